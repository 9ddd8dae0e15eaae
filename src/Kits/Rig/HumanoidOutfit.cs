namespace SilentEdge.Kits.Rig;

/// <summary>The cut of a body's clothes.</summary>
public enum HumanoidOutfit
{
    /// <summary>Tunic and trousers held by a belt.</summary>
    Plain,

    /// <summary>A jacket that hangs over the hips, a white shirt front and a tie.</summary>
    Suit,
}
