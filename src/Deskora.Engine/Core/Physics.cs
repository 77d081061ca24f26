using System.Numerics;

namespace Deskora.Engine;

/// <summary>The box the pointer's ray hits; the object's rectangle unless a size is given.</summary>
public sealed class Collider : Component
{
    public Vector2 Offset;
    /// <summary>Null: the object's own size.</summary>
    public Vector2? Size;

    public bool Contains(Vector2 screenPoint) => Object.ContainsScreenPoint(screenPoint, Offset, Size);
}

/// <summary>Clips the drawing and the hit testing of the object's descendants to its rectangle.</summary>
public sealed class Mask : Component
{
    /// <summary>Whether the masking object's own graphic is drawn.</summary>
    public bool ShowMaskGraphic = true;
}

/// <summary>
/// Promises that the object's subtree draws inside the object's own rectangle, so drawing skips the
/// whole subtree while that rectangle lies outside the masks clipping it, and hit testing skips it
/// for points outside the rectangle (long scrolling lists).
/// </summary>
public sealed class CullOutsideMask : Component
{
}

/// <summary>Fades a whole subtree and can take it out of hit testing.</summary>
public sealed class CanvasGroup : Component
{
    [SerializeField] float _alpha = 1f;
    public bool BlocksRaycasts = true;
    public bool Interactable = true;

    public float Alpha
    {
        get => _alpha;
        set { value = Math.Clamp(value, 0f, 1f); if (_alpha == value) return; _alpha = value; Object?.Game.MarkChanged(); }
    }
}

/// <summary>Hit testing under a screen point. One traversal, front-most first, one filter.</summary>
public static class Physics
{
    /// <summary>The front-most active object (drawn last) whose enabled <see cref="Collider"/> contains the point.</summary>
    public static UIObject? Raycast(Vector2 screenPoint) => Raycast(Game.Current, screenPoint);

    public static UIObject? Raycast(Game game, Vector2 screenPoint) =>
        FrontMost(game, screenPoint, static (o, p) =>
        {
            foreach (var c in o._components)
                if (c is Collider col && col.Enabled && !col.IsDestroyed && col.Contains(p)) return true;
            return false;
        });

    /// <summary>Every hit object, front-most first.</summary>
    public static List<UIObject> RaycastAll(Vector2 screenPoint)
    {
        var list = new List<UIObject>();
        Walk(Game.Current, screenPoint, (o, p) =>
        {
            foreach (var c in o._components)
                if (c is Collider col && col.Enabled && !col.IsDestroyed && col.Contains(p)) { list.Add(o); break; }
            return false;
        });
        return list;
    }

    /// <summary>
    /// The front-most active object that passes <paramref name="hit"/>. Inactive subtrees, subtrees whose
    /// <see cref="CanvasGroup"/> does not block raycasts, and points outside an ancestor's <see cref="Mask"/> are skipped.
    /// </summary>
    public static UIObject? FrontMost(Game game, Vector2 screenPoint, Func<UIObject, Vector2, bool> hit) => Walk(game, screenPoint, hit);

    static UIObject? Walk(Game game, Vector2 p, Func<UIObject, Vector2, bool> hit)
    {
        var roots = game.RootList;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var r = Visit(roots[i], p, hit);
            if (r is not null) return r;
        }
        return null;
    }

    static UIObject? Visit(UIObject o, Vector2 p, Func<UIObject, Vector2, bool> hit)
    {
        if (!o.ActiveSelf || o._isDestroyed) return null;
        bool clipsChildren = false, blocks = true, contained = false;
        foreach (var c in o._components)
        {
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is Mask) clipsChildren = true;
            else if (c is CanvasGroup g && !g.BlocksRaycasts) blocks = false;
            else if (c is CullOutsideMask) contained = true;
        }
        if (!blocks) return null;
        // A subtree that stays inside its rectangle cannot be hit outside it.
        if (contained && !o.ContainsScreenPoint(p)) return null;
        if (!clipsChildren || o.ContainsScreenPoint(p))
        {
            var kids = o.ChildList;
            for (int i = kids.Count - 1; i >= 0; i--)
            {
                var r = Visit(kids[i], p, hit);
                if (r is not null) return r;
            }
        }
        return hit(o, p) ? o : null;
    }
}
