using System.Numerics;
using Deskora.Engine;
using Deskora.Engine.Typography;

namespace Deskora;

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
}
