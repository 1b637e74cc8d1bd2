/*
 * Drives a PathFollower along a square or other route and checks its position, facing, target
 * point and end event. The Follower helper wires a route and a car together but does not start it,
 * so tests can still change the route or the settings before calling Begin. Expected positions are
 * speed times seconds, measured along the path, less the time spent paused, stopped or disabled.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Motion;

public class PathFollowerTests
{
    /// <summary>A 10 m square: (0,0,0) → (10,0,0) → (10,0,10) → (0,0,10).</summary>
    private static readonly Vector3[] Square = [Vector3.Zero, new(10f, 0f, 0f), new(10f, 0f, 10f), new(0f, 0f, 10f)];

    /// <summary>
    /// The car stands at the origin, which is also the first point, so distance counts from there
    /// at once. Infinite TurnSpeed makes it face a new side immediately; a test of gradual turning
    /// has to lower it.
    /// </summary>
    private static PathFollower Follower(TestWorld t, bool looped, float speed = 5f)
    {
        var route = new SceneObject(t.World, "Route").AddComponent<WaypointPath>();
        route.SetPoints(Square);
        route.Looped = looped;
        var car = new SceneObject(t.World, "Car");
        PathFollower follower = car.AddComponent<PathFollower>();
        follower.Path = route;
        follower.Speed = speed;
        follower.TurnSpeed = float.PositiveInfinity;
        return follower;
    }

    private static Vector3 At(PathFollower f) => f.Transform.Position;

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_open_path_ends_at_its_last_point_and_a_looped_one_goes_round_again(bool looped)
    {
        using var t = new TestWorld();
        PathFollower follower = Follower(t, looped, speed: 10f);
        int ends = 0;
        follower.EndReached += f => ends++;
        follower.Begin();

        t.Seconds(3.5f); // 35 m: round the 30 m of the open path, or 5 m into the loop's closing side

        if (looped)
        {
            AssertNear(new Vector3(0f, 0f, 5f), At(follower));
            Assert.True(follower.IsMoving);
            // The closing side leads from the last point back to point 0, so 5 m along it is (0,
            // 0, 5).
            Assert.Equal(0, follower.TargetPoint);
            Assert.Equal(0, ends);
        }
        else
        {
            AssertNear(new Vector3(0f, 0f, 10f), At(follower));
            Assert.False(follower.IsMoving);
            Assert.Equal(Vector3.Zero, follower.Velocity);
            // The end comes at 3 s; the half second left over must not raise the event again.
            Assert.Equal(1, ends);
        }
    }

    [Fact]
    public void It_moves_at_its_speed_and_faces_the_way_it_goes()
    {
        using var t = new TestWorld();
        PathFollower follower = Follower(t, looped: false);
        follower.Begin();

        t.Seconds(1f);
        AssertNear(new Vector3(5f, 0f, 0f), At(follower));
        AssertNear(Vector3.UnitX, follower.Transform.Forward);
        AssertNear(new Vector3(5f, 0f, 0f), follower.Velocity);

        t.Seconds(2f); // round the corner at (10, 0, 0), 5 m up the second side
        AssertNear(new Vector3(10f, 0f, 5f), At(follower));
        AssertNear(Vector3.UnitZ, follower.Transform.Forward);
    }

    [Fact]
    public void A_limited_rotation_speed_turns_the_corner_gradually()
    {
        using var t = new TestWorld();
        PathFollower follower = Follower(t, looped: false);
        follower.TurnSpeed = 90f;
        follower.Begin();
        t.Seconds(2f); // at the first corner, facing +X

        float turned = 0f;
        // With a fixed step of 0.02 s, 90 degrees a second gives 1.8 degrees a step and 18 over
        // ten, which the limits below bracket.
        for (int step = 0; step < 10; step++)
        {
            Vector3 before = follower.Transform.Forward;
            t.World.Step(Clock.DefaultFixedDelta);
            // Rounding can push the dot product just past 1, where Acos gives NaN, so it is
            // clamped first.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(before, follower.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(angle, 0f, 90f * Clock.DefaultFixedDelta + 0.01f);
            turned += angle;
        }
        Assert.InRange(turned, 17f, 18.1f);

        // About 72 degrees remain, 0.8 s of turning, and the second side lasts 2 s, so the car is
        // still on it here.
        t.Seconds(1f);
        AssertNear(Vector3.UnitZ, follower.Transform.Forward);
    }

    [Fact]
    public void Upright_facing_ignores_climbs_unless_told_otherwise()
    {
        using var t = new TestWorld();
        PathFollower follower = Follower(t, looped: false);
        // A slope of 45 degrees, about 14.1 m long: both checks, at 2.5 m and 5 m along, fall on
        // it, so only KeepUpright changes the facing.
        follower.Path!.SetPoints([Vector3.Zero, new Vector3(10f, 10f, 0f)]);
        follower.Begin();
        t.Seconds(0.5f);
        AssertNear(Vector3.UnitX, follower.Transform.Forward);

        follower.KeepUpright = false;
        t.Seconds(0.5f);
        AssertNear(Vector3.Normalize(new Vector3(1f, 1f, 0f)), follower.Transform.Forward);
    }

    [Fact]
    public void A_timed_pause_holds_it_for_that_long_and_it_goes_on_from_where_it_stopped()
    {
        using var t = new TestWorld();
        PathFollower follower = Follower(t, looped: false);
        follower.Begin();
        t.Seconds(1f);
        Vector3 held = At(follower);

        follower.Pause(1f);
        t.Seconds(0.95f);
        Assert.True(follower.IsPaused);
        Assert.Equal(held, At(follower));
        Assert.Equal(Vector3.Zero, follower.Velocity);

        t.Seconds(1.05f);
        Assert.False(follower.IsPaused);
        // Of the 2 s since the pause began, one is held and one moves, about 5 m. The lower limit
        // lets the pause end up to 0.1 s late.
        Assert.InRange(At(follower).X, held.X + 4.5f, held.X + 5.01f);
    }

    [Fact]
    public void A_pause_of_zero_holds_it_until_resumed()
    {
        using var t = new TestWorld();
        PathFollower follower = Follower(t, looped: false);
        follower.Begin();
        t.Seconds(1f);
        Vector3 held = At(follower);

        follower.Pause(0f);
        t.Seconds(10f);
        Assert.Equal(held, At(follower));
        // A paused follower still counts as moving, unlike a stopped one.
        Assert.True(follower.IsMoving);

        follower.Resume();
        t.Seconds(1f);
        AssertNear(new Vector3(10f, 0f, 0f), At(follower));
    }

    [Fact]
    public void Stop_halts_it_and_a_new_start_heads_for_the_first_point_again()
    {
        using var t = new TestWorld();
        PathFollower follower = Follower(t, looped: false);
        follower.Begin();
        t.Seconds(3f); // (10, 0, 5)

        follower.Stop();
        follower.Pause(0f); // nothing to pause
        follower.Resume();  // nor to resume
        t.Seconds(1f);
        AssertNear(new Vector3(10f, 0f, 5f), At(follower));
        Assert.False(follower.IsMoving);
        Assert.False(follower.IsPaused);

        // Straight back from where it stands to the first point, then on along the path.
        follower.Begin();
        Assert.Equal(0, follower.TargetPoint);
        t.Seconds(1f);
        Vector3 stoppedAt = new(10f, 0f, 5f);
        // The way back is about 11.18 m, so one second at 5 m/s leaves it near (5.53, 0, 2.76).
        AssertNear(stoppedAt - Vector3.Normalize(stoppedAt) * 5f, At(follower));
        // This is time for the whole way back plus 0.1 s, on top of the second already spent, so
        // the car ends about 5.5 m past the first point and short of the next.
        t.Seconds(stoppedAt.Length() / 5f + 0.1f);
        Assert.Equal(1, follower.TargetPoint);
    }

    [Fact]
    public void A_disabled_follower_holds_still_and_goes_on_when_enabled()
    {
        using var t = new TestWorld();
        PathFollower follower = Follower(t, looped: false);
        follower.Begin();
        t.Seconds(1f);

        follower.Enabled = false;
        t.Seconds(1f);
        AssertNear(new Vector3(5f, 0f, 0f), At(follower));
        Assert.Equal(Vector3.Zero, follower.Velocity);

        follower.Enabled = true;
        t.Seconds(1f);
        AssertNear(new Vector3(10f, 0f, 0f), At(follower));
    }

    [Fact]
    public void Child_waypoints_are_followed_where_they_are_and_starting_can_wait_for_the_component()
    {
        using var t = new TestWorld();
        var route = new SceneObject(t.World, "Route");
        route.Transform.Position = new Vector3(100f, 0f, 0f);
        // Local positions under the route give world points (100, 0, 0) and (100, 0, 10); no
        // SetPoints call is made, so the children are the path.
        foreach (Vector3 p in new[] { Vector3.Zero, new Vector3(0f, 0f, 10f) })
            new SceneObject(t.World, "Waypoint", route.Transform).Transform.LocalPosition = p;
        WaypointPath path = route.AddComponent<WaypointPath>();
        // Path and BeginOnStart are set inside Build, before the component starts, since nothing
        // here calls Begin.
        PathFollower follower = t.World.Build(() =>
        {
            var guard = new SceneObject(t.World, "Guard");
            guard.Transform.Position = new Vector3(100f, 0f, 0f);
            PathFollower f = guard.AddComponent<PathFollower>();
            f.Path = path;
            f.BeginOnStart = true;
            return f;
        });

        t.Seconds(1f);
        AssertNear(new Vector3(100f, 0f, 5f), At(follower));

        // The waypoints move with their parent in mid-walk. About 20.6 m are left to the new last
        // point, some 4 s at the speed seen so far, so 10 s is ample.
        route.Transform.Position = new Vector3(120f, 0f, 0f);
        t.Seconds(10f);
        AssertNear(new Vector3(120f, 0f, 10f), At(follower));
    }

    [Fact]
    public void A_follower_without_waypoints_says_so()
    {
        using var t = new TestWorld();
        PathFollower follower = new SceneObject(t.World, "Car").AddComponent<PathFollower>();
        Assert.Throws<InvalidOperationException>(follower.Begin);

        // A route with no points fails as well, and the message has to name the object that lacks
        // them.
        follower.Path = new SceneObject(t.World, "Empty").AddComponent<WaypointPath>();
        var error = Assert.Throws<InvalidOperationException>(follower.Begin);
        Assert.Contains("Empty", error.Message);
    }
}
