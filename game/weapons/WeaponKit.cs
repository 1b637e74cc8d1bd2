using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Opponents;

namespace Streetfall.Game.Weapons;

/// <summary>
/// The launchers the game's armed actors carry, each built complete on a mount: the helicopter's
/// minigun and homing rockets, and the rooftop turrets' missile launcher. Every launcher comes
/// with its pool of projectiles and their effects, made here once. Projectiles fly on their own
/// layer, which does not collide with itself, carry their own tag, and leave their owner alone.
/// </summary>
public static class WeaponKit
{
    public const int ProjectileLayer = 12;
    public const string ProjectileTag = "Projectile";
    /// <summary>Seconds a hit's or a blast's effect stays.</summary>
    public const float EffectSeconds = 3f;

    /// <summary>The minigun: ten rounds a second, a hundred to a belt.</summary>
    public const float MinigunInterval = 0.1f, MinigunReload = 2f, MinigunSpread = 0.8f, MinigunLockRange = 120f, MinigunLockCone = 0.9f;
    public const int MinigunRounds = 100, MinigunDamage = 10;
    public const float BulletSpeed = 150f, BulletNoise = 0.5f, BulletLife = 1.5f;

    /// <summary>The rocket pod: a rocket every 0.6 s, eight to a load.</summary>
    public const float RocketInterval = 0.6f, RocketReload = 4f, RocketLockRange = 150f, RocketLockCone = 0.8f;
    public const int RocketRounds = 8, RocketDamage = 40;
    public const float RocketSpeed = 60f, RocketDamping = 3f, RocketNoise = 1.5f, RocketLife = 5f, RocketBlastRadius = 6f;

    /// <summary>The turret's launcher: a slow missile every 2.5 s that a helicopter on the move can outfly.</summary>
    public const float TurretInterval = 2.5f, TurretReload = 3f, TurretLockRange = 200f, TurretLockCone = 0.7f;
    /// <summary>A blast hurts once for every collider it reaches: on the helicopter's three hull boxes a turret's missile costs 15.</summary>
    public const int TurretRounds = 4, TurretDamage = 5;
    public const float TurretSpeed = 32f, TurretDamping = 1.5f, TurretNoise = 1f, TurretLife = 6f, TurretBlastRadius = 4f;

    private const int BulletPool = 20, RocketPool = 10, TurretPool = 4, SparkPool = 8, BlastPool = 4, RocketPuffPool = 60, TurretPuffPool = 30;
    private const float ProjectileMass = 1f;
    /// <summary>The looks, in metres: a tracer streaks behind its bullet; a rocket's body ends where its nose starts, at its origin.</summary>
    private const float TracerLength = 2.5f, TracerWidth = 0.05f, SparkSize = 0.5f, SenseWidth = 0.4f;
    private const float RocketWidth = 0.16f, RocketBodyLength = 0.9f, RocketNoseLength = 0.2f, ExhaustWidth = 0.16f, ExhaustLength = 0.3f;
    private static readonly Vector3 GlowSize = new(0.35f, 0.35f, 0.7f);
    private const float TrailInterval = 0.06f, TrailRise = 0.8f, RocketPuffSize = 0.6f, TurretPuffSize = 0.4f;

    private static readonly Material Tracer = new(new Color(255, 214, 120), unlit: true);
    private static readonly Material Spark = new(new Color(255, 236, 170), unlit: true);
    private static readonly Material RocketBody = new(new Color(206, 208, 200));
    private static readonly Material RocketNose = new(new Color(176, 40, 34));
    private static readonly Material Exhaust = new(new Color(255, 150, 40), unlit: true);
    private static readonly Material MissileGlow = new(new Color(255, 80, 50), unlit: true);
    private static readonly Material Fire = new(new Color(255, 128, 30), unlit: true);
    private static readonly Material SmokeGrey = new(new Color(120, 120, 124));

    /// <summary>Points a mesh built upright (+Y) along the forward axis (+Z).</summary>
    private static readonly Quaternion AlongForward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    private static readonly Quaternion AlongBack = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    /// <summary>What sets one kind of launcher apart: its name, kind, fire rate, drum, reload, aim and sound.</summary>
    private readonly record struct Loadout(string Name, WeaponType Type, float Interval, int Rounds, float Reload, float Spread, float LockRange, float LockCone, AudioClip Sound);

    private static readonly Loadout MinigunLoadout = new("Minigun", WeaponType.WeaponMinigun, MinigunInterval, MinigunRounds, MinigunReload, MinigunSpread, MinigunLockRange, MinigunLockCone, Sounds.Gunshot);
    private static readonly Loadout RocketLoadout = new("Rockets", WeaponType.WeaponRocket, RocketInterval, RocketRounds, RocketReload, 0f, RocketLockRange, RocketLockCone, Sounds.Whoosh);
    private static readonly Loadout TurretLoadout = new("TurretMissiles", WeaponType.WeaponMiniRocket, TurretInterval, TurretRounds, TurretReload, 0f, TurretLockRange, TurretLockCone, Sounds.Whoosh);

