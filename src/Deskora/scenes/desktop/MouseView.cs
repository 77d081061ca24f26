using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Input;
using Deskora.Shell;
using Deskora.Windows;
using SkiaSharp;

namespace Deskora.Scenes.Desktop;

/// <summary>
/// The pointer and what it draws: "Mouse" with its arrow and the resize cursor in the pointer's own space,
/// the selection rectangle, the sleep cover and the touch blocker on the pointer layer; the desktop's
/// context menu "Tools" with its backdrop on the panels layer.
/// </summary>
public static class MouseView
{
    public const int RefreshText = 180, NewFolderText = 181, NewFolderHereText = 182;
    /// <summary>The menu entry that opens the list of the host's apps.</summary>
    public const string PhoneAppsTool = "Phone Apps Tool";
    public const float MenuWidth = 220, EntryHeight = 32, MenuPadding = 4;

    // The menu follows dark mode like the other panels; the hover and press washes suit both.
    static readonly Color MenuBack = Color.Hex("#F9F9F9"), MenuBackDark = Color.Hex("#2E2E2E");
    static readonly Color MenuBorder = Color.Hex("#D0D0D0"), MenuBorderDark = Color.Hex("#454545");
    static readonly Color MenuInk = Color.Hex("#1F1F1F"), MenuInkDark = Color.White;
    static readonly Color EntryHover = new(0.5f, 0.5f, 0.5f, 0.16f);
    static readonly Color EntryPressed = new(0.5f, 0.5f, 0.5f, 0.26f);

    public static void Build(DesktopParts parts)
    {
        var desktop = parts.Desktop;
        var layer = parts.Pointer;

        // Asleep, the screen goes dark over everything but the pointer; a press wakes it.
        var dark = new UIObject(MouseViewNames.DarkScreen, layer) { Size = new Vector2(DesktopParts.Width * 2, DesktopParts.Height * 2) };
        dark.AddComponent<Image>().Color = Color.Black;
        dark.AddComponent<SleepCover>();
        dark.SetActive(false);

        // Touches are the pointer's while this is on; it draws nothing and takes no hits.
        var blocker = new UIObject(MouseViewNames.Blocker, layer) { Size = new Vector2(DesktopParts.Width, DesktopParts.Height) };
        blocker.SetActive(false);

        var space = new UIObject(MouseViewNames.Space, layer) { Size = Vector2.Zero };

        var select = new UIObject(MouseViewNames.SelectArea, space) { Size = Vector2.Zero };
        var rect = new UIObject(MouseViewNames.SelectRect, select) { Size = new Vector2(100, 100), LocalPosition = new Vector3(50, -50, 0) };
        var box = rect.AddComponent<SelectionBox>();
        box.Color = new Color(0, 0.47f, 0.84f, 0.25f);
        box.RaycastTarget = false;
        select.SetActive(false);

        // The arrow's tip is where the pointer is, in every language.
        var mouse = new UIObject(MouseController.ObjectName, space) { Size = Vector2.Zero, LayoutDirection = LayoutDirection.LeftToRight };
        var controller = mouse.AddComponent<MouseController>();

        // The arrow's tip is the pointer's position.
        var arrow = new UIObject(MouseViewNames.PointerImage, mouse) { Size = new Vector2(PointerArt.ArrowWidth, PointerArt.ArrowHeight) };
        arrow.LocalPosition = new Vector3(PointerArt.ArrowWidth / 2 - 0.5f, -PointerArt.ArrowHeight / 2 + 0.5f, 0);
        var arrowImage = arrow.AddComponent<Image>();
        arrowImage.Sprite = PointerArt.Arrow;
        arrowImage.RaycastTarget = false;

        var sizing = new UIObject(MouseViewNames.SizingCursor, mouse) { Size = new Vector2(PointerArt.SizingSize, PointerArt.SizingSize) };
        var sizingImage = sizing.AddComponent<Image>();
        sizingImage.Sprite = PointerArt.Sizing;
        sizingImage.RaycastTarget = false;
        sizing.SetActive(false);

        var (tools, toolsBg) = BuildTools(parts);

        controller.Mouse = arrowImage;
        controller.SizingCursor = sizing;
        controller.SelectArea = select;
        controller.Tools = tools;
        controller.ToolsBg = toolsBg;
        controller.DarkScreenForSleep = dark;
        ScreenCovers.Register(dark);
        controller.cs = parts.Canvas.GetComponent<CanvasScaler>();
        desktop.SelectArea = select;
        controller.Blocker = blocker;
        desktop.Blocker = blocker;
    }

    /// <summary>The menu's entry that pastes what was cut or copied onto the desktop.</summary>
    public const string PasteToolName = "Paste Tool";

