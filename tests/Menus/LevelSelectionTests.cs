/*
 * Drives the level selection screen the way a player does: a store of level counters and a mode
 * are prepared, the scene is loaded, buttons are pressed by name, and locks, panels, sounds,
 * adverts and the active scene are checked. Screen has to finish the preparing before the load,
 * because the tests read the locks straight afterwards. LockStates and TextsOf turn what is on
 * screen into arrays that can be compared. The chosen mode and level are static in GameConstants,
 * outside any one MenuWorld, so each test sets its mode through Screen.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Menus;
using Streetfall.Game.State;

namespace Streetfall.Tests.Menus;

public class LevelSelectionTests
{
    /// <summary>
    /// With no callback nothing is written to the store here, which is how the missing-counter case
    /// is made. The caller disposes the returned world.
    /// </summary>
    private static MenuWorld Screen(int mode, Action<PreferenceStore>? store = null)
    {
        var m = new MenuWorld();
        store?.Invoke(m.Store);
        GameConstants.activeMode = mode;
        m.Load(SceneNames.LevelSelection);
        return m;
    }

    /// <summary>
    /// True means the lock is showing and the level is closed; index 0 is level 1.
    /// </summary>
    private static bool[] LockStates(MenuWorld m) => m.Component<LevelSelection>().locks.Select(static l => l.ActiveSelf).ToArray();

    [Theory]
    [InlineData(1, GameConstants.unlockedLevels)]
    [InlineData(2, GameConstants.unlockedLevels1)]
    [InlineData(3, GameConstants.unlockedLevels2)]
    [InlineData(4, GameConstants.unlockedLevels3)]
    public void Levels_up_to_the_mode_counter_are_open(int mode, string counter)
    {
        using var m = Screen(mode, s =>
        {
            // The other counters stay at 1, so a screen reading the wrong mode's counter would
            // open just level 1 and fail the comparison below.
            foreach (string key in GameConstants.LevelCounterKeys) s.SetInt(key, 1);
            s.SetInt(counter, 3);
        });
        Assert.Equal(new[] { false, false, false, true, true }, LockStates(m));

        // Level 4 is one above the counter of 3: the press raises the locked panel and leaves
        // activeLevel at 1. Level 3, equal to the counter, is accepted, so the limit is inclusive.
        m.Press("selectLevel:4");
        Assert.True(m.Component<LevelSelection>().lockedPanel!.ActiveSelf);
        Assert.Equal(1, GameConstants.activeLevel);

        m.Press("close");
        m.Press("selectLevel:3");
        Assert.Equal(3, GameConstants.activeLevel);
    }

    [Fact]
    public void A_missing_counter_still_opens_level_one()
    {
        using var m = Screen(2);
        Assert.Equal(new[] { false, true, true, true, true }, LockStates(m));
        m.Press("selectLevel:2");
        Assert.True(m.Component<LevelSelection>().lockedPanel!.ActiveSelf);
        m.Press("close");
        m.Press("selectLevel:1");
        Assert.True(m.Component<LevelSelection>().loading!.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_mode_outside_one_to_four_opens_nothing_and_says_nothing(int mode)
    {
        // Mode 1's counter is high enough to open all five levels, so falling back to it for mode
        // 0 or 5 would show up as missing locks.
        using var m = Screen(mode, s => s.SetInt(GameConstants.unlockedLevels, 6));
        LevelSelection screen = m.Component<LevelSelection>();
        Assert.All(LockStates(m), Assert.True);

        m.Press("selectLevel:1");
        Assert.False(screen.lockedPanel!.ActiveSelf);
        Assert.False(screen.loading!.ActiveSelf);
        Assert.Equal(1, screen.btnSound!.PlayCount);
        Assert.Empty(m.Ads.Calls);
    }

    [Fact]
    public void An_open_level_clicks_twice_and_reaches_the_car_shop_after_the_adverts()
    {
        using var m = Screen(1);
        LevelSelection screen = m.Component<LevelSelection>();
        Assert.Equal(2, GameConstants.activeScene);
        // Advert times are compared as offsets from this moment, so it is read before the press.
        float start = Time.GameTime;
        m.Press("selectLevel:1");

        Assert.Equal(2, screen.btnSound!.PlayCount);
        Assert.True(screen.loading!.ActiveSelf);
        Assert.True(m.UntilScene(SceneNames.CarSelection, 400));
        float arrived = Time.GameTime - start;
        Assert.Equal(new[] { "showMREC", "showPlayButtonInterstitial", "hideMREC" }, m.Ads.Names);
        // Precision 1 rounds both sides to one decimal, which absorbs the frame a step lands on.
        // The arrival is held tighter, to 0.05 s after the last step at 3 s.
        Assert.Equal(1.5f, m.Ads.TimeOf("showPlayButtonInterstitial") - start, 1);
        Assert.Equal(3f, m.Ads.TimeOf("hideMREC") - start, 1);
        Assert.InRange(arrived, 3f, 3.05f);
    }

    [Fact]
    public void Leaving_early_cancels_the_pending_steps()
    {
        using var m = Screen(1);
        m.Press("selectLevel:1");
        // This leaves before the 1.5 s advert is due. The 4 seconds run below pass the end of the
        // sequence at 3 s, so a step that outlived the screen would add an advert name or change
        // the scene.
        m.Press("toMainMenu");
        m.Frames(1);
        Assert.Equal(SceneNames.MainMenu, m.World.SceneLoader.ActiveScene);
        m.Seconds(4f);
        Assert.Equal(SceneNames.MainMenu, m.World.SceneLoader.ActiveScene);
        Assert.Equal(new[] { "showMREC" }, m.Ads.Names);
    }

    [Theory]
    [InlineData("toVehicleSelection", SceneNames.VehicleSelection, true)]
    [InlineData("toModeSelection", SceneNames.ModeSelection, false)]
    [InlineData("toMainMenu", SceneNames.MainMenu, false)]
    public void The_other_ways_out(string button, string scene, bool showsLoading)
    {
        using var m = Screen(1);
        LevelSelection screen = m.Component<LevelSelection>();
        m.Press(button);
        // The panel is checked before a frame runs, because one frame later the new scene is
        // already active.
        Assert.Equal(showsLoading, screen.loading!.ActiveSelf);
        Assert.Equal(1, screen.btnSound!.PlayCount);
        m.Frames(1);
        Assert.Equal(scene, m.World.SceneLoader.ActiveScene);
    }

    [Fact]
    public void The_direct_load_reaches_the_play_scene()
    {
        using var m = Screen(1);
        // Calling the method directly skips the level press and its adverts, and the load ends in
        // GamePlay instead of the car shop.
        m.Component<LevelSelection>().LoadScreen();
        Assert.True(m.Component<LevelSelection>().loading!.ActiveSelf);
        Assert.True(m.UntilScene(SceneNames.GamePlay, 120));
        Assert.Contains(m.T.LogLines, static l => l.StartsWith("slider: "));
    }

    /// <summary>The texts shown on the level's tile and under it: every active text in the tile's column.</summary>
    private static string[] TextsOf(MenuWorld m, int level)
    {
        UIButton tile = Engine.UI.FindButton(m.World, $"selectLevel:{level}")!;
        // A text counts when its X is within half a tile's width of the tile and its Y is past the
        // tile's top edge. There is no lower bound, so texts under the tile are included.
        return m.World.Objects
            .Select(static o => o.GetComponent<UIText>())
            .Where(t => t is { IsActiveAndEnabled: true } && MathF.Abs(t.Position.X - tile.Position.X) < tile.Size.X / 2f && t.Position.Y > tile.Position.Y - tile.Size.Y / 2f)
            .Select(static t => t!.Text)
            .ToArray();
    }

    /// <summary>
    /// The columns are mode, stored counter, level, objective and coins. The counter is at least
    /// the level in each row, and rows such as 3, 5, 5 sit right on the limit.
    /// </summary>
    public static TheoryData<int, int, int, string, string> OpenLevels => new()
    {
        { 1, 3, 1, "Drive to Bank !!", "250" },
        { 1, 3, 2, "Shoot 3 Police Inside Bank !!", "500" },
        { 1, 3, 3, "Rob the bank and collect all cash !!", "750" },
        { 2, 1, 1, "You are Captured, Change Dress and Go to Prison Cell !!", "2000" },
        { 3, 5, 5, "Fight Mobster to Save her !!", "9000" },
        { 4, 2, 2, "Ram any 5 Traffic Cars !", "11000" },
    };

    [Theory]
    [MemberData(nameof(OpenLevels))]
    public void An_open_level_shows_its_objective_and_its_coins(int mode, int counter, int level, string objective, string coins)
    {
        // The keys are ordered by mode, so mode 4 uses index 3.
        using var m = Screen(mode, s => s.SetInt(GameConstants.LevelCounterKeys[mode - 1], counter));
        string[] shown = TextsOf(m, level);
        Assert.Contains(objective, shown);
        Assert.Contains(coins, shown);
    }

    [Fact]
    public void A_locked_level_shows_neither_and_its_tile_takes_the_click_where_the_coins_would_be()
    {
        // A counter of 2 makes level 3 the first closed one. Comparing the whole array shows that
        // no objective or coins text is active in its column.
        using var m = Screen(1, s => s.SetInt(GameConstants.unlockedLevels, 2));
        Assert.Equal(new[] { "LEVEL", "3" }, TextsOf(m, 3));
        UIButton first = Engine.UI.FindButton(m.World, "selectLevel:1")!;
        var layout = new UILayout();
        layout.Update(m.World);
        Vector2 coins = m.World.Find("LevelDetails1")!.Transform.Find("Reward")!.Find("RewardText")!.SceneObject.GetComponent<UIText>()!.Position;
        Assert.Same(first, layout.TopAt(coins)); // the coins on an open tile let the click through to it
    }
}
