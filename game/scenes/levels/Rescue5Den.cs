using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;
using Streetfall.Game.Player;
using static Streetfall.Game.Content.Side;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>
/// Rescue 5, "Fight Mobster to Save her": the mobsters' den, the back room of a warehouse far west
/// of town. A brick room of 22 × 24 m under a low 4 m ceiling hung with a few dim lamps: a bar
/// with its shelf of bottles down the right-hand wall, a card table with its chairs and a pair of
/// old sofas round a low table on the left, crates stacked in the corners, and at the back, under
/// the one bright lamp, the girl tied to a chair. The floor between is bare concrete, open for the
/// fight. Along the front wall the floor drops 3 m into a loading pit: the player comes in by the
/// steel door at its bottom and climbs its back wall, up the steel ladder between two pipes, onto
/// the den's floor through the gap in the guard rail round it. Four mobsters wait further in, in
/// the middle of the room.
/// Places in the den are given from its centre on the floor: x across, z from the door (−z) to the
/// girl (+z).
/// </summary>
public static class Rescue5Den
{
    /// <summary>The middle of the den's floor, far west of the city beyond the haze.</summary>
    public static readonly Vector3 DenCentre = new(-560f, 0f, 60f);

    private const float Width = 22f, Depth = 24f, Height = 4f;
    private const float HalfWidth = Width / 2f, HalfDepth = Depth / 2f;
    /// <summary>The floor and ceiling are baked in squares this small, so the lamps' pools of light fall off smoothly.</summary>
    private const float Tile = 0.5f, Proud = 0.02f;
    /// <summary>The longest look across the den, corner to corner, with room to spare.</summary>
    private const float IndoorReach = 40f;
    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>The loading pit along the front wall, deep enough front to back for the camera behind the player to stay in it.</summary>
    private static readonly RoomKit.Area LoadingPit = new(-6f, -HalfDepth, 6f, -6f);
    private const float PitDepth = 3f;
    /// <summary>The player comes in at the door at the bottom of the pit, facing the ladder up its back wall.</summary>
    private static readonly Vector3 Start = new(0f, -PitDepth, -7.4f);
    /// <summary>Where the ladder comes up over the pit's edge, and where the player steps onto the fighting floor.</summary>
    private static readonly Vector3 LadderTop = new(0f, 0f, LoadingPit.MaxZ);
    private static readonly Vector3 FightGround = new(0f, 0f, LoadingPit.MaxZ + 3.5f);
    /// <summary>The guard rail round the pit on the den's floor, open over the ladder, so nobody is knocked in: its runs, end to end.</summary>
    private const float RailHeight = 1.1f, RailOut = 0.1f, RailGap = 1.6f, RailPost = 1.5f, RailThickness = 0.08f;
    private static readonly (Vector3 From, Vector3 To)[] GuardRail =
    [
        (new(LoadingPit.MinX - RailOut, 0f, LoadingPit.MinZ), new(LoadingPit.MinX - RailOut, 0f, LoadingPit.MaxZ + RailOut)),
        (new(LoadingPit.MinX - RailOut, 0f, LoadingPit.MaxZ + RailOut), new(LadderTop.X - RailGap / 2f, 0f, LoadingPit.MaxZ + RailOut)),
        (new(LadderTop.X + RailGap / 2f, 0f, LoadingPit.MaxZ + RailOut), new(LoadingPit.MaxX + RailOut, 0f, LoadingPit.MaxZ + RailOut)),
        (new(LoadingPit.MaxX + RailOut, 0f, LoadingPit.MaxZ + RailOut), new(LoadingPit.MaxX + RailOut, 0f, LoadingPit.MinZ)),
    ];
    /// <summary>The mobsters: two out to the sides, two further back, all facing the top of the ladder, beyond their sight of the pit's floor.</summary>
    private static readonly Vector3[] MobsterSpots = [new(-4f, 0f, 2.5f), new(4f, 0f, 3f), new(-1.5f, 0f, 4.5f), new(1.8f, 0f, 4.8f)];
    /// <summary>The girl's chair at the back, facing the door, a little to the right so that the player sees her past the mobsters.</summary>
    private static readonly Vector3 GirlChair = new(3.5f, 0f, 10.2f);
    private const float SeatHeight = 0.46f;

