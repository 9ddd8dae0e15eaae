using System.ComponentModel;
using System.Diagnostics;

namespace SilentEdge.Engine.Core;

/// <summary>Opens pages with the desktop's opener (xdg-open, open or the Windows shell), passing the address as one argument, never through a shell string.</summary>
public sealed class ProcessUrlOpener : IUrlOpener
{
    public bool TryOpen(Uri url)
    {
        var info = OperatingSystem.IsWindows()
            ? new ProcessStartInfo("explorer.exe")
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        info.ArgumentList.Add(url.AbsoluteUri);
        info.UseShellExecute = false;
        info.RedirectStandardError = true;
        info.RedirectStandardOutput = true;
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }
}
