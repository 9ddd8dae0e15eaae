using System.Numerics;

namespace SilentEdge.Kits.Rig;

/// <summary>The procedural pose of each state tag, from the state's normalized time, the speed and the stride.</summary>
internal static class HumanoidPoses
{
    private const float Tau = MathF.PI * 2f;

    // Arms hang a little away from the body and slightly bent at rest.
    private const float ArmRoll = 6f;
    private const float Elbow = -8f;
    private const float Knee = 4f;

    /// <summary>Metres covered by one full stride cycle (two steps) at <paramref name="speed"/> m/s: runners take longer strides.</summary>
    public static float StrideLength(float speed) => 1f + (0.22f * speed);

    /// <param name="kind">Which pose.</param>
    /// <param name="normalizedTime">Of the current state: drives the one-shot moves.</param>
    /// <param name="speed">Horizontal speed, m/s.</param>
    /// <param name="stride">Stride cycles walked so far; its fraction is the phase of the legs.</param>
    /// <param name="clock">Seconds of scaled time: drives breathing.</param>
    /// <param name="sideways">Share of the motion along the body's right side, −1 (left) to 1 (right).</param>
    /// <param name="pose">The pose.</param>
    public static void Evaluate(PoseKind kind, float normalizedTime, float speed, float stride, float clock, float sideways, out HumanoidPose pose)
    {
        pose = default;
        var t = Math.Clamp(normalizedTime, 0f, 1f);
        switch (kind)
        {
            case PoseKind.Crouch:
                Crouch(ref pose, speed, stride, clock);
                break;
            case PoseKind.Jump:
                Jump(ref pose);
                break;
            case PoseKind.Roll:
                Roll(ref pose, t);
                break;
            case PoseKind.Cover:
                LowCover(ref pose, speed, stride, clock);
                break;
            case PoseKind.CoverTall:
                TallCover(ref pose, speed, stride, clock);
                break;
            case PoseKind.Aim:
                Aim(ref pose, speed, stride, clock, sideways);
                break;
            case PoseKind.Attack:
                SwordSwing(ref pose, t, clock);
                break;
            case PoseKind.Throw:
                StarThrow(ref pose, t, clock);
                break;
            case PoseKind.StrongAttack:
                StrongAttack(ref pose, t, clock);
                break;
            case PoseKind.Death:
                Death(ref pose, t);
                break;
            case PoseKind.DashKilled:
                DashKilled(ref pose, t);
                break;
            case PoseKind.Climb:
                Climb(ref pose, t);
                break;
            default:
                Locomotion(ref pose, speed, stride, clock, sideways);
                break;
        }
    }

    /// <summary>The left side's angles for a right-side pose: roll and twist change sign.</summary>
    private static Vector3 Mirror(Vector3 degrees) => new(degrees.X, -degrees.Y, -degrees.Z);

    private static void Stand(ref HumanoidPose pose, float clock, float breathing)
    {
        var breath = MathF.Sin(Tau * clock / 3.5f) * breathing;
        pose.Spine.X = 1.5f * breath;
        pose.Neck.X = -0.8f * breath;
        pose.RightUpperArm = new Vector3(0f, 0f, ArmRoll + breath);
        pose.LeftUpperArm = Mirror(pose.RightUpperArm);
        pose.RightLowerArm.X = Elbow;
        pose.LeftLowerArm.X = Elbow;
        pose.RightLowerLeg.X = Knee;
        pose.LeftLowerLeg.X = Knee;
    }

    private static void Locomotion(ref HumanoidPose pose, float speed, float stride, float clock, float sideways)
    {
        var moving = PosePhases.Ease(0.05f, 0.8f, speed);
        Stand(ref pose, clock, 1f - moving);
        var phase = Tau * stride;
        var s = MathF.Sin(phase);
        var c = MathF.Cos(phase);

        // Going sideways the legs open and close instead of swinging to and fro.
        var across = MathF.Abs(sideways);
        var leg = MathF.Min(15f + (7f * speed), 50f) * moving * (1f - across);
        var knee = MathF.Min(20f + (12f * speed), 85f) * moving;
        var arm = MathF.Min(10f + (8f * speed), 55f) * moving;

        // Legs in opposite phase, each knee bending while its leg swings forward; arms against the legs.
        pose.LeftUpperLeg.X = -leg * s;
        pose.RightUpperLeg.X = leg * s;
        pose.LeftLowerLeg.X = Knee + (knee * MathF.Max(0f, c));
        pose.RightLowerLeg.X = Knee + (knee * MathF.Max(0f, -c));
        pose.LeftUpperArm.X = arm * s;
        pose.RightUpperArm.X = -arm * s;
        var elbow = Elbow - (MathF.Min(6f * speed, 70f) * moving);
        pose.LeftLowerArm.X = elbow;
        pose.RightLowerArm.X = elbow;
        pose.Spine.X += MathF.Min(2f + (2.5f * speed), 14f) * moving;
        pose.Spine.Y = 6f * s * moving;
        pose.Hips.Y = -5f * s * moving;

        // Lowest when the legs are furthest apart.
        pose.HipsDrop = (0.02f + (0.012f * speed)) * moving * s * s;
        Sidestep(ref pose, speed, stride, MathF.Min(12f + (6f * speed), 35f) * across);
    }

