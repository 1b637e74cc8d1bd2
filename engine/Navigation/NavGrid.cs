using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// Where agents can walk: a grid of square cells over a rectangle of the ground, each walkable or
/// blocked, baked from obstacle boxes widened by the agent's radius. Finds paths with A* over the
/// eight neighbours of a cell (never squeezing diagonally past a blocked corner) and straightens
/// them by line of sight. One grid lives on the world as a service; searches reuse its buffers and
/// allocate nothing once the buffers have grown to the longest path.
/// </summary>
public sealed class NavGrid
{
    /// <summary>A start or goal off the walkable cells is moved to the nearest one within this distance.</summary>
    public const float DefaultSnapDistance = 2f;

    private const float Diagonal = 1.41421356f;
    // Above 1, A* heads for the goal more greedily: a third of the expansions across a city, paths at most
    // 5 % longer than the shortest on the grid before straightening takes most of that back.
    private const float HeuristicWeight = 1.05f;
    private const int GoldenSectionSteps = 32;
    private const float CornerEpsilon = 1e-5f;
    private const int MaxCells = 16_000_000;

    private readonly float minX, minZ;
    private readonly float inflation, lowestBlocking, highestBlocking;
    private readonly int stride;           // padded row length: a ring of blocked cells surrounds the grid
    private readonly ushort[] blockers;    // obstacles covering each padded cell
    private readonly int[] region;         // connected walkable area of each cell, 0 when blocked
    private readonly int[] sideOffset;
    private bool regionsStale = true;

    // A* state, stamped with the search number so nothing is cleared between searches.
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly int[] heapSlot;
    private readonly int[] heapCell;
    private readonly float[] heapKey;
    private int heapCount;
    private int goalX, goalZ;
    private int searchStamp;
    private int[] cellPath = new int[256];

    private NavGrid(NavBakeSettings settings, int width, int depth)
    {
        minX = settings.Min.X;
        minZ = settings.Min.Y;
        CellSize = settings.CellSize;
        GroundHeight = settings.GroundHeight;
        Width = width;
        Depth = depth;
        // Widened by half a cell more than the radius, obstacles stay about the radius clear of the
        // straight lines between walkable cells, not only of the cells' centres.
        inflation = settings.AgentRadius + settings.CellSize * 0.5f;
        lowestBlocking = settings.GroundHeight + settings.StepHeight;
        highestBlocking = settings.GroundHeight + settings.AgentHeight;
        stride = width + 2;
        int padded = stride * (depth + 2);
        blockers = new ushort[padded];
        region = new int[padded];
        cost = new float[padded];
        parent = new int[padded];
        seen = new int[padded];
        closed = new int[padded];
        heapSlot = new int[padded];
        heapCell = new int[padded];
        heapKey = new float[padded];
        for (int x = 0; x < stride; x++)
        {
            blockers[x] = 1;
            blockers[padded - 1 - x] = 1;
        }
        for (int z = 0; z < depth + 2; z++)
        {
            blockers[z * stride] = 1;
            blockers[z * stride + stride - 1] = 1;
        }
        sideOffset = [1, -1, stride, -stride];
    }

    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    public float GroundHeight { get; }
    public Vector2 Min => new(minX, minZ);
    public Vector2 Max => new(minX + Width * CellSize, minZ + Depth * CellSize);
    public float SnapDistance { get; set; } = DefaultSnapDistance;

    /// <summary>Grows by one whenever cells change; a path found earlier may cross newly blocked cells.</summary>
    public int Version { get; private set; }

    /// <summary>How many A* searches ran on this grid.</summary>
    public long SearchCount { get; private set; }

