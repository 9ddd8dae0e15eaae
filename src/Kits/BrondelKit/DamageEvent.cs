namespace SilentEdge.Kits.BrondelKit;

/// <summary>Raised by a character with each damage record it receives.</summary>
public sealed class DamageEvent : KitEvent<Damage>
{
}
