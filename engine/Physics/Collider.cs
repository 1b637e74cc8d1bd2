using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Streetfall.Engine.JitterMath;

namespace Streetfall.Engine;

/// <summary>
/// A solid (or, as a trigger, a sensing volume) for physics. It belongs to the nearest live
/// <see cref="RigidBody"/> on its object or an ancestor and moves with it; without one it is static
/// and follows its own transform. Switching the component off takes it out of contacts and queries.
/// The object's layer decides what it collides with and which masks find it.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>No shape is thinner than this (a zero-sized box would break the solver).</summary>
    private protected const float MinExtent = 1e-3f;

    private static int nextId;
    private bool isTrigger;
    private Vector3 centre;

    internal readonly int Id = Interlocked.Increment(ref nextId);
    /// <summary>The shapes last built, kept while the collider is switched off: switched on again where they fit, it builds none.</summary>
    internal readonly List<RigidBodyShape> Shapes = new();
    /// <summary>Where <see cref="Shapes"/> sit in their body.</summary>
    internal ShapePlacement ShapesPlacement;
    internal BodyLink? Link;
    internal int QueryStamp;
    /// <summary>The transform's change count when the shape was last placed in its body.</summary>
    internal int PlacedChange;

    /// <summary>A trigger senses other colliders (see <see cref="ITriggerReceiver"/>) but stops nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; Rebuild(); } }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's space.</summary>
    public Vector3 Centre
    {
        get => centre;
        set { if (centre != value) { centre = value; Rebuild(); } }
    }

    public int Layer => SceneObject.Layer;

    /// <summary>The rigid body this collider is part of; none when static.</summary>
    public RigidBody? AttachedBody => Link?.Component;

    /// <summary>The world-space box around the shape, from the transform as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            LocalBox(out Vector3 middle, out Vector3 half);
            Matrix4x4 m = Transform.LocalToWorld;
            Vector3 c = Vector3.Transform(middle, m);
            // Box of a transformed box: the absolute matrix applied to the half extents.
            Vector3 e = new(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            return new Bounds(c - e, c + e);
        }
    }

    /// <summary>Whether this collider stands on a body of its own even under a rigid body.</summary>
    internal virtual bool AlwaysOwnBody => false;

    /// <summary>How a collider's own body (when it has no rigid body) moves.</summary>
    internal virtual MotionType OwnBodyMotion => MotionType.Static;

    /// <summary>
    /// Whether the collider is level geometry that never moves: on a static body of its own, with no
    /// enabled rigid body on its object or above it to carry it. Read from the objects, so it holds
    /// while a scene is still being built, before the physics has the collider.
    /// </summary>
    internal bool StandsStill
    {
        get
        {
            if (OwnBodyMotion != MotionType.Static) return false;
            if (AlwaysOwnBody) return true;
            for (Transform? t = Transform; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<RigidBody>() is { IsActiveAndEnabled: true }) return false;
            return true;
        }
    }

    /// <summary>The shape's box in the object's space: its middle and half extents.</summary>
    internal abstract void LocalBox(out Vector3 middle, out Vector3 half);

    /// <summary>Makes the shapes where <paramref name="placement"/> puts them in the body's frame.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement);

    /// <summary>Where the shape sits in its body: the shape's centre and rotation in the body's frame, the object's world scale, and whether it moves within the body.</summary>
    internal readonly record struct ShapePlacement(Vector3 Centre, Quaternion Rotation, Vector3 Scale, bool Movable);

    /// <summary>Builds after a property changed, if the collider is in the world; the shapes kept are out of date either way.</summary>
    private protected void Rebuild()
    {
        if (Link == null)
        {
            Shapes.Clear();
            return;
        }
        PhysicsWorld physics = PhysicsWorld.Of(World);
        physics.Detach(this);
        Shapes.Clear();
        physics.Attach(this);
    }

    protected sealed override void OnEnabled() => PhysicsWorld.Of(World).Attach(this);
    protected sealed override void OnDisabled() => PhysicsWorld.Of(World).Detach(this);

    /// <summary>Wraps a shape in its offset and rotation, unless it sits still at the body's origin.</summary>
    private protected static RigidBodyShape Place(RigidBodyShape shape, in ShapePlacement placement)
    {
        bool centred = placement.Centre.LengthSquared() < 1e-12f;
        bool straight = MathF.Abs(placement.Rotation.W) > 0.999999f;
        if (centred && straight && !placement.Movable) return shape;
        return new TransformedShape(shape, J(placement.Centre), JMatrix.CreateFromQuaternion(J(placement.Rotation)));
    }
}

/// <summary>A box of <see cref="Size"/> (full extents, object space).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { if (size != value) { size = value; Rebuild(); } }
    }

    internal override void LocalBox(out Vector3 middle, out Vector3 half) { middle = Centre; half = size * 0.5f; }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement)
    {
        Vector3 s = Vector3.Max(size * Vector3.Abs(placement.Scale), new Vector3(MinExtent));
        into.Add(Place(new BoxShape(s.X, s.Y, s.Z), placement));
    }
}

