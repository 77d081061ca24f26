/*
 * Builds the browser's window tree and keeps it laid out. RegisterAll registers two browsers
 * through Register, which sizes the window and hands its root to Build; Build creates the tool
 * row, address box and page, then connects them to a web view and a GoogleChrom that carries out
 * the commands. BrowserLayout sits on the window's main area and repositions the parts whenever
 * that area's size changes, while Spin turns the loading mark. Build and BrowserLayout use the
 * same sizes and margins, so a change in one usually needs the same change in the other.
 */
using System.Numerics;
using Deskora.Android;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Windows;
using SkiaSharp;

namespace Deskora.Apps.Browser;

/// <summary>
/// Builds the browser windows: a tool row (back, forward, reload, and the address box with the site
/// icon) over the page area, where the web view draws its page. One layout serves every browser the
/// system names.
/// </summary>
public static class BrowserWindow
{
    public const string EdgeName = "Microsoft Edge", ChromeName = "Google Chrome";
    /// <summary>
    /// Some of these names are also lookup keys: Build finds the reload image by name, and
    /// BrowserLayout finds both icons and the status card, skipping any it does not find.
    /// </summary>
    public const string ToolRowName = "Browser Tools", BackName = "Back Button", ForwardName = "Further Button", ReloadName = "Reload Button";
    public const string ReloadImageName = "Reload Image", AddressBoxName = "Address Bar", UrlInputName = "Url Input";
    public const string SiteIconName = "Site Icon", LoadingIconName = "Loading Icon", PageName = "Page", PageStatusName = "Page Status";

    /// <summary>
    /// In pixels. RowHeight is ButtonSize plus the row's padding of 4 above and 4 below.
    /// </summary>
    public const float RowHeight = 40, ButtonSize = 32, Gap = 4;
    public const float Width = 960, Height = 600;

    static readonly Color Back = Color.White;
    static readonly Color Row = Color.Hex("#F7F7F7");
    static readonly Color Field = Color.Hex("#EDEDED");
    static readonly Color Ink = Color.Hex("#1F1F1F");
    static readonly Color Faint = Color.Hex("#6B6B6B");

    /// <summary>Stores both browsers' window and taskbar button templates.</summary>
    public static void RegisterAll(Game game)
    {
        Register(game, EdgeName, IconArt.Browser);
        Register(game, ChromeName, ChromeIcon);
    }

    /// <summary>
    /// Registers one browser under its name and returns the window's root. The painter is rendered
    /// to a 64 pixel PNG and decoded again; if decoding gives null, the window is registered
    /// without an icon.
    /// </summary>
    public static UIObject Register(Game game, string appName, IconArt.Painter painter)
    {
        var t = Texture.Decode(IconArt.Png(painter, 64));
        var root = WindowsCreator.Register(game, appName, t is null ? null : Sprite.FromTexture(t), mainColor: Back);
        // Window sizes are in units, so pixels are divided by the unit size. This comes before
        // Build, which takes its first measurements from the main area.
        root.Size = new Vector2(Width / WindowsCreator.UnitX, Height / WindowsCreator.UnitY);
        Build(root);
        return root;
    }

