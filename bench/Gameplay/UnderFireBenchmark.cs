using BenchmarkDotNet.Attributes;
using SilentEdge.Engine.Hosting;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.Player;

namespace SilentEdge.Bench.Gameplay;

/// <summary>
/// A headless frame (1/60 s) of guards firing at a player whose health is topped up before every
/// frame, so that the figure stays the firing frame. An operation runs <see cref="GameRun.FramesPerOperation"/>
/// frames and is reported per frame; BenchmarkDotNet's pilot and warm-up stages pick the invocation
/// count, so the tiered JIT has done its work before anything is measured. Subclasses build the
/// scene and make the guards aware in their global setup (see <see cref="Settle"/>).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(iterationCount: GameRun.Iterations)]
public abstract class UnderFireBenchmark
{
    /// <summary>A frame of the game at 60 frames per second, as <c>--bench</c> runs it.</summary>
    protected const float FrameTime = GameRun.FrameTime;

    private GameCharacterMotor? _playerMotor;
    private GameRun? _run;

    /// <summary>The running scene, for probes outside the benchmark.</summary>
    public HeadlessHost Host { get; protected set; } = null!;

    public CharacterHealth PlayerHealth { get; protected set; } = null!;

    [Benchmark(OperationsPerInvoke = GameRun.FramesPerOperation)]
    public void Frame()
    {
        for (var i = 0; i < GameRun.FramesPerOperation; i++)
        {
            TopUp();
            Host.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _run?.Dispose();

    /// <summary>Gives the player back his full health; throws once he is dead.</summary>
    public virtual void TopUp()
    {
        // A dead player would leave the guards idle and the figure would no longer be the firing frame.
        _playerMotor ??= PlayerHealth.GetBehaviour<GameCharacterMotor>()!;
        if (!_playerMotor.IsAlive)
        {
            throw new InvalidOperationException("the guards killed the player");
        }

        PlayerHealth.Health = PlayerHealth.MaxHealth;
    }

    /// <summary>Benchmarks the game as <paramref name="run"/> runs it.</summary>
    protected void Use(GameRun run)
    {
        _run = run;
        Host = run.Host;
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames, topping up every <paramref name="framesPerTopUp"/> frames:
    /// long enough for reactions, weapon changes and reloads, and for the tiered JIT to get going.
    /// </summary>
    protected void Settle(int frames, int framesPerTopUp)
    {
        for (var frame = 0; frame < frames; frame += framesPerTopUp)
        {
            TopUp();
            Host.RunFrames(framesPerTopUp);
        }
    }
}
