using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Controls;

namespace Streetfall.Game.Player;

/// <summary>
/// Holds a body to the wall in front of it: every physics step four rays from the corners of a
/// metre square round its grip find the wall, the body is drawn to just off its face and turned to
/// it, and the stick moves it across the face, up, down and sideways. "Jump" throws it up and
/// away. The body is a rigid body that floats while it climbs: gravity is off from the start.
/// </summary>
public sealed class PlayerClimbing : Component
{
    /// <summary>The probes start at the corners of a square this far from the grip, sideways and up.</summary>
    private static readonly Vector3 ProbeCorner = new(0.5f, 0.5f, 0f);
    /// <summary>The grip is held this far off the wall's face.</summary>
    public const float WallGap = 0.05f;
    /// <summary>Shares of the way to the wall and to facing it made per second.</summary>
    public const float PullRate = 5f, TurnRate = 10f;
    /// <summary>The leap off the wall: straight up, and out along the wall's normal.</summary>
    public const float LeapUp = 5f, LeapOut = 2f;

    public float speed = 5f;
    public RigidBody? rb;
    /// <summary>
    /// The point of the body that holds the wall, in the body's own frame: the front of the chest of
    /// a person whose origin is at the feet. At the origin, the body's own position holds it.
    /// </summary>
    public Vector3 grip;
    /// <summary>Logs where the body points every step it holds a wall; off unless someone is looking into a climb.</summary>
    public bool traceSteps;

    /// <summary>Whether the last step found a wall; the wall's point and normal if it did.</summary>
    public bool HasWall { get; private set; }
    public Vector3 WallPoint { get; private set; }
    public Vector3 WallNormal { get; private set; }
    /// <summary>Whether the last step threw the body off the wall.</summary>
    public bool LeaptOff { get; private set; }

    protected override void OnStarted()
    {
        rb = GetComponent<RigidBody>();
        if (rb != null) rb.UseGravity = false;
    }

    protected override void OnPhysicsStep()
    {
        var input = new Vector2(Input.GetAxis(Axis.HORIZONTAL), Input.GetAxis(Axis.VERTICAL));
        handleClimbing(input, speed);
    }

    /// <summary>The world point of <see cref="grip"/>.</summary>
    public Vector3 GripPoint => Transform.TransformPoint(grip);

    public void handleClimbing(Vector2 input, float climbSpeed)
    {
        bool jump = Input.GetButtonDownForStep(GameBindings.Jump);
        LeaptOff = false;
        if (rb == null) return;
        HasWall = FindWall(out RaycastHit wall);
        if (!HasWall) return;
        WallPoint = wall.Point;
        WallNormal = wall.Normal;

        float fixedDt = Time.FixedDelta;
        Vector3 held = GripPoint;
        Vector3 target = wall.Point + wall.Normal * WallGap;
        rb.Position += (Vector3.Lerp(held, target, fixedDt * PullRate) - held);
        Vector3 facing = Vector3.Lerp(Transform.Forward, -wall.Normal, fixedDt * TurnRate);
        if (facing.LengthSquared() > 1e-8f) Transform.Rotation = Transform.LookRotation(Vector3.Normalize(facing), Vector3.UnitY);
        rb.UseGravity = false;
        rb.Velocity = Transform.TransformDirection(new Vector3(input.X, input.Y, 0f)) * climbSpeed;
        if (jump)
        {
            rb.Velocity = new Vector3(0f, LeapUp, 0f) + wall.Normal * LeapOut;
            LeaptOff = true;
        }
        if (traceSteps) Log.Info($"position: {Transform.LocalEulerAngles} player: {Transform.Forward}");
    }

    /// <summary>
    /// The four probes along the body's facing from the corners round its grip, their normals
    /// averaged; then one ray from the grip against that average finds the point to hold.
    /// </summary>
    private bool FindWall(out RaycastHit wall)
    {
        wall = default;
        Vector3 forward = Transform.Forward;
        Vector3 origin = GripPoint;
        Vector3 offset = Transform.TransformDirection(ProbeCorner);
        Quaternion quarterTurn = Quaternion.CreateFromAxisAngle(forward, MathF.PI / 2f);
        Vector3 normalSum = Vector3.Zero;
        int hits = 0;
        for (int i = 0; i < 4; i++)
        {
            if (Physics.Raycast(origin + offset, forward, out RaycastHit probe))
            {
                normalSum += probe.Normal;
                hits++;
            }
            offset = Vector3.Transform(offset, quarterTurn);
        }
        if (hits == 0) return false;
        Vector3 average = normalSum / hits;
        if (average.LengthSquared() < 1e-8f) return false;
        return Physics.Raycast(origin, -average, out wall);
    }
}
