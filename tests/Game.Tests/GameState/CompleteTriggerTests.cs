using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;

namespace SilentEdge.Game.Tests.GameState;

[Collection(GameFlagsCollection.Name)]
public class CompleteTriggerTests
{
    // Both balls roll along +X at 5 m/s into the volume at the origin, in lanes 2 m apart; the guard
    // arrives about 2 s before the player.
    private static readonly Vector3 Roll = new(5f, 0f, 0f);

    public CompleteTriggerTests() => GameFlags.Reset();

    [Theory]
    // whether the volume is a trigger (else a solid that is bumped into)
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_player_completes_the_level_2_s_after_touching_the_volume(bool trigger)
    {
        var rig = Build(trigger, isTutorial: false);

        rig.Host.RunFrames(90);
        Assert.False(rig.Log.Contains("Level Complete"));
        Assert.True(rig.Volume.Enabled);
        Assert.True(rig.Marker.ActiveSelf);

        rig.Host.RunUntil(() => rig.Log.Contains("Level Complete"), 200);
        Assert.False(rig.Volume.Enabled);
        Assert.False(rig.Marker.ActiveSelf);
        rig.Host.RunFrames(99);
        Assert.False(GamePlayValues.islevelCompleted);
        rig.Host.RunFrames(1);
        Assert.True(GamePlayValues.islevelCompleted);
        Assert.Single(rig.Log.Lines, "Level Complete");
    }

    [Theory]
    // whether the volume is a trigger, whether the training enemy freezes and hints 2, 3, 14 and 20 follow
    [InlineData(true, new[] { 0, 1, 2, 3, 14, 16, 18, 20 })] // trigger contact: the hints advance, 1 s later the freeze
    [InlineData(false, new[] { 0, 1, 16, 18, 19 })] // collision contact: the first hint step only
    public void The_tutorial_goal_advances_the_hints_and_freezes_the_training_enemy_only_on_a_trigger_contact(bool trigger, int[] shownAtEnd)
    {
        var rig = Build(trigger, isTutorial: true);
        rig.Host.RunFrames(1);
        rig.Tutorial.Next(9, 8, 6, 6);
        rig.Tutorial.Next(9, 8, 11, 11);
        rig.Tutorial.Next(9, 8, 16, 16);
        rig.Tutorial.Next(9, 8, 21, 21);

        rig.Host.RunUntil(() => rig.Log.Contains("Level Complete"), 300);
        Assert.Equal([0, 1, 16, 18, 19, 21], TutorialHints.Shown(rig.Tutorial));
        Assert.True(rig.TrainingEnemy.Enabled);

        rig.Host.RunFrames(60);
        Assert.Equal(!trigger, rig.TrainingEnemy.Enabled);
        Assert.Equal(trigger ? shownAtEnd : [0, 1, 16, 18, 19, 21], TutorialHints.Shown(rig.Tutorial));
        Assert.False(GamePlayValues.islevelCompleted);
    }

    private static Rig Build(bool trigger, bool isTutorial)
    {
        CompleteTrigger volume = null!;
        SceneObject marker = null!;
        Tutorial tutorial = null!;
        Behaviour trainingEnemy = null!;
        var (_, host, log) = TestWorlds.Create(scene =>
        {
            tutorial = TutorialHints.Create(scene);
            // Any script stands in for the training enemy's controller: only its enable switch is used.
            trainingEnemy = scene.Create("TrainingEnemy").Add<CommonOnScreenControl>();
            var goal = scene.Create("Goal");
            goal.Add(new BoxCollider { Size = new Vector3(2f, 2f, 6f), IsTrigger = trigger });
            marker = scene.Create("Beacon", goal.Transform);
            volume = goal.Add(new CompleteTrigger { IsTutorial = isTutorial, aa = trainingEnemy });
            Ball(scene, "Guard", Tags.Enemy, new Vector3(-4f, 0f, -2f));
            Ball(scene, "Hero", Tags.Player, new Vector3(-14f, 0f, 2f));
        });
        return new Rig(host, log, volume.GetBehaviour<BoxCollider>()!, marker, tutorial, trainingEnemy);
    }

    private static void Ball(Scene scene, string name, string tag, Vector3 position)
    {
        var ball = scene.Create(name);
        ball.Tag = tag;
        ball.Transform.Position = position;
        ball.Add(new SphereCollider { Radius = 0.5f });
        ball.Add(new Rigidbody { UseGravity = false, Velocity = Roll });
    }

    private sealed record Rig(HeadlessHost Host, MemoryLogSink Log, BoxCollider Volume, SceneObject Marker, Tutorial Tutorial, Behaviour TrainingEnemy);
}
