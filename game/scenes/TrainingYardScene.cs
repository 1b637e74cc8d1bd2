using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Content;
using Streetfall.Game.Menus;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;
using Streetfall.Game.Scenes.Levels;
using static Streetfall.Game.Scenes.MenuKit;
using static Streetfall.Game.Scenes.SceneBuilder;
using Area = Streetfall.Game.Scenes.Levels.RoomKit.Area;

namespace Streetfall.Game.Scenes;

/// <summary>
/// The training yard: a practice ground by day, 60 × 40 m of grass inside a wire fence, with trees
/// beyond it. Along the north fence, on an asphalt apron, stand four practice walls 2, 3.5, 5 and
/// 7 m high, green, yellow, orange and red, each 3 m deep on top: a ladder of rungs and coloured
/// holds on the face, black and white metre bands up its edge and a white coping along the top. In
/// front of them a trench 4 m wide and 3 m deep, lined in concrete that can be climbed, runs across
/// the west half under a steel gantry; from its beam a yellow ring hangs every 5 m, 4 m over the
/// trench's middle, for the hook. To the east a canyon 9 m wide and 8 m deep splits a second apron,
/// its lips striped yellow; tall timber posts stand along both lips with steel beams across the
/// gap for the rope, and a fall to its floor starts the yard again.
///
/// The fighter starts at the south, facing the trench and the walls; the rope swinger waits by the
/// canyon's south end. Tab or SWITCH hands the controls from one to the other, BACK or Esc goes
/// back to the mode screen; the artificial horizon on the right watches the view of the one played.
/// Places are given from the yard's middle on the ground: x east, z north.
/// </summary>
public static class TrainingYardScene
{
    public const string Name = SceneNames.TrainingYard;
    public const string FighterHint = "walk: WASD  jump: Space  climb: walk into a marked wall  hook: hold E under a ring  -  click to look around  -  Esc: back";

    private static readonly Area Yard = new(-30f, -20f, 30f, 20f);
    /// <summary>The grass beyond the fence, as far as the haze.</summary>
    private static readonly Area Fields = new(-200f, -200f, 200f, 200f);
    private const float GroundThickness = 1f, PaintLift = 0.01f;

    /// <summary>The trench's open width and length inside its concrete lining, and how deep it is.</summary>
    private static readonly Area Trench = new(-25f, -2f, -5f, 2f);
    private const float TrenchDepth = 3f, LiningThickness = 0.3f;
    /// <summary>The hook's rings: this high over the ground, this far apart along the trench, hanging from a beam this high.</summary>
    private const float AnchorHeight = 4f, AnchorSpacing = 5f, GantryHeight = 5.3f, RingRadius = 0.32f;
    private const float GantrySection = 0.3f, GantryPortalHalfSpan = 3.2f;

    /// <summary>The canyon's open width and length inside its rock walls, and how deep its floor lies.</summary>
    private static readonly Area Canyon = new(12f, -12f, 21f, 12f);
    private const float CanyonDepth = 8f, RockThickness = 0.5f, StrataSpacing = 1.3f, StrataBand = 0.45f;
    /// <summary>The rope's posts: this tall along both lips, this far out from them, at these points along the canyon; beams across join their tops.</summary>
    private const float PostHeight = 12f, PostSection = 0.5f, PostOffset = 1.2f, BeamSection = 0.4f;
    private static readonly float[] PostRows = [-8f, 0f, 8f];

    /// <summary>A practice wall: the middle of its width along x, and its height.</summary>
    private readonly record struct PracticeWall(float X, float Height, Color Paint);
    private static readonly PracticeWall[] Walls =
    [
        new(-25f, 2f, new Color(70, 160, 80)),
        new(-18f, 3.5f, new Color(236, 196, 52)),
        new(-11f, 5f, new Color(232, 122, 40)),
        new(-4f, 7f, new Color(200, 56, 48)),
    ];
    /// <summary>The walls' faces look south from this line; each is this wide and this deep on top.</summary>
    private const float WallFront = 11f, WallWidth = 5f, WallDepth = 3f;
    private const float RungSpacing = 0.35f, LadderHalfWidth = 0.26f, LadderFromEdge = 1.2f, HoldSpacing = 0.45f, HoldGap = 0.7f;

    private static readonly Area WallApron = new(-29f, 8f, 1f, 17f);
    private static readonly Area CanyonApron = new(8f, -15f, 26f, 15f);

