/*
 * Drives the on-screen joystick, button and look pad through fake devices and reads the result
 * from the engine's input. Each test places a control, moves the pointer or holds the mouse
 * button, and runs a frame before asserting, since input changes only take effect when a frame
 * runs. Holding the mouse button across frames makes a drag; clearing the held keys releases it.
 */
using System.Numerics;
using EngineInput = Streetfall.Engine.Input;
using Streetfall.Engine;
using Streetfall.Game.Controls;
using Streetfall.Tests.Input;

namespace Streetfall.Tests.UI;

public class OnScreenControlTests
{
    [Fact]
    public void Dragging_the_joystick_feeds_raw_axes_clamped_to_its_radius_until_release()
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        UIJoystick stick = new SceneObject("Joystick").AddComponent<UIJoystick>();
        stick.Position = new Vector2(200f, 550f);
        stick.Size = new Vector2(200f, 200f);

        devices.Pointer = stick.Position + new Vector2(50f, 0f);
        devices.Held.Add(Key.MouseLeft);
        t.Frames(1);
        // The pad is 200 wide, so its radius is 100, and a pointer 50 to the right of the centre
        // gives 50 / 100 = 0.5.
        Assert.Equal(0.5f, EngineInput.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(0f, EngineInput.GetAxisRaw("Vertical"));

        devices.Pointer = stick.Position + new Vector2(0f, -300f); // dragged far up, outside the pad
        t.Frames(1);
        // Screen y grows downwards while the axis grows upwards, so a drag to -300 gives +1. The
        // pull is cut to the radius, which leaves the knob at -100.
        Assert.Equal(1f, EngineInput.GetAxisRaw("Vertical"), 4);
        Assert.Equal(0f, EngineInput.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(new Vector2(0f, -100f), stick.KnobOffset);
        Assert.True(EngineInput.GetAxis("Vertical") < 1f); // the smoothed axis follows behind

        devices.Held.Clear();
        t.Frames(1);
        Assert.Equal(0f, EngineInput.GetAxisRaw("Vertical"));
        Assert.Equal(Vector2.Zero, stick.KnobOffset);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void A_press_outside_the_joystick_does_not_grab_it()
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        UIJoystick stick = new SceneObject("Joystick").AddComponent<UIJoystick>();
        stick.Position = new Vector2(200f, 550f);
        // The press begins away from the stick and then slides onto it with the button still down.
        // Only where the press began decides whether the stick is grabbed.
        devices.Pointer = new Vector2(700f, 550f);
        devices.Held.Add(Key.MouseLeft);
        t.Frames(1);
        devices.Pointer = stick.Position + new Vector2(60f, 0f);
        t.Frames(1);
        Assert.False(stick.IsHeld);
        Assert.Equal(0f, EngineInput.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void On_screen_buttons_hold_their_input_button_and_the_look_pad_feeds_motion()
    {
        using var t = new TestWorld();
        FakeDevices devices = FakeDevices.On(t.World);
        UIInputButton punch = new SceneObject("PunchButton").AddComponent<UIInputButton>();
        punch.ButtonName = GameBindings.Punch;
        punch.Position = new Vector2(1150f, 600f);
        UILookPad look = new SceneObject("LookPad").AddComponent<UILookPad>();
        look.Position = new Vector2(800f, 300f);

        devices.Pointer = punch.Position;
        devices.Held.Add(Key.MouseLeft);
        t.Frames(1);
        Assert.True(EngineInput.GetButtonDown("punch"));
        // A second frame with the button still held separates the two states: GetButton stays
        // true, while GetButtonDown holds only for the frame of the press.
        t.Frames(1);
        Assert.True(EngineInput.GetButton("punch"));
        Assert.False(EngineInput.GetButtonDown("punch"));
        devices.Held.Clear();
        t.Frames(1);
        Assert.True(EngineInput.GetButtonUp("punch"));

        devices.Pointer = look.Position;
        devices.Held.Add(Key.MouseLeft);
        t.Frames(1);
        // The frame of the press only sets the starting point. The jump from the punch button to
        // the pad must not count as motion.
        Assert.Equal(0f, EngineInput.GetAxis("Mouse X"));
        devices.Pointer = look.Position + new Vector2(40f, 20f);
        t.Frames(1);
        Assert.Equal(40f * InputBindings.MouseScale, EngineInput.GetAxis("Mouse X"), 4);
        // Moving the pointer 20 down gives a negative value, as the vertical look axis points up.
        Assert.Equal(-20f * InputBindings.MouseScale, EngineInput.GetAxis("Mouse Y"), 4);
        // The pointer rests for this frame, so the motion falls back to 0: the pad reports the
        // change since the last frame, not the distance from the press.
        t.Frames(1);
        Assert.Equal(0f, EngineInput.GetAxis("Mouse X"));
    }
}
