using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Kits.CoverKit;

/// <summary>
/// Moves a character through its <see cref="CharacterCapsule"/>: walking and running along the
/// movement input, gravity, jumps, crouching, turning towards the look target, taking cover against
/// objects tagged "cover" (low or tall, sliding along the face, peeking at its corners, aiming back
/// over it, climbing over low cover), weapon slots and firing. All the work is done at the end of
/// the frame (LateUpdate), so inputs given during any per-frame update count for that frame; every
/// input is cleared once used. Speeds in m/s, angles in degrees, times in scaled seconds.
/// </summary>
public class CharacterMotor : Behaviour
{
    public const string CoverTag = "cover";

    // How far below the capsule's reach the cover probes look, and from what height above the feet.
    private const float CoverProbeHeight = 0.5f;
    private const float CoverReach = 0.35f;
    private const float CoverEdgeMargin = 0.1f;

    // The thickest cover a climb crosses, metres.
    private const float ClimbReach = 4f;
    private const float ClimbClearance = 0.1f;
    private const float MaxClimbTime = 2f;

    private const float GroundStickSpeed = 2f;

    // Pushing sideways past a face's end (at least this share of the movement) for this long steps out of cover.
    private const float CornerPushSide = 0.2f;
    private const float CornerPushTime = 0.5f;

    // Seconds after leaving cover before the character takes cover by itself again.
    private const float CoverAgainDelay = 1f;

    // Seconds a character that fires in the open keeps its gun raised after the last fire request.
    private const float FireAimHold = 0.6f;

    /// <summary>Enemies can sight this character.</summary>
    public bool IsDetectAble = true;

    /// <summary>This motor moves the player: it swaps weapon 1 in and out with cover and shows <see cref="particle"/> while in cover.</summary>
    public bool isPlayer;

    /// <summary>This motor moves the level's boss.</summary>
    public bool IsBoss;

    /// <summary>An effect object shown while the player is in cover.</summary>
    public SceneObject? particle;

    /// <summary>The character is alive. A change is announced with "OnDead" or "OnAlive" at the end of the frame.</summary>
    public bool IsAlive = true;

    /// <summary>Speed at movement magnitude 0.5, m/s.</summary>
    public float WalkSpeed = 1.6f;

    /// <summary>Speed at movement magnitude 1.0, m/s.</summary>
    public float RunSpeed = 4.5f;

    /// <summary>Top speed while crouched, m/s.</summary>
    public float CrouchSpeed = 1.1f;

    /// <summary>Top speed sliding along a cover's face, m/s.</summary>
    public float CoverSpeed = 1.4f;

    /// <summary>How fast the horizontal speed follows the input on the ground, m/s².</summary>
    public float Acceleration = 24f;

    /// <summary>Share of <see cref="Acceleration"/> the input keeps in the air.</summary>
    public float AirControl = 0.25f;

    /// <summary>Body turn rate, degrees per second.</summary>
    public float TurnSpeed = 600f;

    /// <summary>Upward speed a jump starts with, m/s.</summary>
    public float JumpSpeed = 5f;

    /// <summary>Downward acceleration, m/s².</summary>
    public float Gravity = 18f;

    /// <summary>A touch-down from at least this falling speed is a landing ("OnLand"), m/s.</summary>
    public float LandSpeed = 4f;

    /// <summary>Capsule height while crouched or hiding behind low cover, metres (before the object's scale).</summary>
    public float CrouchHeight = 1.1f;

    /// <summary>Cover whose top stands at least this high above the feet is tall cover, metres.</summary>
    public float TallCoverHeight = 1.4f;

    /// <summary>Rise and crossing speeds of a climb over low cover, m/s.</summary>
    public float ClimbRiseSpeed = 3.5f;

    public float ClimbAcrossSpeed = 3f;

    /// <summary>Seconds a weapon change takes.</summary>
    public float WeaponChangeDuration = 0.3f;

