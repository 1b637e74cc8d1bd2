using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Player;
using Streetfall.Game.State;

namespace Streetfall.Tests.Vehicles;

/// <summary>The player's car (shop car 1) on a big flat ground, driven by setting its inputs directly.</summary>
public sealed class DrivingRange : IDisposable
{
    private readonly TestWorld test;

    public DrivingRange(int shopCar = 1, Action? extras = null)
    {
        test = new TestWorld();
        GameConstants.activeCar = shopCar;
        World = test.World;
        Car = World.Build(() =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 2f, 2000f);
            extras?.Invoke();
            return PlayerCarBody.Build();
        });
        Vehicle = Car.GetComponent<ArcadeVehicle>()!;
        Body = Car.GetComponent<RigidBody>()!;
        Controls = Car.GetComponent<PlayerCarControls>()!;
        Controls.Enabled = false;
        Frames(1);
    }

    public World World { get; }
    public SceneObject Car { get; }
    public ArcadeVehicle Vehicle { get; }
    public RigidBody Body { get; }
    public PlayerCarControls Controls { get; }

    public float Heading => Car.Transform.EulerAngles.Y;
    public Vector3 Up => Car.Transform.Up;

    public void Frames(int count) => test.Frames(count);
    public void Seconds(float seconds) => test.Seconds(seconds);

    /// <summary>
    /// Stores the inputs without running a frame. Arguments left out go back to zero, so Drive(1f)
    /// also straightens the wheels and releases the handbrake.
    /// </summary>
    public void Drive(float throttle, float steer = 0f, bool handbrake = false)
    {
        Vehicle.Throttle = throttle;
        Vehicle.Steer = steer;
        Vehicle.Handbrake = handbrake;
    }

    /// <summary>Holds the throttle until the car is past <paramref name="speed"/>; false if it never gets there.</summary>
    public bool SpeedUpTo(float speed, float maxSeconds = 20f)
    {
        // Full throttle stays on after the method returns.
        Drive(1f);
        return test.Until(() => Vehicle.Speed >= speed, (int)(maxSeconds / TestWorld.FrameDelta));
    }

    /// <summary>Runs <paramref name="seconds"/> and returns the largest value <paramref name="sample"/> took on a frame.</summary>
    public float Peak(float seconds, Func<float> sample)
    {
        // Lets a negative first sample count as the peak; it is also the result when the time
        // rounds to no frames.
        float peak = float.NegativeInfinity;
        int frames = (int)MathF.Round(seconds / TestWorld.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            test.Frames(1);
            peak = MathF.Max(peak, sample());
        }
        return peak;
    }

    public void Dispose() => test.Dispose();
}
