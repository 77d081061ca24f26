/*
 * Builds the paint window as a template and connects its controls to the Paint component that does
 * the drawing. Register creates the window through WindowsCreator and passes its root to Build,
 * which lays out the tool row from left to right and then the canvas. On the way Build hands Paint
 * its message text, canvas, opened picture and brush; until those fields are set, Paint's methods
 * have nothing to work on. The buttons hold no logic of their own: a press calls a method of that
 * same Paint component. Plate gives panels a light and a dark colour, and Labelled makes the two
 * text buttons.
 */
using System.Numerics;
using Deskora.Apps.NotePad;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Shell;
using Deskora.Windows;

namespace Deskora.Apps.Paint;

/// <summary>
/// Builds the "Window (Paint)" template: a tool row of colour swatches, three brush sizes, Clear and
/// Save, and the white canvas "PaintArea" filling the rest.
/// </summary>
public static class PaintWindow
{
    public const string AppName = "Paint";
    public const string ClearName = "Clear Button", SaveName = "Save Button", MessageName = "Paint Message", PictureName = "Paint Picture";
    public const string BrushName = "Prush";

    /// <summary>The swatches' HTML colour codes, in order.</summary>
    public static readonly string[] Colours = ["000000", "FFFFFF", "E81123", "FF8C00", "FFB900", "107C10", "0078D7", "8E44AD"];
    /// <summary>The sizes of the size keys: the brush scale is 0.15 / size.</summary>
    public static readonly int[] Sizes = [3, 2, 1];

    public static string SwatchName(string code) => "Colour " + code;
    public static string SizeName(int size) => "Size " + size;

    /// <summary>
    /// The brush is 100 units wide before scaling, so a scale of 0.15 / size reads as a percentage:
    /// sizes 3, 2 and 1 give strokes 5, 7.5 and 15 units wide.
    /// </summary>
    const float BarHeight = 44, BrushUnits = 100;
    static readonly Color DarkBar = Color.Hex("#2B2B2B"), DarkKey = Color.Hex("#3A3A3A");
    static readonly Color Bar = Color.Hex("#F3F3F3"), Ink = Color.Hex("#1F1F1F"), Key = Color.Hex("#E5E5E5"), Line = Color.Hex("#D0D0D0");

    public static UIObject Register(Game game)
    {
        var t = Texture.Decode(IconArt.Png(IconArt.Paint, 64));
        // A picture that can't be decoded gives a window without an icon; the registration goes
        // on.
        var root = WindowsCreator.Register(game, AppName, t is null ? null : Sprite.FromTexture(t), mainColor: Color.Hex("#E8E8E8"));
        Build(root);
        return root;
    }

