/*
 * Builds the object tree of the Store window and hands its parts to a Store component, which the
 * navigation buttons and item cards call when pressed. Register makes the window shell, sets its
 * size and passes it to Build, which adds the bar, the pages and the covering panels as children
 * of the window's main area. Order matters twice: later siblings lie in front, and BuildAppPage
 * needs what BuildMain and BuildThemes have already stored in the Store. Positions are offsets
 * from the parent's centre with y upwards. Small components at the end forward the wheel and
 * animate the loading signs.
 */
using System.Numerics;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Windows;

namespace Deskora.Store;

/// <summary>
/// Builds the "Window (Store)" template: a bar with the home and themes buttons; the main pages in a
/// scroll view (login banner, featured page, popular and suggested rows that scroll sideways, extra
/// banner, the three marks); the themes page; the one app page; and the loading, error and hint panels
/// over them. The item and screenshot templates sit inside the window, so each window has its own.
/// </summary>
public static class StoreWindow
{
    /// <summary>
    /// Register passes this name to WindowsCreator as the app's name.
    /// </summary>
    public const string AppName = "Store";
    /// <summary>
    /// Canvas units. Register divides width and height by the window creator's own units before
    /// setting them on the root.
    /// </summary>
    public const float Width = 960, Height = 620, NavHeight = 44;
    /// <summary>Rows are laid out in the catalogue's units: one unit is this many canvas units.</summary>
    public const float RowScale = 8.5f, ShotScale = 7f;
    /// <summary>
    /// Canvas units as well. Inside a row scaled by RowScale a card is 136 / 8.5 = 16 catalogue
    /// units wide.
    /// </summary>
    public const float ItemWidth = 136, ItemHeight = 176;

    /// <summary>
    /// Names given to the built objects. Code that finds an object by its name depends on these, so
    /// change the constant rather than writing a new literal in a builder.
    /// </summary>
    public const string HomeButtonName = "Home Button", ThemesButtonName = "Themes Button";
    public const string MainManuName = "MainManu", ThemesManuName = "ThemesManu", AppPageName = "AppPage";
    public const string LoadingScreenName = "LoadingScreen", LoadingForAppName = "LoadingForApp", ErrorPanelName = "ErrorPanel", ErrorTextName = "ErrorText";
    public const string HintName = "LearningToScrolling", HintButtonName = "Hint Button";
    public const string LoginPageBgName = "LoginPageBg", ExtraPageBgName = "ExtraPageBg", CategoryPageBgName = "CategoryPageBg";
    public const string LoginPageTextName = "LoginPageText", ExtraPageTextName = "ExtraPageText", CategoryPageTextName = "CategoryPageText";
    public const string CategoryDescriptionName = "CategoryPageDescriptionText", PopularPageTextName = "PopularPageText", SuggestedPageTextName = "SuggestedPageText";
    /// <summary>
    /// ScrollingRow chooses among the last three of these by the name of the row it is asked to
    /// build.
    /// </summary>
    public const string CategoryItemsName = "CategoryItemsContent", PopularItemsName = "PopularItemsContent", SuggestedItemsName = "SuggestedItemsContent", ThemesItemsName = "ThemesItemsContent";
    public const string CategoryItemName = "CategoryItem", PopularItemName = "PopularItem", ThemesItemName = "ThemesItem", ScreenShotName = "ScreenShot";
    public const string MozillaName = "Mozilla", ChromeName = "Chrome", InterExplorerName = "InterExplorer";
    public const string MainInfosName = "MainInfos", ScreenShotsContentName = "ScreenShotsContent", AppImageBgName = "AppImageBg";

    static readonly Color Back = Color.Hex("#F3F3F3");
    static readonly Color Card = Color.White;
    static readonly Color Accent = Color.Hex("#0067C0");
    static readonly Color Ink = Color.Hex("#1F1F1F");
    static readonly Color Faint = Color.Hex("#616161");
    static readonly Color Track = Color.Hex("#D6D9DE");
    static readonly Color Placeholder = Color.Hex("#E4E7EB");

    /// <summary>
    /// Two units less than the window, which leaves one unit free on either side because the
    /// content is centred: 960 gives 958.
    /// </summary>
    static float InnerW => Width - 2;
    /// <summary>
    /// The same margin above and below, and the title bar's height taken off as well.
    /// </summary>
    static float InnerH => Height - 2 - WindowsCreator.TitleHeight;
    /// <summary>
    /// What remains under the navigation bar.
    /// </summary>
    static float PageH => InnerH - NavHeight;
    /// <summary>
    /// Half the bar's height downwards, here -22. A page of height PageH centred there reaches from
    /// the bottom of the inner area up to the bar's lower edge, so the two meet without
    /// overlapping.
    /// </summary>
    static float PageY => -NavHeight / 2;

