using System.Numerics;
using SilentEdge.Engine.Core;

namespace SilentEdge.Kits.BrondelKit;

/// <summary>One hit's damage: set on a weapon in the scene and copied for every hit it deals.</summary>
public class Damage
{
    public int value = 15;
    public float staminaBlockCost = 5f;
    public float staminaRecoveryDelay = 1f;
    public bool ignoreDefense;
    public bool activeRagdoll;
    public Transform? sender;
    public Transform? receiver;
    public Vector3 hitPosition;
    public int recoil_id;
    public int reaction_id;
    public string? attackName;

    public Damage()
    {
    }

    public Damage(int value) => this.value = value;

    public Damage(Damage other)
    {
        ArgumentNullException.ThrowIfNull(other);
        value = other.value;
        staminaBlockCost = other.staminaBlockCost;
        staminaRecoveryDelay = other.staminaRecoveryDelay;
        ignoreDefense = other.ignoreDefense;
        activeRagdoll = other.activeRagdoll;
        sender = other.sender;
        receiver = other.receiver;
        hitPosition = other.hitPosition;
        recoil_id = other.recoil_id;
        reaction_id = other.reaction_id;
        attackName = other.attackName;
    }

    /// <summary>Lowers <see cref="value"/> by a percentage (a negative one raises it), truncating toward zero.</summary>
    public void ReduceDamage(float damageReduction)
    {
        var result = value + (value * damageReduction / -100f);
        value = (int)result;
    }
}
