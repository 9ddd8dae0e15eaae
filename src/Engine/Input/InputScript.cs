using System.Globalization;
using System.Numerics;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Storage;

namespace SilentEdge.Engine.Input;

/// <summary>
/// A parsed input script: keyboard, mouse, gamepad button and stick input to replay frame by frame through a
/// <see cref="ScriptedInputDevice"/>. The format is one command per line:
/// <code>
/// # a comment; blank lines and anything after '#' are ignored
/// &lt;frame&gt; down &lt;key&gt;          key held from this frame on (keys as in <see cref="Key"/>: W, Space, Digit1, LeftShift, F5...)
/// &lt;frame&gt; up &lt;key&gt;            key released
/// &lt;frame&gt; press &lt;key&gt;         down on this frame, up on the next
/// &lt;frame&gt; paddown &lt;button&gt;    gamepad button held (buttons as in <see cref="GamepadButton"/>: South, East, Start, DPadUp...)
/// &lt;frame&gt; padup &lt;button&gt;      gamepad button released
/// &lt;frame&gt; padpress &lt;button&gt;   down on this frame, up on the next
/// &lt;frame&gt; mousedown &lt;button&gt;  mouse button held: 0 or left, 1 or right, 2 or middle
/// &lt;frame&gt; mouseup &lt;button&gt;    mouse button released
/// &lt;frame&gt; click &lt;button&gt;      down on this frame, up on the next
/// &lt;frame&gt; mouse &lt;x&gt; &lt;y&gt;       pointer moves to (x, y) window pixels, origin top left (no mouse motion)
/// &lt;frame&gt; move &lt;dx&gt; &lt;dy&gt;      mouse motion this frame in pixels, +x right, +y down ("Mouse X"/"Mouse Y"; the pointer stays)
/// &lt;frame&gt; scroll &lt;notches&gt;     wheel this frame, positive away from the player
/// &lt;frame&gt; axis &lt;name&gt; &lt;value&gt;  gamepad stick held at value in [-1, 1] from this frame on; name Horizontal or Vertical
/// </code>
/// Frames count from 1, the first frame the device feeds. Lines may come in any order; events of one
/// frame apply in file order. Numbers use '.' as the decimal point. The whole file is checked up front
/// and reading stops at the first bad line. A script is a regular file of at most
/// <see cref="MaxFileBytes"/> with lines of at most <see cref="MaxLineLength"/> characters.
/// </summary>
public sealed class InputScript
{
    /// <summary>The largest script file read: 16 MB, far beyond any hand-written or recorded one.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>The longest line read, in characters.</summary>
    public const int MaxLineLength = 4096;

    private static readonly Dictionary<string, Key> KeysByName = NamesOf<Key>();

    private static readonly Dictionary<string, GamepadButton> PadButtonsByName = NamesOf<GamepadButton>();

    private readonly InputScriptEvent[] _events;

    private InputScript(InputScriptEvent[] events)
    {
        _events = events;
        LastFrame = events.Length == 0 ? 0 : events[^1].Frame;
    }

    /// <summary>The frame of the last event; 0 for an empty script.</summary>
    public int LastFrame { get; }

    internal ReadOnlySpan<InputScriptEvent> Events => _events;

    /// <summary>Reads and parses a script file.</summary>
    /// <exception cref="FileNotFoundException">No file at <paramref name="path"/>.</exception>
    /// <exception cref="InputScriptException">Not a regular file (a pipe would block for ever), over <see cref="MaxFileBytes"/>, or a malformed line.</exception>
    public static InputScript Load(string path)
    {
        switch (FileFacts.KindOf(path, followLinks: true))
        {
            case FileKind.Missing:
                throw new FileNotFoundException($"input script not found: {path}", path);
            case FileKind.Regular:
                break;
            default:
                throw new InputScriptException($"input script {LogText.Quote(path)} is not a regular file", 0);
        }

        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (file.Length > MaxFileBytes)
        {
            throw new InputScriptException($"input script {LogText.Quote(path)} is larger than {MaxFileBytes / (1024 * 1024)} MB", 0);
        }

        using var reader = new StreamReader(file);
        return Parse(reader);
    }

    /// <exception cref="InputScriptException">A malformed line.</exception>
    public static InputScript Parse(string text)
    {
        using var reader = new StringReader(text);
        return Parse(reader);
    }

    /// <exception cref="InputScriptException">A malformed line.</exception>
    public static InputScript Parse(TextReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var events = new List<(InputScriptEvent Event, int Order)>();
        var buffer = new char[MaxLineLength];
        var lineNumber = 0;
        while (ReadLine(reader, buffer, ++lineNumber) is { } line)
        {
            ParseLine(line, lineNumber, events);
        }

        // Stable: same-frame events keep file order, a press's release sorts after that frame's own lines.
        events.Sort(static (a, b) => a.Event.Frame != b.Event.Frame ? a.Event.Frame.CompareTo(b.Event.Frame) : a.Order.CompareTo(b.Order));
        var sorted = new InputScriptEvent[events.Count];
        for (var i = 0; i < sorted.Length; i++)
        {
            sorted[i] = events[i].Event;
        }

        return new InputScript(sorted);
    }

    /// <summary>The next line without its break (\n, \r\n or \r), or null at the end; a line too long fails before it is all read.</summary>
    private static string? ReadLine(TextReader reader, char[] buffer, int lineNumber)
    {
        var length = 0;
        while (true)
        {
            var next = reader.Read();
            if (next < 0)
            {
                return length == 0 ? null : new string(buffer, 0, length);
            }

            if (next is '\n' or '\r')
            {
                if (next == '\r' && reader.Peek() == '\n')
                {
                    reader.Read();
                }

                return new string(buffer, 0, length);
            }

            if (length == buffer.Length)
            {
                throw Fail(lineNumber, $"longer than {MaxLineLength} characters");
            }

            buffer[length++] = (char)next;
        }
    }

