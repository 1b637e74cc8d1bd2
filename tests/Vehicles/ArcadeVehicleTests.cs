/*
 * Drives the player's car through the physics on a DrivingRange and holds its speed, lean, wheel
 * contact and path to set limits. Inputs given with Drive stay in force until the next Drive, and
 * SpeedUpTo leaves full throttle on with the wheel straight, so a test sets its own inputs after
 * it. Peak steps frames and returns the largest sample; a smallest value is found by negating both
 * the sample and the result. Up.Y is the cosine of the car's lean, 1 when level.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Player;

namespace Streetfall.Tests.Vehicles;

public class ArcadeVehicleTests
{
    /// <summary>
    /// In metres per second, about 151 km/h. It is written out here, so a change to the car's
    /// tuning has to be matched in this number.
    /// </summary>
    private const float TopSpeed = 42f;

    [Fact]
    public void Standing_still_it_rests_level_on_all_four_springs_at_the_models_ride_height()
    {
        using var range = new DrivingRange();
        range.Seconds(3f);

        Assert.Equal(4, range.Vehicle.GroundedWheels);
        // 0.9995 allows a lean of just under 2 degrees.
        Assert.True(range.Up.Y > 0.9995f, $"up {range.Up}");
        // The ground box is 2 high and centred at -1, so its top is at 0, and the car's origin
        // should rest at that height.
        Assert.InRange(range.Car.Transform.Position.Y, -0.04f, 0.04f);
        Assert.True(range.Body.Velocity.Length() < 0.02f, $"still moving at {range.Body.Velocity}");
    }

    [Fact]
    public void Full_throttle_reaches_about_its_top_speed_briskly_and_never_passes_it()
    {
        using var range = new DrivingRange();
        // Speeds are in metres per second: 100 km/h is about 27.8.
        Assert.True(range.SpeedUpTo(100f / 3.6f, maxSeconds: 6f), "0 to 100 km/h took longer than 6 s");
        range.Drive(1f);
        float peak = range.Peak(15f, () => range.Vehicle.Speed); // the ground ends 1 km out

        Assert.InRange(peak, 0.92f * TopSpeed, TopSpeed);
        // The peak catches an overshoot on a single frame; this one shows that the car is still
        // near top speed at the end.
        Assert.InRange(range.Vehicle.Speed, 0.92f * TopSpeed, TopSpeed);
        Assert.True(MathF.Abs(range.Car.Transform.Position.X) < 0.5f, "drifted off a straight line");
        Assert.True(range.Up.Y > 0.999f);
    }

    [Fact]
    public void The_brake_stops_the_car_quickly_then_holding_it_reverses_slowly()
    {
        using var range = new DrivingRange();
        Assert.True(range.SpeedUpTo(25f));
        float braking = range.Car.Transform.Position.Z;
        range.Drive(-1f);
        float seconds = 0f;
        // The 5 second limit only ends the loop for a car that does not stop; the range check
        // below then fails on the time.
        while (range.Vehicle.Speed > ArcadeVehicle.StandstillSpeed && seconds < 5f)
        {
            range.Frames(1);
            seconds += TestWorld.FrameDelta;
        }
        // From 25 m/s this asks for a mean braking of about 10 to 17 m/s².
        Assert.InRange(seconds, 1.5f, 2.6f);
        Assert.InRange(range.Car.Transform.Position.Z - braking, 20f, 32f);
        Assert.True(range.Up.Y > 0.99f, "the car tipped over its nose");

        float stoppedAt = range.Car.Transform.Position.Z;
        // The throttle is still at -1, so the input that braked the car now reverses it.
        range.Seconds(6f);
        Assert.True(range.Car.Transform.Position.Z < stoppedAt - 10f, "did not reverse");
        // Speed is negative in reverse, so the full reverse speed is the lower bound.
        Assert.InRange(range.Vehicle.Speed, -range.Vehicle.ReverseTopSpeed, -0.7f * range.Vehicle.ReverseTopSpeed);
    }

    [Fact]
    public void Letting_go_of_everything_rolls_the_car_to_a_stop()
    {
        using var range = new DrivingRange();
        Assert.True(range.SpeedUpTo(10f));
        // Needed because SpeedUpTo leaves the throttle fully on.
        range.Drive(0f);
        range.Seconds(25f);
        Assert.True(MathF.Abs(range.Vehicle.Speed) < 0.05f, $"still at {range.Vehicle.Speed}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_heading_that_way_without_rolling_over(float steer)
    {
        using var range = new DrivingRange();
        Assert.True(range.SpeedUpTo(12f));
        range.Drive(0.5f, steer);
        // The lowest Up.Y on the way: samples of 1, 0.98 and 0.99 are negated, the peak is -0.98,
        // and negating again gives 0.98.
        float lowestUp = -range.Peak(1.5f, () => -range.Up.Y);

        Vector3 forward = range.Car.Transform.Forward;
        // Measured from +Z, the way the car starts: a forward of (1, 0, 0) gives 90. The angle
        // flips sign past 180, so the turn must stay short enough not to get there.
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI; // positive to the right
        Assert.True(MathF.Sign(yaw) == MathF.Sign(steer) && MathF.Abs(yaw) > 45f, $"heading {forward}");
        Assert.True(lowestUp > 0.97f, $"leaned to {lowestUp}");
        Assert.Equal(4, range.Vehicle.GroundedWheels);
    }

    [Theory]
    [InlineData(40f, false)]
    [InlineData(40f, true)]
    [InlineData(25f, true)]
    public void Full_lock_at_speed_slides_or_spins_but_stays_on_its_wheels(float speed, bool handbrake)
    {
        using var range = new DrivingRange();
        Assert.True(range.SpeedUpTo(speed));
        range.Drive(1f, 1f, handbrake);
        float lowestUp = -range.Peak(3f, () => -range.Up.Y);
        // Runs after the lean check, so it watches the next 3 seconds of the same slide. A single
        // frame with three wheels down would raise the peak from -4 to -3 and give 3.
        int fewestWheels = -(int)range.Peak(3f, () => -range.Vehicle.GroundedWheels);

        Assert.True(lowestUp > 0.95f, $"leaned to {lowestUp}");
        Assert.Equal(4, fewestWheels);
    }

    [Fact]
    public void The_steering_angle_narrows_with_speed()
    {
        using var range = new DrivingRange();
        range.Drive(0f, 1f);
        range.Frames(3);
        float standing = range.Vehicle.SteerAngle;
        Assert.True(range.SpeedUpTo(35f));
        // SpeedUpTo straightened the wheel, so full lock has to be asked for again before the
        // angle is read.
        range.Drive(1f, 1f);
        range.Frames(2);
        float fast = range.Vehicle.SteerAngle;

        Assert.Equal(range.Vehicle.MaxSteerAngle, standing, 0.5f);
        Assert.InRange(fast, range.Vehicle.TopSpeedSteerAngle, standing / 3f);
        // Far above the car's top speed the limit stays at its smallest angle instead of shrinking
        // further.
        Assert.Equal(range.Vehicle.TopSpeedSteerAngle, range.Vehicle.SteerLimit(100f));
    }

    [Fact]
    public void The_handbrake_in_a_turn_lets_the_tail_slide_out_further()
    {
        // Each run gets a fresh range, so the handbrake is the only difference between the two
        // slides.
        float Slide(bool handbrake)
        {
            using var range = new DrivingRange();
            Assert.True(range.SpeedUpTo(20f));
            range.Drive(0f, 1f, handbrake);
            return range.Peak(1.5f, () => MathF.Abs(range.Vehicle.SidewaysSpeed));
        }

        float gripping = Slide(false), sliding = Slide(true);
        Assert.True(sliding > gripping * 1.5f && sliding > 3f, $"sideways {sliding} with the handbrake, {gripping} without");
    }

    [Fact]
    public void It_drives_over_a_kerb_at_an_angle_and_lands_on_its_wheels()
    {
        using var range = new DrivingRange(extras: () =>
        {
            var kerb = new SceneObject("Kerb");
            // Centred at half its height, so it stands on the ground with its top at 0.15.
            kerb.Transform.Position = new Vector3(0f, 0.075f, 15f);
            // Turned so that the front wheels meet it one after the other, which tips the car more
            // than a square hit.
            kerb.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
            kerb.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.15f, 0.5f);
        });
        range.Drive(1f);
        float lowestUp = -range.Peak(4f, () => -range.Up.Y);

        Assert.True(range.Car.Transform.Position.Z > 25f, "the kerb stopped the car");
        Assert.True(lowestUp > 0.9f, $"tipped to {lowestUp}");
        range.Drive(0f);
        range.Seconds(1f);
        Assert.Equal(4, range.Vehicle.GroundedWheels);
        Assert.True(range.Up.Y > 0.999f);
    }

    [Fact]
    public void It_jumps_off_a_ramp_and_lands_on_its_wheels()
    {
        using var range = new DrivingRange(extras: () =>
        {
            var ramp = new SceneObject("Ramp");
            ramp.Transform.Position = new Vector3(0f, 0.6f, 40f);
            // The far end is raised. Over the half length of 5 the slope changes the height by
            // about 1.04, which sinks the near end below the ground, so the car meets no step, and
            // puts the lip at about 1.8.
            ramp.Transform.EulerAngles = new Vector3(-12f, 0f, 0f);
            ramp.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.4f, 10f);
        });
        range.Drive(1f);
        float highest = range.Peak(6f, () => range.Car.Transform.Position.Y);
        range.Drive(0f);
        range.Seconds(2f);

        Assert.True(highest > 1.5f, $"never left the ground (highest {highest})");
        Assert.True(range.Car.Transform.Position.Z > 70f);
        Assert.Equal(4, range.Vehicle.GroundedWheels);
        Assert.True(range.Up.Y > 0.999f);
    }

    [Fact]
    public void In_the_air_the_wheels_do_nothing()
    {
        using var range = new DrivingRange();
        // Lifted well clear of the ground. Throttle and steering are both full, so any force from
        // the wheels would show.
        range.Body.Position = new Vector3(0f, 30f, 0f);
        range.Drive(1f, 1f);
        range.Frames(30);
        Assert.Equal(0, range.Vehicle.GroundedWheels);
        Vector3 v = range.Body.Velocity;
        // Y is left out, since gravity changes it.
        Assert.True(MathF.Abs(v.X) < 1e-3f && MathF.Abs(v.Z) < 1e-3f, $"pushed in the air: {v}");
        Assert.True(range.Body.AngularVelocity.Length() < 1e-3f);
    }

    [Fact]
    public void The_same_drive_gives_the_same_path()
    {
        Vector3 Run()
        {
            using var range = new DrivingRange();
            range.Drive(1f, 0.6f);
            range.Seconds(2f);
            range.Drive(1f, -1f, handbrake: true);
            range.Seconds(2f);
            return range.Car.Transform.Position;
        }

        // Compared exactly, with no tolerance: the physics must depend on nothing but the inputs
        // and the step.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_physics_step_allocates_nothing()
    {
        using var range = new DrivingRange();
        range.Drive(1f, 0.5f);
        // A second of driving first, so that one-time allocations of the early steps fall before
        // the mark.
        range.Seconds(1f);
        long before = Allocations.Mark();
        // Steps the world directly, so the frame loop's own work is not counted.
        range.World.Step(Clock.DefaultFixedDelta);
        Assert.Equal(0, Allocations.Since(before));
    }

    [Fact]
    public void A_vehicle_without_a_rigid_body_is_refused_clearly()
    {
        using var test = new TestWorld();
        // The refusal has to come from AddComponent itself, not from a later frame.
        var e = Assert.Throws<InvalidOperationException>(() => new SceneObject("Cart").AddComponent<ArcadeVehicle>());
        Assert.Contains("RigidBody", e.Message);
    }
}
