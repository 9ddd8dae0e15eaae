using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Kits.BrondelKit;
using SilentEdge.Kits.BrondelKit.Character;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Player;

/// <summary>
/// Health in points on the player and on every enemy. The hit that takes it to zero or below announces
/// the death; hits on a body already at zero or below change nothing, so a corpse counts no more
/// kills. Regeneration goes on after death.
/// </summary>
public sealed class CharacterHealth : Behaviour
{
    public float Health = 1000f;

    /// <summary>Upper bound of regeneration.</summary>
    public float MaxHealth = 1000f;

    /// <summary>Points regained per second of game time.</summary>
    public float Regeneration;

    /// <summary>Mirror the health to <see cref="healthsilde"/> and to the Brondel controller on this object.</summary>
    public bool isPlayer;

    /// <summary>The player's health bar.</summary>
    public Slider? healthsilde;

    /// <summary>Raised on every hit that leaves the health at or below zero.</summary>
    public KitEvent OnDieEvent = new();

    private vThirdPersonController? _brondel;

    /// <summary>The hit message of the cover kit's guns.</summary>
    public void OnHit(Hit hit)
    {
        if (Health <= 0f)
        {
            return;
        }

        // No lower clamp here: a hit may take the health below zero until the next end-of-frame clamp.
        Health -= hit.Damage;
        if (Health > 0f)
        {
            return;
        }

        SceneObject.BroadcastMessage(CoverMessages.OnDead);
        OnDieEvent.Invoke();
    }

    protected override void Start() => _brondel = GetBehaviour<vThirdPersonController>();

    protected override void LateUpdate()
    {
        Health = Math.Clamp(Health + (Regeneration * Time.DeltaTime), 0f, MaxHealth);
        if (!isPlayer)
        {
            return;
        }

        if (healthsilde is not null)
        {
            healthsilde.Value = Health;
        }

        // The Brondel control reads its own health field; keep it on the cover kit's figure.
        if (_brondel is not null)
        {
            _brondel.currentHealth = Health;
        }
    }

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        OnDieEvent = new KitEvent();
        OnDieEvent.CopyFrom(((CharacterHealth)source).OnDieEvent, map);
    }
}
