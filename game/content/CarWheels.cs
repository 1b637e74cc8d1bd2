using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Content;

/// <summary>
/// Turns a car model's wheels: all four roll with the car's speed, the front pair steers.
/// Each wheel is a hub (steered about its vertical axis) carrying the wheel itself (rolled about
/// its axle, the X axis). The driving code sets <see cref="Speed"/> and <see cref="SteerAngle"/>.
/// </summary>
public sealed class CarWheels : Component
{
    public const int FrontLeft = 0, FrontRight = 1, RearLeft = 2, RearRight = 3, Count = 4;
    public const float DefaultMaxSteerAngle = 35f;

    private const float FullTurn = 2f * MathF.PI;
    private const float DegreesToRadians = MathF.PI / 180f;

    private const float MinWheelRadius = 0.05f;

    private float steerAngle, maxSteerAngle = DefaultMaxSteerAngle, wheelRadius = 0.33f;
    private float shownRoll = float.NaN, shownSteer = float.NaN;

    /// <summary>The steered hubs, front left, front right, rear left, rear right.</summary>
    public Transform[] Hubs { get; } = new Transform[Count];

    /// <summary>The rolling wheels, one under each hub, in the same order.</summary>
    public Transform[] Wheels { get; } = new Transform[Count];

    /// <summary>Metres; sets how fast a wheel turns for a given speed.</summary>
    public float WheelRadius
    {
        get => wheelRadius;
        set => wheelRadius = MathF.Max(value, MinWheelRadius);
    }

    /// <summary>The largest steering angle in either direction, degrees.</summary>
    public float MaxSteerAngle
    {
        get => maxSteerAngle;
        set => maxSteerAngle = MathF.Abs(value);
    }

    /// <summary>Forward speed in metres per second; negative when reversing.</summary>
    public float Speed { get; set; }

    /// <summary>Steering angle of the front wheels in degrees, positive to the right; held within ±<see cref="MaxSteerAngle"/>.</summary>
    public float SteerAngle
    {
        get => Math.Clamp(steerAngle, -maxSteerAngle, maxSteerAngle);
        set => steerAngle = value;
    }

    /// <summary>How far the wheels have rolled, radians in 0..2π.</summary>
    public float RollAngle { get; private set; }

    protected override void OnStarted()
    {
        if (Array.IndexOf(Hubs, null) < 0 && Array.IndexOf(Wheels, null) < 0) return;
        Log.Info($"CarWheels on '{Name}' is missing a hub or a wheel; the wheels stay as they are");
        Enabled = false;
    }

    protected override void OnFrame()
    {
        float roll = RollAngle + Speed / wheelRadius * Time.Delta;
        roll %= FullTurn;
        if (roll < 0f) roll += FullTurn;
        RollAngle = roll;
        float steer = SteerAngle;
        if (roll == shownRoll && steer == shownSteer) return; // a parked car leaves its transforms alone
        shownRoll = roll;
        shownSteer = steer;

        Quaternion rolled = Quaternion.CreateFromAxisAngle(Vector3.UnitX, roll);
        Quaternion steered = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer * DegreesToRadians);
        for (int i = 0; i < Count; i++)
        {
            Wheels[i].LocalRotation = rolled;
            if (i <= FrontRight) Hubs[i].LocalRotation = steered;
        }
    }
}
