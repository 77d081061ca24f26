/*
 * Builds the start panel's search and hands its parts to one SearchManager, which does the
 * searching. Build makes the input box, then the output area with its results column and info
 * pane, then the row template, and finally adds the built-in entries to the manager's item list.
 * Typing, ending the edit and submitting each call the manager, while clicking a built-in entry
 * calls SearchEntryActions. SearchWithStartPanel ties the search to the panel, opening and closing
 * it as the panel is enabled and disabled. The start panel and its program list must already
 * exist.
 */
using System.Numerics;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Input;
using Deskora.Programs;
using Deskora.Shell;

namespace Deskora.Scenes.Desktop;

/// <summary>
/// The start panel's search: the box beside the list's title, the results over the list with the info
/// pane of the top result, the result row template, and the built-in entries (folders, a file, settings
/// pages, a web page).
/// </summary>
public static class SearchView
{
    /// <summary>This area's text numbers.</summary>
    public static class Texts
    {
        public const int Placeholder = 1200, Open = 1201, PinToTaskbar = 1202, PutOnDesktop = 1203, BestMatch = 1204;
        public const int InstalledApps = 1205, Settings = 1206, News = 1207, NoResults = 1208;
        public const int NothingFound = 1700;
        public const int ThisPc = 12, Desktop = 257, Downloads = 258, Documents = 259, Pictures = 260, Music = 261, Videos = 262;
    }

    public const string SearchBoxName = "Search Box", SearchOutputName = "Search Output", InfoPaneName = "Search Info";
    public const string NoResultsName = "Search No Results";
    public const string InfoNameName = "Info Name", InfoTypeName = "Info Type", InfoIconName = "Info Icon", InfoPlateName = "Info Plate";
    public const string OpenButtonName = "Search Open", FastenButtonName = "Search Put On Desktop", FastenToTaskBarButtonName = "Search Pin To Taskbar";
    /// <summary>The built-in window that shows the installed-programs list on its own.</summary>
    public const string SettingsAppName = "Settings";
    /// <summary>
    /// Used only when no news page address is configured.
    /// </summary>
    public const string NewsAddress = "https://news.deskora.test/";

    static readonly Color Ink = Color.Hex("#1F1F1F"), InkDark = Color.White;
    static readonly Color Faint = Color.Hex("#5F5F5F"), FaintDark = Color.Hex("#ABABAB");
    static readonly Color Field = Color.White, FieldDark = Color.Hex("#2E2E2E");
    static readonly Color Pane = Color.Hex("#F3F3F3"), PaneDark = Color.Hex("#242424");
    static readonly Color Side = Color.Hex("#E9E9EC"), SideDark = Color.Hex("#2C2C2E");

    /// <summary>
    /// The list, the info pane and the gap of 8 between them come to 330 + 8 + 230 = 568, which has
    /// to fit the width of the program list they cover.
    /// </summary>
    const float BoxWidth = 260, BoxHeight = 30, RowHeight = 40, ListWidth = 330, InfoWidth = 230;

    public static void Build(DesktopParts parts)
    {
        var d = parts.Desktop;
        // The start panel must be built before this runs; the box and the results become its
        // children.
        var panel = d.WindowsStartPanel!;
        // Manager and actions live on the desktop background, not on the start panel, so closing
        // the panel does not disable them.
        var search = parts.Background.AddComponent<SearchManager>();
        var actions = parts.Background.AddComponent<SearchEntryActions>();

        // The box sits at the far end of the title row.
        var box = new UIObject(SearchBoxName, panel)
        {
            Size = new Vector2(BoxWidth, BoxHeight),
            LocalPosition = new Vector3(TaskbarView.StartWidth / 2 - 20 - BoxWidth / 2, TaskbarView.StartHeight / 2 - 30, 0),
        };
        var field = BuildField(box, d);
        search.SearchInputField = field;
        search.SearchPanel = box;
        var frame = Ui.Panel(box, "Search Frame", new Vector2(BoxWidth, 2), new Vector2(0, -BoxHeight / 2 + 1), SystemIcons.AccentBlue);
        frame.RaycastTarget = false;
        // Hidden until the text changes, and hidden again when editing ends, through the handlers
        // below.
        frame.Object.SetActive(false);
        search.SearcInFiFrame = frame.Object;
        field.OnValueChanged.AddPersistent(search, (s, _) => s.ShowFrame());
        field.OnEndEdit.AddPersistent(search, (s, _) => s.HideFrame());
        field.OnSubmit.AddPersistent(search, (s, _) => s.OpenBestMatch());

        // The output must exist before the panel's watcher is added at the end, since opening the
        // search may need these parts.
        BuildOutput(parts, panel, search, d);
        RowTemplate(parts.Game.Templates.Create(SearchManager.RowTemplateName));
        AddBuiltInEntries(search, actions);

        // The search opens and closes with the start panel.
        panel.AddComponent<SearchWithStartPanel>().Search = search;
    }

