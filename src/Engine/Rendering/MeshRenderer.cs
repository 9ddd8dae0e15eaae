using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.Rendering;

/// <summary>
/// Draws one <see cref="MeshKind"/> with a material at its object's transform, while enabled and
/// active. Reading <see cref="Material"/> gives this renderer its own copy of the material (made on
/// first read after each assignment); <see cref="SharedMaterial"/> is the material as assigned,
/// possibly shared with other renderers.
/// </summary>
public sealed class MeshRenderer : Behaviour, IRegistryEntry
{
    private Material? _material;
    private bool _ownsMaterial;
    private bool _isStatic;
    private int _boundsVersion = -1;
    private MeshKind _boundsMesh;
    private Bounds _bounds;

    // What the static batch was last built from; see RenderingSystem.UpdateStaticVersion.
    internal int BakedTransformVersion = -1;
    internal int BakedMaterialVersion = -1;
    internal Material? BakedMaterial;
    internal MeshKind BakedMesh;

    // A static caster's blob-shadow point, kept while the static renderers stay as they were (the
    // static version it was found at); see RenderingSystem.TryGetShadowPoint.
    internal int ShadowVersion = -1;
    internal bool HasShadowPoint;
    internal Vector3 ShadowPoint;

    public MeshKind Mesh { get; set; }

    /// <summary>The material as assigned; null draws the rendering system's default material. Assigning does not copy.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read after an assignment replaces the assigned material
    /// with a copy of it (named "... (Instance)"), so that changes touch this renderer only. Assigning
    /// works as <see cref="SharedMaterial"/> does.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                var source = _material ?? World.Rendering.DefaultMaterial;
                _material = new Material(source) { Name = source.Name + " (Instance)" };
                _ownsMaterial = true;
            }

            return _material!;
        }
        set => SharedMaterial = value;
    }

    /// <summary>Level geometry that does not move: drawn in one batch with the other static renderers. Moving one rebuilds the batch.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value)
            {
                return;
            }

            _isStatic = value;
            if (IsAttached)
            {
                World.Rendering.StaticMembershipChanged();
            }
        }
    }

    /// <summary>A soft dark disc is drawn on the static geometry below this renderer.</summary>
    public bool CastShadow { get; set; }

    /// <summary>The world-space box around the mesh as the transform places, turns and scales it.</summary>
    public Bounds Bounds
    {
        get
        {
            var transform = Transform;
            if (_boundsVersion != transform.Version || _boundsMesh != Mesh)
            {
                _bounds = MeshGeometry.Get(Mesh).LocalBounds.Transform(transform.LocalToWorld);
                _boundsVersion = transform.Version;
                _boundsMesh = Mesh;
            }

            return _bounds;
        }
    }

    /// <summary>The material a renderer draws with: <see cref="SharedMaterial"/>, or the default material when none is assigned. Reading it makes no copy.</summary>
    public Material DrawnMaterial => _material ?? World.Rendering.DefaultMaterial;

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        var other = (MeshRenderer)source;
        Mesh = other.Mesh;
        _material = other._material;
        _isStatic = other._isStatic;
        CastShadow = other.CastShadow;
    }
}
