using System.Runtime.InteropServices;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before raylib tries: raylib 5.5 crashes the process (no
/// exception to catch) when its window system cannot reach the display.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Throws <see cref="NoDisplayException"/> when there is no display to open a window on. On Linux, opens and closes an X11 connection.</summary>
    public static void EnsureDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            throw new NoDisplayException("Engine: no display to open a window on (DISPLAY is not set)");
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            throw new NoDisplayException("Engine: no display to open a window on (the X11 library libX11.so.6 is missing)");
        }

        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var connection = open(0);
            if (connection == 0)
            {
                throw new NoDisplayException($"Engine: no display to open a window on (cannot connect to DISPLAY {display})");
            }

            close(connection);
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
