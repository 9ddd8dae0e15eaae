namespace SilentEdge.Engine.Tests.Support;

/// <summary>Measures managed allocation of steady work on the test's thread.</summary>
public static class Allocations
{
    /// <summary>
    /// Bytes that <paramref name="work"/> allocates, the least of three runs. A steady per-frame
    /// allocation shows in every run; a one-off of the runtime's (seen now and then while other tests
    /// run in parallel) does not fail the test.
    /// </summary>
    public static long Measure(Action work)
    {
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
