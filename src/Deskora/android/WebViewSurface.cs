using System.Numerics;
using Deskora.Engine;

namespace Deskora.Android;

/// <summary>
/// The page area of a web view: presses, drags and wheel turns over it go to the page at the same spot,
/// and while it has the focus (after a press on it) keys and typed text go there too.
/// </summary>
public sealed class WebViewSurface : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IScrollHandler, IPointerEnterHandler, ISelectHandler
{
    public Android_WebView? WebView;
    /// <summary>Page pixels one wheel notch scrolls.</summary>
    public const float WheelStep = 100;

    /// <summary>A screen point in the page's pixels from its top left; false outside the area.</summary>
    public bool ToPage(Vector2 screen, out Vector2 page)
    {
        page = default;
        var view = WebView?.View;
        if (view is null || !Object.ScreenToLocal(screen, out var local)) return false;
        var size = Object.Size;
        if (size.X <= 0 || size.Y <= 0) return false;
        float u = (local.X + size.X / 2) / size.X, v = (size.Y / 2 - local.Y) / size.Y;
        page = new Vector2(Math.Clamp(u, 0, 1) * view.Width, Math.Clamp(v, 0, 1) * view.Height);
        return u is >= 0 and <= 1 && v is >= 0 and <= 1;
    }

    // Taking the focus is all a press needs; keys then go to the page (see Update).
    public void OnSelect() { }

    bool Usable => WebView is { IsShown: true } && WebView.View is not null;

    public void OnPointerEnter(PointerEventData e)
    {
        if (Usable && ToPage(e.Position, out var p)) WebView!.View!.MouseMove(p.X, p.Y);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!Usable) return;
        Game.Events.SetSelected(Object);
        if (ToPage(e.Position, out var p)) WebView!.View!.MouseDown(p.X, p.Y, e.Button);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!Usable) return;
        ToPage(e.Position, out var p);
        WebView!.View!.MouseUp(p.X, p.Y, e.Button);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!Usable) return;
        ToPage(e.Position, out var p);
        WebView!.View!.MouseMove(p.X, p.Y);
    }

    public void OnScroll(PointerEventData e)
    {
        if (!Usable || !ToPage(e.Position, out var p)) return;
        // The wheel's y grows upwards; the page's grows downwards.
        WebView!.View!.Wheel(p.X, p.Y, e.ScrollDelta.X * WheelStep, -e.ScrollDelta.Y * WheelStep);
    }

    protected override void Update()
    {
        if (!Usable || !ReferenceEquals(Game.Events.Selected, Object)) return;
        var view = WebView!.View!;
        foreach (var e in Game.Input.FrameEvents)
        {
            if (e.Kind == InputEventKind.Text && !string.IsNullOrEmpty(e.Text)) view.Type(e.Text);
            else if (e.Kind == InputEventKind.KeyDown && DomKey(e.Key) is { } name) view.Key(name);
        }
    }

    /// <summary>The page's name for a key that types nothing; null for the others (their text comes as text).</summary>
    public static string? DomKey(Key key) => key switch
    {
        Key.Enter or Key.KeypadEnter => "Enter",
        Key.Backspace => "Backspace",
        Key.Tab => "Tab",
        Key.Delete => "Delete",
        Key.Escape => "Escape",
        Key.Left => "ArrowLeft",
        Key.Right => "ArrowRight",
        Key.Up => "ArrowUp",
        Key.Down => "ArrowDown",
        Key.Home => "Home",
        Key.End => "End",
        Key.PageUp => "PageUp",
        Key.PageDown => "PageDown",
        _ => null,
    };
}
