using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Content;

/// <summary>The nearest point of a road's middle line: which road, how far along it from its first junction, and where.</summary>
public readonly record struct RoadPoint(int Road, float Along, Vector3 Position);

/// <summary>A closed circuit of lane waypoints (a car drives on the right) and the lane it keeps to.</summary>
public sealed record LaneLoop(IReadOnlyList<Vector3> Points, int Lane);

/// <summary>
/// The street graph: junctions joined by straight two-way roads of four lanes. Cars drive on the
/// right: going from a road's first junction to its second, lanes 2 and 3 of
/// <see cref="CityKit.LaneOffset"/> lie to the right of the middle line. Routes follow lane 2,
/// the inner right-hand lane, and bend through junctions on short curves.
/// <see cref="Route"/> keeps its search buffers, so it allocates nothing once the caller's list has grown.
/// </summary>
public sealed class RoadNetwork
{
    /// <summary>Lanes meet a junction this far from its middle: the carriageway's half width.</summary>
    public const float TurnInset = CityKit.RoadWidth / 2f;
    /// <summary>The lane routes keep to.</summary>
    public const int RouteLane = 2;
    /// <summary>Directions closer than this (cosine) count as going straight on.</summary>
    private const float StraightOn = 0.99f;

    private readonly Vector3[] junctions;
    private readonly (int A, int B)[] roads;
    private readonly (int Road, int To)[][] links;
    private readonly List<LaneLoop> loops = new();

    // Search buffers, one slot per junction.
    private readonly float[] cost;
    private readonly int[] cameFrom;
    private readonly bool[] open, closed;
    private readonly int[] chain;

    public RoadNetwork(IReadOnlyList<Vector3> junctionPositions, IReadOnlyList<(int A, int B)> roadEnds)
    {
        junctions = junctionPositions.Select(p => p with { Y = 0f }).ToArray();
        roads = roadEnds.ToArray();
        var linkLists = new List<(int, int)>[junctions.Length];
        for (int i = 0; i < linkLists.Length; i++) linkLists[i] = new List<(int, int)>();
        for (int r = 0; r < roads.Length; r++)
        {
            (int a, int b) = roads[r];
            if ((uint)a >= (uint)junctions.Length || (uint)b >= (uint)junctions.Length || a == b)
                throw new ArgumentException($"Road {r} joins junctions {a} and {b}, but there are {junctions.Length}", nameof(roadEnds));
            linkLists[a].Add((r, b));
            linkLists[b].Add((r, a));
        }
        links = linkLists.Select(l => l.ToArray()).ToArray();
        cost = new float[junctions.Length];
        cameFrom = new int[junctions.Length];
        open = new bool[junctions.Length];
        closed = new bool[junctions.Length];
        chain = new int[junctions.Length];
    }

    public int JunctionCount => junctions.Length;
    public int RoadCount => roads.Length;
    public Vector3 Junction(int index) => junctions[index];
    public (int A, int B) Road(int index) => roads[index];
    public IReadOnlyList<LaneLoop> Loops => loops;

    /// <summary>The point to the right of the middle line of a road going in <paramref name="direction"/>, in <paramref name="lane"/>.</summary>
    public static Vector3 LanePoint(Vector3 middle, Vector3 direction, int lane) => middle + Right(direction) * CityKit.LaneOffset(lane);

    /// <summary>The right-hand side of travel along <paramref name="direction"/> on the ground.</summary>
    public static Vector3 Right(Vector3 direction) => Vector3.Normalize(new Vector3(direction.Z, 0f, -direction.X));

    /// <summary>The nearest point of any road's middle line to <paramref name="point"/> (heights ignored).</summary>
    public RoadPoint Nearest(Vector3 point)
    {
        point.Y = 0f;
        RoadPoint best = default;
        float bestDistance = float.PositiveInfinity;
        for (int r = 0; r < roads.Length; r++)
        {
            Vector3 a = junctions[roads[r].A], b = junctions[roads[r].B];
            Vector3 ab = b - a;
            float length = ab.Length();
            float along = Math.Clamp(Vector3.Dot(point - a, ab) / length, 0f, length);
            Vector3 on = a + ab * (along / length);
            float d = Vector3.DistanceSquared(on, point);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = new RoadPoint(r, along, on);
        }
        return best;
    }

