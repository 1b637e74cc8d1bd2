using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>
/// Prison 2, "Fight 3 Prisoner to become new Leader": the exercise yard. An open yard of 28 × 32 m
/// of patched asphalt under the sky, far west of town: the cell block's face with its barred
/// windows and steel door at one end, 6 m concrete walls with coils of wire along their tops round
/// the rest. Half a basketball court is painted at the far end under its hoop, a weights corner
/// stands by one wall, benches and a table along the other; a watchtower looks down from the far
/// corner and floodlights on poles and over the door light the yard. The player comes out of the
/// block's door; three prisoners wait in the middle of the yard, facing him.
/// Places in the yard are given from its centre on the ground: x across, z from the block (−z) to
/// the hoop (+z).
/// </summary>
public static class Prison2Yard
{
    /// <summary>The middle of the yard, far west of the city beyond the haze, past the cell block.</summary>
    public static readonly Vector3 YardCentre = new(-560f, 0f, -60f);

    private const float YardWidth = 28f, YardDepth = 32f, WallHeight = 6f;
    private const float HalfWidth = YardWidth / 2f, HalfDepth = YardDepth / 2f;
    /// <summary>The cell block rises over the yard's near wall: its face is this high.</summary>
    private const float BlockHeight = 11f;
    /// <summary>The walls hide everything past them; the far corner is under 45 m from anywhere in the yard.</summary>
    private const float YardReach = 60f;
    private const float Proud = 0.02f;
    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>Far enough from the door for the camera behind the player to stay in the yard.</summary>
    private static readonly Vector3 Start = new(0f, 0f, -9.5f);

    /// <summary>The prisoners stand spread across the middle of the yard, 7 to 8.5 m from the player's start.</summary>
    private static readonly Vector3[] Prisoners = [new(-4.5f, 0f, -2.5f), new(0.5f, 0f, -2f), new(5f, 0f, -4f)];

    /// <summary>The opening looks down from over the door across the yard at the three waiting.</summary>
    private static readonly Vector3 OpeningFrom = new(-9f, 7.5f, -15f);
    private static readonly Vector3 OpeningTo = new(5f, 4f, -14f);
    private static readonly Vector3 OpeningFocus = new(0f, 1.2f, -3f);

    private enum Kind { Bench, Table, WeightBench, Rack, HoopPost, LightPole, Tower }

    /// <summary>A solid piece standing in the yard: what it is, the middle of its footprint on the ground, its size.</summary>
    private readonly record struct Piece(Kind Kind, Vector3 Foot, Vector3 Size);

    private static readonly Vector3 BenchSize = new(0.5f, 0.45f, 3.2f);
    private const float TowerSide = 3f, DeckHeight = 8.5f, CabinHeight = 2.4f, PoleHeight = 9f;

    /// <summary>What stands in the yard: all of it along the walls, the middle left open to fight in.</summary>
    private static readonly Piece[] Pieces =
    [
        new(Kind.Bench, new Vector3(-HalfWidth + 0.4f, 0f, -6f), BenchSize),
        new(Kind.Bench, new Vector3(-HalfWidth + 0.4f, 0f, 2f), BenchSize),
        new(Kind.Bench, new Vector3(HalfWidth - 0.4f, 0f, -8f), BenchSize),
        new(Kind.Table, new Vector3(-11.5f, 0f, 11f), new Vector3(1.8f, 0.75f, 1.6f)),
        new(Kind.WeightBench, new Vector3(11.2f, 0f, 3f), new Vector3(0.45f, 0.5f, 1.4f)),
        new(Kind.Rack, new Vector3(HalfWidth - 0.4f, 0f, 7.5f), new Vector3(0.6f, 1.4f, 2.4f)),
        new(Kind.HoopPost, new Vector3(0f, 0f, HalfDepth - 0.6f), new Vector3(0.3f, 3.6f, 0.3f)),
        new(Kind.LightPole, new Vector3(-HalfWidth + 0.8f, 0f, HalfDepth - 0.8f), new Vector3(0.4f, PoleHeight, 0.4f)),
        new(Kind.LightPole, new Vector3(HalfWidth - 0.8f, 0f, -HalfDepth + 0.8f), new Vector3(0.4f, PoleHeight, 0.4f)),
        // The watchtower stands over the far corner, its shaft in the corner of the walls.
        new(Kind.Tower, new Vector3(HalfWidth - 0.5f, 0f, HalfDepth - 0.5f), new Vector3(TowerSide, DeckHeight, TowerSide)),
    ];

