using SilentEdge.Engine.Logging;

namespace SilentEdge.App;

/// <summary>The one line that says why the game does not run, and its exit code.</summary>
internal static class Refusal
{
    /// <summary>Writes "silentedge: message" as one readable line (echoed values shortened, control characters escaped) and returns <paramref name="exitCode"/>.</summary>
    public static int Print(TextWriter error, int exitCode, string message)
    {
        try
        {
            error.WriteLine($"silentedge: {LogText.OneLine(message)}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Standard error is gone (a full disk, a closed pipe): the exit code still tells.
        }

        return exitCode;
    }
}
