/*
 * Checks the city's road network: routes between places and random points, lane loops round
 * blocks, nearest lanes and where places stop. Tests that do not build a network of their own read
 * one static network made from the city map. The routing tests let Route fill a list of points,
 * which helpers then walk leg by leg: AssertDrivable samples for leaving the road, AssertRightHand
 * measures the lane offset. RoadDistance supplies a reference length without calling Route. In
 * these coordinates x grows eastward and z northward, so the right of a northbound car is +x.
 */
using System.Numerics;
using Streetfall.Game.Content;

namespace Streetfall.Tests.City;

public class RoadNetworkTests
{
    private const float Tolerance = 0.01f;
    /// <summary>Sample spacing when walking a route's legs.</summary>
    private const float Sample = 0.5f;

    /// <summary>
    /// The helpers measure against this network, so a route or loop handed to them must come from
    /// one with the same roads.
    /// </summary>
    private static readonly RoadNetwork Network = CityMap.CreateRoadNetwork();

    /// <summary>
    /// Gives each ordered pair of different places, so A to B and B to A are separate cases; three
    /// places would give six.
    /// </summary>
    public static TheoryData<string, string> PlacePairs()
    {
        var data = new TheoryData<string, string>();
        foreach (Place a in CityMap.Places.All)
            foreach (Place b in CityMap.Places.All)
                if (a != b) data.Add(a.Name, b.Name);
        return data;
    }

    /// <summary>
    /// Single throws when no place or more than one has the name, so names must be unique.
    /// </summary>
    private static Place PlaceNamed(string name) => CityMap.Places.All.Single(p => p.Name == name);

    [Theory]
    [MemberData(nameof(PlacePairs))]
    public void A_route_between_places_keeps_to_the_carriageway_on_the_right_and_ends_at_the_goal(string from, string to)
    {
        Place a = PlaceNamed(from), b = PlaceNamed(to);
        var route = new List<Vector3>();
        // Routes on a new network rebuilt from the shared one's junctions and roads, so no earlier
        // routing can affect it. Network still serves for the checks because its roads are the
        // same.
        Assert.True(new RoadNetwork(JunctionsOf(Network), RoadsOf(Network)).Route(a.Stop, b.Stop, route));
        AssertDrivable(route, closed: false);
        AssertRightHand(route, closed: false, RoadNetwork.RouteLane);
        // Nearest gives a point on a road's middle line while the route runs in a lane, so its
        // ends may lie one lane offset away.
        Assert.True(Vector3.Distance(route[0], Network.Nearest(a.Stop).Position) <= MathF.Abs(CityKit.LaneOffset(RoadNetwork.RouteLane)) + Tolerance);
        Assert.True(Vector3.Distance(route[^1], Network.Nearest(b.Stop).Position) <= MathF.Abs(CityKit.LaneOffset(RoadNetwork.RouteLane)) + Tolerance);
    }

    [Fact]
    public void Routes_between_scattered_points_are_as_short_as_the_roads_allow()
    {
        // The fixed seed repeats the same 60 pairs, so a failure can be reproduced.
        var rng = new Random(7);
        var route = new List<Vector3>();
        for (int n = 0; n < 60; n++)
        {
            // The points fall anywhere in the city's rectangle, on a road or off it; Nearest below
            // brings them onto a road for the reference length.
            var from = new Vector3(rng.NextSingle() * CityMap.Width, 0f, rng.NextSingle() * CityMap.Depth);
            var to = new Vector3(rng.NextSingle() * CityMap.Width, 0f, rng.NextSingle() * CityMap.Depth);
            Assert.True(Network.Route(from, to, route));
            AssertDrivable(route, closed: false);
            float shortest = RoadDistance(Network, Network.Nearest(from), Network.Nearest(to));
            // For a shortest way of 200 the accepted range runs from 200 less four insets to 210
            // plus two.
            float length = Length(route, closed: false);
            // Lanes cut corners and step sideways: a few metres either way, never a detour round a block.
            Assert.InRange(length, shortest - 4f * RoadNetwork.TurnInset, shortest * 1.05f + 2f * RoadNetwork.TurnInset);
        }
    }

