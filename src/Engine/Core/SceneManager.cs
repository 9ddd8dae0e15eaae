namespace SilentEdge.Engine.Core;

/// <summary>
/// The build order and the loaded scene. A load by name or position takes effect at the end of the
/// frame: the current scene's objects are destroyed, except those that survive scene loads.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _buildOrder = [];
    private SceneDefinition? _pending;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene(world, "DontDestroyOnLoad", -1) { IsLive = true };
        Active = new Scene(world, "Empty", -1) { IsLive = true };
    }

    /// <summary>The scene being played.</summary>
    public Scene Active { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<SceneDefinition> BuildOrder => _buildOrder;

    /// <summary>Adds a scene at the next build position (the first one added is position 0).</summary>
    public void Register(SceneDefinition scene)
    {
        if (IndexOf(scene.Name) >= 0)
        {
            throw new ArgumentException($"A scene named '{scene.Name}' is already in the build order.", nameof(scene));
        }

        _buildOrder.Add(scene);
    }

    public int IndexOf(string name) => _buildOrder.FindIndex(s => s.Name == name);

    /// <summary>Loads the named scene at the end of this frame. An unknown name logs an error and changes nothing.</summary>
    public void Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            _world.Log.Error($"Engine: no scene named '{name}' in the build order");
            return;
        }

        _pending = _buildOrder[index];
    }

    /// <summary>Loads the scene at a build position at the end of this frame. An unknown position logs an error.</summary>
    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildOrder.Count)
        {
            _world.Log.Error($"Engine: no scene at build position {buildIndex}");
            return;
        }

        _pending = _buildOrder[buildIndex];
    }

    /// <summary>Loads a scene at once: for hosts starting the game and for tests. Inside a frame use <see cref="Load(string)"/>.</summary>
    public Scene LoadNow(string name)
    {
        Load(name);
        ApplyPendingLoad();
        return Active;
    }

    /// <summary>Builds a scene that is not in the build order (test fixtures) and makes it the active one, at once.</summary>
    public Scene LoadNow(SceneDefinition definition)
    {
        _pending = definition;
        ApplyPendingLoad();
        return Active;
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is not { } definition)
        {
            return;
        }

        _pending = null;
        var old = Active;
        foreach (var root in old.Roots.ToArray())
        {
            _world.DestroyNow(root);
        }

        old.IsLive = false;
        var scene = new Scene(_world, definition.Name, _buildOrder.IndexOf(definition));
        Active = scene;
        _world.Log.Info($"Engine: loading scene '{definition.Name}'");
        definition.Build(scene);
        scene.IsLive = true;
        foreach (var root in scene.Roots.ToArray())
        {
            _world.ActivateTree(root);
        }
    }
}
