/*
 * Drives the engine's input layer through hand-held fake devices and checks what game code reads
 * back from it. Each test fills FakeDevices with keys, axes or a pointer position, runs the world
 * so that Feed hands them over, and then reads the static input state; a change to the devices
 * shows nothing until a frame has run. Held keys and axes are fed again each frame until the test
 * removes them, while taps are fed once and then forgotten. Button tests also count presses
 * through UITestScene, and one test watches the physics steps, which need not line up with frames.
 */
using System.Numerics;
using Streetfall.Engine;
using EngineInput = Streetfall.Engine.Input;

namespace Streetfall.Tests.Input;

public class InputTests
{
    [Fact]
    public void Buttons_go_down_stay_held_and_come_up_one_frame_each()
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        // Held is fed again on each frame, so one Add stands for a key kept down until Clear.
        devices.Held.Add(Key.Space);
        t.Frames(1);
        Assert.True(EngineInput.GetButtonDown("Jump"));
        Assert.True(EngineInput.GetButton("Jump"));
        Assert.True(EngineInput.GetKeyDown(Key.Space));
        // The key is still held here, so only the edge may vanish: down lasts one frame, while the
        // held state stays.
        t.Frames(1);
        Assert.False(EngineInput.GetButtonDown("Jump"));
        Assert.True(EngineInput.GetButton("Jump"));
        // Clearing sends no key-up. Feed merely stops mentioning the key, and the input layer has
        // to take that silence as the release.
        devices.Held.Clear();
        t.Frames(1);
        Assert.True(EngineInput.GetButtonUp("Jump"));
        Assert.True(EngineInput.GetKeyUp(Key.Space));
        Assert.False(EngineInput.GetButton("Jump"));
        t.Frames(1);
        Assert.False(EngineInput.GetButtonUp("Jump"));
    }

    [Fact]
    public void A_tap_between_two_frames_goes_down_in_one_frame_and_up_in_the_next()
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        devices.Tapped.Add(Key.Space);
        t.Frames(1);
        Assert.True(EngineInput.GetKeyDown(Key.Space));
        Assert.True(EngineInput.GetButtonDown("Jump"));
        // Feed emptied Tapped in the first frame, so nothing is fed now and this frame has to show
        // the release by itself.
        t.Frames(1);
        Assert.True(EngineInput.GetKeyUp(Key.Space));
        Assert.True(EngineInput.GetButtonUp("Jump"));
        Assert.False(EngineInput.GetButton("Jump"));
        t.Frames(1);
        Assert.False(EngineInput.GetKeyUp(Key.Space));
        Assert.False(EngineInput.GetKey(Key.Space));
    }

    /// <summary>
    /// Space is already down when the tap arrives, so one frame would have to show up, down and up
    /// again. The release wins and the key ends up not held, unlike a tap from rest, which shows
    /// its down first.
    /// </summary>
    [Fact]
    public void A_tap_of_a_key_held_the_frame_before_shows_its_release()
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        devices.Held.Add(Key.Space);
        t.Frames(2);
        devices.Held.Clear(); // let go, pressed and let go again, all before the next frame
        devices.Tapped.Add(Key.Space);
        t.Frames(1);
        Assert.True(EngineInput.GetButtonUp("Jump"));
        Assert.False(EngineInput.GetButton("Jump"));
    }

    [Fact]
    public void A_quick_click_that_comes_with_the_move_onto_a_button_presses_it_once()
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        UIButton play = UITestScene.Button("toModeSelection", new Vector2(640f, 400f));
        // One frame with the pointer well away from the button makes the move and the click arrive
        // together in the next one. Feed sends the tap before the pointer, so the press has to be
        // matched to the position that comes after it in the same feed.
        devices.Pointer = new Vector2(100f, 650f);
        t.Frames(1);
        devices.Pointer = play.Position;
        devices.Tapped.Add(Key.MouseLeft);
        t.Frames(1);
        Assert.Equal(0, UITestScene.PressesOf("toModeSelection")); // a button is pressed on release
        // The release falls in the first of these frames; the other two would reveal a second
        // press.
        t.Frames(3);
        Assert.Equal(1, UITestScene.PressesOf("toModeSelection"));
    }

    [Fact]
    public void A_quick_click_presses_the_button_it_went_down_on_wherever_the_pointer_is_by_the_next_frame()
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        UIButton retry = UITestScene.Button("restartGame", new Vector2(640f, 400f));
        // This button waits where the pointer goes next. It would take the press if the click were
        // judged by the pointer's place at release instead of at press.
        UITestScene.Button("toMainMenu", new Vector2(400f, 400f));
        devices.Pointer = retry.Position;
        devices.Tapped.Add(Key.MouseLeft);
        t.Frames(1);
        Assert.False(EngineInput.GetButton("Fire1")); // a click on the canvas fires nothing
        devices.Pointer = new Vector2(400f, 400f); // on to the next button before the next frame
        t.Frames(3);

        Assert.Equal(1, UITestScene.PressesOf("restartGame"));
        Assert.Equal(0, UITestScene.PressesOf("toMainMenu"));
    }

    [Fact]
    public void A_held_press_released_off_its_button_still_presses_nothing()
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        UIButton retry = UITestScene.Button("restartGame", new Vector2(640f, 400f));
        devices.Pointer = retry.Position;
        devices.Held.Add(Key.MouseLeft);
        // If the tap won over the hold, the quick-click rule would press the button it went down
        // on, and the count below would be 1.
        devices.Tapped.Add(Key.MouseLeft); // a tap fed with the key still held is the hold
        t.Frames(1);
        devices.Pointer = new Vector2(100f, 100f);
        t.Frames(1);
        devices.Held.Clear();
        t.Frames(2);

        Assert.Equal(0, UITestScene.PressesOf("restartGame"));
    }

    /// <summary>What each physics step saw of "Jump" going down.</summary>
    private sealed class StepWatcher : Component
    {
        /// <summary>
        /// One entry is added per physics step, so the list's length also tells how many steps ran.
        /// </summary>
        public readonly List<bool> Seen = new();
        protected override void OnPhysicsStep() => Seen.Add(EngineInput.GetButtonDownForStep("Jump"));
    }

    [Fact]
    public void A_press_in_a_frame_without_a_physics_step_reaches_the_next_step_once()
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        StepWatcher watcher = null!;
        t.World.Build(() => watcher = new SceneObject("Watcher").AddComponent<StepWatcher>());
        // This frame's step comes before any press; its entry is cleared so that Seen starts empty
        // for the part under test.
        t.World.Run(1, 0.02f);
        watcher.Seen.Clear();

        devices.Held.Add(Key.Space);
        t.World.Run(1, 0.01f); // half a step: no step this frame
        devices.Held.Clear();
        Assert.Empty(watcher.Seen);
        // With the 0.01 s left over, these frames bring 0.07 s in all, which makes three steps of
        // 0.02 s. The key is already up by the first of them, so the press has to be kept for that
        // step and used up by it, giving true, false, false.
        t.World.Run(3, 0.02f);
        Assert.Equal([true, false, false], watcher.Seen);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadEast)]
    public void Escape_and_the_pad_east_button_are_the_back_key(Key key)
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        devices.Held.Add(key);
        t.Frames(1);
        Assert.True(EngineInput.GetButtonDown(InputBindings.Back));
        devices.Held.Clear();
        t.Frames(1);
        Assert.True(EngineInput.GetButtonUp(InputBindings.Back));
        // The pad button works the Back button but does not pass for the Escape key, so this is
        // true only in the Escape case.
        Assert.Equal(key == Key.Escape, EngineInput.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void Smoothed_axis_rises_falls_and_snaps_on_reversal_while_raw_jumps()
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        devices.Held.Add(Key.D);
        t.Frames(10); // a sixth of a second at 3 units a second
        Assert.Equal(1f, EngineInput.GetAxisRaw("Horizontal"));
        Assert.Equal(0.5f, EngineInput.GetAxis("Horizontal"), 3);
        // Thirty frames more would add 1.5 to the 0.5 already reached; the value has to stop at
        // exactly 1.
        t.Frames(30);
        Assert.Equal(1f, EngineInput.GetAxis("Horizontal"));

        devices.Held.Clear();
        // The fall runs at the same 3 units a second: 1 - 10/60 × 3 = 0.5.
        t.Frames(10);
        Assert.Equal(0f, EngineInput.GetAxisRaw("Horizontal"));
        Assert.Equal(0.5f, EngineInput.GetAxis("Horizontal"), 3);

        // From 0.5 the value snaps to 0 and then moves one frame's worth, 3/60 = 0.05, to -0.05.
        // Without the snap it would read 0.45.
        devices.Held.Add(Key.Left); // reversing drops to zero first, then moves the other way
        t.Frames(1);
        Assert.Equal(-0.05f, EngineInput.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void The_strongest_input_of_an_axis_wins_and_sticks_rest_inside_their_dead_zone()
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        devices.Axes[DeviceAxis.PadLeftY] = 0.1f;
        t.Frames(1);
        Assert.Equal(0f, EngineInput.GetAxisRaw("Vertical"));
        // Past the dead zone the stick's value comes through as it is, not rescaled: -0.6 in, -0.6
        // out.
        devices.Axes[DeviceAxis.PadLeftY] = -0.6f;
        t.Frames(1);
        Assert.Equal(-0.6f, EngineInput.GetAxisRaw("Vertical"));
        // The key counts as 1, which beats the stick's 0.6 by size although their signs differ.
        devices.Held.Add(Key.W);
        t.Frames(1);
        Assert.Equal(1f, EngineInput.GetAxisRaw("Vertical"));
        devices.Held.Add(Key.S); // both keys of a pair cancel out; the stick is then the strongest
        t.Frames(1);
        Assert.Equal(-0.6f, EngineInput.GetAxisRaw("Vertical"));
    }

    [Theory]
    [InlineData(1000f, false, 1f)]
    [InlineData(-1000f, false, -1f)]
    [InlineData(1000f, true, 1f)]
    [InlineData(-1.5f, true, -1f)]
    public void A_stick_axis_pushed_past_full_reads_full(float push, bool byScript, float expected)
    {
        using var t = new TestWorld();
        // The invariant culture keeps -1.5 written with a point; a culture with a decimal comma
        // would give the script a different text.
        if (byScript) InputSystem.Of(t.World).AddSource(ScriptedInput.Parse($"0 axis Vertical {push.ToString(System.Globalization.CultureInfo.InvariantCulture)}"));
        else FakeDevices.On(t.World).Axes[DeviceAxis.PadLeftY] = push;
        t.Frames(120); // two seconds: the smoothed value has long caught up
        Assert.Equal(expected, EngineInput.GetAxisRaw("Vertical"));
        Assert.Equal(expected, EngineInput.GetAxis("Vertical"));
    }

    /// <summary>
    /// Thirty pixels of motion at 0.1 a pixel read as 3. Either a captured cursor or a held left or
    /// right button lets the motion through; with neither, it reads 0.
    /// </summary>
    [Theory]
    [InlineData(true, Key.None, 3f)]
    [InlineData(false, Key.MouseLeft, 3f)]
    [InlineData(false, Key.MouseRight, 3f)]
    [InlineData(false, Key.None, 0f)]
    public void Mouse_axes_follow_the_motion_unsmoothed_while_captured_or_dragged(bool captured, Key held, float expected)
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        EngineInput.CursorLocked = captured;
        // Key.None in the data means that no button is held, so it is never fed as a key.
        if (held != Key.None) devices.Held.Add(held);
        devices.Axes[DeviceAxis.MouseX] = 30f;
        t.Frames(1);
        Assert.Equal(expected, EngineInput.GetAxis("Mouse X"), 4);
        // With the motion gone the axis must be 0 in the very next frame; a smoothed axis would
        // still be on its way down.
        devices.Axes.Clear();
        t.Frames(1);
        Assert.Equal(0f, EngineInput.GetAxis("Mouse X"));
    }

    [Fact]
    public void Unknown_names_are_reported_with_the_known_ones()
    {
        using var t = new TestWorld();
        var axis = Assert.Throws<ArgumentException>(() => EngineInput.GetAxis("Horizonal"));
        Assert.Contains("'Horizonal'", axis.Message);
        Assert.Contains("Horizontal", axis.Message);
        // Names are matched by case, so "jump" is unknown. The check for "Jump" is case-sensitive
        // too, so the echoed wrong name cannot satisfy it.
        var button = Assert.Throws<ArgumentException>(() => EngineInput.GetButtonDown("jump"));
        Assert.Contains("Jump", button.Message);
    }

    [Fact]
    public void A_click_on_the_canvas_is_not_the_games_fire_button()
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        UIButton pause = UITestScene.Button("pauseGame", new Vector2(100f, 100f));
        devices.Pointer = pause.Position;
        devices.Held.Add(Key.MouseLeft);
        t.Frames(1);
        Assert.False(EngineInput.GetButton("Fire1"));
        // A frame with the button up has to come between the clicks. Without it the second would
        // be the same hold carried on, and GetButtonDown would have no new press to show.
        devices.Held.Clear();
        t.Frames(1);
        devices.Pointer = new Vector2(900f, 500f);
        devices.Held.Add(Key.MouseLeft);
        t.Frames(1);
        Assert.True(EngineInput.GetButtonDown("Fire1"));
    }
}
