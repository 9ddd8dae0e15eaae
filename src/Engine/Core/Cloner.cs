/*
 * Copying takes two passes that share one map from template parts to their copies. Copy builds the
 * whole tree of objects with dormant behaviours and fills the map; CopyBehaviours, called after
 * it, hands each pair to the behaviour's own copy code, which can use Remap. Doing it in this
 * order lets a behaviour refer to one further down the tree, whose copy already exists by then.
 */
namespace SilentEdge.Engine.Core;

/// <summary>Copies a template's object tree: objects and poses first, then behaviours with references remapped.</summary>
internal sealed class Cloner : ICloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Behaviour Source, Behaviour Copy)> _behaviours = [];

    public SceneObject Copy(SceneObject template, Scene scene) => CopyTree(template, scene, null);

    public void CopyBehaviours()
    {
        foreach (var (source, copy) in _behaviours)
        {
            copy.Enabled = source.Enabled;
            copy.CallCopyFrom(source, this);
        }
    }

    public object? Remap(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Behaviour:
                // A reference to something outside the template is not in the map, so the copy
                // keeps pointing at the same object.
                return _map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array when IsReferenceArray(array):
                // Cloned first so the template's array keeps its own references; the clone has the
                // same element type and length.
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    copy.SetValue(Remap(copy.GetValue(i)), i);
                }

                return copy;
            default:
                return value;
        }
    }

    public T Remap<T>(T value)
        where T : class => (T)Remap((object)value)!;

    private static bool IsReferenceArray(Array array)
    {
        var element = array.GetType().GetElementType()!;
        // An object[] qualifies because its elements may be scene references; an int[] does not,
        // so Remap returns that same array.
        return element == typeof(object) || typeof(SceneObject).IsAssignableFrom(element) || typeof(Transform).IsAssignableFrom(element) || typeof(Behaviour).IsAssignableFrom(element);
    }

    private SceneObject CopyTree(SceneObject source, Scene scene, Transform? parent)
    {
        var copy = scene.Create(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.CopyLocalPose(source.Transform);
        // Parents are handled before children, so the parent's active state is already set when a
        // child derives its own from it.
        copy.SetActiveSelfDormant(source.ActiveSelf);
        _map[source] = copy;
        _map[source.Transform] = copy.Transform;
        foreach (var behaviour in source.Behaviours)
        {
            if (behaviour.IsDestroyed)
            {
                continue;
            }

            var clone = (Behaviour)(Activator.CreateInstance(behaviour.GetType())
                ?? throw new InvalidOperationException($"{behaviour.GetType().Name} needs a parameterless constructor to be copied."));
            copy.AttachDormant(clone);
            _map[behaviour] = clone;
            _behaviours.Add((behaviour, clone));
        }

        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            CopyTree(source.Transform.GetChild(i).SceneObject, scene, copy.Transform);
        }

        return copy;
    }
}
