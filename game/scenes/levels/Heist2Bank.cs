using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Opponents;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>
/// Heist 2, "Shoot 3 Police Inside Bank": the banking hall. A marble hall of 22 × 30 m under a 6 m
/// ceiling, built far west of town beyond the haze so nothing of the city shows: the entrance
/// doors at the front, a long teller counter across the back with the vault door behind it, four
/// pillars, standing desks, benches along the side walls and planters for cover, lamps in the
/// ceiling and daylight in the high windows. The player comes in at the entrance behind a planter,
/// facing the counter; three officers patrol the hall.
/// Places in the hall are given from its centre on the floor: x across, z from the entrance (−z)
/// to the vault (+z).
/// </summary>
public static class Heist2Bank
{
    /// <summary>The middle of the hall's floor, 450 m west of the city's last pavement: past the far end of the haze.</summary>
    public static readonly Vector3 HallCentre = new(-460f, 0f, 120f);

    private const float HallWidth = 22f, HallDepth = 30f, HallHeight = 6f;
    private const float HalfWidth = HallWidth / 2f, HalfDepth = HallDepth / 2f;
    private const float FloorTile = 2f, FloorBorder = 1f;
    private const float WainscotHeight = 1.1f;
    private const float Proud = 0.02f;
    private static readonly float[] Sides = [-1f, 1f];

    private static readonly Vector3 Start = new(0f, 0f, -9.5f);
    /// <summary>Inside the hall the officers notice the player this near, and come on to this range before they open fire.</summary>
    private const float OfficerSight = 14f, OfficerFiringRange = 16f;
    /// <summary>The longest look across the hall, corner to corner, with room to spare.</summary>
    private const float IndoorReach = 60f;
    /// <summary>The third beat, behind the counter.</summary>
    private const int VaultGuard = 2;
    private static readonly Vector3 PillarSize = new(0.9f, HallHeight, 0.9f);
    private static readonly Vector3 DeskSize = new(1.8f, 0.95f, 0.8f);
    private static readonly Vector3 BenchSize = new(0.7f, 0.5f, 3f);
    private static readonly Vector3 PlanterSize = new(1.2f, 0.8f, 1.2f);
    /// <summary>Shrubs stay low enough to see and shoot over a planter.</summary>
    private const float ShrubRadius = 0.4f;

    private enum Kind { Planter, Pillar, Desk, Bench, Counter }

    /// <summary>A solid piece of furniture: what it is, the middle of its footprint on the floor, its size.</summary>
    private readonly record struct Piece(Kind Kind, Vector3 Foot, Vector3 Size);

    /// <summary>What stands on the floor of the hall.</summary>
    private static readonly Piece[] Furniture =
    [
        // A long planter just inside the doors: the player's first cover.
        new(Kind.Planter, new Vector3(0f, 0f, -7.4f), new Vector3(2.8f, 0.9f, 0.9f)),
        new(Kind.Planter, new Vector3(-9.6f, 0f, -13.6f), PlanterSize),
        new(Kind.Planter, new Vector3(9.6f, 0f, -13.6f), PlanterSize),
        new(Kind.Planter, new Vector3(-9.8f, 0f, 13.8f), PlanterSize),
        new(Kind.Planter, new Vector3(9.8f, 0f, 13.8f), PlanterSize),
        new(Kind.Pillar, new Vector3(-6f, 0f, -3.5f), PillarSize),
        new(Kind.Pillar, new Vector3(6f, 0f, -3.5f), PillarSize),
        new(Kind.Pillar, new Vector3(-6f, 0f, 3.5f), PillarSize),
        new(Kind.Pillar, new Vector3(6f, 0f, 3.5f), PillarSize),
        new(Kind.Desk, new Vector3(-3.2f, 0f, 0f), DeskSize),
        new(Kind.Desk, new Vector3(3.2f, 0f, 0f), DeskSize),
        new(Kind.Bench, new Vector3(-10.3f, 0f, -1f), BenchSize),
        new(Kind.Bench, new Vector3(10.3f, 0f, -1f), BenchSize),
        // The teller counter across the hall, a way round it at either end to the vault.
        new(Kind.Counter, new Vector3(0f, 0f, 8f), new Vector3(15f, 1.15f, 0.9f)),
    ];

    /// <summary>The round vault door in the back wall, its middle this high.</summary>
    private const float VaultHeight = 2.1f, VaultRadius = 1.6f;
    /// <summary>Where the ceiling lamps hang (rows along z, columns across) and the side walls' high windows are (along z).</summary>
    private static readonly float[] LampRows = [-9f, -1f, 7f];
    private static readonly float[] LampColumns = [-5f, 5f];
    private static readonly float[] WindowRows = [-11f, -5f, 1f, 7f, 11.5f];

