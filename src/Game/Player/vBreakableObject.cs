using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;
using SilentEdge.Game.GameState;
using SilentEdge.Kits.BrondelKit;
using SilentEdge.Kits.BrondelKit.Character;

namespace SilentEdge.Game.Player;

/// <summary>
/// A prop that breaks once: when damaged, when the rolling player stays in its trigger, or when its own
/// rigid body hits something faster than <see cref="BreakSpeed"/> m/s. It then drops its body and
/// collider, and at the end of the frame swaps itself for its hidden broken version.
/// </summary>
public class vBreakableObject : Behaviour, vIDamageReceiver
{
    /// <summary>A collision breaks the prop only above this own speed (m/s).</summary>
    public const float BreakSpeed = 5f;

    public Transform? brokenObject;
    public bool breakOnPlayerRoll = true;
    public bool breakOnCollision = true;
    public KitEvent OnBroken = new();
    public bool isBroken;

    private Collider? _collider;
    private Rigidbody? _rigidBody;

    public void TakeDamage(Damage damage, int hitReaction)
    {
        if (!isBroken)
        {
            StartBreak();
        }
    }

    protected override void Start()
    {
        _collider = GetBehaviour<Collider>();
        _rigidBody = GetBehaviour<Rigidbody>();
    }

    protected override void OnTriggerStay(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!isBroken && breakOnPlayerRoll && other.CompareTag(Tags.Player) && other.SceneObject.GetBehaviour<vThirdPersonController>() is { isRolling: true })
        {
            StartBreak();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The speed as the contact began: by the callback the solver has already stopped the body.
        if (!isBroken && breakOnCollision && _rigidBody is not null && collision.Speed > BreakSpeed)
        {
            StartBreak();
        }
    }

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        OnBroken = KitEvent.Copied(((vBreakableObject)source).OnBroken, map);
    }

    private void StartBreak()
    {
        isBroken = true;
        StartRoutine(BreakObjet());
    }

    private IEnumerator<Wait> BreakObjet()
    {
        if (_rigidBody is not null)
        {
            Destroy(_rigidBody);
        }

        if (_collider is not null)
        {
            Destroy(_collider);
        }

        yield return Wait.EndOfFrame;
        if (brokenObject is not null)
        {
            brokenObject.SetParent(null);
            brokenObject.SceneObject.SetActive(true);
        }

        OnBroken.Invoke();
        Destroy(SceneObject);
    }
}
