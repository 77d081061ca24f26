/*
 * Creates the settings window in code: Build makes the root window, attaches SettingsWindow, then
 * has one builder per group hang its panel and controls under the window's Main. NewGroup gives
 * those groups a common frame of rail, entries and pages, and adds the pages and markers to lists
 * owned by SettingsWindow, which also receives the controls it must update later. Clicks go the
 * other way, through handlers that call SettingsWindow, WindowsUpdate or DestopManager. The
 * warning box and update notice live outside the window. Small components at the end keep texts,
 * pictures and icons current while they run.
 */
using System.Numerics;
using Deskora.Boot;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Input;
using Deskora.Shell;
using Deskora.Windows;

namespace Deskora.Apps.SettingsApp;

/// <summary>
/// Builds the fixed "Window (Settings)" on the desktop layer: loading cover, main menu of seven groups,
/// and each group's rail and pages, every control bound to the window's <see cref="SettingsWindow"/>.
/// </summary>
public static class SettingsWindowBuilder
{
    public const float Width = 900, Height = 580;
    public const float RailWidth = 230;
    public const string LoadingPanelName = "Settings LoadingPanel", MainMenuName = "Settings MainMenu";
    /// <summary>
    /// These names are object names and also the case labels in PanelOf, so they must stay
    /// compile-time constants and differ from one another. TileName and EntryName build on them
    /// too, giving for example "Open AppsPanel" and "AppsPanel Entry 0".
    /// </summary>
    public const string AppsPanelName = "AppsPanel", SystemPanelName = "SystemPanel", CustomizationPanelName = "CustomizationPanel",
        AccountsPanelName = "AccountsPanel", PrivacPanelName = "PrivacPanel", LanguagePanelName = "LanguagePanel", UpdatesPanelName = "UpdatesPanel";
    public const string TaskbarButtonName = SettingsWindow.TaskbarButtonName;
    public const string WarningBoxName = "Language WarningBox";
    public const string UpdateNoticeName = "WindowsUpdateNotification", UpdateCheckName = "Windows Update Check";

    /// <summary>Object names of the main menu's tiles, in the order of the groups.</summary>
    public static string TileName(string panel) => "Open " + panel;
    /// <summary>
    /// The rank counts from 0 and is the same number the entry's click passes on, so "SystemPanel
    /// Entry 0" opens the first page.
    /// </summary>
    public static string EntryName(string panel, int rank) => panel + " Entry " + rank;
    /// <summary>
    /// The name counts from 1 while the index counts from 0: index 0, the first path in
    /// SimPath.Wallpapers, gives "Wallpaper Option 1".
    /// </summary>
    public static string WallOptionName(int i) => "Wallpaper Option " + (i + 1);
    public static string ScreenOptionName(int i) => "Lock Screen Option " + (i + 1);
    public static string SwatchName(string hex) => "Accent " + hex;
    /// <summary>
    /// The code is the index into LanguageNames, so "Language Button 5" is the Türkçe button and
    /// passes 5 to ChangeLanguage.
    /// </summary>
    public static string LanguageButtonName(int code) => "Language Button " + code;
    public static string IntervalButtonName(int code) => "Interval Button " + code;

    public const string PictureModeButton = "Picture Mode Button", SlideshowModeButton = "Slideshow Mode Button";
    public const string BrowseWallpaperButton = "Browse Wallpaper Button", PickFileButton = "Pick File Button", BrowseAlbumButton = "Browse Album Button";
    public const string LightModeButton = "Light Mode Button", DarkModeButton = "Dark Mode Button";
    public const string SystemEditorButton = "System Editor Button", InstalledProgramsButton = "Installed Programs Button";
    public const string CheckUpdateButtonName = "Check Update Button", UpdateButtonName = "Update Button";

    /// <summary>The accent colours offered, six hexadecimal digits each.</summary>
    public static readonly string[] AccentColors =
        ["0078D7", "0063B1", "8E8CD8", "6B69D6", "00B7C3", "038387", "00CC6A", "10893E", "FFB900", "F7630C", "E81123", "C30052", "E3008C", "881798", "767676", "4C4A48"];

    /// <summary>
    /// Colours come in light and dark pairs. A control is created with the light one, and
    /// FollowsMode.On is then given both, so a new surface colour needs a dark partner here.
    /// </summary>
    static readonly Color Back = Color.Hex("#F3F3F3"), BackDark = Color.Hex("#202020");
    static readonly Color Card = Color.White, CardDark = Color.Hex("#2B2B2B");
    static readonly Color Ink = Color.Hex("#1F1F1F"), InkDark = Color.White;
    static readonly Color Faint = Color.Hex("#5F5F5F"), FaintDark = Color.Hex("#ABABAB");
    /// <summary>
    /// Black at 5 and 10 percent opacity, so what lies behind a row still shows through the wash.
    /// </summary>
    static readonly Color Hover = new(0, 0, 0, 0.05f), Pressed = new(0, 0, 0, 0.1f);
    static readonly Color Clear = new(1, 1, 1, 0);

    /// <summary>
    /// Handles for the caller. Window, WarningBox and Notice are returned inactive, so something
    /// must activate them before they can be seen.
    /// </summary>
    public sealed record Built(SettingsWindow Settings, UIObject Window, UIObject WarningBox, WindowsUpdate Update, UIObject Notice);

    /// <summary>
    /// The window and warning box go under desktopLayer, while the update check and its notice go
    /// under panels. Hiding the window therefore leaves the box, the check and the notice as they
    /// are.
    /// </summary>
    public static Built Build(UIObject desktopLayer, UIObject taskbarRow, UIObject panels, DestopManager desktop)
    {
        var root = WindowsCreator.BuildWindow(new UIObject(SettingsWindow.WindowName, desktopLayer), SettingsWindow.AppName,
            Sprite.FromTexture(SettingsArt.AppIcon), ToolBarStatus.OnlySmallAndClose, SizingStatus.False, Back, Back);
        // The root's size is counted in WindowsCreator units, so 900 by 580 is divided by UnitX
        // and UnitY. The content inside is laid out in undivided units, as inner below shows.
        root.Size = new Vector2(Width / WindowsCreator.UnitX, Height / WindowsCreator.UnitY);
        root.LocalPosition = new Vector3(0, 12, 0);
        var w = root.GetComponent<Window>()!;
        // The minimum size is read back from the root, so this must follow the Size assignment;
        // the window's built size is then also its smallest.
        w.Min_Midht = root.Width;
        w.Min_High = root.Height;
        var title = w.ToolBarAppNameText;
        // A title bar may lack some of these buttons, so each lookup is null-checked and a missing
        // button is skipped.
        foreach (var name in new[] { WindowsCreator.SmallButtonName, WindowsCreator.SizeButtonName, WindowsCreator.CloseButtonName })
            if (w.ToolBar?.FindChild(name)?.GetComponent<Image>() is { } key) FollowsMode.On(key, Back, BackDark);
        if (w.ToolBar?.GetComponent<Image>() is { } barImage) FollowsMode.On(barImage, Back, BackDark);
        if (w.Main?.GetComponent<Image>() is { } mainImage) FollowsMode.On(mainImage, Back, BackDark);
        if (title is not null) FollowsMode.On(title, Ink, InkDark);

        var s = root.AddComponent<SettingsWindow>();
        s.SettingsWin = root;
        // Unlike the tolerant lookups above, Main is required from here on, because the menu,
        // groups and loading cover are parented to it.
        var main = w.Main!;
        // The content area is 2 units narrower than the window, and 2 units plus the title bar
        // shorter: 898 wide and 578 less TitleHeight high. The builders below place things from
        // its centre, so offsets run from minus half to plus half.
        var inner = new Vector2(Width - 2, Height - 2 - WindowsCreator.TitleHeight);


        // The menu must come before BuildUpdates, which looks up the update tile through
        // s.MainMenu to put a badge on it. If the order were reversed, the lookup would find no
        // menu and the badge would not be made.
        BuildMainMenu(main, inner, s);
        BuildSystem(main, inner, s);
        BuildApps(main, inner, s);
        BuildPersonalisation(main, inner, s);
        BuildAccounts(main, inner, s);
        BuildPrivacy(main, inner, s);
        BuildLanguage(main, inner, s);
        // The returned component is needed by BuildNotice, which stores the notice and its message
        // text on it, so this call has to precede that one.
        var update = BuildUpdates(main, inner, s, panels);
        // The cover is created after the menu and groups, which makes it the last child added to
        // Main, with the same size as they have.
        BuildLoading(main, inner, s);

        var warning = BuildWarningBox(desktopLayer, desktop);
        var notice = BuildNotice(panels, update);
        // A press on the notice opens the settings on the update page.
        var press = notice.AddComponent<Button>();
        // AddPersistent takes the target first and hands it back to the handler as x. The other
        // click handlers in this class are wired the same way.
        press.OnClick.AddPersistent(s, x => x.OpenUpdatePage());
        // A delegate, not a copied value: SleepPanelIsWorking2 is read when the update component
        // asks, so it sees the state at that moment and not the one at build time.
        update.LockScreenLifted = () => desktop.SleepPanelIsWorking2;
        update.Restart = desktop.RestartMyComputer;
        root.SetActive(false);
        return new Built(s, root, warning, update, notice);
    }

