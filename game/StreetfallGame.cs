/*
 * Turns the parsed launch options into a starting scene and a world ready to run it. FirstSceneFor
 * only picks a scene name, while Install checks how the flags combine, stores the chosen mode and
 * level in GameConstants, sets up input, adverts and settings, and registers the scene builders by
 * name. The two share no result: each tests --mode and --helicopter for itself, so a change to
 * what counts as a mission has to be made in both. The mission choice and autoplay switch live in
 * static members, not in the world.
 */
using Streetfall.Engine;
using Streetfall.Game.Controls;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;
using Streetfall.Game.Scenes;
using Streetfall.Game.Services;
using Streetfall.Game.State;

namespace Streetfall.Game;

/// <summary>What the program needs to know of the game: its scenes and its first one.</summary>
public static class StreetfallGame
{
    public const string Title = "Streetfall";
    public const string FirstScene = MainMenuScene.Name;

    /// <summary>The game's own command-line flags, beside the engine's.</summary>
    public static readonly IReadOnlyList<Flag> Flags = new Flag[]
    {
        new("--ads-fill", "R", "chance from 0 to 1 that an advert loads (default 1)"),
        new("--offline", null, "the network reports no connection"),
        new("--analytics", "PATH", "append analytics events to PATH as JSON lines", PathUse.Output),
        new("--mode", "M", "start the mission of mode M (1 to 4) at once, skipping the menus"),
        new("--level", "L", "with --mode: the level of that mode (default 1)"),
        new("--helicopter", null, "start the helicopter sortie at once, skipping the menus"),
        new("--autoplay", null, "with --mode or --helicopter: the mission plays itself (drives, fights, shoots, flies); alone: the whole campaign plays itself from the main menu"),
    };

    /// <summary>The scene a run starts in: the chosen mission with --mode or --helicopter, else the main menu.</summary>
    public static string FirstSceneFor(LaunchOptions options) => options.Has("--mode") || options.Has("--helicopter") ? GamePlayScene.Name : FirstScene;

    /// <summary>Registers the game's scenes and services with <paramref name="world"/>.</summary>
    public static void Install(World world, LaunchOptions options)
    {
        // True exactly when FirstSceneFor answers with GamePlayScene.
        bool mission = options.Has("--mode") || options.Has("--helicopter");
        if (options.Has("--scene") && mission)
            throw new UsageException($"{(options.Has("--mode") ? "--mode" : "--helicopter")} starts a mission at once; it does not go with --scene");
        // With --autoplay --mode 2 this is false and only GamePlayScene.Autoplay is set; with
        // --autoplay alone both are on.
        bool campaign = options.Has("--autoplay") && !mission;
        if (campaign && options.Has("--scene")) throw new UsageException("--autoplay alone plays the campaign from the main menu; it does not go with --scene");
        // The upper bound comes from RewardTable but the --mode help text spells out 1 to 4, so a
        // change to one needs the other.
        if (options.IntValue("--mode", min: 1, max: RewardTable.RoadRageMode) is { } mode)
        {
            // Any integer passes here, so that a level missing from the table, say -3, is refused
            // below with a message listing the levels this mode has.
            int level = options.IntValue("--level", min: int.MinValue) ?? 1;
            if (LevelTable.Find(mode, level) == null)
            {
                IEnumerable<int> levels = LevelTable.Rows.Where(r => r.Mode == mode).Select(r => r.Level);
                throw new UsageException($"--level needs a level of mode {mode} ({string.Join(", ", levels)}), not '{Log.Clean(options.Value("--level")!)}'");
            }
            // Set only after the lookup succeeded, so the pair names a row of LevelTable; without
            // a mission flag both keep their values.
            GameConstants.activeMode = mode;
            GameConstants.activeLevel = level;
        }
        else if (options.Has("--level")) throw new UsageException("--level needs --mode");
        // The sortie brings its own level: --helicopter with --level has already failed above, for
        // want of --mode.
        if (options.Has("--helicopter"))
        {
            if (options.Has("--mode")) throw new UsageException("--helicopter starts the sortie; it does not go with --mode");
            GameConstants.activeMode = LevelTable.Sortie.Mode;
            GameConstants.activeLevel = LevelTable.Sortie.Level;
        }
        GameBindings.Install(world);
        // Assigned either way, so installing again without --autoplay turns it off.
        GamePlayScene.Autoplay = options.Has("--autoplay");
        // The bot plays as an input source of this world.
        if (campaign) InputSystem.Of(world).AddSource(new CampaignBot());
        UIButton.DefaultClickSound = Content.Sounds.Click;
        // Only a missing --ads-fill takes the default; an explicit 0 stays 0.
        AdServices.Install(world, new AdOptions
        {
            FillRate = options.FloatValue("--ads-fill", 0f, 1f) ?? AdOptions.DefaultFillRate,
            Offline = options.Has("--offline"),
            InterstitialGapSeconds = AdSettings.InterstitialGapSeconds,
            AnalyticsPath = options.Value("--analytics"),
        });
        GameSettings.Install(world);
        // Each builder is handed over uncalled under its scene's name; both names FirstSceneFor
        // can return must be among them.
        world.SceneLoader.Register(MainMenuScene.Name, MainMenuScene.Build);
        world.SceneLoader.Register(VehicleYardScene.Name, VehicleYardScene.Build);
        world.SceneLoader.Register(CityPreviewScene.Name, CityPreviewScene.Build);
        world.SceneLoader.Register(CityDriveScene.Name, CityDriveScene.Build);
        world.SceneLoader.Register(HumanoidsScene.Name, HumanoidsScene.Build);
        world.SceneLoader.Register(DrivingTestScene.Name, DrivingTestScene.Build);
        world.SceneLoader.Register(PhysicsDebugScene.Name, PhysicsDebugScene.Build);
        world.SceneLoader.Register(ModeSelectionScene.Name, ModeSelectionScene.Build);
        world.SceneLoader.Register(LevelSelectionScene.Name, LevelSelectionScene.Build);
        world.SceneLoader.Register(CarSelectionScene.Name, CarSelectionScene.Build);
        world.SceneLoader.Register(CharacterSelectionScene.Name, CharacterSelectionScene.Build);
        world.SceneLoader.Register(VehicleSelectionScene.Name, VehicleSelectionScene.Build);
        world.SceneLoader.Register(GamePlayScene.Name, GamePlayScene.Build);
        world.SceneLoader.Register(TrainingYardScene.Name, TrainingYardScene.Build);
        world.SceneLoader.Register(HelicopterYardScene.Name, HelicopterYardScene.Build);
    }
}
