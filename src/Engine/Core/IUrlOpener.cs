namespace SilentEdge.Engine.Core;

/// <summary>Opens a web page in the user's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>, already checked to be an absolute https address; false when the machine has no way to.</summary>
    bool TryOpen(Uri url);
}
