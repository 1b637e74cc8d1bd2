/*
 * Checks the mode screen: mode 1 is open from the start, and modes 2 to 4 each open when the
 * counter of the mode before them reaches five. Pressing an open mode records it in GameConstants
 * and in the saved store and leads to the level screen, while a closed one only raises a panel
 * with its message. Screen fills the store before the scene loads, so that the locks and the
 * highlight reflect it.
 */
using Streetfall.Engine;
using Streetfall.Game.Menus;
using Streetfall.Game.State;

namespace Streetfall.Tests.Menus;

public class ModeSelectionTests
{
    /// <summary>Mode, the counter that opens it, and the message it gives while closed.</summary>
    public static TheoryData<int, string, string> ClosedModes => new()
    {
        { 2, GameConstants.unlockedLevels, "Complete Heist Mode to Unlock Prison Mode !!" },
        { 3, GameConstants.unlockedLevels1, "Complete Prison Mode to Unlock Rescue Mode !!" },
        { 4, GameConstants.unlockedLevels2, "Complete Rescue Mode to Unlock Road Rage Mode !!" },
    };

    private static MenuWorld Screen(Action<PreferenceStore>? store = null)
    {
        var m = new MenuWorld();
        store?.Invoke(m.Store);
        m.Load(SceneNames.ModeSelection);
        return m;
    }

    [Theory]
    [MemberData(nameof(ClosedModes))]
    public void A_later_mode_stays_closed_below_a_counter_of_five(int mode, string counter, string message)
    {
        // Null leaves the counter out of the store, 1 is the value the main menu seeds, and 4 is
        // the last one below the threshold. Each value gets a world of its own, disposed at the
        // end of the pass, because the run state is static and must be reset between them.
        foreach (int? value in new int?[] { null, 1, 4 })
        {
            using var m = Screen(s => { if (value is { } v) s.SetInt(counter, v); });
            ModeSelection screen = m.Component<ModeSelection>();
            m.Press($"mode{mode}");

            Assert.Equal(message, screen.loadText!.Text);
            Assert.True(screen.lockedPanel!.ActiveSelf);
            Assert.Equal(0, screen.btnSound!.PlayCount);
            Assert.Equal(1, GameConstants.activeMode);
            // Checks that the key is absent and not merely unchanged, so a refused press that
            // wrote back the old mode would fail too.
            Assert.False(m.Store.HasKey(GameConstants.activeModeEffect));
            Assert.True(m.Active($"mode{mode}Lock"));

            m.Press("close");
            Assert.False(screen.lockedPanel.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(2, GameConstants.unlockedLevels)]
    [InlineData(3, GameConstants.unlockedLevels1)]
    [InlineData(4, GameConstants.unlockedLevels2)]
    public void A_counter_of_five_opens_the_next_mode_and_hides_its_lock(int mode, string counter)
    {
        using var m = Screen(s => s.SetInt(counter, 5));
        // Active looks the object up by name, and a hidden lock is not found.
        Assert.False(m.Active($"mode{mode}Lock"));
        ModeSelection screen = m.Component<ModeSelection>();

        m.Press($"mode{mode}");
        Assert.Equal(mode, GameConstants.activeMode);
        Assert.True(screen.loading!.ActiveSelf);
        Assert.Equal(1, screen.btnSound!.PlayCount);
        // Read from the file before another frame runs, so the choice must be saved during the
        // press itself and not on leaving the scene.
        Assert.Equal(mode, m.Saved.GetInt(GameConstants.activeModeEffect));
        m.Frames(1);
        Assert.Equal(SceneNames.LevelSelection, m.World.SceneLoader.ActiveScene);
    }

    [Fact]
    public void Heist_is_open_on_a_fresh_store()
    {
        using var m = Screen();
        Assert.Equal(3, GameConstants.activeScene);
        // Moved away from 1 first, since otherwise the check after the press would pass even if
        // the press did nothing.
        GameConstants.activeMode = 3;
        m.Press("mode1");
        Assert.Equal(1, GameConstants.activeMode);
        m.Frames(1);
        Assert.Equal(SceneNames.LevelSelection, m.World.SceneLoader.ActiveScene);
    }

    /// <summary>
    /// The stored mode counts from 1 and the array from 0, so a stored 3 lights index 2 and no
    /// other. The values 0 and 5 match no entry and leave all of them dark.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    public void The_last_mode_is_highlighted(int stored, int highlighted)
    {
        using var m = Screen(s => s.SetInt(GameConstants.activeModeEffect, stored));
        SceneObject[] highlights = m.Component<ModeSelection>().acitveMode;
        for (int i = 0; i < highlights.Length; i++) Assert.Equal(i + 1 == highlighted, highlights[i].ActiveSelf);
    }

    [Fact]
    public void Coming_soon_and_home()
    {
        using var m = Screen();
        ModeSelection screen = m.Component<ModeSelection>();
        m.Press("comingsoon");
        // The trailing space belongs to the text and is compared exactly.
        Assert.Equal("Coming Soon ", screen.loadText!.Text);
        Assert.True(screen.lockedPanel!.ActiveSelf);

        m.Press("close");
        m.Press("toMainMenu");
        Assert.True(screen.loading!.ActiveSelf);
        m.Frames(1);
        Assert.Equal(SceneNames.MainMenu, m.World.SceneLoader.ActiveScene);
    }
}
