namespace SilentEdge.Game.Ads;

/// <summary>What the facade asks of a rewarded wrapper before it replaces it with a new one.</summary>
public interface IRewardedSlot
{
    bool IsSlotLoading { get; }

    bool IsSlotAvailable { get; }

    void DestroySlotAd();
}
