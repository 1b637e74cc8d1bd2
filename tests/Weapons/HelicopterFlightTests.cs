/*
 * Measures how HelicopterFlight moves a rigid body, using ranges because the results come out of a
 * stepped simulation. Sky builds the ground and the aircraft, switches the engine on and runs
 * three seconds, so a test begins from a hover near its chosen height. A test then sets the stick
 * values, which stay held until they are changed, and either lets time pass or samples each frame
 * through Sky.Each to catch extremes that a final reading would miss.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Weapons;

/// <summary>The helicopter's flight on flat ground: tilt within its limit, hovering, the ceiling, its speeds and the engine's spool.</summary>
public sealed class HelicopterFlightTests
{
    /// <summary>A 2500 kg body with the flight model over a wide slab of ground, its origin this high, engine at full.</summary>
    private sealed class Sky : IDisposable
    {
        public Sky(float height, float ceiling = 120f)
        {
            Test = new TestWorld();
            Test.World.Build(() =>
            {
                var ground = new SceneObject("Ground");
                ground.Transform.Position = new Vector3(0f, -1f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 2f, 2000f);

                var aircraft = new SceneObject("Helicopter");
                aircraft.Transform.Position = new Vector3(0f, height, 0f);
                RigidBody body = aircraft.AddComponent<RigidBody>();
                body.Mass = 2500f;
                BoxCollider hull = aircraft.AddComponent<BoxCollider>();
                // Puts the bottom of the hull at the body's origin, 1.2 - 2.4 / 2 = 0, so
                // Position.Y is also the height of the skids above the ground's top at 0.
                hull.Centre = new Vector3(0f, 1.2f, 0f);
                hull.Size = new Vector3(2f, 2.4f, 4f);
                Flight = aircraft.AddComponent<HelicopterFlight>();
                Flight.Ceiling = ceiling;
                Flight.EngineOn = true;
            });
            // Spooled up and settled into a hover before a test's stick is held.
            Test.Seconds(3f);
        }

        public TestWorld Test { get; }
        public HelicopterFlight Flight { get; private set; } = null!;
        public Transform Body => Flight.Transform;

        public float HorizontalSpeed
        {
            get
            {
                Vector3 v = Flight.GetComponent<RigidBody>()!.Velocity;
                // Leaves out the vertical part, so climbing or sinking does not count as speed.
                return new Vector2(v.X, v.Z).Length();
            }
        }

        public void Dispose() => Test.Dispose();

        /// <summary>Runs <paramref name="seconds"/> frame by frame, calling <paramref name="each"/> after every frame.</summary>
        public void Each(float seconds, Action each)
        {
            // Rounds rather than truncates, as a float quotient just under a whole number would
            // otherwise lose a frame.
            int frames = (int)MathF.Round(seconds / TestWorld.FrameDelta);
            for (int i = 0; i < frames; i++)
            {
                Test.Frames(1);
                each();
            }
        }
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, -1f, 1f)]
    [InlineData(-1f, 1f, -1f)]
    public void Held_stick_never_tilts_past_25_degrees_nor_turns_the_body_over(float pitch, float roll, float yaw)
    {
        using var sky = new Sky(60f);
        (sky.Flight.Pitch, sky.Flight.Roll, sky.Flight.Yaw) = (pitch, roll, yaw);
        float most = 0f, lowestUp = 1f;
        sky.Each(10f, () =>
        {
            // Keeps the larger of the two angles over the whole run, so a brief overshoot is
            // caught too.
            most = MathF.Max(most, MathF.Max(MathF.Abs(sky.Flight.PitchAngle), MathF.Abs(sky.Flight.RollAngle)));
            lowestUp = MathF.Min(lowestUp, sky.Body.Up.Y);
        });

        Assert.InRange(most, 10f, 25.5f); // it does tilt, up to the limit and no further
        // Up.Y is 1 when level and falls with tilt. With pitch and roll both at 25 degrees it is
        // about 0.906 * 0.906 = 0.82, so 0.8 allows both limits at once.
        Assert.True(lowestUp > 0.8f, $"the body's up fell to {lowestUp}");
    }

    [Fact]
    public void With_the_keys_let_go_it_comes_back_level_and_holds_its_height()
    {
        using var sky = new Sky(20f);
        (sky.Flight.Pitch, sky.Flight.Roll, sky.Flight.Yaw, sky.Flight.Lift) = (1f, 1f, 1f, 1f);
        sky.Test.Seconds(3f);
        (sky.Flight.Pitch, sky.Flight.Roll, sky.Flight.Yaw, sky.Flight.Lift) = (0f, 0f, 0f, 0f);
        // Gives the body time to level out and stop before its height is sampled for drift.
        sky.Test.Seconds(2f);

        float held = sky.Body.Position.Y;
        float low = held, high = held;
        sky.Each(4f, () =>
        {
            low = MathF.Min(low, sky.Body.Position.Y);
            high = MathF.Max(high, sky.Body.Position.Y);
        });

        Assert.True(held > 30f, $"it climbed only to {held}");
        Assert.InRange(high - low, 0f, 0.3f);
        Assert.InRange(MathF.Abs(sky.Flight.PitchAngle), 0f, 1f);
        Assert.InRange(MathF.Abs(sky.Flight.RollAngle), 0f, 1f);
        Assert.InRange(sky.HorizontalSpeed, 0f, 1f);
    }

    [Fact]
    public void It_climbs_at_about_8_metres_a_second_and_never_above_the_ceiling()
    {
        // Starts 38 m below the ceiling. At about 8 m/s that takes some 5 s, so the climb rate
        // read after 2 s is not yet affected by the ceiling, and the 15 s that follow include a
        // long stay at it.
        using var sky = new Sky(2f, ceiling: 40f);
        sky.Flight.Lift = 1f;
        sky.Test.Seconds(2f);
        float climb = sky.Flight.GetComponent<RigidBody>()!.Velocity.Y;
        float highest = 0f;
        sky.Each(15f, () => highest = MathF.Max(highest, sky.Body.Position.Y));

        Assert.InRange(climb, 7f, 8.2f);
        Assert.InRange(highest, 39f, 40.3f);
        Assert.InRange(sky.Body.Position.Y, 39f, 40.3f);
    }

    [Fact]
    public void Full_forward_reaches_a_top_speed_between_25_and_30_metres_a_second()
    {
        using var sky = new Sky(40f);
        sky.Flight.Pitch = 1f;
        sky.Test.Seconds(15f);

        Assert.InRange(sky.HorizontalSpeed, 25f, 30f);
        Vector3 ahead = sky.Body.Forward;
        // The nose dips while flying forward: at 25 degrees Forward.Z is still about 0.906, so 0.9
        // leaves room for the tilt but hardly any for a turn.
        Assert.True(ahead.Z > 0.9f, "it flies the way its nose points");
    }

    [Fact]
    public void The_engine_spools_up_when_started_and_down_when_switched_off_and_then_the_body_sinks()
    {
        using var sky = new Sky(30f);
        Assert.Equal(1f, sky.Flight.EngineValue);
        sky.Flight.EngineOn = false;
        sky.Test.Seconds(1f);
        // The spool runs down at about 0.5 a second: from 1 to near 0.5 after one second, and to
        // exactly 0 within the next two.
        float half = sky.Flight.EngineValue;
        sky.Test.Seconds(2f);

        Assert.InRange(half, 0.4f, 0.6f);
        Assert.Equal(0f, sky.Flight.EngineValue);
        Assert.Equal(0f, sky.Flight.EngineForce);
        Assert.True(sky.Body.Position.Y < 29f, "with the engine off nothing holds it up");
    }

    [Fact]
    public void The_ground_ray_measures_from_the_skids_to_the_ground_below()
    {
        using var sky = new Sky(12f);

        // The slab's top is at 0 and the origin is at the skids, so the measured distance must
        // equal the body's height.
        Assert.InRange(sky.Flight.GroundDistance, sky.Body.Position.Y - 0.05f, sky.Body.Position.Y + 0.05f);
        Assert.InRange(sky.Flight.GroundPoint.Y, -0.05f, 0.05f);
    }
}
