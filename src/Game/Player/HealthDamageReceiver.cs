using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Kits.BrondelKit;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Player;

/// <summary>
/// Lets the Brondel kit's projectiles and blades hurt a cover-kit character: each damage arrives as the
/// cover kit's hit message, so <see cref="CharacterHealth"/>, the enemy controller and the character's
/// sounds react to it exactly as to a cover-kit gun's shot.
/// </summary>
public sealed class HealthDamageReceiver : Behaviour, vIDamageReceiver
{
    public void TakeDamage(Damage damage, int hitReaction)
    {
        ArgumentNullException.ThrowIfNull(damage);
        // A weapon that hurts through its own hit trigger (the sword) deals no Brondel points: nothing to pass on.
        if (damage.value <= 0)
        {
            return;
        }

        var sender = damage.sender;
        var normal = sender is null ? Vector3.UnitY : Vectors.NormalizedOrZero(sender.Position - damage.hitPosition);
        SceneObject.BroadcastMessage(CoverMessages.OnHit, new Hit(damage.hitPosition, normal, damage.value, sender?.Root.SceneObject), requireReceiver: false);
    }
}
