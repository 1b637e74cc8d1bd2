using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Cameras;

/// <summary>
/// The mouse orbit: while the mouse is captured, its motion swings the camera round the point it
/// looks at, at a fixed distance, pitch held between its limits.
/// </summary>
public sealed class CameraLook : Component
{
    public Transform? lookAt;
    public Transform? camTransform;
    public float sensitivityX = 4f;
    public float sensitivityY = 4f;
    public float Y_ANGLE_MIN = -70f;
    public float Y_ANGLE_MAX = 70f;
    public float distance = 10f;
    public float currentX;
    public float currentY;

    protected override void OnStarted()
    {
        camTransform = Transform;
        Input.CursorLocked = true;
    }

    protected override void OnLateFrame()
    {
        if (lookAt == null || camTransform == null) return;
        currentX += Input.GetAxis(InputBindings.MouseX) * sensitivityX;
        currentY = Math.Clamp(currentY - Input.GetAxis(InputBindings.MouseY) * sensitivityY, Y_ANGLE_MIN, Y_ANGLE_MAX);
        Quaternion r = Transform.FromEuler(currentY, currentX, 0f);
        camTransform.Position = lookAt.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), r);
        camTransform.LookAt(lookAt.Position);
    }
}