    private const float FenceHeight = 2.2f, FencePostSpacing = 4f;
    private static readonly float[] FenceRails = [0.5f, 1.35f, 2.15f];

    private static readonly Vector3 FighterStart = new(-17.5f, 0f, -10f);
    private static readonly Vector3 SwingerStart = new((Canyon.MinX + Canyon.MaxX) / 2f - 2f, 0f, Canyon.MinZ - 2.5f);

    private static readonly Vector3[] Trees =
    [
        new(-38f, 0f, -26f), new(-44f, 0f, 4f), new(-36f, 0f, 28f), new(-12f, 0f, 30f), new(8f, 0f, 34f),
        new(34f, 0f, 27f), new(40f, 0f, 2f), new(37f, 0f, -24f), new(12f, 0f, -30f), new(-16f, 0f, -31f),
    ];

    /// <summary>
    /// The title runs between BACK and SWITCH (each body says its keys itself while the mouse is
    /// free); the horizon sits on the right between the line of keys and the action buttons, its
    /// readouts stacked on its left, clear of the body the view holds in the middle.
    /// </summary>
    private static readonly Vector2 TitleCentre = new(640f, 30f), GyroscopeCentre = new(1160f, 350f);
    private static readonly Vector2 BackCentre = new(90f, 44f), SwitchCentre = new(1180f, 44f), CornerButton = new(150f, 60f);

    private static readonly Color Sky = new(132, 184, 232);
    private static readonly Color White = new(240, 240, 236), Black = new(30, 30, 34);
    private static readonly Color Steel = new(120, 130, 146);
    private static readonly Color Layer = new(92, 74, 62);
    private static readonly Color[] HoldPaints = [new(40, 90, 210), new(150, 60, 190), new(250, 250, 250), new(20, 170, 180)];

    private static readonly Material Painted = new(Color.White);
    private static readonly Material Grass = new(new Color(92, 150, 70));
    private static readonly Material Asphalt = new(new Color(86, 88, 94));
    private static readonly Material Concrete = new(new Color(176, 174, 166));
    private static readonly Material Gravel = new(new Color(120, 104, 86));
    private static readonly Material Rock = new(new Color(128, 110, 94));
    private static readonly Material CanyonFloor = new(new Color(66, 52, 46));
    private static readonly Material Hazard = new(new Color(250, 204, 40));
    private static readonly Material SteelPaint = new(Steel);
    private static readonly Material Timber = new(new Color(132, 92, 56));
    private static readonly Material RingPaint = new(new Color(255, 206, 40), unlit: true);
    private static readonly Material Bark = new(new Color(96, 70, 48));
    private static readonly Material Leaves = new(new Color(56, 118, 56));

    public static void Build()
    {
        Air(new Color(112, 122, 140), Sky, 90f, 260f);
        Sun(new Vector3(52f, -35f, 0f), new Color(255, 244, 222), 1.1f);

        Transform yard = new SceneObject("Yard").Transform;
        Ground(yard);
        Fence(yard);
        PracticeWalls(yard);
        TrenchWithRings(yard);
        CanyonWithPosts(yard);
        foreach (Vector3 tree in Trees) Tree(tree, yard);

        SceneObject canvas = Group("YardCanvas");
        TrainingYard training = new SceneObject("TrainingYard").AddComponent<TrainingYard>();
        training.btnSound = Sound();
        training.bodies = [Fighter(canvas.Transform), Swinger(yard)];
        training.gyroscope = GyroscopeHud.Build(canvas.Transform, GyroscopeCentre);
        Hud(training, canvas.Transform);
        training.loading = LoadingScreen();
    }

    /// <summary>Grass to the fence with the trench and the canyon cut out of it, and the grass beyond the fence.</summary>
    private static void Ground(Transform yard)
    {
        Area[] holes = [Trench.Grown(LiningThickness), Canyon.Grown(RockThickness)];
        foreach (Area piece in RoomKit.Around(Yard, holes)) Slab("Ground", piece, 0f, GroundThickness, Grass, yard);
        foreach (Area piece in RoomKit.Around(WallApron, holes)) Paint("Apron", piece, Asphalt, yard);
        foreach (Area piece in RoomKit.Around(CanyonApron, holes)) Paint("Apron", piece, Asphalt, yard);
        foreach (Area piece in RoomKit.Around(Fields, [Yard])) Paint("Fields", piece, Grass, yard);
    }

