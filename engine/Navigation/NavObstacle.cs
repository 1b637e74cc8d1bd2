using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// Something agents walk around: an oriented box in world space (centre, half extents along its own
/// axes, rotation). Level geometry reaches the grid in this form, whatever made it.
/// </summary>
public readonly record struct NavObstacle(Vector3 Centre, Vector3 HalfExtents, Quaternion Rotation)
{
    /// <summary>An upright box turned <paramref name="yawDegrees"/> about the vertical axis.</summary>
    public static NavObstacle Box(Vector3 centre, Vector3 size, float yawDegrees = 0f) =>
        new(centre, size * 0.5f, Transform.FromEuler(0f, yawDegrees, 0f));

    /// <summary>
    /// The box of <paramref name="size"/> around <paramref name="localCentre"/> in the space of
    /// <paramref name="transform"/>, where it stands in the world now (a box collider, a wall of a level).
    /// </summary>
    public static NavObstacle FromBox(Transform transform, Vector3 localCentre, Vector3 size) =>
        new(transform.TransformPoint(localCentre), Vector3.Abs(size * transform.LossyScale) * 0.5f, transform.Rotation);

    /// <summary>Distance from <paramref name="point"/> to the box (0 inside).</summary>
    internal float DistanceTo(Vector3 point)
    {
        Vector3 local = Vector3.Transform(point - Centre, Quaternion.Conjugate(Rotation));
        Vector3 outside = Vector3.Max(Vector3.Abs(local) - HalfExtents, Vector3.Zero);
        return outside.Length();
    }

    /// <summary>Lowest and highest world heights the box reaches, and its extent on the ground plane.</summary>
    internal void Bounds(out Vector3 min, out Vector3 max)
    {
        // The half extent of a rotated box along a world axis is the sum of its axes' projections.
        Matrix4x4 r = Matrix4x4.CreateFromQuaternion(Rotation);
        Vector3 half = new(
            MathF.Abs(r.M11) * HalfExtents.X + MathF.Abs(r.M21) * HalfExtents.Y + MathF.Abs(r.M31) * HalfExtents.Z,
            MathF.Abs(r.M12) * HalfExtents.X + MathF.Abs(r.M22) * HalfExtents.Y + MathF.Abs(r.M32) * HalfExtents.Z,
            MathF.Abs(r.M13) * HalfExtents.X + MathF.Abs(r.M23) * HalfExtents.Y + MathF.Abs(r.M33) * HalfExtents.Z);
        min = Centre - half;
        max = Centre + half;
    }
}

/// <summary>What the grid is baked over and for which agent.</summary>
public sealed class NavBakeSettings
{
    public const float DefaultCellSize = 0.5f;
    public const float DefaultAgentRadius = 0.4f;
    public const float DefaultAgentHeight = 1.8f;
    public const float DefaultStepHeight = 0.3f;

    /// <summary>Corner of the walkable rectangle with the smallest X and Z.</summary>
    public Vector2 Min { get; init; }
    /// <summary>Corner of the walkable rectangle with the largest X and Z.</summary>
    public Vector2 Max { get; init; }
    /// <summary>Height of the ground the agents walk on.</summary>
    public float GroundHeight { get; init; }
    public float CellSize { get; init; } = DefaultCellSize;
    /// <summary>Obstacles are widened by this much so an agent's centre can use every walkable cell.</summary>
    public float AgentRadius { get; init; } = DefaultAgentRadius;
    /// <summary>Obstacles entirely higher than this above the ground are walked under.</summary>
    public float AgentHeight { get; init; } = DefaultAgentHeight;
    /// <summary>Obstacles no higher than this above the ground (kerbs, the ground itself) are walked over.</summary>
    public float StepHeight { get; init; } = DefaultStepHeight;
}
