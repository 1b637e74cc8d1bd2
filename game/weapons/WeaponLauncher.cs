using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Weapons;

/// <summary>
/// One launcher: fires one kind of projectile from its pool, keeps its ammunition, fire rate and
/// reload, aims at the nearest target in front of it and shows a crosshair while it is current.
/// Each shot locks on to the nearest object carrying one of its <see cref="BaseWeapon.TargetTag"/>
/// within <see cref="LockRange"/> and inside its cone: the projectile leaves towards it and its
/// mover homes on it. The projectile takes the launcher's owner, target tags and ignore tags.
/// </summary>
public class WeaponLauncher : Weapon
{
    /// <summary>This launcher is its controller's current one.</summary>
    public bool OnActive;
    public bool ShowCrosshair;
    public int Ammo = 30;
    public int AmmoMax = 30;
    /// <summary>Share of the reload still to go: 1 when a reload starts, falling to 0 when the launcher can fire.</summary>
    public float ReloadingProcess;

    /// <summary>Seconds between shots.</summary>
    public float FireInterval = 0.1f;
    /// <summary>Seconds a reload takes once the ammunition is spent.</summary>
    public float ReloadTime = 2f;
    /// <summary>Degrees a shot may stray from its aim, each way, up and down and side to side.</summary>
    public float Spread;
    /// <summary>Where projectiles leave, in the launcher's own space.</summary>
    public Vector3 MuzzleOffset;
    /// <summary>The push a <see cref="Weapon.RigidbodyProjectile"/> projectile gets forward, in newton-seconds.</summary>
    public float ForceShoot;
    public AudioClip? SoundShoot;
    /// <summary>How far off the lock reaches, in metres.</summary>
    public float LockRange = 100f;
    /// <summary>The lock's cone: the least cosine between the launcher's forward axis and the direction to a target.</summary>
    public float LockCone = 0.8f;
    /// <summary>The launcher's projectiles, made when it is built; each shot takes one.</summary>
    public EffectPool? Projectiles;

    /// <summary>Scratch room for one search at a time, one per thread (worlds on other threads search too).</summary>
    [ThreadStatic] private static List<SceneObject>? candidates;
    private static List<SceneObject> Candidates => candidates ??= new();
    private readonly List<BaseWeapon> parts = new();
    private AudioSource? voice;
    private float nextShotAt;
    private float reloadStartedAt;
    private bool reloading;

    /// <summary>What the last shot locked on to, or none: the crosshair's mark.</summary>
    public SceneObject? LockedTarget { get; private set; }

    /// <summary>Whether the crosshair shows: this launcher is current and its actor shows one.</summary>
    public bool CrosshairShowing => OnActive && ShowCrosshair;

    protected override void OnCreated()
    {
        voice = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        if (Projectiles == null) Log.Info($"WeaponLauncher '{Name}' has no projectiles to fire");
    }

    protected override void Processing()
    {
        if (LockedTarget is { IsDestroyed: true }) LockedTarget = null;
        if (!reloading) return;
        float done = (Time.GameTime - reloadStartedAt) / ReloadTime;
        if (done < 1f)
        {
            ReloadingProcess = 1f - done;
            return;
        }
        reloading = false;
        ReloadingProcess = 0f;
        Ammo = AmmoMax;
    }

    /// <summary>Fires one shot if the fire rate, the ammunition and the reload allow it.</summary>
    public virtual void Shoot()
    {
        float now = Time.GameTime;
        if (Projectiles == null || reloading || now < nextShotAt) return;
        nextShotAt = now + FireInterval;

        LockedTarget = FindTarget();
        Vector3 muzzle = Transform.TransformPoint(MuzzleOffset);
        Vector3 aim = LockedTarget != null && LockedTarget.Transform.Position != muzzle ? LockedTarget.Transform.Position - muzzle : Transform.Forward;
        Quaternion rotation = Transform.LookRotation(aim, Vector3.UnitY) * Stray();

        SceneObject projectile = Projectiles.Upcoming;
        parts.Clear();
        projectile.GetComponents(parts);
        foreach (BaseWeapon part in parts)
        {
            part.Owner = Owner;
            part.TargetTag = TargetTag;
            part.IgnoreTag = IgnoreTag;
        }
        Projectiles.Spawn(muzzle, rotation);
        foreach (BaseWeapon part in parts)
            if (part is MoverMissile mover) mover.Target = LockedTarget;
        parts.Clear();
        if (RigidbodyProjectile && projectile.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = Owner?.GetComponent<RigidBody>()?.Velocity ?? Vector3.Zero;
            body.AddForce(projectile.Transform.Forward * ForceShoot, ForceMode.Impulse);
        }
        if (SoundShoot != null) voice?.PlayOneShot(SoundShoot);

        Ammo--;
        if (Ammo > 0) return;
        reloading = true;
        reloadStartedAt = now;
        ReloadingProcess = 1f;
    }

    private Quaternion Stray()
    {
        if (Spread <= 0f) return Quaternion.Identity;
        float reach = Spread * MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(Rng.Range(-reach, reach), Rng.Range(-reach, reach), 0f);
    }

    /// <summary>The nearest object carrying one of the target tags within the lock's range and cone, or none.</summary>
    private SceneObject? FindTarget()
    {
        SceneObject? nearest = null;
        float best = LockRange;
        Vector3 here = Transform.Position, forward = Transform.Forward;
        foreach (string tag in TargetTag)
        {
            Candidates.Clear();
            SceneObject.FindAllWithTag(tag, Candidates);
            foreach (SceneObject o in Candidates)
            {
                Vector3 to = o.Transform.Position - here;
                float d = to.Length();
                if (d >= best || d <= 0f || Vector3.Dot(to / d, forward) < LockCone) continue;
                nearest = o;
                best = d;
            }
        }
        Candidates.Clear();
        return nearest;
    }

    /// <summary>The projectiles go with the launcher; they fly free of it, so they do not sit under it.</summary>
    protected override void OnDestroyed() => Projectiles?.SceneObject.Destroy();
}
