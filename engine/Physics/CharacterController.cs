using System.Numerics;
using Jitter2.Dynamics;

namespace Streetfall.Engine;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it slides along what it meets, walks up
/// slopes up to <see cref="SlopeLimit"/> and onto ledges up to <see cref="StepOffset"/> high, and
/// reports what it touched. It never falls by itself: the caller adds gravity to the motion.
/// In the world it is a kinematic capsule: triggers sense it and falling bodies land on it. Its own
/// moves stop at dynamic bodies as at walls; a receiver of its hits can push them.
/// </summary>
public sealed class CharacterController : CapsuleCollider
{
    /// <summary>At most this many slides per phase of a move.</summary>
    private const int MaxSlides = 4;
    /// <summary>Motion shorter than this is not worth a sweep.</summary>
    private const float MinMove = 1e-5f;
    /// <summary>A contact whose normal rises above this counts as below, under this negated as above.</summary>
    private const float BelowNormalY = 0.3f;
    /// <summary>How far past an edge, and from how high, the ledge probe looks down.</summary>
    private const float EdgeProbe = 0.05f;

    private readonly List<ControllerHit> hits = new();
    private float slopeLimit = 45f;
    private float cosSlopeLimit = MathF.Cos(45f * MathF.PI / 180f);

    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set
        {
            slopeLimit = Math.Clamp(value, 0f, 90f);
            cosSlopeLimit = MathF.Cos(slopeLimit * MathF.PI / 180f);
        }
    }

    /// <summary>Highest ledge climbed without a jump, in metres.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Whether the last move touched something below.</summary>
    public bool IsGrounded => (LastContacts & ControllerContacts.Below) != 0;

    public ControllerContacts LastContacts { get; private set; }

    /// <summary>Displacement of the last move over the time step it happened in.</summary>
    public Vector3 Velocity { get; private set; }

    internal override MotionType OwnBodyMotion => MotionType.Kinematic;

    /// <summary>
    /// Moves by <paramref name="motion"/> (metres, world space) as far as the world allows, in three
    /// phases: up, across, down. While grounded, it first tries the move lifted by the step offset
    /// and keeps that only if it ends on walkable ground. Components of this object that implement
    /// <see cref="IControllerHitReceiver"/> hear of each collider met, once per move.
    /// </summary>
    public ControllerContacts Move(Vector3 motion)
    {
        if (Link == null) throw new InvalidOperationException($"The character controller on '{Name}' is switched off or its object is inactive: it cannot move");
        PhysicsWorld physics = PhysicsWorld.Of(World);
        Vector3 scale = Transform.LossyScale;
        WorldSize(scale, out float radius, out float halfStraight);
        Vector3 offset = Vector3.Transform(Centre * scale, Transform.Rotation);
        Vector3 start = Transform.Position;
        Vector3 centre = start + offset;
        hits.Clear();
        physics.Depenetrate(this, radius, halfStraight, ref centre, SkinWidth * 0.5f);

        var across = new Vector3(motion.X, 0f, motion.Z);
        var shape = new Capsule(physics, radius, halfStraight, across, motion);
        ControllerContacts contacts = ControllerContacts.None;
        Vector3 end = centre;
        bool stepped = false;
        if (IsGrounded && StepOffset > 0f && across.LengthSquared() > MinMove * MinMove)
        {
            ControllerContacts tried = ControllerContacts.None;
            stepped = TryMove(shape, ref end, motion.Y, StepOffset, ref tried) && end.Y - centre.Y <= StepOffset + MathF.Max(motion.Y, 0f) + SkinWidth;
            if (stepped) contacts = tried;
            else
            {
                end = centre;
                hits.Clear();
            }
        }
        if (!stepped) TryMove(shape, ref end, motion.Y, 0f, ref contacts);

        Transform.Position = end - offset;
        LastContacts = contacts;
        float dt = World.Clock.Delta;
        Velocity = dt > 0f ? (Transform.Position - start) / dt : Vector3.Zero;
        DeliverHits();
        return contacts;
    }

    /// <summary>What every phase of one move shares: the capsule's size, the horizontal part of the move and the whole move.</summary>
    private readonly record struct Capsule(PhysicsWorld Physics, float Radius, float HalfStraight, Vector3 Across, Vector3 Motion);

    private enum Phase { Up, Across, Down }

    /// <summary>Runs the three phases with <paramref name="lift"/> added going up and taken back coming down; true if it ends on walkable ground.</summary>
    private bool TryMove(in Capsule shape, ref Vector3 centre, float vertical, float lift, ref ControllerContacts contacts)
    {
        float up = MathF.Max(vertical, 0f) + lift;
        float down = MathF.Max(-vertical, 0f) + lift;
        if (up > 0f) Slide(shape, ref centre, Vector3.UnitY * up, Phase.Up, ref contacts);
        Slide(shape, ref centre, shape.Across, Phase.Across, ref contacts);
        if (down > 0f) return Slide(shape, ref centre, -Vector3.UnitY * down, Phase.Down, ref contacts);
        return false;
    }

    /// <summary>Sweeps and slides; in the down phase, true once it lands on walkable ground.</summary>
    private bool Slide(in Capsule shape, ref Vector3 centre, Vector3 motion, Phase phase, ref ControllerContacts contacts)
    {
        Vector3 remaining = motion;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length < MinMove) return false;
            Vector3 direction = remaining / length;
            // Sweep a skin further than the move: what lies within the skin of the end is touched too.
            float reach = length + SkinWidth;
            if (!shape.Physics.SweepCapsule(this, shape.Radius, shape.HalfStraight, centre, direction * reach, out Collider? other, out Vector3 point, out Vector3 normal, out float fraction))
            {
                centre += remaining;
                return false;
            }
            // Still overlapping after being pushed out: give up this phase rather than guess.
            if (normal == Vector3.Zero) return false;
            float moved = Math.Clamp(fraction * reach - SkinWidth, 0f, length);
            centre += direction * moved;
            Record(other!, point, normal, shape.Motion);
            contacts |= normal.Y > BelowNormalY ? ControllerContacts.Below : normal.Y < -BelowNormalY ? ControllerContacts.Above : ControllerContacts.Sides;
            if (phase == Phase.Up) return false;
            remaining = direction * (length - moved);
            bool walkable = normal.Y >= cosSlopeLimit;
            if (phase == Phase.Down)
            {
                if (walkable || LedgeBelow(shape, point)) return true;
                remaining -= normal * Vector3.Dot(remaining, normal);
                continue;
            }
            Vector3 wall = walkable ? normal : Flatten(normal);
            remaining -= wall * Vector3.Dot(remaining, wall);
        }
        return false;
    }

    /// <summary>A rounded capsule resting on an edge feels a slanted normal: look just past the edge for a walkable top.</summary>
    private bool LedgeBelow(in Capsule shape, Vector3 point)
    {
        float across = shape.Across.Length();
        if (across < MinMove) return false;
        Vector3 probe = point + shape.Across / across * EdgeProbe + Vector3.UnitY * EdgeProbe;
        return shape.Physics.RaycastFor(this, probe, -Vector3.UnitY, 2f * EdgeProbe, out RaycastHit hit) && hit.Normal.Y >= cosSlopeLimit;
    }

    /// <summary>A steep surface blocks like a wall: only its horizontal part pushes back.</summary>
    private static Vector3 Flatten(Vector3 normal)
    {
        var flat = new Vector3(normal.X, 0f, normal.Z);
        float length = flat.Length();
        return length > 1e-4f ? flat / length : normal;
    }

    private void Record(Collider other, Vector3 point, Vector3 normal, Vector3 motion)
    {
        foreach (ControllerHit h in hits)
            if (h.Collider == other) return;
        float length = motion.Length();
        hits.Add(new ControllerHit(this, other, point, normal, length > 0f ? motion / length : Vector3.Zero, length));
    }

    private void DeliverHits()
    {
        if (hits.Count == 0) return;
        IReadOnlyList<Component> components = SceneObject.Components;
        for (int h = 0; h < hits.Count; h++)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IControllerHitReceiver receiver && components[i].IsActiveAndEnabled) receiver.OnControllerHit(hits[h]);
    }
}
