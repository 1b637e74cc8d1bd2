using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// An arcade car on the <see cref="RigidBody"/> of its object: four wheels cast rays down from
/// their hubs and hold the body up on springs and dampers, cancel sideways slip within their grip,
/// and the engine pushes the car along its heading. The body's origin is its centre of mass; for a
/// car that does not roll over, put the origin low (on the ground under the middle of the car).
///
/// The driver sets <see cref="Throttle"/>, <see cref="Steer"/> and <see cref="Handbrake"/>; the car
/// reports <see cref="Speed"/> and <see cref="SteerAngle"/>. A car in the air gets no help from its
/// wheels: no drive, no steering, no grip. Everything is worked out in the physics step from the
/// body's state, so runs repeat exactly.
/// </summary>
public sealed class ArcadeVehicle : Component
{
    public const int FrontLeft = 0, FrontRight = 1, RearLeft = 2, RearRight = 3, WheelCount = 4;

    /// <summary>Slower than this (m/s) counts as standing still: a held brake then reverses.</summary>
    public const float StandstillSpeed = 0.5f;

    private const float DegreesToRadians = MathF.PI / 180f;

    private readonly Vector3[] hubs = new Vector3[WheelCount];
    private readonly bool[] grounded = new bool[WheelCount];
    private readonly float[] compression = new float[WheelCount];
    private readonly float[] load = new float[WheelCount];
    private readonly Vector3[] contactNormal = new Vector3[WheelCount];
    private RigidBody body = null!;
    private PhysicsWorld physics = null!;
    private float throttle, steer;

    // ----- the driver's inputs -----

