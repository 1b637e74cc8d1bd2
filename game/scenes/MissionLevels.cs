using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;
using Streetfall.Game.Scenes.Levels;
using Streetfall.Game.State;
using static Streetfall.Game.Scenes.MissionBodies;
using Timer = Streetfall.Game.Mission.Timer;

namespace Streetfall.Game.Scenes;

/// <summary>
/// The twenty levels of the play scene and the helicopter sortie, each an object of its own that reuses the city and adds
/// its start point, its chain of objective points, its opening scene, its traffic and its clock; only the one being
/// played is furnished.
/// </summary>
public static class MissionLevels
{
    private const float PointSize = 9f;
    private const float PointHeight = 4f;
    private const int CityTraffic = 14;
    /// <summary>Road Rage streets hold at least twice the ram target in cars.</summary>
    private const int RoadRageTrafficPerTarget = 2;
    private const int RoadRageExtraTraffic = 4;
    private const float PillarHeight = 12f;
    /// <summary>An opening glides from high behind the start to lower behind the goal, looking at a point most of the way there.</summary>
    private static readonly Vector3 OpeningFrom = new(-25f, 38f, -25f);
    private static readonly Vector3 OpeningTo = new(-12f, 23f, -18f);
    private const float OpeningFocus = 0.6f;
    /// <summary>The closing scene sweeps across the whole city.</summary>
    private static readonly Vector3 ClosingFrom = new(-60f, 40f, -60f);
    private static readonly Vector3 ClosingTo = new(60f, 55f, -40f);
    private const string ClosingCaption = "MISSION ACCOMPLISHED";
    private static readonly Material Beacon = new(new Color(255, 210, 60, 255), unlit: true);

    public static void Build(LevelManager lm, GamePlayManager gpm, PlayCity city)
    {
        var levels = new SceneObject[LevelManager.LevelCount];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = new SceneObject($"Level{i}");
            lm.levels[i] = levels[i];
        }

        // The play scene is made anew for every mission (start, retry, next), so only the level about
        // to be played is furnished: the others stay empty objects and cost the load nothing.
        int playing = LevelTable.Find(GameConstants.activeMode, GameConstants.activeLevel)?.LevelObject ?? -1;
        void Level(int levelObject, Action build)
        {
            if (levelObject == playing) build();
        }

        // Heist: from home to the bank, robbed inside, back home, and the police at the door.
        Level(0, () => Drive(lm, gpm, city, 0, from: CityMap.Places.PlayerHome, to: CityMap.Places.Bank, clock: true));
        Level(Heist2Bank.LevelObject, () => Heist2Bank.Build(lm));
        Level(Heist3Vault.LevelObject, () => Heist3Vault.Build(lm));
        Level(3, () => Drive(lm, gpm, city, 3, from: CityMap.Places.Bank, to: CityMap.Places.PlayerHome, clock: true));
        Level(Heist5Street.LevelObject, () => Heist5Street.Build(lm));

        // Prison: captured, the cell, the field, the escape.
        Level(Prison1CellBlock.LevelObject, () => Prison1CellBlock.Build(lm));
        Level(Prison2Yard.LevelObject, () => Prison2Yard.Build(lm, gpm));
        Level(Prison3StoneField.LevelObject, () => Prison3StoneField.Build(lm));
        Level(Prison4CellWall.LevelObject, () => Prison4CellWall.Build(lm));
        Level(Prison5TunnelExit.LevelObject, () => Prison5TunnelExit.Build(lm, gpm));

        // Rescue: freed, the girl, the roses, the kidnap and the harbour.
        Level(10, () => Drive(lm, gpm, city, 10, from: CityMap.Places.PrisonGate, to: CityMap.Places.PlayerHome, clock: false));
        Level(Rescue2Street.LevelObject, () => Rescue2Street.Build(lm, gpm));
        Level(12, () => Drive(lm, gpm, city, 12, from: CityMap.Places.FlowerShop, to: CityMap.Places.HerHouse, clock: false));
        Level(13, () => Drive(lm, gpm, city, 13, from: CityMap.Places.HerHouse, to: CityMap.Places.Harbour, clock: true));
        Level(Rescue5Den.LevelObject, () => Rescue5Den.Build(lm, gpm));

        // Road Rage: the streets full of traffic and a clock.
        for (int level = 1; level <= 5; level++)
        {
            int index = LevelTable.Find(RewardTable.RoadRageMode, level)!.LevelObject, ramTarget = RewardTable.RamTarget(level)!.Value;
            Level(index, () => RoadRage(lm, city, index, ramTarget));
        }

        // And outside the modes, the helicopter sortie over the whole town.
        Level(HelicopterSortie.LevelObject, () => HelicopterSortie.Build(lm, gpm, city));

