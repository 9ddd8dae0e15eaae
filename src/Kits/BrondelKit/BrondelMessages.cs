namespace SilentEdge.Kits.BrondelKit;

/// <summary>The messages of the Brondel kit's characters and weapons; none requires a receiver.</summary>
public static class BrondelMessages
{
    /// <summary>A damage receiver was hit: show the hit effect; carries a <see cref="HittEffectInfo"/>.</summary>
    public const string TriggerHitParticle = "TriggerHitParticle";

    /// <summary>Sent to the damage's sender: its blow landed.</summary>
    public const string PlayHitSound = "PlayHitSound";

    /// <summary>A rumble for the one who was hit; carries its strength (float).</summary>
    public const string GamepadVibration = "GamepadVibration";

    /// <summary>A shooter weapon started its reload effect.</summary>
    public const string Reload = "Reload";
}
