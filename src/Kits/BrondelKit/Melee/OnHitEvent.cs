namespace SilentEdge.Kits.BrondelKit.Melee;

/// <summary>Raised by a melee weapon for each receiver its hit box touches.</summary>
public sealed class OnHitEvent : KitEvent<HitInfo>
{
}