    /// <summary>
    /// Drawn and decoded on first use, then shared. The value can be null, and Register then passes
    /// no sprite.
    /// </summary>
    public static readonly Lazy<Texture?> Icon = new(() => Texture.Decode(IconArt.Png(StoreArt.Icon(StoreArt.StoreColour, StoreArt.Sign.Bag), 64)));

    /// <summary>Stores the window and taskbar button templates of the Store; returns the window template.</summary>
    public static UIObject Register(Game game)
    {
        // Reading Value here triggers the drawing and decoding if nothing has asked for the icon
        // before.
        var icon = Icon.Value;
        var root = WindowsCreator.Register(game, AppName, icon is null ? null : Sprite.FromTexture(icon), mainColor: Back, toolBarColor: Back);
        // Must come before Build, which takes the root's current width and height as the window's
        // minimum size.
        root.Size = new Vector2(Width / WindowsCreator.UnitX, Height / WindowsCreator.UnitY);
        Build(root);
        return root;
    }

    /// <summary>
    /// Fills an existing window and returns the Store component it adds. The root must already
    /// carry a Window whose Main is set, and must have its final size. Each call adds another Store
    /// and another set of pages, so call it once per root.
    /// </summary>
    public static Store Build(UIObject root)
    {
        var w = root.GetComponent<Window>()!;
        // The pages are laid out for this size: the window may grow (the pages stay centred), not shrink.
        w.Min_Midht = root.Width;
        w.Min_High = root.Height;
        var main = w.Main!;
        var store = root.AddComponent<Store>();
        // Holds the item and screenshot templates. It has to exist before BuildThemes, which finds
        // it by this literal name, and it is inactive so that the templates under it do not show
        // as part of the window.
        var templates = new UIObject("Store Templates", main);
        templates.SetActive(false);

        var nav = Ui.Panel(main, "Store Nav", new Vector2(InnerW, NavHeight), new Vector2(0, InnerH / 2 - NavHeight / 2), Back);
        // The x is the button's centre: -479 + 70 = -409 here and -289 for the next one. With
        // buttons 108 wide, that leaves a gap of 12 between them.
        NavButton(nav.Object, HomeButtonName, "Ana sayfa", StoreTexts.Home, -InnerW / 2 + 70).OnClick.AddPersistent(store, s => s.OpenMainStore());
        NavButton(nav.Object, ThemesButtonName, "Temalar", StoreTexts.Themes, -InnerW / 2 + 190).OnClick.AddPersistent(store, s => s.OpenThemesStore());

        // Keep this order. BuildMain sets MainManu and BuildThemes sets the three item templates,
        // and BuildAppPage writes the former into each of the latter.
        BuildMain(store, main);
        BuildThemes(store, main);
        var page = BuildAppPage(store, main, templates, root);

        // Panels over the pages, front-most last.
        store.ErrorPanel = Ui.Panel(main, ErrorPanelName, new Vector2(InnerW, PageH), new Vector2(0, PageY), Back).Object;
        var warn = new UIObject("Error Icon", store.ErrorPanel) { Size = new Vector2(64, 64), LocalPosition = new Vector3(0, 60, 0) };
        warn.AddComponent<Image>().Sprite = SystemIcons.For(MessageType.Warning);
        store.ErrorText = Ui.Label(store.ErrorPanel, ErrorTextName, "", 17, Ink, new Vector2(620, 120), new Vector2(0, -30), TextAnchor.UpperCenter);
        store.ErrorPanel.SetActive(false);

        // Covers only the page area, so the navigation bar stays uncovered, and at 0.92 opacity
        // the page below shows through faintly.
        store.LoadingForApp = Cover(main, LoadingForAppName, new Vector2(InnerW, PageH), PageY, "Yükleniyor", StoreTexts.LoadingPage, 0.92f);
        store.LoadingForApp.SetActive(false);

        // Its centre is 48 above the bottom of the inner area and it is 54 high, so 21 units stay
        // free beneath it.
        var hint = Ui.Panel(main, HintName, new Vector2(420, 54), new Vector2(0, -InnerH / 2 + 48), Ink.WithAlpha(0.9f), 10);
        Ui.DialogShadow(hint.Object);
        StoreLabel.Make(hint.Object, "Hint Text", "Daha fazlasını görmek için kaydırın", StoreTexts.ScrollHint, 14, Color.White, new Vector2(270, 40), new Vector2(-60, 0));
        var gotIt = Ui.Panel(hint.Object, HintButtonName, new Vector2(100, 34), new Vector2(150, 0), Accent, 6);
        StoreLabel.Make(gotIt.Object, "Hint Button Text", "Anladım", StoreTexts.GotIt, 13, Color.White, new Vector2(100, 34), Vector2.Zero, TextAnchor.MiddleCenter).RaycastTarget = false;
        var hintObject = hint.Object;
        // The object to hide is handed over as the listener's target and comes back as h, so the
        // lambda itself captures nothing. The other click handlers in this class take the same
        // form.
        gotIt.Object.AddComponent<Button>().OnClick.AddPersistent(hintObject, h => h.SetActive(false));
        store.LearningToScrolling = hint.Object;
        hint.Object.SetActive(false);

        // Created last, so it lies in front of everything else, and it spans the full inner height
        // including the navigation bar. Unlike the other panels it is not switched off here: a
        // freshly built window starts out covered by it.
        store.LoadingScreen = Cover(main, LoadingScreenName, new Vector2(InnerW, InnerH), 0, "Mağaza yükleniyor", StoreTexts.Loading, 1f);
        store.AppPage = page;
        return store;
    }

