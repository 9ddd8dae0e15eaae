using System.Numerics;
using System.Runtime.CompilerServices;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;

namespace SilentEdge.Kits.CoverKit;

/// <summary>
/// A hitscan gun on an object in a character's hand. A shot traces a ray from the fire-from origin
/// (else the muzzle) towards the target, up to <see cref="Distance"/> metres, and broadcasts
/// <see cref="CoverMessages.OnHit"/> with a <see cref="Hit"/> on the nearest solid collider that is
/// not the attacker's (no receiver required). Rate, clip and reload times are in scaled game time.
/// </summary>
public class Gun : Behaviour
{
    private const int HitCapacity = 32;

    /// <summary>Damage points per shot.</summary>
    public float Damage = 10f;

    /// <summary>Shots per second at most.</summary>
    public float Rate = 4f;

    /// <summary>Longest shot, metres.</summary>
    public float Distance = 60f;

    public int ClipSize = 12;

    /// <summary>Rounds left in the clip.</summary>
    public int Clip = 12;

    /// <summary>Seconds a reload takes.</summary>
    public float ReloadDuration = 1.2f;

    /// <summary>Where shots leave the barrel; the gun's own position when unset.</summary>
    public Transform? Muzzle;

    /// <summary>The character firing this gun (set by its motor); its colliders are never hit.</summary>
    public SceneObject? Attacker;

    /// <summary>Seconds the tracer and the muzzle flash stay visible after a shot.</summary>
    public float FlashDuration = 0.08f;

    public Color TracerColor = new(1f, 0.86f, 0.45f);

    /// <summary>Tracer thickness, metres.</summary>
    public float TracerWidth = 0.04f;

    /// <summary>Diameter of the bright burst at the muzzle while the flash shows, metres.</summary>
    public float FlashSize = 0.22f;

    /// <summary>Template of the sparks thrown off the point a shot strikes (a particle system); one copy serves every shot.</summary>
    public SceneObject? ImpactEffect;

    /// <summary>Played at the muzzle for each shot; none when unset.</summary>
    public AudioClip? ShotSound;

    /// <summary>The click of a trigger pulled on an empty clip.</summary>
    public AudioClip? EmptySound;

    /// <summary>Played as a reload starts.</summary>
    public AudioClip? ReloadSound;

    private readonly RayHit[] _hits = new RayHit[HitCapacity];

    // One boxed record per gun, refilled for every shot, so that sending the hit allocates nothing.
    private readonly object _hitMessage = new Hit();

    private float _nextShotTime;
    private float _reloadEnd;
    private float _flashEnd;
    private Vector3 _fireFrom;
    private long _fireFromFrame = long.MinValue;
    private SceneObject? _tracer;
    private MeshRenderer? _tracerRenderer;
    private Light? _flash;
    private MeshRenderer? _flashBurst;
    private ParticleSystem? _impact;

    public bool IsReloading { get; private set; }

    /// <summary>The sparks of this gun's strikes, when it has an <see cref="ImpactEffect"/>.</summary>
    public ParticleSystem? Impact => _impact;

    /// <summary>Not reloading, a round in the clip and the rate allows a shot now.</summary>
    public bool CanFire => IsAttached && !IsReloading && Clip > 0 && Time.Elapsed >= _nextShotTime;

    /// <summary>The next shot is traced from <paramref name="origin"/> (a camera, say) instead of the muzzle; holds for this frame and the next.</summary>
    public void FireFrom(Vector3 origin)
    {
        _fireFrom = origin;
        _fireFromFrame = Time.FrameCount;
    }

    /// <summary>Fires one shot at <paramref name="target"/> if the gun can fire; an empty clip clicks and starts a reload. True when a shot left.</summary>
    public bool TryFire(Vector3 target)
    {
        FinishReload();
        if (IsReloading || Time.Elapsed < _nextShotTime)
        {
            return false;
        }

        if (Clip <= 0)
        {
            PlayAtMuzzle(EmptySound);
            Reload();
            return false;
        }

        Clip--;
        _nextShotTime = Time.Elapsed + (Rate > 0f ? 1f / Rate : 0f);
        Shoot(target);
        return true;
    }

    /// <summary>Starts a reload unless one runs or the clip is full; the clip refills <see cref="ReloadDuration"/> seconds later.</summary>
    public void Reload()
    {
        FinishReload();
        if (IsReloading || Clip >= ClipSize)
        {
            return;
        }

        IsReloading = true;
        _reloadEnd = Time.Elapsed + ReloadDuration;
        PlayAtMuzzle(ReloadSound);
    }

