using System.Numerics;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Kits.CoverKit;

/// <summary>Locomotion: walking and running, gravity, jumps and landings, footsteps and the body's turn.</summary>
public partial class CharacterMotor
{
    private const float GroundStickSpeed = 2f;

    /// <summary>Speed at movement magnitude 0.5, m/s.</summary>
    public float WalkSpeed = 1.6f;

    /// <summary>Speed at movement magnitude 1.0, m/s.</summary>
    public float RunSpeed = 4.5f;

    /// <summary>Top speed while crouched, m/s.</summary>
    public float CrouchSpeed = 1.1f;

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

    /// <summary>A touch-down from at least this falling speed is a landing (<see cref="CoverMessages.OnLand"/>), m/s.</summary>
    public float LandSpeed = 4f;

    /// <summary>Ground covered per footstep walking and running, metres.</summary>
    public float WalkStride = 0.8f;

    public float RunStride = 1.5f;

    private Vector3 _velocity;
    private float _verticalSpeed;
    private float _bodyYaw;
    private float _lookYaw;
    private float _stride;

    public bool IsGrounded { get; private set; }

    public bool IsCrouching { get; private set; }

    /// <summary>The yaw the character looks along, degrees: towards the look target, else its movement, else its body.</summary>
    public float HorizontalAngle => _lookYaw;

    /// <summary>Horizontal speed of the last move, m/s.</summary>
    public float Speed { get; private set; }

    private void FaceForward()
    {
        _bodyYaw = YawOf(Transform.Forward);
        _lookYaw = _bodyYaw;
    }

    private void Move(float dt)
    {
        var direction = Vectors.NormalizedOrZero(new Vector3(_movement.Direction.X, 0f, _movement.Direction.Z));
        var moving = _movement.IsMoving && direction != Vector3.Zero;
        IsCrouching = _crouchRequested && !IsClimbing;
        LookAlong(direction, moving);
        var target = IsClimbing ? Climb(dt) : GroundTarget(direction, moving, dt);
        Accelerate(target, dt);
        var wasGrounded = IsGrounded;
        var fallSpeed = -_verticalSpeed;
        TouchGround(MoveBody(dt), wasGrounded, fallSpeed);
        if (!IsGrounded && IsInCover)
        {
            LeaveCover();
        }

        Footsteps(dt);
    }

    private void StandStill()
    {
        _velocity = Vector3.Zero;
        Speed = 0f;
    }

    private void LookAlong(Vector3 direction, bool moving)
    {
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
    }

    /// <summary>The horizontal velocity asked for on foot: along the cover's face in cover, else along the input; a jump request is taken here.</summary>
    private Vector3 GroundTarget(Vector3 direction, bool moving, float dt)
    {
        KeepOrTakeCover(direction, moving);
        var target = IsInCover ? CoverVelocity(direction, moving, dt) : (moving ? direction * TargetSpeed() : Vector3.Zero);
        if (_jumpRequested && IsGrounded)
        {
            Jump();
        }

        return target;
    }

    private void Accelerate(Vector3 target, float dt)
    {
        var accelerate = Acceleration * (IsGrounded || IsClimbing ? 1f : AirControl);
        _velocity = IsClimbing ? target : Vectors.MoveTowards(_velocity, target, accelerate * dt);
        if (!IsClimbing)
        {
            _verticalSpeed = IsGrounded && _verticalSpeed <= 0f ? -GroundStickSpeed : _verticalSpeed - (Gravity * dt);
        }
    }

    /// <summary>Moves the capsule by this frame's velocity and measures the horizontal speed it made.</summary>
    private CollisionFlags MoveBody(float dt)
    {
        var motion = (_velocity + (Vector3.UnitY * _verticalSpeed)) * dt;
        if (IsInCover)
        {
            // Leaning on the face keeps the capsule against it, round corners and uneven faces alike.
            motion -= _coverNormal * (CoverReach * dt);
        }

        if (_capsule is not null)
        {
            var flags = _capsule.Move(motion);
            var velocity = _capsule.Velocity;
            Speed = MathF.Sqrt((velocity.X * velocity.X) + (velocity.Z * velocity.Z));
            return flags;
        }

        // Without a capsule nothing holds the character up: it moves on its own level.
        Transform.Position += motion with { Y = 0f };
        Speed = MathF.Sqrt((motion.X * motion.X) + (motion.Z * motion.Z)) / dt;
        return CollisionFlags.Below;
    }

    private void TouchGround(CollisionFlags flags, bool wasGrounded, float fallSpeed)
    {
        IsGrounded = (flags & CollisionFlags.Below) != 0 && !(IsClimbing && _verticalSpeed > 0f);
        if ((flags & CollisionFlags.Above) != 0 && _verticalSpeed > 0f)
        {
            _verticalSpeed = 0f;
        }

        if (IsGrounded && !wasGrounded && fallSpeed >= LandSpeed)
        {
            SceneObject.SendMessage(CoverMessages.OnLand, null, requireReceiver: false);
        }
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
        SceneObject.SendMessage(CoverMessages.OnJump, null, requireReceiver: false);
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
            SceneObject.SendMessage(CoverMessages.OnFootstep, null, requireReceiver: false);
        }
    }

    private static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Rotations.Rad2Deg;
}