    /// <summary>The opening sweeps across the front of the room, from the crates by the door to the sofa, looking past the mobsters at the girl.</summary>
    private static readonly Vector3 OpeningFrom = new(8f, 2.8f, -10.5f);
    private static readonly Vector3 OpeningTo = new(-6f, 2.3f, -8.5f);
    private static readonly Vector3 OpeningFocus = new(1f, 1f, 4f);

    private enum Kind { Bar, Shelf, Stool, CardTable, Chair, Sofa, LowTable, Crate, GirlsChair }

    /// <summary>A solid piece of furniture: what it is, the middle of its footprint on the floor, its size.</summary>
    private readonly record struct Piece(Kind Kind, Vector3 Foot, Vector3 Size);

    private static readonly Vector3 CardTable = new(-8.6f, 0f, 5f);
    private static readonly Vector3 StoolSize = new(0.45f, 0.75f, 0.45f);
    private static readonly Vector3 ChairSize = new(0.5f, 0.9f, 0.5f);
    private static readonly Vector3 CrateSize = new(1.1f, 1.1f, 1.1f);

    /// <summary>What stands round the walls; the middle of the floor, 14 m each way, is bare.</summary>
    private static readonly Piece[] Furniture =
    [
        // The bar down the right-hand wall and its shelf behind, three stools in front.
        new(Kind.Bar, new Vector3(9f, 0f, 1f), new Vector3(0.8f, 1.1f, 9f)),
        new(Kind.Shelf, new Vector3(10.75f, 0f, 1f), new Vector3(0.5f, 2.2f, 7f)),
        new(Kind.Stool, new Vector3(8f, 0f, -2f), StoolSize),
        new(Kind.Stool, new Vector3(8f, 0f, 1f), StoolSize),
        new(Kind.Stool, new Vector3(8f, 0f, 4f), StoolSize),
        // The card table, back left, its chairs pushed out.
        new(Kind.CardTable, CardTable, new Vector3(1.6f, 0.76f, 1.6f)),
        new(Kind.Chair, new Vector3(-7.4f, 0f, 5.2f), ChairSize),
        new(Kind.Chair, new Vector3(-8.8f, 0f, 6.3f), ChairSize),
        new(Kind.Chair, new Vector3(-9.9f, 0f, 4.6f), ChairSize),
        new(Kind.Chair, new Vector3(-8.4f, 0f, 3.7f), ChairSize),
        // The sofas: one along the left-hand wall facing the bar, one along the back wall, a low table between.
        new(Kind.Sofa, new Vector3(-10.4f, 0f, -3.5f), new Vector3(1f, 0.85f, 2.6f)),
        new(Kind.Sofa, new Vector3(-6f, 0f, 11.4f), new Vector3(2.6f, 0.85f, 1f)),
        new(Kind.LowTable, new Vector3(-8.8f, 0f, -3.5f), new Vector3(0.8f, 0.45f, 1.4f)),
        // Crates stacked in the back right-hand corner and by the door on the right.
        new(Kind.Crate, new Vector3(9.9f, 0f, 10.9f), CrateSize),
        new(Kind.Crate, new Vector3(8.6f, 0f, 10.9f), CrateSize),
        new(Kind.Crate, new Vector3(9.9f, 0f, 9.6f), CrateSize),
        new(Kind.Crate, new Vector3(9.9f, CrateSize.Y, 10.9f), CrateSize),
        new(Kind.Crate, new Vector3(9.9f, 0f, -10.9f), CrateSize),
        new(Kind.Crate, new Vector3(9.9f, 0f, -9.6f), CrateSize),
        new(Kind.GirlsChair, GirlChair, new Vector3(0.55f, 1f, 0.55f)),
    ];

    /// <summary>Where the lamps hang: one low over the pit, clear of the ladder and the view up it, two over the floor, one each over the card table, the sofa, the bar, and the girl.</summary>
    private static readonly Vector3[] Lamps =
    [
        new(-3.5f, 1.6f, -9f), new(0f, 3.4f, -3.5f), new(0f, 3.4f, 4f), new(-8.6f, 3.1f, 5f), new(-9f, 3.2f, -3.5f), new(9f, 3.3f, 1f), new(3.5f, 3.2f, 10.2f),
    ];
    private const float Ambient = 0.24f, LampPower = 1f, LampReach = 3.2f, Brightest = 1.05f;
    private const float Bounced = 0.25f, AllRound = 0.6f;
    private static readonly Lamplight Lighting = new(Lamps, Ambient, LampPower, LampReach, Brightest, Bounced, AllRound);

