using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>What every ad-unit wrapper shares: the SDK, the device clock, the lifetime of a loaded ad, the ad request, and steps posted to the main thread.</summary>
public abstract class AdUnitWrapper
{
    /// <summary>"npa" = "1" asks the network for non-personalised ads.</summary>
    public const string NonPersonalisedAds = "1";

    private readonly TimeSpan TIMEOUT;
    private AdsSdk? _sdk;
    private DateTimeOffset _expireTime = DateTimeOffset.MinValue;

    protected AdUnitWrapper(AdsSdk? sdk, TimeSpan lifetime)
    {
        _sdk = sdk;
        TIMEOUT = lifetime;
    }

    /// <summary>False until the wrapper has an SDK; only the app-open wrapper, created before the facade starts, is ever without one.</summary>
    protected bool HasSdk => _sdk is not null;

    protected AdsSdk Sdk => _sdk ?? throw new InvalidOperationException("the ads wrapper has no SDK yet");

    /// <summary>The device's local time; lifetimes are compared as instants, so a clock-zone change cannot stretch them.</summary>
    protected DateTimeOffset Now => Sdk.DeviceClock.GetLocalNow();

    /// <summary>The end of the current ad's lifetime; before the first load it lies in the distant past.</summary>
    protected DateTimeOffset ExpireTime => _expireTime;

    /// <summary>
    /// The request of the interstitial, rewarded, rewarded-interstitial and banner formats, with its one
    /// extra "npa". A consenting player gets "1"; a player without consent gets "1" as well, since
    /// "0" would let the network personalise ads for someone who has not agreed to it.
    /// </summary>
    public virtual AdRequest CreateAdRequest() => new([new KeyValuePair<string, string>("npa", NonPersonalisedAds)]);

    protected void BindSdk(AdsSdk sdk) => _sdk = sdk;

    /// <summary>A new ad has loaded: its lifetime starts now.</summary>
    protected void StartLifetime() => _expireTime = Now + TIMEOUT;

    /// <summary>Runs <paramref name="step"/> on the main thread in the next frame, under the ads lock.</summary>
    protected void PostToMainThread(Action step) => Sdk.RunOnMainThread(() =>
    {
        using var gate = AdsSync.Gate.EnterScope();
        step();
    });
}
