using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Content;
using Streetfall.Game.Controls;
using Streetfall.Game.Player;
using static Streetfall.Game.Scenes.MenuKit;

namespace Streetfall.Game.Scenes;

/// <summary>
/// A fighter, the player's or an enemy's: a body on its root (collider, health) and the person as its
/// model child, whose animator plays the fighting clips and whose events reach the animation
/// delegate; a hit box at each fist and foot; the swing, fall and death sounds. The player's fighter
/// also walks and throws combos, has its health bar, its camera (the follow camera and the mouse orbit
/// on one rig, the shake on the lens), its hook and its control set: stick, look pad, PUNCH, KICK, JUMP and HOOK.
/// </summary>
public static class FighterBody
{
    public const string FightHint = "Click to look around  -  punch: J or click   kick: K or right click   jump: Space   hook: E  -  Esc pauses";
    private const float CapsuleRadius = 0.32f;
    private const float CapsuleHeight = 1.8f;
    /// <summary>The climber holds the wall by the front of its chest, just clear of its capsule.</summary>
    private const float ChestHeight = 1.1f, GripClearance = 0.03f, ClimberMass = 80f;
    /// <summary>Hand over hand at a brisk climber's pace, a little quicker than the walk.</summary>
    private const float ClimbSpeed = 2.5f;
    /// <summary>How far a fist or foot reaches round its hit box, and what a blow takes.</summary>
    public const float HitBoxRadius = 0.5f;
    public const float PlayerBlow = 10f;
    public const float EnemyBlow = 5f;
    /// <summary>The camera follows a point at the shoulders, this far behind it.</summary>
    public const float CameraHeight = 1.5f, CameraDistance = 4f;
    public const int HitBursts = 8;
    /// <summary>A burst shows as long as a hit effect lasts, shrinking away at its start.</summary>
    public const float HitBurstSeconds = 2f;

    /// <summary>The keys' hint runs across the top of the view, under the bars and the target line, clear of the fighter and the fight.</summary>
    private static readonly Vector2 HintCentre = new(640f, 205f);
    /// <summary>The look pad takes the right of the screen above the buttons; a click anywhere else captures the mouse.</summary>
    private static readonly Vector2 LookPadCentre = new(1030f, 300f), LookPadSize = new(420f, 300f);
    private static readonly Material Spark = new(new Color(255, 236, 150), unlit: true);
    private const float SparkLength = 0.34f, SparkThickness = 0.05f;

    /// <summary>The four hit boxes and the bones they ride: left and right fist, left and right foot.</summary>
    private static readonly (string bone, string name)[] AttackPoints =
    [
        (HumanoidBones.HandL, "LeftArmAttackPoint"), (HumanoidBones.HandR, "RightArmAttackPoint"),
        (HumanoidBones.FootL, "LeftLegAttackPoint"), (HumanoidBones.FootR, "RightLegAttackPoint"),
    ];

