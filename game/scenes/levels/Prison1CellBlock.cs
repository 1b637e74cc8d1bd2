using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>
/// Prison 1, "You are Captured, Change Dress and Go to Prison Cell": the prison's changing room
/// and its cell block, one building 12 × 32 m under a low 3.4 m ceiling, far west of town. The
/// player is brought in at the back of the changing room: lockers along one wall, benches, and
/// across the room the issue counter with a pile of orange prison clothes on it. A barred gate in
/// the changing room's far wall leads into the block: a corridor between two rows of four cells
/// behind bars, and at its end, its sliding door open, the player's own cell. Caged lamps in the
/// ceiling; their light is baked into the colours.
/// Places are given from the building's centre on the floor: x across, z from the changing room
/// (−z) to the cells (+z).
/// </summary>
public static class Prison1CellBlock
{
    /// <summary>The middle of the building's floor, far west of the city beyond the haze.</summary>
    public static readonly Vector3 BlockCentre = new(-460f, 0f, -60f);

    private const float Width = 12f, Depth = 32f, Height = 3.4f;
    private const float HalfWidth = Width / 2f, HalfDepth = Depth / 2f;
    private const float Proud = 0.02f;
    private const float Tile = 1f;
    /// <summary>Inner walls are this thick; walls wear a painted dado this high under a dark stripe.</summary>
    private const float WallThickness = 0.2f;
    private const float DadoHeight = 1.2f, StripeHeight = 0.1f;
    /// <summary>Bars stand this high under a concrete header up to the ceiling.</summary>
    private const float BarsHeight = 2.6f;
    private const float BarSpacing = 0.15f, BarRadius = 0.025f;
    private static readonly float[] RailHeights = [0.1f, 1.15f, BarsHeight - 0.1f];
    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>The changing room runs from the back wall to the gate wall; the corridor of cells from there to the player's cell.</summary>
    private const float GateWallZ = -6f, EndCellZ = 12f;
    /// <summary>Half the corridor's width, half the gate's opening and half the player's cell's width and door.</summary>
    private const float CorridorHalf = 1.6f, GateHalf = 1.2f, EndCellHalf = 2.4f, CellDoorHalf = 1f;
    private const int CellsEachSide = 4;
    private const float CellLength = (EndCellZ - GateWallZ) / CellsEachSide;

    /// <summary>The gate's barred leaf slides this far along the wall, beside the opening, over this long.</summary>
    private const float GateSlide = 2f * GateHalf;
    private const float GateOpenSeconds = 1.5f;
    private const string GateLeafName = "GateLeaf", GateOpening = "Opening";
    /// <summary>The leaf hangs just in front of the gate wall, on the changing room's side.</summary>
    private static readonly Vector3 GateAt = new(0f, 0f, GateWallZ - 0.2f);

    private static readonly Vector3 Start = new(0f, 0f, -14.6f);
    /// <summary>Objective points are this wide and their pillars this high: a room's size, under its ceiling.</summary>
    private const float PointSize = 2f, PointPillar = 3f;
    private static readonly Vector3 ClothesPoint = new(3.2f, 0f, -11f);
    private static readonly Vector3 DoorPoint = new(0f, 0f, GateWallZ - 1.6f);
    private static readonly Vector3 CellPoint = new(0f, 0f, EndCellZ + 2f);
    /// <summary>The mission box changes its text a couple of steps past the gate.</summary>
    private static readonly Vector3 PastTheGate = new(0f, 0f, GateWallZ + 2f);
    private static readonly Vector3 PastTheGateSize = new(2f * CorridorHalf, 3f, 1.5f);
    private const string WalkToTheCell = "Walk to your cell !!";

    /// <summary>The opening looks from the changing room's back corner through the gate down the block to the open cell.</summary>
    private static readonly Vector3 OpeningFrom = new(-4.6f, 3f, -15.4f);
    private static readonly Vector3 OpeningTo = new(0.8f, 2.4f, -8.4f);
    private static readonly Vector3 OpeningFocus = new(0f, 1.2f, EndCellZ + 2f);
    /// <summary>The longest look inside the building, corner to corner, with room to spare.</summary>
    private const float IndoorReach = 40f;

