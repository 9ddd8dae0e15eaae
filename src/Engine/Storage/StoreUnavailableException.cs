namespace SilentEdge.Engine.Storage;

/// <summary>The data folder cannot be created or written: the game cannot keep progress, so it does not start.</summary>
public sealed class StoreUnavailableException : IOException
{
    public StoreUnavailableException(string folder, Exception inner)
        : base($"Store: cannot write to the data folder '{folder}': {inner.Message}", inner) => Folder = folder;

    /// <summary>The folder that could not be written.</summary>
    public string Folder { get; }
}
