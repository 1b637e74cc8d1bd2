using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>
/// Prison 5, "Escape from Tunnel and Fight 3 Police men": the tunnel's exit, at dusk. The escape
/// tunnel comes out of an old drain outlet in the foot of the prison's outer wall, into a walled
/// ditch of waste ground 30 × 30 m far west of town: concrete ditch walls with chain-link fence on
/// them along both sides, a chained gate across the far end with a police car pulled up inside it,
/// its lights flashing. Floodlamps on the prison wall and sodium lamps on posts light the mud, the
/// puddles and the weeds under an evening sky. The player crawls out of the drain; three policemen
/// wait for him in the ditch. The ground beside the drain, towards the left wall, is kept clear.
/// Places in the ditch are given from its centre on the ground: x across, z from the prison wall
/// (−z) to the gate (+z).
/// </summary>
public static class Prison5TunnelExit
{
    public const int LevelObject = 9;

    /// <summary>The middle of the ditch, far west of the city beyond the haze.</summary>
    public static readonly Vector3 DitchCentre = new(-560f, 0f, -200f);

    private const float DitchWidth = 30f, DitchDepth = 30f;
    private const float HalfWidth = DitchWidth / 2f, HalfDepth = DitchDepth / 2f;
    /// <summary>Nobody climbs out: the solid walls stand this high all round, over the ditch walls' fences.</summary>
    private const float BarrierHeight = 6f;
    /// <summary>The prison's wall is this high and runs on well past the ditch both ways; the ditch walls and the fence on them are lower.</summary>
    private const float PrisonWallHeight = 8f, PrisonWallReach = 90f, DitchWallHeight = 2.6f, FenceHeight = 2.6f;
    /// <summary>The evening sky is a dome this far out; the view reaches past it.</summary>
    private const float SkyRadius = 75f, ViewReach = 110f;
    private const float Proud = 0.02f;
    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>The drain outlet in the prison wall: its middle across, the radius of its opening.</summary>
    private const float DrainAcross = 2f, DrainRadius = 0.95f, DrainHeight = 1.05f;
    /// <summary>A few steps out of the drain, far enough for the camera behind the player to stay out of the wall.</summary>
    private static readonly Vector3 Start = new(DrainAcross, 0f, -9.5f);

    /// <summary>The policemen stand spread across the ditch ahead of the drain, 7.5 to 8 m from the start.</summary>
    private static readonly Vector3[] Policemen = [new(-3f, 0f, -3.5f), new(2.5f, 0f, -2f), new(8f, 0f, -5f)];

    /// <summary>The opening rises from the ditch over the three waiting, looking at the drain behind them.</summary>
    private static readonly Vector3 OpeningFrom = new(10f, 2.5f, 6f);
    private static readonly Vector3 OpeningTo = new(-3f, 5.5f, 3f);
    private static readonly Vector3 OpeningFocus = new(DrainAcross, 1f, -8f);

    /// <summary>The police car stands inside the gate, turned across the ditch.</summary>
    private static readonly Vector3 PoliceCarAt = new(-6.5f, 0f, 10.5f);
    private const float PoliceCarTurn = 115f;
    private const float GateWidth = 4.4f, GateAcross = 5f;

    private enum Kind { LampPost, Rubble, Drum }

    /// <summary>A solid piece in the ditch: what it is, the middle of its footprint on the ground, its size.</summary>
    private readonly record struct Piece(Kind Kind, Vector3 Foot, Vector3 Size);

    private const float LampPostHeight = 6f;
    private static readonly Vector3 PostSize = new(0.25f, LampPostHeight, 0.25f);

    /// <summary>What stands in the ditch, all of it along its walls: the middle and the ground by the drain stay open.</summary>
    private static readonly Piece[] Pieces =
    [
        new(Kind.LampPost, new Vector3(HalfWidth - 0.6f, 0f, -3f), PostSize),
        new(Kind.LampPost, new Vector3(-HalfWidth + 0.6f, 0f, 5f), PostSize),
        new(Kind.LampPost, new Vector3(10f, 0f, HalfDepth - 0.6f), PostSize),
        new(Kind.Rubble, new Vector3(12.5f, 0f, 9f), new Vector3(2.4f, 0.8f, 2f)),
        new(Kind.Rubble, new Vector3(-12.8f, 0f, 12.5f), new Vector3(2f, 0.6f, 2.2f)),
        new(Kind.Drum, new Vector3(13.9f, 0f, 3.5f), new Vector3(0.6f, 0.9f, 0.6f)),
        new(Kind.Drum, new Vector3(13.2f, 0f, 4.3f), new Vector3(0.6f, 0.9f, 0.6f)),
    ];