    /// <summary>A wire fence round the yard: posts, three rails, and an unseen wall nobody climbs over.</summary>
    private static void Fence(Transform yard)
    {
        var b = new MeshBuilder().Tint(Steel);
        Vector3[] corners = [new(Yard.MinX, 0f, Yard.MinZ), new(Yard.MaxX, 0f, Yard.MinZ), new(Yard.MaxX, 0f, Yard.MaxZ), new(Yard.MinX, 0f, Yard.MaxZ)];
        for (int side = 0; side < corners.Length; side++)
        {
            Vector3 from = corners[side], to = corners[(side + 1) % corners.Length];
            float length = Vector3.Distance(from, to);
            Vector3 along = (to - from) / length;
            for (float s = 0f; s < length; s += FencePostSpacing)
                b.Rod(from + along * s, from + along * s + new Vector3(0f, FenceHeight, 0f), 0.05f, 6);
            foreach (float rail in FenceRails)
                b.Rod(from + new Vector3(0f, rail, 0f), to + new Vector3(0f, rail, 0f), 0.02f, 4);
            RoomKit.SolidOn("FenceWall", (from + to) / 2f, RoomKit.AlongWall(along, length, FenceHeight + 0.5f, 0.3f), yard);
        }
        RoomKit.Drawn("Fence", b.Build(), Painted, yard);
    }

    /// <summary>The row of practice walls along the north fence, lowest to the west.</summary>
    private static void PracticeWalls(Transform yard)
    {
        foreach (PracticeWall wall in Walls)
        {
            var foot = new Vector3(wall.X, 0f, WallFront + WallDepth / 2f);
            SceneObject block = Block($"PracticeWall{wall.Height:0.#}m", foot, new Vector3(WallWidth, wall.Height, WallDepth), WallMesh(wall), Painted, yard);
            block.Tag = Tags.CLIMBABLE_TAG;
        }
    }

    /// <summary>
    /// One practice wall, drawn from the middle of its foot: the painted block under a white coping,
    /// black and white metre bands up the face's west edge, a ladder of rungs beside them and
    /// coloured holds across the rest of the face.
    /// </summary>
    private static Mesh WallMesh(PracticeWall wall)
    {
        float h = wall.Height, front = -WallDepth / 2f, west = -WallWidth / 2f;
        var b = new MeshBuilder();
        b.Tint(wall.Paint).Box(new Vector3(0f, h / 2f, 0f), new Vector3(WallWidth, h, WallDepth));
        b.Tint(White).Box(new Vector3(0f, h - 0.08f, 0f), new Vector3(WallWidth + 0.08f, 0.16f, WallDepth + 0.08f));
        for (int metre = 0; metre < h; metre++)
        {
            float top = MathF.Min(metre + 1f, h - 0.16f);
            b.Tint(metre % 2 == 0 ? Black : White).Box(new Vector3(west + 0.2f, (metre + top) / 2f, front - 0.01f), new Vector3(0.4f, top - metre, 0.03f));
        }
        var face = new Vector3(0f, 0f, front);
        Ladder(b, face + new Vector3(west + LadderFromEdge, 0f, 0f), Vector3.UnitX, -Vector3.UnitZ, h);
        Holds(b, face + new Vector3(west + LadderFromEdge + 0.8f, 0f, 0f), Vector3.UnitX, -Vector3.UnitZ, WallWidth - LadderFromEdge - 1.2f, h - 0.3f, wall.X);
        return b.Build();
    }

    /// <summary>A steel ladder up a face from <paramref name="foot"/>, its rails either side along <paramref name="along"/>, standing off the face towards <paramref name="outward"/> and reaching over its top.</summary>
    private static void Ladder(MeshBuilder b, Vector3 foot, Vector3 along, Vector3 outward, float height)
    {
        Vector3 off = foot + outward * 0.12f, side = along * LadderHalfWidth, up = Vector3.UnitY;
        b.Tint(Steel);
        b.Rod(off - side, off - side + up * (height + 0.6f), 0.035f, 5);
        b.Rod(off + side, off + side + up * (height + 0.6f), 0.035f, 5);
        for (float y = RungSpacing; y < height; y += RungSpacing)
            b.Rod(off - side + up * y, off + side + up * y, 0.025f, 4);
    }

