using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.Rendering;

/// <summary>
/// What the host draws: the enabled renderers, cameras, lights and particle systems of the loaded
/// scenes (each registers itself when enabled), and the scene-wide look (ambient light, sky, fog).
/// Lists keep the order in which things were enabled.
/// </summary>
public sealed class RenderingSystem
{
    /// <summary>Directional lights the lit shaders sum; further ones are ignored.</summary>
    public const int MaxDirectionalLights = 2;

    /// <summary>Point lights the lit shaders sum: the ones nearest the camera.</summary>
    public const int MaxPointLights = 4;

    // A caster's feet may sink this far into the ground and still throw its shadow on it.
    private const float ShadowTolerance = 0.1f;

    // A static slab lower than this share of its smaller width casts nothing into the shadow map.
    private const float FlatSlabShare = 0.125f;

    private readonly Registry<MeshRenderer> _renderers = new();
    private readonly Registry<Camera> _cameras = new();
    private readonly Registry<Light> _lights = new();
    private readonly Registry<ParticleSystem> _particles = new();
    private readonly ShadowFloors _floors = new();
    private int _staticVersion;
    private bool _bakedSurfaceDetail = true;

    internal RenderingSystem(World world) => World = world;

    /// <summary>Drawn by renderers that were given no material: a plain light grey.</summary>
    public Material DefaultMaterial { get; } = new("Default") { Color = new Color(0.8f, 0.8f, 0.8f) };

    /// <summary>Light that reaches every surface from all around.</summary>
    public Color AmbientColor { get; set; } = new(0.38f, 0.41f, 0.48f);

    /// <summary>Sky colour straight up; the background blends from it to <see cref="SkyHorizonColor"/> at the horizon.</summary>
    public Color SkyTopColor { get; set; } = new(0.30f, 0.50f, 0.80f);

    public Color SkyHorizonColor { get; set; } = new(0.78f, 0.85f, 0.92f);

    /// <summary>Background below the horizon, where no geometry covers it.</summary>
    public Color GroundColor { get; set; } = new(0.42f, 0.44f, 0.46f);

    /// <summary>How fast distant surfaces fade into the horizon colour, per metre; 0 for none.</summary>
    public float FogDensity { get; set; } = 0.008f;

    /// <summary>How casters' shadows are drawn; a host without a directional light falls back to blobs.</summary>
    public ShadowQuality Shadows { get; set; } = ShadowQuality.Blob;

    /// <summary>Whether surfaces show pictures laid on by world position (<see cref="Texture.WorldSize"/>); without, they are drawn in their plain colours and batch together.</summary>
    public bool SurfaceDetail { get; set; } = true;

    /// <summary>
    /// The picture a renderer with <paramref name="material"/> is drawn with, on every path (static,
    /// moving, one by one): none for world-laid surface detail while <see cref="SurfaceDetail"/> is off.
    /// </summary>
    public Texture? DrawnTexture(Material material) =>
        SurfaceDetail || material.MainTexture is not { WorldSize: > 0f } ? material.MainTexture : null;

    /// <summary>Whether the host smooths the 3D view's jagged edges with a post-process filter (the UI is drawn after it, untouched).</summary>
    public bool EdgeSmoothing { get; set; }

    /// <summary>
    /// The largest half-width of a caster that throws a blob: a round blob suits compact casters;
    /// under a long wall or a building it would darken far more ground than the caster covers.
    /// </summary>
    public const float MaxShadowHalfExtent = 2.5f;

    /// <summary>
    /// Whether <paramref name="renderer"/> draws into the shadow map: every opaque caster, moving or
    /// static (walls and buildings too), but a flat static slab (a ground, a marking, a roof slab:
    /// lower than an eighth of its smaller width), which would shadow only itself and cost a software
    /// GL the whole map's fill.
    /// </summary>
    public static bool CastsIntoShadowMap(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (!renderer.CastShadow || renderer.DrawnMaterial.IsTransparent)
        {
            return false;
        }

        var size = renderer.Bounds.Size;
        return !renderer.IsStatic || size.Y >= FlatSlabShare * MathF.Min(size.X, size.Z);
    }

    public IReadOnlyList<MeshRenderer> Renderers => _renderers.Items;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles.Items;

