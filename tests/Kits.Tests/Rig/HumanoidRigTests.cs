/*
 * Checks the body that HumanoidBuilder makes: its parts and sockets, the pose it takes in each
 * animator state, the blends between states and that posing does not allocate. Character builds a
 * world with one rigged figure, whose controller has a state for each entry of Tags. Show selects
 * a state through the "Pose" parameter, and "Speed" drives the stride. Both only set parameters,
 * so the host must be stepped before bone transforms show the result. The figure faces +Z, which
 * is why many checks read reach straight from world Z and sides from world X.
 */
using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Kits.Rig;

namespace SilentEdge.Kits.Tests.Rig;

public sealed class HumanoidRigTests
{
    /// <summary>
    /// A tag's index here is its "Pose" value, used by both Controller and Show. A tag missing from
    /// the list would get −1 from Array.IndexOf, match no transition and leave the animator where
    /// it was. Locomotion is first, and tests that never call Show rely on it.
    /// </summary>
    private static readonly string[] Tags =
    [
        RigTags.Locomotion, RigTags.Crouch, RigTags.Jump, RigTags.Roll, RigTags.Cover, RigTags.CoverTall, RigTags.Aim,
        RigTags.Attack, RigTags.Throw, RigTags.StrongAttack, RigTags.Death, RigTags.DashKilled, RigTags.Climb,
    ];

    /// <summary>
    /// The look used unless a test passes its own. Tests vary it with copies, and the template test
    /// compares it by value.
    /// </summary>
    private static readonly HumanoidLook Look = new(
        new HumanoidColors(Color.White, Color.Black, Color.Blue, Color.Blue, Color.Gray, Color.Black, Color.Red), HumanoidHeadwear.Cap, HumanoidOutfit.Plain);

    [Fact]
    public void Body_parts_neither_collide_nor_block_rays_and_the_sockets_sit_where_weapons_go()
    {
        var (rig, _, _) = Character();
        var colliders = new List<Collider>();
        // Inactive children are included, so a hidden part cannot carry a collider unnoticed.
        rig.SceneObject.GetBehavioursInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);
        AssertLayer(rig.Transform, isRoot: true);