    private enum Kind { Lockers, Bench, Counter, Shelves, Cart, Bunk, Toilet }

    /// <summary>A solid piece of furniture: what it is, the middle of its footprint on the floor, its size.</summary>
    private readonly record struct Piece(Kind Kind, Vector3 Foot, Vector3 Size);

    private static readonly Vector3 BenchSize = new(0.45f, 0.45f, 3.2f);

    /// <summary>What stands on the changing room's floor, where the player walks.</summary>
    private static readonly Piece[] ChangingRoom =
    [
        new(Kind.Lockers, new Vector3(-5.72f, 0f, -11.5f), new Vector3(0.56f, 1.9f, 7f)),
        new(Kind.Bench, new Vector3(-3.8f, 0f, -12.6f), BenchSize),
        new(Kind.Bench, new Vector3(-3.8f, 0f, -8.6f), BenchSize),
        // The issue counter, the orange clothes heaped on it, spares on the shelves behind.
        new(Kind.Counter, new Vector3(4.9f, 0f, -11f), new Vector3(0.9f, 1f, 3.6f)),
        new(Kind.Shelves, new Vector3(5.8f, 0f, -11f), new Vector3(0.4f, 2.2f, 3.6f)),
        new(Kind.Cart, new Vector3(4.9f, 0f, -7.6f), new Vector3(0.8f, 0.9f, 1.1f)),
    ];

    /// <summary>The player's cell: a bunk along one wall, a steel toilet in the corner.</summary>
    private static readonly Piece[] EndCell =
    [
        new(Kind.Bunk, new Vector3(-1.95f, 0f, EndCellZ + 2.4f), new Vector3(0.9f, 1.6f, 2f)),
        new(Kind.Toilet, new Vector3(1.95f, 0f, HalfDepth - 0.4f), new Vector3(0.5f, 0.45f, 0.6f)),
    ];

    /// <summary>A straight stretch of the plan, floor point to floor point (x, z in the building's frame).</summary>
    private readonly record struct Line(Vector2 From, Vector2 To);

    /// <summary>The inner walls: both sides of the gate, between the cells, behind the last cells, and the player's cell's sides.</summary>
    private static readonly Line[] InnerWalls = BuildInnerWalls();

    /// <summary>Bars: the fronts of the cells along the corridor and either side of the open door of the player's cell.</summary>
    private static readonly Line[] BarredFronts =
    [
        new(new(-CorridorHalf, GateWallZ), new(-CorridorHalf, EndCellZ)),
        new(new(CorridorHalf, GateWallZ), new(CorridorHalf, EndCellZ)),
        new(new(-CorridorHalf, EndCellZ), new(-CellDoorHalf, EndCellZ)),
        new(new(CellDoorHalf, EndCellZ), new(CorridorHalf, EndCellZ)),
    ];

    /// <summary>The player's cell door, slid open inside the cell beside its doorway.</summary>
    private static readonly Line OpenCellDoor = new(new(CellDoorHalf, EndCellZ + 0.15f), new(3f * CellDoorHalf, EndCellZ + 0.15f));

    /// <summary>The ceiling lamps: strip lights over the changing room, a caged lamp over the corridor at each pair of cells and one in the player's cell.</summary>
    private static readonly Vector3[] Lamps = BuildLamps();
    private const float Ambient = 0.32f, LampPower = 0.75f, LampReach = 2.8f, Brightest = 1.1f;
    /// <summary>A surface turned away from a lamp still catches this share of its light; a thing lit from every side (a heap of clothes, a bar) catches this much of each lamp.</summary>
    private const float Bounced = 0.3f, AllRound = 0.6f;
    private static readonly Lamplight Lighting = new(Lamps, Ambient, LampPower, LampReach, Brightest, Bounced, AllRound);