    private static void Crouch(ref HumanoidPose pose, float speed, float stride, float clock)
    {
        Stand(ref pose, clock, 0.6f);
        var moving = PosePhases.Ease(0.05f, 0.6f, speed);
        var phase = Tau * stride;
        var s = MathF.Sin(phase) * moving;
        var c = MathF.Cos(phase) * moving;
        pose.HipsDrop = 0.38f;
        pose.Spine.X += 24f;
        pose.Neck.X -= 14f;
        pose.LeftUpperLeg.X = -68f - (18f * s);
        pose.RightUpperLeg.X = -68f + (18f * s);
        pose.LeftLowerLeg.X = 110f + (15f * MathF.Max(0f, c));
        pose.RightLowerLeg.X = 110f + (15f * MathF.Max(0f, -c));
        pose.RightUpperArm = new Vector3(-25f - (8f * s), 0f, 10f);
        pose.LeftUpperArm = Mirror(new Vector3(-25f + (8f * s), 0f, 10f));
        pose.RightLowerArm.X = -45f;
        pose.LeftLowerArm.X = -45f;
    }

    private static void Jump(ref HumanoidPose pose)
    {
        // Tucked legs, arms up and out for balance.
        pose.Spine.X = 12f;
        pose.Neck.X = -8f;
        pose.LeftUpperLeg.X = -55f;
        pose.LeftLowerLeg.X = 85f;
        pose.RightUpperLeg.X = -30f;
        pose.RightLowerLeg.X = 60f;
        pose.RightUpperArm = new Vector3(-35f, 0f, 35f);
        pose.LeftUpperArm = Mirror(pose.RightUpperArm);
        pose.RightLowerArm.X = -30f;
        pose.LeftLowerArm.X = -30f;
    }

    private static void Roll(ref HumanoidPose pose, float t)
    {
        var tuck = PosePhases.Ease(0f, 0.15f, t) * (1f - PosePhases.Ease(0.85f, 1f, t));
        pose.Body.X = 360f * PosePhases.Ease(0.05f, 0.9f, t);
        pose.BodyPivot = 0.55f;
        pose.HipsDrop = 0.35f * tuck;
        pose.Spine.X = 45f * tuck;
        pose.Neck.X = 30f * tuck;
        pose.LeftUpperLeg.X = -110f * tuck;
        pose.RightUpperLeg.X = -110f * tuck;
        pose.LeftLowerLeg.X = Knee + (126f * tuck);
        pose.RightLowerLeg.X = Knee + (126f * tuck);
        pose.RightUpperArm = new Vector3(-60f * tuck, 0f, ArmRoll);
        pose.LeftUpperArm = Mirror(pose.RightUpperArm);
        pose.RightLowerArm.X = Elbow - (82f * tuck);
        pose.LeftLowerArm.X = Elbow - (82f * tuck);
    }

    /// <summary>Feet opening and closing: the shuffle of a sidestep along a cover.</summary>
    private static void Sidestep(ref HumanoidPose pose, float speed, float stride, float width)
    {
        var moving = PosePhases.Ease(0.05f, 0.6f, speed);
        var spread = width * moving * (1f - MathF.Cos(Tau * stride)) * 0.5f;
        pose.RightUpperLeg.Z += spread;
        pose.LeftUpperLeg.Z -= spread;
    }

    private static void LowCover(ref HumanoidPose pose, float speed, float stride, float clock)
    {
        // Crouched close against the cover's face, the gun held low in both hands.
        Crouch(ref pose, 0f, stride, clock);
        Sidestep(ref pose, speed, stride, 16f);
        pose.Spine.X += 4f;
        pose.Neck.X -= 6f;
        pose.RightUpperArm = new Vector3(-50f, 0f, -10f);
        pose.LeftUpperArm = Mirror(new Vector3(-45f, 0f, -15f));
        pose.RightLowerArm.X = -70f;
        pose.LeftLowerArm.X = -75f;
    }

