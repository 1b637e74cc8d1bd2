using System.Collections.Concurrent;
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Content;

public enum BuildingKind
{
    /// <summary>Flats of four to six floors.</summary>
    Block,
    /// <summary>An office tower of ten to fourteen floors.</summary>
    Tower,
    /// <summary>A two-floor shop with a striped awning.</summary>
    Shop,
    /// <summary>A shop with a green awning and tubs of flowers out front.</summary>
    FlowerShop,
    /// <summary>A house with a gable roof and a porch.</summary>
    House,
    /// <summary>The bank: columns, steps and a pediment (one look whatever the variant).</summary>
    Bank,
    /// <summary>A harbour shed with roller doors and a loading dock.</summary>
    Warehouse,
}

/// <summary>Where a building of a block stands: its kind and look, its position from the block's corner and its front's yaw from +Z.</summary>
public readonly record struct BuildingLot(BuildingKind Kind, int Variant, Vector3 Position, float Yaw);

/// <summary>
/// The city's pieces, built in code: buildings, road tiles, street furniture and the harbour.
/// Each prop is one object with one mesh (its colours in the vertices) drawn with the shared
/// <see cref="Surface"/> material, so props of a kind can be drawn together. Meshes are made the
/// first time they are asked for and shared from then on.
///
/// The street grid is made of 20 m tiles: a road tile carries a 12 m carriageway of four 3 m lanes
/// with a 4 m pavement on each side, 0.15 m above the road. Roads lie at y = 0.
/// </summary>
public static class CityKit
{
    public const float TileSize = 20f;
    public const float RoadWidth = 12f;
    public const float LaneWidth = 3f;
    public const int LaneCount = 4;
    public const float KerbHeight = 0.15f;
    /// <summary>Where a quay tile's deck ends and the water begins (local z).</summary>
    public const float QuayEdge = 4f;
    public const float WaterLevel = -1.2f;

    /// <summary>A city block repeats every three tiles: a row and a column of roads, then a 40 m square plot.</summary>
    public const float BlockSpacing = 3f * TileSize;
    public const float PlotSize = 2f * TileSize;

    /// <summary>Every prop's material: white, lit, so the vertex colours show as they are.</summary>
    public static readonly Material Surface = new(Color.White);

    private static readonly ConcurrentDictionary<(string Kind, int Variant, Vector2 Size), Mesh> meshes = new();

    /// <summary>How many looks each building kind has (variants wrap).</summary>
    public static int BuildingVariants => BuildingMeshes.VariantCount;

    /// <summary>Sideways offset of lane <paramref name="lane"/> (0..3, left to right looking along the road) from the road's middle line.</summary>
    public static float LaneOffset(int lane) => (lane - (LaneCount - 1) / 2f) * LaneWidth;

    /// <summary>A building standing on <paramref name="position"/>, its front turned <paramref name="yaw"/> degrees from +Z.</summary>
    public static SceneObject Building(BuildingKind kind, int variant, Vector3 position, float yaw = 0f, Transform? parent = null)
    {
        int v = kind == BuildingKind.Bank ? 0 : Wrap(variant, BuildingVariants);
        return Prop(kind.ToString(), Shared(kind.ToString(), v, () => BuildingMeshes.Build(kind, v)), position, yaw, parent);
    }

    /// <summary>The box a building's walls fill (width along X, height, depth along Z), centred over its origin: the shape for its collider.</summary>
    public static Vector3 BuildingSize(BuildingKind kind, int variant) => BuildingMeshes.WallSize(kind, Wrap(variant, BuildingVariants));

    /// <summary>A straight road tile, running along Z before <paramref name="yaw"/>.</summary>
    public static SceneObject Road(Vector3 position, float yaw = 0f, Transform? parent = null) =>
        Ground(Prop("Road", Shared("Road", 0, PropMeshes.Road), position, yaw, parent));

