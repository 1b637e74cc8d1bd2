using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>
/// Prison 3, "Go to Field for Stone Crushing": the prison's stone field. An open quarry yard of
/// 30 × 30 m under the sky, far west of town, shut in by 6 m concrete walls with coils of wire along
/// their tops and a watchtower over each far corner. The ground is loose gravel; heaps of crushed
/// stone lie along the walls, a wheelbarrow stands by the one nearest the gate. Five boulders wait
/// in the yard, each on the pale dust of the ones broken before it. The prisoner comes in at the
/// steel gate with the sledgehammer, facing the stones, and breaks all five before the clock runs out.
/// Places in the yard are given from its centre on the ground: x across, z from the gate (−z) to
/// the towers (+z).
/// </summary>
public static class Prison3StoneField
{
    /// <summary>The middle of the yard, next to the cell wall's room and as far from the city.</summary>
    public static readonly Vector3 FieldCentre = new(-480f, 0f, -200f);

    private const float FieldWidth = 30f, FieldDepth = 30f, WallHeight = 6f;
    private const float HalfWidth = FieldWidth / 2f, HalfDepth = FieldDepth / 2f;
    /// <summary>The walls hide everything past them; the far corner is under 45 m from anywhere in the yard.</summary>
    private const float YardReach = 60f;
    private const float Proud = 0.02f;
    private static readonly float[] Sides = [-1f, 1f];

    private static readonly Vector3 Start = new(0f, 0f, -11.5f);

    /// <summary>A boulder: where it stands, how many blows break it, how far its face is turned.</summary>
    private readonly record struct Boulder(Vector3 Foot, int Blows, float Turn);

    /// <summary>The stones, spread over the yard ahead of the gate, none within reach of the gate.</summary>
    private static readonly Boulder[] Boulders =
    [
        new(new Vector3(-5.5f, 0f, -3f), 2, 20f),
        new(new Vector3(4.5f, 0f, -1f), 3, 75f),
        new(new Vector3(-0.5f, 0f, 4.5f), 2, 140f),
        new(new Vector3(-8f, 0f, 8.5f), 3, 200f),
        new(new Vector3(7f, 0f, 8f), 2, 290f),
    ];

    /// <summary>A boulder is about 1.2 m across and 1 m high; its solid box sits inside its bumps.</summary>
    private static readonly Vector3 StoneRadii = new(0.62f, 0.52f, 0.58f);
    private static readonly Vector3 StoneBox = new(1.15f, 0.95f, 1.1f);
    /// <summary>The pale dust round each stone.</summary>
    private const float DustRadius = 1.4f;
    private const int RubbleStones = 10, HeapStones = 24;

    /// <summary>A heap of crushed stone along a wall: where it stands, how far it spreads, how high it rises.</summary>
    private readonly record struct Heap(Vector3 Foot, float Radius, float Height);

    private static readonly Heap[] Heaps =
    [
        new(new Vector3(-10.5f, 0f, 10.5f), 2.6f, 1.5f),
        new(new Vector3(11f, 0f, -10f), 2.1f, 1.2f),
        new(new Vector3(11.5f, 0f, 2.5f), 1.7f, 0.9f),
    ];

    /// <summary>The wheelbarrow stands by the heap near the gate, its wheel towards it.</summary>
    private static readonly Vector3 BarrowFoot = new(7f, 0f, -10.5f);
    private static readonly Vector3 BarrowSize = new(1.7f, 0.8f, 0.75f);

    /// <summary>The watchtowers stand over the far corners of the walls: a concrete shaft up to the deck, the guard's cabin on it.</summary>
    private static readonly Vector3[] Towers = [new(-HalfWidth - 0.5f, 0f, HalfDepth + 0.5f), new(HalfWidth + 0.5f, 0f, HalfDepth + 0.5f)];
    private const float ShaftSide = 3f, DeckHeight = 8.5f, CabinHeight = 2.4f;

