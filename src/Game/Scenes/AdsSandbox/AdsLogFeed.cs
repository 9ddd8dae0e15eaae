using System.Runtime.CompilerServices;
using System.Text;
using SilentEdge.Engine.Logging;

namespace SilentEdge.Game.Scenes.AdsSandbox;

/// <summary>The latest lines of a log other than the engine's own, for an on-screen panel; one feed per log, safe from any thread.</summary>
public sealed class AdsLogFeed : ILogSink
{
    public const int Capacity = 20;

    private static readonly ConditionalWeakTable<Log, AdsLogFeed> Feeds = [];

    private readonly object _gate = new();
    private readonly string[] _lines = new string[Capacity];
    private int _next;
    private int _count;
    private int _version;

    private AdsLogFeed()
    {
    }

    /// <summary>Goes up with every line kept: the panel redraws only when it changes.</summary>
    public int Version => Volatile.Read(ref _version);

    /// <summary>The feed of <paramref name="log"/>, attached to it the first time it is asked for.</summary>
    public static AdsLogFeed For(Log log) => Feeds.GetValue(log, static l =>
    {
        var feed = new AdsLogFeed();
        l.AddSink(feed);
        return feed;
    });

    public void Write(LogLevel level, string line)
    {
        if (line.StartsWith("Engine: ", StringComparison.Ordinal))
        {
            return;
        }

        lock (_gate)
        {
            _lines[_next] = line;
            _next = (_next + 1) % Capacity;
            _count = Math.Min(_count + 1, Capacity);
            _version++;
        }
    }

    /// <summary>The kept lines, oldest first, one per line.</summary>
    public string Text()
    {
        lock (_gate)
        {
            var text = new StringBuilder();
            for (var i = 0; i < _count; i++)
            {
                text.AppendLine(_lines[(_next - _count + i + Capacity) % Capacity]);
            }

            return text.ToString();
        }
    }
}
