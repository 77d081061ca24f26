using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using SkiaSharp;

namespace Deskora.Windows;

public enum ToolBarStatus { AllStatus = 0, OnlySmallAndClose = 1, OnlyClose = 2 }
public enum SizingStatus { True = 0, False = 1 }

/// <summary>
/// Builds every window in code: the stored "Window (name)" template (title bar with icon, name, minimise,
/// maximise/restore and close, content area, border, eight resize frames, shadow) and its
/// "ButtomApp (name)" taskbar button template. As a component it also places a copy of a window template
/// on the desktop with its own name, colours and icon.
/// </summary>
/// <remarks>
/// Window units: a window's own size and its place on the desktop layer are in window units, so the
/// standard geometry keeps its numbers. One window unit is <see cref="UnitX"/> = 1280 / 170.2128 ≈ 7.52
/// canvas units across and <see cref="UnitY"/> = 672 / 115.6746 ≈ 5.81 up, so Big fills the 1280 by 672
/// desktop above the 48-unit taskbar exactly. The per-axis factor sits only on the window's root: its
/// "Body" undoes it, so title bar and content are laid out and drawn in canvas units at one uniform
/// scale and are never stretched. The desktop layer's origin is 11 units below the desktop's middle, so
/// Big's y of 11 centres it above the taskbar.
/// </remarks>
public class WindowsCreator : Component
{
    public UIObject? WindowPrefeb;
    public string Appname = "";
    public Sprite? AppIcon;
    public float Min_Midht = 30;
    public float Min_High = 10;
    public ToolBarStatus StatusForToolBar;
    public Color ToolBarColor = new(1, 1, 1, 1);
    public SizingStatus StatusForSizing;
    public Color MainColor = new(0, 0, 0, 1);
    public bool StoreApp = true;
    public string AppVersion = "0.0.0";

    public static readonly float UnitX = 1280f / 170.2128f;
    public static readonly float UnitY = 672f / 115.6746f;
    /// <summary>Canvas height of the taskbar row.</summary>
    public const float TaskbarHeight = 48;
    /// <summary>Where the desktop layer's origin sits relative to the canvas centre.</summary>
    public static Vector2 DesktopLayerOffset => new(0, TaskbarHeight / 2 - 11);

    public const float TitleHeight = 32, ButtonWidth = 46, FrameThickness = 6, CornerFrame = 12, Radius = 8;

    public const string BodyName = "Body", ToolBarName = "ToolBar", MainName = "Main";
    public const string TitleIconName = "ToolBar App Icon", TitleTextName = "ToolBar App Name";
    public const string SmallButtonName = "Small Button", SizeButtonName = "Size Button", CloseButtonName = "Close Button";
    public const string CloseIconName = "Close Icon", IconName = "Icon";
    public const string AppIconName = "Appİcon", WorkedIconName = "WorkedIcon";

    /// <summary>The resize frames: name, and which sides each one moves.</summary>
    public static readonly (string Name, int H, int V)[] FrameSides =
    [
        ("(Upper To Lower Left) Frame", -1, 0), ("(Upper To Lower Right) Frame", 1, 0),
        ("(Left To Right Upper) Frame", 0, 1), ("(Left To Right Lower) Frame", 0, -1),
        ("(Upper Left) Frame", -1, 1), ("(Upper Right) Frame", 1, 1), ("(Lower Left) Frame", -1, -1), ("(Lower Right) Frame", 1, -1),
    ];

    static readonly Color Border = Color.Hex("#9A9A9A");
    static readonly Color Ink = WindowGlyphs.Ink;
    static readonly Color ButtonHover = Color.Hex("#E5E5E5");
    static readonly Color ButtonPressed = Color.Hex("#CCCCCC");
    public static readonly Color RunningMark = Color.Hex("#0067C0");

    /// <summary>Places a copy of <see cref="WindowPrefeb"/> on the desktop as this app's window.</summary>
    public UIObject? CreateTheWindow()
    {
        if (!WindowPrefeb) return null;
        var window = Instantiate(WindowPrefeb!, IDesktop.Of(Game)?.DesktopLayer);
        window.Name = ButtomApp.WindowName(Appname);
        if (window.GetComponent<Window>() is { } w)
        {
            w.AppName = Appname;
            w.AppIcon = AppIcon;
            w.Min_Midht = Min_Midht;
            w.Min_High = Min_High;
            w.AppVersion = AppVersion;
            Paint(w.ToolBar, ToolBarColor);
            Paint(w.Main, MainColor);
            if (w.ToolBarAppNameText.IsAlive()) w.ToolBarAppNameText.Value = Appname;
            if (w.ToolBarAppIcon.IsAlive()) w.ToolBarAppIcon.Sprite = AppIcon;
        }
        return window;
    }

