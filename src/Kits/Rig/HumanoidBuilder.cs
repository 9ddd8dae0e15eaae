using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;

namespace SilentEdge.Kits.Rig;

/// <summary>
/// Builds a body of primitives, about 1.8 m tall, under a character root whose origin is at its feet
/// and which faces +Z: hips, torso, neck and head, two arms (upper, lower, hand) and two legs (thigh,
/// shin, foot). Every part sits on <see cref="Layers.IgnoreRaycast"/> and has no collider, so the
/// root's own capsule stays the character's only collider. Only the hips cast the blob shadow.
/// </summary>
public static class HumanoidBuilder
{
    private const float HipsHeight = 0.92f;

    /// <summary>Builds the body under <paramref name="root"/> (a live object or a template) and adds its <see cref="HumanoidRig"/> to the root.</summary>
    public static HumanoidRig Build(SceneObject root, HumanoidColors colors)
    {
        ArgumentNullException.ThrowIfNull(root);
        var skin = new Material("Skin") { Color = colors.Skin };
        var hair = new Material("Hair") { Color = colors.Hair };
        var torso = new Material("Torso") { Color = colors.Torso };
        var sleeves = new Material("Sleeves") { Color = colors.Sleeves };
        var legs = new Material("Legs") { Color = colors.Legs };
        var feet = new Material("Feet") { Color = colors.Feet };
        var accent = new Material("Accent") { Color = colors.Accent };
        var eyes = new Material("Eyes") { Color = new Color(0.08f, 0.08f, 0.1f) };
        var bones = new Transform[Enum.GetValues<HumanoidBone>().Length];

        var body = Joint(root.Transform, bones, HumanoidBone.Body, Vector3.Zero);
        var hips = Joint(body, bones, HumanoidBone.Hips, new Vector3(0f, HipsHeight, 0f));
        Part(hips, "Pelvis", MeshKind.Box, Vector3.Zero, new Vector3(0.34f, 0.16f, 0.22f), legs).CastShadow = true;
        Part(hips, "Belt", MeshKind.Box, new Vector3(0f, 0.08f, 0f), new Vector3(0.36f, 0.05f, 0.24f), accent);

        var spine = Joint(hips, bones, HumanoidBone.Spine, new Vector3(0f, 0.06f, 0f));
        Part(spine, "Chest", MeshKind.Box, new Vector3(0f, 0.27f, 0f), new Vector3(0.4f, 0.5f, 0.24f), torso);
        Socket(spine, bones, HumanoidBone.BackSocket, new Vector3(0f, 0.32f, -0.15f));

        var neck = Joint(spine, bones, HumanoidBone.Neck, new Vector3(0f, 0.54f, 0f));
        Part(neck, "Throat", MeshKind.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.1f, 0.04f, 0.1f), skin);
        Part(neck, "Skull", MeshKind.Sphere, new Vector3(0f, 0.17f, 0f), new Vector3(0.22f, 0.25f, 0.23f), skin);
        Part(neck, "Hair", MeshKind.Sphere, new Vector3(0f, 0.235f, -0.015f), new Vector3(0.235f, 0.15f, 0.245f), hair);
        Part(neck, "Headband", MeshKind.Box, new Vector3(0f, 0.215f, 0f), new Vector3(0.236f, 0.035f, 0.24f), accent);

        // The eyes show at a glance which way a character faces.
        Part(neck, "Left Eye", MeshKind.Box, new Vector3(-0.05f, 0.18f, 0.11f), new Vector3(0.04f, 0.025f, 0.02f), eyes);
        Part(neck, "Right Eye", MeshKind.Box, new Vector3(0.05f, 0.18f, 0.11f), new Vector3(0.04f, 0.025f, 0.02f), eyes);
        Socket(neck, bones, HumanoidBone.HeadSocket, new Vector3(0f, 0.17f, 0f));

        Arm(spine, bones, -1f, sleeves, torso, skin);
        Arm(spine, bones, 1f, sleeves, torso, skin);
        Leg(hips, bones, -1f, legs, feet);
        Leg(hips, bones, 1f, legs, feet);

        var rig = root.Add(new HumanoidRig());
        rig.Bind(bones, colors);
        return rig;
    }

    private static void Arm(Transform spine, Transform[] bones, float side, Material sleeves, Material torso, Material skin)
    {
        var left = side < 0f;
        var upper = Joint(spine, bones, left ? HumanoidBone.LeftUpperArm : HumanoidBone.RightUpperArm, new Vector3(0.26f * side, 0.46f, 0f));
        Part(upper, "Shoulder", MeshKind.Sphere, Vector3.Zero, new Vector3(0.14f, 0.14f, 0.14f), torso);
        Part(upper, "Upper Arm", MeshKind.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.1f, 0.15f, 0.1f), sleeves);
        var lower = Joint(upper, bones, left ? HumanoidBone.LeftLowerArm : HumanoidBone.RightLowerArm, new Vector3(0f, -0.29f, 0f));
        Part(lower, "Forearm", MeshKind.Capsule, new Vector3(0f, -0.12f, 0f), new Vector3(0.09f, 0.13f, 0.09f), sleeves);
        var hand = Joint(lower, bones, left ? HumanoidBone.LeftHand : HumanoidBone.RightHand, new Vector3(0f, -0.26f, 0f));
        Part(hand, "Fist", MeshKind.Sphere, new Vector3(0f, -0.05f, 0f), new Vector3(0.09f, 0.1f, 0.09f), skin);
        Socket(hand, bones, left ? HumanoidBone.LeftHandSocket : HumanoidBone.RightHandSocket, new Vector3(0f, -0.06f, 0f));
    }

    private static void Leg(Transform hips, Transform[] bones, float side, Material legs, Material feet)
    {
        var left = side < 0f;
        var upper = Joint(hips, bones, left ? HumanoidBone.LeftUpperLeg : HumanoidBone.RightUpperLeg, new Vector3(0.1f * side, -0.04f, 0f));
        Part(upper, "Thigh", MeshKind.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.15f, 0.22f, 0.15f), legs);
        var lower = Joint(upper, bones, left ? HumanoidBone.LeftLowerLeg : HumanoidBone.RightLowerLeg, new Vector3(0f, -0.42f, 0f));
        Part(lower, "Shin", MeshKind.Capsule, new Vector3(0f, -0.19f, 0f), new Vector3(0.12f, 0.2f, 0.12f), legs);
        Part(lower, "Foot", MeshKind.Box, new Vector3(0f, -0.42f, 0.05f), new Vector3(0.12f, 0.08f, 0.24f), feet);
    }

    private static Transform Joint(Transform parent, Transform[] bones, HumanoidBone bone, Vector3 localPosition)
    {
        var joint = Child(parent, bone.ToString(), localPosition);
        bones[(int)bone] = joint;
        return joint;
    }

    private static void Socket(Transform parent, Transform[] bones, HumanoidBone bone, Vector3 localPosition) =>
        bones[(int)bone] = Child(parent, bone.ToString(), localPosition);

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = parent.SceneObject.Scene.Create(name, parent);
        child.Layer = Layers.IgnoreRaycast;
        child.Transform.LocalPosition = localPosition;
        return child.Transform;
    }

    /// <summary>A drawn part; <paramref name="scale"/> is the mesh's scale, so a capsule's or cylinder's Y is half its length.</summary>
    private static MeshRenderer Part(Transform joint, string name, MeshKind mesh, Vector3 localPosition, Vector3 scale, Material material)
    {
        var part = Child(joint, name, localPosition);
        part.LocalScale = scale;
        return part.SceneObject.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }
}