    /// <summary>The gate in the middle of the wall behind the start.</summary>
    private const float GateWidth = 4.4f, GateHeight = 4.6f;
    /// <summary>Concrete panels of the walls, wire posts on their tops and loops of the wire coil, this far apart.</summary>
    private const float PanelWidth = 3f;
    private const float GroundCell = 1f;
    /// <summary>A wall in the shade is painted this much brighter, for the light it catches off the sky and the sunny yard.</summary>
    private const float SkyLit = 1.45f;
    private const int Pebbles = 600;

    private static readonly Color Gravel = new(158, 148, 130);
    private static readonly Color PebbleDark = new(108, 102, 94);
    private static readonly Color PebbleLight = new(198, 190, 172);
    private static readonly Color Dust = new(196, 190, 176);
    private static readonly Color Concrete = new(176, 172, 160);
    private static readonly Color Joint = new(138, 134, 124);
    private static readonly Color Grime = new(118, 110, 98);
    private static readonly Color Coping = new(196, 192, 182);
    private static readonly Color GateSteel = new(64, 84, 78);
    private static readonly Color Metal = new(58, 62, 66);
    private static readonly Color Wire = new(150, 154, 160);
    private static readonly Color CabinGlass = new(86, 110, 136);
    private static readonly Color Roof = new(70, 72, 78);
    private static readonly Color LampGlow = new(255, 244, 200);
    private static readonly Color Rock = new(146, 142, 134);
    private static readonly Color CrackShadow = new(60, 56, 52);
    private static readonly Color FreshRock = new(190, 184, 170);
    private static readonly Color HeapEarth = new(140, 132, 118);
    private static readonly Color BarrowGreen = new(66, 98, 72);
    private static readonly Color Rubber = new(36, 36, 38);
    private static readonly Color Handle = new(116, 76, 46);

    /// <summary>Stone is a ball of this many bands and sides, each point pushed in or out by up to this much, cut flat this far below its middle.</summary>
    private const int LumpRings = 5, LumpSlices = 10;
    private const float Roughness = 0.14f, LumpBase = 0.75f;

    /// <summary>A whole lump of stone, or one of the two halves it splits into across its z.</summary>
    private enum LumpPart { Whole, Near, Far }

    /// <summary>A wheelbarrow's tray: wide at the top, narrow at the bottom, square once turned by 45°.</summary>
    private static readonly Mesh Tray = new MeshBuilder().Frustum(Vector3.Zero, 0.42f, 0.7071f, 1f, 4).Build();

    // Made once and shared by every load of the play scene: the yard, and each stone's looks from whole to rubble.
    private static readonly Mesh YardMesh = BuildYard();
    private static readonly StoneLooks[] Looks = Enumerable.Range(0, Boulders.Length).Select(static i => new StoneLooks(i)).ToArray();

    /// <summary>Where the prisoner comes in: a few steps inside the gate.</summary>
    public static Vector3 PlayerStart => FieldCentre + Start;

    /// <summary>The prisoner faces into the yard, towards the stones.</summary>
    public static Quaternion PlayerFacing => Quaternion.Identity;

    /// <summary>Builds the yard, its stones, its fill bar and its clock.</summary>
    public static void Build(LevelSite site)
    {
        Transform level = site.Root;
        GamePlayManager gpm = site.Gpm;
        RoomKit.Walkable(level, FieldCentre, FieldWidth, FieldDepth);

        SceneObject yard = SceneBuilder.Empty("StoneField", FieldCentre, level);
        Transform t = yard.Transform;
        RoomKit.Drawn("Yard", YardMesh, CityKit.Surface, t);
        RoomKit.Enclose(t, FieldWidth, FieldDepth, WallHeight, roofed: false);
        foreach (Vector3 tower in Towers)
            RoomKit.SolidOn("Tower", tower, new Vector3(ShaftSide, DeckHeight, ShaftSide), t);
        foreach (Heap heap in Heaps)
            RoomKit.SolidOn("Heap", heap.Foot, new Vector3(1.5f * heap.Radius, heap.Height, 1.5f * heap.Radius), t);
        RoomKit.SolidOn("Wheelbarrow", BarrowFoot, BarrowSize, t);
        for (int i = 0; i < Boulders.Length; i++) Stone(i, gpm, t);

        RoomKit.ViewEndsAt(level, YardReach, gpm.shooterCam!.GetComponent<Camera>()!);
        LevelKit.FillPlate(site, "STONES");
        LevelKit.Clock(site);
    }

