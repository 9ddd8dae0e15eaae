using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Kits.BrondelKit.Character;

/// <summary>
/// Paces the strides of the <see cref="vThirdPersonController"/> on this object and sends the cover
/// kit's <see cref="CoverMessages.OnFootstep"/> once per stride while it runs on the ground, so that the
/// same sound receivers serve both controls.
/// </summary>
public class vFootStep : Behaviour
{
    /// <summary>Metres per stride at walking speed and at sprinting speed.</summary>
    public float walkStride = 0.9f;
    public float sprintStride = 1.6f;

    private const float MovingSpeed = 0.3f;

    private vThirdPersonController? _controller;
    private Vector3 _lastPosition;
    private float _stride;

    protected override void Awake() => _controller = GetBehaviour<vThirdPersonController>();

    protected override void OnEnable()
    {
        _lastPosition = Transform.Position;
        _stride = 0.5f;
    }

    protected override void LateUpdate()
    {
        var position = Transform.Position;
        var moved = position - _lastPosition;
        _lastPosition = position;
        var dt = Time.DeltaTime;
        if (_controller is null || dt <= 0f)
        {
            return;
        }

        var speed = new Vector2(moved.X, moved.Z).Length() / dt;
        if (!_controller.isGrounded || _controller.isRolling || speed < MovingSpeed)
        {
            // The first step of a new walk comes half a stride in.
            _stride = 0.5f;
            return;
        }

        var blend = Math.Clamp((speed - _controller.walkSpeed) / MathF.Max(0.01f, _controller.sprintSpeed - _controller.walkSpeed), 0f, 1f);
        _stride += speed * dt / (walkStride + ((sprintStride - walkStride) * blend));
        if (_stride >= 1f)
        {
            _stride -= 1f;
            SceneObject.SendMessage(CoverMessages.OnFootstep, null, requireReceiver: false);
        }
    }
}