    /// <summary>The floodlamps on the prison wall throw their light this far out from it.</summary>
    private const float FloodOut = 1.5f;
    /// <summary>Lamps on the prison wall over the ditch, one over the drain, and one at the top of each post.</summary>
    private static readonly Vector3[] Lamps =
    [
        new(-8f, PrisonWallHeight - 0.6f, -HalfDepth + FloodOut),
        new(10f, PrisonWallHeight - 0.6f, -HalfDepth + FloodOut),
        new(DrainAcross, 3f, -HalfDepth + 0.5f),
        .. Pieces.Where(static p => p.Kind == Kind.LampPost).Select(static p => LampOf(p.Foot)),
    ];
    private const float Ambient = 0.2f, LampPower = 1.4f, LampReach = 4.5f, Brightest = 1f, Bounced = 0.3f, AllRound = 0.6f;
    private static readonly Lamplight Lighting = new(Lamps, Ambient, LampPower, LampReach, Brightest, Bounced, AllRound);
    /// <summary>Ground and walls are lit in cells of this size, so the light pools under the lamps.</summary>
    private const float LightCell = 1f;
    private const float FencePost = 2.5f, FenceMesh = 0.5f;
    private const int Puddles = 9, Weeds = 160, Stones = 120;
    /// <summary>The sky dome's bands and sides, the share of its height the afterglow reaches up, and the trees along its foot.</summary>
    private const int Rings = 12, Slices = 32, Trees = 90;
    private const float GlowHeight = 0.3f;

    private static readonly Color Mud = new(116, 98, 78);
    private static readonly Color MudDark = new(88, 74, 60);
    private static readonly Color Puddle = new(70, 74, 96);
    private static readonly Color Weed = new(74, 92, 52);
    private static readonly Color Stone = new(128, 124, 116);
    private static readonly Color Concrete = new(150, 146, 136);
    private static readonly Color OldConcrete = new(122, 118, 110);
    private static readonly Color Stain = new(96, 92, 84);
    private static readonly Color Coping = new(172, 168, 158);
    private static readonly Color DrainDark = new(14, 14, 16);
    private static readonly Color Rust = new(126, 64, 36);
    private static readonly Color Metal = new(70, 74, 80);
    private static readonly Color Wire = new(132, 136, 142);
    private static readonly Color DrumBlue = new(46, 76, 120);
    private static readonly Color LampGlow = new(255, 196, 120);
    private static readonly Color FloodGlow = new(255, 244, 210);
    private static readonly Color SkyTop = new(28, 34, 72);
    private static readonly Color SkyMiddle = new(96, 72, 118);
    private static readonly Color SkyLow = new(236, 132, 72);
    private static readonly Color Treeline = new(22, 24, 32);

    // Made once and shared by every load of the play scene: the lamplit ditch and the sky over it.
    private static readonly Mesh DitchMesh = BuildDitch();
    private static readonly Mesh WireMesh = BuildWire();
    private static readonly Mesh SkyMesh = BuildSky();

    /// <summary>Where the player comes out: a few steps out of the drain.</summary>
    public static Vector3 PlayerStart => DitchCentre + Start;

    /// <summary>The player faces out into the ditch, away from the prison.</summary>
    public static Quaternion PlayerFacing => Quaternion.Identity;

