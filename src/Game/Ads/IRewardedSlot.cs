namespace SilentEdge.Game.Ads;

/// <summary>What the facade asks of a rewarded wrapper: its loads, and whether to replace it with a new one.</summary>
public interface IRewardedSlot
{
    bool IsSlotLoading { get; }

    bool IsSlotAvailable { get; }

    void LoadSlot(string adUnitId, int flr, Action<int>? onFailedToLoad);

    void DestroySlotAd();
}
