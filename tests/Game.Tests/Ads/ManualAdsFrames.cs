using SilentEdge.Engine.Hosting;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Tests.Ads;

/// <summary>Frames of a headless world whose ads network runs on a manual clock: each frame first lets the network's callbacks that fell due run, then runs the engine frame.</summary>
public sealed class ManualAdsFrames(ManualAdsScheduler scheduler, HeadlessHost host, float frameTime)
{
    public void Frames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            scheduler.Advance(TimeSpan.FromSeconds(frameTime));
            host.Step();
        }
    }

    /// <summary>Frames for <paramref name="seconds"/> of real time, rounded up to whole frames.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling((seconds / frameTime) - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds (at most <paramref name="maxFrames"/>, 30 s of 0.02-s frames by default).</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 1500)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Frames(1);
        }

        Assert.True(condition(), "the condition did not come true in time");
    }
}
