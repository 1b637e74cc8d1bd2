using Streetfall.Engine;
using Streetfall.Game;
using Streetfall.Game.Menus;
using Streetfall.Game.State;

namespace Streetfall.Bench;

public static class MenuBenchmarks
{
    private static readonly string[] FrontEnd =
    {
        SceneNames.MainMenu, SceneNames.ModeSelection, SceneNames.LevelSelection,
        SceneNames.CarSelection, SceneNames.CharacterSelection, SceneNames.VehicleSelection,
    };

    /// <summary>The game with the privacy panel answered, so that every screen shows what a returning player sees.</summary>
    private static World GameWorld()
    {
        World world = GameWorlds.New();
        world.Preferences.SetInt(GameConstants.privacy, 1);
        return world;
    }

    /// <summary>An idle frame of each front-end screen: balance text, back key, turntables, the garage's log line.</summary>
    public static void Frames()
    {
        foreach (string scene in FrontEnd)
        {
            World world = GameWorld();
            world.SceneLoader.LoadNow(scene);
            Measure.Run($"menu frame, {scene}", 120, 2000, () => world.Step(1f / 60f));
        }
        Log.ToConsole = true;
    }

    /// <summary>Building each front-end screen from nothing, as a scene change does.</summary>
    public static void Loads()
    {
        World world = GameWorld();
        foreach (string scene in FrontEnd)
            Measure.Run($"menu load, {scene}", 10, 200, () =>
            {
                world.SceneLoader.LoadNow(scene);
                world.Step(1f / 60f);
            });
        Log.ToConsole = true;
    }
}
