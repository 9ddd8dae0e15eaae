using SilentEdge.Engine.Core;

namespace SilentEdge.Kits.BrondelKit.Character;

/// <summary>
/// A character's health and stamina. Both recover over scaled time once their recovery delay has run
/// out: <see cref="healthRecovery"/> and <see cref="staminaRecovery"/> are points per second.
/// </summary>
public class vCharacter : Behaviour, vIDamageReceiver
{
    public float maxHealth = 100f;
    public float currentHealth;
    public float healthRecovery;
    public float healthRecoveryDelay;
    public float currentHealthRecoveryDelay;
    public float maxStamina = 200f;
    public float currentStamina;
    public float staminaRecovery = 20f;
    public float currentStaminaRecoveryDelay;
    public bool isDead;
    public DamageEvent onReceiveDamage = new();

    /// <summary>Takes <paramref name="amount"/> stamina and holds its recovery for <paramref name="recoveryDelay"/> seconds.</summary>
    public void ReduceStamina(float amount, float recoveryDelay)
    {
        currentStamina = MathF.Max(0f, currentStamina - amount);
        currentStaminaRecoveryDelay = MathF.Max(currentStaminaRecoveryDelay, recoveryDelay);
    }

    /// <summary>Loses the damage's points, restarts the health-recovery delay, and dies at zero health.</summary>
    public virtual void TakeDamage(Damage damage, int hitReaction)
    {
        ArgumentNullException.ThrowIfNull(damage);
        if (isDead)
        {
            return;
        }

        currentHealthRecoveryDelay = healthRecoveryDelay;
        currentHealth -= damage.value;
        onReceiveDamage.Invoke(damage);
        if (currentHealth <= 0f)
        {
            currentHealth = 0f;
            isDead = true;
        }
    }

    protected override void Start()
    {
        isDead = false;
        currentHealth = maxHealth;
        currentStamina = maxStamina;
        currentHealthRecoveryDelay = healthRecoveryDelay;
    }

    protected override void Update() => Recover(Time.DeltaTime);

    /// <summary>One frame of health and stamina recovery.</summary>
    protected void Recover(float deltaTime)
    {
        if (isDead)
        {
            return;
        }

        if (currentHealthRecoveryDelay > 0f)
        {
            currentHealthRecoveryDelay = MathF.Max(0f, currentHealthRecoveryDelay - deltaTime);
        }
        else if (currentHealth < maxHealth && healthRecovery > 0f)
        {
            currentHealth = MathF.Min(maxHealth, currentHealth + (healthRecovery * deltaTime));
        }

        if (currentStaminaRecoveryDelay > 0f)
        {
            currentStaminaRecoveryDelay = MathF.Max(0f, currentStaminaRecoveryDelay - deltaTime);
        }
        else if (currentStamina < maxStamina)
        {
            currentStamina = MathF.Min(maxStamina, currentStamina + (staminaRecovery * deltaTime));
        }
    }

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        onReceiveDamage = new DamageEvent();
        onReceiveDamage.CopyFrom(((vCharacter)source).onReceiveDamage, map);
    }
}
