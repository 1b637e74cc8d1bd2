using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>
/// Heist 3, "Rob the bank and collect all cash": the bank's vault. A steel strongroom of 12 × 16 m
/// under a 3.5 m ceiling, built far west of town next to the banking hall: the round vault door
/// stands open at the front, its leaf swung in against the left of the doorway; the side walls are
/// deposit boxes from floor to ceiling; a counting table stands in the middle, shelves of gold and
/// cash against the back wall under the alarm, a safe in a front corner. Five pallets of banded
/// notes stand about the floor, for the player to walk into and carry off before the clock runs out.
/// The player comes in just inside the door, facing the back wall.
/// Places in the vault are given from its centre on the floor: x across, z from the door (−z) to
/// the back wall (+z).
/// </summary>
public static class Heist3Vault
{
    /// <summary>The middle of the vault's floor, 80 m along from the banking hall and as far beyond the haze.</summary>
    public static readonly Vector3 VaultCentre = new(-460f, 0f, 40f);

    private const float VaultWidth = 12f, VaultDepth = 16f, CeilingHeight = 3.5f;
    private const float HalfWidth = VaultWidth / 2f, HalfDepth = VaultDepth / 2f;
    private const float FloorPlate = 1f, WallPanel = 1f, Seam = 0.03f;
    private const float Proud = 0.01f;
    private static readonly Vector3 Up = Vector3.UnitY;
    private static readonly float[] Sides = [-1f, 1f];

    private static readonly Vector3 Start = new(0.3f, 0f, -6.5f);
    /// <summary>The longest look across the vault, corner to corner, with room to spare.</summary>
    private const float IndoorReach = 30f;

    /// <summary>The round doorway in the middle of the front wall: its middle this high, the opening and its frame this wide.</summary>
    private const float DoorwayHeight = 1.35f, DoorwayRadius = 1.22f, FrameRadius = 1.6f;
    /// <summary>The door's leaf, hinged just left of the opening and swung in flat against the room.</summary>
    private const float LeafRadius = 1.3f, LeafThickness = 0.5f, HingeX = -1.45f;
    private static readonly Vector3 LeafCentre = new(HingeX - LeafThickness / 2f, DoorwayHeight, -HalfDepth + 0.1f + LeafRadius);

    /// <summary>The deposit boxes: columns along each side wall, rows from the floor up (big boxes low, small ones high).</summary>
    private const float DrawerRun = 13f, DrawerWidth = 0.5f, DrawersFrom = 0.25f, DrawerGap = 0.03f;
    private static readonly float[] DrawerRows = [0.6f, 0.45f, 0.45f, 0.3f, 0.3f, 0.3f, 0.3f];

    /// <summary>A pallet of banded notes: the pallet, the bundles on it (across, high, deep) and each bundle's size.</summary>
    private static readonly Vector3 PalletSize = new(0.9f, 0.12f, 0.76f);
    private static readonly Vector3 Bundle = new(0.26f, 0.09f, 0.13f);
    private const int BundlesAcross = 3, BundlesHigh = 6, BundlesDeep = 5;
    private static readonly Vector3 StackSize = PalletSize with { Y = PalletSize.Y + BundlesHigh * Bundle.Y };

    /// <summary>The five pallets of cash, spread about the floor so the way from one to the next goes round the furniture.</summary>
    private static readonly Vector3[] Stacks =
    [
        new(-4.2f, 0f, -3.4f),
        new(3.9f, 0f, -2f),
        new(-3.5f, 0f, 2.8f),
        new(0.6f, 0f, 5.6f),
        new(4.3f, 0f, 4.6f),
    ];

    /// <summary>A band across the vault just inside the door, beyond the leaf: walking in through it shows the mission box.</summary>
    private static readonly Vector3 MissionStartAt = new(0f, 0f, -4.6f);
    private static readonly Vector3 MissionStartSize = new(VaultWidth, 2f, 1f);
    private const string MissionText = "Grab all 5 cash stacks !!";

    private enum Kind { Leaf, Table, Shelves, Safe }

    /// <summary>A solid piece of furniture: what it is, the middle of its footprint on the floor, its size.</summary>
    private readonly record struct Piece(Kind Kind, Vector3 Foot, Vector3 Size);