    /// <summary>
    /// Boulder <paramref name="index"/>: a solid box that the body cannot walk through and that the
    /// hammer's box senses as it comes down, and its looks from whole to rubble, one per blow.
    /// </summary>
    private static void Stone(int index, GamePlayManager gpm, Transform yard)
    {
        Boulder boulder = Boulders[index];
        SceneObject stone = SceneBuilder.Empty($"Stone{index}", boulder.Foot + new Vector3(0f, StoneBox.Y / 2f, 0f), yard);
        stone.AddComponent<BoxCollider>().Size = StoneBox;
        BarFiller piece = stone.AddComponent<BarFiller>();
        piece.gpm = gpm;
        piece.byTag = Tags.HAMMER_TAG;
        piece.blows = boulder.Blows;
        piece.sound = stone.AddComponent<AudioSource>();
        piece.blowSound = Sounds.Crash;
        piece.looks = Looks[index].For(boulder.Blows).Select(look =>
        {
            SceneObject shown = SceneBuilder.Shape(look.Name, look.Mesh, CityKit.Surface, new Vector3(0f, -StoneBox.Y / 2f, 0f), Vector3.One, stone.Transform);
            shown.Transform.LocalRotation = Transform.FromEuler(0f, boulder.Turn, 0f);
            return shown;
        }).ToArray();
    }

    /// <summary>How a stone looks after some blows, by name.</summary>
    private readonly record struct Look(string Name, Mesh Mesh);

    /// <summary>
    /// One stone's looks, each standing on the ground at its origin: whole, cracked through, split
    /// in two halves leaning apart, and a heap of rubble. A stone of n blows shows the first n of
    /// these and then the rubble, so the last blow always leaves rubble.
    /// </summary>
    private sealed class StoneLooks(int seed)
    {
        /// <summary>The middle of a whole stone, so that its flat underside sits just into the gravel.</summary>
        private static readonly float Rest = LumpBase * StoneRadii.Y - 0.03f;

        private readonly Look[] stages =
        [
            new("Whole", Build(b => Lump(b, StoneRadii, seed, Matrix4x4.CreateTranslation(0f, Rest, 0f), Rock, LumpPart.Whole, Rock))),
            new("Cracked", Build(b => Halves(b, seed, apart: 0.03f, lean: 0f, CrackShadow))),
            new("Split", Build(b =>
            {
                Halves(b, seed, apart: 0.2f, lean: 0.26f, FreshRock);
                foreach (float side in Sides)
                    Lump(b, new Vector3(0.16f, 0.12f, 0.14f), seed + 3, Matrix4x4.CreateTranslation(side * 0.75f, 0.08f, side * 0.35f), FreshRock, LumpPart.Whole, FreshRock);
            })),
        ];
        private readonly Look rubble = new("Rubble", Build(b =>
        {
            Lump(b, new Vector3(0.75f, 0.16f, 0.7f), seed + 5, Matrix4x4.Identity, Dust, LumpPart.Whole, Dust);
            for (int i = 0; i < RubbleStones; i++)
            {
                float a = 2.4f * i + Hash(i, seed, 7), d = i == 0 ? 0f : 0.22f + 0.38f * Hash(i, seed, 8);
                float r = 0.26f - 0.014f * i;
                var at = new Vector3(MathF.Cos(a) * d, 0.1f + r * 0.5f * (1f - d), MathF.Sin(a) * d);
                Color tone = i % 3 == 0 ? FreshRock : Rock;
                Lump(b, new Vector3(r, r * 0.75f, r * 0.9f), seed * 31 + i, Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(at), tone, LumpPart.Whole, tone);
            }
        }));

        public IEnumerable<Look> For(int blows) => stages.Take(blows).Append(rubble);