    private static readonly Color FloorTile = new(188, 192, 186);
    private static readonly Color FloorTileDark = new(162, 168, 164);
    private static readonly Color Concrete = new(150, 148, 142);
    private static readonly Color ConcreteDark = new(132, 130, 126);
    private static readonly Color Dado = new(66, 98, 90);
    private static readonly Color Stripe = new(40, 54, 52);
    private static readonly Color Plaster = new(206, 200, 184);
    private static readonly Color Ceiling = new(190, 188, 180);
    private static readonly Color Steel = new(86, 92, 100);
    private static readonly Color SteelLight = new(150, 156, 164);
    private static readonly Color LockerBlue = new(92, 116, 146);
    private static readonly Color Wood = new(128, 90, 56);
    private static readonly Color Orange = new(236, 112, 28);
    private static readonly Color OrangeDeep = new(200, 86, 20);
    private static readonly Color Mattress = new(92, 104, 120);
    private static readonly Color Blanket = new(120, 110, 92);
    private static readonly Color Warning = new(232, 196, 40);
    private static readonly Color LampLight = new(255, 248, 226);

    // Made once and shared by every load of the play scene: the lit building and the gate's leaf.
    private static readonly Mesh ShellMesh = BuildShell();
    private static readonly Mesh GateLeafMesh = BuildGateLeaf();
    private static readonly AnimatorController GateController = BuildGateController();

    /// <summary>Where the player is brought in: at the back of the changing room, by the door.</summary>
    public static Vector3 PlayerStart => BlockCentre + Start;

    /// <summary>The player faces into the changing room, towards the gate.</summary>
    public static Quaternion PlayerFacing => Quaternion.Identity;

    /// <summary>Builds the building, its gate, its chain of points, its opening and its clock.</summary>
    public static void Build(LevelSite site)
    {
        Transform level = site.Root;
        GamePlayManager gpm = site.Gpm;
        RoomKit.Walkable(level, BlockCentre, Width, Depth);

        SceneObject block = SceneBuilder.Empty("CellBlock", BlockCentre, level);
        Transform t = block.Transform;
        RoomKit.Drawn("Shell", ShellMesh, RoomKit.Lamplit, t);
        RoomKit.Enclose(t, Width, Depth, Height);
        foreach (Line wall in InnerWalls) Solid("Wall", wall, Height, t);
        foreach (Line bars in BarredFronts) Solid("Bars", bars, Height, t);
        foreach (Piece piece in ChangingRoom) RoomKit.SolidOn(piece.Kind.ToString(), piece.Foot, piece.Size, t);
        foreach (Piece piece in EndCell) RoomKit.SolidOn(piece.Kind.ToString(), piece.Foot, piece.Size, t);
        SceneObject gate = Gate(t);

        SceneObject opening = LevelKit.Opening(site, BlockCentre + OpeningFrom, BlockCentre + OpeningTo, BlockCentre + OpeningFocus);
        RoomKit.ViewEndsAt(level, IndoorReach, gpm.shooterCam!.GetComponent<Camera>()!, RoomKit.CameraOf(opening));

        // Change into the prison clothes at the counter, go through the gate, walk into the cell.
        SceneObject clothes = LevelKit.Point(DestinationPoint.ChangeCloths, BlockCentre + ClothesPoint, gpm, level, PointSize, PointPillar);
        SceneObject door = LevelKit.Point(DestinationPoint.Door, BlockCentre + DoorPoint, gpm, level, PointSize, PointPillar);
        SceneObject cell = LevelKit.Point(DestinationPoint.End, BlockCentre + CellPoint, gpm, level, PointSize, PointPillar);
        clothes.GetComponent<DestinationPoint>()!.objToHide = gpm.playerShooter;
        clothes.GetComponent<DestinationPoint>()!.nextDestination = door;
        door.GetComponent<DestinationPoint>()!.objToHide = gate;
        door.GetComponent<DestinationPoint>()!.nextDestination = cell;
        door.SetActive(false);
        cell.SetActive(false);

        LevelKit.MissionStart(WalkToTheCell, PastTheGate, PastTheGateSize, t);

        // Locked in before the clock runs out, or the mission fails.
        LevelKit.Clock(site);
    }

