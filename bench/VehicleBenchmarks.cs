using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Player;
using Streetfall.Game.State;

namespace Streetfall.Bench;

public static class VehicleBenchmarks
{
    private const int OtherCars = 20;
    private const float Spacing = 14f;
    /// <summary>The runtime keeps recompiling the step's code with profile data for about this many steps.</summary>
    private const int SettlingSteps = 1500;
    private const float FrameDelta = 1f / 60f;

    /// <summary>One frame of one physics step: the player's car and 20 more cars driving circles on flat ground.</summary>
    public static void CarsStep()
    {
        GameConstants.activeCar = 1;
        var world = new World();
        PhysicsWorld physics = PhysicsWorld.Of(world);
        var cars = world.Build(() =>
        {
            var ground = new SceneObject(world, "Ground");
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 2f, 2000f);
            var built = new ArcadeVehicle[OtherCars + 1];
            for (int i = 0; i < built.Length; i++)
            {
                SceneObject car = PlayerCarBody.Build();
                car.Transform.Position = new Vector3((i % 7) * Spacing * 3f, 0f, (i / 7) * Spacing * 3f);
                if (i > 0) car.GetComponent<PlayerCarControls>()!.Enabled = false;
                built[i] = car.GetComponent<ArcadeVehicle>()!;
            }
            return built;
        });
        foreach (ArcadeVehicle v in cars)
        {
            v.Throttle = 0.5f;
            v.Steer = 0.4f;
        }
        physics.WarmUp();
        world.Run(500, Clock.DefaultFixedDelta);
        Console.WriteLine($"  after 10 s: {cars.Count(c => c.GroundedWheels == 4)} of {cars.Length} cars on all four wheels, speeds {cars.Min(c => c.Speed):F1} to {cars.Max(c => c.Speed):F1} m/s");
        Measure.Run($"physics step, 1 player car + {OtherCars} cars", SettlingSteps, 2000, () => world.Step(Clock.DefaultFixedDelta));
    }

    /// <summary>One frame of the chase camera following a car that drives a wide curve.</summary>
    public static void ChaseCameraFrame()
    {
        var world = new World();
        (RigidBody body, MyCamera chase) = world.Build(() =>
        {
            var car = new SceneObject(world, "Car");
            RigidBody b = car.AddComponent<RigidBody>();
            b.UseGravity = false;
            car.AddComponent<SphereCollider>();
            return (b, MyCamera.BuildRig(car));
        });
        body.Velocity = new Vector3(3f, 0f, 20f);
        body.AngularVelocity = new Vector3(0f, 0.3f, 0f);
        world.Run(60, FrameDelta);
        Measure.Run("chase camera frame (world frame with one followed car)", 2000, 5000, () => world.Step(FrameDelta));
        Console.WriteLine($"  field of view {chase.SceneObject.GetComponentInChildren<Camera>()!.FieldOfView:F1}, yaw {chase.rotationYAxis:F1}");
    }
}
