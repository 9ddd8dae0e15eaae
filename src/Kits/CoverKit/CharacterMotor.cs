using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Kits.CoverKit;

/// <summary>
/// Moves a character through its <see cref="CharacterCapsule"/>: walking and running along the
/// movement input, gravity, jumps, crouching, turning towards the look target, taking cover against
/// objects tagged <see cref="CoverTag"/> (low or tall, sliding along the face, peeking at its corners, aiming back
/// over it, climbing over low cover), weapon slots and firing. All the work is done at the end of
/// the frame (LateUpdate), so inputs given during any per-frame update count for that frame; every
/// input is cleared once used. Speeds in m/s, angles in degrees, times in scaled seconds.
/// </summary>
public partial class CharacterMotor : Behaviour
{
    /// <summary>Enemies can sight this character.</summary>
    public bool IsDetectAble = true;

    /// <summary>This motor moves the player: it swaps weapon 1 in and out with cover and shows <see cref="particle"/> while in cover.</summary>
    public bool isPlayer;

    /// <summary>This motor moves the level's boss.</summary>
    public bool IsBoss;

    /// <summary>An effect object shown while the player is in cover.</summary>
    public SceneObject? particle;

    /// <summary>The character is alive. A change is announced with <see cref="CoverMessages.OnDead"/> or <see cref="CoverMessages.OnAlive"/> at the end of the frame.</summary>
    public bool IsAlive = true;

    // This frame's requests.
    private CharacterMovement _movement;
    private bool _jumpRequested;
    private bool _crouchRequested;
    private bool _reloadRequested;
    private bool _fireRequested;
    private bool _aimRequested;
    private bool _zoomRequested;
    private bool _hasLookTarget;
    private bool _hasFireTarget;

    public Vector3 PivotPosition => Transform.Position;

    public Quaternion PivotRotation => Transform.Rotation;

    /// <summary>The last look target given.</summary>
    public Vector3 LookTarget { get; private set; }

    /// <summary>The last fire target given.</summary>
    public Vector3 FireTarget { get; private set; }

    /// <summary>This frame's movement input.</summary>
    public CharacterMovement Movement => _movement;

    public void InputMovement(CharacterMovement movement) => _movement = movement;

    /// <summary>A one-shot jump request; in low cover it climbs over the cover.</summary>
    public void InputJump() => _jumpRequested = true;

    /// <summary>Crouch for this frame; hold by asking every frame.</summary>
    public void InputCrouch() => _crouchRequested = true;

    public void InputReload() => _reloadRequested = true;

    /// <summary>A one-shot request to fire the current gun at the fire target.</summary>
    public void InputFire() => _fireRequested = true;

    /// <summary>Aim this frame: around a corner, back over cover, or plainly in the open.</summary>
    public void InputAim() => _aimRequested = true;

    public void InputZoom() => _zoomRequested = true;

    /// <summary>The point the body, head and gun turn towards this frame.</summary>
    public void SetLookTarget(Vector3 target)
    {
        LookTarget = target;
        _hasLookTarget = true;
    }

    /// <summary>The point this frame's shots are aimed at.</summary>
    public void SetFireTarget(Vector3 target)
    {
        FireTarget = target;
        _hasFireTarget = true;
    }

    protected override void Awake()
    {
        BindCapsule();
        BindAnimator();
        FaceForward();
        if (isPlayer)
        {
            particle?.SetActive(false);
        }

        // Guns in the slots stay put away until drawn, even on a motor that starts disabled.
        ShowCurrentGun();
    }

    protected override void Start() => TakeUpGuns();

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;

        // The dead stand still; with time stopped nobody moves, turns or fires.
        var acts = IsAlive && dt > 0f;
        if (acts)
        {
            Move(dt);
        }
        else if (!IsAlive)
        {
            StandStill();
        }

        UpdateAimState();
        if (acts)
        {
            Turn(dt);
            PointGun();
            UseGun();
        }

        SelectPlayerWeapon();
        UpdateCapsule();
        UpdateAnimator();
        CheckAlive();
        ClearInputs();
    }

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);

        // A copy gets its own slot list, holding the copy's guns.
        var other = (CharacterMotor)source;
        Weapons = new List<Gun>(other.Weapons.Count);
        foreach (var gun in other.Weapons)
        {
            Weapons.Add(map.Remap(gun));
        }
    }

    private void ClearInputs()
    {
        _movement = default;
        _jumpRequested = false;
        _crouchRequested = false;
        _reloadRequested = false;
        _fireRequested = false;
        _aimRequested = false;
        _zoomRequested = false;
        _hasLookTarget = false;
        _hasFireTarget = false;
    }
}
