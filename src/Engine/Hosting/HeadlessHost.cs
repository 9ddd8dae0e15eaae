using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Hosting;

/// <summary>Runs a world without a window: a fixed frame time, no drawing, no native calls. Tests and <c>--headless</c> use it.</summary>
public sealed class HeadlessHost(World world, float frameTime = 1f / 60f)
{
    public World World { get; } = world;

    /// <summary>Seconds each frame advances by.</summary>
    public float FrameTime { get; } = frameTime > 0f && float.IsFinite(frameTime)
        ? frameTime
        : throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "Frame time must be positive.");

    /// <summary>Runs one frame.</summary>
    public void Step() => World.RunFrame(FrameTime);

    /// <summary>Runs <paramref name="frames"/> frames, stopping early when the game asks to quit; returns the frames run.</summary>
    public int RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (World.Application.IsQuitRequested)
            {
                return i;
            }

            Step();
        }

        return frames;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); returns the frames run, or throws after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Step();
        }

        return condition() ? maxFrames : throw new TimeoutException($"Condition not met within {maxFrames} frames.");
    }
}