    // ---- small parts ----

    static Text Label(UIObject parent, string name, string turkish, int id, float size, Vector2 box, Vector2 at,
        TextAnchor align = TextAnchor.MiddleLeft, FontStyle style = FontStyle.Normal, bool faint = false)
    {
        // The id selects the translation of the Turkish text. Callers pass -1 when the text is not
        // looked up here, as for values filled in by code or language names shown in their own
        // language.
        var t = SceneTexts.Label(parent, name, turkish, id, size, faint ? Faint : Ink, box, at, align, style);
        // The label must not take the pointer, or a press on the words would miss the row or
        // button beneath them.
        t.RaycastTarget = false;
        FollowsMode.On(t, faint ? Faint : Ink, faint ? FaintDark : InkDark);
        return t;
    }

    /// <summary>
    /// The trailing underscore keeps the method apart from the colour field Card, since a class
    /// cannot have a field and a method of one name.
    /// </summary>
    static Image Card_(UIObject parent, string name, Vector2 size, Vector2 at)
    {
        var c = Ui.Panel(parent, name, size, at, Card, 6);
        FollowsMode.On(c, Card, CardDark);
        return c;
    }

    /// <summary>A flat button with a label; accent buttons follow the desktop's accent colour.</summary>
    static Button Btn(UIObject parent, string name, string turkish, int id, Vector2 size, Vector2 at, bool accent, DestopManager? desktop = null)
    {
        // An accent button starts in the desktop's current accent, or in #0078D7 when no desktop
        // is given.
        var img = Ui.Panel(parent, name, size, at, accent ? desktop?.ValidColor ?? Color.Hex("#0078D7") : Color.Hex("#E5E5E5"), 4);
        // An image is registered with either the accent list or FollowsMode, not both, so two
        // owners do not fight over its colour. An accent button without a desktop joins neither
        // and keeps its fallback blue.
        if (accent) desktop?.ImagesForValidColor.Add(img);
        else FollowsMode.On(img, Color.Hex("#E5E5E5"), Color.Hex("#3A3A3A"));
        var b = img.Object.AddComponent<Button>();
        b.TargetGraphic = img;
        b.Colors = ColorBlock.Default with { Highlighted = new Color(0.92f, 0.92f, 0.92f), Pressed = new Color(0.8f, 0.8f, 0.8f) };
        var t = SceneTexts.Label(img.Object, "Text", turkish, id, 13, accent ? Color.White : Ink, size, Vector2.Zero, TextAnchor.MiddleCenter);
        t.RaycastTarget = false;
        // On an accent button the text stays white in both modes, as its background does not
        // change with the mode.
        if (!accent) FollowsMode.On(t, Ink, InkDark);
        return b;
    }

    /// <summary>A clear row that washes grey under the pointer.</summary>
    static Button Row(UIObject parent, string name, Vector2 size, Vector2 at)
    {
        var img = Ui.Panel(parent, name, size, at, Clear, 4);
        var b = img.Object.AddComponent<Button>();
        b.TargetGraphic = img;
        b.Colors = new ColorBlock(Clear, Hover, Pressed, Clear);
        return b;
    }

    /// <summary>
    /// Makes a grey-blue placeholder with no texture; whoever holds the returned RawImage supplies
    /// the picture. It can still take the pointer, so callers that put it inside a button turn
    /// RaycastTarget off.
    /// </summary>
    static RawImage Picture(UIObject parent, string name, Vector2 size, Vector2 at)
    {
        var o = new UIObject(name, parent) { Size = size, LocalPosition = new Vector3(at, 0) };
        var raw = o.AddComponent<RawImage>();
        raw.Color = Color.Hex("#9AA6B5");
        return raw;
    }

    /// <summary>
    /// The colour is fixed once set. A caller that wants the icon to follow light and dark mode
    /// passes the returned image to FollowsMode.On, as the rail's back arrow does.
    /// </summary>
    static Image Glyph(UIObject parent, string name, Texture tex, float size, Vector2 at, Color color)
    {
        var o = new UIObject(name, parent) { Size = new Vector2(size, size), LocalPosition = new Vector3(at, 0) };
        var i = o.AddComponent<Image>();
        i.Sprite = Sprite.FromTexture(tex);
        i.Color = color;
        i.RaycastTarget = false;
        return i;
    }

    // ---- main menu and loading ----

    static readonly (string Panel, string Turkish, int Id, string HintTurkish, int HintId)[] GroupTable =
    [
        (SystemPanelName, "Sistem", SettingsTexts.System, "Hakkında, cihaz üreticisi", SettingsTexts.SystemHint),
        (AppsPanelName, "Uygulamalar", SettingsTexts.Apps, "Yüklü programlar, kaldırma", SettingsTexts.AppsHint),
        (CustomizationPanelName, "Kişiselleştirme", SettingsTexts.Personalisation, "Arka plan, kilit ekranı, renkler", SettingsTexts.PersonalisationHint),
        (AccountsPanelName, "Hesaplar", SettingsTexts.Accounts, "Bilgileriniz, oturum açma seçenekleri", SettingsTexts.AccountsHint),
        (PrivacPanelName, "Gizlilik", SettingsTexts.Privacy, "Bu bilgisayarın izinleri", SettingsTexts.PrivacyHint),
        (LanguagePanelName, "Zaman ve dil", SettingsTexts.Language, "Görüntüleme dili", SettingsTexts.LanguageHint),
        (UpdatesPanelName, "Güncelleştirme ve güvenlik", SettingsTexts.Update, "Windows Update", SettingsTexts.UpdateHint),
    ];

