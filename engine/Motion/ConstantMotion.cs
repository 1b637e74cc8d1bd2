using System.Numerics;

namespace Streetfall.Engine;

public enum MotionSpace
{
    /// <summary>Along and about the object's own axes.</summary>
    Local,
    /// <summary>Along and about the world's axes.</summary>
    World,
}

/// <summary>Moves and turns its object at a fixed rate every frame while enabled (wheels, fans, drifting props).</summary>
public sealed class ConstantMotion : Component
{
    /// <summary>Metres per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Degrees per second about each axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    public MotionSpace Space { get; set; } = MotionSpace.Local;

    protected override void OnFrame()
    {
        float dt = World.Clock.Delta;
        if (dt == 0f) return;
        if (Velocity != Vector3.Zero)
            Transform.Translate(Space == MotionSpace.Local ? Transform.TransformDirection(Velocity * dt) : Velocity * dt);
        if (AngularVelocity != Vector3.Zero)
        {
            Quaternion step = Transform.FromEuler(AngularVelocity * dt);
            if (Space == MotionSpace.Local) Transform.LocalRotation *= step;
            else Transform.Rotation = step * Transform.Rotation;
        }
    }
}
