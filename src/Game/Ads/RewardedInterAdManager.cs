/*
 * Carries a rewarded interstitial from request to the report of its reward. LoadRewardedInterAd
 * keeps a usable ad or clears the way for CreateRewardedInterAd, which posts the request; the
 * answer arrives in RewardedInterOnAdLoadResponse and ends in Loaded or LoadFailed.
 * ShowRewardedInterAd stores the caller's callback and posts the display.
 * RewardedInterOnUserEarnedReward fills interReward and isEarnedReward, which the close handler
 * copies and passes on, so the reward has to come before the close. Nothing here shows an ad by
 * itself when a load finishes.
 */
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>
/// Holds one rewarded interstitial: its load runs wholly in the frame after the request, and its
/// close callback hears the identifier, the last reward and whether it was earned this time. Only
/// the SDK start-up gates it. Operations run under <see cref="AdsSync.Gate"/>.
/// </summary>
public sealed class RewardedInterAdManager : FullScreenAdSlot<RewardedInterstitialAd>, IAdSlot
{
    private const string TAG = "RewardedInterAdManager";

    /// <summary>
    /// Null until the first reward, then kept across closes and destroys. If one showing earns a
    /// reward and the next does not, the second close passes the first reward with false, so a
    /// caller has to test the flag before granting anything.
    /// </summary>
    private Reward? interReward;
    private bool isEarnedReward;
    private string rewardedInterAdUnitId;
    /// <summary>
    /// Despite its name, this runs when the ad closes, whether or not a reward was earned.
    /// </summary>
    private Action<string, Reward?, bool>? OnUserEarnedReward;

    public RewardedInterAdManager(AdsSdk sdk, string adUnitId)
        : this(sdk, adUnitId, TAG + " (adUnit): Constt:: AdUnitId-")
    {
    }

    /// <summary>
    /// Reads rewardedInterstitialId at the moment of construction; replacing the setting afterwards
    /// does not change this wrapper's unit.
    /// </summary>
    public RewardedInterAdManager(AdsSdk sdk)
        : this(sdk, MediationSettings.rewardedInterstitialId, TAG + "(): Constt:: AdUnitId-")
    {
    }

    /// <summary>
    /// Shared by both public constructors, which differ in where the identifier comes from and in
    /// the log prefix. The lifetime is also fixed here, from rewardedInterRefreshRate.
    /// </summary>
    private RewardedInterAdManager(AdsSdk sdk, string adUnitId, string constructionLog)
        : base(sdk, TimeSpan.FromMinutes(MediationSettings.rewardedInterRefreshRate))
    {
        rewardedInterAdUnitId = adUnitId;
        Handlers = new(
            RewardedInterOnPaidEvent, RewardedInterAdOnRecordImpression, RewardedInterOnAdClicked, RewardedInterOnAdOpening, RewardedInterOnAdClosed,
            RewardedInterOnAdFailedToShow);
        DebugLog.Log(constructionLog + rewardedInterAdUnitId);
    }

    bool IAdSlot.IsSlotLoading => isLoading;

    bool IAdSlot.IsSlotAvailable => IsRewardedInterAdAvailable();

    protected override FullScreenHandlers Handlers { get; }

    protected override bool AcceptsNewAd => true;

    private RewardedInterstitialAd? rewardedInterAd => Ad;

    private Action<int>? OnRewardedAdFailed => onAdFailedToLoadAction;

    public string getAdUnitId() => rewardedInterAdUnitId;

    public string getRewardType() => interReward?.Type ?? "";

    public double getRewardAmount() => interReward?.Amount ?? 0;

    public bool IsRewardedInterAdLoading() => isLoading;

    /// <summary>An ad is held, can be shown, is within its lifetime, and no load is running.</summary>
    public bool IsRewardedInterAdAvailable() => IsFresh && !isLoading;

    void IAdSlot.LoadSlot(string adUnitId, int flr, Action<int>? onFailedToLoad) => LoadRewardedInterAd(adUnitId, flr, onFailedToLoad);

    void IAdSlot.DestroySlotAd() => DestroyRewardedInterAd();

    public void LoadRewardedInterAd(string adUnitId, int FLR, Action<int>? adFailedToLoad)
    {
        if (!AdGuards.Started)
        {
            return;
        }

        // An idle, empty wrapper goes straight to the request. Otherwise a usable ad ends the
        // call, with index, callback and identifier left as they were, and anything else is
        // destroyed before a new request.
        if (rewardedInterAd is not null || isLoading)
        {
            if (IsRewardedInterAdAvailable())
            {
                DebugLog.Log(TAG + " LoadRewardedInterAd(): Already Loaded");
                return;
            }

            DestroyRewardedInterAd();
            DebugLog.Log(TAG + " LoadRewardedInterAd(): Loading.....Adunit:- " + rewardedInterAdUnitId);
        }

        CreateRewardedInterAd(adUnitId, FLR, adFailedToLoad);
    }

    public void CreateRewardedInterAd(string adUnitId, int FLR, Action<int>? adFailedToLoad)
    {
        // Checked again because this method is public and can be called without
        // LoadRewardedInterAd.
        if (!AdGuards.Started)
        {
            return;
        }

        flr_Value = FLR;
        // As in the rewarded video wrapper, a negative index keeps the earlier failure callback,
        // and 0 or more replaces it, even with null.
        if (FLR >= 0)
        {
            onAdFailedToLoadAction = adFailedToLoad;
        }

        rewardedInterAdUnitId = adUnitId;
        PostToMainThread(() =>
        {
            // Set inside the posted action, so IsRewardedInterAdLoading does not report this
            // request until the action runs. The index, callback and identifier above change at
            // once. The flag goes up before the SDK call, so an early answer is not overwritten.
            isLoading = true;
            Sdk.LoadRewardedInterstitialAd(adUnitId, CreateAdRequest(), RewardedInterOnAdLoadResponse);
        });
    }