    /// <summary>Builds the ditch, its start point, its opening and its policemen under level object <see cref="LevelObject"/>.</summary>
    public static void Build(LevelManager lm, GamePlayManager gpm)
    {
        Transform level = lm.levels[LevelObject]!.Transform;
        RoomKit.Walkable(level, DitchCentre, DitchWidth, DitchDepth);

        SceneObject ditch = SceneBuilder.Empty("TunnelExit", DitchCentre, level);
        Transform t = ditch.Transform;
        RoomKit.Drawn("Ditch", DitchMesh, RoomKit.Lamplit, t);
        RoomKit.Drawn("Wire", WireMesh, RoomKit.Lamplit, t);
        RoomKit.Drawn("Sky", SkyMesh, RoomKit.Lamplit, t);
        RoomKit.Enclose(t, DitchWidth, DitchDepth, BarrierHeight, roofed: false);
        foreach (Piece piece in Pieces)
            RoomKit.SolidOn(piece.Kind.ToString(), piece.Foot, piece.Size, t);
        PoliceCar(t);

        lm.startingPoints[LevelObject] = MissionLevels.StartPoint(LevelObject, (PlayerStart, PlayerFacing), level);
        SceneObject opening = MissionLevels.Opening(lm, LevelObject, DitchCentre + OpeningFrom, DitchCentre + OpeningTo, DitchCentre + OpeningFocus);
        RoomKit.ViewEndsAt(level, ViewReach, RoomKit.CameraOf(gpm.mainCam!), RoomKit.CameraOf(opening));

        EnemyFighters.Gang(HumanoidLooks.Police, RoomKit.Facing(Policemen, Start, DitchCentre), gpm, level);
    }

    /// <summary>The car the policemen came in, inside the gate, its light bar flashing; nobody walks through it.</summary>
    private static void PoliceCar(Transform ditch)
    {
        CarParts car = CarKit.BuildPolice(ditch);
        car.Root.Transform.LocalPosition = PoliceCarAt;
        car.Root.Transform.LocalRotation = Transform.FromEuler(0f, PoliceCarTurn, 0f);
        (Vector3 centre, Vector3 size) = CarKit.BodyBox(car.Model);
        BoxCollider box = car.Root.AddComponent<BoxCollider>();
        box.Centre = centre;
        box.Size = size;
    }

    /// <summary>Where a lamp post's lamp hangs: at its top, out over the ditch.</summary>
    private static Vector3 LampOf(Vector3 foot) => foot + new Vector3(-MathF.Sign(foot.X) * 0.9f, LampPostHeight - 0.2f, foot.Z > HalfDepth - 1f ? -0.9f : 0f);

    /// <summary>A colour as the lamps light it at <paramref name="at"/>, facing <paramref name="normal"/> (or lit all round).</summary>
    private static Color Lit(Color color, Vector3 at, Vector3 normal = default) => color.Shade(Lighting.At(at, normal));

    /// <summary>A flat face split into cells, each lit by the lamps where it is: the light pools under them.</summary>
    private static void LitFace(MeshBuilder b, Color color, Vector3 corner, Vector3 u, Vector3 v, Vector3 normal)
    {
        int across = Math.Max(1, (int)MathF.Round(u.Length() / LightCell)), up = Math.Max(1, (int)MathF.Round(v.Length() / LightCell));
        Vector3 du = u / across, dv = v / up;
        for (int i = 0; i < across; i++)
            for (int k = 0; k < up; k++)
            {
                Vector3 at = corner + du * i + dv * k;
                b.Tint(Lit(color.Shade(0.94f + 0.1f * RoomKit.Scatter(at.X + at.Y, at.Z)), at + (du + dv) / 2f, normal));
                b.Quad(at, du, dv, normal);
            }
    }

    /// <summary>The mud and what lies on it, the prison wall with the drain, the ditch walls with their fences, the gate, the lamps and the pieces.</summary>
    private static Mesh BuildDitch()
    {
        var b = new MeshBuilder();
        Ground(b);
        PrisonWall(b);
        Drain(b);
        foreach (float side in Sides)
            DitchWall(b, new Vector3(side * HalfWidth, 0f, 0f), Vector3.UnitZ, -side * Vector3.UnitX, DitchDepth);
        DitchWall(b, new Vector3(0f, 0f, HalfDepth), Vector3.UnitX, -Vector3.UnitZ, DitchWidth);
        Gate(b);
        foreach (Piece piece in Pieces) Draw(b, piece);
        return b.Build();
    }

