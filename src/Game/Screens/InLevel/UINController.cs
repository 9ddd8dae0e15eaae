using System.Globalization;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Ads;
using SilentEdge.Game.GameState;
using SilentEdge.Kits.CoverKit;
using SilentEdge.Services.Analytics;

namespace SilentEdge.Game.Screens.InLevel;

/// <summary>
/// The gameplay scene's screens: each frame it polls the game flags and, the first time one asks for a
/// screen (pause, level complete, level failed), shows it once, stops game time, requests an
/// interstitial, reports the outcome and writes progress. Its handlers are bound to the screens'
/// buttons; they clear the flags, restart game time and leave through the loading screen.
/// </summary>
public sealed class UINController : Behaviour
{
    /// <summary>The control-mode buttons' objects, found by name.</summary>
    public const string ButtonsControl = "Buttons";
    public const string SteeringControl = "Steering";
    public const string AccelerometerControl = "Accelerometer";

    /// <summary>The music button's object, found by name.</summary>
    public const string MusicButton = "On";

    /// <summary>Seconds the loading screen shows before the next scene loads.</summary>
    public const float LoadingSeconds = 2f;

    public SceneObject? LoadingScreen;

    /// <summary>The music button's picture: entry 0 while music is on, entry 1 while it is off.</summary>
    public Picture?[] musicImages = new Picture?[2];

    public SceneObject? gamePaused;
    public SceneObject? levelCompleted;
    public SceneObject? levelFailed;
    public SceneObject? PlayerDetectedPanelForLevelFail;
    public SceneObject? gamePlay;
    public SceneObject? statmentPanel;
    public SceneObject? rateUsPanel;
    public Text? scoreText;
    public Text? failedScoreText;
    public Text? completedScoreText;

    /// <summary>The in-play canvas, which the dash-kill switches off for a moment; the end screens switch it on.</summary>
    public SceneObject? Canvas;

    /// <summary>Panels of play, hidden whenever a message screen shows.</summary>
    public SceneObject? panelsToOff;

    public int scoreValue;
    public int unLockedLevels;
    public int levelNo;
    public bool isMessageShown;
    public bool isCompleted;

    /// <summary>Receives the complete and fail events; set by the scene builder.</summary>
    public AnalyticsService? Analytics;

    /// <summary>What the player did this attempt, for the level-complete screen.</summary>
    public LevelStats? Stats;

    /// <summary>Time taken, best time, kills and times spotted on the level-complete screen.</summary>
    public Text? completedStatsText;

    /// <summary>The objective line of the in-play panels.</summary>
    public Text? objectiveLine;

    /// <summary>The objective statement's heading: it names the level.</summary>
    public Text? statementHeading;

    /// <summary>The banner's line: it names why the level failed.</summary>
    public Text? failReasonText;

    /// <summary>The player's motor: a dead player is the reason for a failure.</summary>
    public CharacterMotor? PlayerMotor;

    /// <summary>The rewarded-video offer: while it shows, the game is not being played.</summary>
    public SceneObject? RewardPanel;

    private bool _isLeaving;
    private long _resumedFrame = -1;

    /// <summary>The level is being played: no screen shows, time runs, and the scene is not being left.</summary>
    public bool IsPlaying => !isMessageShown && !_isLeaving && Time.TimeScale > 0f && RewardPanel is not { ActiveSelf: true };

    public void OnPauseClick()
    {
        GamePlayValues.isGamePaused = true;
        isCompleted = false;
    }

    public void OnResumeClick()
    {
        _resumedFrame = Time.FrameCount;
        panelsToOff?.SetActive(true);
        isCompleted = false;
        isMessageShown = false;
        Time.TimeScale = 1f;
        GameFlags.ClearOutcome();
        gamePaused?.SetActive(false);
        gamePlay?.SetActive(true);
        ShowMusicPicture();
    }

