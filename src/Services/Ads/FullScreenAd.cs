namespace SilentEdge.Services.Ads;

/// <summary>
/// A loaded full-screen ad. It can be shown once, before its lifetime at the network ends. Its
/// events arrive on the SDK's callback thread, never on the main thread.
/// </summary>
public abstract class FullScreenAd
{
    private readonly AdsSdk _sdk;

    private protected FullScreenAd(AdsSdk sdk, AdFormat format, string adUnitId, ServedAd served)
    {
        _sdk = sdk;
        Format = format;
        AdUnitId = adUnitId;
        Served = served;
    }

    /// <summary>An impression earned money.</summary>
    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    /// <summary>A show was refused (already shown, expired, another ad on screen, or the network's refusal).</summary>
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    /// <summary>Accepted for showing and not yet closed.</summary>
    public bool IsShowing => _sdk.IsShowing(this);

    internal ServedAd Served { get; }

    internal FullScreenAdState State { get; set; }

    /// <summary>Not yet shown, not destroyed, and still within its lifetime at the network.</summary>
    public bool CanShowAd() => _sdk.CanShow(this);

    public ResponseInfo GetResponseInfo() => new(Served.ResponseId, SimulatedAdsNetwork.AdapterName);

    /// <summary>Releases the ad; a show that has not yet reached the screen is dropped.</summary>
    public void Destroy() => _sdk.Destroy(this);

    public override string ToString() => $"{Format}({AdUnitId}, {Served.ResponseId})";

    /// <summary>Asks for the ad to cover the screen from the next frame; <paramref name="onUserEarnedReward"/> runs when a rewarded ad is watched to the end.</summary>
    private protected void ShowAd(Action<Reward>? onUserEarnedReward) => _sdk.Show(this, onUserEarnedReward);

    internal void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);

    internal void RaiseImpression() => OnAdImpressionRecorded?.Invoke();

    internal void RaiseClicked() => OnAdClicked?.Invoke();

    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();

    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();

    internal void RaiseFailedToShow(AdError error) => OnAdFullScreenContentFailed?.Invoke(error);
}