    /// <summary>
    /// The officers' rounds, each a loop on open floor: one up each side aisle and back down the
    /// middle, one behind the counter and back along its front. Each comes in sight of the entrance
    /// within a few metres of its first point.
    /// </summary>
    private static readonly Vector3[][] Patrols =
    [
        [new(-8.3f, 0f, 6.3f), new(-8.3f, 0f, -11f), new(-1.2f, 0f, -5f), new(-1.2f, 0f, 6.3f)],
        [new(8.3f, 0f, -11f), new(8.3f, 0f, 6.3f), new(1.2f, 0f, 6.3f), new(1.2f, 0f, -5f)],
        [new(-9.25f, 0f, 11.5f), new(9.25f, 0f, 11.5f), new(9.25f, 0f, 5f), new(-9.25f, 0f, 5f)],
    ];

    /// <summary>Spots out of sight of much of the hall: behind the entrance planter, the front pillars and the desks.</summary>
    private static readonly Vector3[] Cover =
    [
        Start,
        new(-6f, 0f, -5.2f), new(6f, 0f, -5.2f),
        new(-3.2f, 0f, -1.7f), new(3.2f, 0f, -1.7f),
    ];

    /// <summary>The opening walks in through the doors, past the pillars, towards the vault.</summary>
    private static readonly Vector3 OpeningFrom = new(-8f, 4.6f, -13.5f);
    private static readonly Vector3 OpeningTo = new(3f, 3.2f, 3f);
    private static readonly Vector3 OpeningFocus = new(0f, VaultHeight, HalfDepth);

    private static readonly Color MarbleCream = new(226, 218, 202);
    private static readonly Color MarbleGrey = new(168, 160, 150);
    private static readonly Color MarbleGreen = new(56, 88, 74);
    private static readonly Color Carpet = new(140, 30, 38);
    private static readonly Color WallStone = new(224, 212, 186);
    private static readonly Color Wood = new(116, 76, 46);
    private static readonly Color Cornice = new(240, 234, 218);
    private static readonly Color Ceiling = new(214, 208, 194);
    private static readonly Color Bronze = new(112, 88, 52);
    private static readonly Color DoorGlass = new(96, 124, 140);
    private static readonly Color Brass = new(204, 168, 80);
    private static readonly Color Steel = new(150, 154, 162);
    private static readonly Color SteelDark = new(88, 92, 100);
    private static readonly Color Soil = new(70, 50, 36);
    private static readonly Color Leaves = new(62, 122, 62);
    private static readonly Color LampLight = new(255, 246, 222);
    private static readonly Color Daylight = new(206, 228, 250);

    /// <summary>One wall's inner face: its middle on the floor, the way along it, the way into the hall, how much lamplight it catches.</summary>
    private readonly record struct Wall(Vector3 Middle, Vector3 Along, Vector3 Inward, float Length, float Light);

    private static readonly Wall[] Walls =
    [
        new(new Vector3(0f, 0f, -HalfDepth), Vector3.UnitX, Vector3.UnitZ, HallWidth, 0.86f),
        new(new Vector3(0f, 0f, HalfDepth), Vector3.UnitX, -Vector3.UnitZ, HallWidth, 0.94f),
        new(new Vector3(-HalfWidth, 0f, 0f), Vector3.UnitZ, Vector3.UnitX, HallDepth, 0.8f),
        new(new Vector3(HalfWidth, 0f, 0f), Vector3.UnitZ, -Vector3.UnitX, HallDepth, 0.74f),
    ];

    // Made once and shared by every load of the play scene: the shell, and the furniture standing in it.
    private static readonly Mesh ShellMesh = BuildShell();
    private static readonly Mesh FurnitureMesh = BuildFurniture();

    /// <summary>Where the player comes in: inside the doors, behind the planter.</summary>
    public static Vector3 PlayerStart => HallCentre + Start;

    /// <summary>The player faces into the hall, towards the counter and the vault.</summary>
    public static Quaternion PlayerFacing => Quaternion.Identity;

    /// <summary>Three looped rounds of world points, one per officer, on the walkable floor.</summary>
    public static IReadOnlyList<Vector3[]> PolicePatrols { get; } = Patrols.Select(static route => route.Select(static p => HallCentre + p).ToArray()).ToArray();

