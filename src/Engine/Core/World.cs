using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.Storage;
using SilentEdge.Engine.Tweening;
using SilentEdge.Engine.UI;

namespace SilentEdge.Engine.Core;

/// <summary>
/// The running game: scenes, time, the frame, and the engine's systems. One frame is
/// <see cref="BeginFrame"/> (input, application events, first-frame calls, physics steps, the
/// dispatcher and per-frame updates, routines, animators, after-update calls), then drawing by the
/// host, then <see cref="EndFrame"/> (end-of-frame routines, deferred destroys, scene change).
/// Everything here runs on the thread that created the world.
/// </summary>
public sealed class World
{
    private const int MaxPhysicsStepsPerFrame = 8;

    private readonly int _mainThreadId = Environment.CurrentManagedThreadId;
    private readonly BehaviourList _updaters = new(0);
    private readonly BehaviourList _lateUpdaters = new(1);
    private readonly BehaviourList _fixedUpdaters = new(2);
    private readonly List<Behaviour> _pendingStarts = [];
    private readonly List<(SceneObject? Object, Behaviour? Behaviour, double DueAt)> _pendingDestroys = [];
    private readonly List<SceneObject> _walk = [];
    private readonly Action<Exception> _reportDispatchFault;
    private float _physicsAccumulator;
    private int _offThreadAccesses;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        _reportDispatchFault = ex => ReportFault(null, "dispatched action", ex);
        Log = options.Log;
        Store = options.Store;
        Random = new Random(options.Seed);
        EffectsRandom = new Random(~options.Seed);
        Time = new GameTime();
        Screen = new Screen();
        Dispatcher = new MainThreadDispatcher();
        Application = new Application(this, options.UrlOpener);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Templates = new Scene(this, "Templates", -1);
        Input = new InputSystem(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this, options.Clips);
        Rendering = new RenderingSystem(this);
        Ui = new UiSystem(this);
        Animation = new AnimationSystem(this);
        Tweens = new TweenSystem(this);
    }

    public Log Log { get; }

    public PreferenceStore Store { get; }

    /// <summary>The world's seeded random source; game code draws from it so that runs repeat.</summary>
    public Random Random { get; }

    /// <summary>
    /// A second seeded source for what is only drawn (particles): how many sparks a shot throws must
    /// not change what the game decides from <see cref="Random"/>.
    /// </summary>
    public Random EffectsRandom { get; }

    public GameTime Time { get; }

    public Screen Screen { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public Application Application { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    /// <summary>Holds templates (prefabs): objects that never run and are copied by <see cref="Instantiate(SceneObject, Transform?)"/>.</summary>
    public Scene Templates { get; }

    public InputSystem Input { get; }

    public PhysicsWorld Physics { get; }

    public AudioSystem Audio { get; }

    public RenderingSystem Rendering { get; }

    public UiSystem Ui { get; }

    public AnimationSystem Animation { get; }

    /// <summary>Value animations, applied each frame right after the per-frame updates.</summary>
    public TweenSystem Tweens { get; }

    /// <summary>Faults caught in behaviours so far (each one is logged).</summary>
    public int FaultCount { get; private set; }

    /// <summary>Attempts to touch the scene from another thread (each one threw).</summary>
    public int OffThreadAccessCount => Volatile.Read(ref _offThreadAccesses);

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Steps 1 to 8 of the frame. <paramref name="realDeltaTime"/> is the real time since the last frame, in seconds.</summary>
    public void BeginFrame(float realDeltaTime)
    {
        CheckMainThread();
        Time.BeginFrame(realDeltaTime);
        Input.BeginFrame();
        DeliverApplicationPause();
        RunStarts();
        RunPhysics();
        Dispatcher.RunPending(_reportDispatchFault);
        Ui.ProcessInput();
        RunList(_updaters, "Update", static b => b.CallUpdate());
        Tweens.Update();
        Routines.RunDue();
        Animation.Update(Time.DeltaTime);
        RunList(_lateUpdaters, "LateUpdate", static b => b.CallLateUpdate());
        Audio.Update();
    }

    /// <summary>Step 10 of the frame: end-of-frame routines, deferred destroys, then a pending scene change.</summary>
    public void EndFrame()
    {
        CheckMainThread();
        Routines.RunEndOfFrame();
        RunDueDestroys();
        Scenes.ApplyPendingLoad();
        if (Application.IsQuitRequested)
        {
            DeliverQuit();
        }
    }

    /// <summary>A whole frame without drawing.</summary>
    public void RunFrame(float realDeltaTime)
    {
        BeginFrame(realDeltaTime);
        EndFrame();
    }

    /// <summary>Copies a template's object tree into the active scene (or under <paramref name="parent"/>); its behaviours are created at once.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Instantiate(template, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        CheckMainThread();
        var cloner = new Cloner();
        var copy = cloner.Copy(template, parent?.SceneObject.Scene ?? Scenes.Active);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, worldPositionStays: false);
            copy.Transform.CopyLocalPose(template.Transform);
        }

        copy.Name = template.Name + "(Clone)";
        cloner.CopyBehaviours();
        if (copy.Scene.IsLive)
        {
            ActivateTree(copy);
        }

        return copy;
    }

    /// <summary>Creates a template object (prefab) that never runs; build it like a scene object and copy it with <see cref="Instantiate(SceneObject, Transform?)"/>.</summary>
    public SceneObject CreateTemplate(string name) => Templates.Create(name);

    /// <summary>Destroys an object and its children at the end of the frame, or at the end of the first frame <paramref name="delay"/> scaled seconds from now.</summary>
    public void Destroy(SceneObject target, float delay = 0f)
    {
        CheckMainThread();
        _pendingDestroys.Add((target, null, Time.ElapsedPrecise + Math.Max(0f, delay)));
    }

    public void Destroy(Behaviour target, float delay = 0f)
    {
        CheckMainThread();
        _pendingDestroys.Add((null, target, Time.ElapsedPrecise + Math.Max(0f, delay)));
    }

    /// <summary>Keeps the object's root across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject target)
    {
        CheckMainThread();
        var root = target.Transform.Root.SceneObject;
        if (root.Scene == Scenes.Persistent)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        root.MoveToScene(Scenes.Persistent);
        Scenes.Persistent.AddRoot(root);
    }

    /// <summary>The first active object with this name in the active scene, then among the surviving objects; null when none.</summary>
    public SceneObject? Find(string name) => Scenes.Active.Find(name) ?? Scenes.Persistent.Find(name);

    /// <summary>The first behaviour of type <typeparamref name="T"/> in the loaded scenes (active objects only unless asked).</summary>
    public T? FindFirst<T>(bool includeInactive = false)
        where T : class =>
        FindFirstIn<T>(Scenes.Active, includeInactive) ?? FindFirstIn<T>(Scenes.Persistent, includeInactive);

    /// <summary>Every behaviour of type <typeparamref name="T"/> in the loaded scenes (active objects only unless asked). Allocates: not for per-frame use.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                root.GetBehavioursInChildren(results, includeInactive);
            }
        }

        return results;
    }

    /// <summary>Throws when called off the main thread: scene access from a callback thread is a fault to see at once.</summary>
    public void CheckMainThread()
    {
        if (Environment.CurrentManagedThreadId != _mainThreadId)
        {
            Interlocked.Increment(ref _offThreadAccesses);
            throw new InvalidOperationException("Engine: the scene was touched off the main thread; post the work to the main-thread dispatcher");
        }
    }

    // Index loop over the roots: a search for an object that is not there yet may run every frame.
    private static T? FindFirstIn<T>(Scene scene, bool includeInactive)
        where T : class
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetBehaviourInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void ReportFault(Behaviour? behaviour, string stage, Exception ex)
    {
        FaultCount++;
        var where = behaviour is null ? string.Empty : $" of {behaviour.GetType().Name} on '{(behaviour.IsAttached ? behaviour.SceneObject.Name : "?")}'";
        Log.Error($"Engine: {stage}{where} failed: {ex.GetType().Name}: {LogText.OneLine(ex.Message)}", ex);
    }

    internal void ReportMissingReceiver(SceneObject target, string message) =>
        Log.Error($"Engine: message '{message}' to '{target.Name}' has no receiver");

    internal void ActivateTree(SceneObject root)
    {
        if (!root.ActiveInHierarchy || root.IsDestroyed)
        {
            return;
        }

        foreach (var behaviour in root.Behaviours.ToArray())
        {
            Activate(behaviour);
        }

        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            ActivateTree(root.Transform.GetChild(i).SceneObject);
        }
    }

    /// <summary>Brings a behaviour of an active object up to date: created once, then enabled if it is.</summary>
    internal void Activate(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed)
        {
            return;
        }

        if (!behaviour.Awakened)
        {
            behaviour.Awakened = true;
            behaviour.SafeCall("Awake", static b => b.CallAwake());
        }

        if (behaviour.Enabled && !behaviour.Live && behaviour.IsActiveAndEnabled)
        {
            Enable(behaviour);
        }
    }

    /// <summary>The behaviour's object left the hierarchy's active part: its routines end and it is disabled.</summary>
    internal void Deactivate(Behaviour behaviour)
    {
        Routines.StopAll(behaviour);
        if (behaviour.Live)
        {
            Disable(behaviour);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour behaviour)
    {
        if (!behaviour.SceneObject.Scene.IsLive || !behaviour.SceneObject.ActiveInHierarchy || behaviour.IsDestroyed)
        {
            return;
        }

        if (behaviour.Enabled)
        {
            Activate(behaviour);
        }
        else if (behaviour.Live)
        {
            Disable(behaviour);
        }
    }

    /// <summary>Destroys an object tree now: disabled, then destroyed, then detached.</summary>
    internal void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        if (target.ActiveInHierarchy && target.Scene.IsLive)
        {
            foreach (var behaviour in target.Behaviours.ToArray())
            {
                Deactivate(behaviour);
            }
        }

        for (var i = target.Transform.ChildCount - 1; i >= 0; i--)
        {
            DestroyNow(target.Transform.GetChild(i).SceneObject);
        }

        foreach (var behaviour in target.Behaviours.ToArray())
        {
            DestroyBehaviourNow(behaviour, detach: false);
        }

        target.IsDestroyed = true;
        if (target.Transform.Parent is not null)
        {
            target.Transform.SetParent(null, worldPositionStays: true);
        }

        target.Scene.RemoveRoot(target);
    }

    private void DestroyBehaviourNow(Behaviour behaviour, bool detach)
    {
        if (behaviour.IsDestroyed)
        {
            return;
        }

        Deactivate(behaviour);
        if (behaviour.Awakened)
        {
            behaviour.SafeCall("OnDestroy", static b => b.CallOnDestroy());
        }

        behaviour.IsDestroyed = true;
        if (detach)
        {
            behaviour.SceneObject.RemoveBehaviour(behaviour);
        }
    }

    private void Enable(Behaviour behaviour)
    {
        behaviour.Live = true;
        var info = behaviour.TypeInfo;
        if (info.HasUpdate)
        {
            _updaters.Add(behaviour);
        }

        if (info.HasLateUpdate)
        {
            _lateUpdaters.Add(behaviour);
        }

        if (info.HasFixedUpdate)
        {
            _fixedUpdaters.Add(behaviour);
        }

        if (!behaviour.Started && !behaviour.StartPending)
        {
            behaviour.StartPending = true;
            _pendingStarts.Add(behaviour);
        }

        behaviour.SafeCall("OnEnable", static b => b.CallOnEnable());
    }

    private void Disable(Behaviour behaviour)
    {
        behaviour.Live = false;
        _updaters.Remove(behaviour);
        _lateUpdaters.Remove(behaviour);
        _fixedUpdaters.Remove(behaviour);
        behaviour.SafeCall("OnDisable", static b => b.CallOnDisable());
    }

    private void RunStarts()
    {
        // Index loop: a Start may enable further behaviours, whose Start also runs before their first update.
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var behaviour = _pendingStarts[i];
            behaviour.StartPending = false;
            if (behaviour.Live && !behaviour.Started)
            {
                behaviour.Started = true;
                behaviour.SafeCall("Start", static b => b.CallStart());
            }
        }

        _pendingStarts.Clear();
    }

    private void RunPhysics()
    {
        var step = Time.FixedDeltaTime;
        _physicsAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_physicsAccumulator >= step - 1e-6f)
        {
            if (++steps > MaxPhysicsStepsPerFrame)
            {
                // Too far behind (a long frame): drop the backlog rather than spiral.
                _physicsAccumulator = 0f;
                break;
            }

            _physicsAccumulator -= step;
            RunList(_fixedUpdaters, "FixedUpdate", static b => b.CallFixedUpdate());
            Physics.Step(step);
        }
    }

    private void RunList(BehaviourList list, string stage, Action<Behaviour> call)
    {
        // Behaviours enabled during this pass start with the next frame.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = list[i];
            if (behaviour is null || !behaviour.Live || behaviour.StartPending)
            {
                continue;
            }

            try
            {
                call(behaviour);
            }
            catch (Exception ex)
            {
                ReportFault(behaviour, stage, ex);
            }
        }

        list.Compact();
    }

    private void RunDueDestroys()
    {
        if (_pendingDestroys.Count == 0)
        {
            return;
        }

        // Same tolerance as timed waits: a 4-s delay of 0.02-s frames ends on frame 200, not 201.
        var now = Time.ElapsedPrecise + 1e-5;
        var kept = 0;
        var count = _pendingDestroys.Count;
        for (var i = 0; i < count; i++)
        {
            var pending = _pendingDestroys[i];
            if (pending.DueAt > now)
            {
                _pendingDestroys[kept++] = pending;
                continue;
            }

            if (pending.Object is not null)
            {
                DestroyNow(pending.Object);
            }
            else if (pending.Behaviour is not null)
            {
                DestroyBehaviourNow(pending.Behaviour, detach: true);
            }
        }

        // OnDestroy handlers may have asked for more destroys: keep those too.
        for (var i = count; i < _pendingDestroys.Count; i++)
        {
            _pendingDestroys[kept++] = _pendingDestroys[i];
        }

        _pendingDestroys.RemoveRange(kept, _pendingDestroys.Count - kept);
    }

    private void DeliverApplicationPause()
    {
        if (Application.TakePauseChange(out var paused))
        {
            // A separate method: a lambda capturing "paused" here would allocate on every frame.
            DeliverApplicationPause(paused);
        }
    }

    private void DeliverApplicationPause(bool paused)
    {
        Log.Info(paused ? "Engine: application paused" : "Engine: application resumed");
        foreach (var behaviour in ActiveBehaviours())
        {
            behaviour.SafeCall("OnApplicationPause", b => b.CallOnApplicationPause(paused));
        }
    }

    private void DeliverQuit()
    {
        foreach (var behaviour in ActiveBehaviours())
        {
            behaviour.SafeCall("OnApplicationQuit", static b => b.CallOnApplicationQuit());
        }
    }

    private List<Behaviour> ActiveBehaviours()
    {
        var behaviours = new List<Behaviour>();
        _walk.Clear();
        foreach (var scene in LoadedScenes())
        {
            _walk.AddRange(scene.Roots);
        }

        for (var i = 0; i < _walk.Count; i++)
        {
            var sceneObject = _walk[i];
            if (!sceneObject.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var behaviour in sceneObject.Behaviours)
            {
                if (behaviour.Awakened && !behaviour.IsDestroyed)
                {
                    behaviours.Add(behaviour);
                }
            }

            for (var c = 0; c < sceneObject.Transform.ChildCount; c++)
            {
                _walk.Add(sceneObject.Transform.GetChild(c).SceneObject);
            }
        }

        _walk.Clear();
        return behaviours;
    }

    private IEnumerable<Scene> LoadedScenes()
    {
        yield return Scenes.Active;
        yield return Scenes.Persistent;
    }
}
