using System.Numerics;
using Deskora.Engine;
using Deskora.Input;

namespace Deskora.Shell;

public sealed partial class DesktopFileActions
{
    // The icons picked before the rectangle started (kept by a Ctrl+drag), and whether it is being drawn.
    readonly List<UIObject> _beforeRectangle = new();
    bool _rectangleOn;

    /// <summary>
    /// While the selection rectangle is drawn on the desktop, the file icons it touches are picked (with
    /// those picked before it when Ctrl was held as it started); an icon it leaves again is let go.
    /// The pick then is what the keys and the right-click menu act on.
    /// </summary>
    void PickByRectangle(DestopManager desktop, MouseController? mouse)
    {
        bool on = mouse is not null && mouse.DrawingSelectArea;
        if (!on)
        {
            _rectangleOn = false;
            return;
        }
        if (!_rectangleOn)
        {
            _rectangleOn = true;
            if (!Game.Input.Control) Unmark();
            _beforeRectangle.Clear();
            _beforeRectangle.AddRange(_marked);
            // The rectangle gives the keys to the desktop, as a press on its background does.
            _desktopPressed = true;
            _frontAtPress = DesktopKeys.FrontWindow(desktop);
        }
        // The corners and the icons are compared in the pointer space's layout units, so a mirrored
        // (right-to-left) desktop picks what the rectangle covers on the screen.
        var space = mouse!.PointerSpace;
        Vector2 a = mouse.fs, b = mouse.ls;
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
        foreach (var icon in desktop.DesktopObjs)
        {
            if (!icon || !icon.ActiveSelf || desktop.DesktopFileOf(icon) is null) continue;
            bool touched = Bounds(space, icon) is var (lo, hi) && lo.X <= max.X && hi.X >= min.X && lo.Y <= max.Y && hi.Y >= min.Y;
            if (touched || _beforeRectangle.Contains(icon)) Mark(icon);
            else Unmark(icon);
        }
    }

    /// <summary>An object's extent in a space's layout units, or null when the space cannot take its corners.</summary>
    static (Vector2 Min, Vector2 Max)? Bounds(UIObject space, UIObject o)
    {
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var corner in o.GetWorldCorners())
        {
            if (!space.ScreenToLayout(corner, out var p)) return null;
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        return (lo, hi);
    }

    void Unmark(UIObject icon)
    {
        if (!_marked.Remove(icon)) return;
        if (icon && !icon.IsDestroyed) icon.FindChild(MarkName)?.Destroy();
    }
}
