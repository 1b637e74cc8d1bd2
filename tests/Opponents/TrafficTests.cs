/*
 * Tests how traffic cars wait, queue, are wrecked, stay level and are spawned. TrafficStreet
 * builds a ground, a straight path and a pool of crash effects, and puts cars and a box for the
 * player's car on them. Queue and ram tests either let the bodies meet in the physics or call the
 * car's trigger and collision handlers by hand, with nearly still cars, so that the order and time
 * of events are exact. GameConstants.carHit is static, so a street resets it when built and tests
 * read it after that. The remaining tests use a bare TestWorld or one holding the city.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Opponents;
using Streetfall.Game.State;

namespace Streetfall.Tests.Opponents;

/// <summary>A flat street with a straight open path along +Z and traffic cars built on it.</summary>
public sealed class TrafficStreet : IDisposable
{
    public const float Length = 400f;
    private readonly TestWorld test = new();

    public TrafficStreet()
    {
        GameConstants.carHit = 0;
        World.Build(() =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0f, -2f, Length / 2f);
            // A 4 m thick box centred 2 m down puts the surface at y = 0, and the extra 40 m carry
            // it 20 m past both ends of the path.
            ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 4f, Length + 40f);
            Path = new SceneObject("Street").AddComponent<WaypointPath>();
            Path.SetPoints([Vector3.Zero, new Vector3(0f, 0f, Length)]);
            Crashes = CrashEffect.Pool(null);
        });
    }

    public World World => test.World;
    public WaypointPath Path { get; private set; } = null!;
    public EffectPool Crashes { get; private set; } = null!;
    public List<(Vector3 Point, Quaternion Rotation)> Effects { get; } = new();

    public void Seconds(float seconds) => test.Seconds(seconds);

    /// <summary>A traffic car at <paramref name="z"/> on the street, its crash effects recorded.</summary>
    public Traffic Car(float z, float speed = 8f)
    {
        Traffic car = World.Build(() => TrafficKit.Car(0, Path, 0, null, Crashes));
        car.Transform.Position = new Vector3(0f, 0f, z);
        car.GetComponent<PathFollower>()!.Speed = speed;
        // The replacement records where the effect was asked for and still spawns it from the
        // shared pool, so Crashes.Showing counts it too.
        car.explosion = (point, rotation) =>
        {
            Effects.Add((point, rotation));
            return Crashes.Spawn(point, rotation);
        };
        return car;
    }

    /// <summary>A plain box standing in for the player's car: tagged "Action", kinematic unless told.</summary>
    public RigidBody Player(Vector3 position, bool kinematic = true) => World.Build(() =>
    {
        var o = new SceneObject("PlayerCar") { Tag = "Action" };
        o.Transform.Position = position;
        RigidBody body = o.AddComponent<RigidBody>();
        body.Mass = 1200f;
        body.IsKinematic = kinematic;
        o.AddComponent<BoxCollider>().Size = new Vector3(1.9f, 1.4f, 4.4f);
        // With a height of 1.4 m, this centre puts the box from 0.1 m to 1.5 m above the object's
        // origin, clear of the ground.
        o.GetComponent<BoxCollider>()!.Centre = new Vector3(0f, 0.8f, 0f);
        return body;
    });

    public static BoxCollider BodyOf(Traffic car) => car.SceneObject.GetComponents<BoxCollider>().Single(b => !b.IsTrigger);
    /// <summary>
    /// The search covers direct children only; a child without a box yields null, which the pattern
    /// filters out.
    /// </summary>
    public static BoxCollider SensorOf(Traffic car) => car.SceneObject.Transform.Children.Select(c => c.SceneObject.GetComponent<BoxCollider>()).Single(b => b is { IsTrigger: true })!;

    public static bool WheelsTurning(Traffic car)
    {
        var motions = new List<ConstantMotion>();
        car.SceneObject.GetComponentsInChildren(motions);
        // The count is asserted first, because All would be true for a car with no wheels at all.
        // A false result means at least one wheel has stopped, not that all have.
        Assert.Equal(CarWheels.Count, motions.Count);
        return motions.All(m => m.Enabled);
    }

    public void Dispose() => test.Dispose();
}

public class TrafficQueueTests
{
    [Fact]
    public void A_car_waits_short_of_the_players_car_and_drives_on_5_s_after_it_has_gone()
    {
        using var s = new TrafficStreet();
        Traffic car = s.Car(0f);
        RigidBody player = s.Player(new Vector3(0f, 0f, 20f));
        // At 8 m/s the car would cover 24 m in this time, enough to reach the player's car at 20 m
        // if it did not stop.
        s.Seconds(3f);
        Assert.True(car.isStopped);
        Assert.Same(player.SceneObject, car.otherObj);
        Assert.False(TrafficStreet.WheelsTurning(car));
        Assert.Equal(0, GameConstants.carHit);
        float stoppedAt = car.Transform.Position.Z;
        Assert.InRange(stoppedAt, 5f, 20f - 4f);

        // Moving the box 25 m aside takes it out of the sensing zone; 4.8 s and 5.2 s then lie on
        // either side of the 5 s delay.
        player.Transform.Position = new Vector3(25f, 0f, 20f);
        s.Seconds(4.8f);
        Assert.True(car.isStopped);
        Assert.Equal(stoppedAt, car.Transform.Position.Z, 3);
        s.Seconds(0.4f);
        Assert.False(car.isStopped);
        Assert.True(TrafficStreet.WheelsTurning(car));
        s.Seconds(1f);
        Assert.True(car.Transform.Position.Z > stoppedAt + 4f);
    }

    [Fact]
    public void A_pending_resume_is_not_cancelled_when_the_players_car_comes_back()
    {
        using var s = new TrafficStreet();
        // At 0.01 m/s the car hardly moves, and the player's box is 40 m away, so the handlers run
        // only when the test calls them.
        Traffic car = s.Car(0f, speed: 0.01f);
        Collider player = s.Player(new Vector3(40f, 0f, 0f)).GetComponent<BoxCollider>()!;
        car.OnTriggerEnter(player);
        car.OnTriggerExit(player);
        s.Seconds(2f);
        // The resume was set going at 0 s and is due at 5 s. This entry at 2 s does not push it
        // back, so the car is driving at 5.1 s.
        car.OnTriggerEnter(player);
        Assert.True(car.isStopped);
        s.Seconds(3.1f);
        Assert.False(car.isStopped);
    }

    [Fact]
    public void A_car_queues_behind_a_waiting_car_and_drives_on_3_s_after_it_has_left_the_zone()
    {
        using var s = new TrafficStreet();
        Traffic front = s.Car(40f, speed: 0.01f), behind = s.Car(100f, speed: 0.01f);
        Collider player = s.Player(new Vector3(40f, 0f, 0f)).GetComponent<BoxCollider>()!;
        Collider frontBody = TrafficStreet.BodyOf(front);

        // A moving car ahead is no reason to stop; the same entry counts once the car ahead is
        // waiting.
        behind.OnTriggerEnter(frontBody);
        Assert.False(behind.isStopped);

        front.OnTriggerEnter(player);
        behind.OnTriggerEnter(frontBody);
        Assert.True(behind.isStopped);
        Assert.Same(front.SceneObject, behind.otherObj);

        behind.OnTriggerExit(frontBody);
        Assert.False(behind.IsInvoking("resumeMove"));

        front.OnTriggerExit(player);
        // The front car drives on after its 5 s, and an exit now starts the 3 s delay: still
        // stopped at 2.9 s, driving at 3.1 s.
        s.Seconds(5.1f);
        Assert.False(front.isStopped);
        behind.OnTriggerExit(frontBody);
        s.Seconds(2.9f);
        Assert.True(behind.isStopped);
        s.Seconds(0.2f);
        Assert.False(behind.isStopped);
    }

    [Fact]
    public void A_queued_car_stays_when_the_car_ahead_waits_again_before_its_resume()
    {
        using var s = new TrafficStreet();
        Traffic front = s.Car(40f, speed: 0.01f), behind = s.Car(100f, speed: 0.01f);
        Collider player = s.Player(new Vector3(40f, 0f, 0f)).GetComponent<BoxCollider>()!;
        Collider frontBody = TrafficStreet.BodyOf(front);
        front.OnTriggerEnter(player);
        behind.OnTriggerEnter(frontBody);
        front.OnTriggerExit(player);
        s.Seconds(5.1f);
        behind.OnTriggerExit(frontBody);
        s.Seconds(1f);
        // The resume is due 3 s after the exit, and the car ahead waits again at 1 s. At 3.5 s the
        // queued car is still stopped, so a resume falling due does not free it while the car
        // ahead waits.
        front.OnTriggerEnter(player);
        s.Seconds(2.5f);
        Assert.True(behind.isStopped);
    }

    [Fact]
    public void Another_cars_sensing_zone_on_this_cars_body_is_not_this_cars_business()
    {
        using var s = new TrafficStreet();
        Traffic a = s.Car(40f, speed: 0.01f), b = s.Car(100f, speed: 0.01f);
        // Car a has to be waiting first; b ignores a moving car in any case, and the test would
        // then prove nothing about the sensor.
        a.OnTriggerEnter(s.Player(new Vector3(40f, 0f, 0f)).GetComponent<BoxCollider>()!);
        b.OnTriggerEnter(TrafficStreet.SensorOf(a));
        Assert.False(b.isStopped);
    }

    [Fact]
    public void Cars_on_one_street_queue_behind_the_first_without_touching_and_all_drive_on()
    {
        using var s = new TrafficStreet();
        Traffic first = s.Car(30f), second = s.Car(15f), third = s.Car(0f);
        RigidBody player = s.Player(new Vector3(0f, 0f, 50f));
        s.Seconds(6f);
        Assert.True(first.isStopped && second.isStopped && third.isStopped);
        float gap1 = first.Transform.Position.Z - second.Transform.Position.Z, gap2 = second.Transform.Position.Z - third.Transform.Position.Z;
        Assert.InRange(gap1, 4.5f, 12f);
        Assert.InRange(gap2, 4.5f, 12f);

        player.Transform.Position = new Vector3(30f, 0f, 50f);
        // The delays add up down the queue: 5 s for the first car and 3 s more for the second and
        // the third make at least 11 s, which leaves under 9 s of driving.
        s.Seconds(20f);
        Assert.False(first.isStopped || second.isStopped || third.isStopped);
        Assert.True(third.Transform.Position.Z > 60f);
        Assert.Equal(0, GameConstants.carHit);
    }
}

public class TrafficRamTests
{
    /// <summary>
    /// Makes a collision with one contact for tests that call OnCollision by hand; flipNormals is
    /// false, so the normal is used as given.
    /// </summary>
    private static Collision Contact(Collider self, Collider other, Vector3 point, Vector3 normal)
    {
        var collision = new Collision();
        collision.Fill(self, other, Vector3.Zero, [new ContactPoint(point, normal, 0f)], flipNormals: false);
        return collision;
    }

    [Fact]
    public void Rammed_by_the_players_car_the_car_becomes_a_wreck_with_a_crash_effect_where_they_met()
    {
        using var s = new TrafficStreet();
        Traffic car = s.Car(10f, speed: 0.5f);
        RigidBody player = s.Player(new Vector3(-8f, 0.1f, 10f), kinematic: false);
        // The player's engine keeps pushing through the blow.
        for (int frame = 0; frame < 60; frame++)
        {
            // Only X is reset, so falling and sideways slip stay with the physics. Starting 8 m to
            // the side, the box meets the car well within the second.
            player.Velocity = player.Velocity with { X = 12f };
            s.Seconds(1f / 60f);
        }

        Assert.Equal(1, GameConstants.carHit);
        Assert.True(car.oneTimeCheck);
        PathFollower follower = car.GetComponent<PathFollower>()!;
        Assert.False(follower.Enabled);
        Assert.False(follower.IsMoving);
        RigidBody body = car.GetComponent<RigidBody>()!;
        Assert.False(body.IsKinematic);
        Assert.True(car.Transform.Position.X > 1f, $"the wreck was not pushed: it is at {car.Transform.Position}");
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.5f);
        Assert.NotEmpty(s.Effects);
        (Vector3 point, Quaternion rotation) = s.Effects[0];
        Assert.InRange(point.X, -2f, 0f);
        // The effect's up axis is turned along the blow, here X, and the absolute value accepts
        // either direction.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitY, rotation).X) > 0.9f, "the crash effect does not face along the blow");
    }

    [Fact]
    public void A_crash_effect_shown_again_throws_its_pieces_out_from_its_new_place()
    {
        using var s = new TrafficStreet();
        SceneObject first = s.Crashes.Spawn(new Vector3(0f, 1f, 10f), Quaternion.Identity);
        // The wait of 1.3 s outlasts the effect, so its object is hidden and free for reuse.
        s.Seconds(1.3f);
        Assert.False(first.ActiveSelf);
        var place = new Vector3(0f, 1f, 50f);
        SceneObject again;
        int spawns = 0;
        // Spawning repeats until the pool hands back the first object; the limit of 16 spawns ends
        // the loop if it never does, and the next assertion then fails.
        do again = s.Crashes.Spawn(place, Quaternion.Identity);
        while (again != first && ++spawns < 16);
        Assert.Same(first, again);
        s.Seconds(0.1f);
        Assert.NotEmpty(first.Transform.Children);
        foreach (Transform piece in first.Transform.Children)
        {
            // The new place is 40 m from the old one, so a piece still flying from the old crash
            // would fall outside the 2 m.
            Assert.InRange(Vector3.Distance(piece.Position, place), 0.01f, 2f);
            Assert.True(piece.LocalScale.X > 0f, "a piece of the new crash is shrunk away already");
        }
    }

    [Fact]
    public void Rammed_again_and_again_a_car_counts_once_makes_an_effect_each_time_and_goes_5_s_after_the_first()
    {
        using var s = new TrafficStreet();
        Traffic car = s.Car(10f, speed: 0.5f);
        Collider player = s.Player(new Vector3(-30f, 0f, 10f)).GetComponent<BoxCollider>()!;
        Collider self = TrafficStreet.BodyOf(car);
        car.OnCollision(Contact(self, player, new Vector3(-1f, 0.5f, 10f), Vector3.UnitX));
        s.Seconds(2f);
        // Two more blows at 2 s add effects but neither a second count nor a new countdown: the
        // car is still there at 4.8 s and gone at 5.2 s, timed from the first blow.
        car.OnCollision(Contact(self, player, new Vector3(-1f, 0.5f, 11f), Vector3.UnitX));
        car.OnCollision(Contact(self, player, new Vector3(-1f, 0.5f, 9f), -Vector3.UnitZ));
        Assert.Equal(1, GameConstants.carHit);
        Assert.Equal(3, s.Effects.Count);
        // The first effect has burnt out by now; the two new ones are live.
        Assert.Equal(2, s.Crashes.Showing);
        s.Seconds(2.8f);
        Assert.True(car.SceneObject.ActiveSelf);
        s.Seconds(0.4f);
        Assert.False(car.SceneObject.ActiveSelf);
        Assert.Equal(1, GameConstants.carHit);
        Assert.Equal(0, s.Crashes.Showing);
    }

    /// <summary>
    /// The car must be tagged "Vehicle" and the other body "Action"; the rows break one half of
    /// that pair or the other.
    /// </summary>
    [Theory]
    [InlineData("Vehicle", "Untagged")]
    [InlineData("Untagged", "Action")]
    [InlineData("Vehicle", "Vehicle")]
    public void Only_the_players_car_wrecks_a_traffic_car(string carTag, string otherTag)
    {
        using var s = new TrafficStreet();
        Traffic car = s.Car(10f, speed: 0.5f);
        car.SceneObject.Tag = carTag;
        RigidBody other = s.Player(new Vector3(-30f, 0f, 10f));
        other.SceneObject.Tag = otherTag;
        car.OnCollision(Contact(TrafficStreet.BodyOf(car), other.GetComponent<BoxCollider>()!, new Vector3(-1f, 0.5f, 10f), Vector3.UnitX));
        Assert.Equal(0, GameConstants.carHit);
        Assert.Empty(s.Effects);
        Assert.True(car.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(car.GetComponent<PathFollower>()!.Enabled);
    }
}

public class StraightTrafficTests
{
    [Theory]
    [InlineData(20f, 75f, -10f)]
    [InlineData(-35f, 180f, 40f)]
    [InlineData(0f, -120f, 89f)]
    [InlineData(5f, 0f, 0f)]
    public void Every_frame_the_car_loses_its_pitch_and_roll_and_keeps_its_heading(float pitch, float yaw, float roll)
    {
        using var t = new TestWorld();
        SceneObject car = t.World.Build(() =>
        {
            var o = new SceneObject("Car");
            o.AddComponent<StraightTraffic>();
            return o;
        });
        car.Transform.LocalEulerAngles = new Vector3(pitch, yaw, roll);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, car.Transform.LocalRotation);
        t.Frames(1);
        Vector3 up = Vector3.Transform(Vector3.UnitY, car.Transform.LocalRotation);
        Vector3 heading = Vector3.Transform(Vector3.UnitZ, car.Transform.LocalRotation);
        Assert.Equal(1f, up.Y, 4);
        // A nearly vertical forward vector has almost no horizontal part to normalise, so its
        // heading is not compared.
        if (MathF.Abs(forward.Y) < 0.99f)
            Assert.True(Vector3.Dot(heading, Vector3.Normalize(forward with { Y = 0f })) > 0.999f, $"heading {heading} from {forward}");
    }
}

public class TrafficSpawnTests
{
    private static (Traffic[] Cars, TestWorld World) City(int count)
    {
        var t = new TestWorld();
        Traffic[] cars = t.World.Build(() =>
        {
            CityMap.Build();
            return TrafficKit.Spawn(CityMap.CreateRoadNetwork(), count, null);
        });
        // The caller owns the returned world and must dispose it; the cars live in it.
        return (cars, t);
    }

    [Fact]
    public void Spawned_cars_are_complete_spread_over_the_loops_and_placed_the_same_from_the_same_seed()
    {
        (Traffic[] cars, TestWorld t) = City(40);
        using (t)
        {
            Vector3[] first = cars.Select(c => c.Transform.Position).ToArray();
            foreach (Traffic car in cars)
            {
                Assert.Equal("Vehicle", car.Tag);
                Assert.NotNull(car.GetComponent<StraightTraffic>());
                Assert.True(car.GetComponent<RigidBody>()!.IsKinematic);
                Assert.True(car.GetComponent<PathFollower>()!.Path!.Looped);
                Assert.NotNull(TrafficStreet.SensorOf(car));
                Assert.NotNull(car.explosion);
            }
            // As many distinct paths as cars means no two cars share a loop.
            Assert.Equal(cars.Length, cars.Select(c => c.GetComponent<PathFollower>()!.Path).Distinct().Count());
            for (int i = 0; i < first.Length; i++)
                for (int j = i + 1; j < first.Length; j++)
                    Assert.True(Vector3.Distance(first[i], first[j]) > 4f, $"cars {i} and {j} start on top of each other");

            (Traffic[] again, TestWorld t2) = City(40);
            using (t2) Assert.Equal(first, again.Select(c => c.Transform.Position));
        }
    }

    [Fact]
    public void Traffic_left_alone_keeps_driving_on_the_carriageway()
    {
        (Traffic[] cars, TestWorld t) = City(40);
        using (t)
        {
            var network = CityMap.CreateRoadNetwork();
            for (int second = 0; second < 20; second++)
            {
                Vector3[] before = cars.Select(c => c.Transform.Position).ToArray();
                t.Seconds(1f);
                for (int i = 0; i < cars.Length; i++)
                {
                    Vector3 p = cars[i].Transform.Position;
                    Assert.True(network.IsOnCarriageway(p), $"{cars[i].Name} left the road at {p}");
                    Assert.Equal(0f, p.Y, 3);
                    // This is the straight-line distance over one second, shorter than the way
                    // driven round a corner, so half the lowest speed is the bound.
                    Assert.True(Vector3.Distance(p, before[i]) > TrafficKit.MinSpeed / 2f, $"{cars[i].Name} hardly moved at {p}");
                }
            }
            Assert.All(cars, c => Assert.False(c.isStopped));
        }
    }
}
