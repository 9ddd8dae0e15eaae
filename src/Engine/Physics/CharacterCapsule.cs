using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.Physics;

/// <summary>
/// A character controller: an upright capsule moved by <see cref="Move"/>, which sweeps it against
/// solid colliders and slides it along what it meets, climbing steps up to <see cref="StepOffset"/>
/// and walking slopes up to <see cref="SlopeLimit"/>. It is moved by nothing else: forces do not push
/// it, and rigid bodies that hit it bounce off it. Touching a solid collider during a move raises
/// OnCollisionEnter on both objects once per new contact, at the next physics step; it enters and
/// leaves triggers like any moving collider. It never joins a <see cref="Rigidbody"/>, and
/// <see cref="Collider.IsTrigger"/> has no effect on its moves.
/// </summary>
public sealed class CharacterCapsule : CapsuleCollider
{
    private const int MaxSlides = 4;
    private const float MinMove = 1e-5f;

    // Grazing hits back off at most this many skins.
    private const float MinApproach = 0.25f;

    // A contact whose normal is off the face's by more than about 2 degrees is on an edge.
    private const float CornerFaceDot = 0.9995f;

    // Share of a blocked move kept to round a corner with.
    private const float CornerGlide = 0.5f;

    // Cosine limit of how far a corner glide may turn back against the move.
    private const float MaxGlideBack = 0.2f;

    // Surfaces facing down at least this much count as ceilings.
    private const float CeilingNormalY = -0.05f;

    private List<CapsuleTouch> _contacts = [];
    private List<CapsuleTouch> _kept = [];
    private readonly List<CapsuleTouch> _touched = [];
    private float _skinWidth = 0.08f;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;