    /// <summary>The steel door into the block, in the middle of its face behind the start.</summary>
    private const float DoorWidth = 2f, DoorHeight = 2.6f;
    /// <summary>The block's barred windows: three floors of them, this far apart along its face.</summary>
    private static readonly float[] WindowFloors = [3.6f, 6.4f, 9.2f];
    private const float WindowSpacing = 3f, WindowWidth = 1f, WindowHeight = 1.3f;
    /// <summary>The hoop: its ring this high and this far out from the far wall.</summary>
    private const float RimHeight = 3.05f, RimOut = 1.6f, RimRadius = 0.23f;
    /// <summary>The court's painted key, its free-throw circle and the three-point arc round the hoop.</summary>
    private const float KeyWidth = 4.9f, KeyLength = 5.8f, CircleRadius = 1.8f, ArcRadius = 6.75f, LineWidth = 0.08f;
    private const float PanelWidth = 3f, AsphaltCell = 2f;
    /// <summary>A wall in the shade is painted this much brighter, for the light it catches off the sky and the sunny yard.</summary>
    private const float SkyLit = 1.7f;
    private const int Cracks = 40;

    private static readonly Color Asphalt = new(84, 86, 90);
    private static readonly Color Patch = new(60, 62, 66);
    private static readonly Color CourtPaint = new(226, 222, 206);
    private static readonly Color KeyPaint = new(150, 60, 46);
    private static readonly Color Concrete = new(176, 172, 160);
    private static readonly Color Joint = new(138, 134, 124);
    private static readonly Color Grime = new(110, 104, 94);
    private static readonly Color Coping = new(196, 192, 182);
    private static readonly Color BlockPaint = new(188, 170, 140);
    private static readonly Color BlockBase = new(120, 108, 92);
    private static readonly Color WindowDark = new(36, 40, 46);
    private static readonly Color DoorSteel = new(70, 88, 96);
    private static readonly Color Warning = new(232, 196, 40);
    private static readonly Color Metal = new(58, 62, 66);
    private static readonly Color Steel = new(150, 154, 160);
    private static readonly Color Wire = new(150, 154, 160);
    private static readonly Color Wood = new(128, 92, 58);
    private static readonly Color Rust = new(150, 70, 36);
    private static readonly Color Padding = new(40, 40, 44);
    private static readonly Color Backboard = new(236, 236, 232);
    private static readonly Color RimOrange = new(222, 92, 30);
    private static readonly Color CabinGlass = new(86, 110, 136);
    private static readonly Color Roof = new(70, 72, 78);
    private static readonly Color LampGlow = new(255, 244, 200);

    // Made once and shared by every load of the play scene.
    private static readonly Mesh YardMesh = BuildYard();
    private static readonly Mesh PiecesMesh = BuildPieces();

    /// <summary>Where the player comes out: a few steps from the block's door.</summary>
    public static Vector3 PlayerStart => YardCentre + Start;

    /// <summary>The player faces into the yard, towards the prisoners.</summary>
    public static Quaternion PlayerFacing => Quaternion.Identity;

