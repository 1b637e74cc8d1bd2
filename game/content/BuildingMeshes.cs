/*
 * Turns a building kind and variant into one coloured mesh: Build picks the method for the kind,
 * which takes its measures from WallSize, adds boxes, quads and polygons to a MeshBuilder and
 * returns the finished mesh. The builder carries state: a tint, and a detail size set by Detail
 * and ended by Solid, hold for the shapes added after them, so the order of calls decides colour
 * and what may be left out far off. AllFaces, FrontDoor, Parapet and RoofBoxes add to the caller's
 * builder and change its tint. Flat quads lie in steps of Proud before the walls.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Content;

/// <summary>
/// The meshes of the city's buildings, one per kind and variant, every face's colour in its
/// vertices. A building stands on its origin with its front (door, shop window) facing +Z.
/// </summary>
internal static class BuildingMeshes
{
    private const float FloorHeight = 3f;
    private const float WindowWidth = 1.4f, WindowHeight = 1.6f, WindowSill = 0.9f, WindowSpacing = 3f;
    /// <summary>
    /// Step, in metres, by which flat quads stand off what is behind them; in the same plane the
    /// two would flicker. Layers use multiples: on a warehouse front the ribs lie at one step, the
    /// roller doors at two and their grooves at three.
    /// </summary>
    private const float Proud = 0.02f;
    /// <summary>How big the fine work of a front is (windows in their frames, floor bands, doors, ribs), for leaving it out far off.</summary>
    private const float FrontDetail = 1.8f;
    /// <summary>How big the small things on and round a building are (roof boxes, masts, posts, flower tubs).</summary>
    private const float SmallDetail = 1.2f;
    /// <summary>
    /// Signs for parts mirrored about the middle of a building.
    /// </summary>
    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>
    /// Block and Tower index this with the bare variant, so a variant must lie in 0 to VariantCount
    /// − 1 for them; the other colour tables are indexed with a wrap.
    /// </summary>
    private static readonly Color[] Walls = [new(158, 84, 62), new(206, 186, 152), new(150, 152, 158), new(216, 200, 142)];
    private static readonly Color[] HouseWalls = [new(236, 232, 222), new(170, 196, 214), new(226, 210, 170), new(214, 170, 160)];
    private static readonly Color[] Roofs = [new(130, 58, 44), new(70, 72, 80), new(104, 66, 50), new(84, 90, 70)];
    private static readonly Color[] Awnings = [new(196, 40, 40), new(40, 140, 70), new(40, 90, 170), new(230, 180, 30)];
    private static readonly Color Glass = new(74, 96, 122);
    private static readonly Color TowerGlass = new(96, 138, 170);
    private static readonly Color Frame = new(228, 228, 222);
    private static readonly Color Door = new(84, 58, 40);
    private static readonly Color RoofTop = new(88, 88, 92);
    private static readonly Color Concrete = new(176, 176, 172);
    private static readonly Color Stone = new(218, 212, 196);
    private static readonly Color Gold = new(204, 170, 64);
    private static readonly Color AwningStripe = new(240, 240, 236);
    private static readonly Color FlowerGreen = new(46, 132, 78);
    private static readonly Color[] Blooms = [new(220, 40, 60), new(240, 140, 180), new(250, 214, 60), new(244, 244, 240)];
    private static readonly Color[] Sheds = [new(120, 140, 150), new(170, 110, 80), new(140, 150, 120), new(190, 186, 170)];

    /// <summary>
    /// Follows the wall colours, so adding one adds a variant; the floor counts repeat after three,
    /// so variant 3 has the height of variant 0 in another colour.
    /// </summary>
    public static int VariantCount => Walls.Length;

    /// <summary>The main wall box of a building (the bank's includes its plinth and portico).</summary>
    public static Vector3 WallSize(BuildingKind kind, int variant) => kind switch
    {
        BuildingKind.Block => new Vector3(16f, Floors(kind, variant) * FloorHeight, 12f),
        BuildingKind.Tower => new Vector3(16f, Floors(kind, variant) * FloorHeight, 16f),
        BuildingKind.Shop or BuildingKind.FlowerShop => new Vector3(12f, 2 * FloorHeight + 0.6f, 10f),
        BuildingKind.House => new Vector3(9f, 2 * FloorHeight, 8f),
        BuildingKind.Warehouse => new Vector3(18f, 7f, 14f),
        BuildingKind.Bank => new Vector3(18f, BankPlinth + 9f, 14f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such building"),
    };

    /// <summary>
    /// Height of the platform under the bank. WallSize adds it to the 9 m of wall, and Bank takes
    /// it off again to get the wall alone.
    /// </summary>
    private const float BankPlinth = 0.9f;

    private static (float W, float H, float D) Size(BuildingKind kind, int variant)
    {
        Vector3 s = WallSize(kind, variant);
        return (s.X, s.Y, s.Z);
    }

    /// <summary>
    /// Cycles through three heights: variants 0, 1 and 2 give a tower 10, 12 or 14 floors (30, 36
    /// or 42 m) and a block 4, 5 or 6 (12, 15 or 18 m).
    /// </summary>
    private static int Floors(BuildingKind kind, int variant) => kind == BuildingKind.Tower ? 10 + 2 * (variant % 3) : 4 + variant % 3;

    /// <summary>
    /// Makes a new mesh on each call. The bank looks the same for every variant, and an unknown
    /// kind throws.
    /// </summary>
    public static Mesh Build(BuildingKind kind, int variant) => kind switch
    {
        BuildingKind.Block => Block(variant),
        BuildingKind.Tower => Tower(variant),
        BuildingKind.Shop => Shop(variant, flowers: false),
        BuildingKind.FlowerShop => Shop(variant, flowers: true),
        BuildingKind.Warehouse => Warehouse(variant),
        BuildingKind.House => House(variant),
        BuildingKind.Bank => Bank(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such building"),
    };

    /// <summary>Flats: 16 × 12 m, four to six floors of windows, a door and a parapet.</summary>
    private static Mesh Block(int variant)
    {
        (float w, float h, float d) = Size(BuildingKind.Block, variant);
        int floors = Floors(BuildingKind.Block, variant);
        var b = new MeshBuilder().Tint(Walls[variant]);
        b.Box(new Vector3(0f, h / 2f, 0f), new Vector3(w, h, d));
        Parapet(b, w, d, h, Walls[variant].Shade(0.8f));
        b.Detail(FrontDetail).Tint(Walls[variant].Shade(0.85f));
        // Bands start at floor 1 and stop below the roof, where the parapet takes over. They stand
        // 0.06 m out from each wall, further than the windows' 0.04 m, and are 0.18 m high, so
        // they miss the frames, which begin 0.8 m above each floor line.
        for (int f = 1; f < floors; f++) b.Box(new Vector3(0f, f * FloorHeight, 0f), new Vector3(w + 0.12f, 0.18f, d + 0.12f));
        AllFaces(b, w, d, 0, floors, Glass, doorGap: true);
        // Fills the bay that AllFaces has just left empty; 16 m of front gives five bays, so there
        // is a middle one.
        FrontDoor(b, d, 1.6f, 2.4f);
        b.Detail(SmallDetail);
        RoofBoxes(b, h, w, d);
        return b.Build();
    }

    /// <summary>Offices: 16 × 16 m, ten to fourteen floors of glass bands between concrete, a crown and a mast.</summary>
    private static Mesh Tower(int variant)
    {
        (float w, float h, _) = Size(BuildingKind.Tower, variant);
        int floors = Floors(BuildingKind.Tower, variant);
        var b = new MeshBuilder().Tint(Concrete.Lerp(Walls[variant], 0.25f));
        // The plan is square, so the width serves as the depth too.
        b.Box(new Vector3(0f, h / 2f, 0f), new Vector3(w, h, w));
        b.Tint(TowerGlass.Lerp(Glass, variant * 0.2f));
        for (int f = 0; f < floors; f++)
            foreach (Face face in Faces(w, w))
            {
                // The ground floor's glass starts lower: it runs from 0.3 to 2.7 m, while floor 1
                // runs from 3.7 to 5.7 m. The concrete between two bands is 1 m high.
                float y0 = f * FloorHeight + (f == 0 ? 0.3f : 0.7f), y1 = (f + 1) * FloorHeight - 0.3f;
                // Glass stops 0.8 m short of each edge, at 7.2 m from the middle, to leave room
                // for the corner posts, which cover 7.3 to 8.1 m and so stand 0.1 m out of the
                // wall.
                Vector3 corner = face.Centre - face.Along * (face.Width / 2f - 0.8f) + new Vector3(0f, y0, 0f);
                b.Quad(corner, face.Along * (face.Width - 1.6f), new Vector3(0f, y1 - y0, 0f), face.Normal);
            }
        b.Tint(Concrete);
        foreach (float x in Sides)
            foreach (float z in Sides)
                b.Box(new Vector3(x * (w / 2f - 0.3f), h / 2f, z * (w / 2f - 0.3f)), new Vector3(0.8f, h, 0.8f));
        b.Box(new Vector3(0f, h + 1.2f, 0f), new Vector3(w * 0.6f, 2.4f, w * 0.6f));
        b.Detail(SmallDetail).Tint(RoofTop);
        // The mast starts on top of the 2.4 m high crown, not on the main roof.
        b.Rod(new Vector3(0f, h + 2.4f, 0f), new Vector3(0f, h + 8f, 0f), 0.12f);
        b.Detail(FrontDetail).Tint(Door);
        b.Box(new Vector3(0f, 1.3f, w / 2f + 0.3f), new Vector3(4f, 2.6f, 0.6f));
        return b.Build();
    }

    /// <summary>A shop: 12 × 10 m, two floors, a shop window under a striped awning and a sign; the flower shop has tubs of flowers out front.</summary>
    private static Mesh Shop(int variant, bool flowers)
    {
        (float w, float h, float d) = Size(BuildingKind.Shop, variant);
        // Shifted by one colour, so a shop does not match the flats of the same variant.
        Color wall = Walls[(variant + 1) % Walls.Length];
        var b = new MeshBuilder().Tint(wall);
        b.Box(new Vector3(0f, h / 2f, 0f), new Vector3(w, h, d));
        Parapet(b, w, d, h, wall.Shade(0.8f));
        b.Detail(FrontDetail);
        // Floor 1 only; the ground floor's front is taken up by the shop window and the door.
        AllFaces(b, w, d, 1, 2, Glass, doorGap: false);
        // Ends the fine detail, so the shop window, door, awning and sign stay part of the shop at
        // a distance.
        b.Solid();
        float front = d / 2f + Proud;
        b.Tint(Frame);
        b.Quad(new Vector3(-5f, 0.3f, front), new Vector3(7.2f, 0f, 0f), new Vector3(0f, 2.5f, 0f), Vector3.UnitZ);
        b.Tint(Glass);
        // Inset by 0.15 m on every side and one step further out, so the quad behind it shows as a
        // frame.
        b.Quad(new Vector3(-4.85f, 0.45f, front + Proud), new Vector3(6.9f, 0f, 0f), new Vector3(0f, 2.2f, 0f), Vector3.UnitZ);
        b.Tint(Door);
        b.Quad(new Vector3(2.9f, 0f, front), new Vector3(1.6f, 0f, 0f), new Vector3(0f, 2.5f, 0f), Vector3.UnitZ);

        Color awning = flowers ? FlowerGreen : Awnings[variant % Awnings.Length];
        const int stripes = 8;
        // Eleven metres over eight stripes gives 1.375 m each, leaving 0.5 m of wall free at both
        // ends.
        float stripeWidth = (w - 1f) / stripes;
        // A positive turn about X lowers the +Z edge, so the awning falls away from the wall, by
        // about 20°.
        Quaternion slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
        for (int i = 0; i < stripes; i++)
        {
            b.Tint(i % 2 == 0 ? awning : AwningStripe);
            b.Box(new Vector3(-w / 2f + 0.5f + stripeWidth * (i + 0.5f), 2.85f, d / 2f + 0.8f), new Vector3(stripeWidth, 0.08f, 1.7f), slope);
        }
        b.Tint(awning.Shade(0.7f));
        b.Box(new Vector3(0f, 3.35f, d / 2f + 0.1f), new Vector3(7f, 0.6f, 0.2f));
        b.Tint(awning.Lerp(Color.White, 0.6f));
        // Reaches 0.03 m out of the sign board behind it; the board shows as a border round it.
        b.Box(new Vector3(0f, 3.35f, d / 2f + 0.21f), new Vector3(6f, 0.32f, 0.04f));
        if (flowers) FlowerTubs(b.Detail(SmallDetail), d / 2f + 0.6f);
        return b.Build();
    }

    /// <summary>
    /// Three tubs centred at x = −4, −1.8 and 0.4, each 1.6 m wide, so the row ends at 1.2 and
    /// keeps clear of the door, which starts at 2.9.
    /// </summary>
    private static void FlowerTubs(MeshBuilder b, float z)
    {
        for (int t = 0; t < 3; t++)
        {
            float x = -4f + 2.2f * t;
            b.Tint(Door);
            b.Box(new Vector3(x, 0.3f, z), new Vector3(1.6f, 0.6f, 0.6f));
            for (int f = 0; f < 3; f++)
            {
                // Starts one colour further on for each tub: tub 0 takes blooms 0, 1, 2 and tub 2
                // takes 2, 3, 0.
                b.Tint(Blooms[(t + f) % Blooms.Length]);
                // Centred 0.15 m above the tub's rim with a radius of 0.26, so each bloom sits
                // partly sunk in it.
                b.Sphere(new Vector3(x - 0.5f + 0.5f * f, 0.75f, z), 0.26f, 3, 5);
            }
        }
    }

    /// <summary>A harbour shed: 18 × 14 m of ribbed sheet walls under a low roof, two roller doors and a loading dock.</summary>
    private static Mesh Warehouse(int variant)
    {
        const float ridge = 1.6f;
        (float w, float h, float d) = Size(BuildingKind.Warehouse, variant);
        Color wall = Sheds[variant % Sheds.Length];
        var b = new MeshBuilder().Tint(wall);
        b.Box(new Vector3(0f, h / 2f, 0f), new Vector3(w, h, d));
        // The wall box ends flat at h; these triangles close the two ends up to the ridge, which
        // runs along X.
        foreach (float side in Sides)
            b.Polygon([new(side * w / 2f, h, -d / 2f), new(side * w / 2f, h, d / 2f), new(side * w / 2f, h + ridge, 0f)], new Vector3(side, 0f, 0f));
        b.Detail(FrontDetail).Tint(wall.Shade(0.86f));
        // One rib per metre, 0.3 m wide: on the 18 m faces u runs from 0.5 to 17.5, so the last
        // rib ends at 17.8, inside the edge.
        foreach (Face face in Faces(w, d))
            for (float u = 0.5f; u < face.Width - 0.4f; u += 1f)
                b.Quad(face.Centre - face.Along * (face.Width / 2f - u) + new Vector3(0f, 0.4f, 0f), face.Along * 0.3f, new Vector3(0f, h - 0.8f, 0f), face.Normal);
        b.Solid().Tint(RoofTop);
        // The points are a cross-section in depth and height, drawn out along X to both sides. The
        // roof overhangs the eaves by 0.4 m and the ends by 0.3 m, and starts 0.1 m below the wall
        // top so that no gap opens.
        b.Hull([new(-d / 2f - 0.4f, h - 0.1f), new(d / 2f + 0.4f, h - 0.1f), new(0f, h + ridge + 0.1f)], w / 2f + 0.3f, w / 2f + 0.3f);
        foreach (float x in stackalloc float[] { -4.5f, 4.5f })
        {
            // Set anew in each round, because the grooves of the previous door leave detail and
            // another tint behind.
            b.Solid().Tint(Concrete.Shade(0.8f));
            b.Quad(new Vector3(x - 2f, 0f, d / 2f + Proud * 2f), new Vector3(4f, 0f, 0f), new Vector3(0f, 4.5f, 0f), Vector3.UnitZ);
            b.Detail(FrontDetail).Tint(RoofTop);
            // Grooves at 0.5 to 4 m; one more would fall on the door's top edge at 4.5 m.
            for (int i = 1; i < 9; i++)
                b.Quad(new Vector3(x - 2f, i * 0.5f, d / 2f + Proud * 3f), new Vector3(4f, 0f, 0f), new Vector3(0f, 0.05f, 0f), Vector3.UnitZ);
        }
        b.Solid().Tint(Concrete);
        b.Box(new Vector3(0f, 0.55f, d / 2f + 1f), new Vector3(w - 2f, 1.1f, 2f));
        b.Detail(FrontDetail).Tint(Door);
        b.Quad(new Vector3(-0.6f, 0f, d / 2f + 2f + Proud), new Vector3(1.2f, 0f, 0f), new Vector3(0f, 1.1f, 0f), Vector3.UnitZ);
        return b.Build();
    }

    /// <summary>A house: 9 × 8 m, two floors under a gable roof, a porch and a chimney.</summary>
    private static Mesh House(int variant)
    {
        const float ridge = 2.6f;
        (float w, float h, float d) = Size(BuildingKind.House, variant);
        var b = new MeshBuilder().Tint(HouseWalls[variant % HouseWalls.Length]);
        b.Box(new Vector3(0f, h / 2f, 0f), new Vector3(w, h, d));
        foreach (float side in Sides)
            b.Polygon([new(side * w / 2f, h, -d / 2f), new(side * w / 2f, h, d / 2f), new(side * w / 2f, h + ridge, 0f)], new Vector3(side, 0f, 0f));
        b.Detail(FrontDetail);
        AllFaces(b, w, d, 0, 2, Glass, doorGap: true);
        FrontDoor(b, d, 1.1f, 2.2f);

        Color roof = Roofs[variant % Roofs.Length];
        b.Solid().Tint(roof);
        // The eaves come down to 5.7 m, just above the upper window frames, which end at 5.6 m; a
        // deeper overhang or taller windows would make them meet.
        b.Hull([new(-d / 2f - 0.6f, h - 0.3f), new(d / 2f + 0.6f, h - 0.3f), new(0f, h + ridge + 0.15f)], w / 2f + 0.4f, w / 2f + 0.4f);
        b.Box(new Vector3(0f, 2.9f, d / 2f + 0.75f), new Vector3(2.6f, 0.12f, 1.5f));
        b.Tint(roof.Shade(0.8f));
        // Runs from 7.3 to 9.9 m, so its foot is buried in the slope and its top rises above the
        // ridge.
        b.Box(new Vector3(w / 2f - 1.6f, h + ridge, -1.2f), new Vector3(0.8f, 2.6f, 0.8f));
        b.Detail(SmallDetail).Tint(Frame);
        // The posts are 2.9 m high and end inside the porch roof, a slab from 2.84 to 2.96 m.
        foreach (float x in stackalloc float[] { -1.1f, 1.1f })
            b.Box(new Vector3(x, 1.45f, d / 2f + 1.4f), new Vector3(0.14f, 2.9f, 0.14f));
        return b.Build();
    }

    /// <summary>The bank: 18 × 14 m of stone, steps up to six columns under a pediment, a gold name band.</summary>
    private static Mesh Bank()
    {
        const float plinth = BankPlinth;
        (float w, float h, float d) = Size(BuildingKind.Bank, 0);
        // From here h is the wall alone, 9 m, so heights above ground must add the plinth.
        h -= plinth;
        // Front of the set-back wall: the main box is 2 m shallower and moved back by 1 m, so it
        // ends here and leaves a porch of 2 m for the columns.
        float facade = d / 2f - 2f;
        var b = new MeshBuilder().Tint(Stone.Shade(0.92f));
        b.Box(new Vector3(0f, plinth / 2f, 0f), new Vector3(w + 0.4f, plinth, d));
        // Two steps of 0.6 and 0.3 m before the 0.9 m plinth, so each rise is a third of it, 0.3
        // m.
        b.Box(new Vector3(0f, plinth / 3f, d / 2f + 0.225f), new Vector3(9f, plinth * 2f / 3f, 0.45f));
        b.Box(new Vector3(0f, plinth / 6f, d / 2f + 0.675f), new Vector3(9f, plinth / 3f, 0.45f));
        b.Tint(Stone);
        b.Box(new Vector3(0f, plinth + h / 2f, -1f), new Vector3(w, h, d - 2f));
        // Columns 3 m apart from −7.5 to 7.5, ending 1 m below the wall top, where the beam's
        // underside is.
        for (int i = 0; i < 6; i++)
            b.Rod(new Vector3(-7.5f + 3f * i, plinth, d / 2f - 1f), new Vector3(-7.5f + 3f * i, plinth + h - 1f, d / 2f - 1f), 0.45f, 8);
        b.Box(new Vector3(0f, plinth + h - 0.5f, d / 2f - 1.5f), new Vector3(w, 1f, 3f));
        float top = plinth + h;
        b.Tint(Stone.Shade(0.92f));
        b.Polygon([new(-w / 2f, top, d / 2f), new(w / 2f, top, d / 2f), new(0f, top + 2.4f, d / 2f)], Vector3.UnitZ);
        foreach (float side in Sides)
        {
            // Square to the roof slope: going from the eave to the ridge moves 9 m in and 2.4 m
            // up, and (2.4, 9) is at right angles to that.
            Vector3 n = Vector3.Normalize(new Vector3(side * 2.4f, w / 2f, 0f));
            b.Polygon([new(side * w / 2f, top, d / 2f), new(0f, top + 2.4f, d / 2f), new(0f, top + 2.4f, -d / 2f), new(side * w / 2f, top, -d / 2f)], n);
        }
        b.Polygon([new(-w / 2f, top, -d / 2f), new(w / 2f, top, -d / 2f), new(0f, top + 2.4f, -d / 2f)], -Vector3.UnitZ);
        b.Tint(Gold);
        b.Box(new Vector3(0f, plinth + h - 0.5f, d / 2f + 0.02f), new Vector3(8f, 0.6f, 0.04f));
        b.Detail(FrontDetail).Tint(Door);
        b.Quad(new Vector3(-1.5f, plinth, facade + Proud), new Vector3(3f, 0f, 0f), new Vector3(0f, 4f, 0f), Vector3.UnitZ);
        b.Tint(Glass);
        foreach (float x in stackalloc float[] { -6f, -3.5f, 3.5f, 6f })
            b.Quad(new Vector3(x - 0.6f, plinth + 1.5f, facade + Proud), new Vector3(1.2f, 0f, 0f), new Vector3(0f, 3f, 0f), Vector3.UnitZ);
        return b.Build();
    }

    /// <summary>
    /// One wall of a box: Centre is at ground level, already one step of Proud outside the wall,
    /// and Along points to the right as seen from outside, so a quad laid out along it and upwards
    /// faces the same way as Normal.
    /// </summary>
    private readonly record struct Face(Vector3 Centre, Vector3 Normal, Vector3 Along, float Width);

    private static Face[] Faces(float w, float d) =>
    [
        new(new Vector3(0f, 0f, d / 2f + Proud), Vector3.UnitZ, Vector3.UnitX, w),
        new(new Vector3(0f, 0f, -d / 2f - Proud), -Vector3.UnitZ, -Vector3.UnitX, w),
        new(new Vector3(w / 2f + Proud, 0f, 0f), Vector3.UnitX, -Vector3.UnitZ, d),
        new(new Vector3(-w / 2f - Proud, 0f, 0f), -Vector3.UnitX, Vector3.UnitZ, d),
    ];

    /// <summary>A window in every bay of every face, floors <paramref name="from"/> to <paramref name="to"/> − 1; the front's middle bay of the ground floor is left for the door.</summary>
    private static void AllFaces(MeshBuilder b, float w, float d, int from, int to, Color glass, bool doorGap)
    {
        // The list begins with the front; its normal is exactly UnitZ, which the door test below
        // relies on.
        Face[] faces = Faces(w, d);
        foreach (Face face in faces)
        {
            // Rounds down, so what is left over becomes margin at the corners; a face narrower
            // than one spacing still gets one window.
            int bays = Math.Max(1, (int)(face.Width / WindowSpacing));
            for (int f = from; f < to; f++)
                for (int k = 0; k < bays; k++)
                {
                    // Centres the row: five bays give −6, −3, 0, 3, 6 and four give −4.5, −1.5,
                    // 1.5, 4.5.
                    float offset = (k - (bays - 1) / 2f) * WindowSpacing;
                    // Only an odd number of bays has one in the middle to drop; with an even
                    // number the nearest are at ±1.5, which is not below half the spacing, so all
                    // stay and a door would overlap them.
                    if (doorGap && f == 0 && face.Normal == Vector3.UnitZ && MathF.Abs(offset) < WindowSpacing / 2f) continue;
                    Vector3 corner = face.Centre + face.Along * (offset - WindowWidth / 2f) + new Vector3(0f, f * FloorHeight + WindowSill, 0f);
                    b.Tint(Frame);
                    b.Quad(corner - face.Along * 0.1f - new Vector3(0f, 0.1f, 0f), face.Along * (WindowWidth + 0.2f), new Vector3(0f, WindowHeight + 0.2f, 0f), face.Normal);
                    b.Tint(glass);
                    b.Quad(corner + face.Normal * Proud, face.Along * WindowWidth, new Vector3(0f, WindowHeight, 0f), face.Normal);
                }
        }
    }

    /// <summary>
    /// Starts at the ground in the middle of the front, two steps out from the wall. It leaves the
    /// door tint set.
    /// </summary>
    private static void FrontDoor(MeshBuilder b, float d, float width, float height)
    {
        b.Tint(Door);
        b.Quad(new Vector3(-width / 2f, 0f, d / 2f + Proud * 2f), new Vector3(width, 0f, 0f), new Vector3(0f, height, 0f), Vector3.UnitZ);
    }

    /// <summary>
    /// A rim 0.8 m high and 0.3 m thick round a flat roof at height h. It leaves the roof tint set,
    /// so callers tint again before adding more.
    /// </summary>
    private static void Parapet(MeshBuilder b, float w, float d, float h, Color color)
    {
        b.Tint(color);
        b.Box(new Vector3(0f, h + 0.4f, d / 2f - 0.15f), new Vector3(w, 0.8f, 0.3f));
        b.Box(new Vector3(0f, h + 0.4f, -d / 2f + 0.15f), new Vector3(w, 0.8f, 0.3f));
        // Shortened by 0.3 m at each end, so the side walls fit between the front and back ones
        // without overlapping at the corners.
        b.Box(new Vector3(w / 2f - 0.15f, h + 0.4f, 0f), new Vector3(0.3f, 0.8f, d - 0.6f));
        b.Box(new Vector3(-w / 2f + 0.15f, h + 0.4f, 0f), new Vector3(0.3f, 0.8f, d - 0.6f));
        b.Tint(RoofTop);
        // Lies 0.01 m above the wall box's top, or the two surfaces would flicker.
        b.Quad(new Vector3(-w / 2f + 0.3f, h + 0.01f, -d / 2f + 0.3f), new Vector3(w - 0.6f, 0f, 0f), new Vector3(0f, 0f, d - 0.6f), Vector3.UnitY);
    }

    /// <summary>
    /// Each box is centred at half its height above h, so both stand on the roof; their places
    /// scale with the plan but their sizes do not.
    /// </summary>
    private static void RoofBoxes(MeshBuilder b, float h, float w, float d)
    {
        b.Tint(Concrete);
        b.Box(new Vector3(-w / 4f, h + 0.6f, -d / 6f), new Vector3(2.4f, 1.2f, 1.6f));
        b.Box(new Vector3(w / 5f, h + 1f, d / 8f), new Vector3(2f, 2f, 2f));
    }
}
