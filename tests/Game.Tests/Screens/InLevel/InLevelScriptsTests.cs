using System.Numerics;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Scenes.Prefabs;
using SilentEdge.Game.Screens.InLevel;
using SilentEdge.Game.Screens.Sound;

namespace SilentEdge.Game.Tests.Screens.InLevel;

/// <summary>The in-level scripts in small scenes of their own.</summary>
[Collection("GameFlags")]
public class InLevelScriptsTests
{
    // Columns: stored level; whether the sound controller's object comes before the screen
    // controller's; the time scale after the first frame.
    [Theory]
    [InlineData(1, true, 1f)] // the training starts in play
    [InlineData(1, false, 1f)]
    [InlineData(2, true, 0f)] // levels 2 to 5 wait on the objective statement, whichever starts first
    [InlineData(2, false, 0f)]
    [InlineData(5, true, 0f)]
    [InlineData(5, false, 0f)]
    public void Levels_2_to_5_start_with_time_stopped_whatever_the_order_of_the_two_scripts(int level, bool soundFirst, float timeScale)
    {
        GameFlags.Reset();
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            scene.World.Store.SetInt(StoredKeys.LevelNumber, level);
            scene.Create("Level Manager").Add<LevelManager>();
            if (soundFirst)
            {
                scene.Create("Sound").Add<SoundController>();
            }

            scene.Create("Screens").Add<UINController>();
            if (!soundFirst)
            {
                scene.Create("Sound").Add<SoundController>();
            }
        });

        host.Step();

        Assert.Equal(timeScale, world.Time.TimeScale);
    }

    // Columns: which of five level-2 guards are aware (set as a throwing star's hit sets it).
    [Theory]
    [InlineData(new[] { 1, 3 })] // exactly those two go
    [InlineData(new int[0])] // nobody aware: the reward changes nothing but its log line
    public void The_level_2_reward_removes_exactly_the_guards_that_are_aware(int[] aware)
    {
        GameFlags.Reset();
        RewardedVideoManger manager = null!;
        var guards = new SceneObject[5];
        var (world, host, log) = TestWorlds.Create(scene =>
        {
            scene.World.Store.SetInt(StoredKeys.LevelNumber, 2);
            scene.Create("Level Manager").Add<LevelManager>();
            var root = scene.Create("Level 2");
            for (var i = 0; i < guards.Length; i++)
            {
                guards[i] = GuardPrefab.Create(root.Transform, $"Guard {i}", new Vector3(i * 30f, 0f, 0f), 0f).SceneObject;
            }

            manager = scene.Create("Rewarded Video").Add(new RewardedVideoManger { enemies2 = guards });
        });
        host.Step();
        foreach (var index in aware)
        {
            guards[index].GetBehaviour<AIController>()!._isAware = true;
        }

        manager.ShowPanel();
        Assert.Equal(0f, world.Time.TimeScale);
        manager.Show();
        manager.CompleteReward();

        for (var i = 0; i < guards.Length; i++)
        {
            Assert.Equal(!aware.Contains(i), guards[i].ActiveSelf);
        }

        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal(["reward ad", "Complete Reward start", "Complete Reward Complete"], log.Lines.Where(l => l.Contains("eward", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_button_script_plays_its_click_on_its_own_source_and_presses_overlap()
    {
        ButtonScript click = null!;
        var (world, host, _) = TestWorlds.Create(scene => click = ButtonScript.Create(scene));
        host.Step();

        click.Click();
        click.Click();

        Assert.Same(click.GetBehaviour<AudioSource>(), click.audio);
        Assert.Equal(2, world.Audio.ActiveVoiceCount);
    }
}
