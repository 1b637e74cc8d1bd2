using Raylib_cs;
using Streetfall.Engine;
using EngineMesh = Streetfall.Engine.Mesh;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;

namespace Streetfall.Desktop.Rendering;

/// <summary>
/// The world's merged still geometry as the renderer draws it: each merged mesh in one call, with only
/// the triangles of its parts in view. The vertices stay uploaded; each frame sends the mesh only the
/// index runs of the parts that pass the culling, so what is out of view costs nothing to draw; far
/// parts leave out their detail (<see cref="MergedPart.Drawn"/>).
/// </summary>
internal sealed class MergedDraws
{
    /// <summary>One merged mesh: all its indices, and this frame's runs of the parts in view.</summary>
    public sealed class Draw(MergedMesh merged)
    {
        public readonly MergedMesh Merged = merged;
        public readonly ushort[] All = Array.ConvertAll(merged.Mesh.Indices, i => (ushort)i);
        public readonly ushort[] Visible = new ushort[merged.Mesh.Indices.Length];
        public int VisibleCount;
    }

    private readonly MeshCache meshes;
    private readonly List<Draw> all = new();
    private readonly List<Draw> kept = new();
    private int version = -1;

    public MergedDraws(MeshCache meshes) => this.meshes = meshes;

    /// <summary>This frame's merged meshes with a part in view.</summary>
    public List<Draw> Visible { get; } = new();

    /// <summary>Finds the parts in view; returns how many there are.</summary>
    public int Collect(StaticGeometry statics, in ViewVolume view)
    {
        statics.Refresh();
        if (statics.Version != version) Follow(statics);
        Visible.Clear();
        int parts = 0;
        foreach (Draw d in all)
        {
            EngineMesh mesh = d.Merged.Mesh;
            if (!view.MayContain(mesh.BoundsCentre, mesh.BoundsRadius)) continue;
            int count = 0, runStart = 0, runLength = 0;
            foreach (MergedPart p in d.Merged.Parts)
            {
                if (!view.MayContain(p.Centre, p.Radius)) continue;
                parts++;
                (int first, int length) = p.Drawn(view.Eye);
                count += length;
                if (runLength > 0 && runStart + runLength == first)
                {
                    runLength += length; // the next part follows on: one copy for both
                    continue;
                }
                Array.Copy(d.All, runStart, d.Visible, count - length - runLength, runLength);
                (runStart, runLength) = (first, length);
            }
            Array.Copy(d.All, runStart, d.Visible, count - runLength, runLength);
            d.VisibleCount = count;
            if (count > 0) Visible.Add(d);
        }
        return parts;
    }

    /// <summary>Draws this frame's merged meshes of one kind with <paramref name="material"/> (white) at <paramref name="placement"/>; returns the calls made.</summary>
    public int DrawAll(bool unlit, Material material, System.Numerics.Matrix4x4 placement)
    {
        int calls = 0;
        foreach (Draw d in Visible)
        {
            if (d.Merged.Unlit != unlit) continue;
            Mesh gpu = meshes.Get(d.Merged.Mesh);
            Raylib.UpdateMeshBuffer<ushort>(gpu, MeshCache.IndexBuffer, d.Visible.AsSpan(0, d.VisibleCount), 0);
            gpu.TriangleCount = d.VisibleCount / 3;
            Raylib.DrawMesh(gpu, material, placement);
            calls++;
        }
        return calls;
    }

    /// <summary>Takes up the merged meshes of a new version, letting go of the uploads of those merged away.</summary>
    private void Follow(StaticGeometry statics)
    {
        version = statics.Version;
        IReadOnlyList<MergedMesh> now = statics.Meshes;
        kept.Clear();
        for (int i = 0; i < now.Count; i++)
        {
            Draw? old = all.Find(d => d.Merged.Mesh == now[i].Mesh);
            kept.Add(old ?? new Draw(now[i]));
        }
        foreach (Draw d in all)
            if (!kept.Contains(d)) meshes.Release(d.Merged.Mesh);
        all.Clear();
        all.AddRange(kept);
    }
}