    /// <summary>Builds the yard, its opening and its prisoners.</summary>
    public static void Build(LevelSite site)
    {
        Transform level = site.Root;
        GamePlayManager gpm = site.Gpm;
        RoomKit.Walkable(level, YardCentre, YardWidth, YardDepth);

        SceneObject yard = SceneBuilder.Empty("PrisonYard", YardCentre, level);
        Transform t = yard.Transform;
        RoomKit.Drawn("Yard", YardMesh, CityKit.Surface, t);
        RoomKit.Drawn("Pieces", PiecesMesh, CityKit.Surface, t);
        RoomKit.Enclose(t, YardWidth, YardDepth, WallHeight, roofed: false);
        foreach (Piece piece in Pieces)
            RoomKit.SolidOn(piece.Kind.ToString(), piece.Foot, piece.Size, t);

        SceneObject opening = LevelKit.Opening(site, YardCentre + OpeningFrom, YardCentre + OpeningTo, YardCentre + OpeningFocus);
        RoomKit.ViewEndsAt(level, YardReach, RoomKit.CameraOf(gpm.mainCam!), RoomKit.CameraOf(opening));

        EnemyFighters.Gang(HumanoidLooks.Prisoners, RoomKit.Facing(Prisoners, Start, YardCentre), gpm, level);
    }

    /// <summary>The asphalt and its court, the walls with their wire, and the cell block's face.</summary>
    private static Mesh BuildYard()
    {
        var b = new MeshBuilder();
        Ground(b);
        Court(b);
        foreach (float side in Sides)
            Wall(b, new Vector3(side * HalfWidth, 0f, 0f), Vector3.UnitZ, -side * Vector3.UnitX, YardDepth, side > 0f ? SkyLit : 1f);
        Wall(b, new Vector3(0f, 0f, HalfDepth), Vector3.UnitX, -Vector3.UnitZ, YardWidth, 1f);
        Block(b);
        return b.Build();
    }

    /// <summary>Asphalt in squares of slightly different wear, dark strips of patching across it here and there.</summary>
    private static void Ground(MeshBuilder b)
    {
        for (float x = -HalfWidth; x < HalfWidth; x += AsphaltCell)
            for (float z = -HalfDepth; z < HalfDepth; z += AsphaltCell)
            {
                b.Tint(Asphalt.Shade(0.94f + 0.1f * RoomKit.Scatter(x, z)));
                b.Quad(new Vector3(x, 0f, z), new Vector3(AsphaltCell, 0f, 0f), new Vector3(0f, 0f, AsphaltCell), Vector3.UnitY);
            }
        b.Tint(Patch);
        for (int i = 0; i < Cracks; i++)
        {
            var at = new Vector3((RoomKit.Scatter(i, 1f) - 0.5f) * (YardWidth - 2f), Proud / 2f, (RoomKit.Scatter(i, 2f) - 0.5f) * (YardDepth - 2f));
            float a = RoomKit.Scatter(i, 3f) * MathF.PI, length = 0.8f + 2.2f * RoomKit.Scatter(i, 4f);
            Vector3 u = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * length, v = new Vector3(-u.Z, 0f, u.X) / length * 0.12f;
            b.Quad(at - u / 2f, u, v, Vector3.UnitY);
        }
    }

    /// <summary>Half a court painted at the far end: the key in red under the hoop, its lines, the free-throw circle and the three-point arc.</summary>
    private static void Court(MeshBuilder b)
    {
        float baseline = HalfDepth, rim = HalfDepth - RimOut, freeThrow = baseline - KeyLength;
        b.Tint(KeyPaint);
        b.Quad(new Vector3(-KeyWidth / 2f, Proud, freeThrow), new Vector3(KeyWidth, 0f, 0f), new Vector3(0f, 0f, KeyLength), Vector3.UnitY);
        b.Tint(CourtPaint);
        float y = 2f * Proud;
        Line(b, new Vector3(-KeyWidth / 2f, y, freeThrow), new Vector3(-KeyWidth / 2f, y, baseline));
        Line(b, new Vector3(KeyWidth / 2f, y, freeThrow), new Vector3(KeyWidth / 2f, y, baseline));
        Line(b, new Vector3(-KeyWidth / 2f, y, freeThrow), new Vector3(KeyWidth / 2f, y, freeThrow));
        Arc(b, new Vector3(0f, y, freeThrow), CircleRadius, 0f, MathF.PI, 16);
        Arc(b, new Vector3(0f, y, rim), ArcRadius, 0.12f * MathF.PI, 0.88f * MathF.PI, 28);
    }

