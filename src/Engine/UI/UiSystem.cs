using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.UI;

/// <summary>Canvases and widgets: layout against 1920×1080, mouse hit-testing, clicks.</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    /// <summary>Step 5 of the frame, before the per-frame updates: hit-test the pointer and deliver clicks.</summary>
    internal void ProcessInput() => _ = _world;
}
