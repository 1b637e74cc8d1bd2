using System.Globalization;
using Streetfall.Engine;
using Streetfall.Game;
using Streetfall.Game.Mission;
using Streetfall.Game.Mission.Levels;
using Streetfall.Game.Scenes;
using Streetfall.Game.State;

namespace Streetfall.Bench;

/// <summary>The game installed in a fresh headless world from command-line flags, as the program sets it up, its log kept off the console.</summary>
internal static class GameWorlds
{
    public static World New(params string[] flags)
    {
        Log.ToConsole = false;
        var world = new World();
        StreetfallGame.Install(world, LaunchOptions.Parse(flags, StreetfallGame.Flags));
        return world;
    }

    /// <summary>Frames of Road Rage 5 long enough for its opening to end and the car to be out among the traffic.</summary>
    public const int RoadRageOpeningFrames = 600;
    private const float FrameDelta = 1f / 60f;

    /// <summary>Road Rage 5 on autopilot, its car out among the traffic: where the driving benches measure from.</summary>
    public static World RoadRageUnderway() => MissionUnderway(Flags(RoadRage5.Level), RoadRageOpeningFrames);

    /// <summary>The flags that start <paramref name="level"/> at once: its mode and level, or the sortie's own flag.</summary>
    public static string[] Flags(LevelDefinition level) => level == LevelTable.Sortie
        ? ["--helicopter"]
        : ["--mode", level.Mode.ToString(CultureInfo.InvariantCulture), "--level", level.Level.ToString(CultureInfo.InvariantCulture)];

    /// <summary>The mission of <paramref name="mission"/>'s flags on autopilot, its physics warmed up and its first <paramref name="openingFrames"/> frames of 1/60 s played.</summary>
    public static World MissionUnderway(string[] mission, int openingFrames)
    {
        World world = New([.. mission, "--autoplay"]);
        world.SceneLoader.LoadNow(GamePlayScene.Name);
        PhysicsWorld.Of(world).WarmUp();
        world.Run(openingFrames, FrameDelta);
        return world;
    }
}