    /// <summary>
    /// The gate: an animator, held off until the door point lets it run, that slides the barred
    /// leaf along the wall clear of the opening. The leaf is solid and rides a kinematic body, so it
    /// blocks the way while closed, moves with the clip, and stays out of the navigation grid baked
    /// when the level starts: the way through is there on the grid for when it opens.
    /// </summary>
    private static SceneObject Gate(Transform block)
    {
        SceneObject gate = SceneBuilder.Empty("Gate", GateAt, block);
        SceneObject leaf = SceneBuilder.Shape(GateLeafName, GateLeafMesh, RoomKit.Lamplit, Vector3.Zero, Vector3.One, gate.Transform);
        BoxCollider solid = leaf.AddComponent<BoxCollider>();
        solid.Size = new Vector3(2f * GateHalf, BarsHeight, WallThickness / 2f);
        solid.Centre = new Vector3(0f, BarsHeight / 2f, 0f);
        leaf.AddComponent<RigidBody>().IsKinematic = true;
        Animator slide = gate.AddComponent<Animator>();
        slide.Controller = GateController;
        slide.Enabled = false;
        return gate;
    }

    /// <summary>One state, played once: the leaf slides from shut to open.</summary>
    private static AnimatorController BuildGateController()
    {
        AnimationClip opening = new AnimationClip(GateOpening, GateOpenSeconds)
            .AddPositionKey(GateLeafName, 0f, Vector3.Zero)
            .AddPositionKey(GateLeafName, GateOpenSeconds, new Vector3(GateSlide, 0f, 0f));
        var controller = new AnimatorController("Gate");
        controller.AddState(GateOpening, opening);
        return controller;
    }

    private static void Solid(string name, Line line, float height, Transform block)
    {
        Vector2 middle = (line.From + line.To) / 2f, span = Vector2.Abs(line.To - line.From);
        var size = new Vector3(MathF.Max(span.X, WallThickness), height, MathF.Max(span.Y, WallThickness));
        RoomKit.SolidOn(name, new Vector3(middle.X, 0f, middle.Y), size, block);
    }

    private static Line[] BuildInnerWalls()
    {
        var walls = new List<Line>();
        foreach (float side in Sides)
        {
            walls.Add(new(new(side * GateHalf, GateWallZ), new(side * HalfWidth, GateWallZ)));
            for (int i = 1; i < CellsEachSide; i++)
                walls.Add(new(new(side * CorridorHalf, GateWallZ + i * CellLength), new(side * HalfWidth, GateWallZ + i * CellLength)));
            walls.Add(new(new(side * CorridorHalf, EndCellZ), new(side * HalfWidth, EndCellZ)));
            walls.Add(new(new(side * EndCellHalf, EndCellZ), new(side * EndCellHalf, HalfDepth)));
        }
        return walls.ToArray();
    }

    private static Vector3[] BuildLamps()
    {
        var lamps = new List<Vector3>();
        foreach (float x in Sides)
            for (float z = -13.5f; z < GateWallZ; z += 4.5f)
                lamps.Add(new Vector3(x * 2.6f, Height, z));
        for (int i = 0; i < CellsEachSide; i++)
            lamps.Add(new Vector3(0f, Height, GateWallZ + (i + 0.5f) * CellLength));
        lamps.Add(new Vector3(0f, Height, (EndCellZ + HalfDepth) / 2f));
        return lamps.ToArray();
    }

    /// <summary>The mesh's colour from now on: <paramref name="colour"/> under the lamplight at <paramref name="at"/>.</summary>
    private static void Lit(MeshBuilder b, Color colour, Vector3 at, Vector3 normal = default) => b.Tint(colour.Shade(Lighting.At(at, normal)));

