using Streetfall.Engine;

namespace Streetfall.Game.Weapons;

/// <summary>
/// The common base of launchers, projectiles and damage: who fired (<see cref="Owner"/>), what it
/// is aimed at (<see cref="TargetTag"/>) and what it never harms (<see cref="IgnoreTag"/>).
/// <see cref="Initialize"/> runs when the component comes on, and again each time a pooled
/// projectile is launched anew (it comes back on).
/// </summary>
public abstract class BaseWeapon : Component
{
    public SceneObject? Owner;
    public List<string> TargetTag = new();
    public List<string> IgnoreTag = new();

    protected virtual void Initialize() { }

    /// <summary>
    /// Every time it comes on, the first time included: a pooled projectile is set up inside the
    /// spawn that shows it, before its first physics step can carry it into anything.
    /// </summary>
    protected override void OnEnabled() => Initialize();

    /// <summary>False for an object this weapon never damages (its tag is in <see cref="IgnoreTag"/>).</summary>
    public bool DoDamageCheck(SceneObject gob)
    {
        foreach (string tag in IgnoreTag)
            if (gob.CompareTag(tag)) return false;
        return true;
    }

    /// <summary>Takes a projectile out of play: back into its launcher's pool if it came from one, else gone.</summary>
    protected void RemoveProjectile()
    {
        if (Transform.Parent?.SceneObject.GetComponent<EffectPool>() != null) SceneObject.SetActive(false);
        else SceneObject.Destroy();
    }
}

/// <summary>A launcher or projectile: its <see cref="WeaponType"/>, its <see cref="Target"/>, and work every step and frame.</summary>
public abstract class Weapon : BaseWeapon
{
    public WeaponType WeaponType;
    /// <summary>The projectile takes the owner's velocity and is pushed by a force when fired.</summary>
    public bool RigidbodyProjectile;

    private SceneObject? target;

    public virtual SceneObject? Target
    {
        get => target;
        set => target = value;
    }

    protected virtual void PhysicsProcessing() { }

    protected virtual void Processing() { }

    protected override void OnPhysicsStep() => PhysicsProcessing();

    protected override void OnFrame() => Processing();
}
