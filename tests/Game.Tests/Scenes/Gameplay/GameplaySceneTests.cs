using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Scenes.Gameplay;
using SilentEdge.Kits.BrondelKit.Character;
using SilentEdge.Kits.BrondelKit.Melee;
using SilentEdge.Kits.BrondelKit.Shooter;

namespace SilentEdge.Game.Tests.Scenes.Gameplay;

[Collection("GameFlags")]
public class GameplaySceneTests
{
    [Fact]
    public void Each_control_shows_only_its_own_gun()
    {
        var run = GameplayRun.Start(1);
        var brondelGun = run.Player.GetBehaviour<vShooterManager>()!.rWeapon!.SceneObject;
        var coverGun = run.Player.GetBehaviour<GameCharacterMotor>()!.Weapons[0].SceneObject;
        Assert.True(brondelGun.ActiveInHierarchy);
        Assert.False(coverGun.ActiveInHierarchy);

        ChangeController.cc!.changetoCover();
        run.Host.RunFrames(3);
        Assert.False(brondelGun.ActiveInHierarchy);

        ChangeController.cc.changetoBrondel();
        run.Host.RunFrames(3);
        Assert.True(brondelGun.ActiveInHierarchy);
        Assert.False(coverGun.ActiveInHierarchy);
    }

    // Columns: level picked on the level selection, its objective.
    [Theory]
    [InlineData(1, "Complete Training")] // the training ground
    [InlineData(2, "Get Ancient Scroll and Don't get Detected")]
    [InlineData(3, "Reach at the top of front building and eliminate all the Guards on your way")] // a level that starts away from the first spawn
    [InlineData(4, "Kill All the Mafia members near TownHall")]
    [InlineData(5, "Mafia Meeting is going on City Side. Kill the Mafia Boss in the brown suit")] // the last level
    public void A_stored_level_puts_the_player_on_its_spawn_with_only_that_level_active_and_its_objective(int level, string objective)
    {
        var run = GameplayRun.Start(level);

        var manager = run.World.FindFirst<LevelManager>()!;
        Assert.Equal(5, manager.Levels.Length);
        Assert.Equal(5, manager.LevelPosition.Length);
        for (var i = 0; i < manager.Levels.Length; i++)
        {
            Assert.Equal(i == level - 1, manager.Levels[i].ActiveSelf);
        }

        var spawn = manager.LevelPosition[level - 1].Position;
        Assert.True(Vector3.Distance(spawn, run.Player.Transform.Position) < 0.1f, $"player at {run.Player.Transform.Position}, spawn at {spawn}");
        Assert.Equal(objective, manager.Objective!.Content);
        Assert.Contains(run.Events.Lines, line => line.Contains($"\"status\":\"start\",\"name\":\"Level{level}\"", StringComparison.Ordinal));
        Assert.Equal(0, run.World.FaultCount);
    }

    [Fact]
    public void The_control_switch_finds_the_brondel_control_first_and_the_cover_control_at_seven_and_eight()
    {
        var run = GameplayRun.Start(1);
        var scripts = ChangeController.cc!.scripts;

        Type[] order =
        [
            typeof(vThirdPersonController), typeof(vShooterMeleeInput), typeof(vMeleeManager), typeof(vShooterManager),
            typeof(vAmmoManager), typeof(vWeaponSwitcher), typeof(vFootStep), typeof(GameCharacterMotor), typeof(PlayerController),
        ];
        Assert.Equal(order, scripts.Take(order.Length).Select(script => script.GetType()));
        Assert.Same(run.Player, ChangeController.cc.Player);
        Assert.Same(run.Player.GetBehaviour<Animator>(), ChangeController.cc.anim);
    }