    static void Paint(UIObject? o, Color c)
    {
        if (o?.GetComponent<Image>() is { } image) image.Color = c;
    }

    public void ResetTheOptions()
    {
        StatusForToolBar = ToolBarStatus.AllStatus;
        StatusForSizing = SizingStatus.True;
        MainColor = new Color(0, 0, 0, 1);
        ToolBarColor = new Color(1, 1, 1, 1);
        Min_Midht = 20;
        Min_High = 10;
        Appname = "";
        AppIcon = null;
        StoreApp = true;
        AppVersion = "0.0.0";
    }

    /// <summary>Builds and stores both templates of an app; returns the window template.</summary>
    public static UIObject Register(Game game, string appName, Sprite? icon, ToolBarStatus toolBar = ToolBarStatus.AllStatus,
        SizingStatus sizing = SizingStatus.True, Color? mainColor = null, Color? toolBarColor = null, string version = "0.0.0")
    {
        var window = BuildWindow(game.Templates.Create(ButtomApp.WindowName(appName)), appName, icon, toolBar, sizing, mainColor, toolBarColor, version);
        BuildButton(game.Templates.Create(ButtomApp.ButtonName(appName)), appName, icon);
        return window;
    }

    /// <summary>
    /// Stores a window of one fixed size (canvas units) that can only be minimised and closed;
    /// returns the window template.
    /// </summary>
    public static UIObject RegisterFixed(Game game, string appName, Sprite? icon, float width, float height, Color mainColor, Color toolBarColor)
    {
        var root = Register(game, appName, icon, ToolBarStatus.OnlySmallAndClose, SizingStatus.False, mainColor, toolBarColor);
        FixSize(root, width, height);
        return root;
    }

    /// <summary>Sizes a window tree to width x height canvas units and keeps it from shrinking below that.</summary>
    public static Window FixSize(UIObject root, float width, float height)
    {
        root.Size = new Vector2(width / UnitX, height / UnitY);
        var w = root.GetComponent<Window>()!;
        w.Min_Midht = root.Width;
        w.Min_High = root.Height;
        return w;
    }

    /// <summary>The plates of the window's minimise, size and close keys (those it has), to colour them with the title bar.</summary>
    public static IEnumerable<Image> TitleButtonPlates(Window w)
    {
        foreach (var name in new[] { SmallButtonName, SizeButtonName, CloseButtonName })
            if (w.ToolBar?.FindChild(name)?.GetComponent<Image>() is { } plate) yield return plate;
    }

