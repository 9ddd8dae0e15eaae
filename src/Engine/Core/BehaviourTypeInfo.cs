using System.Reflection;

namespace SilentEdge.Engine.Core;

/// <summary>Which lifecycle calls a behaviour type overrides, found once per type so that the frame skips the rest.</summary>
internal sealed class BehaviourTypeInfo
{
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public BehaviourTypeInfo(Type type)
    {
        Type = type;
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        IsScript = type.Assembly != typeof(Behaviour).Assembly;
    }

    public Type Type { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    /// <summary>Defined outside the engine: the game's or a kit's code rather than a built-in component.</summary>
    public bool IsScript { get; }

    public MethodInfo? RoutineMethod(string name)
    {
        for (var t = Type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, InstanceMembers | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null && typeof(IEnumerator<Wait>).IsAssignableFrom(method.ReturnType))
            {
                return method;
            }
        }

        return null;
    }

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, InstanceMembers, Type.EmptyTypes)?.GetBaseDefinition().DeclaringType == typeof(Behaviour)
        && type.GetMethod(name, InstanceMembers, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);
}
