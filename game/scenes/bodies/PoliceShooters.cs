using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;
using Streetfall.Game.Player;
using static Streetfall.Game.Scenes.SceneBuilder;

namespace Streetfall.Game.Scenes;

/// <summary>
/// Police officers with pistols, for the levels to post: each walks its beat until it finds the
/// player, then chases and shoots (see <see cref="EnemyAI"/>, <see cref="MuzzleFire"/>). Its health
/// bar is a small slider on the mission canvas pinned over the officer's head, hidden until the
/// officer is first shot. Chasing needs the level's <see cref="NavGrid"/> on the world.
/// </summary>
public static class PoliceShooters
{
    public const float PatrolSpeed = 1.6f;
    public const float ChaseSpeed = 3.5f;
    public const float Mass = 80f;
    public const float FullHealth = 100f;
    public const string HealthbarName = "enemyHealthbar";

    /// <summary>The body's box, in the model's space: shoulder-wide, shoulder-deep, head-high, standing on the feet.</summary>
    private static readonly Vector3 BodySize = new(0.6f, 1.8f, 0.4f);
    /// <summary>Where shots start: before the right shoulder at chest height, clear of the body's own box.</summary>
    private static readonly Vector3 AimPoint = new(0.2f, 1.35f, 0.5f);
    private const float TracerWidth = 0.015f;
    private static readonly Vector2 HealthbarSize = new(90f, 10f);
    private static readonly Vector3 OverHead = new(0f, 2.15f, 0f);

    /// <summary>A police officer with a pistol who patrols the looped route (world points; starts at patrol[0] facing patrol[1]).</summary>
    public static EnemyAI Build(string name, HumanoidLook look, IReadOnlyList<Vector3> patrol, GamePlayManager gpm, Transform level)
    {
        if (patrol.Count < 2) throw new ArgumentException($"Officer '{name}' needs a beat of at least two points, not {patrol.Count}", nameof(patrol));

        HumanoidModel model = Humanoid.Build(name, look, level);
        SceneObject officer = model.SceneObject;
        officer.Tag = Tags.ENEMY_TAG;
        officer.Transform.Position = patrol[0];
        Vector3 ahead = patrol[1] - patrol[0];
        ahead.Y = 0f;
        if (ahead.LengthSquared() > 0f) officer.Transform.Rotation = Transform.LookRotation(ahead, Vector3.UnitY);

        officer.AddComponent<Animator>().Controller = FighterAnimators.Shooter;
        RigidBody body = officer.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.IsKinematic = true; // carried round the beat by its path follower until it gives chase
        BoxCollider box = officer.AddComponent<BoxCollider>();
        box.Size = BodySize;
        box.Centre = new Vector3(0f, BodySize.Y / 2f, 0f);
        NavAgent agent = officer.AddComponent<NavAgent>();
        agent.Speed = ChaseSpeed;
        agent.Enabled = false;
        PathFollower follower = officer.AddComponent<PathFollower>();
        follower.Path = Beat(name, patrol, level);
        follower.Speed = PatrolSpeed;
        follower.StartPoint = 1;
        follower.BeginOnStart = true;

        EnemyAI enemy = officer.AddComponent<EnemyAI>();
        officer.AddComponent<ColliderDetection>();
        officer.AddComponent<EnemyShotReceiver>();
        enemy.gpm = gpm;
        enemy.rifle = Pistol(model, officer, gpm, out MuzzleFire gun);
        enemy.muzzleFire = gun;
        enemy.zombieHitSound = Sound("HitSound", Sounds.Punch, officer.Transform);
        enemy.zombieDeathSound = Sound("DeathSound", Sounds.Fall, officer.Transform);
        enemy.enemyHealthbar = Healthbar(gpm, officer.Transform);
        return enemy;
    }

    /// <summary>
    /// One officer on each beat, dressed in the police's looks in turn, who notices the player within
    /// <paramref name="sight"/> metres and opens fire within <paramref name="firingRange"/>; all made into one squad.
    /// </summary>
    public static EnemyAI[] Squad(IReadOnlyList<Vector3[]> beats, float sight, float firingRange, GamePlayManager gpm, Transform level)
    {
        var squad = new EnemyAI[beats.Count];
        for (int i = 0; i < squad.Length; i++)
        {
            HumanoidLook look = HumanoidLooks.Police[i % HumanoidLooks.Police.Count];
            squad[i] = Build($"{look.Name} {i + 1}", look, beats[i], gpm, level);
            squad[i].detectionDistance = sight;
            squad[i].shootingDistance = firingRange;
        }
        Squad(squad);
        return squad;
    }

    /// <summary>Makes every enemy of the squad a fellow of every other (each one's enemyFellow lists the rest).</summary>
    public static void Squad(IReadOnlyList<EnemyAI> squad)
    {
        foreach (EnemyAI enemy in squad)
            enemy.enemyFellow = squad.Where(other => other != enemy).Select(static other => other.SceneObject).ToArray();
    }

    private static WaypointPath Beat(string name, IReadOnlyList<Vector3> patrol, Transform level)
    {
        WaypointPath path = new SceneObject(name + " Beat", level).AddComponent<WaypointPath>();
        path.SetPoints(patrol.Select(level.InverseTransformPoint));
        path.Looped = true;
        return path;
    }

    /// <summary>The pistol in the right hand with its flash, tracer and sounds; it aims from before the chest along the body's forward axis.</summary>
    private static SceneObject Pistol(HumanoidModel model, SceneObject officer, GamePlayManager gpm, out MuzzleFire gun)
    {
        (SceneObject pistol, _, SceneObject flash) = PistolModel.InRightHand(model);

        AudioSource gunshot = pistol.AddComponent<AudioSource>();
        gunshot.Clip = Sounds.Gunshot;
        LineRenderer tracer = pistol.AddComponent<LineRenderer>();
        tracer.Width = TracerWidth;
        tracer.Material = PistolModel.Tracer;
        tracer.Enabled = false;

        gun = pistol.AddComponent<MuzzleFire>();
        gun.gpm = gpm;
        gun.muzzleFire = flash;
        gun.gunEnd = flash.Transform;
        gun.fpsCam = Empty("Aim", AimPoint, officer.Transform);
        gun.gunAudio = gunshot;
        gun.laserLine = tracer;
        gun.bulletFly = Sound("BulletFly", Sounds.Whoosh, pistol.Transform);
        return pistol;
    }

    private static AudioSource Sound(string name, AudioClip clip, Transform parent)
    {
        AudioSource source = Empty(name, Vector3.Zero, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>The officer's health bar, pinned over the head.</summary>
    private static UISlider Healthbar(GamePlayManager gpm, Transform officer) =>
        MissionHud.WorldHealthbar(HealthbarName, gpm.mainCanvas?.Transform, officer, OverHead, BodySize.Y / 2f, HealthbarSize, FullHealth);
}
