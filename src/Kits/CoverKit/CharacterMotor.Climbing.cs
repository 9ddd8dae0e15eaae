using System.Numerics;

namespace SilentEdge.Kits.CoverKit;

/// <summary>Climbing over low cover: a jump in low cover rises above its top, crosses it, then falls to the ground beyond.</summary>
public partial class CharacterMotor
{
    // The thickest cover a climb crosses, metres.
    private const float ClimbReach = 4f;
    private const float ClimbClearance = 0.1f;
    private const float MaxClimbTime = 2f;

    /// <summary>Rise and crossing speeds of a climb over low cover, m/s.</summary>
    public float ClimbRiseSpeed = 3.5f;

    public float ClimbAcrossSpeed = 3f;

    private Vector3 _climbNormal;
    private float _climbTop;
    private float _climbDistance;
    private float _climbTravelled;
    private float _climbTime;

    /// <summary>For the duration of a climb over low cover.</summary>
    public bool IsClimbing { get; private set; }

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

    /// <summary>This frame's horizontal velocity of the climb; the rise is set as the vertical speed.</summary>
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
}
