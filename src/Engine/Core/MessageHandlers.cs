using System.Collections.Concurrent;
using System.Reflection;

namespace SilentEdge.Engine.Core;

/// <summary>
/// Turns, once per (type, message name), the method that handles a named message into a delegate,
/// so that sending a message neither reflects nor allocates.
/// </summary>
internal static class MessageHandlers
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), Handler> Cache = new();

    private static readonly MethodInfo WithArgument = typeof(MessageHandlers).GetMethod(nameof(MakeWithArgument), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo WithoutArgument = typeof(MessageHandlers).GetMethod(nameof(MakeWithoutArgument), BindingFlags.NonPublic | BindingFlags.Static)!;

    internal sealed class Handler(Type? parameterType, Action<Behaviour, object?> invoke)
    {
        public Type? ParameterType { get; } = parameterType;

        public Action<Behaviour, object?> Invoke { get; } = invoke;

        /// <summary>Whether the argument fits the handler's parameter (a handler without one takes any message).</summary>
        public bool Accepts(object? argument) =>
            ParameterType is null
            || (argument is null ? !ParameterType.IsValueType || Nullable.GetUnderlyingType(ParameterType) is not null : ParameterType.IsInstanceOfType(argument));
    }

    public static Handler? Find(BehaviourTypeInfo type, string name) =>
        type.MessageMethod(name) is { } method ? Cache.GetOrAdd((type.Type, name), static (_, method) => Build(method), method) : null;

    private static Handler Build(MethodInfo method)
    {
        var declaring = method.DeclaringType!;
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            var make = WithoutArgument.MakeGenericMethod(declaring);
            return new Handler(null, (Action<Behaviour, object?>)make.Invoke(null, [method])!);
        }

        var makeWith = WithArgument.MakeGenericMethod(declaring, parameters[0].ParameterType);
        return new Handler(parameters[0].ParameterType, (Action<Behaviour, object?>)makeWith.Invoke(null, [method])!);
    }

    private static Action<Behaviour, object?> MakeWithoutArgument<T>(MethodInfo method)
        where T : class
    {
        if (method.ReturnType == typeof(void))
        {
            var call = method.CreateDelegate<Action<T>>();
            return (behaviour, _) => call((T)(object)behaviour);
        }

        // A handler that returns a routine is started as one, as scripts expect of their message handlers.
        if (typeof(IEnumerator<Wait>).IsAssignableFrom(method.ReturnType))
        {
            var call = method.CreateDelegate<Func<T, IEnumerator<Wait>>>();
            return (behaviour, _) => behaviour.StartRoutine(call((T)(object)behaviour));
        }

        var any = method.CreateDelegate<Func<T, object>>();
        return (behaviour, _) => any((T)(object)behaviour);
    }

    private static Action<Behaviour, object?> MakeWithArgument<T, TArg>(MethodInfo method)
        where T : class
    {
        if (method.ReturnType != typeof(void))
        {
            var func = method.CreateDelegate<Func<T, TArg, object>>();
            return (behaviour, argument) => func((T)(object)behaviour, (TArg)argument!);
        }

        var call = method.CreateDelegate<Action<T, TArg>>();
        return (behaviour, argument) => call((T)(object)behaviour, (TArg)argument!);
    }
}
