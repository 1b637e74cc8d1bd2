using System.Numerics;
using Raylib_cs;
using Streetfall.Engine;
using EngineColor = Streetfall.Engine.Color;
using EngineMesh = Streetfall.Engine.Mesh;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;

namespace Streetfall.Desktop.Rendering;

/// <summary>
/// The meshes drawn once in a frame, baked together on the CPU (see <see cref="MeshBaking"/>) into one
/// buffer that is sent again every frame and drawn in one call. Once a mesh does not fit, the stream
/// takes no more until it is cleared, so what it holds is always the first of what was offered.
/// </summary>
public sealed class MeshStream : IDisposable
{
    private const int MaxVertices = MeshBaking.MaxVertices;
    private const int MaxIndices = 3 * MaxVertices;
    private const int PositionBuffer = 0, NormalBuffer = 2, ColorBuffer = 3;

    private readonly Vector3[] positions = new Vector3[MaxVertices];
    private readonly Vector3[] normals = new Vector3[MaxVertices];
    private readonly EngineColor[] colors = new EngineColor[MaxVertices];
    private readonly int[] indices = new int[MaxIndices];
    private readonly ushort[] shortIndices = new ushort[MaxIndices];
    /// <summary>Room for the meshes drawn once in a busy frame, made with the stream.</summary>
    private const int ExpectedParts = 256;

    private readonly List<PlacedMesh> parts = new(ExpectedParts);
    private Mesh gpu;
    private int vertexCount, indexCount;
    private bool full;

    public MeshStream()
    {
        gpu = new Mesh(MaxVertices, MaxIndices / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocIndices();
        Raylib.UploadMesh(ref gpu, true);
    }

    public bool IsEmpty => vertexCount == 0;

    /// <summary>What was added since the last <see cref="Clear"/>, in order.</summary>
    public IReadOnlyList<PlacedMesh> Parts => parts;

    public void Clear()
    {
        vertexCount = indexCount = 0;
        full = false;
        parts.Clear();
    }

    /// <summary>Bakes <paramref name="part"/> in, or returns false when the buffer has no room for it (or had none earlier).</summary>
    public bool TryAdd(in PlacedMesh part)
    {
        EngineMesh mesh = part.Mesh;
        full |= vertexCount + mesh.Vertices.Length > MaxVertices || indexCount + mesh.Indices.Length > MaxIndices;
        if (full) return false;
        MeshBaking.Bake(part, positions, normals, colors, indices, vertexCount, indexCount);
        vertexCount += mesh.Vertices.Length;
        indexCount += mesh.Indices.Length;
        parts.Add(part);
        return true;
    }

    /// <summary>Sends what was baked in and draws it, at no placement, with <paramref name="material"/> (which should be white).</summary>
    public void Draw(Material material)
    {
        for (int i = 0; i < indexCount; i++) shortIndices[i] = (ushort)indices[i];
        Raylib.UpdateMeshBuffer<Vector3>(gpu, PositionBuffer, positions.AsSpan(0, vertexCount), 0);
        Raylib.UpdateMeshBuffer<Vector3>(gpu, NormalBuffer, normals.AsSpan(0, vertexCount), 0);
        Raylib.UpdateMeshBuffer<EngineColor>(gpu, ColorBuffer, colors.AsSpan(0, vertexCount), 0);
        Raylib.UpdateMeshBuffer<ushort>(gpu, MeshCache.IndexBuffer, shortIndices.AsSpan(0, indexCount), 0);
        Mesh drawn = gpu;
        drawn.VertexCount = vertexCount;
        drawn.TriangleCount = indexCount / 3;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
    }

    public void Dispose() => Raylib.UnloadMesh(gpu);
}
