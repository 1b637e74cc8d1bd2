using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Opponents;

namespace Streetfall.Bench;

public static class CityBenchmarks
{
    private const int TrafficCars = 40;
    private const int RoutePairs = 64;
    /// <summary>The runtime keeps recompiling the step's code with profile data for about this many steps.</summary>
    private const int SettlingSteps = 1500;

    /// <summary>One frame with one physics step of the whole city and its traffic driving round the blocks.</summary>
    public static void TrafficFrame()
    {
        var world = new World();
        world.Build(() =>
        {
            CityMap.Build();
            TrafficKit.Spawn(CityMap.CreateRoadNetwork(), TrafficCars, null);
        });
        PhysicsWorld.Of(world).WarmUp();
        Measure.Run($"city frame + physics step, {TrafficCars} traffic cars", SettlingSteps, 3000, () => world.Step(Clock.DefaultFixedDelta));
    }

    /// <summary>Lane routes between scattered points of the city, into one reused list.</summary>
    public static void Routes()
    {
        RoadNetwork network = CityMap.CreateRoadNetwork();
        var random = new Random(5);
        var pairs = new (Vector3, Vector3)[RoutePairs];
        for (int i = 0; i < pairs.Length; i++)
            pairs[i] = (new Vector3(random.NextSingle() * CityMap.Width, 0f, random.NextSingle() * CityMap.Depth),
                        new Vector3(random.NextSingle() * CityMap.Width, 0f, random.NextSingle() * CityMap.Depth));
        var route = new List<Vector3>(64);
        int next = 0;
        Measure.Run("road route, across the city", 2000, 20000, () =>
        {
            (Vector3 from, Vector3 to) = pairs[next++ % pairs.Length];
            network.Route(from, to, route);
        });
    }
}
