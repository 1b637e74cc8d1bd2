using System.Numerics;
using System.Runtime.InteropServices;

namespace Streetfall.Engine;

/// <summary>
/// One merged mesh of still geometry, in world placement with its colours in the vertices, drawn with
/// a white material; <see cref="Parts"/> say which of its triangles came from which renderer, so that a
/// drawer can leave out the parts out of view and still draw the rest in one call.
/// </summary>
public readonly record struct MergedMesh(Mesh Mesh, bool Unlit, MergedPart[] Parts);

/// <summary>
/// One renderer's share of a merged mesh: its bounds in the world and its run of indices, whose first
/// <paramref name="DetailIndexCount"/> are its mesh's detail, <paramref name="DetailSize"/> metres big
/// where it stands (see <see cref="Mesh.DetailIndexCount"/>).
/// </summary>
public readonly record struct MergedPart(Vector3 Centre, float Radius, int FirstIndex, int IndexCount, int DetailIndexCount = 0, float DetailSize = 0f)
{
    /// <summary>
    /// Metres of distance a part keeps its detail for, per metre of the detail's size: a window frame
    /// (1.8 m) to 144 m, a lane marking to about 100 m. Under a software renderer every triangle
    /// costs, and farther off such things are a few pixels in the haze.
    /// </summary>
    public const float DetailReach = 80f;

    /// <summary>The run of indices to draw for an eye at <paramref name="eye"/>: all of them, or all but the detail once the part's nearest point is beyond the detail's reach.</summary>
    public (int First, int Count) Drawn(Vector3 eye)
    {
        if (DetailIndexCount == 0) return (FirstIndex, IndexCount);
        float reach = Radius + DetailSize * DetailReach;
        return Vector3.DistanceSquared(Centre, eye) > reach * reach
            ? (FirstIndex + DetailIndexCount, IndexCount - DetailIndexCount)
            : (FirstIndex, IndexCount);
    }
}

/// <summary>
/// The world's still geometry drawn as a few big meshes. Every enabled mesh renderer on or under an
/// object marked <see cref="SceneObject.Static"/> is baked (see <see cref="MeshBaking"/>) into the
/// merged meshes of its chunk: a
/// <see cref="ChunkSize"/> square of the ground by where its bounds are centred, lit and unlit
/// apart. A thing wider than a chunk joins the wide set instead, so that chunks stay small enough to
/// cull. A chunk that grows past <see cref="MaxVertices"/> is split into several meshes. Each merged
/// mesh keeps its parts' bounds and index runs, so a drawer can cull them one by one and still draw the
/// mesh in one call.
///
/// A merged renderer that is disabled or destroyed leaves its chunk; one that is moved, reparented
/// or given another mesh, material or slot is merged again where it is then; either way its chunk is
/// rebuilt at the next <see cref="Refresh"/>. Whether a renderer is static is read when it is enabled,
/// moved, or when a mark above it changes. A material's colour is read when merging: a colour changed
/// later on a shared material does not show in merged geometry.
/// </summary>
public sealed class StaticGeometry
{
    public const float ChunkSize = 120f;
    /// <summary>The most vertices one merged mesh holds: what 16-bit indices reach.</summary>
    public const int MaxVertices = MeshBaking.MaxVertices;

    private readonly record struct ChunkKey(int X, int Z, bool Wide, bool Unlit);

    internal sealed class Chunk(bool unlit)
    {
        public readonly bool Unlit = unlit;
        public readonly List<MeshRenderer> Members = new();
        public readonly List<MergedMesh> Merged = new();
        public bool Stale;
    }

    private readonly List<MeshRenderer> moving;
    private readonly Dictionary<ChunkKey, Chunk> chunks = new();
    private readonly List<MeshRenderer> waiting = new();
    private readonly List<MergedMesh> meshes = new();
    private bool stale;

    internal StaticGeometry(List<MeshRenderer> moving) => this.moving = moving;

    /// <summary>The merged meshes as of the last <see cref="Refresh"/>.</summary>
    public IReadOnlyList<MergedMesh> Meshes => meshes;

    /// <summary>Grows by one every time <see cref="Meshes"/> changes, so a drawer can let go of meshes no longer in it.</summary>
    public int Version { get; private set; }

    /// <summary>How many renderers are merged or waiting to be.</summary>
    public int RendererCount { get; private set; }