    /// <summary>Makes a window tree on an empty root (a stored template or a scene object).</summary>
    public static UIObject BuildWindow(UIObject root, string appName, Sprite? icon, ToolBarStatus toolBar = ToolBarStatus.AllStatus,
        SizingStatus sizing = SizingStatus.True, Color? mainColor = null, Color? toolBarColor = null, string version = "0.0.0")
    {
        var geometry = WindoExtras.Standard();
        root.Size = new Vector2(geometry.Small_Midht, geometry.Small_Heigh);
        root.LocalPosition = new Vector3(geometry.Small_x, geometry.Small_y, 0);
        root.LocalScale = new Vector3(UnitX, UnitY, 1);
        var w = root.AddComponent<Window>();
        w.AppName = appName;
        w.AppIcon = icon;
        w.AppVersion = version;
        w.WindowsTools = geometry;
        w.CanSetTheFrame = sizing == SizingStatus.True;

        var body = new UIObject(BodyName, root) { LocalScale = new Vector3(1 / UnitX, 1 / UnitY, 1) };
        var frame = body.AddComponent<Image>();
        frame.Color = Border;
        frame.CornerRadius = Radius;
        Ui.WindowShadow(body);
        var surface = body.AddComponent<WindowSurface>();
        surface.Window = w;
        surface.BodyImage = frame;

        var bar = Ui.Panel(body, ToolBarName, Vector2.One, Vector2.Zero, toolBarColor ?? Color.White, Radius - 1, Corners.Top);
        bar.Object.AddComponent<WindowTitleDrag>();
        // The desktop pointer's ray finds the title bar by its collider.
        bar.Object.AddComponent<Collider>();
        w.ToolBar = bar.Object;
        surface.ToolBarImage = bar;

        var titleIcon = new UIObject(TitleIconName, bar.Object) { Size = new Vector2(16, 16) };
        w.ToolBarAppIcon = titleIcon.AddComponent<Image>();
        w.ToolBarAppIcon.Sprite = icon;
        w.ToolBarAppIcon.PreserveAspect = true;
        w.ToolBarAppIcon.RaycastTarget = false;
        w.ToolBarAppNameText = Ui.Label(bar.Object, TitleTextName, appName, 12.5f, Ink, Vector2.One, Vector2.Zero, TextAnchor.MiddleLeft);
        w.ToolBarAppNameText.HorizontalOverflow = HorizontalWrapMode.Overflow;

        var barColor = toolBarColor ?? Color.White;
        var small = TitleButton(bar.Object, SmallButtonName, WindowGlyphs.Minimise, ButtonHover, barColor);
        small.OnClick.AddPersistent(w, x => x.SetDisableTheWindow());
        var size = TitleButton(bar.Object, SizeButtonName, WindowGlyphs.Maximise, ButtonHover, barColor);
        size.OnClick.AddPersistent(w, x => x.Minimize());
        var close = TitleButton(bar.Object, CloseButtonName, WindowGlyphs.Close, SystemIcons.ErrorRed, barColor);
        close.OnClick.AddPersistent(w, x => x.CloseWindow());
        close.Object.AddComponent<CloseHover>();
        var cross = close.Object.FindChild(IconName)!;
        cross.Name = CloseIconName;
        w.CloseIcon = cross.GetComponent<Image>();
        small.Object.SetActive(toolBar != ToolBarStatus.OnlyClose);
        size.Object.SetActive(toolBar == ToolBarStatus.AllStatus);
        surface.SmallButton = small.Object;
        surface.SizeButton = size.Object;
        surface.CloseButton = close.Object;
        surface.SizeIcon = size.Object.FindChild(IconName)!.GetComponent<Image>();
        surface.SmallIcon = small.Object.FindChild(IconName)!.GetComponent<Image>();
        surface.CrossIcon = w.CloseIcon;

        var main = Ui.Panel(body, MainName, Vector2.One, Vector2.Zero, mainColor ?? new Color(0, 0, 0, 1), Radius - 1, Corners.Bottom);
        main.Object.AddComponent<Mask>();
        w.Main = main.Object;
        // Under the title bar, which reaches a unit into it, so no border line shows between them.
        main.Object.SetSiblingIndex(0);
        surface.MainImage = main;

        foreach (var (name, h, v) in FrameSides)
        {
            var f = new UIObject(name, body);
            var resize = f.AddComponent<WindowResizeFrame>();
            f.AddComponent<Collider>();
            resize.Horizontal = h;
            resize.Vertical = v;
            f.SetActive(w.CanSetTheFrame);
            w.Frames.Add(f);
        }
        surface.Arrange();
        return root;
    }

    static Button TitleButton(UIObject bar, string name, Sprite glyph, Color hover, Color back)
    {
        var o = new UIObject(name, bar) { Size = new Vector2(ButtonWidth, TitleHeight) };
        var image = o.AddComponent<Image>();
        // The bar's own colour: a white button on a tinted bar shows as a patch.
        image.Color = back;
        var button = o.AddComponent<Button>();
        button.Colors = ColorBlock.Default with { Highlighted = hover, Pressed = hover == ButtonHover ? ButtonPressed : Color.Hex("#F1707A") };
        var icon = new UIObject(IconName, o) { Size = new Vector2(16, 16) };
        var ig = icon.AddComponent<Image>();
        ig.Sprite = glyph;
        ig.RaycastTarget = false;
        return button;
    }