    /// <summary>
    /// Makes the panel, its label and the button, but leaves the click handler to the caller, since
    /// the two buttons call different Store methods. The x is the button's centre within the bar.
    /// </summary>
    static Button NavButton(UIObject nav, string name, string turkish, int id, float x)
    {
        var b = Ui.Panel(nav, name, new Vector2(108, 32), new Vector2(x, 0), Card, 6);
        var text = StoreLabel.Make(b.Object, name + " Text", turkish, id, 14, Ink, new Vector2(108, 32), Vector2.Zero, TextAnchor.MiddleCenter);
        // The label covers the whole button. Without this it would take the pointer itself instead
        // of the panel that carries the Button.
        text.RaycastTarget = false;
        var button = b.Object.AddComponent<Button>();
        button.Colors = ColorBlock.Default with { Highlighted = new Color(0.95f, 0.95f, 0.95f), Pressed = new Color(0.86f, 0.86f, 0.86f) };
        return button;
    }

    // A covering panel with a turning ring and a line of text.
    static UIObject Cover(UIObject parent, string name, Vector2 size, float y, string turkish, int id, float alpha)
    {
        // Only the background gets the alpha; the ring and the text stay opaque.
        var cover = Ui.Panel(parent, name, size, new Vector2(0, y), Back.WithAlpha(alpha)).Object;
        var ring = new UIObject("Spinner", cover) { Size = new Vector2(44, 44), LocalPosition = new Vector3(0, 30, 0) };
        var image = ring.AddComponent<Image>();
        image.Sprite = Spinner.Value;
        image.Color = Accent;
        ring.AddComponent<StoreSpinner>();
        StoreLabel.Make(cover, name + " Text", turkish, id, 16, Faint, new Vector2(420, 30), new Vector2(0, -20), TextAnchor.MiddleCenter);
        return cover;
    }

    /// <summary>
    /// Drawn once and shared by both covers. The arc is white so that the Image colour set in Cover
    /// decides how it looks.
    /// </summary>
    static readonly Lazy<Sprite> Spinner = new(() => Sprite.FromTexture(Texture.Decode(IconArt.Png(c =>
    {
        using var arc = Pens.Stroke(SkiaSharp.SKColors.White, 24);
        // The oval is 192 across and centred on 128; the 24 wide stroke adds 12 on each side, so
        // the ring reaches from 20 to 236. Sweeping 270 of 360 degrees leaves a gap, without which
        // the turning could not be seen.
        c.DrawArc(new SkiaSharp.SKRect(32, 32, 224, 224), 0, 270, false, arc);
    }, 64))!));

    /// <summary>
    /// Makes a view scroll its content along one axis only. The view acts as its own viewport, and
    /// the content is expected to be its child already.
    /// </summary>
    static ScrollRect Scroll(UIObject view, UIObject content, bool vertical)
    {
        // Invisible, yet needed: BuildAppPage fetches this same Image afterwards to give its view
        // an opaque background.
        view.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        scroll.ScrollSensitivity = vertical ? 60 : 80;
        scroll.Content = content;
        scroll.Viewport = view;
        return scroll;
    }

    /// <summary>
    /// Must hold the lowest block of BuildMain: the browser marks start 1280 below the top and are
    /// 60 high, so they end at 1340 and leave 40 free. Raise it when adding a block, or the new one
    /// ends up past the end of the content.
    /// </summary>
    const float MainContentHeight = 1380;

    // y of a block whose top edge lies <paramref name="top"/> below the top of a content of height h.
    static float Top(float h, float top, float height) => h / 2 - top - height / 2;