    /// <summary>Brings the merged meshes up to date with the renderers: a cheap check when nothing changed.</summary>
    public void Refresh()
    {
        if (!stale) return;
        stale = false;
        foreach (MeshRenderer r in waiting)
        {
            if (!r.SceneObject.StaticInHierarchy)
            {
                Leave(r);
                moving.Add(r);
                continue;
            }
            Chunk chunk = ChunkOf(r);
            chunk.Members.Add(r);
            chunk.Stale = true;
            r.MergedInto = chunk;
        }
        waiting.Clear();

        meshes.Clear();
        foreach (Chunk chunk in chunks.Values)
        {
            if (chunk.Stale) Merge(chunk);
            meshes.AddRange(chunk.Merged);
        }
        Version++;
    }

    /// <summary>Where an enabled renderer goes: merged here when it is static, else into the list drawn one by one.</summary>
    internal void Enlist(MeshRenderer r)
    {
        if (!r.SceneObject.StaticInHierarchy)
        {
            moving.Add(r);
            return;
        }
        r.IsMergedStatic = true;
        r.Transform.StaticRenderers++;
        RendererCount++;
        waiting.Add(r);
        stale = true;
    }

    internal void Withdraw(MeshRenderer r)
    {
        if (!r.IsMergedStatic)
        {
            moving.Remove(r);
            return;
        }
        if (r.MergedInto is { } chunk)
        {
            chunk.Members.Remove(r);
            chunk.Stale = true;
        }
        else waiting.Remove(r);
        Leave(r);
        stale = true;
    }

    /// <summary>A merged renderer's placement or look changed: it is merged again, where and as it is now.</summary>
    internal void Changed(MeshRenderer r)
    {
        if (r.MergedInto is not { } chunk) return; // still waiting: it is read when merged
        chunk.Members.Remove(r);
        chunk.Stale = true;
        r.MergedInto = null;
        waiting.Add(r);
        stale = true;
    }

    /// <summary>The transform of <paramref name="o"/>, which carries merged renderers, moved.</summary>
    internal void Moved(SceneObject o)
    {
        foreach (Component c in o.Components)
            if (c is MeshRenderer { IsMergedStatic: true } r) Changed(r);
    }

    /// <summary>The static mark of <paramref name="o"/> changed: its live renderers and those below it are placed again.</summary>
    internal void Remarked(SceneObject o)
    {
        var renderers = new List<MeshRenderer>();
        o.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (MeshRenderer r in renderers)
        {
            if (!r.IsLive) continue;
            Withdraw(r);
            Enlist(r);
        }
    }

    private void Leave(MeshRenderer r)
    {
        r.IsMergedStatic = false;
        r.MergedInto = null;
        r.Transform.StaticRenderers--;
        RendererCount--;
    }

    private Chunk ChunkOf(MeshRenderer r)
    {
        (Vector3 centre, float radius) = r.WorldBounds();
        bool unlit = r.Material.Unlit;
        ChunkKey key = radius > ChunkSize
            ? new ChunkKey(0, 0, Wide: true, unlit)
            : new ChunkKey((int)MathF.Floor(centre.X / ChunkSize), (int)MathF.Floor(centre.Z / ChunkSize), Wide: false, unlit);
        if (!chunks.TryGetValue(key, out Chunk? chunk))
        {
            chunk = new Chunk(unlit);
            chunks[key] = chunk;
        }
        return chunk;
    }

    /// <summary>Bakes a chunk's members into as few meshes as the vertex limit allows, in the order they joined.</summary>
    private static void Merge(Chunk chunk)
    {
        chunk.Merged.Clear();
        chunk.Stale = false;
        var run = new List<PlacedMesh>();
        var parts = new List<MergedPart>();
        int vertices = 0, indices = 0;
        foreach (MeshRenderer r in chunk.Members)
        {
            Mesh mesh = r.Mesh;
            if (vertices + mesh.Vertices.Length > MaxVertices) Flush();
            run.Add(new PlacedMesh(mesh, r.Transform.LocalToWorld, r.Material.Color));
            (Vector3 centre, float radius) = r.WorldBounds();
            parts.Add(new MergedPart(centre, radius, indices, mesh.Indices.Length, mesh.DetailIndexCount, mesh.DetailSize * r.Transform.LargestScale));
            vertices += mesh.Vertices.Length;
            indices += mesh.Indices.Length;
        }
        Flush();

        void Flush()
        {
            if (run.Count == 0) return;
            chunk.Merged.Add(new MergedMesh(MeshBaking.Merge(CollectionsMarshal.AsSpan(run)), chunk.Unlit, parts.ToArray()));
            run.Clear();
            parts.Clear();
            vertices = indices = 0;
        }
    }
}
