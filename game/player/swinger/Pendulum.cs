using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Player;

/// <summary>Where a rope hangs from: a point in the anchor object's own space (the origin after every re-anchoring) and that object.</summary>
public sealed class Tether
{
    public Vector3 position;
    /// <summary>The anchor object: the swinging body's parent.</summary>
    public Transform? tether_tr;
}

/// <summary>The rope's length, in the anchor's local units.</summary>
public sealed class Arm
{
    public float length;
}

/// <summary>The swinging body's motion: its velocity, the pull of gravity and the drag on it.</summary>
public sealed class Bob
{
    public Vector3 velocity;
    public float gravity = 20f;
    /// <summary>The direction gravity pulls against.</summary>
    public Vector3 gravityDirection = Vector3.UnitY;
    /// <summary>The last change the drag made to the velocity.</summary>
    public Vector3 dampingDirection;
    /// <summary>The share of the velocity the drag takes every frame.</summary>
    public float drag;
    /// <summary>A top speed that no step holds the body to.</summary>
    public float maximunSpeed = 50f;

    public void ApplyGravity() => velocity -= gravityDirection * gravity * Time.Delta;

    /// <summary>Takes <see cref="drag"/> of the velocity, once a call, whatever the frame's length.</summary>
    public void ApplyDamping()
    {
        dampingDirection = -velocity * drag;
        velocity += dampingDirection;
    }

    /// <summary>Off a surface of normal <paramref name="normal"/>: the velocity's part along the normal is reversed, <paramref name="kept"/> of it left (0 stops it dead).</summary>
    public void Rebound(Vector3 normal, float kept) => velocity -= normal * Vector3.Dot(velocity, normal) * (1f + kept);

    /// <summary>Leaves the speed as it is: <see cref="maximunSpeed"/> is not enforced.</summary>
    public void capMaxSpeed() { }
}

/// <summary>
/// A body on a rigid rope: it hangs as a child of the anchor, and each step moves its local position
/// (its offset from the anchor) under gravity and drag. A step that ends beyond the rope's length is
/// kept and pulled back through the velocity at the next step; one that ends inside is pushed out
/// onto the rope's length at once.
/// </summary>
public sealed class Pendulum
{
    public Transform? bob_tr;
    public Tether tether = new();
    public Arm arm = new();
    public Bob bob = new();
    /// <summary>The last step's end that was kept as it came.</summary>
    public Vector3 previousPosition;

    /// <summary>Hangs the body on the anchor where it stands and takes the rope's length from there.</summary>
    public void Initialize()
    {
        if (!Ready(nameof(Initialize))) return;
        bob_tr!.SetParent(tether.tether_tr);
        MeasureArm();
    }

    public Vector3 MoveBob(Vector3 pos, float time) => MoveBob(pos, previousPosition, time);

    /// <summary>The body's next local position from <paramref name="pos"/>, <paramref name="previousPos"/> being where the last kept step ended.</summary>
    public Vector3 MoveBob(Vector3 pos, Vector3 previousPos, float time)
    {
        bob.velocity += GetConstrainedVelocity(pos, previousPos, time);
        bob.ApplyGravity();
        bob.ApplyDamping();
        bob.capMaxSpeed();
        Vector3 next = pos + bob.velocity * time;
        Vector3 fromAnchor = next - tether.position;
        if (fromAnchor.Length() < arm.length)
        {
            // A body exactly on the anchor has no way out to push along: it stays.
            if (fromAnchor == Vector3.Zero) return next;
            next = Vector3.Normalize(fromAnchor) * arm.length;
            arm.length = (next - tether.position).Length();
        }
        else previousPosition = next;
        return next;
    }

    /// <summary>
    /// The velocity that takes the body from <paramref name="previousPos"/> back onto the rope's length
    /// in one step of <paramref name="time"/>, when <paramref name="currentPos"/> lies beyond it; none
    /// otherwise, and none in a step of no time (the game paused).
    /// </summary>
    public Vector3 GetConstrainedVelocity(Vector3 currentPos, Vector3 previousPos, float time)
    {
        Vector3 fromAnchor = currentPos - tether.position;
        if (time <= 0f || fromAnchor.Length() <= arm.length) return Vector3.Zero;
        return (Vector3.Normalize(fromAnchor) * arm.length - previousPos) / time;
    }

    /// <summary>Moves the anchor object to the world point <paramref name="newPosition"/> and hangs the body from there, the rope as long as the distance between them.</summary>
    public void SwithTether(Vector3 newPosition)
    {
        if (!Ready(nameof(SwithTether))) return;
        Transform anchor = tether.tether_tr!;
        bob_tr!.SetParent(null);
        anchor.Position = newPosition;
        bob_tr.SetParent(anchor);
        tether.position = anchor.InverseTransformPoint(newPosition);
        MeasureArm();
    }

    /// <summary>Makes <paramref name="newPosition"/> the anchor, on its own in the scene with its rope line showing, and hangs the body from it.</summary>
    public void SwithTether2(SceneObject newPosition)
    {
        if (bob_tr == null)
        {
            Log.Info($"The pendulum has no body to hang on '{newPosition.Name}'");
            return;
        }
        if (newPosition.GetComponent<LineRenderer>() is { } line) line.Enabled = true;
        Transform anchor = newPosition.Transform;
        anchor.SetParent(null);
        bob_tr.SetParent(null);
        tether.tether_tr = anchor;
        bob_tr.SetParent(anchor);
        tether.position = anchor.InverseTransformPoint(anchor.Position);
        MeasureArm();
    }

    /// <summary>The body's next local position with no rope holding it.</summary>
    public Vector3 Fall(Vector3 pos, float time)
    {
        bob.ApplyGravity();
        bob.ApplyDamping();
        bob.capMaxSpeed();
        return pos + bob.velocity * time;
    }

    private void MeasureArm() => arm.length = (bob_tr!.LocalPosition - tether.position).Length();

    private bool Ready(string operation)
    {
        if (bob_tr != null && tether.tether_tr != null) return true;
        Log.Info($"The pendulum cannot {operation}: it needs both a body and an anchor");
        return false;
    }
}
