using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.GameState;

namespace SilentEdge.Game.Tests.GameState;

/// <summary>The passing train, the water and the one-shot volume, each in a small scene of its own.</summary>
[Collection(GameFlagsCollection.Name)]
public class ScriptedPropsTests
{
    public ScriptedPropsTests() => GameFlags.Reset();

    // Columns: the train's interval in seconds; the frames (from the first, at 50 frames a second) on which the three cars appear.
    [Theory]
    [InlineData(0f, new[] { 2, 3, 4 })] // no interval: three consecutive frames after the start
    [InlineData(0.5f, new[] { 26, 51, 76 })] // every half second
    public void The_three_cars_appear_in_order_one_interval_apart_and_stay(float interval, int[] frames)
    {
        var (host, cars) = Train(interval);

        var appeared = new int[3];
        for (var frame = 1; frame <= 120; frame++)
        {
            host.Step();
            for (var i = 0; i < 3; i++)
            {
                if (appeared[i] == 0 && cars[i].ActiveSelf)
                {
                    appeared[i] = frame;
                }
            }
        }

        Assert.Equal(frames, appeared);
        Assert.All(cars, car => Assert.True(car.ActiveSelf));
    }

    [Fact]
    public void The_train_waits_while_game_time_is_stopped()
    {
        var (host, cars) = Train(0.5f);
        host.RunFrames(30);
        Assert.True(cars[0].ActiveSelf);

        host.World.Time.TimeScale = 0f;
        host.RunFrames(500);
        Assert.False(cars[1].ActiveSelf);

        // 0.08 s of the second interval had passed before the stop: 0.42 s remain.
        host.World.Time.TimeScale = 1f;
        host.RunFrames(18);
        Assert.False(cars[1].ActiveSelf);
        host.RunFrames(6);
        Assert.True(cars[1].ActiveSelf);
        Assert.False(cars[2].ActiveSelf);
    }

    // Columns: the tag of the ball that rolls into the water; whether the level fails.
    [Theory]
    [InlineData(Tags.Player, true)]
    [InlineData(Tags.Enemy, false)]
    [InlineData(SceneObject.Untagged, false)]
    public void Only_the_player_touching_the_water_fails_the_level_and_at_once(string tag, bool fails)
    {
        var (host, ball) = Water(tag);

        var frame = 0;
        while (frame < 100 && !GamePlayValues.isLevelFailed)
        {
            host.Step();
            frame++;
        }

        Assert.Equal(fails, GamePlayValues.isLevelFailed);
        // 3.5 m to the water's face at 5 m/s: the frame of the touch, not a moment later; the water stops the ball.
        Assert.InRange(frame, fails ? 35 : 100, fails ? 38 : 100);
        Assert.True(ball.Transform.Position.X < 0.1f, $"the ball went into the water: {ball.Transform.Position}");
    }

    [Fact]
    public void Touching_the_water_again_leaves_the_level_failed_and_nothing_else()
    {
        var (host, ball) = Water(Tags.Player);
        Assert.True(host.RunUntil(() => GamePlayValues.isLevelFailed, 100) < 100);

        ball.Transform.Position = new Vector3(-4f, 0.5f, 0f);
        ball.GetBehaviour<Rigidbody>()!.Velocity = new Vector3(5f, 0f, 0f);
        host.RunFrames(60);

        Assert.True(GamePlayValues.isLevelFailed);
        Assert.False(GamePlayValues.islevelCompleted);
        Assert.Equal(0, host.World.FaultCount);
    }

    [Fact]
    public void The_first_entry_sets_off_the_calls_once_and_later_entries_by_anything_do_nothing()
    {
        OneShotEnterEvent volume = null!;
        SceneObject first = null!;
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            volume = scene.Create("Alarm Volume").Add(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 8f) }).SceneObject.Add(new OneShotEnterEvent());
            first = Ball(scene, "Guard", Tags.Enemy, new Vector3(-4f, 0f, -2f));
            Ball(scene, "Hero", Tags.Player, new Vector3(-9f, 0f, 2f));
        });
        var calls = 0;
        volume.OntriggerEnterEvent.Add(() => calls++);

        host.RunUntil(() => volume.IsTriggered, 100);
        Assert.Equal(1, calls);

        // The second ball passes through, then the first comes back in.
        host.RunFrames(120);
        first.Transform.Position = new Vector3(-4f, 0f, -2f);
        host.RunFrames(120);

        Assert.Equal(1, calls);
        Assert.True(volume.IsTriggered);
        var trigger = volume.GetBehaviour<BoxCollider>()!;
        Assert.True(trigger.Enabled && trigger.IsTrigger);
        Assert.Equal(0, world.FaultCount);
    }

    [Fact]
    public void A_volume_without_calls_only_marks_itself_triggered()
    {
        OneShotEnterEvent volume = null!;
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            volume = scene.Create("Quiet Volume").Add(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 2f) }).SceneObject.Add(new OneShotEnterEvent());
            Ball(scene, "Hero", Tags.Player, new Vector3(-4f, 0f, 0f));
        });

        host.RunFrames(100);

        Assert.True(volume.IsTriggered);
        Assert.Equal(0, world.FaultCount);
    }

    private static (HeadlessHost Host, SceneObject[] Cars) Train(float interval)
    {
        var cars = new SceneObject[3];
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            for (var i = 0; i < cars.Length; i++)
            {
                cars[i] = scene.Create($"Car {i}");
                cars[i].SetActive(false);
            }

            scene.Create("Train").Add(new train { a = cars[0], b = cars[1], c = cars[2], time = interval });
        });
        return (host, cars);
    }

    // A ball rolls along +X at 5 m/s into a solid block of water whose face stands 3.5 m ahead of it.
    private static (HeadlessHost Host, SceneObject Ball) Water(string tag)
    {
        SceneObject ball = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            var canal = scene.Create("Canal");
            canal.Transform.Position = new Vector3(1f, 0f, 0f);
            canal.Add(new BoxCollider { Size = new Vector3(2f, 2f, 6f) });
            canal.Add<water>();
            ball = Ball(scene, "Ball", tag, new Vector3(-4f, 0.5f, 0f));
        });
        return (host, ball);
    }

    private static SceneObject Ball(Scene scene, string name, string tag, Vector3 position)
    {
        var ball = scene.Create(name);
        ball.Tag = tag;
        ball.Transform.Position = position;
        ball.Add(new SphereCollider { Radius = 0.5f });
        ball.Add(new Rigidbody { UseGravity = false, Velocity = new Vector3(5f, 0f, 0f) });
        return ball;
    }
}
