using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Controls;

namespace Streetfall.Game.Player;

/// <summary>
/// Hands the fighter from its feet to its hands and back. Walking into a wall tagged climbable, or
/// pressing "Jump" facing one, takes hold: the walker stops, the body becomes a floating rigid body
/// and <see cref="PlayerClimbing"/> holds it to the wall. It lets go at the top (stepping up onto
/// the floor beyond the edge), at the bottom (climbing down onto the ground), where the wall ends,
/// and on the leap off the wall; the walker then takes over with gravity, carrying the leap.
/// </summary>
public sealed class ClimbingSwitch : Component
{
    /// <summary>How far past the front of the body a wall is within reach, and how squarely the body must face it.</summary>
    public const float GrabReach = 0.4f, GrabWithinDegrees = 45f;
    /// <summary>This much push on the stick walks into a wall hard enough to take hold of it.</summary>
    public const float GrabPush = 0.5f;
    /// <summary>A wall leans no more than this from upright (the share of its normal that points up or down).</summary>
    private const float UprightNormal = 0.35f;
    /// <summary>After letting go the hands stay off any wall this long, so a leap or a step up is not caught at once.</summary>
    public const float RegrabSeconds = 0.6f;
    /// <summary>
    /// The top: when the wall no longer rises this far above the grip, the climber looks this far
    /// beyond the face, from this high above the grip, for the floor to step up onto.
    /// </summary>
    private const float TopAboveGrip = 0.5f, TopLookBeyond = 0.3f, TopLookFrom = 1.4f, TopLookDepth = 2.2f;
    /// <summary>Stepping up puts the feet this far beyond the edge, clear of it.</summary>
    private const float StepUpBeyond = 0.5f;
    /// <summary>The feet are on the ground when the floor is this close under them.</summary>
    private const float FootClearance = 0.12f, FootProbeFrom = 0.3f;

    public PlayerMovement? feet;
    public PlayerClimbing? climbing;
    public RigidBody? body;
    public CharacterController? controller;

    /// <summary>Whether the hands hold a wall: the climb runs only while they do.</summary>
    public bool IsClimbing => climbing is { Enabled: true };

    private float regrabAfter;
    /// <summary>A leap carries sideways until the feet touch the ground.</summary>
    private bool leaping;

    protected override void OnPhysicsStep()
    {
        bool jump = Input.GetButtonDownForStep(GameBindings.Jump);
        if (feet == null || climbing == null || body == null || controller == null) return;
        if (IsClimbing) Hold();
        else
        {
            if (leaping && controller.IsGrounded) Land();
            if (!feet.isSwinging && Time.GameTime >= regrabAfter && (jump || Pushed()) && WallAhead()) TakeHold();
        }
    }

    private bool Pushed() =>
        new Vector2(Input.GetAxisRaw(Axis.HORIZONTAL), Input.GetAxisRaw(Axis.VERTICAL)).Length() >= GrabPush;

    /// <summary>A climbable wall just in front of the chest, upright and faced squarely.</summary>
    private bool WallAhead()
    {
        Vector3 forward = Transform.Forward;
        Vector3 chest = Transform.TransformPoint(climbing!.grip with { Z = 0f });
        if (!Physics.Raycast(chest, forward, out RaycastHit wall, climbing.grip.Z + GrabReach, Layers.PastPlayer)) return false;
        if (wall.Collider.SceneObject.Tag != Tags.CLIMBABLE_TAG || MathF.Abs(wall.Normal.Y) > UprightNormal) return false;
        return Angles.Between(forward, -wall.Normal) <= GrabWithinDegrees;
    }

    private void TakeHold()
    {
        leaping = false;
        feet!.Enabled = false;
        feet.playerVelocity = Vector3.Zero;
        body!.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        climbing!.Enabled = true;
        feet.player_anim?.walk(false);
        feet.player_anim?.run(false);
        feet.player_anim?.climbing(true);
    }

    /// <summary>After the hands' step: let go where the climb ends, or keep holding.</summary>
    private void Hold()
    {
        if (climbing!.LeaptOff) LetGo(body!.Velocity);
        else if (!climbing.HasWall) LetGo(Vector3.Zero);
        else
        {
            float up = Input.GetAxis(Axis.VERTICAL);
            if (up > 0f && AtTop(out Vector3 floor)) StepUp(floor);
            else if (up < 0f && OnGround()) LetGo(Vector3.Zero);
        }
    }

    /// <summary>The wall ends just above the grip and there is a floor beyond its edge to stand on.</summary>
    private bool AtTop(out Vector3 floor)
    {
        floor = default;
        Vector3 grip = climbing!.GripPoint;
        Vector3 forward = Transform.Forward;
        float beyond = Vector3.Dot(climbing.WallPoint - grip, forward) + TopLookBeyond;
        if (Physics.Raycast(grip + Vector3.UnitY * TopAboveGrip, forward, beyond, Layers.PastPlayer)) return false;
        Vector3 lookFrom = grip + forward * beyond + Vector3.UnitY * TopLookFrom;
        if (!Physics.Raycast(lookFrom, -Vector3.UnitY, out RaycastHit top, TopLookDepth, Layers.PastPlayer) || top.Normal.Y < 1f - UprightNormal) return false;
        floor = top.Point;
        return true;
    }

    /// <summary>Up and over: the feet go onto the floor just beyond the edge.</summary>
    private void StepUp(Vector3 floor)
    {
        Vector3 forward = Transform.Forward;
        Vector3 edge = climbing!.WallPoint;
        float beyond = Vector3.Dot(edge - Transform.Position, forward) + controller!.Radius + StepUpBeyond;
        Vector3 at = Transform.Position + forward * beyond;
        body!.Position = at with { Y = floor.Y };
        LetGo(Vector3.Zero);
    }

    private bool OnGround() =>
        Physics.Raycast(Transform.Position + Vector3.UnitY * FootProbeFrom, -Vector3.UnitY, FootProbeFrom + FootClearance, Layers.PastPlayer);

    /// <summary>Back on its feet, under gravity again, moving with <paramref name="velocity"/>.</summary>
    private void LetGo(Vector3 velocity)
    {
        climbing!.Enabled = false;
        body!.UseGravity = true;
        body.IsKinematic = true;
        feet!.Enabled = true;
        feet.playerVelocity = velocity;
        leaping = velocity.X != 0f || velocity.Z != 0f;
        regrabAfter = Time.GameTime + RegrabSeconds;
        feet.player_anim?.climbing(false);
    }

    private void Land()
    {
        leaping = false;
        feet!.playerVelocity = feet.playerVelocity with { X = 0f, Z = 0f };
    }
}
