using System.Runtime.InteropServices;

namespace SilentEdge.Engine.Raylib;

/// <summary>The few OpenGL calls raylib does not hand out, made through the system's GL library on the window's context.</summary>
internal static unsafe class SystemGl
{
    private const uint GlRenderer = 0x1F01;

    private static delegate* unmanaged<uint, byte*> _getString;
    private static delegate* unmanaged<void> _flush;

    /// <summary>Finds the calls in the system's GL library; a call it lacks is then left out. Call once the window has opened.</summary>
    public static void Load()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle))
        {
            return;
        }

        _getString = NativeLibrary.TryGetExport(handle, "glGetString", out var getString) ? (delegate* unmanaged<uint, byte*>)getString : null;
        _flush = NativeLibrary.TryGetExport(handle, "glFlush", out var flush) ? (delegate* unmanaged<void>)flush : null;
    }

    /// <summary>GL_RENDERER of the current context ("llvmpipe (LLVM 19.1.1, 256 bits)", say); empty when it cannot be read.</summary>
    public static string Renderer()
    {
        var text = _getString is null ? null : _getString(GlRenderer);
        return text is null ? string.Empty : Marshal.PtrToStringUTF8((nint)text) ?? string.Empty;
    }

    /// <summary>Hands the commands given so far to the GL to carry out, without waiting for them.</summary>
    public static void Flush()
    {
        if (_flush is not null)
        {
            _flush();
        }
    }
}
