namespace SilentEdge.Engine.Core;

/// <summary>Something a <see cref="Registry{T}"/> holds; it remembers its own place so removal needs no search.</summary>
internal interface IRegistryEntry
{
    /// <summary>Index in the registry, or -1 when not registered.</summary>
    int RegistryIndex { get; set; }
}
