using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Content;
using Streetfall.Game.Controls;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;
using static Streetfall.Game.Scenes.MenuKit;

namespace Streetfall.Game.Scenes;

/// <summary>
/// The on-foot shooter, on top of the person built for it: a quicker walker that faces its aim while
/// it fires, the camera over its right shoulder, the pistol in the right hand with its muzzle flash,
/// tracers, sparks and sound, the weapon manager, and the control set: stick, FIRE, the crosshair,
/// the fire control and the health bar that enemy gunfire lowers. The stone field's sledgehammer
/// waits in the same hand, switched off, with its HIT button: the level set-up knows the hammer
/// and the pistol as its two weapons, and FIRE and HIT as the two buttons it swaps.
/// </summary>
public static class ShooterBody
{
    public const float RunSpeed = 3.5f;
    public const string AimHint = "Click to look around  -  Esc pauses";
    public const int TracerCount = 8, ImpactCount = 8;
    public const float TracerSeconds = 0.08f, ImpactSeconds = 0.12f;
    private const float TracerWidth = 0.05f;
    private const float SparkLength = 0.28f, SparkThickness = 0.04f;
    private const float CrosshairArm = 9f, CrosshairGap = 7f;
    private static readonly Vector2 ActionButtonCentre = new(1160f, 600f);
    /// <summary>The hammer's handle runs from below the fist up past it; its head's box reaches a little beyond the steel, so a blow meets a stone it grazes.</summary>
    private const float HandleLength = 0.95f, HandleBelowFist = 0.15f, HandleRadius = 0.025f;
    private static readonly Vector3 HeadSize = new(0.14f, 0.14f, 0.34f);
    private static readonly Vector3 BlowReach = new(0.35f, 0.35f, 0.5f);

    private static readonly Material Spark = new(new Color(255, 190, 70), unlit: true);
    private static readonly Material HammerWood = new(new Color(150, 108, 62));
    private static readonly Material HammerSteel = new(new Color(70, 74, 82));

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

        SceneObject controls = Controls(gpm, canvas, out SceneObject fire, out SceneObject crosshair);
        pistol.shownWhileHeld = [fire, crosshair];
        SceneObject hit = HitButton(controls.Transform);
        LevelManager lm = gpm.lm!;
        lm.weapon[0] = Hammer(gpm, model, walker.animator);
        lm.weapon[1] = pistol.SceneObject;
        lm.buttons[0] = fire;
        lm.buttons[1] = hit;
        view.hint = MissionHud.HintLine("AimHint", AimHint, new Vector2(640f, 405f), 700f, controls.Transform).SceneObject;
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

    /// <summary>
    /// The sledgehammer, switched off until the stone field: a wooden handle in the right fist and a
    /// steel head at its far end. The head's box is the blow: a trigger on a kinematic body (so it
    /// senses the stones it sweeps through), off until a swing switches it on.
    /// </summary>
    private static SceneObject Hammer(GamePlayManager gpm, HumanoidModel model, Animator? animator)
    {
        SceneObject hammer = SceneBuilder.Empty("Hammer", Vector3.Zero, model.Bone(HumanoidBones.HandR));
        hammer.Tag = Tags.HAMMER_TAG;
        hammer.Layer = Layers.PLAYER;
        float headAt = HandleLength - HandleBelowFist;
        Vector3 down = -Vector3.UnitY;
        SceneBuilder.Shape("Handle", Mesh.Cylinder, HammerWood, down * (headAt - HandleLength / 2f), new Vector3(2f * HandleRadius, HandleLength, 2f * HandleRadius), hammer.Transform);
        SceneBuilder.Shape("Head", Mesh.Cube, HammerSteel, down * headAt, HeadSize, hammer.Transform);
        hammer.AddComponent<RigidBody>().IsKinematic = true;
        BoxCollider blow = hammer.AddComponent<BoxCollider>();
        blow.IsTrigger = true;
        blow.Centre = down * headAt;
        blow.Size = BlowReach;
        blow.Enabled = false;
        HammerSwing swing = hammer.AddComponent<HammerSwing>();
        swing.gpm = gpm;
        swing.animator = animator;
        swing.swoosh = hammer.AddComponent<AudioSource>();
        hammer.SetActive(false);
        return hammer;
    }

    /// <summary>HIT, where FIRE stands, for the stone field: it presses the same "Fire1" that the hammer answers.</summary>
    private static SceneObject HitButton(Transform set)
    {
        SceneObject hit = MissionBodies.ActionButton(GameBindings.Fire1, "HIT", ActionButtonCentre, set, "HitButton");
        hit.SetActive(false);
        return hit;
    }

    private static SceneObject Controls(GamePlayManager gpm, Transform canvas, out SceneObject fire, out SceneObject crosshair)
    {
        SceneObject set = Group("PlayerShooterControls", canvas, active: false);
        MissionBodies.Joystick(set.Transform);
        fire = MissionBodies.ActionButton(GameBindings.Fire1, "FIRE", ActionButtonCentre, set.Transform);
        set.AddComponent<FireControl>().gpm = gpm;
        // Four short arms round the middle of the screen, where the camera — and the gun — aims.
        crosshair = MissionHud.Crosshair(CrosshairArm, CrosshairGap, set.Transform).SceneObject;

        gpm.health = MissionHud.PlayerHealth(set.Transform);

        return set;
    }
}
