/*
 * Moves a character capsule through small scenes and checks where it comes to rest, which flags
 * its moves return and which contact events reach the objects. A test builds its scene in the
 * TestWorlds callback, keeps the capsule created there, and usually drives it with Walk, which
 * alternates host steps and moves. Expected positions follow from the box sizes, the capsule's 0.5
 * m radius and its skin width. The transform marks the feet, so standing on level ground means a
 * height of about one skin.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Physics;

public class CharacterCapsuleTests
{
    /// <summary>
    /// A displacement for one move, not an acceleration: 0.2 m down per 0.02 s step is 10 m/s.
    /// Tests add it to sideways motion so that the capsule keeps touching the ground and stays
    /// grounded.
    /// </summary>
    private static readonly Vector3 Gravity = new(0f, -0.2f, 0f);

    [Fact]
    public void A_capsule_falls_to_the_ground_and_stands_on_it_a_skin_above()
    {
        CharacterCapsule capsule = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            PhysicsScenes.Ground(scene);
            capsule = PhysicsScenes.Character(scene, "player", new Vector3(0f, 1f, 0f));
        });

        // Twenty moves ask for 4 m of fall from a height of 1 m, so the later ones press on the
        // ground and the returned flags describe standing.
        var flags = Walk(host, capsule, Gravity, 20);

        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(capsule.IsGrounded);
        Assert.Equal(capsule.SkinWidth, capsule.Transform.Position.Y, 2);
        // Velocity reflects the distance really covered, so a downward move stopped by the ground
        // gives zero.
        Assert.Equal(Vector3.Zero, capsule.Velocity);

        // Grounding is the outcome of the last move only. A zero move touches nothing and clears
        // it, although the capsule is still at the same height.
        Assert.Equal(CollisionFlags.None, capsule.Move(Vector3.Zero));
        Assert.False(capsule.IsGrounded);
    }

    [Fact]
    public void A_capsule_slides_along_a_wall_and_stops_at_it()
    {
        CharacterCapsule capsule = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            PhysicsScenes.Ground(scene);
            PhysicsScenes.Box(scene, "wall", new Vector3(3f, 2f, 0f), new Vector3(1f, 4f, 20f));
            capsule = PhysicsScenes.Character(scene, "player", new Vector3(0f, 0.1f, -4f));
        });

        // Forty moves ask for 8 m along x and 4 m along z. The wall cuts the first short, while z
        // still runs its full way from −4 to 0.
        var flags = Walk(host, capsule, new Vector3(0.2f, 0f, 0.1f) + Gravity, 40);

        // Stopped a radius and a skin short of the wall's face at x = 2.5, sliding on along z.
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
        Assert.Equal(2.5f - 0.5f - capsule.SkinWidth, capsule.Transform.Position.X, 2);
        Assert.Equal(0f, capsule.Transform.Position.Z, 1);

        // Pressing on straight into the wall must neither creep into it nor drift along it.
        var before = capsule.Transform.Position;
        Walk(host, capsule, new Vector3(0.2f, 0f, 0f) + Gravity, 5);
        Assert.Equal(before.X, capsule.Transform.Position.X, 3);
        Assert.Equal(before.Z, capsule.Transform.Position.Z, 3);
    }

    // Columns: height of the step in metres, whether a capsule with a 0.3-m step offset walks onto it.
    [Theory]
    [InlineData(0.25f, true)] // under the step offset
    [InlineData(0.6f, false)] // over it: a wall
    public void A_capsule_climbs_steps_up_to_its_step_offset(float height, bool climbs)
    {
        CharacterCapsule capsule = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            PhysicsScenes.Ground(scene);
            // Centring the box at half its height puts its underside at 0 and its top at the given
            // height. Its near face is at x = 4 − 2 = 2.
            PhysicsScenes.Box(scene, "step", new Vector3(4f, height * 0.5f, 0f), new Vector3(4f, height, 4f));
            capsule = PhysicsScenes.Character(scene, "player", new Vector3(0f, 0.1f, 0f));
        });

        // The moves ask for 4 m, enough to pass the face at x = 2 and end well onto the step if it
        // can be climbed.
        Walk(host, capsule, new Vector3(0.1f, 0f, 0f) + Gravity, 40);

        Assert.True(capsule.IsGrounded);
        if (climbs)
        {
            Assert.Equal(height + capsule.SkinWidth, capsule.Transform.Position.Y, 2);
            Assert.True(capsule.Transform.Position.X > 3f);
        }
        else
        {
            Assert.Equal(capsule.SkinWidth, capsule.Transform.Position.Y, 2);
            // At the step's face, within the skin: the lower cap rests against its top edge.
            Assert.InRange(capsule.Transform.Position.X, 2f - 0.5f - capsule.SkinWidth - 0.01f, 1.5f);
        }
    }

    // Columns: slope of a ramp in degrees, whether a capsule with a 45° slope limit walks up it.
    [Theory]
    [InlineData(30f, true)] // walkable
    [InlineData(60f, false)] // too steep: a wall
    public void A_capsule_walks_up_slopes_up_to_its_slope_limit(float degrees, bool climbs)
    {
        CharacterCapsule capsule = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            PhysicsScenes.Ground(scene);
            // Rises towards +x from the ground at about x = 5.
            var ramp = PhysicsScenes.Box(scene, "ramp", new Vector3(6f, 0f, 0f), new Vector3(12f, 1f, 4f));
            // Turned about its centre, the ramp's top surface meets the ground at about x = 5.0
            // for 30° and 5.4 for 60°. The limit of 5.5 for the steep case therefore means the
            // capsule stayed at its foot.
            ramp.Transform.Rotation = Rotations.Euler(0f, 0f, degrees);
            capsule = PhysicsScenes.Character(scene, "player", new Vector3(2f, 0.1f, 0f));
        });

        // Sixty moves ask for 6 m, from x = 2 to 8. On the 30° ramp, x = 7 lies about 1.15 m up,
        // which is why climbing is judged by a height over 1 m.
        Walk(host, capsule, new Vector3(0.1f, 0f, 0f) + Gravity, 60);

        if (climbs)
        {
            Assert.True(capsule.Transform.Position.X > 7f && capsule.Transform.Position.Y > 1f, $"at {capsule.Transform.Position}");
            Assert.True(capsule.IsGrounded);
        }
        else
        {
            Assert.True(capsule.Transform.Position.X < 5.5f && capsule.Transform.Position.Y < 0.5f, $"at {capsule.Transform.Position}");
        }
    }

    [Fact]
    public void Touching_a_solid_collider_raises_collision_enter_on_both_objects_once_per_new_contact()
    {
        CharacterCapsule capsule = null!;
        ContactLog player = null!, wall = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            PhysicsScenes.Ground(scene);
            wall = PhysicsScenes.Box(scene, "wall", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 4f)).SceneObject.Add<ContactLog>();
            capsule = PhysicsScenes.Character(scene, "player", new Vector3(0f, 0.1f, 0f));
            player = capsule.SceneObject.Add<ContactLog>();
        });

        // The wall's face is at x = 1.5, so the capsule is stopped near x = 1 after about ten
        // moves. The remaining moves keep pressing on the wall and must not raise the event again.
        Walk(host, capsule, new Vector3(0.1f, 0f, 0f) + Gravity, 30);

        Assert.Equal(1, player.Entries.Count(e => e.StartsWith("Collision:wall", StringComparison.Ordinal)));
        Assert.Equal(1, player.Entries.Count(e => e.StartsWith("Collision:ground", StringComparison.Ordinal)));
        var felt = Assert.Single(wall.Collisions);
        Assert.Same(capsule, felt.Collider);
        // The speed of the move that touched: 0.1 m sideways and 0.2 m down in 0.02 s.
        Assert.Equal(new Vector3(5f, -10f, 0f), felt.OtherVelocity);
        // On the wall's side Speed stays zero although the capsule hit it; the capsule's motion is
        // found in OtherVelocity.
        Assert.Equal(0f, felt.Speed);
        var hit = player.Collisions.Single(c => c.SceneObject.Name == "wall");
        Assert.Equal(new Vector3(5f, -10f, 0f), hit.RelativeVelocity);

        // Five moves back open a gap of about 0.5 m, and ten forward close it again, which makes a
        // second wall contact. The ground is touched throughout, so its count stays at one.
        Walk(host, capsule, new Vector3(-0.1f, 0f, 0f) + Gravity, 5);
        Walk(host, capsule, new Vector3(0.1f, 0f, 0f) + Gravity, 10);
        Assert.Equal(2, wall.Collisions.Count);
        Assert.Equal(1, player.Entries.Count(e => e.StartsWith("Collision:ground", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_capsule_enters_and_leaves_triggers_and_crouching_inside_keeps_it_in()
    {
        CharacterCapsule capsule = null!;
        ContactLog player = null!, zone = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            PhysicsScenes.Ground(scene);
            zone = PhysicsScenes.Box(scene, "zone", new Vector3(4f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true).SceneObject.Add<ContactLog>();
            capsule = PhysicsScenes.Character(scene, "player", new Vector3(0f, 0.1f, 0f));
            player = capsule.SceneObject.Add<ContactLog>();
        });

        // The zone spans x = 3 to 5, and forty moves bring the capsule to its middle at x = 4.
        Walk(host, capsule, new Vector3(0.1f, 0f, 0f) + Gravity, 40);
        // Crouching keeps the feet where they are.
        capsule.Height = 1f;
        // The lower end is the centre less half the height: 1 − 1 = 0 standing and 0.5 − 0.5 = 0
        // crouched. Height and Center must change together before the next move, or the feet would
        // shift.
        capsule.Center = new Vector3(0f, 0.5f, 0f);
        Walk(host, capsule, Gravity, 3);
        capsule.Height = 2f;
        capsule.Center = new Vector3(0f, 1f, 0f);
        // Another 4 m takes the capsule to about x = 8, clear of the zone.
        Walk(host, capsule, new Vector3(0.1f, 0f, 0f) + Gravity, 40);

        foreach (var log in new[] { zone, player })
        {
            Assert.Equal(1, log.Count("Enter"));
            Assert.Equal(1, log.Count("Exit"));
            // The player's log also holds its one collision with the ground, which is taken off;
            // the trigger itself must raise none.
            Assert.Equal(0, log.Count("Collision") - (log == player ? 1 : 0));
        }
    }

    [Fact]
    public void A_capsule_placed_inside_a_solid_is_pushed_out_by_its_next_move()
    {
        CharacterCapsule capsule = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            // The slab's top is at 0.3 and the feet start at 0.1, so the capsule begins 0.2 m
            // inside it.
            PhysicsScenes.Box(scene, "slab", new Vector3(0f, 0.15f, 0f), new Vector3(6f, 0.3f, 6f));
            capsule = PhysicsScenes.Character(scene, "player", new Vector3(0f, 0.1f, 0f));
        });

        // Each move asks to go further down, so ending on top shows that the overlap is resolved
        // against the requested motion.
        Walk(host, capsule, Gravity, 3);

        Assert.True(capsule.IsGrounded);
        Assert.Equal(0.3f + capsule.SkinWidth, capsule.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_disabled_capsule_does_not_move()
    {
        CharacterCapsule capsule = null!;
        TestWorlds.Create(scene => capsule = PhysicsScenes.Character(scene, "player", Vector3.Zero));
        capsule.Enabled = false;

        // Move is called without stepping the host, and the exact comparison below allows not even
        // a small correction of the position.
        Assert.Equal(CollisionFlags.None, capsule.Move(Vector3.One));
        Assert.Equal(Vector3.Zero, capsule.Transform.Position);
    }

    [Fact]
    public void A_capsule_walking_straight_into_a_flat_face_still_stops_at_it()
    {
        CharacterCapsule capsule = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            PhysicsScenes.Ground(scene);
            PhysicsScenes.Box(scene, "wall", new Vector3(0f, 2f, 0f), new Vector3(6f, 4f, 1f));
            capsule = PhysicsScenes.Character(scene, "player", new Vector3(0f, 0.1f, -3f));
        });

        // The moves ask for 7.2 m towards a face at z = −0.5. A head-on hit leaves no sideways
        // part to slide with, so x must stay at 0.
        Walk(host, capsule, new Vector3(0f, 0f, 0.12f) + Gravity, 60);

        Assert.Equal(0f, capsule.Transform.Position.X, 3);
        Assert.Equal(-0.5f - 0.5f - capsule.SkinWidth, capsule.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_capsule_touching_a_wall_again_and_again_allocates_nothing()
    {
        CharacterCapsule capsule = null!;
        var wall = new ContactCounter();
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            PhysicsScenes.Ground(scene);
            PhysicsScenes.Box(scene, "wall", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 4f)).SceneObject.Add(wall);
            capsule = PhysicsScenes.Character(scene, "player", new Vector3(0f, 0.1f, 0f));
        });
        var towards = new Vector3(0.1f, 0f, 0f) + Gravity;
        var away = new Vector3(-0.1f, 0f, 0f) + Gravity;
        // The first approach happens before measuring, so that its one-off costs are not counted.
        Walk(host, capsule, towards, 30);
        Assert.Equal(1, wall.Contacts);

        Assert.Equal(0, Allocations.Measure(() =>
        {
            for (var lap = 0; lap < 10; lap++)
            {
                // Each lap backs off 0.5 m and returns, making one new contact. Ten laps and the
                // first approach give at least 11, which proves that the measured code really
                // raised events.
                Walk(host, capsule, away, 5);
                Walk(host, capsule, towards, 10);
            }
        }));
        Assert.True(wall.Contacts >= 11, $"{wall.Contacts} contacts");
    }

    /// <summary>
    /// Steps the host before each move and returns the flags of the last move only; earlier
    /// contacts are dropped, and zero frames give None.
    /// </summary>
    private static CollisionFlags Walk(HeadlessHost host, CharacterCapsule capsule, Vector3 motion, int frames)
    {
        var flags = CollisionFlags.None;
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            flags = capsule.Move(motion);
        }

        return flags;
    }

    /// <summary>
    /// Counts in a plain field, since recording entries as ContactLog does would itself allocate
    /// and spoil the measurement.
    /// </summary>
    private sealed class ContactCounter : Behaviour
    {
        public int Contacts;

        protected override void OnCollisionEnter(Collision collision) => Contacts++;
    }
}
