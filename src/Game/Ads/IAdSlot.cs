namespace SilentEdge.Game.Ads;

/// <summary>What the facade asks of a full-screen wrapper in a slot that an FLR chain or a new load may refill.</summary>
public interface IAdSlot
{
    bool IsSlotLoading { get; }

    bool IsSlotAvailable { get; }

    /// <summary>The format's load of <paramref name="adUnitId"/> at FLR index <paramref name="flr"/>.</summary>
    void LoadSlot(string adUnitId, int flr, Action<int>? onFailedToLoad);

    void DestroySlotAd();
}