    /// <summary>
    /// Stacks the blocks of the main page from top to bottom and stores the parts to be filled in
    /// the Store's fields. Each block gives its distance from the content's top, which Top turns
    /// into a centre: the login banner, 16 down and 190 high, gets 690 - 16 - 95 = 579.
    /// </summary>
    static void BuildMain(Store store, UIObject main)
    {
        var view = new UIObject(MainManuName, main) { Size = new Vector2(InnerW, PageH), LocalPosition = new Vector3(0, PageY, 0) };
        var content = new UIObject("Main Content", view) { Size = new Vector2(InnerW, MainContentHeight) };
        // Kept because the two sideways rows below need it to pass the wheel on.
        var page = Scroll(view, content, vertical: true);
        store.MainManu = view;
        const float H = MainContentHeight, bannerW = 900;

        // The login banner.
        var login = Ui.Panel(content, "Login Page", new Vector2(bannerW, 190), new Vector2(0, Top(H, 16, 190)), Placeholder, 10).Object;
        // Fills the whole panel, and the label created after it lies on top. The placeholder
        // colour belongs to the panel behind the picture.
        store.LoginPageBg = Picture(login, LoginPageBgName, new Vector2(bannerW, 190));
        store.LoginPageText = Ui.Label(login, LoginPageTextName, "", 30, Color.White, new Vector2(bannerW - 80, 60), new Vector2(0, 0), TextAnchor.MiddleLeft, FontStyle.Bold);

        // The featured page: title and description on one side, the three items on the other.
        var category = Ui.Panel(content, "Category Page", new Vector2(bannerW, 330), new Vector2(0, Top(H, 222, 330)), Placeholder, 10).Object;
        store.CategoryPageBg = Picture(category, CategoryPageBgName, new Vector2(bannerW, 330));
        store.CategoryPageText = Ui.Label(category, CategoryPageTextName, "", 24, Color.White, new Vector2(380, 40), new Vector2(-240, 110), TextAnchor.MiddleLeft, FontStyle.Bold);
        store.CategoryPageDescriptionText = Ui.Label(category, CategoryDescriptionName, "", 15, Color.White, new Vector2(380, 80), new Vector2(-240, 50), TextAnchor.UpperLeft);
        store.CategoryItemsContent = Row(category, CategoryItemsName, new Vector2(20, -50));

        store.PopularPageText = Ui.Label(content, PopularPageTextName, "", 20, Ink, new Vector2(bannerW, 30), new Vector2(0, Top(H, 572, 30)), TextAnchor.MiddleLeft, FontStyle.Bold);
        // The row takes up 606 to 796 from the top and the next heading starts at 812. A taller
        // row needs every later offset moved down, and MainContentHeight raised with them.
        store.PopularItemsContent = ScrollingRow(content, "Popular Row", Top(H, 606, 190), page);
        store.SuggestedPageText = Ui.Label(content, SuggestedPageTextName, "", 20, Ink, new Vector2(bannerW, 30), new Vector2(0, Top(H, 812, 30)), TextAnchor.MiddleLeft, FontStyle.Bold);
        store.SuggestedItemsContent = ScrollingRow(content, "Suggested Row", Top(H, 846, 190), page);

        var extra = Ui.Panel(content, "Extra Page", new Vector2(bannerW, 170), new Vector2(0, Top(H, 1056, 170)), Placeholder, 10).Object;
        store.ExtraPageBg = Picture(extra, ExtraPageBgName, new Vector2(bannerW, 170));
        store.ExtraPageText = Ui.Label(extra, ExtraPageTextName, "", 26, Color.White, new Vector2(bannerW - 80, 50), Vector2.Zero, TextAnchor.MiddleLeft, FontStyle.Bold);

        StoreLabel.Make(content, "Browsers Title", "Tarayıcılar", StoreTexts.Browsers, 16, Faint, new Vector2(bannerW, 26), new Vector2(0, Top(H, 1244, 26)), TextAnchor.MiddleLeft, FontStyle.Bold);
        var marks = new UIObject("Browser Marks", content) { Size = new Vector2(bannerW, 60), LocalPosition = new Vector3(0, Top(H, 1280, 60), 0) };
        // The marks are 52 wide and their centres 70 apart (-420, -350, -280), which leaves 18
        // between them.
        store.Mozilla = Mark(marks, MozillaName, -bannerW / 2 + 30);
        store.Chrome = Mark(marks, ChromeName, -bannerW / 2 + 100);
        store.InterExplorer = Mark(marks, InterExplorerName, -bannerW / 2 + 170);
    }

    /// <summary>
    /// A centred picture without a texture yet. White leaves a texture's colours unchanged, and
    /// switching off the raycast lets presses through to whatever lies behind, such as the item
    /// card.
    /// </summary>
    static RawImage Picture(UIObject parent, string name, Vector2 size)
    {
        var o = new UIObject(name, parent) { Size = size };
        var raw = o.AddComponent<RawImage>();
        raw.Color = Color.White;
        raw.RaycastTarget = false;
        return raw;
    }

