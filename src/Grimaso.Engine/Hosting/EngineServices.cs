using System.Collections.Concurrent;

namespace Grimaso.Engine.Hosting;

/// <summary>
/// What a program put together on one engine (its services, its switches), one of each type, for the
/// parts that reach it from their engine: two engines in one process keep theirs apart. Any thread.
/// </summary>
public sealed class EngineServices
{
    private readonly ConcurrentDictionary<Type, object> services = new();

    /// <summary>Puts <paramref name="service"/> in the place of its type, replacing an earlier one.</summary>
    public void Set<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        services[typeof(T)] = service;
    }

    /// <summary>The one of this type; throws when the program has not set one up.</summary>
    public T Get<T>()
        where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is set up on this engine.");

    /// <summary>The one of this type, or null.</summary>
    public T? Find<T>()
        where T : class =>
        services.TryGetValue(typeof(T), out object? service) ? (T)service : null;

    /// <summary>The one of this type, made with <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> make)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        return (T)services.GetOrAdd(typeof(T), _ => make());
    }
}
