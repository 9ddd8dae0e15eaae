using BenchmarkDotNet.Attributes;
using SilentEdge.Engine.Hosting;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.Player;

namespace SilentEdge.Bench.Gameplay;

/// <summary>
/// A headless frame (0.02 s) of guards firing at a player whose health is topped up before each
/// iteration, so that the figure stays the firing frame. Subclasses build the scene and make the
/// guards aware in their global setup.
/// </summary>
[MemoryDiagnoser]
public abstract class UnderFireBenchmark
{
    protected const float FrameTime = 0.02f;

    /// <summary>The running scene, for probes outside the benchmark.</summary>
    public HeadlessHost Host { get; protected set; } = null!;

    public CharacterHealth PlayerHealth { get; protected set; } = null!;

    [IterationSetup]
    public void TopUp()
    {
        // A dead player would leave the guards idle and the figure would no longer be the firing frame.
        if (!PlayerHealth.GetBehaviour<GameCharacterMotor>()!.IsAlive)
        {
            throw new InvalidOperationException("the guards killed the player within an iteration");
        }

        PlayerHealth.Health = PlayerHealth.MaxHealth;
    }

    [Benchmark]
    public void Frame() => Host.Step();

    /// <summary>
    /// Runs <paramref name="frames"/> frames in iterations of <paramref name="framesPerIteration"/>, topping
    /// up between them: long enough for reactions, weapon changes and reloads, and for the tiered JIT to
    /// settle (a few thousand frames in, a frame still runs slower).
    /// </summary>
    protected void Settle(int frames, int framesPerIteration)
    {
        for (var frame = 0; frame < frames; frame += framesPerIteration)
        {
            TopUp();
            Host.RunFrames(framesPerIteration);
        }
    }
}