    /// <summary>
    /// Unlike Picture, this is an Image and keeps its default raycast setting. No sprite is set
    /// here.
    /// </summary>
    static Image Mark(UIObject parent, string name, float x)
    {
        var o = new UIObject(name, parent) { Size = new Vector2(52, 52), LocalPosition = new Vector3(x, 0, 0) };
        var image = o.AddComponent<Image>();
        image.Color = Color.White;
        return image;
    }

    // The items' parent, in catalogue units.
    static UIObject Row(UIObject parent, string name, Vector2 at) =>
        new(name, parent) { Size = new Vector2(10, 10), LocalPosition = new Vector3(at, 0), LocalScale = new Vector3(RowScale, RowScale, 1) };

    /// <summary>A row that scrolls sideways: viewport, scroll content, and the items' parent inside it.</summary>
    static UIObject ScrollingRow(UIObject parent, string name, float y, ScrollRect? page = null)
    {
        // The view keeps this size, while FitRow widens only the content inside it; the difference
        // is the distance the row can scroll.
        var view = new UIObject(name, parent) { Size = new Vector2(920, 190), LocalPosition = new Vector3(0, y, 0) };
        var content = new UIObject(name + " Content", view) { Size = new Vector2(920, 190) };
        var row = Scroll(view, content, vertical: false);
        if (page is not null)
        {
            // Over a row of the scrolling page the wheel keeps scrolling the page; the row moves by dragging.
            row.ScrollSensitivity = 0;
            // Only rows given a page get this. The themes row has none, so it keeps its own
            // sensitivity and scrolls with the wheel.
            view.AddComponent<StoreRowWheel>().Page = page;
        }
        // Every row name other than the first two falls through to the themes name, so a further
        // row needs an arm of its own.
        var items = Row(content, name switch { "Popular Row" => PopularItemsName, "Suggested Row" => SuggestedItemsName, _ => ThemesItemsName }, Vector2.Zero);
        // With no items the content is as wide as the view, so an empty row has nothing to scroll.
        FitRow(content, items, 0);
        return items;
    }

    /// <summary>Widens a row's scroll content to its items and puts the first item at its left end.</summary>
    public static void FitRow(UIObject content, UIObject row, int count)
    {
        // Content without a parent falls back on its own width, and then it can only grow.
        float viewW = content.Parent?.Width ?? content.Width;
        // The 40 is a margin of 20 at each end. A step is given in catalogue units and therefore
        // multiplied by RowScale; a row too short to fill the view keeps the view's width.
        float width = Math.Max(viewW, 40 + count * Store.RowStep * RowScale);
        content.Width = width;
        // Solves for the row position that puts a card at local x RowStart + RowStep with its left
        // edge 20 inside the content. For a width of 920 that card's centre lies at -460 + 20 + 68
        // = -372, and its scaled local x is subtracted from that.
        float x = -width / 2 + 20 + ItemWidth / 2 - RowScale * (Store.RowStart + Store.RowStep);
        row.LocalPosition = new Vector3(x, 0, 0);
    }

    static void BuildThemes(Store store, UIObject main)
    {
        var themes = Ui.Panel(main, ThemesManuName, new Vector2(InnerW, PageH), new Vector2(0, PageY), Back).Object;
        StoreLabel.Make(themes, "Themes Title", "Masaüstünüz için temalar", StoreTexts.ThemesTitle, 22, Ink, new Vector2(900, 40), new Vector2(0, PageH / 2 - 50), TextAnchor.MiddleLeft, FontStyle.Bold);
        store.ThemesItemsContent = ScrollingRow(themes, "Themes Row", PageH / 2 - 190);
        store.ThemesManu = themes;
        // Hidden until the Store opens it; the main page is the one left active.
        themes.SetActive(false);

        // All three templates are made here, not just the themes one, because BuildAppPage goes
        // through all of them next. The lookup relies on Build having created the container first.
        store.CategoryItem = ItemTemplate(store, main.FindChild("Store Templates")!, CategoryItemName);
        store.PopularItem = ItemTemplate(store, main.FindChild("Store Templates")!, PopularItemName);
        store.ThemesItem = ItemTemplate(store, main.FindChild("Store Templates")!, ThemesItemName);
    }

