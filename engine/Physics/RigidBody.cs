using System.Numerics;
using Jitter2.Dynamics;
using static Streetfall.Engine.JitterMath;

namespace Streetfall.Engine;

/// <summary>
/// Makes its object a simulated body: the colliders on the object and its descendants form its
/// shape. A dynamic body moves under gravity, forces and contacts, and its pose is written to the
/// transform after every physics step; moving the transform moves the body. A kinematic body is
/// moved only by its transform and pushes dynamic bodies aside.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private float drag;
    private float angularDrag = DefaultAngularDrag;
    private FrozenAxes frozen;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    public const float DefaultAngularDrag = 0.05f;

    internal BodyLink? Link;

    /// <summary>Kilograms; more than zero.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be more than 0");
            mass = value;
            if (Link != null) Link.Body.SetMassInertia(mass);
        }
    }

    /// <summary>A kinematic body follows its transform and ignores forces; it can be switched at any time.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Link == null) return;
            if (value)
            {
                Link.Body.MotionType = MotionType.Kinematic;
                Link.Body.Velocity = default;
                Link.Body.AngularVelocity = default;
            }
            else Link.Body.MotionType = MotionType.Dynamic;
            Link.SyncedChange = Transform.ChangeCount;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Link != null) Link.Body.AffectedByGravity = value; }
    }

    /// <summary>Share of the velocity lost per second (0 = none).</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Share of the angular velocity lost per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    public FrozenAxes Frozen
    {
        get => frozen;
        set { frozen = value; if (Link != null) Link.Body.AllowedMotion = AllowedMotion(); }
    }

    /// <summary>Metres per second, world space. Setting it on a kinematic body does nothing: its transform moves it.</summary>
    public Vector3 Velocity
    {
        get => Link != null ? V(Link.Body.Velocity) : velocity;
        set
        {
            velocity = value;
            if (Link != null && !isKinematic) Link.Body.Velocity = J(value);
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Link != null ? V(Link.Body.AngularVelocity) : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Link != null && !isKinematic) Link.Body.AngularVelocity = J(value);
        }
    }

    /// <summary>The body's position; setting it moves the transform with it.</summary>
    public Vector3 Position
    {
        get => Link != null ? V(Link.Body.Position) : Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Link != null ? Q(Link.Body.Orientation) : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Pushes the body at its centre. Nothing happens to a kinematic body or one not in the world.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Link == null || isKinematic) return;
        var impulse = J(ToImpulse(force, mode));
        Link.Body.ApplyImpulse(impulse);
    }

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Link == null || isKinematic) return;
        PhysicsWorld.CatchUp(Link);
        var impulse = J(ToImpulse(force, mode));
        var at = J(position);
        Link.Body.ApplyImpulse(impulse, at);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="centre"/> with <paramref name="force"/> at the centre,
    /// falling linearly to nothing at <paramref name="radius"/> (beyond it the body is left alone; a
    /// radius of 0 reaches everywhere at full strength). <paramref name="upwardsModifier"/> moves the
    /// point the push comes from that far below the centre, which lifts what it throws.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Link == null || isKinematic) return;
        PhysicsWorld.CatchUp(Link);
        Vector3 position = V(Link.Body.Position);
        float distance = Vector3.Distance(position, centre);
        float strength = force;
        if (radius > 0f)
        {
            if (distance >= radius) return;
            strength *= 1f - distance / radius;
        }
        Vector3 from = centre - Vector3.UnitY * upwardsModifier;
        Vector3 away = position - from;
        float length = away.Length();
        Vector3 direction = length > 1e-6f ? away / length : Vector3.UnitY;
        AddForce(direction * strength, mode);
    }

    private Vector3 ToImpulse(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * World.Clock.FixedDelta,
        ForceMode.Acceleration => v * (mass * World.Clock.FixedDelta),
        ForceMode.Impulse => v,
        ForceMode.VelocityChange => v * mass,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode"),
    };

    protected override void OnEnabled() => PhysicsWorld.Of(World).AddBody(this);
    protected override void OnDisabled() => PhysicsWorld.Of(World).RemoveBody(this);

    /// <summary>Copies the settings into a freshly made Jitter body.</summary>
    internal void Configure(Jitter2.Dynamics.RigidBody body)
    {
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.SetMassInertia(mass);
        body.AllowedMotion = AllowedMotion();
        if (!isKinematic)
        {
            body.Velocity = J(velocity);
            body.AngularVelocity = J(angularVelocity);
        }
        ApplyDamping(body);
    }

    /// <summary>Keeps the settable values when the body leaves the world, for when it comes back.</summary>
    internal void Remember()
    {
        if (Link == null) return;
        velocity = V(Link.Body.Velocity);
        angularVelocity = V(Link.Body.AngularVelocity);
    }

    private void ApplyDamping()
    {
        if (Link != null) ApplyDamping(Link.Body);
    }

    private void ApplyDamping(Jitter2.Dynamics.RigidBody body)
    {
        float dt = World.Clock.FixedDelta;
        body.Damping = (Math.Clamp(drag * dt, 0f, 1f), Math.Clamp(angularDrag * dt, 0f, 1f));
    }

    private MotionAxes AllowedMotion()
    {
        MotionAxes allowed = MotionAxes.All;
        if ((frozen & FrozenAxes.PositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozen & FrozenAxes.PositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozen & FrozenAxes.PositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((frozen & FrozenAxes.RotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((frozen & FrozenAxes.RotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((frozen & FrozenAxes.RotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }
}