    private static readonly Piece[] Furniture =
    [
        new(Kind.Leaf, LeafCentre with { Y = 0f }, new Vector3(LeafThickness, 2f * LeafRadius, 2f * LeafRadius)),
        // The counting table down the middle, a way round it on either side.
        new(Kind.Table, new Vector3(0.3f, 0f, 0.6f), new Vector3(1.2f, 0.9f, 3.2f)),
        new(Kind.Shelves, new Vector3(-3.1f, 0f, 7.55f), new Vector3(3f, 2.4f, 0.8f)),
        new(Kind.Shelves, new Vector3(3.1f, 0f, 7.55f), new Vector3(3f, 2.4f, 0.8f)),
        new(Kind.Safe, new Vector3(4.9f, 0f, -7.35f), new Vector3(1.6f, 1.3f, 1.1f)),
    ];

    /// <summary>The shelves' boards, from the floor up.</summary>
    private static readonly float[] ShelfBoards = [0.1f, 0.7f, 1.3f, 1.9f, 2.4f];

    /// <summary>The lamps, hung this far under the ceiling in two rows of three, their light baked into the shell.</summary>
    private const float LampDrop = 0.4f;
    private static readonly float[] LampColumns = [-3f, 3f];
    private static readonly float[] LampRows = [-4.5f, 0f, 4.5f];
    private static readonly Vector3[] Lamps = LampColumns.SelectMany(static x => LampRows.Select(z => new Vector3(x, CeilingHeight - LampDrop, z))).ToArray();
    /// <summary>Light in the dark corners; each lamp's strength and the distance at which it has fallen to half; no surface brighter than this.</summary>
    private const float Ambient = 0.38f, LampPower = 0.75f, LampReach = 3.2f, MostLight = 1.15f;
    private static readonly Lamplight Lighting = new(Lamps, Ambient, LampPower, LampReach, MostLight);

    /// <summary>The opening glides in over the cash towards the back wall.</summary>
    private static readonly Vector3 OpeningFrom = new(-3.5f, 2.9f, -6.8f);
    private static readonly Vector3 OpeningTo = new(2.2f, 2f, 2.6f);
    private static readonly Vector3 OpeningFocus = new(0.6f, 0.4f, 5.6f);

    private static readonly Color Steel = new(172, 178, 186);
    private static readonly Color SteelDark = new(78, 84, 94);
    private static readonly Color Tread = new(132, 138, 146);
    private static readonly Color DrawerSteel = new(178, 176, 166);
    private static readonly Color Brass = new(204, 168, 80);
    private static readonly Color Keyhole = new(30, 30, 34);
    private static readonly Color Concrete = new(150, 148, 142);
    private static readonly Color Passage = new(40, 42, 50);
    private static readonly Color Hazard = new(232, 186, 40);
    private static readonly Color LampLight = new(255, 248, 226);
    private static readonly Color AlarmRed = new(210, 30, 28);
    private static readonly Color Notes = new(104, 146, 96);
    private static readonly Color Band = new(236, 228, 204);
    private static readonly Color Pallet = new(164, 122, 76);
    private static readonly Color Gold = new(236, 190, 60);
    private static readonly Color Sacking = new(196, 176, 136);
    private static readonly Color TableTop = new(110, 116, 124);

    /// <summary>One wall's inner face: its middle on the floor, the way along it, the way into the vault.</summary>
    private readonly record struct Wall(Vector3 Middle, Vector3 Along, Vector3 Inward, float Length);

    private static readonly Wall Front = new(new Vector3(0f, 0f, -HalfDepth), Vector3.UnitX, Vector3.UnitZ, VaultWidth);
    private static readonly Wall Back = new(new Vector3(0f, 0f, HalfDepth), Vector3.UnitX, -Vector3.UnitZ, VaultWidth);
    private static readonly Wall Left = new(new Vector3(-HalfWidth, 0f, 0f), Vector3.UnitZ, Vector3.UnitX, VaultDepth);
    private static readonly Wall Right = new(new Vector3(HalfWidth, 0f, 0f), Vector3.UnitZ, -Vector3.UnitX, VaultDepth);

    // Made once and shared by every load of the play scene: the shell, the furniture, and one pallet of cash drawn five times.
    private static readonly Mesh ShellMesh = BuildShell();
    private static readonly Mesh FurnitureMesh = BuildFurniture();
    private static readonly Mesh CashMesh = BuildCash();

    /// <summary>Where the player comes in: just inside the open door.</summary>
    public static Vector3 PlayerStart => VaultCentre + Start;