    /// <summary>The first enabled camera tagged <see cref="Camera.MainCameraTag"/>, else the first enabled camera; null when there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].CompareTag(Camera.MainCameraTag))
                {
                    return _cameras[i];
                }
            }

            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal World World { get; }

    /// <summary>
    /// A number that changes whenever the static renderers change: one enabled or disabled, moved,
    /// given another mesh or material, or its material edited. The host rebuilds its static batch
    /// when the number differs from the one it built for. Walks the static renderers; call once a frame.
    /// </summary>
    public int UpdateStaticVersion()
    {
        var changed = _bakedSurfaceDetail != SurfaceDetail;
        _bakedSurfaceDetail = SurfaceDetail;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            if (!renderer.IsStatic)
            {
                continue;
            }

            var material = renderer.DrawnMaterial;
            var transformVersion = renderer.Transform.Version;
            if (renderer.BakedTransformVersion != transformVersion || renderer.BakedMaterial != material
                || renderer.BakedMaterialVersion != material.Version || renderer.BakedMesh != renderer.Mesh)
            {
                renderer.BakedTransformVersion = transformVersion;
                renderer.BakedMaterial = material;
                renderer.BakedMaterialVersion = material.Version;
                renderer.BakedMesh = renderer.Mesh;
                changed = true;
            }
        }

        if (changed)
        {
            _staticVersion++;
        }

        return _staticVersion;
    }

    /// <summary>
    /// Writes up to <paramref name="lights"/>.Length enabled directional lights, in enable order, and
    /// returns how many were written.
    /// </summary>
    public int CollectDirectionalLights(Span<Light> lights)
    {
        var count = 0;
        for (var i = 0; i < _lights.Count && count < lights.Length; i++)
        {
            if (_lights[i].Type == LightType.Directional)
            {
                lights[count++] = _lights[i];
            }
        }

        return count;
    }

    /// <summary>
    /// Writes the enabled point lights nearest <paramref name="point"/> (up to <paramref name="lights"/>.Length),
    /// nearest first, and returns how many were written.
    /// </summary>
    public int CollectPointLights(Vector3 point, Span<Light> lights)
    {
        var count = 0;
        Span<float> distances = stackalloc float[lights.Length];
        for (var i = 0; i < _lights.Count; i++)
        {
            var light = _lights[i];
            if (light.Type != LightType.Point)
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(point, light.Transform.Position);
            var slot = count < lights.Length ? count++ : lights.Length;
            // Insertion into the sorted few: shift farther lights back, dropping the farthest when full.
            while (slot > 0 && distances[slot - 1] > distance)
            {
                if (slot < lights.Length)
                {
                    distances[slot] = distances[slot - 1];
                    lights[slot] = lights[slot - 1];
                }

                slot--;
            }

            if (slot < lights.Length)
            {
                distances[slot] = distance;
                lights[slot] = light;
            }
        }

        return count;
    }

    /// <summary>
    /// Where the blob shadow of <paramref name="caster"/> lies: straight below the centre of its bounds,
    /// on the top of the highest static renderer beneath it. False when no static renderer is below,
    /// or when the caster is more than 5 m across (a blob cannot stand for its footprint). A static
    /// caster's point is looked up once and kept until the static renderers change (see
    /// <see cref="UpdateStaticVersion"/>); a moving one's search looks only at the static renderers
    /// around it (see <see cref="ShadowFloors"/>).
    /// </summary>
    public bool TryGetShadowPoint(MeshRenderer caster, out Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(caster);
        if (caster.IsStatic && caster.ShadowVersion == _staticVersion)
        {
            point = caster.ShadowPoint;
            return caster.HasShadowPoint;
        }

        var found = FindShadowPoint(caster, out point);
        if (caster.IsStatic)
        {
            caster.ShadowVersion = _staticVersion;
            caster.HasShadowPoint = found;
            caster.ShadowPoint = point;
        }

        return found;
    }

    private bool FindShadowPoint(MeshRenderer caster, out Vector3 point)
    {
        var bounds = caster.Bounds;
        if (MathF.Max(bounds.Extents.X, bounds.Extents.Z) > MaxShadowHalfExtent)
        {
            point = default;
            return false;
        }

        var centre = bounds.Center;
        _floors.Refresh(_renderers.Items, _staticVersion);
        var found = _floors.TryFindTop(caster, centre, bounds.Min.Y + ShadowTolerance, out var top);
        point = new Vector3(centre.X, found ? top : 0f, centre.Z);
        return found;
    }

    internal void Add(MeshRenderer renderer)
    {
        if (_renderers.Add(renderer) && renderer.IsStatic)
        {
            _staticVersion++;
        }
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (_renderers.Remove(renderer) && renderer.IsStatic)
        {
            _staticVersion++;
        }
    }

    internal void StaticMembershipChanged() => _staticVersion++;

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(ParticleSystem particles) => _particles.Add(particles);

    internal void Remove(ParticleSystem particles) => _particles.Remove(particles);
}