    /// <summary>A fast-firing gun on <paramref name="mount"/> at <paramref name="at"/>, shooting straight bullets; <paramref name="owner"/> is who fires.</summary>
    public static WeaponLauncher Minigun(Transform mount, Vector3 at, SceneObject owner)
    {
        WeaponLauncher gun = Launcher(MinigunLoadout, mount, at, owner);
        EffectPool rounds = Rounds(MinigunLoadout.Name + "Rounds", BulletLife);
        EffectPool sparks = Sparks(rounds.Transform);
        rounds.Fill(BulletPool, _ => Bullet(sparks));
        gun.Projectiles = rounds;
        return gun;
    }

    /// <summary>A rocket pod: explosive rockets that home on the target locked ahead.</summary>
    public static WeaponLauncher HomingRockets(Transform mount, Vector3 at, SceneObject owner) =>
        MissileLauncher(RocketLoadout, mount, at, owner, RocketLife, RocketPool, RocketPuffPool, RocketPuffSize, Rocket);

    /// <summary>A turret's missile launcher: slower homing missiles a pilot can outfly.</summary>
    public static WeaponLauncher TurretMissiles(Transform mount, Vector3 at, SceneObject owner) =>
        MissileLauncher(TurretLoadout, mount, at, owner, TurretLife, TurretPool, TurretPuffPool, TurretPuffSize, TurretMissile);

    /// <summary>A launcher of smoking missiles: each pool of missiles shares its blasts and its trail's puffs.</summary>
    private static WeaponLauncher MissileLauncher(Loadout loadout, Transform mount, Vector3 at, SceneObject owner, float life, int count, int puffCount, float puffSize,
        Func<EffectPool, EffectPool, SceneObject> missile)
    {
        WeaponLauncher launcher = Launcher(loadout, mount, at, owner);
        EffectPool rounds = Rounds(loadout.Name, life);
        EffectPool blasts = Blasts(rounds.Transform), puffs = Puffs(rounds.Transform, puffCount, puffSize, TrailRise);
        rounds.Fill(count, _ => missile(blasts, puffs));
        launcher.Projectiles = rounds;
        return launcher;
    }

    private static WeaponLauncher Launcher(Loadout loadout, Transform mount, Vector3 at, SceneObject owner)
    {
        var o = new SceneObject(loadout.Name, mount);
        o.Transform.LocalPosition = at;
        WeaponLauncher launcher = o.AddComponent<WeaponLauncher>();
        launcher.WeaponType = loadout.Type;
        launcher.Owner = owner;
        launcher.FireInterval = loadout.Interval;
        launcher.Ammo = launcher.AmmoMax = loadout.Rounds;
        launcher.ReloadTime = loadout.Reload;
        launcher.Spread = loadout.Spread;
        launcher.LockRange = loadout.LockRange;
        launcher.LockCone = loadout.LockCone;
        launcher.SoundShoot = loadout.Sound;
        if (!owner.CompareTag(SceneObject.Untagged)) launcher.IgnoreTag.Add(owner.Tag);
        return launcher;
    }

    /// <summary>
    /// The pool for a launcher's projectiles, a root object of its own (projectiles fly free of the
    /// mount), to be filled once the effect pools they share are made under it.
    /// </summary>
    private static EffectPool Rounds(string name, float life)
    {
        Physics.IgnoreLayerCollision(ProjectileLayer, ProjectileLayer);
        EffectPool pool = new SceneObject(name).AddComponent<EffectPool>();
        pool.Lifetime = life;
        return pool;
    }

    private static SceneObject Bullet(EffectPool sparks)
    {
        (SceneObject bullet, MoverMissile mover, Damage damage) = Projectile("Bullet", BulletSpeed);
        mover.Damping = 0f;
        mover.Noise = new Vector3(BulletNoise);
        mover.LifeTime = BulletLife;
        damage.Damage = MinigunDamage;
        damage.Effect = sparks;
        Part("Tracer", Mesh.Cube, Tracer, new Vector3(0f, 0f, -TracerLength / 2f), new Vector3(TracerWidth, TracerWidth, TracerLength), Quaternion.Identity, bullet.Transform);
        return bullet;
    }

    private static SceneObject Rocket(EffectPool blasts, EffectPool puffs)
    {
        (SceneObject rocket, MoverMissile mover, Damage damage) = Projectile("Rocket", RocketSpeed);
        mover.Damping = RocketDamping;
        mover.Noise = new Vector3(RocketNoise);
        mover.LifeTime = RocketLife;
        Explosive(damage, RocketDamage, RocketBlastRadius, blasts);
        Part("Body", Mesh.Cylinder, RocketBody, new Vector3(0f, 0f, -RocketBodyLength / 2f), new Vector3(RocketWidth, RocketBodyLength, RocketWidth), AlongForward, rocket.Transform);
        Part("Nose", Mesh.Cone, RocketNose, new Vector3(0f, 0f, RocketNoseLength / 2f), new Vector3(RocketWidth, RocketNoseLength, RocketWidth), AlongForward, rocket.Transform);
        ExhaustAndTrail(rocket, RocketBodyLength, puffs);
        return rocket;
    }

