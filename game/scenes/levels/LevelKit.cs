using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Mission;
using static Streetfall.Game.Scenes.MissionBodies;
using Timer = Streetfall.Game.Mission.Timer;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>What the levels' builders share: the opening scene over the place, objective points, mission-start zones and the clock.</summary>
public static class LevelKit
{
    private const float PointSize = 9f;
    private const float PointHeight = 4f;
    private const float PillarHeight = 12f;
    /// <summary>An opening glides from high behind the start to lower behind the goal, looking at a point most of the way there.</summary>
    private static readonly Vector3 OpeningFrom = new(-25f, 38f, -25f);
    private static readonly Vector3 OpeningTo = new(-12f, 23f, -18f);
    private const float OpeningFocus = 0.6f;
    private static readonly Material Beacon = new(new Color(255, 210, 60, 255), unlit: true);

    /// <summary>The level's opening scene over the city: a glide from high behind the start to lower behind the goal.</summary>
    internal static SceneObject Opening(LevelSite site, Vector3 start, Vector3 goal) =>
        Opening(site, start + OpeningFrom, goal + OpeningTo, Vector3.Lerp(start, goal, OpeningFocus));

    /// <summary>
    /// The level's opening scene, in the cutscene slot its definition gives it: a glide from
    /// <paramref name="from"/> to <paramref name="to"/> looking at <paramref name="focus"/>, for as
    /// long as the start delay, under the level's objective. Returns the scene.
    /// </summary>
    internal static SceneObject Opening(LevelSite site, Vector3 from, Vector3 to, Vector3 focus)
    {
        LevelDefinition level = site.Level;
        SceneObject scene = Cutscene($"Opening{level.OpeningSlot}", from, to, focus, level.StartDelay, level.Objective, site.Root);
        scene.SetActive(true);
        InSlot(site, level.OpeningSlot, scene);
        return scene;
    }

    /// <summary>Puts <paramref name="scene"/> in the level manager's cutscene <paramref name="slot"/>, the one the level's definition gives it.</summary>
    internal static void InSlot(LevelSite site, int? slot, SceneObject scene)
    {
        if (slot is { } index) site.Lm.cutscene[index] = scene;
        else Log.Info($"{site.Level} has no cutscene slot for its {scene.Name}");
    }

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

    /// <summary>
    /// The mission clock, on the mission's HUD: the HUD comes on when the controls are handed over
    /// (the opening over, the body placed), and the clock counts down from then, not through the opening.
    /// </summary>
    internal static Timer Clock(LevelSite site)
    {
        var clock = new SceneObject("Timer", site.Gpm.mainCanvas!.Transform);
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
