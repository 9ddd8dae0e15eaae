using System.Numerics;
using Raylib_cs;
using SilentEdge.Engine.Rendering;
using Bounds = SilentEdge.Engine.Mathematics.Bounds;

namespace SilentEdge.Engine.Raylib;

/// <summary>The lights, ambient, fog and shadow map of one frame, in raylib's space, as the lit shaders take them. Buffers are reused.</summary>
internal sealed class FrameLighting
{
    private readonly Light[] _directional = new Light[RenderingSystem.MaxDirectionalLights];
    private readonly Light[] _point = new Light[RenderingSystem.MaxPointLights];

    public Vector3 ViewPosition { get; private set; }

    public Vector3 Ambient { get; private set; }

    public Vector3 FogColor { get; private set; }

    public float FogDensity { get; private set; }

    /// <summary>Directional lights that shine this frame: the shaders loop over these slots only.</summary>
    public int DirectionalCount { get; private set; }

    /// <summary>Point lights that reach the view this frame, nearest first.</summary>
    public int PointCount { get; private set; }

    public Vector3[] DirectionalDirections { get; } = new Vector3[RenderingSystem.MaxDirectionalLights];

    public Vector3[] DirectionalColors { get; } = new Vector3[RenderingSystem.MaxDirectionalLights];

    /// <summary>Position in xyz, range in w.</summary>
    public Vector4[] PointPositions { get; } = new Vector4[RenderingSystem.MaxPointLights];

    public Vector3[] PointColors { get; } = new Vector3[RenderingSystem.MaxPointLights];

    /// <summary>Whether the first directional light is shadowed through <see cref="ShadowMap"/> this frame.</summary>
    public bool Shadowed { get; private set; }

    /// <summary>From raylib's world space to the shadow map's clip space (raylib's matrix layout).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The depth texture of this frame's shadow casters.</summary>
    public Texture2D ShadowMap { get; private set; }

    /// <summary>Shadows the first directional light through <paramref name="map"/>, seen through <paramref name="lightViewProjection"/>.</summary>
    public void SetShadows(Texture2D map, Matrix4x4 lightViewProjection)
    {
        Shadowed = true;
        ShadowMap = map;
        LightViewProjection = lightViewProjection;
    }

    /// <summary>
    /// Whether any of the frame's point lights reaches into <paramref name="bounds"/> (world space): a
    /// light adds exactly nothing at its range and beyond, so what lies wholly outside every light's
    /// sphere may draw with the variant without point lights and look the same.
    /// </summary>
    public bool PointLightsReach(Bounds bounds)
    {
        var centre = RaylibSpace.Convert(bounds.Center);
        var min = centre - bounds.Extents;
        var max = centre + bounds.Extents;
        for (var i = 0; i < PointCount; i++)
        {
            var light = PointPositions[i];
            var position = new Vector3(light.X, light.Y, light.Z);
            if (Vector3.DistanceSquared(position, Vector3.Clamp(position, min, max)) < light.W * light.W)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Takes the frame's lights as seen from <paramref name="eye"/>; point lights whose reach lies wholly outside <paramref name="view"/> are left out. The frame starts without shadows (see <see cref="SetShadows"/>).</summary>
    public void Gather(RenderingSystem rendering, Vector3 eye, ReadOnlySpan<Plane> view)
    {
        Shadowed = false;
        ViewPosition = RaylibSpace.Convert(eye);
        Ambient = RaylibSpace.Rgb(rendering.AmbientColor);
        FogColor = RaylibSpace.Rgb(rendering.SkyHorizonColor);
        FogDensity = rendering.FogDensity;

        var count = rendering.CollectDirectionalLights(_directional);
        DirectionalCount = count;
        for (var i = 0; i < _directional.Length; i++)
        {
            var lit = i < count;
            DirectionalDirections[i] = lit ? RaylibSpace.Convert(_directional[i].Transform.Forward) : -Vector3.UnitY;
            DirectionalColors[i] = lit ? RaylibSpace.Rgb(_directional[i].Color, _directional[i].Intensity) : Vector3.Zero;
        }

        count = Reaching(view, _point.AsSpan(0, rendering.CollectPointLights(eye, _point)));
        PointCount = count;
        for (var i = 0; i < _point.Length; i++)
        {
            var lit = i < count;
            PointPositions[i] = lit ? new Vector4(RaylibSpace.Convert(_point[i].Transform.Position), _point[i].Range) : new Vector4(0f, 0f, 0f, 1f);
            PointColors[i] = lit ? RaylibSpace.Rgb(_point[i].Color, _point[i].Intensity) : Vector3.Zero;
        }

        // Drop the references: a destroyed light should not be kept alive by the host.
        Array.Clear(_directional);
        Array.Clear(_point);
    }

    // Moves the lights whose sphere of reach touches the view to the front; returns how many there are.
    private static int Reaching(ReadOnlySpan<Plane> view, Span<Light> lights)
    {
        var kept = 0;
        foreach (var light in lights)
        {
            var centre = light.Transform.Position;
            var inside = true;
            foreach (var plane in view)
            {
                if (Vector3.Dot(plane.Normal, centre) + plane.D < -light.Range)
                {
                    inside = false;
                    break;
                }
            }

            if (inside)
            {
                lights[kept++] = light;
            }
        }

        return kept;
    }
}
