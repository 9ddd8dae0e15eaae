/*
 * Drives the ads sandbox scene through its on-screen buttons and checks what happens in the ads
 * facade, the SDK and the scene's own text. xUnit makes a new instance per test, so the
 * constructor builds a fresh world, a hand-driven scheduler and a simulated network, then loads
 * the scene. The tests act through Press, which taps a widget and runs a few frames, and wait
 * through Frames, which moves the scheduler and the world on by equal steps. Ad answers therefore
 * arrive on simulated time, not real time.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Ads;
using SilentEdge.Game.Scenes.AdsSandbox;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Tests.Ads;

/// <summary>
/// The ads settings and singletons are static. xUnit runs the classes of one collection one after
/// another, so they cannot overwrite each other's state.
/// </summary>
[Collection(AdsCollection.Name)]
public sealed class AdsSandboxSceneTests
{
    private readonly World _world;
    private readonly ManualAdsScheduler _scheduler;
    private readonly SimulatedAdsNetwork _network;
    private readonly AdsSdk _sdk;
    private readonly PointerTaps _mouse = new();

    public AdsSandboxSceneTests()
    {
        // Static state outlives a test instance, so the settings and both singletons are cleared
        // before a new world and scene can pick up old values.
        MediationSettings.RestoreDefaults();
        AdsPlugin._instance = null;
        AppOpenAdManager.instance = null;
        _world = new World(new WorldOptions { Log = new Log(), Seed = 1, Clips = SoundBank.Create() });
        _world.Input.UseDevice(_mouse);
        _scheduler = new ManualAdsScheduler(DateTimeOffset.UnixEpoch);
        _network = new SimulatedAdsNetwork(AdsSetup.ForGame(new SimulatedAdsOptions()), _scheduler, _world.Log);
        _sdk = AdsSetup.Install(_world, _network);
        _world.Scenes.LoadNow(AdsSandboxScene.Definition);
    }

    /// <summary>
    /// Read anew at each access, so a check after Press sees the text as it is then.
    /// </summary>
    private string Status => _world.Find("Status")!.GetBehaviour<Text>()!.Content;

    [Fact]
    public void The_sandbox_buttons_drive_the_facade_and_its_log_panel_shows_the_ads_lines()
    {
        Press("Start ads");
        // 60 frames of 0.02 s make 1.2 s, enough for the launch ad to arrive and open.
        Frames(60);
        Assert.Equal(AdFormat.AppOpen, _sdk.FullScreen?.Format);
        Press("Close");
        Press("Load banner");
        Press("Load rectangle");
        Press("Load rewarded");
        Frames(60);
        Assert.True(AdsPlugin.Instance!.bannerAd!.GetBanner()!.IsOnScreen);
        Assert.True(AdsPlugin.Instance.rectAd!.GetBanner()!.IsOnScreen);
        Press("Show rewarded");
        Frames(5);

        Assert.True(MediationSettings.adsPluginInitialized);
        Assert.Equal(AdFormat.Rewarded, _sdk.FullScreen?.Format);

        // The rewarded video pauses the game: the banners wait behind it.
        Assert.False(AdsPlugin.Instance.bannerAd.GetBanner()!.IsOnScreen);
        var log = _world.Find("Lines")!.GetBehaviour<Text>()!.Content;
        Assert.Contains("AdsPlugin: ShowRewardedAd(): Show Called For AdUnit- " + MediationSettings.rewardedVideoId, log);
        Assert.Contains("Last rewarded close: none yet", Status);
        Assert.Equal(0, _world.FaultCount);
    }

    [Fact]
    public void The_sandbox_fills_the_FLR_chains_and_makes_a_chosen_ad_unit_fail_so_a_load_moves_along_the_chain()
    {
        Press("Fill FLR chains");
        Assert.Contains("FLR chains: filled", Status);
        // The space after the 1 ends the identifier, so a unit such as ".../10" would not match.
        // The loop relies on the button reaching this unit.
        while (!Status.Contains("Ad unit: silentedge/flr/interstitial/1 ", StringComparison.Ordinal))
        {
            Press("Next ad unit");
        }

        // Three presses step the chosen unit's failure mode on to NetworkError.
        Press("Failure mode");
        Press("Failure mode");
        Press("Failure mode");
        Assert.Contains("Ad unit: silentedge/flr/interstitial/1 fails: NetworkError", Status);

        Press("Start ads");
        Frames(60);
        Press("Close");
        Press("Load interstitial");
        Press("Load banner");
        Frames(60);

        // Entry 1 fails, so the load moves on to entry 2, which fills and ends the chain before
        // entry 3. The banner chain fills at its first entry and makes one request.
        Assert.Equal(["silentedge/flr/interstitial/1", "silentedge/flr/interstitial/2"], Units(AdFormat.Interstitial));
        Assert.Equal(["silentedge/flr/banner/1"], Units(AdFormat.Banner));
        Assert.True(AdsPlugin.Instance!.IsInterstitialAdAvailable(MediationSettings.interstitialId_VideoInterId, false));

        // The same button empties the chains again; the interstitial chain keeps its three
        // entries, now blank.
        Press("Fill FLR chains");
        Assert.Contains("FLR chains: empty", Status);
        Assert.Equal(["", "", ""], MediationSettings.flr_InterstitialIds);
        Assert.Equal(0, _world.FaultCount);
    }

    private List<string> Units(AdFormat format) => _network.Requests.Where(r => r.Format == format).Select(r => r.AdUnitId).ToList();

    private void Frames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The scheduler moves first, so an answer that falls due in this step is out before
            // the world runs its frame.
            _scheduler.Advance(TimeSpan.FromSeconds(0.02));
            _world.RunFrame(0.02f);
        }
    }

    /// <summary>Clicks the centre of the named widget with the mouse and lets the click and its effects through.</summary>
    private void Press(string name)
    {
        _mouse.Tap(_world.Find(name)!.GetBehaviour<UiRect>()!.GetScreenRect().Center);
        Frames(3);
    }
}