    /// <summary>
    /// Makes the input field with its text and hint. Both labels use the same inner box, so the
    /// hint stands exactly where typed text will appear.
    /// </summary>
    static InputField BuildField(UIObject box, DestopManager d)
    {
        var o = new UIObject(SearchManager.InputFieldName, box) { Size = box.Size };
        var bg = o.AddComponent<Image>();
        bg.CornerRadius = 4;
        FollowsMode.On(bg, Field, FieldDark);
        // Clips text that grows wider than the field.
        o.AddComponent<Mask>();
        var f = o.AddComponent<InputField>();
        f.CharacterLimit = 64;
        // Leaves 10 free on each side and 2 above and below: 260 by 30 becomes 240 by 26.
        var inner = box.Size - new Vector2(20, 4);
        var text = Ui.Label(o, "Text", "", 13, Ink, inner, Vector2.Zero, TextAnchor.MiddleLeft);
        FollowsMode.On(text, Ink, InkDark);
        f.TextComponent = text;
        var hint = SceneTexts.Label(o, "Placeholder", "Aramak için buraya yazın", Texts.Placeholder, 13, Faint, inner, Vector2.Zero, TextAnchor.MiddleLeft);
        FollowsMode.On(hint, Faint, FaintDark);
        f.Placeholder = hint.Object;
        // The box takes the keys as the panel opens; its hint would otherwise never be seen.
        f.PlaceholderWhileFocused = true;
        return f;
    }

    /// <summary>
    /// Lays the results over the program list, taking its size and position, and stores each part
    /// the manager fills or toggles. The output starts hidden, so the list shows until a search
    /// needs the space.
    /// </summary>
    static void BuildOutput(DesktopParts parts, UIObject panel, SearchManager search, DestopManager d)
    {
        // Found by name, so renaming or dropping that child in the taskbar's view would make this
        // fail on the next line.
        var list = panel.FindChild(TaskbarView.AppsViewName)!;
        var output = Ui.Panel(panel, SearchOutputName, list.Size, new Vector2(list.LocalPosition.X, list.LocalPosition.Y), Pane);
        // Plates in this method join the desktop's own dark-mode list, while labels go through
        // FollowsMode. Either way a light and a dark colour must be given together.
        d.PlatesForDarkMode.Add(new DarkModePlate { Image = output, Light = Pane, Dark = PaneDark });
        // Over the list, under the power menu.
        output.Object.SetSiblingIndex(list.GetSiblingIndex() + 1);
        output.Object.AddComponent<Collider>();
        output.Object.SetActive(false);
        search.SearchOutput = output.Object;

        var split = output.Object.AddComponent<HorizontalLayoutGroup>();
        split.Spacing = 8;
        // With both controls off, the column and the pane keep the sizes given below, and the
        // layout only places them side by side.
        split.ControlChildHeight = false;
        split.ControlChildWidth = false;
        split.ChildAlignment = TextAnchor.MiddleCenter;

        float h = list.Height;
        var view = new UIObject("Search Results", output.Object) { Size = new Vector2(ListWidth, h) };
        Ui.ScrollingColumn(view, SearchManager.ContentName, ListWidth, new RectOffset(0, 0, 4, 8), 2, RowHeight * 2, out var content);
        // A child of the view and not of the scrolled content, so it stays near the top whatever
        // the column holds.
        var none = SceneTexts.Label(view, NoResultsName, "Sonuç bulunamadı", Texts.NothingFound, 13, Faint, new Vector2(ListWidth - 24, 24), new Vector2(0, h / 2 - 40), TextAnchor.MiddleCenter);
        none.RaycastTarget = false;
        FollowsMode.On(none, Faint, FaintDark);
        none.Object.SetActive(false);
        search.NoResultsText = none.Object;

        // The pane is 16 lower than the list, which leaves 8 free above and below once it is
        // centred.
        var info = Ui.Panel(output.Object, InfoPaneName, new Vector2(InfoWidth, h - 16), Vector2.Zero, Side, 6);
        d.PlatesForDarkMode.Add(new DarkModePlate { Image = info, Light = Side, Dark = SideDark });
        var i = info.Object;
        search.InfoPane = i;
        // The y of the pane's upper edge, from which the parts below are measured downwards. A
        // list 500 high gives 242, and the heading 22 lower sits at 220.
        float top = (h - 16) / 2;
        var best = SceneTexts.Label(i, "Best Match", "En iyi eşleşme", Texts.BestMatch, 12, Faint, new Vector2(InfoWidth - 24, 20), new Vector2(0, top - 22), TextAnchor.MiddleCenter);
        FollowsMode.On(best, Faint, FaintDark);
        // Plate and icon share one centre, and the icon is added later so that it draws on top.
        // The plate of 76 shows 6 around the icon of 64.
        var plate = Ui.Panel(i, InfoPlateName, new Vector2(76, 76), new Vector2(0, top - 82), SystemIcons.AccentBlue, 8);
        plate.RaycastTarget = false;
        // The plate's object is stored, not its image, so the manager can switch it on and off as
        // a whole.
        search.Background = plate.Object;
        var icon = new UIObject(InfoIconName, i) { Size = new Vector2(64, 64), LocalPosition = new Vector3(0, top - 82, 0) };
        var raw = icon.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        search.InfoIcon = raw;
        var name = Ui.Label(i, InfoNameName, "", 16, Ink, new Vector2(InfoWidth - 24, 44), new Vector2(0, top - 148), TextAnchor.MiddleCenter, FontStyle.Bold);
        name.RaycastTarget = false;
        FollowsMode.On(name, Ink, InkDark);
        search.InfoName = name;
        var type = Ui.Label(i, InfoTypeName, "", 12, Faint, new Vector2(InfoWidth - 24, 20), new Vector2(0, top - 176), TextAnchor.MiddleCenter);
        FollowsMode.On(type, Faint, FaintDark);
        search.InfoType = type;

        // The height holds three buttons of 34 and two gaps of 6, 114 in all. Centred 262 below
        // the top it runs from 205 to 319, clear of the type line that ends at 186. A fourth
        // button would need a new height and centre.
        var buttons = new UIObject("Search Actions", i) { Size = new Vector2(InfoWidth - 24, 3 * 34 + 2 * 6), LocalPosition = new Vector3(0, top - 262, 0) };
        var column = buttons.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6;
        column.ControlChildHeight = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        // The order of these calls is the order from top to bottom in the column.
        search.OpenButton = ActionButton(buttons, OpenButtonName, "Aç", Texts.Open, primary: true);
        search.FastenButton = ActionButton(buttons, FastenButtonName, "Masaüstüne ekle", Texts.PutOnDesktop, primary: false);
        search.FastenToTaskBarButton = ActionButton(buttons, FastenToTaskBarButtonName, "Görev çubuğuna sabitle", Texts.PinToTaskbar, primary: false);
    }