    private static readonly Color Concrete = new(128, 122, 112);
    private static readonly Color Brick = new(142, 70, 52);
    private static readonly Color BrickDark = new(104, 52, 40);
    private static readonly Color Ceiling = new(92, 88, 84);
    private static readonly Color Pipe = new(96, 100, 104);
    private static readonly Color Rug = new(120, 34, 40);
    private static readonly Color Wood = new(112, 72, 42);
    private static readonly Color WoodDark = new(74, 48, 30);
    private static readonly Color Baize = new(34, 110, 62);
    private static readonly Color Leather = new(96, 56, 36);
    private static readonly Color CrateWood = new(166, 124, 70);
    private static readonly Color Steel = new(86, 92, 100);
    private static readonly Color SafetyYellow = new(222, 178, 40);
    private static readonly Color Rope = new(196, 170, 110);
    private static readonly Color CardWhite = new(236, 232, 222);
    private static readonly Color[] Bottles = [new(52, 118, 62), new(150, 86, 30), new(200, 196, 180), new(110, 30, 30)];
    private static readonly Color LampLight = new(255, 226, 170);
    /// <summary>Where bottles stand along the bar top, and how high the ropes go round the girl.</summary>
    private static readonly float[] BarBottles = [-2.5f, 0.2f, 3.1f];
    private static readonly float[] RopeHeights = [0.62f, 0.8f];
    /// <summary>The ladder: its rails this far either side of its middle and off the wall, its hand-holds this high over the edge and reaching this far beyond it, its rungs this far apart; the pipes beside it this far out and off the wall, and the yellow paint along the pit's edges this wide.</summary>
    private const float WallPipeOut = 1.1f, WallPipeOff = 0.12f, EdgePaint = 0.15f;

    /// <summary>The girl sits tied to the chair, her hands behind its back, now and then struggling against the ropes.</summary>
    private static readonly Pose Seated = Pose.Rest
        .Leg(Left, raise: 90f, knee: 90f).Leg(Right, raise: 90f, knee: 90f)
        .Arm(Left, raise: -30f, spread: 8f, elbow: 30f).Arm(Right, raise: -30f, spread: 8f, elbow: 30f)
        .Body(drop: Humanoid.HipsRestPosition.Y - SeatHeight, forward: -0.05f);
    private static readonly Pose Struggling = Seated.Torso(bend: 8f, twist: 12f).Look(nod: 10f, turn: -20f);
    private static readonly AnimatorController Tied = BuildTied();

    // Made once and shared by every load of the play scene.
    private static readonly Mesh ShellMesh = BuildShell();

    /// <summary>Where the player comes in: inside the door, on the pit's floor.</summary>
    public static Vector3 PlayerStart => DenCentre + Start;

    /// <summary>The player faces into the den, towards the ladder, the mobsters and the girl.</summary>
    public static Quaternion PlayerFacing => Quaternion.Identity;

    /// <summary>Where the girl sits.</summary>
    public static Vector3 GirlPosition => DenCentre + GirlChair;

    /// <summary>Builds the den, the girl, the mobsters and the opening.</summary>
    public static void Build(LevelSite site)
    {
        Transform level = site.Root;
        GamePlayManager gpm = site.Gpm;
        RoomKit.Walkable(level, DenCentre, Width, Depth);

        SceneObject den = SceneBuilder.Empty("Den", DenCentre, level);
        Transform t = den.Transform;
        RoomKit.Drawn("Shell", ShellMesh, RoomKit.Lamplit, t);
        RoomKit.Enclose(t, Width, Depth, Height, holes: [LoadingPit]);
        RoomKit.Sunken(t, LoadingPit, PitDepth, climbable: RoomKit.Walls.Far);
        foreach ((Vector3 from, Vector3 to) in GuardRail)
            RoomKit.SolidOn("GuardRail", (from + to) / 2f, RoomKit.AlongWall(Vector3.Normalize(to - from), Vector3.Distance(from, to), RailHeight, RailThickness), t);
        foreach (Piece piece in Furniture)
            RoomKit.SolidOn(piece.Kind.ToString(), piece.Foot, piece.Size, t);
        Girl(level);

        EnemyFighters.Gang(HumanoidLooks.Mobsters, RoomKit.Facing(MobsterSpots, FightGround, DenCentre), gpm, level);

        level.SceneObject.AddComponent<FighterRoute>().steps =
        [
            new(RouteMove.Climb, DenCentre + LadderTop),
            new(RouteMove.WalkTo, DenCentre + FightGround),
        ];
        SceneObject opening = LevelKit.Opening(site, DenCentre + OpeningFrom, DenCentre + OpeningTo, DenCentre + OpeningFocus);
        RoomKit.ViewEndsAt(level, IndoorReach, RoomKit.CameraOf(gpm.mainCam!), RoomKit.CameraOf(opening));
    }

