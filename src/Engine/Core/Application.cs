namespace SilentEdge.Engine.Core;

/// <summary>Application-level events and requests: pause and resume, quit, opening web pages.</summary>
public sealed class Application
{
    private readonly World _world;
    private readonly IUrlOpener _urlOpener;
    private int _pendingBackground = -1;
    private int _pendingCovered = -1;
    private bool _inBackground;
    private bool _covered;

    internal Application(World world, IUrlOpener urlOpener)
    {
        _world = world;
        _urlOpener = urlOpener;
    }

    /// <summary>The application is paused: in the background (the window lost focus), or covered by a full-screen overlay.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The window is in the background, as last delivered; an overlay alone does not set it.</summary>
    public bool IsInBackground { get; private set; }

    public bool IsQuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void Quit()
    {
        if (!IsQuitRequested)
        {
            IsQuitRequested = true;
            _world.Log.Info("Engine: quit requested");
        }
    }

    /// <summary>
    /// Reports that the application lost (true) or regained (false) the foreground. Safe from any
    /// thread; behaviours hear of it at the start of the next frame, once per change.
    /// </summary>
    public void ReportPause(bool paused) => Interlocked.Exchange(ref _pendingBackground, paused ? 1 : 0);

    /// <summary>
    /// Reports that something outside the game (a full-screen ad) started (true) or stopped (false)
    /// covering the whole window. The application is paused while it is covered or in the background,
    /// so a window that regains focus under the overlay stays paused. Safe from any thread.
    /// </summary>
    public void ReportCovered(bool covered) => Interlocked.Exchange(ref _pendingCovered, covered ? 1 : 0);

    /// <summary>Opens a web page; only absolute https addresses are opened, others are refused with a log line.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            _world.Log.Warning($"Engine: refused to open '{url}': only https addresses are opened");
            return false;
        }

        if (_urlOpener.TryOpen(uri))
        {
            _world.Log.Info($"Engine: opened {uri.AbsoluteUri}");
            return true;
        }

        _world.Log.Info($"Engine: no web browser on this machine to open {uri.AbsoluteUri}");
        return false;
    }

    internal bool TakePauseChange(out bool paused)
    {
        Take(ref _pendingBackground, ref _inBackground);
        Take(ref _pendingCovered, ref _covered);
        IsInBackground = _inBackground;
        paused = _inBackground || _covered;
        if (paused == IsPaused)
        {
            return false;
        }

        IsPaused = paused;
        return true;
    }

    private static void Take(ref int pending, ref bool state)
    {
        var report = Interlocked.Exchange(ref pending, -1);
        if (report >= 0)
        {
            state = report == 1;
        }
    }
}
