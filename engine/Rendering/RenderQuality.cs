namespace Streetfall.Engine;

public enum MsaaMode
{
    Automatic,
    On,
    Off,
}

/// <summary>
/// How the window's picture is made to fit the machine. The 3D scene can be drawn at a fraction of
/// the window's size and scaled up (the interface is always drawn at full size), and a scene drawn
/// at the window's size can have its edges smoothed by MSAA.
///
/// MSAA belongs to the window and must be chosen before it opens. Automatic MSAA follows the GL
/// renderer: on with a GPU, off under a software renderer, where it costs nearly half the frame.
/// The renderer of the previous run is kept, so the window opens right; on a first launch (or when
/// the renderer changed) the window opens without MSAA, the renderer it got is read, and the
/// window is opened again with MSAA only if that renderer is a GPU's.
/// </summary>
public static class RenderQuality
{
    public const float SmallestScale = 0.25f;

    /// <summary>Whether the last run's GL renderer was a software one (1) or a GPU's (0); unknown before the first window.</summary>
    public const string SoftwareRendererKey = "quality.softwareRenderer";

    private static readonly string[] SoftwareRenderers =
        ["llvmpipe", "softpipe", "swiftshader", "software rasterizer", "swrast", "gdi generic", "microsoft basic render"];

    public static bool IsSoftware(string renderer)
    {
        foreach (string name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// Whether MSAA is wanted: as set by hand, else (automatic) only at a render scale that may be 1
    /// and on a renderer that is not software. An unknown renderer (first launch) gets none.
    /// </summary>
    public static bool MsaaWanted(MsaaMode mode, float? fixedScale, bool? softwareRenderer) => mode switch
    {
        MsaaMode.On => true,
        MsaaMode.Off => false,
        _ => (fixedScale ?? 1f) >= 1f && softwareRenderer == false,
    };
}
