using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// Moves its object along a <see cref="WaypointPath"/> at a steady speed in the physics step,
/// turning it to face the way it goes (a kinematic body on the object follows its transform).
/// It heads from wherever the object is for the start waypoint, then from waypoint to waypoint;
/// an open path ends at its last waypoint (<see cref="EndReached"/>), a looped one goes round again.
/// </summary>
public sealed class PathFollower : Component
{
    public const float DefaultSpeed = 5f;
    public const float DefaultTurnSpeed = 360f;

    private double resumeAt; // game time of a timed pause's end; 0 while paused until resumed

    public WaypointPath? Path { get; set; }

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = DefaultSpeed;

    /// <summary>Degrees per second it turns to face the way it goes; infinity turns at once.</summary>
    public float TurnSpeed { get; set; } = DefaultTurnSpeed;

    /// <summary>Turns the object to face the way it goes.</summary>
    public bool FacePath { get; set; } = true;

    /// <summary>Faces the way it goes on the ground plane only, never pitching up or down.</summary>
    public bool KeepUpright { get; set; } = true;

    /// <summary>The first waypoint it heads for.</summary>
    public int StartPoint { get; set; }

    /// <summary>Starts moving when the component starts.</summary>
    public bool BeginOnStart { get; set; }

    /// <summary>Between <see cref="Begin"/> and <see cref="Stop"/> or the end of an open path, paused or not.</summary>
    public bool IsMoving { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>The waypoint it heads for.</summary>
    public int TargetPoint { get; private set; }

    /// <summary>Metres per second it moved in the last physics step.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Raised when it arrives at the last waypoint of an open path and stops.</summary>
    public event Action<PathFollower>? EndReached;

    /// <summary>Starts again from the start waypoint.</summary>
    public void Begin()
    {
        WaypointPath path = Path ?? throw new InvalidOperationException($"{this} has no path to follow");
        if (path.Count == 0) throw new InvalidOperationException($"{this} cannot follow '{path.Name}': it has no waypoints");
        if ((uint)StartPoint >= (uint)path.Count) throw new InvalidOperationException($"{this} starts at waypoint {StartPoint}, but '{path.Name}' has {path.Count}");
        TargetPoint = StartPoint;
        IsMoving = true;
        IsPaused = false;
    }

    /// <summary>Stops; the next <see cref="Begin"/> starts from the start waypoint.</summary>
    public void Stop()
    {
        IsMoving = false;
        IsPaused = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>Holds still where it is for <paramref name="seconds"/> of game time, or until <see cref="Resume"/> when 0.</summary>
    public void Pause(float seconds)
    {
        if (seconds < 0f || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A pause lasts 0 seconds (until resumed) or more");
        if (!IsMoving) return;
        IsPaused = true;
        Velocity = Vector3.Zero;
        resumeAt = seconds > 0f ? World.Clock.GameTimeExact + seconds : 0;
    }

    /// <summary>Goes on from where it paused.</summary>
    public void Resume() => IsPaused = false;

    protected override void OnStarted()
    {
        if (BeginOnStart) Begin();
    }

    protected override void OnEnabled() => World.Renderables.PathFollowers.Add(this);

    protected override void OnDisabled()
    {
        Velocity = Vector3.Zero;
        World.Renderables.PathFollowers.Remove(this);
    }

    protected override void OnPhysicsStep()
    {
        if (IsPaused && resumeAt != 0 && World.Clock.GameTimeExact >= resumeAt) IsPaused = false;
        if (!IsMoving || IsPaused)
        {
            Velocity = Vector3.Zero;
            return;
        }
        WaypointPath path = Path!;
        float dt = World.Clock.FixedDelta;
        float budget = Speed * dt;
        Vector3 start = Transform.Position, position = start;
        bool ended = false;
        // However fast, one step goes round a loop at most once.
        for (int visits = 0; visits <= path.Count && budget > 0f; visits++)
        {
            Vector3 target = path.GetPoint(TargetPoint);
            float distance = Vector3.Distance(position, target);
            if (distance > budget)
            {
                position += (target - position) * (budget / distance);
                break;
            }
            position = target;
            budget -= distance;
            if (TargetPoint < path.Count - 1) TargetPoint++;
            else if (path.Looped) TargetPoint = 0;
            else
            {
                ended = true;
                break;
            }
        }

        Vector3 moved = position - start;
        Velocity = moved / dt;
        if (moved != Vector3.Zero)
        {
            Transform.Position = position;
            if (FacePath) Turning.Face(Transform, moved, KeepUpright, TurnSpeed * dt);
        }
        if (!ended) return;
        IsMoving = false;
        EndReached?.Invoke(this);
    }
}
