using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Raylib;

/// <summary>Draws the world's canvases over the 3D view.</summary>
public sealed class RaylibUiRenderer : IDisposable
{
    /// <summary>Loads fonts. Call after the window opened.</summary>
    public void Load()
    {
    }

    /// <summary>Draws every enabled canvas; call between the 3D pass and EndDrawing.</summary>
    public void Draw(World world) => _ = world;

    public void Dispose()
    {
    }
}