    /// <summary>
    /// Lays out one tile per GroupTable row and stores the menu and the user name text on the
    /// settings component. The panels do not exist yet at this point, so the tiles can refer to
    /// them only by name.
    /// </summary>
    static void BuildMainMenu(UIObject main, Vector2 inner, SettingsWindow s)
    {
        var menu = new UIObject(MainMenuName, main) { Size = inner };
        s.MainMenu = menu;
        Label(menu, "Settings Home Title", "Windows Ayarları", SettingsTexts.HomeTitle, 24, new Vector2(inner.X - 80, 40), new Vector2(0, inner.Y / 2 - 44), TextAnchor.MiddleCenter, FontStyle.Bold);
        var user = Label(menu, "UserNameText", "", -1, 13, new Vector2(inner.X - 80, 22), new Vector2(0, inner.Y / 2 - 74), TextAnchor.MiddleCenter, faint: true);
        s.UserNameText = user;

        // Four columns of 200 with three gaps of 12 make 836, and two rows of 120 with one gap
        // make 252. Seven groups fill the first row and three places of the second; a ninth group
        // would need a third row and a taller grid.
        var grid = new UIObject("Groups", menu) { Size = new Vector2(4 * 200 + 3 * 12, 2 * 120 + 12), LocalPosition = new Vector3(0, -30, 0) };
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(200, 120);
        layout.Spacing = new Vector2(12, 12);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 4;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        for (int i = 0; i < GroupTable.Length; i++)
        {
            var g = GroupTable[i];
            var tile = Row(grid, TileName(g.Panel), new Vector2(200, 120), Vector2.Zero);
            // The picture number is the row's position in GroupTable. The account page and the
            // update controls ask for pictures 3 and 6 directly, so reordering the table means
            // checking those numbers as well.
            Glyph(tile.Object, "Glyph", SettingsArt.Group(i), 34, new Vector2(0, 28), Color.Hex("#0078D7"));
            Label(tile.Object, "Title", g.Turkish, g.Id, 14, new Vector2(190, 22), new Vector2(0, -8), TextAnchor.MiddleCenter);
            Label(tile.Object, "Hint", g.HintTurkish, g.HintId, 11, new Vector2(190, 30), new Vector2(0, -36), TextAnchor.UpperCenter, faint: true);
            string panel = g.Panel;
            // The panel is looked up at the click, not now: the group builders run after this
            // method, so the panel properties are not filled yet.
            tile.OnClick.AddPersistent(s, x => x.OpenSettingsGroup(PanelOf(x, panel)!));
        }
    }

    /// <summary>
    /// Turns a panel name into the panel that the group builder stored. An unmatched name falls
    /// through to the updates panel and raises no error, so a new group needs its own case here.
    /// </summary>
    static UIObject? PanelOf(SettingsWindow s, string panel) => panel switch
    {
        SystemPanelName => s.SystemPanel,
        AppsPanelName => s.AppsPanel,
        CustomizationPanelName => s.CustomizationPanel,
        AccountsPanelName => s.AccountsPanel,
        PrivacPanelName => s.PrivacPanel,
        LanguagePanelName => s.LanguagePanel,
        _ => s.UpdatesPanel,
    };

    /// <summary>
    /// Builds the cover with a gear above five dots. The dots are added to TheStatus as well as to
    /// the row, so the window can reach them one by one.
    /// </summary>
    static void BuildLoading(UIObject main, Vector2 inner, SettingsWindow s)
    {
        var cover = Ui.Panel(main, LoadingPanelName, inner, Vector2.Zero, Back);
        FollowsMode.On(cover, Back, BackDark);
        Glyph(cover.Object, "Loading Gear", SettingsArt.Gear, 72, new Vector2(0, 40), Color.Hex("#0078D7"));
        var dots = new UIObject("TheStatus", cover.Object) { Size = new Vector2(120, 14), LocalPosition = new Vector3(0, -30, 0) };
        var row = dots.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // With child sizing off, the dots keep their own 9 units. Five dots and four gaps of 10
        // take 85 of the row's 120 units, centred.
        row.ControlChildWidth = false;
        row.ControlChildHeight = false;
        for (int i = 0; i < 5; i++)
        {
            var dot = Glyph(dots, "Status " + i, SettingsArt.Dot, 9, Vector2.Zero, Color.Hex("#0078D7"));
            s.TheStatus.Add(dot);
        }
        // The component sits on the container, so the row of dots turns as a whole about its
        // centre.
        dots.AddComponent<StatusDots>();
        s.LoadingPanel = cover.Object;
    }

    // ---- a group: rail with entries, and pages ----

    sealed record Group(UIObject Panel, UIObject Content, List<UIObject> Views, List<UIObject> Markers, UIObject Rail);

    /// <summary>
    /// Builds what the groups share and returns it for the caller to fill. The views and markers
    /// lists are the window's own and are appended to, so they must be empty on entry: index i is
    /// then both the page's place in the list and the number given to rank.
    /// </summary>
    static Group NewGroup(UIObject main, Vector2 inner, SettingsWindow s, string panelName, string turkish, int id,
        (string Turkish, int Id)[] entries, Action<SettingsWindow, int> rank, List<UIObject> views, List<UIObject> markers)
    {
        var panel = new UIObject(panelName, main) { Size = inner };
        // A group starts hidden; a menu tile opens it through OpenSettingsGroup, and Back Home
        // leaves it through CloseSettingsGroup.
        panel.SetActive(false);
        // Positions are centres, so the rail's is half its width in from the panel's left edge:
        // -449 + 115 = -334, which covers -449 to -219.
        var rail = Ui.Panel(panel, "Rail", new Vector2(RailWidth, inner.Y), new Vector2(-inner.X / 2 + RailWidth / 2, 0), new Color(0, 0, 0, 0.03f));
        rail.RaycastTarget = false;
        var home = Row(rail.Object, "Back Home", new Vector2(RailWidth - 16, 34), new Vector2(0, inner.Y / 2 - 28));
        FollowsMode.On(Glyph(home.Object, "Glyph", SettingsArt.Back, 16, new Vector2(-RailWidth / 2 + 26, 0), Ink), Ink, InkDark);
        Label(home.Object, "Text", "Giriş", SettingsTexts.Home, 13, new Vector2(RailWidth - 60, 30), new Vector2(14, 0));
        home.OnClick.AddPersistent(s, x => x.CloseSettingsGroup(PanelOf(x, panelName)!));
        Label(rail.Object, "Group Title", turkish, id, 17, new Vector2(RailWidth - 24, 30), new Vector2(0, inner.Y / 2 - 70), style: FontStyle.Bold);

        var list = new UIObject("Entries", rail.Object) { Size = new Vector2(RailWidth - 16, inner.Y - 110), LocalPosition = new Vector3(0, -45, 0) };
        var v = list.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 2;
        v.ChildAlignment = TextAnchor.UpperCenter;
        v.ControlChildWidth = false;
        v.ControlChildHeight = false;
        // The pages take what the rail leaves. With 898 in all they are 668 wide, and moving them
        // right by half the rail, 115, makes them start at -219, where the rail ends.
        var content = new UIObject("Pages", panel) { Size = new Vector2(inner.X - RailWidth, inner.Y), LocalPosition = new Vector3(RailWidth / 2, 0, 0) };
        for (int i = 0; i < entries.Length; i++)
        {
            var e = Row(list, EntryName(panelName, i), new Vector2(RailWidth - 16, 34), Vector2.Zero);
            // The marker is 3 wide and centred 3 units inside the row: a row of 214 starts at
            // -107, so the bar covers -105.5 to -102.5.
            var marker = Ui.Panel(e.Object, "Marker", new Vector2(3, 18), new Vector2(-(RailWidth - 16) / 2 + 3, 0), Color.Hex("#0078D7"), 1.5f);
            marker.RaycastTarget = false;
            // Joining the accent list lets the marker change with the accent colour. Without a
            // desktop it keeps the blue it was created with.
            DestopManager.Of(main.Game)?.ImagesForValidColor.Add(marker);
            // The first entry starts selected. Its page gets the same test below, so marker and
            // page agree before any rank call is made.
            marker.Object.SetActive(i == 0);
            markers.Add(marker.Object);
            Label(e.Object, "Text", entries[i].Turkish, entries[i].Id, 13, new Vector2(RailWidth - 40, 30), new Vector2(8, 0));
            // A for loop has one variable for the whole run, so the handler needs this copy.
            // Without it, each entry would pass the final value of i, which is the number of
            // entries and one past the last page.
            int r = i;
            e.OnClick.AddPersistent(s, x => rank(x, r));

            var page = new UIObject("Page " + i, content) { Size = content.Size };
            Label(page, "Page Title", entries[i].Turkish, entries[i].Id, 22, new Vector2(content.Size.X - 60, 36), new Vector2(0, content.Size.Y / 2 - 34), style: FontStyle.Bold);
            page.SetActive(i == 0);
            views.Add(page);
        }
        // Views here is the same list object the window holds, not a copy, so g.Views[0] and the
        // window's first view are one page.
        return new Group(panel, content, views, markers, rail.Object);
    }

