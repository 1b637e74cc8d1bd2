using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// Triangle geometry to draw, in object space. The desktop uploads each mesh once and keeps it.
/// The built-in shapes are of unit size centred on the origin; a transform scales them.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    internal Mesh(Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors, int detailIndexCount = 0, float detailSize = 0f)
    {
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        DetailIndexCount = detailIndexCount;
        DetailSize = detailSize;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsCentre = vertices.Length == 0 ? Vector3.Zero : (min + max) / 2f;
        foreach (Vector3 v in vertices) BoundsRadius = MathF.Max(BoundsRadius, Vector3.Distance(v, BoundsCentre));
    }

    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    /// <summary>Per-vertex colour multiplied with the material colour (optional).</summary>
    public Color[]? Colors { get; }
    /// <summary>Three a triangle, wound as <see cref="MeshBuilder"/> winds them.</summary>
    public int[] Indices { get; }

    /// <summary>
    /// How many of <see cref="Indices"/>, from the first, are fine detail (window frames, road
    /// markings, street furniture): triangles a view from far enough may leave out, and the rest still
    /// looks whole. They come first so that, drawn near, they hide what lies behind them before it is drawn.
    /// </summary>
    public int DetailIndexCount { get; }
    /// <summary>How big the detail is, in metres: the farther a view keeps it, the bigger (0 without detail).</summary>
    public float DetailSize { get; }

    /// <summary>A sphere around every vertex, for culling.</summary>
    public Vector3 BoundsCentre { get; }
    public float BoundsRadius { get; }

    /// <summary>A number the desktop uses to keep one uploaded copy per mesh.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    public int TriangleCount => Indices.Length / 3;

    /// <summary>1 × 1 × 1 box.</summary>
    public static readonly Mesh Cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build();
    /// <summary>Sphere of diameter 1 (8 rings, 10 slices).</summary>
    public static readonly Mesh Sphere = new MeshBuilder().Sphere(Vector3.Zero, 0.5f, 8, 10).Build();
    /// <summary>Cylinder of diameter 1 and height 1 along Y (12 slices).</summary>
    public static readonly Mesh Cylinder = new MeshBuilder().Cylinder(Vector3.Zero, 0.5f, 1f, 12).Build();
    /// <summary>Cone of base diameter 1 and height 1 along Y, point up (12 slices).</summary>
    public static readonly Mesh Cone = new MeshBuilder().Cone(Vector3.Zero, 0.5f, 1f, 12).Build();
    /// <summary>1 × 1 square in the XZ plane, facing up.</summary>
    public static readonly Mesh Plane = new MeshBuilder().Quad(new Vector3(-0.5f, 0f, -0.5f), new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f), Vector3.UnitY).Build();
}

