/*
 * Checks the parts that move: wheels that roll and steer, lamps that flash and helicopter rotors
 * that turn. A test sets an input such as Speed, SteerAngle or the engine value and then runs
 * frames of a fixed length, so the expected angle can be worked out from the number of frames.
 * Limits on the steering angle are also read back without a frame. Wheels keep their roll in
 * radians, while steering and rotors use degrees.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;

namespace Streetfall.Tests.Content;

public class WheelAndRotorTests
{
    private const float Frame = TestWorld.FrameDelta;

    [Theory]
    [InlineData(CarModel.LuxurySaloon, 2f, 30)]
    [InlineData(CarModel.SportsCar, -3f, 20)]
    [InlineData(CarModel.Van, 0.5f, 45)]
    [InlineData(CarModel.HunchbackCoupe, 0f, 30)]
    public void Wheels_roll_in_proportion_to_speed(CarModel model, float speed, int frames)
    {
        using var t = new TestWorld();
        CarParts car = CarKit.Build(model);
        car.Wheels.Speed = speed;
        t.Frames(frames);

        // Rolling without slipping, the angle in radians is distance over radius: 1 m on a wheel
        // of 0.5 m is 2 radians.
        float expected = speed * frames * Frame / car.Wheels.WheelRadius;
        // C#'s % keeps the sign, so a reversing car needs a full turn added: -1 becomes about
        // 5.28. The second % brings angles that were already positive back under a full turn.
        expected = ((expected % (2f * MathF.PI)) + 2f * MathF.PI) % (2f * MathF.PI);
        Assert.Equal(expected, car.Wheels.RollAngle, 3);
        // A quaternion and its negative are the same rotation, so the check below takes the
        // absolute value of the dot product; near 1 means equal.
        Quaternion rolled = Quaternion.CreateFromAxisAngle(Vector3.UnitX, expected);
        foreach (Transform wheel in car.Wheels.Wheels)
            Assert.True(Math.Abs(Quaternion.Dot(rolled, wheel.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void Driving_forward_rolls_the_top_of_a_wheel_forward_and_the_roll_wraps()
    {
        using var t = new TestWorld();
        CarParts car = CarKit.Build(CarModel.LuxurySaloon);
        Transform wheel = car.Wheels.Wheels[CarWheels.RearLeft];
        car.Wheels.Speed = 1f;
        // Few frames at low speed, so the top has moved forward only a little and has not come
        // round underneath.
        t.Frames(2);
        Vector3 top = Vector3.Transform(new Vector3(0f, car.Wheels.WheelRadius, 0f), wheel.LocalRotation);
        Assert.True(top.Z > 0f);

        // At this speed the angle soon passes a full turn, so it stays in range only if it wraps.
        car.Wheels.Speed = 200f;
        for (int i = 0; i < 120; i++)
        {
            t.Frames(1);
            Assert.InRange(car.Wheels.RollAngle, 0f, 2f * MathF.PI);
        }
    }

    [Theory]
    [InlineData(12f, 12f)]
    [InlineData(-20f, -20f)]
    [InlineData(90f, CarWheels.DefaultMaxSteerAngle)]
    [InlineData(-400f, -CarWheels.DefaultMaxSteerAngle)]
    public void Only_the_front_wheels_steer_and_never_past_the_limit(float asked, float expected)
    {
        using var t = new TestWorld();
        CarParts car = CarKit.Build(CarModel.HunchbackCoupe);
        // The wheels roll while they steer, which shows that rolling does not disturb the heading:
        // the hub steers and the wheel below it rolls.
        car.Wheels.Speed = 4f;
        car.Wheels.SteerAngle = asked;
        t.Frames(3);

        Assert.Equal(expected, car.Wheels.SteerAngle, 4);
        for (int i = 0; i < CarWheels.Count; i++)
        {
            Vector3 heading = car.Wheels.Hubs[i].TransformDirection(Vector3.UnitZ);
            // The yaw is measured from +Z towards +X, so a positive steering angle points the
            // front wheels to the right.
            float yaw = MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI;
            Assert.Equal(i <= CarWheels.FrontRight ? expected : 0f, yaw, 2);
        }
    }

    [Fact]
    public void A_smaller_steering_limit_holds_an_angle_asked_for_before()
    {
        using var t = new TestWorld();
        CarParts car = CarKit.Build(CarModel.SportsCar);
        car.Wheels.SteerAngle = 30f;
        car.Wheels.MaxSteerAngle = 10f;
        // The limit applies when the angle is read, and the angle asked for is kept: 30 reads as
        // 10 under a limit of 10, and as 30 again once the limit is 40. Storing the limited value
        // would lose it.
        Assert.Equal(10f, car.Wheels.SteerAngle);
        car.Wheels.MaxSteerAngle = 40f;
        Assert.Equal(30f, car.Wheels.SteerAngle);
    }

    [Fact]
    public void A_parked_car_and_a_stopped_rotor_leave_their_transforms_alone()
    {
        using var t = new TestWorld();
        CarParts car = CarKit.Build(CarModel.Van);
        HelicopterParts h = HelicopterKit.Build();
        // Lets the first frames make their initial writes before the counts are taken.
        t.Frames(2);
        int wheel = car.Wheels.Wheels[0].ChangeCount, hub = car.Wheels.Hubs[0].ChangeCount, rotor = h.MainRotor.Transform.ChangeCount;
        t.Frames(10);
        Assert.Equal(wheel, car.Wheels.Wheels[0].ChangeCount);
        Assert.Equal(hub, car.Wheels.Hubs[0].ChangeCount);
        Assert.Equal(rotor, h.MainRotor.Transform.ChangeCount);

        // Shows that the count does react to a change, so the equal counts above mean something.
        car.Wheels.SteerAngle = 5f;
        t.Frames(1);
        Assert.NotEqual(hub, car.Wheels.Hubs[0].ChangeCount);
    }

    [Fact]
    public void Wheels_or_lamps_left_unset_are_logged_and_switch_the_component_off()
    {
        using var t = new TestWorld();
        // Added by hand, without the kit that would hand them their hubs, wheels and lamps.
        CarWheels wheels = new SceneObject("Bare").AddComponent<CarWheels>();
        FlashingLights flash = new SceneObject("Bar").AddComponent<FlashingLights>();
        wheels.Speed = 5f;
        t.Frames(3);
        Assert.False(wheels.Enabled);
        Assert.False(flash.Enabled);
        // The log line must name both the component and its object, so that the faulty object can
        // be found.
        Assert.Contains(t.LogLines, l => l.Contains("CarWheels on 'Bare'"));
        Assert.Contains(t.LogLines, l => l.Contains("FlashingLights on 'Bar'"));
    }

    [Fact]
    public void Wheels_stand_still_while_the_game_is_paused()
    {
        using var t = new TestWorld();
        CarParts car = CarKit.Build(CarModel.LuxurySaloon);
        car.Wheels.Speed = 10f;
        t.Frames(5);
        float before = car.Wheels.RollAngle;
        // Frames go on running at a time scale of 0, but no game time passes in them.
        Time.Scale = 0f;
        t.Frames(30);
        Assert.Equal(before, car.Wheels.RollAngle);
    }

    [Fact]
    public void The_helicopter_has_a_body_and_two_rotors_on_their_own_axes()
    {
        using var t = new TestWorld();
        HelicopterParts h = HelicopterKit.Build();
        Transform root = h.Root.Transform;
        Assert.Same(root, h.Body.Transform.Parent);
        Assert.Same(root, h.MainRotor.Transform.Parent);
        Assert.Same(root, h.TailRotor.Transform.Parent);
        // The main rotor turns about the upright axis and the tail rotor about the sideways one.
        Assert.Equal(Vector3.UnitY, h.MainRotor.Axis);
        Assert.Equal(Vector3.UnitX, h.TailRotor.Axis);
        Assert.NotNull(h.MainRotor.SceneObject.GetComponent<MeshRenderer>());
        Assert.NotNull(h.TailRotor.SceneObject.GetComponent<MeshRenderer>());

        (Vector3 min, Vector3 max) = CarKitTests.Bounds(h.Root);
        Assert.Equal(0f, min.Y, 1);
        Assert.InRange(max.Z - min.Z, 11f, 13f); // the blades reach past the nose
    }

    /// <summary>
    /// The engine value is held between 0 and 1: 3 counts as 1 and -1 as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    public void Rotors_turn_at_the_engine_value_times_their_top_speed(float engine, float expectedShare)
    {
        using var t = new TestWorld();
        HelicopterParts h = HelicopterKit.Build();
        h.SetEngineValue(engine);
        const int frames = 5;
        t.Frames(frames);

        // The rotor must have its full speed from the first frame, with no run-up. The % comes
        // last and applies to the whole product, matching an angle kept below 360.
        Assert.Equal(expectedShare * HelicopterKit.MainRotorDegreesPerSecond * frames * Frame % 360f, h.MainRotor.Angle, 2);
        Assert.Equal(expectedShare * HelicopterKit.TailRotorDegreesPerSecond * frames * Frame % 360f, h.TailRotor.Angle, 2);
        Quaternion main = Quaternion.CreateFromAxisAngle(Vector3.UnitY, h.MainRotor.Angle * MathF.PI / 180f);
        Assert.True(Math.Abs(Quaternion.Dot(main, h.MainRotor.Transform.LocalRotation)) > 0.99999f);
    }
}