    /// <summary>-1 (brake, then reverse) to 1 (full throttle).</summary>
    public float Throttle
    {
        get => throttle;
        set => throttle = Math.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f);
    }

    /// <summary>-1 (full left) to 1 (full right).</summary>
    public float Steer
    {
        get => steer;
        set => steer = Math.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f);
    }

    /// <summary>Locks the rear wheels: they brake and lose most of their grip, so the tail slides.</summary>
    public bool Handbrake { get; set; }

    // ----- the car -----

    /// <summary>Where the wheel centres sit on the body at rest, in the body's axes: front left, front right, rear left, rear right.</summary>
    public IReadOnlyList<Vector3> Hubs => hubs;

    public void SetHub(int wheel, Vector3 localPosition)
    {
        if ((uint)wheel >= WheelCount) throw new ArgumentOutOfRangeException(nameof(wheel), wheel, "A car has wheels 0 to 3");
        hubs[wheel] = localPosition;
    }

    /// <summary>Metres.</summary>
    public float WheelRadius { get; set; } = 0.34f;

    /// <summary>How far a wheel can rise above its hub or drop below it, metres.</summary>
    public float SuspensionTravel { get; set; } = 0.15f;

    /// <summary>Newtons per metre of compression, each wheel; the default holds a 1300 kg car at its hubs' height.</summary>
    public float SpringStiffness { get; set; } = 22000f;

    /// <summary>Newton-seconds per metre of compression speed, each wheel.</summary>
    public float SpringDamping { get; set; } = 2700f;

    /// <summary>Newtons per metre of difference in compression between the two wheels of an axle.</summary>
    public float AntiRoll { get; set; } = 24000f;

    /// <summary>Metres per second the engine stops pushing at.</summary>
    public float TopSpeed { get; set; } = 42f;

    /// <summary>Metres per second the engine stops pushing at in reverse.</summary>
    public float ReverseTopSpeed { get; set; } = 10f;

    /// <summary>Metres per second squared at full throttle from a standstill; the push falls off to nothing at top speed.</summary>
    public float Acceleration { get; set; } = 9f;

    /// <summary>Metres per second squared with the brake fully down.</summary>
    public float BrakeDeceleration { get; set; } = 12f;

    /// <summary>Metres per second squared the handbrake takes off.</summary>
    public float HandbrakeDeceleration { get; set; } = 5f;

    /// <summary>Metres per second squared of rolling resistance and engine braking with no throttle.</summary>
    public float CoastDeceleration { get; set; } = 0.6f;

    /// <summary>Air drag: metres per second squared lost per (m/s)² of speed.</summary>
    public float AirDrag { get; set; } = 0.0004f;

    /// <summary>Steering angle at a standstill, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 35f;

    /// <summary>Steering angle at top speed, degrees; between the two it narrows in proportion to speed.</summary>
    public float TopSpeedSteerAngle { get; set; } = 6f;

    /// <summary>Friction coefficient of a tyre: the largest sideways push is this times the wheel's load.</summary>
    public float Grip { get; set; } = 1.6f;

    /// <summary>Share of a wheel's sideways slip it cancels each step, within its grip (0..1).</summary>
    public float SlipCorrection { get; set; } = 0.8f;

    /// <summary>Share of their grip the rear wheels keep under the handbrake.</summary>
    public float HandbrakeGrip { get; set; } = 0.25f;

    /// <summary>Layers the wheels stand on.</summary>
    public int GroundLayers { get; set; } = LayerMask.DefaultRays;

    // ----- what it reports -----

    /// <summary>Metres per second along the car's heading; negative when reversing.</summary>
    public float Speed { get; private set; }

    /// <summary>Metres per second across the car, positive to its right.</summary>
    public float SidewaysSpeed { get; private set; }

    /// <summary>Steering angle of the front wheels, degrees, positive to the right.</summary>
    public float SteerAngle { get; private set; }

    /// <summary>Whether the brake (or the handbrake) is on: the driver asks to slow down.</summary>
    public bool IsBraking { get; private set; }

    /// <summary>Wheels touching the ground in the last step.</summary>
    public int GroundedWheels { get; private set; }

    public bool IsGrounded(int wheel) => grounded[wheel];

    /// <summary>How far a wheel's spring is pressed in, metres (0 fully out, twice the travel fully in).</summary>
    public float Compression(int wheel) => compression[wheel];

    /// <summary>The steering angle the car allows at <paramref name="speed"/> (m/s, either way).</summary>
    public float SteerLimit(float speed)
    {
        float t = TopSpeed > 0f ? Math.Clamp(MathF.Abs(speed) / TopSpeed, 0f, 1f) : 1f;
        return MaxSteerAngle + (TopSpeedSteerAngle - MaxSteerAngle) * t;
    }

    /// <summary>Share of the full engine push left at <paramref name="speedRatio"/> of the top speed.</summary>
    public static float TorqueCurve(float speedRatio)
    {
        float x = Math.Clamp(speedRatio, 0f, 1f);
        return 1f - x * x;
    }

    protected override void OnCreated()
    {
        body = GetComponent<RigidBody>() ?? throw new InvalidOperationException($"The vehicle on '{Name}' needs a RigidBody on the same object");
        physics = PhysicsWorld.Of(World);
    }

    protected override void OnPhysicsStep()
    {
        if (body.Link == null || body.IsKinematic) return;
        float dt = Time.FixedDelta;
        Transform t = Transform; // the transform, not the body: a car just moved by hand is where its transform says
        Quaternion rotation = t.Rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 velocity = body.Velocity;
        Speed = Vector3.Dot(velocity, forward);
        SidewaysSpeed = Vector3.Dot(velocity, right);
        SteerAngle = Steer * SteerLimit(Speed);
        // The pedal held against the motion brakes; from a standstill it drives that way.
        bool braking = (Throttle < 0f && Speed > StandstillSpeed) || (Throttle > 0f && Speed < -StandstillSpeed);
        IsBraking = braking || Handbrake;

        Suspend(t, up, dt);
        if (GroundedWheels == 0) return;
        Drive(forward, up, braking, dt);
        Hold(t, right, up, dt);
    }

    /// <summary>Springs, dampers and anti-roll bars: the wheels' loads for this step.</summary>
    private void Suspend(Transform t, Vector3 up, float dt)
    {
        float reach = SuspensionTravel * 2f + WheelRadius;
        int count = 0;
        for (int i = 0; i < WheelCount; i++)
        {
            Vector3 top = t.TransformPoint(hubs[i]) + up * SuspensionTravel;
            if (!physics.Raycast(top, -up, out RaycastHit hit, reach, GroundLayers, false, body.Link!.Body))
            {
                grounded[i] = false;
                compression[i] = 0f;
                load[i] = 0f;
                continue;
            }
            grounded[i] = true;
            count++;
            compression[i] = reach - hit.Distance;
            contactNormal[i] = hit.Normal;
        }
        GroundedWheels = count;
        Vector3 linear = body.Velocity, angular = body.AngularVelocity, centre = t.Position;
        for (int i = 0; i < WheelCount; i++)
        {
            if (!grounded[i]) continue;
            Vector3 point = t.TransformPoint(hubs[i]);
            Vector3 pointVelocity = linear + Vector3.Cross(angular, point - centre);
            float closing = -Vector3.Dot(pointVelocity, up);
            int other = i ^ 1;
            float roll = AntiRoll * (compression[i] - compression[other]);
            load[i] = MathF.Max(0f, SpringStiffness * compression[i] + SpringDamping * closing + roll);
        }
        for (int i = 0; i < WheelCount; i++)
            if (grounded[i]) body.AddForceAtPosition(up * (load[i] * dt), t.TransformPoint(hubs[i]), ForceMode.Impulse);
    }

    /// <summary>Engine, brakes, coasting and drag, along the heading at the centre of mass.</summary>
    private void Drive(Vector3 forward, Vector3 up, bool braking, float dt)
    {
        // The push follows the ground, not the nose, so a car on a slope is not pushed into it.
        Vector3 along = forward - up * Vector3.Dot(forward, up);
        if (along.LengthSquared() < 1e-6f) return;
        along = Vector3.Normalize(along);
        float share = GroundedWheels / (float)WheelCount;
        float speed = Vector3.Dot(body.Velocity, along);
        float accel = 0f;
        if (!braking && Throttle > 0f) accel = Acceleration * Throttle * TorqueCurve(speed / TopSpeed);
        else if (!braking && Throttle < 0f) accel = Acceleration * Throttle * TorqueCurve(-speed / ReverseTopSpeed);
        // Decelerations, which slow the car down to a standstill but never turn it round.
        float stop = AirDrag * speed * speed;
        if (accel == 0f) stop += CoastDeceleration;
        if (braking) stop += BrakeDeceleration * MathF.Abs(Throttle);
        if (Handbrake) stop += HandbrakeDeceleration;

        float change = accel * share * dt;
        float slowing = MathF.Min(stop * share * dt, MathF.Abs(speed + change));
        change -= MathF.Sign(speed + change) * slowing;
        if (change != 0f) body.AddForce(along * change, ForceMode.VelocityChange);
    }

    /// <summary>Sideways grip of each wheel on the ground, pushed at the height of the centre of mass so it does not roll the car.</summary>
    private void Hold(Transform t, Vector3 right, Vector3 up, float dt)
    {
        float mass = body.Mass;
        float quarter = mass / WheelCount;
        float steerRadians = SteerAngle * DegreesToRadians;
        Quaternion steerTurn = Quaternion.CreateFromAxisAngle(up, steerRadians);
        Vector3 centre = t.Position;
        for (int i = 0; i < WheelCount; i++)
        {
            if (!grounded[i]) continue;
            bool front = i <= FrontRight;
            Vector3 side = front ? Vector3.Transform(right, steerTurn) : right;
            side -= contactNormal[i] * Vector3.Dot(side, contactNormal[i]);
            if (side.LengthSquared() < 1e-6f) continue;
            side = Vector3.Normalize(side);

            Vector3 hub = hubs[i];
            Vector3 point = t.TransformPoint(new Vector3(hub.X, 0f, hub.Z));
            Vector3 pointVelocity = body.Velocity + Vector3.Cross(body.AngularVelocity, point - centre);
            float slip = Vector3.Dot(pointVelocity, side);
            float grip = Grip;
            float correction = SlipCorrection;
            if (!front && Handbrake)
            {
                grip *= HandbrakeGrip;
                correction *= HandbrakeGrip;
            }
            float wanted = -slip * quarter * correction;
            float limit = grip * load[i] * dt;
            float impulse = Math.Clamp(wanted, -limit, limit);
            if (impulse != 0f) body.AddForceAtPosition(side * impulse, point, ForceMode.Impulse);
        }
    }
}
