/*
 * Drives the gameplay scene's screens by clicks and keys, then checks what is shown, the stored
 * progress, the static flags and the time scale. Each test starts its own InLevelRun, which resets
 * the flags, loads the scene at a level and runs its first frames. Waits are counted in frames of
 * 0.02 s, so 100 frames are 2 s, but game time stands still while a screen holds the time scale at
 * 0. After a first death the order is fixed: a frame for the offer to show, an answer to it, then
 * the revival or the failure sequence.
 */
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Engine.UI;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Scenes.Gameplay;
using SilentEdge.Game.Screens.InLevel;
using SilentEdge.Kits.BrondelKit.Character;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Screens.InLevel;

/// <summary>The gameplay scene's screens, played through their buttons and keys.</summary>
[Collection("GameFlags")]
public class InLevelScreensTests
{
    [Fact]
    public void Completing_level_1_stores_the_next_level_reports_it_asks_for_an_interstitial_and_shows_what_the_player_did()
    {
        var run = InLevelRun.Start(1);
        run.Frames(100);
        var store = run.World.Store;

        run.KillAGuard();
        run.Frames(1);
        // The milestone's 2 s, then the screen.
        run.Frames(99);
        // The 100 frames since the kill are 2 s, so the screen must still be missing; three more
        // frames let the wait run out.
        Assert.False(run.Shown("Level Complete"));
        run.Frames(3);

        Assert.True(run.Shown("Level Complete"));
        Assert.False(run.Shown("Canvas"));
        Assert.Equal(0f, run.World.Time.TimeScale);
        // Completion moves the stored level from 1 to 2, and that is the level the gameplay scene
        // would load next.
        Assert.Equal(2, store.GetInt(StoredKeys.LevelNumber));
        Assert.Equal(2, store.GetInt(StoredKeys.UnlockedLevels));
        // A completion leaves 1 here, while a failure that starts from 1 leaves 0. At 1 the rating
        // panel stays closed.
        Assert.Equal(1, store.GetInt(StoredKeys.RateUsTime));
        Assert.Equal(1, run.ProgressionEvents("complete", "Level1"));
        Assert.Equal(1, run.Interstitials);
        Assert.False(run.Shown("Rate Us Panel"));
        Assert.Equal("$0", run.Ui.completedScoreText!.Content);
        var best = BestTimes.Read(store, 1);
        Assert.NotNull(best);
        // The time covers the 102 frames before the kill (2.04 s) and the 2 s wait after it, a
        // little over 4 s together.
        Assert.InRange(best.Value.TotalSeconds, 3.9, 4.2);
        Assert.Contains("Kills  1", run.Ui.completedStatsText!.Content, StringComparison.Ordinal);
        Assert.Contains("New best time!", run.Ui.completedStatsText.Content, StringComparison.Ordinal);
        Assert.Equal(0, run.World.FaultCount);
    }

    [Fact]
    public void Restart_after_a_completion_replays_the_same_level_with_the_flags_cleared()
    {
        var run = InLevelRun.Start(1);
        run.KillAGuard();
        run.RunUntil(() => run.Shown("Level Complete"));
        // The completion asks for an interstitial, and one that is up would cover the Restart
        // button.
        run.CloseAnyAd();

        run.Click("Restart");

        Assert.True(run.Shown("Loading Screen"));
        // Completion had stored 2 as the next level. Restart puts 1 back so that the same level
        // loads, and leaves the unlocked count at 2.
        Assert.Equal(1, run.World.Store.GetInt(StoredKeys.LevelNumber));
        Assert.Equal(2, run.World.Store.GetInt(StoredKeys.UnlockedLevels));
        // The reloaded scene brings a new controller, so a changed instance marks the reload. The
        // scene's name could not tell the replay from the first play, as both are the gameplay
        // scene.
        var before = run.Ui;
        run.RunUntil(() => run.Ui != before, 110);
        run.Frames(2);
        Assert.Equal(GameplayScene.Name, run.World.Scenes.Active.Name);
        Assert.Equal(1, LevelManager.level);
        Assert.False(GamePlayValues.islevelCompleted || GamePlayValues.isLevelFailed || GamePlayValues.isGamePaused);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.True(run.Shown("Canvas"));
        // One start is reported for the first play and one for the replay.
        Assert.Equal(2, run.ProgressionEvents("start", "Level1"));
    }

