using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;
using Streetfall.Game.Player;
using Streetfall.Game.Weapons;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>
/// The helicopter sortie over the city. The helicopter stands on a painted pad on the roof of the
/// west warehouse on the harbour's quay, facing north up the town. Four police cars patrol the ring road round the
/// city, evenly spaced, anticlockwise in the lane by the middle of the road, with open ground on
/// their outside; three missile turrets stand on the tallest flat roofs of three blocks inside
/// and open up on the helicopter once it comes within their radar's reach. Every car and every turret must go. Everything solid in the city — the ground, the
/// pavements, the buildings — is ground to a helicopter: touching it costs hit points.
/// </summary>
public static class HelicopterSortie
{
    /// <summary>
    /// The pad sits on a deck over the west warehouse's roof, clear of the containers on the quay and
    /// out of the turrets' reach: the deck stands on the eaves and clears the gable's ridge, 1.6 m up.
    /// </summary>
    private const float PadSize = 12f, PadThickness = 1.75f;
    public static readonly Vector3 PadCentre = CityMap.Warehouse(0) + new Vector3(0f, CityKit.BuildingSize(BuildingKind.Warehouse, 0).Y, 0f);

    private const int PoliceCars = 4;
    /// <summary>The lane by the middle of the road: with the ring driven anticlockwise, the town is on the cars' left.</summary>
    private const int PatrolLane = 2;
    private const float PatrolSpeed = 9f;
    /// <summary>The blocks (column, row) whose tallest flat roof carries a turret.</summary>
    private static readonly (int I, int J)[] TurretBlocks = [(4, 0), (1, 2), (3, 3)];

    /// <summary>The opening glides in from over the water behind the pad and rises to look up the town.</summary>
    private static readonly Vector3 OpeningFrom = new(-40f, 30f, -70f), OpeningTo = new(0f, 40f, -30f), OpeningFocus = new(0f, 0f, 70f);

    private static readonly Material PadPaint = new(new Color(54, 58, 64));
    private static readonly Material PadMarks = new(new Color(235, 200, 60), unlit: true);

    /// <summary>The helicopter stands on the pad, facing north up the town.</summary>
    public static Vector3 PlayerStart => PadCentre + new Vector3(0f, PadThickness, 0f);
    public static Quaternion PlayerFacing => Quaternion.Identity;

    public static void Build(LevelSite site)
    {
        if (PoliceCars + TurretBlocks.Length != site.Level.Total)
            Log.Info($"The sortie has {PoliceCars + TurretBlocks.Length} targets where its level says {site.Level.Total}");
        Transform level = site.Root;
        GamePlayManager gpm = site.Gpm;
        Pad(level);
        GroundEverywhere(site.City.Built.Root);
        OpenCountry(level);

        var targets = new List<Transform>();
        WaypointPath ring = RingRoad(level);
        for (int k = 0; k < PoliceCars; k++)
            targets.Add(PoliceCar(gpm, ring, k * ring.Count / PoliceCars, level).Transform);
        EffectPool wrecks = WeaponKit.Blasts(level);
        foreach ((int i, int j) in TurretBlocks)
            targets.Add(RooftopTurret.Build(gpm, TallestRoof(i, j), wrecks, level).Transform);

        TargetPointer pointer = new SceneObject("TargetPointer", level).AddComponent<TargetPointer>();
        pointer.gpm = gpm;
        pointer.targets = targets.ToArray();

        LevelKit.Opening(site, PadCentre + OpeningFrom, PadCentre + OpeningTo, PadCentre + OpeningFocus);
    }