    /// <summary>An item card: icon, name and price over a pressable card that opens the item's page.</summary>
    static UIObject ItemTemplate(Store store, UIObject templates, string name)
    {
        var card = Ui.Panel(templates, name, new Vector2(ItemWidth, ItemHeight), Vector2.Zero, Card, 10);
        // Cancels the scale of the row a card is placed in: 8.5 times 1 / 8.5 is 1, so the sizes
        // below are plain canvas units even though the card's position is counted in catalogue
        // units.
        card.Object.LocalScale = new Vector3(1 / RowScale, 1 / RowScale, 1);
        Ui.DropShadow(card.Object, 2, 0.12f, 8);
        var item = card.Object.AddComponent<StoreItem>();
        // The rest of the item's references are filled in at the end of BuildAppPage, once the
        // page exists.
        item.MainStore = store;
        var iconBack = Ui.Panel(card.Object, "App Icon Back", new Vector2(76, 76), new Vector2(0, 34), Placeholder, 12);
        iconBack.RaycastTarget = false;
        item.App_Icon = Picture(iconBack.Object, "App_Icon", new Vector2(76, 76));
        item.App_Name = Ui.Label(card.Object, "App_Name", "", 13, Ink, new Vector2(ItemWidth - 12, 36), new Vector2(0, -30), TextAnchor.MiddleCenter, FontStyle.Bold);
        item.App_Name.RaycastTarget = false;
        item.App_Price = Ui.Label(card.Object, "App_Price", "—", 12, Accent, new Vector2(ItemWidth - 12, 20), new Vector2(0, -64), TextAnchor.MiddleCenter);
        item.App_Price.RaycastTarget = false;
        item.App_Review_Size = Ui.Label(card.Object, "App_Review_Size", "", 10, Faint, new Vector2(ItemWidth - 12, 14), new Vector2(0, -80), TextAnchor.MiddleCenter);
        item.App_Review_Size.RaycastTarget = false;
        var button = card.Object.AddComponent<Button>();
        button.Colors = ColorBlock.Default with { Highlighted = new Color(0.96f, 0.97f, 1f), Pressed = new Color(0.88f, 0.9f, 0.94f) };
        button.OnClick.AddPersistent(item, i => i.ViewApp());
        return card.Object;
    }

    const float PageContentHeight = 780;