    [Fact]
    public void Declining_the_offer_runs_the_failure_sequence_with_its_timings_and_reports_the_failure()
    {
        var run = InLevelRun.Start(1);
        // Starting from 1 makes the reset visible: the failure has to bring it to 0.
        run.World.Store.SetInt(StoredKeys.RateUsTime, 1);
        run.KillThePlayer();
        run.Frames(1);
        Assert.True(run.Shown(RewardedVideoManger.PanelName));
        // Game time stands still while the offer shows: the death's failure waits.
        run.Frames(200);
        // 200 frames are 4 s of running time, twice the 2 s after which a death fails the level.
        Assert.False(GamePlayValues.isLevelFailed);

        run.Click("No Thanks");
        run.RunUntil(() => run.Ads.LinesContaining("level fail") > 0, 3);
        // The clock starts once the log says that the failure began, so the frames of the click do
        // not count in the timings.
        var start = run.World.Time.Elapsed;
        // -1 means not seen yet. Each time is taken on the first frame its condition holds, and
        // one that never comes stays at -1 and falls outside its range below.
        float banner = -1f, screen = -1f, bannerGone = -1f, stopped = -1f;
        for (var frame = 0; frame < 200 && stopped < 0f; frame++)
        {
            run.Frames(1);
            var t = run.World.Time.Elapsed - start;
            if (banner < 0f && run.Shown("Player Detected"))
            {
                banner = t;
            }

            if (screen < 0f && run.Shown("Level Failed"))
            {
                screen = t;
            }

            // The banner is also missing before it first shows, so its end is taken only once its
            // start has been seen.
            if (bannerGone < 0f && banner >= 0f && !run.Shown("Player Detected"))
            {
                bannerGone = t;
            }

            if (run.World.Time.TimeScale == 0f)
            {
                stopped = t;
            }
        }

        // The steps come at 0.2, 1.2, 1.4 and 1.6 s. Each range runs from 0.01 s before to 0.03 s
        // after, which leaves room for the 0.02 s frame on which a step is first seen.
        Assert.InRange(banner, 0.19f, 0.23f);
        Assert.InRange(screen, 1.19f, 1.23f);
        Assert.InRange(bannerGone, 1.39f, 1.43f);
        Assert.InRange(stopped, 1.59f, 1.63f);
        Assert.Equal("YOU WERE KILLED", run.Ui.failReasonText!.Content);
        Assert.Equal("$0", run.Ui.failedScoreText!.Content);
        Assert.Equal(0, run.World.Store.GetInt(StoredKeys.RateUsTime));
        Assert.Equal(1, run.ProgressionEvents("fail", "Level1"));
        Assert.Equal(1, run.Ads.LinesContaining("LevelFailProcess"));
        Assert.Equal(1, run.Interstitials);
        Assert.False(run.Shown("Canvas"));
    }

