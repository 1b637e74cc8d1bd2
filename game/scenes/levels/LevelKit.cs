using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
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
    /// <summary>An opening glides from high behind the start down to the far side of the goal's street, looking at the goal's building the whole way.</summary>
    private static readonly Vector3 OpeningFrom = new(-25f, 38f, -25f);
    /// <summary>Where the glide ends, from the goal's stop: this far out across the street, this far back along it and this high, for a three-quarter view of the front.</summary>
    private const float OpeningEndAcross = 10f, OpeningEndBack = 12f, OpeningEndHeight = 9f;
    /// <summary>The point of the goal's building the view holds: its front, a storey up.</summary>
    private const float OpeningFocusHeight = 4f;
    private static readonly Material Beacon = new(new Color(255, 210, 60, 255), unlit: true);

    /// <summary>
    /// The level's opening scene over the city: a glide from high behind the start to across the
    /// street from the goal, ending on the building the player is sent to (the bank, home, her house).
    /// </summary>
    internal static SceneObject Opening(LevelSite site, Vector3 start, Place goal)
    {
        Vector3 end = goal.Stop + goal.Front * OpeningEndAcross - goal.StopHeading * OpeningEndBack + Vector3.UnitY * OpeningEndHeight;
        return Opening(site, start + OpeningFrom, end, goal.Building with { Y = OpeningFocusHeight });
    }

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

    /// <summary>The fill-up task's plate, captioned <paramref name="caption"/>: it shows while the level is on, counting the steps filled.</summary>
    internal static void FillPlate(LevelSite site, string caption)
    {
        GamePlayManager gpm = site.Gpm;
        if (gpm.fulfilCaption != null) gpm.fulfilCaption.Text = caption;
        site.Root.SceneObject.AddComponent<LevelHud>().pieces = [gpm.fulfilPanel!];
    }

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
