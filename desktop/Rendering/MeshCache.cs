/*
 * Keeps uploaded meshes in a dictionary keyed by engine mesh Id. Get uploads on the first request
 * and afterwards returns the stored handle, so later changes to the engine mesh's arrays are not
 * picked up until Release drops the entry. The cache owns the GPU buffers: callers draw with the
 * handle but leave unloading to Release and Dispose.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Streetfall.Engine.Mesh;

namespace Streetfall.Desktop.Rendering;

/// <summary>One uploaded copy of every engine mesh, made the first time it is drawn.</summary>
public sealed class MeshCache : IDisposable
{
    /// <summary>Which of an uploaded mesh's buffers holds its indices.</summary>
    public const int IndexBuffer = 6;

    private readonly Dictionary<int, Mesh> uploaded = new();

    public Mesh Get(EngineMesh mesh)
    {
        if (uploaded.TryGetValue(mesh.Id, out Mesh gpu)) return gpu;
        gpu = Upload(mesh);
        uploaded[mesh.Id] = gpu;
        return gpu;
    }

    /// <summary>Lets go of a mesh that will not be drawn again.</summary>
    public void Release(EngineMesh mesh)
    {
        // Removing the entry along with the unload keeps Dispose from freeing it twice; a mesh
        // that was never uploaded is ignored.
        if (uploaded.Remove(mesh.Id, out Mesh gpu)) Raylib.UnloadMesh(gpu);
    }

    private static unsafe Mesh Upload(EngineMesh source)
    {
        var mesh = new Mesh(source.Vertices.Length, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        source.Vertices.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        // Indices are narrowed to 16 bits, so they must not exceed 65535.
        for (int i = 0; i < source.Indices.Length; i++) indices[i] = (ushort)source.Indices[i];
        if (source.Colors is { } colors)
        {
            mesh.AllocColors();
            Span<byte> c = mesh.ColorsAs<byte>();
            for (int i = 0; i < colors.Length; i++)
            {
                // Four bytes per vertex: colour 2 fills bytes 8 to 11.
                c[i * 4] = colors[i].R;
                c[i * 4 + 1] = colors[i].G;
                c[i * 4 + 2] = colors[i].B;
                c[i * 4 + 3] = colors[i].A;
            }
        }
        // The arrays must be filled before this call, which copies them to the GPU; false asks for
        // static buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (Mesh m in uploaded.Values) Raylib.UnloadMesh(m);
        uploaded.Clear();
    }
}
