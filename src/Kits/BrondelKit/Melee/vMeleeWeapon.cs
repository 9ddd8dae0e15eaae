using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Kits.BrondelKit.Melee;

/// <summary>
/// A melee weapon object. Its hit box (a trigger collider) is switched on only while a swing is
/// active; each receiver it touches during that swing gets one copy of <see cref="damage"/>.
/// </summary>
public class vMeleeWeapon : Behaviour
{
    /// <summary>Attack animation: 0 sword swing, 1 star throw.</summary>
    public int attackID;
    public Damage damage = new();
    public Collider? hitBox;
    public OnHitEvent onDamageHit = new();

    private readonly List<vIDamageReceiver> _struck = [];
    private bool _active;

    public bool IsDamageActive => _active;

    /// <summary>Switches the hit box on (a new swing: every receiver may be hit once more) or off.</summary>
    public void SetActiveDamage(bool active)
    {
        _active = active;
        _struck.Clear();
        if (hitBox is not null)
        {
            hitBox.Enabled = active;
        }
    }

    protected override void Awake()
    {
        hitBox ??= GetBehaviour<Collider>();
        if (hitBox is not null)
        {
            hitBox.IsTrigger = true;
            hitBox.Enabled = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!_active || hitBox is null || other.Transform.IsChildOf(Transform.Root))
        {
            return;
        }

        var receiver = DamageReceivers.Find(other.Transform);
        if (receiver is null || _struck.Contains(receiver))
        {
            return;
        }

        _struck.Add(receiver);
        var point = hitBox.Bounds.Center;
        var hit = new Damage(damage)
        {
            sender = Transform.Root,
            receiver = other.Transform,
            hitPosition = point,
        };
        receiver.TakeDamage(hit, damage.reaction_id);
        onDamageHit.Invoke(new HitInfo(this, hitBox, other, point));
    }

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        var weapon = (vMeleeWeapon)source;
        damage = new Damage(weapon.damage);
        onDamageHit = new OnHitEvent();
        onDamageHit.CopyFrom(weapon.onDamageHit, map);
    }
}
