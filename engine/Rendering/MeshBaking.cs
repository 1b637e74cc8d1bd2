using System.Numerics;

namespace Streetfall.Engine;

/// <summary>A mesh as drawn somewhere: its placement and the colour its vertex colours are multiplied with.</summary>
public readonly record struct PlacedMesh(Mesh Mesh, Matrix4x4 Placement, Color Tint);

/// <summary>
/// Bakes meshes into one: each one's placement into its vertices and normals, its tint into its vertex
/// colours, so that the whole draws with no placement and a white material exactly as the parts would
/// have drawn one by one (the triangles keep their order, as the placement would have drawn them).
/// </summary>
public static class MeshBaking
{
    /// <summary>The most vertices one mesh may hold: what 16-bit indices reach.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>Writes <paramref name="part"/> into the spans from <paramref name="firstVertex"/> and <paramref name="firstIndex"/> on.</summary>
    public static void Bake(in PlacedMesh part, Span<Vector3> positions, Span<Vector3> normals, Span<Color> colors, Span<int> indices, int firstVertex, int firstIndex)
    {
        Mesh mesh = part.Mesh;
        Matrix4x4 placement = part.Placement;
        Matrix4x4.Invert(placement, out Matrix4x4 inverse);
        Matrix4x4 normalPlacement = Matrix4x4.Transpose(inverse);
        Color tint = part.Tint;
        Vector3[] sourcePositions = mesh.Vertices, sourceNormals = mesh.Normals;
        Color[]? sourceColors = mesh.Colors;
        for (int i = 0; i < sourcePositions.Length; i++)
        {
            positions[firstVertex + i] = Vector3.Transform(sourcePositions[i], placement);
            normals[firstVertex + i] = Vector3.Normalize(Vector3.TransformNormal(sourceNormals[i], normalPlacement));
            Color c = sourceColors?[i] ?? Color.White;
            colors[firstVertex + i] = new Color(Tinted(c.R, tint.R), Tinted(c.G, tint.G), Tinted(c.B, tint.B), c.A);
        }
        int[] sourceIndices = mesh.Indices;
        for (int i = 0; i < sourceIndices.Length; i++) indices[firstIndex + i] = firstVertex + sourceIndices[i];
    }

    /// <summary>One mesh of all the parts; together they hold at most <see cref="MaxVertices"/> vertices.</summary>
    public static Mesh Merge(ReadOnlySpan<PlacedMesh> parts)
    {
        int vertexCount = 0, indexCount = 0;
        foreach (PlacedMesh p in parts)
        {
            vertexCount += p.Mesh.Vertices.Length;
            indexCount += p.Mesh.Indices.Length;
        }
        if (vertexCount > MaxVertices) throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices; these parts have {vertexCount}", nameof(parts));
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var indices = new int[indexCount];
        int vertex = 0, index = 0;
        foreach (PlacedMesh p in parts)
        {
            Bake(p, positions, normals, colors, indices, vertex, index);
            vertex += p.Mesh.Vertices.Length;
            index += p.Mesh.Indices.Length;
        }
        return new Mesh(positions, normals, indices, colors);
    }

    /// <summary>The same vertices with only the triangles of <paramref name="indices"/>.</summary>
    public static Mesh WithTriangles(Mesh mesh, int[] indices) => new(mesh.Vertices, mesh.Normals, indices, mesh.Colors);

    /// <summary>A vertex colour channel times the tint's, as the shader would multiply them.</summary>
    private static byte Tinted(byte vertex, byte tint) => (byte)((vertex * tint + 127) / 255);
}
