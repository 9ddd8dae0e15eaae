using System.Numerics;
using Jitter2.Dynamics;
using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: colliders on the object and its descendants move with it.
/// A dynamic body falls with gravity, is pushed by contacts and forces, and writes its pose to its
/// transform after each physics step; a kinematic one follows its transform and pushes dynamic bodies.
/// Values are in kilograms, metres, seconds and radians.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            }

            _mass = value;
            if (Body is not null)
            {
                World.Physics.RefreshMass(this);
            }
        }
    }

    /// <summary>Whether gravity (−9.81 m/s² on Y unless the physics world says otherwise) pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>A kinematic body is moved only through its transform; forces and contacts do not move it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (Body is not null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            }
        }
    }

    /// <summary>Linear velocity in m/s, world space. Setting it wakes the body; a kinematic body ignores it.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Velocity.ToNumerics();
        set
        {
            _velocity = value;
            if (Body is not null && !_isKinematic)
            {
                Body.Velocity = value.ToJitter();
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. Setting it wakes the body; a kinematic body ignores it.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity.ToNumerics();
        set
        {
            _angularVelocity = value;
            if (Body is not null && !_isKinematic)
            {
                Body.AngularVelocity = value.ToJitter();
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>The body has come to rest and is skipped by the solver until something wakes it.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    internal RigidBody? Body { get; set; }

    /// <summary>Colliders carried by this body.</summary>
    internal List<Collider> Colliders { get; } = [];

    internal int TransformVersion { get; set; }

    internal Vector3 WrittenPosition { get; set; }

    internal Quaternion WrittenRotation { get; set; }

    /// <summary>Velocity change per second of step still to apply (forces and accelerations).</summary>
    internal Vector3 PendingAcceleration { get; set; }

    /// <summary>Velocity change still to apply at once (impulses and velocity changes).</summary>
    internal Vector3 PendingVelocityChange { get; set; }

    /// <summary>
    /// Pushes the body at its centre; every mode takes effect at the next physics step (see
    /// <see cref="ForceMode"/>). Ignored while the body is kinematic or not in the physics world.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                PendingVelocityChange += force / _mass;
                break;
            case ForceMode.VelocityChange:
                PendingVelocityChange += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    internal void KeepVelocities(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    protected override void OnEnable() => World.Physics.Add(this);

    protected override void OnDisable() => World.Physics.Remove(this);

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        var other = (Rigidbody)source;
        _mass = other._mass;
        _useGravity = other._useGravity;
        _isKinematic = other._isKinematic;
        _velocity = other._velocity;
        _angularVelocity = other._angularVelocity;
    }
}