    /// <summary>Rows of coloured holds on a face, from <paramref name="corner"/> (its foot at one end) <paramref name="width"/> along it and <paramref name="height"/> up, scattered by <paramref name="seed"/>.</summary>
    private static void Holds(MeshBuilder b, Vector3 corner, Vector3 along, Vector3 outward, float width, float height, float seed)
    {
        Vector3 hold = RoomKit.AlongWall(along, 0.2f, 0.14f, 0.12f);
        int row = 0;
        for (float y = HoldSpacing; y < height; y += HoldSpacing, row++)
            for (float s = 0f; s < width; s += HoldGap)
            {
                float scatter = RoomKit.Scatter(seed + s, y);
                Vector3 at = corner + along * (s + scatter * 0.35f) + new Vector3(0f, y + scatter * 0.15f, 0f) + outward * 0.05f;
                b.Tint(HoldPaints[(row + (int)(s / HoldGap)) % HoldPaints.Length]).Box(at, hold);
            }
    }

    /// <summary>
    /// The trench: a gravel floor 3 m down between concrete linings a fighter can climb, their edges
    /// painted; the gantry over it, a beam along its middle on posts at its ends and a portal
    /// half-way; and the hook's rings hanging from the beam.
    /// </summary>
    private static void TrenchWithRings(Transform yard)
    {
        Area cut = Trench.Grown(LiningThickness);
        Slab("TrenchFloor", cut, -TrenchDepth, GroundThickness, Gravel, yard);
        Area[] linings =
        [
            cut with { MaxZ = Trench.MinZ }, cut with { MinZ = Trench.MaxZ },
            Trench with { MinX = cut.MinX, MaxX = Trench.MinX }, Trench with { MinX = Trench.MaxX, MaxX = cut.MaxX },
        ];
        foreach (Area lining in linings)
        {
            Slab("TrenchWall", lining, 0f, TrenchDepth, Concrete, yard).Tag = Tags.CLIMBABLE_TAG;
            Paint("TrenchEdge", lining, Hazard, yard);
        }
        RoomKit.Drawn("TrenchWallMarks", TrenchMarks(), Painted, yard);

        float middle = (Trench.MinZ + Trench.MaxZ) / 2f, beamMiddle = GantryHeight + GantrySection / 2f;
        var beam = new Area(cut.MinX - 1f, middle - GantrySection / 2f, cut.MaxX + 1f, middle + GantrySection / 2f);
        Slab("GantryBeam", beam, beamMiddle + GantrySection / 2f, GantrySection, SteelPaint, yard);
        foreach (float x in new[] { beam.MinX + GantrySection / 2f, beam.MaxX - GantrySection / 2f })
            Post("GantryPost", new Vector3(x, 0f, middle), GantrySection, GantryHeight, SteelPaint, yard);
        float portal = (Trench.MinX + Trench.MaxX) / 2f;
        foreach (float side in new[] { -GantryPortalHalfSpan, GantryPortalHalfSpan })
            Post("GantryPost", new Vector3(portal, 0f, middle + side), GantrySection, GantryHeight + GantrySection, SteelPaint, yard);
        var crossing = new Area(portal - GantrySection / 2f, middle - GantryPortalHalfSpan, portal + GantrySection / 2f, middle + GantryPortalHalfSpan);
        Slab("GantryBeam", crossing, beamMiddle + GantrySection / 2f, GantrySection, SteelPaint, yard);

        Mesh ring = RingMesh(GantryHeight - AnchorHeight);
        for (float x = Trench.MinX + AnchorSpacing / 2f; x < Trench.MaxX; x += AnchorSpacing)
        {
            SceneObject anchor = Shape("HookAnchor", ring, RingPaint, new Vector3(x, AnchorHeight, middle), Vector3.One, yard);
            anchor.Tag = Tags.HOOK_ANCHOR_TAG;
        }
    }

    /// <summary>Both long walls of the trench, inside: a ladder half-way between each pair of rings, holds between the ladders.</summary>
    private static Mesh TrenchMarks()
    {
        var b = new MeshBuilder();
        float length = Trench.MaxX - Trench.MinX;
        foreach ((float z, Vector3 outward) in new[] { (Trench.MinZ, Vector3.UnitZ), (Trench.MaxZ, -Vector3.UnitZ) })
        {
            var corner = new Vector3(Trench.MinX, -TrenchDepth, z);
            for (float x = AnchorSpacing; x < length; x += AnchorSpacing)
                Ladder(b, corner + new Vector3(x, 0f, 0f), Vector3.UnitX, outward, TrenchDepth);
            Holds(b, corner + new Vector3(0.6f, 0f, 0f), Vector3.UnitX, outward, length - 1.2f, TrenchDepth - 0.3f, z);
        }
        return b.Build();
    }