        /// <summary>The stone cracked into its two halves, <paramref name="apart"/> metres apart, each leaning away from the other by <paramref name="lean"/> radians.</summary>
        private static void Halves(MeshBuilder b, int seed, float apart, float lean, Color inside)
        {
            foreach ((LumpPart part, float side) in (ReadOnlySpan<(LumpPart, float)>)[(LumpPart.Near, 1f), (LumpPart.Far, -1f)])
                Lump(b, StoneRadii, seed, Matrix4x4.CreateRotationX(side * lean) * Matrix4x4.CreateTranslation(0f, Rest - lean * 0.2f, side * apart / 2f), Rock, part, inside);
        }

        private static Mesh Build(Action<MeshBuilder> shape)
        {
            var b = new MeshBuilder();
            shape(b);
            return b.Build();
        }
    }

    /// <summary>
    /// The ground, the walls with their gate, wire and towers, the heaps and the wheelbarrow: all
    /// lit by the sun, so each wall shows the shade of the way it faces.
    /// </summary>
    private static Mesh BuildYard()
    {
        var b = new MeshBuilder();
        Ground(b);
        foreach (float side in Sides)
        {
            // The gate's wall and the east wall face away from the sun: what light they get comes off the sky and the yard.
            Wall(b, new Vector3(0f, 0f, side * HalfDepth), Vector3.UnitX, -side * Vector3.UnitZ, FieldWidth, side < 0f ? SkyLit : 1f);
            Wall(b, new Vector3(side * HalfWidth, 0f, 0f), Vector3.UnitZ, -side * Vector3.UnitX, FieldDepth, side > 0f ? SkyLit : 1f);
        }
        Gate(b);
        foreach (Vector3 tower in Towers) Watchtower(b, tower);
        foreach (Heap heap in Heaps) CrushedStone(b, heap);
        Wheelbarrow(b);
        return b.Build();
    }

    /// <summary>Gravel in patches of a slightly different shade, flat pebbles strewn over it, and the dust round each stone.</summary>
    private static void Ground(MeshBuilder b)
    {
        for (float x = -HalfWidth; x < HalfWidth; x += GroundCell)
            for (float z = -HalfDepth; z < HalfDepth; z += GroundCell)
            {
                b.Tint(Gravel.Shade(0.95f + 0.08f * Hash((int)x, (int)z, 1)));
                b.Quad(new Vector3(x, 0f, z), new Vector3(GroundCell, 0f, 0f), new Vector3(0f, 0f, GroundCell), Vector3.UnitY);
            }
        for (int i = 0; i < Pebbles; i++)
        {
            var at = new Vector3((Hash(i, 0, 2) - 0.5f) * FieldWidth, 0f, (Hash(i, 1, 2) - 0.5f) * FieldDepth);
            float size = 0.04f + 0.07f * Hash(i, 2, 2);
            b.Tint(i % 2 == 0 ? PebbleDark : PebbleLight);
            float a = Hash(i, 3, 2) * MathF.PI;
            Vector3 u = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * size, v = new Vector3(-u.Z, 0f, u.X) * 0.7f;
            b.Quad(at + new Vector3(0f, Proud / 2f, 0f) - (u + v) / 2f, u, v, Vector3.UnitY);
        }
        b.Tint(Dust);
        foreach (Boulder boulder in Boulders) b.Disc(boulder.Foot + new Vector3(0f, Proud / 2f, 0f), DustRadius, 14, Vector3.UnitY);
    }

    /// <summary>
    /// One wall, <paramref name="light"/> times as bright as it is painted: its concrete from the
    /// ground to the top, panel joints on the yard side, grime along its foot, a coping along its top,
    /// and the wire over it: posts whose arms lean into the yard, strands along the arms and a coil
    /// between the posts.
    /// </summary>
    private static void Wall(MeshBuilder b, Vector3 middle, Vector3 along, Vector3 inward, float length, float light)
    {
        Vector3 centre = middle - inward * (RoomKit.Thickness / 2f);
        Vector3 face = middle + inward * Proud;
        float reach = length + 2f * RoomKit.Thickness;
        b.Tint(Concrete.Shade(light));
        b.Box(centre + new Vector3(0f, WallHeight / 2f, 0f), RoomKit.AlongWall(along, reach, WallHeight, RoomKit.Thickness));
        b.Tint(Grime.Shade(light));
        b.Quad(face - along * (length / 2f), along * length, new Vector3(0f, 0.5f, 0f), inward);
        b.Tint(Joint.Shade(light));
        for (float s = -length / 2f + PanelWidth; s < length / 2f; s += PanelWidth)
            b.Box(face + along * s + new Vector3(0f, WallHeight / 2f, 0f), RoomKit.AlongWall(along, 0.06f, WallHeight, 0.03f));
        b.Tint(Coping);
        b.Box(centre + inward * 0.15f + new Vector3(0f, WallHeight + 0.12f, 0f), RoomKit.AlongWall(along, reach, 0.24f, RoomKit.Thickness + 0.3f));

        RoomKit.WireOnTop(b, centre + new Vector3(0f, WallHeight + 0.24f, 0f), along, inward, length, Metal, Wire);
    }

