namespace SilentEdge.Kits.BrondelKit;

/// <summary>Raised by a projectile with the damage it hands to what it hit.</summary>
public sealed class ProjectilePassDamage : KitEvent<Damage>
{
}
