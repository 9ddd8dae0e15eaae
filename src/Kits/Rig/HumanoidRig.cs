using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Kits.Rig;

/// <summary>
/// Poses a primitive body (built by <see cref="HumanoidBuilder"/>) each frame after all updates, from
/// the current state tag of the <see cref="Animator"/> on the same object (see <see cref="RigTags"/>)
/// and its speed parameter: "Speed" in m/s when the controller has one, else "InputMagnitude" (0 to
/// 1.5). A change of state cross-fades over its own time of <see cref="PoseBlends"/> (scaled time) from
/// the old state's pose, still moving (legs keep their stride), to the new one; a change in the middle
/// of a blend eases on from the pose shown. The speed the pose follows eases too, over
/// <see cref="PoseBlends.StrideSeconds"/> from a run to standing, so that a stop or a start does not
/// snap the legs. Time scale 0 holds the pose. Nothing is allocated per frame.
/// </summary>
public sealed class HumanoidRig : Behaviour
{
    /// <summary>Metres per second at "InputMagnitude" 1 (a run): the Brondel controller's running speed, so that the feet keep pace with the ground.</summary>
    public const float RunSpeed = 4.5f;

    // Slower than this (m/s) is standing; the sideways share changes by at most this much per second.
    private const float SidewaysMinSpeed = 0.2f;
    private const float SidewaysEaseRate = 6f;

    // m/s per second the posed speed follows the real one.
    private const float SpeedEaseRate = RunSpeed / PoseBlends.StrideSeconds;

    private const string SpeedParameter = "Speed";
    private const string MagnitudeParameter = "InputMagnitude";
    private static readonly int BoneCount = Enum.GetValues<HumanoidBone>().Length;

    private Transform[] _bones = [];
    private float _hipsHeight;
    private Animator? _animator;
    private AnimatorController? _controller;
    private string? _speedParameter;
    private float _speedScale;
    private int _stateHash;
    private PoseKind _kind;
    private float _time;
    private PoseKind _fromKind;
    private float _fromTime;
    private bool _fromMoves;
    private HumanoidPose _from;
    private HumanoidPose _shown;
    private float _blendSeconds = PoseBlends.DefaultSeconds;
    private float _blend = PoseBlends.DefaultSeconds;
    private float _stride;
    private float _clock;
    private Vector3 _lastPosition;
    private bool _hasLastPosition;
    private float _sideways;
    private float _speed;

    /// <summary>Seconds the latest change of state blends over (see <see cref="PoseBlends"/>).</summary>
    public float BlendSeconds => _blendSeconds;

    /// <summary>Whether the body is still blending into the current state's pose.</summary>
    public bool IsBlending => _blend < _blendSeconds;

    /// <summary>How the body was dressed when it was built.</summary>
    public HumanoidLook Look { get; private set; }

    /// <summary>Grip of the right fist: a weapon placed here with zero local pose points along its +Z.</summary>
    public Transform RightHand => GetBone(HumanoidBone.RightHandSocket);

    /// <summary>Grip of the left fist.</summary>
    public Transform LeftHand => GetBone(HumanoidBone.LeftHandSocket);

    /// <summary>Centre of the head.</summary>
    public Transform Head => GetBone(HumanoidBone.HeadSocket);

    /// <summary>Between the shoulder blades, behind the torso: for sheathed or stowed weapons.</summary>
    public Transform Back => GetBone(HumanoidBone.BackSocket);

    public Transform GetBone(HumanoidBone bone) =>
        _bones.Length == BoneCount ? _bones[(int)bone] : throw new InvalidOperationException("HumanoidRig has no body: build it with HumanoidBuilder.");

    /// <summary>Hands the rig its joints; called once by the builder.</summary>
    internal void Bind(Transform[] bones, HumanoidLook look)
    {
        _bones = bones;
        _hipsHeight = bones[(int)HumanoidBone.Hips].LocalPosition.Y;
        Look = look;
    }

