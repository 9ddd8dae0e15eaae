using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Engine.Core;

/// <summary>
/// A script attached to a scene object. The engine calls, in this order: <see cref="Awake"/> once when
/// the object is first active (even if the behaviour is disabled), <see cref="OnEnable"/> each time it
/// becomes enabled and active, <see cref="Start"/> once before its first frame, <see cref="Update"/>
/// each frame, <see cref="LateUpdate"/> after all updates, <see cref="OnDisable"/>, and
/// <see cref="OnDestroy"/>. An inactive object's behaviours get none of these until it is activated.
/// Subclasses need a public parameterless constructor: templates are copied through it.
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Behaviour
{
    /// <summary>
    /// What the engine finds by reflection on every behaviour type: the constructor templates are copied
    /// through, the public fields a copy takes, and the methods messages and named routines call. Kept by
    /// ahead-of-time and trimmed builds for every type derived from this one.
    /// </summary>
    internal const DynamicallyAccessedMemberTypes ReflectedMembers = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> TypeInfos = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CopiedFields = new();

    private bool _enabled = true;
    private SceneObject? _sceneObject;

    // Positions in the per-frame lists (BehaviourList): update, late update, fixed update, animation.
    internal readonly int[] Slots = [-1, -1, -1, -1];
    internal bool Awakened;
    internal bool Live;
    internal bool Started;
    internal bool StartPending;

    protected Behaviour()
    {
    }

    /// <summary>The object this behaviour is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public GameTime Time => World.Time;

    public Log Log => World.Log;

    public bool IsAttached => _sceneObject is not null;

    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// True for the game's and the kits' behaviours, false for the engine's built-in components
    /// (colliders, rigid bodies, animators, audio, renderers, cameras, lights, particles, UI widgets,
    /// on-screen controls). <see cref="SceneObject.GetScripts"/> lists the scripts of an object.
    /// </summary>
    public bool IsScript => TypeInfo.IsScript;

    /// <summary>Whether the per-frame calls run. Disabling calls <see cref="OnDisable"/> but stops no timed routine.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            _sceneObject?.World.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _sceneObject is { ActiveInHierarchy: true } && !IsDestroyed;

    internal BehaviourTypeInfo TypeInfo
    {
        get
        {
            var type = GetType();
            return TypeInfos.TryGetValue(type, out var info) ? info : TypeInfos.GetOrAdd(type, new BehaviourTypeInfo(type));
        }
    }

    internal void Attach(SceneObject sceneObject) => _sceneObject = sceneObject;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    /// <summary>Called before each fixed physics step (every 0.02 s of scaled time).</summary>
    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The application lost (true) or regained (false) the foreground. Sent to behaviours of active objects.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Another collider entered a trigger this object owns, or this object's collider entered a trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Each physics step while two colliders overlap and one is a trigger.</summary>
    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A new contact between this object's solid collider and another solid collider.</summary>
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Starts a timed routine; its first step runs at once, up to its first wait.</summary>
    public TimedRoutine StartRoutine(IEnumerator<Wait> steps) => World.Routines.Start(this, null, steps);

    /// <summary>Starts a timed routine under a name, so that <see cref="StopRoutine(string)"/> can stop it.</summary>
    public TimedRoutine StartRoutine(string name, IEnumerator<Wait> steps) => World.Routines.Start(this, name, steps);

    /// <summary>
    /// Starts the routine method of this behaviour with the given name (a parameterless method returning
    /// <c>IEnumerator&lt;Wait&gt;</c>). If a run of it ended at <see cref="Wait.UntilRestart"/>, that
    /// routine runs again from there, allocating nothing.
    /// </summary>
    public TimedRoutine StartRoutine(string methodName)
    {
        if (World.Routines.Restart(this, methodName) is { } parked)
        {
            return parked;
        }

        var method = TypeInfo.RoutineMethod(methodName)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        return World.Routines.Start(this, methodName, (IEnumerator<Wait>)method.Invoke(this, null)!);
    }

    /// <summary>Stops every routine of this behaviour that was started under <paramref name="name"/>.</summary>
    public void StopRoutine(string name) => World.Routines.StopByName(this, name);

    public void StopRoutine(TimedRoutine? routine) => routine?.Stop();

    public T? GetBehaviour<T>()
        where T : class => SceneObject.GetBehaviour<T>();

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Copies an object tree; see <see cref="World.Instantiate(SceneObject, Vector3, Quaternion, Transform?)"/>.</summary>
    public SceneObject Instantiate(SceneObject template) => World.Instantiate(template);

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation) => World.Instantiate(template, position, rotation);

    /// <summary>Destroys an object at the end of the frame, or at the end of the first frame <paramref name="delay"/> scaled seconds later.</summary>
    public void Destroy(SceneObject target, float delay = 0f) => World.Destroy(target, delay);

    public void Destroy(Behaviour target, float delay = 0f) => World.Destroy(target, delay);

    /// <summary>
    /// Copies this behaviour's set-up from <paramref name="source"/> when a template is instantiated.
    /// By default every public instance field is copied, with references into the template's tree
    /// remapped to the copy. Behaviours that keep their set-up elsewhere override this and call it.
    /// </summary>
    protected virtual void CopyFrom(Behaviour source, ICloneMap map)
    {
        var type = GetType();
        if (!CopiedFields.TryGetValue(type, out var fields))
        {
            fields = CopiedFields.GetOrAdd(type, type.GetFields(BindingFlags.Instance | BindingFlags.Public));
        }

        foreach (var field in fields)
        {
            field.SetValue(this, map.Remap(field.GetValue(source)));
        }
    }

    // The engine reaches the lifecycle through these, so that subclasses in any assembly override the
    // virtuals as plain "protected override".
    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void CallOnApplicationQuit() => OnApplicationQuit();

    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);

    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);

    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void CallCopyFrom(Behaviour source, ICloneMap map) => CopyFrom(source, map);

    internal void SafeCall(string stage, Action<Behaviour> call)
    {
        try
        {
            call(this);
        }
        catch (Exception ex)
        {
            World.ReportFault(this, stage, ex);
        }
    }

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{GetType().Name} on '{_sceneObject.Name}'";
}
