using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Game.GameState;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Scenes.Gameplay;

/// <summary>
/// Plays a level to its outcome with a <see cref="PlayerDriver"/>: notes the frame in which a chosen
/// moment came (a kill milestone, a boss's death), the player died, and the level completed or failed,
/// and hunts enemies down with the dash-kill.
/// </summary>
internal sealed class LevelOutcomeWatch
{
    /// <summary>2 s of game time at the driver's 0.02 s frames.</summary>
    public const int TwoSeconds = 100;

    // Well inside the dash-kill's 20 m, so that the aim finds the enemy over whatever stands about.
    private const float DashReach = 12f;

    private readonly Func<bool> _moment;
    private int _frame;

    public LevelOutcomeWatch(int level, Func<bool> moment)
    {
        _moment = moment;
        Driver = PlayerDriver.Start(level, Watch);
    }

    public PlayerDriver Driver { get; }

    public int MomentFrame { get; private set; } = -1;

    public int DeathFrame { get; private set; } = -1;

    public int CompletedFrame { get; private set; } = -1;

    public int FailedFrame { get; private set; } = -1;

    /// <summary>Runs at the enemy until it is within sure reach, then dash-kills it.</summary>
    public void Hunt(SceneObject enemy)
    {
        if (Distance(enemy) > DashReach)
        {
            Driver.WalkTo(enemy.Transform.Position - Driver.LevelPoint(Vector3.Zero), until: () => Distance(enemy) < DashReach, run: true);
        }

        Driver.DashKill(enemy);
    }

    private float Distance(SceneObject enemy) => Vector3.Distance(enemy.Transform.Position, Driver.Player.Transform.Position);

    private void Watch()
    {
        _frame++;
        MomentFrame = MomentFrame < 0 && _moment() ? _frame : MomentFrame;
        DeathFrame = DeathFrame < 0 && !Driver.Player.GetBehaviour<CharacterMotor>()!.IsAlive ? _frame : DeathFrame;
        CompletedFrame = CompletedFrame < 0 && GamePlayValues.islevelCompleted ? _frame : CompletedFrame;
        FailedFrame = FailedFrame < 0 && GamePlayValues.isLevelFailed ? _frame : FailedFrame;
    }
}