    /// <summary>
    /// Gives the centre x of a control whose left edge should sit 30 units inside the page. For a
    /// page of 668 and a button of 200 that is -334 + 30 + 100 = -204, with the edge at -304.
    /// </summary>
    static float Left(Group g, float width) => -g.Content.Size.X / 2 + 30 + width / 2;
    /// <summary>
    /// The page's upper edge, measured from its centre; callers subtract from it to go down.
    /// </summary>
    static float Top(Group g) => g.Content.Size.Y / 2;

    // ---- pages ----

    static void BuildSystem(UIObject main, Vector2 inner, SettingsWindow s)
    {
        var g = NewGroup(main, inner, s, SystemPanelName, "Sistem", SettingsTexts.System, [("Hakkında", SettingsTexts.About)],
            (x, r) => x.SetRanking(r), s.Settings_ScrollViews, s.Settings_Selectİcon);
        s.SystemPanel = g.Panel;
        var page = g.Views[0];
        // Leaves a margin of 30 on both sides: 668 - 60 = 608, matching the margin used by Left.
        float cw = g.Content.Size.X - 60;
        var card = Card_(page, "About Card", new Vector2(cw, 120), new Vector2(0, Top(g) - 130));
        // The maker's name can change while the window exists, so a component keeps it current.
        // The user name and version below are read once, during the build.
        InfoRow(card.Object, "Device Maker", "Cihaz üreticisi", SettingsTexts.AboutMaker, cw, 36).Object.AddComponent<CompanyNameFollower>();
        InfoRow(card.Object, "About User", "Kullanıcı adı", SettingsTexts.AboutUser, cw, 0).Value = PrefKeys.UserName.Get();
        InfoRow(card.Object, "About Version", "Sürüm", SettingsTexts.AboutVersion, cw, -36).Value = UpdateVersion.Installed;
        Btn(page, SystemEditorButton, "Sistem düzenleyicisi", SettingsTexts.OpenSystemEditor, new Vector2(200, 32), new Vector2(Left(g, 200), Top(g) - 220), false)
            .OnClick.AddPersistent(s, x => x.OpenSystemEditor());
    }

    /// <summary>A name on the left and its value on the right of a card; returns the value.</summary>
    static Text InfoRow(UIObject card, string name, string turkish, int id, float width, float y)
    {
        // Each half is 20 narrower than half the card and centred on its quarter point. For a
        // width of 608 that is 284 wide at -152 and 152, which leaves 20 between name and value.
        Label(card, name + " Label", turkish, id, 13, new Vector2(width / 2 - 20, 26), new Vector2(-width / 4, y), faint: true);
        return Label(card, name, "", -1, 13, new Vector2(width / 2 - 20, 26), new Vector2(width / 4, y));
    }

    static void BuildApps(UIObject main, Vector2 inner, SettingsWindow s)
    {
        // The list numbers do not follow the order of the groups: apps use 3 and personalisation
        // uses 2. The rank method, view list and marker list are passed together and must belong
        // to the same group.
        var g = NewGroup(main, inner, s, AppsPanelName, "Uygulamalar", SettingsTexts.Apps, [("Uygulamalar ve özellikler", SettingsTexts.AppsFeatures)],
            (x, r) => x.SetRankingForApps(r), s.Settings_ScrollViews3, s.Settings_Selectİcon3);
        s.AppsPanel = g.Panel;
        Btn(g.Views[0], InstalledProgramsButton, "Yüklü programları göster", SettingsTexts.OpenInstalledPrograms, new Vector2(240, 32), new Vector2(Left(g, 240), Top(g) - 90), false)
            .OnClick.AddPersistent(s, x => x.OpenInstalledPrograms());
    }

