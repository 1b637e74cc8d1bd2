using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Menus;
using Streetfall.Game.Mission;
using Streetfall.Game.State;
using static Streetfall.Game.Scenes.MenuKit;

namespace Streetfall.Game.Scenes;

/// <summary>
/// The five levels of the chosen mode as a row of numbered tiles, each locked until reached; an open
/// level's tile shows the coins it pays, and a card under it what the level asks.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = SceneNames.LevelSelection;
    public const int LevelCount = 5;

    private static readonly string[] ModeTitles = { "HEIST MODE", "PRISON MODE", "RESCUE MODE", "ROAD RAGE MODE" };
    private static readonly Vector2 TileSize = new(170f, 190f);
    private const float TileY = 330f;
    /// <summary>The card under each tile with the level's objective.</summary>
    private static readonly Vector2 ObjectiveCardSize = new(190f, 120f);
    private const float ObjectiveCardGap = 10f;
    private const float ObjectiveFontSize = 18f;
    /// <summary>The card's margins round its text, both sides together.</summary>
    private static readonly Vector2 ObjectiveCardInset = new(16f, 12f);
    /// <summary>The coins' line on the tile, where a locked tile shows its lock.</summary>
    private const float RewardBelowCentre = 58f;
    private const float RewardFontSize = 24f;
    /// <summary>From the coin to the middle of the coin counter's backing, in its font sizes.</summary>
    private const float CoinCounterMiddle = 1.71f;

    public static void Build()
    {
        Stage(new Vector3(0f, 2.6f, -8f), new Vector3(0f, 1.2f, 0f));
        int mode = GameConstants.activeMode;
        TopBar(mode >= 1 && mode <= ModeTitles.Length ? ModeTitles[mode - 1] : "SELECT LEVEL");
        Label("Prompt", "CHOOSE A LEVEL", new Vector2(640f, 170f), 34f, Gold, ContentLayer).Shadow = true;

        var screen = new SceneObject("LevelSelection").AddComponent<LevelSelection>();
        screen.btnSound = Sound();
        screen.locks = new SceneObject[LevelCount];
        screen.details = new SceneObject?[LevelCount];
        for (int level = 1; level <= LevelCount; level++)
        {
            var centre = new Vector2(640f + (level - 3) * 210f, TileY);
            int chosen = level;
            Button($"selectLevel:{level}", "", centre, TileSize, () => screen.selectLevel(chosen), ContentLayer, color: Blue);
            Label("LevelWord", "LEVEL", centre + new Vector2(0f, -60f), 24f, Cream, IconLayer, width: TileSize.X);
            Label("LevelNumber", level.ToString(), centre + new Vector2(0f, -8f), 72f, Color.White, IconLayer, width: TileSize.X).Shadow = true;
            screen.locks[level - 1] = LockIcon($"LevelLock{level}", centre + new Vector2(0f, RewardBelowCentre), 1f, IconLayer);
            if (LevelTable.Find(mode, level) is { } definition) screen.details[level - 1] = Details(level, definition, centre);
        }

        Button("toModeSelection", "BACK", new Vector2(100f, 50f), new Vector2(150f, 60f), screen.toModeSelection, ContentLayer, color: Slate).IsBackButton = true;
        Button("toMainMenu", "HOME", new Vector2(1180f, 50f), new Vector2(150f, 60f), screen.toMainMenu, ContentLayer, color: Slate);
        Button("toVehicleSelection", "GARAGE", new Vector2(640f, 620f), new Vector2(240f, 70f), screen.toVehicleSelection, ContentLayer, color: Slate);

        screen.lockedPanel = MessagePanel("LockedPanel", "LEVEL LOCKED", "Win the level before it to play this one.", out _);
        screen.loading = LoadingScreen();
    }

    /// <summary>What an open level pays, on its tile, and what it asks, on a card under it; hidden until the screen finds the level open.</summary>
    private static SceneObject Details(int level, LevelDefinition definition, Vector2 tileCentre)
    {
        SceneObject details = Group($"LevelDetails{level}", active: false);
        if (definition.Coins is { } coins)
        {
            Vector2 coin = tileCentre + new Vector2(-CoinCounterMiddle * RewardFontSize, RewardBelowCentre);
            CoinCounter("Reward", coin, RewardFontSize, IconLayer, details.Transform).Text = coins.ToString();
        }
        var parts = new List<UIPanel>();
        details.GetComponentsInChildren(parts, includeInactive: true);
        foreach (UIPanel part in parts) part.BlocksPointer = false; // drawn over the tile, it lets the click through to it
        if (definition.Objective is { } objective)
        {
            var cardCentre = new Vector2(tileCentre.X, tileCentre.Y + TileSize.Y / 2f + ObjectiveCardGap + ObjectiveCardSize.Y / 2f);
            Panel("ObjectiveCard", cardCentre, ObjectiveCardSize, Card, ContentLayer, details.Transform);
            UIText text = Label("Objective", objective, cardCentre, ObjectiveFontSize, Cream, IconLayer, details.Transform);
            text.Size = ObjectiveCardSize - ObjectiveCardInset;
            text.Wrap = true;
        }
        return details;
    }
}
