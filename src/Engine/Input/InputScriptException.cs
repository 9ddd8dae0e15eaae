namespace SilentEdge.Engine.Input;

/// <summary>A malformed line in an input script; the message names the line ("input script line 7: unknown key 'Foo'").</summary>
public sealed class InputScriptException(string message, int lineNumber) : Exception(message)
{
    /// <summary>The offending line, counted from 1.</summary>
    public int LineNumber { get; } = lineNumber;
}
