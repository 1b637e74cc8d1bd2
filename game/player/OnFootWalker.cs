using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.State;

namespace Streetfall.Game.Player;

/// <summary>
/// Walks an on-foot body with the move axes, relative to the camera's heading, on its character
/// controller, falling under gravity; the animator's "movement" and "run" bools follow. It faces the
/// way it walks, except that a body with an <see cref="aim"/> faces where it aims while the gun
/// fires. A body whose animator says it is dead stands still. An autopilot switches
/// <see cref="manualInput"/> off and writes <see cref="moveInput"/> itself.
/// </summary>
public sealed class OnFootWalker : Component
{
    public const float WalkSpeed = 2f;
    public const float Gravity = -9.81f;
    public const float TurnDegreesPerSecond = 540f;
    private const float InputDeadZone = 0.1f;
    /// <summary>Past this much stick the body runs (when it is allowed to).</summary>
    private const float RunThreshold = 0.6f;

    public CharacterController? controller;
    public Transform? cam;
    public Animator? animator;
    /// <summary>Metres per second at full stick.</summary>
    public float speed = WalkSpeed;
    /// <summary>Whether full stick plays the run instead of the walk.</summary>
    public bool canRun;
    /// <summary>What the body aims with (the shooter's camera); null for a body without a gun.</summary>
    public Transform? aim;
    /// <summary>Read the move axes; off, the body walks by <see cref="moveInput"/>.</summary>
    public bool manualInput = true;
    /// <summary>Stick position: x to the camera's right, y away from it; at most 1 long.</summary>
    public Vector2 moveInput;
    private float fallSpeed;

    public bool IsDead => animator != null && animator.GetBool(FighterAnimators.IsDead);

    protected override void OnPhysicsStep()
    {
        if (controller == null) return;
        if (manualInput) moveInput = new Vector2(Input.GetAxis(InputBindings.Horizontal), Input.GetAxis(InputBindings.Vertical));
        Vector2 input = IsDead ? Vector2.Zero : moveInput;
        Vector3 move = Vector3.Zero;
        if (input.LengthSquared() > InputDeadZone * InputDeadZone)
        {
            float yaw = cam != null ? cam.EulerAngles.Y : Transform.EulerAngles.Y;
            move = Vector3.Transform(new Vector3(input.X, 0f, input.Y), Transform.FromEuler(0f, yaw, 0f));
            if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        }
        Vector3 facing = aim != null && GameConstants.isGun && !IsDead ? aim.Forward with { Y = 0f } : move;
        if (facing.LengthSquared() > 1e-6f) Turning.Face(Transform, facing, upright: true, TurnDegreesPerSecond * Time.Delta);
        fallSpeed = controller.IsGrounded ? 0f : fallSpeed + Gravity * Time.Delta;
        controller.Move((move * speed + new Vector3(0f, fallSpeed, 0f)) * Time.Delta);
        animator?.SetBool(AnimationTags.MOVEMENT, move != Vector3.Zero);
        animator?.SetBool(AnimationTags.RUN_TRIGGER, canRun && move.Length() > RunThreshold);
    }
}
