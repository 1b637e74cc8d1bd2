using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// A route of waypoints for <see cref="PathFollower"/>s, open or looped. The waypoints are points
/// set in the path object's own space or, when none are set, the path object's children in order,
/// so moving the path object moves the route.
/// </summary>
public sealed class WaypointPath : Component
{
    private readonly List<Vector3> points = new();

    /// <summary>The debug collection that last drew this route, so a route many follow is drawn once.</summary>
    internal int DrawnInCollection;

    /// <summary>After the last waypoint a follower heads for the first again.</summary>
    public bool Looped { get; set; }

    /// <summary>Sets the waypoints, in the path object's own space, in place of its children.</summary>
    public void SetPoints(IEnumerable<Vector3> localPoints)
    {
        points.Clear();
        points.AddRange(localPoints);
    }

    public int Count => points.Count > 0 ? points.Count : Transform.ChildCount;

    /// <summary>Where waypoint <paramref name="index"/> is in the world now.</summary>
    public Vector3 GetPoint(int index) => points.Count > 0 ? Transform.TransformPoint(points[index]) : Transform.GetChild(index).Position;
}
