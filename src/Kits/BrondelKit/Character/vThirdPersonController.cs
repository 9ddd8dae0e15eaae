using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Kits.BrondelKit.Character;

/// <summary>
/// The free-running controller on the player root, moved through the object's <see cref="CharacterCapsule"/>.
/// Input is relative to the main camera's yaw: up to 0.5 of stick walks, more runs, sprint (held) runs
/// faster on stamina; jump and a short roll. Speeds are m/s, turn rate degrees/s, stamina costs points
/// (sprint per second). The input entry points are read by the next frame update.
/// </summary>
public class vThirdPersonController : vCharacter
{
    // Keeps a grounded capsule pressed to the floor so that walking down slopes stays grounded.
    private const float GroundStickSpeed = -1f;
    private const float MovingInput = 0.1f;

    public float walkSpeed = 2f;
    public float runningSpeed = 4.5f;
    public float sprintSpeed = 6.5f;
    public float rotationSpeed = 600f;
    public float jumpHeight = 1.2f;
    public float gravity = -20f;
    public float rollSpeed = 8f;
    public float rollDuration = 0.45f;
    public float sprintStamina = 30f;
    public float jumpStamina = 30f;
    public float rollStamina = 25f;
    public float staminaUseRecoveryDelay = 1f;

    public bool isSprinting;
    public bool isRolling;
    public bool isJumping;
    public bool isGrounded;
    public bool isStrafing;

    /// <summary>This frame's movement input, 0 to 1 (the stick's deflection).</summary>
    public float inputMagnitude;

    /// <summary>This frame's world direction of movement (unit length, or zero).</summary>
    public Vector3 moveDirection;

    public vTriggerGenericAction? currentTriggerAction;

    private CharacterCapsule? _capsule;
    private Animator? _animator;
    private Vector2 _input;
    private bool _sprintHeld;
    private bool _jumpRequested;
    private bool _rollRequested;
    private float _verticalSpeed;
    private float _rollTimeLeft;
    private Vector3 _rollDirection;

    /// <summary>Stick input: x to the camera's right, y along its view (each -1 to 1).</summary>
    public void MoveInput(Vector2 input) => _input = input;

    public void Sprint(bool value) => _sprintHeld = value;

    /// <summary>Asks for a jump at the next update; only a grounded character that is not rolling jumps.</summary>
    public void Jump() => _jumpRequested = true;

    /// <summary>Asks for a roll at the next update; only a grounded character with the roll's stamina rolls.</summary>
    public void Roll() => _rollRequested = true;

    /// <summary>While strafing the character faces the camera's yaw instead of its movement.</summary>
    public void Strafe(bool value) => isStrafing = value;

    public void PerformTriggerAction()
    {
        if (currentTriggerAction is { IsDestroyed: false } action)
        {
            action.DoAction(this);
        }
    }

    protected override void Awake()
    {
        _capsule = GetBehaviour<CharacterCapsule>();
        _animator = GetBehaviour<Animator>();
    }

    protected override void OnDisable()
    {
        _input = Vector2.Zero;
        _sprintHeld = false;
        _jumpRequested = false;
        _rollRequested = false;
        isSprinting = false;
        isRolling = false;
        inputMagnitude = 0f;
    }

    protected override void Update()
    {
        var deltaTime = Time.DeltaTime;
        Recover(deltaTime);

        var cameraYaw = CameraYaw();
        inputMagnitude = MathF.Min(1f, _input.Length());
        moveDirection = Vectors.NormalizedOrZero(Vector3.Transform(new Vector3(_input.X, 0f, _input.Y), Rotations.Euler(0f, cameraYaw, 0f)));
        var moving = inputMagnitude > MovingInput;

        isSprinting = _sprintHeld && moving && !isRolling && currentStamina > 0f;
        if (isSprinting)
        {
            ReduceStamina(sprintStamina * deltaTime, staminaUseRecoveryDelay);
        }

        StartRollOrJump(moving);
        Move(deltaTime);
        Turn(deltaTime, cameraYaw, moving);
        WriteAnimator();
    }

    private void StartRollOrJump(bool moving)
    {
        if (_rollRequested && isGrounded && !isRolling && !isJumping && currentStamina >= rollStamina)
        {
            isRolling = true;
            _rollTimeLeft = rollDuration;
            _rollDirection = moving ? moveDirection : Flat(Transform.Forward);
            ReduceStamina(rollStamina, staminaUseRecoveryDelay);
            _animator?.SetTrigger(BrondelAnimatorParameters.Roll);
        }

        if (_jumpRequested && isGrounded && !isRolling && !isJumping && currentStamina >= jumpStamina)
        {
            isJumping = true;
            _verticalSpeed = MathF.Sqrt(2f * -gravity * jumpHeight);
            ReduceStamina(jumpStamina, staminaUseRecoveryDelay);
            _animator?.SetTrigger(BrondelAnimatorParameters.Jump);
        }

        _rollRequested = false;
        _jumpRequested = false;
    }

    private void Move(float deltaTime)
    {
        Vector3 horizontal;
        if (isRolling)
        {
            horizontal = _rollDirection * rollSpeed;
            _rollTimeLeft -= deltaTime;
            isRolling = _rollTimeLeft > 0f;
        }
        else
        {
            horizontal = moveDirection * GroundSpeed();
        }

        if (isGrounded && !isJumping && _verticalSpeed < 0f)
        {
            _verticalSpeed = GroundStickSpeed;
        }

        _verticalSpeed += gravity * deltaTime;
        if (_capsule is null)
        {
            return;
        }

        var flags = _capsule.Move((horizontal + (Vector3.UnitY * _verticalSpeed)) * deltaTime);
        if ((flags & CollisionFlags.Above) != 0 && _verticalSpeed > 0f)
        {
            _verticalSpeed = 0f;
        }

        isGrounded = _capsule.IsGrounded;
        if (isGrounded && _verticalSpeed <= 0f)
        {
            isJumping = false;
        }
    }

    private float GroundSpeed()
    {
        if (isSprinting)
        {
            return sprintSpeed;
        }

        return inputMagnitude <= 0.5f
            ? walkSpeed * inputMagnitude * 2f
            : Scalars.Lerp(walkSpeed, runningSpeed, (inputMagnitude - 0.5f) * 2f);
    }

    private void Turn(float deltaTime, float cameraYaw, bool moving)
    {
        float targetYaw;
        if (isStrafing)
        {
            targetYaw = cameraYaw;
        }
        else if (isRolling)
        {
            targetYaw = Yaw(_rollDirection);
        }
        else if (moving)
        {
            targetYaw = Yaw(moveDirection);
        }
        else
        {
            return;
        }

        var yaw = Angles.MoveTowardsAngle(Transform.EulerAngles.Y, targetYaw, rotationSpeed * deltaTime);
        Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
    }

    private void WriteAnimator()
    {
        if (_animator is null)
        {
            return;
        }

        _animator.SetFloat(BrondelAnimatorParameters.InputMagnitude, isSprinting ? 1.5f : inputMagnitude);
        _animator.SetBool(BrondelAnimatorParameters.IsGrounded, isGrounded);
        _animator.SetBool(BrondelAnimatorParameters.IsSprinting, isSprinting);
        _animator.SetBool(BrondelAnimatorParameters.IsStrafing, isStrafing);
    }

    private float CameraYaw() => World.Rendering.MainCamera is { } camera ? Yaw(camera.Transform.Forward) : 0f;

    private static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Rotations.Rad2Deg;

    private static Vector3 Flat(Vector3 direction) => Vectors.NormalizedOrZero(new Vector3(direction.X, 0f, direction.Z));
}
