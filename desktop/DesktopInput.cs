/*
 * Copies the state of raylib's devices into the engine's InputSystem, and carries the engine's
 * cursor wishes back to the window. Feed does both: it writes keys, pointer and mouse buttons,
 * lets QuickTaps add the short presses, then writes mouse motion and the gamepad, and last updates
 * the cursor's shape and lock. Polled has to be called between feeds, since QuickTaps depends on
 * it to follow raylib's device reads. The key table is built once and shared with QuickTaps, so
 * both cover the same keys.
 */
using System.Numerics;
using Raylib_cs;
using Streetfall.Desktop.Rendering;
using Streetfall.Engine;

namespace Streetfall.Desktop;

/// <summary>
/// Feeds the engine's input from raylib each frame: keyboard, mouse (position on the canvas, buttons,
/// motion) and the first gamepad. Raylib reads the devices when a frame is presented, so what is fed
/// here is the state at the end of the last frame, with the presses that came and went before it
/// (<see cref="QuickTaps"/>). Dispose it when the window closes.
/// </summary>
public sealed class DesktopInput : IInputSource, IDisposable
{
    private const int Gamepad = 0;

    private readonly Canvas canvas;
    private readonly (Key key, KeyboardKey raylib)[] keyboard;
    private readonly QuickTaps taps;
    /// <summary>
    /// This and handCursor hold what was last applied to the window, so raylib is called only on a
    /// change. Both start false, matching a new window's free, default cursor.
    /// </summary>
    private bool cursorLocked;
    private bool handCursor;

    public DesktopInput(Canvas canvas)
    {
        this.canvas = canvas;
        keyboard = KeyboardMap().ToArray();
        taps = new QuickTaps(keyboard);
        Log.Trace(taps.CatchesClicks ? "Input: clicks shorter than a frame are caught through XInput 2.2" : "Input: no X display with XInput 2.2, so a click shorter than a frame may go unseen");
    }

    /// <summary>Call it right after raylib has read the devices, as <see cref="Raylib.EndDrawing"/> returns.</summary>
    public void Polled() => taps.Polled();

    /// <summary>
    /// Releases the tap catcher alone; the canvas belongs to the caller.
    /// </summary>
    public void Dispose() => taps.Dispose();

    public void Feed(InputSystem input)
    {
        // Writes the state of every mapped key, up as well as down, so a release reaches the
        // engine without an event of its own.
        foreach ((Key key, KeyboardKey raylib) in keyboard) input.SetKey(key, Raylib.IsKeyDown(raylib));

        input.SetPointer(canvas.ToReference(Raylib.GetMousePosition()));
        input.SetKey(Key.MouseLeft, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetKey(Key.MouseRight, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetKey(Key.MouseMiddle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        // Comes after the plain key and mouse button writes: those report a press that has already
        // ended as up, and could overwrite a tap fed before them.
        taps.Feed(input);
        // Divided by the scale to match the canvas units of the pointer: at scale 2, a move of 10
        // pixels counts as 5.
        Vector2 motion = Raylib.GetMouseDelta() / canvas.Scale;
        input.SetDeviceAxis(DeviceAxis.MouseX, motion.X);
        // Raylib's Y grows downwards; negated, a move up is positive. The stick axes below are
        // turned over for the same reason.
        input.SetDeviceAxis(DeviceAxis.MouseY, -motion.Y);

        if (Raylib.IsGamepadAvailable(Gamepad)) FeedGamepad(input);

        bool overButton = input.Canvas.Hovered != null;
        if (overButton != handCursor)
        {
            handCursor = overButton;
            Raylib.SetMouseCursor(overButton ? MouseCursor.PointingHand : MouseCursor.Default);
        }

        // The game asks for the lock through the InputSystem. DisableCursor both hides the cursor
        // and holds it in the window, and EnableCursor undoes both.
        if (input.CursorLocked != cursorLocked)
        {
            cursorLocked = input.CursorLocked;
            if (cursorLocked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
        }
    }

    /// <summary>
    /// Call it only when the gamepad is available, as Feed checks. The triggers are read as buttons
    /// here, the sticks as axes.
    /// </summary>
    private static void FeedGamepad(InputSystem input)
    {
        foreach ((Key key, GamepadButton raylib) in PadButtons) input.SetKey(key, Raylib.IsGamepadButtonDown(Gamepad, raylib));
        input.SetDeviceAxis(DeviceAxis.PadLeftX, Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX));
        input.SetDeviceAxis(DeviceAxis.PadLeftY, -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        input.SetDeviceAxis(DeviceAxis.PadRightX, Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightX));
        input.SetDeviceAxis(DeviceAxis.PadRightY, -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightY));
    }

    /// <summary>
    /// Paired by position on the pad, not by printed letter. In raylib's names Trigger1 is the
    /// upper shoulder button and Trigger2 the trigger below it.
    /// </summary>
    private static readonly (Key, GamepadButton)[] PadButtons =
    [
        (Key.PadSouth, GamepadButton.RightFaceDown), (Key.PadEast, GamepadButton.RightFaceRight),
        (Key.PadWest, GamepadButton.RightFaceLeft), (Key.PadNorth, GamepadButton.RightFaceUp),
        (Key.PadLeftShoulder, GamepadButton.LeftTrigger1), (Key.PadRightShoulder, GamepadButton.RightTrigger1),
        (Key.PadLeftTrigger, GamepadButton.LeftTrigger2), (Key.PadRightTrigger, GamepadButton.RightTrigger2),
        (Key.PadSelect, GamepadButton.MiddleLeft), (Key.PadStart, GamepadButton.MiddleRight),
        (Key.PadUp, GamepadButton.LeftFaceUp), (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadLeft, GamepadButton.LeftFaceLeft), (Key.PadRight, GamepadButton.LeftFaceRight),
    ];

    private static IEnumerable<(Key, KeyboardKey)> KeyboardMap()
    {
        // The offsets need letters, digits and function keys to run consecutively in both enums: i
        // = 2 pairs Key.C with KeyboardKey.C. Reordering Key would silently mismatch them.
        for (int i = 0; i < 26; i++) yield return (Key.A + i, KeyboardKey.A + i);
        for (int i = 0; i < 10; i++) yield return (Key.Digit0 + i, KeyboardKey.Zero + i);
        for (int i = 0; i < 12; i++) yield return (Key.F1 + i, KeyboardKey.F1 + i);
        // The remaining keys are paired by name, so their order in either enum doesn't matter. A
        // key left out of this map is not read by Feed's keyboard loop.
        yield return (Key.Space, KeyboardKey.Space);
        yield return (Key.Enter, KeyboardKey.Enter);
        yield return (Key.KeypadEnter, KeyboardKey.KpEnter);
        yield return (Key.Escape, KeyboardKey.Escape);
        yield return (Key.Tab, KeyboardKey.Tab);
        yield return (Key.Backspace, KeyboardKey.Backspace);
        yield return (Key.Left, KeyboardKey.Left);
        yield return (Key.Right, KeyboardKey.Right);
        yield return (Key.Up, KeyboardKey.Up);
        yield return (Key.Down, KeyboardKey.Down);
        yield return (Key.LeftShift, KeyboardKey.LeftShift);
        yield return (Key.RightShift, KeyboardKey.RightShift);
        yield return (Key.LeftControl, KeyboardKey.LeftControl);
        yield return (Key.RightControl, KeyboardKey.RightControl);
        yield return (Key.LeftAlt, KeyboardKey.LeftAlt);
        yield return (Key.RightAlt, KeyboardKey.RightAlt);
    }
}
