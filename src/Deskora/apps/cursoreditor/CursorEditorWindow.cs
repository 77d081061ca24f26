/*
 * Lays out the cursor editor's window and connects its controls to one CursorEditor component on
 * the window's root. Register creates the fixed-size window first, then Build fills its main area,
 * since the parts are placed as children of that area. The links run both ways: buttons call the
 * editor's methods, and Build hands the editor the parts it works on, such as the preview image,
 * the two value texts, the tick and the blocker. Positions count from the parent's centre with y
 * upward, and Build lowers y row by row down the settings column. For Arabic, X, Near and Row swap
 * the sides.
 */
using System.Numerics;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Windows;
using SkiaSharp;

namespace Deskora.Apps.CursorEditor;

/// <summary>
/// "Window (Cursor Editor)": the preview with its picture button on one side; size and speed steppers,
/// colour swatches, the random and gradient choices, the shadow box and the apply button on the other.
/// </summary>
public static class CursorEditorWindow
{
    public const string PreviewName = "Cursor_Privew", ChooseName = "Choose Picture", ApplyName = "Apply Button", BlockerName = "Applied Blocker";
    public const string SizeTextName = "Size Text", SpeedTextName = "Speed Text", RandomName = "Random Colour", ShadowName = "Shadow Box", TickName = "Shadow Tick";
    public static string SwatchName(string hex) => "Swatch " + hex;
    public static string GradientName(int n) => "Gradient " + n;
    /// <summary>
    /// The sign alone picks the ending: StepName("Size", 1) is "Size Plus", StepName("Size", -1) is
    /// "Size Minus", and zero also ends in " Minus".
    /// </summary>
    public static string StepName(string what, int by) => what + (by > 0 ? " Plus" : " Minus");

    /// <summary>The fixed colours offered.</summary>
    public static readonly string[] Swatches = ["FFFFFF", "000000", "FF0000", "FF8C00", "FFD800", "2FB344", "0078D7", "8E44AD"];

    /// <summary>
    /// Width and Height are the outer size; Build takes 2 off both, and the title height off
    /// Height, to get the area it lays out. At PreviewScale 5 the 14 by 22 arrow becomes 70 by 110,
    /// and PointerStyle fits a chosen picture's longer side to 22, so 110 on the 230 wide stage.
    /// </summary>
    public const float Width = 600, Height = 420, PreviewScale = 5;
    static readonly Color Back = Color.Hex("#F3F3F3"), Ink = Color.Hex("#1F1F1F"), Faint = Color.Hex("#616161");
    static readonly Color Key = Color.White, KeyHover = Color.Hex("#F7F7F7"), KeyPressed = Color.Hex("#E5E5E5");

    /// <summary>
    /// The preference is compared with the enum value plus one, so casting it straight to Languages
    /// would be one off. It is read at each use: the layout takes the side in force while Build
    /// runs.
    /// </summary>
    static bool RightToLeft => PrefKeys.Language.Get() == (int)Languages.ARABIC + 1;
    /// <summary>
    /// Mirrors an offset from the parent's centre: X(20) is 20, or -20 in Arabic. Widths must not
    /// go through it, as they would turn negative.
    /// </summary>
    static float X(float x) => RightToLeft ? -x : x;
    static TextAnchor Near => RightToLeft ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;

