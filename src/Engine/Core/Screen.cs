namespace SilentEdge.Engine.Core;

/// <summary>The drawing surface's size in pixels, set by the host each frame.</summary>
public sealed class Screen
{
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

    public void SetDpiScale(float scale)
    {
        if (!float.IsFinite(scale) || scale <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "A display scale must be a positive number.");
        }

        DpiScale = scale;
    }
}
