using SilentEdge.Engine.Core;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Screens.InLevel;

/// <summary>
/// What the player did in this attempt at the level: the game time played (stopped time, such as the
/// pause and the objective statement, does not count), the guards killed and the times a guard
/// turned aware of the player.
/// </summary>
public sealed class LevelStats : Behaviour
{
    /// <summary>The level roots, in level order; the guards of the played one are counted.</summary>
    public SceneObject[] Levels = [];

    private readonly List<AIController> _guards = [];
    private bool[] _wasAware = [];

    /// <summary>Seconds of game time since the level started.</summary>
    public float Elapsed { get; private set; }

    public int TimesSpotted { get; private set; }

    /// <summary>Guards of the level that are no longer alive.</summary>
    public int Kills
    {
        get
        {
            var kills = 0;
            foreach (var guard in _guards)
            {
                if (guard.GetBehaviour<CharacterMotor>() is { IsAlive: false })
                {
                    kills++;
                }
            }

            return kills;
        }
    }

    protected override void Start()
    {
        var index = LevelManager.level - 1;
        if (index >= 0 && index < Levels.Length)
        {
            Levels[index].GetBehavioursInChildren(_guards, includeInactive: true);
        }

        _wasAware = new bool[_guards.Count];
    }

    protected override void Update()
    {
        Elapsed += Time.DeltaTime;
        for (var i = 0; i < _guards.Count; i++)
        {
            var aware = _guards[i]._isAware;
            if (aware && !_wasAware[i])
            {
                TimesSpotted++;
            }

            _wasAware[i] = aware;
        }
    }
}
