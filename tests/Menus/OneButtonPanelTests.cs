/*
 * Drives one-button panels through a real menu scene: buttons are pressed by name until the panel
 * opens, then a key answers it, and the test checks which panel, scene and focus are left. The
 * theory runs each row of Panels with both submit keys, using Opened to reach the panel and Tap to
 * press the key. The two facts cover what the theory does not: focus returning to the button
 * behind the panel, and closing by the back key.
 */
using Streetfall.Engine;
using Streetfall.Game.Menus;
using Streetfall.Game.State;
using Streetfall.Tests.Input;

namespace Streetfall.Tests.Menus;

/// <summary>A panel with one button has it focused as it opens: Enter (or the gamepad's south button) presses it, as a click would.</summary>
public class OneButtonPanelTests
{
    /// <summary>A panel of one button: the screen it is on, the coins in the store, the buttons that open it, the panel's object and its button.</summary>
    private sealed record Case(string Scene, float Coins, string[] Opening, string Panel, string Button);

    /// <summary>
    /// Opening is pressed in order, and Press throws if a name has no active button, so a row must
    /// list a route that can be clicked through. Coins choose the branch: buyVehicle ends in
    /// CompletionPanel with 20000 and in NotEnoughPanel with 0.
    /// </summary>
    private static readonly Dictionary<string, Case> Panels = new()
    {
        ["a locked mode"] = new(SceneNames.ModeSelection, 0f, ["mode2"], "LockedPanel", "close"),
        ["a locked level"] = new(SceneNames.LevelSelection, 0f, ["selectLevel:2"], "LockedPanel", "close"),
        ["a car bought"] = new(SceneNames.CarSelection, 20000f, ["nextCar", "toggleConfirmationPanel:true", "buyVehicle"], "CompletionPanel", "toggleCompletionPanel:false"),
        ["too few coins for a car"] = new(SceneNames.CarSelection, 0f, ["nextCar", "toggleConfirmationPanel:true", "buyVehicle"], "NotEnoughPanel", "toggleNotEnoughPanel:false"),
    };

    /// <summary>
    /// Passes the row's name because Case is private and cannot stand in a public test's signature;
    /// four rows with two keys make eight runs.
    /// </summary>
    public static TheoryData<string, Key> PanelsAndKeys()
    {
        var data = new TheoryData<string, Key>();
        foreach (string panel in Panels.Keys)
        {
            data.Add(panel, Key.Enter);
            data.Add(panel, Key.PadSouth);
        }
        return data;
    }

    /// <summary>
    /// Coins are stored before the scene loads, so anything read during loading already sees them.
    /// The caller owns the returned world and disposes it.
    /// </summary>
    private static MenuWorld Opened(Case c, out FakeDevices hand)
    {
        var m = new MenuWorld();
        m.Store.SetFloat(GameConstants.currency, c.Coins);
        m.Load(c.Scene);
        hand = FakeDevices.On(m.World);
        foreach (string button in c.Opening) m.Press(button);
        m.Frames(1);
        Assert.True(m.Active(c.Panel), $"the {c.Panel} did not open");
        return m;
    }

    /// <summary>
    /// Ends with a frame in which the key is up, so a second tap of the same key starts from a
    /// released key.
    /// </summary>
    private static void Tap(MenuWorld m, FakeDevices hand, Key key)
    {
        hand.Held.Add(key);
        m.Frames(1);
        hand.Held.Remove(key);
        m.Frames(1);
    }

    private static UIInteraction Canvas(MenuWorld m) => InputSystem.Of(m.World).Canvas;

    [Theory]
    [MemberData(nameof(PanelsAndKeys))]
    public void The_submit_key_presses_the_only_button_of_the_panel(string panel, Key key)
    {
        Case c = Panels[panel];
        using MenuWorld m = Opened(c, out FakeDevices hand);
        Assert.Equal(c.Button, Canvas(m).Focused?.SceneObject.Name);

        Tap(m, hand, key);

        Assert.False(m.Active(c.Panel), $"the {c.Panel} is still open");
        Assert.Equal(c.Scene, m.World.SceneLoader.ActiveScene);
    }

    [Fact]
    public void From_the_keyboard_alone_a_locked_level_is_chosen_answered_and_the_focus_is_back_on_it()
    {
        using var m = new MenuWorld();
        m.Load(SceneNames.LevelSelection);
        FakeDevices hand = FakeDevices.On(m.World);
        UIButton level2 = Engine.UI.FindButton(m.World, "selectLevel:2")!;
        Canvas(m).Focus(level2);

        Tap(m, hand, Key.Enter);
        Assert.True(m.Active("LockedPanel"));
        Tap(m, hand, Key.Enter);

        // The second Enter must have reached the panel's button and not level 2 behind it, which
        // would have left the panel open.
        Assert.False(m.Active("LockedPanel"));
        Assert.Same(level2, Canvas(m).Focused);
        // Level 2 was refused, so the active level must read 1 and not 2.
        Assert.Equal(1, GameConstants.activeLevel);
    }

    [Fact]
    public void The_back_key_still_closes_a_one_button_panel()
    {
        using MenuWorld m = Opened(Panels["a locked mode"], out _);
        m.BackKeyFrame();
        Assert.False(m.Active("LockedPanel"));
        Assert.Equal(SceneNames.ModeSelection, m.World.SceneLoader.ActiveScene);
    }
}
