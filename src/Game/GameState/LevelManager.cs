using System.Globalization;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Services.Analytics;

namespace SilentEdge.Game.GameState;

/// <summary>
/// Turns the gameplay scene into the chosen level: spawn point, level content, objective text and the
/// start event; then watches the kill counter of the two levels that end on a number of kills.
/// </summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>The number of the last level.</summary>
    public const int LastLevel = 5;

    /// <summary>The level being played, counted from 1; the kill milestones set it to 2 for the rest of the level.</summary>
    public static int level;

    /// <summary>One inactive root per level, in level order.</summary>
    public SceneObject[] Levels = [];

    /// <summary>One spawn point per level, in level order.</summary>
    public Transform[] LevelPosition = [];

    public SceneObject? Player;

    /// <summary>The objective line of the objective statement panel.</summary>
    public Text? Objective;

    /// <summary>Receives the level's start event; set by the scene builder.</summary>
    public AnalyticsService? Analytics;

    /// <summary>The objective of a level, or null for a number outside 1 to 5 (the scene's text stays).</summary>
    public static string? ObjectiveOf(int levelNumber) => levelNumber switch
    {
        1 => "Complete Training",
        2 => "Get Ancient Scroll and Don't get Detected",
        3 => "Reach at the top of front building and eliminate all the Guards on your way",
        4 => "Kill All the Mafia members near TownHall",
        5 => "Mafia Meeting is going on City Side. Kill the Mafia Boss in the brown suit",
        _ => null,
    };

    protected override void Awake() => ReadLevel();

    protected override void OnEnable() => ReadLevel();

    // The stored number when it named no level and level 1 was started instead.
    private int? _noSuchLevel;

    protected override void Start()
    {
        if (_noSuchLevel is { } stored)
        {
            Log.Warning($"LevelManager: there is no level {stored}, starting level 1");
        }

        GamePlayValues.EnemyKilled = 0;
        var index = level - 1;
        if (index >= 0 && index < LevelPosition.Length && Player is not null)
        {
            // Position only: the player keeps the rotation the scene gave it.
            Player.Transform.Position = LevelPosition[index].Position;
        }

        if (index >= 0 && index < Levels.Length)
        {
            Levels[index].SetActive(true);
        }
        else
        {
            Log.Warning($"LevelManager: no level object for level {level}");
        }

        Analytics?.TrackProgression(ProgressionStatus.Start, "Level" + level.ToString(CultureInfo.InvariantCulture));
        var objective = ObjectiveOf(level);
        if (objective is not null && Objective is not null)
        {
            Objective.Content = objective;
        }
    }

    protected override void Update()
    {
        // Reached or passed, not equal: one death can count twice, so a count may step over the
        // milestone (a dash-kill's 1, then a sword kill's 2), which must not leave the level unfinishable.
        // Setting the level to 2 keeps each milestone from firing again.
        if (level == 1 && GamePlayValues.EnemyKilled >= 2)
        {
            level = 2;
            Tutorial.instance?.Next(20, 20, 2, 1);
            StartRoutine(nameof(waiting), waiting());
        }
        else if (level == 4 && GamePlayValues.EnemyKilled >= 7)
        {
            level = 2;
            StartRoutine(nameof(waiting), waiting());
        }
    }

    private IEnumerator<Wait> waiting()
    {
        yield return Wait.Seconds(2f);
        GamePlayValues.islevelCompleted = true;
    }

    // A fresh data folder stores no level (read as 0), and a damaged one may store anything: both
    // start the training instead of an empty world.
    private void ReadLevel()
    {
        var stored = World.Store.GetInt(StoredKeys.LevelNumber);
        var known = stored is >= 1 and <= LastLevel;
        level = known ? stored : 1;
        _noSuchLevel = known ? null : stored;
    }
}