    /// <summary>Fills a window tree made by <see cref="WindowsCreator.BuildWindow"/> with the browser.</summary>
    public static GoogleChrom Build(UIObject root)
    {
        // The root must already carry a Window with a Main area; without either, the next steps
        // fail on null.
        var w = root.GetComponent<Window>()!;
        w.Min_Midht = 420 / WindowsCreator.UnitX;
        w.Min_High = 260 / WindowsCreator.UnitY;
        var main = w.Main!;
        float width = main.Width;

        var row = Ui.Panel(main, ToolRowName, new Vector2(width, RowHeight), Vector2.Zero, Row).Object;
        var tools = row.AddComponent<HorizontalLayoutGroup>();
        tools.Padding = new RectOffset(6, 8, 4, 4);
        tools.Spacing = Gap;
        tools.ChildAlignment = TextAnchor.MiddleLeft;
        tools.ControlChildHeight = false;
        tools.ControlChildWidth = false;

        var back = ToolButton(row, BackName, BrowserArt.Arrow(left: true));
        var forward = ToolButton(row, ForwardName, BrowserArt.Arrow(left: false));
        var reload = ToolButton(row, ReloadName, BrowserArt.Reload);

        // The width left beside the buttons: three of 32 with a gap of 4 take 108, and 20 more
        // covers the row's side padding of 14 plus 6 spare. A 960 wide area gives 832.
        var box = Ui.Panel(row, AddressBoxName, new Vector2(width - 3 * (ButtonSize + Gap) - 20, ButtonSize), Vector2.Zero, Field, ButtonSize / 2).Object;
        box.AddComponent<LayoutElement>();
        var site = new UIObject(SiteIconName, box) { Size = new Vector2(16, 16) };
        var siteImage = site.AddComponent<RawImage>();
        siteImage.Texture = BrowserArt.Globe;
        siteImage.RaycastTarget = false;
        var spinner = new UIObject(LoadingIconName, box) { Size = new Vector2(16, 16) };
        var spin = spinner.AddComponent<RawImage>();
        spin.Texture = BrowserArt.Spinner;
        spin.RaycastTarget = false;
        spinner.AddComponent<Spin>();
        // Starts hidden because it shares its place with the site icon; GoogleChrom shows it when
        // a page starts loading.
        spinner.SetActive(false);

        // The 44 is 34 on the left for the icon and 10 on the right, as BrowserLayout places it.
        var fieldArea = new UIObject(UrlInputName, box) { Size = new Vector2(box.Width - 44, ButtonSize) };
        fieldArea.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        fieldArea.AddComponent<Mask>();
        var field = fieldArea.AddComponent<InputField>();
        field.TextComponent = Ui.Label(fieldArea, "Text", "", 13.5f, Ink, new Vector2(fieldArea.Width - 8, ButtonSize - 6), Vector2.Zero);
        field.Placeholder = SceneTexts.Label(fieldArea, "Placeholder", WebTexts.Turkish(WebTexts.AddressPlaceholder), WebTexts.AddressPlaceholder, 13.5f, Faint,
            new Vector2(fieldArea.Width - 8, ButtonSize - 6), Vector2.Zero).Object;
        field.CaretColor = Ink;

        var page = new UIObject(PageName, main) { Size = new Vector2(width, main.Height - RowHeight) };
        var surface = page.AddComponent<RawImage>();
        surface.Color = Color.White;
        page.AddComponent<Mask>();
        // A card over the page for why it is missing or was refused, readable over whatever page is under it.
        var card = Ui.Panel(page, PageStatusName, new Vector2(Math.Min(560, width - 40), 96), Vector2.Zero, Color.Hex("#FFF8E1"), 8).Object;
        Ui.DialogShadow(card);
        var status = Ui.Label(card, "Text", "", 15, Ink, new Vector2(card.Width - 32, 80), Vector2.Zero, TextAnchor.MiddleCenter);
        status.HorizontalOverflow = HorizontalWrapMode.Wrap;
        status.RaycastTarget = false;
        card.SetActive(false);

        // The web view sits on the root, but its picture goes to the page's RawImage and its
        // messages to the card's label.
        var view = root.AddComponent<Android_WebView>();
        view.Surface = surface;
        view.StatusText = status;
        view.ShowOnStart = true;
        page.AddComponent<WebViewSurface>().WebView = view;

        // GoogleChrom's Awake returns early without a web view, and otherwise reads the page area
        // and the user agent, so these fields must be filled before it runs.
        var chrome = root.AddComponent<GoogleChrom>();
        chrome.A_Webview = view;
        chrome.UrlInput = field;
        chrome.BackButton = back;
        chrome.FurtherButton = forward;
        // Depends on ToolButton giving the reload glyph this name; GoogleChrom swaps its sprite
        // between reload and stop.
        chrome.ReloadButtonImage = reload.Object.FindChild(ReloadImageName)!.GetComponent<Image>();
        chrome.ReloadSprite = Sprite.FromTexture(BrowserArt.Reload);
        chrome.CloseSprite = Sprite.FromTexture(BrowserArt.Stop);
        chrome.LoadingFiveIcon = spinner;
        chrome.img = siteImage;
        chrome.Title = w.ToolBarAppNameText;
        chrome.referenceRectTransform = page;
        chrome.MinimizeButton = w.ToolBar?.FindChild(WindowsCreator.SmallButtonName);
        chrome.UserAgent = "Mozilla/5.0 (X11; Linux x86_64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/140.0 Safari/537.36 Deskora/1.0";

        // The handlers use the browser passed to them as c and capture no local variable, so they
        // act on the instance the event supplies.
        field.OnSubmit.AddPersistent(chrome, (c, _) => c.InputUrl());
        back.OnClick.AddPersistent(chrome, c => c.GoBack());
        forward.OnClick.AddPersistent(chrome, c => c.GoForward());
        reload.OnClick.AddPersistent(chrome, c => c.Reload());

        var layout = main.AddComponent<BrowserLayout>();
        layout.ToolRow = row;
        layout.AddressBox = box;
        layout.UrlArea = fieldArea;
        layout.Page = page;
        // Places everything at once instead of waiting for the first LateUpdate.
        layout.Arrange();
        return chrome;
    }

    static Button ToolButton(UIObject row, string name, Texture picture)
    {
        var image = Ui.Panel(row, name, new Vector2(ButtonSize, ButtonSize), Vector2.Zero, Row, 6);
        var button = image.Object.AddComponent<Button>();
        // The disabled colour equals the row's, so the button's background blends in when
        // GoogleChrom finds no page to go back or forward to.
        button.Colors = ColorBlock.Default with { Highlighted = Color.Hex("#E6E6E6"), Pressed = Color.Hex("#D6D6D6"), Disabled = Row };
        // Only the reload glyph gets a name of its own, because Build looks it up afterwards.
        var glyph = new UIObject(name == ReloadName ? ReloadImageName : "Glyph", image.Object) { Size = new Vector2(18, 18) };
        var g = glyph.AddComponent<Image>();
        g.Sprite = Sprite.FromTexture(picture);
        g.RaycastTarget = false;
        return button;
    }