    static void BuildPersonalisation(UIObject main, Vector2 inner, SettingsWindow s)
    {
        // Three entries give three pages, found below as g.Views[0], [1] and [2] in this order.
        // Moving an entry without moving its index would put controls under the wrong title.
        var g = NewGroup(main, inner, s, CustomizationPanelName, "Kişiselleştirme", SettingsTexts.Personalisation,
            [("Arka plan", SettingsTexts.Background), ("Kilit ekranı", SettingsTexts.LockScreen), ("Renkler", SettingsTexts.Colours)],
            (x, r) => x.SetRankingForCustomization(r), s.Settings_ScrollViews2, s.Settings_Selectİcon2);
        s.CustomizationPanel = g.Panel;
        float top = Top(g);

        // Background: preview, mode, then the controls of the mode.
        var bg = g.Views[0];
        s.View1 = Picture(bg, "View1", new Vector2(224, 126), new Vector2(Left(g, 224), top - 120));
        // The middle of the space to the right of the preview. The picture ends at -192 + 112 =
        // -80 and the margin is at 334 - 30 = 304, so the mode controls centre on 112.
        float side = (Left(g, 224) + 112 + g.Content.Size.X / 2 - 30) / 2;
        var modeBox = new UIObject("Mode Buttons", bg) { Size = new Vector2(250, 32), LocalPosition = new Vector3(side, top - 100, 0) };
        // ChangeThemeType takes 0 for a single picture and 1 for the slideshow.
        Btn(modeBox, PictureModeButton, "Resim", SettingsTexts.Picture, new Vector2(120, 30), new Vector2(-65, 0), false).OnClick.AddPersistent(s, x => x.ChangeThemeType(0));
        Btn(modeBox, SlideshowModeButton, "Slayt gösterisi", SettingsTexts.Slideshow, new Vector2(120, 30), new Vector2(65, 0), false).OnClick.AddPersistent(s, x => x.ChangeThemeType(1));
        s.TypeText = Label(bg, "TypeText", "Resim", -1, 15, new Vector2(250, 26), new Vector2(side, top - 140), TextAnchor.MiddleCenter, FontStyle.Bold);

        var image = new UIObject("ImageTheme", bg) { Size = new Vector2(g.Content.Size.X - 60, 200), LocalPosition = new Vector3(0, top - 300, 0) };
        s.ImageTheme = image;
        float iw = image.Size.X;
        Label(image, "Choose Title", "Resminizi seçin", SettingsTexts.ChoosePicture, 14, new Vector2(iw, 24), new Vector2(0, 80), style: FontStyle.Bold);
        var walls = new UIObject("Wallpaper Options", image) { Size = new Vector2(iw, 70), LocalPosition = new Vector3(0, 34, 0) };
        Strip(walls, 8);
        var wallTargets = new RawImage[5];
        // The index joins three things: the option's name, its preview and its path.
        // SimPath.Wallpapers must hold at least five paths, or the build fails here with an index
        // error.
        for (int i = 0; i < 5; i++)
        {
            var b = Row(walls, WallOptionName(i), new Vector2(112, 64), Vector2.Zero);
            wallTargets[i] = Picture(b.Object, "Preview", new Vector2(108, 60), Vector2.Zero);
            wallTargets[i].RaycastTarget = false;
            string path = SimPath.Wallpapers[i];
            b.OnClick.AddPersistent(s, x => x.SetWallpaper(path));
        }
        (s.OptionWall, s.OptionWall2, s.OptionWall3, s.OptionWall4, s.OptionWall5) = (wallTargets[0], wallTargets[1], wallTargets[2], wallTargets[3], wallTargets[4]);
        Btn(image, BrowseWallpaperButton, "Gözat", SettingsTexts.Browse, new Vector2(120, 30), new Vector2(-iw / 2 + 60, -24), false).OnClick.AddPersistent(s, x => x.SelectWallpaper());
        // Measured from the left edge at -304: Browse covers -304 to -184 and this button -174 to
        // -34, leaving 10 between them.
        Btn(image, PickFileButton, "Dosya seç", SettingsTexts.PickFile, new Vector2(140, 30), new Vector2(-iw / 2 + 200, -24), false).OnClick.AddPersistent(s, x => x.OpenSelectBrowserForWallpaper());

        // The slideshow controls take the same place and size as the picture controls, so just one
        // of the two sets should be active at a time.
        var slide = new UIObject("SlaytTheme", bg) { Size = image.Size, LocalPosition = image.LocalPosition };
        s.SlaytTheme = slide;
        Label(slide, "Album Title", "Slayt gösterisi albümü", SettingsTexts.SlideshowAlbum, 14, new Vector2(iw, 24), new Vector2(0, 80), style: FontStyle.Bold);
        // The name is 150 narrower than the area and shifted left by half of that. It ends at 154,
        // clear of the Browse button, which starts at 184.
        s.SlaytFolderName = Label(slide, "SlaytFolderName", "", -1, 13, new Vector2(iw - 150, 30), new Vector2(-75, 48));
        Btn(slide, BrowseAlbumButton, "Gözat", SettingsTexts.Browse, new Vector2(120, 30), new Vector2(iw / 2 - 60, 48), false).OnClick.AddPersistent(s, x => x.SelectAlbum());
        Label(slide, "Interval Title", "Resmi değiştirme sıklığı", SettingsTexts.ChangeEvery, 14, new Vector2(iw, 24), new Vector2(0, 10), style: FontStyle.Bold);
        var intervals = new UIObject("Intervals", slide) { Size = new Vector2(iw, 32), LocalPosition = new Vector3(0, -24, 0) };
        Strip(intervals, 8);
        // The handler passes a code and not a length of time: 0, 1 and 2 stand for one, two and
        // five minutes.
        foreach (var (code, tr, id) in new[] { (0, "1 dakika", SettingsTexts.Every60), (1, "2 dakika", SettingsTexts.Every120), (2, "5 dakika", SettingsTexts.Every300) })
        {
            int c = code;
            Btn(intervals, IntervalButtonName(code), tr, id, new Vector2(110, 30), Vector2.Zero, false).OnClick.AddPersistent(s, x => x.ChangeChangingTime(c));
        }
        s.TimeText = Label(slide, "TimeText", "", -1, 13, new Vector2(iw, 24), new Vector2(0, -58), faint: true);
        // The picture set is left active and this one hidden, which agrees with the TypeText that
        // starts as "Resim".
        slide.SetActive(false);
        // NewGroup filled this list, so its first view is the Background page itself. The previews
        // load when that page is enabled, not while the window is being built.
        s.Settings_ScrollViews2[0].AddComponent<LoadOnShow>().Load = x => x.LoadWallpapers();

        // Lock screen.
        var lockPage = g.Views[1];
        s.ScreenView = Picture(lockPage, "ScreenView", new Vector2(224, 126), new Vector2(Left(g, 224), top - 120));
        var screensRow = new UIObject("Lock Screen Options", lockPage) { Size = new Vector2(g.Content.Size.X - 60, 70), LocalPosition = new Vector3(0, top - 240, 0) };
        Strip(screensRow, 8);
        var screenTargets = new RawImage[5];
        for (int i = 0; i < 5; i++)
        {
            var b = Row(screensRow, ScreenOptionName(i), new Vector2(112, 64), Vector2.Zero);
            screenTargets[i] = Picture(b.Object, "Preview", new Vector2(108, 60), Vector2.Zero);
            screenTargets[i].RaycastTarget = false;
            // The path is read now and captured. Reading it by i inside the handler would use the
            // loop's final value, 5, which lies past the five options.
            string path = SimPath.LockScreens[i];
            b.OnClick.AddPersistent(s, x => x.SetSleepScreen(path));
        }
        (s.OptionScreen, s.OptionScreen2, s.OptionScreen3, s.OptionScreen4, s.OptionScreen5) = (screenTargets[0], screenTargets[1], screenTargets[2], screenTargets[3], screenTargets[4]);
        lockPage.AddComponent<LoadOnShow>().Load = x => x.LoadScreen();

        // Colours: the mode and the accent.
        var colours = g.Views[2];
        // The desktop in small, so the mode and the accent can be judged on the wallpaper.
        s.View2 = Picture(colours, "View2", new Vector2(160, 90), new Vector2(g.Content.Size.X / 2 - 30 - 80, top - 100));
        Label(colours, "Mode Title", "Modunuzu seçin", SettingsTexts.ChooseMode, 14, new Vector2(g.Content.Size.X - 60, 24), new Vector2(0, top - 80), style: FontStyle.Bold);
        var modes = new UIObject("Modes", colours) { Size = new Vector2(g.Content.Size.X - 60, 32), LocalPosition = new Vector3(0, top - 114, 0) };
        Strip(modes, 8);
        // The handlers name the mode they want, and SetMode compares it with the current one,
        // because the desktop offers a toggle here.
        Btn(modes, LightModeButton, "Açık", SettingsTexts.ModeLight, new Vector2(110, 30), Vector2.Zero, false).OnClick.AddPersistent(s, _ => SetMode(s, dark: false));
        Btn(modes, DarkModeButton, "Koyu", SettingsTexts.ModeDark, new Vector2(110, 30), Vector2.Zero, false).OnClick.AddPersistent(s, _ => SetMode(s, dark: true));
        Label(colours, "Accent Title", "Vurgu renginizi seçin", SettingsTexts.AccentColour, 14, new Vector2(g.Content.Size.X - 60, 24), new Vector2(0, top - 160), style: FontStyle.Bold);
        // Eight columns of 44 with seven gaps of 8 make 408, and two rows with one gap make 96,
        // which fits the sixteen accent colours exactly. More colours would run below this box.
        var swatches = new UIObject("Accent Colours", colours) { Size = new Vector2(8 * 44 + 7 * 8, 2 * 44 + 8), LocalPosition = new Vector3(Left(g, 8 * 44 + 7 * 8), top - 230, 0) };
        var sg = swatches.AddComponent<GridLayoutGroup>();
        sg.CellSize = new Vector2(44, 44);
        sg.Spacing = new Vector2(8, 8);
        sg.Constraint = GridConstraint.FixedColumnCount;
        sg.ConstraintCount = 8;
        foreach (var hex in AccentColors)
        {
            // A swatch shows its own colour, so it joins neither the accent list nor FollowsMode.
            // The "#" is added just for parsing; ChangeValidColor gets the bare six digits.
            var sw = Ui.Panel(swatches, SwatchName(hex), new Vector2(44, 44), Vector2.Zero, Color.Hex("#" + hex), 4);
            var b = sw.Object.AddComponent<Button>();
            b.TargetGraphic = sw;
            b.Colors = ColorBlock.Default with { Normal = Color.White, Highlighted = new Color(0.9f, 0.9f, 0.9f), Pressed = new Color(0.75f, 0.75f, 0.75f) };
            string h = hex;
            b.OnClick.AddPersistent(s, x => x.ChangeValidColor(h));
        }
    }