    /// <summary>A dark square deck with a yellow border and H, standing on the roof.</summary>
    private static void Pad(Transform level)
    {
        SceneObject deck = SceneBuilder.Shape("HeliPad", Mesh.Cube, PadPaint, PadCentre + new Vector3(0f, PadThickness / 2f, 0f), new Vector3(PadSize, PadThickness, PadSize), level);
        deck.AddComponent<BoxCollider>();
        Transform top = SceneBuilder.Empty("Markings", PadCentre + new Vector3(0f, PadThickness + MarkLift, 0f), level).Transform;
        foreach (float side in stackalloc float[] { -1f, 1f })
            Mark(new Vector3(side * HalfH, 0f, 0f), new Vector2(MarkWidth, HLegs), top);
        Mark(Vector3.Zero, new Vector2(2f * HalfH, MarkWidth), top);
        float edge = PadSize / 2f - BorderInset;
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            Mark(new Vector3(0f, 0f, side * edge), new Vector2(2f * edge + MarkWidth, MarkWidth), top);
            Mark(new Vector3(side * edge, 0f, 0f), new Vector2(MarkWidth, 2f * edge + MarkWidth), top);
        }
    }

    private const float MarkLift = 0.01f, MarkWidth = 0.6f, HalfH = 1.2f, HLegs = 4f, BorderInset = 0.8f;

    /// <summary>One painted stripe of <paramref name="size"/> (across, along) on the deck.</summary>
    private static void Mark(Vector3 at, Vector2 size, Transform top) =>
        SceneBuilder.Shape("Mark", Mesh.Cube, PadMarks, at, new Vector3(size.X, 0.02f, size.Y), top);

    /// <summary>The fields round the town, from the quay's edge north, are solid ground too, so a helicopter flown out past the walls can land, or crash, there.</summary>
    private static void OpenCountry(Transform level)
    {
        var middle = new Vector3(CityMap.Width / 2f, FieldsTop - CityMap.GroundThickness / 2f, CityMap.QuayEnd + FieldsReach / 2f);
        SceneObject fields = SceneBuilder.Empty("OpenCountry", middle, level);
        fields.Tag = Tags.GROUND_TAG;
        fields.AddComponent<BoxCollider>().Size = new Vector3(FieldsReach, CityMap.GroundThickness, FieldsReach);
    }

    /// <summary>The fields' top lies just under the grass, below the town's ground.</summary>
    private const float FieldsTop = -0.06f, FieldsReach = 800f;

    /// <summary>Tags every collider of the city "Ground": the helicopter's hull pays for touching any of it.</summary>
    private static void GroundEverywhere(SceneObject city)
    {
        var solids = new List<Collider>();
        city.GetComponentsInChildren(solids, includeInactive: true);
        foreach (Collider c in solids)
            if (!c.IsTrigger) c.SceneObject.Tag = Tags.GROUND_TAG;
    }

    /// <summary>
    /// The ring road's lane loop, made on a network of its own so that the city's shared one, whose
    /// loops the traffic of the other levels drives, stays as it is.
    /// </summary>
    private static WaypointPath RingRoad(Transform level)
    {
        var ring = new List<int>();
        for (int i = 0; i < CityMap.BlocksX; i++) ring.Add(CityMap.JunctionIndex(i, 0));
        for (int j = 0; j < CityMap.BlocksZ; j++) ring.Add(CityMap.JunctionIndex(CityMap.BlocksX, j));
        for (int i = CityMap.BlocksX; i > 0; i--) ring.Add(CityMap.JunctionIndex(i, CityMap.BlocksZ));
        for (int j = CityMap.BlocksZ; j > 0; j--) ring.Add(CityMap.JunctionIndex(0, j));
        RoadNetwork roads = CityMap.CreateRoadNetwork();
        roads.AddLoop(ring, PatrolLane);
        return roads.LoopPath(roads.Loops.Count - 1, level);
    }

    private static EnemyCar PoliceCar(GamePlayManager gpm, WaypointPath ring, int start, Transform level)
    {
        Vector3 here = ring.GetPoint(start), next = ring.GetPoint((start + 1) % ring.Count);
        EnemyCar car = EnemyCarKit.Police(gpm, here, Transform.LookRotation(next - here, Vector3.UnitY), level);
        PathFollower patrol = car.AddComponent<PathFollower>();
        patrol.Path = ring;
        patrol.StartPoint = (start + 1) % ring.Count;
        patrol.Speed = PatrolSpeed;
        patrol.TurnSpeed = TrafficKit.TurnSpeed;
        patrol.BeginOnStart = true;
        return car;
    }

    /// <summary>The middle of the top of the tallest flat-roofed building (flats or a tower) of block (<paramref name="i"/>, <paramref name="j"/>).</summary>
    private static Vector3 TallestRoof(int i, int j)
    {
        BuildingLot tallest = default;
        float height = 0f;
        foreach (BuildingLot lot in CityKit.BlockLots(CityMap.BlockVariant(i, j)))
        {
            if (lot.Kind is not (BuildingKind.Block or BuildingKind.Tower)) continue;
            float h = CityKit.BuildingSize(lot.Kind, lot.Variant).Y;
            if (h > height) (height, tallest) = (h, lot);
        }
        if (height == 0f) throw new InvalidOperationException($"Block ({i}, {j}) has no flat roof for a turret");
        return CityMap.JunctionPosition(i, j) + tallest.Position + new Vector3(0f, height, 0f);
    }
}
