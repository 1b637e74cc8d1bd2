using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Player;
using Streetfall.Game.State;

namespace Streetfall.Tests.Vehicles;

/// <summary>The player's car (a shop car) in the built city, driven by setting its inputs directly.</summary>
public sealed class CityDrive : IDisposable
{
    private readonly TestWorld test = new();

    public CityDrive(int shopCar, Vector3 start, Quaternion rotation)
    {
        GameConstants.activeCar = shopCar;
        Car = test.World.Build(() =>
        {
            CityMap.Build();
            SceneObject car = PlayerCarBody.Build();
            car.Transform.SetPositionAndRotation(start, rotation);
            return car;
        });
        Car.GetComponent<PlayerCarControls>()!.Enabled = false;
        Vehicle = Car.GetComponent<ArcadeVehicle>()!;
        test.Frames(1);
    }

    public CityDrive(int shopCar, Vector3 start, float yaw) : this(shopCar, start, Transform.FromEuler(0f, yaw, 0f)) { }

    public SceneObject Car { get; }
    public ArcadeVehicle Vehicle { get; }
    public RigidBody Body => Car.GetComponent<RigidBody>()!;
    public Vector3 Position => Car.Transform.Position;

    public void Frames(int count) => test.Frames(count);
    public void Seconds(float seconds) => test.Seconds(seconds);

    /// <summary>Holds the pedal until <paramref name="done"/> or the time is up; whether it got there.</summary>
    public bool Drive(float throttle, float seconds, Func<bool> done)
    {
        Vehicle.Throttle = throttle;
        return test.Until(done, (int)(seconds / TestWorld.FrameDelta));
    }

    public void Dispose() => test.Dispose();
}