    /// <summary>
    /// Makes a request for one mode out of a toggle. If the desktop is already dark and Dark is
    /// pressed, nothing happens; calling the toggle regardless would switch it back to light.
    /// Without a desktop the press is ignored.
    /// </summary>
    static void SetMode(SettingsWindow s, bool dark)
    {
        if (DestopManager.Of(s.Object.Game) is not { } d) return;
        bool isDark = d.DarkOrLightColor == DestopManager.DarkModeColor;
        if (isDark != dark) d.ToggleDarkMode();
    }

    /// <summary>Children in a row from the start edge, a gap between them.</summary>
    static void Strip(UIObject o, float gap)
    {
        var h = o.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = gap;
        h.ChildAlignment = TextAnchor.MiddleLeft;
        // Child sizing is off, so buttons keep the size they were created with. The layout decides
        // where they go, which is why callers give them a position of zero.
        h.ControlChildWidth = false;
        h.ControlChildHeight = false;
    }

    static void BuildAccounts(UIObject main, Vector2 inner, SettingsWindow s)
    {
        var g = NewGroup(main, inner, s, AccountsPanelName, "Hesaplar", SettingsTexts.Accounts,
            [("Bilgileriniz", SettingsTexts.YourInfo), ("Oturum açma seçenekleri", SettingsTexts.SignIn)],
            (x, r) => x.SetRankingForAccounts(r), s.Settings_ScrollViews4, s.Settings_Selectİcon4);
        s.AccountsPanel = g.Panel;
        float top = Top(g), cw = g.Content.Size.X - 60;

        var info = g.Views[0];
        var avatar = new UIObject("Account Picture", info) { Size = new Vector2(96, 96), LocalPosition = new Vector3(0, top - 130, 0) };
        var ai = avatar.AddComponent<RawImage>();
        // A grey-tinted group picture stands in until UserIconFollower finds an account picture
        // and resets the tint to white.
        ai.Texture = SettingsArt.Group(3);
        ai.Color = Color.Hex("#7A7A7A");
        avatar.AddComponent<UserIconFollower>();
        s.UserNameTextOption = Label(info, "UserNameTextOption", "", -1, 20, new Vector2(cw, 30), new Vector2(0, top - 200), TextAnchor.MiddleCenter, FontStyle.Bold);
        Label(info, "Local Account", "Yerel hesap", SettingsTexts.LocalAccount, 13, new Vector2(cw, 22), new Vector2(0, top - 226), TextAnchor.MiddleCenter, faint: true);
        Label(info, "Administrator", "Yönetici", SettingsTexts.Administrator, 13, new Vector2(cw, 22), new Vector2(0, top - 246), TextAnchor.MiddleCenter, faint: true);

        var sign = g.Views[1];
        var card = Card_(sign, "PIN Card", new Vector2(cw, 110), new Vector2(0, top - 120));
        Label(card.Object, "PIN Title", "PIN", -1, 15, new Vector2(cw - 40, 24), new Vector2(0, 30), style: FontStyle.Bold);
        Label(card.Object, "PIN Hint", "Oturum açmak için bir PIN kullanın", SettingsTexts.PinHint, 13, new Vector2(cw - 40, 22), new Vector2(0, 6), faint: true);
        var row = new UIObject("PIN Buttons", card.Object) { Size = new Vector2(cw - 40, 32), LocalPosition = new Vector3(0, -30, 0) };
        Strip(row, 8);
        var desktop = DestopManager.Of(main.Game);
        // The three PIN buttons take their object names from MouseController, so code that finds
        // them by name depends on those constants and not on the labels.
        var add = Btn(row, MouseController.AddButtonName, "Ekle", SettingsTexts.PinAdd, new Vector2(110, 30), Vector2.Zero, true, desktop);
        add.OnClick.AddPersistent(s, x => x.AddPIN());
        var change = Btn(row, MouseController.ChangeButtonName, "Değiştir", SettingsTexts.PinChange, new Vector2(110, 30), Vector2.Zero, false);
        change.OnClick.AddPersistent(s, x => x.ChangePIN());
        var remove = Btn(row, MouseController.RemoveButtonName, "Kaldır", SettingsTexts.PinRemove, new Vector2(110, 30), Vector2.Zero, false);
        remove.OnClick.AddPersistent(s, x => x.RemovePIN());
        // The card is built with Add showing and Change and Remove hidden. The three objects are
        // handed to the window below so that it can switch between them.
        change.Object.SetActive(false);
        remove.Object.SetActive(false);
        s.AddButton = add.Object;
        s.ChangeButton = change.Object;
        s.RemoveButton = remove.Object;
    }

    static void BuildPrivacy(UIObject main, Vector2 inner, SettingsWindow s)
    {
        var g = NewGroup(main, inner, s, PrivacPanelName, "Gizlilik", SettingsTexts.Privacy, [("Genel", SettingsTexts.General)],
            (x, r) => x.SetRankingForSecurity(r), s.Settings_ScrollViews6, s.Settings_Selectİcon6);
        s.PrivacPanel = g.Panel;
        // The page holds fixed text only, so nothing has to be stored on the window apart from the
        // panel.
        Label(g.Views[0], "Privacy Text", "Bu bilgisayarın verileri yalnızca bu bilgisayarda kalır.", SettingsTexts.PrivacyText, 13,
            new Vector2(g.Content.Size.X - 60, 40), new Vector2(0, Top(g) - 90));
    }

    /// <summary>The language buttons in the settings order (0 Arabic .. 5 Turkish), each named in its own language.</summary>
    static readonly string[] LanguageNames = ["العربية", "中文", "English", "Português", "Русский", "Türkçe"];

    /// <summary>
    /// This order differs from LanguageNames: here index 2 is Turkish and index 1 English, while
    /// there 5 is Turkish and 2 is English. A language code must not be used as an index into this
    /// array.
    /// </summary>
    static readonly string[] CurrentLanguageTexts =
    [
        "اللغة الحالية: العربية", "Current language: English", "Geçerli dil: Türkçe", "Idioma atual: Português", "当前语言：中文", "Текущий язык: Русский",
    ];

