using SilentEdge.Engine.Core;

namespace SilentEdge.Services.Ads;

/// <summary>
/// The simulated mobile ads SDK of one world: start-up, loads of the five formats, banner views, ad
/// sizes, the device scale and the main-thread dispatcher. Every method may be called from any
/// thread unless it says otherwise; load answers and ad events arrive on the callback thread of the
/// network's <see cref="AdsScheduler"/>, never on the main thread.
/// </summary>
public sealed class AdsSdk
{
    private readonly World _world;
    private readonly List<BannerView> _banners = [];
    private FullScreenPresentation? _fullScreen;
    private bool _pauseOnBackground;
    private bool _mediationDisabled;
    private bool _initialized;

    internal AdsSdk(SimulatedAdsNetwork network, World world)
    {
        Network = network;
        _world = world;
    }

    /// <summary>The device clock: load times and lifetimes are measured on it.</summary>
    public TimeProvider DeviceClock => Network.Scheduler.Clock;

    /// <summary>Pixels per density-independent pixel: the run's setting, or else the window's display scale.</summary>
    public float DeviceScale => Network.Options.DeviceScale ?? _world.Screen.DpiScale;

    /// <summary>The application is paused while a full-screen ad covers it.</summary>
    public bool PausesOnBackground
    {
        get
        {
            lock (Gate)
            {
                return _pauseOnBackground;
            }
        }
    }

    /// <summary>The start-up has reported back.</summary>
    public bool IsInitialized
    {
        get
        {
            lock (Gate)
            {
                return _initialized;
            }
        }
    }

    /// <summary>The full-screen ad asked for or on screen, if any.</summary>
    public FullScreenPresentation? FullScreen
    {
        get
        {
            lock (Gate)
            {
                return _fullScreen;
            }
        }
    }

    /// <summary>The network behind this SDK; a developer scene changes how its ad units behave.</summary>
    public SimulatedAdsNetwork Network { get; }

    internal object Gate { get; } = new();

    /// <summary>Whether the application is paused while a full-screen ad covers it (and resumed when it closes). Set before start-up.</summary>
    public void SetPauseOnBackground(bool pause)
    {
        lock (Gate)
        {
            _pauseOnBackground = pause;
        }
    }

    /// <summary>The next start-up leaves the mediation adapters unstarted (reported not ready).</summary>
    public void DisableMediationInitialization()
    {
        lock (Gate)
        {
            _mediationDisabled = true;
        }
    }

    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs once, on the callback thread, after the network's latency.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        bool mediationDisabled;
        lock (Gate)
        {
            mediationDisabled = _mediationDisabled;
        }

