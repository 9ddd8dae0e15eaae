using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Game.Camera;

/// <summary>
/// The wall probe on a child of the camera object: each frame after the updates it finds how far
/// behind the player the camera can stand with nothing between it and the player, and eases
/// <see cref="camOffset"/> there. <see cref="cameraWall"/> hands the result to the camera.
/// </summary>
public sealed class ThirdPersonOrbitCam : Behaviour
{
    private const float SearchStep = 0.5f;

    /// <summary>The player; its object carries a capsule collider.</summary>
    public Transform? player;

    /// <summary>Probe pivot above the player's feet, metres.</summary>
    public Vector3 pivotOffset = new(0f, 1f, 0f);

    /// <summary>Wanted camera offset from the pivot; after creation, the eased result of each frame.</summary>
    public Vector3 camOffset = new(0f, 0.7f, -3f);

    /// <summary>Easing rate of the offsets, per second.</summary>
    public float smooth = 10f;

    public float maxVerticalAngle = 30f;

    public float minVerticalAngle = -60f;

    public float angleH;

    public float angleV;

    public Transform? cam;

    public Vector3 relCameraPos;

    /// <summary>Reach of the ray from a candidate towards the player: the probe's starting distance less 0.5 m.</summary>
    public float relCameraPosMag;

    public Vector3 smoothPivotOffset;

    public Vector3 smoothCamOffset;

    public Vector3 targetPivotOffset;

    public Vector3 targetCamOffset;

    public float targetMaxVerticalAngle;

    private ThirdPersonCamera? _camera;

    protected override void Awake()
    {
        cam = Transform;
        _camera = Transform.Parent?.SceneObject.GetBehaviour<ThirdPersonCamera>();
        if (player is not null)
        {
            cam.SetPositionAndRotation(player.Position + pivotOffset + camOffset, Quaternion.Identity);
            relCameraPos = cam.Position - player.Position;
            relCameraPosMag = relCameraPos.Length() - 0.5f;
        }

        smoothPivotOffset = targetPivotOffset = pivotOffset;
        smoothCamOffset = targetCamOffset = camOffset;
        targetMaxVerticalAngle = maxVerticalAngle;
    }

    protected override void LateUpdate()
    {
        if (player is null || cam is null || _camera is null)
        {
            return;
        }

        angleH = _camera.Horizontal;
        angleV = Math.Clamp(_camera.Vertical, minVerticalAngle, targetMaxVerticalAngle);
        var yaw = Rotations.AngleAxis(angleH, Vector3.UnitY);
        var aim = Rotations.Euler(-angleV, angleH, 0f);
        cam.Rotation = aim;

        var basePosition = player.Position + Vector3.Transform(targetPivotOffset, yaw);
        var z = targetCamOffset.Z;
        if (z <= 0f)
        {
            // Walk the camera in from behind, half a metre at a time, until the player is in clear view.
            while (true)
            {
                var candidate = basePosition + Vector3.Transform(new Vector3(targetCamOffset.X, targetCamOffset.Y, z), aim);
                if (DoubleViewingPosCheck(candidate, MathF.Abs(z)) || z == 0f || z + SearchStep > 0f)
                {
                    break;
                }

                z += SearchStep;
            }
        }

        var f = Math.Clamp(smooth * Time.DeltaTime, 0f, 1f);
        smoothPivotOffset = Vector3.Lerp(smoothPivotOffset, targetPivotOffset, f);
        smoothCamOffset = Vector3.Lerp(smoothCamOffset, new Vector3(targetCamOffset.X, targetCamOffset.Y, z), f);
        cam.Position = player.Position + Vector3.Transform(smoothPivotOffset, yaw) + Vector3.Transform(smoothCamOffset, aim);
        camOffset = smoothCamOffset;
    }

    /// <summary>True when the player is in clear view from <paramref name="checkPos"/> and nothing stands between them over <paramref name="offset"/> metres from the player's side.</summary>
    public bool DoubleViewingPosCheck(Vector3 checkPos, float offset)
    {
        var halfHeight = (player?.SceneObject.GetBehaviour<CapsuleCollider>()?.Height ?? 0f) / 2f;
        return ViewingPosCheck(checkPos, halfHeight) && ReverseViewingPosCheck(checkPos, halfHeight, offset);
    }

    /// <summary>Casts from <paramref name="checkPos"/> towards the player's point <paramref name="deltaPlayerHeight"/> above the feet; false when a solid other than the player is in the way.</summary>
    public bool ViewingPosCheck(Vector3 checkPos, float deltaPlayerHeight)
    {
        if (player is null)
        {
            return true;
        }

        var target = player.Position + (Vector3.UnitY * deltaPlayerHeight);
        if (!World.Physics.Raycast(new Ray(checkPos, target - checkPos), out var hit, relCameraPosMag))
        {
            return true;
        }

        var struck = HitTransform(hit);
        return struck == player || IsTrigger(struck);
    }

    /// <summary>Casts from the player's point <paramref name="deltaPlayerHeight"/> above the feet towards <paramref name="checkPos"/> over <paramref name="maxDistance"/>; false when a solid other than the player or the probe is in the way.</summary>
    public bool ReverseViewingPosCheck(Vector3 checkPos, float deltaPlayerHeight, float maxDistance)
    {
        if (player is null)
        {
            return true;
        }

        var origin = player.Position + (Vector3.UnitY * deltaPlayerHeight);
        if (!World.Physics.Raycast(new Ray(origin, checkPos - player.Position), out var hit, maxDistance))
        {
            return true;
        }

        var struck = HitTransform(hit);
        return struck == player || struck == cam || IsTrigger(struck);
    }

    // A body's colliders all count as the body: the player's limbs are the player.
    private static Transform HitTransform(RayHit hit) => hit.Rigidbody?.Transform ?? hit.Transform;

    private static bool IsTrigger(Transform struck) => struck.SceneObject.GetBehaviour<Collider>()?.IsTrigger ?? false;
}
