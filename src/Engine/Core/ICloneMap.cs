namespace SilentEdge.Engine.Core;

/// <summary>Maps references into a template's tree to the matching parts of its copy.</summary>
public interface ICloneMap
{
    /// <summary>
    /// The copy's counterpart of a scene object, transform or behaviour of the template; arrays are
    /// copied element-wise; any other value is returned unchanged.
    /// </summary>
    object? Remap(object? value);

    T Remap<T>(T value)
        where T : class;
}