    /// <summary>
    /// Builds the single page that shows one app, then writes its objects into the three item
    /// templates. It returns the page hidden. The templates container receives the screenshot
    /// template, and window is the root that the items keep a reference to.
    /// </summary>
    static UIObject BuildAppPage(Store store, UIObject main, UIObject templates, UIObject window)
    {
        var view = new UIObject(AppPageName, main) { Size = new Vector2(InnerW, PageH), LocalPosition = new Vector3(0, PageY, 0) };
        var content = new UIObject("App Page Content", view) { Size = new Vector2(InnerW, PageContentHeight) };
        Scroll(view, content, vertical: true);
        // Replaces the clear colour set by Scroll, so the main page does not show through.
        view.GetComponent<Image>()!.Color = Back;
        // Puts the body's origin 350 below the top of the content: 390 - 350 = 40. The blocks of
        // the page are placed relative to that point.
        var body = new UIObject("Page Body", content) { LocalPosition = new Vector3(0, PageContentHeight / 2 - 350, 0) };

        // Drawn first: its background picture lies under the page's head.
        var shots = new UIObject(ScreenShotsContentName, body) { Size = new Vector2(10, 10), LocalPosition = new Vector3(-477, StoreItem.ScreenShotsY, 0), LocalScale = new Vector3(ShotScale, ShotScale, 1) };
        // Undoes the parent's offset and scale: 477 / 7 times 7 cancels the -477, and 1 / 7
        // cancels the 7. Everything under it is therefore laid out in canvas units around the
        // body's centre, while still moving up and down with the screenshots.
        var facts = new UIObject("Facts", shots) { LocalPosition = new Vector3(477 / ShotScale, 0, 0), LocalScale = new Vector3(1 / ShotScale, 1 / ShotScale, 1) };
        var back = Picture(facts, "App Background", new Vector2(InnerW, InnerW / 1.6f));
        back.Color = new Color(1, 1, 1, 0.35f);
        // Turns the wanted top edge into a centre. The height is 958 / 1.6 = 598.75, so the centre
        // lies 299.375 below BackgroundTop.
        back.Object.LocalPosition = new Vector3(0, StoreItem.BackgroundTop - InnerW / 1.6f / 2, 0);
        back.Object.SetActive(false);
        StoreLabel.Make(facts, "Screenshots Title", "Ekran görüntüleri", StoreTexts.Screenshots, 18, Ink, new Vector2(900, 28), new Vector2(0, 300), TextAnchor.MiddleLeft, FontStyle.Bold);
        StoreLabel.Make(facts, "Description Title", "Açıklama", StoreTexts.Description, 18, Ink, new Vector2(900, 28), new Vector2(0, 70), TextAnchor.MiddleLeft, FontStyle.Bold);
        Ui.Label(facts, "Description", "", 14, Ink, new Vector2(900, 48), new Vector2(0, 32), TextAnchor.UpperLeft);
        var facts2 = new (string Label, string Turkish, int Id, string Value)[]
        {
            ("Category Label", "Kategori", StoreTexts.Category, "Category Name"),
            ("Developer Label", "Geliştirici", StoreTexts.Developer, "Developer Name Text"),
            ("Publisher Label", "Yayıncı", StoreTexts.Publisher, "Publisher Name Text"),
            ("Release Label", "Çıkış tarihi", StoreTexts.ReleaseDate, "Release Date Text"),
            ("Size Label", "Yaklaşık boyut", StoreTexts.Size, "Approx Size"),
            ("Age Label", "Yaş sınırı", StoreTexts.Age, "Age"),
        };
        // Three columns and two rows, filled row by row. For i = 4 the column is 1 and the row is
        // 1, so x = 0 and y = -82, with the label at -72 and its value at -92.
        for (int i = 0; i < facts2.Length; i++)
        {
            float x = -300 + (i % 3) * 300, y = -30 - (i / 3) * 52;
            StoreLabel.Make(facts, facts2[i].Label, facts2[i].Turkish, facts2[i].Id, 12, Faint, new Vector2(280, 18), new Vector2(x, y + 10), TextAnchor.MiddleLeft);
            Ui.Label(facts, facts2[i].Value, "", 14, Ink, new Vector2(280, 22), new Vector2(x, y - 10), TextAnchor.MiddleLeft);
        }

        // Screenshots keep this y when placed: the row sits under the head, above the description.
        var shot = new UIObject(ScreenShotName, templates) { Size = new Vector2(40, 25), LocalPosition = new Vector3(0, 185 / ShotScale, 0) };
        // The template has no scale of its own. Under the screenshots' parent, scaled by 7, its 40
        // by 25 becomes 280 by 175 canvas units and its y becomes 185, which fits between the two
        // headings at 300 and 70.
        shot.AddComponent<RawImage>().Color = Color.White;

        var infos = new UIObject(MainInfosName, body) { Size = new Vector2(900, 170), LocalPosition = new Vector3(0, StoreItem.InfosWithoutBackground, 0) };
        var imageBg = Ui.Panel(infos, AppImageBgName, new Vector2(140, 140), new Vector2(-380, 0), Card, 16);
        Ui.DropShadow(imageBg.Object, 2, 0.12f, 8);
        Picture(imageBg.Object, "App Image", new Vector2(116, 116));
        Ui.Label(infos, "App Name", "", 28, Ink, new Vector2(480, 40), new Vector2(-60, 52), TextAnchor.MiddleLeft, FontStyle.Bold);
        Ui.Label(infos, "Developer Name", "", 14, Accent, new Vector2(480, 22), new Vector2(-60, 20), TextAnchor.MiddleLeft);
        Ui.Label(infos, "Short Description", "", 14, Ink, new Vector2(480, 40), new Vector2(-60, -14), TextAnchor.UpperLeft);
        Ui.Label(infos, "Price", "—", 15, Ink, new Vector2(480, 22), new Vector2(-60, -54), TextAnchor.MiddleLeft, FontStyle.Bold);

        var download = Ui.Panel(infos, "Download Button", new Vector2(160, 40), new Vector2(340, 20), Accent, 6);
        var arrow = new UIObject("Download Icon", download.Object) { Size = new Vector2(18, 18), LocalPosition = new Vector3(-52, 0, 0) };
        var arrowImage = arrow.AddComponent<Image>();
        arrowImage.Sprite = Arrow.Value;
        arrowImage.RaycastTarget = false;
        StoreLabel.Make(download.Object, "Download Text", "Yükle", StoreTexts.Get, 15, Color.White, new Vector2(100, 40), new Vector2(12, 0), TextAnchor.MiddleCenter, FontStyle.Bold).RaycastTarget = false;
        download.Object.AddComponent<Button>();

        // Takes exactly the place of the download button. This, the loading bar and the download
        // bar are alternatives for one spot and start hidden, so only the download button shows at
        // first.
        var downloaded = Ui.Panel(infos, "Downloaded Button", new Vector2(160, 40), new Vector2(340, 20), Track, 6);
        StoreLabel.Make(downloaded.Object, "Downloaded Text", "Yüklendi", StoreTexts.Installed, 15, Ink, new Vector2(160, 40), Vector2.Zero, TextAnchor.MiddleCenter).RaycastTarget = false;
        downloaded.Object.SetActive(false);

        var loading = new UIObject("LoadingBar", infos) { Size = new Vector2(160, 40), LocalPosition = new Vector3(340, 20, 0) };
        var sweep = Ui.Panel(loading, "Loading Track", new Vector2(160, 6), new Vector2(0, -6), Track, 3);
        // Starts at the left end of the track: the block is 40 wide in a track of 160, so its
        // centre can move from -60 to 60, the same range StoreSweep works out.
        var block = Ui.Panel(sweep.Object, "Loading Block", new Vector2(40, 6), new Vector2(-60, 0), Accent, 3);
        block.Object.AddComponent<StoreSweep>();
        StoreLabel.Make(loading, "Loading Text", "Hazırlanıyor", StoreTexts.Preparing, 13, Faint, new Vector2(160, 18), new Vector2(0, 10), TextAnchor.MiddleCenter);
        loading.SetActive(false);

        // The bar is 100 units long; the fill is as many units as the percentage.
        const float barScale = 1.6f;
        // Stretched sideways by 1.6, so its 100 units fill the 160 of the button it replaces. A
        // fill of 25 units then shows as 40.
        var bar = new UIObject("Downloading Bar", infos) { Size = new Vector2(100, 6), LocalPosition = new Vector3(340, 14, 0), LocalScale = new Vector3(barScale, 1, 1) };
        bar.AddComponent<Image>().Color = Track;
        // Zero wide at x = -50, the bar's left end, which stands for 0 percent.
        var fill = new UIObject("Fill", bar) { Size = new Vector2(0, 6), LocalPosition = new Vector3(-50, 0, 0) };
        fill.AddComponent<Image>().Color = Accent;
        var progress = Ui.Label(bar, "Progress Text", "0", 13, Faint, new Vector2(160, 18), new Vector2(0, 16), TextAnchor.MiddleCenter);
        // Cancels the bar's sideways stretch, which would otherwise widen the letters; the second
        // label gets the same treatment.
        progress.Object.LocalScale = new Vector3(1 / barScale, 1, 1);
        StoreLabel.Make(bar, "Downloading Text", "İndiriliyor", StoreTexts.Downloading, 12, Faint, new Vector2(160, 18), new Vector2(0, -14), TextAnchor.MiddleCenter)
            .Object.LocalScale = new Vector3(1 / barScale, 1, 1);
        bar.SetActive(false);

        // Every item shares the one page: the templates hold its objects.
        foreach (var template in new[] { store.CategoryItem, store.PopularItem, store.ThemesItem })
        {
            // Relies on BuildThemes having run: a template that is still null, or has no
            // StoreItem, would throw here.
            var item = template!.GetComponent<StoreItem>()!;
            item.AppPage = view;
            item.StoreMainPage = store.MainManu;
            item.ScreenShotObject = shot;
            item.ScreenShotsContent = shots;
            item.MainInfos = infos;
            item.AppImageBg = imageBg.Object;
            item.StoreWindow = window;
        }
        view.SetActive(false);
        return view;
    }

