using System.Numerics;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Kits.BrondelKit;
using SilentEdge.Kits.BrondelKit.Character;

namespace SilentEdge.Game.Player;

/// <summary>
/// A Brondel damage receiver with health, stamina and a health bar among its children. It shows the
/// hit (hit particle, the sender's hit sound, a gamepad rumble) and loses health, without a death
/// test: health may go below zero.
/// </summary>
public class vCharacterStandalone : vCharacter
{
    public const float HitVibration = 0.25f;

    public vHealthBar? healthSlider;

    public override void TakeDamage(Damage damage, int hitReaction)
    {
        ArgumentNullException.ThrowIfNull(damage);
        if (isDead)
        {
            return;
        }

        var position = Transform.Position;
        var hit = damage.hitPosition;
        var rotation = Rotations.LookRotation(new Vector3(position.X - hit.X, 0f, position.Z - hit.Z));
        SceneObject.BroadcastMessage(BrondelMessages.TriggerHitParticle, new HittEffectInfo(new Vector3(position.X, hit.Y, position.Z), rotation, damage.attackName), requireReceiver: false);

        currentHealthRecoveryDelay = healthRecoveryDelay;
        currentHealth -= damage.value;
        healthSlider?.Damage(damage.value);
        damage.sender?.SceneObject.BroadcastMessage(BrondelMessages.PlayHitSound, null, requireReceiver: false);
        SceneObject.BroadcastMessage(BrondelMessages.GamepadVibration, HitVibration, requireReceiver: false);
        onReceiveDamage.Invoke(damage);
    }

    protected override void Start()
    {
        base.Start();
        healthSlider = SceneObject.GetBehaviourInChildren<vHealthBar>(includeInactive: true);
    }
}
