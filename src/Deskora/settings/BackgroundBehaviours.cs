using Deskora.Engine;

namespace Deskora.Settings;

/// <summary>
/// The system's own component classes a background program (manifest type "3") may name, by class name.
/// Only registered classes can be made: a package cannot pick an arbitrary type of the game.
/// </summary>
public static class BackgroundBehaviours
{
    static readonly Dictionary<string, Func<Component>> Factories = new(StringComparer.Ordinal);

    public static void Register<T>(string className) where T : Component, new() => Register(className, () => new T());

    public static void Register(string className, Func<Component> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(factory);
        lock (Factories) Factories[className] = factory;
    }

    public static bool Unregister(string className) { lock (Factories) return Factories.Remove(className); }

    public static bool IsRegistered(string className) { lock (Factories) return Factories.ContainsKey(className); }

    /// <summary>A new, unattached component of the named class; null when no class has that name.</summary>
    public static Component? Create(string className)
    {
        Func<Component>? factory;
        lock (Factories) Factories.TryGetValue(className, out factory);
        return factory?.Invoke();
    }
}