    /// <summary>Gap in metres kept between the capsule and what it touches; contacts within it still count as touching.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = MathF.Max(value, 1e-3f);
    }

    /// <summary>Tallest step in metres that a grounded capsule climbs while moving sideways.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = MathF.Max(value, 0f);
    }

    /// <summary>Steepest walkable slope in degrees (0 to 90); steeper ones act as walls.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = Math.Clamp(value, 0f, 90f);
    }

    /// <summary>Where the last <see cref="Move"/> touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The last <see cref="Move"/> ended on walkable ground.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>Displacement of the last <see cref="Move"/> divided by that frame's scaled time, in m/s (zero while time is stopped).</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool Moves => true;

    // A character stays upright whatever way its object faces.
    internal override Quaternion WorldRotation => Quaternion.Identity;

    /// <summary>
    /// Moves the capsule by <paramref name="motion"/> (world space, metres), stopping at and sliding along
    /// solid colliders. Returns where it touched. A capsule that is disabled or inactive does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsRegistered)
        {
            return CollisionFlags.None;
        }

        var physics = World.Physics;
        ScaledDimensions(Transform.LossyScale, out var radius, out var halfLength);
        var start = WorldCenter;
        var position = physics.Depenetrate(this, start, radius, halfLength, _skinWidth);
        var stepTop = position.Y - halfLength - radius + _stepOffset + _skinWidth;
        var minWalkableY = MathF.Cos(_slopeLimit * Rotations.Deg2Rad);
        _touched.Clear();
        var flags = CollisionFlags.None;

        // Up, sideways, then down: a grounded capsule rises by the step height first so that the
        // sideways pass clears low steps, and the down pass puts it back on the ground.
        var up = MathF.Max(motion.Y, 0f);
        var down = MathF.Max(-motion.Y, 0f);
        var lateral = new Vector3(motion.X, 0f, motion.Z);
        var hasLateral = lateral.LengthSquared() > MinMove * MinMove;
        var climb = IsGrounded && up == 0f && hasLateral ? _stepOffset : 0f;
        var climbed = 0f;
        if (up + climb > 0f)
        {
            var before = position.Y;
            Slide(physics, ref position, Vector3.UnitY * (up + climb), radius, halfLength, minWalkableY, float.PositiveInfinity, reportCeiling: up > 0f, ref flags);
            climbed = MathF.Min(climb, position.Y - before);
        }

        if (hasLateral)
        {
            Slide(physics, ref position, lateral, radius, halfLength, minWalkableY, stepTop, reportCeiling: true, ref flags);
        }

        if (down + climbed > 0f)
        {
            Slide(physics, ref position, -Vector3.UnitY * (down + climbed), radius, halfLength, minWalkableY, float.PositiveInfinity, reportCeiling: true, ref flags);
        }

        var displacement = position - start;
        Transform.Position += displacement;
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? displacement / dt : Vector3.Zero;
        CollisionFlags = flags;
        physics.Place(this);

        // A contact reports the speed the capsule was asked to move at, not what was left of it after the stop.
        UpdateContacts(physics, position, radius, halfLength, dt > 0f ? motion / dt : Vector3.Zero);
        return flags;
    }

    internal override void OnRemoved() => _contacts.Clear();

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        var other = (CharacterCapsule)source;
        _skinWidth = other._skinWidth;
        _stepOffset = other._stepOffset;
        _slopeLimit = other._slopeLimit;
    }

    /// <summary>
    /// Sweeps and slides by <paramref name="motion"/>. In the sideways pass (<paramref name="stepTop"/>
    /// finite), what is touched above <paramref name="stepTop"/> is too tall to step on, and slopes too
    /// steep to walk, stop the capsule like walls instead of lifting it.
    /// </summary>
    private void Slide(PhysicsWorld physics, ref Vector3 position, Vector3 motion, float radius, float halfLength, float minWalkableY, float stepTop, bool reportCeiling, ref CollisionFlags flags)
    {
        var lateralPass = float.IsFinite(stepTop);
        var remaining = motion;
        for (var i = 0; i < MaxSlides; i++)
        {
            var distance = remaining.Length();
            if (distance < MinMove)
            {
                return;
            }

            var direction = remaining / distance;
            if (!physics.SweepCapsule(this, position, radius, halfLength, direction, distance + _skinWidth, out var hitDistance, out var normal, out var point, out var other))
            {
                position += remaining;
                return;
            }

            // Back off along the motion far enough to leave a skin's gap along the normal.
            var approach = MathF.Max(-Vector3.Dot(direction, normal), MinApproach);
            var travel = Math.Clamp(hitDistance - (_skinWidth / approach), 0f, distance);
            position += direction * travel;
            Record(other);
            // Walkable by the face met, not the contact's normal: a rounded cap on a step's edge stands on its top.
            var face = other.SurfaceNormal(point, direction, normal);
            var walkable = face.Y >= minWalkableY && point.Y <= stepTop;
            if (walkable)
            {
                flags |= CollisionFlags.Below;
            }
            else if (normal.Y <= CeilingNormalY)
            {
                flags |= reportCeiling ? CollisionFlags.Above : CollisionFlags.None;
            }
            else
            {
                flags |= CollisionFlags.Sides;
            }

            remaining = direction * (distance - travel);
            if (!lateralPass && walkable && remaining.Y < 0f)
            {
                // Landed: gravity does not slide a character down ground it can stand on.
                return;
            }

            var plane = normal;
            if (lateralPass && !walkable && normal.Y > 0f)
            {
                var flat = Vectors.NormalizedOrZero(new Vector3(normal.X, 0f, normal.Z));
                plane = flat == Vector3.Zero ? normal : flat;
            }

            var left = remaining.Length();
            remaining -= plane * Vector3.Dot(remaining, plane);
            var slid = remaining;
            if (lateralPass && !walkable)
            {
                remaining = RoundCorner(remaining, left, plane, face);
            }

            // A glide round an edge runs across the move, a little against it at worst; any other
            // slide that turns back against the move ends it.
            var glides = remaining != slid && Vector3.Dot(remaining, direction) > -MaxGlideBack * remaining.Length();
            if (!glides && Vector3.Dot(remaining, motion) <= 0f)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Met on a vertical edge (the contact's normal leans off the face's), a nearly head-on move
    /// would slide on at a crawl and stop dead: it glides round the edge, away from the face, at no
    /// less than <see cref="CornerGlide"/> of what is left of the move.
    /// </summary>
    private static Vector3 RoundCorner(Vector3 slid, float left, Vector3 plane, Vector3 face)
    {
        var flatFace = Vectors.NormalizedOrZero(new Vector3(face.X, 0f, face.Z));
        var flatPlane = new Vector3(plane.X, 0f, plane.Z);
        if (flatFace == Vector3.Zero || Vector3.Dot(flatFace, flatPlane) > CornerFaceDot)
        {
            return slid;
        }

        var glide = left * CornerGlide;
        if (slid.LengthSquared() >= glide * glide)
        {
            return slid;
        }

        // Round the edge on the side the contact leans to: off the face, past its end.
        var tangent = Vectors.NormalizedOrZero(Vector3.Cross(Vector3.UnitY, flatPlane));
        if (Vector3.Dot(tangent, flatPlane - flatFace) < 0f)
        {
            tangent = -tangent;
        }

        return tangent * glide;
    }

    private void Record(Collider other)
    {
        var touch = new CapsuleTouch(other, other.Id);
        if (!_touched.Contains(touch))
        {
            _touched.Add(touch);
        }
    }

    /// <summary>Contacts from before stay while the capsule is within twice the skin of them; touches new to the set raise collision enter.</summary>
    private void UpdateContacts(PhysicsWorld physics, Vector3 position, float radius, float halfLength, Vector3 velocity)
    {
        _kept.Clear();
        foreach (var touch in _touched)
        {
            if (touch.IsCurrent)
            {
                _kept.Add(touch);
                if (!_contacts.Contains(touch))
                {
                    physics.QueueContact(this, velocity, touch.Collider, touch.Collider.AttachedRigidbody?.Velocity ?? Vector3.Zero);
                }
            }
        }

        foreach (var touch in _contacts)
        {
            if (touch.IsCurrent && !_kept.Contains(touch) && PhysicsWorld.Touches(touch.Collider, position, radius + (2f * _skinWidth), halfLength))
            {
                _kept.Add(touch);
            }
        }

        (_contacts, _kept) = (_kept, _contacts);
    }
}
