using System.Diagnostics;
using SilentEdge.Engine.Core;

namespace SilentEdge.App.Tests;

/// <summary>An Xvfb server of its own, on the display number it picked itself, so that tests running at once never share one.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly Process _server;

    public VirtualDisplay(params string[] options)
    {
        var start = new ProcessStartInfo(Server ?? throw new InvalidOperationException("Xvfb is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])["-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "640x480x24", .. options])
        {
            start.ArgumentList.Add(argument);
        }

        _server = Process.Start(start)!;
        _ = _server.StandardError.ReadToEndAsync();
        Name = ":" + Blocking.Result(_server.StandardOutput.ReadLineAsync(), Patience, "Xvfb's display number");
    }

    /// <summary>Xvfb's path, or null when it is not on the PATH.</summary>
    public static string? Server { get; } = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => Path.Combine(folder, "Xvfb"))
        .FirstOrDefault(File.Exists);

    /// <summary>The value for DISPLAY (":3", say).</summary>
    public string Name { get; }

    public void Dispose()
    {
        _server.Kill();
        _server.WaitForExit(Patience);
        _server.Dispose();
    }
}