    /// <summary>Makes a taskbar button tree on an empty root: app icon and the running mark under it.</summary>
    public static UIObject BuildButton(UIObject root, string appName, Sprite? icon)
    {
        root.Size = new Vector2(TaskbarHeight, TaskbarHeight);
        var back = root.AddComponent<Image>();
        back.Color = Color.Black;
        back.CornerRadius = 4;
        var button = root.AddComponent<Button>();
        // A faint dark wash under the pointer; clear otherwise.
        button.Colors = new ColorBlock(new Color(1, 1, 1, 0), new Color(1, 1, 1, 0.07f), new Color(1, 1, 1, 0.12f), new Color(1, 1, 1, 0));
        var app = root.AddComponent<ButtomApp>();
        app.AppName = appName;
        button.OnClick.AddPersistent(app, a => a.OpenWindow());

        var appIcon = new UIObject(AppIconName, root) { Size = new Vector2(26, 26), LocalPosition = new Vector3(0, 2, 0) };
        var ai = appIcon.AddComponent<Image>();
        ai.Sprite = icon;
        ai.PreserveAspect = true;
        ai.RaycastTarget = false;

        // Sized so the stock scales (0.059 or 0.07 by 0.08) make a short bar 3 units high.
        var mark = new UIObject(WorkedIconName, root) { Size = new Vector2(230, 37.5f), LocalPosition = new Vector3(0, -TaskbarHeight / 2 + 3, 0) };
        mark.LocalScale = new Vector3(0.059f, 0.08f, 0);
        var mi = mark.AddComponent<Image>();
        mi.Color = RunningMark;
        mi.CornerRadius = 18;
        mi.RaycastTarget = false;
        app.WorkedIcon = mark;
        app.Window = null;
        return root;
    }
}

/// <summary>
/// Lays out a window's parts in canvas units from the window's size, each frame: border and shadow, title
/// bar with its controls, content area and resize frames; shows the restore glyph while maximised. The
/// title-bar glyphs are drawn in the title text's colour, so they stay readable on a dark bar.
/// </summary>
public sealed class WindowSurface : Component
{
    public Window? Window;
    public Image? BodyImage, ToolBarImage, MainImage, SizeIcon, SmallIcon, CrossIcon;
    public UIObject? SmallButton, SizeButton, CloseButton;

    protected override void Start() => Arrange();
    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        if (!Window) return;
        var root = Window!.Object;
        var s = root.LocalScale;
        // Whole canvas units, so the title bar and content meet without a seam.
        Set(Object, new Vector2(MathF.Round(root.Width * s.X), MathF.Round(root.Height * s.Y)), Vector2.Zero);
        float w = Object.Width, h = Object.Height;
        const float t = WindowsCreator.TitleHeight, bw = WindowsCreator.ButtonWidth;
        bool big = Window.IsBig;
        // Maximised windows meet the screen edges square, as on the desktop they imitate.
        float radius = big ? 0 : WindowsCreator.Radius;
        if (BodyImage.IsAlive()) BodyImage.CornerRadius = radius;
        if (ToolBarImage.IsAlive()) ToolBarImage.CornerRadius = Math.Max(0, radius - 1);
        if (MainImage.IsAlive()) MainImage.CornerRadius = Math.Max(0, radius - 1);

        float innerW = w - 2;
        if (Window.ToolBar) Set(Window.ToolBar!, new Vector2(innerW, t + 1), new Vector2(0, h / 2 - 1 - (t + 1) / 2));
        float right = innerW / 2 - bw / 2;
        foreach (var b in new[] { CloseButton, SizeButton, SmallButton })
        {
            if (!b.IsAlive() || !b.ActiveSelf) continue;
            Set(b, new Vector2(bw, t), new Vector2(right, 0.5f));
            right -= bw;
        }
        if (CloseButton?.GetComponent<Image>() is { } closeBack)
        {
            closeBack.CornerRadius = Math.Max(0, radius - 1);
            closeBack.RoundedCorners = Corners.TopRight;
        }
        float left = -innerW / 2;
        if (Window.ToolBarAppIcon) Set(Window.ToolBarAppIcon!.Object, new Vector2(16, 16), new Vector2(left + 10 + 8, 0.5f));
        float textLeft = left + 34, textRight = right + bw / 2 - 8;
        if (Window.ToolBarAppNameText)
            Set(Window.ToolBarAppNameText!.Object, new Vector2(Math.Max(0, textRight - textLeft), t), new Vector2((textLeft + textRight) / 2, 0.5f));
        if (Window.Main) Set(Window.Main!, new Vector2(innerW, Math.Max(0, h - 2 - t)), new Vector2(0, -t / 2));
        var ink = TitleInk();
        Ink(SizeIcon, big ? WindowGlyphs.Kind.Restore : WindowGlyphs.Kind.Maximise, ink);
        Ink(SmallIcon, WindowGlyphs.Kind.Minimise, ink);
        Ink(CrossIcon, WindowGlyphs.Kind.Close, ink);

