using System.Numerics;
using Raylib_cs;
using SilentEdge.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineCamera = SilentEdge.Engine.Rendering.Camera;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// The depth of the shadow casters as the first directional light sees them, over a square of ground
/// around where the camera looks: the moving casters and the compact static ones (props, trunks),
/// batched as the per-frame renderers are. Walls and buildings are left out: the map is for the
/// characters and props. The square moves in whole texels, so that shadow edges do not crawl as the
/// camera turns.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const int Size = 2048;

    // Metres of ground the map covers along each side, and how far ahead of the camera its centre lies.
    private const float Extent = 40f;
    private const float Ahead = 12f;

    // The light looks from this far back along its direction; casters up to twice that far are drawn.
    private const float LightDistance = 60f;

    private readonly DynamicBatch _casters = new();
    private RenderTexture2D _target;
    private bool _failed;

    /// <summary>Draw calls of the last pass.</summary>
    public int DrawCalls => _casters.ChunkCount;

    /// <summary>Triangles of the last pass.</summary>
    public int Triangles => _casters.TriangleCount;

    /// <summary>
    /// Draws the casters' depth and hands the map to <paramref name="lighting"/>; false (and nothing
    /// drawn) when no directional light shines or the GL cannot make a depth target.
    /// </summary>
    public bool Render(RenderingSystem rendering, EngineCamera camera, FrameLighting lighting, ShaderVariants shaders, TextureLibrary textures)
    {
        _casters.Clear();
        if (lighting.DirectionalCount == 0 || !EnsureTarget())
        {
            return false;
        }

        var view = camera.Transform;
        var flat = view.Forward with { Y = 0f };
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        var centre = view.Position + (flat * Ahead) - new Vector3(0f, 2f, 0f);

        // The light's axes in raylib's space, and the centre snapped to whole texels across them.
        var direction = lighting.DirectionalDirections[0];
        var reference = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(reference, -direction));
        var up = Vector3.Cross(-direction, right);
        var target = RaylibSpace.Convert(centre);
        var texel = Extent / Size;
        var across = Vector3.Dot(target, right);
        var upward = Vector3.Dot(target, up);
        target += (right * ((MathF.Floor(across / texel) * texel) - across)) + (up * ((MathF.Floor(upward / texel) * texel) - upward));

        BeginTextureMode(_target);
        ClearBackground(Color.White);
        Rlgl.SetClipPlanes(1.0, LightDistance * 2.0);
        BeginMode3D(new Camera3D(target - (direction * LightDistance), target, up, Extent, CameraProjection.Orthographic));
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        AddCasters(rendering.Renderers, centre);
        shaders.Casting = true;
        _casters.DrawPending(shaders, textures);
        shaders.Casting = false;
        EndMode3D();
        EndTextureMode();
        lighting.SetShadows(_target.Depth, viewProjection);
        return true;
    }

    public void Dispose()
    {
        _casters.Dispose();
        if (_target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(_target.Id);
            Rlgl.UnloadTexture(_target.Depth.Id);
            _target = default;
        }
    }

    private void AddCasters(IReadOnlyList<MeshRenderer> renderers, Vector3 centre)
    {
        // Whatever can throw a shadow into the square: within its half-diagonal and a caster's reach.
        var reach = Extent * 0.75f;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.CastShadow)
            {
                continue;
            }

            var bounds = renderer.Bounds;
            var material = renderer.DrawnMaterial;
            if (material.IsTransparent
                || (renderer.IsStatic && MathF.Max(bounds.Extents.X, bounds.Extents.Z) > RenderingSystem.MaxShadowHalfExtent)
                || Vector3.DistanceSquared(bounds.Center with { Y = centre.Y }, centre) > reach * reach)
            {
                continue;
            }

            _casters.Add(renderer, material, ShaderKind.Lit);
        }
    }

    private bool EnsureTarget()
    {
        if (_target.Id != 0 || _failed)
        {
            return !_failed;
        }

        var id = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(id);
        var depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(id);
            _failed = true;
            return false;
        }

        // BeginTextureMode takes the viewport from the colour texture's size, though only depth is attached.
        _target.Id = id;
        _target.Texture = new Texture2D { Width = Size, Height = Size };
        _target.Depth = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1 };
        return true;
    }
}
