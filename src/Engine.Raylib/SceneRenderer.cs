using System.Numerics;
using Raylib_cs;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineCamera = SilentEdge.Engine.Rendering.Camera;
using EngineMaterial = SilentEdge.Engine.Rendering.Material;
using EngineTransform = SilentEdge.Engine.Core.Transform;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// Draws the world's 3D view through its main camera: sky, the moving renderers (culled by the view
/// volume, in the per-frame batch; only a dissolving body one by one), the static batch, blob
/// shadows, transparent renderers back to front (batched in runs), then particles.
/// Nothing here allocates in a steady frame.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int ShadowSegments = 16;

    // The shadow disc rides this far above the ground it lies on, clear of its depth.
    private const float ShadowLift = 0.02f;

    private static readonly Vector2[] ShadowRim = BuildRim();

    private readonly ShaderVariants _shaders = new();
    private readonly MeshLibrary _meshes = new();
    private readonly TextureLibrary _textures = new();
    private readonly StaticBatch _static = new();
    private readonly DynamicBatch _dynamic = new();
    private readonly FrameLighting _lighting = new();
    private readonly Texture2D _particleTexture;
    private MeshRenderer[] _transparent = new MeshRenderer[64];
    private float[] _transparentKeys = new float[64];

    public SceneRenderer()
    {
        var dot = GenImageGradientRadial(32, 32, 0f, Color.White, Color.Blank);
        _particleTexture = LoadTextureFromImage(dot);
        UnloadImage(dot);
        SetTextureFilter(_particleTexture, TextureFilter.Bilinear);
    }

    /// <summary>Mesh draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the last frame's mesh draw calls.</summary>
    public int Triangles { get; private set; }

    public void Draw(World world)
    {
        var rendering = world.Rendering;
        var camera = rendering.MainCamera;
        DrawSky(rendering, camera, world.Screen.Width, world.Screen.Height);
        DrawCalls = 0;
        Triangles = 0;
        if (camera is null)
        {
            return;
        }

        _static.Refresh(rendering);
        var view = camera.Transform;
        var eye = view.Position;
        _lighting.Gather(rendering, eye, camera.FrustumPlanes);
        _shaders.BeginFrame(_lighting);

        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        BeginMode3D(new Camera3D(
            RaylibSpace.Convert(eye),
            RaylibSpace.Convert(eye + view.Forward),
            RaylibSpace.Convert(view.Up),
            camera.FieldOfView,
            CameraProjection.Perspective));

        // The moving renderers first: the characters stand before the level, and what they hide of it
        // then fails the depth test before its pixels are shaded.
        _dynamic.Clear();
        var transparent = DrawOpaque(rendering.Renderers, camera.FrustumPlanes, eye);
        _dynamic.DrawPending(_shaders, _textures);
        _static.Draw(_shaders[ShaderKind.Lit], _textures, eye);
        DrawCalls += _static.ChunkCount;
        Triangles += _static.TriangleCount;

        // Blended passes: test depth but leave it alone, and show both sides of flat shapes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawShadows(rendering);
        DrawTransparent(transparent);
        DrawParticles(rendering.ParticleSystems, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        EndMode3D();
        DrawCalls += _dynamic.ChunkCount;
        Triangles += _dynamic.TriangleCount;
    }

    public void Dispose()
    {
        _static.Dispose();
        _dynamic.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
        _shaders.Dispose();

        UnloadTexture(_particleTexture);
    }

    private static void DrawSky(RenderingSystem rendering, EngineCamera? camera, int width, int height)
    {
        var horizon = RaylibSpace.Color(rendering.SkyHorizonColor);
        ClearBackground(horizon);
        var horizonY = height / 2;
        if (camera is not null)
        {
            // Where the horizon crosses the screen's centre line, from the camera's pitch (roll ignored).
            var forward = camera.Transform.Forward;
            var level = MathF.Max(MathF.Sqrt((forward.X * forward.X) + (forward.Z * forward.Z)), 1e-4f);
            var ndc = -forward.Y / level / MathF.Tan(camera.FieldOfView * 0.5f * Mathematics.Rotations.Deg2Rad);
            horizonY = (int)Math.Clamp(height * 0.5f * (1f - ndc), -1f, height + 1f);
        }

        if (horizonY > 0)
        {
            DrawRectangleGradientV(0, 0, width, horizonY, RaylibSpace.Color(rendering.SkyTopColor), horizon);
        }

        if (horizonY < height)
        {
            DrawRectangleGradientV(0, horizonY, width, height - horizonY, horizon, RaylibSpace.Color(rendering.GroundColor));
        }
    }

    private static Vector2[] BuildRim()
    {
        var rim = new Vector2[ShadowSegments + 1];
        for (var i = 0; i <= ShadowSegments; i++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * i / ShadowSegments);
            rim[i] = new Vector2(cos, sin);
        }

        return rim;
    }

    /// <summary>
    /// Sorts the renderers in view that the static batch does not hold: the opaque ones into the
    /// per-frame batch (a dissolving one is drawn at once), the transparent ones into the back-to-front
    /// list (returns their count).
    /// </summary>
    private int DrawOpaque(IReadOnlyList<MeshRenderer> renderers, ReadOnlySpan<Plane> frustum, Vector3 eye)
    {
        var transparent = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (StaticBatch.Takes(renderer) || !EngineCamera.TestPlanesAABB(frustum, renderer.Bounds))
            {
                continue;
            }

            var material = renderer.DrawnMaterial;
            if (!material.IsTransparent)
            {
                if (BatchGeometry.BatchedShader(material) is { } shader)
                {
                    _dynamic.Add(renderer, material, shader);
                }
                else
                {
                    DrawRenderer(renderer, material);
                }

                continue;
            }

            if (transparent == _transparent.Length)
            {
                Array.Resize(ref _transparent, transparent * 2);
                Array.Resize(ref _transparentKeys, transparent * 2);
            }

            // Farthest first: sorted ascending on the negated distance.
            _transparent[transparent] = renderer;
            _transparentKeys[transparent] = -Vector3.DistanceSquared(eye, renderer.Bounds.Center);
            transparent++;
        }

        return transparent;
    }

    // Runs of batchable renderers share draw calls; one that is not cuts the run, so the order holds.
    private void DrawTransparent(int count)
    {
        Array.Sort(_transparentKeys, _transparent, 0, count);
        for (var i = 0; i < count; i++)
        {
            var renderer = _transparent[i];
            var material = renderer.DrawnMaterial;
            if (BatchGeometry.BatchedShader(material) is { } shader)
            {
                _dynamic.Append(renderer, material, shader);
                continue;
            }

            _dynamic.DrawPending(_shaders, _textures);
            DrawRenderer(renderer, material);
        }

        _dynamic.DrawPending(_shaders, _textures);
        Array.Clear(_transparent, 0, count);
    }

    private void DrawRenderer(MeshRenderer renderer, EngineMaterial material)
    {
        var shader = _shaders[material.Shader];
        // Through the holes of a dissolving body its inside shows, so both sides are drawn.
        var dissolving = material.Shader == ShaderKind.Dissolve;
        if (dissolving)
        {
            Rlgl.DisableBackfaceCulling();
        }

        var mesh = _meshes[renderer.Mesh];
        shader.Draw(mesh, RaylibSpace.Model(renderer.Transform.LocalToWorld), material.Color, _textures.Get(material.MainTexture, shader.White), material);
        DrawCalls++;
        Triangles += mesh.TriangleCount;
        if (dissolving)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static void DrawShadows(RenderingSystem rendering)
    {
        var renderers = rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var caster = renderers[i];
            if (!caster.CastShadow || !rendering.TryGetShadowPoint(caster, out var ground))
            {
                continue;
            }

            var bounds = caster.Bounds;
            var radius = MathF.Max(bounds.Extents.X, bounds.Extents.Z) * 1.3f;
            // Fainter as the caster rises above the ground; gone 4 m up.
            var height = MathF.Max(0f, bounds.Min.Y - ground.Y);
            var alpha = (byte)(120f * Math.Clamp(1f - (height / 4f), 0f, 1f));
            if (alpha == 0)
            {
                continue;
            }

            var centre = RaylibSpace.Convert(ground) + new Vector3(0f, ShadowLift, 0f);
            Rlgl.Begin((int)DrawMode.Triangles);
            for (var s = 0; s < ShadowSegments; s++)
            {
                Rlgl.Color4ub(0, 0, 0, alpha);
                Rlgl.Vertex3f(centre.X, centre.Y, centre.Z);
                Rlgl.Color4ub(0, 0, 0, 0);
                Rlgl.Vertex3f(centre.X + (ShadowRim[s].X * radius), centre.Y, centre.Z + (ShadowRim[s].Y * radius));
                Rlgl.Vertex3f(centre.X + (ShadowRim[s + 1].X * radius), centre.Y, centre.Z + (ShadowRim[s + 1].Y * radius));
            }

            Rlgl.End();
        }
    }

    private void DrawParticles(IReadOnlyList<ParticleSystem> systems, EngineTransform view)
    {
        var right = RaylibSpace.Convert(view.Right);
        var up = RaylibSpace.Convert(view.Up);
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            var positions = system.Positions;
            if (positions.Length == 0)
            {
                continue;
            }

            var half = system.StartSize * 0.5f;
            var r = right * half;
            var u = up * half;
            Rlgl.SetTexture(_particleTexture.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            for (var p = 0; p < positions.Length; p++)
            {
                var c = RaylibSpace.Color(system.GetColor(p));
                var centre = RaylibSpace.Convert(positions[p]);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(centre - r - u, 0f, 1f);
                Corner(centre + r - u, 1f, 1f);
                Corner(centre + r + u, 1f, 0f);
                Corner(centre - r + u, 0f, 0f);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        static void Corner(Vector3 at, float s, float t)
        {
            Rlgl.TexCoord2f(s, t);
            Rlgl.Vertex3f(at.X, at.Y, at.Z);
        }
    }
}
