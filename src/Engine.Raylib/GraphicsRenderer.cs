using System.Runtime.InteropServices;

namespace SilentEdge.Engine.Raylib;

/// <summary>The OpenGL renderer string of the window's context, which raylib does not hand out: read through the system's GL library.</summary>
internal static unsafe class GraphicsRenderer
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>GL_RENDERER of the current context ("llvmpipe (LLVM 19.1.1, 256 bits)", say); empty when it cannot be read. Call after the window opened.</summary>
    public static string Query()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var address))
        {
            return string.Empty;
        }

        var text = ((delegate* unmanaged<uint, byte*>)address)(GlRenderer);
        return text is null ? string.Empty : Marshal.PtrToStringUTF8((nint)text) ?? string.Empty;
    }
}