        lm.cutscene[GamePlayManager.ClosingScene] = Cutscene("ClosingScene", PlayCity.Centre + ClosingFrom, PlayCity.Centre + ClosingTo,
            PlayCity.Centre, GamePlayManager.ClosingSceneWinDelay, ClosingCaption);
        foreach (SceneObject level in levels) level.SetActive(false);
    }

    /// <summary>A Road Rage level: the car at the harbour start, twice the ram target in traffic and some more, and the clock.</summary>
    private static void RoadRage(LevelManager lm, PlayCity city, int index, int ramTarget)
    {
        Transform level = lm.levels[index]!.Transform;
        lm.startingPoints[index] = StartPoint(index, PlayCity.RoadRageStart, level);
        TrafficKit.Spawn(city.Roads, ramTarget * RoadRageTrafficPerTarget + RoadRageExtraTraffic, level);
        Clock(level);
    }

    /// <summary>
    /// A driving level: traffic on the streets and an "end" point at the kerb of the destination.
    /// One point, because a "next" point that the car drives into wins the level by itself.
    /// </summary>
    private static void Drive(LevelManager lm, GamePlayManager gpm, PlayCity city, int index, Place from, Place to, bool clock)
    {
        Transform level = lm.levels[index]!.Transform;
        lm.startingPoints[index] = StartPoint(index, DrivingStart(city.Roads, from, to), level);
        Opening(lm, index, from.Stop, to.Stop);
        TrafficKit.Spawn(city.Roads, CityTraffic, level);
        if (clock) Clock(level);
        Point(DestinationPoint.End, to.Stop, gpm, level);
    }

    /// <summary>
    /// Where a driving level puts the car: on the road in front of <paramref name="from"/>, in the lane
    /// that heads for <paramref name="to"/>, facing along it, so the first thing ahead is the way there.
    /// </summary>
    private static (Vector3, Quaternion) DrivingStart(RoadNetwork roads, Place from, Place to)
    {
        var way = new List<Vector3>();
        if (!roads.Route(from.Stop, to.Stop, way) || way.Count < 2) return (from.Stop, from.StopRotation);
        Vector3 heading = (way[1] - way[0]) with { Y = 0f };
        if (heading.LengthSquared() < 1e-4f) return (from.Stop, from.StopRotation);
        return (way[0], Transform.LookRotation(Vector3.Normalize(heading), Vector3.UnitY));
    }

    private static SceneObject StartPoint(int index, Place place, Transform level) => StartPoint(index, (place.Stop, place.StopRotation), level);

    /// <summary>Start point <paramref name="index"/> under its level: the player body takes its position and facing.</summary>
    internal static SceneObject StartPoint(int index, (Vector3 position, Quaternion facing) start, Transform level)
    {
        SceneObject point = SceneBuilder.Empty($"StartPoint{index}", start.position, level);
        point.Transform.Rotation = start.facing;
        return point;
    }

    /// <summary>The level's opening scene over the city: a glide from high behind the start to lower behind the goal.</summary>
    internal static void Opening(LevelManager lm, int levelObject, Vector3 start, Vector3 goal) =>
        Opening(lm, levelObject, start + OpeningFrom, goal + OpeningTo, Vector3.Lerp(start, goal, OpeningFocus));

    /// <summary>
    /// The level's opening scene, in the cutscene slot the level table gives it: a glide from
    /// <paramref name="from"/> to <paramref name="to"/> looking at <paramref name="focus"/>, for as
    /// long as the start delay, under the row's objective. Returns the scene.
    /// </summary>
    internal static SceneObject Opening(LevelManager lm, int levelObject, Vector3 from, Vector3 to, Vector3 focus)
    {
        int slot = OpeningSlot(levelObject);
        LevelRow row = LevelTable.Rows.First(r => r.LevelObject == levelObject && r.OpeningOff == slot);
        SceneObject scene = Cutscene($"Opening{slot}", from, to, focus, row.StartDelay, row.Objective, lm.levels[levelObject]!.Transform);
        scene.SetActive(true);
        lm.cutscene[slot] = scene;
        return scene;
    }

    /// <summary>Level object 8's opening takes cutscene slot 7; its escape scene is slot 8, shown when it starts.</summary>
    private static int OpeningSlot(int levelObject) => levelObject == 8 ? 7 : levelObject;

    /// <summary>
    /// An objective point of the given kind: a trigger zone <paramref name="size"/> across under a
    /// beacon and a pillar of light <paramref name="pillar"/> high, turning the arrows to itself when
    /// it comes on. A street's points are big enough for a car; a room's fit between its walls.
    /// </summary>
    internal static SceneObject Point(string kind, Vector3 at, GamePlayManager gpm, Transform level, float size = PointSize, float pillar = PillarHeight)
    {
        SceneObject point = SceneBuilder.Zone($"Point_{kind}", at, new Vector3(size, PointHeight, size), level);
        point.Tag = kind;
        DestinationPoint goal = point.AddComponent<DestinationPoint>();
        goal.gpm = gpm;
        goal.isTarget = true;
        SceneBuilder.Shape("Beacon", Mesh.Cylinder, Beacon, new Vector3(0f, 0.06f, 0f), new Vector3(size * 0.8f, 0.1f, size * 0.8f), point.Transform);
        SceneBuilder.Shape("Pillar", Mesh.Cylinder, Beacon, new Vector3(0f, pillar / 2f, 0f), new Vector3(0.5f, pillar, 0.5f), point.Transform);
        return point;
    }

    /// <summary>A mission-start point: a zone of <paramref name="size"/> on the floor at <paramref name="foot"/> that shows <paramref name="text"/> in the mission box when the player walks in.</summary>
    internal static void MissionStart(string text, Vector3 foot, Vector3 size, Transform parent) =>
        SceneBuilder.Zone("MissionStart", foot, size, parent).AddComponent<Missions>().missionTxt = text;

    /// <summary>The mission clock on the HUD, counting down from the moment its level comes on.</summary>
    internal static Timer Clock(Transform level)
    {
        var clock = new SceneObject("Timer", level);
        UIText text = clock.AddComponent<UIText>();
        text.Position = new Vector2(1180f, 52f);
        text.Size = new Vector2(160f, 50f);
        text.FontSize = 40f;
        text.Color = MenuKit.Gold;
        text.Shadow = true;
        text.SortLayer = MissionHud.HudLayer;
        Timer timer = clock.AddComponent<Timer>();
        timer.text = text;
        return timer;
    }
}