    public void OnRestartClick()
    {
        ShowInterstitial();
        GameFlags.ClearOutcome();
        if (isCompleted)
        {
            levelNo = World.Store.GetInt(StoredKeys.LevelNumber);
            World.Store.SetInt(StoredKeys.LevelNumber, levelNo - 1);
        }

        isCompleted = false;
        isMessageShown = false;
        Time.TimeScale = 1f;
        HideScreens();
        gamePlay?.SetActive(true);
        GotoSpecificSceneWithLoadingBar(World.Scenes.Active.Name);
    }

    public void OnMenuClick()
    {
        ShowInterstitial();
        GameFlags.ClearOutcome();
        isCompleted = false;
        isMessageShown = false;
        Time.TimeScale = 1f;
        HideScreens();
        GotoSpecificSceneWithLoadingBar(SceneNames.MainMenu);
    }

    public void OnNextClick()
    {
        GameFlags.ClearOutcome();
        isMessageShown = false;
        isCompleted = false;
        Time.TimeScale = 1f;
        levelNo = World.Store.GetInt(StoredKeys.LevelNumber);
        GotoSpecificSceneWithLoadingBar(SceneNames.LevelSelection);
    }

    /// <summary>The first half of moving on after a video: clears the screen's state; <see cref="OnNextVideoCompleted"/> moves on.</summary>
    public void OnNextVideoClick()
    {
        GameFlags.ClearOutcome();
        isMessageShown = false;
        isCompleted = false;
    }

    /// <summary>Unlocks the level after the one played, even without a completion, and goes to the level selection.</summary>
    public void OnNextVideoCompleted(string str)
    {
        _ = str;
        StoreNextLevel();
        Log.Debug("UINController: next level after the video");
        Time.TimeScale = 1f;
        levelNo = World.Store.GetInt(StoredKeys.LevelNumber);
        GotoSpecificSceneWithLoadingBar(SceneNames.LevelSelection);
    }

    public void OnRateUS()
    {
        World.Application.OpenUrl(StorePages.Game);
        World.Store.SetInt(StoredKeys.RateUsShown, 1);
    }

    public void OnMoreGamesClick() => World.Application.OpenUrl(StorePages.Maker);

    public void OnButtonControlClick() => SelectControl(ref GamePlayValues.isButtonsConrtol);

    public void OnSteeringControlClick() => SelectControl(ref GamePlayValues.isSteeringConrtol);

    public void OnAccelerometerControlClick() => SelectControl(ref GamePlayValues.isAccelerometerConrtol);

    public void OnMusicOnClick()
    {
        GamePlayValues.isMusicOn = !GamePlayValues.isMusicOn;
        ShowMusicPicture();
    }

    /// <summary>The objective statement's start button: the in-play panels come up (the sound controller restarts time).</summary>
    public void OnStatementPlayClick()
    {
        statmentPanel?.SetActive(false);
        panelsToOff?.SetActive(true);
        ShowMusicPicture();
    }

    /// <summary>Shows the loading screen and loads <paramref name="SceneName"/> after <see cref="LoadingSeconds"/>.</summary>
    public void GotoSpecificSceneWithLoadingBar(string SceneName)
    {
        if (_isLeaving)
        {
            return;
        }

        // Nothing the level raises from here on may put a screen (and stopped time) over the loading screen.
        _isLeaving = true;
        LoadingScreen?.SetActive(true);
        StartRoutine(nameof(Loading), Loading(SceneName));
    }

