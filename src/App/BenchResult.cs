namespace SilentEdge.App;

/// <summary>
/// A bench run: the frames measured in <see cref="Rounds"/> rounds, the medians over the rounds of the
/// seconds and processor seconds per frame and the fastest and slowest round, and over all the
/// measured frames the bytes allocated on the game's thread and the gen-0 collections.
/// </summary>
internal readonly record struct BenchResult(
    int Frames,
    int Rounds,
    double SecondsPerFrame,
    double ProcessorSecondsPerFrame,
    double FastestSecondsPerFrame,
    double SlowestSecondsPerFrame,
    long AllocatedBytes,
    int Gen0Collections,
    int WarmUpFrames,
    double WarmUpSeconds)
{
    public double FramesPerSecond => SecondsPerFrame > 0 ? 1 / SecondsPerFrame : 0;

    public double MicrosecondsPerFrame => SecondsPerFrame * 1e6;

    /// <summary>Processor time of the whole process (its idle JIT and GC threads included) per frame.</summary>
    public double ProcessorMicrosecondsPerFrame => ProcessorSecondsPerFrame * 1e6;

    public double BytesPerFrame => Frames > 0 ? (double)AllocatedBytes / Frames : 0;
}