    /// <summary>World points behind cover, the start among them.</summary>
    public static IReadOnlyList<Vector3> CoverPoints { get; } = Cover.Select(static p => HallCentre + p).ToArray();

    /// <summary>Builds the hall, its opening and its navigation.</summary>
    public static void Build(LevelSite site)
    {
        Transform level = site.Root;
        RoomKit.Walkable(level, HallCentre, HallWidth, HallDepth);

        SceneObject hall = SceneBuilder.Empty("BankHall", HallCentre, level);
        Transform t = hall.Transform;
        RoomKit.Drawn("Shell", ShellMesh, RoomKit.Lamplit, t);
        RoomKit.Drawn("Furniture", FurnitureMesh, CityKit.Surface, t);
        RoomKit.Enclose(t, HallWidth, HallDepth, HallHeight);
        foreach (Piece piece in Furniture)
            RoomKit.SolidOn(piece.Kind.ToString(), piece.Foot, piece.Size, t);

        SceneObject opening = LevelKit.Opening(site, HallCentre + OpeningFrom, HallCentre + OpeningTo, HallCentre + OpeningFocus);

        RoomKit.ViewEndsAt(level, IndoorReach, site.Gpm.shooterCam!.GetComponent<Camera>()!, RoomKit.CameraOf(opening));

        EnemyAI[] officers = PoliceShooters.Squad(PolicePatrols, OfficerSight, OfficerFiringRange, site.Gpm, level);
        // The officer behind the counter keeps to the vault: the two on the floor call each other, not him.
        PoliceShooters.Squad(officers[..VaultGuard]);
        officers[VaultGuard].enemyFellow = [];
    }