    [Fact]
    public void A_steady_frame_of_the_training_ground_allocates_nothing()
    {
        var run = GameplayRun.Start(1);
        run.Host.RunFrames(300);

        // Long enough for the patrolling guard to walk its round, crossing the path twice.
        var bytes = Allocations.Measure(() => run.Host.RunFrames(1500));

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_lap_of_the_mafia_bosss_patrol_with_men_coming_into_view_allocates_nothing()
    {
        var run = GameplayRun.Start(5);
        var boss = run.World.Find(Level5Mafia.BossName)!.GetBehaviour<AIController>()!;
        var outlines = run.World.FindAll<OutlineOnHit>().ToArray();
        var lit = new bool[outlines.Length];
        // The first lap's pause and first outlines start their routines; every later one reuses them.
        RunUntil(run, () => !boss.CanPetrol);
        RunUntil(run, () => boss.CanPetrol);

        var pauses = 0;
        var comingIntoView = 0;
        var bytes = Allocations.Measure(() =>
        {
            pauses = 0;
            comingIntoView = 0;
            var paused = false;
            while (pauses == 0 || paused)
            {
                run.Host.Step();
                pauses += !paused && !boss.CanPetrol ? 1 : 0;
                paused = !boss.CanPetrol;
                for (var i = 0; i < outlines.Length; i++)
                {
                    var glowing = outlines[i].bodyparts[0].SharedMaterial == outlines[i].OutlineMaterial;
                    comingIntoView += glowing && !lit[i] ? 1 : 0;
                    lit[i] = glowing;
                }
            }
        });

        Assert.Equal(0, bytes);
        Assert.Equal(1, pauses);
        Assert.True(comingIntoView > 0, "nobody came into the camera's view during the lap");
        Assert.False(GamePlayValues.isLevelFailed);
    }

    private static void RunUntil(GameplayRun run, Func<bool> done)
    {
        for (var frame = 0; frame < 3000 && !done(); frame++)
        {
            run.Host.Step();
        }

        Assert.True(done(), "the boss never got there");
    }

    [Fact]
    public void The_training_starts_with_hints_0_and_1_shown_and_the_key_bar_unlit()
    {
        var run = GameplayRun.Start(1);

        var panels = run.Tutorial.BtnPanels;
        Assert.Equal(TutorialPanels.Count, panels.Length);
        for (var i = 0; i < panels.Length; i++)
        {
            if (i == TutorialPanels.KeyBarEntry)
            {
                continue;
            }

            Assert.True(panels[i].ActiveInHierarchy == i is 0 or 1, $"hint {i} shown: {panels[i].ActiveInHierarchy}");
        }

        // The key bar stays on screen: only its highlight goes with the hint.
        var bar = panels[TutorialPanels.KeyBarEntry];
        Assert.True(bar.ActiveInHierarchy);
        Assert.False(bar.GetBehaviour<Image>()!.Enabled);
        Assert.NotNull(bar.GetBehaviourInChildren<Text>());
        Assert.NotNull(panels[TutorialPanels.LookEntry].GetBehaviourInChildren<Button>());
    }

    [Theory]
    // hint entry, its text: what the training's end hints promise
    [InlineData(18, "Beacon reached: now for real")] // reaching the beacon does not end the training
    [InlineData(20, "Two dash-kills or one other kill end the training")] // a dash-kill counts 1, any kill through health 2
    public void The_training_hints_say_what_really_ends_the_training(int hint, string text)
    {
        var run = GameplayRun.Start(1);

        Assert.Equal(text, run.Tutorial.BtnPanels[hint].GetBehaviourInChildren<Text>(includeInactive: true)!.Content);
    }

    [Fact]
    public void The_look_around_hint_overlaps_no_other_hint_so_skipping_its_button_leaves_the_rest_readable()
    {
        var run = GameplayRun.Start(1);
        var all = Enumerable.Range(0, TutorialPanels.Count).Where(i => i != TutorialPanels.KeyBarEntry).ToArray();

        foreach (var other in all)
        {
            if (other != TutorialPanels.LookEntry)
            {
                AssertNoOverlap(run.Tutorial.BtnPanels, [TutorialPanels.LookEntry, other]);
            }
        }
    }

    /// <summary>No two of the <paramref name="shown"/> hints (the key bar aside: it has its own strip) cover each other on screen.</summary>
    internal static void AssertNoOverlap(SceneObject[] panels, int[] shown)
    {
        foreach (var a in shown)
        {
            foreach (var b in shown)
            {
                if (a >= b || a == TutorialPanels.KeyBarEntry || b == TutorialPanels.KeyBarEntry)
                {
                    continue;
                }

                var ra = panels[a].GetBehaviour<UiRect>()!.GetScreenRect();
                var rb = panels[b].GetBehaviour<UiRect>()!.GetScreenRect();
                var overlap = ra.X < rb.X + rb.Width && rb.X < ra.X + ra.Width && ra.Y < rb.Y + rb.Height && rb.Y < ra.Y + ra.Height;
                Assert.False(overlap, $"hints {a} and {b} overlap: {ra} and {rb}");
            }
        }
    }

    [Fact]
    public void Hints_sit_clear_of_the_screen_centre_where_the_aim_is()
    {
        var run = GameplayRun.Start(1);
        var centre = new Vector2(run.World.Screen.Width / 2f, run.World.Screen.Height / 2f);

        foreach (var panel in run.Tutorial.BtnPanels)
        {
            var rect = panel.GetBehaviour<UiRect>()!.GetScreenRect();
            var nearestX = Math.Clamp(centre.X, rect.X, rect.X + rect.Width);
            var nearestY = Math.Clamp(centre.Y, rect.Y, rect.Y + rect.Height);
            Assert.True(Vector2.Distance(centre, new Vector2(nearestX, nearestY)) > run.World.Screen.Height * 0.15f, $"{panel.Name} reaches the aim: {rect}");
        }
    }
}
