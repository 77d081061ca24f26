using System.Numerics;
using Deskora.Engine;

namespace Deskora;

/// <summary>
/// Where a new window opens, as on a PC: a step down and to the right of the window in front, so that
/// windows opened one after the other do not hide each other. Along an axis where that step would take
/// it off the desktop (past the right edge, under the taskbar), it goes back to its own place there.
/// The first window opens at its own place.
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

        var cc = canvas.GetWorldCorners();
        var game = window.Game;
        float screenLeft = MathF.Max(0, cc.Min(p => p.X)), screenRight = MathF.Min(game.ScreenWidth, cc.Max(p => p.X));
        float screenTop = MathF.Min(game.ScreenHeight, cc.Max(p => p.Y));
        float floor = MathF.Max(0, cc.Min(p => p.Y)) + WindowsCreator.TaskbarHeight * unit;
        var wc = window.GetWorldCorners();
        bool acrossOut = wc.Max(p => p.X) > screenRight + 0.5f || wc.Min(p => p.X) < screenLeft - 0.5f;
        bool downOut = wc.Min(p => p.Y) < floor - 0.5f || wc.Max(p => p.Y) > screenTop + 0.5f;
        if (acrossOut || downOut)
            window.LocalPosition = new Vector3(acrossOut ? home.X : window.LocalPosition.X, downOut ? home.Y : window.LocalPosition.Y, home.Z);
    }
}
