using Deskora.Engine;

namespace Deskora.Windows;

#pragma warning disable IDE1006 // the helper keeps the name the templates know it by
public static class hasComponent
#pragma warning restore IDE1006
{
    /// <summary>Whether the object carries a component of type T.</summary>
    public static bool HasComponent<T>(UIObject? obj) where T : class => obj is not null && obj.GetComponent<T>() is not null;
}
