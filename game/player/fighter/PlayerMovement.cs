using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Controls;

namespace Streetfall.Game.Player;

/// <summary>
/// The fighter's feet: the stick walks it at one fixed speed, relative to where the camera looks,
/// and it faces the way it walks; a full push plays the run (a look, not a speed). It jumps from
/// the ground and falls under gravity, except while it hangs on a rope.
/// </summary>
public sealed class PlayerMovement : Component
{
    /// <summary>The speed every step walks at, whatever <see cref="walk_speed"/> held before.</summary>
    public const float StepSpeed = 2f;
    /// <summary>This much push on either axis plays the run.</summary>
    public const float RunThreshold = 0.8f;
    private const float DeadZone = 0.1f;
    private const float RadiansToDegrees = 57.29578f;

    public CharacterAnimation? player_anim;
    public RigidBody? myBody;
    public float walk_speed = 3f;
    public float z_speed = 1.5f;
    public float rotation_y = -90f;
    public float rotation_speed = 2f;
    public float smoothCam = 1f;
    public Vector3 playerVelocity;
    public bool groundedPlayer;
    public float playerSpeed = 2f;
    public float runSpeed = 12f;
    public float jumpHeight = 1f;
    public float gravityValue = -9.81f;
    public CharacterController? controller;
    public Transform? cam;
    public float turnSmoothTime = 0.1f;
    public float turnSmoothVelocity;
    public bool isSwinging;

    protected override void OnCreated()
    {
        myBody = GetComponent<RigidBody>();
        player_anim = SceneObject.GetComponentInChildren<CharacterAnimation>(includeInactive: true);
    }

    protected override void OnPhysicsStep() => DetectMovement();

    protected override void OnFrame() => AnimatePlayerWalk();

    private void DetectMovement()
    {
        if (controller == null || cam == null || player_anim == null) return;
        float dt = Time.Delta;
        // A press in a frame without a physics step of its own still counts, at the next step.
        bool jump = Input.GetButtonDownForStep(GameBindings.Jump);
        groundedPlayer = controller.IsGrounded;
        if (groundedPlayer && playerVelocity.Y < 0f) playerVelocity.Y = 0f;

        float h = Input.GetAxisRaw(Axis.HORIZONTAL), v = Input.GetAxisRaw(Axis.VERTICAL);
        var stick = new Vector3(h, 0f, v);
        Vector3 direction = stick == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(stick);
        walk_speed = StepSpeed;
        player_anim.run(h >= RunThreshold || v >= RunThreshold || h <= -RunThreshold || v <= -RunThreshold);

        if (direction.Length() >= DeadZone)
        {
            float targetYaw = MathF.Atan2(direction.X, direction.Z) * RadiansToDegrees + cam.EulerAngles.Y;
            float yaw = Smoothing.SmoothDampAngle(Transform.EulerAngles.Y, targetYaw, ref turnSmoothVelocity, turnSmoothTime, dt);
            Transform.Rotation = Transform.FromEuler(0f, yaw, 0f);
            Vector3 move = Vector3.Transform(Vector3.UnitZ, Transform.FromEuler(0f, targetYaw, 0f));
            controller.Move(Vector3.Normalize(move) * walk_speed * dt);
            Transform.Rotation = Transform.LookRotation(move, Vector3.UnitY);
        }

        if (isSwinging) return;
        if (jump && groundedPlayer) playerVelocity.Y += MathF.Sqrt(jumpHeight * -3f * gravityValue);
        playerVelocity.Y += gravityValue * dt;
        controller.Move(playerVelocity * dt);
    }

    public void AnimatePlayerWalk() =>
        player_anim?.walk(Input.GetAxisRaw(Axis.HORIZONTAL) != 0f || Input.GetAxisRaw(Axis.VERTICAL) != 0f);
}
