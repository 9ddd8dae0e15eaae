/*
 * Runs the sandbox scene without a display and checks its physics and its controls. Each test
 * builds a world with a fixed seed, loads the scene at once and advances it through a HeadlessHost
 * in steps of 1/60 s, then reads the state of the bodies and widgets from the world.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Physics;
using SilentEdge.Game.Scenes.Sandbox;

namespace SilentEdge.Game.Tests.Scenes;

public class SandboxSceneTests
{
    [Fact]
    public void Bodies_fall_and_settle_and_the_zone_sees_what_lands_in_it()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var world = new World(new WorldOptions { Log = log, Seed = 3, Clips = SoundBank.Create() });
        world.Scenes.LoadNow(SandboxScene.Definition);
        var host = new HeadlessHost(world, 1f / 60f);

        // 600 frames of 1/60 s are 10 s, the time the bodies get to fall and come to rest.
        host.RunFrames(600);

        var bodies = world.FindAll<Rigidbody>();
        Assert.NotEmpty(bodies);
        Assert.All(bodies, body => Assert.True(body.Velocity.Length() < 0.05f, $"{body.SceneObject.Name} still moves at {body.Velocity}"));
        // The lower bound catches a body that fell through the floor, the upper one a body still
        // hanging high.
        Assert.All(bodies, body => Assert.InRange(body.Transform.Position.Y, 0f, 3f));
        Assert.True(world.Find("Trigger Zone")!.GetBehaviour<TriggerTint>()!.Inside > 0);
        Assert.Equal(0, world.FaultCount);
    }

    [Fact]
    public void The_button_drops_a_crate_and_the_slider_sets_the_time_scale()
    {
        var world = new World(new WorldOptions { Seed = 3, Clips = SoundBank.Create() });
        world.Scenes.LoadNow(SandboxScene.Definition);
        var host = new HeadlessHost(world, 1f / 60f);
        // One frame runs before the count, so bodies present after the start belong to the
        // baseline.
        host.Step();
        var before = world.FindAll<Rigidbody>().Count;

        world.Find("Drop Button")!.GetBehaviour<SilentEdge.Engine.UI.Button>()!.Click();
        world.Find("Time Scale")!.GetBehaviour<SilentEdge.Engine.UI.Slider>()!.Value = 0f;
        // Both inputs go in ahead of a single step, so the crate has to appear even though the
        // slider asks for a time scale of 0.
        host.Step();

        Assert.Equal(before + 1, world.FindAll<Rigidbody>().Count);
        Assert.Equal(0f, world.Time.TimeScale);
    }
}