    private static SceneObject TurretMissile(EffectPool blasts, EffectPool puffs)
    {
        (SceneObject missile, MoverMissile mover, Damage damage) = Projectile("TurretMissile", TurretSpeed);
        mover.Damping = TurretDamping;
        mover.Noise = new Vector3(TurretNoise);
        mover.LifeTime = TurretLife;
        Explosive(damage, TurretDamage, TurretBlastRadius, blasts);
        Part("Glow", Mesh.Sphere, MissileGlow, Vector3.Zero, GlowSize, Quaternion.Identity, missile.Transform);
        ExhaustAndTrail(missile, GlowSize.Z / 2f, puffs);
        return missile;
    }

    /// <summary>
    /// A projectile's own object: a weightless body flown by its mover, and a sensing box that
    /// reaches back over one physics step's flight so a fast one cannot pass through a thin target.
    /// </summary>
    private static (SceneObject, MoverMissile, Damage) Projectile(string name, float speed)
    {
        var o = new SceneObject(name) { Tag = ProjectileTag, Layer = ProjectileLayer };
        RigidBody body = o.AddComponent<RigidBody>();
        body.Mass = ProjectileMass;
        body.UseGravity = false;
        float reach = speed * Clock.DefaultFixedDelta;
        BoxCollider sense = o.AddComponent<BoxCollider>();
        sense.IsTrigger = true;
        sense.Size = new Vector3(SenseWidth, SenseWidth, reach + SenseWidth);
        sense.Centre = new Vector3(0f, 0f, (SenseWidth - reach) / 2f);
        MoverMissile mover = o.AddComponent<MoverMissile>();
        mover.Speed = mover.SpeedMax = speed;
        Damage damage = o.AddComponent<Damage>();
        return (o, mover, damage);
    }

    private static void Explosive(Damage damage, int amount, float radius, EffectPool blasts)
    {
        damage.Explosive = true;
        damage.Damage = amount;
        damage.ExplosionRadius = radius;
        damage.Effect = blasts;
    }

    /// <summary>A flame out of the back, <paramref name="tail"/> metres behind the origin, and smoke left behind it.</summary>
    private static void ExhaustAndTrail(SceneObject projectile, float tail, EffectPool puffs)
    {
        Part("Exhaust", Mesh.Cone, Exhaust, new Vector3(0f, 0f, -tail - ExhaustLength / 2f), new Vector3(ExhaustWidth, ExhaustLength, ExhaustWidth), AlongBack, projectile.Transform);
        var trail = new SceneObject("Trail", projectile.Transform);
        trail.Transform.LocalPosition = new Vector3(0f, 0f, -tail - ExhaustLength);
        SmokeTrail smoke = trail.AddComponent<SmokeTrail>();
        smoke.Puffs = puffs;
        smoke.Interval = TrailInterval;
    }

    private static EffectPool Sparks(Transform under) => Pool("Sparks", SparkPool, EffectSeconds, under, parent =>
    {
        SceneObject spark = Part("Spark", Mesh.Sphere, Spark, Vector3.Zero, new Vector3(SparkSize), Quaternion.Identity, parent);
        spark.AddComponent<HitBurst>();
        return spark;
    });

    /// <summary>A pool of blasts: a fireball that booms, swells and dies down.</summary>
    public static EffectPool Blasts(Transform under) => Pool("Blasts", BlastPool, EffectSeconds, under, Blast);

    /// <summary>A pool of smoke puffs for trails and fires.</summary>
    public static EffectPool Puffs(Transform under, int count, float size, float rise) => Pool("Puffs", count, SmokePuff.Seconds, under, parent =>
    {
        SceneObject puff = Part("Puff", Mesh.Sphere, SmokeGrey, Vector3.Zero, Vector3.One, Quaternion.Identity, parent);
        SmokePuff smoke = puff.AddComponent<SmokePuff>();
        smoke.Size = size;
        smoke.Rise = rise;
        return puff;
    });

    /// <summary>A fireball under <paramref name="parent"/>: it booms, swells and dies down each time it comes on.</summary>
    public static SceneObject Blast(Transform parent)
    {
        SceneObject ball = Part("Fireball", Mesh.Sphere, Fire, Vector3.Zero, Vector3.One, Quaternion.Identity, parent);
        ball.AddComponent<AudioSource>();
        ball.AddComponent<Fireball>();
        return ball;
    }

    private static EffectPool Pool(string name, int count, float lifetime, Transform under, Func<Transform, SceneObject> make)
    {
        EffectPool pool = new SceneObject(name, under).AddComponent<EffectPool>();
        pool.Lifetime = lifetime;
        pool.Fill(count, make);
        return pool;
    }

    private static SceneObject Part(string name, Mesh mesh, Material material, Vector3 at, Vector3 size, Quaternion turn, Transform parent)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = turn;
        o.Transform.LocalScale = size;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r.SceneObject;
    }
}