    /// <summary>
    /// The middle of the lane nearest <paramref name="point"/> (heights ignored) and the way traffic
    /// drives along it, on the right. The point is kept out of the crossings, on a road's straight.
    /// </summary>
    public (Vector3 Position, Vector3 Heading) NearestLane(Vector3 point)
    {
        RoadPoint nearest = Nearest(point);
        int a = roads[nearest.Road].A;
        Vector3 along = Direction(nearest.Road);
        float length = RoadLength(nearest.Road);
        Vector3 middle = junctions[a] + along * Math.Clamp(nearest.Along, MathF.Min(TurnInset, length / 2f), MathF.Max(length - TurnInset, length / 2f));
        point.Y = 0f;
        (Vector3 Position, Vector3 Heading) best = default;
        float bestDistance = float.PositiveInfinity;
        for (int way = 0; way < 2; way++)
        {
            Vector3 heading = way == 0 ? along : -along;
            for (int lane = CityKit.LaneCount / 2; lane < CityKit.LaneCount; lane++)
            {
                Vector3 on = LanePoint(middle, heading, lane);
                float d = Vector3.DistanceSquared(on, point);
                if (d >= bestDistance) continue;
                bestDistance = d;
                best = (on, heading);
            }
        }
        return best;
    }

    /// <summary>Whether <paramref name="point"/> lies on a carriageway (a road or a junction), allowing <paramref name="margin"/> metres more.</summary>
    public bool IsOnCarriageway(Vector3 point, float margin = 0f)
    {
        point.Y = 0f;
        return Vector3.Distance(Nearest(point).Position, point) <= CityKit.RoadWidth / 2f + margin;
    }

    /// <summary>
    /// Fills <paramref name="waypoints"/> (cleared first) with a way along lane middles from the road
    /// nearest <paramref name="from"/> to the road point nearest <paramref name="to"/>, by the
    /// shortest way through the junctions. False, with the list empty, when the two are not joined.
    /// </summary>
    public bool Route(Vector3 from, Vector3 to, List<Vector3> waypoints)
    {
        waypoints.Clear();
        if (roads.Length == 0) return false;
        RoadPoint start = Nearest(from), goal = Nearest(to);
        if (start.Road == goal.Road)
        {
            Vector3 way = goal.Position - start.Position;
            if (way.LengthSquared() < 1e-6f) way = Direction(start.Road);
            waypoints.Add(LanePoint(start.Position, way, RouteLane));
            waypoints.Add(LanePoint(goal.Position, way, RouteLane));
            return true;
        }

        int end = Search(start, goal);
        if (end < 0) return false;
        int length = 0;
        for (int j = end; j >= 0; j = cameFrom[j]) chain[length++] = j;
        Array.Reverse(chain, 0, length);

        Vector3 first = junctions[chain[0]] - start.Position;
        if (first.LengthSquared() < 1e-6f) first = junctions[chain[0]] - OtherEnd(start.Road, chain[0]);
        waypoints.Add(LanePoint(start.Position, first, RouteLane));
        for (int k = 0; k < length; k++)
        {
            Vector3 here = junctions[chain[k]];
            Vector3 comeFrom = k > 0 ? junctions[chain[k - 1]] : here - first;
            Vector3 goTo = k < length - 1 ? junctions[chain[k + 1]] : goal.Position;
            if ((goTo - here).LengthSquared() < 1e-6f) goTo = OtherEnd(goal.Road, chain[k]);
            AddTurn(waypoints, here, Vector3.Normalize(here - comeFrom), Vector3.Normalize(goTo - here), RouteLane);
        }
        Vector3 last = goal.Position - junctions[chain[length - 1]];
        if (last.LengthSquared() > 1e-6f) waypoints.Add(LanePoint(goal.Position, last, RouteLane));
        return true;
    }