    static (UIObject Tools, UIObject Bg) BuildTools(DesktopParts parts)
    {
        var entries = new (string Name, string Turkish, int Id, Action<UIEvent, DestopManager> Bind)[]
        {
            (MouseViewNames.Refresh, "Yenile", RefreshText, (e, d) => e.AddPersistent(d, x => x.ToolsRefreshEvent())),
            (MouseViewNames.NewFolder, "Yeni klasör", NewFolderText, (e, d) => e.AddPersistent(d, x => x.CreateFolderIDesktop())),
            (MouseViewNames.NewFolderHere, "Buraya yeni klasör", NewFolderHereText, (e, d) => e.AddPersistent(d, x => x.CreateNewFolder())),
            (PasteToolName, "Yapıştır", HabitTexts.Paste, (e, d) => e.AddPersistent(d, x => x.PasteOnDesktop())),
            (PhoneAppsTool, WebTexts.Turkish(WebTexts.PhoneAppsTitle), WebTexts.PhoneAppsTitle, (e, d) => e.AddPersistent(d, x => x.OpenPhoneApps())),
        };
        float height = entries.Length * EntryHeight + 2 * MenuPadding;
        var size = new Vector2(MenuWidth, height);
        var centre = new Vector2(MenuWidth / 2, -height / 2);

        // The backdrop: the menu's shadow and border, kept shown with the menu and at its place.
        var bg = new UIObject(MouseViewNames.ToolsBg, parts.Panels) { Size = Vector2.Zero };
        var plate = Ui.Panel(bg, MouseViewNames.ToolsPlate, size + new Vector2(2, 2), centre, MenuBorder, 7);
        FollowsMode.On(plate, MenuBorder, MenuBorderDark);
        plate.RaycastTarget = false;
        Ui.DropShadow(plate.Object, 4, 0.22f, 12);
        bg.SetActive(false);

        // The menu's origin is its upper left corner, which opens at the pointer.
        var tools = new UIObject(MouseViewNames.Tools, parts.Panels) { Size = Vector2.Zero };
        // Hidden before its texts are made, so that they follow the language.
        tools.SetActive(false);
        var panel = Ui.Panel(tools, MouseViewNames.ToolsPanel, size, centre, MenuBack, 6);
        FollowsMode.On(panel, MenuBack, MenuBackDark);
        // The panel stops the pointer between and around entries.
        panel.Object.AddComponent<Collider>();
        float y = height / 2 - MenuPadding - EntryHeight / 2;
        foreach (var (name, turkish, id, bind) in entries)
        {
            var entry = Ui.Panel(panel.Object, name, new Vector2(MenuWidth - 2 * MenuPadding, EntryHeight), new Vector2(0, y), new Color(1, 1, 1, 0), 4);
            entry.Object.AddComponent<Collider>();
            var button = entry.Object.AddComponent<ButtonPro>();
            button.Buttonİmage = entry;
            button.NormalColor = new Color(1, 1, 1, 0);
            button.HighlightedColor = EntryHover;
            button.SelectedColor = EntryPressed;
            bind(button.SelectededEvent, parts.Desktop);
            var label = SceneTexts.Label(entry.Object, "Text", turkish, id, 13f, MenuInk, new Vector2(MenuWidth - 2 * MenuPadding - 28, EntryHeight),
                new Vector2(6, 0), TextAnchor.MiddleLeft);
            label.RaycastTarget = false;
            FollowsMode.On(label, MenuInk, MenuInkDark);
            y -= EntryHeight;
        }
        return (tools, bg);
    }
}

/// <summary>The pointer's pictures, drawn once in code: the arrow and the double-headed resize arrow.</summary>
public static class PointerArt
{
    public const int ArrowWidth = 14, ArrowHeight = 22, SizingSize = 26;
    const int Scale = 2;

    static readonly Lazy<Sprite> s_arrow = new(() => Draw("Pointer", ArrowWidth, ArrowHeight, c =>
    {
        using var b = new SKPathBuilder();
        b.MoveTo(1, 1);
        b.LineTo(1, 17.5f);
        b.LineTo(5, 13.8f);
        b.LineTo(7.6f, 20);
        b.LineTo(10.2f, 18.9f);
        b.LineTo(7.7f, 12.9f);
        b.LineTo(12.8f, 12.9f);
        b.Close();
        using var path = b.Detach();
        Fill(c, path);
    }));

    static readonly Lazy<Sprite> s_sizing = new(() => Draw("Resize", SizingSize, SizingSize, c =>
    {
        // Pointing up and down; the pointer turns it along the edge.
        float m = SizingSize / 2f;
        using var b = new SKPathBuilder();
        b.MoveTo(m, 1);
        b.LineTo(m + 6, 8);
        b.LineTo(m + 2, 8);
        b.LineTo(m + 2, SizingSize - 8);
        b.LineTo(m + 6, SizingSize - 8);
        b.LineTo(m, SizingSize - 1);
        b.LineTo(m - 6, SizingSize - 8);
        b.LineTo(m - 2, SizingSize - 8);
        b.LineTo(m - 2, 8);
        b.LineTo(m - 6, 8);
        b.Close();
        using var path = b.Detach();
        Fill(c, path);
    }));

    public static Sprite Arrow => s_arrow.Value;
    public static Sprite Sizing => s_sizing.Value;

    static void Fill(SKCanvas c, SKPath path)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
        using var edge = new SKPaint { IsAntialias = true, Color = SKColors.Black, Style = SKPaintStyle.Stroke, StrokeWidth = 1.1f, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(path, fill);
        c.DrawPath(path, edge);
    }

    static Sprite Draw(string name, int w, int h, Action<SKCanvas> draw)
    {
        var texture = Texture.Draw(name, w * Scale, h * Scale, canvas =>
        {
            canvas.Scale(Scale);
            draw(canvas);
        });
        return new Sprite(texture, new SKRectI(0, 0, w * Scale, h * Scale), new(0.5f, 0.5f), 100f) { Name = name };
    }
}