    /// <summary>
    /// The marble floor, the walls' inner faces with their panelling, the doors, the beamed ceiling,
    /// its lamps and the high windows: the light of the lamps baked into the colours, each wall a
    /// little darker the less it faces the lamps and the windows across from it.
    /// </summary>
    private static Mesh BuildShell()
    {
        var b = new MeshBuilder();
        // A checker of marble tiles inside a dark green border, and a red runner from the doors to the counter.
        b.Tint(MarbleGreen);
        b.Quad(new Vector3(-HalfWidth, 0f, -HalfDepth), new Vector3(HallWidth, 0f, 0f), new Vector3(0f, 0f, FloorBorder), Vector3.UnitY);
        b.Quad(new Vector3(-HalfWidth, 0f, HalfDepth - FloorBorder), new Vector3(HallWidth, 0f, 0f), new Vector3(0f, 0f, FloorBorder), Vector3.UnitY);
        b.Quad(new Vector3(-HalfWidth, 0f, -HalfDepth + FloorBorder), new Vector3(FloorBorder, 0f, 0f), new Vector3(0f, 0f, HallDepth - 2f * FloorBorder), Vector3.UnitY);
        b.Quad(new Vector3(HalfWidth - FloorBorder, 0f, -HalfDepth + FloorBorder), new Vector3(FloorBorder, 0f, 0f), new Vector3(0f, 0f, HallDepth - 2f * FloorBorder), Vector3.UnitY);
        int across = (int)((HallWidth - 2f * FloorBorder) / FloorTile), along = (int)((HallDepth - 2f * FloorBorder) / FloorTile);
        for (int i = 0; i < across; i++)
            for (int k = 0; k < along; k++)
            {
                b.Tint((i + k) % 2 == 0 ? MarbleCream : MarbleGrey);
                var corner = new Vector3(-HalfWidth + FloorBorder + i * FloorTile, 0f, -HalfDepth + FloorBorder + k * FloorTile);
                b.Quad(corner, new Vector3(FloorTile, 0f, 0f), new Vector3(0f, 0f, FloorTile), Vector3.UnitY);
            }
        b.Tint(Carpet);
        b.Quad(new Vector3(-1f, Proud, -6.3f), new Vector3(2f, 0f, 0f), new Vector3(0f, 0f, 13.8f), Vector3.UnitY);

        foreach (Wall wall in Walls)
        {
            Vector3 start = wall.Middle - wall.Along * (wall.Length / 2f);
            b.Tint(WallStone.Shade(wall.Light));
            b.Quad(start + new Vector3(0f, WainscotHeight, 0f), wall.Along * wall.Length, new Vector3(0f, HallHeight - WainscotHeight, 0f), wall.Inward);
            b.Tint(Wood.Shade(wall.Light));
            b.Box(wall.Middle + wall.Inward * 0.03f + new Vector3(0f, WainscotHeight / 2f, 0f), RoomKit.AlongWall(wall.Along, wall.Length, WainscotHeight, 0.06f));
            b.Tint(Wood.Shade(wall.Light * 0.8f));
            b.Box(wall.Middle + wall.Inward * 0.05f + new Vector3(0f, WainscotHeight, 0f), RoomKit.AlongWall(wall.Along, wall.Length, 0.08f, 0.1f));
            b.Tint(Cornice.Shade(wall.Light));
            b.Box(wall.Middle + wall.Inward * 0.15f + new Vector3(0f, HallHeight - 0.2f, 0f), RoomKit.AlongWall(wall.Along, wall.Length, 0.4f, 0.3f));
            if (wall.Along.X != 0f) continue;
            // The side walls: high windows of daylight, a lamp on the wall under each.
            foreach (float z in WindowRows)
            {
                Vector3 at = wall.Middle + new Vector3(0f, 0f, z) + wall.Inward * Proud;
                b.Tint(Daylight);
                b.Quad(at + new Vector3(0f, 3.4f, 0f) - wall.Along * 0.8f, wall.Along * 1.6f, new Vector3(0f, 1.9f, 0f), wall.Inward);
                b.Tint(LampLight);
                b.Box(at + new Vector3(0f, 2.6f, 0f) + wall.Inward * 0.1f, RoomKit.AlongWall(wall.Along, 0.3f, 0.4f, 0.2f));
            }
        }

        // The entrance: two glass doors in a bronze frame under a transom, in the middle of the front wall.
        float front = -HalfDepth + 0.07f;
        b.Tint(Bronze);
        b.Box(new Vector3(0f, 1.75f, front), new Vector3(4.4f, 3.5f, 0.1f));
        b.Tint(DoorGlass);
        foreach (float x in Sides)
            b.Quad(new Vector3(x - 0.85f, 0.1f, front + 0.06f), new Vector3(1.7f, 0f, 0f), new Vector3(0f, 2.7f, 0f), Vector3.UnitZ);
        b.Quad(new Vector3(-1.9f, 2.95f, front + 0.06f), new Vector3(3.8f, 0f, 0f), new Vector3(0f, 0.4f, 0f), Vector3.UnitZ);

        // The ceiling, beams across it every few metres, and the lamps hanging between them.
        b.Tint(Ceiling);
        b.Quad(new Vector3(-HalfWidth, HallHeight, -HalfDepth), new Vector3(HallWidth, 0f, 0f), new Vector3(0f, 0f, HallDepth), -Vector3.UnitY);
        b.Tint(Cornice.Shade(0.9f));
        for (float z = -HalfDepth + 4f; z < HalfDepth; z += 4f)
            b.Box(new Vector3(0f, HallHeight - 0.15f, z), new Vector3(HallWidth, 0.3f, 0.35f));
        foreach (float z in LampRows)
            foreach (float x in LampColumns)
            {
                b.Tint(Brass);
                b.Box(new Vector3(x, HallHeight - 0.35f, z), new Vector3(2.6f, 0.1f, 2.6f));
                b.Rod(new Vector3(x, HallHeight - 0.35f, z), new Vector3(x, HallHeight, z), 0.03f, 4);
                b.Tint(LampLight);
                b.Quad(new Vector3(x - 1.2f, HallHeight - 0.41f, z - 1.2f), new Vector3(2.4f, 0f, 0f), new Vector3(0f, 0f, 2.4f), -Vector3.UnitY);
            }
        return b.Build();
    }