    public void ShowRewardedInterAd(Action<string, Reward?, bool>? onAdClosed)
    {
        DebugLog.Log(TAG + ": ShowRewardedInterAD():- " + rewardedInterAdUnitId);
        // If either condition fails the call ends quietly: onAdClosed is neither stored nor run,
        // and no load is started.
        if (AdGuards.Started && IsRewardedInterAdAvailable())
        {
            OnUserEarnedReward = onAdClosed;
            // The local fixes which ad the posted action shows, whatever happens to the slot in
            // between.
            var ad = rewardedInterAd!;
            PostToMainThread(() => ad.Show(RewardedInterOnUserEarnedReward));
        }
    }

    public void DestroyRewardedInterAd()
    {
        // Without a held ad nothing is reset, so a load in progress keeps its isLoading flag and
        // the stored close callback survives. With one, the callback is dropped without being run.
        if (rewardedInterAd is not null)
        {
            OnUserEarnedReward = null;
            isLoading = false;
            isEarnedReward = false;
            DestroyHeld();
        }
    }

    public void RewardedInterOnAdLoadResponse(RewardedInterstitialAd? ad, AdError? error) => TakeLoadAnswer(ad, error);

    /// <summary>The SDK's reward callback (callback thread), before the close.</summary>
    public void RewardedInterOnUserEarnedReward(Reward e)
    {
        // This callback goes directly to ad.Show and not through Handlers, so it has to enter the
        // gate itself before touching the shared reward fields.
        using var gate = AdsSync.Gate.EnterScope();
        interReward = e;
        isEarnedReward = true;
        DebugLog.Log(TAG + " RewardedOnUserEarnedReward(): Type_" + e.Type);
        // The invariant culture keeps the log the same on every device: 1.5 is written with a
        // point even where the locale uses a comma.
        DebugLog.Log(TAG + " RewardedOnUserEarnedReward: Amount_" + e.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void RewardedInterOnPaidEvent(AdValue adValue) =>
        DebugLog.LogFormat("{0}: RewardedInterOnPaidEvent(): Value: {1} : Currency: {2}.", TAG, adValue.Value, adValue.CurrencyCode);

    public void RewardedInterAdOnRecordImpression() => DebugLog.Log(TAG + ": RewardedInterAdOnRecordImpression(): Callback");

    public void RewardedInterOnAdClicked() => DebugLog.Log(TAG + ": RewardedInterOnAdClicked(): Callback");

    public void RewardedInterOnAdOpening()
    {
        // Clears the process-wide flag, as the interstitial wrapper does on opening; the close
        // handler does not restore it.
        MediationSettings.shouldShowOpenAd = false;
        DebugLog.Log(TAG + " RewardedOnAdOpening(): Callback");
    }

    public void RewardedInterOnAdClosed()
    {
        DebugLog.Log(TAG + " RewardedOnAdClosed: Callback");
        if (OnUserEarnedReward is { } onClosed)
        {
            // The caller grants the reward in its scene, so it hears of the close on the main thread.
            var adUnitId = rewardedInterAdUnitId;
            // Local copies keep this showing's result. isEarnedReward is cleared below, and a
            // later reward could replace interReward, before the posted callback runs.
            var reward = interReward;
            var earned = isEarnedReward;
            Sdk.RunOnMainThread(() => onClosed(adUnitId, reward, earned));
        }

        isEarnedReward = false;
    }

    public void RewardedInterOnAdFailedToShow(AdError error)
    {
        DebugLog.Log(TAG + " RewardedOnAdFailedToShow(): Callback MSG - " + error.Message);
        // Cleared first because availability requires that no load is running: LoadRewardedInterAd
        // can then keep an ad that is still usable and otherwise replaces it. Unit, index and
        // failure callback are passed on unchanged, and the close callback is not run here.
        isLoading = false;
        isEarnedReward = false;
        LoadRewardedInterAd(rewardedInterAdUnitId, flr_Value, OnRewardedAdFailed);
    }

    protected override void DestroyAd() => DestroyRewardedInterAd();

    protected override void LoadFailed(AdError? error)
    {
        // Runs before the failure callback, so the log shows the answer ahead of whatever load
        // that callback may start.
        LoadAnswered();
        DebugLog.Log(TAG + ": rewarded interstitial ad failed to load an ad with error : " + error);
        OnRewardedAdFailed?.Invoke(flr_Value);
    }

    protected override void Loaded(RewardedInterstitialAd ad)
    {
        LoadAnswered();
        DebugLog.Log(TAG + ": Rewarded interstitial ad loaded with response : " + ad.GetResponseInfo());
        // The result of Hold is ignored because no show waits on this load; the ad stays until
        // ShowRewardedInterAd asks for it.
        Hold(ad);
    }

    /// <summary>Every load answer is logged first and clears the earned flag.</summary>
    private void LoadAnswered()
    {
        DebugLog.Log(TAG + " RewardedInterLoadedReponse(): Callback");
        // Keeps a reward earned with an earlier ad from being reported as earned with the one now
        // arriving. The reward object itself is left in place.
        isEarnedReward = false;
    }
}