    /// <summary>The player faces into the vault, towards the back wall.</summary>
    public static Quaternion PlayerFacing => Quaternion.Identity;

    /// <summary>Where the five pallets of cash stand on the floor.</summary>
    public static IReadOnlyList<Vector3> CashStacks { get; } = Stacks.Select(static p => VaultCentre + p).ToArray();

    /// <summary>Builds the vault, its cash, its clock and fill bar, its opening and its navigation.</summary>
    public static void Build(LevelSite site)
    {
        GamePlayManager gpm = site.Gpm;
        Transform level = site.Root;
        RoomKit.Walkable(level, VaultCentre, VaultWidth, VaultDepth);
        LevelKit.FillPlate(site, "CASH");
        LevelKit.Clock(site);

        SceneObject vault = SceneBuilder.Empty("Vault", VaultCentre, level);
        Transform t = vault.Transform;
        RoomKit.Drawn("Shell", ShellMesh, RoomKit.Lamplit, t);
        RoomKit.Drawn("Furniture", FurnitureMesh, CityKit.Surface, t);
        RoomKit.Enclose(t, VaultWidth, VaultDepth, CeilingHeight);
        foreach (Piece piece in Furniture)
            RoomKit.SolidOn(piece.Kind.ToString(), piece.Foot, piece.Size, t);
        foreach (Vector3 foot in Stacks) CashStack(foot, gpm, t);
        LevelKit.MissionStart(MissionText, MissionStartAt, MissionStartSize, t);

        SceneObject opening = LevelKit.Opening(site, VaultCentre + OpeningFrom, VaultCentre + OpeningTo, VaultCentre + OpeningFocus);
        RoomKit.ViewEndsAt(level, IndoorReach, gpm.shooterCam!.GetComponent<Camera>()!, RoomKit.CameraOf(opening));
    }

    /// <summary>A pallet of cash that the player picks up by walking into it: the notes go, the pallet stays, the bar fills a step.</summary>
    private static void CashStack(Vector3 foot, GamePlayManager gpm, Transform vault)
    {
        SceneObject stack = SceneBuilder.Zone("CashStack", foot, StackSize, vault);
        BarFiller cash = stack.AddComponent<BarFiller>();
        cash.gpm = gpm;
        cash.byTag = Tags.PLAYER_TAG;
        cash.blows = 1;
        cash.looks = [RoomKit.Drawn("Cash", CashMesh, CityKit.Surface, stack.Transform)];
        cash.sound = stack.AddComponent<AudioSource>();
        cash.blowSound = Sounds.Coin;
    }

    /// <summary>A flat face from <paramref name="corner"/> spanning <paramref name="u"/> and <paramref name="v"/>, in <paramref name="colour"/> as the lamps light its middle.</summary>
    private static void LitQuad(MeshBuilder b, Color colour, Vector3 corner, Vector3 u, Vector3 v, Vector3 facing)
    {
        b.Tint(colour.Shade(Lighting.At(corner + (u + v) / 2f, facing)));
        b.Quad(corner, u, v, facing);
    }