    /// <summary>
    /// Drawn at the first use of Value, then kept. Half of the 2.5 wide rim lies outside the path,
    /// so the points keep to 2..26 across and 2..42 down; further out, the 28 by 44 texture would
    /// cut the rim.
    /// </summary>
    static readonly Lazy<Texture> s_arrow = new(() => Texture.Draw("Cursor Arrow", 28, 44, c =>
    {
        // The pointer's own shape at twice its size: a white arrow with a dark rim.
        using var b = new SKPathBuilder();
        b.MoveTo(2, 2); b.LineTo(2, 36); b.LineTo(10, 28); b.LineTo(16, 42); b.LineTo(21, 40);
        b.LineTo(15, 26); b.LineTo(26, 26); b.Close();
        using var path = b.Detach();
        using var fill = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var rim = new SKPaint { Color = new SKColor(20, 20, 20), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(path, fill);
        c.DrawPath(path, rim);
    }));

    /// <summary>
    /// An icon that fails to decode leaves the window without one. The window's main area must
    /// exist before Build runs, so RegisterFixed comes first.
    /// </summary>
    public static UIObject Register(Game game)
    {
        var icon = Texture.Decode(IconArt.Png(IconArt.App, 64));
        var root = WindowsCreator.RegisterFixed(game, CursorEditor.AppName, icon is null ? null : Sprite.FromTexture(icon), Width, Height, Back, Back);
        var w = root.GetComponent<Window>()!;
        Build(root, w.Main!);
        return root;
    }

    static void Build(UIObject root, UIObject main)
    {
        var editor = root.AddComponent<CursorEditor>();
        // innerW is 598, which puts leftX at -149.5, the middle of the left half, and starts the
        // settings column 20 right of the centre. In Arabic these become 149.5 and -20.
        float innerW = Width - 2, innerH = Height - 2 - WindowsCreator.TitleHeight;
        float leftX = X(-innerW / 4), rightEdge = X(20);

        var stage = Ui.Panel(main, "Preview Stage", new Vector2(230, 230), new Vector2(leftX, 40), Color.Hex("#DCE6F0"), 8);
        stage.RaycastTarget = false;
        SceneTexts.Label(stage.Object, "Preview Title", "Önizleme", CursorEditor.Texts.Preview, 12, Faint, new Vector2(210, 20), new Vector2(0, 100), TextAnchor.MiddleCenter).RaycastTarget = false;
        // The tip sits so that the enlarged arrow stands in the stage's middle.
        const float w = 14, h = 22;
        // This is the place of the unscaled picture: centre (-28, 44), so its top-left corner is
        // at (-35, 55). PointerStyle holds that corner while enlarging five times, which brings
        // the centre to -35 + 35 = 0 and 55 - 55 = 0.
        var preview = new UIObject(PreviewName, stage.Object) { Size = new Vector2(w, h), LocalPosition = new Vector3(-w * PreviewScale / 2 + w / 2, h * PreviewScale / 2 - h / 2, 0) };
        var image = preview.AddComponent<Image>();
        image.Sprite = Sprite.FromTexture(s_arrow.Value);
        image.RaycastTarget = false;
        editor.Cursor_Privew = image;
        // The sprite, size and position must be set before this call, because On measures them
        // only once as the designed picture, box and tip. Scale has no effect until Apply.
        var style = PointerStyle.On(image);
        style.Scale = PreviewScale;
        style.Apply();
        KeyButton(main, ChooseName, "Resim seç", CursorEditor.Texts.Choose, new Vector2(230, 32), new Vector2(leftX, -110), true).OnClick.AddPersistent(editor, e => e.SelectImage());

        float y = innerH / 2 - 40;
        // The last argument runs inside Stepper while the window is being built, so it can use
        // editor directly; the step runs on a click and works on the editor passed to it as e.
        Stepper(main, editor, "Size", "Boyut", CursorEditor.Texts.Size, y, rightEdge, SizeTextName, (e, by) => e.AddSize(by), t => editor.SizeText = t);
        y -= 44;
        Stepper(main, editor, "Speed", "Hız", CursorEditor.Texts.Speed, y, rightEdge, SpeedTextName, (e, by) => e.AddSpeed(by), t => editor.SpeedText = t);
        y -= 42;
        Caption(main, "Colour Caption", "Renk", CursorEditor.Texts.Colour, y, rightEdge);
        y -= 28;
        var swatches = Row(main, "Swatches", y, rightEdge);
        foreach (var hex in Swatches)
        {
            // A radius of 12 on a 24 square makes a disc. Swatches holds the digits without "#",
            // the form CursorSettings.CleanColor accepts, so the sign is added only for Color.Hex.
            var s = Ui.Panel(swatches, SwatchName(hex), new Vector2(24, 24), Vector2.Zero, Color.Hex("#" + hex), 12);
            Ui.DropShadow(s.Object, 1, 0.25f, 2);
            var b = s.Object.AddComponent<Button>();
            b.TargetGraphic = s;
            // The same white in all four states, so hovering or pressing does not change the
            // colour being offered.
            b.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White);
            var swatch = s;
            b.OnClick.AddPersistent(editor, e => e.SetColor(swatch));
        }
        var random = Ui.Panel(swatches, RandomName, new Vector2(24, 24), Vector2.Zero, Color.Hex("#FF00FF"), 12);
        random.Object.AddComponent<Button>().OnClick.AddPersistent(editor, e => e.SetRandomlyColor());
        editor.RandomlyImage = random;

        y -= 36;
        Caption(main, "Gradient Caption", "Renk geçişi", CursorEditor.Texts.Gradient, y, rightEdge);
        y -= 28;
        var gradients = Row(main, "Gradients", y, rightEdge);
        for (int i = 0; i < CursorEditor.Gradients.Length; i++)
        {
            // A for loop has one variable for all its rounds; without this copy each button would
            // pass the final value of i. CursorSettings.Format writes the number as one digit
            // clamped to 0..9, so index 10 would be stored as 9.
            int n = i;
            var g = Ui.Panel(gradients, GradientName(i), new Vector2(60, 24), Vector2.Zero, Color.White, 6);
            var grad = g.Object.AddComponent<Gradient>();
            // The button shows its two colours across, while PointerStyle.Graded lays a pair from
            // top to bottom on the pointer.
            grad.Direction = GradientDirection.Horizontal;
            grad.SetColors(CursorEditor.Gradients[i].Start, CursorEditor.Gradients[i].End);
            g.Object.AddComponent<Button>().OnClick.AddPersistent(editor, e => e.SetGradientColor(n));
        }

        y -= 40;
        var shadowRow = Row(main, "Shadow Row", y, rightEdge);
        var box = Ui.Panel(shadowRow, ShadowName, new Vector2(20, 20), Vector2.Zero, Color.White, 3);
        box.Object.AddComponent<Button>().OnClick.AddPersistent(editor, e => e.ActivateShadow());
        var tick = Ui.Panel(box.Object, TickName, new Vector2(12, 12), Vector2.Zero, SystemIcons.AccentBlue, 2);
        // The tick lies over the middle 12 of the 20 wide box; not being a raycast target, it lets
        // a click there reach the box's button.
        tick.RaycastTarget = false;
        tick.Object.SetActive(false);
        editor.ShadowTick = tick.Object;
        var shadowLabel = SceneTexts.Label(shadowRow, "Shadow Label", "Gölge", CursorEditor.Texts.Shadow, 13, Ink, new Vector2(200, 24), Vector2.Zero, Near);
        shadowLabel.RaycastTarget = false;

        var apply = KeyButton(main, ApplyName, "Uygula", CursorEditor.Texts.Apply, new Vector2(150, 34), new Vector2(X(innerW / 2 - 95), -innerH / 2 + 30), true);
        apply.OnClick.AddPersistent(editor, e => e.ApplyAll());
        // As large as the button and added after its label, so it covers both while shown. It
        // starts hidden, and the editor holds it to switch it.
        var blocker = Ui.Panel(apply.Object, BlockerName, apply.Object.Size, Vector2.Zero, Color.Hex("#C8C8C8"), 4);
        SceneTexts.Label(blocker.Object, "Text", "Uygulandı", CursorEditor.Texts.Applied, 13, Color.White, blocker.Object.Size, Vector2.Zero, TextAnchor.MiddleCenter).RaycastTarget = false;
        blocker.Object.SetActive(false);
        editor.Blocker = blocker.Object;
    }

