using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Kits.CoverKit;
using ViewCamera = SilentEdge.Engine.Rendering.Camera;

namespace SilentEdge.Game.Camera;

/// <summary>
/// The gameplay camera: orbits the player's character motor over the shoulder, drives the motor's
/// look and fire targets from the screen centre, and eases between framings chosen from what the
/// motor is doing. Runs after all per-frame updates; holds still while the player dashes. A hit's
/// <see cref="Shake"/> tips only the drawn view: it is laid on after the aim and taken off at the end
/// of the frame, so that shots, movement and the wall probe always see the steady camera.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour
{
    private const float MinVertical = -45f;
    private const float MaxVertical = 70f;
    private const float LookDistance = 1000f;

    // Nearest the camera comes behind the pivot, metres: nearer, it would look through the head.
    private const float MinBack = 1.6f;

    /// <summary>The player; its character motor is looked up each frame.</summary>
    public SceneObject? Target;

    /// <summary>Degrees of yaw per unit of horizontal input per frame.</summary>
    public float HorizontalRotateSpeed = 0.9f;

    /// <summary>Degrees of pitch per unit of vertical input per frame.</summary>
    public float VerticalRotateSpeed = 1f;

    /// <summary>The mouse turns the camera also while the cursor is free.</summary>
    public bool RotateWhenUnlocked;

    /// <summary>The player's mouse look speed, 1 the usual (a setting).</summary>
    public float MouseSensitivity = 1f;

    /// <summary>The player's choice that moving the mouse up looks down (a setting).</summary>
    public bool InvertVertical;

    public CameraStates States = new();

    /// <summary>The shake of the view, kicked each time the player is hit.</summary>
    public CameraShake Shake { get; } = new();

    /// <summary>The player's choice that a hit shakes the view (a setting).</summary>
    public bool ShakeOnHit = true;

    /// <summary>Yaw in degrees, not wrapped.</summary>
    public float Horizontal;

    /// <summary>Pitch in degrees, −45 to 70, positive looks down.</summary>
    public float Vertical;

    private Vector3 _pivot;
    private Vector3 _offset;
    private Vector3 _orientation;
    private Vector3 _motorPosition;
    // Starts all zero, not identity: the first frame's rigid follow takes the motor's rotation outright.
    private Quaternion _motorRotation;
    private float _motorPivotSpeed = 1f;
    private bool _wasInCover;
    private readonly RayHit[] _hits = new RayHit[64];
    private ViewCamera? _camera;
    // The first followed frame takes the framing outright: a level opens with the camera at rest.
    private bool _settled;
    private Quaternion _steadyRotation;
    private bool _shaken;

    protected override void Awake()
    {
        _offset = States.Default.Offset;
        _camera = GetBehaviour<ViewCamera>();
    }

    protected override void Start() => StartRoutine(nameof(Steady), Steady());

    protected override void LateUpdate()
    {
        Shake.Advance(Time.DeltaTime);
        // The wall probe rewrites the default offset every frame; take its latest value.
        _offset = States.Default.Offset;
        if (Target is null || raycasting.dashing)
        {
            return;
        }

        OrbitInput();
        Vertical = Math.Clamp(Vertical, MinVertical, MaxVertical);
        var motor = Target.GetBehaviour<CharacterMotor>();
        if (motor is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var pose = MotorPose.Of(motor);
        FollowPivot(motor, pose.IsHidingInCover, dt);
        var state = States.Select(pose);
        if (!_settled)
        {
            Frame(state, 1f);
            _settled = true;
        }

        var position = Place();
        Aim(motor, position);
        Frame(state, Math.Min(dt * 6f, 1f));
        _wasInCover = pose.IsHidingInCover;
        ApplyShake();
    }

    /// <summary>Turns the camera by this frame's drag on the on-screen controls (their "Horizontal" and "Vertical" axes).</summary>
    public void CameraRotate()
    {
        var axes = World.Input.VirtualAxes;
        Turn(axes.GetVirtualAxis("Horizontal"), axes.GetVirtualAxis("Vertical"));
    }

    /// <summary>The tutorial's camera button: hides its hint and, 2 s of game time later, shows the next ones.</summary>
    public void TClickButton() => StartRoutine(nameof(waiting), waiting());

    private IEnumerator<Wait> waiting()
    {
        Tutorial.instance?.Next(1, 1, 1, 0);
        yield return Wait.Seconds(2f);
        Tutorial.instance?.Next(1, 1, 2, 5);
    }

    // Only a turn of the view, never a move: a shaken camera cannot enter a wall. Paused, nothing shakes.
    private void ApplyShake()
    {
        if (!ShakeOnHit || !Shake.IsShaking || Time.TimeScale <= 0f)
        {
            return;
        }

        _steadyRotation = Transform.Rotation;
        var tip = Shake.Degrees;
        Transform.Rotation = _steadyRotation * Rotations.Euler(tip.X, tip.Y, 0f);
        _shaken = true;
    }

    // After the frame is drawn the camera turns back to where the aim and the next frame expect it.
    private IEnumerator<Wait> Steady()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (_shaken)
            {
                Transform.Rotation = _steadyRotation;
                _shaken = false;
            }
        }
    }

    private void OrbitInput()
    {
        var input = World.Input;
        if (input.CursorLocked || RotateWhenUnlocked)
        {
            Turn(input.GetAxis("Mouse X") * MouseSensitivity, input.GetAxis("Mouse Y") * (InvertVertical ? -MouseSensitivity : MouseSensitivity));
        }

        CameraRotate();
    }

    // Steps are per frame, scaled by the time scale, so a paused game does not turn the camera.
    private void Turn(float horizontalInput, float verticalInput)
    {
        var timeScale = Time.TimeScale;
        Horizontal = Angles.LerpAngle(Horizontal, Horizontal + (horizontalInput * HorizontalRotateSpeed * timeScale), 1f);
        Vertical = Angles.LerpAngle(Vertical, Vertical - (verticalInput * VerticalRotateSpeed * timeScale), 1f);
    }

    private void FollowPivot(CharacterMotor motor, bool inCover, float dt)
    {
        _motorPivotSpeed += (1f - _motorPivotSpeed) * Math.Min(dt * 5f, 1f);
        if (inCover != _wasInCover)
        {
            // Entering or leaving cover moves the pivot a lot: glide there instead of snapping.
            _motorPivotSpeed = 0f;
        }

        // A long frame (dt above 0.2 s) must not push the follow past the pivot.
        var positionRate = Math.Clamp(Scalars.Lerp(dt * 5f, 1f, _motorPivotSpeed), 0f, 1f);
        _motorPosition = Vector3.Lerp(_motorPosition, motor.PivotPosition, positionRate);
        var rotationRate = Math.Clamp(Scalars.Lerp(dt * 3f, 1f, _motorPivotSpeed), 0f, 1f);
        var rotation = Quaternion.Slerp(_motorRotation, motor.PivotRotation, rotationRate);
        _motorRotation = rotation.LengthSquared() > 0f ? Quaternion.Normalize(rotation) : rotation;
    }

    private Vector3 Place()
    {
        var orbit = Rotations.Euler(Vertical, Horizontal, 0f);
        // However close the wall probe pulls it in, the camera stays far enough back to show the
        // player; what then stands between them is drawn see-through (OccluderFade).
        var offset = _offset with { Z = MathF.Min(_offset.Z, -MinBack) };
        var position = _motorPosition + Vector3.Transform(_pivot, _motorRotation) + Vector3.Transform(offset, orbit);
        var lookPoint = _motorPosition + _pivot + (Vector3.Transform(Vector3.UnitZ, orbit) * 100f);
        var view = Vector3.Transform(lookPoint - position, Rotations.Euler(_orientation));
        Transform.Position = position;
        Transform.LookAt(position + view);
        return position;
    }

    private void Aim(CharacterMotor motor, Vector3 position)
    {
        var forward = Transform.Forward;
        var lookTarget = position + (forward * LookDistance);
        motor.SetLookTarget(lookTarget);

        // Walls between the camera and the player must not catch the shots: only surfaces farther
        // than the player's top count.
        var minDistance = Vector3.Distance(position, motor.Top);
        var best = Vector3.Distance(position, lookTarget);
        var fireTarget = lookTarget;
        var count = World.Physics.RaycastAll(new Ray(position, forward), _hits);
        for (var i = 0; i < count; i++)
        {
            var hit = _hits[i];
            if (hit.SceneObject == motor.SceneObject || hit.Collider.IsTrigger)
            {
                continue;
            }

            var distance = Vector3.Distance(position, hit.Point);
            if (distance > minDistance && distance < best)
            {
                best = distance;
                fireTarget = motor.IsAimingPrecisely ? hit.Point + forward : hit.Point;
            }
        }

        motor.SetFireTarget(fireTarget);
        motor.FireFrom(position);
    }

    private void Frame(CameraState state, float k)
    {
        if (_camera is not null)
        {
            _camera.FieldOfView = Scalars.Lerp(_camera.FieldOfView, state.FOV, k);
        }

        _pivot = Vector3.Lerp(_pivot, state.Pivot, k);
        _orientation = Vector3.Lerp(_orientation, state.Orientation, k);
    }
}