    /// <summary>
    /// The tread-plate floor, the steel-panelled walls, the deposit boxes on the side walls, the
    /// round doorway, the alarm on the back wall, and the concrete ceiling with its lamps: the
    /// lamps' light baked into the colours, plate by plate and box by box.
    /// </summary>
    private static Mesh BuildShell()
    {
        var b = new MeshBuilder();
        // Steel plates with dark seams between them, and hazard stripes across the threshold.
        b.Tint(SteelDark.Shade(0.5f));
        b.Quad(new Vector3(-HalfWidth, 0f, -HalfDepth), new Vector3(VaultWidth, 0f, 0f), new Vector3(0f, 0f, VaultDepth), Up);
        for (float x = -HalfWidth; x < HalfWidth; x += FloorPlate)
            for (float z = -HalfDepth; z < HalfDepth; z += FloorPlate)
                LitQuad(b, Tread, new Vector3(x + Seam / 2f, Proud, z + Seam / 2f), new Vector3(FloorPlate - Seam, 0f, 0f), new Vector3(0f, 0f, FloorPlate - Seam), Up);
        const float stripe = 0.25f;
        for (int i = 0; i * stripe < 2f * DoorwayRadius; i++)
        {
            b.Tint(i % 2 == 0 ? Hazard : Keyhole);
            b.Quad(new Vector3(-DoorwayRadius + i * stripe, 2f * Proud, -HalfDepth), new Vector3(stripe, 0f, 0f), new Vector3(0f, 0f, 0.3f), Up);
        }

        foreach (Wall wall in (Wall[])[Front, Back, Left, Right])
        {
            Vector3 start = wall.Middle - wall.Along * (wall.Length / 2f);
            b.Tint(SteelDark.Shade(0.5f));
            b.Quad(start, wall.Along * wall.Length, Up * CeilingHeight, wall.Inward);
            for (float s = 0f; s < wall.Length; s += WallPanel)
                LitQuad(b, Steel, start + wall.Along * (s + Seam / 2f) + wall.Inward * Proud, wall.Along * (WallPanel - Seam), Up * CeilingHeight, wall.Inward);
        }
        DepositBoxes(b, Left);
        DepositBoxes(b, Right);

        // The doorway: a dark frame, a bright steel rim, and the dim passage back to the banking hall.
        var doorway = new Vector3(0f, DoorwayHeight, -HalfDepth);
        b.Tint(SteelDark);
        RoomKit.Plate(b, doorway, FrameRadius, 0.3f, Vector3.UnitZ);
        b.Tint(Steel.Shade(1.1f));
        RoomKit.Plate(b, doorway, DoorwayRadius + 0.12f, 0.34f, Vector3.UnitZ);
        b.Tint(Passage);
        RoomKit.Plate(b, doorway, DoorwayRadius, 0.38f, Vector3.UnitZ);

        // The alarm over the middle of the back wall: a red bell and its lamp.
        var alarm = new Vector3(0f, 2.7f, HalfDepth);
        b.Tint(AlarmRed);
        RoomKit.Plate(b, alarm, 0.22f, 0.24f, Vector3.UnitZ);
        b.Tint(AlarmRed.Shade(1.2f));
        b.Box(alarm + new Vector3(0f, 0.42f, -0.08f), new Vector3(0.18f, 0.14f, 0.16f));

        // The concrete ceiling and its lamps.
        for (float x = -HalfWidth; x < HalfWidth; x += FloorPlate)
            for (float z = -HalfDepth; z < HalfDepth; z += FloorPlate)
                LitQuad(b, Concrete, new Vector3(x, CeilingHeight, z), new Vector3(FloorPlate, 0f, 0f), new Vector3(0f, 0f, FloorPlate), -Up);
        foreach (Vector3 lamp in Lamps)
        {
            b.Tint(SteelDark);
            foreach (float end in Sides)
                b.Rod(lamp + new Vector3(end * 0.5f, 0f, 0f), lamp + new Vector3(end * 0.5f, LampDrop, 0f), 0.015f, 4);
            b.Box(lamp + new Vector3(0f, 0.05f, 0f), new Vector3(1.3f, 0.1f, 0.42f));
            b.Tint(LampLight);
            b.Quad(lamp + new Vector3(-0.6f, -0.01f, -0.15f), new Vector3(1.2f, 0f, 0f), new Vector3(0f, 0f, 0.3f), -Up);
        }
        return b.Build();
    }

    /// <summary>A wall of deposit boxes: row on row of steel drawer fronts, each with its brass pull and keyhole, over a dark backing.</summary>
    private static void DepositBoxes(MeshBuilder b, Wall wall)
    {
        float height = DrawerRows.Sum();
        Vector3 start = wall.Middle - wall.Along * (DrawerRun / 2f) + Up * DrawersFrom;
        b.Tint(SteelDark.Shade(0.7f));
        b.Quad(start + wall.Inward * 0.03f, wall.Along * DrawerRun, Up * height, wall.Inward);
        int columns = (int)(DrawerRun / DrawerWidth);
        float y = 0f;
        foreach (float row in DrawerRows)
        {
            for (int c = 0; c < columns; c++)
            {
                Vector3 corner = start + wall.Along * (c * DrawerWidth + DrawerGap / 2f) + Up * (y + DrawerGap / 2f) + wall.Inward * 0.05f;
                Vector3 middle = corner + wall.Along * ((DrawerWidth - DrawerGap) / 2f) + Up * ((row - DrawerGap) / 2f);
                LitQuad(b, DrawerSteel, corner, wall.Along * (DrawerWidth - DrawerGap), Up * (row - DrawerGap), wall.Inward);
                b.Tint(Brass);
                b.Quad(middle - wall.Along * 0.07f - Up * 0.05f + wall.Inward * Proud, wall.Along * 0.14f, Up * 0.03f, wall.Inward);
                b.Tint(Keyhole);
                b.Quad(middle - wall.Along * 0.012f + Up * 0.01f + wall.Inward * Proud, wall.Along * 0.024f, Up * 0.04f, wall.Inward);
            }
            y += row;
        }
    }

