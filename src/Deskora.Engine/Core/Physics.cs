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

/// <summary>
/// Hit testing under a screen point: one traversal, front-most first, and one filter that every caller
/// (the event system, the game's pointer, tests) shares.
/// </summary>
public static class Physics
{
    /// <summary>
    /// The front-most object the pointer can hit at the point: active, not destroyed, with an enabled
    /// component that takes the ray there (a <see cref="Collider"/> containing the point, or a raycast
    /// target whose rectangle does). Inactive subtrees, subtrees whose <see cref="CanvasGroup"/> does not
    /// block raycasts, points outside an ancestor's <see cref="Mask"/> and points outside a
    /// <see cref="CullOutsideMask"/> object are skipped. Later roots and later siblings are in front.
    /// </summary>
    public static UIObject? HitTest(Game game, Vector2 screenPoint)
    {
        var roots = game.RootList;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var r = Visit(roots[i], screenPoint);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>
    /// The object the ray stops on, by the collider rule: the hit of <see cref="HitTest"/> when it has a
    /// collider over the point or takes presses itself (a button, a field); a label or picture in front
    /// counts as the nearest object around it that has a collider over the point.
    /// </summary>
    public static UIObject? Raycast(Game game, Vector2 screenPoint)
    {
        var found = HitTest(game, screenPoint);
        if (found is null || HasColliderAt(found, screenPoint) || TakesPresses(found)) return found;
        for (var o = found.Parent; o is not null; o = o.Parent)
            if (HasColliderAt(o, screenPoint)) return o;
        return found;
    }

    /// <inheritdoc cref="Raycast(Game, Vector2)"/>
    public static UIObject? Raycast(Vector2 screenPoint) => Raycast(Game.Current, screenPoint);

    /// <summary>Whether the object itself takes the ray at the point (the filter, without the traversal).</summary>
    public static bool IsHitBy(UIObject o, Vector2 p)
    {
        // Indexed, so that walking thousands of objects every frame allocates nothing.
        var list = o._components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is Collider col) { if (col.Contains(p)) return true; }
            else if (c is IRaycastTarget t && t.IsRaycastTarget && o.ContainsScreenPoint(p)) return true;
        }
        return false;
    }

    static bool TakesPresses(UIObject o)
    {
        var list = o._components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is IPointerDownHandler or IPointerClickHandler && list[i].Enabled && !list[i].IsDestroyed) return true;
        return false;
    }

    static bool HasColliderAt(UIObject o, Vector2 p)
    {
        var list = o._components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider col && col.Enabled && !col.IsDestroyed && col.Contains(p)) return true;
        return false;
    }

    static UIObject? Visit(UIObject o, Vector2 p)
    {
        if (!o.ActiveSelf || o._isDestroyed) return null;
        bool clipsChildren = false, blocks = true, contained = false;
        var list = o._components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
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
                var r = Visit(kids[i], p);
                if (r is not null) return r;
            }
        }
        return IsHitBy(o, p) ? o : null;
    }
}
