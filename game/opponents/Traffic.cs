using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Player;
using Streetfall.Game.State;

namespace Streetfall.Game.Opponents;

/// <summary>
/// A civilian car on a waypoint path. Its sensing zone (a trigger on the car) makes it wait for
/// the player's car and queue behind traffic that waits; the player's car ramming it turns it
/// into a wreck that physics moves, counted once in <see cref="GameConstants.carHit"/> and gone
/// 5 s later. The car's object carries the path follower, a rigid body (kinematic while on its
/// path) and its colliders; its constant-motion components (the wheels) stop while it waits.
/// </summary>
public sealed class Traffic : Component, ITriggerReceiver, ICollisionReceiver
{
    public const float PlayerResumeDelay = 5f;
    public const float TrafficResumeDelay = 3f;
    public const float WreckLifetime = 5f;

    /// <summary>Makes the crash effect at a point, its up axis turned into the contact normal.</summary>
    public Func<Vector3, Quaternion, SceneObject>? explosion;
    public bool isStopped;
    public SceneObject? otherObj;
    public bool oneTimeCheck;

    private PathFollower? follower;
    private RigidBody? body;
    private readonly List<ConstantMotion> motions = new();

    protected override void OnCreated()
    {
        follower = GetComponent<PathFollower>();
        body = GetComponent<RigidBody>();
        SceneObject.GetComponentsInChildren(motions, includeInactive: true);
    }

    public void OnTriggerEnter(Collider other)
    {
        // Another car's sensing zone touching this one's body is that car's business.
        if (!SceneObject.CompareTag(Tags.VEHICLE_TAG) || other.IsTrigger) return;
        SceneObject o = ObjectOf(other);
        if (o.CompareTag(Tags.ACTION_TAG)) WaitFor(o);
        if (o.CompareTag(Tags.VEHICLE_TAG) && o.GetComponent<Traffic>() is { isStopped: true }) WaitFor(o);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.IsTrigger) return;
        SceneObject o = ObjectOf(other);
        if (o.CompareTag(Tags.ACTION_TAG))
        {
            otherObj = o;
            Invoke(nameof(resumeMove), PlayerResumeDelay);
        }
        if (o.CompareTag(Tags.VEHICLE_TAG) && o.GetComponent<Traffic>() is { isStopped: false })
        {
            otherObj = o;
            Invoke(nameof(resumeMove), TrafficResumeDelay);
        }
    }

    public void OnCollision(Collision collision)
    {
        if (!SceneObject.CompareTag(Tags.VEHICLE_TAG) || !collision.OtherObject.CompareTag(Tags.ACTION_TAG)) return;
        if (follower != null)
        {
            follower.Stop();
            follower.Enabled = false;
        }
        if (body != null) body.IsKinematic = false;
        if (explosion != null)
        {
            ContactPoint contact = collision.ContactCount > 0 ? collision.GetContact(0) : new ContactPoint(Transform.Position, Vector3.UnitY, 0f);
            explosion(contact.Point, UpTo(contact.Normal));
        }
        if (!oneTimeCheck)
        {
            GameConstants.carHit += 1;
            oneTimeCheck = true;
        }
        Invoke(nameof(destroyCar), WreckLifetime);
    }

    private void resumeMove()
    {
        if (!SceneObject.CompareTag(Tags.VEHICLE_TAG) || otherObj == null) return;
        if (otherObj.CompareTag(Tags.ACTION_TAG)) DriveOn();
        else if (otherObj.CompareTag(Tags.VEHICLE_TAG) && otherObj.GetComponent<Traffic>() is { isStopped: false }) DriveOn();
    }

    private void destroyCar() => SceneObject.SetActive(false);

    private void WaitFor(SceneObject other)
    {
        follower?.Pause(0f);
        otherObj = other;
        isStopped = true;
        SetMotions(false);
    }

    private void DriveOn()
    {
        follower?.Resume();
        isStopped = false;
        SetMotions(true);
    }

    private void SetMotions(bool on)
    {
        for (int i = 0; i < motions.Count; i++) motions[i].Enabled = on;
    }

    /// <summary>The object a collider stands for: its rigid body's, or its own when static.</summary>
    private static SceneObject ObjectOf(Collider c) => c.AttachedBody?.SceneObject ?? c.SceneObject;

    /// <summary>The rotation that turns +Y into <paramref name="normal"/>.</summary>
    internal static Quaternion UpTo(Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-8f) return Quaternion.Identity;
        normal = Vector3.Normalize(normal);
        float dot = Vector3.Dot(Vector3.UnitY, normal);
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 axis = Vector3.Cross(Vector3.UnitY, normal);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
