using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before raylib tries: raylib 5.5 crashes the process (no
/// exception to catch) when its window library cannot make an OpenGL 3.3 core context on the display,
/// for instance on an X server without GLX. <see cref="GlxCheck"/> makes such a context on a worker,
/// on its own X connection; a refusal becomes a <see cref="NoDisplayException"/> naming what is missing.
/// The window host calls <see cref="EnsureDisplay"/> before it opens the window, <see cref="Release"/> after.
/// </summary>
public static class DisplayProbe
{
    // A display that takes the connection but never answers would hold the window's start for ever;
    // a slow remote one may take seconds to list its frame buffers, so the limit is generous.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static Task<string?>? _begun;

    /// <summary>
    /// Starts the check on a worker, so that it runs while the game builds its world; the window's
    /// <see cref="EnsureDisplay"/> then takes its answer. Call on the thread that opens the window, only
    /// for a run that will open one; a second call before the window does nothing.
    /// </summary>
    public static void Begin()
    {
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display)
        {
            _begun ??= Task.Run(() => GlxCheck.Check(display));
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

        Begin();
        var begun = _begun!;
        _begun = null;
        string? refusal;
        try
        {
            refusal = Blocking.Result(begun, Patience, $"the display {display} did not answer");
        }
        catch (TimeoutException ex)
        {
            throw new NoDisplayException(ex.Message);
        }

        if (refusal is not null)
        {
            throw new NoDisplayException(refusal);
        }
    }

    /// <summary>Closes what a passing check kept open for the window's start; call once the window has opened or failed to.</summary>
    internal static void Release() => GlxCheck.Release();
}