    /// <summary>The furniture of <see cref="Furniture"/> and the vault door.</summary>
    private static Mesh BuildFurniture()
    {
        var b = new MeshBuilder();
        foreach (Piece piece in Furniture)
        {
            Vector3 f = piece.Foot, s = piece.Size;
            switch (piece.Kind)
            {
                case Kind.Planter:
                    b.Tint(MarbleGrey.Shade(0.85f));
                    b.Box(f + new Vector3(0f, s.Y / 2f, 0f), s);
                    b.Tint(Soil);
                    b.Box(f + new Vector3(0f, s.Y + Proud, 0f), new Vector3(s.X - 0.16f, Proud, s.Z - 0.16f));
                    b.Tint(Leaves);
                    int shrubs = Math.Max(1, (int)MathF.Round(s.X / s.Z));
                    for (int i = 0; i < shrubs; i++)
                        b.Sphere(f + new Vector3(-s.X / 2f + s.X * (i + 0.5f) / shrubs, s.Y + ShrubRadius * 0.6f, 0f), ShrubRadius, 5, 8);
                    break;
                case Kind.Pillar:
                    b.Tint(MarbleCream);
                    b.Box(f + new Vector3(0f, s.Y / 2f, 0f), s);
                    b.Tint(MarbleGreen);
                    b.Box(f + new Vector3(0f, 0.2f, 0f), new Vector3(s.X + 0.2f, 0.4f, s.Z + 0.2f));
                    b.Tint(Cornice);
                    b.Box(f + new Vector3(0f, s.Y - 0.5f, 0f), new Vector3(s.X + 0.24f, 0.3f, s.Z + 0.24f));
                    break;
                case Kind.Desk:
                    b.Tint(Wood);
                    b.Box(f + new Vector3(0f, (s.Y - 0.06f) / 2f, 0f), new Vector3(s.X - 0.3f, s.Y - 0.06f, s.Z - 0.2f));
                    b.Tint(MarbleGreen);
                    b.Box(f + new Vector3(0f, s.Y - 0.03f, 0f), new Vector3(s.X, 0.06f, s.Z));
                    break;
                case Kind.Bench:
                    b.Tint(Wood);
                    b.Box(f + new Vector3(0f, s.Y - 0.05f, 0f), new Vector3(s.X, 0.1f, s.Z));
                    b.Box(f + new Vector3(MathF.Sign(f.X) * (s.X / 2f - 0.05f), s.Y + 0.35f, 0f), new Vector3(0.1f, 0.6f, s.Z));
                    b.Tint(Bronze);
                    foreach (float end in Sides)
                        b.Box(f + new Vector3(0f, (s.Y - 0.1f) / 2f, end * (s.Z / 2f - 0.2f)), new Vector3(s.X - 0.1f, s.Y - 0.1f, 0.08f));
                    break;
                case Kind.Counter:
                    b.Tint(Wood);
                    b.Box(f + new Vector3(0f, (s.Y - 0.08f) / 2f, 0f), new Vector3(s.X, s.Y - 0.08f, s.Z));
                    b.Tint(Wood.Shade(0.75f));
                    for (float x = -s.X / 2f + 1.25f; x < s.X / 2f; x += 2.5f)
                        b.Box(f + new Vector3(x, s.Y / 2f - 0.05f, -s.Z / 2f - Proud), new Vector3(2f, s.Y - 0.4f, 0.04f));
                    b.Tint(MarbleCream);
                    b.Box(f + new Vector3(0f, s.Y - 0.04f, 0f), new Vector3(s.X + 0.1f, 0.08f, s.Z + 0.1f));
                    // Brass posts between the teller windows.
                    b.Tint(Brass);
                    for (float x = -s.X / 2f; x <= s.X / 2f + 0.01f; x += 2.5f)
                        b.Cylinder(f + new Vector3(x, s.Y + 0.45f, 0f), 0.04f, 0.9f, 6);
                    b.Box(f + new Vector3(0f, s.Y + 0.9f, 0f), new Vector3(s.X, 0.05f, 0.05f));
                    break;
            }
        }

        // The vault: a round steel door in a dark surround, its wheel and bolts, in the middle of the back wall.
        var vault = new Vector3(0f, VaultHeight, HalfDepth);
        b.Tint(SteelDark);
        b.Box(vault + new Vector3(0f, 0f, -0.05f), new Vector3(2f * VaultRadius + 0.9f, 2f * VaultRadius + 0.7f, 0.1f));
        b.Tint(Steel);
        OnWall(b, vault, VaultRadius, 0.35f);
        b.Tint(SteelDark);
        OnWall(b, vault, VaultRadius * 0.82f, 0.4f);
        b.Tint(Brass);
        Vector3 hub = vault - new Vector3(0f, 0f, 0.55f);
        b.Rod(vault - new Vector3(0f, 0f, 0.4f), hub, 0.22f, 10);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3f;
            var spoke = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.8f;
            b.Rod(hub - spoke, hub + spoke, 0.05f, 6);
        }
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            b.Rod(vault + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * (VaultRadius * 0.92f) - new Vector3(0f, 0f, 0.35f),
                vault + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * (VaultRadius * 0.92f) - new Vector3(0f, 0f, 0.42f), 0.08f, 6);
        }
        return b.Build();
    }

    /// <summary>A round disc standing out <paramref name="depth"/> from the back wall (towards −z).</summary>
    private static void OnWall(MeshBuilder b, Vector3 centre, float radius, float depth) =>
        RoomKit.Plate(b, centre - new Vector3(0f, 0f, depth / 2f), radius, depth, Vector3.UnitZ);
}
