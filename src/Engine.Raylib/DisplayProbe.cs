using System.Diagnostics;
using Raylib_cs;
using SilentEdge.Engine.Core;
using static Raylib_cs.Raylib;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before raylib tries in this process: raylib 5.5 crashes the
/// process (no exception to catch) when the display has no usable OpenGL, for instance an X server
/// without GLX. So a child process, the game itself started with <see cref="ChildVariable"/> set,
/// opens a hidden window of the same kind and closes it; if it crashes or fails, the window system's
/// own complaint ends up in the <see cref="NoDisplayException"/>, and this process never touches the
/// display. The child does what the real window does, so a check that passes is one that held.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Set to "1" in the environment of the probe's child process.</summary>
    public const string ChildVariable = "SILENTEDGE_WINDOW_PROBE";

    // How raylib prints a window-system error, and its other warnings.
    private const string DescriptionMark = "Description: ";
    private const string WarningMark = "WARNING: ";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static Task<(int Code, string Output)>? _begun;

    /// <summary>True in the probe's child: the entry point calls <see cref="RunChild"/> and exits with its code.</summary>
    public static bool IsChild => Environment.GetEnvironmentVariable(ChildVariable) == "1";

    /// <summary>The child's work: opens a hidden window like the real one and closes it; 0 when it opened.</summary>
    public static int RunChild()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(64, 64, "SilentEdge probe");
        if (!IsWindowReady())
        {
            return 1;
        }

        CloseWindow();
        return 0;
    }

    /// <summary>
    /// Starts the check in the background, so that the child opens its window while the game builds its
    /// world; the window's <see cref="EnsureDisplay"/> then waits for its answer. Call on the thread that
    /// opens the window, only for a run that will open one; a second call before the window does nothing.
    /// </summary>
    public static void Begin()
    {
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            _begun ??= Task.Run(RunProbe);
        }
    }

    /// <summary>Throws <see cref="NoDisplayException"/>, naming what is missing, when no window can be opened here.</summary>
    internal static void EnsureDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            throw new NoDisplayException("no display: DISPLAY is not set");
        }

        var begun = _begun;
        _begun = null;

        // The probe bounds each of its three waits on the child; this one covers them and starting it.
        (int Code, string Output) answer;
        try
        {
            answer = begun is null ? RunProbe() : Blocking.Result(begun, Patience * 4, "the window probe did not answer");
        }
        catch (TimeoutException ex)
        {
            throw new NoDisplayException(ex.Message);
        }

        var (code, output) = answer;
        if (code != 0)
        {
            throw new NoDisplayException(Complaint(output) is { } complaint
                ? $"the display {display} refused it: {complaint}"
                : $"the display {display} has no usable OpenGL 3.3: the probe window {(code > 128 ? $"crashed (signal {code - 128})" : "failed")}");
        }
    }

    private static (int Code, string Output) RunProbe()
    {
        var host = Environment.ProcessPath ?? throw new NoDisplayException("the window probe cannot find the game's executable");
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };

        // Under "dotnet silentedge.dll" the host needs the game's assembly; the apphost is the game.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        }

        start.Environment[ChildVariable] = "1";
        using var child = Process.Start(start) ?? throw new NoDisplayException("the window probe could not be started");
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(Patience))
        {
            child.Kill();
            throw new NoDisplayException($"the window probe did not finish in {Patience.TotalSeconds:0} s; the display does not answer");
        }

        // The child has exited, so both streams are normally at their end; one that a process the child
        // started still holds open gives no complaint to read, and the exit code alone decides.
        errors.Wait(Patience);
        return (child.ExitCode, output.Wait(Patience) ? Blocking.Result(output, TimeSpan.Zero, "the window probe's output was not read") : string.Empty);
    }

    /// <summary>The window system's last complaint in the child's output ("GLX: GLX extension not found"), else raylib's last warning, if any.</summary>
    private static string? Complaint(string output)
    {
        string? description = null;
        string? warning = null;
        foreach (var line in output.Split('\n'))
        {
            var at = line.IndexOf(DescriptionMark, StringComparison.Ordinal);
            if (at >= 0)
            {
                description = line[(at + DescriptionMark.Length)..].Trim();
            }
            else if (line.IndexOf(WarningMark, StringComparison.Ordinal) is var warned and >= 0)
            {
                warning = line[(warned + WarningMark.Length)..].Trim();
            }
        }

        return description ?? warning;
    }
}