        const float f = WindowsCreator.FrameThickness, c = WindowsCreator.CornerFrame;
        foreach (var frame in Window.Frames)
        {
            if (!frame || frame.GetComponent<WindowResizeFrame>() is not { } r) continue;
            var size = new Vector2(r.Horizontal == 0 ? Math.Max(0, w - c) : r.Vertical == 0 ? f : c,
                                   r.Vertical == 0 ? Math.Max(0, h - c) : r.Horizontal == 0 ? f : c);
            Set(frame, size, new Vector2(r.Horizontal * w / 2, r.Vertical * h / 2));
        }
    }

    // The title's colour as it is drawn: a translated title puts a new text component on its object.
    Color TitleInk()
    {
        var t = Window!.ToolBarAppNameText;
        if (t is not null && t.IsDestroyed && t.Object is { } o && o) t = o.GetComponent<Text>();
        return t is not null && !t.IsDestroyed ? t.Color : WindowGlyphs.Ink;
    }

    static void Ink(Image? glyph, WindowGlyphs.Kind kind, Color ink)
    {
        if (!glyph.IsAlive()) return;
        var sprite = WindowGlyphs.For(kind, ink);
        if (!ReferenceEquals(glyph!.Sprite, sprite)) glyph.Sprite = sprite;
    }

    static void Set(UIObject o, Vector2 size, Vector2 at)
    {
        if (o.Size != size) o.Size = size;
        var p = new Vector3(at, o.LocalPosition.Z);
        if (o.LocalPosition != p) o.LocalPosition = p;
    }
}

/// <summary>
/// The title-bar glyphs, drawn in code as thin lines in one colour: the title text's. Drawn once per colour,
/// so the close cross keeps its plain white tint (no tint) and its black one under the pointer.
/// </summary>
public static class WindowGlyphs
{
    public enum Kind { Minimise, Maximise, Restore, Close }

    /// <summary>The ink of a title bar that nobody painted: the window title's default colour.</summary>
    public static readonly Color Ink = Color.Hex("#1F1F1F");

    const int Size = 32;
    // Titles take a few colours (light and dark mode, an app's own); a bound keeps a colour animation from growing it.
    const int MaxInks = 64;
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Kind, Color), Sprite> s_drawn = new();

    public static Sprite Minimise => For(Kind.Minimise, Ink);
    public static Sprite Maximise => For(Kind.Maximise, Ink);
    public static Sprite Restore => For(Kind.Restore, Ink);
    public static Sprite Close => For(Kind.Close, Ink);

    /// <summary>The glyph drawn in <paramref name="ink"/>; the same sprite for the same colour.</summary>
    public static Sprite For(Kind kind, Color ink)
    {
        if (s_drawn.TryGetValue((kind, ink), out var done)) return done;
        if (s_drawn.Count >= MaxInks)
            foreach (var key in s_drawn.Keys)
                if (key.Item2 != Ink) s_drawn.TryRemove(key, out _);
        return s_drawn.GetOrAdd((kind, ink), static k => Draw(k.Item1, k.Item2));
    }

    static Sprite Draw(Kind kind, Color ink)
    {
        var name = kind.ToString();
        var texture = Texture.Draw(name, Size, Size, c =>
        {
            using var p = new SKPaint { IsAntialias = true, Color = ink.ToSKColor(), Style = SKPaintStyle.Stroke, StrokeWidth = 2, StrokeCap = SKStrokeCap.Round };
            switch (kind)
            {
                case Kind.Minimise: c.DrawLine(7, 16, 25, 16, p); break;
                case Kind.Maximise: c.DrawRoundRect(8, 8, 16, 16, 2, 2, p); break;
                case Kind.Restore:
                {
                    c.DrawRoundRect(7, 11, 14, 14, 2, 2, p);
                    using var back = new SKPathBuilder();
                    back.MoveTo(11, 8);
                    back.LineTo(22, 8);
                    back.ArcTo(new SKPoint(24, 8), new SKPoint(24, 10), 2);
                    back.LineTo(24, 21);
                    using var path = back.Detach();
                    c.DrawPath(path, p);
                    break;
                }
                case Kind.Close:
                    c.DrawLine(8, 8, 24, 24, p);
                    c.DrawLine(24, 8, 8, 24, p);
                    break;
            }
        });
        return new Sprite(texture, new SKRectI(0, 0, Size, Size), new(0.5f, 0.5f), 100f) { Name = name };
    }
}
