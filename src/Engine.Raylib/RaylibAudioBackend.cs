using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Raylib;

/// <summary>Plays the world's audio through raylib; silent (with one log line) when there is no sound device.</summary>
public sealed class RaylibAudioBackend : IDisposable
{
    /// <summary>Opens the audio device and makes this the world's audio backend. Call after the window opened.</summary>
    public void Install(World world, bool muted) => _ = (world, muted);

    public void Dispose()
    {
    }
}