    public static SceneObject Junction(Vector3 position, Transform? parent = null) =>
        Ground(Prop("Junction", Shared("Junction", 0, PropMeshes.Junction), position, 0f, parent));

    /// <summary>A pavement slab at kerb height; <paramref name="size"/> is its width (X) and depth (Z) in metres.</summary>
    public static SceneObject Plot(Vector3 position, Vector2 size, Transform? parent = null)
    {
        return Ground(Prop("Plot", Shared("Plot", 0, () => PropMeshes.Plot(size), size), position, 0f, parent));
    }

    /// <summary>A street light whose arm reaches along +Z before <paramref name="yaw"/>.</summary>
    public static SceneObject StreetLight(Vector3 position, float yaw = 0f, Transform? parent = null) =>
        Prop("StreetLight", Shared("StreetLight", 0, PropMeshes.StreetLight), position, yaw, parent);

    public static SceneObject Tree(int variant, Vector3 position, Transform? parent = null)
    {
        int v = Wrap(variant, 3);
        return Prop("Tree", Shared("Tree", v, () => PropMeshes.Tree(v)), position, 0f, parent);
    }

    public static SceneObject Bench(Vector3 position, float yaw = 0f, Transform? parent = null) =>
        Prop("Bench", Shared("Bench", 0, PropMeshes.Bench), position, yaw, parent);

    /// <summary>A 4 m run of railings along X before <paramref name="yaw"/>.</summary>
    public static SceneObject Fence(Vector3 position, float yaw = 0f, Transform? parent = null) =>
        Prop("Fence", Shared("Fence", 0, PropMeshes.Fence), position, yaw, parent);

    /// <summary>A 20 m stretch of harbour: deck towards −Z, water from <see cref="QuayEdge"/> towards +Z before <paramref name="yaw"/>.</summary>
    public static SceneObject Quay(Vector3 position, float yaw = 0f, Transform? parent = null) =>
        Ground(Prop("Quay", Shared("Quay", 0, PropMeshes.Quay), position, yaw, parent));

    /// <summary>A traffic light whose lamps face +Z before <paramref name="yaw"/>.</summary>
    public static SceneObject TrafficLight(Vector3 position, float yaw = 0f, Transform? parent = null) =>
        Prop("TrafficLight", Shared("TrafficLight", 0, PropMeshes.TrafficLight), position, yaw, parent);

    /// <summary>The prison gate in a 20 m run of wall along X before <paramref name="yaw"/>, its outside towards +Z, a guard tower inside.</summary>
    public static SceneObject PrisonGate(Vector3 position, float yaw = 0f, Transform? parent = null) =>
        Prop("PrisonGate", Shared("PrisonGate", 0, PropMeshes.PrisonGate), position, yaw, parent);

    /// <summary>Open water at <see cref="WaterLevel"/>: a flat sheet of the given width and depth.</summary>
    public static SceneObject Water(Vector3 centre, Vector2 size, Transform? parent = null)
    {
        SceneObject water = Ground(Prop("Water", Mesh.Plane, WaterMaterial, centre + new Vector3(0f, WaterLevel, 0f), 0f, parent));
        water.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        return water;
    }

    private static readonly Material WaterMaterial = new(new Color(44, 96, 132));