    /// <summary>A ring facing along the trench's width, centred on its anchor, on a rod up to the beam <paramref name="toBeam"/> above.</summary>
    private static Mesh RingMesh(float toBeam)
    {
        const int Segments = 16;
        var b = new MeshBuilder();
        Vector3 last = new(RingRadius, 0f, 0f);
        for (int i = 1; i <= Segments; i++)
        {
            float a = i * 2f * MathF.PI / Segments;
            var next = new Vector3(MathF.Cos(a) * RingRadius, MathF.Sin(a) * RingRadius, 0f);
            b.Rod(last, next, 0.045f, 5);
            last = next;
        }
        b.Rod(new Vector3(0f, RingRadius, 0f), new Vector3(0f, toBeam, 0f), 0.025f, 4);
        return b.Build();
    }

    /// <summary>
    /// The canyon: rock walls down to a floor that starts the yard again, its lips striped, and the
    /// rope's timber posts along both lips with steel beams across between their tops.
    /// </summary>
    private static void CanyonWithPosts(Transform yard)
    {
        Area cut = Canyon.Grown(RockThickness);
        SceneObject floor = Slab("Respawn", cut, -CanyonDepth, GroundThickness, CanyonFloor, yard);
        Zone("RespawnZone", floor.Transform.LocalPosition + new Vector3(0f, GroundThickness / 2f, 0f), Canyon.Size(1.5f), yard).AddComponent<RespawnZone>();
        Area[] rock =
        [
            cut with { MaxZ = Canyon.MinZ }, cut with { MinZ = Canyon.MaxZ },
            Canyon with { MinX = cut.MinX, MaxX = Canyon.MinX }, Canyon with { MinX = Canyon.MaxX, MaxX = cut.MaxX },
        ];
        foreach (Area wall in rock)
        {
            Slab("CanyonWall", wall, 0f, CanyonDepth, Rock, yard);
            Paint("CanyonLip", wall, Hazard, yard);
        }
        RoomKit.Drawn("CanyonStrata", Strata(), Painted, yard);

        float westPost = cut.MinX - PostOffset, eastPost = cut.MaxX + PostOffset;
        foreach (float z in PostRows)
        {
            Post("RopePost", new Vector3(westPost, 0f, z), PostSection, PostHeight, Timber, yard);
            Post("RopePost", new Vector3(eastPost, 0f, z), PostSection, PostHeight, Timber, yard);
            var beam = new Area(westPost - PostSection / 2f, z - BeamSection / 2f, eastPost + PostSection / 2f, z + BeamSection / 2f);
            Slab("RopeBeam", beam, PostHeight - 0.3f, BeamSection, SteelPaint, yard);
        }
    }

    /// <summary>Darker bands of rock along the canyon's four walls, inside, so its depth reads from the lip.</summary>
    private static Mesh Strata()
    {
        var b = new MeshBuilder().Tint(Layer);
        (Vector3 middle, Vector3 along, float length)[] faces =
        [
            (new Vector3(Canyon.MinX, 0f, (Canyon.MinZ + Canyon.MaxZ) / 2f), Vector3.UnitZ, Canyon.MaxZ - Canyon.MinZ),
            (new Vector3(Canyon.MaxX, 0f, (Canyon.MinZ + Canyon.MaxZ) / 2f), Vector3.UnitZ, Canyon.MaxZ - Canyon.MinZ),
            (new Vector3((Canyon.MinX + Canyon.MaxX) / 2f, 0f, Canyon.MinZ), Vector3.UnitX, Canyon.MaxX - Canyon.MinX),
            (new Vector3((Canyon.MinX + Canyon.MaxX) / 2f, 0f, Canyon.MaxZ), Vector3.UnitX, Canyon.MaxX - Canyon.MinX),
        ];
        foreach ((Vector3 middle, Vector3 along, float length) in faces)
            for (float y = -StrataSpacing; y > -CanyonDepth; y -= StrataSpacing)
            {
                float band = StrataBand * (0.6f + RoomKit.Scatter(middle.X + middle.Z, y));
                b.Box(middle + new Vector3(0f, y, 0f), RoomKit.AlongWall(along, length, band, 0.06f));
            }
        return b.Build();
    }

