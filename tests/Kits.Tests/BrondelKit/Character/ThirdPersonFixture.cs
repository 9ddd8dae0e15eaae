/*
 * Builds a small headless world in which character tests can drive a real controller frame by
 * frame. The constructor composes the scene in a callback, copies the created components into
 * properties and runs a few frames, so a test receives a player already at rest on the ground.
 * Tests then give input through Controller, advance time through Host and read the outcome from
 * Position, Controller or Animator.
 */
using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Kits.BrondelKit.Character;

namespace SilentEdge.Kits.Tests.BrondelKit.Character;

/// <summary>A player capsule standing on a floor, and a main camera looking along a chosen yaw.</summary>
internal sealed class ThirdPersonFixture
{
    public ThirdPersonFixture(float cameraYaw = 0f, Action<SceneObject>? addToPlayer = null)
    {
        // The scene callback assigns these locals, and it has to run before TestWorlds.Create
        // returns, because they are copied to the properties right after.
        vThirdPersonController controller = null!;
        Animator animator = null!;
        (World, Host, Log) = TestWorlds.Create(scene =>
        {
            var floor = scene.Create("Floor");
            // The box is 1 m high and centred at -0.5, which puts its top face at y = 0.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.Add(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });

            var camera = scene.Create("Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.Transform.Rotation = Rotations.Euler(0f, cameraYaw, 0f);
            camera.Add<Camera>();

            var player = scene.Create("Player");
            player.Tag = "Player";
            player.Transform.Position = new Vector3(0f, 1.08f, 0f);
            player.Add<CharacterCapsule>();
            animator = player.Add(new Animator { Controller = BrondelController() });
            controller = player.Add<vThirdPersonController>();
            // Runs last, so added behaviours join a player that already has its capsule, animator
            // and controller, and they are there from the first frame.
            addToPlayer?.Invoke(player);
        });
        Controller = controller;
        Animator = animator;

        // Settle on the floor.
        Host.RunFrames(5);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public vThirdPersonController Controller { get; }

    public Animator Animator { get; }

    /// <summary>
    /// Read from the transform at each call, so a test must store the value itself to compare
    /// before and after.
    /// </summary>
    public Vector3 Position => Controller.Transform.Position;

    /// <summary>
    /// Declares the parameters but only one state and no transitions, so a trigger can be set
    /// without the animator ever leaving Locomotion. A parameter the character code starts to use
    /// needs a line here too.
    /// </summary>
    private static AnimatorController BrondelController()
    {
        var controller = new AnimatorController("Brondel");
        controller.AddState("Locomotion", tag: "Locomotion");
        controller.AddFloat(BrondelAnimatorParameters.InputMagnitude);
        controller.AddBool(BrondelAnimatorParameters.IsGrounded);
        controller.AddBool(BrondelAnimatorParameters.IsSprinting);
        controller.AddBool(BrondelAnimatorParameters.IsStrafing);
        controller.AddTrigger(BrondelAnimatorParameters.Jump);
        controller.AddTrigger(BrondelAnimatorParameters.Roll);
        controller.AddTrigger(BrondelAnimatorParameters.WeakAttack);
        controller.AddTrigger(BrondelAnimatorParameters.StrongAttack);
        controller.AddInteger(BrondelAnimatorParameters.AttackID);
        return controller;
    }
}
