namespace SilentEdge.Engine.Rendering;

/// <summary>How renderers that cast a shadow show it on the ground.</summary>
public enum ShadowQuality
{
    /// <summary>A soft dark disc on the static geometry below each compact caster: cheap anywhere.</summary>
    Blob,

    /// <summary>
    /// Shadows cast along the first directional light onto everything lit, from a depth map of the
    /// moving and compact static casters around the view; costly on a software renderer.
    /// </summary>
    Mapped,
}
