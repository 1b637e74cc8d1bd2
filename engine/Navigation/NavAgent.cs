using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// Walks its object to a destination around obstacles, on the world's <see cref="NavGrid"/>. Each
/// physics step it moves the transform along the path on the ground plane (its height is left
/// alone) and turns it to face the way it goes. Setting the destination every step is cheap: the
/// path is searched again only when the destination moves out of sight of the path's end into
/// another cell, the grid changes under the path, or the agent finds itself out of sight of its
/// next corner (pushed, or moved while switched off).
/// </summary>
public sealed class NavAgent : Component
{
    public const float DefaultSpeed = 3.5f;
    public const float DefaultTurnSpeed = 360f;

    private readonly NavPath path = new();
    private NavGrid? grid;
    private Vector3 destination;
    private bool planWanted;
    private int goalCell = -1;
    private int pathVersion;
    private int nextCorner;
    private int checkedCell = -1; // the cell the agent stood in when it last checked its sight of the next corner

    /// <summary>Metres per second along the path.</summary>
    public float Speed { get; set; } = DefaultSpeed;

    /// <summary>Degrees per second it turns to face the way it goes.</summary>
    public float TurnSpeed { get; set; } = DefaultTurnSpeed;

    /// <summary>It stops once it is this many metres along the path from the end.</summary>
    public float ArrivalDistance { get; set; }

    /// <summary>While set it holds still and keeps its path.</summary>
    public bool Halted { get; set; }

    public Vector3 Destination => destination;

    /// <summary>Metres per second it moved in the last physics step.</summary>
    public Vector3 Velocity { get; private set; }

    public NavPathStatus PathStatus
    {
        get
        {
            Refresh();
            return path.Status;
        }
    }

    /// <summary>A path to the destination, or to the walkable spot nearest it, was found.</summary>
    public bool PathFound => PathStatus == NavPathStatus.Complete;

    /// <summary>Metres left along the path on the ground plane; infinite without a path.</summary>
    public float DistanceLeft => PathFound ? Remaining(Transform.Position) : float.PositiveInfinity;

    /// <summary>The path being walked (for drawing it); index <see cref="NextCorner"/> is the corner it heads for.</summary>
    public NavPath Path
    {
        get
        {
            Refresh();
            return path;
        }
    }

    public int NextCorner => nextCorner;

    private NavGrid Grid => grid ??= World.GetService<NavGrid>()
        ?? throw new InvalidOperationException($"{this} needs a NavGrid service on its world (world.SetService(grid))");

    /// <summary>
    /// Sets where to walk. A destination that moves stays cheap: while it is in sight of the agent or
    /// of the path's last corner, the path's end just follows it; only out of sight is a path searched.
    /// </summary>
    public void WalkTo(Vector3 point)
    {
        NavGrid g = Grid;
        if (point == destination && path.Status != NavPathStatus.None) return;
        destination = point;
        if (planWanted) return;
        if (path.Status == NavPathStatus.None || pathVersion != g.Version)
        {
            planWanted = true;
            return;
        }
        int cell = g.CellIndexOf(point);
        if (path.Status == NavPathStatus.Complete && g.IsWalkable(point))
        {
            if (MoveEnd(g, point))
            {
                goalCell = cell;
                return;
            }
        }
        else if (cell == goalCell) return; // unreachable, or ending on the walkable cell nearest it: the same cell gives the same answer
        goalCell = cell;
        planWanted = true;
    }

    /// <summary>Moves the end of the path to <paramref name="point"/> if the way there stays in sight.</summary>
    private bool MoveEnd(NavGrid g, Vector3 point)
    {
        Vector3 end = new(point.X, g.GroundHeight, point.Z);
        Vector3 here = Transform.Position;
        if (g.HasLineOfSight(here, end))
        {
            path.Clear(NavPathStatus.Complete);
            path.Add(new Vector3(here.X, g.GroundHeight, here.Z));
            path.Add(end);
            nextCorner = 1;
            return true;
        }
        if (nextCorner == path.Count - 1 || !g.HasLineOfSight(path[path.Count - 2], end)) return false;
        path.SetLast(end);
        return true;
    }

    /// <summary>The path as it stands, without searching (for drawing it).</summary>
    internal NavPath CurrentPath => path;

    protected override void OnEnabled()
    {
        checkedCell = -1;
        World.Renderables.NavAgents.Add(this);
    }

    protected override void OnDisabled()
    {
        Velocity = Vector3.Zero;
        World.Renderables.NavAgents.Remove(this);
    }

    protected override void OnPhysicsStep()
    {
        Refresh();
        if (Halted || path.Status != NavPathStatus.Complete)
        {
            Velocity = Vector3.Zero;
            return;
        }
        Vector3 position = Transform.Position;
        int cell = grid!.CellIndexOf(position);
        if (cell != checkedCell)
        {
            checkedCell = cell;
            if (!grid.HasLineOfSight(position, path[nextCorner]))
            {
                Plan();
                if (path.Status != NavPathStatus.Complete)
                {
                    Velocity = Vector3.Zero;
                    return;
                }
            }
        }

        float dt = World.Clock.FixedDelta;
        float budget = MathF.Min(Speed * dt, Remaining(position) - ArrivalDistance);
        Vector3 start = position;
        while (budget > 0f)
        {
            Vector3 corner = path[nextCorner];
            corner.Y = position.Y;
            float distance = NavGrid.FlatDistance(position, corner);
            if (distance > budget)
            {
                position += (corner - position) * (budget / distance);
                break;
            }
            position = corner;
            budget -= distance;
            if (nextCorner == path.Count - 1) break;
            nextCorner++;
        }

        Vector3 moved = position - start;
        Velocity = moved / dt;
        if (moved == Vector3.Zero) return;
        Transform.Position = position;
        Turning.Face(Transform, moved, upright: true, TurnSpeed * dt);
    }

    private float Remaining(Vector3 position) => NavGrid.FlatDistance(position, path[nextCorner]) + path.LengthFrom(nextCorner);

    /// <summary>Searches when a new destination asks for it, or checks the path still holds after the grid changed.</summary>
    private void Refresh()
    {
        if (grid == null) return; // no destination was ever set
        if (planWanted)
        {
            Plan();
            return;
        }
        if (path.Status != NavPathStatus.Complete || pathVersion == grid.Version) return;
        Vector3 from = Transform.Position;
        for (int i = nextCorner; i < path.Count; i++)
        {
            if (!grid.HasLineOfSight(from, path[i]))
            {
                Plan();
                return;
            }
            from = path[i];
        }
        pathVersion = grid.Version;
    }

    private void Plan()
    {
        NavGrid g = Grid;
        Vector3 position = Transform.Position;
        g.FindPath(position, destination, path);
        planWanted = false;
        pathVersion = g.Version;
        goalCell = g.CellIndexOf(destination);
        nextCorner = path.Count > 1 ? 1 : 0;
        checkedCell = g.CellIndexOf(position);
    }
}
