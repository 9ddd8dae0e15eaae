namespace SilentEdge.Engine.Core;

/// <summary>Application-level events and requests: pause and resume, quit, opening web pages.</summary>
public sealed class Application
{
    private readonly World _world;
    private readonly IUrlOpener _urlOpener;
    private int _pendingPause = -1;

    internal Application(World world, IUrlOpener urlOpener)
    {
        _world = world;
        _urlOpener = urlOpener;
    }

    /// <summary>The application is in the background (the window lost focus).</summary>
    public bool IsPaused { get; private set; }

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
    public void ReportPause(bool paused) => Interlocked.Exchange(ref _pendingPause, paused ? 1 : 0);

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
        var pending = Interlocked.Exchange(ref _pendingPause, -1);
        paused = pending == 1;
        if (pending < 0 || paused == IsPaused)
        {
            return false;
        }

        IsPaused = paused;
        return true;
    }
}