    protected override void Awake()
    {
        // The tracer lives at the scene root so that the hand's scale and motion do not bend it.
        _tracer = SceneObject.Scene.Create(SceneObject.Name + " Tracer");
        _tracerRenderer = _tracer.Add(new MeshRenderer
        {
            Mesh = MeshKind.Box,
            SharedMaterial = new Material("Tracer") { Color = TracerColor },
        });
        _tracerRenderer.Enabled = false;

        var flash = SceneObject.Scene.Create("Muzzle Flash", Muzzle ?? Transform);
        _flash = flash.Add(new Light { Type = LightType.Point, Color = TracerColor, Intensity = 2.5f, Range = 4f });
        _flash.Enabled = false;
        var burst = SceneObject.Scene.Create("Muzzle Burst", flash.Transform);
        burst.Transform.LocalScale = new Vector3(FlashSize, FlashSize, FlashSize * 1.6f);
        _flashBurst = burst.Add(new MeshRenderer { Mesh = MeshKind.Sphere, SharedMaterial = new Material("Muzzle Burst") { Color = new Color(1f, 0.95f, 0.7f, 0.9f) } });
        _flashBurst.Enabled = false;

        // World-space sparks: one emitter moved to each strike, earlier sparks fly on where they were.
        if (ImpactEffect is not null)
        {
            _impact = World.Instantiate(ImpactEffect).GetBehaviour<ParticleSystem>();
            if (_impact is not null)
            {
                // Bursts only where shots strike, never where the copy was made.
                _impact.PlayOnAwake = false;
                _impact.Clear();
            }
        }
    }

    protected override void Update()
    {
        FinishReload();
        if (_flashEnd > 0f && Time.Elapsed >= _flashEnd)
        {
            HideFlash();
        }
    }

    protected override void OnDisable() => HideFlash();

    protected override void OnDestroy()
    {
        if (_tracer is not null)
        {
            Destroy(_tracer);
        }

        if (_impact is not null)
        {
            Destroy(_impact.SceneObject);
        }
    }

    private void Shoot(Vector3 target)
    {
        var muzzle = Muzzle?.Position ?? Transform.Position;
        // Compared without subtracting: the unset frame (long.MinValue) would overflow into "just now".
        var fromOrigin = Time.FrameCount <= _fireFromFrame + 1;
        var origin = fromOrigin ? _fireFrom : muzzle;
        var direction = Vectors.NormalizedOrZero(target - origin);
        if (direction == Vector3.Zero)
        {
            direction = (Muzzle ?? Transform).Forward;
        }

        // Traced from a camera behind the character, what lies between the camera and the gun
        // (a wall at the camera's back) must not stop the shot.
        var skip = fromOrigin ? MathF.Max(0f, Vector3.Dot(muzzle - origin, direction)) : 0f;
        var count = World.Physics.RaycastAll(new Ray(origin, direction), _hits, Distance, Layers.AllMask, TriggerQuery.Ignore);
        var nearest = -1;
        for (var i = 0; i < count; i++)
        {
            var hit = _hits[i];
            if (hit.Distance < skip || IsOwnCollider(hit.Collider) || (nearest >= 0 && hit.Distance >= _hits[nearest].Distance))
            {
                continue;
            }

            nearest = i;
        }

        var end = nearest >= 0 ? _hits[nearest].Point : origin + (direction * Distance);
        ShowFlash(muzzle, end);
        if (nearest >= 0)
        {
            var struck = _hits[nearest];
            ShowImpact(struck.Point, struck.Normal);
            Unsafe.Unbox<Hit>(_hitMessage) = new Hit(struck.Point, struck.Normal, Damage, Attacker);
            struck.SceneObject.BroadcastMessage(CoverMessages.OnHit, _hitMessage, requireReceiver: false);
        }
    }

    private bool IsOwnCollider(Collider collider)
    {
        var transform = collider.Transform;
        return transform.IsChildOf(Transform) || (Attacker is not null && transform.IsChildOf(Attacker.Transform));
    }

    private void ShowFlash(Vector3 from, Vector3 to)
    {
        PlayAtMuzzle(ShotSound);
        _flashEnd = Time.Elapsed + FlashDuration;
        if (_flash is not null)
        {
            _flash.Enabled = true;
        }

        if (_flashBurst is not null)
        {
            _flashBurst.Enabled = true;
        }

        var length = Vector3.Distance(from, to);
        if (_tracer is null || _tracerRenderer is null || length < 1e-3f)
        {
            return;
        }

        var tracer = _tracer.Transform;
        tracer.SetPositionAndRotation((from + to) * 0.5f, Rotations.LookRotation((to - from) / length));
        tracer.LocalScale = new Vector3(TracerWidth, TracerWidth, length);
        _tracerRenderer.Enabled = true;
    }

    private void ShowImpact(Vector3 point, Vector3 normal)
    {
        if (_impact is null)
        {
            return;
        }

        _impact.Transform.SetPositionAndRotation(point, Rotations.LookRotation(normal));
        _impact.Emit(_impact.BurstCount);
    }

    private void HideFlash()
    {
        _flashEnd = 0f;
        if (_flash is not null)
        {
            _flash.Enabled = false;
        }

        if (_flashBurst is not null)
        {
            _flashBurst.Enabled = false;
        }

        if (_tracerRenderer is not null)
        {
            _tracerRenderer.Enabled = false;
        }
    }

    private void FinishReload()
    {
        if (IsReloading && Time.Elapsed >= _reloadEnd)
        {
            IsReloading = false;
            Clip = ClipSize;
        }
    }

    private void PlayAtMuzzle(AudioClip? clip) => World.Audio.PlayClipAtPoint(clip, Muzzle?.Position ?? Transform.Position);
}
