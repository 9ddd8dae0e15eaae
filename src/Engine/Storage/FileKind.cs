namespace SilentEdge.Engine.Storage;

/// <summary>What stands at a path, as <see cref="FileFacts.KindOf"/> sees it.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A symbolic link (only when links are not followed).</summary>
    Link,

    /// <summary>A pipe, device or socket: reading it may block or never end.</summary>
    Other,
}