    protected override void Start()
    {
        var level = LevelManager.level;
        if (level == 1)
        {
            statmentPanel?.SetActive(false);
        }
        else
        {
            panelsToOff?.SetActive(false);
        }

        // Levels 2 to 5 open on the objective statement with time stopped, whichever of this and the
        // sound controller starts first.
        Time.TimeScale = level == 1 ? 1f : 0f;
        unLockedLevels = World.Store.GetInt(StoredKeys.UnlockedLevels);
        levelNo = World.Store.GetInt(StoredKeys.LevelNumber);
        scoreValue = World.Store.GetInt(StoredKeys.PlayerTotalCash);
        if (scoreText is not null)
        {
            scoreText.Content = scoreValue.ToString(CultureInfo.InvariantCulture);
        }

        // A level outside the five (a gameplay scene started without one) keeps the scene's texts.
        if (LevelManager.ObjectiveOf(level) is { } objective)
        {
            objectiveLine?.Content = objective;
            statementHeading?.Content = "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + "  ·  YOUR OBJECTIVE";
        }

        ShowMusicPicture();
        AdsPlugin.Instance?.LoadRewardedVideoAd(MediationSettings.rewardedVideoId);
    }

    protected override void Update()
    {
        if (_isLeaving)
        {
            return;
        }

        if (GamePlayValues.isGamePaused && !isMessageShown)
        {
            Pause();
        }
        else if (GamePlayValues.islevelCompleted && !isMessageShown)
        {
            Complete();
        }
        else if (GamePlayValues.isLevelFailed && !isMessageShown)
        {
            Fail();
        }

        // Esc or the gamepad's Start opens the pause screen while playing; on the screen the same key
        // is its way back, and the key that resumed must not pause again in the same frame.
        if (IsPlaying && _resumedFrame != Time.FrameCount && World.Input.GetKeyDown(Key.Escape))
        {
            OnPauseClick();
        }
    }

