using System.Numerics;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Kits.Rig;

/// <summary>
/// A whole-body pose: Euler angles in degrees per joint (x pitch, positive swings a hanging limb
/// backwards and bends the spine forwards; z roll, positive tilts the right side's limbs outwards),
/// plus how the body as a whole is turned, lifted and dropped at the hips. Zero is the rest stance.
/// </summary>
internal struct HumanoidPose
{
    /// <summary>Rotation of the whole body about the point <see cref="BodyPivot"/> metres above the feet.</summary>
    public Vector3 Body;
    public Vector3 BodyOffset;
    public float BodyPivot;

    /// <summary>Metres the hips sink below standing height (crouch, kneel, bob of the stride).</summary>
    public float HipsDrop;
    public Vector3 Hips;
    public Vector3 Spine;
    public Vector3 Neck;
    public Vector3 LeftUpperArm;
    public Vector3 LeftLowerArm;
    public Vector3 LeftHand;
    public Vector3 RightUpperArm;
    public Vector3 RightLowerArm;
    public Vector3 RightHand;
    public Vector3 LeftUpperLeg;
    public Vector3 LeftLowerLeg;
    public Vector3 RightUpperLeg;
    public Vector3 RightLowerLeg;

    /// <summary>The pose <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void Blend(in HumanoidPose a, in HumanoidPose b, float t, out HumanoidPose result)
    {
        // The whole-body turn takes the short way round, so a finished roll (360°) settles without spinning back.
        result.Body = new Vector3(Angles.LerpAngle(a.Body.X, b.Body.X, t), Angles.LerpAngle(a.Body.Y, b.Body.Y, t), Angles.LerpAngle(a.Body.Z, b.Body.Z, t));
        result.BodyOffset = Vector3.Lerp(a.BodyOffset, b.BodyOffset, t);
        result.BodyPivot = Scalars.Lerp(a.BodyPivot, b.BodyPivot, t);
        result.HipsDrop = Scalars.Lerp(a.HipsDrop, b.HipsDrop, t);
        result.Hips = Vector3.Lerp(a.Hips, b.Hips, t);
        result.Spine = Vector3.Lerp(a.Spine, b.Spine, t);
        result.Neck = Vector3.Lerp(a.Neck, b.Neck, t);
        result.LeftUpperArm = Vector3.Lerp(a.LeftUpperArm, b.LeftUpperArm, t);
        result.LeftLowerArm = Vector3.Lerp(a.LeftLowerArm, b.LeftLowerArm, t);
        result.LeftHand = Vector3.Lerp(a.LeftHand, b.LeftHand, t);
        result.RightUpperArm = Vector3.Lerp(a.RightUpperArm, b.RightUpperArm, t);
        result.RightLowerArm = Vector3.Lerp(a.RightLowerArm, b.RightLowerArm, t);
        result.RightHand = Vector3.Lerp(a.RightHand, b.RightHand, t);
        result.LeftUpperLeg = Vector3.Lerp(a.LeftUpperLeg, b.LeftUpperLeg, t);
        result.LeftLowerLeg = Vector3.Lerp(a.LeftLowerLeg, b.LeftLowerLeg, t);
        result.RightUpperLeg = Vector3.Lerp(a.RightUpperLeg, b.RightUpperLeg, t);
        result.RightLowerLeg = Vector3.Lerp(a.RightLowerLeg, b.RightLowerLeg, t);
    }
}