    /// <summary>The girl in her chair, facing the door.</summary>
    private static void Girl(Transform level)
    {
        SceneObject girl = SceneBuilder.Empty("Girl", GirlPosition, level);
        girl.Transform.Rotation = Transform.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        HumanoidModel model = Humanoid.Build("Girl Model", HumanoidLooks.Girl, girl.Transform);
        model.AddComponent<Animator>().Controller = Tied;
    }

    private static AnimatorController BuildTied()
    {
        AnimationClip clip = Keyframes.Clip("tied", 3f, loop: true).At(0f, Seated).At(1.2f, Seated).At(1.6f, Struggling).At(2.2f, Seated).Build();
        var controller = new AnimatorController("tied");
        controller.AddState("tied", clip, loop: true);
        return controller;
    }

    /// <summary>The mesh's colour from now on: <paramref name="colour"/> under the lamplight at <paramref name="at"/>.</summary>
    private static void Lit(MeshBuilder b, Color colour, Vector3 at, Vector3 normal = default) => b.Tint(colour.Shade(Lighting.At(at, normal)));

    /// <summary>
    /// The den's inside: the concrete floor with a rug under the sofas, the loading pit sunk into it,
    /// the brick walls, the ceiling with its pipes and lamps, the steel door, and the furniture,
    /// every face coloured by the lamps' light where it stands.
    /// </summary>
    private static Mesh BuildShell()
    {
        var b = new MeshBuilder();
        for (float x = -HalfWidth; x < HalfWidth; x += Tile)
            for (float z = -HalfDepth; z < HalfDepth; z += Tile)
            {
                var corner = new Vector3(x, 0f, z);
                Vector3 middle = corner + new Vector3(Tile / 2f, 0f, Tile / 2f);
                if (LoadingPit.Holds(middle)) corner.Y = middle.Y = -PitDepth;
                Lit(b, Concrete, middle, Vector3.UnitY);
                b.Quad(corner, new Vector3(Tile, 0f, 0f), new Vector3(0f, 0f, Tile), Vector3.UnitY);
                corner.Y = middle.Y = 0f;
                Lit(b, Ceiling, middle + new Vector3(0f, Height, 0f), -Vector3.UnitY);
                b.Quad(corner + new Vector3(0f, Height, 0f), new Vector3(Tile, 0f, 0f), new Vector3(0f, 0f, Tile), -Vector3.UnitY);
            }
        Lit(b, Rug, new Vector3(-8.8f, 0f, -3.5f), Vector3.UnitY);
        b.Quad(new Vector3(-10f, Proud, -6f), new Vector3(3.2f, 0f, 0f), new Vector3(0f, 0f, 5f), Vector3.UnitY);

        WallFace(b, new Vector3(0f, 0f, -HalfDepth), Vector3.UnitX, Vector3.UnitZ, Width, Height);
        WallFace(b, new Vector3(0f, 0f, HalfDepth), Vector3.UnitX, -Vector3.UnitZ, Width, Height);
        WallFace(b, new Vector3(-HalfWidth, 0f, 0f), Vector3.UnitZ, Vector3.UnitX, Depth, Height);
        WallFace(b, new Vector3(HalfWidth, 0f, 0f), Vector3.UnitZ, -Vector3.UnitX, Depth, Height);
        Pit(b);

        // The steel door the player comes in by, in the middle of the front wall at the bottom of the pit.
        var door = new Vector3(0f, -PitDepth + 1.1f, -HalfDepth);
        Lit(b, Steel, door, Vector3.UnitZ);
        b.Box(door + new Vector3(0f, 0f, 0.04f), new Vector3(1.3f, 2.2f, 0.08f));
        Lit(b, Steel.Shade(0.6f), door, Vector3.UnitZ);
        b.Box(door + new Vector3(0.5f, -0.05f, 0.1f), new Vector3(0.08f, 0.3f, 0.06f));

        // Pipes along the ceiling from front to back, and the lamps hanging from it on their flexes.
        foreach (float x in Sides)
        {
            Lit(b, Pipe, new Vector3(x * 5f, Height - 0.25f, 0f));
            b.Rod(new Vector3(x * 5f, Height - 0.25f, -HalfDepth), new Vector3(x * 5f, Height - 0.25f, HalfDepth), 0.09f, 6);
        }
        foreach (Vector3 lamp in Lamps)
        {
            b.Tint(WoodDark);
            b.Rod(lamp, new Vector3(lamp.X, Height, lamp.Z), 0.015f, 4);
            b.Tint(Steel.Shade(0.8f));
            b.Frustum(lamp - new Vector3(0f, 0.18f, 0f), 0.28f, 0.07f, 0.18f, 12);
            b.Tint(LampLight);
            b.Sphere(lamp - new Vector3(0f, 0.2f, 0f), 0.09f, 5, 8);
            b.Disc(lamp - new Vector3(0f, 0.179f, 0f), 0.26f, 12, -Vector3.UnitY);
        }

        foreach (Piece piece in Furniture) Furnish(b, piece);
        return b.Build();
    }