    /// <summary>The second browser's icon: a ring in three colours around a blue centre.</summary>
    public static void ChromeIcon(SKCanvas c)
    {
        float s = IconArt.Size, r = s * 0.44f, cx = s / 2, cy = s / 2;
        SKColor[] colours = [new(0xDB, 0x44, 0x37), new(0xF4, 0xB4, 0x00), new(0x0F, 0x9D, 0x58)];
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        for (int i = 0; i < 3; i++)
        {
            p.Color = colours[i];
            using var pathB = new SKPathBuilder();
            pathB.MoveTo(cx, cy);
            // Each sector starts 120 degrees after the last, at -90, 30 and 150, so the first
            // begins at the top. Passing false joins the arc to the centre point with a line,
            // which makes a wedge.
            pathB.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), -90 + i * 120, 120, false);
            pathB.Close();
            using (var path = pathB.Detach()) c.DrawPath(path, p);
        }
        p.Color = SKColors.White;
        // Covers the inner half of the wedges, leaving the coloured ring; the smaller blue disc
        // then leaves a white band between them.
        c.DrawCircle(cx, cy, r * 0.5f, p);
        p.Color = new SKColor(0x42, 0x85, 0xF4);
        c.DrawCircle(cx, cy, r * 0.38f, p);
    }
}

/// <summary>Keeps the tool row on top and the page filling the rest as the window changes size.</summary>
public sealed class BrowserLayout : Component
{
    public UIObject? ToolRow, AddressBox, UrlArea, Page;
    /// <summary>
    /// No real size is negative, so the first Arrange never mistakes the layout for done.
    /// </summary>
    Vector2 _arranged = new(-1, -1);

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var size = Object.Size;
        // Runs every frame, so an unchanged size ends here. A missing row or page also returns
        // before the size is recorded, so the layout is tried again later.
        if (size == _arranged || ToolRow is null || Page is null) return;
        _arranged = size;
        ToolRow.Size = new Vector2(size.X, BrowserWindow.RowHeight);
        // Positions are measured from the parent's centre with y upwards: in an area 600 high the
        // row's centre is at 280.
        ToolRow.LocalPosition = new Vector3(0, size.Y / 2 - BrowserWindow.RowHeight / 2, 0);
        if (AddressBox is not null)
        {
            // Same sum as in Build, but never below 60, which takes effect once the area is
            // narrower than 188.
            AddressBox.Size = new Vector2(Math.Max(60, size.X - 3 * (BrowserWindow.ButtonSize + BrowserWindow.Gap) - 20), BrowserWindow.ButtonSize);
            float left = -AddressBox.Width / 2;
            // Both icons get the same spot, since one stands in for the other while a page loads.
            foreach (var name in new[] { BrowserWindow.SiteIconName, BrowserWindow.LoadingIconName })
                if (AddressBox.FindChild(name) is { } icon) icon.LocalPosition = new Vector3(left + 18, 0, 0);
            if (UrlArea is not null)
            {
                UrlArea.Size = new Vector2(AddressBox.Width - 44, BrowserWindow.ButtonSize);
                // With a box 832 wide, left is -416 and the field 788 wide, so its centre is at 12
                // and its right edge 10 short of the box's.
                UrlArea.LocalPosition = new Vector3(left + 34 + UrlArea.Width / 2, 0, 0);
                // The typed text and the placeholder follow the field's width and keep their own
                // heights.
                foreach (var c in UrlArea.Children) c.Size = new Vector2(UrlArea.Width - 8, c.Height);
            }
        }
        float pageH = Math.Max(0, size.Y - BrowserWindow.RowHeight);
        Page.Size = new Vector2(size.X, pageH);
        // Rests the page on the bottom edge: 600 high gives a page of 560 centred at -20, its top
        // touching the row.
        Page.LocalPosition = new Vector3(0, -size.Y / 2 + pageH / 2, 0);
        if (Page.FindChild(BrowserWindow.PageStatusName) is { } card)
        {
            // Leaves 20 on each side until the 560 limit: an area 300 wide gives 260, one 960 wide
            // gives 560.
            card.Size = new Vector2(Math.Clamp(size.X - 40, 40, 560), card.Height);
            foreach (var t in card.Children) t.Size = new Vector2(Math.Max(20, card.Width - 32), t.Height);
        }
    }
}

/// <summary>Turns the loading mark round while it shows.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = 360;
    /// <summary>
    /// At 360 degrees a second this is one turn per second. The remainder keeps its sign, so an
    /// angle starting at 0 stays between -360 and 0 instead of growing without end.
    /// </summary>
    protected override void Update() => Object.LocalRotation = (Object.LocalRotation - DegreesPerSecond * Time.DeltaTime) % 360;
}
