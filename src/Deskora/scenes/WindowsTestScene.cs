/*
 * Builds a small desktop for trying out windows. Build lays out a 1280 by 720 canvas with
 * wallpaper and taskbar, hands those two objects to the desktop manager, stores the app templates,
 * and only then creates the pinned Photos button and opens both demo apps. That order matters,
 * because the template lookups need the Register calls to have run. Open reaches a window through
 * its taskbar button, which it finds by name, so button names link the two halves.
 */
using System.Numerics;
using Deskora.Apps.Calculator;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Shell;
using Deskora.Windows;
using SkiaSharp;

namespace Deskora.Scenes;

/// <summary>
/// A bare desktop to see and try windows on: wallpaper layer, taskbar row, and two demo apps (NotePad,
/// unpinned; Photos, pinned) opened from their stored templates.
/// </summary>
public static class WindowsTestScene
{
    public const string Name = "Windows Test";
    public const string NotePad = "NotePad", Photos = "Photos";
    static readonly Color Wallpaper = Color.Hex("#1B4F80");
    static readonly Color TaskbarColor = Color.Hex("#EEF1F5");

    public static void Build(Game game)
    {
        var canvas = new UIObject("Windows Canvas");
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        var desktop = canvas.AddComponent<DestopManager>();
        canvas.AddComponent<DesktopKeys>().Desktop = desktop;

        // The layer's origin sits where window y = 0 belongs; its picture covers the whole desktop.
        var background = new UIObject(ButtomApp.DesktopLayerName, canvas)
        {
            Size = new Vector2(1280, 720),
            LocalPosition = new Vector3(WindowsCreator.DesktopLayerOffset, 0),
        };
        var wall = background.AddComponent<Image>();
        wall.Color = Wallpaper;
        // The picture spans the whole desktop, so it is kept from taking pointer hits.
        wall.RaycastTarget = false;
        var gradient = background.AddComponent<Gradient>();
        gradient.SetColors(Color.Hex("#3A7BC8"), Color.Hex("#123A63"));

        // Positions are measured from the canvas centre, so the bottom edge is at -360. Adding
        // half the bar's height rests the bar on that edge; a height of 40 would give a centre of
        // -340.
        var taskbar = Ui.Panel(canvas, ButtomApp.TaskbarName, new Vector2(1280, WindowsCreator.TaskbarHeight),
            new Vector2(0, -360 + WindowsCreator.TaskbarHeight / 2), TaskbarColor, 0, Corners.None);
        var row = taskbar.Object.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 4;
        // The line is a child of the row, so without IgnoreLayout the layout group would place it
        // among the buttons. The 0.5 is half its own height, which makes its top edge meet the top
        // of the bar.
        Ui.Panel(taskbar.Object, "Taskbar Line", new Vector2(1280, 1), new Vector2(0, WindowsCreator.TaskbarHeight / 2 - 0.5f), Color.Hex("#D0D4DA"), 0, Corners.None)
            .Object.AddComponent<LayoutElement>().IgnoreLayout = true;
        desktop.DesktopLayer = background;
        desktop.TaskbarRow = taskbar.Object;

        WindowsCreator.Register(game, NotePad, DemoIcon(NotePad, DrawNotePad), mainColor: Color.White);
        WindowsCreator.Register(game, Photos, DemoIcon(Photos, DrawPhotos), mainColor: Color.Hex("#202020"));
        CalculatorWindow.Register(game);
        // Packages opened from the drive get a taskbar button made from this.
        desktop.ButtomAppObj = WindowsCreator.BuildButton(game.Templates.Create("ButtomApp (Any)"), "", null);
        // The label goes into the stored template, not into an open window, so this has to run
        // after NotePad is registered and before it is opened. A missing template or main area
        // throws here.
        Ui.Label(game.Templates.Get(ButtomApp.WindowName(NotePad))!.FindDeep(WindowsCreator.MainName)!, "Page",
            "Notes for today…", 14, Color.Hex("#1F1F1F"), new Vector2(600, 40), new Vector2(0, 0), TextAnchor.MiddleCenter);

        // Photos has a pinned taskbar button before any window is open.
        var pinned = game.Templates.Instantiate(ButtomApp.ButtonName(Photos), taskbar.Object)!;
        // Open searches for exactly this name, so a different one would leave it unable to find
        // the pinned button.
        pinned.Name = ButtomApp.ButtonName(Photos);
        var pin = pinned.GetComponent<ButtomApp>()!;
        pin.ItIsConstant = true;
        pin.ItIsNotWork();

        // Each call brings its own window to the front, so NotePad, opened last, ends up above
        // Photos.
        Open(Photos);
        Open(NotePad);
    }

    /// <summary>Opens an app and brings its new window to the front.</summary>
    public static UIObject? Open(string app)
    {
        // OpenApp's result is not used; the window is read back from the button afterwards. The
        // result is null when no button has the name, when it carries no ButtomApp, or when that
        // has no WorkedWindow.
        ButtomApp.OpenApp(app);
        var button = UIObject.FindInActiveObjectByName(ButtomApp.ButtonName(app));
        var window = button?.GetComponent<ButtomApp>()?.WorkedWindow;
        if (window) WİndowsHelpers.WİndowSetActive(window!);
        return window;
    }

    static Sprite DemoIcon(string name, Action<SKCanvas> draw)
    {
        const int size = 64;
        return new Sprite(Texture.Draw(name, size, size, draw), new SKRectI(0, 0, size, size), new(0.5f, 0.5f), 100f) { Name = name };
    }

    static void DrawNotePad(SKCanvas c)
    {
        using var page = new SKPaint { IsAntialias = true, Color = new SKColor(0x4F, 0xA3, 0xE0) };
        c.DrawRoundRect(12, 6, 40, 52, 5, 5, page);
        using var sheet = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawRoundRect(16, 12, 32, 42, 3, 3, sheet);
        using var line = new SKPaint { IsAntialias = true, Color = new SKColor(0x6A, 0x6A, 0x6A), StrokeWidth = 3, StrokeCap = SKStrokeCap.Round };
        // The four lines lie at y = 21, 29, 37 and 45, inside the white sheet that runs from 12 to
        // 54.
        for (int i = 0; i < 4; i++) c.DrawLine(21, 21 + i * 8, 43, 21 + i * 8, line);
    }

    static void DrawPhotos(SKCanvas c)
    {
        using var frame = new SKPaint { IsAntialias = true, Color = new SKColor(0x1E, 0x88, 0xE5) };
        c.DrawRoundRect(6, 10, 52, 44, 7, 7, frame);
        using var sun = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD5, 0x4F) };
        c.DrawCircle(22, 24, 6, sun);
        using var hill = new SKPaint { IsAntialias = true, Color = new SKColor(0xE3, 0xF2, 0xFD) };
        using var b = new SKPathBuilder();
        // Canvas y grows downwards, so the smaller values are the peaks: one at (28, 32), a lower
        // one at (44, 36). The base at 50 stays inside the frame, which ends at 54.
        b.MoveTo(10, 50);
        b.LineTo(28, 32);
        b.LineTo(38, 42);
        b.LineTo(44, 36);
        b.LineTo(54, 50);
        b.Close();
        using var path = b.Detach();
        c.DrawPath(path, hill);
    }
}