    // Columns: seconds the video is watched before it is closed (it lasts 15 s); whether that pays the reward.
    [Theory]
    [InlineData(16f, true)] // watched to the end: the player gets back up
    [InlineData(3f, false)] // closed early: nothing paid, the offer stays open
    public void The_offer_after_a_death_revives_the_player_only_for_a_video_watched_to_its_reward(float watched, bool revived)
    {
        var run = InLevelRun.Start(1);
        run.Frames(60);
        run.KillThePlayer();
        run.Frames(1);
        var watch = run.World.Find("Watch Video")!.GetBehaviour<Button>()!;
        Assert.True(watch.Interactable);

        run.Click("Watch Video");
        run.Frames(3);
        Assert.True(run.Ads.Sdk.FullScreen!.IsRewarded);
        run.Ads.Seconds(watched);
        Assert.True(run.Ads.Sdk.CloseFullScreenAd());
        run.Frames(3);

        var motor = run.Player.GetBehaviour<CharacterMotor>()!;
        // One flag settles three results: with the reward the panel closes, the player lives and
        // time runs at 1; without it the panel stays, the player is dead and time stays at 0.
        Assert.Equal(revived, !run.Shown(RewardedVideoManger.PanelName));
        Assert.Equal(revived, motor.IsAlive);
        Assert.Equal(revived ? 1f : 0f, run.World.Time.TimeScale);
        if (!revived)
        {
            return;
        }

        // The player's health is held by two behaviours and the revival has to set both, each to
        // within half a point.
        Assert.Equal(RewardedVideoManger.RevivedHealth, run.Player.GetBehaviour<CharacterHealth>()!.Health, 0.5f);
        Assert.Equal(RewardedVideoManger.RevivedHealth, run.Player.GetBehaviour<vThirdPersonController>()!.currentHealth, 0.5f);
        Assert.False(run.Player.GetBehaviour<Animator>()!.GetBool("isDead"));
        Assert.Equal(1, run.Ads.LinesContaining("reward ad"));

        // The death's pending failure is called off: the player plays on.
        run.Frames(200);
        // 200 frames are 4 s, well past the 2 s at which the first death would have failed the
        // level.
        Assert.False(GamePlayValues.isLevelFailed);
        Assert.True(motor.IsAlive);

        // The offer comes once an attempt: a second death fails the level 2 s later.
        run.KillThePlayer();
        run.Frames(1);
        Assert.False(run.Shown(RewardedVideoManger.PanelName));
        // With the frame above, 103 frames make 2.06 s, just past the 2 s delay.
        run.Frames(102);
        Assert.True(GamePlayValues.isLevelFailed);
    }

    [Fact]
    public void Skipping_a_failed_level_with_a_video_watched_to_its_reward_unlocks_the_next_and_goes_to_the_selection()
    {
        var run = InLevelRun.Start(1);
        run.Frames(60);
        run.KillThePlayer();
        run.Frames(1);
        run.Click("No Thanks");
        // The screen opens about 0.4 s before time stops, so both are awaited: only then has the
        // failure sequence run to its end.
        run.RunUntil(() => run.Shown("Level Failed") && run.World.Time.TimeScale == 0f);
        run.CloseAnyAd();
        // A click on a button that is not interactable does nothing, so the test waits until the
        // skip can be pressed.
        run.RunUntil(() => run.World.Find("Skip Level")!.GetBehaviour<Button>()!.Interactable);

        run.Click("Skip Level");
        run.Frames(3);
        run.Ads.Seconds(16f);
        Assert.True(run.Ads.Sdk.CloseFullScreenAd());
        run.Frames(3);

        Assert.True(run.Shown("Loading Screen"));
        // The reward changes the store as a completion does: level 1 was failed, yet the next
        // level and the unlocked count are both 2.
        Assert.Equal(2, run.World.Store.GetInt(StoredKeys.LevelNumber));
        Assert.Equal(2, run.World.Store.GetInt(StoredKeys.UnlockedLevels));
        Assert.False(GamePlayValues.isLevelFailed);
        run.RunUntil(() => run.World.Scenes.Active.Name == SceneNames.LevelSelection, 110);
    }

    [Fact]
    public void Without_a_video_to_show_the_watch_button_says_so_cannot_be_pressed_and_the_focus_goes_to_no_thanks()
    {
        // With the facade not started every ads call does nothing, so no video becomes ready and
        // the watch button stays disabled.
        var run = InLevelRun.Start(1, startAds: false);
        run.KillThePlayer();
        run.Frames(2);

        var watch = run.World.Find("Watch Video")!.GetBehaviour<Button>()!;
        Assert.False(watch.Interactable);
        Assert.Equal(RewardedVideoButton.NoVideoText, watch.SceneObject.GetBehaviourInChildren<Text>()!.Content);
        // This click lands on the disabled button and must change nothing: the offer stays open
        // and time stays at 0.
        run.Click("Watch Video");
        Assert.True(run.Shown(RewardedVideoManger.PanelName));
        Assert.Equal(0f, run.World.Time.TimeScale);

        // The keyboard's focus is on the button that can be pressed: Enter declines.
        Assert.Equal("No Thanks", run.World.Ui.Focused?.SceneObject.Name);
        run.Press(Key.Enter);
        Assert.False(run.Shown(RewardedVideoManger.PanelName));
        Assert.True(GamePlayValues.isLevelFailed);
    }

