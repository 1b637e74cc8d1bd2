using System.Runtime.InteropServices;

namespace Streetfall.Desktop;

/// <summary>The name of the GL renderer the window got ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's name).</summary>
public static unsafe class GlRenderer
{
    private const uint RendererName = 0x1F01; // GL_RENDERER

    /// <summary>Asks the window's current GL context; null when the GL library cannot be reached.</summary>
    public static string? Read()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out IntPtr gl)) return null;
        if (!NativeLibrary.TryGetExport(gl, "glGetString", out IntPtr export)) return null;
        var glGetString = (delegate* unmanaged<uint, byte*>)export;
        byte* name = glGetString(RendererName);
        return name == null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
    }
}
