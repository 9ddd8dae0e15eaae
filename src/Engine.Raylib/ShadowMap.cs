using System.Numerics;
using Raylib_cs;
using SilentEdge.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineCamera = SilentEdge.Engine.Rendering.Camera;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// The depth of the shadow casters as the first directional light sees them, over a square of ground
/// around where the camera looks: the moving casters and the static world (walls, buildings, props;
/// see <see cref="RenderingSystem.CastsIntoShadowMap"/>), batched as the per-frame renderers are. The square
/// moves in whole texels, so that shadow edges do not crawl as the camera turns; towards its edge the
/// shadows fade (in the lit shader), so that a building's shadow does not end on a hard line.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const int Size = 2048;

    // Metres the map covers along each side, and how far ahead of the camera its centre lies: from
    // behind the player to about 40 m ahead, 2.3 cm a texel.
    private const float Extent = 48f;
    private const float Ahead = 16f;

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
        AddCasters(rendering.Renderers, target, right, up);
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

    /// <summary>
    /// Whatever the light sees inside the map's square (around <paramref name="target"/>, across
    /// <paramref name="right"/> and <paramref name="up"/>, all in raylib's space): its bounds' shadow
    /// on the light's view plane overlaps the square.
    /// </summary>
    private void AddCasters(IReadOnlyList<MeshRenderer> renderers, Vector3 target, Vector3 right, Vector3 up)
    {
        var half = Extent * 0.5f;
        var acrossCentre = Vector3.Dot(target, right);
        var upCentre = Vector3.Dot(target, up);
        var absRight = Vector3.Abs(right);
        var absUp = Vector3.Abs(up);
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!RenderingSystem.CastsIntoShadowMap(renderer))
            {
                continue;
            }

            // Mirroring X leaves the extents' reach along an axis as it was.
            var bounds = renderer.Bounds;
            var centre = RaylibSpace.Convert(bounds.Center);
            var extents = bounds.Extents;
            if (MathF.Abs(Vector3.Dot(centre, right) - acrossCentre) > half + Vector3.Dot(extents, absRight)
                || MathF.Abs(Vector3.Dot(centre, up) - upCentre) > half + Vector3.Dot(extents, absUp))
            {
                continue;
            }

            // Depth only: no picture, so that casters of every texture share draw calls.
            _casters.Add(renderer, renderer.DrawnMaterial, null, ShaderKind.Lit, pointLit: false);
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