    static void Caption(UIObject main, string name, string turkish, int id, float y, float edge)
    {
        // The label is placed by its centre, half of 260 in from the edge: 20 + 130 = 150 covers
        // 20 to 280, and in Arabic -20 - 130 = -150 covers -280 to -20.
        var t = SceneTexts.Label(main, name, turkish, id, 13, Ink, new Vector2(260, 22), new Vector2(edge + X(130), y), Near, FontStyle.Bold);
        t.RaycastTarget = false;
    }

    static UIObject Row(UIObject main, string name, float y, float edge)
    {
        var row = new UIObject(name, main) { Size = new Vector2(260, 28), LocalPosition = new Vector3(edge + X(130), y, 0) };
        // The group places the children, which is why callers give them Vector2.Zero. With both
        // size controls off, they keep the sizes they were made with.
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 6;
        layout.ControlChildWidth = false;
        layout.ControlChildHeight = false;
        layout.ChildAlignment = Near;
        // Children are added in reading order; reversing them in Arabic puts the first one at the
        // right.
        layout.ReverseArrangement = RightToLeft;
        return row;
    }

    static void Stepper(UIObject main, CursorEditor editor, string what, string turkish, int id, float y, float edge,
        string valueName, Action<CursorEditor, int> step, Action<Text> value)
    {
        // The order of creation is the order in the row: caption, minus, value, plus. Their widths
        // and three gaps come to 90 + 32 + 56 + 32 + 18 = 228 of the row's 260.
        var row = Row(main, what + " Row", y, edge);
        var caption = SceneTexts.Label(row, what + " Caption", turkish, id, 13, Ink, new Vector2(90, 28), Vector2.Zero, Near, FontStyle.Bold);
        caption.RaycastTarget = false;
        KeyButton(row, StepName(what, -1), "−", -1, new Vector2(32, 28), Vector2.Zero, false).OnClick.AddPersistent(editor, e => step(e, -1));
        var text = Ui.Label(row, valueName, "1/10", 13, Ink, new Vector2(56, 28), Vector2.Zero, TextAnchor.MiddleCenter);
        text.RaycastTarget = false;
        value(text);
        KeyButton(row, StepName(what, 1), "+", -1, new Vector2(32, 28), Vector2.Zero, false).OnClick.AddPersistent(editor, e => step(e, 1));
    }

    static Button KeyButton(UIObject parent, string name, string turkish, int id, Vector2 size, Vector2 at, bool primary)
    {
        var back = primary ? SystemIcons.AccentBlue : Key;
        var img = Ui.Panel(parent, name, size, at, back, 4);
        var b = img.Object.AddComponent<Button>();
        b.TargetGraphic = img;
        // A primary button derives its hover and pressed shades from its own blue, at 92% and 85%,
        // with the alpha factor 1 so it does not turn see-through; other keys use fixed greys.
        b.Colors = primary ? new ColorBlock(back, back * new Color(0.92f, 0.92f, 0.92f, 1), back * new Color(0.85f, 0.85f, 0.85f, 1), back)
            : new ColorBlock(Key, KeyHover, KeyPressed, Key);
        SceneTexts.Label(img.Object, "Text", turkish, id, 13, primary ? Color.White : Ink, size, Vector2.Zero, TextAnchor.MiddleCenter).RaycastTarget = false;
        return b;
    }
}