    private static void TallCover(ref HumanoidPose pose, float speed, float stride, float clock)
    {
        // Upright with the back to the wall, glancing along it, the gun held up by the chest.
        Stand(ref pose, clock, 1f);
        Sidestep(ref pose, speed, stride, 12f);
        pose.Spine.X -= 4f;
        pose.Neck.Y = 30f;
        pose.RightUpperArm = new Vector3(-30f, 0f, 12f);
        pose.RightLowerArm.X = -105f;
        pose.RightHand.X = 45f;
        pose.LeftUpperArm = Mirror(new Vector3(-25f, 0f, 10f));
        pose.LeftLowerArm.X = -95f;
        pose.LeftHand.X = 30f;
    }

    private static void Aim(ref HumanoidPose pose, float speed, float stride, float clock, float sideways)
    {
        // Legs keep walking; both arms reach forward and the wrists turn the gun level.
        Locomotion(ref pose, speed, stride, clock, sideways);
        pose.Spine.Y = 0f;
        pose.Spine.X = 4f;
        pose.RightUpperArm = new Vector3(-86f, 0f, -6f);
        pose.RightLowerArm.X = -6f;
        pose.RightHand.X = 92f;
        pose.LeftUpperArm = Mirror(new Vector3(-80f, 0f, -28f));
        pose.LeftLowerArm.X = -22f;
        pose.LeftHand.X = 90f;
    }

    private static void SwordSwing(ref HumanoidPose pose, float t, float clock)
    {
        // The right arm cocks the blade up behind the head, then arcs it down and across; the wrist
        // keeps the blade raised on the way up instead of letting it hang from the fist.
        Stand(ref pose, clock, 0f);
        var move = new PosePhases(t, 0.3f, 0.55f, 0.65f);
        pose.RightUpperArm = new Vector3(move.Of(0f, -150f, -35f, 0f), 0f, move.Of(ArmRoll, 45f, -25f, ArmRoll));
        pose.RightLowerArm.X = move.Of(Elbow, -70f, -10f, Elbow);
        pose.RightHand.X = move.Of(0f, 80f, 50f, 0f);
        pose.LeftUpperArm = Mirror(new Vector3(move.Of(0f, -30f, 10f, 0f), 0f, move.Of(ArmRoll, 20f, 10f, ArmRoll)));
        pose.Spine = new Vector3(move.Of(0f, -5f, 15f, 0f), move.Of(0f, 25f, -30f, 0f), 0f);
        pose.RightUpperLeg.X = move.Of(0f, 0f, -25f, 0f);
        pose.RightLowerLeg.X = move.Of(Knee, Knee, 20f, Knee);
        pose.LeftUpperLeg.X = move.Of(0f, 0f, 15f, 0f);
        pose.HipsDrop = move.Of(0f, 0f, 0.06f, 0f);
    }

    private static void StarThrow(ref HumanoidPose pose, float t, float clock)
    {
        // Overhand: the hand goes back behind the head, then whips forward past the shoulder.
        Stand(ref pose, clock, 0f);
        var move = new PosePhases(t, 0.25f, 0.45f, 0.6f);
        pose.RightUpperArm = new Vector3(move.Of(0f, -165f, -45f, 0f), 0f, move.Of(ArmRoll, 20f, -10f, ArmRoll));
        pose.RightLowerArm.X = move.Of(Elbow, -110f, -5f, Elbow);
        pose.RightHand.X = move.Of(0f, -30f, 20f, 0f);
        pose.LeftUpperArm = Mirror(new Vector3(move.Of(0f, -70f, 15f, 0f), 0f, ArmRoll));
        pose.LeftLowerArm.X = move.Of(Elbow, -30f, -15f, Elbow);
        pose.Spine = new Vector3(move.Of(0f, -8f, 18f, 0f), move.Of(0f, 30f, -25f, 0f), 0f);
        pose.RightUpperLeg.X = move.Of(0f, 10f, -20f, 0f);
        pose.LeftUpperLeg.X = move.Of(0f, -15f, 12f, 0f);
    }

