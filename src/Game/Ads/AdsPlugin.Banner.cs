using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>
/// The adaptive banner and the rectangle: requests with their FLR chains, show, hide, anchors and
/// sizes, and the wrapper factories. Operations that only log, write a setting and forward to
/// another operation take no lock of their own.
/// </summary>
public sealed partial class AdsPlugin
{
    public void LoadAdaptiveBannereAd()
    {
        DebugLog.LogFormat("AdsPlugin: LoadAdaptiveBannereAd : FlrMode - {0}", MediationSettings.shouldEnableflrMode_Banner);
        RequestBannerAd(MediationSettings.shouldEnableflrMode_Banner ? 0 : -1);
    }

    public void LoadAdaptiveBannereAd(AdPosition adPosition)
    {
        DebugLog.LogFormat("AdsPlugin: LoadAdaptiveBannereAd with position:- {0}", adPosition);
        ChangeBannerAdPosition(adPosition);
        LoadAdaptiveBannereAd();
    }

    public void LoadRectangleAd()
    {
        DebugLog.LogFormat("AdsPlugin: LoadRectangleAd : FlrMode-{0}", MediationSettings.shouldEnableflrMode_Banner);
        RequestRectAd(MediationSettings.shouldEnableflrMode_Banner ? 0 : -1);
    }

    public void LoadRectangleAd(AdPosition adPosition)
    {
        DebugLog.LogFormat("AdsPlugin: LoadRectangleAd with position: position -{0}", adPosition);
        ChangeRectAdPosition(adPosition);
        LoadRectangleAd();
    }

    public void RequestBannerAd(int FLR)
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log("AdsPlugin: RequestBannerAd()");
        if (!AdGuards.AdsActive)
        {
            return;
        }

        DebugLog.LogFormat("AdsPlugin: RequestBannerAd: ...- Index-{0}", FLR);
        if (bannerAd is { } existing)
        {
            if (existing.ShouldHideBannerAd || !existing.ShouldRefreshBannerAd || !existing.IsFailedBannerAd)
            {
                DebugLog.Log("AdsPlugin: RequestBannerAd: ....Showing Already Existed Banner.");
                existing.ShowBannerAd();
                return;
            }

            existing.DestroyBannerAd();
        }