        var status = Network.StartUpStatus(mediationDisabled);
        Network.Deliver(Network.DefaultLatency, () =>
        {
            lock (Gate)
            {
                _initialized = true;
            }

            onComplete(status);
        });
    }

    public void LoadInterstitialAd(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded) =>
        Load(AdFormat.Interstitial, adUnitId, request, onLoaded, (sdk, unit, served) => new InterstitialAd(sdk, unit, served));

    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded) =>
        Load(AdFormat.Rewarded, adUnitId, request, onLoaded, (sdk, unit, served) => new RewardedAd(sdk, unit, served));

    public void LoadRewardedInterstitialAd(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> onLoaded) =>
        Load(AdFormat.RewardedInterstitial, adUnitId, request, onLoaded, (sdk, unit, served) => new RewardedInterstitialAd(sdk, unit, served));

    /// <summary>Loads an app-open ad for the given orientation; an orientation the platform does not know fails as an invalid request.</summary>
    public void LoadAppOpenAd(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded)
    {
        if (!Enum.IsDefined(orientation))
        {
            ArgumentNullException.ThrowIfNull(onLoaded);
            Network.Deliver(TimeSpan.Zero, () => onLoaded(null, new AdError(AdErrorCode.InvalidRequest, $"Unknown screen orientation {(int)orientation}.")));
            return;
        }

        Load(AdFormat.AppOpen, adUnitId, request, onLoaded, (sdk, unit, served) => new AppOpenAd(sdk, unit, served));
    }

    /// <summary>A new banner view, not yet loaded and not on screen.</summary>
    public BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        var view = new BannerView(this, adUnitId, size, position);
        lock (Gate)
        {
            _banners.Add(view);
        }

        return view;
    }

    /// <summary>
    /// The anchored adaptive size for the current screen and <paramref name="width"/> dp: the height
    /// follows the standard banner's proportions, at most 90 dp and 15 % of the screen height, never
    /// below 50 dp. A width below 1 gives a size that cannot be loaded.
    /// </summary>
    public AdSize GetAnchoredAdaptiveBannerAdSize(int width)
    {
        if (width < 1)
        {
            return new AdSize(width, 0, AdSizeType.AnchoredAdaptive);
        }

        var screenHeightDp = _world.Screen.Height / DeviceScale;
        var height = MathF.Min(width * 50f / 320f, MathF.Min(90f, screenHeightDp * 0.15f));
        return new AdSize(width, (int)MathF.Max(50f, height), AdSizeType.AnchoredAdaptive);
    }

    /// <summary>Runs <paramref name="action"/> on the main thread during the next frame's updates.</summary>
    public void RunOnMainThread(Action action) => _world.Dispatcher.Post(action);

    /// <summary>The player presses the full-screen ad's close button. Main thread only; false while it cannot be closed yet.</summary>
    public bool CloseFullScreenAd()
    {
        _world.CheckMainThread();
        FullScreenPresentation presentation;
        lock (Gate)
        {
            if (_fullScreen is not { CanClose: true } closing)
            {
                return false;
            }

            presentation = closing;
            _fullScreen = null;
            if (presentation.Ad.State == FullScreenAdState.Showing)
            {
                presentation.Ad.State = FullScreenAdState.Used;
            }
        }

        _world.Input.GameInputBlocked = false;
        _world.Application.ReportCovered(false);
        Network.Deliver(TimeSpan.Zero, presentation.Ad.RaiseClosed);
        return true;
    }

    /// <summary>The player clicks the full-screen ad's body. Main thread only.</summary>
    public void ClickFullScreenAd()
    {
        _world.CheckMainThread();
        if (FullScreen is { IsOnScreen: true } presentation)
        {
            Network.Deliver(TimeSpan.Zero, presentation.Ad.RaiseClicked);
        }
    }

    /// <summary>The player clicks a banner on screen: clicked, then the advertiser's page opens and closes. Main thread only.</summary>
    public void ClickBanner(BannerView view)
    {
        _world.CheckMainThread();
        if (view.IsOnScreen)
        {
            Network.Deliver(TimeSpan.Zero, view.RaiseClicked);
            Network.Deliver(TimeSpan.Zero, view.RaiseOpened);
            Network.Deliver(TimeSpan.Zero, view.RaiseClosed);
        }
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the banners on screen, in creation order, without allocating.</summary>
    public void GetBannersOnScreen(List<BannerView> into)
    {
        into.Clear();
        lock (Gate)
        {
            foreach (var view in _banners)
            {
                if (view.IsOnScreen)
                {
                    into.Add(view);
                }
            }
        }
    }

    /// <summary>
    /// One frame of the player's side, on the main thread: a requested full-screen ad reaches the
    /// screen, a video plays on, a rewarded video that played to the end earns its reward, and banners
    /// that reached the screen record their impression.
    /// </summary>
    internal void Tick(float realDeltaTime)
    {
        _world.CheckMainThread();
        lock (Gate)
        {
            RecordBannerImpressions();
            if (_fullScreen is not { } presentation)
            {
                return;
            }

            if (!presentation.IsOnScreen)
            {
                Present(presentation);
                return;
            }

            // A video stops while the app is in the background, not while the ad's own pause holds.
            if (!_world.Application.IsInBackground)
            {
                presentation.Elapsed += realDeltaTime;
            }

            if (presentation is { IsRewarded: true, RewardEarned: false } && presentation.Elapsed >= presentation.Duration)
            {
                presentation.RewardEarned = true;
                var reward = presentation.Ad.Served.Reward;
                var onReward = presentation.OnUserEarnedReward!;
                Network.Deliver(TimeSpan.Zero, () => onReward(reward));
            }
        }
    }

    internal bool CanShow(FullScreenAd ad)
    {
        lock (Gate)
        {
            return ad.State == FullScreenAdState.Ready && DeviceClock.GetUtcNow() < ad.Served.ExpiresAt;
        }
    }

    internal bool IsShowing(FullScreenAd ad)
    {
        lock (Gate)
        {
            return ad.State == FullScreenAdState.Showing;
        }
    }

    internal void Show(FullScreenAd ad, Action<Reward>? onUserEarnedReward)
    {
        AdError? refusal;
        lock (Gate)
        {
            refusal = Refusal(ad);
            if (refusal is null)
            {
                ad.State = FullScreenAdState.Showing;
                _fullScreen = new FullScreenPresentation(ad, onUserEarnedReward, Duration(ad, onUserEarnedReward), ClosableAfter(ad, onUserEarnedReward));
            }
        }

        if (refusal is not null)
        {
            Network.LogInfo($"AdsSdk: {ad} was not shown: {refusal}");
            Network.Deliver(TimeSpan.Zero, () => ad.RaiseFailedToShow(refusal));
        }
    }

    internal void Destroy(FullScreenAd ad)
    {
        lock (Gate)
        {
            ad.State = FullScreenAdState.Destroyed;
        }
    }

    internal void Destroy(BannerView view)
    {
        lock (Gate)
        {
            view.MarkDestroyed();
            _banners.Remove(view);
        }
    }

    private AdError? Refusal(FullScreenAd ad)
    {
        switch (ad.State)
        {
            case FullScreenAdState.Destroyed:
                return new AdError(AdErrorCode.Internal, "The ad was destroyed.");
            case FullScreenAdState.Showing or FullScreenAdState.Used:
                return new AdError(AdErrorCode.Internal, "The ad has already been shown.");
        }

        if (_fullScreen is not null)
        {
            return new AdError(AdErrorCode.Internal, "Another full-screen ad is showing.");
        }

        // An ad that expired or that the network refuses is used up, as on a real device.
        if (DeviceClock.GetUtcNow() >= ad.Served.ExpiresAt)
        {
            ad.State = FullScreenAdState.Used;
            return new AdError(AdErrorCode.Internal, "The ad has expired.");
        }

        if (ad.Served.FailsToShow)
        {
            ad.State = FullScreenAdState.Used;
            return new AdError(AdErrorCode.Internal, "The ad could not be shown.");
        }

        return null;
    }

    private float Duration(FullScreenAd ad, Action<Reward>? onReward) =>
        onReward is not null || ad.Served.Creative == AdCreative.Video ? Network.Options.VideoSeconds : 0f;

    // Rewarded videos may be closed at any time (the reward is lost); a video interstitial only after a few seconds.
    private float ClosableAfter(FullScreenAd ad, Action<Reward>? onReward) =>
        onReward is null && ad.Served.Creative == AdCreative.Video ? MathF.Min(Network.Options.VideoCloseAfterSeconds, Network.Options.VideoSeconds) : 0f;

    private void Present(FullScreenPresentation presentation)
    {
        var ad = presentation.Ad;
        if (ad.State != FullScreenAdState.Showing)
        {
            // Destroyed between the show request and this frame: nothing reaches the screen.
            _fullScreen = null;
            return;
        }

        presentation.IsOnScreen = true;
        _world.Input.GameInputBlocked = true;
        if (_pauseOnBackground)
        {
            _world.Application.ReportCovered(true);
        }

        Network.LogInfo($"AdsSdk: showing {ad}");
        Network.Deliver(TimeSpan.Zero, ad.RaiseOpened);
        Network.Deliver(TimeSpan.Zero, ad.RaiseImpression);
        var value = new AdValue(ad.Served.ValueMicros, SimulatedAdsNetwork.Currency);
        Network.Deliver(TimeSpan.Zero, () => ad.RaisePaid(value));
    }

    private void RecordBannerImpressions()
    {
        foreach (var view in _banners)
        {
            if (view.TakeImpression(out var micros))
            {
                RecordImpression(view, new AdValue(micros, SimulatedAdsNetwork.Currency));
            }
        }
    }

    // Apart from the loop, so that its closure is made only for an impression, not on every frame.
    private void RecordImpression(BannerView view, AdValue value)
    {
        Network.Deliver(TimeSpan.Zero, view.RaiseImpression);
        Network.Deliver(TimeSpan.Zero, () => view.RaisePaid(value));
    }

    private void Load<TAd>(AdFormat format, string adUnitId, AdRequest request, Action<TAd?, AdError?> onLoaded, Func<AdsSdk, string, ServedAd, TAd> create)
        where TAd : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        Network.Request(format, adUnitId, request, (served, error) => onLoaded(served is null ? null : create(this, adUnitId, served), error));
    }
}
