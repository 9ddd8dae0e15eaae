namespace SilentEdge.App;

internal readonly record struct BenchResult(int Frames, double Seconds, long AllocatedBytes, int Gen0Collections, int WarmUpFrames, double WarmUpSeconds)
{
    public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;

    public double MicrosecondsPerFrame => Frames > 0 ? Seconds * 1e6 / Frames : 0;

    public double BytesPerFrame => Frames > 0 ? (double)AllocatedBytes / Frames : 0;
}
