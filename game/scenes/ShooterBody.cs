using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;
using static Streetfall.Game.Scenes.MenuKit;

namespace Streetfall.Game.Scenes;

/// <summary>
/// The on-foot shooter, on top of the person built for it: a quicker walker that faces its aim while
/// it fires, the camera over its right shoulder, the pistol in the right hand with its muzzle flash,
/// tracers, sparks and sound, the weapon manager, and the control set: stick, FIRE, the crosshair,
/// the fire control and the health bar that enemy gunfire lowers.
/// </summary>
public static class ShooterBody
{
    public const float RunSpeed = 3.5f;
    public const string AimHint = "Click to aim and shoot  -  Esc pauses";
    public const int TracerCount = 8, ImpactCount = 8;
    public const float TracerSeconds = 0.08f, ImpactSeconds = 0.12f;
    private const float TracerWidth = 0.05f;
    private const float SparkLength = 0.28f, SparkThickness = 0.04f;
    private const float CrosshairArm = 9f, CrosshairThickness = 3f, CrosshairGap = 7f;

    private static readonly Material Spark = new(new Color(255, 190, 70), unlit: true);
    private static readonly Color CrosshairColour = new(255, 255, 255, 220);
    private static readonly Color HealthColour = new(220, 60, 50);
    private static readonly Color HurtColour = new(200, 20, 20, 0);

    /// <summary>Makes <paramref name="model"/> the shooter; returns its camera and its control set, both switched off.</summary>
    public static (SceneObject camera, SceneObject controls) Build(GamePlayManager gpm, HumanoidModel model, Transform canvas)
    {
        SceneObject body = model.SceneObject;
        body.Layer = Layers.PLAYER;

        var cam = new SceneObject("ShooterCamera");
        cam.AddComponent<Camera>().FieldOfView = 60f;
        ShoulderCamera view = cam.AddComponent<ShoulderCamera>();
        view.target = body.Transform;
        cam.SetActive(false);

        OnFootWalker walker = body.GetComponent<OnFootWalker>()!;
        walker.cam = cam.Transform;
        walker.aim = cam.Transform;
        walker.speed = RunSpeed;
        walker.canRun = true;

        Pistol pistol = Gun(model, cam.Transform, walker.animator);
        body.AddComponent<WeaponManager>().rightHandWeapon = pistol;

        SceneObject controls = Controls(gpm, canvas);
        UIText hint = Label("AimHint", AimHint, new Vector2(640f, 405f), 22f, Cream, MissionHud.HudLayer, controls.Transform, 700f);
        hint.Shadow = true;
        view.hint = hint.SceneObject;
        return (cam, controls);
    }

    private static Pistol Gun(HumanoidModel model, Transform aim, Animator? animator)
    {
        (SceneObject gun, Transform muzzle, SceneObject flash) = PistolModel.InRightHand(model);
        Pistol pistol = gun.AddComponent<Pistol>();
        pistol.aim = aim;
        pistol.muzzle = muzzle;
        pistol.flash = flash;
        pistol.animator = animator;
        pistol.gunAudio = gun.AddComponent<AudioSource>();
        (pistol.tracers, pistol.impacts) = ShotEffects();
        return pistol;
    }

    /// <summary>The pools of tracers and sparks every shot draws from, on an object of their own so they stay where they were fired.</summary>
    private static (EffectPool tracers, EffectPool impacts) ShotEffects()
    {
        var holder = new SceneObject("ShotEffects");
        EffectPool tracers = new SceneObject("Tracers", holder.Transform).AddComponent<EffectPool>();
        tracers.Lifetime = TracerSeconds;
        tracers.Fill(TracerCount, static parent =>
        {
            var o = new SceneObject("Tracer", parent);
            LineRenderer line = o.AddComponent<LineRenderer>();
            line.Width = TracerWidth;
            line.Material = PistolModel.Tracer;
            return o;
        });
        EffectPool impacts = new SceneObject("Impacts", holder.Transform).AddComponent<EffectPool>();
        impacts.Lifetime = ImpactSeconds;
        impacts.Fill(ImpactCount, static parent =>
        {
            var burst = new SceneObject("Sparks", parent);
            // Three short streaks crossing out of the surface, along the burst's forward axis.
            foreach (Vector3 tilt in new[] { new Vector3(-30f, 0f, 0f), new Vector3(20f, 25f, 0f), new Vector3(15f, -30f, 0f) })
            {
                SceneObject streak = SceneBuilder.Shape("Spark", Mesh.Cube, Spark, Vector3.Zero, new Vector3(SparkThickness, SparkThickness, SparkLength), burst.Transform);
                streak.Transform.LocalRotation = Transform.FromEuler(tilt);
                streak.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, SparkLength / 2f), streak.Transform.LocalRotation);
            }
            return burst;
        });
        return (tracers, impacts);
    }

    private static SceneObject Controls(GamePlayManager gpm, Transform canvas)
    {
        SceneObject set = Group("PlayerShooterControls", canvas, active: false);
        MissionBodies.Joystick(set.Transform);
        MissionBodies.ActionButton(InputBindings.Fire1, "FIRE", new Vector2(1160f, 600f), set.Transform);
        set.AddComponent<FireControl>().gpm = gpm;
        Crosshair(set.Transform);

        UISlider health = new SceneObject("health", set.Transform).AddComponent<UISlider>();
        health.Position = new Vector2(180f, 130f);
        health.Size = new Vector2(260f, 22f);
        health.MaxValue = 100f;
        health.Value = 100f;
        health.FillColor = HealthColour;
        health.SortLayer = MissionHud.HudLayer;
        gpm.health = health;
        Label("HealthCaption", "HEALTH", new Vector2(180f, 106f), 18f, Cream, MissionHud.HudLayer, set.Transform, 260f, TextAlign.Left).Shadow = true;

        UIPanel tint = Panel("HurtTint", UIElement.ReferenceCentre, new Vector2(UIElement.ReferenceWidth, UIElement.ReferenceHeight), HurtColour, MissionHud.HudLayer - 1, set.Transform, 0f);
        tint.BlocksPointer = false;
        HurtFlash hurt = set.AddComponent<HurtFlash>();
        hurt.health = health;
        hurt.tint = tint;

        return set;
    }

    /// <summary>Four short arms round the middle of the screen, where the camera — and the gun — aims.</summary>
    private static void Crosshair(Transform set)
    {
        SceneObject cross = Group("Crosshair", set);
        Vector2 centre = UIElement.ReferenceCentre;
        float reach = CrosshairGap + CrosshairArm / 2f;
        foreach ((Vector2 along, Vector2 size) in new[]
        {
            (new Vector2(-reach, 0f), new Vector2(CrosshairArm, CrosshairThickness)), (new Vector2(reach, 0f), new Vector2(CrosshairArm, CrosshairThickness)),
            (new Vector2(0f, -reach), new Vector2(CrosshairThickness, CrosshairArm)), (new Vector2(0f, reach), new Vector2(CrosshairThickness, CrosshairArm)),
        })
        {
            UIPanel arm = Panel("Arm", centre + along, size, CrosshairColour, MissionHud.HudLayer, cross.Transform, 0f);
            arm.BlocksPointer = false;
        }
    }
}
