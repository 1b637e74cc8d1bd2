using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Player;

/// <summary>
/// Walks an on-foot body with the move axes, relative to the camera's heading, on its character
/// controller, falling under gravity; the animator's "movement" bool follows.
/// </summary>
public sealed class OnFootWalker : Component
{
    public const float WalkSpeed = 2f;
    public const float Gravity = -9.81f;
    public const float TurnDegreesPerSecond = 540f;
    private const float InputDeadZone = 0.1f;

    public CharacterController? controller;
    public Transform? cam;
    public Animator? animator;
    private float fallSpeed;

    protected override void OnPhysicsStep()
    {
        if (controller == null) return;
        var input = new Vector2(Input.GetAxis(InputBindings.Horizontal), Input.GetAxis(InputBindings.Vertical));
        Vector3 move = Vector3.Zero;
        if (input.LengthSquared() > InputDeadZone * InputDeadZone)
        {
            float yaw = cam != null ? cam.EulerAngles.Y : Transform.EulerAngles.Y;
            Quaternion heading = Transform.FromEuler(0f, yaw, 0f);
            move = Vector3.Transform(new Vector3(input.X, 0f, input.Y), heading);
            if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
            Quaternion facing = Transform.LookRotation(move, Vector3.UnitY);
            float step = TurnDegreesPerSecond * Time.Delta / 180f;
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, Math.Clamp(step, 0f, 1f));
        }
        fallSpeed = controller.IsGrounded ? 0f : fallSpeed + Gravity * Time.Delta;
        controller.Move((move * WalkSpeed + new Vector3(0f, fallSpeed, 0f)) * Time.Delta);
        animator?.SetBool(AnimationTags.MOVEMENT, move != Vector3.Zero);
    }
}
