/*
 * Adds the lower half of the demo panel: a volume slider with a label that follows it, and a
 * scrolling list of made-up files. AddSliderAndList is the entry point; it stacks the parts
 * downwards from the given top and connects the slider to its label. List builds the rows first
 * and then joins content, viewport and scrollbar on the ScrollRect.
 */
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;

namespace Deskora.Scenes;

/// <summary>The demo panel's slider with its value label, and a scrolling list of files.</summary>
static class DemoWidgets
{
    const float Width = 500;
    const float ListHeight = 170;
    const float RowHeight = 30;
    const int RowCount = 40;

    internal static void AddSliderAndList(UIObject panel, float top, Color accent, Color ink, Color muted)
    {
        // The text is written out by hand because the slider sets its first value without
        // notifying; it must match the 50 given in Slider.
        var value = Ui.Label(panel, "Volume Value", "Volume: 50", 13, muted, new Vector2(Width, 20), new Vector2(0, top), TextAnchor.MiddleLeft);
        var slider = Slider(panel, new Vector2(0, top - 26), accent);
        slider.OnValueChanged.AddPersistent(value, (t, v) => t.Value = $"Volume: {v:0}");
        // The position is a centre, hence the half height. With a top of 6 the list is centred at
        // -129 and runs from -44 to -214, inside the panel's lower edge at -260.
        List(panel, top - 50 - ListHeight / 2, ink, muted, accent);
    }

    static Slider Slider(UIObject parent, Vector2 at, Color accent)
    {
        var o = new UIObject("Volume Slider", parent) { Size = new Vector2(Width, 20), LocalPosition = new Vector3(at, 0) };
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;                                  // the whole row takes presses
        var track = new UIObject("Track", o) { Size = new Vector2(Width, 6) };
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = Color.Hex("#D9E2EC");
        trackImage.CornerRadius = 3;
        trackImage.RaycastTarget = false;
        var fill = new UIObject("Fill", track) { Size = new Vector2(Width, 6) };
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = accent;
        fillImage.CornerRadius = 3;
        fillImage.RaycastTarget = false;
        // The handle hangs on the slider row and the fill on the track, so the 18 unit knob is not
        // tied to the 6 unit bar.
        var handle = new UIObject("Handle", o) { Size = new Vector2(18, 18) };
        var handleImage = handle.AddComponent<Image>();
        handleImage.Color = Color.White;
        handleImage.CornerRadius = 9;
        Ui.DropShadow(handle, 1, 0.35f, 2);
        var s = o.AddComponent<Slider>();
        s.FillRect = fill;
        s.HandleRect = handle;
        s.MinValue = 0;
        s.MaxValue = 100;
        s.WholeNumbers = true;
        // The range is set before the value so that 50 is placed between 0 and 100, and no
        // listener runs.
        s.SetValueWithoutNotify(50);
        return s;
    }

    static void List(UIObject parent, float y, Color ink, Color muted, Color accent)
    {
        var view = new UIObject("File List", parent) { Size = new Vector2(Width, ListHeight), LocalPosition = new Vector3(0, y, 0) };
        var bg = view.AddComponent<Image>();
        bg.Color = Color.Hex("#F7F9FB");
        bg.CornerRadius = 4;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;

        // The list starts at its top: the content's top edge on the viewport's.
        var content = new UIObject("Content", view) { Size = new Vector2(Width - 14, RowHeight * RowCount) };
        // The content is 1200 high, so y is 85 - 600 = -515 and its top meets the view's top at
        // 85. The shift of -7 leaves a 14 unit strip on the right for the scrollbar.
        content.LocalPosition = new Vector3(-7, ListHeight / 2 - content.Height / 2, 0);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.ControlChildWidth = true;
        layout.Padding = new RectOffset(4, 4, 4, 4);
        layout.Spacing = 2;
        var fit = content.AddComponent<ContentSizeFitter>();
        // The height follows the rows: 40 of 28, 39 gaps of 2 and a padding of 8 make 1206, a
        // little more than the starting 1200.
        fit.VerticalFit = FitMode.PreferredSize;
        // A pivot on the top edge makes a change of height act downwards, so the first row stays
        // in place.
        fit.Pivot = new Vector2(0.5f, 1f);

        string[] kinds = { "Document", "Picture", "Music", "Archive" };
        for (int i = 1; i <= RowCount; i++)
        {
            var row = new UIObject($"Row {i}", content) { Size = new Vector2(Width - 22, RowHeight - 2) };
            var rowImage = row.AddComponent<Image>();
            rowImage.Color = i % 2 == 0 ? Color.Hex("#EEF2F6") : Color.White;
            var button = row.AddComponent<Button>();
            button.TargetGraphic = rowImage;
            // The count starts at 1, so row 1 is "Picture 01.txt" and row 4 is the first
            // "Document".
            var name = Ui.Label(row, "Name", $"{kinds[i % 4]} {i:00}.txt", 14, ink, new Vector2(Width - 160, RowHeight - 2), new Vector2(-60, 0), TextAnchor.MiddleLeft);
            // An invented but repeatable size between 12 and 911: row 1 shows 49 KB, and row 25
            // wraps round (925 % 900) to show 37 KB.
            Ui.Label(row, "Size", $"{(i * 37) % 900 + 12} KB", 12, muted, new Vector2(100, RowHeight - 2), new Vector2((Width - 22) / 2 - 60, 0), TextAnchor.MiddleRight);
            // A click colours that row's name and leaves it so; earlier clicked rows keep their
            // colour too.
            button.OnClick.AddPersistent(name, t => t.Color = accent);
        }

        // The bar covers x from 239 to 247, and the content ends at 236, so the two do not
        // overlap.
        var bar = new UIObject("Scrollbar", view) { Size = new Vector2(8, ListHeight - 8), LocalPosition = new Vector3(Width / 2 - 7, 0, 0) };
        var barImage = bar.AddComponent<Image>();
        barImage.Color = Color.Hex("#E4E7EB");
        barImage.CornerRadius = 4;
        var handle = new UIObject("Handle", bar) { Size = new Vector2(8, 40) };
        var handleImage = handle.AddComponent<Image>();
        handleImage.Color = Color.Hex("#9AA5B1");
        handleImage.CornerRadius = 4;
        var sb = bar.AddComponent<Scrollbar>();
        sb.HandleRect = handle;
        sb.Direction = SlideDirection.BottomToTop;
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.VerticalScrollbar = sb;
    }
}