    [Fact]
    public void Escape_pauses_the_game_frees_the_cursor_and_resumes_from_the_pause_screen()
    {
        var run = InLevelRun.Start(1);
        run.Frames(10);
        Assert.True(run.World.Input.CursorLocked);

        // Press holds the key for one frame and releases it for the next, so each press counts
        // once: the first pauses, the second resumes.
        run.Press(Key.Escape);

        Assert.True(run.Shown("Pause Screen"));
        Assert.False(run.Shown("Canvas"));
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.False(run.World.Input.CursorLocked);
        Assert.True(run.World.Input.CursorVisible);

        run.Press(Key.Escape);

        Assert.False(run.Shown("Pause Screen"));
        Assert.True(run.Shown("Canvas"));
        Assert.True(run.Shown("Play Controls"));
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.True(run.World.Input.CursorLocked);
        Assert.False(GamePlayValues.isGamePaused);

        // The on-screen pause button does the same, and resume is a button too.
        run.Click("Pause");
        run.Frames(1);
        Assert.True(run.Shown("Pause Screen"));
        run.Click("Resume");
        Assert.False(run.Shown("Pause Screen"));
        Assert.Equal(1f, run.World.Time.TimeScale);
        // Every button of the scene clicks.
        Assert.True(run.World.Find(Game.Screens.Sound.ButtonScript.ObjectName)!.GetBehaviour<AudioSource>()!.IsPlaying);
    }

    // Columns: what is on screen when the window loses the focus; whether the pause screen opens.
    [Theory]
    [InlineData("playing", true)] // the player would be shot while away
    [InlineData("statement", false)] // level 2's objective statement already holds time still
    [InlineData("offer", false)] // a full-screen video pauses the application over the offer
    [InlineData("failing", false)] // the failure sequence runs on
    [InlineData("completed", false)] // the completion's interstitial pauses the application over its screen
    [InlineData("leaving", false)] // the loading screen goes on to the next scene
    public void Losing_the_window_focus_pauses_only_while_the_game_plays(string moment, bool pauses)
    {
        // The statement case needs its start button left unpressed. The others begin in play on
        // level 1, and the switch below brings them to their moment.
        var run = moment == "statement" ? StatementRun() : InLevelRun.Start(1);
        run.Frames(5);
        switch (moment)
        {
            case "offer":
                run.KillThePlayer();
                run.Frames(1);
                break;
            case "failing":
                run.KillThePlayer();
                run.Frames(1);
                run.Click("No Thanks");
                // The click's two frames and these three are about 0.1 s, so the focus is lost
                // before the banner comes at 0.2 s.
                run.Frames(3);
                break;
            case "completed":
                run.KillAGuard();
                run.RunUntil(() => run.Shown("Level Complete"));
                break;
            case "leaving":
                run.Click("Pause");
                run.Frames(1);
                run.Click("Main Menu");
                break;
        }

        // The focus is away for two frames. The 120 frames after its return are 2.4 s, enough for
        // the 1.6 s failure sequence to end and for the loading screen to reach the menu. A pause
        // screen that opened must still be up then: getting the focus back does not resume the
        // game.
        run.World.Application.ReportPause(true);
        run.Frames(2);
        run.World.Application.ReportPause(false);
        run.Frames(120);

        Assert.Equal(pauses, run.Shown("Pause Screen"));
        if (moment == "leaving")
        {
            Assert.Equal("UIMainMenu", run.World.Scenes.Active.Name);
        }

        if (moment == "failing")
        {
            Assert.True(run.Shown("Level Failed"));
            Assert.Equal(0f, run.World.Time.TimeScale);
        }
    }

    [Fact]
    public void Escape_during_the_failure_sequence_is_ignored_and_the_sequence_stops_time_at_its_end()
    {
        var run = InLevelRun.Start(1);
        run.KillThePlayer();
        run.Frames(1);
        run.Click("No Thanks");
        // Escape comes about 0.4 s into the sequence, between the banner at 0.2 s and the screen
        // at 1.2 s. The 100 frames after it carry the sequence past its end at 1.6 s.
        run.Frames(20);

        run.Press(Key.Escape);
        run.Frames(100);

        Assert.False(run.Shown("Pause Screen"));
        Assert.True(run.Shown("Level Failed"));
        Assert.Equal(0f, run.World.Time.TimeScale);
    }

