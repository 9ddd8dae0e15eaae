using System.Numerics;
using Raylib_cs;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineCamera = SilentEdge.Engine.Rendering.Camera;
using EngineMaterial = SilentEdge.Engine.Rendering.Material;
using EngineTexture = SilentEdge.Engine.Rendering.Texture;
using EngineTransform = SilentEdge.Engine.Core.Transform;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// Draws the world's 3D view through its main camera: the shadow map's casters (with mapped
/// shadows), the static batch, the moving renderers (culled by the view volume, in the per-frame batch; only a
/// dissolving body one by one), the sky where they left it, blob shadows (without mapped shadows),
/// transparent renderers back to front (batched in runs), then particles; through the edge filter
/// when edge smoothing is on. Nothing here allocates in a steady frame.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // The shadow disc rides this far above the ground it lies on, clear of its depth.
    private const float ShadowLift = 0.02f;

    // A moving part whose box spans fewer pixels than this across is drawn in its coarse shape: the
    // coarse outline then strays from the fine one by well under a pixel, and a far character costs
    // the software GL a third of the triangles.
    private const float CoarseBelowPixels = 20f;

    private readonly ShaderVariants _shaders = new();
    private readonly MeshLibrary _meshes = new();
    private readonly TextureLibrary _textures = new();
    private readonly StaticBatch _static = new();
    private readonly DynamicBatch _dynamic = new();
    private readonly FrameLighting _lighting = new();
    private readonly ShadowMap _shadowMap = new();
    private readonly EdgeFilter _edges = new();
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
        DrawCalls = 0;
        Triangles = 0;
        _textures.SoftwareRenderer = world.Screen.IsSoftwareRenderer;
        var mapped = false;
        if (camera is not null)
        {
            _static.Refresh(rendering);
            _lighting.Gather(rendering, camera.Transform.Position, camera.FrustumPlanes);
            _shaders.BeginFrame(_lighting);

            // Before the view: a texture target cannot be drawn into while another is.
            mapped = rendering.Shadows == ShadowQuality.Mapped && _shadowMap.Render(rendering, camera, _lighting, _shaders, _textures);
            if (mapped)
            {
                DrawCalls += _shadowMap.DrawCalls;
                Triangles += _shadowMap.Triangles;
            }
        }

        var smoothing = rendering.EdgeSmoothing;
        if (smoothing)
        {
            _edges.Begin(world.Screen.Width, world.Screen.Height);
        }

        ClearBackground(RaylibSpace.Color(rendering.SkyHorizonColor));
        if (camera is null)
        {
            DrawSky(rendering, null, world.Screen.Width, world.Screen.Height);
        }
        else
        {
            DrawView(rendering, camera, mapped, world.Screen.Width, world.Screen.Height);
        }

        if (smoothing)
        {
            _edges.End();
        }
    }

    private void DrawView(RenderingSystem rendering, EngineCamera camera, bool mapped, int width, int height)
    {
        var view = camera.Transform;
        var eye = view.Position;
        var lens = new Camera3D(
            RaylibSpace.Convert(eye),
            RaylibSpace.Convert(eye + view.Forward),
            RaylibSpace.Convert(view.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        BeginMode3D(lens);

        // The static batch first: it needs no baking, so the GL's threads shade it while this thread
        // bakes the moving renderers (level 4's frame 7.5 against 7.1 ms under llvmpipe, though what the
        // characters hide of the level is now shaded too).
        _static.Draw(_shaders, _lighting, _textures, eye, camera.FrustumPlanes);
        DrawCalls += _static.DrawCalls;
        Triangles += _static.Triangles;
        Submit(_static.Triangles > 0);
        _dynamic.Clear();
        // Pixels per metre at a metre's distance.
        var focal = height * 0.5f / MathF.Tan(camera.FieldOfView * 0.5f * Mathematics.Rotations.Deg2Rad);
        var transparent = DrawOpaque(rendering, camera.FrustumPlanes, eye, focal);
        _dynamic.DrawPending(_shaders, _textures);
        Submit(_dynamic.TriangleCount > 0);

        // The sky lies on the far plane, so it fails the depth test wherever the level stands before it
        // and is shaded only where it shows, instead of under the whole picture.
        EndMode3D();
        Rlgl.EnableDepthTest();
        DrawSky(rendering, camera, width, height);
        Rlgl.DrawRenderBatchActive();
        BeginMode3D(lens);

        // Blended passes: test depth but leave it alone, and show both sides of flat shapes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _shaders.TwoSided = true;
        if (!mapped)
        {
            DrawShadows(rendering);
        }

        DrawTransparent(rendering, transparent);
        DrawParticles(rendering.ParticleSystems, view);
        Rlgl.DrawRenderBatchActive();
        _shaders.TwoSided = false;
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        EndMode3D();
        DrawCalls += _dynamic.ChunkCount;
        Triangles += _dynamic.TriangleCount;
    }

    // A software GL shades only what it has been handed, and is handed all of it at the swap unless told
    // sooner: handing over each big opaque pass as it is drawn lets its drawing threads shade that pass
    // while this thread sends the next (level 4's frame 8.3 against 7.0 ms under llvmpipe). Each hand-over
    // costs the GL a little, so only those two passes are.
    private static void Submit(bool drewAny)
    {
        if (drewAny)
        {
            Rlgl.DrawRenderBatchActive();
            SystemGl.Flush();
        }
    }

    public void Dispose()
    {
        _static.Dispose();
        _dynamic.Dispose();
        _shadowMap.Dispose();
        _edges.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
        _shaders.Dispose();

        UnloadTexture(_particleTexture);
    }

    // Two gradients meeting at the horizon, in one run of quads: 2D drawing lies on the far plane only
    // until the run ends (each later run is drawn a hair nearer).
    private static void DrawSky(RenderingSystem rendering, EngineCamera? camera, int width, int height)
    {
        var horizonY = height / 2;
        if (camera is not null)
        {
            // Where the horizon crosses the screen's centre line, from the camera's pitch (roll ignored).
            var forward = camera.Transform.Forward;
            var level = MathF.Max(MathF.Sqrt((forward.X * forward.X) + (forward.Z * forward.Z)), 1e-4f);
            var ndc = -forward.Y / level / MathF.Tan(camera.FieldOfView * 0.5f * Mathematics.Rotations.Deg2Rad);
            horizonY = (int)Math.Clamp(height * 0.5f * (1f - ndc), -1f, height + 1f);
        }

        var horizon = RaylibSpace.Color(rendering.SkyHorizonColor);
        Rlgl.Begin((int)DrawMode.Quads);
        if (horizonY > 0)
        {
            Band(0, horizonY, RaylibSpace.Color(rendering.SkyTopColor), horizon, width);
        }

        if (horizonY < height)
        {
            Band(horizonY, height, horizon, RaylibSpace.Color(rendering.GroundColor), width);
        }

        Rlgl.End();

        static void Band(int top, int bottom, Color upper, Color lower, int width)
        {
            Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
            Rlgl.Vertex2f(0f, top);
            Rlgl.Color4ub(lower.R, lower.G, lower.B, lower.A);
            Rlgl.Vertex2f(0f, bottom);
            Rlgl.Vertex2f(width, bottom);
            Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
            Rlgl.Vertex2f(width, top);
        }
    }

    /// <summary>
    /// Sorts the renderers in view that the static batch does not hold: the opaque ones into the
    /// per-frame batch (a dissolving one is drawn at once), the transparent ones into the back-to-front
    /// list (returns their count). Opaque ones far enough away to be small on screen (<paramref name="focal"/>
    /// pixels per metre at a metre) go in their coarse shapes.
    /// </summary>
    private int DrawOpaque(RenderingSystem rendering, ReadOnlySpan<Plane> frustum, Vector3 eye, float focal)
    {
        var renderers = rendering.Renderers;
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
                    var bounds = renderer.Bounds;
                    var across = 2f * bounds.Extents.Length() * focal;
                    _dynamic.Add(renderer, material, rendering.DrawnTexture(material), shader, _lighting.PointLightsReach(bounds), across < CoarseBelowPixels * Vector3.Distance(eye, bounds.Center));
                }
                else
                {
                    DrawRenderer(renderer, material, rendering.DrawnTexture(material));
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
    private void DrawTransparent(RenderingSystem rendering, int count)
    {
        Array.Sort(_transparentKeys, _transparent, 0, count);
        for (var i = 0; i < count; i++)
        {
            var renderer = _transparent[i];
            var material = renderer.DrawnMaterial;
            var texture = rendering.DrawnTexture(material);
            if (BatchGeometry.BatchedShader(material) is { } shader)
            {
                _dynamic.Append(renderer, material, texture, shader, _lighting.PointLightsReach(renderer.Bounds));
                continue;
            }

            _dynamic.DrawPending(_shaders, _textures);
            DrawRenderer(renderer, material, texture);
        }

        _dynamic.DrawPending(_shaders, _textures);
        Array.Clear(_transparent, 0, count);
    }

    private void DrawRenderer(MeshRenderer renderer, EngineMaterial material, EngineTexture? texture)
    {
        var shader = _shaders[material.Shader, _lighting.PointLightsReach(renderer.Bounds)];
        // Through the holes of a dissolving body its inside shows, so both sides are drawn.
        var dissolving = material.Shader == ShaderKind.Dissolve;
        if (dissolving)
        {
            Rlgl.DisableBackfaceCulling();
        }

        var mesh = _meshes[renderer.Mesh];
        shader.Draw(mesh, RaylibSpace.Model(renderer.Transform.LocalToWorld), material.Color, _textures.Get(texture, shader.White), material);
        DrawCalls++;
        Triangles += mesh.TriangleCount;
        if (dissolving)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    // Each blob is the particles' soft round dot, darkened: the texture is set explicitly, since the
    // batch otherwise keeps whatever texture was bound last.
    private void DrawShadows(RenderingSystem rendering)
    {
        var renderers = rendering.Renderers;
        Rlgl.SetTexture(_particleTexture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = 0; i < renderers.Count; i++)
        {
            var caster = renderers[i];
            if (!caster.CastShadow || !rendering.TryGetShadowPoint(caster, out var ground))
            {
                continue;
            }

            var bounds = caster.Bounds;
            var radius = MathF.Max(bounds.Extents.X, bounds.Extents.Z) * 1.3f;
            // Fainter as the caster rises above the ground; gone 4 m up. The dot fades out from its centre,
            // so its middle is drawn almost black.
            var height = MathF.Max(0f, bounds.Min.Y - ground.Y);
            var alpha = (byte)(230f * Math.Clamp(1f - (height / 4f), 0f, 1f));
            if (alpha == 0)
            {
                continue;
            }

            var centre = RaylibSpace.Convert(ground) + new Vector3(0f, ShadowLift, 0f);
            Rlgl.Color4ub(0, 0, 0, alpha);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(centre.X - radius, centre.Y, centre.Z - radius);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(centre.X - radius, centre.Y, centre.Z + radius);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(centre.X + radius, centre.Y, centre.Z + radius);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(centre.X + radius, centre.Y, centre.Z - radius);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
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