    /// <summary>Bakes a grid over <paramref name="settings"/>' rectangle with <paramref name="obstacles"/> blocked.</summary>
    public static NavGrid Bake(NavBakeSettings settings, IEnumerable<NavObstacle> obstacles)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(obstacles);
        if (!(settings.CellSize > 0f)) throw new ArgumentException($"Cell size must be above 0, not {settings.CellSize}", nameof(settings));
        if (!(settings.Max.X > settings.Min.X && settings.Max.Y > settings.Min.Y))
            throw new ArgumentException($"The walkable rectangle {settings.Min}..{settings.Max} is empty", nameof(settings));
        if (settings.AgentRadius < 0f || settings.AgentHeight <= settings.StepHeight)
            throw new ArgumentException("The agent needs a radius of 0 or more and a height above its step height", nameof(settings));
        int width = (int)MathF.Ceiling((settings.Max.X - settings.Min.X) / settings.CellSize);
        int depth = (int)MathF.Ceiling((settings.Max.Y - settings.Min.Y) / settings.CellSize);
        if ((long)width * depth > MaxCells)
            throw new ArgumentException($"{width} × {depth} cells is too many; use larger cells", nameof(settings));
        var grid = new NavGrid(settings, width, depth);
        foreach (NavObstacle obstacle in obstacles) grid.Rasterise(obstacle, +1);
        return grid;
    }

    /// <summary>
    /// Bakes a grid over <paramref name="settings"/>' rectangle from the level as built in
    /// <paramref name="world"/>: every enabled, solid collider on the layers of
    /// <paramref name="obstacleLayers"/> that stands still (box and mesh colliders of the level, also
    /// static spheres and capsules) becomes obstacles as <see cref="NavObstacle.FromCollider"/> makes
    /// them. The ground slab and kerbs are walked over, as with any obstacle below the step height;
    /// triggers and moving bodies are left out. Works inside a scene's builder.
    /// </summary>
    public static NavGrid BakeFromColliders(World world, NavBakeSettings settings, int obstacleLayers)
    {
        ArgumentNullException.ThrowIfNull(world);
        var obstacles = new List<NavObstacle>();
        foreach (Collider c in world.FindComponents<Collider>())
            if (!c.IsTrigger && !c.SceneObject.DestroyQueued && LayerMask.Contains(obstacleLayers, c.Layer) && c.StandsStill)
                NavObstacle.FromCollider(c, obstacles);
        return Bake(settings, obstacles);
    }

    /// <summary>Blocks the cells under an obstacle that appeared at run time (a closed door, a parked truck).</summary>
    public void AddObstacle(in NavObstacle obstacle) => Rasterise(obstacle, +1);

    /// <summary>Unblocks the cells of an obstacle given to <see cref="AddObstacle"/> or to the bake.</summary>
    public void RemoveObstacle(in NavObstacle obstacle) => Rasterise(obstacle, -1);

    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && blockers[Index(x, z)] == 0;

    public bool IsWalkable(Vector3 point) => IsWalkable(CellX(point.X), CellZ(point.Z));

    public Vector3 CellCentre(int x, int z) => new(minX + (x + 0.5f) * CellSize, GroundHeight, minZ + (z + 0.5f) * CellSize);

    /// <summary>The cell <paramref name="point"/> lies in, clamped to the grid, as one number.</summary>
    public int CellIndexOf(Vector3 point) => Index(Math.Clamp(CellX(point.X), 0, Width - 1), Math.Clamp(CellZ(point.Z), 0, Depth - 1));

    /// <summary>True when the straight line between the points crosses only walkable cells (heights ignored).</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        float fx = (from.X - minX) / CellSize, fz = (from.Z - minZ) / CellSize;
        float tx = (to.X - minX) / CellSize, tz = (to.Z - minZ) / CellSize;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        int endX = (int)MathF.Floor(tx), endZ = (int)MathF.Floor(tz);
        if (!IsWalkable(x, z) || !IsWalkable(endX, endZ)) return false;

        float dx = tx - fx, dz = tz - fz;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float deltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float deltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float nextX = dx > 0f ? (x + 1 - fx) * deltaX : dx < 0f ? (fx - x) * deltaX : float.PositiveInfinity;
        float nextZ = dz > 0f ? (z + 1 - fz) * deltaZ : dz < 0f ? (fz - z) * deltaZ : float.PositiveInfinity;
        int remaining = Math.Abs(endX - x) + Math.Abs(endZ - z);
        while (remaining > 0)
        {
            if (MathF.Abs(nextX - nextZ) < CornerEpsilon)
            {
                // Exactly through a corner: both cells beside it must be open.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
                remaining -= 2;
            }
            else if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
                remaining--;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
                remaining--;
            }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>.
    /// A start or goal in a blocked cell moves to the nearest walkable cell within <see cref="SnapDistance"/>.
    /// The corners lie at the ground height; the first is the start itself. False (and an
    /// <see cref="NavPathStatus.Unreachable"/> path) when no such cells exist or walls part them.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (regionsStale) LabelRegions();
        int start = NearestWalkable(from), goal = NearestWalkable(to);
        if (start < 0 || goal < 0 || region[start] != region[goal])
        {
            path.Clear(NavPathStatus.Unreachable);
            return false;
        }

        int count = start == goal ? 1 : Search(start, goal);
        path.Clear(NavPathStatus.Complete);
        Vector3 startPoint = OnGround(from);
        Vector3 goalPoint = IsWalkable(to) ? OnGround(to) : Centre(goal);
        path.Add(startPoint);
        Vector3 anchor = startPoint;
        if (!IsWalkable(from)) AddCorner(path, ref anchor, Centre(start));
        Vector3 previous = anchor;
        for (int i = 1; i < count; i++)
        {
            // Only cells where the path turns can be corners; cells on a straight run between them are in sight of both.
            if (i < count - 1 && cellPath[i] - cellPath[i - 1] == cellPath[i + 1] - cellPath[i]) continue;
            Vector3 point = i == count - 1 ? goalPoint : Centre(cellPath[i]);
            if (!HasLineOfSight(anchor, point))
                // From a point off its cell's centre the first step can clip a blocked cell: go by the centre.
                AddCorner(path, ref anchor, previous == anchor ? Centre(start) : previous);
            previous = point;
        }
        if (!HasLineOfSight(anchor, goalPoint)) path.Add(Centre(goal));
        path.Add(goalPoint);
        return true;
    }

    private static void AddCorner(NavPath path, ref Vector3 anchor, Vector3 corner)
    {
        path.Add(corner);
        anchor = corner;
    }

    /// <summary>Distance between two points on the ground plane.</summary>
    public static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    // ----- cells -----

    private int CellX(float x) => (int)MathF.Floor((x - minX) / CellSize);
    private int CellZ(float z) => (int)MathF.Floor((z - minZ) / CellSize);
    private int Index(int x, int z) => (z + 1) * stride + x + 1;
    private Vector3 OnGround(Vector3 p) => new(p.X, GroundHeight, p.Z);

    private Vector3 Centre(int index) => CellCentre(index % stride - 1, index / stride - 1);

    /// <summary>The walkable cell nearest <paramref name="point"/> within the snap distance, or -1.</summary>
    private int NearestWalkable(Vector3 point)
    {
        int cx = CellX(point.X), cz = CellZ(point.Z);
        if (IsWalkable(cx, cz)) return Index(cx, cz);
        int reach = (int)MathF.Ceiling(SnapDistance / CellSize);
        int x0 = Math.Max(cx - reach, 0), x1 = Math.Min(cx + reach, Width - 1);
        int z0 = Math.Max(cz - reach, 0), z1 = Math.Min(cz + reach, Depth - 1);
        int best = -1;
        float bestDistance = SnapDistance * SnapDistance;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = Index(x, z);
                if (blockers[i] != 0) continue;
                Vector3 c = CellCentre(x, z);
                float d = (c.X - point.X) * (c.X - point.X) + (c.Z - point.Z) * (c.Z - point.Z);
                if (d > bestDistance) continue;
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    private void Rasterise(in NavObstacle obstacle, int change)
    {
        obstacle.Bounds(out Vector3 min, out Vector3 max);
        if (max.Y <= lowestBlocking || min.Y >= highestBlocking) return;
        int x0 = Math.Max(CellX(min.X - inflation), 0), x1 = Math.Min(CellX(max.X + inflation), Width - 1);
        int z0 = Math.Max(CellZ(min.Z - inflation), 0), z1 = Math.Min(CellZ(max.Z + inflation), Depth - 1);
        if (change < 0)
        {
            // Check first, so a wrong removal leaves the grid as it was.
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    if (Covers(obstacle, x, z, min.Y, max.Y) && blockers[Index(x, z)] == 0)
                        throw new InvalidOperationException($"The obstacle at {obstacle.Centre} was never added to this grid");
        }
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (!Covers(obstacle, x, z, min.Y, max.Y)) continue;
                int i = Index(x, z);
                if (change > 0 && blockers[i] == ushort.MaxValue) throw new InvalidOperationException($"Too many obstacles overlap at {CellCentre(x, z)}");
                blockers[i] = (ushort)(blockers[i] + change);
            }
        }
        Version++;
        regionsStale = true;
    }

    /// <summary>Whether the obstacle, widened by the agent radius, reaches the agent standing at the centre of a cell.</summary>
    private bool Covers(in NavObstacle obstacle, int x, int z, float minY, float maxY)
    {
        Vector3 c = CellCentre(x, z);
        // The least distance to the box from the column an agent fills above the cell centre, between
        // step and head height: for an upright box, the distance to its footprint on the ground plane;
        // for a tilted one it also counts how far above the head or below the step its nearest part is.
        // The distance is convex in height along the column.
        float lo = MathF.Max(minY, lowestBlocking), hi = MathF.Min(maxY, highestBlocking);
        const float golden = 0.618034f;
        for (int step = 0; step < GoldenSectionSteps && hi - lo > 1e-4f; step++)
        {
            float a = hi - golden * (hi - lo), b = lo + golden * (hi - lo);
            if (obstacle.DistanceTo(new Vector3(c.X, a, c.Z)) <= obstacle.DistanceTo(new Vector3(c.X, b, c.Z))) hi = b;
            else lo = a;
        }
        return obstacle.DistanceTo(new Vector3(c.X, (lo + hi) * 0.5f, c.Z)) <= inflation;
    }

    /// <summary>Numbers the connected walkable areas, so a goal cut off from the start fails without a search.</summary>
    private void LabelRegions()
    {
        Array.Clear(region);
        int label = 0;
        int[] queue = heapCell; // free between searches
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                int seed = Index(x, z);
                if (blockers[seed] != 0 || region[seed] != 0) continue;
                label++;
                int head = 0, tail = 0;
                queue[tail++] = seed;
                region[seed] = label;
                while (head < tail)
                {
                    int cell = queue[head++];
                    // Side neighbours are enough: a diagonal step is only allowed where both cells beside it are open.
                    foreach (int offset in sideOffset)
                    {
                        int next = cell + offset;
                        if (region[next] != 0 || blockers[next] != 0) continue;
                        region[next] = label;
                        queue[tail++] = next;
                    }
                }
            }
        }
        regionsStale = false;
    }

    // ----- A* -----

    /// <summary>Searches from start to goal (known to be connected) and leaves the cells in <see cref="cellPath"/>; returns their count.</summary>
    private int Search(int start, int goal)
    {
        SearchCount++;
        if (++searchStamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            searchStamp = 1;
        }
        int stamp = searchStamp;
        goalX = goal % stride;
        goalZ = goal / stride;
        heapCount = 0;
        seen[start] = stamp;
        cost[start] = 0f;
        parent[start] = -1;
        Push(start, Heuristic(start % stride, start / stride));
        while (heapCount > 0)
        {
            int cell = Pop();
            if (cell == goal) break;
            closed[cell] = stamp;
            float here = cost[cell];
            int x = cell % stride, z = cell / stride;
            bool east = blockers[cell + 1] == 0, west = blockers[cell - 1] == 0;
            bool north = blockers[cell + stride] == 0, south = blockers[cell - stride] == 0;
            if (east) Relax(cell, cell + 1, x + 1, z, here + 1f, stamp);
            if (west) Relax(cell, cell - 1, x - 1, z, here + 1f, stamp);
            if (north) Relax(cell, cell + stride, x, z + 1, here + 1f, stamp);
            if (south) Relax(cell, cell - stride, x, z - 1, here + 1f, stamp);
            // A diagonal step needs both cells beside it open.
            if (north && east) Relax(cell, cell + stride + 1, x + 1, z + 1, here + Diagonal, stamp);
            if (north && west) Relax(cell, cell + stride - 1, x - 1, z + 1, here + Diagonal, stamp);
            if (south && east) Relax(cell, cell - stride + 1, x + 1, z - 1, here + Diagonal, stamp);
            if (south && west) Relax(cell, cell - stride - 1, x - 1, z - 1, here + Diagonal, stamp);
        }

        int count = 0;
        for (int c = goal; c >= 0; c = parent[c]) count++;
        if (cellPath.Length < count) cellPath = new int[Math.Max(count, cellPath.Length * 2)];
        int k = count;
        for (int c = goal; c >= 0; c = parent[c]) cellPath[--k] = c;
        return count;
    }

    private void Relax(int from, int next, int x, int z, float through, int stamp)
    {
        if (blockers[next] != 0 || closed[next] == stamp) return;
        if (seen[next] != stamp)
        {
            seen[next] = stamp;
            cost[next] = through;
            parent[next] = from;
            Push(next, through + Heuristic(x, z));
        }
        else if (through < cost[next])
        {
            cost[next] = through;
            parent[next] = from;
            int slot = heapSlot[next];
            heapKey[slot] = through + Heuristic(x, z);
            SiftUp(slot);
        }
    }

    private float Heuristic(int x, int z)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        int straight = Math.Abs(dx - dz), diagonal = Math.Min(dx, dz);
        return (straight + diagonal * Diagonal) * HeuristicWeight;
    }

    private void Push(int cell, float key)
    {
        heapCell[heapCount] = cell;
        heapKey[heapCount] = key;
        SiftUp(heapCount++);
    }

    private int Pop()
    {
        int top = heapCell[0];
        heapCount--;
        if (heapCount > 0)
        {
            heapCell[0] = heapCell[heapCount];
            heapKey[0] = heapKey[heapCount];
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int slot)
    {
        int cell = heapCell[slot];
        float key = heapKey[slot];
        while (slot > 0)
        {
            int up = (slot - 1) >> 1;
            if (heapKey[up] <= key) break;
            Place(slot, heapCell[up], heapKey[up]);
            slot = up;
        }
        Place(slot, cell, key);
    }

    private void SiftDown(int slot)
    {
        int cell = heapCell[slot];
        float key = heapKey[slot];
        while (true)
        {
            int child = slot * 2 + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= key) break;
            Place(slot, heapCell[child], heapKey[child]);
            slot = child;
        }
        Place(slot, cell, key);
    }

    private void Place(int slot, int cell, float key)
    {
        heapCell[slot] = cell;
        heapKey[slot] = key;
        heapSlot[cell] = slot;
    }
}