    /// <summary>The steel double gate in the wall behind the start, its frame, its bars and the lamp over it.</summary>
    private static void Gate(MeshBuilder b)
    {
        float face = -HalfDepth + Proud;
        b.Tint(Metal);
        b.Box(new Vector3(0f, GateHeight / 2f + 0.15f, face + 0.08f), new Vector3(GateWidth + 0.6f, GateHeight + 0.3f, 0.16f));
        b.Tint(GateSteel);
        foreach (float x in Sides)
            b.Box(new Vector3(x * GateWidth / 4f, GateHeight / 2f, face + 0.2f), new Vector3(GateWidth / 2f - 0.08f, GateHeight - 0.1f, 0.1f));
        b.Tint(GateSteel.Shade(0.7f));
        for (float x = -GateWidth / 2f + 0.3f; x < GateWidth / 2f; x += 0.4f)
            b.Box(new Vector3(x, GateHeight / 2f, face + 0.27f), new Vector3(0.07f, GateHeight - 0.4f, 0.05f));
        foreach (float y in (float[])[0.5f, GateHeight / 2f, GateHeight - 0.5f])
            b.Box(new Vector3(0f, y, face + 0.3f), new Vector3(GateWidth - 0.2f, 0.12f, 0.05f));
        b.Tint(Metal);
        b.Box(new Vector3(0f, GateHeight + 0.75f, face + 0.2f), new Vector3(0.5f, 0.2f, 0.4f));
        b.Tint(LampGlow);
        b.Box(new Vector3(0f, GateHeight + 0.62f, face + 0.25f), new Vector3(0.4f, 0.06f, 0.3f));
    }

