namespace Streetfall.Engine;

/// <summary>
/// Everything that can be held down: keyboard keys, mouse buttons and the buttons of the first
/// gamepad. Scripts and bindings name them by these names (case does not matter).
/// </summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, KeypadEnter, Escape, Tab, Backspace,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    MouseLeft, MouseRight, MouseMiddle,

    /// <summary>The face buttons by position: south is the bottom one.</summary>
    PadSouth, PadEast, PadWest, PadNorth,
    PadLeftShoulder, PadRightShoulder, PadLeftTrigger, PadRightTrigger,
    PadSelect, PadStart,
    PadUp, PadDown, PadLeft, PadRight,
}

/// <summary>
/// Continuous device inputs, in the engine's convention: mouse motion in reference-canvas pixels
/// per frame (+X right, +Y up), sticks from -1 to 1 (+Y up).
/// </summary>
public enum DeviceAxis
{
    MouseX,
    MouseY,
    PadLeftX,
    PadLeftY,
    PadRightX,
    PadRightY,
}

public static class Keys
{
    public static readonly int Count = Enum.GetValues<Key>().Length;
    public static readonly int DeviceAxisCount = Enum.GetValues<DeviceAxis>().Length;

    /// <summary>The key called <paramref name="name"/> (case-insensitive), or false.</summary>
    public static bool TryParse(string name, out Key key) =>
        Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key) && !IsNumber(name);

    private static bool IsNumber(string name) => name.Length > 0 && (char.IsDigit(name[0]) || name[0] == '-');
}