    /// <summary>
    /// A fighter named <paramref name="name"/> wearing <paramref name="look"/>: the root, its model
    /// (returned) and its hit boxes, which look for bodies on <paramref name="victims"/>.
    /// </summary>
    public static HumanoidModel Build(string name, HumanoidLook look, bool isPlayer, int victims, EffectPool? hitBursts, Transform? parent = null)
    {
        var root = new SceneObject(name, parent);
        HumanoidModel model = Humanoid.Build(name + " Model", look, root.Transform);
        SceneObject person = model.SceneObject;
        person.AddComponent<Animator>().Controller = isPlayer ? FighterAnimators.Player : FighterAnimators.Enemy;
        person.AddComponent<CharacterAnimation>();
        person.AddComponent<AudioSource>();
        CharacterAnimationDelegate events = person.AddComponent<CharacterAnimationDelegate>();
        events.wooshSound = Sounds.Whoosh;
        events.fall_sound = Sounds.Fall;
        events.groundHit_Sound = Sounds.Punch;
        events.dead_Sound = Sounds.Fall;

        var points = new SceneObject[AttackPoints.Length];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new SceneObject(AttackPoints[i].name, model.Bone(AttackPoints[i].bone));
            AttackUniversal hitBox = points[i].AddComponent<AttackUniversal>();
            hitBox.collisionLayer = victims;
            hitBox.radius = HitBoxRadius;
            hitBox.damage = isPlayer ? PlayerBlow : EnemyBlow;
            hitBox.isPlayer = isPlayer;
            hitBox.isEnemy = !isPlayer;
            hitBox.hit_FX = hitBursts;
            points[i].SetActive(false);
        }
        (events.left_Arm_Attack_Point, events.right_Arm_Attack_Point, events.left_Leg_Attack_Point, events.right_Leg_Attack_Point) = (points[0], points[1], points[2], points[3]);
        return model;
    }

    /// <summary>
    /// The player's fighter, switched off: the chosen character's look, walking, combos and health on
    /// its root, its camera rig (returned) and its control set on the canvas (returned).
    /// </summary>
    public static (SceneObject body, SceneObject camera, SceneObject controls) Player(HumanoidLook look, EffectPool? hitBursts, Transform canvas)
    {
        HumanoidModel model = Build("PlayerCharacter", look, isPlayer: true, LayerMask.Of(Layers.FIGHTER), hitBursts);
        SceneObject body = model.Transform.Parent!.SceneObject;
        body.Tag = Tags.PLAYER_TAG;
        body.Layer = Layers.PLAYER;
        CharacterController controller = OnFootController(body);

        SceneObject controls = Controls(canvas, out UISlider health, out UIText hint);
        HealthScript life = body.AddComponent<HealthScript>();
        life.is_Player = true;
        life.healthSlider = health;
        body.AddComponent<PlayerAttack>();
        PlayerMovement feet = body.AddComponent<PlayerMovement>();
        feet.controller = controller;
        Climber(body, feet, controller);
        SceneObject camera = CameraRig(body.Transform, hint.SceneObject);
        feet.cam = camera.Transform;
        HookPoint.Fit(body, model.Bone(HumanoidBones.HandR));
        MissionBodies.Dress(body, model, look);
        body.SetActive(false);
        return (body, camera, controls);
    }

    /// <summary>
    /// The hands: a rigid body that floats while the fighter holds a wall (kinematic, carried by the
    /// walker, the rest of the time), the climb that holds it there by the front of the chest, and
    /// the switch between feet and hands.
    /// </summary>
    private static void Climber(SceneObject fighter, PlayerMovement feet, CharacterController controller)
    {
        RigidBody body = fighter.AddComponent<RigidBody>();
        body.Mass = ClimberMass;
        body.IsKinematic = true;
        body.Frozen = FrozenAxes.Rotation;
        PlayerClimbing hands = fighter.AddComponent<PlayerClimbing>();
        hands.grip = new Vector3(0f, ChestHeight, CapsuleRadius + GripClearance);
        hands.speed = ClimbSpeed;
        hands.Enabled = false;
        ClimbingSwitch grab = fighter.AddComponent<ClimbingSwitch>();
        (grab.feet, grab.climbing, grab.body, grab.controller) = (feet, hands, body, controller);
    }

    /// <summary>A person's capsule on foot, from the floor to head height: the fighter's and the shooter's.</summary>
    internal static CharacterController OnFootController(SceneObject body)
    {
        CharacterController controller = body.AddComponent<CharacterController>();
        controller.Radius = CapsuleRadius;
        controller.Height = CapsuleHeight;
        controller.Centre = new Vector3(0f, CapsuleHeight / 2f, 0f);
        return controller;
    }

    /// <summary>
    /// The rig turns and follows (the follow camera with the mouse free, the orbit with it captured);
    /// the lens below it, tagged as the main camera, shakes when a body hits the floor.
    /// </summary>
    internal static SceneObject CameraRig(Transform fighter, SceneObject? hint, float lookHeight = CameraHeight)
    {
        var rig = new SceneObject("MainCamera");
        CameraMovement follow = rig.AddComponent<CameraMovement>();
        follow._target = fighter;
        follow._distanceFromTarget = CameraDistance;
        follow.lookHeight = lookHeight;
        Transform lookPoint = SceneBuilder.Empty("CameraLookPoint", new Vector3(0f, lookHeight, 0f), fighter).Transform;
        CameraLook orbit = rig.AddComponent<CameraLook>();
        orbit.lookAt = lookPoint;
        orbit.distance = CameraDistance;
        orbit.Enabled = false;
        FighterCamera share = rig.AddComponent<FighterCamera>();
        (share.follow, share.orbit, share.target, share.hint) = (follow, orbit, fighter, hint);

        var lens = new SceneObject("Lens", rig.Transform);
        lens.Tag = Tags.MAIN_CAMERA_TAG;
        lens.AddComponent<Camera>().FieldOfView = 60f;
        lens.AddComponent<ShakeCamera>();
        rig.SetActive(false);
        return rig;
    }

    private static SceneObject Controls(Transform canvas, out UISlider health, out UIText hint)
    {
        SceneObject set = Group("PlayerControls", canvas, active: false);
        MissionBodies.Joystick(set.Transform);
        UILookPad look = new SceneObject("LookPad", set.Transform).AddComponent<UILookPad>();
        look.Position = LookPadCentre;
        look.Size = LookPadSize;
        look.SortLayer = MissionHud.HudLayer;
        MissionBodies.ActionButton(GameBindings.Punch, "PUNCH", new Vector2(1060f, 600f), set.Transform);
        MissionBodies.ActionButton(GameBindings.Kick, "KICK", new Vector2(1190f, 520f), set.Transform);
        MissionBodies.ActionButton(GameBindings.Jump, "JUMP", new Vector2(1190f, 660f), set.Transform);
        MissionBodies.ActionButton(GameBindings.Hook, "HOOK", new Vector2(930f, 660f), set.Transform);
        health = MissionHud.PlayerHealth(set.Transform);
        hint = MissionHud.HintLine("AimHint", FightHint, HintCentre, 1100f, set.Transform);
        return set;
    }

    /// <summary>The bursts of sparks where blows land, shared by every fighter of the scene.</summary>
    public static EffectPool HitBurstPool()
    {
        EffectPool pool = new SceneObject("HitBursts").AddComponent<EffectPool>();
        pool.Lifetime = HitBurstSeconds;
        pool.Fill(HitBursts, static parent =>
        {
            var burst = new SceneObject("HitBurst", parent);
            burst.AddComponent<HitBurst>();
            // A star of streaks crossing at the point of the blow.
            foreach (Vector3 tilt in new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 90f, 0f), new Vector3(90f, 0f, 0f), new Vector3(45f, 45f, 0f), new Vector3(-45f, 45f, 0f) })
            {
                SceneObject streak = SceneBuilder.Shape("Spark", Mesh.Cube, Spark, Vector3.Zero, new Vector3(SparkThickness, SparkThickness, SparkLength), burst.Transform);
                streak.Transform.LocalRotation = Transform.FromEuler(tilt);
            }
            return burst;
        });
        return pool;
    }
}
