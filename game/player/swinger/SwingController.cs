using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Controls;

namespace Streetfall.Game.Player;

/// <summary>
/// The rope swinger: it walks and jumps on the ground; in the air a click on a surface shoots a
/// rope to the point under the pointer and swings it there, W pumping the swing and A / D steering
/// it; the second button lets go and it falls. Every move, on the rope or off it, goes through its
/// character controller, so it slides along walls and bounces off them; touching "Respawn" starts
/// the scene again.
/// </summary>
public sealed class SwingController : Component, IControllerHitReceiver
{
    public enum State
    {
        Swinging = 0,
        Falling = 1,
        Walking = 2,
    }

    /// <summary>The name of what starts the scene again when touched.</summary>
    public const string RespawnName = "Respawn";
    /// <summary>The grounded ray reaches this far below the capsule's bottom.</summary>
    public const float GroundReach = 0.1f;
    /// <summary>W adds this much speed along the swing a frame; A or D this much sideways.</summary>
    public const float Pump = 2f, Steer = 1.2f;
    /// <summary>A bump off a wall reverses the velocity into it and keeps this share of it.</summary>
    public const float Bounce = 0.2f;

    public float speed = 6f;
    public float jumpSpeed = 20f;
    public float gravity = 20f;
    public Vector3 moveDirection;
    public CharacterController? controller;
    /// <summary>The camera whose right axis A and D steer along.</summary>
    public Transform? cam;
    public State state;
    public Pendulum pendulum = new();
    /// <summary>Own local position at the end of the last frame.</summary>
    public Vector3 previousPosition;
    public float distToGround;
    /// <summary>Where it was at the last bump.</summary>
    public Vector3 hitPos;

    private bool wasGrounded;
    /// <summary>A move on the rope or falling from it is under way: its hits bounce the swing.</summary>
    private bool ropeMove;

    protected override void OnStarted()
    {
        controller = GetComponent<CharacterController>();
        state = State.Walking;
        pendulum.bob_tr?.SetParent(pendulum.tether.tether_tr);
        previousPosition = Transform.LocalPosition;
        distToGround = (GetComponent<CapsuleCollider>()?.Bounds.Size.Y ?? 0f) / 2f;
        if (controller == null || pendulum.bob_tr == null || pendulum.tether.tether_tr == null)
            Log.Info($"{this} needs a character controller, a body and an anchor: it stands still");
    }

    protected override void OnFrame()
    {
        if (controller == null || pendulum.bob_tr == null || pendulum.tether.tether_tr == null) return;
        bool grounded = Physics.Raycast(Transform.Position, -Vector3.UnitY, distToGround + GroundReach);
        // Written on landing only: a line every grounded frame would flood the log.
        if (grounded && !wasGrounded) Log.Info("Grounded");
        wasGrounded = grounded;

        if (grounded) state = State.Walking;
        else if (Input.GetButtonDown(GameBindings.Fire1)) ShootRope();
        else if (Input.GetButtonDown(GameBindings.Fire2) && state == State.Swinging) state = State.Falling;

        float dt = Time.Delta;
        switch (state)
        {
            case State.Swinging:
                SteerSwing();
                RopeMoveTo(pendulum.MoveBob(Transform.LocalPosition, previousPosition, dt));
                break;
            case State.Falling:
                pendulum.arm.length = float.PositiveInfinity;
                RopeMoveTo(pendulum.Fall(Transform.LocalPosition, dt));
                break;
            case State.Walking:
                Walk(dt);
                break;
        }
        previousPosition = Transform.LocalPosition;
    }

    /// <summary>The rope goes to the point under the pointer (the view's centre while the pointer is captured); a miss changes nothing.</summary>
    private void ShootRope()
    {
        Camera? view = Camera.Main;
        if (view == null) return;
        Vector2 aim = Input.CursorLocked ? UIElement.ReferenceCentre : Input.PointerPosition;
        Ray ray = view.CanvasToRay(aim);
        if (!Physics.Raycast(ray.Origin, ray.Direction, out RaycastHit hit)) return;
        if (state == State.Walking) pendulum.bob.velocity = moveDirection;
        pendulum.SwithTether(hit.Point);
        state = State.Swinging;
    }

    private void SteerSwing()
    {
        ref Vector3 v = ref pendulum.bob.velocity;
        if (Input.GetKey(Key.W) && v != Vector3.Zero) v += Vector3.Normalize(v) * Pump;
        if (cam == null) return;
        if (Input.GetKey(Key.A)) v += -cam.Right * Steer;
        if (Input.GetKey(Key.D)) v += cam.Right * Steer;
    }

    private void Walk(float dt)
    {
        pendulum.bob.velocity = Vector3.Zero;
        if (controller!.IsGrounded)
        {
            var stick = new Vector3(Input.GetAxis(InputBindings.Horizontal), 0f, Input.GetAxis(InputBindings.Vertical));
            if (Camera.Main is { } view) stick = view.Transform.TransformDirection(stick);
            moveDirection = stick with { Y = 0f } * speed;
            if (Input.GetButton(GameBindings.Jump)) moveDirection.Y = jumpSpeed;
        }
        moveDirection.Y -= gravity * dt;
        controller.Move(moveDirection * dt);
    }

    /// <summary>Moves the controller towards the local position <paramref name="local"/>; what it meets on the way bounces the swing.</summary>
    private void RopeMoveTo(Vector3 local)
    {
        Vector3 target = Transform.Parent is { } anchor ? anchor.TransformPoint(local) : local;
        ropeMove = true;
        controller!.Move(target - Transform.Position);
        ropeMove = false;
    }

    public void OnControllerHit(ControllerHit hit)
    {
        if (ropeMove)
        {
            pendulum.bob.Rebound(hit.Normal, Bounce);
            hitPos = Transform.Position;
        }
        if (hit.Collider.SceneObject.Name == RespawnName) Scene.Reload();
    }
}