    /// <summary>A painted line along the ground.</summary>
    private static void Line(MeshBuilder b, Vector3 from, Vector3 to)
    {
        Vector3 along = to - from, across = Vector3.Normalize(new Vector3(-along.Z, 0f, along.X)) * LineWidth;
        b.Quad(from - across / 2f, along, across, Vector3.UnitY);
    }

    /// <summary>A painted arc on the ground round <paramref name="centre"/>, from angle <paramref name="from"/> to <paramref name="to"/> measured from +x towards −z (into the yard).</summary>
    private static void Arc(MeshBuilder b, Vector3 centre, float radius, float from, float to, int steps)
    {
        Vector3 At(int i)
        {
            float a = from + (to - from) * i / steps;
            return centre + new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * radius;
        }
        for (int i = 0; i < steps; i++) Line(b, At(i), At(i + 1));
    }

    /// <summary>
    /// One of the yard's walls, <paramref name="light"/> times as bright as it is painted: concrete
    /// panels, grime along the foot, a coping along the top and the wire over it.
    /// </summary>
    private static void Wall(MeshBuilder b, Vector3 middle, Vector3 along, Vector3 inward, float length, float light)
    {
        Vector3 centre = middle - inward * (RoomKit.Thickness / 2f), face = middle + inward * Proud;
        float reach = length + 2f * RoomKit.Thickness;
        b.Tint(Concrete.Shade(light));
        b.Box(centre + new Vector3(0f, WallHeight / 2f, 0f), RoomKit.AlongWall(along, reach, WallHeight, RoomKit.Thickness));
        b.Tint(Grime.Shade(light));
        b.Quad(face - along * (length / 2f), along * length, new Vector3(0f, 0.6f, 0f), inward);
        b.Tint(Joint.Shade(light));
        for (float s = -length / 2f + PanelWidth; s < length / 2f; s += PanelWidth)
            b.Box(face + along * s + new Vector3(0f, WallHeight / 2f, 0f), RoomKit.AlongWall(along, 0.06f, WallHeight, 0.03f));
        b.Tint(Coping);
        b.Box(centre + inward * 0.15f + new Vector3(0f, WallHeight + 0.12f, 0f), RoomKit.AlongWall(along, reach, 0.24f, RoomKit.Thickness + 0.3f));
        RoomKit.WireOnTop(b, centre + new Vector3(0f, WallHeight + 0.24f, 0f), along, inward, length, Metal, Wire);
    }