    /// <summary>
    /// The loading pit's brick walls, its back one with the steel ladder up its middle between two
    /// pipes that turn into the wall under its top, the ladder's rails bent over the edge as
    /// hand-holds, and yellow paint and the yellow guard rail along the edges round it on the den's floor.
    /// </summary>
    private static void Pit(MeshBuilder b)
    {
        Vector3 middle = LoadingPit.Middle with { Y = -PitDepth };
        WallFace(b, middle with { Z = LoadingPit.MinZ }, Vector3.UnitX, Vector3.UnitZ, LoadingPit.Width, PitDepth);
        WallFace(b, middle with { Z = LoadingPit.MaxZ }, Vector3.UnitX, -Vector3.UnitZ, LoadingPit.Width, PitDepth);
        WallFace(b, middle with { X = LoadingPit.MinX }, Vector3.UnitZ, Vector3.UnitX, LoadingPit.Depth, PitDepth);
        WallFace(b, middle with { X = LoadingPit.MaxX }, Vector3.UnitZ, -Vector3.UnitX, LoadingPit.Depth, PitDepth);

        Lit(b, SafetyYellow, LadderTop, Vector3.UnitY);
        b.Quad(new Vector3(LoadingPit.MinX - EdgePaint, Proud, LoadingPit.MaxZ), new Vector3(LoadingPit.Width + 2f * EdgePaint, 0f, 0f), new Vector3(0f, 0f, EdgePaint), Vector3.UnitY);
        foreach (float x in (float[])[LoadingPit.MinX - EdgePaint, LoadingPit.MaxX])
            b.Quad(new Vector3(x, Proud, LoadingPit.MinZ), new Vector3(EdgePaint, 0f, 0f), new Vector3(0f, 0f, LoadingPit.Depth), Vector3.UnitY);
        foreach ((Vector3 from, Vector3 to) in GuardRail)
        {
            float length = Vector3.Distance(from, to);
            Vector3 along = (to - from) / length;
            Lit(b, SafetyYellow, (from + to) / 2f + new Vector3(0f, RailHeight, 0f));
            for (float a = 0f; a < length + 0.01f; a += length / MathF.Ceiling(length / RailPost))
                b.Rod(from + along * a, from + along * a + new Vector3(0f, RailHeight, 0f), 0.035f, 5);
            foreach (float y in (float[])[RailHeight / 2f, RailHeight])
                b.Rod(from + new Vector3(0f, y, 0f), to + new Vector3(0f, y, 0f), 0.03f, 5);
        }

        RoomKit.PitLadder(b, Lighting, Steel.Shade(1.3f), LadderTop.X, LoadingPit.MaxZ, PitDepth);
        float rails = LoadingPit.MaxZ - RoomKit.LadderStandOff;
        foreach (float side in Sides)
        {
            Lit(b, Pipe, new Vector3(side * WallPipeOut, -PitDepth / 2f, rails), -Vector3.UnitZ);
            var pipe = new Vector3(side * WallPipeOut, -PitDepth, LoadingPit.MaxZ - WallPipeOff);
            b.Rod(pipe, pipe with { Y = -WallPipeOff }, 0.08f, 8);
            b.Rod(pipe with { Y = -WallPipeOff }, new Vector3(pipe.X, -WallPipeOff, LoadingPit.MaxZ), 0.08f, 8);
        }
    }