    /// <summary>
    /// Takes its width from the parent, so the column must have its size before this is called.
    /// </summary>
    static Button ActionButton(UIObject parent, string name, string turkish, int id, bool primary)
    {
        // The primary button keeps its blue with white text in both modes; the others start white
        // and are registered for mode changes below.
        var back = primary ? Color.Hex("#0067C0") : Color.White;
        var img = Ui.Panel(parent, name, new Vector2(parent.Width, 34), Vector2.Zero, back, 4);
        var b = img.Object.AddComponent<Button>();
        b.TargetGraphic = img;
        // The tint multiplies the plate's own colour, which follows the mode.
        b.Colors = new ColorBlock(Color.White, new Color(0.92f, 0.92f, 0.92f, 1), new Color(0.85f, 0.85f, 0.85f, 1), Color.White);
        var t = SceneTexts.Label(img.Object, "Text", turkish, id, 13, primary ? Color.White : Ink, img.Object.Size, Vector2.Zero, TextAnchor.MiddleCenter);
        t.RaycastTarget = false;
        if (!primary)
        {
            FollowsMode.On(img, Color.White, Color.Hex("#3A3A3C"));
            FollowsMode.On(t, Ink, InkDark);
        }
        return b;
    }

    /// <summary>A result row: icon on its plate, the name, and the type under it.</summary>
    static void RowTemplate(UIObject root)
    {
        // Children are placed around the row's centre, so x runs from -165 to 165 and y from -20
        // to 20.
        root.Size = new Vector2(ListWidth, RowHeight);
        TaskbarView.WashedButton(root);
        var prefab = root.AddComponent<SearchPrefab>();

        // The icon's centre is 24 in from the left edge, at -141. The plate around it ends at -126
        // and the name begins at -113.
        float iconX = -ListWidth / 2 + 24;
        var plate = Ui.Panel(root, "ItemBackground", new Vector2(30, 30), new Vector2(iconX, 0), SystemIcons.AccentBlue, 4);
        plate.RaycastTarget = false;
        // Off by default; the prefab keeps the reference so that it can be shown for entries that
        // want a plate.
        plate.Object.SetActive(false);
        prefab.ItemBackground = plate.Object;
        var icon = new UIObject("ItemIcon", root) { Size = new Vector2(26, 26), LocalPosition = new Vector3(iconX, 0, 0) };
        var raw = icon.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        prefab.ItemIcon = raw;
        // Name and type split the row's height: the name covers -2 to 18 and the type -18 to -2,
        // so they meet without overlapping.
        var name = Ui.Label(root, "ItemName", "", 13, Ink, new Vector2(ListWidth - 64, 20), new Vector2(20, 8), TextAnchor.MiddleLeft);
        name.RaycastTarget = false;
        FollowsMode.On(name, Ink, InkDark);
        prefab.ItemName = name;
        var type = Ui.Label(root, "ItemType", "", 11, Faint, new Vector2(ListWidth - 64, 16), new Vector2(20, -10), TextAnchor.MiddleLeft);
        type.RaycastTarget = false;
        FollowsMode.On(type, Faint, FaintDark);
        prefab.ItemType = type;
    }

