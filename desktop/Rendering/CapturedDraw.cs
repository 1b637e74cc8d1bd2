using System.Numerics;
using EngineMesh = Streetfall.Engine.Mesh;

namespace Streetfall.Desktop.Rendering;

public enum DrawKind
{
    Lit,
    Unlit,
    /// <summary>Blob shadows: unlit, multiplied over what is drawn, writing no depth.</summary>
    Shadow,
}

/// <summary>
/// One draw call of a frame's 3D scene as the renderer made it: the mesh, its kind, and its
/// placements in the GPU's layout (mirrored, transposed) with the colour in the bottom row. One
/// placement was a single draw, more an instanced one.
/// </summary>
public sealed record CapturedDraw(EngineMesh Mesh, DrawKind Kind, Matrix4x4[] Placements);
