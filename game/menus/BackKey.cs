using Streetfall.Engine;

namespace Streetfall.Game.Menus;

/// <summary>
/// The device's back key (Escape on the desktop, the gamepad's east button) as the menus read it:
/// the input layer's "Back" button, let go this frame. Tests put their own key in.
/// </summary>
public static class BackKey
{
    public const string Button = "Back";

    private static readonly Func<bool> FromInput = static () => Input.GetButtonUp(Button);

    /// <summary>True in the frame in which the back key was let go.</summary>
    public static Func<bool> Pressed { get; set; } = FromInput;

    /// <summary>Back to the input layer's key.</summary>
    public static void Unhook() => Pressed = FromInput;
}
