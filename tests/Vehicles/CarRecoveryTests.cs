using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Player;
using Streetfall.Game.State;

namespace Streetfall.Tests.Vehicles;

/// <summary>The player's car with its recovery in the city, driven by setting its pedal.</summary>
public class CarRecoveryTests
{
    private sealed class CityCar : IDisposable
    {
        private readonly TestWorld test = new();

        public CityCar(Vector3 start, Quaternion rotation)
        {
            GameConstants.ResetRunState();
            GameConstants.activeCar = 1;
            RoadNetwork roads = CityMap.CreateRoadNetwork();
            Car = test.World.Build(() =>
            {
                CityMap.Build();
                SceneObject car = PlayerCarBody.Build();
                car.Transform.SetPositionAndRotation(start, rotation);
                return car;
            });
            Car.GetComponent<PlayerCarControls>()!.Enabled = false;
            Vehicle = Car.GetComponent<ArcadeVehicle>()!;
            Recovery = Car.AddComponent<CarRecovery>();
            Recovery.vehicle = Vehicle;
            Recovery.roads = roads;
            test.Frames(1);
        }

        public SceneObject Car { get; }
        public ArcadeVehicle Vehicle { get; }
        public CarRecovery Recovery { get; }
        public Vector3 Position => Car.Transform.Position;
        public RigidBody Body => Car.GetComponent<RigidBody>()!;

        public void Seconds(float seconds) => test.Seconds(seconds);

        /// <summary>Seconds until the car is set back, or −1 if it is not within <paramref name="maxSeconds"/>.</summary>
        public float SecondsUntilSetBack(float maxSeconds)
        {
            int frames = 0, most = (int)(maxSeconds / TestWorld.FrameDelta);
            while (Recovery.Recoveries == 0 && frames < most)
            {
                test.Frames(1);
                frames++;
            }
            return Recovery.Recoveries == 0 ? -1f : frames * TestWorld.FrameDelta;
        }

        public void Dispose() => test.Dispose();
    }

    private static Quaternion Heading(float yaw, float roll = 0f) => Transform.FromEuler(0f, yaw, roll);

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_car_wedged_against_a_building_is_set_back_on_the_kerbside_lane_facing_along_it(float pedal)
    {
        // Off the street at z = 60 onto the pavement of block (1, 1) and into a building's corner, nose or tail first.
        using var car = new CityCar(new Vector3(80f, 0f, 50f), Heading(pedal > 0f ? 30f : 210f));
        car.Vehicle.Throttle = pedal;

        float after = car.SecondsUntilSetBack(12f);

        Assert.True(after > 3f, $"set back after {after} s, at {car.Position}");
        Assert.Equal(64.5f, car.Position.Z, 1);
        Assert.InRange(car.Position.Y, 0f, 0.3f);
        Assert.True(car.Car.Transform.Forward.X < -0.99f, $"facing {car.Car.Transform.Forward}");
        Assert.True(car.Body.Velocity.Length() < 0.3f, $"moving at {car.Body.Velocity}"); // one physics step of falling onto the springs
    }

    [Theory]
    [InlineData(180f)] // on its roof
    [InlineData(90f)] // on its side, held there as a wall or another car would hold it
    public void A_car_lying_upset_is_set_upright_on_the_lane_after_two_seconds(float roll)
    {
        using var car = new CityCar(new Vector3(90f, 1.2f, 58.5f), Heading(90f, roll));
        if (roll == 90f) car.Body.Frozen = FrozenAxes.Rotation;

        car.Seconds(1.5f);
        Assert.Equal(0, car.Recovery.Recoveries);
        float after = car.SecondsUntilSetBack(3f);
        car.Seconds(1f);

        Assert.True(after > 0f, $"still upset at {car.Position}, up {car.Car.Transform.Up}");
        Assert.True(car.Car.Transform.Up.Y > 0.99f, $"up {car.Car.Transform.Up}");
        Assert.Equal(58.5f, car.Position.Z, 1);
        Assert.True(car.Car.Transform.Forward.X > 0.99f, $"facing {car.Car.Transform.Forward}");
    }

    [Fact]
    public void A_car_stopped_against_a_building_with_no_pedal_is_left_alone()
    {
        using var car = new CityCar(new Vector3(80f, 0f, 50f), Heading(30f));
        car.Vehicle.Throttle = 1f;
        car.Seconds(2.5f);
        car.Vehicle.Throttle = 0f;
        car.Seconds(1f);
        Vector3 parked = car.Position;

        car.Seconds(10f);

        Assert.Equal(0, car.Recovery.Recoveries);
        Assert.True(Vector3.Distance(parked, car.Position) < 0.1f, $"moved from {parked} to {car.Position}");
    }

    [Fact]
    public void Once_the_mission_is_over_an_upset_car_stays_where_it_lies()
    {
        using var car = new CityCar(new Vector3(90f, 1.2f, 57f), Heading(90f, 180f));
        GameConstants.isLevelComplete = true;

        car.Seconds(5f);

        Assert.Equal(0, car.Recovery.Recoveries);
        Assert.True(car.Car.Transform.Up.Y < 0f, $"up {car.Car.Transform.Up}");
    }
}
