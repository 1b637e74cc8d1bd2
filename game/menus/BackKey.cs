namespace Streetfall.Game.Menus;

/// <summary>
/// The device's back key (Escape on the desktop), as the menus read it. The input layer sets
/// <see cref="Pressed"/>; until it does, the key is never pressed.
/// </summary>
public static class BackKey
{
    private static readonly Func<bool> Never = static () => false;

    /// <summary>True in the frame in which the back key was let go.</summary>
    public static Func<bool> Pressed { get; set; } = Never;

    /// <summary>Back to a key that is never pressed (tests, and a host without a keyboard).</summary>
    public static void Unhook() => Pressed = Never;
}
