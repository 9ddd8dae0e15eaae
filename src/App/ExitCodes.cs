namespace SilentEdge.App;

internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The game could not run (no display, a fault at start-up).</summary>
    public const int Failure = 1;

    /// <summary>Bad input on the command line: nothing was written.</summary>
    public const int Usage = 2;
}