    static void BuildLanguage(UIObject main, Vector2 inner, SettingsWindow s)
    {
        var g = NewGroup(main, inner, s, LanguagePanelName, "Zaman ve dil", SettingsTexts.Language, [("Dil", SettingsTexts.LanguagePage)],
            (x, r) => x.SetRankingForLanguage(r), s.Settings_ScrollViews5, s.Settings_Selectİcon5);
        s.LanguagePanel = g.Panel;
        var page = g.Views[0];
        float top = Top(g), cw = g.Content.Size.X - 60;
        var texts = new UIObject[6];
        for (int i = 0; i < 6; i++)
        {
            // The six texts share one position, so more than one active at a time would overlap.
            texts[i] = Label(page, "Language Text " + (i + 1), CurrentLanguageTexts[i], -1, 14, new Vector2(cw, 24), new Vector2(0, top - 76)).Object;
            // Designed in Turkish: only the Turkish one shows until the language picks its own.
            texts[i].SetActive(i == 2);
        }
        (s.Text1, s.Text2, s.Text3, s.Text4, s.Text5, s.Text6) = (texts[0], texts[1], texts[2], texts[3], texts[4], texts[5]);
        Label(page, "Display Language", "Windows görüntüleme dili", SettingsTexts.DisplayLanguage, 14, new Vector2(cw, 24), new Vector2(0, top - 110), style: FontStyle.Bold);
        var list = new UIObject("Language Buttons", page) { Size = new Vector2(cw, 3 * 34 + 16), LocalPosition = new Vector3(0, top - 190, 0) };
        var grid = list.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(180, 34);
        grid.Spacing = new Vector2(8, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        for (int code = 0; code < LanguageNames.Length; code++)
        {
            // A copy for the handler, since the loop variable is shared. Without it, each button
            // would ask for language 6, which is not in the list.
            int c = code;
            var b = Btn(list, LanguageButtonName(code), LanguageNames[code], -1, new Vector2(180, 34), Vector2.Zero, false);
            b.OnClick.AddPersistent(s, x => x.ChangeLanguage(c));
        }
        Label(page, "Next Start", "Yeni dil bir sonraki başlatmada kullanılır.", SettingsTexts.LanguageNextStart, 13, new Vector2(cw, 24), new Vector2(0, top - 270), faint: true);
    }

    static WindowsUpdate BuildUpdates(UIObject main, Vector2 inner, SettingsWindow s, UIObject holder)
    {
        var g = NewGroup(main, inner, s, UpdatesPanelName, "Güncelleştirme ve güvenlik", SettingsTexts.Update, [("Windows Update", SettingsTexts.UpdateTitle)],
            (x, r) => x.SetRankingForUpdates(r), s.Settings_ScrollViews7, s.Settings_Selectİcon7);
        s.UpdatesPanel = g.Panel;
        var page = g.Views[0];
        float top = Top(g), cw = g.Content.Size.X - 60;
        // The check runs from the desktop's start and the notice needs every frame, so the component
        // lives on an object that stays active while the page's controls come and go with the window.
        var u = new UIObject(UpdateCheckName, holder).AddComponent<WindowsUpdate>();
        // The same constant fills the About page and the version text below, so the three show one
        // version when built.
        u.Version = UpdateVersion.Installed;
        u.InAppUpdates = true;
        var card = Card_(page, "Update Card", new Vector2(cw, 130), new Vector2(0, top - 130));
        var ok = Glyph(card.Object, "Up To Date Icon", SettingsArt.Check, 40, new Vector2(-cw / 2 + 44, 20), Color.Hex("#10893E"));
        var available = Glyph(card.Object, "AvailableIcon", SettingsArt.Group(6), 40, new Vector2(-cw / 2 + 44, 20), Color.Hex("#0078D7"));
        available.Object.SetActive(false);
        // The two icons sit on the same spot. This component hides the check mark while the other
        // icon is active, so whoever shows or hides AvailableIcon need not handle both.
        ok.Object.AddComponent<HideWhenShown>().Other = available.Object;
        u.YouAreUpToDateText = Label(card.Object, "YouAreUpToDateText", "Güncelsiniz", -1, 17, new Vector2(cw - 120, 26), new Vector2(30, 30), style: FontStyle.Bold);
        // Set by the check once it has an answer; the component stays the same, so the check can write to it.
        LocalText.On(u.YouAreUpToDateText, "Güncelsiniz", SettingsTexts.UpToDate);
        u.VersionText = Label(card.Object, "VersionText", "Version: " + UpdateVersion.Installed, -1, 13, new Vector2(cw - 120, 22), new Vector2(30, 6), faint: true);
        var check = Btn(card.Object, CheckUpdateButtonName, "Güncelleştirmeleri denetle", SettingsTexts.CheckForUpdates, new Vector2(220, 32), new Vector2(-cw / 2 + 140, -36), true, DestopManager.Of(main.Game));
        check.OnClick.AddPersistent(u, x => x.CheckUpdate());
        // The update button has the same size and place as the check button and starts hidden.
        // Both are stored on the component, which can then swap one for the other.
        var update = Btn(card.Object, UpdateButtonName, "Şimdi güncelleştir", SettingsTexts.UpdateNow, new Vector2(220, 32), new Vector2(-cw / 2 + 140, -36), true, DestopManager.Of(main.Game));
        update.OnClick.AddPersistent(u, x => x.UpdateTheWindows());
        update.Object.SetActive(false);
        u.CheckUpdateButton = check.Object;
        u.UpdateButton = update.Object;
        u.AvailableIcon = available.Object;

        // The badge on the main menu's update tile.
        if (s.MainMenu?.FindDeep(TileName(UpdatesPanelName)) is { } tile)
        {
            // The dot sits at the upper right of the tile's picture, which reaches 17 to the right
            // and up to 45. If the tile is not found, this block is skipped and UpdateNotification
            // is left unset.
            var badge = Glyph(tile, "UpdateNotification", SettingsArt.Dot, 12, new Vector2(24, 44), Color.Hex("#E81123"));
            badge.Object.SetActive(false);
            u.UpdateNotification = badge.Object;
        }
        u.Tm = TranslateManager.Of(main.Game);
        return u;
    }

    /// <summary>
    /// Builds the box hidden and centred 40 units above the middle of the desktop layer. Restart
    /// Now goes straight to the desktop, while Later just closes the box.
    /// </summary>
    static UIObject BuildWarningBox(UIObject desktopLayer, DestopManager desktop)
    {
        var box = Ui.Panel(desktopLayer, WarningBoxName, new Vector2(420, 190), new Vector2(0, 40), Card, 8);
        FollowsMode.On(box, Card, CardDark);
        box.Object.AddComponent<Collider>();
        Ui.DialogShadow(box.Object);
        Label(box.Object, "Title", "Dil değiştirildi", SettingsTexts.LanguageChanged, 18, new Vector2(380, 28), new Vector2(0, 60), style: FontStyle.Bold);
        var text = Label(box.Object, "Message", "Yeni dil bir sonraki başlatmada kullanılır.", SettingsTexts.LanguageNextStart, 13, new Vector2(380, 50), new Vector2(0, 14));
        // The message may take more than one line in a box 380 wide and 50 high, so it has to
        // wrap.
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var row = new UIObject("Buttons", box.Object) { Size = new Vector2(380, 32), LocalPosition = new Vector3(0, -60, 0) };
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 8;
        h.ChildAlignment = TextAnchor.MiddleRight;
        h.ControlChildWidth = false;
        h.ControlChildHeight = false;
        var restart = Btn(row, "Restart Now Button", "Şimdi yeniden başlat", SettingsTexts.RestartNow, new Vector2(170, 30), Vector2.Zero, true, desktop);
        restart.OnClick.AddPersistent(desktop, d => d.RestartMyComputer());
        var later = Btn(row, "Later Button", "Daha sonra", SettingsTexts.Later, new Vector2(120, 30), Vector2.Zero, false);
        // Depth is given back only when this press really hides the box. A press handled when it
        // is already hidden does nothing, so ReturnDepth does not run twice for one closing.
        later.OnClick.AddPersistent(box.Object, b => { if (b.ActiveSelf) { b.SetActive(false); IDesktop.Of(b.Game)?.ReturnDepth(); } });
        box.Object.SetActive(false);
        return box.Object;
    }

    static UIObject BuildNotice(UIObject panels, WindowsUpdate u)
    {
        const float w = 360, h = 110;
        // The resting place is the lower right corner, 12 units from the right edge and 12 above
        // the taskbar. Half the notice's width and height are included because positions are
        // centres.
        float restX = DesktopLayers.Width / 2 - w / 2 - 12, y = -DesktopLayers.Height / 2 + WindowsCreator.TaskbarHeight + h / 2 + 12;
        var notice = Ui.Panel(panels, UpdateNoticeName, new Vector2(w, h), new Vector2(restX, y), Color.Hex("#1F1F1F"), 6);
        notice.Object.AddComponent<Collider>();
        Ui.PanelShadow(notice.Object);
        Glyph(notice.Object, "Glyph", SettingsArt.Group(6), 26, new Vector2(-w / 2 + 28, h / 2 - 26), Color.White);
        // The notice is dark in both modes, so its texts take fixed light colours and skip the
        // Label helper, which would tie them to the mode.
        var title = SceneTexts.Label(notice.Object, "Title", "Windows Update", SettingsTexts.UpdateTitle, 14, Color.White, new Vector2(w - 70, 24), new Vector2(20, h / 2 - 26), TextAnchor.MiddleLeft, FontStyle.Bold);
        title.RaycastTarget = false;
        const string designed = "Ayarlar'daki Güncelleştirme ve Güvenlik'ten Windows'un yeni güncellemesiyle hemen tanışın.";
        var message = Ui.Label(notice.Object, "Message", designed, 12, Color.Hex("#DDDDDD"), new Vector2(w - 40, 60), new Vector2(0, -14), TextAnchor.UpperLeft);
        // The check writes this text itself, so it keeps its one component.
        LocalText.On(message, designed, SettingsTexts.UpdateNotice);
        message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        message.RaycastTarget = false;
        var anim = notice.Object.AddComponent<Animator>();
        // The move starts 380 to the right of the resting place. The notice's left edge is then 8
        // units beyond the layer's right edge (-192 + 380 - 180), so it slides in from fully
        // outside.
        anim.AddClip("Swipe In", Tween.Move(new Vector3(restX + w + 20, y, 0), new Vector3(restX, y, 0), 0.35f, Ease.OutCubic));
        // Setting the animator's Swipe to true plays the clip. No clip is tied to false here, so
        // leaving is not animated by this setup.
        anim.OnBool("Swipe", true, "Swipe In");
        notice.Object.SetActive(false);
        u.WindowsUpdateNotification = notice.Object;
        u.Message = message;
        return notice.Object;
    }
}

/// <summary>A text that code also writes: its designed Turkish is put in the interface language once, in place.</summary>
public sealed class LocalText : Component
{
    public string Turkish = "";
    public int Id = -1;

