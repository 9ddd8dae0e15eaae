using System.Collections.Concurrent;
using System.Reflection;

namespace SilentEdge.Engine.Core;

/// <summary>
/// Prepares, once per (type, message name), the invoker of the method that handles a named message,
/// so that sending a message neither looks the method up nor allocates (an invoker passes an argument
/// that is already an object as it is). No code is made at run time, so ahead-of-time builds deliver
/// messages with value-type arguments too.
/// </summary>
internal static class MessageHandlers
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), Handler> Cache = new();

    internal sealed class Handler
    {
        private readonly MethodInvoker _invoker;
        private readonly bool _startsRoutine;

        public Handler(MethodInfo method)
        {
            _invoker = MethodInvoker.Create(method);
            ParameterType = method.GetParameters() is [var parameter] ? parameter.ParameterType : null;
            _startsRoutine = typeof(IEnumerator<Wait>).IsAssignableFrom(method.ReturnType);
        }

        public Type? ParameterType { get; }

        /// <summary>Whether the argument fits the handler's parameter (a handler without one takes any message).</summary>
        public bool Accepts(object? argument) =>
            ParameterType is null
            || (argument is null ? !ParameterType.IsValueType || Nullable.GetUnderlyingType(ParameterType) is not null : ParameterType.IsInstanceOfType(argument));

        public void Invoke(Behaviour behaviour, object? argument)
        {
            var result = ParameterType is null ? _invoker.Invoke(behaviour) : _invoker.Invoke(behaviour, argument);

            // A handler that returns a routine is started as one, as scripts expect of their message handlers.
            if (_startsRoutine && result is IEnumerator<Wait> routine)
            {
                behaviour.StartRoutine(routine);
            }
        }
    }

    public static Handler? Find(BehaviourTypeInfo type, string name) =>
        type.MessageMethod(name) is { } method ? Cache.GetOrAdd((type.Type, name), static (_, method) => new Handler(method), method) : null;
}
