/*
 * Builds the level menu around one LevelSelection component, which the buttons call and which
 * receives the lock icons, the locked message and the loading screen. The component is created
 * first because the buttons bind to its methods, while both panels start hidden and are handed
 * over last.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Menus;
using Streetfall.Game.State;
using static Streetfall.Game.Scenes.MenuKit;

namespace Streetfall.Game.Scenes;

/// <summary>The five levels of the chosen mode as a row of numbered tiles, each locked until reached.</summary>
public static class LevelSelectionScene
{
    public const string Name = SceneNames.LevelSelection;
    public const int LevelCount = 5;

    private static readonly string[] ModeTitles = { "HEIST MODE", "PRISON MODE", "RESCUE MODE", "ROAD RAGE MODE" };
    private static readonly Vector2 TileSize = new(170f, 190f);

    public static void Build()
    {
        Stage(new Vector3(0f, 2.6f, -8f), new Vector3(0f, 1.2f, 0f));
        int mode = GameConstants.activeMode;
        // Modes count from 1, so mode 2 reads entry 1, "PRISON MODE"; a mode outside 1 to 4 gets
        // the neutral title.
        TopBar(mode >= 1 && mode <= ModeTitles.Length ? ModeTitles[mode - 1] : "SELECT LEVEL");
        Label("Prompt", "CHOOSE A LEVEL", new Vector2(640f, 170f), 34f, Gold, ContentLayer).Shadow = true;

        var screen = new SceneObject("LevelSelection").AddComponent<LevelSelection>();
        screen.btnSound = Sound();
        screen.locks = new SceneObject[LevelCount];
        for (int level = 1; level <= LevelCount; level++)
        {
            // Level 3 sits in the middle: the centres run from x = 220 to 1060, leaving 40 between
            // tiles. Another LevelCount needs another middle value.
            var centre = new Vector2(640f + (level - 3) * 210f, 360f);
            // The loop has a single level variable, which ends at 6; without this copy each tile
            // would pass 6 to selectLevel.
            int chosen = level;
            Button($"selectLevel:{level}", "", centre, TileSize, () => screen.selectLevel(chosen), ContentLayer, color: Blue);
            Label("LevelWord", "LEVEL", centre + new Vector2(0f, -60f), 24f, Cream, IconLayer, width: TileSize.X);
            Label("LevelNumber", level.ToString(), centre + new Vector2(0f, -8f), 72f, Color.White, IconLayer, width: TileSize.X).Shadow = true;
            screen.locks[level - 1] = LockIcon($"LevelLock{level}", centre + new Vector2(0f, 58f), 1f, IconLayer);
        }

        Button("toModeSelection", "BACK", new Vector2(100f, 50f), new Vector2(150f, 60f), screen.toModeSelection, ContentLayer, color: Slate).IsBackButton = true;
        Button("toMainMenu", "HOME", new Vector2(1180f, 50f), new Vector2(150f, 60f), screen.toMainMenu, ContentLayer, color: Slate);
        Button("toVehicleSelection", "GARAGE", new Vector2(640f, 620f), new Vector2(240f, 70f), screen.toVehicleSelection, ContentLayer, color: Slate);

        screen.lockedPanel = MessagePanel("LockedPanel", "LEVEL LOCKED", "Win the level before it to play this one.", out _);
        screen.loading = LoadingScreen();
    }
}
