using System.Runtime.CompilerServices;
using Deskora.Engine;

namespace Deskora.Windows;

/// <summary>
/// The screens that, while shown, lie over the whole desktop: the lock and log-on screen, the sleep
/// cover, the power screens. The scene that builds one registers it here; no window takes a key while
/// any of them shows, since the player cannot see what the key would do.
/// </summary>
public static class ScreenCovers
{
    static readonly ConditionalWeakTable<Game, List<UIObject>> s_covers = new();

    public static void Register(UIObject cover)
    {
        var list = s_covers.GetOrCreateValue(cover.Game);
        if (!list.Contains(cover)) list.Add(cover);
    }

    /// <summary>Whether a registered cover is shown in that game.</summary>
    public static bool Covered(Game game)
    {
        if (!s_covers.TryGetValue(game, out var list)) return false;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (!c || c.IsDestroyed) { list.RemoveAt(i); continue; }
            if (c.ActiveInHierarchy) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a window takes the keys: nothing covers the screen and no later shown window lies over it
    /// on its layer.
    /// </summary>
    public static bool WindowHasKeys(UIObject window)
    {
        if (!window.ActiveInHierarchy || Covered(window.Game)) return false;
        var parent = window.Parent;
        if (parent is null) return true;
        for (int i = parent.Children.Count - 1; i >= 0; i--)
        {
            var o = parent.Children[i];
            if (o == window) return true;
            if (o.ActiveSelf && o.GetComponent<Window>() is not null) return false;
        }
        return true;
    }
}