    [Fact]
    public void Roads_that_do_not_meet_give_no_route()
    {
        // Two parallel roads, 60 long and 200 apart, with no road joining them.
        var network = new RoadNetwork([Vector3.Zero, new(0f, 0f, 60f), new(200f, 0f, 0f), new(200f, 0f, 60f)], [(0, 1), (2, 3)]);
        // Starts with a stray point, so the Empty check shows that a failed Route clears the list.
        var route = new List<Vector3> { Vector3.One };
        Assert.False(network.Route(new Vector3(0f, 0f, 10f), new Vector3(200f, 0f, 30f), route));
        Assert.Empty(route);
        Assert.True(network.Route(new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 50f), route));
        Assert.Equal(2, route.Count);
        // The trip goes towards +z, whose right is +x, so on a road at x = 0 each point's x is the
        // lane offset itself.
        Assert.All(route, p => Assert.Equal(CityKit.LaneOffset(RoadNetwork.RouteLane), p.X, 3));
    }

    [Fact]
    public void Routing_again_into_the_same_list_allocates_nothing()
    {
        var network = CityMap.CreateRoadNetwork();
        var route = new List<Vector3>(64);
        // One route runs before the mark, so whatever is allocated only on first use is not
        // counted.
        network.Route(CityMap.Places.PrisonGate.Stop, CityMap.Places.Harbour.Stop, route);
        long before = Allocations.Mark();
        for (int i = 0; i < 50; i++)
        {
            network.Route(CityMap.Places.PlayerHome.Stop, CityMap.Places.HerHouse.Stop, route);
            network.Route(CityMap.Places.Bank.Stop, CityMap.Places.Harbour.Stop, route);
        }
        Assert.Equal(0, Allocations.Since(before));
    }

    [Fact]
    public void Every_block_has_a_lane_loop_each_way_round_it_on_the_right_hand_lanes()
    {
        // Two loops a block, one in each direction: 3 by 4 blocks would give 24.
        Assert.Equal(2 * CityMap.BlocksX * CityMap.BlocksZ, Network.Loops.Count);
        for (int k = 0; k < Network.Loops.Count; k++)
        {
            LaneLoop loop = Network.Loops[k];
            Assert.InRange(loop.Lane, 2, 3);
            AssertDrivable(loop.Points, closed: true);
            AssertRightHand(loop.Points, closed: true, loop.Lane);
            // Kerbside loops keep their block on the right (turning right), inner-lane loops on the left.
            Vector3 middle = loop.Points.Aggregate(Vector3.Zero, (s, p) => s + p) / loop.Points.Count;
            // Flips the sign for lane 2, so one "greater than zero" test serves both directions.
            float side = loop.Lane == 3 ? 1f : -1f;
            for (int i = 0; i < loop.Points.Count; i++)
            {
                Vector3 a = loop.Points[i], b = loop.Points[(i + 1) % loop.Points.Count];
                // Legs shorter than a tile are skipped: the pieces at corners do not run along a
                // side of the block.
                if (Vector3.Distance(a, b) < CityKit.TileSize) continue;
                Assert.True(side * Vector3.Dot(middle - (a + b) / 2f, RoadNetwork.Right(b - a)) > 0f, $"loop {k} leg {i} has its block on the wrong side");
            }
            // A loop that strayed round two neighbouring blocks would measure about six spacings
            // and fail.
            Assert.InRange(Length(loop.Points, closed: true), 3f * CityKit.BlockSpacing, 4f * CityKit.BlockSpacing);
        }
    }

    [Fact]
    public void Places_stop_on_the_kerbside_lane_in_front_of_their_building_facing_along_the_traffic()
    {
        foreach (Place place in CityMap.Places.All)
        {
            RoadPoint road = Network.Nearest(place.Stop);
            // Distance alone does not tell which side of the road the stop is on; the check of the
            // building's side below does.
            Assert.Equal(MathF.Abs(CityKit.LaneOffset(3)), Vector3.Distance(road.Position, place.Stop), 3);
            Assert.False(Network.IsOnCarriageway(place.Building), $"{place.Name}'s building stands on the road");
            Assert.True(Vector3.Dot(place.Stop - place.Building, place.Front) > CityKit.RoadWidth / 2f, $"{place.Name} does not face its stop");
            Assert.True(Vector3.Dot(place.Building - place.Stop, RoadNetwork.Right(place.StopHeading)) > 0f, $"{place.Name}: a car at the stop has its building on the left");
            // The rotation takes +z as forward, so turning UnitZ by it must give the heading's x.
            Assert.Equal(place.StopHeading.X, Vector3.Transform(Vector3.UnitZ, place.StopRotation).X, 3);
        }
    }

    /// <summary>
    /// Each row is a query x and z, then the lane point and heading expected. Lane middles lie 1.5
    /// or 4.5 from the road's middle line: z = 67 is 7 from the street at 60, so the outer lane at
    /// 64.5 is nearest. In the crossing row z = 56 moves back to 54, and x = 61 goes to the lane at
    /// 61.5.
    /// </summary>
    [Theory]
    [InlineData(90f, 67f, 90f, 64.5f, -1f, 0f)] // up on the pavement north of the street at z = 60: its kerbside lane, westbound
    [InlineData(90f, 59f, 90f, 58.5f, 1f, 0f)] // just right of the middle line going east: the inner eastbound lane
    [InlineData(90f, 60.2f, 90f, 61.5f, -1f, 0f)] // just over it: the inner westbound lane
    [InlineData(61f, 56f, 61.5f, 54f, 0f, 1f)] // at the edge of the crossing at (60, 60): back on the straight, northbound
    [InlineData(-9f, 100f, -4.5f, 100f, 0f, -1f)] // on the pavement beyond the west edge road: its kerbside lane, southbound
    public void The_nearest_lane_is_a_lane_middle_off_the_crossings_with_the_traffic_direction_on_the_right(float x, float z, float laneX, float laneZ, float headingX, float headingZ)
    {
        (Vector3 position, Vector3 heading) = Network.NearestLane(new Vector3(x, 0.4f, z));

        // The query was at height 0.4 but the lane is expected at y = 0, so the height must be
        // dropped.
        Assert.True(Vector3.Distance(new Vector3(laneX, 0f, laneZ), position) < Tolerance, $"lane at {position}");
        Assert.True(Vector3.Distance(new Vector3(headingX, 0f, headingZ), heading) < Tolerance, $"heading {heading}");
    }

    /// <summary>Every point of every leg lies on a road or a junction.</summary>
    private static void AssertDrivable(IReadOnlyList<Vector3> points, bool closed)
    {
        // Without this an empty list would pass, since the loop below would have no legs to check.
        Assert.NotEmpty(points);
        // A closed loop has one leg more, from the last point back to the first; the modulo below
        // makes that wrap.
        int legs = closed ? points.Count : points.Count - 1;
        for (int i = 0; i < legs; i++)
        {
            Vector3 a = points[i], b = points[(i + 1) % points.Count];
            // At least one step, so a very short leg has both ends tested and the division below
            // is never by zero. A leg of 10.2 gets 20 steps, 0.51 apart.
            int samples = Math.Max(1, (int)(Vector3.Distance(a, b) / Sample));
            for (int s = 0; s <= samples; s++)
            {
                Vector3 p = Vector3.Lerp(a, b, s / (float)samples);
                Assert.True(Network.IsOnCarriageway(p), $"leg {i} leaves the road at {p}");
            }
        }
    }

    /// <summary>Legs along a road (not through a junction) run in the given lane to the right of the middle line.</summary>
    private static void AssertRightHand(IReadOnlyList<Vector3> points, bool closed, int lane)
    {
        int legs = closed ? points.Count : points.Count - 1;
        for (int i = 0; i < legs; i++)
        {
            Vector3 a = points[i], b = points[(i + 1) % points.Count];
            // Very short legs are sideways or corner steps, whose direction says nothing about the
            // lane.
            if (Vector3.Distance(a, b) < 1f) continue;
            Vector3 middle = (a + b) / 2f;
            if (InJunction(middle)) continue;
            Vector3 sideways = middle - Network.Nearest(middle).Position;
            // The sign matters: the same lane on the wrong side gives the negative offset.
            // Eastbound at z = 58.5 on the street at 60, sideways is -1.5 in z and right is -z, so
            // the product is +1.5.
            Assert.Equal(CityKit.LaneOffset(lane), Vector3.Dot(sideways, RoadNetwork.Right(b - a)), 2);
        }
    }

    /// <summary>
    /// A junction counts as a square one tile wide centred on it, edges included; height is
    /// ignored.
    /// </summary>
    private static bool InJunction(Vector3 p)
    {
        for (int j = 0; j < Network.JunctionCount; j++)
        {
            Vector3 d = Network.Junction(j) - p;
            if (MathF.Abs(d.X) <= CityKit.TileSize / 2f && MathF.Abs(d.Z) <= CityKit.TileSize / 2f) return true;
        }
        return false;
    }

    private static float Length(IReadOnlyList<Vector3> points, bool closed)
    {
        float sum = 0f;
        int legs = closed ? points.Count : points.Count - 1;
        for (int i = 0; i < legs; i++) sum += Vector3.Distance(points[i], points[(i + 1) % points.Count]);
        return sum;
    }

    /// <summary>The shortest way along middle lines between two road points, by plain Dijkstra.</summary>
    private static float RoadDistance(RoadNetwork network, RoadPoint a, RoadPoint b)
    {
        (int a0, int a1) = network.Road(a.Road);
        (int b0, int b1) = network.Road(b.Road);
        float RoadLength(int r) => Vector3.Distance(network.Junction(network.Road(r).A), network.Junction(network.Road(r).B));
        // On the same road no junction is needed, and the seeding below would only find ways out
        // through its ends.
        if (a.Road == b.Road) return MathF.Abs(a.Along - b.Along);
        var dist = Enumerable.Repeat(float.PositiveInfinity, network.JunctionCount).ToArray();
        // Along is measured from the road's first junction. Starting 10 along a road of 60 seeds
        // its ends with 10 and 50.
        dist[a0] = a.Along;
        dist[a1] = RoadLength(a.Road) - a.Along;
        var done = new bool[network.JunctionCount];
        for (int round = 0; round < network.JunctionCount; round++)
        {
            // Takes the nearest junction not yet settled. There are as many rounds as junctions,
            // so one is always left; junctions out of reach stay at infinity.
            int u = Enumerable.Range(0, network.JunctionCount).Where(j => !done[j]).MinBy(j => dist[j]);
            done[u] = true;
            for (int r = 0; r < network.RoadCount; r++)
            {
                (int p, int q) = network.Road(r);
                // Roads run both ways, so each is tried from either end. A settled junction cannot
                // get a lower value, as lengths are not negative.
                if (p == u) dist[q] = MathF.Min(dist[q], dist[u] + RoadLength(r));
                if (q == u) dist[p] = MathF.Min(dist[p], dist[u] + RoadLength(r));
            }
        }
        // The goal can be entered from either end: 20 along a road of 60 adds 20 from the first
        // junction or 40 from the second.
        return MathF.Min(dist[b0] + b.Along, dist[b1] + RoadLength(b.Road) - b.Along);
    }

    /// <summary>
    /// Keeps index order, because the pairs from RoadsOf refer to junctions by index.
    /// </summary>
    private static Vector3[] JunctionsOf(RoadNetwork n) => Enumerable.Range(0, n.JunctionCount).Select(n.Junction).ToArray();
    private static (int, int)[] RoadsOf(RoadNetwork n) => Enumerable.Range(0, n.RoadCount).Select(n.Road).ToArray();
}
