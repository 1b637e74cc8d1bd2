/*
 * Measures path finding and path following in a synthetic city. City bakes one NavGrid from a
 * seeded set of buildings; CityPath searches it directly, while ChasingAgents gives it to a world
 * as a service and has 20 NavAgents chase a Walker. Traffic uses no grid: its cars share one
 * looped waypoint ring. Each benchmark finishes its setup first and hands just the repeated search
 * or step to Measure.Run, so baking and scene building stay out of the measured delegate.
 */
using System.Diagnostics;
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Bench;

public static class NavigationBenchmarks
{
    private const float CitySize = 200f;
    private const int BlocksPerSide = 10;
    private const float Street = 8f;

    /// <summary>A 200 m × 200 m city: 10 × 10 buildings of assorted sizes and turns with 8 m streets between blocks.</summary>
    private static NavGrid City()
    {
        // The fixed seed gives the same city on each run; adding, removing or reordering a draw
        // changes the buildings that follow, and with them the work measured.
        var random = new RandomSource(7);
        var buildings = new List<NavObstacle>();
        float block = CitySize / BlocksPerSide;
        for (int bx = 0; bx < BlocksPerSide; bx++)
        {
            for (int bz = 0; bz < BlocksPerSide; bz++)
            {
                // A block is 200 / 10 = 20 m, which leaves 20 - 8 = 12 m for the building, so its
                // sides come out between 7.2 and 12 m.
                float room = block - Street;
                var size = new Vector3(random.Range(room * 0.6f, room), random.Range(6f, 40f), random.Range(room * 0.6f, room));
                // Half the height as Y stands the box on the ground, and the half step centres it
                // in its block: centres run from -90 to 90 m.
                var centre = new Vector3(-CitySize / 2 + (bx + 0.5f) * block, size.Y / 2f, -CitySize / 2 + (bz + 0.5f) * block);
                buildings.Add(NavObstacle.Box(centre, size, random.Range(-10f, 10f)));
            }
        }
        var settings = new NavBakeSettings { Min = new Vector2(-CitySize / 2), Max = new Vector2(CitySize / 2) };
        var watch = Stopwatch.StartNew();
        NavGrid grid = NavGrid.Bake(settings, buildings);
        Console.WriteLine($"city grid: {grid.Width} × {grid.Depth} cells baked from {buildings.Count} buildings in {watch.Elapsed.TotalMilliseconds:F1} ms");
        return grid;
    }

    /// <summary>One A* search and straightening across the whole city, corner to corner and side to side.</summary>
    public static void CityPath()
    {
        NavGrid grid = City();
        var path = new NavPath();
        (Vector3 from, Vector3 to)[] trips =
        [
            (new(-96f, 0f, -96f), new(96f, 0f, 96f)),
            (new(96f, 0f, -96f), new(-96f, 0f, 96f)),
            (new(-96f, 0f, 3f), new(96f, 0f, -5f)),
            (new(1f, 0f, -96f), new(-7f, 0f, 96f)),
        ];
        // Counts on across calls, so the trips take turns (0, 1, 2, 3, 0, ...) and the samples mix
        // all four routes.
        int trip = 0;
        Measure.Run("A* across a 200 m city, 100 buildings", 20, 400, () =>
        {
            (Vector3 from, Vector3 to) = trips[trip++ % trips.Length];
            // A search that finds nothing must not pass for a timing, so it stops the benchmark.
            if (!grid.FindPath(from, to, path)) throw new InvalidOperationException("The city benchmark's trip has no path");
        });
        Console.WriteLine($"  last path: {path.Count} corners, {path.LengthFrom(0):F0} m");
    }

    private sealed class Chaser : Component
    {
        /// <summary>
        /// Both fields are filled in by ChasingAgents after AddComponent, and must be before the
        /// first physics step reads them.
        /// </summary>
        public NavAgent Agent = null!;
        public Transform Target = null!;

        protected override void OnPhysicsStep() => Agent.WalkTo(Target.Position);
    }

    private sealed class Walker : Component
    {
        protected override void OnPhysicsStep()
        {
            // At 0.05 radians per second on a 50 m circle the target moves 2.5 m/s. Its position
            // is set outright, with no regard for buildings.
            float t = World.Clock.GameTime * 0.05f;
            Transform.Position = new Vector3(MathF.Cos(t) * 50f, 0f, MathF.Sin(t) * 50f);
        }
    }

    /// <summary>A physics step of 20 agents chasing a walking target through the city, each setting its destination every step.</summary>
    public static void ChasingAgents()
    {
        var world = new World();
        world.SetService(City());
        world.Build(() =>
        {
            var target = new SceneObject(world, "Target");
            target.AddComponent<Walker>();
            for (int i = 0; i < 20; i++)
            {
                var enemy = new SceneObject(world, $"Enemy{i}");
                // Spreads the enemies evenly, 18° apart, on a 96 m circle outside the target's 50
                // m one.
                float angle = i * MathF.Tau / 20f;
                enemy.Transform.Position = new Vector3(MathF.Cos(angle) * 96f, 0f, MathF.Sin(angle) * 96f);
                NavAgent agent = enemy.AddComponent<NavAgent>();
                agent.ArrivalDistance = 2f;
                Chaser chaser = enemy.AddComponent<Chaser>();
                chaser.Agent = agent;
                chaser.Target = target.Transform;
            }
        });
        NavGrid grid = world.Service<NavGrid>();
        long searchesBefore = 0;
        Measure.Run("physics step, 20 agents chasing", 200, 3000, () =>
        {
            if (searchesBefore == 0) searchesBefore = grid.SearchCount;
            world.Step(Clock.DefaultFixedDelta);
        });
        Console.WriteLine($"  {grid.SearchCount - searchesBefore} searches in 3000 steps");
    }

    /// <summary>A physics step of 50 traffic cars on looped paths, each with four spinning wheels.</summary>
    public static void Traffic()
    {
        var world = new World();
        world.Build(() =>
        {
            var route = new SceneObject(world, "Ring").AddComponent<WaypointPath>();
            var ring = new List<Vector3>();
            for (int i = 0; i < 24; i++) ring.Add(new Vector3(MathF.Cos(i * MathF.Tau / 24f) * 80f, 0f, MathF.Sin(i * MathF.Tau / 24f) * 80f));
            route.SetPoints(ring);
            route.Looped = true;
            for (int c = 0; c < 50; c++)
            {
                var car = new SceneObject(world, $"Car{c}");
                PathFollower follower = car.AddComponent<PathFollower>();
                follower.Path = route;
                // Wraps over the 24 points: cars 0, 24 and 48 all start at point 0. The position
                // set below has to match the start point.
                follower.StartPoint = c % ring.Count;
                follower.BeginOnStart = true;
                car.Transform.Position = ring[follower.StartPoint];
                for (int w = 0; w < 4; w++)
                    new SceneObject(world, "Wheel", car.Transform).AddComponent<ConstantMotion>().AngularVelocity = new Vector3(720f, 0f, 0f);
            }
        });
        Measure.Run("physics step, 50 cars on paths, 200 wheels", 200, 3000, () => world.Step(Clock.DefaultFixedDelta));
    }
}