    /// <summary>Ground covered per footstep walking and running, metres.</summary>
    public float WalkStride = 0.8f;

    public float RunStride = 1.5f;

    /// <summary>The weapon slots: weapon number k is <c>Weapons[k - 1]</c>; 0 is nothing in hand.</summary>
    public List<Gun> Weapons = [];

    private readonly RayHit[] _probeHits = new RayHit[16];

    private CharacterCapsule? _capsule;
    private Animator? _animator;
    private float _standingHeight = 1.8f;
    private float _capsuleHeight;
    private Vector3 _capsuleCenter;
    private float _currentHeight;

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

    private Vector3 _velocity;
    private float _verticalSpeed;
    private float _bodyYaw;
    private float _lookYaw;
    private float _stride;
    private float _weaponChangeEnd;
    private float _fireAimEnd;
    private bool _wasAlive = true;

    private Vector3 _coverNormal;
    private float _coverTop;
    private float _cornerPush;
    private float _coverAgain;

    private Vector3 _climbNormal;
    private float _climbTop;
    private float _climbDistance;
    private float _climbTravelled;
    private float _climbTime;

    // Animator triggers raised during the frame, written with the other parameters at its end.
    private bool _jumped;
    private bool _fired;
    private bool _reloaded;

    /// <summary>The current weapon number: 0 nothing in hand, k = <c>Weapons[k - 1]</c>.</summary>
    public int CurrentWeapon { get; private set; }

    /// <summary>The current gun, or null with nothing (or no such slot) in hand.</summary>
    public Gun? Gun => CurrentWeapon >= 1 && CurrentWeapon <= Weapons.Count ? Weapons[CurrentWeapon - 1] : null;

    /// <summary>For <see cref="WeaponChangeDuration"/> after a weapon change; the character does not fire meanwhile.</summary>
    public bool IsChangingWeapon => IsAttached && Time.Elapsed < _weaponChangeEnd;

    public bool IsGrounded { get; private set; }

    public bool IsCrouching { get; private set; }

    /// <summary>Against a cover's face, whatever the character does there.</summary>
    public bool IsInCover { get; private set; }

    /// <summary>In cover and not aiming back over tall cover.</summary>
    public bool IsHidingInCover => IsInCover && !(IsAimingBack && IsInTallCover);

    public bool IsInTallCover { get; private set; }

    public bool IsInLowCover { get; private set; }

    /// <summary>In cover, the character last moved towards (or stands at) the left end of the face, as seen facing the cover.</summary>
    public bool IsStandingLeftInCover { get; private set; }

    /// <summary>In cover and aiming away from its corners: over low cover standing up, beside tall cover.</summary>
    public bool IsAimingBack { get; private set; }

    /// <summary>In cover at the face's left end (as seen facing the cover).</summary>
    public bool CanPeekLeftCorner { get; private set; }

    /// <summary>In cover at the face's right end (as seen facing the cover).</summary>
    public bool CanPeekRightCorner { get; private set; }

    /// <summary>In cover at a corner and aiming around it.</summary>
    public bool IsCornerAiming { get; private set; }

    public bool IsZooming { get; private set; }

    /// <summary>For the duration of a climb over low cover.</summary>
    public bool IsClimbing { get; private set; }

    /// <summary>Aim or zoom was asked this frame.</summary>
    public bool WantsToAim { get; private set; }

    /// <summary>Zoomed and aiming.</summary>
    public bool IsAimingPrecisely { get; private set; }

    /// <summary>The yaw the character looks along, degrees: towards the look target, else its movement, else its body.</summary>
    public float HorizontalAngle => _lookYaw;

    public Vector3 PivotPosition => Transform.Position;

    public Quaternion PivotRotation => Transform.Rotation;

    /// <summary>Top of the standing capsule: the position raised by its height.</summary>
    public Vector3 Top => Transform.Position + (Vector3.UnitY * _standingHeight);

