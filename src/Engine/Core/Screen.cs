namespace SilentEdge.Engine.Core;

/// <summary>The drawing surface's size in pixels, set by the host each frame, and the game's wishes for the window.</summary>
public sealed class Screen
{
    private WindowRequest? _request;

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool IsFullscreen { get; internal set; }

    /// <summary>Pixels per point of the monitor the window is on (1 on a standard display, 2 on a double-density one).</summary>
    public float DpiScale { get; private set; } = 1f;

    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
    }

    /// <summary>
    /// Asks the window host to go full screen or to a window of <paramref name="width"/>×<paramref name="height"/>
    /// pixels, from the next frame on; a later request replaces one not yet taken. A host without a
    /// window (headless) leaves the request alone.
    /// </summary>
    public void RequestWindow(bool fullscreen, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        _request = new WindowRequest(fullscreen, width, height);
    }

    /// <summary>For the window host: the request not yet applied, if any, which this call takes.</summary>
    public bool TakeWindowRequest(out WindowRequest request)
    {
        request = _request.GetValueOrDefault();
        var pending = _request.HasValue;
        _request = null;
        return pending;
    }

    public void SetDpiScale(float scale)
    {
        if (!float.IsFinite(scale) || scale <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "A display scale must be a positive number.");
        }

        DpiScale = scale;
    }
}
