using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// Smooths jagged edges of the 3D view after it is drawn (see <see cref="ShaderSources.EdgeFilterFragment"/>):
/// the view goes into an off-screen picture the size of the window, which is then drawn to the
/// screen through the filter. Far cheaper than multisampling on a software renderer, and it can be
/// switched while the game runs.
/// </summary>
internal sealed class EdgeFilter : IDisposable
{
    private readonly Shader _shader;
    private readonly int _texel;
    private RenderTexture2D _target;

    public EdgeFilter()
    {
        _shader = LoadShaderFromMemory(null, ShaderSources.EdgeFilterFragment);
        if (!IsShaderValid(_shader))
        {
            throw new InvalidOperationException("Engine: the edge filter shader did not compile (GLSL 330 is needed)");
        }

        _texel = GetShaderLocation(_shader, "texel");
    }

    /// <summary>Sends the drawing that follows into the off-screen picture, made (again) for this window size.</summary>
    public void Begin(int width, int height)
    {
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            Unload();
            _target = LoadRenderTexture(width, height);
            // Unfiltered taps: on the software GL a third of the filter's cost, and the blends along an edge still smooth it.
            SetTextureFilter(_target.Texture, TextureFilter.Point);
        }

        BeginTextureMode(_target);
    }

    /// <summary>Draws the picture onto the screen through the filter.</summary>
    public void End()
    {
        EndTextureMode();
        var width = _target.Texture.Width;
        var height = _target.Texture.Height;
        BeginShaderMode(_shader);
        SetShaderValue(_shader, _texel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        // Render textures are stored bottom up.
        DrawTextureRec(_target.Texture, new Rectangle(0f, 0f, width, -height), Vector2.Zero, Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        Unload();
        UnloadShader(_shader);
    }

    private void Unload()
    {
        if (_target.Id != 0)
        {
            UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