    /// <summary>
    /// The building's inside: the tiled changing room floor and the concrete of the block, the walls
    /// with their painted dado, the ceiling and its lamps, the bars of the cells, the furniture and
    /// the bunks of the cells, every face coloured by the lamps' light where it stands.
    /// </summary>
    private static Mesh BuildShell()
    {
        var b = new MeshBuilder();
        for (float x = -HalfWidth; x < HalfWidth; x += Tile)
            for (float z = -HalfDepth; z < HalfDepth; z += Tile)
            {
                bool tiled = z < GateWallZ, odd = ((int)(x + HalfWidth) + (int)(z + HalfDepth)) % 2 == 1;
                Color floor = tiled ? (odd ? FloorTileDark : FloorTile) : (odd ? ConcreteDark : Concrete);
                var corner = new Vector3(x, 0f, z);
                Lit(b, floor, corner + new Vector3(Tile / 2f, 0f, Tile / 2f), Vector3.UnitY);
                b.Quad(corner, new Vector3(Tile, 0f, 0f), new Vector3(0f, 0f, Tile), Vector3.UnitY);
                Lit(b, Ceiling, corner + new Vector3(Tile / 2f, Height, Tile / 2f), -Vector3.UnitY);
                b.Quad(corner + new Vector3(0f, Height, 0f), new Vector3(Tile, 0f, 0f), new Vector3(0f, 0f, Tile), -Vector3.UnitY);
            }
        // A yellow line across the corridor just inside the gate.
        Lit(b, Warning, new Vector3(0f, 0f, GateWallZ + 0.6f), Vector3.UnitY);
        b.Quad(new Vector3(-CorridorHalf, Proud, GateWallZ + 0.5f), new Vector3(2f * CorridorHalf, 0f, 0f), new Vector3(0f, 0f, 0.15f), Vector3.UnitY);

        // The outer walls, and both faces of each inner wall.
        WallFace(b, new Vector2(-HalfWidth, -HalfDepth), new Vector2(HalfWidth, -HalfDepth), Vector3.UnitZ);
        WallFace(b, new Vector2(-HalfWidth, HalfDepth), new Vector2(HalfWidth, HalfDepth), -Vector3.UnitZ);
        WallFace(b, new Vector2(-HalfWidth, -HalfDepth), new Vector2(-HalfWidth, HalfDepth), Vector3.UnitX);
        WallFace(b, new Vector2(HalfWidth, -HalfDepth), new Vector2(HalfWidth, HalfDepth), -Vector3.UnitX);
        foreach (Line wall in InnerWalls)
        {
            Vector2 along = Vector2.Normalize(wall.To - wall.From);
            var across = new Vector3(-along.Y, 0f, along.X);
            Vector2 offset = new Vector2(across.X, across.Z) * (WallThickness / 2f);
            WallFace(b, wall.From + offset, wall.To + offset, across);
            WallFace(b, wall.From - offset, wall.To - offset, -across);
        }

        // The gate's opening: a steel frame under a header of wall.
        foreach (float side in Sides)
        {
            Lit(b, Steel, new Vector3(side * GateHalf, BarsHeight / 2f, GateWallZ));
            b.Box(new Vector3(side * (GateHalf + 0.05f), BarsHeight / 2f, GateWallZ), new Vector3(0.12f, BarsHeight, WallThickness + 0.1f));
        }
        Header(b, new Line(new(-GateHalf, GateWallZ), new(GateHalf, GateWallZ)));

        // The cells' fronts: bars on a post at each cell wall, a header above; the player's cell door slid open.
        foreach (Line bars in BarredFronts)
        {
            Bars(b, bars, Vector3.Zero);
            Header(b, bars);
        }
        Bars(b, OpenCellDoor, Vector3.Zero);
        Header(b, new Line(new(-CellDoorHalf, EndCellZ), new(CellDoorHalf, EndCellZ)));
        foreach (float side in Sides)
            for (int i = 0; i <= CellsEachSide; i++)
            {
                var post = new Vector3(side * CorridorHalf, BarsHeight / 2f, GateWallZ + i * CellLength);
                Lit(b, Steel, post);
                b.Box(post, new Vector3(0.14f, BarsHeight, 0.14f));
            }

        // The cells along the corridor each have a bunk against the back wall and a steel toilet by the bars.
        foreach (float side in Sides)
            for (int i = 0; i < CellsEachSide; i++)
            {
                float z = GateWallZ + (i + 0.5f) * CellLength;
                Furnish(b, new Piece(Kind.Bunk, new Vector3(side * (HalfWidth - 0.5f), 0f, z - 0.6f), new Vector3(0.9f, 1.6f, 2f)));
                Furnish(b, new Piece(Kind.Toilet, new Vector3(side * (CorridorHalf + 0.7f), 0f, z + CellLength / 2f - 0.45f), new Vector3(0.5f, 0.45f, 0.6f)));
            }
        foreach (Piece piece in ChangingRoom) Furnish(b, piece);
        foreach (Piece piece in EndCell) Furnish(b, piece);

        // The steel door the player was brought in by, behind the start.
        Lit(b, SteelLight, new Vector3(0f, 1.1f, -HalfDepth), Vector3.UnitZ);
        b.Box(new Vector3(0f, 1.1f, -HalfDepth + 0.04f), new Vector3(1.2f, 2.2f, 0.08f));
        Lit(b, Stripe, new Vector3(0f, 1.6f, -HalfDepth), Vector3.UnitZ);
        b.Quad(new Vector3(-0.2f, 1.45f, -HalfDepth + 0.09f), new Vector3(0.4f, 0f, 0f), new Vector3(0f, 0.3f, 0f), Vector3.UnitZ);

        // The lamps: long strip lights over the changing room, caged lamps over the block.
        foreach (Vector3 lamp in Lamps)
        {
            bool strip = lamp.Z < GateWallZ;
            var size = strip ? new Vector3(0.3f, 0.1f, 1.6f) : new Vector3(0.4f, 0.14f, 0.4f);
            b.Tint(Steel);
            b.Box(lamp - new Vector3(0f, size.Y / 2f, 0f), size);
            b.Tint(LampLight);
            b.Quad(lamp - new Vector3(size.X / 2f - 0.04f, size.Y + Proud, size.Z / 2f - 0.04f), new Vector3(size.X - 0.08f, 0f, 0f), new Vector3(0f, 0f, size.Z - 0.08f), -Vector3.UnitY);
        }
        return b.Build();
    }

