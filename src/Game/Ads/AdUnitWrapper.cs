using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>What every ad-unit wrapper shares: the SDK, the device clock, the ad request, and steps posted to the main thread.</summary>
public abstract class AdUnitWrapper
{
    /// <summary>"npa" = "1" asks the network for non-personalised ads.</summary>
    public const string NonPersonalisedAds = "1";

    protected AdUnitWrapper(AdsSdk sdk) => Sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));

    protected AdsSdk Sdk { get; }

    /// <summary>The device's local time; lifetimes are compared as instants, so a clock-zone change cannot stretch them.</summary>
    protected DateTimeOffset Now => Sdk.DeviceClock.GetLocalNow();

    /// <summary>
    /// The request of the interstitial, rewarded, rewarded-interstitial and banner formats, with its one
    /// extra "npa". A consenting player gets "1"; a player without consent gets "1" as well, since
    /// "0" would let the network personalise ads for someone who has not agreed to it.
    /// </summary>
    public static AdRequest CreateNpaRequest() => new([new KeyValuePair<string, string>("npa", NonPersonalisedAds)]);

    /// <summary>Runs <paramref name="step"/> on the main thread in the next frame, under the ads lock.</summary>
    protected void PostToMainThread(Action step) => Sdk.RunOnMainThread(() =>
    {
        lock (AdsSync.Gate)
        {
            step();
        }
    });
}
