using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Kits.Rig;

namespace SilentEdge.Kits.Tests.Rig;

public sealed class HumanoidRigTests
{
    private static readonly string[] Tags =
    [
        RigTags.Locomotion, RigTags.Crouch, RigTags.Jump, RigTags.Roll, RigTags.Cover, RigTags.CoverTall, RigTags.Aim,
        RigTags.Attack, RigTags.Throw, RigTags.StrongAttack, RigTags.Death, RigTags.DashKilled, RigTags.Climb,
    ];

    private static readonly HumanoidColors Look = new(Color.White, Color.Black, Color.Blue, Color.Blue, Color.Gray, Color.Black, Color.Red);

    [Fact]
    public void Body_parts_neither_collide_nor_block_rays_and_the_sockets_sit_where_weapons_go()
    {
        var (rig, _, _) = Character();
        var colliders = new List<Collider>();
        rig.SceneObject.GetBehavioursInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);
        AssertLayer(rig.Transform, isRoot: true);

        Assert.True(rig.Head.Position.Y is > 1.55f and < 1.8f);
        Assert.True(rig.Back.Position.Z < -0.1f);
        Assert.True(rig.RightHand.Position.X > 0.2f && rig.LeftHand.Position.X < -0.2f);
    }

    [Fact]
    public void Death_blends_from_standing_then_lays_the_body_down_and_keeps_it_there()
    {
        var (rig, animator, host) = Character();
        host.RunFrames(10);
        var standing = rig.Head.Position.Y;

        Show(animator, RigTags.Death);
        host.RunFrames(2);
        var blending = rig.Head.Position.Y;
        host.RunFrames(100);

        Assert.True(blending > standing - 0.5f, $"the pose snapped: head at {blending} one frame into the blend");
        Assert.True(rig.Head.Position.Y < 0.6f, $"head still at {rig.Head.Position.Y} after the fall");
        host.RunFrames(100);
        Assert.True(rig.Head.Position.Y < 0.6f);
    }

    [Fact]
    public void Walking_swings_the_legs_in_opposite_phase_and_further_when_running()
    {
        var (rig, animator, host) = Character();
        var left = rig.GetBone(HumanoidBone.LeftUpperLeg);
        var right = rig.GetBone(HumanoidBone.RightUpperLeg);

        float Swing(float speed)
        {
            animator.SetFloat("Speed", speed);
            host.RunFrames(20);
            var widest = 0f;
            for (var i = 0; i < 60; i++)
            {
                host.Step();
                var l = Pitch(left);
                var r = Pitch(right);
                Assert.True(MathF.Abs(l + r) < 1f, $"legs at {l}° and {r}° are not mirrored");
                widest = MathF.Max(widest, MathF.Abs(l));
            }

            return widest;
        }

        var walk = Swing(1.5f);
        var run = Swing(4.5f);
        Assert.True(walk > 15f, $"walk swings only {walk}°");
        Assert.True(run > walk + 10f, $"run {run}° against walk {walk}°");
    }

    [Fact]
    public void Walking_sideways_opens_and_closes_the_legs_instead_of_swinging_them()
    {
        var (rig, animator, host) = Character();
        var left = rig.GetBone(HumanoidBone.LeftUpperLeg);
        animator.SetFloat("Speed", 1.5f);

        // The root strafes to its right at the speed the animator is told, facing ahead all along.
        var swing = 0f;
        var spread = 0f;
        for (var i = 0; i < 80; i++)
        {
            rig.Transform.Position += Vector3.UnitX * (1.5f * 0.02f);
            host.Step();
            if (i >= 20)
            {
                swing = MathF.Max(swing, MathF.Abs(Pitch(left)));
                spread = MathF.Max(spread, MathF.Abs(Angles.Wrap180(Rotations.ToEuler(left.LocalRotation).Z)));
            }
        }

        Assert.True(spread > 10f, $"the legs open only {spread}°");
        Assert.True(swing < 5f, $"the legs still swing {swing}° to and fro");
    }

    // Columns: state tag, bone, the least height (m above the feet) it reaches, its least forward reach (m).
    [Theory]
    [InlineData(RigTags.Aim, HumanoidBone.RightHandSocket, 1.2f, 0.45f)] // arms straight ahead at shoulder height
    [InlineData(RigTags.Jump, HumanoidBone.LeftLowerLeg, 0.6f, 0.2f)] // knees tucked up and forward
    [InlineData(RigTags.CoverTall, HumanoidBone.RightHandSocket, 1.1f, 0.1f)] // gun held up by the chest
    public void A_held_pose_puts_a_part_where_it_belongs(string tag, HumanoidBone bone, float minHeight, float minForward)
    {
        var (rig, animator, host) = Character();
        Show(animator, tag);
        host.RunFrames(20);

        var part = rig.GetBone(bone).Position;
        Assert.True(part.Y >= minHeight, $"{bone} at height {part.Y}");
        Assert.True(part.Z >= minForward, $"{bone} only {part.Z} m forward");
    }

    // Columns: state tag, normalized time at the top of the wind-up, normalized time the strike ends.
    [Theory]
    [InlineData(RigTags.Attack, 0.3f, 0.55f)] // one-handed swing
    [InlineData(RigTags.StrongAttack, 0.35f, 0.55f)] // two-handed chop
    public void A_swing_raises_the_blade_over_the_head_and_brings_it_down_in_front(string tag, float top, float strikeEnd)
    {
        var (rig, animator, host) = Character();
        var grip = rig.RightHand;
        Show(animator, tag);

        host.RunUntil(() => animator.GetCurrentStateInfo().NormalizedTime >= top, 100);
        Assert.True(grip.Position.Y > rig.Head.Position.Y, $"fist at {grip.Position.Y}, below the head at {rig.Head.Position.Y}");
        Assert.True(grip.Forward.Y > 0.5f, $"the blade hangs from the raised fist: it points along {grip.Forward}");

        host.RunUntil(() => animator.GetCurrentStateInfo().NormalizedTime >= strikeEnd, 100);
        Assert.True(grip.Position.Y < rig.Head.Position.Y - 0.3f, $"fist still up at {grip.Position.Y}");
        Assert.True(grip.Forward.Z > 0.5f, $"the blade does not end pointing ahead: {grip.Forward}");
    }

    // Columns: state tag, how far the hips sink (m) at least, at most.
    [Theory]
    [InlineData(RigTags.Locomotion, 0f, 0.02f)] // standing still: breathing only
    [InlineData(RigTags.Crouch, 0.3f, 0.45f)] // crouched
    [InlineData(RigTags.Cover, 0.3f, 0.45f)] // low cover: crouched against the face
    [InlineData(RigTags.CoverTall, 0f, 0.02f)] // tall cover: upright
    public void Crouching_poses_lower_the_hips(string tag, float least, float most)
    {
        var (rig, animator, host) = Character();
        var hips = rig.GetBone(HumanoidBone.Hips);
        var standing = hips.Position.Y;
        Show(animator, tag);
        host.RunFrames(20);

        var drop = standing - hips.Position.Y;
        Assert.InRange(drop, least, most);
    }

    [Fact]
    public void A_roll_turns_the_whole_body_over_and_ends_upright()
    {
        var (rig, animator, host) = Character();
        var body = rig.GetBone(HumanoidBone.Body);
        Show(animator, RigTags.Roll);
        host.RunUntil(() => animator.GetCurrentStateInfo().NormalizedTime >= 0.5f, 100);
        Assert.True(body.Up.Y < 0f, "not upside down halfway through the roll");

        host.RunUntil(() => animator.GetCurrentStateInfo().NormalizedTime >= 1f, 100);
        host.RunFrames(2);
        Assert.True(body.Up.Y > 0.99f);
    }

    [Fact]
    public void A_copy_of_a_rigged_template_poses_its_own_body()
    {
        SceneObject? copy = null;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            var template = scene.World.CreateTemplate("Guard");
            template.Add(new Animator { Controller = Controller() });
            HumanoidBuilder.Build(template, Look);
            copy = scene.World.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        });
        var rig = copy!.GetBehaviour<HumanoidRig>()!;
        Show(copy.GetBehaviour<Animator>()!, RigTags.Death);
        host.RunFrames(100);

        Assert.True(rig.Head.IsChildOf(copy.Transform));
        Assert.True(rig.Head.Position.Y < 0.6f);
        Assert.Equal(Look, rig.Colors);
    }

    [Fact]
    public void Posing_allocates_nothing_per_frame()
    {
        var (_, animator, host) = Character();
        animator.SetFloat("Speed", 3f);
        foreach (var tag in Tags)
        {
            Show(animator, tag);
            host.RunFrames(3);
        }

        Show(animator, RigTags.Locomotion);
        Assert.Equal(0, Allocations.Measure(() => host.RunFrames(30)));
    }

    private static (HumanoidRig Rig, Animator Animator, HeadlessHost Host) Character()
    {
        HumanoidRig? rig = null;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            var root = scene.Create("Character");
            root.Add(new Animator { Controller = Controller() });
            rig = HumanoidBuilder.Build(root, Look);
        });
        return (rig!, rig!.GetBehaviour<Animator>()!, host);
    }

    /// <summary>One state per tag, entered when "Pose" holds the tag's index.</summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Poses");
        controller.AddFloat("Speed");
        controller.AddInteger("Pose");
        for (var i = 0; i < Tags.Length; i++)
        {
            controller.AddState(Tags[i], length: 1f, loop: Tags[i] == RigTags.Locomotion, tag: Tags[i]);
            controller.AddAnyStateTransition(Tags[i]).WhenEquals("Pose", i);
        }

        return controller;
    }

    private static void Show(Animator animator, string tag) => animator.SetInteger("Pose", Array.IndexOf(Tags, tag));

    private static float Pitch(Transform joint) => Angles.Wrap180(Rotations.ToEuler(joint.LocalRotation).X);

    private static void AssertLayer(Transform transform, bool isRoot)
    {
        if (!isRoot)
        {
            Assert.Equal(Layers.IgnoreRaycast, transform.SceneObject.Layer);
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            AssertLayer(transform.GetChild(i), isRoot: false);
        }
    }
}
