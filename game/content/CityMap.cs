using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Content;

/// <summary>
/// A named place of the city: where a car stops for it (on the kerbside lane of the road in front,
/// <see cref="StopHeading"/> the way a car there faces, driving on the right), the building's
/// position and the yaw its front faces.
/// </summary>
public sealed record Place(string Name, Vector3 Stop, Vector3 Building, float Yaw)
{
    /// <summary>The way a car stopped at <see cref="Stop"/> faces: the building on its right.</summary>
    public Vector3 StopHeading
    {
        get
        {
            Vector3 toBuilding = -Front;
            return new Vector3(-toBuilding.Z, 0f, toBuilding.X);
        }
    }

    /// <summary>The way the building's front faces, towards its road.</summary>
    public Vector3 Front => Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f));

    /// <summary>The rotation of a car stopped at the place.</summary>
    public Quaternion StopRotation => Transform.LookRotation(StopHeading, Vector3.UnitY);
}

/// <summary>The built city: its root, the water volume (a trigger for the level to tag) and the ground.</summary>
public sealed record CityObjects(SceneObject Root, SceneObject Water, SceneObject Ground);

/// <summary>
/// The one city the driving missions are played in: a grid of <see cref="BlocksX"/> by
/// <see cref="BlocksZ"/> blocks (300 m by 240 m of streets) with the harbour along its south
/// edge (−Z), a quay and open water beyond it, and the prison gate on its north edge. Junction
/// (i, j) stands at (i, j) × <see cref="CityKit.BlockSpacing"/>; block (i, j) has its corner there.
/// Besides the props, <see cref="Build"/> makes the static colliders: a thick ground slab, raised
/// pavements, a box for every building, invisible walls round the edge, a sea floor and the water
/// as a trigger volume.
/// </summary>
public static class CityMap
{
    public const int BlocksX = 5, BlocksZ = 4;
    public const int JunctionsX = BlocksX + 1, JunctionsZ = BlocksZ + 1;
    public const float Width = BlocksX * CityKit.BlockSpacing;
    public const float Depth = BlocksZ * CityKit.BlockSpacing;
    /// <summary>The pavement beyond the edge roads reaches this far from their middle lines.</summary>
    public const float EdgeMargin = CityKit.TileSize / 2f;
    /// <summary>Thick enough that nothing fast goes through it in one physics step.</summary>
    public const float GroundThickness = 4f;
    /// <summary>South of this line (z) the quay ends and the water begins.</summary>
    public const float QuayEnd = -CityKit.TileSize - CityKit.QuayEdge;
    public const float WaterReach = 100f;
    public const float WallHeight = 12f;
    private const float WallThickness = 2f;
    /// <summary>The top of the water volume sits a little above the surface, so a car going in is caught at once.</summary>
    private const float WaterSenseAbove = 0.9f;
    private const float SeaFloor = -8f;
    private const float PavementRoadOffset = CityKit.RoadWidth / 2f;
    private const float QuayCentre = -CityKit.TileSize;
    private const float PrisonLine = Depth + EdgeMargin + 1f;

    /// <summary>Block variants by row (z) then column (x): one bank, two streets of houses, the rest flats, towers and shops.</summary>
    private static readonly int[,] Variants =
    {
        { 0, 3, 4, 7, 8 },
        { 1, 11, 12, 15, 16 },
        { 19, 20, 2, 23, 5 },
        { 24, 27, 28, 31, 32 },
    };

    private static readonly float[] WarehouseX = [60f, 240f];

    /// <summary>Where warehouse <paramref name="k"/> (0 west, 1 east) stands on the quay, on the deck under its middle.</summary>
    public static Vector3 Warehouse(int k) => new(WarehouseX[k], CityKit.KerbHeight, QuayEnd / 2f - PavementRoadOffset / 2f);

    public static int BlockVariant(int i, int j) => Variants[j, i];

    public static Vector3 JunctionPosition(int i, int j) => new(i * CityKit.BlockSpacing, 0f, j * CityKit.BlockSpacing);

    public static int JunctionIndex(int i, int j) => j * JunctionsX + i;

    /// <summary>The places the missions send the player to.</summary>
    public static class Places
    {
        public static readonly Place PlayerHome = FromLot("PlayerHome", 0, 1, 0);
        public static readonly Place FlowerShop = FromLot("FlowerShop", 0, 1, 2);
        public static readonly Place Bank = FromLot("Bank", 2, 2, 0);
        public static readonly Place HerHouse = FromLot("HerHouse", 4, 2, 3);
        public static readonly Place PrisonGate = new("PrisonGate", new Vector3(Width / 2f, 0f, Depth + CityKit.LaneOffset(3)), new Vector3(Width / 2f, 0f, PrisonLine), 180f);
        public static readonly Place Harbour = new("Harbour", new Vector3(Width / 2f, 0f, -CityKit.LaneOffset(3)), new Vector3(Width / 2f, CityKit.KerbHeight, QuayEnd + 2f), 0f);

        public static readonly IReadOnlyList<Place> All = [PlayerHome, FlowerShop, Bank, HerHouse, PrisonGate, Harbour];
    }

