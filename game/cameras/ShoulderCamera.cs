using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Player;
using Streetfall.Game.State;

namespace Streetfall.Game.Cameras;

/// <summary>
/// The shooter's camera: over the right shoulder of its target, turned by the mouse or the look
/// pad ("Mouse X", "Mouse Y"), so that the middle of the screen — the crosshair — is where the gun
/// aims. A wall or a pillar between the shoulder and the camera pulls the camera in front of it.
/// A click into the view (or any fire control) takes the pointer, so the mouse only turns the
/// camera; pausing, a lost mission (the clock stops) or a won one lets it go, and while it is free
/// the <see cref="hint"/> says how to take it again. An autopilot switches <see cref="manualInput"/>
/// off and sets <see cref="yaw"/> and <see cref="pitch"/> itself.
/// </summary>
public sealed class ShoulderCamera : Component
{
    /// <summary>Metres behind the pivot, to its right and the pivot's height over the target's feet.</summary>
    public const float Distance = 3f;
    public const float Shoulder = 0.75f;
    public const float PivotHeight = 1.6f;
    /// <summary>Degrees of turn per unit of "Mouse X" / "Mouse Y".</summary>
    public const float DegreesPerLookUnit = 2.2f;
    /// <summary>Pitch limits: looking down is positive pitch, so the camera looks up at most 40° and down at most 55°.</summary>
    public const float MostUpPitch = -40f, MostDownPitch = 55f;
    /// <summary>How close to a wall the camera may come, and how near the pivot it may be pulled.</summary>
    private const float WallGap = 0.25f;
    private const float NearestPull = 0.4f;

    public Transform? target;
    public float yaw;
    public float pitch;
    public bool manualInput = true;
    /// <summary>Shown while the pointer is free: how to aim.</summary>
    public SceneObject? hint;
    private bool behindTargetPending;

    /// <summary>Where the camera turns about: the target's shoulders.</summary>
    public Vector3 Pivot => target == null ? Transform.Position : target.Position + new Vector3(0f, PivotHeight, 0f);

    /// <summary>Turns to look the way the target faces, level (when the body is placed).</summary>
    public void FaceAlongTarget()
    {
        if (target == null) return;
        yaw = target.EulerAngles.Y;
        pitch = 0f;
        Place();
    }

    /// <summary>The level places the body after switching it and its camera on: the camera turns behind it at the end of that frame.</summary>
    protected override void OnEnabled() => behindTargetPending = true;

    protected override void OnDisabled() => PointerCapture.Release(hint);

    protected override void OnLateFrame()
    {
        if (behindTargetPending)
        {
            behindTargetPending = false;
            FaceAlongTarget();
            return;
        }
        if (PointerCapture.Update(manualInput, hint))
        {
            yaw += Input.GetAxis(InputBindings.MouseX) * DegreesPerLookUnit;
            pitch -= Input.GetAxis(InputBindings.MouseY) * DegreesPerLookUnit;
        }
        yaw %= 360f;
        pitch = Math.Clamp(pitch, MostUpPitch, MostDownPitch);
        Place();
    }

    private void Place()
    {
        Quaternion turn = Transform.FromEuler(pitch, yaw, 0f);
        Vector3 pivot = Pivot;
        Vector3 offset = Vector3.Transform(new Vector3(Shoulder, 0f, -Distance), turn);
        float length = offset.Length();
        Vector3 direction = offset / length;
        int walls = Layers.PastPlayer;
        if (Physics.Raycast(pivot, direction, out RaycastHit hit, length + WallGap, walls))
            length = MathF.Max(NearestPull, hit.Distance - WallGap);
        Transform.Position = pivot + direction * length;
        Transform.Rotation = turn;
    }
}
