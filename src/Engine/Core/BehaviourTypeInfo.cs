using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace SilentEdge.Engine.Core;

/// <summary>
/// Which lifecycle calls a behaviour type overrides and which methods can handle a message, found
/// once per type (as its first object is set up) so that the frame skips the rest and a message's
/// first delivery to a type without its handler neither reflects nor allocates.
/// </summary>
internal sealed class BehaviourTypeInfo
{
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // By name, the most derived method with at most one parameter: the one a message of that name calls.
    private readonly Dictionary<string, MethodInfo> _messageMethods = [];

    public BehaviourTypeInfo([DynamicallyAccessedMembers(Behaviour.ReflectedMembers)] Type type)
    {
        Type = type;
        for (var t = type; t != typeof(object); t = BaseOf(t))
        {
            foreach (var method in t.GetMethods(InstanceMembers | BindingFlags.DeclaredOnly))
            {
                if (!method.IsGenericMethodDefinition && method.GetParameters().Length <= 1)
                {
                    _messageMethods.TryAdd(method.Name, method);
                }
            }
        }

        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        IsScript = type.Assembly != typeof(Behaviour).Assembly;
    }

    [DynamicallyAccessedMembers(Behaviour.ReflectedMembers)]
    public Type Type { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    /// <summary>Defined outside the engine: the game's or a kit's code rather than a built-in component.</summary>
    public bool IsScript { get; }

    public MethodInfo? MessageMethod(string name) => _messageMethods.GetValueOrDefault(name);

    public MethodInfo? RoutineMethod(string name)
    {
        for (var t = Type; t != typeof(Behaviour); t = BaseOf(t))
        {
            var method = t.GetMethod(name, InstanceMembers | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null && typeof(IEnumerator<Wait>).IsAssignableFrom(method.ReturnType))
            {
                return method;
            }
        }

        return null;
    }

    // Up to Behaviour every base is itself a Behaviour type and so keeps what Behaviour's annotation asks.
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = "The analysis does not carry a type's inherited annotation over to its base type.")]
    [return: DynamicallyAccessedMembers(Behaviour.ReflectedMembers)]
    private static Type BaseOf([DynamicallyAccessedMembers(Behaviour.ReflectedMembers)] Type type) => type.BaseType!;

    private static bool Overrides([DynamicallyAccessedMembers(Behaviour.ReflectedMembers)] Type type, string name) =>
        type.GetMethod(name, InstanceMembers, Type.EmptyTypes)?.GetBaseDefinition().DeclaringType == typeof(Behaviour)
        && type.GetMethod(name, InstanceMembers, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);
}
