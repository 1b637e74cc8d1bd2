using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// An arcade helicopter on the <see cref="RigidBody"/> of its object. The pilot sets
/// <see cref="Lift"/>, <see cref="Pitch"/>, <see cref="Roll"/> and <see cref="Yaw"/> (each −1..1)
/// every step, and switches the engine on and off; the engine spools up and down over a couple of
/// seconds and the rotor's pull scales with it.
///
/// Lift asks for a vertical speed (climb up to <see cref="ClimbSpeed"/>, descent up to
/// <see cref="DescentSpeed"/>) and the rotor pulls whatever holds it, so with the stick let go the
/// vertical speed dies away and the helicopter hovers where it is; it never climbs above
/// <see cref="Ceiling"/>. Pitch and roll ask for a speed along and across the heading and tilt the
/// body that way, within <see cref="MaxTilt"/>; yaw turns the heading and banks into the turn. The
/// tilt is steered towards its target each step from the body's own attitude, so with the keys let
/// go it comes back level and nothing short of the target tips it over.
///
/// It reports <see cref="EngineValue"/> (0..1), <see cref="EngineForce"/> (the rotor's pull,
/// m/s² of lift: about 9.8 in a hover) and, from a ray cast straight down, <see cref="GroundDistance"/>
/// and <see cref="GroundPoint"/>. The body's origin is taken to be under the skids. Everything is
/// worked out in the physics step from the body's state, so runs repeat exactly.
/// </summary>
public sealed class HelicopterFlight : Component
{
    private const float DegreesToRadians = MathF.PI / 180f;
    /// <summary>The ground ray starts this far above the origin, inside the cabin, so it never meets the skids' own ground first.</summary>
    private const float RayStart = 1f;

    private RigidBody body = null!;
    private PhysicsWorld physics = null!;
    private Transform model = null!;
    private float lift, pitch, roll, yaw;

    // ----- the pilot's inputs -----

    /// <summary>−1 (full descent) to 1 (full climb).</summary>
    public float Lift { get => lift; set => lift = Clamp(value); }

    /// <summary>−1 (nose up, back) to 1 (nose down, forward).</summary>
    public float Pitch { get => pitch; set => pitch = Clamp(value); }

    /// <summary>−1 (left) to 1 (right): sideways flight.</summary>
    public float Roll { get => roll; set => roll = Clamp(value); }

    /// <summary>−1 (turn left) to 1 (turn right).</summary>
    public float Yaw { get => yaw; set => yaw = Clamp(value); }

    /// <summary>Whether the engine runs: it spools up to full while on and down to nothing while off.</summary>
    public bool EngineOn { get; set; }

    // ----- the aircraft -----

    /// <summary>Metres per second forward at full pitch.</summary>
    public float TopSpeed { get; set; } = 28f;

    /// <summary>Metres per second backwards at full back pitch.</summary>
    public float BackSpeed { get; set; } = 10f;

    /// <summary>Metres per second sideways at full roll.</summary>
    public float SideSpeed { get; set; } = 14f;

    /// <summary>Metres per second squared the rotor can pull the body towards the asked speed across the ground.</summary>
    public float HorizontalAcceleration { get; set; } = 7f;

    /// <summary>Share of the gap to the asked horizontal speed closed each second.</summary>
    public float HorizontalResponse { get; set; } = 0.9f;

    /// <summary>Metres per second up at full lift.</summary>
    public float ClimbSpeed { get; set; } = 8f;

    /// <summary>Metres per second down at full descent.</summary>
    public float DescentSpeed { get; set; } = 6f;

    /// <summary>Share of the gap to the asked vertical speed closed each second.</summary>
    public float VerticalResponse { get; set; } = 3f;

    /// <summary>The most the rotor pulls beyond holding the body up, metres per second squared.</summary>
    public float SpareLift { get; set; } = 8f;

    /// <summary>Height above the world's origin the helicopter cannot climb past, metres.</summary>
    public float Ceiling { get; set; } = 120f;

    /// <summary>Near the ceiling the climb asked for is at most this share of the height left, per second: a quarter of <see cref="VerticalResponse"/> settles on the ceiling without overshooting it.</summary>
    public float CeilingApproach { get; set; } = 0.75f;

    /// <summary>Degrees per second of turn at full yaw.</summary>
    public float TurnRate { get; set; } = 70f;

    /// <summary>The most the body pitches or rolls, degrees.</summary>
    public float MaxTilt { get; set; } = 25f;

    /// <summary>Degrees of roll into a full-yaw turn.</summary>
    public float BankAngle { get; set; } = 15f;

    /// <summary>Share of the tilt still to go taken each second.</summary>
    public float TiltResponse { get; set; } = 4f;

    /// <summary>Share of the full engine gained each second while spooling up, and lost while spooling down.</summary>
    public float SpoolRate { get; set; } = 0.5f;

    /// <summary>Closer to the ground than this (metres under the skids) it sits on them: it neither tilts nor flies off sideways.</summary>
    public float SkidClearance { get; set; } = 0.3f;

    /// <summary>How far down the ground ray reaches, metres; with nothing under it the ground is taken to be this far.</summary>
    public float GroundRayLength { get; set; } = 200f;

    /// <summary>Layers the ground ray sees.</summary>
    public int GroundLayers { get; set; } = LayerMask.DefaultRays;

    // ----- what it reports -----

    /// <summary>The engine's output, 0 (stopped) to 1 (full).</summary>
    public float EngineValue { get; private set; }

    /// <summary>The rotor's pull in the last step, metres per second squared of upward acceleration.</summary>
    public float EngineForce { get; private set; }

