/*
 * Assembles a humanoid as a tree of unscaled joint transforms with scaled primitive meshes hung on
 * them as leaves, then hands the joints to a rig. Build works outwards from the body joint,
 * passing each new joint as the parent of the next, and leaves headwear and the mirrored limbs to
 * helpers. Joint and Socket record their transforms in one array indexed by HumanoidBone, while
 * Part only draws and is not recorded. That array has to be complete before it is bound to the rig
 * at the end.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;

namespace SilentEdge.Kits.Rig;

/// <summary>
/// Builds a body of primitives, about 1.8 m tall, under a character root whose origin is at its feet
/// and which faces +Z: hips, torso, neck and head, two arms (upper, lower, hand) and two legs (thigh,
/// shin, foot), rounded where a body is round, dressed after a <see cref="HumanoidLook"/>. Every part
/// sits on <see cref="Layers.IgnoreRaycast"/> and has no collider, so the root's own capsule stays the
/// character's only collider. Only the hips cast the blob shadow.
/// </summary>
public static class HumanoidBuilder
{
    /// <summary>
    /// Tied to the leg lengths so that the soles meet the root's origin: 0.92 - 0.04 (hip joint) -
    /// 0.42 (knee) - 0.42 (foot centre) = 0.04, and half the foot's 0.09 height puts the sole at
    /// about -0.005. Change a leg offset and this must change with it.
    /// </summary>
    private const float HipsHeight = 0.92f;

    private static readonly Color EyeColor = new(0.08f, 0.08f, 0.1f);
    private static readonly Color ShirtColor = new(0.9f, 0.9f, 0.88f);

    /// <summary>Builds the body under <paramref name="root"/> (a live object or a template) and adds its <see cref="HumanoidRig"/> to the root.</summary>
    public static HumanoidRig Build(SceneObject root, HumanoidLook look)
    {
        ArgumentNullException.ThrowIfNull(root);
        var colors = look.Colors;
        // Materials are created per call, so two bodies never share one, while the parts of a
        // group within a body are given the same instance.
        var skin = new Material("Skin") { Color = colors.Skin };
        var torso = new Material("Torso") { Color = colors.Torso };
        var sleeves = new Material("Sleeves") { Color = colors.Sleeves };
        var legs = new Material("Legs") { Color = colors.Legs };
        var feet = new Material("Feet") { Color = colors.Feet };
        var accent = new Material("Accent") { Color = colors.Accent };
        // Sized by the number of enum members, which works as an index range only while
        // HumanoidBone counts up from 0 without gaps or duplicate values.
        var bones = new Transform[Enum.GetValues<HumanoidBone>().Length];

        var body = Joint(root.Transform, bones, HumanoidBone.Body, Vector3.Zero);
        var hips = Joint(body, bones, HumanoidBone.Hips, new Vector3(0f, HipsHeight, 0f));
        Part(hips, "Pelvis", MeshKind.RoundedBox, Vector3.Zero, new Vector3(0.34f, 0.2f, 0.22f), legs).CastShadow = true;

        var spine = Joint(hips, bones, HumanoidBone.Spine, new Vector3(0f, 0.06f, 0f));
        Part(spine, "Chest", MeshKind.RoundedBox, new Vector3(0f, 0.27f, 0f), new Vector3(0.4f, 0.52f, 0.25f), torso);
        Socket(spine, bones, HumanoidBone.BackSocket, new Vector3(0f, 0.32f, -0.15f));
        if (look.Outfit == HumanoidOutfit.Suit)
        {
            // The jacket's skirt hangs from the chest over the hips; the shirt and tie show in its open front.
            Part(spine, "Jacket", MeshKind.RoundedBox, Vector3.Zero, new Vector3(0.39f, 0.32f, 0.255f), torso);
            // The layers are stacked by millimetres along Z: the jacket's front lies at 0.1275,
            // the shirt's at 0.118 + 0.01 = 0.128 and the tie's at 0.128 + 0.006 = 0.134.
            // Thickening the chest or jacket without moving these two forward would bury them.
            Part(spine, "Shirt", MeshKind.Box, new Vector3(0f, 0.43f, 0.118f), new Vector3(0.13f, 0.16f, 0.02f), new Material("Shirt") { Color = ShirtColor });
            Part(spine, "Tie", MeshKind.Box, new Vector3(0f, 0.37f, 0.128f), new Vector3(0.045f, 0.26f, 0.012f), accent);
        }
        else
        {
            // Hung from the hips rather than the spine, so the belt stays level with the pelvis
            // when the torso bends.
            Part(hips, "Belt", MeshKind.RoundedBox, new Vector3(0f, 0.08f, 0f), new Vector3(0.37f, 0.06f, 0.245f), accent);
        }

        var neck = Joint(spine, bones, HumanoidBone.Neck, new Vector3(0f, 0.54f, 0f));
        Part(neck, "Throat", MeshKind.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.1f, 0.04f, 0.1f), skin);
        Part(neck, "Skull", MeshKind.Sphere, new Vector3(0f, 0.17f, 0f), new Vector3(0.22f, 0.25f, 0.23f), skin);
        Part(neck, "Hair", MeshKind.Sphere, new Vector3(0f, 0.235f, -0.015f), new Vector3(0.235f, 0.15f, 0.245f), new Material("Hair") { Color = colors.Hair });

        // The eyes, and the nose or the cap's peak, show at a glance which way a character faces.
        var eyes = new Material("Eyes") { Color = EyeColor };
        Part(neck, "Left Eye", MeshKind.Box, new Vector3(-0.05f, 0.18f, 0.108f), new Vector3(0.05f, 0.032f, 0.02f), eyes);
        Part(neck, "Right Eye", MeshKind.Box, new Vector3(0.05f, 0.18f, 0.108f), new Vector3(0.05f, 0.032f, 0.02f), eyes);
        Headwear(neck, look, skin, torso, legs, feet, accent);
        Socket(neck, bones, HumanoidBone.HeadSocket, new Vector3(0f, 0.17f, 0f));

        Arm(spine, bones, -1f, sleeves, torso, skin);
        Arm(spine, bones, 1f, sleeves, torso, skin);
        Leg(hips, bones, -1f, legs, feet);
        Leg(hips, bones, 1f, legs, feet);

        // Comes last because Bind receives the array itself: the calls above have by now filled
        // all 18 slots, 14 joints and 4 sockets.
        var rig = root.Add(new HumanoidRig());
        rig.Bind(bones, look);
        return rig;
    }

    private static void Headwear(Transform neck, HumanoidLook look, Material skin, Material torso, Material legs, Material feet, Material accent)
    {
        // A nose would poke through the mask: its front reaches 0.115 + 0.025 = 0.14, the mask's
        // only 0.006 + 0.117 = 0.123, and their heights overlap.
        if (look.Headwear != HumanoidHeadwear.Mask)
        {
            Part(neck, "Nose", MeshKind.RoundedBox, new Vector3(0f, 0.145f, 0.115f), new Vector3(0.04f, 0.06f, 0.05f), skin);
        }

        // Hair has no case because the hair is drawn for every look before this call; it adds
        // nothing beyond the nose.
        switch (look.Headwear)
        {
            case HumanoidHeadwear.Mask:
                Part(neck, "Mask", MeshKind.RoundedBox, new Vector3(0f, 0.1f, 0.006f), new Vector3(0.226f, 0.09f, 0.234f), torso);
                Part(neck, "Headband", MeshKind.RoundedBox, new Vector3(0f, 0.222f, -0.004f), new Vector3(0.244f, 0.04f, 0.25f), accent);
                // The tails are long in Z, so the steep pitch stands them nearly upright; the
                // differing lengths, angles and opposite yaws keep the pair from looking like one
                // strip.
                Part(neck, "Left Tail", MeshKind.Box, new Vector3(-0.025f, 0.15f, -0.16f), new Vector3(0.035f, 0.012f, 0.16f), accent).Transform.LocalRotation = Rotations.Euler(65f, -5f, 0f);
                Part(neck, "Right Tail", MeshKind.Box, new Vector3(0.025f, 0.145f, -0.15f), new Vector3(0.035f, 0.012f, 0.14f), accent).Transform.LocalRotation = Rotations.Euler(72f, 5f, 0f);
                break;
            case HumanoidHeadwear.Cap:
                // A cylinder's Y scale is half its height, so the crown spans 0.235 to 0.325 and
                // covers the top of the hair at 0.31. The band below is 6 mm wider, which keeps it
                // visible outside the crown.
                Part(neck, "Cap", MeshKind.Cylinder, new Vector3(0f, 0.28f, -0.008f), new Vector3(0.24f, 0.045f, 0.252f), torso);
                Part(neck, "Cap Band", MeshKind.Cylinder, new Vector3(0f, 0.248f, -0.008f), new Vector3(0.246f, 0.014f, 0.258f), accent);
                Part(neck, "Cap Peak", MeshKind.RoundedBox, new Vector3(0f, 0.24f, 0.14f), new Vector3(0.2f, 0.016f, 0.11f), feet).Transform.LocalRotation = Rotations.Euler(12f, 0f, 0f);
                break;
            case HumanoidHeadwear.Hat:
                Part(neck, "Hat Brim", MeshKind.Cylinder, new Vector3(0f, 0.26f, 0f), new Vector3(0.38f, 0.008f, 0.4f), legs);
                Part(neck, "Hat", MeshKind.RoundedBox, new Vector3(0f, 0.315f, -0.005f), new Vector3(0.23f, 0.13f, 0.25f), legs);
                Part(neck, "Hat Band", MeshKind.Cylinder, new Vector3(0f, 0.278f, -0.005f), new Vector3(0.236f, 0.014f, 0.256f), accent);
                break;
        }
    }

    /// <summary>
    /// Builds one arm hanging straight down; side is -1 for left or 1 for right and both mirrors
    /// the X offset and picks the bone slots.
    /// </summary>
    private static void Arm(Transform spine, Transform[] bones, float side, Material sleeves, Material torso, Material skin)
    {
        var left = side < 0f;
        var upper = Joint(spine, bones, left ? HumanoidBone.LeftUpperArm : HumanoidBone.RightUpperArm, new Vector3(0.26f * side, 0.46f, 0f));
        // Radius 0.07 around a joint at 0.26 reaches in to 0.19, just inside the chest's edge at
        // 0.2, so no gap opens at the shoulder.
        Part(upper, "Shoulder", MeshKind.Sphere, Vector3.Zero, new Vector3(0.14f, 0.14f, 0.14f), torso);
        // Spans 0.01 above the shoulder joint to 0.29 below it, ending exactly at the elbow; the
        // forearm starts 0.01 above that joint, so the two overlap when the elbow bends.
        Part(upper, "Upper Arm", MeshKind.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.1f, 0.15f, 0.1f), sleeves);
        var lower = Joint(upper, bones, left ? HumanoidBone.LeftLowerArm : HumanoidBone.RightLowerArm, new Vector3(0f, -0.29f, 0f));
        Part(lower, "Forearm", MeshKind.Capsule, new Vector3(0f, -0.12f, 0f), new Vector3(0.09f, 0.13f, 0.09f), sleeves);
        var hand = Joint(lower, bones, left ? HumanoidBone.LeftHand : HumanoidBone.RightHand, new Vector3(0f, -0.26f, 0f));
        Part(hand, "Fist", MeshKind.RoundedBox, new Vector3(0f, -0.05f, 0f), new Vector3(0.08f, 0.1f, 0.09f), skin);
        Socket(hand, bones, left ? HumanoidBone.LeftHandSocket : HumanoidBone.RightHandSocket, new Vector3(0f, -0.06f, 0f));
    }

    /// <summary>
    /// Mirrors by side as Arm does, but records only two joints per leg.
    /// </summary>
    private static void Leg(Transform hips, Transform[] bones, float side, Material legs, Material feet)
    {
        var left = side < 0f;
        var upper = Joint(hips, bones, left ? HumanoidBone.LeftUpperLeg : HumanoidBone.RightUpperLeg, new Vector3(0.1f * side, -0.04f, 0f));
        Part(upper, "Thigh", MeshKind.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.15f, 0.22f, 0.15f), legs);
        var lower = Joint(upper, bones, left ? HumanoidBone.LeftLowerLeg : HumanoidBone.RightLowerLeg, new Vector3(0f, -0.42f, 0f));
        Part(lower, "Shin", MeshKind.Capsule, new Vector3(0f, -0.19f, 0f), new Vector3(0.12f, 0.2f, 0.12f), legs);
        // Parented to the shin, as there is no ankle joint: the foot turns with the knee. The 0.05
        // forward offset makes the toes stick out further than the heel.
        Part(lower, "Foot", MeshKind.RoundedBox, new Vector3(0f, -0.42f, 0.05f), new Vector3(0.12f, 0.09f, 0.26f), feet);
    }

    private static Transform Joint(Transform parent, Transform[] bones, HumanoidBone bone, Vector3 localPosition)
    {
        var joint = Child(parent, bone.ToString(), localPosition);
        // A second call with the same bone would silently replace the first transform.
        bones[(int)bone] = joint;
        return joint;
    }

    private static void Socket(Transform parent, Transform[] bones, HumanoidBone bone, Vector3 localPosition) =>
        bones[(int)bone] = Child(parent, bone.ToString(), localPosition);

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        // Created in the parent's own scene, so the body ends up wherever the root lives. The
        // local position is set once the parent is in place, and is therefore relative to it.
        var child = parent.SceneObject.Scene.Create(name, parent);
        child.Layer = Layers.IgnoreRaycast;
        child.Transform.LocalPosition = localPosition;
        return child.Transform;
    }

    /// <summary>A drawn part; <paramref name="scale"/> is the mesh's scale, so a capsule's or cylinder's Y is half its length.</summary>
    private static MeshRenderer Part(Transform joint, string name, MeshKind mesh, Vector3 localPosition, Vector3 scale, Material material)
    {
        var part = Child(joint, name, localPosition);
        // Scale goes on the leaf only. On a joint it would stretch everything below it and distort
        // the offsets of the joints further out.
        part.LocalScale = scale;
        return part.SceneObject.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }
}
