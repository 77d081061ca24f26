using System.Numerics;
using Deskora.Engine;
using Deskora.Engine.Typography;

namespace Deskora.Core;

/// <summary>Controls the system's small tool windows share: an on/off switch, a flat button, a setting row.</summary>
public static class ToolUi
{
    public static readonly Color Accent = SystemIcons.AccentBlue;
    static readonly Color Track = Color.Hex("#8A8A8A");

    /// <summary>An animated-looking on/off switch: a grey pill with its knob left, covered by the blue "On" pill while on.</summary>
    public static Toggle Switch(UIObject parent, string name, Vector2 at)
    {
        var size = new Vector2(44, 22);
        var o = new UIObject(name, parent) { Size = size, LocalPosition = new Vector3(at, 0) };
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        var off = Ui.Panel(o, "Off", size, Vector2.Zero, Track, 11);
        off.RaycastTarget = false;
        Ui.Panel(off.Object, "Knob", new Vector2(14, 14), new Vector2(-11, 0), Color.White, 7).RaycastTarget = false;
        var on = Ui.Panel(o, "On", size, Vector2.Zero, Accent, 11);
        on.RaycastTarget = false;
        Ui.Panel(on.Object, "Knob", new Vector2(14, 14), new Vector2(11, 0), Color.White, 7).RaycastTarget = false;
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = hit;
        toggle.Graphic = on.Object;
        return toggle;
    }

    /// <summary>A flat rounded button with a centred label designed in Turkish (text number <paramref name="id"/>).</summary>
    public static Button Button(UIObject parent, string name, string turkish, int id, Vector2 size, Vector2 at, Color back, Color ink, float fontSize = 13)
    {
        var plate = Ui.Panel(parent, name, size, at, back, 4);
        var b = plate.Object.AddComponent<Button>();
        b.TargetGraphic = plate;
        b.Colors = new ColorBlock(Color.White, new Color(0.92f, 0.92f, 0.92f), new Color(0.8f, 0.8f, 0.8f), new Color(0.8f, 0.8f, 0.8f, 0.5f));
        SceneTexts.Label(plate.Object, "Text", turkish, id, fontSize, ink, size, Vector2.Zero, TextAnchor.MiddleCenter).RaycastTarget = false;
        return b;
    }

    /// <summary>A row of a settings list: a plate the width of <paramref name="list"/> with its label on the leading side.</summary>
    public static UIObject Row(UIObject list, string name, string turkish, int id, float height, Color plate, Color ink, out Text label)
    {
        var row = Ui.Panel(list, name, new Vector2(list.Width, height), Vector2.Zero, plate, 6);
        label = SceneTexts.Label(row.Object, "Label", turkish, id, 13, ink, new Vector2(list.Width - 32, height), Vector2.Zero);
        return row.Object;
    }

    /// <summary>A list whose children stack from the top, each as wide as the list.</summary>
    public static UIObject List(UIObject parent, string name, Vector2 size, Vector2 at, float spacing)
    {
        var list = new UIObject(name, parent) { Size = size, LocalPosition = new Vector3(at, 0) };
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ControlChildWidth = true;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        return list;
    }

    /// <summary>A horizontal slider: a grey track with the accent fill and a round white handle; the whole row takes presses.</summary>
    public static Slider Slider(UIObject parent, string name, float width, Vector2 at, float min, float max, bool whole)
    {
        var o = new UIObject(name, parent) { Size = new Vector2(width, 22), LocalPosition = new Vector3(at, 0) };
        o.AddComponent<Image>().Color = Color.Clear;
        var track = new UIObject("Track", o) { Size = new Vector2(width - 18, 4) };
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = Color.Hex("#C8CDD4");
        trackImage.CornerRadius = 2;
        trackImage.RaycastTarget = false;
        var fill = new UIObject("Fill", track) { Size = track.Size };
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = Accent;
        fillImage.CornerRadius = 2;
        fillImage.RaycastTarget = false;
        var handle = new UIObject("Handle", track) { Size = new Vector2(16, 16) };
        var handleImage = handle.AddComponent<Image>();
        handleImage.Color = Color.White;
        handleImage.CornerRadius = 8;
        handleImage.RaycastTarget = false;
        Ui.DropShadow(handle, 1, 0.35f, 2);
        var s = o.AddComponent<Slider>();
        s.FillRect = fill;
        s.HandleRect = handle;
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        s.SetValueWithoutNotify(min);
        return s;
    }
}