        LoadNewBanner(ref bannerAd, MediationSettings.adaptiveBannerAdUnitId, MediationSettings.flr_SimpleBannerIds, FLR, "RequestBannerAd", CreateAdaptiveBannerAd, OnFailedToLoadBannerAd);
    }

    /// <summary>The adaptive banner's FLR step: the next entry, and after the last one the main identifier as the last resort.</summary>
    public void OnFailedToLoadBannerAd(int FLR, BannerAdManager previousBanner)
    {
        using var gate = AdsSync.Gate.EnterScope();
        var next = FLR + 1;
        DebugLog.LogFormat("AdsPlugin: OnFailedToLoadBannerAd: ...- Index-{0}", next);
        previousBanner.DestroyBannerAd();
        if (bannerAd != previousBanner)
        {
            // A wrapper that has left its slot no longer drives the chain.
            return;
        }

        bannerAd = null;
        if (next < MediationSettings.flr_SimpleBannerIds.Length)
        {
            RequestBannerAd(next);
            return;
        }

        bannerAd = CreateCustomAdptBannerAd(MediationSettings.adaptiveBannerAdUnitId, previousBanner.GetBannerAdPosition());
        bannerAd.LoadBannerAd(-1, null);
    }

    public void RequestRectAd(int FLR)
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log("AdsPlugin: RequestRectAd()");
        if (!AdGuards.AdsActive)
        {
            return;
        }

        if (rectAd is { } existing)
        {
            if (existing.ShouldHideBannerAd)
            {
                DebugLog.Log("AdsPlugin: RequestRectAd: ....Showing Already Existed RectAd..");
                existing.SetBannerAdPosition(MediationSettings.defalutRectangleAdPosition);
                existing.ShowBannerAd();
                return;
            }

            existing.DestroyBannerAd();
        }

        if (FLR >= MediationSettings.flr_RectangleIds.Length)
        {
            FLR = 0;
        }

        DebugLog.LogFormat("AdsPlugin: RequestRectAd: ...- I-{0}", FLR);
        LoadNewBanner(ref rectAd, MediationSettings.rectangleAdUnitId, MediationSettings.flr_RectangleIds, FLR, "RequestRectAd", CreateRectangleBannerAd, OnFailedToLoadRectAd);
    }

    /// <summary>The rectangle's FLR step: the next entry; after the last one the failed wrapper stays in its slot.</summary>
    public void OnFailedToLoadRectAd(int FLR, BannerAdManager previousBanner)
    {
        using var gate = AdsSync.Gate.EnterScope();
        var next = FLR + 1;
        DebugLog.LogFormat("AdsPlugin: OnFailedToLoadRectAd: ...- Index-{0}", next);
        if (next >= MediationSettings.flr_RectangleIds.Length)
        {
            return;
        }

        previousBanner.DestroyBannerAd();
        if (rectAd == previousBanner)
        {
            rectAd = null;
            RequestRectAd(next);
        }
    }

    public void ShowBannerAd() => ShowSlot(ref bannerAd, "ShowBannerAd", LoadAdaptiveBannereAd);

    public void ShowRectAd() => ShowSlot(ref rectAd, "ShowRectAd", LoadRectangleAd);

    public void HideAllBannerAds()
    {
        HideBannerAd();
        HideRectAd();
    }

    public void HideBannerAd() => HideSlot(ref bannerAd, "HideBannerAd");

    public void HideRectAd() => HideSlot(ref rectAd, "HideRectAd");

    public void DestroyBannerAd() => DestroySlot(ref bannerAd);

    public void DestroyRectAd() => DestroySlot(ref rectAd);

    /// <summary>The anchor of adaptive banners created from now on; a banner on screen does not move.</summary>
    public void ChangeBannerAdPosition(AdPosition adPosition) => MediationSettings.defaultAdaptiveBNAdPosition = adPosition;

    /// <summary>The anchor of rectangles created from now on, and of a hidden rectangle when it is requested again.</summary>
    public void ChangeRectAdPosition(AdPosition adPosition) => MediationSettings.defalutRectangleAdPosition = adPosition;

    public AdPosition GetAdaptiveBNPosition() => MediationSettings.defaultAdaptiveBNAdPosition;

    public AdPosition GetRectAdPosition() => MediationSettings.defalutRectangleAdPosition;

    /// <summary>The adaptive banner view's height in pixels; 0 without a banner.</summary>
    public float GetBannerHeight() => MeasureBanner("GetBannerHeight", height: true);

    /// <summary>The adaptive banner view's width in pixels; 0 without a banner.</summary>
    public float GetBannerWidth() => MeasureBanner("GetBannerWidth", height: false);

    /// <summary>The SDK's anchored adaptive size for <see cref="adaptiveBannerAdWidthInDPI"/> dp.</summary>
    public AdSize getAdSize()
    {
        var size = RequiredSdk.GetAnchoredAdaptiveBannerAdSize((int)adaptiveBannerAdWidthInDPI);
        DebugLog.LogFormat("AdsPlugin: CreateAdaptiveBannerAd(): AdSizeWidth:{0} : AdSizeHeight:{1}  : AdSizeType:{2}", size.Width, size.Height, size.Type);
        return size;
    }

    public BannerAdManager CreateAdaptiveBannerAd(string adUnitId) =>
        new(RequiredSdk, adUnitId, getAdSize(), MediationSettings.defaultAdaptiveBNAdPosition);

    public BannerAdManager CreateRectangleBannerAd(string adUnitId) =>
        new(RequiredSdk, adUnitId, AdSize.MediumRectangle, MediationSettings.defalutRectangleAdPosition);

    public BannerAdManager CreateSimpleBannerAd(string adUnitId, AdPosition position) =>
        new(RequiredSdk, adUnitId, AdSize.Banner, position);

    public BannerAdManager CreateCustomAdptBannerAd(string adUnitId, AdPosition position) =>
        new(RequiredSdk, adUnitId, getAdSize(), position);

    public BannerAdManager CreateLargeBannerAd(string adUnitId, AdPosition position) =>
        new(RequiredSdk, adUnitId, AdSize.Leaderboard, position);

    /// <summary>The last step of a banner request: a new wrapper for the identifier at <paramref name="flr"/> goes into the slot and loads.</summary>
    private static void LoadNewBanner(
        ref BannerAdManager? slot, string mainId, string[] chain, int flr, string operation, Func<string, BannerAdManager> create, Action<int, BannerAdManager> onFailedToLoad)
    {
        if (ChainId(mainId, chain, flr, operation) is not { } id)
        {
            return;
        }

        DebugLog.Log("AdsPlugin: " + operation + ": .... Loading New....- " + id);
        slot = create(id);
        slot.LoadBannerAd(flr, onFailedToLoad);
    }

    // The slot helpers read the slot under the lock: an FLR step on the SDK's thread may replace its wrapper.
    private static void ShowSlot(ref BannerAdManager? slot, string operation, Action loadNew)
    {
        using var gate = AdsSync.Gate.EnterScope();
        if (!AdGuards.AdsActive)
        {
            return;
        }

        DebugLog.Log("AdsPlugin: " + operation + "()");
        if (slot is null)
        {
            loadNew();
        }
        else
        {
            slot.ShowBannerAd();
        }
    }

    private static void HideSlot(ref BannerAdManager? slot, string operation)
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log("AdsPlugin: " + operation + "()");
        slot?.HideAd();
    }

    private static void DestroySlot(ref BannerAdManager? slot)
    {
        using var gate = AdsSync.Gate.EnterScope();
        slot?.DestroyBannerAd();
    }

    private float MeasureBanner(string operation, bool height)
    {
        using var gate = AdsSync.Gate.EnterScope();
        var view = bannerAd?.GetBanner();
        var pixels = view is null ? 0f : height ? view.GetHeightInPixels() : view.GetWidthInPixels();
        DebugLog.LogFormat("AdsPlugin: " + operation + ": {0}", pixels);
        return pixels;
    }
}
