using System.Collections.Concurrent;

namespace Deskora.Engine;

/// <summary>
/// Services of one game, one per type: platform state, the managers a scene builds, the ports a lower
/// layer asks for. Found in constant time. A component registered here counts only while it is alive, so a
/// scene that goes takes its services with it. Background threads read it too, so it is safe across threads.
/// </summary>
public sealed class GameServices
{
    readonly ConcurrentDictionary<Type, object> _services = new();
    readonly Game _game;

    internal GameServices(Game game) => _game = game;

    /// <summary>Registers <paramref name="service"/> as the one <typeparamref name="T"/> of this game (a later one replaces it) and returns it.</summary>
    public T Register<T>(T service) where T : class
    {
        _services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));
        return service;
    }

    /// <summary>Removes <paramref name="service"/> if it is still the registered <typeparamref name="T"/>; a replacement stays.</summary>
    public bool Unregister<T>(T service) where T : class =>
        _services.TryRemove(new KeyValuePair<Type, object>(typeof(T), service));

    /// <summary>The registered <typeparamref name="T"/>, or null when none is, or when it was a component that is destroyed.</summary>
    public T? Get<T>() where T : class
    {
        if (!_services.TryGetValue(typeof(T), out var s)) return null;
        if (s is Component c && !c) return null;
        return (T)s;
    }

    /// <summary>The registered <typeparamref name="T"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<Game, T> make) where T : class =>
        (T)_services.GetOrAdd(typeof(T), static (_, arg) => arg.make(arg.game), (make, game: _game));

    /// <summary>
    /// The live component of type T registered here. When none is (a scene that did not register it, or
    /// it was destroyed), <paramref name="locate"/> finds it once and it is registered for the next call.
    /// </summary>
    public T? Live<T>(Func<Game, T?> locate) where T : Component
    {
        if (Get<T>() is { } registered && registered.Object.Game == _game) return registered;
        var found = locate(_game);
        if (found is not null && found) Register(found);
        return found;
    }
}