    private static void StrongAttack(ref HumanoidPose pose, float t, float clock)
    {
        // The dash-kill's finishing cut: the blade cocked high over the right shoulder, then one diagonal
        // sweep down and across to the left hip as the body lunges into it. The off hand stays low and
        // back, out of the blade's way, so that what it holds is not swung along like a club.
        Stand(ref pose, clock, 0f);
        var move = new PosePhases(t, 0.35f, 0.55f, 0.7f);
        pose.RightUpperArm = new Vector3(move.Of(0f, -145f, -50f, 0f), 0f, move.Of(ArmRoll, 40f, -40f, ArmRoll));
        pose.RightLowerArm.X = move.Of(Elbow, -75f, -5f, Elbow);
        pose.RightHand = new Vector3(move.Of(0f, 100f, 55f, 0f), move.Of(0f, 0f, 35f, 0f), 0f);
        pose.LeftUpperArm = Mirror(new Vector3(move.Of(0f, 15f, 35f, 0f), 0f, move.Of(ArmRoll, 20f, 30f, ArmRoll)));
        pose.LeftLowerArm.X = move.Of(Elbow, -20f, -30f, Elbow);
        pose.Spine = new Vector3(move.Of(0f, -6f, 20f, 0f), move.Of(0f, 30f, -35f, 0f), 0f);

        // The head stays on the victim while the shoulders wind and unwind.
        pose.Neck.Y = -0.6f * pose.Spine.Y;
        pose.HipsDrop = move.Of(0f, 0.03f, 0.15f, 0f);
        pose.RightUpperLeg.X = move.Of(0f, -10f, -50f, 0f);
        pose.RightLowerLeg.X = move.Of(Knee, 15f, 55f, Knee);
        pose.LeftUpperLeg.X = move.Of(0f, 5f, 25f, 0f);
        pose.LeftLowerLeg.X = move.Of(Knee, 10f, 35f, Knee);
    }

    /// <summary>Lying flat on the back (<paramref name="fall"/> 1) or on the face (<paramref name="fall"/> −1), arms thrown out.</summary>
    private static void Fallen(ref HumanoidPose pose, float fall)
    {
        var amount = MathF.Abs(fall);

        // Turned about the feet, then lifted by half the torso's depth so that it rests on the ground.
        pose.Body.X = -88f * fall;
        pose.BodyOffset.Y = 0.13f * amount;
        pose.RightUpperArm = new Vector3(-40f * amount, 0f, ArmRoll + (55f * amount));
        pose.LeftUpperArm = Mirror(pose.RightUpperArm);
        pose.RightLowerArm.X = Elbow - (20f * amount);
        pose.LeftLowerArm.X = pose.RightLowerArm.X;
    }

    private static void Death(ref HumanoidPose pose, float t)
    {
        // Falls backwards like a dropped weight, knees buckling on the way, and stays down.
        Fallen(ref pose, t * t);
        var buckle = MathF.Sin(MathF.PI * t);
        pose.LeftUpperLeg.X = -20f * buckle;
        pose.RightUpperLeg.X = -20f * buckle;
        pose.LeftLowerLeg.X = Knee + (35f * buckle);
        pose.RightLowerLeg.X = Knee + (35f * buckle);
        pose.Neck.X = -15f * t * t;
        pose.Spine.X = -8f * t * t;
    }

    private static void DashKilled(ref HumanoidPose pose, float t)
    {
        // Drops to one knee, head bowed, then topples forward onto the face.
        var u = Math.Clamp((t - 0.5f) * 2f, 0f, 1f);
        var fall = u * u;
        var kneel = PosePhases.Ease(0f, 0.3f, t) * (1f - fall);
        Fallen(ref pose, -fall);
        pose.HipsDrop = 0.4f * kneel;
        pose.Spine.X = 20f * kneel;
        pose.Neck.X = 30f * kneel;
        pose.LeftLowerLeg.X = Knee + (86f * kneel);
        pose.RightUpperLeg.X = -90f * kneel;
        pose.RightLowerLeg.X = Knee + (86f * kneel);
    }

    private static void Climb(ref HumanoidPose pose, float t)
    {
        // A vault: hands plant on the obstacle, the tucked legs swing over to the side.
        var move = new PosePhases(t, 0.3f, 0.6f, 0.75f);
        pose.BodyPivot = 1f;
        pose.Body.Z = move.Of(0f, -10f, -20f, 0f);
        pose.Spine.X = move.Of(0f, 30f, 10f, 0f);
        pose.RightUpperArm = new Vector3(move.Of(0f, -80f, -20f, 0f), 0f, move.Of(ArmRoll, 10f, 25f, ArmRoll));
        pose.LeftUpperArm = Mirror(pose.RightUpperArm);
        pose.RightLowerArm.X = move.Of(Elbow, -20f, -5f, Elbow);
        pose.LeftLowerArm.X = pose.RightLowerArm.X;
        var swing = move.Of(0f, 15f, 40f, 0f);
        pose.LeftUpperLeg = new Vector3(move.Of(0f, -85f, -40f, 0f), 0f, swing);
        pose.RightUpperLeg = new Vector3(move.Of(0f, -70f, -30f, 0f), 0f, swing);
        pose.LeftLowerLeg.X = move.Of(Knee, 110f, 60f, Knee);
        pose.RightLowerLeg.X = move.Of(Knee, 100f, 50f, Knee);
    }
}
