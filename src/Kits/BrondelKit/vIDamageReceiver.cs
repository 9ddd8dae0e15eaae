namespace SilentEdge.Kits.BrondelKit;

/// <summary>Anything that Brondel projectiles and melee attacks can hurt.</summary>
public interface vIDamageReceiver
{
    void TakeDamage(Damage damage, int hitReaction);
}