    /// <summary>A watchtower over a corner: its shaft with a door and a ladder on the corner of it in the yard, the deck, the glazed cabin under a wide roof and a searchlight turned on the yard.</summary>
    private static void Watchtower(MeshBuilder b, Vector3 foot)
    {
        Vector3 yard = Vector3.Normalize(new Vector3(-foot.X, 0f, -foot.Z));
        // The shaft's corner in the yard: its side across (towards the middle in x) and its side along (in z).
        Vector3 inX = new(MathF.Sign(-foot.X), 0f, 0f), inZ = new(0f, 0f, MathF.Sign(-foot.Z));
        float half = ShaftSide / 2f, inYard = half - 0.5f;
        b.Tint(Concrete.Shade(0.94f));
        b.Box(foot + new Vector3(0f, DeckHeight / 2f, 0f), new Vector3(ShaftSide, DeckHeight, ShaftSide));
        b.Tint(Metal);
        b.Box(foot + inX * (half + Proud) + inZ * inYard + new Vector3(0f, 1.05f, 0f), new Vector3(0.04f, 2.1f, 0.8f));
        Vector3 ladder = foot + inZ * (half + 0.15f) + inX * inYard;
        foreach (float side in Sides)
            b.Rod(ladder + inX * (side * 0.25f), ladder + inX * (side * 0.25f) + new Vector3(0f, DeckHeight, 0f), 0.03f, 4);
        for (float y = 0.4f; y < DeckHeight; y += 0.4f)
            b.Rod(ladder + new Vector3(0f, y, 0f) - inX * 0.25f, ladder + new Vector3(0f, y, 0f) + inX * 0.25f, 0.02f, 3);

        Vector3 deck = foot + new Vector3(0f, DeckHeight, 0f);
        b.Tint(Concrete.Shade(0.8f));
        b.Box(deck + new Vector3(0f, 0.12f, 0f), new Vector3(ShaftSide + 1.4f, 0.24f, ShaftSide + 1.4f));
        b.Tint(Concrete.Shade(0.9f));
        b.Box(deck + new Vector3(0f, 0.74f, 0f), new Vector3(ShaftSide + 0.6f, 1f, ShaftSide + 0.6f));
        b.Tint(CabinGlass);
        b.Box(deck + new Vector3(0f, 1.24f + (CabinHeight - 1f) / 2f, 0f), new Vector3(ShaftSide + 0.4f, CabinHeight - 1f, ShaftSide + 0.4f));
        b.Tint(Metal);
        foreach (float x in Sides)
            foreach (float z in Sides)
                b.Box(deck + new Vector3(x * (half + 0.25f), 0.24f + CabinHeight / 2f, z * (half + 0.25f)), new Vector3(0.14f, CabinHeight, 0.14f));
        b.Tint(Roof);
        b.Box(deck + new Vector3(0f, CabinHeight + 0.36f, 0f), new Vector3(ShaftSide + 1.8f, 0.24f, ShaftSide + 1.8f));
        b.Add(Mesh.Cone, Matrix4x4.CreateScale(ShaftSide + 1.6f, 0.9f, ShaftSide + 1.6f) * Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(deck + new Vector3(0f, CabinHeight + 0.93f, 0f)));
        Vector3 lamp = deck + new Vector3(0f, CabinHeight + 0.75f, 0f) + yard * (half + 0.6f);
        b.Tint(Metal);
        b.Rod(lamp - yard * 0.3f, lamp + yard * 0.3f - new Vector3(0f, 0.15f, 0f), 0.22f, 8);
        b.Tint(LampGlow);
        b.Rod(lamp + yard * 0.3f - new Vector3(0f, 0.15f, 0f), lamp + yard * 0.33f - new Vector3(0f, 0.16f, 0f), 0.2f, 8);
    }

    /// <summary>A heap of crushed stone: a low mound with broken stones lying on it and round its foot.</summary>
    private static void CrushedStone(MeshBuilder b, Heap heap)
    {
        int seed = (int)(heap.Foot.X * 13f + heap.Foot.Z * 7f);
        Lump(b, new Vector3(heap.Radius, heap.Height, heap.Radius * 0.9f), seed, Matrix4x4.CreateTranslation(heap.Foot), HeapEarth, LumpPart.Whole, HeapEarth);
        for (int i = 0; i < HeapStones; i++)
        {
            float a = Hash(i, seed, 3) * 2f * MathF.PI, d = (0.25f + 0.85f * Hash(i, seed, 4)) * heap.Radius;
            float r = 0.1f + 0.14f * Hash(i, seed, 5);
            float rise = heap.Height * MathF.Sqrt(MathF.Max(0f, 1f - d * d / (heap.Radius * heap.Radius)));
            var at = heap.Foot + new Vector3(MathF.Cos(a) * d, rise * 0.9f + r * 0.3f, MathF.Sin(a) * d);
            Lump(b, new Vector3(r, r * 0.8f, r), seed + i, Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(at), Rock.Shade(0.9f + 0.2f * Hash(i, seed, 6)), LumpPart.Whole, Rock);
        }
    }