    /// <summary>The barred leaf of the gate, drawn about its own middle and lit where it hangs shut.</summary>
    private static Mesh BuildGateLeaf()
    {
        var b = new MeshBuilder();
        var from = new Vector2(GateAt.X - GateHalf, GateAt.Z);
        var to = new Vector2(GateAt.X + GateHalf, GateAt.Z);
        Bars(b, new Line(from, to), GateAt);
        foreach (float side in Sides)
        {
            Lit(b, Steel, GateAt + new Vector3(side * GateHalf, BarsHeight / 2f, 0f));
            b.Box(new Vector3(side * (GateHalf - 0.04f), BarsHeight / 2f, 0f), new Vector3(0.08f, BarsHeight, 0.08f));
        }
        Lit(b, Warning, GateAt + new Vector3(0f, RailHeights[1], 0f));
        b.Box(new Vector3(0f, RailHeights[1] + 0.2f, -0.05f), new Vector3(0.5f, 0.25f, Proud));
        return b.Build();
    }

    /// <summary>
    /// One face of a wall from <paramref name="from"/> to <paramref name="to"/> looking <paramref name="inward"/>:
    /// the dark-green dado, its stripe and the plaster above, a metre at a time so the light can fall across it.
    /// </summary>
    private static void WallFace(MeshBuilder b, Vector2 from, Vector2 to, Vector3 inward)
    {
        float length = Vector2.Distance(from, to);
        var along = new Vector3((to.X - from.X) / length, 0f, (to.Y - from.Y) / length);
        var start = new Vector3(from.X, 0f, from.Y) + inward * (Proud / 2f);
        for (float s = 0f; s < length - 1e-3f; s += Tile)
        {
            float piece = MathF.Min(Tile, length - s);
            Vector3 corner = start + along * s, middle = corner + along * (piece / 2f);
            Band(b, corner, along * piece, middle, 0f, DadoHeight, Dado, inward);
            Band(b, corner, along * piece, middle, DadoHeight, StripeHeight, Stripe, inward);
            Band(b, corner, along * piece, middle, DadoHeight + StripeHeight, Height - DadoHeight - StripeHeight, Plaster, inward);
        }
    }

    private static void Band(MeshBuilder b, Vector3 corner, Vector3 along, Vector3 middle, float bottom, float height, Color colour, Vector3 inward)
    {
        Lit(b, colour, middle + new Vector3(0f, bottom + height / 2f, 0f), inward);
        b.Quad(corner + new Vector3(0f, bottom, 0f), along, new Vector3(0f, height, 0f), inward);
    }

