namespace SilentEdge.Kits.Rig;

/// <summary>What a body wears on its head: the part of its silhouette read first at a distance.</summary>
public enum HumanoidHeadwear
{
    /// <summary>Bare hair.</summary>
    Hair,

    /// <summary>A mask over the mouth in the tunic's colour and a headband whose tails hang behind: only the eyes show.</summary>
    Mask,

    /// <summary>A peaked cap whose peak points the way the face looks.</summary>
    Cap,

    /// <summary>A brimmed hat.</summary>
    Hat,
}
