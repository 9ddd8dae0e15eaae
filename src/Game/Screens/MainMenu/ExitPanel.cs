using SilentEdge.Engine.Core;
using SilentEdge.Game.Ads;

namespace SilentEdge.Game.Screens.MainMenu;

/// <summary>The exit confirmation: each time it shows, it asks the ads facade to show the video interstitial.</summary>
public sealed class ExitPanel : Behaviour
{
    protected override void OnEnable()
    {
        Log.Info("Exit panel");
        AdsPlugin.Instance?.showInterstitialAd(MediationSettings.interstitialId_VideoInterId);
    }
}
