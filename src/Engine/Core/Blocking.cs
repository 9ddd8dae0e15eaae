namespace SilentEdge.Engine.Core;

/// <summary>
/// The engine's waits on other threads: each one has a patience, and running out of it throws a
/// <see cref="TimeoutException"/> that says what did not happen, instead of hanging the program.
/// </summary>
public static class Blocking
{
    /// <summary>Takes one count of <paramref name="signal"/>; <paramref name="what"/> reads "… within N s" in the fault.</summary>
    public static void Wait(SemaphoreSlim signal, TimeSpan patience, string what)
    {
        ArgumentNullException.ThrowIfNull(signal);
        if (!signal.Wait(patience))
        {
            throw Timeout(what, patience);
        }
    }

    public static void Join(Thread thread, TimeSpan patience, string what)
    {
        ArgumentNullException.ThrowIfNull(thread);
        if (!thread.Join(patience))
        {
            throw Timeout(what, patience);
        }
    }

    /// <summary>The task's result, its own exception if it failed.</summary>
    public static T Result<T>(Task<T> task, TimeSpan patience, string what)
    {
        ArgumentNullException.ThrowIfNull(task);
        try
        {
            if (!task.Wait(patience))
            {
                throw Timeout(what, patience);
            }
        }
        catch (AggregateException)
        {
            // The task's own exception comes out of the awaiter below, unwrapped.
        }

#pragma warning disable RS0030 // The task has ended: reading its result no longer blocks.
        return task.GetAwaiter().GetResult();
#pragma warning restore RS0030
    }

    private static TimeoutException Timeout(string what, TimeSpan patience) =>
        new(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{what} within {patience.TotalSeconds:0} s"));
}
