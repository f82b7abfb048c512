using System.Collections.Concurrent;
using System.Reflection;
using Grimaso.Engine.Scene;

namespace Grimaso.Engine.Messaging;

/// <summary>
/// Calls an operation by name on the components of an object, with zero or one argument. A component
/// without the operation is skipped silently; lookups are cached per type and name.
/// </summary>
public static class MessageDispatch
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>Sends to one object; returns how many components took the call.</summary>
    public static int Send(SceneObject target, string operation, object? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        int received = 0;
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var method = Find(component.GetType(), operation, argument);
            if (method == null)
            {
                continue;
            }

            object?[] args = method.GetParameters().Length == 0 ? [] : [argument ?? DefaultOf(method.GetParameters()[0].ParameterType)];
            received++;
            component.Guard(operation, () => method.Invoke(component, args));
        }

        return received;
    }

    private static MethodInfo? Find(Type type, string operation, object? argument)
    {
        var candidates = Cache.GetOrAdd((type, operation), key => Lookup(key.Item1, key.Item2));
        foreach (var method in candidates)
        {
            var parameters = method.GetParameters();
            if (parameters.Length == 1 && (argument == null || parameters[0].ParameterType.IsInstanceOfType(argument)))
            {
                return method;
            }
        }

        // An operation without a parameter takes a call with an argument too, as engines allow.
        return candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
    }

    private static MethodInfo[] Lookup(Type type, string operation)
    {
        var found = new List<MethodInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            found.AddRange(t.GetMethods(Flags | BindingFlags.DeclaredOnly)
                .Where(m => m.Name == operation && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition));
        }

        return [.. found];
    }

    private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;
}
