using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Kits.BrondelKit.Shooter;

/// <summary>
/// A flying projectile. It moves with its rigid body when it has one, else by its own
/// <see cref="velocity"/> and <see cref="gravity"/>; each physics step it traces a ray from where it was
/// to where it is. The first thing hit that is neither its shooter's (<see cref="root"/>) nor tagged
/// with one of <see cref="ignoreTags"/> stops it: a damage receiver there gets <see cref="damage"/>
/// with a value falling from <see cref="maxDamage"/> at <see cref="DropOffStart"/> metres travelled
/// to <see cref="minDamage"/> at <see cref="DropOffEnd"/>, and the projectile destroys itself.
/// </summary>
public class vProjectileControl : Behaviour
{
    private const int MaxHits = 16;

    public Damage damage = new();
    public int minDamage;
    public int maxDamage;
    public float DropOffStart = 8f;
    public float DropOffEnd = 50f;
    public List<string> ignoreTags = [];
    public int hitLayer = Layers.AllMask;
    public Transform? root;
    public Vector3 startPosition;

    /// <summary>Velocity (m/s) of a projectile without a rigid body.</summary>
    public Vector3 velocity;
    public float gravity;

    /// <summary>Seconds before an unstopped projectile removes itself.</summary>
    public float lifeTime = 5f;

    /// <summary>Spawned where the projectile strikes, facing out of the surface; none spawns nothing.</summary>
    public SceneObject? impactEffect;

    /// <summary>Seconds the impact effect stays.</summary>
    public float impactLifetime = 1f;
    public ProjectilePassDamage onPassDamage = new();
    public ProjectileRayCastEvent onCastCollider = new();
    public KitEvent onDestroyProjectile = new();

    private readonly RayHit[] _hits = new RayHit[MaxHits];
    private Rigidbody? _body;
    private Vector3 _lastPosition;
    private float _age;
    private bool _done;

    /// <summary>The damage value at <paramref name="distance"/> metres from the start.</summary>
    public int DamageAt(float distance) =>
        (int)MathF.Round(Scalars.Lerp(maxDamage, minDamage, Scalars.InverseLerp(DropOffStart, DropOffEnd, distance)));

    protected override void Start()
    {
        _body = GetBehaviour<Rigidbody>();
        _lastPosition = Transform.Position;
        if (startPosition == Vector3.Zero)
        {
            startPosition = _lastPosition;
        }
    }

    protected override void FixedUpdate()
    {
        if (_done)
        {
            return;
        }

        var step = Time.FixedDeltaTime;
        if (_body is null)
        {
            velocity += Vector3.UnitY * (gravity * step);
            Transform.Position += velocity * step;
        }

        var position = Transform.Position;
        var travel = position - _lastPosition;
        var length = travel.Length();
        if (length > 1e-6f && TryHit(new Ray(_lastPosition, travel / length), length, out var hit))
        {
            Deliver(hit);
            return;
        }

        _lastPosition = position;
        _age += step;
        if (_age >= lifeTime)
        {
            Finish();
        }
    }

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        var template = (vProjectileControl)source;
        damage = new Damage(template.damage);
        ignoreTags = [.. template.ignoreTags];
        onPassDamage = new ProjectilePassDamage();
        onPassDamage.CopyFrom(template.onPassDamage, map);
        onCastCollider = new ProjectileRayCastEvent();
        onCastCollider.CopyFrom(template.onCastCollider, map);
        onDestroyProjectile = KitEvent.Copied(template.onDestroyProjectile, map);
    }

    private bool TryHit(Ray ray, float length, out RayHit nearest)
    {
        nearest = default;
        var found = false;
        var count = World.Physics.RaycastAll(ray, _hits, length, hitLayer, TriggerQuery.Ignore);
        for (var i = 0; i < count; i++)
        {
            var hit = _hits[i];
            if ((found && hit.Distance >= nearest.Distance) || Ignores(hit.Transform))
            {
                continue;
            }

            nearest = hit;
            found = true;
        }

        return found;
    }

    private bool Ignores(Transform struck)
    {
        if (root is not null && (struck == root || struck.IsChildOf(root)))
        {
            return true;
        }

        for (var i = 0; i < ignoreTags.Count; i++)
        {
            if (struck.SceneObject.CompareTag(ignoreTags[i]))
            {
                return true;
            }
        }

        return false;
    }

    private void Deliver(RayHit hit)
    {
        Transform.Position = hit.Point;
        onCastCollider.Invoke(hit);
        if (impactEffect is not null)
        {
            Destroy(World.Instantiate(impactEffect, hit.Point, Rotations.LookRotation(hit.Normal)), impactLifetime);
        }

        if (DamageReceivers.Find(hit.Transform) is { } receiver)
        {
            var delivered = new Damage(damage)
            {
                value = DamageAt(Vector3.Distance(startPosition, hit.Point)),
                receiver = hit.Transform,
                hitPosition = hit.Point,
            };
            receiver.TakeDamage(delivered, delivered.reaction_id);
            onPassDamage.Invoke(delivered);
        }

        Finish();
    }

    private void Finish()
    {
        _done = true;
        onDestroyProjectile.Invoke();
        Destroy(SceneObject);
    }
}
