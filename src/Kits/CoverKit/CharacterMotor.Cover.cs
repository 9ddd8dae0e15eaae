using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Kits.CoverKit;

/// <summary>Cover: taking it against a face walked into, sliding along the face, its corners, its height, and leaving it.</summary>
public partial class CharacterMotor
{
    public const string CoverTag = "cover";

    // How far below the capsule's reach the cover probes look, and from what height above the feet.
    private const float CoverProbeHeight = 0.5f;
    private const float CoverReach = 0.35f;
    private const float CoverEdgeMargin = 0.1f;

    // Pushing sideways past a face's end (at least this share of the movement) for this long steps out of cover.
    private const float CornerPushSide = 0.2f;
    private const float CornerPushTime = 0.5f;

    // Seconds after leaving cover before the character takes cover by itself again.
    private const float CoverAgainDelay = 1f;

    /// <summary>Top speed sliding along a cover's face, m/s.</summary>
    public float CoverSpeed = 1.4f;

    /// <summary>Cover whose top stands at least this high above the feet is tall cover, metres.</summary>
    public float TallCoverHeight = 1.4f;

    private readonly RayHit[] _probeHits = new RayHit[16];

    private Vector3 _coverNormal;
    private float _coverTop;
    private float _cornerPush;
    private float _coverAgain;

    /// <summary>Against a cover's face, whatever the character does there.</summary>
    public bool IsInCover { get; private set; }

    /// <summary>In cover and not aiming back over tall cover.</summary>
    public bool IsHidingInCover => IsInCover && !(IsAimingBack && IsInTallCover);

    public bool IsInTallCover { get; private set; }

    public bool IsInLowCover { get; private set; }

    /// <summary>In cover, the character last moved towards (or stands at) the left end of the face, as seen facing the cover.</summary>
    public bool IsStandingLeftInCover { get; private set; }

    /// <summary>In cover at the face's left end (as seen facing the cover).</summary>
    public bool CanPeekLeftCorner { get; private set; }

    /// <summary>In cover at the face's right end (as seen facing the cover).</summary>
    public bool CanPeekRightCorner { get; private set; }

    /// <summary>The world-space face normal of the cover the character stands against (zero out of cover).</summary>
    public Vector3 CoverNormal => IsInCover ? _coverNormal : Vector3.Zero;

    private void KeepOrTakeCover(Vector3 direction, bool moving)
    {
        if (IsInCover)
        {
            FollowCover(direction, moving);
        }
        else if (moving && IsGrounded && Time.Elapsed >= _coverAgain)
        {
            TryTakeCover(direction);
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

    /// <summary>The nearest solid hit on an object tagged <see cref="CoverTag"/> (or under one) along the ray, ignoring this character.</summary>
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

    /// <summary>Left along a cover's face as seen by someone facing the cover (looking against its normal).</summary>
    private static Vector3 LeftAlong(Vector3 normal) => new(normal.Z, 0f, -normal.X);
}