    /// <summary>The furniture of <see cref="Furniture"/> and the empty pallets the cash stands on.</summary>
    private static Mesh BuildFurniture()
    {
        var b = new MeshBuilder();
        foreach (Piece piece in Furniture)
        {
            Vector3 f = piece.Foot, s = piece.Size;
            switch (piece.Kind)
            {
                case Kind.Leaf:
                    DoorLeaf(b);
                    break;
                case Kind.Table:
                    b.Tint(SteelDark);
                    foreach (float x in Sides)
                        foreach (float z in Sides)
                            b.Box(f + new Vector3(x * (s.X / 2f - 0.06f), (s.Y - 0.05f) / 2f, z * (s.Z / 2f - 0.06f)), new Vector3(0.06f, s.Y - 0.05f, 0.06f));
                    b.Tint(TableTop);
                    b.Box(f + new Vector3(0f, s.Y - 0.025f, 0f), new Vector3(s.X, 0.05f, s.Z));
                    // A note counter, and notes waiting to be counted.
                    b.Tint(Steel);
                    b.Box(f + new Vector3(0f, s.Y + 0.14f, -0.8f), new Vector3(0.42f, 0.28f, 0.36f));
                    b.Tint(Keyhole);
                    b.Box(f + new Vector3(0f, s.Y + 0.26f, -0.8f), new Vector3(0.3f, 0.04f, 0.2f));
                    for (int i = 0; i < 4; i++)
                        Bundles(b, f + new Vector3(-0.2f + 0.4f * (i % 2), s.Y, 0.3f + 0.5f * (i / 2)), 1, 2 + i % 3, 1);
                    break;
                case Kind.Shelves:
                    Shelves(b, f, s);
                    break;
                case Kind.Safe:
                    b.Tint(SteelDark);
                    b.Box(f + new Vector3(0f, s.Y / 2f, 0f), s);
                    b.Tint(Steel);
                    b.Box(f + new Vector3(0f, s.Y / 2f, s.Z / 2f + 0.02f), new Vector3(s.X - 0.2f, s.Y - 0.2f, 0.04f));
                    b.Tint(Brass);
                    RoomKit.Plate(b, f + new Vector3(0f, s.Y / 2f, s.Z / 2f + 0.08f), 0.18f, 0.06f, Vector3.UnitZ);
                    break;
            }
        }
        foreach (Vector3 foot in Stacks) PalletAt(b, foot);
        return b.Build();
    }

    /// <summary>The round leaf of the vault door swung open against the room, a wheel on its inner face, its bolts out of its rim, on two hinges.</summary>
    private static void DoorLeaf(MeshBuilder b)
    {
        b.Tint(Steel);
        RoomKit.Plate(b, LeafCentre, LeafRadius, LeafThickness, Vector3.UnitX);
        b.Tint(SteelDark);
        RoomKit.Plate(b, LeafCentre + new Vector3(LeafThickness / 2f, 0f, 0f), LeafRadius * 0.8f, 0.06f, Vector3.UnitX);
        b.Tint(Steel.Shade(1.1f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var rim = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
            b.Rod(LeafCentre + rim * (LeafRadius * 0.9f), LeafCentre + rim * (LeafRadius + 0.16f), 0.07f, 8);
        }
        b.Tint(Brass);
        Vector3 hub = LeafCentre + new Vector3(LeafThickness / 2f + 0.22f, 0f, 0f);
        b.Rod(LeafCentre + new Vector3(LeafThickness / 2f, 0f, 0f), hub, 0.12f, 10);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3f;
            var spoke = new Vector3(0f, MathF.Sin(a), MathF.Cos(a)) * 0.55f;
            b.Rod(hub - spoke, hub + spoke, 0.035f, 6);
        }
        b.Tint(SteelDark);
        foreach (float y in (float[])[DoorwayHeight - 0.8f, DoorwayHeight + 0.8f])
        {
            var knuckle = new Vector3(HingeX, y, -HalfDepth + 0.12f);
            b.Cylinder(knuckle, 0.1f, 0.5f, 10);
            b.Box(new Vector3(LeafCentre.X, y, -HalfDepth + 0.22f), new Vector3(0.36f, 0.3f, 0.24f));
        }
    }

