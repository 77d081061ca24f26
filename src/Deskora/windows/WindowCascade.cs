using System.Numerics;
using Deskora.Engine;

namespace Deskora.Windows;

/// <summary>
/// Where a new window opens, as on a PC: a step down and to the right of the window in front, so that
/// windows opened one after the other do not hide each other. Where that step would take it off the
/// desktop, it starts again from the edge it moves away from: past the right edge it goes to the left
/// edge, under the taskbar it goes up to the top edge. The first window opens at its own place.
/// </summary>
public static class WindowCascade
{
    /// <summary>Canvas units from one window to the next, across and down.</summary>
    public const float Step = 26;

    /// <summary>Places a window that has just been made on its layer; its own position is where it wraps back to.</summary>
    public static void Place(UIObject window)
    {
        var layer = window.Parent;
        var canvas = layer?.Parent ?? layer;
        if (layer is null || canvas is null) return;
        UIObject? front = null;
        for (int i = layer.Children.Count - 1; i >= 0; i--)
        {
            var o = layer.Children[i];
            if (o == window || o.IsDestroyed || !o.ActiveSelf || o.GetComponent<Window>() is null) continue;
            front = o;
            break;
        }
        if (front is null) return;

        float unit = MathF.Abs(canvas.LossyScale.Y);
        var home = window.LocalPosition;
        var step = Window.InParentUnits(window, new Vector2(Step * unit, -Step * unit));
        window.LocalPosition = new Vector3(front.LocalPosition.X + step.X, front.LocalPosition.Y + step.Y, home.Z);

        var (screenLeft, screenRight, screenTop, floor) = WindowBounds.DesktopArea(canvas, unit);
        var wc = window.GetWorldCorners();
        float left = wc.Min(p => p.X), right = wc.Max(p => p.X), bottom = wc.Min(p => p.Y), top = wc.Max(p => p.Y);
        var shift = Vector2.Zero;
        // A window wider or taller than the desktop keeps its own place along that axis.
        if (right > screenRight + 0.5f || left < screenLeft - 0.5f)
            shift.X = right - left <= screenRight - screenLeft ? screenLeft - left : float.NaN;
        if (bottom < floor - 0.5f || top > screenTop + 0.5f)
            shift.Y = top - bottom <= screenTop - floor ? screenTop - top : float.NaN;
        if (shift == Vector2.Zero) return;
        var d = Window.InParentUnits(window, new Vector2(float.IsNaN(shift.X) ? 0 : shift.X, float.IsNaN(shift.Y) ? 0 : shift.Y));
        var p = window.LocalPosition;
        window.LocalPosition = new Vector3(float.IsNaN(shift.X) ? home.X : p.X + d.X, float.IsNaN(shift.Y) ? home.Y : p.Y + d.Y, home.Z);
    }
}
