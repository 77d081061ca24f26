/*
 * Builds one scene from code: a canvas with a draggable panel that holds a text field, two sample
 * labels, an echo line, and the slider and list from DemoWidgets. Build places the rows from top
 * to bottom with a running y value and hands the remaining space to DemoWidgets.AddSliderAndList.
 * Typing in the field changes the echo line through a listener. DragMove sits on the title bar but
 * moves the panel, so the panel's children travel with it.
 */
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;

namespace Deskora.Scenes;

/// <summary>
/// A first scene that shows the engine at work: a panel that moves by its title bar, a text field, a
/// slider, a scrolling list, and labels in Arabic and Turkish.
/// </summary>
public static class DemoScene
{
    // Layout values of the scene, in canvas units at the 1280x720 reference size.
    static readonly Vector2 PanelSize = new(560, 520);
    const float TitleHeight = 40;
    static readonly Color Accent = Color.Hex("#2B6CB0");
    static readonly Color PanelColor = Color.Hex("#FFFFFF");
    static readonly Color Ink = Color.Hex("#1F2933");
    static readonly Color Muted = Color.Hex("#616E7C");

    public static void Build(Game game)
    {
        var canvas = new UIObject("Demo Canvas");
        // One canvas unit per pixel, following the screen.
        canvas.AddComponent<CanvasScaler>().Mode = ScaleMode.ConstantPixelSize;
        var background = canvas.AddComponent<Image>();
        background.Color = Color.Hex("#0F3057");
        background.RaycastTarget = false;

        var panel = new UIObject("Demo Panel", canvas) { Size = PanelSize };
        var panelImage = panel.AddComponent<Image>();
        panelImage.Color = PanelColor;
        panelImage.CornerRadius = 8;

        // Positions are relative to the parent's centre, so a y of (520 - 40) / 2 = 240 puts the
        // bar's top edge on the panel's top edge at 260.
        var title = new UIObject("Title Bar", panel) { Size = new Vector2(PanelSize.X, TitleHeight), LocalPosition = new Vector3(0, (PanelSize.Y - TitleHeight) / 2, 0) };
        var titleImage = title.AddComponent<Image>();
        titleImage.Color = Accent;
        titleImage.CornerRadius = 8;
        titleImage.RoundedCorners = Corners.Top;
        title.AddComponent<DragMove>().Target = panel;
        Ui.Label(title, "Title", "Deskora — engine demo", 17, Color.White, new Vector2(PanelSize.X - 32, TitleHeight), Vector2.Zero, TextAnchor.MiddleLeft, FontStyle.Bold);

        // The running y is the centre of the next row. It starts at 190 and goes through 160, 110,
        // 76 and 36, so changing one step shifts everything below it, the slider and list
        // included.
        float y = PanelSize.Y / 2 - TitleHeight - 30;
        Ui.Label(panel, "Field Caption", "Your name", 13, Muted, new Vector2(500, 20), new Vector2(0, y), TextAnchor.MiddleLeft);
        y -= 30;
        var field = Field(panel, "Name Field", new Vector2(500, 34), new Vector2(0, y));
        y -= 50;

        Ui.Label(panel, "Arabic Label", "مرحبا بك في سطح المكتب", 20, Ink, new Vector2(500, 30), new Vector2(0, y), TextAnchor.MiddleRight);
        y -= 34;
        Ui.Label(panel, "Turkish Label", "Masaüstüne hoş geldiniz — İğdır, ılık çay", 16, Ink, new Vector2(500, 26), new Vector2(0, y), TextAnchor.MiddleLeft);
        y -= 40;

        var echo = Ui.Label(panel, "Echo", "", 13, Muted, new Vector2(500, 20), new Vector2(0, y), TextAnchor.MiddleLeft);
        // The listener receives the echo label as its first argument, and an empty field clears
        // the line instead of greeting nobody.
        field.OnValueChanged.AddPersistent(echo, (t, v) => t.Value = v.Length == 0 ? "" : "Hello, " + v + "!");

        DemoWidgets.AddSliderAndList(panel, y - 30, Accent, Ink, Muted);
    }

    static InputField Field(UIObject parent, string name, Vector2 size, Vector2 at)
    {
        var o = new UIObject(name, parent) { Size = size, LocalPosition = new Vector3(at, 0) };
        var bg = o.AddComponent<Image>();
        bg.Color = Color.Hex("#F0F4F8");
        bg.CornerRadius = 4;
        o.AddComponent<Mask>();
        var f = o.AddComponent<InputField>();
        // Leaves a margin of 8 units left and right and 3 above and below; text and placeholder
        // share this box, so they start at the same place.
        var inner = size - new Vector2(16, 6);
        f.TextComponent = Ui.Label(o, "Text", "", 15, Ink, inner, Vector2.Zero, TextAnchor.MiddleLeft);
        f.Placeholder = Ui.Label(o, "Placeholder", "Type here…", 15, Color.Hex("#9AA5B1"), inner, Vector2.Zero, TextAnchor.MiddleLeft, FontStyle.Italic).Object;
        return f;
    }
}

/// <summary>Moves a target object with the pointer while this one is dragged (a title bar).</summary>
public sealed class DragMove : Component, IPointerDownHandler, IDragHandler, IRaycastTarget
{
    public UIObject? Target;
    /// <summary>
    /// Makes the object a pointer target on its own account, without relying on an image's setting.
    /// </summary>
    bool IRaycastTarget.IsRaycastTarget => true;

    /// <summary>
    /// Moves the target to the end of its siblings as soon as it is pressed, before any drag.
    /// Without a target, nothing happens.
    /// </summary>
    public void OnPointerDown(PointerEventData e) => Target?.SetAsLastSibling();

    public void OnDrag(PointerEventData e)
    {
        if (Target is null) return;
        var p = Target.Position;
        // Adds the pointer's movement since the last event, not its position, so the panel keeps
        // its offset from the pointer. Z is left as it was.
        Target.Position = new Vector3(p.X + e.Delta.X, p.Y + e.Delta.Y, p.Z);
    }
}