    private static void Tree(Vector3 foot, Transform yard)
    {
        float size = 0.8f + RoomKit.Scatter(foot.X, foot.Z) * 0.5f;
        Shape("Trunk", Mesh.Cylinder, Bark, foot + new Vector3(0f, 1.6f * size, 0f), new Vector3(0.5f, 3.2f, 0.5f) * size, yard);
        Shape("Crown", Mesh.Sphere, Leaves, foot + new Vector3(0f, 4.6f * size, 0f), new Vector3(4.2f, 3.8f, 4.2f) * size, yard);
    }

    /// <summary>The player's fighter at the south of the yard, facing north, in the chosen character's own clothes.</summary>
    private static PlayedBody Fighter(Transform canvas)
    {
        (SceneObject body, SceneObject camera, SceneObject controls) = FighterBody.Player(MissionBodies.ChosenLook(), FighterBody.HitBurstPool(), canvas);
        body.Transform.Position = FighterStart;
        // The look is already the chosen one; only a prison mission puts the prison's shirt on.
        body.GetComponent<LoadPlayer>()!.Enabled = false;
        Camera lens = camera.GetComponentInChildren<Camera>(includeInactive: true)!;
        lens.Background = Sky;
        // The fighter's own line of keys, shown while the mouse is free, says the yard's keys instead.
        camera.GetComponent<FighterCamera>()!.hint!.GetComponent<UIText>()!.Text = FighterHint;
        return new PlayedBody("fighter", [body, camera, controls], lens.Transform);
    }

    /// <summary>The rope swinger at the canyon's south end, looking along it.</summary>
    private static PlayedBody Swinger(Transform yard)
    {
        (SceneObject body, SceneObject camera) = SwingerBody.Build(SwingerStart, yard);
        Camera view = camera.GetComponentInChildren<Camera>(includeInactive: true)!;
        view.Background = Sky;
        return new PlayedBody("swinger", [body, camera], view.Transform);
    }

    /// <summary>The yard's name at the top between BACK and SWITCH; neither button is in the keyboard's focus round, so Tab only switches.</summary>
    private static void Hud(TrainingYard training, Transform canvas)
    {
        Label("Title", "TRAINING YARD", TitleCentre, 28f, Gold, MissionHud.HudLayer, canvas).Shadow = true;
        MissionHud.HudButton("toModeSelection", "BACK", BackCentre, CornerButton, training.toModeSelection, canvas, Slate).IsBackButton = true;
        MissionHud.HudButton("switchBody", "SWITCH", SwitchCentre, CornerButton, training.switchBody, canvas, Green);
    }

    /// <summary>A solid box drawn in one material over <paramref name="area"/>, its top at <paramref name="top"/>.</summary>
    private static SceneObject Slab(string name, Area area, float top, float thickness, Material material, Transform yard)
    {
        SceneObject slab = Shape(name, Mesh.Cube, material, area.Middle with { Y = top - thickness / 2f }, area.Size(thickness), yard);
        slab.AddComponent<BoxCollider>();
        return slab;
    }

    /// <summary>A solid upright of square <paramref name="section"/> standing on <paramref name="foot"/>.</summary>
    private static void Post(string name, Vector3 foot, float section, float height, Material material, Transform yard) =>
        Slab(name, new Area(foot.X - section / 2f, foot.Z - section / 2f, foot.X + section / 2f, foot.Z + section / 2f), foot.Y + height, height, material, yard);

    /// <summary>Paint on the ground over <paramref name="area"/>, just proud of it.</summary>
    private static void Paint(string name, Area area, Material material, Transform yard) =>
        Shape(name, Mesh.Plane, material, area.Middle with { Y = PaintLift }, area.Size(1f), yard);

    /// <summary>A solid block of <paramref name="size"/> standing on <paramref name="foot"/>, drawn by a mesh made from the middle of its foot.</summary>
    private static SceneObject Block(string name, Vector3 foot, Vector3 size, Mesh mesh, Material material, Transform yard)
    {
        SceneObject block = Shape(name, mesh, material, foot, Vector3.One, yard);
        BoxCollider solid = block.AddComponent<BoxCollider>();
        solid.Size = size;
        solid.Centre = new Vector3(0f, size.Y / 2f, 0f);
        return block;
    }
}