    protected override void LateUpdate()
    {
        if (_bones.Length != BoneCount)
        {
            return;
        }

        var dt = Time.DeltaTime;
        _clock += dt;
        _animator ??= GetBehaviour<Animator>();
        var info = _animator is null ? default : _animator.GetCurrentStateInfo();
        _speed = Scalars.MoveTowards(_speed, ReadSpeed(), SpeedEaseRate * dt);
        var speed = _speed;
        _stride += speed * dt / HumanoidPoses.StrideLength(speed);
        if (_stride > 1000f)
        {
            // Keep the phase precise; only its fraction matters.
            _stride -= MathF.Floor(_stride);
        }

        var controller = _animator?.Controller;
        if (info.NameHash != _stateHash || controller != _controller)
        {
            _stateHash = info.NameHash;
            _controller = controller;
            // A settled pose goes on moving as it fades out; one caught mid-blend is held as shown.
            _fromMoves = !IsBlending;
            _fromKind = _kind;
            _fromTime = _time;
            _from = _shown;
            _kind = RigTags.KindOf(info.Tag);
            _blendSeconds = PoseBlends.Seconds(_fromKind, _kind);
            _blend = 0f;
        }

        TrackSideways(dt);
        _time = info.NormalizedTime;
        HumanoidPoses.Evaluate(_kind, _time, speed, _stride, _clock, _sideways, out var target);
        if (_fromMoves && IsBlending)
        {
            HumanoidPoses.Evaluate(_fromKind, _fromTime, speed, _stride, _clock, _sideways, out _from);
        }

        _blend = MathF.Min(_blend + dt, _blendSeconds);
        HumanoidPose.Blend(_from, target, PosePhases.Ease(0f, _blendSeconds, _blend), out _shown);
        Apply(_shown);
    }

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        var other = (HumanoidRig)source;
        _bones = (Transform[])map.Remap(other._bones)!;
        _hipsHeight = other._hipsHeight;
        Look = other.Look;
    }

    /// <summary>
    /// How much of the root's own motion runs along its right side (−1 left to 1 right, eased), so that
    /// a character that strafes while it faces its aim steps sideways instead of walking on the spot.
    /// </summary>
    private void TrackSideways(float dt)
    {
        var position = Transform.Position;
        if (dt <= 0f)
        {
            return;
        }

        var moved = new Vector3(position.X - _lastPosition.X, 0f, position.Z - _lastPosition.Z);
        var distance = moved.Length();
        var target = _hasLastPosition && distance > SidewaysMinSpeed * dt ? Vector3.Dot(moved / distance, Transform.Right) : 0f;
        _lastPosition = position;
        _hasLastPosition = true;
        _sideways = Scalars.MoveTowards(_sideways, target, SidewaysEaseRate * dt);
    }

    private float ReadSpeed()
    {
        var controller = _animator?.Controller;
        if (controller is null)
        {
            return 0f;
        }

        if (controller != _controller)
        {
            _speedParameter = controller.GetParameter(SpeedParameter) is { Type: AnimatorParameterType.Float } ? SpeedParameter
                : controller.GetParameter(MagnitudeParameter) is { Type: AnimatorParameterType.Float } ? MagnitudeParameter
                : null;
            _speedScale = _speedParameter == MagnitudeParameter ? RunSpeed : 1f;
        }

        return _speedParameter is null ? 0f : MathF.Max(0f, _animator!.GetFloat(_speedParameter) * _speedScale);
    }

    private void Apply(in HumanoidPose pose)
    {
        var body = _bones[(int)HumanoidBone.Body];
        var turn = Rotations.Euler(pose.Body);
        var pivot = new Vector3(0f, pose.BodyPivot, 0f);
        body.LocalRotation = turn;
        body.LocalPosition = pose.BodyOffset + pivot - Vector3.Transform(pivot, turn);
        var hips = _bones[(int)HumanoidBone.Hips];
        hips.LocalPosition = new Vector3(0f, _hipsHeight - pose.HipsDrop, 0f);
        hips.LocalRotation = Rotations.Euler(pose.Hips);
        Turn(HumanoidBone.Spine, pose.Spine);
        Turn(HumanoidBone.Neck, pose.Neck);
        Turn(HumanoidBone.LeftUpperArm, pose.LeftUpperArm);
        Turn(HumanoidBone.LeftLowerArm, pose.LeftLowerArm);
        Turn(HumanoidBone.LeftHand, pose.LeftHand);
        Turn(HumanoidBone.RightUpperArm, pose.RightUpperArm);
        Turn(HumanoidBone.RightLowerArm, pose.RightLowerArm);
        Turn(HumanoidBone.RightHand, pose.RightHand);
        Turn(HumanoidBone.LeftUpperLeg, pose.LeftUpperLeg);
        Turn(HumanoidBone.LeftLowerLeg, pose.LeftLowerLeg);
        Turn(HumanoidBone.RightUpperLeg, pose.RightUpperLeg);
        Turn(HumanoidBone.RightLowerLeg, pose.RightLowerLeg);
    }

    private void Turn(HumanoidBone bone, Vector3 degrees) => _bones[(int)bone].LocalRotation = Rotations.Euler(degrees);
}
