using System.Numerics;

namespace Streetfall.Engine;

public enum NavPathStatus
{
    /// <summary>No path was asked for yet, or it was cleared.</summary>
    None,
    /// <summary>The corners lead from the start to the goal (or to the walkable spot nearest it).</summary>
    Complete,
    /// <summary>No walkable spot near the goal, or none near the start, or walls between them.</summary>
    Unreachable,
}

/// <summary>
/// A path found on a <see cref="NavGrid"/>: corners on the ground from the start to the goal, each
/// in straight sight of the next. The caller keeps one and hands it to every search, which reuses it.
/// </summary>
public sealed class NavPath
{
    /// <summary>Room for the corners of a path round a few buildings, made with the path: a longer way found in play grows no list.</summary>
    public const int ExpectedCorners = 32;

    private readonly List<Vector3> corners = new(ExpectedCorners);

    public NavPathStatus Status { get; internal set; }
    public int Count => corners.Count;
    public Vector3 this[int index] => corners[index];

    /// <summary>Length along the corners from <paramref name="fromCorner"/> to the end, on the ground plane.</summary>
    public float LengthFrom(int fromCorner)
    {
        float length = 0f;
        for (int i = Math.Max(fromCorner, 0) + 1; i < corners.Count; i++) length += NavGrid.FlatDistance(corners[i - 1], corners[i]);
        return length;
    }

    internal void Clear(NavPathStatus status)
    {
        corners.Clear();
        Status = status;
    }

    internal void Add(Vector3 corner) => corners.Add(corner);

    internal void SetLast(Vector3 corner) => corners[^1] = corner;
}