    /// <summary>
    /// White on transparent, with y running downwards: a shaft, two strokes meeting at its lower
    /// end at (128, 180), and a base line at 220.
    /// </summary>
    static readonly Lazy<Sprite> Arrow = new(() => Sprite.FromTexture(Texture.Decode(IconArt.Png(c =>
    {
        using var line = Pens.Stroke(SkiaSharp.SKColors.White, 26);
        c.DrawLine(128, 40, 128, 176, line);
        c.DrawLine(72, 124, 128, 180, line);
        c.DrawLine(184, 124, 128, 180, line);
        c.DrawLine(56, 220, 200, 220, line);
    }, 32))!));
}

/// <summary>Hands the wheel over a row to the page the row lies on.</summary>
public class StoreRowWheel : Component, IScrollHandler
{
    /// <summary>
    /// Set by ScrollingRow. While it is null the wheel event is dropped.
    /// </summary>
    public ScrollRect? Page;

    /// <summary>
    /// The row's own ScrollRect sits on the same object, and its sensitivity of 0 keeps it still
    /// while the page moves.
    /// </summary>
    public void OnScroll(PointerEventData e) => Page?.OnScroll(e);
}

/// <summary>Turns the loading ring.</summary>
public class StoreSpinner : Component
{
    /// <summary>
    /// Scaled by the frame time, so the speed does not depend on the frame rate: 270 per second, a
    /// full turn of 360 in 4/3 seconds.
    /// </summary>
    protected override void Update() => Object.LocalRotation -= 270 * Time.DeltaTime;
}

/// <summary>Moves the loading bar's block from end to end while the bar shows.</summary>
public class StoreSweep : Component
{
    /// <summary>
    /// Progress of the current pass, from 0 up to but not including 1.
    /// </summary>
    float _t;

    protected override void Update()
    {
        // Advances 0.8 per second, so a pass takes 1.25 seconds. The remainder keeps the
        // overshoot, and the block jumps back to the start rather than travelling back.
        _t = (_t + Time.DeltaTime * 0.8f) % 1f;
        // The distance the centre can move with the block still inside its parent: 160 - 40 = 120.
        // Without a parent, 160 is assumed.
        float span = (Object.Parent?.Width ?? 160) - Object.Width;
        // At 0 the block touches the left end (-60), at 0.5 it is centred. Only x changes, so the
        // height set by the builder is kept.
        Object.LocalPosition = Object.LocalPosition with { X = -span / 2 + span * _t };
    }
}
