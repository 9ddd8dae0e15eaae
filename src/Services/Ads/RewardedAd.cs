namespace SilentEdge.Services.Ads;

/// <summary>A video the player chooses to watch; the reward comes only when it has played to the end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdsSdk sdk, string adUnitId, ServedAd served)
        : base(sdk, AdFormat.Rewarded, adUnitId, served)
    {
    }

    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs on the callback thread, before the closed event, when the video has played to the end.</summary>
    public void Show(Action<Reward> onUserEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(onUserEarnedReward);
        ShowAd(onUserEarnedReward);
    }
}