    /// <summary>The concrete over a stretch of bars or a doorway, from their top to the ceiling.</summary>
    private static void Header(MeshBuilder b, Line line)
    {
        Vector2 middle = (line.From + line.To) / 2f, span = Vector2.Abs(line.To - line.From);
        var centre = new Vector3(middle.X, (BarsHeight + Height) / 2f, middle.Y);
        Lit(b, Plaster.Shade(0.9f), centre);
        b.Box(centre, new Vector3(MathF.Max(span.X, WallThickness + 0.1f), Height - BarsHeight, MathF.Max(span.Y, WallThickness + 0.1f)));
    }

    /// <summary>Upright bars along <paramref name="line"/> between three rails, lit where they stand; drawn <paramref name="shift"/> back from there.</summary>
    private static void Bars(MeshBuilder b, Line line, Vector3 shift)
    {
        var from = new Vector3(line.From.X, 0f, line.From.Y);
        var to = new Vector3(line.To.X, 0f, line.To.Y);
        float length = Vector3.Distance(from, to);
        Vector3 along = (to - from) / length;
        foreach (float h in RailHeights)
        {
            var y = new Vector3(0f, h, 0f);
            Lit(b, Steel, (from + to) / 2f + y);
            b.Rod(from + y - shift, to + y - shift, 0.035f, 4);
        }
        int count = (int)(length / BarSpacing);
        for (int i = 1; i < count; i++)
        {
            Vector3 foot = from + along * (i * length / count);
            Lit(b, Steel, foot + new Vector3(0f, BarsHeight / 2f, 0f));
            b.Rod(foot - shift, foot + new Vector3(0f, BarsHeight, 0f) - shift, BarRadius, 4);
        }
    }

