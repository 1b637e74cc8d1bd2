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

    /// <summary>
    /// Adds to <paramref name="into"/> the obstacles that stand for <paramref name="collider"/> where it
    /// is now, and returns how many: a box collider is its box; a sphere or capsule the box around
    /// it; a mesh collider one flat box per triangle, fitted to the triangle along one of its edges
    /// (the one nearest the object's X or Z axis, so the halves of a wall or floor quad cover the
    /// quad and nothing beyond it).
    /// </summary>
    public static int FromCollider(Collider collider, List<NavObstacle> into)
    {
        Transform t = collider.Transform;
        switch (collider)
        {
            case BoxCollider box:
                into.Add(FromBox(t, box.Centre, box.Size));
                return 1;
            case SphereCollider sphere:
                into.Add(new NavObstacle(t.TransformPoint(sphere.Centre), new Vector3(sphere.WorldRadius(t.LossyScale)), t.Rotation));
                return 1;
            case CapsuleCollider capsule:
                capsule.WorldSize(t.LossyScale, out float radius, out float halfStraight);
                into.Add(new NavObstacle(t.TransformPoint(capsule.Centre), new Vector3(radius, halfStraight + radius, radius), t.Rotation));
                return 1;
            case MeshCollider mesh:
                return FromTriangles(mesh, into);
            default:
                throw new ArgumentException($"{collider} is a kind of collider navigation does not know", nameof(collider));
        }
    }

    private static int FromTriangles(MeshCollider mesh, List<NavObstacle> into)
    {
        const float Degenerate = 1e-12f;
        Transform t = mesh.Transform;
        Matrix4x4 toWorld = t.LocalToWorld;
        Quaternion toObject = Quaternion.Conjugate(t.Rotation);
        Vector3[] corners = mesh.Vertices;
        ReadOnlySpan<int> triangles = mesh.Indices;
        Span<Vector3> p = stackalloc Vector3[3];
        int added = 0;
        for (int i = 0; i < triangles.Length; i += 3)
        {
            for (int k = 0; k < 3; k++) p[k] = Vector3.Transform(mesh.Centre + corners[triangles[i + k]], toWorld);
            Vector3 cross = Vector3.Cross(p[1] - p[0], p[2] - p[0]);
            if (cross.LengthSquared() < Degenerate) continue;
            Vector3 n = Vector3.Normalize(cross);
            Vector3 u = Vector3.Zero;
            float best = -1f;
            for (int k = 0; k < 3; k++)
            {
                Vector3 edge = p[(k + 1) % 3] - p[k];
                if (edge.LengthSquared() < Degenerate) continue;
                Vector3 local = Vector3.Normalize(Vector3.Transform(edge, toObject));
                float alongAxis = MathF.Max(MathF.Abs(local.X), MathF.Abs(local.Z));
                if (alongAxis <= best) continue;
                best = alongAxis;
                u = Vector3.Normalize(edge);
            }
            Vector3 v = Vector3.Cross(n, u);
            float minU = float.MaxValue, maxU = float.MinValue, minV = float.MaxValue, maxV = float.MinValue;
            for (int k = 0; k < 3; k++)
            {
                Vector3 d = p[k] - p[0];
                float du = Vector3.Dot(d, u), dv = Vector3.Dot(d, v);
                minU = MathF.Min(minU, du);
                maxU = MathF.Max(maxU, du);
                minV = MathF.Min(minV, dv);
                maxV = MathF.Max(maxV, dv);
            }
            Vector3 centre = p[0] + u * ((minU + maxU) * 0.5f) + v * ((minV + maxV) * 0.5f);
            // Rows are where the box's own axes point: X along the edge, Y across the triangle, Z its normal.
            var axes = new Matrix4x4(u.X, u.Y, u.Z, 0f, v.X, v.Y, v.Z, 0f, n.X, n.Y, n.Z, 0f, 0f, 0f, 0f, 1f);
            into.Add(new NavObstacle(centre, new Vector3((maxU - minU) * 0.5f, (maxV - minV) * 0.5f, 0f), Quaternion.CreateFromRotationMatrix(axes)));
            added++;
        }
        return added;
    }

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
