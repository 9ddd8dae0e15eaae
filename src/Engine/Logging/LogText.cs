using System.Globalization;
using System.Text;

namespace SilentEdge.Engine.Logging;

/// <summary>
/// Makes outside text (a key from a file, a line of a script, an argument) safe to echo in a log or
/// error line: at most <see cref="MaxEchoed"/> characters with an ellipsis, control characters
/// escaped (<c>\n</c>, <c>\x1B</c>), so that every line stays one readable line.
/// </summary>
public static class LogText
{
    /// <summary>Characters of an echoed value kept before the ellipsis.</summary>
    public const int MaxEchoed = 80;

    private const char Ellipsis = '…';

    /// <summary>The value, shortened and escaped, in single quotes.</summary>
    public static string Quote(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var text = new StringBuilder(Math.Min(value.Length, MaxEchoed) + 8);
        text.Append('\'');
        AppendEchoed(text, value);
        text.Append('\'');
        return text.ToString();
    }

    /// <summary>
    /// A message from elsewhere (a library, the system) as one line: control characters escaped, and
    /// every quoted part ('...') longer than <see cref="MaxEchoed"/> shortened.
    /// </summary>
    public static string OneLine(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var text = new StringBuilder(Math.Min(message.Length, 1024));
        var start = 0;
        while (start < message.Length)
        {
            var open = message.IndexOf('\'', start);
            var close = open < 0 ? -1 : message.IndexOf('\'', open + 1);
            if (close < 0)
            {
                AppendEscaped(text, message.AsSpan(start));
                break;
            }

            AppendEscaped(text, message.AsSpan(start, open + 1 - start));
            AppendEchoed(text, message.AsSpan(open + 1, close - open - 1));
            text.Append('\'');
            start = close + 1;
        }

        return text.ToString();
    }

    private static void AppendEchoed(StringBuilder text, ReadOnlySpan<char> value)
    {
        if (value.Length <= MaxEchoed)
        {
            AppendEscaped(text, value);
            return;
        }

        AppendEscaped(text, value[..MaxEchoed]);
        text.Append(Ellipsis);
    }

    private static void AppendEscaped(StringBuilder text, ReadOnlySpan<char> value)
    {
        foreach (var c in value)
        {
            if (!char.IsControl(c))
            {
                text.Append(c);
                continue;
            }

            text.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => string.Create(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}"),
            });
        }
    }
}