    /// <summary>A piece of furniture of <see cref="Kind"/> over its footprint.</summary>
    private static void Furnish(MeshBuilder b, Piece piece)
    {
        Vector3 f = piece.Foot, s = piece.Size, mid = f + new Vector3(0f, s.Y / 2f, 0f);
        // Which way the piece backs onto its wall (across x), for those that stand against one.
        float back = MathF.Sign(f.X);
        switch (piece.Kind)
        {
            case Kind.Lockers:
                Lit(b, LockerBlue, mid);
                b.Box(mid, s);
                Lit(b, LockerBlue.Shade(0.7f), mid);
                for (float z = -s.Z / 2f + 0.5f; z < s.Z / 2f; z += 0.5f)
                    b.Box(f + new Vector3(-back * s.X / 2f, s.Y / 2f, z), new Vector3(0.02f, s.Y - 0.1f, 0.03f));
                Lit(b, SteelLight, mid);
                for (float z = -s.Z / 2f + 0.38f; z < s.Z / 2f; z += 0.5f)
                    b.Box(f + new Vector3(-back * s.X / 2f, 1.1f, z), new Vector3(0.04f, 0.12f, 0.04f));
                break;
            case Kind.Bench:
                Lit(b, Wood, mid);
                b.Box(f + new Vector3(0f, s.Y - 0.04f, 0f), new Vector3(s.X, 0.08f, s.Z));
                Lit(b, Steel, mid);
                foreach (float end in Sides)
                    b.Box(f + new Vector3(0f, (s.Y - 0.08f) / 2f, end * (s.Z / 2f - 0.25f)), new Vector3(s.X - 0.1f, s.Y - 0.08f, 0.06f));
                break;
            case Kind.Counter:
                Lit(b, Wood, mid);
                b.Box(f + new Vector3(0f, (s.Y - 0.06f) / 2f, 0f), new Vector3(s.X - 0.1f, s.Y - 0.06f, s.Z));
                Lit(b, SteelLight, mid);
                b.Box(f + new Vector3(0f, s.Y - 0.03f, 0f), new Vector3(s.X, 0.06f, s.Z + 0.1f));
                // The heap of orange clothes on the counter, and folded sets beside it.
                ClothesHeap(b, f + new Vector3(0f, s.Y, -0.5f));
                Folded(b, f + new Vector3(0f, s.Y, 0.9f), 3);
                break;
            case Kind.Shelves:
                Lit(b, Wood.Shade(0.8f), mid);
                b.Box(f + new Vector3(back * (s.X / 2f - 0.02f), s.Y / 2f, 0f), new Vector3(0.04f, s.Y, s.Z));
                for (float y = 0.5f; y < s.Y; y += 0.55f)
                {
                    Lit(b, Wood, f + new Vector3(0f, y, 0f));
                    b.Box(f + new Vector3(0f, y, 0f), new Vector3(s.X, 0.04f, s.Z));
                    for (float z = -s.Z / 2f + 0.35f; z < s.Z / 2f; z += 0.6f)
                        Folded(b, f + new Vector3(0f, y + 0.02f, z), 2);
                }
                break;
            case Kind.Cart:
                Lit(b, Steel, mid);
                b.Box(f + new Vector3(0f, s.Y / 2f + 0.05f, 0f), new Vector3(s.X, s.Y - 0.1f, s.Z));
                ClothesHeap(b, f + new Vector3(0f, s.Y - 0.1f, 0f));
                break;
            case Kind.Bunk:
                foreach (float y in new[] { 0.45f, s.Y - 0.1f })
                {
                    Lit(b, Steel, f + new Vector3(0f, y, 0f));
                    b.Box(f + new Vector3(0f, y - 0.05f, 0f), new Vector3(s.X, 0.08f, s.Z));
                    Lit(b, Mattress, f + new Vector3(0f, y + 0.1f, 0f));
                    b.Box(f + new Vector3(0f, y + 0.07f, 0f), new Vector3(s.X - 0.08f, 0.14f, s.Z - 0.08f));
                    Lit(b, Blanket, f + new Vector3(0f, y + 0.16f, 0.3f));
                    b.Box(f + new Vector3(0f, y + 0.15f, 0.35f), new Vector3(s.X - 0.06f, 0.04f, s.Z * 0.55f));
                }
                Lit(b, Steel, mid);
                foreach (float x in Sides)
                    foreach (float z in Sides)
                        b.Box(f + new Vector3(x * (s.X / 2f - 0.03f), s.Y / 2f, z * (s.Z / 2f - 0.03f)), new Vector3(0.05f, s.Y, 0.05f));
                break;
            case Kind.Toilet:
                Lit(b, SteelLight, mid);
                b.Box(f + new Vector3(0f, 0.2f, 0f), new Vector3(s.X * 0.7f, 0.4f, s.Z * 0.8f));
                b.Box(f + new Vector3(0f, s.Y - 0.03f, 0f), new Vector3(s.X, 0.06f, s.Z));
                break;
        }
    }

    /// <summary>A tumbled heap of orange shirts and trousers, its foot at <paramref name="on"/>.</summary>
    private static void ClothesHeap(MeshBuilder b, Vector3 on)
    {
        Lit(b, Orange, on + new Vector3(0f, 0.2f, 0f));
        b.Sphere(on + new Vector3(0f, 0.04f, 0f), 0.34f, 4, 8);
        Lit(b, OrangeDeep, on + new Vector3(0f, 0.2f, 0f));
        b.Sphere(on + new Vector3(0.1f, 0.14f, 0.22f), 0.22f, 4, 7);
        b.Sphere(on + new Vector3(-0.08f, 0.16f, -0.24f), 0.2f, 4, 7);
        Lit(b, Orange, on + new Vector3(0f, 0.3f, 0f));
        b.Box(on + new Vector3(0.02f, 0.3f, 0.02f), new Vector3(0.4f, 0.06f, 0.5f));
    }

    /// <summary>A stack of <paramref name="sets"/> folded orange sets, its foot at <paramref name="on"/>.</summary>
    private static void Folded(MeshBuilder b, Vector3 on, int sets)
    {
        for (int i = 0; i < sets; i++)
        {
            Lit(b, i % 2 == 0 ? Orange : OrangeDeep, on + new Vector3(0f, 0.06f * i, 0f));
            b.Box(on + new Vector3(0f, 0.03f + 0.06f * i, 0f), new Vector3(0.34f, 0.055f, 0.4f));
        }
    }
}