    /// <summary>A brick wall's inner face <paramref name="height"/> high from <paramref name="middle"/> (the middle of its foot), courses of darker mortar lines across it.</summary>
    private static void WallFace(MeshBuilder b, Vector3 middle, Vector3 along, Vector3 inward, float length, float height)
    {
        Vector3 start = middle - along * (length / 2f);
        for (float a = 0f; a < length; a += Tile)
            for (float y = 0f; y < height; y += Tile)
            {
                Vector3 corner = start + along * a + new Vector3(0f, y, 0f);
                Lit(b, Brick, corner + along * (Tile / 2f) + new Vector3(0f, Tile / 2f, 0f), inward);
                b.Quad(corner, along * Tile, new Vector3(0f, Tile, 0f), inward);
            }
        for (float y = 0.25f; y < height; y += 0.5f)
        {
            Lit(b, BrickDark, middle + new Vector3(0f, y, 0f), inward);
            b.Quad(start + new Vector3(0f, y, 0f) + inward * Proud, along * length, new Vector3(0f, 0.03f, 0f), inward);
        }
    }

    /// <summary>One piece of <see cref="Furniture"/>, lit where it stands.</summary>
    private static void Furnish(MeshBuilder b, Piece piece)
    {
        Vector3 f = piece.Foot, s = piece.Size, top = f + new Vector3(0f, s.Y, 0f), mid = f + new Vector3(0f, s.Y / 2f, 0f);
        switch (piece.Kind)
        {
            case Kind.Bar:
                Lit(b, Wood, mid);
                b.Box(mid, s with { Y = s.Y - 0.06f });
                Lit(b, WoodDark, top);
                b.Box(top - new Vector3(0f, 0.03f, 0f), new Vector3(s.X + 0.2f, 0.06f, s.Z + 0.1f));
                foreach (float z in BarBottles)
                {
                    Lit(b, Bottles[(int)(z + 3f) % Bottles.Length], top + new Vector3(0f, 0.15f, z));
                    b.Cylinder(top + new Vector3(0f, 0.12f, z), 0.04f, 0.24f, 6);
                }
                break;
            case Kind.Shelf:
                Lit(b, WoodDark, mid);
                b.Box(mid + new Vector3(0.15f, 0f, 0f), new Vector3(s.X - 0.3f, s.Y, s.Z));
                for (int row = 0; row < 3; row++)
                {
                    float y = 0.9f + row * 0.5f;
                    Lit(b, Wood, f + new Vector3(0f, y, 0f));
                    b.Box(f + new Vector3(0f, y, 0f), new Vector3(s.X, 0.04f, s.Z));
                    for (float z = -s.Z / 2f + 0.2f; z < s.Z / 2f; z += 0.3f)
                    {
                        int kind = (int)((z + s.Z) * 10f + row) % Bottles.Length;
                        Lit(b, Bottles[kind], f + new Vector3(0f, y + 0.15f, z));
                        b.Cylinder(f + new Vector3(-0.05f, y + 0.02f + 0.14f, z), 0.045f, 0.28f - 0.04f * (kind % 2), 6);
                    }
                }
                break;
            case Kind.Stool:
                Lit(b, Steel, mid);
                b.Cylinder(mid - new Vector3(0f, 0.05f, 0f), 0.04f, s.Y - 0.1f, 6);
                Lit(b, Leather, top);
                b.Cylinder(top - new Vector3(0f, 0.05f, 0f), s.X / 2f, 0.1f, 10);
                break;
            case Kind.CardTable:
                Lit(b, WoodDark, mid);
                b.Cylinder(mid - new Vector3(0f, 0.03f, 0f), 0.1f, s.Y - 0.06f, 8);
                Lit(b, Wood, top);
                b.Cylinder(top - new Vector3(0f, 0.04f, 0f), s.X / 2f, 0.08f, 20);
                Lit(b, Baize, top, Vector3.UnitY);
                b.Disc(top + new Vector3(0f, Proud, 0f), s.X / 2f - 0.08f, 20, Vector3.UnitY);
                Lit(b, CardWhite, top, Vector3.UnitY);
                for (int i = 0; i < 5; i++)
                {
                    float a = i * 1.3f;
                    b.Quad(top + new Vector3(0.4f * MathF.Cos(a) - 0.03f, 2f * Proud, 0.4f * MathF.Sin(a) - 0.045f), new Vector3(0.06f, 0f, 0f), new Vector3(0f, 0f, 0.09f), Vector3.UnitY);
                }
                break;
            case Kind.Chair:
            case Kind.GirlsChair:
                Lit(b, piece.Kind == Kind.Chair ? Wood : WoodDark, mid);
                b.Box(f + new Vector3(0f, SeatHeight, 0f), new Vector3(s.X, 0.05f, s.Z));
                foreach (float x in Sides)
                    foreach (float z in Sides)
                        b.Box(f + new Vector3(x * (s.X / 2f - 0.03f), SeatHeight / 2f, z * (s.Z / 2f - 0.03f)), new Vector3(0.05f, SeatHeight, 0.05f));
                // The girl's chair faces the door; the card players' chairs face the table.
                Vector3 away = piece.Kind == Kind.GirlsChair ? Vector3.UnitZ : f - CardTable;
                Vector3 back = MathF.Abs(away.X) > MathF.Abs(away.Z) ? new Vector3(MathF.Sign(away.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(away.Z));
                b.Box(f + back * (s.Z / 2f - 0.03f) + new Vector3(0f, (SeatHeight + s.Y) / 2f, 0f), RoomKit.AlongWall(new Vector3(back.Z, 0f, back.X), s.X, s.Y - SeatHeight, 0.05f));
                if (piece.Kind == Kind.GirlsChair)
                {
                    Lit(b, Rope, mid);
                    foreach (float y in RopeHeights)
                        b.Box(f + new Vector3(0f, y, 0.1f), new Vector3(s.X + 0.04f, 0.04f, 0.42f));
                    b.Box(f + new Vector3(0f, 0.15f, -s.Z / 2f + 0.03f), new Vector3(s.X + 0.04f, 0.04f, 0.08f));
                }
                break;
            case Kind.Sofa:
                Lit(b, Leather, mid);
                Vector3 wallward = s.X < s.Z ? new Vector3(MathF.Sign(f.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(f.Z));
                float depth = MathF.Min(s.X, s.Z), length = MathF.Max(s.X, s.Z);
                b.Box(f + new Vector3(0f, 0.22f, 0f), s with { Y = 0.44f });
                b.Box(f + wallward * (depth / 2f - 0.12f) + new Vector3(0f, s.Y / 2f + 0.05f, 0f), RoomKit.AlongWall(new Vector3(wallward.Z, 0f, wallward.X), length, s.Y - 0.1f, 0.24f));
                Lit(b, Leather.Shade(0.8f), top);
                foreach (float end in Sides)
                {
                    Vector3 arm = new Vector3(wallward.Z, 0f, wallward.X) * end * (length / 2f - 0.1f);
                    b.Box(f + arm + new Vector3(0f, 0.33f, 0f), RoomKit.AlongWall(new Vector3(wallward.Z, 0f, wallward.X), 0.2f, 0.66f, depth));
                }
                break;
            case Kind.LowTable:
                Lit(b, WoodDark, mid);
                b.Box(mid, s);
                Lit(b, CardWhite, top, Vector3.UnitY);
                b.Quad(top + new Vector3(-0.15f, Proud, -0.3f), new Vector3(0.3f, 0f, 0f), new Vector3(0f, 0f, 0.2f), Vector3.UnitY);
                break;
            case Kind.Crate:
                Lit(b, CrateWood, mid);
                b.Box(mid, s);
                Lit(b, CrateWood.Shade(0.7f), mid);
                foreach (float u in Sides)
                    foreach (float v in Sides)
                        b.Box(mid + new Vector3(u * (s.X / 2f - 0.05f), 0f, v * (s.Z / 2f - 0.05f)), new Vector3(0.12f, s.Y + 0.02f, 0.12f));
                break;
        }
    }
}