    /// <summary>Steel shelving against the back wall: gold bars on the low boards, sacks of coin in the middle, banded notes on top.</summary>
    private static void Shelves(MeshBuilder b, Vector3 f, Vector3 s)
    {
        b.Tint(SteelDark);
        foreach (float x in Sides)
            foreach (float z in Sides)
                b.Box(f + new Vector3(x * (s.X / 2f - 0.03f), s.Y / 2f, z * (s.Z / 2f - 0.03f)), new Vector3(0.05f, s.Y, 0.05f));
        b.Tint(Steel);
        foreach (float y in ShelfBoards)
            b.Box(f + new Vector3(0f, y, 0f), new Vector3(s.X, 0.04f, s.Z));
        for (int board = 0; board < ShelfBoards.Length - 1; board++)
        {
            float top = ShelfBoards[board] + 0.02f;
            for (float x = -s.X / 2f + 0.3f; x < s.X / 2f - 0.2f; x += 0.5f)
            {
                var at = f + new Vector3(x, top, 0f);
                switch (board)
                {
                    case 0 or 1:
                        b.Tint(Gold);
                        for (int bar = 0; bar < 3; bar++)
                            b.Box(at + new Vector3(0f, 0.04f + 0.08f * (bar % 2), -0.2f + 0.2f * bar), new Vector3(0.3f, 0.07f, 0.12f));
                        break;
                    case 2:
                        b.Tint(Sacking);
                        b.Sphere(at + new Vector3(0f, 0.2f, 0f), 0.2f, 5, 8);
                        b.Tint(Brass);
                        b.Box(at + new Vector3(0f, 0.42f, 0f), new Vector3(0.08f, 0.06f, 0.08f));
                        break;
                    default:
                        Bundles(b, at - new Vector3(0f, 0f, Bundle.Z), 1, 3, 2);
                        break;
                }
            }
        }
    }

    /// <summary>A wooden pallet: slats across three runners.</summary>
    private static void PalletAt(MeshBuilder b, Vector3 foot)
    {
        Vector3 s = PalletSize;
        b.Tint(Pallet.Shade(0.8f));
        for (int i = -1; i <= 1; i++)
            b.Box(foot + new Vector3(0f, s.Y * 0.35f, i * (s.Z / 2f - 0.05f)), new Vector3(s.X, s.Y * 0.7f, 0.1f));
        b.Tint(Pallet);
        for (int i = 0; i < 5; i++)
            b.Box(foot + new Vector3(-s.X / 2f + 0.09f + i * (s.X - 0.18f) / 4f, s.Y * 0.85f, 0f), new Vector3(0.16f, s.Y * 0.3f, s.Z));
    }

    /// <summary>One pallet's worth of banded notes, standing on the pallet.</summary>
    private static Mesh BuildCash()
    {
        var b = new MeshBuilder();
        Bundles(b, new Vector3(0f, PalletSize.Y, -(BundlesDeep - 1) * Bundle.Z / 2f), BundlesAcross, BundlesHigh, BundlesDeep);
        return b.Build();
    }

    /// <summary>
    /// Bundles of notes, each with its paper band, <paramref name="across"/> wide, <paramref name="high"/>
    /// high and <paramref name="deep"/> deep: the front row's middle at <paramref name="front"/>, on the floor.
    /// </summary>
    private static void Bundles(MeshBuilder b, Vector3 front, int across, int high, int deep)
    {
        for (int i = 0; i < across; i++)
            for (int j = 0; j < high; j++)
                for (int k = 0; k < deep; k++)
                {
                    var middle = front + new Vector3((i - (across - 1) / 2f) * Bundle.X, (j + 0.5f) * Bundle.Y, k * Bundle.Z);
                    b.Tint(Notes.Shade(0.9f + 0.08f * ((i + j + k) % 3)));
                    b.Box(middle, Bundle - new Vector3(0.01f, 0.004f, 0.01f));
                    b.Tint(Band);
                    b.Box(middle, new Vector3(0.06f, Bundle.Y, Bundle.Z - 0.004f));
                }
    }
}
