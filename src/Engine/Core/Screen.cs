namespace SilentEdge.Engine.Core;

/// <summary>The drawing surface's size in pixels, set by the host each frame, and the game's wishes for the window.</summary>
public sealed class Screen
{
    private WindowRequest? _request;

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool IsFullscreen { get; private set; }

    /// <summary>Pixels per point of the monitor the window is on (1 on a standard display, 2 on a double-density one).</summary>
    public float DpiScale { get; private set; } = 1f;

    // Names in the renderer strings of OpenGL drivers that draw on the processor.
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "basic render"];

    /// <summary>The graphics driver's renderer name as the window host read it (OpenGL's GL_RENDERER); empty when unknown or headless.</summary>
    public string Renderer { get; private set; } = string.Empty;

    /// <summary>
    /// Whether <see cref="Renderer"/> names a software renderer (Mesa's llvmpipe, say), on which
    /// effects that are cheap on a graphics card cost whole frames; false when the renderer is unknown.
    /// </summary>
    public bool IsSoftwareRenderer { get; private set; }

    /// <summary>For the window host: the renderer the window draws with.</summary>
    public void SetRenderer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Renderer = name;
        IsSoftwareRenderer = false;
        foreach (var software in SoftwareRenderers)
        {
            IsSoftwareRenderer |= name.Contains(software, StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>For the window host: whether the window is full screen now.</summary>
    public void SetFullscreen(bool fullscreen) => IsFullscreen = fullscreen;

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
