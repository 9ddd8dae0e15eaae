namespace SilentEdge.Engine.Core;

/// <summary>What the game asks of the window: full screen (over the whole monitor), or a window of the given size in pixels.</summary>
public readonly record struct WindowRequest(bool Fullscreen, int Width, int Height);
