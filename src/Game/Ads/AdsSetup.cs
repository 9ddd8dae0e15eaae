using SilentEdge.Engine.Core;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>How the game is wired to the simulated ads network for a run.</summary>
public static class AdsSetup
{
    /// <summary>
    /// The network-side set-up of the game's ad units, as it would be made on an ad network's
    /// console: the static interstitial unit serves static pages. Units the options already
    /// configure keep their settings.
    /// </summary>
    public static SimulatedAdsOptions ForGame(SimulatedAdsOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var units = new Dictionary<string, AdUnitProfile>(options.Units, StringComparer.Ordinal);
        units.TryAdd(MediationSettings.interstitialId_StaticInterId, new AdUnitProfile { Creative = AdCreative.Static });
        return options with { Units = units };
    }

    /// <summary>
    /// Starts the ads code afresh for a run: creates the simulated network with its callback thread, puts its SDK into
    /// <paramref name="world"/> and applies the run's options (<c>--ads-logs</c> turns the ads log on).
    /// Call on the main thread before the boot scene loads; dispose the network when the run ends.
    /// </summary>
    public static SimulatedAdsNetwork Install(World world, SimulatedAdsOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);

        // A run starts from the ads defaults, with no facade and no app-open wrapper of an earlier run.
        MediationSettings.RestoreDefaults();
        AdsPlugin._instance = null;
        AppOpenAdManager.instance = null;
        var network = SimulatedAdsNetwork.Create(ForGame(options), world.Log);
        Install(world, network);
        if (options.LogsEnabled)
        {
            MediationSettings.pluginLogsEnabled = true;
        }

        return network;
    }

    /// <summary>Puts <paramref name="network"/>'s SDK into <paramref name="world"/>, the world where the ads facade is looked for. Main thread, before the first scene loads.</summary>
    public static AdsSdk Install(World world, SimulatedAdsNetwork network)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(network);
        var sdk = network.Install(world);
        AdsPlugin.SearchIn(world);
        return sdk;
    }
}
