using Streetfall.Engine;
using Streetfall.Game;
using Streetfall.Game.Mission;
using Streetfall.Game.Mission.Levels;
using Streetfall.Game.Scenes;
using Streetfall.Game.State;

namespace Streetfall.Bench;

public static class MissionBenchmarks
{
    /// <summary>The heist's openings last 5 s; the shooter comes on just after.</summary>
    private const int GunfightOpeningFrames = 305;
    /// <summary>Rescue 5's opening lasts 3 s.</summary>
    private const int FistFightOpeningFrames = 185;
    /// <summary>The sortie's opening over the harbour lasts 4 s.</summary>
    private const int SortieOpeningFrames = 245;
    /// <summary>Prison 5's opening and the first steps to the ladder.</summary>
    private const int ClimbOpeningFrames = 240;

    /// <summary>Building the play scene from nothing, as next, restart and every mission start do.</summary>
    public static void Load()
    {
        World world = GameWorlds.New(GameWorlds.Flags(RoadRage5.Level));
        Measure.Run("mission load, the play scene at Road Rage 5", 3, 20, () =>
        {
            world.SceneLoader.LoadNow(GamePlayScene.Name);
            world.Step(1f / 60f);
        });
        Log.ToConsole = true;
    }

    /// <summary>
    /// A frame of the busiest driving mission, Road Rage 5, with the autopilot at the wheel: the whole
    /// city, its traffic, the player's car, the chase camera, the HUD and the clock.
    /// </summary>
    public static void RoadRageFrame() =>
        AutopilotFrames("mission frame, Road Rage 5 on autopilot", RoadRage5.Level, GameWorlds.RoadRageOpeningFrames, 600, 3000);

    /// <summary>
    /// A frame of the bank's gunfight, Heist 2, with the autopilot shooting: the hall, three officers
    /// on the navigation grid with their guns' flash cycles, the shooter's camera, pistol and effects.
    /// Measured from the moment the shooter comes on, while the fight lasts and after it.
    /// </summary>
    public static void GunfightFrame() =>
        AutopilotFrames("mission frame, Heist 2 gunfight on autopilot", Heist2.Level, GunfightOpeningFrames, 60, 1200);

    /// <summary>
    /// A frame of the biggest fist fight, Rescue 5, with the autopilot boxing: the den, four mobsters
    /// walking in and striking, the hit boxes' searches, the fighter's camera rig and the HUD.
    /// Measured from a few seconds into the fight (every kind of blow and fall seen once), through it.
    /// </summary>
    public static void FistFightFrame() =>
        AutopilotFrames("mission frame, Rescue 5 fist fight on autopilot", Rescue5.Level, FistFightOpeningFrames, 300, 900);

    /// <summary>
    /// A frame of the busiest task against the clock, Heist 3, with the autopilot carrying off the
    /// cash: the vault, five pallets to walk into, the shooter's body and camera and the filling bar.
    /// </summary>
    public static void TaskFrame() =>
        AutopilotFrames("mission frame, Heist 3 robbery on autopilot", Heist3.Level, GunfightOpeningFrames, 60, 500);

    /// <summary>Prison 5 from the moment the fighter is at the sump's ladder: the climb out, the walk to the culvert and the swing across it.</summary>
    public static void ClimbSwingFrame() =>
        AutopilotFrames("mission frame, Prison 5 climb and swing on autopilot", Prison5.Level, ClimbOpeningFrames, 10, 170);

    /// <summary>
    /// A frame of the helicopter sortie with the autopilot flying: the whole city below, four police
    /// cars on the ring road, three turrets tracking and firing, the minigun's and the rockets' pools,
    /// the flight model, the chase camera and the weapons HUD. Measured from lift-off through the
    /// first kills.
    /// </summary>
    public static void SortieFrame() =>
        AutopilotFrames("mission frame, helicopter sortie on autopilot", Sortie.Level, SortieOpeningFrames, 120, 1800);

    /// <summary>
    /// The map in the corner on its own, in Road Rage 5 with the car out among the traffic: following
    /// the car and the view and refilling its markers from the 26 counted cars, as every late frame does.
    /// </summary>
    public static void MinimapFrame()
    {
        World world = GameWorlds.RoadRageUnderway();
        Minimap map = world.FindComponent<Minimap>()!;
        Measure.Run("minimap frame, Road Rage 5 (26 cars counted)", 600, 20000, map.Refresh);
        Log.ToConsole = true;
    }

    /// <summary>
    /// The sortie's health bars on their own, 10 s into the flight: the seven bars of the police cars
    /// and turrets placed over their owners as the chase view sees them, kept inside the screen and,
    /// for those on it, tested for a line of sight across the city, as every late frame does. Then the
    /// worst case: a line of sight from the camera to every owner, on the screen or not.
    /// </summary>
    public static void HealthbarsFrame()
    {
        World world = GameWorlds.MissionUnderway(GameWorlds.Flags(Sortie.Level), SortieOpeningFrames + 600);
        var anchors = new List<UIWorldAnchor>();
        world.FindComponent<GamePlayManager>()!.mainCanvas!.GetComponentsInChildren(anchors);
        UIWorldAnchor[] bars = anchors.Where(static a => a.HiddenByStill != LayerMask.Nothing).ToArray();
        Measure.Run($"health bars, sortie ({bars.Length} bars placed)", 600, 20000, () =>
        {
            foreach (UIWorldAnchor bar in bars) bar.Place();
        });

        PhysicsWorld physics = PhysicsWorld.Of(world);
        Transform eye = world.Renderables.MainCamera!.Transform;
        int blocked = 0;
        Measure.Run($"health bars, sortie ({bars.Length} sight lines, every owner)", 600, 20000, () =>
        {
            foreach (UIWorldAnchor bar in bars)
                if (physics.IsLineBlocked(eye.Position, bar.Target!.Position + bar.SightOffset, bar.HiddenByStill, bar.HiddenByAny, bar.Target)) blocked++;
        });
        Console.WriteLine($"  ({blocked / 20600} of {bars.Length} lines blocked)");
        Log.ToConsole = true;
    }

    private static void AutopilotFrames(string label, LevelDefinition mission, int opening, int warmup, int iterations)
    {
        World world = GameWorlds.MissionUnderway(GameWorlds.Flags(mission), opening);
        Measure.Run(label, warmup, iterations, () => world.Step(1f / 60f));
        Log.ToConsole = true;
    }
}
