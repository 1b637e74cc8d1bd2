/*
 * Checks the baked navigation grid: which cells obstacles close, when two points see each other,
 * and what paths come out. Most tests bake a 20 m square through Square, often with the shared
 * Wall, then ask the grid about points whose answer follows from the obstacle's size plus the
 * agent's radius. Paths are written into a NavPath the caller owns and can pass in again.
 * Clearance measures a path against the obstacle's true shape without using the grid, so a mistake
 * in the grid cannot hide itself.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Navigation;

public class NavGridTests
{
    /// <summary>
    /// Both the bake and the expected distances use this value, so changing it moves the two
    /// together; the points written as plain numbers were chosen for 0.4.
    /// </summary>
    private const float Radius = 0.4f;

    /// <summary>A 20 m square with a 12 m wall across the middle, from z = -6 to 6 at x = 0.</summary>
    internal static readonly NavObstacle Wall = NavObstacle.Box(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 12f));

    /// <summary>
    /// With no obstacles passed, the whole square is open floor. The cell size is left at the
    /// settings' default, so tests that depend on it read grid.CellSize.
    /// </summary>
    internal static NavGrid Square(params NavObstacle[] obstacles) => NavGrid.Bake(new NavBakeSettings
    {
        Min = new Vector2(-10f, -10f),
        Max = new Vector2(10f, 10f),
        AgentRadius = Radius,
    }, obstacles);

    /// <summary>Smallest distance from the segment to the obstacle on the ground plane, by sampling.</summary>
    internal static float Clearance(Vector3 a, Vector3 b, NavObstacle obstacle)
    {
        float least = float.MaxValue;
        for (int i = 0; i <= 100; i++)
        {
            Vector3 p = Vector3.Lerp(a, b, i / 100f);
            // Lifting the sample to the obstacle's centre height takes height out of the
            // measurement, which leaves a distance on the ground for boxes turned about the
            // vertical.
            p.Y = obstacle.Centre.Y;
            Vector3 local = Vector3.Transform(p - obstacle.Centre, Quaternion.Conjugate(obstacle.Rotation));
            // On each axis this is how far the sample lies beyond the box's face, or zero within
            // it. For Wall, a sample at x = 2, z = 7 is 1.5 m and 1 m outside, so 1.8 m away; a
            // sample inside gives 0.
            Vector2 outside = Vector2.Max(new Vector2(MathF.Abs(local.X) - obstacle.HalfExtents.X, MathF.Abs(local.Z) - obstacle.HalfExtents.Z), Vector2.Zero);
            least = MathF.Min(least, outside.Length());
        }
        return least;
    }

    private static float Length(NavPath path) => path.LengthFrom(0);

    [Fact]
    public void A_wall_blocks_the_cells_within_the_agent_radius_and_no_others()
    {
        NavGrid grid = Square(Wall);

        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 0f)));
        // The wall's face is at x = 0.5, so the radius closes the ground up to 0.9: 0.85 is
        // blocked and 1.5 is open. The 0.6 m margin on the open side leaves room for the cells'
        // coarseness.
        Assert.False(grid.IsWalkable(new Vector3(0.5f + Radius - 0.05f, 0f, 3f)));
        Assert.True(grid.IsWalkable(new Vector3(0.5f + Radius + 0.6f, 0f, 3f)));
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 6f + Radius + 0.6f)));
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 10.5f)));
    }

    [Theory]
    [InlineData(0.1f, 0.2f, false)] // a kerb: stepped over
    [InlineData(-0.5f, 1f, false)]  // the ground slab itself, its top at ground height
    [InlineData(0.5f, 1f, true)]    // a crate
    [InlineData(2.5f, 1f, false)]   // a bridge deck overhead
    [InlineData(1.5f, 1f, true)]    // a low beam, at head height
    public void Only_obstacles_between_step_and_head_height_block(float centreY, float height, bool blocks)
    {
        // The box spans centreY plus and minus half its height: the crate runs from 0 to 1 m, the
        // beam from 1 to 2 m, and the deck only begins at 2 m, above the agent's head.
        NavGrid grid = Square(NavObstacle.Box(new Vector3(0f, centreY, 0f), new Vector3(2f, height, 2f)));

        Assert.Equal(blocks, !grid.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void A_turned_box_blocks_its_own_footprint()
    {
        // A 10 m × 1 m bar turned 45°: its ends reach (±3.5, ±3.5); its bounding square's corners are open.
        NavGrid grid = Square(NavObstacle.Box(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 10f), 45f));

        // This point is 4.2 m along the bar, short of its 5 m half length. The open points below
        // are just as far from the centre, but off to the side.
        Assert.False(grid.IsWalkable(new Vector3(3f, 0f, 3f)));
        Assert.False(grid.IsWalkable(new Vector3(-3f, 0f, -3f)));
        Assert.True(grid.IsWalkable(new Vector3(3f, 0f, -3f)));
        Assert.True(grid.IsWalkable(new Vector3(-3f, 0f, 3f)));
    }

    [Fact]
    public void A_tilted_plank_blocks_only_where_it_is_within_reach_of_an_agent()
    {
        // A plank leaning from the ground at x = -4 up to 4 m at x = 4.
        float angle = MathF.Atan2(4f, 8f);
        // The half length is half of √80, about 4.47 m, because the plank climbs 4 m over 8 m. Its
        // middle line is 2 + x/2 high: 0.5 m at x = -3, 2 m at the centre and 3.5 m at x = 3,
        // where an agent walks beneath. The last point checked is beside the plank, past its 1 m
        // half width.
        var plank = new NavObstacle(new Vector3(0f, 2f, 0f), new Vector3(MathF.Sqrt(80f) / 2f, 0.05f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        NavGrid grid = Square(plank);

        Assert.False(grid.IsWalkable(new Vector3(-3f, 0f, 0f)));
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(3f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(-3f, 0f, 2.5f)));
    }

    [Fact]
    public void A_box_on_a_scaled_and_turned_object_blocks_where_it_stands_in_the_world()
    {
        using var t = new TestWorld();
        var building = new SceneObject(t.World, "Building");
        building.Transform.Position = new Vector3(4f, 0f, 4f);
        building.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        building.Transform.LocalScale = new Vector3(1f, 1f, 2f);

        // A 1 × 2 × 4 box, centred 1 m up; scaled to 1 × 2 × 8 and turned to lie 8 m along x.
        NavObstacle box = NavObstacle.FromBox(building.Transform, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 4f));
        NavGrid grid = Square(box);

        Assert.Equal(new Vector3(4f, 1f, 4f), box.Centre);
        // The box should cover x from 0 to 8 and z from 3.5 to 4.5. Without the scale it would end
        // at x = 6 and leave this point open; without the turn it would lie along z and close the
        // next one.
        Assert.False(grid.IsWalkable(new Vector3(7.5f, 0f, 4f)));
        Assert.True(grid.IsWalkable(new Vector3(4f, 0f, 5.3f)));
    }

    [Fact]
    public void A_path_goes_round_the_wall_keeping_clear_of_it()
    {
        NavGrid grid = Square(Wall);
        var path = new NavPath();

        Assert.True(grid.FindPath(new Vector3(-5f, 0f, 1f), new Vector3(5f, 0f, 1f), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(new Vector3(-5f, 0f, 1f), path[0]);
        Assert.Equal(new Vector3(5f, 0f, 1f), path[path.Count - 1]);
        for (int i = 1; i < path.Count; i++)
        {
            // Each leg is checked twice: against the grid's own line of sight, and against the
            // wall's real shape with 1 cm allowed for rounding.
            Assert.True(grid.HasLineOfSight(path[i - 1], path[i]));
            Assert.True(Clearance(path[i - 1], path[i], Wall) >= Radius - 0.01f, $"segment {i} scrapes the wall");
        }
        // Straightened: round the near end (z = 6) with two corners, not a staircase of cells.
        Assert.InRange(path.Count, 3, 5);
        // The shortest way touches the wall's corners widened by the radius and half a cell.
        float widened = Radius + grid.CellSize / 2f;
        Vector2 corner = new(0.5f + widened, 6f + widened);
        // The route is symmetrical: a slant up to the corner, a straight run of twice corner.X
        // past the wall's end, and the same slant down. With the radius alone as widening, that is
        // 6.8 + 1.8 + 6.8, about 15.4 m.
        float shortest = 2f * Vector2.Distance(new Vector2(5f, 1f), corner) + 2f * corner.X;
        Assert.InRange(Length(path), shortest * 0.98f, shortest * 1.04f);
    }

    [Theory]
    [InlineData(-5f, 1f, 5f, 1f, false)]   // through the wall
    [InlineData(-5f, 7.5f, 5f, 7.5f, true)] // past its end
    [InlineData(-5f, 6.2f, 5f, 6.2f, false)] // past its end, but within an agent's radius of it
    [InlineData(-5f, -5f, 5f, 9f, false)]  // slanting through it
    [InlineData(-1.5f, 9f, 1.5f, 9f, true)]
    [InlineData(-9f, -9f, 12f, 0f, false)] // off the grid
    public void Line_of_sight_is_cut_by_widened_obstacles_and_the_grid_edge(float x0, float z0, float x1, float z1, bool clear)
    {
        NavGrid grid = Square(Wall);

        Assert.Equal(clear, grid.HasLineOfSight(new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z1)));
        // The same line is asked from the other end, because sight has to be mutual whichever way
        // the cells are walked.
        Assert.Equal(clear, grid.HasLineOfSight(new Vector3(x1, 0f, z1), new Vector3(x0, 0f, z0)));
    }

    [Fact]
    public void A_diagonal_step_never_squeezes_between_two_blocked_corners()
    {
        // Two boxes meeting at a corner, with a 1 m grid and no radius: the diagonal between them is closed.
        NavGrid grid = NavGrid.Bake(new NavBakeSettings { Min = new Vector2(0f, 0f), Max = new Vector2(5f, 5f), CellSize = 1f, AgentRadius = 0f },
            [NavObstacle.Box(new Vector3(2.5f, 1f, 1.5f), new Vector3(0.9f, 2f, 0.9f)), NavObstacle.Box(new Vector3(1.5f, 1f, 2.5f), new Vector3(0.9f, 2f, 0.9f))]);
        var path = new NavPath();
        Vector3 from = new(1.5f, 0f, 1.5f), to = new(2.5f, 0f, 2.5f);

        Assert.False(grid.HasLineOfSight(from, to));
        Assert.True(grid.FindPath(from, to, path));

        // The straight diagonal is only 1.4 m long, so a length over 2.5 m proves that the path
        // went round one of the boxes.
        Assert.True(Length(path) > 2.5f);
        for (int i = 1; i < path.Count; i++) Assert.True(grid.HasLineOfSight(path[i - 1], path[i]));
    }

    [Fact]
    public void A_goal_walled_in_is_unreachable_without_a_search()
    {
        // Four walls overlap at the corners around (5, 5). The goal itself stands on open floor,
        // so the refusal comes from its being cut off and not from a blocked cell.
        NavObstacle[] pen =
        [
            NavObstacle.Box(new Vector3(5f, 1f, 2f), new Vector3(6f, 2f, 0.5f)),
            NavObstacle.Box(new Vector3(5f, 1f, 8f), new Vector3(6f, 2f, 0.5f)),
            NavObstacle.Box(new Vector3(2f, 1f, 5f), new Vector3(0.5f, 2f, 6f)),
            NavObstacle.Box(new Vector3(8f, 1f, 5f), new Vector3(0.5f, 2f, 6f)),
        ];
        NavGrid grid = Square(pen);
        var path = new NavPath();

        Assert.False(grid.FindPath(new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f), path));

        Assert.Equal(NavPathStatus.Unreachable, path.Status);
        Assert.Equal(0, path.Count);
        // A search count of zero shows that the grid gave its answer before starting any search.
        Assert.Equal(0, grid.SearchCount);
    }

    [Theory]
    [InlineData(0.6f, true)]  // beside the wall, inside its widened band: the nearest open cell
    [InlineData(40f, false)]  // far off the grid
    public void A_goal_off_the_walkable_cells_snaps_to_the_nearest_one_nearby(float offsetFromWall, bool found)
    {
        NavGrid grid = Square(Wall);
        var path = new NavPath();
        Vector3 goal = new(0.5f + offsetFromWall, 0f, 0f);

        Assert.Equal(found, grid.FindPath(new Vector3(5f, 0f, -3f), goal, path));

        if (!found) return;
        Vector3 end = path[path.Count - 1];
        Assert.True(grid.IsWalkable(end));
        // A goal that is moved to another cell may end up at most two cells away from where it was
        // asked for.
        Assert.InRange(NavGrid.FlatDistance(end, goal), 0f, grid.CellSize * 2f);
    }

    [Fact]
    public void Obstacles_added_at_run_time_block_until_removed()
    {
        NavGrid grid = Square();
        var path = new NavPath();
        Vector3 from = new(-5f, 0f, 0f), to = new(5f, 0f, 0f);
        var door = NavObstacle.Box(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 4f));
        int version = grid.Version;

        grid.AddObstacle(door);

        Assert.NotEqual(version, grid.Version);
        Assert.True(grid.FindPath(from, to, path));
        Assert.True(path.Count > 2);
        // The straight way is 10 m; rounding the door's end, 2 m to the side, makes it longer.
        Assert.True(Length(path) > 10.5f);

        grid.RemoveObstacle(door);

        Assert.True(grid.FindPath(from, to, path));
        Assert.Equal(2, path.Count);
        // Removing the door a second time must throw and also leave the grid as it was, which the
        // straight two-point path afterwards confirms.
        Assert.Throws<InvalidOperationException>(() => grid.RemoveObstacle(door));
        Assert.True(grid.FindPath(from, to, path));
        Assert.Equal(2, path.Count);
    }

    [Fact]
    public void Searches_reuse_their_buffers()
    {
        NavGrid grid = Square(Wall);
        var path = new NavPath();
        // This first search lets the buffers grow to size before the mark is taken, so only the
        // later searches are measured.
        grid.FindPath(new Vector3(-5f, 0f, 1f), new Vector3(5f, 0f, 1f), path);

        long before = Allocations.Mark();
        for (int i = 0; i < 10; i++) grid.FindPath(new Vector3(-5f, 0f, -1f), new Vector3(5f, 0f, 2f), path);

        Assert.Equal(0, Allocations.Since(before));
    }

    [Theory]
    [InlineData(0f, 10f, 10f)]
    [InlineData(0.5f, 10f, -1f)]
    public void Baking_refuses_an_empty_rectangle_or_cells_of_no_size(float cellSize, float maxX, float maxZ)
    {
        // The first row has cells of size zero; the second has a maximum z of -1, below the
        // minimum of 0.
        var settings = new NavBakeSettings { Min = Vector2.Zero, Max = new Vector2(maxX, maxZ), CellSize = cellSize };

        Assert.Throws<ArgumentException>(() => NavGrid.Bake(settings, []));
    }
}
