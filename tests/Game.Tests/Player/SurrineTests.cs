/*
 * Checks when a looping throw animation releases stars and what a single throw does to the player,
 * the target and the star. Every test calls Build first: it fills the shared fields with a small
 * headless scene and runs one frame. Two tests then play the "Throw" state and count stars after a
 * chosen number of frames, so the state's behaviour triggers the throw. The third calls the
 * thrower directly and inspects the resulting transforms and velocity.
 */
using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Kits.BrondelKit.Melee;

namespace SilentEdge.Game.Tests.Player;

public class SurrineTests
{
    /// <summary>
    /// The expected 40 m/s in the fire test depends on this mass; changing it changes that number.
    /// </summary>
    private const float StarMass = 2f;

    private World _world = null!;
    private HeadlessHost _host = null!;
    private Animator _animator = null!;
    private Surrine _thrower = null!;
    private SceneObject _hand = null!;
    private SceneObject _target = null!;

    [Fact]
    public void A_looping_throw_state_throws_one_star_per_entry_not_per_loop()
    {
        // A 0.2 s state advances 0.1 of its cycle per 0.02 s frame, so the 50 frames below span
        // five loops, yet one star is expected.
        Build(startDamage: 0.05f, stateLength: 0.2f);

        _animator.Play("Throw");
        _host.RunFrames(50);
        Assert.Equal(1, Stars());

        // Playing the state again while it is still looping counts as a new entry, which permits
        // the second star.
        _animator.Play("Throw");
        _host.RunFrames(5);
        Assert.Equal(2, Stars());
    }

    [Theory]
    // startDamage, the update of the state (1 = the first after entry) that throws; each update adds 0.02 of the cycle
    [InlineData(0.01f, 1)] // the cycle fraction starts above it: the first update throws
    [InlineData(0.05f, 3)] // 0.02 and 0.04 fall short, 0.06 reaches it
    public void The_star_leaves_in_the_first_update_whose_cycle_fraction_reaches_startDamage(float startDamage, int throwingUpdate)
    {
        Build(startDamage, stateLength: 1f);

        _animator.Play("Throw");
        // For the first row this runs zero frames, so the count is checked straight after Play.
        _host.RunFrames(throwingUpdate - 1);
        Assert.Equal(0, Stars());
        _host.RunFrames(1);
        Assert.Equal(1, Stars());
    }

    [Fact]
    public void Fire_turns_the_player_level_to_the_target_and_pushes_the_star_along_the_screen_centre_ray_for_one_step()
    {
        Build(startDamage: 0.05f, stateLength: 1f);
        _target.Transform.Position = new Vector3(4f, 3f, 4f);

        _thrower.fire();

        var star = _world.FindAll<hitEnemy>()[0].SceneObject;
        Assert.Null(star.Transform.Parent);
        // The hand is a child of the player, so its world position here already includes the turn:
        // the star has to appear where the hand ends up.
        Assert.Equal(_hand.Transform.Position, star.Transform.Position);
        Assert.Equal(Quaternion.Identity, star.Transform.Rotation);
        Assert.Equal(new Vector3(4f, 0f, 4f), _target.Transform.Position);
        AssertClose(Vector3.Normalize(new Vector3(1f, 0f, 1f)), _thrower.Transform.Forward);

        _host.RunFrames(1);
        var body = star.GetBehaviour<Rigidbody>()!;
        // The camera looks along +X: 4000 N on 2 kg for one 0.02 s step.
        AssertClose(new Vector3(40f, 0f, 0f), body.Velocity);
        // A second frame with unchanged velocity shows the force is not applied again.
        _host.RunFrames(1);
        AssertClose(new Vector3(40f, 0f, 0f), body.Velocity);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The template carries the same behaviour but is not counted, as the zero expected before a
    /// throw shows.
    /// </summary>
    private int Stars() => _world.FindAll<hitEnemy>().Count;

    private void Build(float startDamage, float stateLength)
    {
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            var camera = scene.Create("Main Camera");
            camera.Tag = Engine.Rendering.Camera.MainCameraTag;
            // Facing +X, away from the diagonal target, separates the camera's ray from the
            // player's facing.
            camera.Transform.SetPositionAndRotation(new Vector3(-3f, 1.6f, 0f), Rotations.Euler(0f, 90f, 0f));
            camera.Add<Engine.Rendering.Camera>();

            var star = scene.World.CreateTemplate("Star");
            // Without gravity, only the throw's force changes the velocity.
            star.Add(new Rigidbody { Mass = StarMass, UseGravity = false });
            star.Add(new SphereCollider { Radius = 0.1f, IsTrigger = true });
            star.Add(new hitEnemy { isShuriken = true, tag = Tags.Enemy, Demage = 5 });

            var controller = new AnimatorController("Player");
            controller.AddState("Idle");
            controller.AddState("Throw", stateLength, loop: true, tag: "Throw");
            controller.AddBehaviour("Throw", new surrineAttackControl { startDamage = startDamage });

            var player = scene.Create("Player");
            _animator = player.Add(new Animator { Controller = controller });
            player.Add<vMeleeManager>();
            _hand = scene.Create("Hand", player.Transform);
            _hand.Transform.LocalPosition = new Vector3(0.3f, 1.4f, 0.6f);
            _target = scene.Create("Target");
            _target.Transform.Position = new Vector3(0f, 0f, 10f);
            _thrower = player.Add(new Surrine { surrine = star, aim = _hand, target = _target.Transform });
        });
        _world = world;
        _host = host;
        _host.RunFrames(1);
    }
}