    /// <summary>Metres from the skids to whatever lies straight below, up to <see cref="GroundRayLength"/>.</summary>
    public float GroundDistance { get; private set; }

    /// <summary>Where the ground ray met the ground (straight below the ray's reach when it met nothing).</summary>
    public Vector3 GroundPoint { get; private set; }

    /// <summary>Degrees the nose is below the horizon (negative above).</summary>
    public float PitchAngle => MathF.Asin(Math.Clamp(-model.Forward.Y, -1f, 1f)) / DegreesToRadians;

    /// <summary>Degrees the right side is below the horizon (negative above).</summary>
    public float RollAngle => MathF.Asin(Math.Clamp(-model.Right.Y, -1f, 1f)) / DegreesToRadians;

    /// <summary>Takes <paramref name="transform"/> as the aircraft whose attitude and ground the model reads.</summary>
    public void InitializeModel(Transform transform) => model = transform;

    protected override void OnCreated()
    {
        body = GetComponent<RigidBody>() ?? throw new InvalidOperationException($"The helicopter on '{Name}' needs a RigidBody on the same object");
        physics = PhysicsWorld.Of(World);
        model = Transform;
    }

    protected override void OnPhysicsStep()
    {
        if (body.Link == null || body.IsKinematic) return;
        float dt = Time.FixedDelta;
        EngineValue = Math.Clamp(EngineValue + (EngineOn ? SpoolRate : -SpoolRate) * dt, 0f, 1f);
        SenseGround();
        bool airborne = GroundDistance > SkidClearance;
        Climb(dt);
        Fly(airborne, dt);
        Steer(airborne);
    }

    private void SenseGround()
    {
        Vector3 from = model.Position + Vector3.UnitY * RayStart;
        if (physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, GroundRayLength + RayStart, GroundLayers, false, body.Link!.Body))
        {
            GroundDistance = MathF.Max(0f, hit.Distance - RayStart);
            GroundPoint = hit.Point;
            return;
        }
        GroundDistance = GroundRayLength;
        GroundPoint = model.Position - Vector3.UnitY * GroundRayLength;
    }

    /// <summary>The rotor's pull: what holds the asked vertical speed, within what the engine gives.</summary>
    private void Climb(float dt)
    {
        float gravity = -physics.Gravity.Y;
        float height = model.Position.Y;
        float wanted = lift >= 0f ? lift * ClimbSpeed : lift * DescentSpeed;
        // Nearing the ceiling the climb slows to nothing at it; above it the rotor brings the body down.
        wanted = MathF.Min(wanted, (Ceiling - height) * CeilingApproach);
        float vertical = body.Velocity.Y;
        float needed = gravity + (wanted - vertical) * VerticalResponse;
        EngineForce = Math.Clamp(needed, 0f, gravity + SpareLift) * EngineValue;
        if (EngineForce > 0f) body.AddForce(Vector3.UnitY * (EngineForce * dt), ForceMode.VelocityChange);
    }

    /// <summary>The pull across the ground towards the asked speed along and across the heading.</summary>
    private void Fly(bool airborne, float dt)
    {
        if (!airborne || EngineValue == 0f) return;
        (Vector3 ahead, Vector3 side) = HeadingAxes();
        float forward = pitch >= 0f ? pitch * TopSpeed : pitch * BackSpeed;
        Vector3 wanted = ahead * forward + side * (roll * SideSpeed);
        Vector3 velocity = body.Velocity;
        Vector3 gap = wanted - new Vector3(velocity.X, 0f, velocity.Z);
        Vector3 change = gap * (HorizontalResponse * dt);
        float most = HorizontalAcceleration * EngineValue * dt;
        if (change.LengthSquared() > most * most) change = Vector3.Normalize(change) * most;
        if (change != Vector3.Zero) body.AddForce(change, ForceMode.VelocityChange);
    }

    /// <summary>Turns the heading at the asked rate and eases the tilt towards its target, from the body's attitude.</summary>
    private void Steer(bool airborne)
    {
        (Vector3 ahead, _) = HeadingAxes();
        float heading = MathF.Atan2(ahead.X, ahead.Z);
        float targetPitch = 0f, targetRoll = 0f, turn = 0f;
        if (EngineValue > 0f)
        {
            turn = yaw * TurnRate * EngineValue * DegreesToRadians;
            if (airborne)
            {
                targetPitch = pitch * MaxTilt;
                targetRoll = Math.Clamp(roll * MaxTilt + yaw * BankAngle, -MaxTilt, MaxTilt);
            }
        }
        // Nose down is a turn about the body's +X, the right side down one about its −Z.
        Quaternion target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, targetPitch * DegreesToRadians)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -targetRoll * DegreesToRadians);
        Quaternion error = target * Quaternion.Conjugate(model.Rotation);
        if (error.W < 0f) error = -error;
        Vector3 axis = new(error.X, error.Y, error.Z);
        float sinHalf = axis.Length();
        Vector3 correction = Vector3.Zero;
        if (sinHalf > 1e-6f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, error.W);
            correction = axis / sinHalf * (angle * TiltResponse);
        }
        body.AngularVelocity = correction + Vector3.UnitY * turn;
    }

    /// <summary>The heading's forward and right across the ground (the nose's, or the belly's when the nose points straight up or down).</summary>
    private (Vector3 ahead, Vector3 side) HeadingAxes()
    {
        Vector3 forward = model.Forward;
        Vector3 flat = new(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            Vector3 up = model.Up;
            flat = new Vector3(-up.X, 0f, -up.Z) * MathF.Sign(forward.Y);
        }
        flat = flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
        return (flat, new Vector3(flat.Z, 0f, -flat.X));
    }

    private static float Clamp(float value) => Math.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f);
}