    /// <summary>Mud lit by the lamps, darker patches of it, puddles, stones and weeds, and the trickle from the drain.</summary>
    private static void Ground(MeshBuilder b)
    {
        LitFace(b, Mud, new Vector3(-HalfWidth, 0f, -HalfDepth), new Vector3(DitchWidth, 0f, 0f), new Vector3(0f, 0f, DitchDepth), Vector3.UnitY);
        for (int i = 0; i < Puddles; i++)
        {
            var at = new Vector3((RoomKit.Scatter(i, 1f) - 0.5f) * (DitchWidth - 4f), Proud, (RoomKit.Scatter(i, 2f) - 0.5f) * (DitchDepth - 4f));
            b.Tint(Lit(MudDark, at, Vector3.UnitY));
            b.Disc(at, 1.2f + RoomKit.Scatter(i, 3f), 12, Vector3.UnitY);
            b.Tint(Lit(Puddle, at, Vector3.UnitY));
            b.Disc(at + new Vector3(0f, Proud / 2f, 0f), 0.6f + 0.8f * RoomKit.Scatter(i, 3f), 12, Vector3.UnitY);
        }
        // The trickle out of the drain, and the pool it has worn.
        var mouth = new Vector3(DrainAcross, 2f * Proud, -HalfDepth);
        b.Tint(Lit(Puddle, mouth, Vector3.UnitY));
        b.Quad(mouth - new Vector3(0.3f, 0f, 0f), new Vector3(0.6f, 0f, 0f), new Vector3(0f, 0f, 2.4f), Vector3.UnitY);
        b.Disc(mouth + new Vector3(0f, 0f, 2.6f), 1f, 12, Vector3.UnitY);
        for (int i = 0; i < Stones; i++)
        {
            var at = new Vector3((RoomKit.Scatter(i, 4f) - 0.5f) * DitchWidth, 0f, (RoomKit.Scatter(i, 5f) - 0.5f) * DitchDepth);
            float size = 0.08f + 0.14f * RoomKit.Scatter(i, 6f);
            b.Tint(Lit(Stone, at));
            b.Box(at + new Vector3(0f, size * 0.3f, 0f), new Vector3(size, size * 0.6f, size * 0.8f), Transform.FromEuler(0f, 360f * RoomKit.Scatter(i, 7f), 0f));
        }
        for (int i = 0; i < Weeds; i++)
        {
            // Weeds grow thickest along the walls.
            float along = (RoomKit.Scatter(i, 8f) - 0.5f) * DitchWidth, fromWall = MathF.Pow(RoomKit.Scatter(i, 9f), 3f) * HalfWidth;
            Vector3 at = (i % 3) switch
            {
                0 => new Vector3(-HalfWidth + fromWall, 0f, along),
                1 => new Vector3(HalfWidth - fromWall, 0f, along),
                _ => new Vector3(along, 0f, HalfDepth - fromWall),
            };
            float height = 0.25f + 0.45f * RoomKit.Scatter(i, 10f);
            b.Tint(Lit(Weed.Shade(0.8f + 0.4f * RoomKit.Scatter(i, 11f)), at));
            b.Cone(at + new Vector3(0f, height / 2f, 0f), 0.12f + 0.1f * RoomKit.Scatter(i, 12f), height, 5);
        }
    }

    /// <summary>The prison's outer wall behind the drain: stained concrete, its coping, and its floodlamps over the ditch.</summary>
    private static void PrisonWall(MeshBuilder b)
    {
        float face = -HalfDepth;
        LitFace(b, OldConcrete, new Vector3(-PrisonWallReach / 2f, 0f, face), new Vector3(PrisonWallReach, 0f, 0f), new Vector3(0f, PrisonWallHeight, 0f), Vector3.UnitZ);
        for (float x = -PrisonWallReach / 2f + 4f; x < PrisonWallReach / 2f; x += 4f)
        {
            var at = new Vector3(x, PrisonWallHeight / 2f, face + Proud);
            b.Tint(Lit(Stain, at, Vector3.UnitZ));
            b.Box(at, new Vector3(0.08f, PrisonWallHeight, 0.03f));
        }
        b.Tint(Lit(Stain, new Vector3(0f, 0.4f, face), Vector3.UnitZ));
        b.Quad(new Vector3(-HalfWidth, 0f, face + Proud), new Vector3(DitchWidth, 0f, 0f), new Vector3(0f, 0.8f, 0f), Vector3.UnitZ);
        b.Tint(Lit(Coping, new Vector3(0f, PrisonWallHeight, face)));
        b.Box(new Vector3(0f, PrisonWallHeight + 0.12f, face - 0.4f), new Vector3(PrisonWallReach, 0.24f, 1.3f));
        b.Tint(Lit(Concrete, new Vector3(0f, PrisonWallHeight, face)));
        b.Box(new Vector3(0f, PrisonWallHeight / 2f, face - 0.55f), new Vector3(PrisonWallReach, PrisonWallHeight, 1f));
        foreach (Vector3 lamp in Lamps[..2])
        {
            Vector3 head = lamp with { Z = face + 0.5f };
            b.Tint(Metal);
            b.Box(head + new Vector3(0f, 0.1f, 0f), new Vector3(0.9f, 0.45f, 0.6f));
            b.Rod(head + new Vector3(0f, 0.3f, -0.3f), head + new Vector3(0f, 0.9f, -0.5f), 0.05f, 4);
            b.Tint(FloodGlow);
            b.Box(head + new Vector3(0f, -0.14f, 0.05f), new Vector3(0.8f, 0.04f, 0.45f));
        }
    }

