using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Weapons;

/// <summary>What every charge carries: the effect shown where it goes off and how much it hurts.</summary>
public abstract class DamageBase : BaseWeapon
{
    /// <summary>The message a hit sends to the object it hurts, with the amount as an integer.</summary>
    public const string ApplyDamageMessage = "ApplyDamage";

    /// <summary>Shown where the charge goes off; the pool takes each copy away after its lifetime.</summary>
    public EffectPool? Effect;
    public int Damage = 20;

    private object? boxed;

    /// <summary>The amount as the message carries it, boxed once and again only when it changed: a hit allocates nothing.</summary>
    protected object BoxedDamage => boxed is int amount && amount == Damage ? boxed : boxed = Damage;
}

/// <summary>
/// The charge of a projectile: it goes off on contact (<see cref="HitedActive"/>), after a fuse
/// (<see cref="TimeActive"/>), or both, hurting what it hit directly or, as an
/// <see cref="Explosive"/>, everything within <see cref="ExplosionRadius"/>. It never touches its
/// owner, never hurts anything tagged in its ignore list, and passes through things that carry its
/// own tag.
/// </summary>
public sealed class Damage : DamageBase, ICollisionReceiver, ITriggerReceiver
{
    /// <summary>How far below the blast centre the push comes from, which throws things up.</summary>
    public const float BlastLift = 3f;

    public bool Explosive;
    public float ExplosionRadius = 20f;
    public float ExplosionForce = 1000f;
    public bool HitedActive = true;
    public float TimeActive;
    public float timetemp;

    /// <summary>Scratch room for one search at a time, one per thread (worlds on other threads search too).</summary>
    [ThreadStatic] private static List<Collider>? ownerColliders;
    private static List<Collider> OwnerColliders => ownerColliders ??= new();

    /// <summary>Room for the colliders a blast reaches, made with the charge: it goes off without growing a list.</summary>
    public const int ExpectedInBlast = 32;

    /// <summary>Its own list: a hit's receiver may set off another charge while the blast still goes through this one.</summary>
    private readonly List<Collider> inBlast = new(ExpectedInBlast);

    protected override void Initialize()
    {
        if (Owner?.GetComponent<Collider>() is not { } ownerCollider) return;
        timetemp = Time.GameTime;
        if (GetComponent<Collider>() is not { } own) return;
        Physics.IgnoreCollision(own, ownerCollider);
        OwnerColliders.Clear();
        Owner.Transform.Root.SceneObject.GetComponentsInChildren(OwnerColliders, includeInactive: true);
        foreach (Collider c in OwnerColliders) Physics.IgnoreCollision(own, c);
        OwnerColliders.Clear();
    }

    protected override void OnFrame()
    {
        if ((!HitedActive || TimeActive > 0f) && Time.GameTime >= timetemp + TimeActive) Active();
    }

    /// <summary>Sets the charge off now: its effect, the blast if it is explosive, and the projectile is gone.</summary>
    public void Active()
    {
        if (Effect != null) Effect.Spawn(Transform.Position, Transform.Rotation);
        if (Explosive) Blast();
        RemoveProjectile();
    }

    public void OnCollision(Collision collision) => Hit(collision.OtherObject);

    public void OnTriggerEnter(Collider other) => Hit(other.SceneObject);

    public void OnTriggerExit(Collider other) { }

    private void Hit(SceneObject other)
    {
        if (!HitedActive || !DoDamageCheck(other) || other.CompareTag(Tag)) return;
        if (!Explosive) other.SendMessage(ApplyDamageMessage, BoxedDamage);
        Active();
    }

    /// <summary>Hurts and throws what overlaps the blast, once for each of its colliders in range.</summary>
    private void Blast()
    {
        Vector3 centre = Transform.Position;
        Physics.OverlapSphere(centre, ExplosionRadius, inBlast);
        foreach (Collider c in inBlast)
        {
            SceneObject hit = c.SceneObject;
            if (!DoDamageCheck(hit)) continue;
            hit.SendMessage(ApplyDamageMessage, BoxedDamage);
            hit.GetComponent<RigidBody>()?.AddExplosionForce(ExplosionForce, centre, ExplosionRadius, BlastLift);
        }
        inBlast.Clear();
    }
}
