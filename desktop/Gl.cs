using System.Runtime.InteropServices;

namespace Streetfall.Desktop;

/// <summary>
/// The two GL calls raylib does not pass on, made on the window's current context: the renderer's
/// name, and a flush. Both do nothing when the GL library cannot be reached.
/// </summary>
public static unsafe class Gl
{
    private const uint RendererName = 0x1F01; // GL_RENDERER

    private static bool loaded;
    private static delegate* unmanaged<uint, byte*> getString;
    private static delegate* unmanaged<void> flush;

    /// <summary>The GL renderer the window got ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's name), or null.</summary>
    public static string? Renderer()
    {
        Load();
        if (getString == null) return null;
        byte* name = getString(RendererName);
        return name == null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
    }

    /// <summary>
    /// Hands what was drawn so far to the GL at once. A software renderer then fills its pixels on
    /// its own threads while the main thread goes on sending the rest of the frame, instead of
    /// filling them all at the swap.
    /// </summary>
    public static void Flush()
    {
        Load();
        if (flush != null) flush();
    }

    private static void Load()
    {
        if (loaded) return;
        loaded = true;
        string library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out IntPtr gl)) return;
        if (NativeLibrary.TryGetExport(gl, "glGetString", out IntPtr getStringExport)) getString = (delegate* unmanaged<uint, byte*>)getStringExport;
        if (NativeLibrary.TryGetExport(gl, "glFlush", out IntPtr flushExport)) flush = (delegate* unmanaged<void>)flushExport;
    }
}