    /// <summary>A place at a building of a block: the stop on the kerbside lane of the road its front faces.</summary>
    private static Place FromLot(string name, int i, int j, int lot)
    {
        BuildingLot l = CityKit.BlockLots(BlockVariant(i, j))[lot];
        Vector3 building = JunctionPosition(i, j) + l.Position;
        var place = new Place(name, Vector3.Zero, building, l.Yaw);
        Vector3 front = place.Front;
        Vector3 stop = building with { Y = 0f };
        float spacing = CityKit.BlockSpacing, kerb = CityKit.LaneOffset(3);
        if (MathF.Abs(front.X) > MathF.Abs(front.Z))
        {
            float road = front.X > 0f ? MathF.Ceiling(building.X / spacing) * spacing : MathF.Floor(building.X / spacing) * spacing;
            stop.X = road - MathF.Sign(front.X) * kerb;
        }
        else
        {
            float road = front.Z > 0f ? MathF.Ceiling(building.Z / spacing) * spacing : MathF.Floor(building.Z / spacing) * spacing;
            stop.Z = road - MathF.Sign(front.Z) * kerb;
        }
        return place with { Stop = stop };
    }

    /// <summary>The streets of the map as a graph, with a lane loop each way round every block.</summary>
    public static RoadNetwork CreateRoadNetwork()
    {
        var junctions = new List<Vector3>();
        for (int j = 0; j < JunctionsZ; j++)
            for (int i = 0; i < JunctionsX; i++)
                junctions.Add(JunctionPosition(i, j));
        var roads = new List<(int, int)>();
        for (int j = 0; j < JunctionsZ; j++)
            for (int i = 0; i < JunctionsX; i++)
            {
                if (i + 1 < JunctionsX) roads.Add((JunctionIndex(i, j), JunctionIndex(i + 1, j)));
                if (j + 1 < JunctionsZ) roads.Add((JunctionIndex(i, j), JunctionIndex(i, j + 1)));
            }
        var network = new RoadNetwork(junctions, roads);
        for (int j = 0; j < BlocksZ; j++)
            for (int i = 0; i < BlocksX; i++)
            {
                int[] corners = [JunctionIndex(i, j), JunctionIndex(i, j + 1), JunctionIndex(i + 1, j + 1), JunctionIndex(i + 1, j)];
                // The block on the right, turning right at every corner in the kerbside lane...
                network.AddLoop(corners, 3);
                // ...and the other way round it, turning left from the inner lane.
                Array.Reverse(corners);
                network.AddLoop(corners, 2);
            }
        return network;
    }

    private static readonly Material Grass = new(new Color(92, 118, 72));
    private const float GrassReach = 400f;
    /// <summary>The grass lies just under the road tiles.</summary>
    private const float GrassDrop = -0.05f;

