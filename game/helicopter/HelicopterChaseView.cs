using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Helicopter;

/// <summary>
/// The camera behind and above a helicopter: it swings round after the heading, smoothly, and looks
/// past the body at a point ahead of it, so the helicopter sits low in the view and what its guns
/// point at stays in sight over it; it reads only the heading, so no pitch or roll of the aircraft
/// ever tips or flips the view.
/// </summary>
public sealed class HelicopterChaseView : Component
{
    private const float DegreesToRadians = MathF.PI / 180f;

    public Transform? target;
    /// <summary>Metres behind and above the body.</summary>
    public float distance = 16f, height = 6f;
    /// <summary>Metres ahead of the body and over its origin the view aims at.</summary>
    public float lookAhead = 14f, lookHeight = 2f;
    /// <summary>Seconds the view takes, roughly, to catch up with a turn and with the body's motion.</summary>
    public float turnSmoothing = 0.4f, followSmoothing = 0.12f;

    private float heading, turnSpeed;
    private Vector3 followVelocity;
    private bool placed;

    protected override void OnEnabled() => placed = false;

    protected override void OnLateFrame()
    {
        if (target == null) return;
        Vector3 forward = target.Forward;
        float wanted = forward.X * forward.X + forward.Z * forward.Z > 1e-4f ? Angles.Heading(forward) : heading;
        float dt = Time.Delta;
        heading = placed ? Smoothing.SmoothDampAngle(heading, wanted, ref turnSpeed, turnSmoothing, dt) : wanted;
        Quaternion facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * DegreesToRadians);
        Vector3 behind = target.Position + Vector3.Transform(new Vector3(0f, height, -distance), facing);
        Transform.Position = placed ? Smoothing.SmoothDamp(Transform.Position, behind, ref followVelocity, followSmoothing, dt) : behind;
        Transform.LookAt(target.Position + Vector3.Transform(new Vector3(0f, lookHeight, lookAhead), facing));
        placed = true;
    }
}
