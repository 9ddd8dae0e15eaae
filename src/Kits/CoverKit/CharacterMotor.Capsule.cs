using System.Numerics;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Kits.CoverKit;

/// <summary>The capsule's shape: standing height, and the lower capsule of a crouch or of hiding behind low cover.</summary>
public partial class CharacterMotor
{
    /// <summary>Capsule height while crouched or hiding behind low cover, metres (before the object's scale).</summary>
    public float CrouchHeight = 1.1f;

    private CharacterCapsule? _capsule;
    private float _standingHeight = 1.8f;
    private float _capsuleHeight;
    private Vector3 _capsuleCenter;
    private float _currentHeight;

    /// <summary>Top of the standing capsule: the position raised by its height.</summary>
    public Vector3 Top => Transform.Position + (Vector3.UnitY * _standingHeight);

    private void BindCapsule()
    {
        _capsule = GetBehaviour<CharacterCapsule>();
        if (_capsule is not null)
        {
            _capsuleHeight = _capsule.Height;
            _capsuleCenter = _capsule.Center;
            _currentHeight = _capsuleHeight;
            _standingHeight = _capsuleHeight * MathF.Abs(Transform.LossyScale.Y);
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

    private float Radius()
    {
        if (_capsule is null)
        {
            return 0.3f;
        }

        var scale = Transform.LossyScale;
        return _capsule.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
    }
}