    public static Paint Build(UIObject root)
    {
        // The root must already carry a Window whose Main area exists, as both are used without a
        // null check.
        var w = root.GetComponent<Window>()!;
        var main = w.Main!;
        float width = main.Width;
        var paint = root.AddComponent<Paint>();
        var panes = main.AddComponent<MainPanes>();

        Plate(main, Color.Hex("#E8E8E8"), Color.Hex("#1F1F1F"));
        var bar = Ui.Panel(main, "Paint Tools", new Vector2(width, BarHeight), Vector2.Zero, Bar).Object;
        Plate(bar, Bar, DarkBar);
        // Positions count from the bar's middle, so this is the centre of the first swatch, 7
        // units in from the left edge. With a width of 800 the eight swatches run from -380 to
        // -156.
        float x = -width / 2 + 20;
        foreach (var code in Colours)
        {
            var swatch = Ui.Panel(bar, SwatchName(code), new Vector2(26, 26), new Vector2(x, 0), Color.Hex("#" + code), 13);
            Ui.DropShadow(swatch.Object, 1, 0.3f, 2);
            var c = code;
            swatch.Object.AddComponent<Button>().OnClick.AddPersistent(paint, p => p.ChangePrushColor(c));
            x += 32;
        }
        x += 12;
        foreach (var size in Sizes)
        {
            var key = Ui.Panel(bar, SizeName(size), new Vector2(32, 32), new Vector2(x, 0), Key, 4);
            // The dot shrinks by the same divisor as the brush: 6, 9 and 18 units for sizes 3, 2
            // and 1. The corner radius is half of that, which keeps it round.
            var dot = Ui.Panel(key.Object, "Dot", new Vector2(18f / size, 18f / size), Vector2.Zero, Ink, 9f / size);
            // The dot lies over the key, and the Button is on the key, so the dot must let the
            // pointer through.
            dot.RaycastTarget = false;
            var s = size;
            Plate(key.Object, Key, DarkKey).Icon = dot;
            key.Object.AddComponent<Button>().OnClick.AddPersistent(paint, p => p.SetPrushSize(s));
            x += 38;
        }
        x += 12;
        // The keys are 72 wide and placed by their centre: adding 36 puts the left edge at x, and
        // the 80 for Save leaves a gap of 8.
        Labelled(bar, ClearName, "Temizle", PaintTexts.Clear, x + 36).OnClick.AddPersistent(paint, p => p.ClearCanvas());
        Labelled(bar, SaveName, "Kaydet", PaintTexts.Save, x + 36 + 80).OnClick.AddPersistent(paint, p => p.Save());
        // A box 200 wide centred 110 from the right edge ends 10 units inside it, and the right
        // alignment keeps the text at that end.
        paint.MessageText = Ui.Label(bar, MessageName, "", 12, Ink, new Vector2(200, BarHeight), new Vector2(width / 2 - 110, 0), TextAnchor.MiddleRight);
        paint.MessageText.Object.AddComponent<PaneAnchor>().Right = true;
        paint.MessageText.Object.AddComponent<SampleColor>().ChanegeTextColor = true;
        panes.Top.Add(bar);
        var line = Ui.Panel(main, "Paint Line", new Vector2(width, 1), Vector2.Zero, Line).Object;
        Plate(line, Line, Color.Hex("#3A3A3A"));
        panes.Top.Add(line);

        // The canvas takes the pointer; the picture and the stamps on it do not, so it stays what the ray hits.
        var area = Ui.Panel(main, Paint.PaintAreaName, new Vector2(width, 400), Vector2.Zero, Color.White);
        area.Object.AddComponent<Collider>();
        area.Object.AddComponent<Mask>();
        // Paint checks both the name and this reference before it draws, so the object named
        // PaintAreaName and the one stored here must be the same.
        paint.PaintArea = area.Object;
        panes.Fill = area.Object;
        // The picture starts hidden and without a texture. Paint.Render draws it when it is active
        // and has a texture, so whoever opens a picture has to set both; the handler below keeps
        // its size equal to the canvas.
        var picture = new UIObject(PictureName, area.Object) { Size = new Vector2(width, 400) };
        paint.ImageTexture = picture.AddComponent<RawImage>();
        paint.ImageTexture.RaycastTarget = false;
        picture.SetActive(false);
        panes.OnFillResized.AddPersistent(picture, (o, size) => o.Size = size);

        // This is the pattern Paint.Stamp copies. It stays inactive and sits beside the canvas,
        // not in it, so it is not counted among the strokes; each copy is switched on after it is
        // placed.
        var brush = Ui.Panel(main, BrushName, new Vector2(BrushUnits, BrushUnits), Vector2.Zero, Color.Black, BrushUnits / 2);
        brush.RaycastTarget = false;
        brush.Object.LocalScale = new Vector3(0.15f, 0.15f, 0);
        brush.Object.SetActive(false);
        paint.Prush = brush.Object;
        return paint;
    }

    // A plate that takes its light or its dark colour with the desktop's mode.
    static SampleColor Plate(UIObject o, Color light, Color dark)
    {
        var c = o.AddComponent<SampleColor>();
        c.DarkOrLight = true;
        c.SaveMyColorInDarkMode = true;
        c.MySavedWhiteColor = light;
        c.MySavedBlackColor = dark;
        return c;
    }

    /// <summary>
    /// Makes a key with a translated label and returns its Button, so that the caller can attach
    /// the action.
    /// </summary>
    static Button Labelled(UIObject bar, string name, string turkish, int number, float x)
    {
        var key = Ui.Panel(bar, name, new Vector2(72, 30), new Vector2(x, 0), Key, 4);
        var t = SceneTexts.Label(key.Object, "Text", turkish, number, 13, Ink, new Vector2(68, 30), Vector2.Zero, TextAnchor.MiddleCenter);
        t.RaycastTarget = false;
        var plate = Plate(key.Object, Key, DarkKey);
        plate.ChanegeTextColor2 = true;
        plate.Text2 = t;
        return key.Object.AddComponent<Button>();
    }
}