    /// <summary>The cell block's face over the near wall: painted concrete on a dark base, three floors of barred windows, the steel door with its lamp and the yellow box painted in front of it.</summary>
    private static void Block(MeshBuilder b)
    {
        float face = -HalfDepth + Proud, light = SkyLit;
        b.Tint(BlockPaint.Shade(light));
        b.Box(new Vector3(0f, BlockHeight / 2f, -HalfDepth - RoomKit.Thickness / 2f), new Vector3(YardWidth + 2f * RoomKit.Thickness, BlockHeight, RoomKit.Thickness));
        b.Tint(BlockBase.Shade(light));
        b.Quad(new Vector3(-HalfWidth, 0f, face), new Vector3(YardWidth, 0f, 0f), new Vector3(0f, 1.2f, 0f), Vector3.UnitZ);
        b.Tint(Coping.Shade(0.9f));
        b.Box(new Vector3(0f, BlockHeight + 0.15f, -HalfDepth - 0.35f), new Vector3(YardWidth + 2f * RoomKit.Thickness, 0.3f, RoomKit.Thickness + 0.4f));
        foreach (float sill in WindowFloors)
            for (float x = -HalfWidth + WindowSpacing; x < HalfWidth - 1f; x += WindowSpacing)
            {
                if (sill < DoorHeight + 1.5f && MathF.Abs(x) < DoorWidth) continue;
                b.Tint(WindowDark);
                b.Quad(new Vector3(x - WindowWidth / 2f, sill, face), new Vector3(WindowWidth, 0f, 0f), new Vector3(0f, WindowHeight, 0f), Vector3.UnitZ);
                b.Tint(Metal);
                for (float bar = x - WindowWidth / 2f + 0.2f; bar < x + WindowWidth / 2f; bar += 0.2f)
                    b.Box(new Vector3(bar, sill + WindowHeight / 2f, face + 0.04f), new Vector3(0.04f, WindowHeight, 0.04f));
                b.Tint(Coping.Shade(light * 0.8f));
                b.Box(new Vector3(x, sill - 0.06f, face + 0.08f), new Vector3(WindowWidth + 0.2f, 0.12f, 0.16f));
            }
        b.Tint(Metal);
        b.Box(new Vector3(0f, (DoorHeight + 0.2f) / 2f, face + 0.05f), new Vector3(DoorWidth + 0.3f, DoorHeight + 0.2f, 0.1f));
        b.Tint(DoorSteel);
        b.Box(new Vector3(0f, DoorHeight / 2f, face + 0.12f), new Vector3(DoorWidth, DoorHeight, 0.06f));
        b.Tint(WindowDark);
        b.Quad(new Vector3(-0.25f, 1.6f, face + 0.16f), new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.6f, 0f), Vector3.UnitZ);
        b.Tint(Metal);
        b.Box(new Vector3(0f, DoorHeight + 0.6f, face + 0.2f), new Vector3(0.6f, 0.2f, 0.4f));
        b.Tint(LampGlow);
        b.Box(new Vector3(0f, DoorHeight + 0.47f, face + 0.25f), new Vector3(0.5f, 0.06f, 0.3f));
        b.Tint(Warning);
        float y = 2f * Proud;
        foreach (float x in Sides)
            Line(b, new Vector3(x * 2f, y, -HalfDepth), new Vector3(x * 2f, y, -HalfDepth + 2.5f));
        Line(b, new Vector3(-2f, y, -HalfDepth + 2.5f), new Vector3(2f, y, -HalfDepth + 2.5f));
    }

    /// <summary>The pieces of <see cref="Pieces"/>.</summary>
    private static Mesh BuildPieces()
    {
        var b = new MeshBuilder();
        foreach (Piece piece in Pieces)
        {
            Vector3 f = piece.Foot, s = piece.Size;
            switch (piece.Kind)
            {
                case Kind.Bench:
                    b.Tint(Wood);
                    b.Box(f + new Vector3(0f, s.Y - 0.04f, 0f), new Vector3(s.X, 0.08f, s.Z));
                    b.Tint(Metal);
                    foreach (float end in Sides)
                        b.Box(f + new Vector3(0f, (s.Y - 0.08f) / 2f, end * (s.Z / 2f - 0.25f)), new Vector3(s.X - 0.06f, s.Y - 0.08f, 0.08f));
                    break;
                case Kind.Table:
                    b.Tint(Metal);
                    b.Box(f + new Vector3(0f, s.Y / 2f, 0f), new Vector3(0.12f, s.Y, 0.12f));
                    b.Tint(Wood);
                    b.Box(f + new Vector3(0f, s.Y - 0.03f, 0f), new Vector3(s.X, 0.06f, 0.8f));
                    foreach (float side in Sides)
                        b.Box(f + new Vector3(0f, 0.42f, side * (s.Z / 2f - 0.12f)), new Vector3(s.X, 0.05f, 0.26f));
                    b.Tint(Metal);
                    b.Box(f + new Vector3(0f, 0.2f, 0f), new Vector3(0.1f, 0.06f, s.Z - 0.1f));
                    break;
                case Kind.WeightBench:
                    b.Tint(Padding);
                    b.Box(f + new Vector3(0f, s.Y - 0.06f, 0f), new Vector3(s.X - 0.1f, 0.12f, s.Z));
                    b.Tint(Steel);
                    foreach (float end in Sides)
                        b.Box(f + new Vector3(0f, (s.Y - 0.12f) / 2f, end * (s.Z / 2f - 0.1f)), new Vector3(s.X, s.Y - 0.12f, 0.06f));
                    // The uprights at its head and the barbell racked on them.
                    foreach (float side in Sides)
                        b.Box(f + new Vector3(side * 0.3f, 0.6f, -s.Z / 2f + 0.1f), new Vector3(0.06f, 1.2f, 0.06f));
                    Barbell(b, f + new Vector3(0f, 1.15f, -s.Z / 2f + 0.1f));
                    break;
                case Kind.Rack:
                    b.Tint(Rust);
                    foreach (float end in Sides)
                        b.Box(f + new Vector3(0f, s.Y / 2f, end * (s.Z / 2f - 0.05f)), new Vector3(s.X, s.Y, 0.08f));
                    foreach (float shelf in (float[])[0.3f, 0.85f])
                        b.Box(f + new Vector3(0f, shelf, 0f), new Vector3(s.X, 0.05f, s.Z));
                    b.Tint(Metal);
                    for (float z = -s.Z / 2f + 0.4f; z < s.Z / 2f - 0.2f; z += 0.5f)
                        foreach (float shelf in (float[])[0.3f, 0.85f])
                            RoomKit.Plate(b, f + new Vector3(0f, shelf + 0.22f, z), 0.2f, 0.07f, Vector3.UnitZ);
                    Barbell(b, f + new Vector3(-0.5f, 0.12f, 0f), along: Vector3.UnitZ);
                    break;
                case Kind.HoopPost:
                    Hoop(b, f);
                    break;
                case Kind.LightPole:
                    b.Tint(Metal);
                    b.Box(f + new Vector3(0f, s.Y / 2f, 0f), s);
                    Floodlight(b, f + new Vector3(0f, s.Y + 0.3f, 0f), Vector3.Normalize(new Vector3(-f.X, 0f, -f.Z)));
                    break;
                case Kind.Tower:
                    Watchtower(b, f);
                    break;
            }
        }
        Floodlight(b, new Vector3(-6f, BlockHeight - 0.8f, -HalfDepth + 0.3f), Vector3.UnitZ);
        Floodlight(b, new Vector3(6f, BlockHeight - 0.8f, -HalfDepth + 0.3f), Vector3.UnitZ);
        return b.Build();
    }

    /// <summary>A barbell with a plate at each end, its bar along x unless told.</summary>
    private static void Barbell(MeshBuilder b, Vector3 middle, Vector3 along = default)
    {
        Vector3 way = along == default ? Vector3.UnitX : along;
        b.Tint(Steel);
        b.Rod(middle - way * 0.9f, middle + way * 0.9f, 0.02f, 5);
        b.Tint(Metal);
        foreach (float end in Sides)
            RoomKit.Plate(b, middle + way * (end * 0.7f), 0.22f, 0.06f, way);
    }

    /// <summary>The hoop on its post by the far wall: an arm out over the court, the backboard with its square, the orange ring.</summary>
    private static void Hoop(MeshBuilder b, Vector3 foot)
    {
        float board = RimHeight + 0.5f;
        b.Tint(Metal);
        b.Box(foot + new Vector3(0f, board / 2f, 0f), new Vector3(0.2f, board, 0.2f));
        var boardAt = new Vector3(foot.X, board, HalfDepth - RimOut + RimRadius + 0.15f);
        b.Rod(foot + new Vector3(0f, board - 0.2f, 0f), boardAt with { Y = board - 0.2f }, 0.06f, 5);
        b.Tint(Backboard);
        b.Box(boardAt, new Vector3(1.8f, 1.05f, 0.05f));
        b.Tint(RimOrange);
        b.Box(boardAt + new Vector3(0f, -0.1f, -0.03f), new Vector3(0.59f, 0.45f, 0.02f));
        b.Tint(Backboard);
        b.Box(boardAt + new Vector3(0f, -0.08f, -0.04f), new Vector3(0.5f, 0.37f, 0.02f));
        b.Tint(RimOrange);
        var rim = new Vector3(foot.X, RimHeight, HalfDepth - RimOut);
        const int Segments = 12;
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * 2f * MathF.PI / Segments, a1 = (i + 1) * 2f * MathF.PI / Segments;
            b.Rod(rim + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * RimRadius, rim + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * RimRadius, 0.015f, 3);
        }
        b.Rod(rim + new Vector3(0f, 0f, RimRadius), boardAt + new Vector3(0f, RimHeight - board, -0.03f), 0.02f, 3);
        b.Tint(Backboard);
        for (int i = 0; i < Segments; i += 2)
        {
            float a = i * 2f * MathF.PI / Segments;
            var top = rim + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * RimRadius;
            b.Rod(top, rim + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (RimRadius * 0.6f) - new Vector3(0f, 0.4f, 0f), 0.008f, 3);
        }
    }

    /// <summary>A floodlight: a dark head tipped down towards <paramref name="towards"/>, its face aglow.</summary>
    private static void Floodlight(MeshBuilder b, Vector3 at, Vector3 towards)
    {
        Quaternion tip = Transform.LookRotation(Vector3.Normalize(towards - new Vector3(0f, 0.8f, 0f)), Vector3.UnitY);
        b.Tint(Metal);
        b.Box(at, new Vector3(1.1f, 0.5f, 0.3f), tip);
        b.Tint(LampGlow);
        b.Box(at + Vector3.Transform(new Vector3(0f, 0f, 0.16f), tip), new Vector3(0.95f, 0.38f, 0.04f), tip);
    }

    /// <summary>The watchtower over the far corner: a concrete shaft up to the deck, the glazed cabin under a wide roof, a searchlight turned on the yard.</summary>
    private static void Watchtower(MeshBuilder b, Vector3 foot)
    {
        Vector3 yard = Vector3.Normalize(new Vector3(-foot.X, 0f, -foot.Z));
        float half = TowerSide / 2f;
        b.Tint(Concrete.Shade(0.94f));
        b.Box(foot + new Vector3(0f, DeckHeight / 2f, 0f), new Vector3(TowerSide, DeckHeight, TowerSide));
        Vector3 deck = foot + new Vector3(0f, DeckHeight, 0f);
        b.Tint(Concrete.Shade(0.8f));
        b.Box(deck + new Vector3(0f, 0.12f, 0f), new Vector3(TowerSide + 1.4f, 0.24f, TowerSide + 1.4f));
        b.Tint(Concrete.Shade(0.9f));
        b.Box(deck + new Vector3(0f, 0.74f, 0f), new Vector3(TowerSide + 0.6f, 1f, TowerSide + 0.6f));
        b.Tint(CabinGlass);
        b.Box(deck + new Vector3(0f, 1.24f + (CabinHeight - 1f) / 2f, 0f), new Vector3(TowerSide + 0.4f, CabinHeight - 1f, TowerSide + 0.4f));
        b.Tint(Metal);
        foreach (float x in Sides)
            foreach (float z in Sides)
                b.Box(deck + new Vector3(x * (half + 0.25f), 0.24f + CabinHeight / 2f, z * (half + 0.25f)), new Vector3(0.14f, CabinHeight, 0.14f));
        b.Tint(Roof);
        b.Box(deck + new Vector3(0f, CabinHeight + 0.36f, 0f), new Vector3(TowerSide + 1.8f, 0.24f, TowerSide + 1.8f));
        b.Add(Mesh.Cone, Matrix4x4.CreateScale(TowerSide + 1.6f, 0.9f, TowerSide + 1.6f) * Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(deck + new Vector3(0f, CabinHeight + 0.93f, 0f)));
        Floodlight(b, deck + new Vector3(0f, CabinHeight + 0.75f, 0f) + yard * (half + 0.9f), yard);
    }
}
