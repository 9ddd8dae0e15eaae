namespace SilentEdge.Services.Ads;

/// <summary>An interstitial that grants a reward when it has played to the end.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    internal RewardedInterstitialAd(AdsSdk sdk, string adUnitId, ServedAd served)
        : base(sdk, AdFormat.RewardedInterstitial, adUnitId, served)
    {
    }

    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs on the callback thread, before the closed event, when the video has played to the end.</summary>
    public void Show(Action<Reward> onUserEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(onUserEarnedReward);
        ShowAd(onUserEarnedReward);
    }
}
