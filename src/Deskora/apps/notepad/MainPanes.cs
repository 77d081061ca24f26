using System.Numerics;
using Deskora.Engine;

namespace Deskora.Apps.NotePad;

/// <summary>
/// Lays out a window's content area as bars docked at the top and bottom with one pane filling the rest,
/// again whenever the window is resized (positions are from the centre, so nothing else would follow).
/// </summary>
public class MainPanes : Component
{
    public List<UIObject> Top = new();
    public List<UIObject> Bottom = new();
    public UIObject? Fill;
    /// <summary>Called with the fill pane's new size after it changed.</summary>
    public UIEvent<Vector2> OnFillResized = new();

    Vector2 _arranged = new(-1, -1);

    protected override void Start() => Arrange();
    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var size = Object.Size;
        if (size == _arranged) return;
        _arranged = size;
        float top = size.Y / 2, bottom = -size.Y / 2;
        foreach (var bar in Top)
        {
            if (!bar || !bar.ActiveSelf) continue;
            Widen(bar, size.X);
            bar.LocalPosition = new Vector3(0, top - bar.Height / 2, bar.LocalPosition.Z);
            top -= bar.Height;
        }
        foreach (var bar in Bottom)
        {
            if (!bar || !bar.ActiveSelf) continue;
            Widen(bar, size.X);
            bar.LocalPosition = new Vector3(0, bottom + bar.Height / 2, bar.LocalPosition.Z);
            bottom += bar.Height;
        }
        if (!Fill) return;
        var fill = new Vector2(size.X, Math.Max(0, top - bottom));
        Fill!.Size = fill;
        Fill.LocalPosition = new Vector3(0, (top + bottom) / 2, Fill.LocalPosition.Z);
        OnFillResized.Invoke(fill);
    }

    /// <summary>A bar's children keep their distance from its left edge, or as <see cref="PaneAnchor"/> says.</summary>
    static void Widen(UIObject bar, float width)
    {
        float grow = width - bar.Width, shift = grow / 2;
        if (grow == 0) return;
        bar.Size = new Vector2(width, bar.Height);
        foreach (var c in bar.Children)
        {
            var anchor = c.GetComponent<PaneAnchor>();
            if (anchor?.Stretch == true) c.Size = new Vector2(Math.Max(0, c.Width + grow), c.Height);
            else c.LocalPosition = c.LocalPosition with { X = c.LocalPosition.X + (anchor?.Right == true ? shift : -shift) };
        }
    }
}

/// <summary>How a child of a docked bar follows the bar's width: kept to the right edge, or stretched with it.</summary>
public class PaneAnchor : Component
{
    public bool Right;
    public bool Stretch;
}