/// <summary>A sphere of <see cref="Radius"/>; the largest axis of the object's scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; Rebuild(); } }
    }

    internal override void LocalBox(out Vector3 middle, out Vector3 half) { middle = Centre; half = new Vector3(radius); }

    /// <summary>The radius in world units under <paramref name="scale"/>.</summary>
    internal float WorldRadius(Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        return MathF.Max(radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinExtent);
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement) =>
        into.Add(Place(new SphereShape(WorldRadius(placement.Scale)), placement));
}

/// <summary>An upright (object Y axis) capsule of <see cref="Radius"/> and total <see cref="Height"/>, caps included.</summary>
public class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; Rebuild(); } }
    }

    public float Height
    {
        get => height;
        set { if (height != value) { height = value; Rebuild(); } }
    }

    internal override void LocalBox(out Vector3 middle, out Vector3 half) { middle = Centre; half = new Vector3(radius, MathF.Max(height * 0.5f, radius), radius); }

    /// <summary>Radius and half the straight part, in world units.</summary>
    internal void WorldSize(Vector3 scale, out float worldRadius, out float halfStraight)
    {
        Vector3 s = Vector3.Abs(scale);
        worldRadius = MathF.Max(radius * MathF.Max(s.X, s.Z), MinExtent);
        halfStraight = MathF.Max(height * s.Y * 0.5f - worldRadius, 0f);
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement)
    {
        WorldSize(placement.Scale, out float r, out float halfStraight);
        into.Add(Place(new CapsuleShape(r, 2f * halfStraight), placement));
    }
}

/// <summary>
/// Static triangle geometry for levels, from a <see cref="Mesh"/> or from vertex and index arrays
/// in object space, wound as <see cref="MeshBuilder"/> winds them (a triangle is solid from its
/// front). It always stands on its own static body, even under a rigid body. Give it
/// closed, thick geometry where bodies can be pressed against it: a single sheet can be tunnelled.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] indices = Array.Empty<int>();
    private int[]? edges;

    public Mesh? Mesh { get; private set; }

    public void SetMesh(Mesh mesh)
    {
        Mesh = mesh;
        SetTriangles(mesh.Vertices, mesh.Indices);
    }

    public void SetTriangles(Vector3[] triangleVertices, int[] triangleIndices)
    {
        if (triangleIndices.Length % 3 != 0) throw new ArgumentException($"A triangle list needs indices in threes, not {triangleIndices.Length}", nameof(triangleIndices));
        foreach (int i in triangleIndices)
            if ((uint)i >= (uint)triangleVertices.Length) throw new ArgumentException($"Index {i} is outside the {triangleVertices.Length} vertices", nameof(triangleIndices));
        vertices = triangleVertices;
        indices = triangleIndices;
        edges = null;
        Rebuild();
    }

    /// <summary>The triangles' corners in object space.</summary>
    internal Vector3[] Vertices => vertices;

    /// <summary>Three indices into <see cref="Vertices"/> per triangle.</summary>
    internal int[] Indices => indices;

    /// <summary>
    /// Every edge of the triangles once, as pairs of indices into <see cref="Vertices"/>: edges that
    /// neighbouring triangles share count once even where each triangle has its own copies of the
    /// corners. Worked out on first use and kept.
    /// </summary>
    internal int[] Edges => edges ??= UniqueEdges(vertices, indices);

    private static int[] UniqueEdges(Vector3[] corners, int[] triangles)
    {
        var first = new Dictionary<Vector3, int>();
        var same = new int[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            if (!first.TryAdd(corners[i], i)) same[i] = first[corners[i]];
            else same[i] = i;
        }
        var seen = new HashSet<long>();
        var pairs = new List<int>();
        for (int t = 0; t < triangles.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int a = same[triangles[t + k]], b = same[triangles[t + (k + 1) % 3]];
                if (a == b || !seen.Add(a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a)) continue;
                pairs.Add(a);
                pairs.Add(b);
            }
        }
        return pairs.ToArray();
    }

    internal override bool AlwaysOwnBody => true;

    internal override void LocalBox(out Vector3 middle, out Vector3 half)
    {
        Vector3 min = vertices.Length == 0 ? Vector3.Zero : new Vector3(float.MaxValue);
        Vector3 max = vertices.Length == 0 ? Vector3.Zero : new Vector3(float.MinValue);
        foreach (Vector3 v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        middle = Centre + (min + max) * 0.5f;
        half = (max - min) * 0.5f;
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement)
    {
        if (indices.Length == 0) return;
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            placed[i] = J(placement.Centre + Vector3.Transform(vertices[i] * placement.Scale, placement.Rotation));
        // Jitter's triangles face the other way round from ours.
        var flipped = new int[indices.Length];
        for (int i = 0; i < indices.Length; i += 3)
        {
            flipped[i] = indices[i];
            flipped[i + 1] = indices[i + 2];
            flipped[i + 2] = indices[i + 1];
        }
        var mesh = new TriangleMesh(placed, flipped, true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