    /// <summary>The last look target given.</summary>
    public Vector3 LookTarget { get; private set; }

    /// <summary>The last fire target given.</summary>
    public Vector3 FireTarget { get; private set; }

    /// <summary>This frame's movement input.</summary>
    public CharacterMovement Movement => _movement;

    /// <summary>Horizontal speed of the last move, m/s.</summary>
    public float Speed { get; private set; }

    /// <summary>The world-space face normal of the cover the character stands against (zero out of cover).</summary>
    public Vector3 CoverNormal => IsInCover ? _coverNormal : Vector3.Zero;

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

    /// <summary>Hands the origin its shots are traced from to the current gun; nothing without a gun.</summary>
    public void FireFrom(Vector3 origin) => Gun?.FireFrom(origin);

    /// <summary>Makes weapon <paramref name="n"/> current at once, when it is not and the character stands on the ground.</summary>
    public void InputWeapon(int n)
    {
        if (CurrentWeapon == n || !IsGrounded)
        {
            return;
        }

        CurrentWeapon = n;
        _weaponChangeEnd = Time.Elapsed + WeaponChangeDuration;
        ShowCurrentGun();
    }

    /// <summary>The death message's handler: the character is no longer alive.</summary>
    public virtual void OnDead() => IsAlive = false;

    protected override void Awake()
    {
        _capsule = GetBehaviour<CharacterCapsule>();
        _animator = GetBehaviour<Animator>();
        if (_capsule is not null)
        {
            _capsuleHeight = _capsule.Height;
            _capsuleCenter = _capsule.Center;
            _currentHeight = _capsuleHeight;
            _standingHeight = _capsuleHeight * MathF.Abs(Transform.LossyScale.Y);
        }

        _bodyYaw = YawOf(Transform.Forward);
        _lookYaw = _bodyYaw;
        if (isPlayer)
        {
            particle?.SetActive(false);
        }

        // Guns in the slots stay put away until drawn, even on a motor that starts disabled.
        ShowCurrentGun();
    }

