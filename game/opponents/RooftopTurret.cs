using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;
using Streetfall.Game.Scenes;
using Streetfall.Game.State;
using Streetfall.Game.Weapons;

namespace Streetfall.Game.Opponents;

/// <summary>
/// A missile turret on a rooftop: its hit points show on a bar over it from the moment its level
/// comes on, and when it is destroyed it counts as a kill and its bar goes.
/// </summary>
public sealed class RooftopTurret : Component
{
    public DamageManager? damage;
    public UISlider? healthBar;

    protected override void OnStarted()
    {
        if (damage != null) damage.OnHPChanged += ShowHealth;
        healthBar?.SceneObject.SetActive(true);
    }

    protected override void OnDestroyed()
    {
        if (damage != null) damage.OnHPChanged -= ShowHealth;
        healthBar?.SceneObject.SetActive(false);
    }

    private void ShowHealth(float share)
    {
        if (healthBar != null) healthBar.Value = share;
    }

    public void OnDead()
    {
        GameConstants.enemyDeadCount++;
        healthBar?.SceneObject.SetActive(false);
    }

    public const int HitPoints = 80;
    /// <summary>How far the turret's radar reaches: a helicopter further off is left alone.</summary>
    public const float RadarRange = 110f;

    private static readonly Vector3 BaseSize = new(2.6f, 1.2f, 2.6f);
    /// <summary>The box that weapons hit: the base with the head over it.</summary>
    private static readonly Vector3 HullSize = BaseSize + new Vector3(0f, 1.2f, 0f);
    private static readonly Vector3 HeadAt = new(0f, 1.7f, 0f);
    private static readonly Vector3 MissileMouth = new(0f, 0.1f, 1.3f);
    private static readonly Vector3 OverTurret = new(0f, 3.4f, 0f);
    private static readonly Vector2 HealthbarSize = new(110f, 12f);

    private static readonly Material Steel = new(new Color(70, 76, 70));
    private static readonly Material Warning = new(new Color(220, 170, 30));
    private static readonly Material Lamp = new(new Color(255, 50, 40), unlit: true);
    private static readonly Mesh BaseMesh = new MeshBuilder()
        .Box(new Vector3(0f, 0.6f, 0f), BaseSize)
        .Tint(new Color(220, 170, 30)).Box(new Vector3(0f, 1.22f, 0f), new Vector3(2.7f, 0.1f, 2.7f))
        .Build();
    private static readonly Mesh HeadMesh = new MeshBuilder()
        .Box(Vector3.Zero, new Vector3(1.6f, 0.9f, 1.5f))
        .Add(Mesh.Cylinder, Matrix4x4.CreateScale(0.36f, 1.4f, 0.36f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-0.45f, 0.1f, 0.7f))
        .Add(Mesh.Cylinder, Matrix4x4.CreateScale(0.36f, 1.4f, 0.36f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.45f, 0.1f, 0.7f))
        .Build();

    /// <summary>
    /// A turret standing on <paramref name="roof"/>: a squat base with a yellow rim, and a head with
    /// two missile tubes that turns to track the helicopter and fires homing missiles at it.
    /// It is tagged "Enemy", so the helicopter's weapons lock on to it; <paramref name="wreck"/> is its death blast.
    /// </summary>
    public static RooftopTurret Build(GamePlayManager gpm, Vector3 roof, EffectPool? wreck, Transform parent)
    {
        SceneObject turret = SceneBuilder.Empty("RooftopTurret", roof, parent);
        turret.Tag = Tags.ENEMY_TAG;
        BoxCollider hull = turret.AddComponent<BoxCollider>();
        hull.Size = HullSize;
        hull.Centre = new Vector3(0f, HullSize.Y / 2f, 0f);
        SceneBuilder.Shape("Base", BaseMesh, Steel, Vector3.Zero, Vector3.One, turret.Transform);

        SceneObject head = SceneBuilder.Shape("Head", HeadMesh, Steel, HeadAt, Vector3.One, turret.Transform);
        SceneBuilder.Shape("Lamp", Mesh.Sphere, Lamp, new Vector3(0f, 0.5f, -0.3f), new Vector3(0.2f), head.Transform);
        SceneBuilder.Shape("Stripe", Mesh.Cube, Warning, new Vector3(0f, 0.46f, 0.2f), new Vector3(1.62f, 0.06f, 0.3f), head.Transform);
        WeaponLauncher missiles = WeaponKit.TurretMissiles(head.Transform, MissileMouth, turret);
        missiles.IgnoreTag.Add(Tags.ENEMY_TAG);
        WeaponController weapons = head.AddComponent<WeaponController>();
        weapons.TargetTag = new List<string> { Tags.PLAYER_TAG };
        weapons.Weapons = new List<WeaponLauncher?> { missiles };
        AILook look = head.AddComponent<AILook>();
        look.TargetTag = new List<string> { Tags.PLAYER_TAG };
        look.Distance = RadarRange;
        look.WeaponController = weapons;

        DamageManager damage = turret.AddComponent<DamageManager>();
        damage.HP = HitPoints;
        damage.Effect = wreck;
        RooftopTurret self = turret.AddComponent<RooftopTurret>();
        self.damage = damage;
        self.healthBar = Healthbar(gpm, turret.Transform);
        return self;
    }

    private static UISlider Healthbar(GamePlayManager gpm, Transform turret) =>
        MissionHud.WorldHealthbar("TurretHealth", gpm.mainCanvas?.Transform, turret, OverTurret, HullSize.Y / 2f, HealthbarSize, 1f);
}