    /// <summary>The drain outlet the tunnel comes out of: a round concrete mouth in the wall's foot, its dark hole, low wing walls and an apron, the grate that barred it bent aside.</summary>
    private static void Drain(MeshBuilder b)
    {
        var mouth = new Vector3(DrainAcross, DrainHeight, -HalfDepth);
        b.Tint(Lit(Concrete.Shade(1.1f), mouth + Vector3.UnitZ, Vector3.UnitZ));
        RoomKit.Plate(b, mouth + new Vector3(0f, 0f, 0.2f), DrainRadius + 0.3f, 0.4f, Vector3.UnitZ);
        b.Tint(DrainDark);
        RoomKit.Plate(b, mouth + new Vector3(0f, 0f, 0.22f), DrainRadius, 0.42f, Vector3.UnitZ);
        b.Tint(Lit(Concrete, mouth + new Vector3(0f, -DrainHeight, 1f), Vector3.UnitY));
        b.Box(new Vector3(DrainAcross, 0.05f, -HalfDepth + 0.9f), new Vector3(2f * DrainRadius + 1.2f, 0.1f, 1.8f));
        foreach (float side in Sides)
        {
            Vector3 wing = mouth + new Vector3(side * (DrainRadius + 0.75f), -0.45f, 0.6f);
            b.Tint(Lit(Concrete, wing));
            b.Box(wing, new Vector3(0.3f, 1.2f, 1.2f));
        }
        // The grate leans against the wall beside the mouth, its bars sawn through.
        b.Tint(Lit(Rust, mouth + new Vector3(DrainRadius + 1.5f, 0f, 0.5f)));
        Quaternion lean = Transform.FromEuler(-14f, 20f, 0f);
        Vector3 grate = mouth + new Vector3(DrainRadius + 1.7f, -0.1f, 0.35f);
        b.Box(grate, new Vector3(1.8f, 0.1f, 0.06f), lean);
        b.Box(grate + Vector3.Transform(new Vector3(0f, -0.9f, 0f), lean), new Vector3(1.8f, 0.1f, 0.06f), lean);
        for (float x = -0.8f; x <= 0.81f; x += 0.2f)
            b.Box(grate + Vector3.Transform(new Vector3(x, -0.45f, 0f), lean), new Vector3(0.05f, 0.9f, 0.05f), lean);
        b.Tint(Metal);
        b.Box(mouth + new Vector3(0f, 1.9f, 0.2f), new Vector3(0.4f, 0.22f, 0.35f));
        b.Tint(LampGlow);
        b.Box(mouth + new Vector3(0f, 1.78f, 0.25f), new Vector3(0.3f, 0.04f, 0.25f));
    }

