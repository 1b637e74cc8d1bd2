/*
 * Runs the canvas UI frame by frame and checks focus, presses, layering and layout. A test opens a
 * TestWorld first, then places elements with the UITestScene helpers, since those take no world
 * and rely on the one just made. Input goes in through FakeDevices: a test changes the held keys
 * or the pointer, and the canvas reacts only when frames are stepped. Results are read back from
 * the canvas's Focused, the buttons' own state flags and PressesOf, which counts presses by button
 * name.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Tests.Input;
using static Streetfall.Tests.UITestScene;

namespace Streetfall.Tests.UI;

public class UITests
{
    /// <summary>A menu of two rows, a disabled button and a button hidden under a panel.</summary>
    private static (UIButton topLeft, UIButton topRight, UIButton bottom) Menu()
    {
        // Reading order goes by rows, then left to right: 200 and 210 fall in one row, so topLeft
        // comes before topRight, and bottom at 500 comes last.
        UIButton topLeft = Button("mode1", new Vector2(400f, 200f));
        UIButton topRight = Button("mode2", new Vector2(800f, 210f)); // same row, a little lower
        UIButton bottom = Button("toMainMenu", new Vector2(600f, 500f));
        // Lies straight between the top row and the bottom button, so a Down move that did not
        // skip disabled buttons would stop here.
        Button("mode3", new Vector2(600f, 350f)).Interactable = false;
        Button("mode4", new Vector2(1000f, 650f));
        // Centred on mode4 and one layer up, so that button stays active but cannot be reached.
        // Neither it nor mode3 is returned, as focus must not land on them.
        Panel("Cover", new Vector2(1000f, 650f), new Vector2(300f, 100f)).SortLayer = 1;
        return (topLeft, topRight, bottom);
    }

    /// <summary>
    /// One frame down and one frame up, so that a second tap of the same key counts as a new press.
    /// Only this key is let go: a modifier the caller put in Held stays down throughout.
    /// </summary>
    private static void Tap(TestWorld t, FakeDevices devices, Key key)
    {
        devices.Held.Add(key);
        t.Frames(1);
        devices.Held.Remove(key);
        t.Frames(1);
    }

    [Fact]
    public void Tab_walks_the_reachable_buttons_in_reading_order_and_wraps()
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        (UIButton topLeft, UIButton topRight, UIButton bottom) = Menu();
        UIInteraction canvas = InputSystem.Of(t.World).Canvas;

        var seen = new List<UIButton?>();
        // Three buttons are reachable, so the fourth tap is the one that shows the wrap back to
        // topLeft.
        for (int i = 0; i < 4; i++)
        {
            Tap(t, devices, Key.Tab);
            seen.Add(canvas.Focused);
        }
        Assert.Equal(new UIButton?[] { topLeft, topRight, bottom, topLeft }, seen);
        Assert.True(topLeft.IsFocused);
        Assert.False(bottom.IsFocused);

        // Shift stays held through the Tap. Focus is on topLeft after the four taps, so one step
        // backwards has to wrap round to bottom.
        devices.Held.Add(Key.LeftShift);
        Tap(t, devices, Key.Tab);
        Assert.Same(bottom, canvas.Focused);
    }

    [Fact]
    public void Arrows_move_to_the_nearest_button_that_way_and_enter_presses_it()
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        (UIButton topLeft, UIButton topRight, UIButton bottom) = Menu();
        UIInteraction canvas = InputSystem.Of(t.World).Canvas;

        Tap(t, devices, Key.Down); // no focus yet: the first button takes it
        Assert.Same(topLeft, canvas.Focused);
        Tap(t, devices, Key.Right);
        Assert.Same(topRight, canvas.Focused);
        Tap(t, devices, Key.Down); // past the disabled one in the middle
        Assert.Same(bottom, canvas.Focused);
        Tap(t, devices, Key.Down); // nothing further down but the covered button
        Assert.Same(bottom, canvas.Focused);

        // Held by hand instead of tapped, so the key stays down over several frames. The press
        // counts on the frame Enter goes down, whereas a pointer press waits for the release.
        devices.Held.Add(Key.Enter);
        t.Frames(1);
        Assert.Equal(1, PressesOf("toMainMenu"));
        Assert.True(bottom.IsPressed);
        t.Frames(3); // held Enter presses once
        Assert.Equal(1, PressesOf("toMainMenu"));
        devices.Held.Clear();
        t.Frames(1);
        Assert.False(bottom.IsPressed);
        // Both buttons had the focus on the way down, so a sum of zero shows that moving the focus
        // presses nothing.
        Assert.Equal(0, PressesOf("mode1") + PressesOf("mode2"));
    }

    [Fact]
    public void Focus_leaves_a_button_that_is_hidden_and_enter_then_presses_nothing()
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        (UIButton topLeft, _, _) = Menu();
        Tap(t, devices, Key.Tab);
        // Hidden while it holds the focus. The canvas drops it during the next frame, so that
        // frame must run before Focused is read.
        topLeft.SceneObject.SetActive(false);
        t.Frames(1);
        Assert.Null(InputSystem.Of(t.World).Canvas.Focused);
        Tap(t, devices, Key.Enter);
        Assert.Equal(0, PressesOf("mode1"));
    }

    /// <summary>A one-button panel over the menu, closed: a dim over the whole canvas and its default button, which closes it.</summary>
    private static (SceneObject panel, UIButton ok) OneButtonPanel(int layer)
    {
        var panel = new SceneObject("LockedPanel");
        UIPanel dim = Panel("Dim", UIElement.ReferenceCentre, new Vector2(UIElement.ReferenceWidth, UIElement.ReferenceHeight), panel.Transform);
        dim.FillsScreen = true;
        dim.SortLayer = layer;
        UIButton ok = Button("close", new Vector2(640f, 450f), panel.Transform);
        // One layer above its own dim, which would otherwise cover it: with layer 10 the dim is on
        // 10 and the button on 11.
        ok.SortLayer = layer + 1;
        ok.IsDefaultButton = true;
        // Keeps the handler the button came with and calls it first, so PressesOf still sees the
        // press. Assigning a new OnClick alone would lose the count.
        Action counted = ok.OnClick!;
        ok.OnClick = () =>
        {
            counted();
            panel.SetActive(false);
        };
        // Handed over closed. A caller opens it with SetActive(true) and then steps a frame for
        // the focus to move.
        panel.SetActive(false);
        return (panel, ok);
    }

    [Fact]
    public void A_default_button_takes_the_focus_as_its_panel_opens_and_gives_it_back_as_it_closes()
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        (UIButton topLeft, _, _) = Menu();
        (SceneObject panel, UIButton ok) = OneButtonPanel(layer: 10);
        UIInteraction canvas = InputSystem.Of(t.World).Canvas;
        Tap(t, devices, Key.Tab);
        Assert.Same(topLeft, canvas.Focused); // nothing takes a focus a reachable button holds

        // The dim now covers topLeft, so the focus it holds is no longer on a reachable button and
        // the default button may take it.
        panel.SetActive(true);
        t.Frames(1);
        Assert.Same(ok, canvas.Focused);
        Assert.True(ok.IsFocused);
        // The press closes the panel, and by the end of the tap's second frame the focus is back
        // on topLeft. The zero for mode1 below shows that the same Enter does not go on to press
        // the button that regains focus.
        Tap(t, devices, Key.Enter);

        Assert.Equal(1, PressesOf("close"));
        Assert.False(panel.ActiveSelf);
        Assert.Same(topLeft, canvas.Focused);
        Assert.Equal(0, PressesOf("mode1"));
    }

    [Fact]
    public void A_default_button_under_something_else_waits_for_it_to_go()
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        (SceneObject panel, UIButton ok) = OneButtonPanel(layer: 10);
        // Layer 50 puts it over both the dim on 10 and the button on 11, so the default button is
        // open but covered.
        UIPanel advert = Panel("AdBackdrop", UIElement.ReferenceCentre, new Vector2(UIElement.ReferenceWidth, UIElement.ReferenceHeight));
        advert.FillsScreen = true;
        advert.SortLayer = 50;
        UIInteraction canvas = InputSystem.Of(t.World).Canvas;

        panel.SetActive(true);
        t.Frames(1);
        Assert.Null(canvas.Focused);
        Tap(t, devices, Key.Enter);
        Assert.Equal(0, PressesOf("close"));

        // Nothing about the panel changes here. Uncovering the button is enough for it to take the
        // focus on the next frame.
        advert.SceneObject.SetActive(false);
        t.Frames(1);
        Assert.Same(ok, canvas.Focused);
    }

    [Fact]
    public void Find_button_returns_the_first_active_one_of_that_name()
    {
        using var t = new TestWorld();
        // Four buttons share one name. The search must pass over the first, whose parent is
        // inactive, and the second, whose component is disabled, to return the third.
        SceneObject hiddenPanel = Panel("ExitPanel", UIElement.ReferenceCentre, new Vector2(400f, 300f)).SceneObject;
        Button("toggleExitScreen:false", new Vector2(600f, 400f), hiddenPanel.Transform);
        hiddenPanel.SetActive(false);
        Button("toggleExitScreen:false", new Vector2(100f, 100f)).Enabled = false;
        UIButton visible = Button("toggleExitScreen:false", new Vector2(200f, 100f));
        Button("toggleExitScreen:false", new Vector2(300f, 100f));

        Assert.Same(visible, Engine.UI.FindButton(t.World, "toggleExitScreen:false"));
        // The whole name has to match: the part before the colon finds nothing.
        Assert.Null(Engine.UI.FindButton(t.World, "toggleExitScreen"));
        // A frame runs after Destroy before the next search, which then finds the last button,
        // known here by its x of 300.
        visible.SceneObject.Destroy();
        t.Frames(1);
        Assert.Equal(300f, Engine.UI.FindButton(t.World, "toggleExitScreen:false")!.Position.X);
    }

    [Fact]
    public void The_pointer_presses_a_button_on_release_over_it_unless_something_covers_it()
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        UIButton play = Button("toModeSelection", new Vector2(640f, 400f));
        var label = new SceneObject("Label", play.SceneObject.Transform).AddComponent<UIText>();
        label.Text = "PLAY";
        // As large as the button and placed on it as its child, so the text lies right under the
        // pointer and would block the press if text caught it.
        label.Size = play.Size;

        devices.Pointer = play.Position;
        t.Frames(1);
        Assert.True(play.IsHovered);
        devices.Held.Add(Key.MouseLeft);
        t.Frames(2);
        Assert.True(play.IsPressed);
        Assert.Equal(0, PressesOf("toModeSelection")); // not until release
        devices.Held.Clear();
        t.Frames(1);
        Assert.Equal(1, PressesOf("toModeSelection")); // the text on it lets the pointer through
        Assert.False(play.IsPressed);

        devices.Held.Add(Key.MouseLeft); // pressed on the button, released elsewhere
        t.Frames(1);
        // Leaving the button with the key still down ends the pressed look at once, and the later
        // release counts for nothing, so the total stays at 1.
        devices.Pointer = new Vector2(100f, 100f);
        t.Frames(1);
        Assert.False(play.IsPressed);
        devices.Held.Clear();
        t.Frames(1);
        Assert.Equal(1, PressesOf("toModeSelection"));

        // The screen is built hidden, so it has to be shown before it can cover anything. The same
        // press and release as before then leaves the count at 1, and the hover is gone too.
        LoadingScreen loading = Engine.UI.CreateLoadingScreen();
        loading.Root.SetActive(true);
        devices.Pointer = play.Position;
        devices.Held.Add(Key.MouseLeft);
        t.Frames(1);
        devices.Held.Clear();
        t.Frames(1);
        Assert.Equal(1, PressesOf("toModeSelection"));
        Assert.False(play.IsHovered);
    }

    [Fact]
    public void A_press_plays_the_click_sound_unless_the_button_is_silent()
    {
        using var t = new TestWorld();
        AudioClip click = AudioClip.Synthesize("click", 0.05f, static _ => 0.2f);
        // Static, so both buttons use this clip without having one set on them.
        UIButton.DefaultClickSound = click;
        UIButton loud = Button("RateUs", new Vector2(200f, 200f));
        UIButton quiet = Button("moreGames", new Vector2(600f, 200f));
        quiet.Silent = true;
        loud.Press();
        quiet.Press();
        // Of three Press calls only the first may sound: quiet is silent and the last finds loud
        // disabled. Assert.Single fails on none as well as on two.
        loud.Interactable = false;
        loud.Press();
        Assert.Same(click, Assert.Single(t.World.Renderables.OneShots).Clip);
        // Silent mutes the sound only; the press still counts.
        Assert.Equal(1, PressesOf("moreGames"));
    }

    [Fact]
    public void Children_move_with_their_panel_and_draw_above_it_whatever_the_layers()
    {
        using var t = new TestWorld();
        UIPanel panel = Panel("ShopPanel", new Vector2(300f, 300f), new Vector2(400f, 300f));
        UIButton buy = Button("buyVehicle", new Vector2(350f, 380f), panel.SceneObject.Transform);
        // Lower than even the backdrop's -1, yet the order below has it right after its panel: a
        // child's layer does not take it beneath its parent.
        buy.SortLayer = -5;
        // Given no position of its own, so it sits at the panel's and follows it.
        var unplaced = new SceneObject("Price", panel.SceneObject.Transform).AddComponent<UIText>();
        UIPanel popup = Panel("NotEnoughCoins", UIElement.ReferenceCentre, new Vector2(500f, 200f));
        popup.SortLayer = 2;
        UIPanel background = Panel("Backdrop", UIElement.ReferenceCentre, new Vector2(1280f, 720f));
        background.SortLayer = -1;

        // LocalPosition is the offset from the panel: 350 - 300 = 50 and 380 - 300 = 80. Moving
        // the panel to x 900 keeps that offset, so the button ends at 950.
        Assert.Equal(new Vector2(50f, 80f), buy.LocalPosition);
        Assert.Equal(panel.Position, unplaced.Position);
        panel.Position = new Vector2(900f, 300f);
        Assert.Equal(new Vector2(950f, 380f), buy.Position);
        Assert.Equal(new Vector2(900f, 300f), unplaced.Position);

        var layout = new UILayout();
        // Listed from back to front: the backdrop on -1, the panel with its children behind it in
        // the list, then the popup on 2.
        Assert.Equal(new UIElement[] { background, panel, buy, unplaced, popup }, layout.Update(t.World));
    }

    [Fact]
    public void A_slider_keeps_its_value_in_range()
    {
        using var t = new TestWorld();
        UISlider health = new SceneObject("health").AddComponent<UISlider>();
        // The maximum is set before the value, because the value is held to the range: 130 becomes
        // 100, then 100 - 25 = 75 gives 0.75 of the range.
        health.MaxValue = 100f;
        health.Value = 130f;
        Assert.Equal(100f, health.Value);
        health.Value -= 25f;
        Assert.Equal(0.75f, health.NormalizedValue);
        health.Value = -10f;
        Assert.Equal(0f, health.Value);
        // Raising the minimum lifts the value already there, from 0 to 20, with no new assignment.
        health.MinValue = 20f;
        Assert.Equal(20f, health.Value);
    }

    [Fact]
    public void The_loading_screen_starts_hidden_and_covers_the_canvas_when_shown()
    {
        using var t = new TestWorld();
        UIButton play = Button("toModeSelection", new Vector2(640f, 560f));
        // A high layer, to show that the loading screen still goes above it. The button also sits
        // where the bar is drawn, so TopAt has both to choose from.
        play.SortLayer = 50;
        LoadingScreen loading = Engine.UI.CreateLoadingScreen();
        Assert.Equal("loading", loading.Root.Name);
        Assert.False(loading.Root.ActiveSelf);
        Assert.Equal((0f, 1f), (loading.Bar.MinValue, loading.Bar.MaxValue));

        loading.Root.SetActive(true);
        loading.Bar.Value = 0.9f;
        var layout = new UILayout();
        IReadOnlyList<UIElement> order = layout.Update(t.World);
        // The first element in the order is the one furthest back.
        Assert.Same(play, order[0]);
        Assert.Same(loading.Bar, layout.TopAt(play.Position));
    }
}