    public static CityObjects Build(Transform? parent = null)
    {
        var root = new SceneObject("City", parent) { Static = true };
        Transform t = root.Transform;

        for (int j = 0; j < BlocksZ; j++)
            for (int i = 0; i < BlocksX; i++)
            {
                int variant = BlockVariant(i, j);
                SceneObject block = CityKit.Block(JunctionPosition(i, j), variant, t);
                MakeBuildingsSolid(block, variant);
                Vector3 corner = JunctionPosition(i, j);
                float raised = CityKit.BlockSpacing - 2f * PavementRoadOffset;
                Solid("Pavement", corner + new Vector3(CityKit.BlockSpacing / 2f, 0f, CityKit.BlockSpacing / 2f), new Vector2(raised, raised), t);
            }
        for (int j = 0; j < JunctionsZ; j++)
        {
            CityKit.Junction(JunctionPosition(BlocksX, j), t);
            if (j < BlocksZ) EdgeRoads(JunctionPosition(BlocksX, j), 0f, t);
        }
        for (int i = 0; i < BlocksX; i++)
        {
            CityKit.Junction(JunctionPosition(i, BlocksZ), t);
            EdgeRoads(JunctionPosition(i, BlocksZ), 90f, t);
        }

        // Pavements beyond the edge roads; the south one runs on into the quay deck.
        float west = -EdgeMargin, east = Width + EdgeMargin, north = Depth + EdgeMargin;
        float strip = EdgeMargin - PavementRoadOffset;
        Solid("Pavement", new Vector3(west + strip / 2f, 0f, (QuayEnd + north) / 2f), new Vector2(strip, north - QuayEnd), t);
        Solid("Pavement", new Vector3(east - strip / 2f, 0f, (QuayEnd + north) / 2f), new Vector2(strip, north - QuayEnd), t);
        Solid("Pavement", new Vector3(Width / 2f, 0f, north - strip / 2f), new Vector2(east - west, strip), t);
        Solid("QuayDeck", new Vector3(Width / 2f, 0f, (QuayEnd - PavementRoadOffset) / 2f), new Vector2(east - west, -PavementRoadOffset - QuayEnd), t);

        for (int x = 0; x <= BlocksX * 3; x++)
            CityKit.Quay(new Vector3(x * CityKit.TileSize, 0f, QuayCentre), 180f, t);
        CityKit.Water(new Vector3(Width / 2f, 0f, QuayCentre - CityKit.TileSize / 2f - WaterReach / 2f), new Vector2(GrassReach * 2f, WaterReach), t);
        for (int k = 0; k < WarehouseX.Length; k++)
        {
            SceneObject shed = CityKit.Building(BuildingKind.Warehouse, k, Warehouse(k), 0f, t);
            AddBuildingCollider(shed, BuildingKind.Warehouse, k);
        }
        CityKit.PrisonGate(Places.PrisonGate.Building, 180f, t);

        var grass = new SceneObject("Grass", t);
        grass.Transform.LocalPosition = new Vector3(Width / 2f, GrassDrop, QuayEnd + GrassReach);
        grass.Transform.LocalScale = new Vector3(GrassReach * 2f, 1f, GrassReach * 2f);
        MeshRenderer grassRenderer = grass.AddComponent<MeshRenderer>();
        grassRenderer.Mesh = Mesh.Plane;
        grassRenderer.Material = Grass;

        var ground = new SceneObject("Ground", t);
        ground.Transform.LocalPosition = new Vector3(Width / 2f, -GroundThickness / 2f, (QuayEnd + north) / 2f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(east - west, GroundThickness, north - QuayEnd);

        float seaMiddle = QuayEnd - WaterReach / 2f;
        var seaFloor = new SceneObject("SeaFloor", t);
        seaFloor.Transform.LocalPosition = new Vector3(Width / 2f, SeaFloor - GroundThickness / 2f, seaMiddle);
        seaFloor.AddComponent<BoxCollider>().Size = new Vector3(east - west, GroundThickness, WaterReach);

        var water = new SceneObject("WaterVolume", t);
        float top = CityKit.WaterLevel + WaterSenseAbove;
        water.Transform.LocalPosition = new Vector3(Width / 2f, (top + SeaFloor) / 2f, seaMiddle);
        BoxCollider sense = water.AddComponent<BoxCollider>();
        sense.Size = new Vector3(east - west, top - SeaFloor, WaterReach);
        sense.IsTrigger = true;

        float south = QuayEnd - WaterReach;
        Wall(new Vector3(west - WallThickness / 2f, 0f, (south + north) / 2f), new Vector3(WallThickness, 0f, north - south), t);
        Wall(new Vector3(east + WallThickness / 2f, 0f, (south + north) / 2f), new Vector3(WallThickness, 0f, north - south), t);
        Wall(new Vector3(Width / 2f, 0f, north + WallThickness / 2f), new Vector3(east - west + 2f * WallThickness, 0f, WallThickness), t);
        Wall(new Vector3(Width / 2f, 0f, south - WallThickness / 2f), new Vector3(east - west + 2f * WallThickness, 0f, WallThickness), t);

        return new CityObjects(root, water, ground);
    }

    private static void EdgeRoads(Vector3 junction, float yaw, Transform parent)
    {
        Vector3 along = yaw == 0f ? Vector3.UnitZ : Vector3.UnitX;
        for (int k = 1; k <= 2; k++) CityKit.Road(junction + along * (k * CityKit.TileSize), yaw, parent);
    }

    /// <summary>Gives the four buildings of a block, the objects <see cref="CityKit.Block"/> made in the order of its lots, their wall boxes.</summary>
    private static void MakeBuildingsSolid(SceneObject block, int variant)
    {
        BuildingLot[] lots = CityKit.BlockLots(variant);
        int found = 0;
        foreach (Transform child in block.Transform.Children)
        {
            if (found == lots.Length) break;
            if (child.SceneObject.Name != lots[found].Kind.ToString() || child.LocalPosition != lots[found].Position) continue;
            AddBuildingCollider(child.SceneObject, lots[found].Kind, lots[found].Variant);
            found++;
        }
        if (found != lots.Length) throw new InvalidOperationException($"Block {variant} has {found} of its {lots.Length} buildings where its lots say");
    }

    private static void AddBuildingCollider(SceneObject building, BuildingKind kind, int variant)
    {
        Vector3 size = CityKit.BuildingSize(kind, variant);
        BoxCollider box = building.AddComponent<BoxCollider>();
        box.Size = size;
        box.Centre = new Vector3(0f, size.Y / 2f, 0f);
    }

    /// <summary>A raised slab at kerb height, reaching down into the ground so nothing slips under its edge.</summary>
    private static void Solid(string name, Vector3 middle, Vector2 size, Transform parent)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = middle with { Y = (CityKit.KerbHeight - 1f) / 2f };
        o.AddComponent<BoxCollider>().Size = new Vector3(size.X, CityKit.KerbHeight + 1f, size.Y);
    }

    private static void Wall(Vector3 middle, Vector3 size, Transform parent)
    {
        var o = new SceneObject("EdgeWall", parent);
        o.Transform.LocalPosition = middle with { Y = (WallHeight + SeaFloor) / 2f };
        o.AddComponent<BoxCollider>().Size = size with { Y = WallHeight - SeaFloor };
    }
}