        // Facing +Z puts the right hand at positive X, the left at negative X and the back socket
        // at negative Z.
        Assert.True(rig.Head.Position.Y is > 1.55f and < 1.8f);
        Assert.True(rig.Back.Position.Z < -0.1f);
        Assert.True(rig.RightHand.Position.X > 0.2f && rig.LeftHand.Position.X < -0.2f);
    }

    // Columns: headwear, outfit, parts it builds (comma-separated), parts it leaves out.
    [Theory]
    [InlineData(HumanoidHeadwear.Cap, HumanoidOutfit.Plain, "Cap,Cap Peak,Belt,Nose", "Hat,Tie,Mask")]
    [InlineData(HumanoidHeadwear.Hat, HumanoidOutfit.Suit, "Hat,Hat Brim,Jacket,Shirt,Tie", "Cap,Belt,Mask")]
    [InlineData(HumanoidHeadwear.Hair, HumanoidOutfit.Suit, "Hair,Jacket,Tie,Nose", "Cap,Hat,Belt")]
    [InlineData(HumanoidHeadwear.Mask, HumanoidOutfit.Plain, "Mask,Headband,Left Tail,Belt", "Cap,Hat,Nose,Tie")]
    public void Each_look_dresses_the_body_in_its_own_parts(HumanoidHeadwear headwear, HumanoidOutfit outfit, string built, string left)
    {
        var (rig, _, _) = Character(Look with { Headwear = headwear, Outfit = outfit });
        var names = PartNames(rig);
        // Names are compared whole, so "Hat Brim" does not count as "Hat". The columns are samples
        // and need not list all the parts.
        Assert.All(built.Split(','), name => Assert.Contains(name, names));
        Assert.All(left.Split(','), name => Assert.DoesNotContain(name, names));
    }

    [Fact]
    public void The_face_and_the_caps_peak_look_the_way_the_character_faces()
    {
        var (rig, _, host) = Character();
        // Turned to face +X, so a part placed along world Z instead of the body's own forward
        // would fail.
        rig.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        host.RunFrames(2);
        var head = rig.Head.Position;
        var neck = rig.GetBone(HumanoidBone.Neck);
        foreach (var name in new[] { "Left Eye", "Right Eye", "Nose", "Cap Peak" })
        {
            // The dot product with the unit forward vector gives the metres by which the part lies
            // ahead of the head's centre, whichever way the body faces.
            var ahead = Vector3.Dot(neck.Find(name)!.Position - head, rig.Transform.Forward);
            Assert.True(ahead > 0.09f, $"{name} only {ahead} m ahead of the head's centre");
        }
    }

    [Fact]
    public void Death_blends_from_standing_then_lays_the_body_down_and_keeps_it_there()
    {
        var (rig, animator, host) = Character();
        host.RunFrames(10);
        var standing = rig.Head.Position.Y;

        Show(animator, RigTags.Death);
        // The first frame brings in the new state and the second is one frame into the blend, so
        // the head must still be near its standing height.
        host.RunFrames(2);
        var blending = rig.Head.Position.Y;
        host.RunFrames(100);

        Assert.True(blending > standing - 0.5f, $"the pose snapped: head at {blending} one frame into the blend");
        Assert.True(rig.Head.Position.Y < 0.6f, $"head still at {rig.Head.Position.Y} after the fall");
        // Two more seconds, well past the end of the one-second state: the body must not get up
        // again.
        host.RunFrames(100);
        Assert.True(rig.Head.Position.Y < 0.6f);
    }

    [Fact]
    public void Walking_swings_the_legs_in_opposite_phase_and_further_when_running()
    {
        var (rig, animator, host) = Character();
        var left = rig.GetBone(HumanoidBone.LeftUpperLeg);
        var right = rig.GetBone(HumanoidBone.RightUpperLeg);

        // Sets the speed, gives the gait 20 frames to settle, then returns the left thigh's widest
        // angle over 60 frames. On each of those frames it also checks that the legs mirror each
        // other: with one at 20° and the other at −20°, the sum is 0.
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
            // The root has to be moved for real, since "Speed" alone carries no direction. 0.03 m
            // a frame at 0.02 s matches the 1.5 m/s the animator is given.
            rig.Transform.Position += Vector3.UnitX * (1.5f * 0.02f);
            host.Step();
            // The first 20 frames are left out, so that the passage from standing to strafing does
            // not count.
            if (i >= 20)
            {
                // Rotation about X swings the leg to and fro; rotation about Z opens it sideways.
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
    [InlineData(RigTags.StrongAttack, 0.35f, 0.55f)] // the dash-kill's diagonal cut
    public void A_swing_raises_the_blade_over_the_head_and_brings_it_down_in_front(string tag, float top, float strikeEnd)
    {
        var (rig, animator, host) = Character();
        var grip = rig.RightHand;
        // Called on a fresh character, whose locomotion time is still near zero. Had frames run
        // before this, the old state's time could already satisfy the wait below.
        Show(animator, tag);

        host.RunUntil(() => animator.GetCurrentStateInfo().NormalizedTime >= top, 100);
        Assert.True(grip.Position.Y > rig.Head.Position.Y, $"fist at {grip.Position.Y}, below the head at {rig.Head.Position.Y}");
        // The grip's forward is the blade's direction. A Y above 0.5 means it points more than 30°
        // above the horizontal.
        Assert.True(grip.Forward.Y > 0.5f, $"the blade hangs from the raised fist: it points along {grip.Forward}");

        host.RunUntil(() => animator.GetCurrentStateInfo().NormalizedTime >= strikeEnd, 100);
        Assert.True(grip.Position.Y < rig.Head.Position.Y - 0.3f, $"fist still up at {grip.Position.Y}");
        Assert.True(grip.Forward.Z > 0.5f, $"the blade does not end pointing ahead: {grip.Forward}");
    }

    [Fact]
    public void The_dash_kills_strike_cuts_the_blade_diagonally_across_the_body_with_the_off_hand_kept_low()
    {
        var (rig, animator, host) = Character();
        var grip = rig.RightHand;
        // Read before the strike starts, so later heights are compared with the shoulder at rest
        // and not with one the swing has moved.
        var shoulders = rig.GetBone(HumanoidBone.RightUpperArm).Position.Y;
        Show(animator, RigTags.StrongAttack);

        var offHandHighest = 0f;
        // The condition goes through Tracking, so the off hand is sampled at each check of the
        // wait and a brief rise between the two stops is caught as well.
        host.RunUntil(() => Tracking(animator.GetCurrentStateInfo().NormalizedTime >= 0.35f), 100);
        var cocked = grip.Position;
        var cockedBlade = grip.Forward;
        host.RunUntil(() => Tracking(animator.GetCurrentStateInfo().NormalizedTime >= 0.55f), 100);

        // From high over the right shoulder to low on the left: a cut through the body, not a chop down its middle.
        Assert.True(cocked.X > 0.25f && cocked.Y > shoulders, $"cocked at {cocked}");
        Assert.True(grip.Position.X < -0.15f && grip.Position.Y < shoulders - 0.3f && grip.Position.Z > 0.1f, $"the cut ends at {grip.Position}");
        // Rounding can push the dot product of two unit vectors just past ±1, where Acos returns
        // NaN; the clamp prevents that. Turning more than 110° needs a dot product below about
        // −0.34.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(cockedBlade, grip.Forward), -1f, 1f)) * Rotations.Rad2Deg;
        Assert.True(turned > 110f, $"the blade turns through only {turned}°");
        Assert.True(offHandHighest < shoulders - 0.25f, $"the off hand rises to {offHandHighest}, near the shoulders at {shoulders}");

        bool Tracking(bool done)
        {
            offHandHighest = MathF.Max(offHandHighest, rig.LeftHand.Position.Y);
            return done;
        }
    }

    [Fact]
    public void A_change_of_state_neither_snaps_nor_freezes_the_legs_that_keep_walking()
    {
        var (rig, animator, host) = Character();
        var thigh = rig.GetBone(HumanoidBone.LeftUpperLeg);
        animator.SetFloat("Speed", 3f);
        host.RunFrames(20);

        // Mid-stride, where the thigh swings fastest.
        host.RunUntil(() => MathF.Abs(Pitch(thigh)) < 5f, 60);
        var before = Pitch(thigh);
        host.Step();
        var walking = MathF.Abs(Pitch(thigh) - before);

        // Aiming keeps the legs' stride: through the blend the thigh swings on at about the same pace.
        Show(animator, RigTags.Aim);
        // Show has posed nothing yet, so this is the last walking angle and the next step is the
        // first one under the new state.
        before = Pitch(thigh);
        host.Step();
        var blending = MathF.Abs(Pitch(thigh) - before);
        Assert.True(walking > 1f, $"the thigh moves only {walking}° a frame while walking");
        // A frozen leg would give about 0 and a snap far more than the stride. At 4° a frame while
        // walking, 2.4° to 6.4° passes.
        Assert.InRange(blending, walking * 0.6f, walking * 1.6f);
    }

    // Columns: the state left, the state entered, the seconds the table gives that change.
    [Theory]
    [InlineData(RigTags.Locomotion, RigTags.Death, 0.45f)] // a fall takes its time
    [InlineData(RigTags.Locomotion, RigTags.StrongAttack, 0.06f)] // the cut's own wind-up follows at once
    [InlineData(RigTags.StrongAttack, RigTags.Locomotion, 0.12f)] // and the body comes out of it briskly
    [InlineData(RigTags.Locomotion, RigTags.Cover, 0.12f)] // into cover and out of it: short
    [InlineData(RigTags.Cover, RigTags.StrongAttack, 0.06f)] // a dash-kill from cover cuts as briskly
    [InlineData(RigTags.CoverTall, RigTags.Death, 0.45f)] // and a fall from cover takes its time
    [InlineData(RigTags.CoverTall, RigTags.Aim, 0.12f)]
    [InlineData(RigTags.Aim, RigTags.Attack, 0.08f)]
    [InlineData(RigTags.Crouch, RigTags.Climb, PoseBlends.DefaultSeconds)] // a change the table leaves alone
    public void Each_change_of_state_blends_over_its_own_time(string from, string to, float seconds)
    {
        var (rig, animator, host) = Character();
        Show(animator, from);
        host.RunFrames(40);
        // The blend into the first state must be over, or the frames counted below would belong to
        // two changes.
        Assert.False(rig.IsBlending);
        var before = rig.Head.Position;

        Show(animator, to);
        var frames = 0;
        // The step comes before the test because Show starts no blend by itself; checking
        // IsBlending first would end the loop with no frames counted. The cap of 100 stops a blend
        // that never ends from hanging the test.
        do
        {
            host.Step();
            frames++;
        }
        while (rig.IsBlending && frames < 100);

        Assert.Equal(seconds, PoseBlends.Seconds(from, to));
        Assert.Equal(seconds, rig.BlendSeconds);
        // A blend can end only on a whole frame, so it may run up to one frame over. 0.45 s is
        // 22.5 frames of 0.02 s, so it ends on the 23rd, at 0.46 s. The last 0.0001 absorbs
        // rounding.
        Assert.InRange(frames * host.FrameTime, seconds, seconds + host.FrameTime + 0.0001f);
        // The head must have moved, so timing a blend that changes nothing is not enough.
        Assert.NotEqual(before, rig.Head.Position);
    }

    [Fact]
    public void Stopping_eases_the_legs_to_standing_instead_of_snapping_them()
    {
        var (rig, animator, host) = Character();
        var thigh = rig.GetBone(HumanoidBone.LeftUpperLeg);
        animator.SetFloat("Speed", 4.5f);
        host.RunFrames(20);
        // Stops the walk with the thigh far out. From more than 30°, a snap to standing would
        // break the 12° limit on one frame's change.
        host.RunUntil(() => MathF.Abs(Pitch(thigh)) > 30f, 50);

        animator.SetFloat("Speed", 0f);
        var widest = 0f;
        var previous = Pitch(thigh);
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            widest = MathF.Max(widest, MathF.Abs(Pitch(thigh) - previous));
            // Becomes the reference for the next frame; after the loop it holds the final angle,
            // which must be close to 0.
            previous = Pitch(thigh);
        }

        Assert.True(widest < 12f, $"the thigh jumps {widest}° in one frame");
        Assert.True(MathF.Abs(previous) < 1f, $"still {previous}° out after 0.6 s");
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
        // Taken before a frame has run, so the drop is measured from the body as built.
        var standing = hips.Position.Y;
        Show(animator, tag);
        host.RunFrames(20);

        var drop = standing - hips.Position.Y;
        // The least drop of 0 for the upright states also means that the hips may not rise above
        // their built height.
        Assert.InRange(drop, least, most);
    }

    [Fact]
    public void A_roll_turns_the_whole_body_over_and_ends_upright()
    {
        var (rig, animator, host) = Character();
        var body = rig.GetBone(HumanoidBone.Body);
        Show(animator, RigTags.Roll);
        host.RunUntil(() => animator.GetCurrentStateInfo().NormalizedTime >= 0.5f, 100);
        // An up vector pointing below the horizontal shows that the body itself has turned over,
        // which a mere crouch would not do.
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
            // The copy stands 5 m away and must be posed through its own bones. If its rig still
            // referred to the template's, the head would not be a child of the copy.
            copy = scene.World.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        });
        var rig = copy!.GetBehaviour<HumanoidRig>()!;
        Show(copy.GetBehaviour<Animator>()!, RigTags.Death);
        host.RunFrames(100);

        Assert.True(rig.Head.IsChildOf(copy.Transform));
        Assert.True(rig.Head.Position.Y < 0.6f);
        Assert.Equal(Look, rig.Look);
    }

    [Fact]
    public void Posing_allocates_nothing_per_frame()
    {
        var (_, animator, host) = Character();
        animator.SetFloat("Speed", 3f);
        // Visits each state once, so that work done only on first use is over before measuring.
        foreach (var tag in Tags)
        {
            Show(animator, tag);
            host.RunFrames(3);
        }

        // No frame runs between this and the measurement, so the change back from Climb, the last
        // tag, and its blend fall inside the measured frames.
        Show(animator, RigTags.Locomotion);
        Assert.Equal(0, Allocations.Measure(() => host.RunFrames(30)));
    }

    /// <summary>
    /// Builds the world but runs no frames, so a test can still read the body as built. Without a
    /// look it uses the shared one.
    /// </summary>
    private static (HumanoidRig Rig, Animator Animator, HeadlessHost Host) Character(HumanoidLook? look = null)
    {
        HumanoidRig? rig = null;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            var root = scene.Create("Character");
            root.Add(new Animator { Controller = Controller() });
            rig = HumanoidBuilder.Build(root, look ?? Look);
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
            // Only locomotion loops. A state lasts 1 s, so normalized time equals the seconds
            // spent in it, and 0.35 comes about 18 frames in.
            controller.AddState(Tags[i], length: 1f, loop: Tags[i] == RigTags.Locomotion, tag: Tags[i]);
            // Leaving from any state lets a test go straight from one pose to another, such as
            // from Cover to StrongAttack.
            controller.AddAnyStateTransition(Tags[i]).WhenEquals("Pose", i);
        }

        return controller;
    }

    private static List<string> PartNames(HumanoidRig rig)
    {
        var parts = new List<MeshRenderer>();
        rig.SceneObject.GetBehavioursInChildren(parts, includeInactive: true);
        return parts.ConvertAll(part => part.SceneObject.Name);
    }

    /// <summary>
    /// Only writes the parameter; the animator changes state when the host next steps.
    /// </summary>
    private static void Show(Animator animator, string tag) => animator.SetInteger("Pose", Array.IndexOf(Tags, tag));

    /// <summary>
    /// The joint's own rotation about X in signed degrees. Without the wrap, a leg reported at 350°
    /// would not cancel one at 10°; as −10° it does.
    /// </summary>
    private static float Pitch(Transform joint) => Angles.Wrap180(Rotations.ToEuler(joint.LocalRotation).X);

    /// <summary>
    /// Walks the whole hierarchy below the root. The root is exempt from the layer check, but its
    /// children are not, so the first call alone passes true.
    /// </summary>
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
