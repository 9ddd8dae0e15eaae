namespace SilentEdge.Engine.Core;

/// <summary>A loaded scene: its name, its build position (-1 for the persistent scene) and its root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    /// <summary>False while the scene is being built: behaviours added then are created once the build ends.</summary>
    public bool IsLive { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Creates an active object, at the root or under <paramref name="parent"/> (local pose zero).</summary>
    public SceneObject Create(string name, Transform? parent = null)
    {
        World.CheckMainThread();
        var sceneObject = new SceneObject(World, parent?.SceneObject.Scene ?? this, name);
        if (parent is null)
        {
            sceneObject.Scene.AddRoot(sceneObject);
        }
        else
        {
            sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        }

        return sceneObject;
    }

    /// <summary>The first active object with this name, depth first over the roots; null when none.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindActive(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal static SceneObject? FindActive(SceneObject sceneObject, string name)
    {
        if (!sceneObject.ActiveInHierarchy)
        {
            return null;
        }

        if (sceneObject.Name == name)
        {
            return sceneObject;
        }

        for (var i = 0; i < sceneObject.Transform.ChildCount; i++)
        {
            var found = FindActive(sceneObject.Transform.GetChild(i).SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal int RootIndexOf(SceneObject sceneObject) => _roots.IndexOf(sceneObject);

    internal void AddRoot(SceneObject sceneObject)
    {
        if (!_roots.Contains(sceneObject))
        {
            _roots.Add(sceneObject);
        }
    }

    internal void RemoveRoot(SceneObject sceneObject) => _roots.Remove(sceneObject);

    public override string ToString() => Name;
}
