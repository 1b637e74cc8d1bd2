/*
 * Checks when the on-screen controls are shown under the Automatic, Always and Never modes. Build
 * makes a canvas with one jump button, and the tests then feed keys, pointer presses and stick
 * values through fake devices. After each step they look at whether the controls are shown and
 * whether the button is held. The Pad keeps the pieces of one such set-up together.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Tests.Input;
using EngineInput = Streetfall.Engine.Input;

namespace Streetfall.Tests.UI;

public class ScreenControlsTests
{
    private sealed class Pad
    {
        public required TestWorld T;
        public required FakeDevices Devices;
        public required UIInputButton Jump;
        public UIInteraction Canvas => InputSystem.Of(T.World).Canvas;

        /// <summary>Puts the pointer down on the jump button and holds it there for a frame.</summary>
        public void PressOnJump()
        {
            Devices.Pointer = Jump.Position;
            Devices.Held.Add(Key.MouseLeft);
            T.Frames(1);
        }

        /// <summary>
        /// Runs one frame with the key down and one with it up, so the press and the release are
        /// both seen and nothing is left held for the next step.
        /// </summary>
        public void Tap(Key key)
        {
            Devices.Held.Add(key);
            T.Frames(1);
            Devices.Held.Remove(key);
            T.Frames(1);
        }
    }

    private static Pad Build(TestWorld t, ScreenControlsMode mode)
    {
        FakeDevices devices = FakeDevices.On(t.World);
        InputSystem.Of(t.World).Canvas.ScreenControls = mode;
        UIInputButton jump = new SceneObject("Jump").AddComponent<UIInputButton>();
        jump.ButtonName = "Jump";
        jump.Position = new Vector2(1100f, 600f);
        // Runs one frame so that the mode and the new button have been through an update before a
        // test looks at them.
        t.Frames(1);
        return new Pad { T = t, Devices = devices, Jump = jump };
    }

    /// <summary>
    /// The keys stand for movement, the action itself and a gamepad button: each of them hides the
    /// controls.
    /// </summary>
    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.Space)]
    [InlineData(Key.PadSouth)]
    public void Automatic_starts_shown_hides_when_keys_drive_and_a_press_on_a_control_shows_and_works_it(Key key)
    {
        using var t = new TestWorld();
        Pad pad = Build(t, ScreenControlsMode.Automatic);
        Assert.True(pad.Canvas.ScreenControlsShown);

        pad.Tap(key);
        Assert.False(pad.Canvas.ScreenControlsShown);

        pad.Devices.Pointer = new Vector2(400f, 300f); // a click elsewhere leaves them hidden
        pad.Tap(Key.MouseLeft);
        Assert.False(pad.Canvas.ScreenControlsShown);

        // The controls are hidden at this moment, yet this one press both brings them back and
        // works the button. The player does not need a second press.
        pad.PressOnJump();
        Assert.True(pad.Canvas.ScreenControlsShown);
        Assert.True(pad.Jump.IsHeld);
        Assert.True(EngineInput.GetButton("Jump"));
    }

    [Fact]
    public void A_gamepad_stick_past_its_dead_zone_hides_them_and_a_mouse_moving_does_not()
    {
        using var t = new TestWorld();
        Pad pad = Build(t, ScreenControlsMode.Automatic);
        // Even a large mouse movement, held for two frames, leaves the controls up, because the
        // mouse is also what presses them.
        pad.Devices.Axes[DeviceAxis.MouseX] = 40f;
        t.Frames(2);
        Assert.True(pad.Canvas.ScreenControlsShown);
        // 0.1 lies inside the stick's dead zone and is ignored, as the drift of a resting stick
        // should be; 0.6 lies outside and counts as play.
        pad.Devices.Axes[DeviceAxis.PadLeftX] = 0.1f;
        t.Frames(1);
        Assert.True(pad.Canvas.ScreenControlsShown);
        pad.Devices.Axes[DeviceAxis.PadLeftX] = 0.6f;
        t.Frames(1);
        Assert.False(pad.Canvas.ScreenControlsShown);
    }

    [Fact]
    public void Always_stays_shown_while_keys_drive()
    {
        using var t = new TestWorld();
        Pad pad = Build(t, ScreenControlsMode.Always);
        pad.Tap(Key.W);
        Assert.True(pad.Canvas.ScreenControlsShown);
    }

    [Fact]
    public void Never_hides_them_and_lets_the_pointer_through_to_the_game()
    {
        using var t = new TestWorld();
        Pad pad = Build(t, ScreenControlsMode.Never);
        Assert.False(pad.Canvas.ScreenControlsShown);

        pad.PressOnJump();
        Assert.False(pad.Canvas.ScreenControlsShown);
        Assert.False(pad.Jump.IsHeld);
        Assert.False(EngineInput.GetButton("Jump"));
        Assert.True(EngineInput.GetButton("Fire1")); // the click is the game's, as on an empty canvas
    }

    [Fact]
    public void Switching_to_never_lets_go_of_a_held_control()
    {
        using var t = new TestWorld();
        Pad pad = Build(t, ScreenControlsMode.Automatic);
        pad.PressOnJump();
        Assert.True(pad.Jump.IsHeld);
        // The pointer is still down on the button, as PressOnJump does not release it. The change
        // of mode alone must end the hold, or the jump would stay pressed with no visible control
        // to let go of.
        pad.Canvas.ScreenControls = ScreenControlsMode.Never;
        t.Frames(1);
        Assert.False(pad.Jump.IsHeld);
        Assert.False(EngineInput.GetButton("Jump"));
    }
}
