/*
 * Checks when CarRecovery puts the player's car back on a road lane: after it has been wedged with
 * a pedal held, or has lain upset, but not with the pedal released or the mission over. Each test
 * builds a CityDrive, adds the recovery through RecoveryOn, then steps frames and reads the
 * Recoveries counter and the car's pose. The CityDrive constructor resets the static run state, so
 * a flag such as isLevelComplete has to be set after the car is built.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Player;
using Streetfall.Game.State;

namespace Streetfall.Tests.Vehicles;

public class CarRecoveryTests
{
    /// <summary>The recovery on the car, with the city's roads.</summary>
    private static CarRecovery RecoveryOn(CityDrive car)
    {
        CarRecovery recovery = car.Car.AddComponent<CarRecovery>();
        recovery.vehicle = car.Vehicle;
        recovery.roads = CityMap.CreateRoadNetwork();
        return recovery;
    }

    /// <summary>Seconds until the car is set back, or −1 if it is not within <paramref name="maxSeconds"/>.</summary>
    private static float SecondsUntilSetBack(CityDrive car, CarRecovery recovery, float maxSeconds)
    {
        int frames = 0, most = (int)(maxSeconds / TestWorld.FrameDelta);
        // Recoveries is read before each frame, so the loop ends with the frame that made the
        // first recovery. The counter must be zero on entry, or the answer is 0 seconds.
        for (; recovery.Recoveries == 0 && frames < most; frames++) car.Frames(1);
        return recovery.Recoveries == 0 ? -1f : frames * TestWorld.FrameDelta;
    }

    private static Quaternion Heading(float yaw, float roll = 0f) => Transform.FromEuler(0f, yaw, roll);

    /// <summary>
    /// Yaw 210 is yaw 30 turned about, so pedal −1 backs the car along the same line that pedal 1
    /// drives it, towards (0.5, 0, 0.87).
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_car_wedged_against_a_building_is_set_back_on_the_kerbside_lane_facing_along_it(float pedal)
    {
        // Off the street at z = 60 onto the pavement of block (1, 1) and into a building's corner, nose or tail first.
        using var car = new CityDrive(1, new Vector3(80f, 0f, 50f), Heading(pedal > 0f ? 30f : 210f));
        CarRecovery recovery = RecoveryOn(car);
        car.Vehicle.Throttle = pedal;

        float after = SecondsUntilSetBack(car, recovery, 12f);

        // The lower bound also rejects the −1 that stands for no recovery.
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
        using var car = new CityDrive(1, new Vector3(90f, 1.2f, 58.5f), Heading(90f, roll));
        CarRecovery recovery = RecoveryOn(car);
        // The freeze stays on through the recovery, so the upright check below shows that the
        // recovery sets the pose itself and does not leave it to physics to roll the car over.
        if (roll == 90f) car.Body.Frozen = FrozenAxes.Rotation;

        car.Seconds(1.5f);
        Assert.Equal(0, recovery.Recoveries);
        float after = SecondsUntilSetBack(car, recovery, 3f);
        car.Seconds(1f);

        Assert.True(after > 0f, $"still upset at {car.Position}, up {car.Car.Transform.Up}");
        Assert.True(car.Car.Transform.Up.Y > 0.99f, $"up {car.Car.Transform.Up}");
        Assert.Equal(58.5f, car.Position.Z, 1);
        Assert.True(car.Car.Transform.Forward.X > 0.99f, $"facing {car.Car.Transform.Forward}");
    }

    [Fact]
    public void A_car_stopped_against_a_building_with_no_pedal_is_left_alone()
    {
        using var car = new CityDrive(1, new Vector3(80f, 0f, 50f), Heading(30f));
        CarRecovery recovery = RecoveryOn(car);
        car.Vehicle.Throttle = 1f;
        // These 2.5 s of pushing stay under the 3 s that the wedged car needs at the least, so no
        // recovery is due when the pedal is let go.
        car.Seconds(2.5f);
        car.Vehicle.Throttle = 0f;
        car.Seconds(1f);
        Vector3 parked = car.Position;

        car.Seconds(10f);

        Assert.Equal(0, recovery.Recoveries);
        Assert.True(Vector3.Distance(parked, car.Position) < 0.1f, $"moved from {parked} to {car.Position}");
    }

    [Fact]
    public void Once_the_mission_is_over_an_upset_car_stays_where_it_lies()
    {
        using var car = new CityDrive(1, new Vector3(90f, 1.2f, 57f), Heading(90f, 180f));
        CarRecovery recovery = RecoveryOn(car);
        GameConstants.isLevelComplete = true;

        // Longer than the 4.5 s (1.5 + 3) within which the upset car above must have been
        // recovered.
        car.Seconds(5f);

        Assert.Equal(0, recovery.Recoveries);
        Assert.True(car.Car.Transform.Up.Y < 0f, $"up {car.Car.Transform.Up}");
    }
}
