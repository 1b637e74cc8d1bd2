using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Cameras;

/// <summary>
/// The fighter's follow camera: it stands behind its target along its own view, and the look
/// axes ("Mouse X", "Mouse Y": the on-screen look pad, a dragged mouse, the right stick) turn it,
/// eased, with the pitch held between its limits. While the mouse is captured the orbit of
/// <see cref="CameraLook"/> turns the view instead; each takes over the other's angles.
/// </summary>
public sealed class CameraMovement : Component
{
    public float _mouseSensitivity = 3f;
    public float _rotationY;
    public float _rotationX;
    public Transform? _target;
    public float _distanceFromTarget = 3f;
    public Vector3 _currentRotation;
    public Vector3 _smoothVelocity;
    public float _smoothTime = 0.2f;
    public Vector2 _rotationXMinMax = new(-40f, 40f);
    /// <summary>The point followed stands this high over the target's feet.</summary>
    public float lookHeight;

    protected override void OnFrame()
    {
        if (_target == null) return;
        _rotationY += Input.GetAxis(InputBindings.MouseX) * _mouseSensitivity;
        _rotationX = Math.Clamp(_rotationX - Input.GetAxis(InputBindings.MouseY) * _mouseSensitivity, _rotationXMinMax.X, _rotationXMinMax.Y);
        _currentRotation = Smoothing.SmoothDamp(_currentRotation, new Vector3(_rotationX, _rotationY, 0f), ref _smoothVelocity, _smoothTime, Time.Delta);
        Place();
    }

    /// <summary>Stands the camera behind its target along the current view.</summary>
    public void Place()
    {
        if (_target == null) return;
        Transform.LocalEulerAngles = _currentRotation;
        Transform.Position = _target.Position + new Vector3(0f, lookHeight, 0f) - Transform.Forward * _distanceFromTarget;
    }

    /// <summary>Looks at once from (<paramref name="pitch"/>, <paramref name="yaw"/>), with nothing left to ease.</summary>
    public void Turn(float pitch, float yaw)
    {
        _rotationX = Math.Clamp(pitch, _rotationXMinMax.X, _rotationXMinMax.Y);
        _rotationY = yaw;
        _currentRotation = new Vector3(_rotationX, _rotationY, 0f);
        _smoothVelocity = Vector3.Zero;
    }
}