    private static void ParseLine(string line, int lineNumber, List<(InputScriptEvent Event, int Order)> events)
    {
        var comment = line.IndexOf('#', StringComparison.Ordinal);
        var words = (comment >= 0 ? line[..comment] : line).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
        {
            return;
        }

        if (words.Length < 2)
        {
            throw Fail(lineNumber, $"expected '<frame> <command> ...', got {LogText.Quote(line.Trim())}");
        }

        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            throw Fail(lineNumber, $"frame must be a whole number from 1, got {LogText.Quote(words[0])}");
        }

        var command = words[1].ToLowerInvariant();
        switch (command)
        {
            case "down":
            case "up":
            case "press":
                Expect(words, 1, lineNumber, "<key>");
                var key = (int)ParseKey(words[2], lineNumber);
                AddLevel(events, frame, command, InputScriptAction.KeyDown, InputScriptAction.KeyUp, key);
                break;
            case "paddown":
            case "padup":
            case "padpress":
                Expect(words, 1, lineNumber, "<gamepad button>");
                var padButton = PadButtonsByName.TryGetValue(words[2], out var pad) ? (int)pad : throw Fail(lineNumber, $"unknown gamepad button '{words[2]}'");
                AddLevel(events, frame, command, InputScriptAction.PadDown, InputScriptAction.PadUp, padButton);
                break;
            case "mousedown":
            case "mouseup":
            case "click":
                Expect(words, 1, lineNumber, "<button>");
                var button = ParseButton(words[2], lineNumber);
                AddLevel(events, frame, command, InputScriptAction.ButtonDown, InputScriptAction.ButtonUp, button);
                break;
            case "mouse":
                Expect(words, 2, lineNumber, "<x> <y>");
                Add(events, frame, InputScriptAction.Pointer, 0, new Vector2(ParseNumber(words[2], lineNumber), ParseNumber(words[3], lineNumber)));
                break;
            case "move":
                Expect(words, 2, lineNumber, "<dx> <dy>");
                Add(events, frame, InputScriptAction.Move, 0, new Vector2(ParseNumber(words[2], lineNumber), ParseNumber(words[3], lineNumber)));
                break;
            case "scroll":
                Expect(words, 1, lineNumber, "<notches>");
                Add(events, frame, InputScriptAction.Scroll, 0, new Vector2(ParseNumber(words[2], lineNumber), 0f));
                break;
            case "axis":
                Expect(words, 2, lineNumber, "<Horizontal|Vertical> <value>");
                var axis = ParseStickAxis(words[2], lineNumber);
                var value = ParseNumber(words[3], lineNumber);
                if (value is < -1f or > 1f)
                {
                    throw Fail(lineNumber, $"axis value must be within -1 and 1, got {LogText.Quote(words[3])}");
                }

                Add(events, frame, InputScriptAction.Stick, axis, new Vector2(value, 0f));
                break;
            default:
                throw Fail(lineNumber, $"unknown command {LogText.Quote(words[1])}");
        }
    }

    /// <summary>down/up, or press/click as a down now and an up on the next frame.</summary>
    private static void AddLevel(List<(InputScriptEvent Event, int Order)> events, int frame, string command, InputScriptAction down, InputScriptAction up, int target)
    {
        switch (command)
        {
            case "down" or "mousedown" or "paddown":
                Add(events, frame, down, target, Vector2.Zero);
                break;
            case "up" or "mouseup" or "padup":
                Add(events, frame, up, target, Vector2.Zero);
                break;
            default:
                Add(events, frame, down, target, Vector2.Zero);
                Add(events, frame + 1, up, target, Vector2.Zero);
                break;
        }
    }

    private static void Add(List<(InputScriptEvent Event, int Order)> events, int frame, InputScriptAction action, int target, Vector2 value) =>
        events.Add((new InputScriptEvent(frame, action, target, value), events.Count));

    private static void Expect(string[] words, int arguments, int lineNumber, string usage)
    {
        if (words.Length != arguments + 2)
        {
            throw Fail(lineNumber, $"{LogText.Quote(words[1])} takes {usage}");
        }
    }

    private static Key ParseKey(string word, int lineNumber) =>
        KeysByName.TryGetValue(word, out var key) ? key : throw Fail(lineNumber, $"unknown key {LogText.Quote(word)}");

    private static int ParseButton(string word, int lineNumber) => word.ToLowerInvariant() switch
    {
        "0" or "left" => 0,
        "1" or "right" => 1,
        "2" or "middle" => 2,
        _ => throw Fail(lineNumber, $"unknown mouse button {LogText.Quote(word)} (0/left, 1/right, 2/middle)"),
    };

    private static int ParseStickAxis(string word, int lineNumber) => word.ToLowerInvariant() switch
    {
        "horizontal" => 0,
        "vertical" => 1,
        _ => throw Fail(lineNumber, $"unknown axis {LogText.Quote(word)} (Horizontal or Vertical)"),
    };

    private static float ParseNumber(string word, int lineNumber) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw Fail(lineNumber, $"expected a number, got {LogText.Quote(word)}");

    private static InputScriptException Fail(int lineNumber, string detail) => new($"input script line {lineNumber}: {detail}", lineNumber);

    private static Dictionary<string, T> NamesOf<T>()
        where T : struct, Enum
    {
        var names = new Dictionary<string, T>(StringComparer.OrdinalIgnoreCase);
        foreach (var value in Enum.GetValues<T>())
        {
            names[value.ToString()] = value;
        }

        return names;
    }
}
