namespace SilentEdge.Engine.Core;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a transform and an ordered list of
/// behaviours. Behaviour order is attachment order.
/// </summary>
public sealed class SceneObject
{
    /// <summary>The tag of objects that were given none.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Behaviour> _behaviours = [];
    private bool _activeSelf = true;

    internal SceneObject(World world, Scene scene, string name)
    {
        World = world;
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public World World { get; }

    /// <summary>The scene that owns the object; the persistent scene once it survives scene loads.</summary>
    public Scene Scene { get; internal set; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0 to 31 (see <see cref="Physics.Layers"/>).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Activates the object: what a scene event (whose calls take no argument) binds to show something.</summary>
    public void Activate() => SetActive(true);

    /// <summary>Activates or deactivates the object; behaviours of objects that become inactive are disabled and their routines end.</summary>
    public void SetActive(bool active)
    {
        World.CheckMainThread();
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Attaches a new behaviour; on a live, active object it is created (and enabled) at once.</summary>
    public T Add<T>()
        where T : Behaviour, new() => Add(new T());

    /// <summary>Attaches <paramref name="behaviour"/> (set up with an initialiser, for example) at the end of the list.</summary>
    public T Add<T>(T behaviour)
        where T : Behaviour
    {
        World.CheckMainThread();
        if (behaviour.IsAttached)
        {
            throw new InvalidOperationException($"{behaviour} is already attached.");
        }

        behaviour.Attach(this);
        _behaviours.Add(behaviour);
        if (Scene.IsLive && ActiveInHierarchy)
        {
            World.Activate(behaviour);
        }

        return behaviour;
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/>, or null.</summary>
    public T? GetBehaviour<T>()
        where T : class
    {
        foreach (var behaviour in _behaviours)
        {
            if (behaviour is T match && !behaviour.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Adds every behaviour of type <typeparamref name="T"/> to <paramref name="results"/> (not cleared first).</summary>
    public void GetBehaviours<T>(List<T> results)
        where T : class
    {
        foreach (var behaviour in _behaviours)
        {
            if (behaviour is T match && !behaviour.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>
    /// Adds this object's scripts (behaviours with <see cref="Behaviour.IsScript"/>, enabled or not) to
    /// <paramref name="results"/> in attachment order, skipping built-in components, so that positions
    /// count scripts only. Not cleared first.
    /// </summary>
    public void GetScripts(List<Behaviour> results)
    {
        foreach (var behaviour in _behaviours)
        {
            if (behaviour.IsScript && !behaviour.IsDestroyed)
            {
                results.Add(behaviour);
            }
        }
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetBehaviour<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetBehaviourInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetBehavioursInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetBehaviours(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetBehavioursInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// Calls the method named <paramref name="message"/> on every behaviour of this object that has one,
    /// enabled or not. Objects inactive in the hierarchy receive nothing. When nobody handles a message
    /// that <paramref name="requireReceiver"/>, an error is logged.
    /// </summary>
    public void SendMessage(string message, object? argument = null, bool requireReceiver = true)
    {
        if (!Deliver(message, argument) && requireReceiver)
        {
            World.ReportMissingReceiver(this, message);
        }
    }

    /// <summary>As <see cref="SendMessage"/>, to this object and every active descendant.</summary>
    public void BroadcastMessage(string message, object? argument = null, bool requireReceiver = true)
    {
        if (!DeliverToTree(message, argument) && requireReceiver)
        {
            World.ReportMissingReceiver(this, message);
        }
    }

    public override string ToString() => Name;

    private bool DeliverToTree(string message, object? argument)
    {
        var handled = Deliver(message, argument);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            handled |= Transform.GetChild(i).SceneObject.DeliverToTree(message, argument);
        }

        return handled;
    }

    private bool Deliver(string message, object? argument)
    {
        World.CheckMainThread();
        if (!ActiveInHierarchy || IsDestroyed)
        {
            return false;
        }

        var handled = false;
        // Index loop: a handler may attach behaviours; they do not receive this message.
        var count = _behaviours.Count;
        for (var i = 0; i < count && i < _behaviours.Count; i++)
        {
            var behaviour = _behaviours[i];
            if (behaviour.IsDestroyed)
            {
                continue;
            }

            var handler = MessageHandlers.Find(behaviour.TypeInfo, message);
            if (handler is null)
            {
                continue;
            }

            handled = true;
            if (!handler.Accepts(argument))
            {
                World.Log.Error($"Engine: message '{message}' to '{Name}' has an argument {argument?.GetType().Name ?? "null"} that {behaviour.GetType().Name} cannot take");
                continue;
            }

            try
            {
                handler.Invoke(behaviour, argument);
            }
            catch (Exception ex)
            {
                World.ReportFault(behaviour, message, ex);
            }
        }

        return handled;
    }

    internal void RemoveBehaviour(Behaviour behaviour) => _behaviours.Remove(behaviour);

    /// <summary>Attaches without running any lifecycle call: for copies being assembled.</summary>
    internal void AttachDormant(Behaviour behaviour)
    {
        behaviour.Attach(this);
        _behaviours.Add(behaviour);
    }

    internal void SetActiveSelfDormant(bool active)
    {
        _activeSelf = active;
        ActiveInHierarchy = active && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
    }

    internal void ChangeParent(Transform? oldParent, Transform? newParent)
    {
        if (oldParent is null && newParent is not null)
        {
            Scene.RemoveRoot(this);
        }

        if (newParent is not null && newParent.SceneObject.Scene != Scene)
        {
            MoveToScene(newParent.SceneObject.Scene);
        }

        if (newParent is null && oldParent is not null)
        {
            Scene.AddRoot(this);
        }
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.MoveToScene(scene);
        }
    }

    internal void RefreshActiveInHierarchy()
    {
        var parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        var now = _activeSelf && parentActive && !IsDestroyed;
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        if (Scene.IsLive)
        {
            // Index loop, not a copy: showing and hiding objects is per-frame work. A behaviour attached
            // by an OnEnable is brought up by Add itself, so the count taken here is enough.
            var count = _behaviours.Count;
            for (var i = 0; i < count && i < _behaviours.Count; i++)
            {
                if (now)
                {
                    World.Activate(_behaviours[i]);
                }
                else
                {
                    World.Deactivate(_behaviours[i]);
                }
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
        }
    }
}
