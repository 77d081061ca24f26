using System.Numerics;
using Deskora.Engine;
using Deskora.Engine.Typography;

namespace Deskora.Core;

/// <summary>Small builders the scenes and templates share: a label, a panel.</summary>
public static class Ui
{
    public static Text Label(UIObject parent, string name, string text, float size, Color color, Vector2 box, Vector2 at, TextAnchor align = TextAnchor.MiddleLeft, FontStyle style = FontStyle.Normal, string? font = null)
    {
        var o = new UIObject(name, parent) { Size = box, LocalPosition = new Vector3(at, 0) };
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.FontStyle = style;
        if (font is not null) t.Font = font;
        return t;
    }

    public static Image Panel(UIObject parent, string name, Vector2 size, Vector2 at, Color color, float radius = 0, Corners corners = Corners.All)
    {
        var o = new UIObject(name, parent) { Size = size, LocalPosition = new Vector3(at, 0) };
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.RoundedCorners = corners;
        return img;
    }

    /// <summary>
    /// A soft shadow under a panel's shape: black at the given strength, moved down by <paramref name="drop"/>
    /// units (and right by <paramref name="right"/>), softened by <paramref name="blur"/>.
    /// </summary>
    public static Shadow DropShadow(UIObject o, float drop, float strength, float blur, float right = 0)
    {
        var shadow = o.AddComponent<Shadow>();
        shadow.Offset = new Vector2(right, -drop);
        shadow.Color = new Color(0, 0, 0, strength);
        shadow.BlurRadius = blur;
        return shadow;
    }

    /// <summary>The shadow under windows and window-like panels.</summary>
    public static Shadow WindowShadow(UIObject o) => DropShadow(o, 8, 0.3f, 24);

    /// <summary>The shadow under the taskbar's pop-up panels.</summary>
    public static Shadow PanelShadow(UIObject o) => DropShadow(o, 6, 0.28f, 20);

    /// <summary>The shadow under small dialogs and menus.</summary>
    public static Shadow DialogShadow(UIObject o) => DropShadow(o, 4, 0.25f, 14);

    /// <summary>
    /// A thin vertical scroll bar on a light track with a rounded handle, at least 24 tall so a long list
    /// still has one to grab. Direction goes first: a handle given to a (default) horizontal bar is cut to
    /// its share of the width.
    /// </summary>
    public static Scrollbar VerticalScrollbar(UIObject parent, string name, string handleName, Vector2 size, float handleWidth, Color handleColor)
    {
        var track = new UIObject(name, parent) { Size = size };
        track.AddComponent<Image>().Color = Color.Hex("#F0F0F0");
        var handle = new UIObject(handleName, track) { Size = new Vector2(handleWidth, 40) };
        var image = handle.AddComponent<Image>();
        image.Color = handleColor;
        image.CornerRadius = 4;
        var bar = track.AddComponent<Scrollbar>();
        bar.Direction = SlideDirection.BottomToTop;
        bar.HandleRect = handle;
        bar.MinHandleLength = 24;
        return bar;
    }

    /// <summary>
    /// Makes <paramref name="view"/> a clear, vertically scrolling viewport over a new column
    /// <paramref name="contentName"/>: its children stack from the top and it grows to hold them.
    /// </summary>
    public static VerticalLayoutGroup ScrollingColumn(UIObject view, string contentName, float width, RectOffset padding, float spacing, float sensitivity, out UIObject content)
    {
        view.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = sensitivity;
        content = new UIObject(contentName, view) { Size = new Vector2(width, 10) };
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Padding = padding;
        layout.Spacing = spacing;
        var fit = content.AddComponent<ContentSizeFitter>();
        fit.VerticalFit = FitMode.PreferredSize;
        fit.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = content;
        scroll.Viewport = view;
        return layout;
    }
}
