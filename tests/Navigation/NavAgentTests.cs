/*
 * Walks a NavAgent over grids from NavGridTests and checks its path, pace and arrival, and how
 * seldom it searches. The Agent helper registers the grid as a world service before adding the
 * component, since WalkTo needs it. Chaser and Toggler are small components that give the agent
 * orders in each physics step. Tests then step frames and read grid.SearchCount, which shows
 * whether the agent reused its path. Where there is something to walk round, clearance is mostly
 * checked frame by frame and not just at the end.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Start lies 0.9 m up and the goal at 0, so the tests can tell that walking leaves the height
    /// alone and that distance is judged flat.
    /// </summary>
    private static readonly Vector3 Start = new(-5f, 0.9f, 1f);
    private static readonly Vector3 Goal = new(5f, 0f, 1f);

    /// <summary>Sets its agent's destination to a target every physics step, as a chasing enemy does.</summary>
    private sealed class Chaser : Component
    {
        public NavAgent Agent = null!;
        public Func<Vector3> Target = () => Vector3.Zero;

        protected override void OnPhysicsStep() => Agent.WalkTo(Target());
    }

    private static NavAgent Agent(TestWorld t, NavGrid grid, Vector3 at)
    {
        t.World.SetService(grid);
        var o = new SceneObject(t.World, "Walker");
        o.Transform.Position = at;
        return o.AddComponent<NavAgent>();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void The_agent_walks_round_the_wall_and_stops_short_of_the_goal_by_its_stopping_distance(float arrivalDistance)
    {
        using var t = new TestWorld();
        NavAgent agent = Agent(t, NavGridTests.Square(NavGridTests.Wall), Start);
        agent.ArrivalDistance = arrivalDistance;
        agent.WalkTo(Goal);
        var track = new List<Vector3> { agent.Transform.Position };
        bool facedTheWay = true;

        for (int frame = 0; frame < 600; frame++)
        {
            t.Frames(1);
            Vector3 here = agent.Transform.Position;
            // Facing is judged only above 1 m/s, as a velocity near zero has no usable direction.
            // A dot product of 0.5 allows 60 degrees of lag while the agent turns a corner.
            if (agent.Velocity.LengthSquared() > 1f)
                facedTheWay &= Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(agent.Velocity)) > 0.5f;
            track.Add(here);
        }

        Vector3 end = agent.Transform.Position;
        // An arrival distance of 0 must end on the goal and 1.5 must end 1.5 m away, so stopping
        // too early fails as well as too late.
        Assert.InRange(NavGrid.FlatDistance(end, Goal), arrivalDistance - 0.01f, arrivalDistance + 0.01f);
        Assert.Equal(Start.Y, end.Y);
        Assert.True(agent.PathFound);
        Assert.InRange(agent.DistanceLeft, 0f, arrivalDistance + 0.01f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(facedTheWay);
        for (int i = 1; i < track.Count; i++)
            Assert.True(NavGridTests.Clearance(track[i - 1], track[i], NavGridTests.Wall) >= 0.35f, $"walked into the wall at {track[i]}");
    }

    [Fact]
    public void The_agent_walks_at_its_speed()
    {
        using var t = new TestWorld();
        NavAgent agent = Agent(t, NavGridTests.Square(), new Vector3(-8f, 0f, -8f));
        agent.Speed = 2f;
        agent.WalkTo(new Vector3(8f, 0f, -8f));

        t.Seconds(2f);

        // From x = -8, 2 s at 2 m/s leads to -4, so no time may be lost to the search or to
        // picking up speed.
        Assert.Equal(-4f, agent.Transform.Position.X, 3);
        Assert.Equal(2f, agent.Velocity.Length(), 3);
    }

    private static Chaser Chase(NavAgent agent, Func<Vector3> target)
    {
        Chaser chaser = agent.SceneObject.AddComponent<Chaser>();
        chaser.Agent = agent;
        chaser.Target = target;
        return chaser;
    }

    [Fact]
    public void A_destination_set_every_step_is_not_searched_again_while_it_stays_in_sight()
    {
        using var t = new TestWorld();
        NavGrid grid = NavGridTests.Square(NavGridTests.Wall);
        NavAgent agent = Agent(t, grid, Start);
        var target = new Vector3(5f, 0f, 1.1f);
        // The lambda captures the variable, not its present value, so the moves made in the loop
        // reach the chaser's next step.
        Chase(agent, () => target);
        var cells = new HashSet<int>();

        // Round the wall, the target creeps 1 cm a frame along z, in sight of the path's last corner: 3 m, six cells.
        for (int frame = 0; frame < 300; frame++)
        {
            target.Z += 0.01f;
            cells.Add(grid.CellIndexOf(target));
            t.Frames(1);
        }
        t.Seconds(3f);

        Assert.True(cells.Count >= 6);
        // The target has crossed at least six cells, so a search per new cell would show here;
        // only the first order may cost one.
        Assert.Equal(1, grid.SearchCount);
        Assert.InRange(NavGrid.FlatDistance(agent.Transform.Position, target), 0f, 0.01f);
    }

    [Fact]
    public void A_destination_that_slips_out_of_sight_is_searched_and_the_path_always_holds()
    {
        using var t = new TestWorld();
        NavGrid grid = NavGridTests.Square(NavGridTests.Wall);
        NavAgent agent = Agent(t, grid, new Vector3(-5f, 0f, -3f));
        agent.Speed = 2f;
        // The target walks at 3 m/s north past the wall's end, east, then south behind the wall.
        Vector3[] route = [new(-5f, 0f, 3f), new(-5f, 0f, 8f), new(5f, 0f, 8f), new(5f, 0f, -4f)];
        var target = route[0];
        int leg = 1;
        Chase(agent, () => target);
        var cells = new HashSet<int>();

        for (int frame = 0; frame < 900; frame++)
        {
            if (leg < route.Length)
            {
                Vector3 to = route[leg] - target;
                float step = 3f * TestWorld.FrameDelta;
                // On the last bit of a leg the target snaps to the corner and the next leg begins,
                // so it cannot overshoot.
                if (to.Length() <= step) target = route[leg++];
                else target += Vector3.Normalize(to) * step;
            }
            cells.Add(grid.CellIndexOf(target));
            Vector3 from = agent.Transform.Position;
            t.Frames(1);

            Assert.True(NavGridTests.Clearance(from, agent.Transform.Position, NavGridTests.Wall) >= 0.35f);
            NavPath path = agent.Path;
            Vector3 corner = agent.Transform.Position;
            // Follows the path not yet walked, first from the agent to its next corner, then
            // corner to corner; the increment in path[i++] moves both ends on.
            for (int i = agent.NextCorner; i < path.Count; corner = path[i++])
                Assert.True(grid.HasLineOfSight(corner, path[i]), $"frame {frame}: the way to corner {i} is blocked");
        }

        // At least one search besides the first, since the target goes out of sight, but far fewer
        // than one per cell crossed.
        Assert.InRange(grid.SearchCount, 2, cells.Count / 4);
        Assert.InRange(NavGrid.FlatDistance(agent.Transform.Position, target), 0f, 0.01f);
    }

    /// <summary>Switches its agent on, sets the destination and switches it off again every physics step, as a shooter in range does.</summary>
    private sealed class Toggler : Component
    {
        public NavAgent Agent = null!;
        public Vector3 Target;

        /// <summary>
        /// The destination goes in while the agent is on, and the agent is off again before the
        /// method returns, so a search made within WalkTo itself would be counted.
        /// </summary>
        protected override void OnPhysicsStep()
        {
            Target.X += 0.3f;
            Agent.Enabled = true;
            Agent.WalkTo(Target);
            Agent.Enabled = false;
        }
    }

    [Fact]
    public void An_agent_switched_off_again_in_the_same_step_never_searches()
    {
        using var t = new TestWorld();
        NavGrid grid = NavGridTests.Square(NavGridTests.Wall);
        NavAgent agent = Agent(t, grid, Start);
        var toggler = new SceneObject(t.World, "Shooter").AddComponent<Toggler>();
        toggler.Agent = agent;
        toggler.Target = new Vector3(-8f, 0f, -3f);

        t.Seconds(1f); // the target runs 15 m across, behind the wall

        Assert.Equal(0, grid.SearchCount);
        Assert.Equal(Start, agent.Transform.Position);

        // The toggler goes first, or it would switch the agent off again in its next step. The
        // agent kept the last destination and needs one search for it.
        toggler.Enabled = false;
        agent.Enabled = true;
        t.Frames(2);
        Assert.Equal(1, grid.SearchCount);
        Assert.NotEqual(Start, agent.Transform.Position);
    }

    [Fact]
    public void An_unreachable_goal_leaves_the_agent_standing_without_searching_again()
    {
        using var t = new TestWorld();
        // A wall across the whole square.
        NavGrid grid = NavGridTests.Square(NavObstacle.Box(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 21f)));
        NavAgent agent = Agent(t, grid, Start);
        Chase(agent, () => Goal);

        t.Seconds(2f);

        Assert.Equal(NavPathStatus.Unreachable, agent.PathStatus);
        Assert.False(agent.PathFound);
        Assert.Equal(float.PositiveInfinity, agent.DistanceLeft);
        Assert.Equal(Start, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The wall is 21 m long in a 20 m square, so there is no way round. Although WalkTo is
        // repeated in each step, the goal is turned down without a single search.
        Assert.Equal(0, grid.SearchCount);
    }

    [Fact]
    public void An_obstacle_dropped_across_the_path_makes_the_agent_go_round_it()
    {
        using var t = new TestWorld();
        NavGrid grid = NavGridTests.Square();
        NavAgent agent = Agent(t, grid, new Vector3(-6f, 0f, 0f));
        agent.WalkTo(new Vector3(6f, 0f, 0f));
        t.Seconds(1f);
        Assert.Equal(2, agent.Path.Count);
        long searches = grid.SearchCount;

        // Spans x 1 to 3 and z -3 to 3, right across the straight line from x = -6 to 6.
        var truck = NavObstacle.Box(new Vector3(2f, 1f, 0f), new Vector3(2f, 2f, 6f));
        grid.AddObstacle(truck);
        Vector3 before = agent.Transform.Position;
        t.Frames(1);
        for (int frame = 0; frame < 400; frame++)
        {
            Vector3 from = agent.Transform.Position;
            t.Frames(1);
            Assert.True(NavGridTests.Clearance(from, agent.Transform.Position, truck) >= 0.35f);
        }

        // The changed grid costs one new search, counted from the value saved before the truck was
        // added.
        Assert.Equal(searches + 1, grid.SearchCount);
        Assert.True(NavGrid.FlatDistance(before, agent.Transform.Position) > 0f);
        Assert.InRange(NavGrid.FlatDistance(agent.Transform.Position, new Vector3(6f, 0f, 0f)), 0f, 0.01f);
    }

    [Fact]
    public void A_disabled_or_stopped_agent_holds_still_and_walks_on_afterwards()
    {
        using var t = new TestWorld();
        NavAgent agent = Agent(t, NavGridTests.Square(), new Vector3(-6f, 0f, 0f));
        agent.WalkTo(new Vector3(6f, 0f, 0f));
        t.Seconds(1f);
        Vector3 held = agent.Transform.Position;

        agent.Enabled = false;
        t.Seconds(1f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.Enabled = true;
        agent.Halted = true;
        t.Seconds(1f);
        Assert.Equal(held, agent.Transform.Position);

        agent.Halted = false;
        t.Seconds(1f);
        // One second's walk from the held spot, so both holds kept the destination and neither is
        // made up for by a jump.
        Assert.Equal(held.X + agent.Speed, agent.Transform.Position.X, 3);
    }

    [Fact]
    public void An_agent_moved_out_of_sight_of_its_next_corner_finds_a_new_way()
    {
        using var t = new TestWorld();
        NavGrid grid = NavGridTests.Square(NavGridTests.Wall);
        NavAgent agent = Agent(t, grid, new Vector3(-5f, 0f, -3f));
        agent.WalkTo(new Vector3(-5f, 0f, 3f));
        t.Frames(2);

        // Carried off behind the wall (a blast, a teleport while switched off).
        agent.Transform.Position = new Vector3(5f, 0f, 0f);
        t.Seconds(8f);

        // One search for the straight way along the wall's near side and one after the move,
        // because the wall hides the old path's next corner from the new spot.
        Assert.Equal(2, grid.SearchCount);
        Assert.InRange(NavGrid.FlatDistance(agent.Transform.Position, new Vector3(-5f, 0f, 3f)), 0f, 0.01f);
    }

    [Fact]
    public void An_agent_without_a_grid_says_so()
    {
        using var t = new TestWorld();
        NavAgent agent = new SceneObject(t.World, "Lost").AddComponent<NavAgent>();

        // Adding the component without a grid is accepted; the failure comes only with the first
        // order, and the message names the missing service.
        var error = Assert.Throws<InvalidOperationException>(() => agent.WalkTo(Goal));
        Assert.Contains("NavGrid", error.Message);
    }
}
