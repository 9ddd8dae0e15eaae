/*
 * Gives each test its own world, log, ad clock and simulated network, so time moves only when the
 * test asks for it. Tests normally step with Frames or Seconds, which keep the ad clock and the
 * engine together; advancing Scheduler or running World directly moves just one of them.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Logging;
using SilentEdge.Services.Ads;

namespace SilentEdge.Services.Tests.Ads;

/// <summary>A headless world with the simulated SDK on a manual clock; each frame lets due callbacks run, then runs the engine frame.</summary>
public sealed class SdkRig
{
    public const float FrameTime = 0.02f;

    public SdkRig(SimulatedAdsOptions? options = null, bool backgroundCallbacks = false)
    {
        var log = new Log();
        // The property initializer has already created the sink when the constructor body runs. It
        // is attached before the world and the network receive the log.
        log.AddSink(Log);
        World = new World(new WorldOptions { Log = log, Seed = 3 });
        Scheduler = new ManualAdsScheduler(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero), backgroundCallbacks);
        Network = new SimulatedAdsNetwork(options ?? new SimulatedAdsOptions(), Scheduler, log);
        Sdk = Network.Install(World);
        // Gives the world an active scene, which callbacks and overlay tests can then work with.
        World.Scenes.LoadNow(new SceneDefinition("Test", _ => { }));
    }

    public World World { get; }

    public MemoryLogSink Log { get; } = new();

    public ManualAdsScheduler Scheduler { get; }

    public SimulatedAdsNetwork Network { get; }

    public AdsSdk Sdk { get; }

    public void Frames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Scheduler.Advance(TimeSpan.FromSeconds(FrameTime));
            World.RunFrame(FrameTime);
        }
    }

    /// <summary>
    /// Rounds up so that at least the requested time passes: 0.25 s is 12.5 frames and becomes 13.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Loads an interstitial and waits for the answer.</summary>
    public (InterstitialAd? Ad, AdError? Error) LoadInterstitial(string unit)
    {
        (InterstitialAd?, AdError?) answer = default;
        var answered = false;
        Sdk.LoadInterstitialAd(unit, new AdRequest(), (ad, error) =>
        {
            answer = (ad, error);
            answered = true;
        });
        // Gives up after 500 frames, which is 10 s on the ad clock, so a load without an answer
        // fails the assertion below instead of looping forever.
        for (var i = 0; i < 500 && !answered; i++)
        {
            Frames(1);
        }

        Assert.True(answered, "the load was not answered");
        return answer;
    }
}