/// <summary>
/// Builds meshes from shapes and faces. Every triangle is wound from the normal it is given, so
/// callers never think about winding.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private readonly List<int> detailIndices = new();
    private List<int> adding;
    private float detailSize;
    private bool hasColors;
    private Color color = Color.White;

    public MeshBuilder() => adding = indices;

    public int VertexCount => vertices.Count;

    /// <summary>
    /// Triangles added from now on are detail about <paramref name="size"/> metres big, which a far
    /// view leaves out (see <see cref="Mesh.DetailIndexCount"/>), until <see cref="Solid"/>. A mesh's
    /// detail is as big as the biggest given.
    /// </summary>
    public MeshBuilder Detail(float size)
    {
        if (!(size > 0f)) throw new ArgumentOutOfRangeException(nameof(size), size, "Detail needs a size above 0 m");
        detailSize = MathF.Max(detailSize, size);
        adding = detailIndices;
        return this;
    }

    /// <summary>Triangles added from now on are drawn at every distance (the default).</summary>
    public MeshBuilder Solid()
    {
        adding = indices;
        return this;
    }

    /// <summary>The colour of vertices added from now on (multiplied with the material's).</summary>
    public MeshBuilder Tint(Color tint)
    {
        color = tint;
        hasColors |= tint != Color.White;
        return this;
    }

    public int Vertex(Vector3 position, Vector3 normal)
    {
        vertices.Add(position);
        normals.Add(Vector3.Normalize(normal));
        colors.Add(color);
        return vertices.Count - 1;
    }

    /// <summary>A triangle of three existing vertices, facing <paramref name="facing"/>.</summary>
    public MeshBuilder Triangle(int a, int b, int c, Vector3 facing)
    {
        Vector3 cross = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        // The renderer's front faces have their cross product pointing into the surface.
        if (Vector3.Dot(cross, facing) > 0f) (b, c) = (c, b);
        adding.Add(a);
        adding.Add(b);
        adding.Add(c);
        return this;
    }

    /// <summary>A flat four-sided face from <paramref name="corner"/> spanning <paramref name="u"/> and <paramref name="v"/>.</summary>
    public MeshBuilder Quad(Vector3 corner, Vector3 u, Vector3 v, Vector3 normal)
    {
        int a = Vertex(corner, normal), b = Vertex(corner + u, normal), c = Vertex(corner + u + v, normal), d = Vertex(corner + v, normal);
        return Triangle(a, b, c, normal).Triangle(a, c, d, normal);
    }

    public MeshBuilder Box(Vector3 centre, Vector3 size)
    {
        Vector3 h = size / 2f;
        Vector3 x = new(size.X, 0, 0), y = new(0, size.Y, 0), z = new(0, 0, size.Z);
        Vector3 min = centre - h;
        Quad(min, y, z, -Vector3.UnitX);
        Quad(min + x, y, z, Vector3.UnitX);
        Quad(min, x, z, -Vector3.UnitY);
        Quad(min + y, x, z, Vector3.UnitY);
        Quad(min, x, y, -Vector3.UnitZ);
        Quad(min + z, x, y, Vector3.UnitZ);
        return this;
    }

    /// <summary>A sphere: <paramref name="rings"/> bands from pole to pole, <paramref name="slices"/> around.</summary>
    public MeshBuilder Sphere(Vector3 centre, float radius, int rings, int slices)
    {
        int start = vertices.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                Vertex(centre + n * radius, n);
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < slices; s++)
            {
                int a = start + r * (slices + 1) + s, b = a + 1, c = a + slices + 1, d = c + 1;
                Vector3 mid = (vertices[a] + vertices[d]) / 2f - centre;
                if (r > 0) Triangle(a, b, d, mid);
                if (r < rings - 1) Triangle(a, d, c, mid);
            }
        return this;
    }

    /// <summary>An upright cylinder centred on <paramref name="centre"/>, with flat caps.</summary>
    public MeshBuilder Cylinder(Vector3 centre, float radius, float height, int slices) => Frustum(centre, radius, radius, height, slices);

    /// <summary>An upright cone centred on <paramref name="centre"/>, point up.</summary>
    public MeshBuilder Cone(Vector3 centre, float radius, float height, int slices) => Frustum(centre, radius, 0.0001f, height, slices);

    /// <summary>An upright truncated cone: <paramref name="bottomRadius"/> below, <paramref name="topRadius"/> above.</summary>
    public MeshBuilder Frustum(Vector3 centre, float bottomRadius, float topRadius, float height, int slices)
    {
        float h = height / 2f;
        float slope = (bottomRadius - topRadius) / height;
        for (int s = 0; s < slices; s++)
        {
            float t0 = 2f * MathF.PI * s / slices, t1 = 2f * MathF.PI * (s + 1) / slices;
            Vector3 d0 = new(MathF.Cos(t0), 0, MathF.Sin(t0)), d1 = new(MathF.Cos(t1), 0, MathF.Sin(t1));
            Vector3 n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0)), n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            int a = Vertex(centre + d0 * bottomRadius - new Vector3(0, h, 0), n0);
            int b = Vertex(centre + d1 * bottomRadius - new Vector3(0, h, 0), n1);
            int c = Vertex(centre + d1 * topRadius + new Vector3(0, h, 0), n1);
            int d = Vertex(centre + d0 * topRadius + new Vector3(0, h, 0), n0);
            Vector3 outward = d0 + d1;
            Triangle(a, b, c, outward).Triangle(a, c, d, outward);
        }
        Disc(centre - new Vector3(0, h, 0), bottomRadius, slices, -Vector3.UnitY);
        if (topRadius > 0.001f) Disc(centre + new Vector3(0, h, 0), topRadius, slices, Vector3.UnitY);
        return this;
    }

    /// <summary>A flat horizontal disc facing up or down.</summary>
    public MeshBuilder Disc(Vector3 centre, float radius, int slices, Vector3 normal)
    {
        int mid = Vertex(centre, normal);
        int first = vertices.Count;
        for (int s = 0; s < slices; s++)
        {
            float t = 2f * MathF.PI * s / slices;
            Vertex(centre + new Vector3(MathF.Cos(t), 0, MathF.Sin(t)) * radius, normal);
        }
        for (int s = 0; s < slices; s++) Triangle(mid, first + s, first + (s + 1) % slices, normal);
        return this;
    }

    /// <summary>Adds another mesh's triangles, moved by <paramref name="placement"/>; its detail stays detail.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 placement)
    {
        int start = vertices.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[i], placement));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], placement)));
            colors.Add(mesh.Colors?[i] ?? color);
        }
        hasColors |= mesh.Colors != null;
        bool mirrored = placement.GetDeterminant() < 0f;
        if (mesh.DetailIndexCount > 0) detailSize = MathF.Max(detailSize, mesh.DetailSize);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            List<int> into = i < mesh.DetailIndexCount ? detailIndices : adding;
            into.Add(start + mesh.Indices[i]);
            into.Add(start + mesh.Indices[mirrored ? i + 2 : i + 1]);
            into.Add(start + mesh.Indices[mirrored ? i + 1 : i + 2]);
        }
        return this;
    }

    public Mesh Build()
    {
        if (vertices.Count > ushort.MaxValue + 1)
            throw new InvalidOperationException($"A mesh holds at most {ushort.MaxValue + 1} vertices; this one has {vertices.Count}: split it");
        int[] all = [.. detailIndices, .. indices];
        return new Mesh(vertices.ToArray(), normals.ToArray(), all, hasColors ? colors.ToArray() : null,
            detailIndices.Count, detailIndices.Count > 0 ? detailSize : 0f);
    }
}