    protected override void Start()
    {
        foreach (var gun in Weapons)
        {
            gun.Attacker = SceneObject;
        }

        ShowCurrentGun();
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        var acts = IsAlive && dt > 0f;
        if (acts)
        {
            Move(dt);
        }
        else if (!IsAlive)
        {
            _velocity = Vector3.Zero;
            Speed = 0f;
        }

        UpdateAimState();
        if (acts)
        {
            Turn(dt);
            PointGun();
            UseGun();
        }

        if (isPlayer)
        {
            // The player carries its first weapon in cover and nothing in hand outside it.
            if (IsInCover)
            {
                particle?.SetActive(true);
                InputWeapon(1);
            }
            else
            {
                InputWeapon(0);
                particle?.SetActive(false);
            }
        }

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

    private void Move(float dt)
    {
        var direction = Vectors.NormalizedOrZero(new Vector3(_movement.Direction.X, 0f, _movement.Direction.Z));
        var moving = _movement.IsMoving && direction != Vector3.Zero;
        IsCrouching = _crouchRequested && !IsClimbing;
        if (_hasLookTarget)
        {
            var toTarget = LookTarget - Transform.Position;
            if (toTarget.X * toTarget.X + toTarget.Z * toTarget.Z > 1e-6f)
            {
                _lookYaw = YawOf(toTarget);
            }
        }
        else if (moving)
        {
            _lookYaw = YawOf(direction);
        }

        Vector3 target;
        if (IsClimbing)
        {
            target = Climb(dt);
        }
        else
        {
            if (IsInCover)
            {
                FollowCover(direction, moving);
            }
            else if (moving && IsGrounded && Time.Elapsed >= _coverAgain)
            {
                TryTakeCover(direction);
            }

            target = IsInCover ? CoverVelocity(direction, moving, dt) : (moving ? direction * TargetSpeed() : Vector3.Zero);
            if (_jumpRequested && IsGrounded)
            {
                Jump();
            }
        }

        var accelerate = Acceleration * (IsGrounded || IsClimbing ? 1f : AirControl);
        _velocity = IsClimbing ? target : Vectors.MoveTowards(_velocity, target, accelerate * dt);
        if (!IsClimbing)
        {
            _verticalSpeed = IsGrounded && _verticalSpeed <= 0f ? -GroundStickSpeed : _verticalSpeed - (Gravity * dt);
        }

        var motion = (_velocity + (Vector3.UnitY * _verticalSpeed)) * dt;
        if (IsInCover)
        {
            // Leaning on the face keeps the capsule against it, round corners and uneven faces alike.
            motion -= _coverNormal * (CoverReach * dt);
        }

        var wasGrounded = IsGrounded;
        var fallSpeed = -_verticalSpeed;
        CollisionFlags flags;
        if (_capsule is not null)
        {
            flags = _capsule.Move(motion);
            var velocity = _capsule.Velocity;
            Speed = MathF.Sqrt((velocity.X * velocity.X) + (velocity.Z * velocity.Z));
        }
        else
        {
            // Without a capsule nothing holds the character up: it moves on its own level.
            Transform.Position += motion with { Y = 0f };
            flags = CollisionFlags.Below;
            Speed = MathF.Sqrt((motion.X * motion.X) + (motion.Z * motion.Z)) / dt;
        }

        IsGrounded = (flags & CollisionFlags.Below) != 0 && !(IsClimbing && _verticalSpeed > 0f);
        if ((flags & CollisionFlags.Above) != 0 && _verticalSpeed > 0f)
        {
            _verticalSpeed = 0f;
        }

        if (IsGrounded && !wasGrounded && fallSpeed >= LandSpeed)
        {
            SceneObject.SendMessage("OnLand", null, requireReceiver: false);
        }

        if (!IsGrounded && IsInCover)
        {
            LeaveCover();
        }

        Footsteps(dt);
    }

    private void Jump()
    {
        if (IsInLowCover)
        {
            StartClimb();
            return;
        }

        if (IsInCover)
        {
            return;
        }

        _verticalSpeed = JumpSpeed;
        IsGrounded = false;
        _jumped = true;
        SceneObject.SendMessage("OnJump", null, requireReceiver: false);
    }

    /// <summary>Speed for the movement magnitude: 0.5 walks, 1.0 runs, in between blends.</summary>
    private float TargetSpeed()
    {
        var magnitude = Math.Clamp(_movement.Magnitude, 0f, 1f);
        var speed = magnitude <= 0.5f
            ? WalkSpeed * magnitude * 2f
            : Scalars.Lerp(WalkSpeed, RunSpeed, (magnitude - 0.5f) * 2f);
        return IsCrouching ? MathF.Min(speed, CrouchSpeed) : speed;
    }

    private void Turn(float dt)
    {
        // In cover the back stays to the face until the character aims or fires.
        var targetYaw = IsInCover && !WantsToAim && !_fireRequested ? YawOf(_coverNormal) : _lookYaw;
        if (IsClimbing)
        {
            targetYaw = YawOf(-_climbNormal);
        }

        _bodyYaw = Angles.MoveTowardsAngle(_bodyYaw, targetYaw, TurnSpeed * dt);
        Transform.Rotation = Rotations.Euler(0f, _bodyYaw, 0f);
    }

    private void Footsteps(float dt)
    {
        if (!IsGrounded || Speed < 0.3f)
        {
            // The first step of a new walk comes half a stride in.
            _stride = 0.5f;
            return;
        }

        var stride = Scalars.Lerp(WalkStride, RunStride, Scalars.InverseLerp(WalkSpeed, RunSpeed, Speed));
        _stride += Speed * dt / stride;
        if (_stride >= 1f)
        {
            _stride -= 1f;
            SceneObject.SendMessage("OnFootstep", null, requireReceiver: false);
        }
    }

    private void TryTakeCover(Vector3 direction)
    {
        var origin = Transform.Position + (Vector3.UnitY * CoverProbeHeight);
        if (!ProbeCover(origin, direction, Radius() + CoverReach, out var hit))
        {
            return;
        }

        var normal = Vectors.NormalizedOrZero(new Vector3(hit.Normal.X, 0f, hit.Normal.Z));

        // Only a face walked into head-on, not one brushed past.
        if (normal == Vector3.Zero || Vector3.Dot(direction, normal) > -0.5f)
        {
            return;
        }

        IsInCover = true;
        _coverNormal = normal;
        SetCoverTop(hit.Collider);
        IsStandingLeftInCover = Vector3.Dot(direction, LeftAlong(normal)) > 0f;
        ProbeCorners();
    }

    /// <summary>Keeps the cover state up to date each frame in cover; leaves it when walking away or when the face is gone.</summary>
    private void FollowCover(Vector3 direction, bool moving)
    {
        if (moving && Vector3.Dot(direction, _coverNormal) > 0.5f)
        {
            LeaveCover();
            return;
        }

        var origin = Transform.Position + (Vector3.UnitY * CoverProbeHeight);
        if (!ProbeCover(origin, -_coverNormal, Radius() + CoverReach + CoverEdgeMargin, out var hit))
        {
            LeaveCover();
            return;
        }

        var normal = Vectors.NormalizedOrZero(new Vector3(hit.Normal.X, 0f, hit.Normal.Z));
        if (normal != Vector3.Zero)
        {
            _coverNormal = normal;
        }

        SetCoverTop(hit.Collider);
        if (moving)
        {
            var side = Vector3.Dot(direction, LeftAlong(_coverNormal));
            if (MathF.Abs(side) > 0.3f)
            {
                IsStandingLeftInCover = side > 0f;
            }
        }

        ProbeCorners();
    }

    /// <summary>
    /// Slides along the face and stops at its ends. Pushing on past an end for a moment steps out
    /// round the corner, so that a character heading somewhere beyond the cover is not held there.
    /// </summary>
    private Vector3 CoverVelocity(Vector3 direction, bool moving, float dt)
    {
        if (!moving)
        {
            _cornerPush = 0f;
            return Vector3.Zero;
        }

        var left = LeftAlong(_coverNormal);
        var side = Vector3.Dot(direction, left);
        var pastEnd = (side > CornerPushSide && CanPeekLeftCorner) || (side < -CornerPushSide && CanPeekRightCorner);
        if (!pastEnd)
        {
            _cornerPush = 0f;
            return (side > 0f && CanPeekLeftCorner) || (side < 0f && CanPeekRightCorner)
                ? Vector3.Zero
                : left * (side * MathF.Min(TargetSpeed(), CoverSpeed));
        }

        _cornerPush += dt;
        if (_cornerPush < CornerPushTime)
        {
            return Vector3.Zero;
        }

        LeaveCover();
        return direction * TargetSpeed();
    }

    private void ProbeCorners()
    {
        var left = LeftAlong(_coverNormal);
        var radius = Radius();
        var origin = Transform.Position + (Vector3.UnitY * CoverProbeHeight);
        var reach = radius + CoverReach + CoverEdgeMargin;
        var edge = radius + CoverEdgeMargin;
        CanPeekLeftCorner = !ProbeCover(origin + (left * edge), -_coverNormal, reach, out _);
        CanPeekRightCorner = !ProbeCover(origin - (left * edge), -_coverNormal, reach, out _);
        if (CanPeekLeftCorner != CanPeekRightCorner)
        {
            IsStandingLeftInCover = CanPeekLeftCorner;
        }
    }

    private void SetCoverTop(Collider cover)
    {
        _coverTop = cover.Bounds.Max.Y;
        IsInTallCover = _coverTop - Transform.Position.Y >= TallCoverHeight;
        IsInLowCover = !IsInTallCover;
    }

    private void LeaveCover()
    {
        _cornerPush = 0f;
        _coverAgain = Time.Elapsed + CoverAgainDelay;
        IsInCover = false;
        IsInTallCover = false;
        IsInLowCover = false;
        CanPeekLeftCorner = false;
        CanPeekRightCorner = false;
        IsAimingBack = false;
        IsCornerAiming = false;
    }

    /// <summary>Vaults over low cover: rises above its top, crosses it, then falls to the ground beyond.</summary>
    private void StartClimb()
    {
        // The far face, found from beyond it, gives the distance to cross.
        var height = MathF.Min(CoverProbeHeight, (_coverTop - Transform.Position.Y) * 0.5f);
        var beyond = Transform.Position + (Vector3.UnitY * height) - (_coverNormal * ClimbReach);
        if (!ProbeCover(beyond, _coverNormal, ClimbReach, out var far))
        {
            return;
        }

        _climbNormal = _coverNormal;
        _climbTop = _coverTop;
        _climbDistance = ClimbReach - far.Distance + Radius() + CoverEdgeMargin;
        _climbTravelled = 0f;
        _climbTime = 0f;
        LeaveCover();
        IsClimbing = true;
    }

    private Vector3 Climb(float dt)
    {
        _climbTime += dt;
        if (Transform.Position.Y < _climbTop + ClimbClearance && _climbTravelled == 0f && _climbTime < MaxClimbTime)
        {
            _verticalSpeed = ClimbRiseSpeed;
            return Vector3.Zero;
        }

        _verticalSpeed = 0f;
        _climbTravelled += ClimbAcrossSpeed * dt;
        if (_climbTravelled >= _climbDistance || _climbTime >= MaxClimbTime)
        {
            IsClimbing = false;
        }

        return -_climbNormal * ClimbAcrossSpeed;
    }

    private void UpdateAimState()
    {
        WantsToAim = _aimRequested || _zoomRequested;
        IsZooming = _zoomRequested && IsAlive;
        var atCorner = CanPeekLeftCorner || CanPeekRightCorner;
        IsCornerAiming = IsInCover && WantsToAim && atCorner;
        IsAimingBack = IsInCover && WantsToAim && !atCorner;
        IsAimingPrecisely = IsZooming && WantsToAim;
    }

    /// <summary>The gun points where the shots go; the rig may still move the hand that holds it.</summary>
    private void PointGun()
    {
        if (Gun is { } gun && _hasFireTarget)
        {
            var forward = FireTarget - gun.Transform.Position;
            if (forward.LengthSquared() > 1e-6f)
            {
                gun.Transform.Rotation = Rotations.LookRotation(forward);
            }
        }
    }

    private void UseGun()
    {
        if (Gun is not { } gun)
        {
            return;
        }

        if (_reloadRequested && !gun.IsReloading)
        {
            gun.Reload();
            _reloaded = gun.IsReloading;
        }

        if (_fireRequested && !IsChangingWeapon && !IsClimbing)
        {
            _fireAimEnd = Time.Elapsed + FireAimHold;
            var target = _hasFireTarget ? FireTarget : gun.Transform.Position + (Transform.Forward * gun.Distance);
            _fired = gun.TryFire(target);
        }
    }

    private void ShowCurrentGun()
    {
        for (var i = 0; i < Weapons.Count; i++)
        {
            Weapons[i].SceneObject.SetActive(i == CurrentWeapon - 1);
        }
    }

    private void UpdateCapsule()
    {
        if (_capsule is null)
        {
            return;
        }

        var low = IsCrouching || (IsInLowCover && !IsAimingBack && !IsCornerAiming);
        var height = low ? MathF.Min(CrouchHeight, _capsuleHeight) : _capsuleHeight;
        if (height == _currentHeight)
        {
            return;
        }

        // Shrinks towards the feet: the bottom of the capsule stays where it is.
        _currentHeight = height;
        _capsule.Height = height;
        _capsule.Center = _capsuleCenter - (Vector3.UnitY * ((_capsuleHeight - height) * 0.5f));
    }

    private void UpdateAnimator()
    {
        if (_animator?.Controller is not { } controller)
        {
            _jumped = _fired = _reloaded = false;
            return;
        }

        // Only what the controller declares: a character's controller may leave some of these out.
        var animator = _animator;
        if (controller.GetParameter(CoverAnimatorParameters.Speed) is not null)
        {
            animator.SetFloat(CoverAnimatorParameters.Speed, Speed);
        }

        SetBool(animator, controller, CoverAnimatorParameters.IsGrounded, IsGrounded);
        SetBool(animator, controller, CoverAnimatorParameters.IsCrouching, IsCrouching);
        SetBool(animator, controller, CoverAnimatorParameters.IsInCover, IsInCover);
        SetBool(animator, controller, CoverAnimatorParameters.IsTallCover, IsInTallCover);
        // Firing in the open raises the gun even without an aim request; from cover it is blind fire.
        var raised = WantsToAim || (!IsInCover && Gun is not null && Time.Elapsed < _fireAimEnd);
        SetBool(animator, controller, CoverAnimatorParameters.IsAiming, raised);
        SetBool(animator, controller, CoverAnimatorParameters.IsClimbing, IsClimbing);
        if (controller.GetParameter(CoverAnimatorParameters.Weapon) is not null)
        {
            animator.SetInteger(CoverAnimatorParameters.Weapon, CurrentWeapon);
        }

        SetTrigger(animator, controller, CoverAnimatorParameters.Jump, _jumped);
        SetTrigger(animator, controller, CoverAnimatorParameters.Fire, _fired);
        SetTrigger(animator, controller, CoverAnimatorParameters.Reload, _reloaded);
        _jumped = _fired = _reloaded = false;
    }

    private void CheckAlive()
    {
        if (IsAlive == _wasAlive)
        {
            return;
        }

        _wasAlive = IsAlive;
        SceneObject.BroadcastMessage(IsAlive ? "OnAlive" : "OnDead", null, requireReceiver: false);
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

    /// <summary>The nearest solid hit on an object tagged "cover" (or under one) along the ray, ignoring this character.</summary>
    private bool ProbeCover(Vector3 origin, Vector3 direction, float distance, out RayHit hit)
    {
        hit = default;
        var count = World.Physics.RaycastAll(new Ray(origin, direction), _probeHits, distance, Layers.AllMask, TriggerQuery.Ignore);
        var found = false;
        for (var i = 0; i < count; i++)
        {
            var candidate = _probeHits[i];
            if (candidate.Transform.IsChildOf(Transform) || (found && candidate.Distance >= hit.Distance))
            {
                continue;
            }

            hit = candidate;
            found = true;
        }

        return found && IsCover(hit.Transform);
    }

    private static bool IsCover(Transform? transform)
    {
        for (; transform is not null; transform = transform.Parent)
        {
            if (transform.SceneObject.CompareTag(CoverTag))
            {
                return true;
            }
        }

        return false;
    }

    private float Radius()
    {
        if (_capsule is null)
        {
            return 0.3f;
        }

        var scale = Transform.LossyScale;
        return _capsule.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
    }

    /// <summary>Left along a cover's face as seen by someone facing the cover (looking against its normal).</summary>
    private static Vector3 LeftAlong(Vector3 normal) => new(normal.Z, 0f, -normal.X);

    private static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Rotations.Rad2Deg;

    private static void SetBool(Animator animator, AnimatorController controller, string name, bool value)
    {
        if (controller.GetParameter(name) is not null)
        {
            animator.SetBool(name, value);
        }
    }

    private static void SetTrigger(Animator animator, AnimatorController controller, string name, bool raised)
    {
        if (raised && controller.GetParameter(name) is not null)
        {
            animator.SetTrigger(name);
        }
    }
}
