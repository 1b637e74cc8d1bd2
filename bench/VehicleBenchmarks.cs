/*
 * Times a physics step with many cars, and the frame of a chase camera behind one car. Each
 * benchmark builds its scene inside World.Build, warms up the physics and runs some simulated
 * time, so that cars and camera are already moving when Measure.Run takes over. The two chase
 * benchmarks share ChaseFrame and differ only in rig and label. The state printed beside the
 * timings shows whether the scene behaved as meant.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Controls;
using Streetfall.Game.Player;
using Streetfall.Game.State;

namespace Streetfall.Bench;

public static class VehicleBenchmarks
{
    private const int OtherCars = 20;
    /// <summary>
    /// Tripled where the cars are placed, so neighbours start 42 m apart.
    /// </summary>
    private const float Spacing = 14f;
    /// <summary>The runtime keeps recompiling the step's code with profile data for about this many steps.</summary>
    private const int SettlingSteps = 1500;
    private const float FrameDelta = 1f / 60f;

    /// <summary>One frame of one physics step: the player's car and 20 more cars driving circles on flat ground.</summary>
    public static void CarsStep()
    {
        var world = new World();
        GameBindings.Install(world);
        GameConstants.activeCar = 1;
        PhysicsWorld physics = PhysicsWorld.Of(world);
        var cars = world.Build(() =>
        {
            var ground = new SceneObject(world, "Ground");
            // The box is 2 m thick and centred at -1, which puts its top at y = 0, where the cars
            // are placed.
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 2f, 2000f);
            var built = new ArcadeVehicle[OtherCars + 1];
            for (int i = 0; i < built.Length; i++)
            {
                SceneObject car = PlayerCarBody.Build();
                // Seven cars to a row: car 20 gets column 6 and row 2, so it starts at (252, 0,
                // 84).
                car.Transform.Position = new Vector3((i % 7) * Spacing * 3f, 0f, (i / 7) * Spacing * 3f);
                // Car 0 alone keeps its player controls; on the others they are off, so they
                // cannot replace the throttle and steering set below.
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
        // Stepping by the fixed delta gives each frame its physics step. 500 steps for 10 s means
        // 0.02 s each, so frames of 1/60 s would sometimes hold none.
        Measure.Run($"physics step, 1 player car + {OtherCars} cars", SettlingSteps, 2000, () => world.Step(Clock.DefaultFixedDelta));
    }

    /// <summary>One frame of the chase camera following a car that drives a wide curve.</summary>
    public static void ChaseCameraFrame() => ChaseFrame(withCollision: false);

    /// <summary>The same with the collision layer, the curve lined with blocks and parked vans to sweep past.</summary>
    public static void ChaseCollisionFrame() => ChaseFrame(withCollision: true);

    private const int StreetBlocks = 400;
    /// <summary>
    /// Sets the block size alone, at half its value (4.5 m); the distance between blocks follows
    /// from StreetBlocks and the radius.
    /// </summary>
    private const float StreetSpacing = 9f;
    private const float StreetRadius = 67f;
    private const float StreetWidth = 14f;
    private const float CarSpeed = 20f;
    private static readonly Vector3 StreetCentre = new(-StreetRadius, 0f, 0f);

    /// <summary>The car drives round a ring street lined with blocks on both sides, so the view has walls to sweep past.</summary>
    private static void ChaseFrame(bool withCollision)
    {
        var world = new World();
        (RigidBody body, MyCamera chase) = world.Build(() =>
        {
            for (int i = 0; i < StreetBlocks; i++)
            {
                var block = new SceneObject(world, "Block");
                // Each index turns 1.8° (360° / 200). Even blocks stand on the inner side at
                // radius 60, odd ones on the outer at 74.
                float angle = i * 2f * MathF.PI / (StreetBlocks / 2), radius = StreetRadius + (i % 2 == 0 ? -1f : 1f) * StreetWidth / 2f;
                block.Transform.Position = StreetCentre + new Vector3(MathF.Cos(angle) * radius, 3f, MathF.Sin(angle) * radius);
                block.AddComponent<BoxCollider>().Size = new Vector3(StreetSpacing / 2f, 6f, StreetSpacing / 2f);
            }
            var car = new SceneObject(world, "Car");
            RigidBody b = car.AddComponent<RigidBody>();
            b.UseGravity = false;
            car.AddComponent<SphereCollider>();
            return (b, withCollision ? CarChaseRig.Build(car) : MyCamera.BuildRig(car));
        });
        void Drive()
        {
            Vector3 outward = body.Transform.Position - StreetCentre;
            // Aims along the ring's tangent afresh each frame. At the start outward is (67, 0, 0),
            // so the car heads for +Z at 20 m/s; the zero Y keeps it level, as gravity is off and
            // there is no ground.
            body.Velocity = Vector3.Normalize(new Vector3(-outward.Z, 0f, outward.X)) * CarSpeed;
            body.Transform.Rotation = Transform.LookRotation(body.Velocity, Vector3.UnitY);
            world.Step(FrameDelta);
        }
        PhysicsWorld.Of(world).WarmUp();
        for (int i = 0; i < 60; i++) Drive();
        string layer = withCollision ? ", recentred and kept clear" : "";
        Measure.Run($"chase camera frame{layer} (world frame with one car driving a street of {StreetBlocks} blocks)", 2000, 5000, Drive);
        Console.WriteLine($"  field of view {chase.SceneObject.GetComponentInChildren<Camera>()!.FieldOfView:F1}, yaw {chase.rotationYAxis:F1}");
    }
}