    /// <summary>A ditch wall of concrete with a chain-link fence on posts along its top.</summary>
    private static void DitchWall(MeshBuilder b, Vector3 middle, Vector3 along, Vector3 inward, float length)
    {
        Vector3 corner = middle - along * (length / 2f) + inward * Proud;
        LitFace(b, Concrete, corner, along * length, new Vector3(0f, DitchWallHeight, 0f), inward);
        LitFace(b, Stain, corner + inward * Proud, along * length, new Vector3(0f, 0.5f, 0f), inward);
        Vector3 top = middle - inward * (RoomKit.Thickness / 2f) + new Vector3(0f, DitchWallHeight, 0f);
        b.Tint(Lit(Coping, top));
        b.Box(top + new Vector3(0f, 0.08f, 0f), RoomKit.AlongWall(along, length + 2f * RoomKit.Thickness, 0.16f, RoomKit.Thickness + 0.1f));
        Vector3 fence = top + new Vector3(0f, 0.16f, 0f);
        for (float s = -length / 2f; s <= length / 2f + 0.01f; s += FencePost)
        {
            Vector3 foot = fence + along * s;
            b.Tint(Lit(Metal, foot + new Vector3(0f, FenceHeight / 2f, 0f)));
            b.Rod(foot, foot + new Vector3(0f, FenceHeight, 0f), 0.04f, 5);
        }
        foreach (float y in (float[])[0.05f, FenceHeight])
        {
            b.Tint(Lit(Metal, fence + new Vector3(0f, y, 0f)));
            b.Rod(fence + new Vector3(0f, y, 0f) - along * (length / 2f), fence + new Vector3(0f, y, 0f) + along * (length / 2f), 0.025f, 4);
        }
        // The mesh of the fence, as a fine grid of wire.
        for (float s = -length / 2f; s < length / 2f; s += FenceMesh)
        {
            if (along.X != 0f && MathF.Abs(s - GateAcross) < GateWidth / 2f) continue;
            Vector3 foot = fence + along * s;
            b.Tint(Lit(Wire, foot + new Vector3(0f, FenceHeight / 2f, 0f)));
            b.Box(foot + new Vector3(0f, FenceHeight / 2f, 0f), RoomKit.AlongWall(along, 0.012f, FenceHeight, 0.012f));
        }
        for (float y = FenceMesh; y < FenceHeight; y += FenceMesh)
        {
            b.Tint(Lit(Wire, fence + new Vector3(0f, y, 0f)));
            b.Box(fence + new Vector3(0f, y, 0f), RoomKit.AlongWall(along, length, 0.012f, 0.012f));
        }
    }

    /// <summary>The gate in the far fence, its two barred leaves shut with a chain.</summary>
    private static void Gate(MeshBuilder b)
    {
        float face = HalfDepth - RoomKit.Thickness / 2f, foot = DitchWallHeight + 0.16f;
        foreach (float side in Sides)
        {
            var leaf = new Vector3(GateAcross + side * GateWidth / 4f, foot + FenceHeight / 2f, face);
            b.Tint(Lit(Metal, leaf));
            b.Box(leaf + new Vector3(0f, FenceHeight / 2f - 0.03f, 0f), new Vector3(GateWidth / 2f - 0.06f, 0.06f, 0.06f));
            b.Box(leaf - new Vector3(0f, FenceHeight / 2f - 0.03f, 0f), new Vector3(GateWidth / 2f - 0.06f, 0.06f, 0.06f));
            for (float x = -GateWidth / 4f + 0.1f; x < GateWidth / 4f; x += 0.18f)
                b.Box(leaf + new Vector3(x, 0f, 0f), new Vector3(0.04f, FenceHeight, 0.04f));
        }
        b.Tint(Lit(Wire, new Vector3(GateAcross, foot + 1.2f, face)));
        b.Box(new Vector3(GateAcross, foot + 1.2f, face - 0.05f), new Vector3(0.3f, 0.25f, 0.06f));
    }

