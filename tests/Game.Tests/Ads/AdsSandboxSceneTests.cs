using SilentEdge.Engine.Core;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Ads;
using SilentEdge.Game.Scenes.AdsSandbox;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class AdsSandboxSceneTests
{
    [Fact]
    public void The_sandbox_buttons_drive_the_facade_and_its_log_panel_shows_the_ads_lines()
    {
        MediationSettings.RestoreDefaults();
        AdsPlugin._instance = null;
        AppOpenAdManager.instance = null;
        var world = new World(new WorldOptions { Log = new Log(), Seed = 1 });
        var scheduler = new ManualAdsScheduler(DateTimeOffset.UnixEpoch);
        var network = new SimulatedAdsNetwork(AdsSetup.ForGame(new SimulatedAdsOptions()), scheduler, world.Log);
        var sdk = network.Install(world);
        world.Scenes.LoadNow(AdsSandboxScene.Definition);
        void Frames(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                scheduler.Advance(TimeSpan.FromSeconds(0.02));
                world.RunFrame(0.02f);
            }
        }

        void Press(string label) => world.Find(label)!.GetBehaviour<Button>()!.Click();

        Press("Start ads");
        Frames(60);
        Assert.Equal(AdFormat.AppOpen, sdk.FullScreen?.Format);
        world.Find("Close")!.GetBehaviour<Button>()!.Click();
        Press("Load banner");
        Press("Load rectangle");
        Press("Load rewarded");
        Frames(60);
        Press("Show rewarded");
        Frames(5);

        Assert.Equal("AdsSandbox", AdsSandboxScene.Definition.Name);
        Assert.True(MediationSettings.adsPluginInitialized);
        Assert.True(AdsPlugin.Instance!.bannerAd!.GetBanner()!.IsOnScreen);
        Assert.True(AdsPlugin.Instance.rectAd!.GetBanner()!.IsOnScreen);
        Assert.Equal(AdFormat.Rewarded, sdk.FullScreen?.Format);
        var log = world.Find("Lines")!.GetBehaviour<Text>()!.Content;
        Assert.Contains("AdsPlugin: ShowRewardedAd(): Show Called For AdUnit- " + MediationSettings.rewardedVideoId, log);
        Assert.Contains("Last rewarded close: none yet", world.Find("Status")!.GetBehaviour<Text>()!.Content);
        Assert.Equal(0, world.FaultCount);
    }
}