    /// <summary>The wheelbarrow, its wheel towards the heap by the gate: a green tray full of crushed stone on a wheel, two legs and two handles.</summary>
    private static void Wheelbarrow(MeshBuilder b)
    {
        Vector3 f = BarrowFoot;
        var tray = f + new Vector3(0f, 0.58f, 0f);
        b.Tint(BarrowGreen);
        b.Add(Tray, Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateScale(1.05f, 0.36f, 0.72f) * Matrix4x4.CreateTranslation(tray));
        Lump(b, new Vector3(0.46f, 0.12f, 0.3f), 5, Matrix4x4.CreateTranslation(tray + new Vector3(0f, 0.17f, 0f)), HeapEarth, LumpPart.Whole, HeapEarth);
        var wheel = f + new Vector3(0.66f, 0.21f, 0f);
        b.Tint(Rubber);
        b.Rod(wheel - new Vector3(0f, 0f, 0.05f), wheel + new Vector3(0f, 0f, 0.05f), 0.21f, 12);
        b.Tint(Metal);
        b.Rod(wheel - new Vector3(0f, 0f, 0.08f), wheel + new Vector3(0f, 0f, 0.08f), 0.05f, 6);
        foreach (float z in Sides)
        {
            b.Tint(Handle);
            b.Rod(wheel + new Vector3(0f, 0f, z * 0.12f), f + new Vector3(-0.85f, 0.62f, z * 0.3f), 0.03f, 5);
            b.Tint(Metal);
            b.Rod(f + new Vector3(-0.32f, 0.42f, z * 0.24f), f + new Vector3(-0.38f, 0f, z * 0.27f), 0.02f, 4);
        }
    }

    /// <summary>
    /// A rough lump of stone: a ball of <paramref name="radii"/> with every point pushed in or out a
    /// little and a flat underside, faceted like broken rock, moved by <paramref name="placement"/>.
    /// A half (split across its z) shows its broken face in <paramref name="inside"/>.
    /// </summary>
    private static void Lump(MeshBuilder b, Vector3 radii, int seed, Matrix4x4 placement, Color skin, LumpPart part, Color inside)
    {
        int first = part == LumpPart.Far ? LumpSlices / 2 : 0;
        int count = part == LumpPart.Whole ? LumpSlices : LumpSlices / 2;
        Vector3 middle = Vector3.Transform(Vector3.Zero, placement);
        Vector3 Point(int ring, int slice)
        {
            float phi = MathF.PI * ring / LumpRings, theta = 2f * MathF.PI * slice / LumpSlices;
            var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
            float push = ring == 0 || ring == LumpRings ? 1f : 1f - Roughness + 2f * Roughness * Hash(ring, slice % LumpSlices, seed);
            Vector3 p = n * radii * push;
            p.Y = MathF.Max(p.Y, -LumpBase * radii.Y);
            return Vector3.Transform(p, placement);
        }
        void Face(Vector3 a, Vector3 c, Vector3 d)
        {
            Vector3 normal = Vector3.Cross(c - a, d - a);
            if (normal.LengthSquared() < 1e-10f) return;
            if (Vector3.Dot(normal, (a + c + d) / 3f - middle) < 0f) normal = -normal;
            b.Polygon([a, c, d], normal);
        }
        for (int ring = 0; ring < LumpRings; ring++)
            for (int slice = first; slice < first + count; slice++)
            {
                b.Tint(skin.Shade(0.86f + 0.2f * Hash(ring, slice, seed + 11)));
                Vector3 a = Point(ring, slice), c = Point(ring, slice + 1), d = Point(ring + 1, slice + 1), e = Point(ring + 1, slice);
                if (ring > 0) Face(a, c, d);
                if (ring < LumpRings - 1) Face(a, d, e);
            }
        if (part == LumpPart.Whole) return;
        // The broken face: the two open edges of the half meet in one flat outline across the middle.
        b.Tint(inside);
        Vector3 cut = Vector3.Normalize(Vector3.TransformNormal(part == LumpPart.Near ? -Vector3.UnitZ : Vector3.UnitZ, placement));
        int centre = b.Vertex(middle, cut);
        Vector3 last = Point(0, first);
        for (int step = 1; step <= 2 * LumpRings; step++)
        {
            Vector3 next = step <= LumpRings ? Point(step, first) : Point(2 * LumpRings - step, first + count);
            b.Triangle(centre, b.Vertex(last, cut), b.Vertex(next, cut), cut);
            last = next;
        }
    }

    /// <summary>A number in [0, 1) that is the same every time for the same three.</summary>
    private static float Hash(int a, int b, int seed)
    {
        uint x = (uint)(a * 73856093 ^ b * 19349663 ^ seed * 83492791);
        x ^= x >> 13;
        x *= 0x5bd1e995;
        x ^= x >> 15;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
