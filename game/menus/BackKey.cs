using Streetfall.Engine;

namespace Streetfall.Game.Menus;

/// <summary>
/// The device's back key (Escape on the desktop, the gamepad's east button) as a screen's own code
/// reads it: the input layer's "Back" button, let go this frame, unless a back button on the canvas
/// (a panel's close, an advert's) took it. Tests put their own key in.
/// </summary>
public static class BackKey
{
    public const string Button = "Back";

    private static readonly Func<bool> FromInput = static () =>
        Input.GetButtonUp(Button) && !InputSystem.Of(World.Current).Canvas.BackTaken;

    /// <summary>True in the frame in which the back key was let go.</summary>
    public static Func<bool> Pressed { get; set; } = FromInput;

    /// <summary>Back to the input layer's key.</summary>
    public static void Unhook() => Pressed = FromInput;
}
