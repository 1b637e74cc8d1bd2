using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Weapons;

/// <summary>
/// Flies a projectile: straight ahead at <see cref="Speed"/> metres per second with a random jitter,
/// speeding up to <see cref="SpeedMax"/>, turning towards its <see cref="Target"/> while the target
/// stays in its cone, and, as a <see cref="Seeker"/>, finding a target by itself. Its charge goes off
/// half a second before its <see cref="LifeTime"/> is over; at the end of it the projectile is gone.
/// A missile homing on something that carries a <see cref="WeaponAlarm"/> keeps its rocket alarm on.
/// </summary>
public sealed class MoverMissile : Weapon
{
    /// <summary>The charge goes off this many seconds before the missile's life is over.</summary>
    public const float GoOffBeforeEnd = 0.5f;
    /// <summary>The seeker's starting best distance: farther than anything.</summary>
    public const float NoDistance = 2.1474836e9f;

    public float Damping = 3f;
    public float Speed = 80f;
    public float SpeedMax = 80f;
    public float SpeedMult = 1f;
    public Vector3 Noise = new(20f, 20f, 20f);
    public float TargetLockDirection = 0.5f;
    public int DistanceLock = 70;
    public bool Seeker;
    public float LifeTime = 5f;
    public bool locked;
    public float timeCount;
    public RigidBody? mRigidbody;

    /// <summary>Scratch room for one search at a time, one per thread (worlds on other threads search too).</summary>
    [ThreadStatic] private static List<SceneObject>? candidates;
    private static List<SceneObject> Candidates => candidates ??= new();
    private Damage? charge;
    private float launchSpeed;

    public override SceneObject? Target
    {
        get => base.Target;
        set
        {
            if (value == null && base.Target != null) base.Target.GetComponent<WeaponAlarm>()?.CancelRocketFollowPlayer(SceneObject);
            else if (value != null) value.GetComponent<WeaponAlarm>()?.StartRocketFollowPlayer(SceneObject);
            base.Target = value;
        }
    }

    protected override void OnCreated()
    {
        launchSpeed = Speed;
        charge = GetComponent<Damage>();
    }

    /// <summary>Each launch starts the clock and the speed afresh and sets off straight ahead.</summary>
    protected override void Initialize()
    {
        timeCount = Time.GameTime;
        Speed = launchSpeed;
        locked = false;
        mRigidbody = GetComponent<RigidBody>();
        if (mRigidbody != null) mRigidbody.Velocity = Transform.Forward * Speed;
    }

    protected override void PhysicsProcessing()
    {
        if (mRigidbody == null) return;
        var jitter = new Vector3(Rng.Range(-Noise.X, Noise.X), Rng.Range(-Noise.Y, Noise.Y), Rng.Range(-Noise.Z, Noise.Z));
        mRigidbody.Velocity = Transform.Forward * Speed + jitter;
        if (Speed < SpeedMax) Speed += SpeedMult * Time.FixedDelta;
    }

    protected override void Processing()
    {
        float now = Time.GameTime;
        if (now >= timeCount + LifeTime - GoOffBeforeEnd && charge != null)
        {
            charge.Active();
            return;
        }
        if (now >= timeCount + LifeTime)
        {
            RemoveProjectile();
            return;
        }
        if (Target is { IsDestroyed: true }) Target = null;
        if (Target != null)
        {
            Vector3 to = Target.Transform.Position - Transform.Position;
            if (to.LengthSquared() > 0f)
            {
                Quaternion look = Transform.LookRotation(to, Vector3.UnitY);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Time.Delta * Damping);
                if (Vector3.Dot(Vector3.Normalize(to), Transform.Forward) < TargetLockDirection) Target = null;
            }
        }
        if (Seeker)
        {
            Seek();
            if (Target == null) locked = false;
        }
    }

    private void Seek()
    {
        if (locked || Target != null) return;
        float best = NoDistance;
        Vector3 here = Transform.Position, forward = Transform.Forward;
        foreach (string tag in TargetTag)
        {
            Candidates.Clear();
            SceneObject.FindAllWithTag(tag, Candidates);
            foreach (SceneObject o in Candidates)
            {
                Vector3 to = o.Transform.Position - here;
                float d = to.Length();
                float c = d > 0f ? Vector3.Dot(to / d, forward) : 1f;
                if (c < TargetLockDirection || d >= DistanceLock) continue;
                if (d < best)
                {
                    Target = o;
                    best = d;
                }
                locked = true;
            }
        }
        Candidates.Clear();
    }

    /// <summary>A missile that goes away lets go of its target's rocket alarm.</summary>
    protected override void OnDisabled()
    {
        if (Target != null) Target = null;
    }
}