    /// <summary>A piece of <see cref="Pieces"/>.</summary>
    private static void Draw(MeshBuilder b, Piece piece)
    {
        Vector3 f = piece.Foot, s = piece.Size;
        switch (piece.Kind)
        {
            case Kind.LampPost:
                Vector3 lamp = LampOf(f);
                b.Tint(Lit(Metal, f + new Vector3(0f, 1f, 0f)));
                b.Rod(f, f + new Vector3(0f, s.Y, 0f), 0.08f, 6);
                b.Rod(f + new Vector3(0f, s.Y, 0f), lamp + new Vector3(0f, 0.15f, 0f), 0.05f, 5);
                b.Box(lamp + new Vector3(0f, 0.1f, 0f), new Vector3(0.55f, 0.16f, 0.3f));
                b.Tint(LampGlow);
                b.Box(lamp, new Vector3(0.45f, 0.05f, 0.22f));
                break;
            case Kind.Rubble:
                for (int i = 0; i < 7; i++)
                {
                    float a = RoomKit.Scatter(f.X + i, f.Z) * MathF.PI * 2f, d = 0.6f * RoomKit.Scatter(f.Z + i, f.X);
                    float scale = 0.7f + 0.6f * RoomKit.Scatter(i, f.X);
                    var size = new Vector3(0.7f * scale, s.Y * (i == 0 ? 1f : 0.5f), 0.5f * scale);
                    var at = f + new Vector3(MathF.Cos(a) * d, size.Y / 2f, MathF.Sin(a) * d);
                    b.Tint(Lit(Concrete.Shade(0.85f + 0.2f * RoomKit.Scatter(i, f.Z)), at));
                    b.Box(at, size, Transform.FromEuler(8f * (i % 3) - 8f, 57f * i, 6f * (i % 2)));
                }
                break;
            case Kind.Drum:
                b.Tint(Lit(DrumBlue, f + new Vector3(0f, s.Y / 2f, 0f)));
                b.Cylinder(f + new Vector3(0f, s.Y / 2f, 0f), s.X / 2f, s.Y, 14);
                b.Tint(Lit(Rust, f + new Vector3(0f, s.Y, 0f)));
                foreach (float y in (float[])[0.3f, 0.6f])
                    b.Cylinder(f + new Vector3(0f, s.Y * y, 0f), s.X / 2f + 0.01f, 0.04f, 14);
                break;
        }
    }

    /// <summary>The coil of wire along the top of the prison wall, the length of it in sight.</summary>
    private static Mesh BuildWire()
    {
        var b = new MeshBuilder();
        RoomKit.WireOnTop(b, new Vector3(0f, PrisonWallHeight + 0.24f, -HalfDepth - 0.5f), Vector3.UnitX, -Vector3.UnitZ, PrisonWallReach * 0.6f,
            Lit(Metal, new Vector3(0f, PrisonWallHeight, -HalfDepth)), Lit(Wire, new Vector3(0f, PrisonWallHeight, -HalfDepth)));
        return b.Build();
    }

    /// <summary>The evening sky: a dome from the afterglow low in the west up to deep blue overhead, a dark treeline along its foot.</summary>
    private static Mesh BuildSky()
    {
        var b = new MeshBuilder();
        Vector3 Point(int ring, int slice)
        {
            float up = MathF.PI / 2f * ring / Rings, round = 2f * MathF.PI * slice / Slices;
            return new Vector3(MathF.Cos(up) * MathF.Cos(round), MathF.Sin(up), MathF.Cos(up) * MathF.Sin(round)) * SkyRadius - new Vector3(0f, 4f, 0f);
        }
        for (int ring = 0; ring < Rings; ring++)
            for (int slice = 0; slice < Slices; slice++)
            {
                Vector3 a = Point(ring, slice), c = Point(ring + 1, slice + 1), inward = -(a + c) / 2f;
                // The afterglow is brightest low down in the west (−x), where the sun went.
                float height = (float)ring / Rings, west = MathF.Max(0f, -(a.X + c.X) / (2f * SkyRadius));
                Color low = SkyMiddle.Lerp(SkyLow, 0.4f + 0.6f * west);
                b.Tint(height < GlowHeight ? low.Lerp(SkyMiddle, height / GlowHeight) : SkyMiddle.Lerp(SkyTop, (height - GlowHeight) / (1f - GlowHeight)));
                int i0 = b.Vertex(a, inward), i1 = b.Vertex(Point(ring, slice + 1), inward), i2 = b.Vertex(c, inward), i3 = b.Vertex(Point(ring + 1, slice), inward);
                b.Triangle(i0, i1, i2, inward).Triangle(i0, i2, i3, inward);
            }
        b.Tint(Treeline);
        for (int i = 0; i < Trees; i++)
        {
            float round = 2f * MathF.PI * (i + RoomKit.Scatter(i, 20f)) / Trees, far = SkyRadius * 0.9f;
            float height = 9f + 8f * RoomKit.Scatter(i, 21f);
            b.Cone(new Vector3(MathF.Cos(round), 0f, MathF.Sin(round)) * far + new Vector3(0f, height / 2f - 1f, 0f), 4f + 3f * RoomKit.Scatter(i, 22f), height, 6);
        }
        return b.Build();
    }
}