    [Fact]
    public void Levels_2_to_5_open_on_the_objective_statement_with_time_stopped_until_its_start_button()
    {
        // Time must not start by itself: the 100 frames that follow would be 2 s of play.
        var run = StatementRun();
        run.Frames(100);

        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.True(run.Shown("Statement Panel"));
        Assert.False(run.Shown("Canvas"));
        // The statement and, after the start, the objective line in play are both held to
        // ObjectiveOf(2), so the two texts cannot drift apart.
        Assert.Equal(LevelManager.ObjectiveOf(2), run.World.Find("Statement Panel")!.Transform.Find("Panel")!.Find("Objective")!.SceneObject.GetBehaviour<Text>()!.Content);
        Assert.StartsWith("LEVEL 2", run.Ui.statementHeading!.Content, StringComparison.Ordinal);
        Assert.False(run.World.Input.CursorLocked);

        run.Click("Start");

        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.False(run.Shown("Statement Panel"));
        Assert.True(run.Shown("Canvas"));
        Assert.Equal(LevelManager.ObjectiveOf(2), run.Ui.objectiveLine!.Content);
    }

    [Fact]
    public void The_music_button_switches_the_music_and_its_picture_and_F2_presses_it()
    {
        var run = InLevelRun.Start(1);
        var music = run.World.Find("Music")!.GetBehaviour<AudioSource>()!;
        var icon = run.World.Find(UINController.MusicButton)!.GetBehaviourInChildren<Image>()!;
        Assert.False(music.Mute);
        // Picture 0 goes with the music on and picture 1 with it off. The click and then the key
        // take the flag, the source's mute and the picture from on to off and back.
        Assert.Equal(run.Ui.musicImages[0], icon.OverridePicture);

        run.Click(UINController.MusicButton);
        Assert.False(GamePlayValues.isMusicOn);
        Assert.True(music.Mute);
        Assert.Equal(run.Ui.musicImages[1], icon.OverridePicture);

        run.Press(Hud.MusicKey);
        Assert.True(GamePlayValues.isMusicOn);
        Assert.False(music.Mute);
        Assert.Equal(run.Ui.musicImages[0], icon.OverridePicture);
    }

    [Fact]
    public void The_control_modes_on_the_pause_screen_act_as_a_radio_group_that_outlives_the_scene()
    {
        var run = InLevelRun.Start(1);
        run.Press(Key.Escape);
        // The chosen mode is the one whose button cannot be pressed; after the reset in Start that
        // is steering.
        Assert.False(Mode(run, UINController.SteeringControl).Interactable);

        run.Click(UINController.ButtonsControl);

        Assert.True(GamePlayValues.isButtonsConrtol);
        Assert.False(GamePlayValues.isSteeringConrtol || GamePlayValues.isAccelerometerConrtol);
        Assert.False(Mode(run, UINController.ButtonsControl).Interactable);
        Assert.True(Mode(run, UINController.SteeringControl).Interactable);
        Assert.True(Mode(run, UINController.AccelerometerControl).Interactable);

        // The next scene's pause screen shows the mode chosen here.
        run.Click("Restart");
        // The mode is kept in static flags and not in the scene, so the controller that Restart
        // brings must show it again. The test stays on the same run because a new one would reset
        // the flags.
        var before = run.Ui;
        run.RunUntil(() => run.Ui != before, 110);
        run.Frames(2);
        run.Press(Key.Escape);
        Assert.False(Mode(run, UINController.ButtonsControl).Interactable);
        Assert.True(Mode(run, UINController.SteeringControl).Interactable);
    }