    /// <summary>
    /// Adds the fixed entries to the manager's list in this order: folders, the file, the settings
    /// pages, then the web page. Each pairs a name and icon with an action on the shared
    /// SearchEntryActions.
    /// </summary>
    static void AddBuiltInEntries(SearchManager search, SearchEntryActions actions)
    {
        // Each call has its own path, which the click handler captures, so one helper serves all
        // the folders.
        void Folder(string turkish, int id, string path, Texture icon)
        {
            var item = new SearchItem { ItemName = turkish, ID = id, ItemIcon = icon, ItemType = SearchItem.Type.Folder };
            item.OnClicked.AddPersistent(actions, a => a.OpenFolder(path));
            search.Items.Add(item);
        }
        Folder("Bu bilgisayar", Texts.ThisPc, SimPath.ThisPc, DesktopArt.ThisPc);
        Folder("Masaüstü", Texts.Desktop, SimPath.Desktop, DesktopArt.Folder);
        Folder("İndirilenler", Texts.Downloads, SimPath.Downloads, DesktopArt.Folder);
        Folder("Belgeler", Texts.Documents, ContentBuilder.Documents, DesktopArt.Folder);
        Folder("Resimler", Texts.Pictures, ContentBuilder.PicturesFolder, DesktopArt.Folder);
        Folder("Müzik", Texts.Music, ContentBuilder.Music, DesktopArt.Folder);
        Folder("Videolar", Texts.Videos, ContentBuilder.Videos, DesktopArt.Folder);

        // Marked as having no text number, so its literal name is used as it stands. The other
        // entries carry an ID beside their Turkish name.
        var readMe = new SearchItem { ItemName = "Read Me", ItemWithoutID = true, ItemIcon = DesktopArt.File, ItemType = SearchItem.Type.File };
        // The path is put together on click and must match the name under which the file is stored
        // in the documents folder.
        readMe.OnClicked.AddPersistent(actions, a => a.OpenFile(ContentBuilder.Documents + @"\Read Me.txt"));
        search.Items.Add(readMe);

        var installed = new SearchItem { ItemName = "Yüklü uygulamalar", ID = Texts.InstalledApps, ItemIcon = DesktopArt.App, ItemIconBackground = true, ItemType = SearchItem.Type.System_Setting };
        // Opened by window name, so the constant has to match the name under which that window is
        // registered.
        installed.OnClicked.AddPersistent(actions, a => a.OpenBuiltIn(InstalledProgramsView.AppName));
        search.Items.Add(installed);
        var settings = new SearchItem { ItemName = "Ayarlar", ID = Texts.Settings, ItemIcon = DesktopArt.App, ItemIconBackground = true, ItemType = SearchItem.Type.System_Setting };
        settings.OnClicked.AddPersistent(actions, a => a.OpenBuiltIn(SettingsAppName));
        search.Items.Add(settings);

        var news = new SearchItem { ItemName = "Deskora haberleri", ID = Texts.News, ItemIcon = DesktopArt.Browser, ItemIconBackground = true, ItemType = SearchItem.Type.Web };
        // The choice is made on click, not at build time: a configured address wins, and an empty
        // one gives way to the built-in address.
        news.OnClicked.AddPersistent(actions, a => a.OpenWeb(RemoteAddresses.NewsPageUrl.Length > 0 ? RemoteAddresses.NewsPageUrl : NewsAddress));
        search.Items.Add(news);
    }
}

/// <summary>The search opens with the start panel (the box takes the keys) and closes with it.</summary>
public sealed class SearchWithStartPanel : Component
{
    /// <summary>
    /// Set just after the component is added, so it can still be null when OnEnable first runs.
    /// </summary>
    public SearchManager? Search;

    /// <summary>
    /// The check makes an enable that comes before Search is assigned do nothing; the search then
    /// opens the next time the panel is enabled.
    /// </summary>
    protected override void OnEnable() { if (Search.IsAlive()) Search!.OpenSearchPanel(); }
    /// <summary>
    /// The same check covers teardown, when the manager may be destroyed before the panel is
    /// disabled.
    /// </summary>
    protected override void OnDisable() { if (Search.IsAlive()) Search!.CloseSearchPanel(); }
}
