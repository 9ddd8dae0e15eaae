using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Screens.InLevel;

/// <summary>
/// When the offer panel shows: once per attempt at a level, when the player dies (in every level but
/// 2), and in level 2 when a guard turns aware. Its watch button pays the reward (then the panel
/// closes and play goes on); "No thanks" fails the level.
/// </summary>
public sealed class RewardedVideoOffer : Behaviour
{
    public const string DeathMessage = "You fell. Watch a short video to get back up with 100 health.";
    public const string DetectedMessage = "A guard has seen you. Watch a short video and the guards who saw you are gone.";

    public RewardedVideoManger? Manager;

    public UINController? Screens;

    public CharacterMotor? PlayerMotor;

    public RewardedVideoButton? Watch;

    public Text? Message;

    private bool _isOffered;

    /// <summary>The watch button's reward: paid, then the panel closes.</summary>
    public void Reward()
    {
        Manager?.Show();
        Manager?.CompleteReward();
    }

    protected override void Update()
    {
        if (_isOffered || Manager is null || Screens is not { IsPlaying: true } || GamePlayValues.isLevelFailed || GamePlayValues.islevelCompleted)
        {
            return;
        }

        if (LevelManager.level == 2 ? AnyGuardAware(Manager) : PlayerMotor is { IsAlive: false })
        {
            Offer(Manager);
        }
    }

    private void Offer(RewardedVideoManger manager)
    {
        _isOffered = true;
        if (Message is not null)
        {
            Message.Content = LevelManager.level == 2 ? DetectedMessage : DeathMessage;
        }

        manager.RewardPanel?.SetActive(true);
        manager.ShowPanel();
        Watch?.Prepare();
    }

    private static bool AnyGuardAware(RewardedVideoManger manager)
    {
        foreach (var enemy in manager.enemies2)
        {
            if (enemy.ActiveInHierarchy && enemy.GetBehaviour<AIController>() is { _isAware: true })
            {
                return true;
            }
        }

        return false;
    }
}