    [Fact]
    public void A_deaths_failure_that_falls_due_on_the_loading_screen_neither_shows_nor_holds_the_player_there_nor_fails_the_replay()
    {
        var run = InLevelRun.Start(1);
        run.Frames(60);
        run.KillThePlayer();
        run.Frames(1);
        // The watched video uses up the attempt's one offer, so the second death shows no panel
        // and its 2 s delay starts running at once.
        run.Click("Watch Video");
        run.Frames(3);
        run.Ads.Seconds(16f);
        run.Ads.Sdk.CloseFullScreenAd();
        run.Frames(3);

        // A second death: its failure comes 2 s later, while the player leaves for the menu.
        run.KillThePlayer();
        // 50 frames use up 1 s of the 2 s delay. The pause holds the rest until Restart is
        // clicked, and the 60 frames after that (1.2 s) carry the delay past its end on the
        // loading screen.
        run.Frames(50);
        run.Press(Key.Escape);
        run.Click("Restart");
        run.Frames(60);
        // The flag proves that the failure did fall due; the count of 0 below shows that it was
        // not reported.
        Assert.True(GamePlayValues.isLevelFailed);

        var before = run.Ui;
        run.RunUntil(() => run.Ui != before, 60);
        Assert.Equal(0, run.ProgressionEvents("fail", "Level1"));

        // Nor does it fail the replay that follows.
        run.Frames(10);
        // The flag was true on the loading screen, so the new scene must have cleared it.
        Assert.False(GamePlayValues.isLevelFailed);
        Assert.False(run.Shown("Level Failed"));
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal(0, run.World.FaultCount);
    }

    [Fact]
    public void The_end_screens_silence_the_scene_but_their_own_sounds_and_resume_brings_every_sound_back()
    {
        var run = InLevelRun.Start(1);
        var sound = run.World.FindFirst<Game.Screens.Sound.SoundController>()!;
        var footsteps = run.Player.GetBehaviour<AudioSource>()!;
        // Muting the footsteps beforehand shows that ResumeSound does not restore an earlier
        // state: they were muted before the end screen and are unmuted after the call.
        footsteps.Mute = true;
        run.KillAGuard();
        run.RunUntil(() => run.Shown("Level Complete"));

        Assert.True(sound.bgSound!.Mute);
        Assert.True(footsteps.Mute);
        Assert.False(sound.btn!.Mute || sound.complete!.Mute || sound.faild!.Mute);
        Assert.True(sound.complete.IsPlaying);

        sound.ResumeSound();

        Assert.False(sound.bgSound.Mute);
        Assert.False(footsteps.Mute);
    }

    // Columns: the screen that shows while the frames are measured.
    [Theory]
    [InlineData("Pause Screen")]
    [InlineData("Statement Panel")]
    [InlineData(RewardedVideoManger.PanelName)]
    [InlineData("Level Failed")]
    [InlineData("Level Complete")]
    public void A_steady_frame_under_each_screen_allocates_nothing(string screen)
    {
        var run = screen == "Statement Panel" ? StatementRun() : InLevelRun.Start(1);
        run.Frames(60);
        switch (screen)
        {
            case "Pause Screen":
                run.Press(Key.Escape);
                break;
            case RewardedVideoManger.PanelName:
                run.KillThePlayer();
                break;
            case "Level Failed":
                run.KillThePlayer();
                run.Frames(1);
                run.Click("No Thanks");
                break;
            case "Level Complete":
                run.KillAGuard();
                break;
        }

        // 200 frames are 4 s, enough for the slower screens: the completion waits 2 s, and the
        // failure sequence ends at 1.6 s. An ad that came with them is closed next so that it is
        // not measured along with the screen.
        run.Frames(200);
        run.CloseAnyAd();
        Assert.True(run.Shown(screen));
        // These 100 frames run unmeasured, so that one-off allocations from opening the screen or
        // closing the ad are over before the 100 that are measured.
        run.Ads.Host.RunFrames(100);

        Assert.Equal(0, Allocations.Measure(() => run.Ads.Host.RunFrames(100)));
    }

    /// <summary>
    /// Level 2 with its statement still open and time at 0; by default Start would click it away.
    /// </summary>
    private static InLevelRun StatementRun() => InLevelRun.Start(2, pressStart: false);

    /// <summary>
    /// Works only while the pause screen is up, since Find returns null for an object that is not
    /// shown.
    /// </summary>
    private static Button Mode(InLevelRun run, string name) => run.World.Find(name)!.GetBehaviour<Button>()!;
}
