using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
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

    [Fact]
    public void A_headless_level_plays_its_sounds_without_synthesizing_any()
    {
        // W held from the first frame: the player's footsteps play, on the silent backend.
        var run = GameplayRun.Start(1, new ScriptedInputDevice(InputScript.Parse("1 down W\n")));
        run.Host.RunFrames(120);

        Assert.True(((SilentAudioBackend)run.World.Audio.Backend).PlayCount(SoundBank.Footstep) > 0);
        Assert.All(run.World.Audio.Clips.Clips, clip => Assert.False(clip.IsSynthesized, clip.Name));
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
        Assert.Equal(text, TutorialPanels.TextOf(hint));
    }

    /// <summary>
    /// The hint area's lines, the look-around button and the key bar, as far as they show, cover
    /// neither each other, nor the status, objective and play buttons, nor the centre aim.
    /// </summary>
    internal static void AssertHintsClear(World world)
    {
        var drawn = new List<(string Name, Rect Rect)>();
        foreach (var name in (string[])["Hint Line 0", "Hint Line 1", "Hint Line 2", "Look Around Button", $"Hint {TutorialPanels.KeyBarEntry}", "Health Bar", "Objective Panel", "Pause", "On"])
        {
            var found = world.Find(name);
            if (found is { ActiveInHierarchy: true })
            {
                drawn.Add((name, found.GetBehaviour<UiRect>()!.GetScreenRect()));
            }
        }

        var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
        for (var i = 0; i < drawn.Count; i++)
        {
            var ra = drawn[i].Rect;
            var nearest = new Vector2(Math.Clamp(centre.X, ra.X, ra.X + ra.Width), Math.Clamp(centre.Y, ra.Y, ra.Y + ra.Height));
            Assert.True(Vector2.Distance(centre, nearest) > world.Screen.Height * 0.15f, $"{drawn[i].Name} reaches the aim: {ra}");
            for (var j = i + 1; j < drawn.Count; j++)
            {
                var rb = drawn[j].Rect;
                var overlap = ra.X < rb.X + rb.Width && rb.X < ra.X + ra.Width && ra.Y < rb.Y + rb.Height && rb.Y < ra.Y + ra.Height;
                Assert.False(overlap, $"{drawn[i].Name} and {drawn[j].Name} overlap: {ra} and {rb}");
            }
        }
    }

    // Columns: window width and height in pixels.
    [Theory]
    [InlineData(1280, 720)] // the default window
    [InlineData(800, 600)] // a small, squarer window
    [InlineData(1920, 1080)] // full HD
    public void At_every_window_size_the_hints_keep_clear_of_the_hud_and_every_objective_fits_two_whole_lines(int width, int height)
    {
        var run = GameplayRun.Start(1);
        run.World.Screen.Resize(width, height);
        run.Host.RunFrames(2);

        AssertHintsClear(run.World);
        // The key bar keeps to the left of the character at the bottom centre.
        var bar = run.World.Find($"Hint {TutorialPanels.KeyBarEntry}")!.GetBehaviour<UiRect>()!.GetScreenRect();
        Assert.True(bar.X + bar.Width < width * 0.4f, $"the key bar reaches the character: {bar}");

        var line = run.World.Find("Objective Panel")!.Transform.Find("Objective")!.SceneObject.GetBehaviour<Text>()!;
        Assert.Equal(LevelManager.ObjectiveOf(1), line.Content);
        var rect = line.GetScreenRect();
        var size = line.FontSize * run.World.Ui.Scale;
        // Two lines of text stand in the line's rect.
        Assert.True(size * (1f + TextLineSpacing) <= rect.Height, $"two lines of {size} px do not fit {rect}");
        for (var level = 1; level <= 5; level++)
        {
            // A generous 0.6 em a glyph: wider than any glyph of these lines in the game's font on average.
            Assert.True(WrappedLines(LevelManager.ObjectiveOf(level)!, rect.Width / (size * 0.6f)) <= 2, $"level {level}'s objective takes more than two lines");
        }
    }

    private const float TextLineSpacing = 1.15f;

    // Lines of a greedy wrap at spaces, the line holding at most this many glyphs.
    private static int WrappedLines(string text, float glyphsPerLine)
    {
        var lines = 1;
        var used = 0;
        foreach (var word in text.Split(' '))
        {
            var needed = used == 0 ? word.Length : used + 1 + word.Length;
            if (needed <= glyphsPerLine)
            {
                used = needed;
                continue;
            }

            lines++;
            used = word.Length;
        }

        return lines;
    }
}
