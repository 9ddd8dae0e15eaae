/*
 * Holds the camera's framings and picks one from a snapshot of the motor. The constructor fills in
 * the starting values, and Select tests the pose's flags in a fixed order and returns a copy, so
 * changing the result leaves the stored framing as it was. ThirdPersonCamera selects once per
 * followed frame and eases its pivot, orientation and field of view towards the result, while it
 * reads its offset from Default whichever framing is chosen.
 */
using System.Numerics;

namespace SilentEdge.Game.Camera;

/// <summary>
/// The camera's 19 framings. A value type, so that a camera copied from a template gets its own set
/// and the wall probe's writes to <see cref="Default"/> touch one camera only.
/// </summary>
public struct CameraStates
{
    public CameraState Default;
    public CameraState Aim;
    public CameraState Crouch;
    public CameraState LowCover;
    public CameraState TallCoverLeft;
    public CameraState TallCoverRight;
    public CameraState TallCoverBack;
    public CameraState LeftCorner;
    public CameraState RightCorner;
    public CameraState Climb;
    public CameraState Dead;
    public CameraState Zoom;
    public CameraState CrouchZoom;
    public CameraState LowCoverZoom;
    public CameraState LowCoverBackZoom;
    public CameraState LeftLowCornerZoom;
    public CameraState RightLowCornerZoom;
    public CameraState LeftTallCornerZoom;
    public CameraState RightTallCornerZoom;

    /// <summary>The framings a new camera starts with.</summary>
    public CameraStates()
    {
        // Framings that share this pivot differ for the easing only in field of view: going from
        // Default to Zoom narrows 60 to 40 degrees and leaves the pivot still.
        var pivot = new Vector3(0f, 2f, 0f);
        Default = State(pivot, new Vector3(0.64f, 0.1f, -2.5f), 60f);
        Aim = State(pivot, new Vector3(0.86f, -0.23f, -1.7f), 60f);
        Crouch = State(pivot, new Vector3(0.75f, -0.8f, -1f), 60f);
        LowCover = State(pivot, new Vector3(0.5f, -0.3f, -1.5f), 60f);
        TallCoverLeft = State(pivot, new Vector3(-0.5f, -0.3f, -1.5f), 60f);
        TallCoverRight = State(pivot, new Vector3(0.5f, -0.3f, -1.5f), 60f);
        TallCoverBack = State(new Vector3(0f, 1.6f, 0f), new Vector3(0.65f, -0.3f, -1.5f), 60f);
        LeftCorner = State(pivot, new Vector3(-1.5f, -0.44f, -2.4f), 60f);
        RightCorner = State(pivot, new Vector3(1.5f, -0.44f, -2.4f), 60f);
        Climb = State(pivot, new Vector3(0.6f, -0.75f, -1.75f), 60f);
        // A zero pivot makes the camera orbit the motor's own pivot point, not one 2 m above it.
        Dead = State(Vector3.Zero, new Vector3(0f, 1f, -2.5f), 60f);
        Zoom = State(pivot, new Vector3(0.5f, -0.25f, -1f), 40f);
        CrouchZoom = State(pivot, new Vector3(0.5f, -0.78f, -1f), 40f);
        LowCoverZoom = State(new Vector3(0f, 2.2f, 0f), new Vector3(0.4f, -0.4f, -0.6f), 40f);
        LowCoverBackZoom = State(pivot, new Vector3(0.5f, -0.8f, -0.6f), 40f);
        LeftLowCornerZoom = State(pivot, new Vector3(-0.45f, -1f, -0.8f), 40f);
        RightLowCornerZoom = State(pivot, new Vector3(0.6f, -1f, -0.6f), 40f);
        LeftTallCornerZoom = State(pivot, new Vector3(-0.45f, -0.4f, -0.88f), 40f);
        RightTallCornerZoom = State(pivot, new Vector3(0.6f, -0.4f, -0.6f), 40f);
    }

    /// <summary>The framing for <paramref name="pose"/>: the first that applies, from death through zoom, climbing, corners and cover to the plain one.</summary>
    public readonly CameraState Select(MotorPose pose)
    {
        var tall = pose.IsInTallCover;
        var left = pose.IsStandingLeft;
        if (!pose.IsAlive)
        {
            return Dead;
        }

        // Tested before climbing and cover, so a motor that zooms while climbing gets a zoom
        // framing, not Climb.
        if (pose.IsZooming)
        {
            if (pose.IsCornerAiming)
            {
                return tall
                    ? left ? LeftTallCornerZoom : RightTallCornerZoom
                    : left ? LeftLowCornerZoom : RightLowCornerZoom;
            }

            // Tall cover takes LowCoverZoom even when aiming back, because the back framing needs
            // low cover.
            if (pose.IsInCover)
            {
                // Tall cover has no zoom framing of its own away from the corners.
                return !tall && pose.IsAimingBack ? LowCoverBackZoom : LowCoverZoom;
            }

            return pose.IsCrouching ? CrouchZoom : Zoom;
        }

        if (pose.IsClimbing)
        {
            return Climb;
        }

        // The flag is set for either corner, so the side comes from the stance: standing left
        // gives LeftCorner even if only the right corner can be peeked.
        if (pose.CanPeekCorner)
        {
            return left ? LeftCorner : RightCorner;
        }

        if (pose.IsInCover)
        {
            if (!tall)
            {
                return LowCover;
            }

            // Aiming back outranks the side, so standing left and aiming back gives TallCoverBack.
            return pose.IsAimingBack ? TallCoverBack : left ? TallCoverLeft : TallCoverRight;
        }

        if (pose.IsCrouching)
        {
            return Crouch;
        }

        // Reached only out of cover and upright, so a crouching player who wants to aim keeps
        // Crouch.
        return pose.WantsToAim ? Aim : Default;
    }

    /// <summary>
    /// Zero orientation adds no turn to the view.
    /// </summary>
    private static CameraState State(Vector3 pivot, Vector3 offset, float fov) => new(pivot, offset, Vector3.Zero, fov);
}