    /// <summary>
    /// One city block with its corner at <paramref name="corner"/>: the junction there, the two roads
    /// leaving it along +X and +Z, and the plot beyond them with four buildings, street lights, trees
    /// and benches, and traffic lights on the junction's corners. Blocks placed <see cref="BlockSpacing"/> apart make a street grid; the far edge of
    /// a grid needs its own row of roads. <paramref name="variant"/> picks the mix of buildings.
    /// </summary>
    public static SceneObject Block(Vector3 corner, int variant, Transform? parent = null)
    {
        var block = new SceneObject("CityBlock", parent);
        block.Transform.LocalPosition = corner;
        Transform t = block.Transform;

        Junction(Vector3.Zero, t);
        for (int arm = 0; arm < 4; arm++)
        {
            Vector3 signal = Vector3.Transform(new Vector3(SignalCorner, 0f, SignalCorner), Quaternion.CreateFromAxisAngle(Vector3.UnitY, arm * MathF.PI / 2f));
            TrafficLight(signal with { Y = KerbHeight }, arm * 90f, t);
        }
        for (int i = 1; i <= 2; i++)
        {
            Road(new Vector3(i * TileSize, 0f, 0f), 90f, t);
            Road(new Vector3(0f, 0f, i * TileSize), 0f, t);
        }
        float middle = TileSize / 2f + PlotSize / 2f;
        Plot(new Vector3(middle, 0f, middle), new Vector2(PlotSize, PlotSize), t);

        foreach (BuildingLot lot in BlockLots(variant))
            Building(lot.Kind, lot.Variant, lot.Position, lot.Yaw, t);
        var ground = new Vector3(0f, KerbHeight, 0f);

        float kerbSide = RoadWidth / 2f + 1f, treeSide = TileSize / 2f - 1.2f;
        for (int i = 0; i < 3; i++)
        {
            float along = TileSize * 0.75f + i * TileSize * 0.75f;
            StreetLight(ground + new Vector3(along, 0f, kerbSide), 180f, t);
            StreetLight(ground + new Vector3(kerbSide, 0f, along), -90f, t);
            if (i < 2)
            {
                float between = along + TileSize * 0.375f;
                Tree(variant + i, ground + new Vector3(between, 0f, treeSide), t);
                Tree(variant + i + 1, ground + new Vector3(treeSide, 0f, between), t);
            }
        }
        Bench(ground + new Vector3(TileSize * 1.5f, 0f, treeSide), 180f, t);
        Bench(ground + new Vector3(treeSide, 0f, TileSize * 1.5f), -90f, t);
        return block;
    }

    /// <summary>The four buildings of a block of <paramref name="variant"/>, placed relative to the block's corner, in the order <see cref="Block"/> builds them.</summary>
    public static BuildingLot[] BlockLots(int variant)
    {
        BuildingKind[] mix = BlockMixes[Wrap(variant, BlockMixes.Length)];
        const float near = TileSize, far = 2f * TileSize;
        return
        [
            new(mix[0], variant, new Vector3(near, KerbHeight, near + 1f), 180f),
            new(mix[1], variant + 1, new Vector3(far, KerbHeight, near + 1f), 180f),
            new(mix[2], variant + 2, new Vector3(near + 1f, KerbHeight, far), -90f),
            new(mix[3], variant + 3, new Vector3(far, KerbHeight, far), 0f),
        ];
    }

    private const float SignalCorner = RoadWidth / 2f + 0.6f;

    private static readonly BuildingKind[][] BlockMixes =
    [
        [BuildingKind.Shop, BuildingKind.Block, BuildingKind.Tower, BuildingKind.Block],
        [BuildingKind.House, BuildingKind.House, BuildingKind.FlowerShop, BuildingKind.House],
        [BuildingKind.Bank, BuildingKind.Shop, BuildingKind.Block, BuildingKind.Tower],
        [BuildingKind.Block, BuildingKind.Tower, BuildingKind.Shop, BuildingKind.Block],
    ];

    /// <summary>Ground pieces are what shadows fall on; they cast none themselves.</summary>
    private static SceneObject Ground(SceneObject piece)
    {
        return piece;
    }

    private static int Wrap(int value, int count) => (value % count + count) % count;

    private static Mesh Shared(string kind, int variant, Func<Mesh> build, Vector2 size = default) => meshes.GetOrAdd((kind, variant, size), _ => build());

    private static SceneObject Prop(string name, Mesh mesh, Material material, Vector3 position, float yaw, Transform? parent)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        if (yaw != 0f) o.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }

    private static SceneObject Prop(string name, Mesh mesh, Vector3 position, float yaw, Transform? parent) =>
        Prop(name, mesh, Surface, position, yaw, parent);
}
