using Streetfall.Engine;

namespace Streetfall.Game.Menus;

/// <summary>
/// The device's back key (Escape on the desktop, the gamepad's east button) as a screen's own code
/// reads it: the input layer's "Back" button, let go this frame, unless a back button on the canvas
/// (a panel's close, an advert's) took it.
/// </summary>
public static class BackKey
{
    public const string Button = "Back";

    /// <summary>True in the frame in which the back key was let go and no back button on the canvas took it.</summary>
    public static bool Pressed() => Input.GetButtonUp(Button) && !InputSystem.Of(World.Current).Canvas.BackTaken;
}
