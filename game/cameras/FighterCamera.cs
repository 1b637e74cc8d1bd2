using Streetfall.Engine;

namespace Streetfall.Game.Cameras;

/// <summary>
/// Shares the fighter's camera between its two turners: with the mouse free, the follow camera
/// (<see cref="CameraMovement"/>) turned by the look pad, a drag or the right stick; with the mouse
/// captured, the mouse orbit (<see cref="CameraLook"/>). The one taking over starts from the other's
/// angles, so the view never jumps. When the fighter is placed, the view turns behind it.
/// </summary>
public sealed class FighterCamera : Component
{
    /// <summary>The view starts this far above level, looking down on the fighter.</summary>
    public const float StartPitch = 12f;

    public CameraMovement? follow;
    public CameraLook? orbit;
    public Transform? target;
    public bool manualInput = true;
    /// <summary>Shown while the mouse is free: how to take it.</summary>
    public SceneObject? hint;
    /// <summary>Shown while the mouse is captured: the aim at the middle of the view.</summary>
    public SceneObject? crosshair;
    private bool behindTargetPending;

    protected override void OnEnabled() => behindTargetPending = true;

    protected override void OnDisabled()
    {
        PointerCapture.Release(hint);
        crosshair?.SetActive(false);
    }

    protected override void OnLateFrame()
    {
        if (follow == null || orbit == null || target == null) return;
        if (behindTargetPending)
        {
            behindTargetPending = false;
            follow.Turn(StartPitch, target.EulerAngles.Y);
            follow.Place(); // already behind the fighter in the first frame drawn
            (orbit.currentY, orbit.currentX) = (StartPitch, target.EulerAngles.Y);
        }
        bool captured = PointerCapture.Update(manualInput, hint);
        crosshair?.SetActive(captured);
        if (captured == orbit.Enabled) return;
        if (captured) (orbit.currentY, orbit.currentX) = (follow._currentRotation.X, follow._currentRotation.Y);
        else follow.Turn(orbit.currentY, orbit.currentX);
        orbit.Enabled = captured;
        follow.Enabled = !captured;
    }
}