    /// <summary>A* from both ends of the start road to either end of the goal road; the junction the way ends at, or −1.</summary>
    private int Search(RoadPoint start, RoadPoint goal)
    {
        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(cameFrom, -1);
        Array.Clear(open);
        Array.Clear(closed);
        (int sa, int sb) = roads[start.Road];
        (int ga, int gb) = roads[goal.Road];
        float startLength = RoadLength(start.Road), goalLength = RoadLength(goal.Road);
        cost[sa] = start.Along;
        cost[sb] = startLength - start.Along;
        open[sa] = open[sb] = true;

        float best = float.PositiveInfinity;
        int bestEnd = -1;
        while (true)
        {
            int current = -1;
            float currentScore = float.PositiveInfinity;
            for (int j = 0; j < junctions.Length; j++)
            {
                if (!open[j]) continue;
                float score = cost[j] + Vector3.Distance(junctions[j], goal.Position);
                if (score < currentScore) { currentScore = score; current = j; }
            }
            if (current < 0 || currentScore >= best) return bestEnd;
            open[current] = false;
            closed[current] = true;
            if (current == ga || current == gb)
            {
                float total = cost[current] + (current == ga ? goal.Along : goalLength - goal.Along);
                if (total < best) { best = total; bestEnd = current; }
            }
            foreach ((int road, int to) in links[current])
            {
                if (closed[to]) continue;
                float c = cost[current] + RoadLength(road);
                if (c >= cost[to]) continue;
                cost[to] = c;
                cameFrom[to] = current;
                open[to] = true;
            }
        }
    }

    /// <summary>Adds a closed circuit through <paramref name="junctionCycle"/> (each next to the one before, the last next to the first) in <paramref name="lane"/>.</summary>
    public LaneLoop AddLoop(IReadOnlyList<int> junctionCycle, int lane)
    {
        if (junctionCycle.Count < 3) throw new ArgumentException("A loop goes through at least three junctions", nameof(junctionCycle));
        if (lane < CityKit.LaneCount / 2 || lane >= CityKit.LaneCount) throw new ArgumentOutOfRangeException(nameof(lane), lane, "Cars drive on the right: lane 2 or 3");
        var points = new List<Vector3>();
        int n = junctionCycle.Count;
        for (int k = 0; k < n; k++)
        {
            int previous = junctionCycle[(k + n - 1) % n], here = junctionCycle[k], next = junctionCycle[(k + 1) % n];
            if (FindRoad(previous, here) < 0) throw new ArgumentException($"No road joins junctions {previous} and {here}", nameof(junctionCycle));
            Vector3 at = junctions[here];
            AddTurn(points, at, Vector3.Normalize(at - junctions[previous]), Vector3.Normalize(junctions[next] - at), lane);
        }
        var loop = new LaneLoop(points, lane);
        loops.Add(loop);
        return loop;
    }

    /// <summary>A looped waypoint path of lane loop <paramref name="index"/>, its points in <paramref name="parent"/>'s space.</summary>
    public WaypointPath LoopPath(int index, Transform? parent = null)
    {
        var o = new SceneObject($"LaneLoop{index}", parent);
        WaypointPath path = o.AddComponent<WaypointPath>();
        path.Looped = true;
        path.SetPoints(loops[index].Points);
        return path;
    }

    public int FindRoad(int a, int b)
    {
        foreach ((int road, int to) in links[a])
            if (to == b) return road;
        return -1;
    }

    /// <summary>
    /// The lane through a junction: straight on, one point on the lane; turning, where the lane
    /// leaves the road coming in, the middle of a curve, and where it joins the road going out.
    /// </summary>
    private static void AddTurn(List<Vector3> into, Vector3 junction, Vector3 inward, Vector3 outward, int lane)
    {
        float offset = CityKit.LaneOffset(lane);
        Vector3 rightIn = Right(inward), rightOut = Right(outward);
        if (Vector3.Dot(inward, outward) > StraightOn)
        {
            into.Add(junction + rightIn * offset);
            return;
        }
        Vector3 entry = junction - inward * TurnInset + rightIn * offset;
        Vector3 exit = junction + outward * TurnInset + rightOut * offset;
        bool uTurn = Vector3.Dot(inward, outward) < -StraightOn;
        // Where the two lane lines cross; a U-turn swings round the junction's middle.
        Vector3 corner = uTurn ? junction + inward * offset : junction + (rightIn + rightOut) * offset;
        into.Add(entry);
        into.Add(0.25f * entry + 0.5f * corner + 0.25f * exit);
        into.Add(exit);
    }

    private float RoadLength(int road) => Vector3.Distance(junctions[roads[road].A], junctions[roads[road].B]);
    private Vector3 Direction(int road) => Vector3.Normalize(junctions[roads[road].B] - junctions[roads[road].A]);
    private Vector3 OtherEnd(int road, int junction) => junctions[roads[road].A == junction ? roads[road].B : roads[road].A];
}
