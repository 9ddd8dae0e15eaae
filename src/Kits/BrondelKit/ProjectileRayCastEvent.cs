using SilentEdge.Engine.Physics;

namespace SilentEdge.Kits.BrondelKit;

/// <summary>Raised by a projectile with the ray hit that stopped it.</summary>
public sealed class ProjectileRayCastEvent : KitEvent<RayHit>
{
}
