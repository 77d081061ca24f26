namespace Deskora.Engine;

/// <summary>
/// Services of one game, found by the interface they serve: a lower layer asks for the port it needs and
/// the part that builds the higher one registers it. A component registered here counts only while it is
/// alive, so a scene that goes takes its services with it.
/// </summary>
public sealed class GameServices
{
    readonly Dictionary<Type, object> _services = new();

    /// <summary>Registers <paramref name="service"/> as the one <typeparamref name="T"/> of this game; a later one replaces it.</summary>
    public void Register<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Removes <paramref name="service"/> if it is still the registered <typeparamref name="T"/>.</summary>
    public void Unregister<T>(T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, service)) _services.Remove(typeof(T));
    }

    /// <summary>The registered <typeparamref name="T"/>, or null when none is, or when it was a component that is destroyed.</summary>
    public T? Get<T>() where T : class
    {
        if (!_services.TryGetValue(typeof(T), out var s)) return null;
        if (s is Component c && !c) return null;
        return (T)s;
    }
}