    /// <summary>Switching to another window pauses the game, so that nobody keeps shooting at an absent player.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        // Only while playing: full-screen ads pause the application too, over the offer and the end screens.
        if (paused && IsPlaying)
        {
            OnPauseClick();
        }
    }

    private void Pause()
    {
        statmentPanel?.SetActive(false);
        panelsToOff?.SetActive(false);
        isMessageShown = true;
        Time.TimeScale = 0f;
        gamePlay?.SetActive(false);
        gamePaused?.SetActive(true);
        // The mode flags outlive the scene: the group shows the mode chosen in an earlier level.
        ShowSelectedControl();
    }

    private void Complete()
    {
        statmentPanel?.SetActive(false);
        panelsToOff?.SetActive(false);
        ShowInterstitial();
        var store = World.Store;
        var rateUsTime = store.GetInt(StoredKeys.RateUsTime);
        if (rateUsTime == 1 && store.GetInt(StoredKeys.RateUsShown) != 1)
        {
            rateUsPanel?.SetActive(true);
        }

        store.SetInt(StoredKeys.RateUsTime, (rateUsTime + 1) % 2);
        isMessageShown = true;
        Time.TimeScale = 0f;
        EnableCanvas();
        isCompleted = true;
        Analytics?.TrackProgression(ProgressionStatus.Complete, LevelName);
        scoreValue = store.GetInt(StoredKeys.PlayerTotalCash);
        if (completedScoreText is not null)
        {
            completedScoreText.Content = "$" + scoreValue.ToString(CultureInfo.InvariantCulture);
        }

        ShowStats();
        levelCompleted?.SetActive(true);
        StoreNextLevel();
    }

    private void Fail()
    {
        World.Store.SetInt(StoredKeys.RateUsTime, 0);
        Log.Info("level fail");
        isMessageShown = true;
        statmentPanel?.SetActive(false);
        panelsToOff?.SetActive(false);
        StartRoutine(nameof(LevelFailProcess), LevelFailProcess());
    }

    private IEnumerator<Wait> LevelFailProcess()
    {
        Log.Info("LevelFailProcess");
        Analytics?.TrackProgression(ProgressionStatus.Fail, LevelName);
        EnableCanvas();
        scoreValue = World.Store.GetInt(StoredKeys.PlayerTotalCash);
        if (failedScoreText is not null)
        {
            failedScoreText.Content = "$" + scoreValue.ToString(CultureInfo.InvariantCulture);
        }

        if (failReasonText is not null)
        {
            failReasonText.Content = FailReason();
        }

        yield return Wait.Seconds(0.2f);
        PlayerDetectedPanelForLevelFail?.SetActive(true);
        yield return Wait.Seconds(1f);
        levelFailed?.SetActive(true);
        yield return Wait.Seconds(0.2f);
        PlayerDetectedPanelForLevelFail?.SetActive(false);
        ShowInterstitial();
        yield return Wait.Seconds(0.2f);
        Time.TimeScale = 0f;
    }

    private IEnumerator<Wait> Loading(string sceneName)
    {
        // Real time: whatever stops game time meanwhile must not keep the player on the loading screen.
        yield return Wait.RealSeconds(LoadingSeconds);
        // An outcome that fell due meanwhile (a death's failure 2 s on) belongs to the scene being left.
        GameFlags.LeaveLevel();
        World.Scenes.Load(sceneName);
    }

    private string LevelName => "Level" + levelNo.ToString(CultureInfo.InvariantCulture);

    private string FailReason()
    {
        if (PlayerMotor is { IsAlive: false })
        {
            return "YOU WERE KILLED";
        }

        return levelNo == 2 ? "PLAYER DETECTED" : "MISSION FAILED";
    }

    private void ShowStats()
    {
        if (Stats is null)
        {
            return;
        }

        var time = TimeSpan.FromSeconds(Stats.Elapsed);
        var isBest = BestTimes.Record(World.Store, levelNo, time);
        if (completedStatsText is null)
        {
            return;
        }

        var best = BestTimes.Read(World.Store, levelNo);
        var bestLine = isBest ? "New best time!" : "Best  " + (best is { } b ? BestTimes.Format(b) : "-");
        completedStatsText.Content = string.Create(
            CultureInfo.InvariantCulture,
            $"Time  {BestTimes.Format(time)}\n{bestLine}\nKills  {Stats.Kills}\nTimes spotted  {Stats.TimesSpotted}");
    }

    private void StoreNextLevel()
    {
        World.Store.SetInt(StoredKeys.LevelNumber, levelNo + 1);
        if (levelNo + 1 > unLockedLevels)
        {
            World.Store.SetInt(StoredKeys.UnlockedLevels, levelNo + 1);
        }
    }

    private void HideScreens()
    {
        gamePaused?.SetActive(false);
        levelFailed?.SetActive(false);
        levelCompleted?.SetActive(false);
    }

    private void EnableCanvas()
    {
        if (Canvas?.GetBehaviour<Engine.UI.Canvas>() is { } canvas)
        {
            canvas.Enabled = true;
        }
    }

    private static void ShowInterstitial() => AdsPlugin.Instance?.showInterstitialAd(MediationSettings.interstitialId_VideoInterId);

    private void SelectControl(ref bool selected)
    {
        GamePlayValues.isButtonsConrtol = false;
        GamePlayValues.isSteeringConrtol = false;
        GamePlayValues.isAccelerometerConrtol = false;
        selected = true;
        ShowSelectedControl();
    }

    // The three control-mode buttons act as a radio group: the selected one cannot be pressed again.
    private void ShowSelectedControl()
    {
        SetInteractable(ButtonsControl, !GamePlayValues.isButtonsConrtol);
        SetInteractable(SteeringControl, !GamePlayValues.isSteeringConrtol);
        SetInteractable(AccelerometerControl, !GamePlayValues.isAccelerometerConrtol);
    }

    private void SetInteractable(string name, bool interactable)
    {
        if (World.Find(name)?.GetBehaviour<Button>() is { } button)
        {
            button.Interactable = interactable;
        }
    }

    private void ShowMusicPicture()
    {
        if (World.Find(MusicButton)?.GetBehaviourInChildren<Image>() is { } image)
        {
            image.OverridePicture = musicImages[GamePlayValues.isMusicOn ? 0 : 1];
        }
    }
}