    /// <summary>
    /// The fields are filled after the component is added, so Start must run later than this call
    /// to see the text and its id.
    /// </summary>
    public static void On(Text t, string turkish, int id)
    {
        var l = t.Object.AddComponent<LocalText>();
        l.Turkish = turkish;
        l.Id = id;
    }

    protected override void Start()
    {
        // The text is translated only if it still holds the designed Turkish. If other code has
        // already written an answer, the values differ and that answer is kept.
        if (GetComponent<Text>() is { } t && t.Value == Turkish) t.Value = TranslateManager.Pick(Turkish, Id);
    }
}

/// <summary>Turns the loading dots one step each frame while they show.</summary>
public sealed class StatusDots : Component
{
    /// <summary>
    /// The step is fixed and not scaled by elapsed time, so the dots turn faster when updates come
    /// faster.
    /// </summary>
    protected override void Update() => Object.LocalRotation -= 6f;
}

/// <summary>Runs a settings page's picture loads the first time the page shows.</summary>
public sealed class LoadOnShow : Component
{
    /// <summary>
    /// Assigned after AddComponent returns, so it may still be null if the component is enabled at
    /// once; the call below then does nothing.
    /// </summary>
    public Action<SettingsWindow>? Load;

    /// <summary>
    /// Runs Load at each enabling, with no record of earlier runs, so the action must be fit to run
    /// again.
    /// </summary>
    protected override void OnEnable()
    {
        // Walks up from the parent to the nearest SettingsWindow and stops there, so the page
        // needs no reference to it. If no ancestor has one, nothing is loaded.
        for (var o = Object.Parent; o is not null; o = o.Parent)
            if (o.GetComponent<SettingsWindow>() is { } s) { Load?.Invoke(s); return; }
    }
}

/// <summary>One of two icons: this one shows only while the other is hidden.</summary>
public sealed class HideWhenShown : Component
{
    public UIObject? Other;
    /// <summary>
    /// Found on the first update and kept, so the lookup is not repeated each time.
    /// </summary>
    Image? _image;

    protected override void Update()
    {
        _image ??= GetComponent<Image>();
        // Switches the image and not the object: an inactive object would get no more updates and
        // could not show itself again. ActiveSelf reads the other object's own switch, whatever
        // its parents' state.
        if (_image is not null && Other is not null) _image.Enabled = !Other.ActiveSelf;
    }
}

/// <summary>Shows the maker's name as the system manager holds it.</summary>
public sealed class CompanyNameFollower : Component
{
    protected override void Update()
    {
        if (GetComponent<Text>() is not { } t) return;
        // A missing manager and a null or empty name are treated alike: the stored company name is
        // used instead.
        var name = Deskora.Settings.SystemManager.Of(Game)?.NameOfModelCreator is { Length: > 0 } n ? n : PrefKeys.CompanyName.Get();
        // The value is compared on each update but written only when it differs, which avoids
        // setting the text again for nothing.
        if (t.Value != name) t.Value = name;
    }
}

/// <summary>Shows the account picture as the system manager holds it.</summary>
public sealed class UserIconFollower : Component
{
    protected override void Update()
    {
        if (GetComponent<RawImage>() is not { } raw) return;
        var icon = Deskora.Settings.SystemManager.Of(Game)?.UserIcon;
        // With no picture yet, the placeholder stays; a picture already shown also stays if the
        // manager's later becomes null. The same picture is not assigned twice.
        if (icon is null || raw.Texture == icon) return;
        raw.Texture = icon;
        // The placeholder was tinted grey, and without this the account picture would keep that
        // tint.
        raw.Color = Color.White;
    }
}
