using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using SilentEdge.Engine.Hosting;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.Player;

namespace SilentEdge.Bench.Gameplay;

/// <summary>
/// A headless frame (0.02 s) of guards firing at a player whose health is topped up before every
/// frame, so that the figure stays the firing frame. An operation runs <see cref="FramesPerOperation"/>
/// frames and is reported per frame; BenchmarkDotNet's pilot and warm-up stages pick the invocation
/// count, so the tiered JIT has done its work before anything is measured. Subclasses build the
/// scene and make the guards aware in their global setup (see <see cref="Settle"/>).
/// </summary>
[MemoryDiagnoser]
public abstract class UnderFireBenchmark
{
    /// <summary>Frames per benchmark operation.</summary>
    public const int FramesPerOperation = 10;

    protected const float FrameTime = 0.02f;

    private GameCharacterMotor? _playerMotor;

    /// <summary>The running scene, for probes outside the benchmark.</summary>
    public HeadlessHost Host { get; protected set; } = null!;

    public CharacterHealth PlayerHealth { get; protected set; } = null!;

    [Benchmark(OperationsPerInvoke = FramesPerOperation)]
    public void Frame()
    {
        for (var i = 0; i < FramesPerOperation; i++)
        {
            TopUp();
            Host.Step();
        }
    }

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

    /// <summary>
    /// The benchmark's figure taken by a plain stopwatch, to check BenchmarkDotNet's against: after
    /// <paramref name="warmUpFrames"/> frames of settling, the median over <paramref name="rounds"/> rounds
    /// of <paramref name="framesPerRound"/> frames, in microseconds per frame (a median, so that a
    /// burst of other work on the machine does not carry the figure).
    /// </summary>
    public double StopwatchMicroseconds(int warmUpFrames, int rounds, int framesPerRound)
    {
        Settle(warmUpFrames, FramesPerOperation);
        var perFrame = new double[rounds];
        for (var round = 0; round < rounds; round++)
        {
            var clock = Stopwatch.StartNew();
            for (var frame = 0; frame < framesPerRound; frame += FramesPerOperation)
            {
                Frame();
            }

            perFrame[round] = clock.Elapsed.TotalMicroseconds / framesPerRound;
        }

        Array.Sort(perFrame);
        return perFrame[rounds / 2];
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
