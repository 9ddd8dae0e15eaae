namespace SilentEdge.Engine.Raylib;

/// <summary>The window could not be opened: there is no display to show it on.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException()
        : base("no display to open a window on")
    {
    }

    public NoDisplayException(string message)
        : base(message)
    {
    }

    public NoDisplayException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
