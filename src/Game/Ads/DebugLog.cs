using SilentEdge.Engine.Logging;

namespace SilentEdge.Game.Ads;

/// <summary>
/// The ads code's own logger: every line of the ads subsystem goes through it, so that
/// <see cref="MediationSettings.pluginLogsEnabled"/> silences them all. Safe from any thread.
/// </summary>
public static class DebugLog
{
    private static Log? _output;

    /// <summary>The platform log the lines go to; the ads facade binds its world's log when it starts.</summary>
    public static Log? Output
    {
        get => Volatile.Read(ref _output);
        set => Volatile.Write(ref _output, value);
    }

    /// <summary>Writes <paramref name="msg"/> as a warning.</summary>
    public static void Log(string msg)
    {
        if (MediationSettings.pluginLogsEnabled)
        {
            Output?.Warning(msg);
        }
    }

    /// <summary>Formats <paramref name="msg"/> with <paramref name="args"/> ("{0}", "{1}", ...) and writes it as an ordinary line.</summary>
    public static void LogFormat(string msg, params object?[] args)
    {
        if (MediationSettings.pluginLogsEnabled)
        {
            Output?.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, msg, args));
        }
    }
}
