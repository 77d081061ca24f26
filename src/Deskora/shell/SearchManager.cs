using System.Collections;
using System.Globalization;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Programs;
using Deskora.Windows;

namespace Deskora.Shell;

/// <summary>
/// The start menu's search on "BackGround": the program records and the scene's built-in entries, matched
/// as the player types; the top result fills the info pane, whose buttons open it, put it on the desktop
/// or pin it to the taskbar. Also restores the pinned button templates named in "ButtomApps".
/// </summary>
public class SearchManager : Component, ISearchEntries, IProgramsChanged
{
    public const string ContentName = "ContentForSearchPanel";
    public const string RowTemplateName = "SearchPanelItem";
    public const string InputFieldName = "SearchİnputField";

    /// <summary>The object name of a result row for the entry shown as <paramref name="name"/>.</summary>
    public static string RowName(string name) => "SearchPanelİtem (" + name + ")";

    /// <summary>Every entry; the scene supplies the built-in ones. A new list is searched from the next frame on.</summary>
    public List<SearchItem> Items
    {
        get => _items;
        set
        {
            _items = value ?? new List<SearchItem>();
            // The word lists follow, once the first loading has published its entries.
            if (LoadsDone > 0) finished = true;
        }
    }
    List<SearchItem> _items = new();
    public List<SearchItem> ItemsList = new();
    public List<string> OneWord = new(), TwoWord = new();
    /// <summary>Names matched now, in the order they matched.</summary>
    public List<string> FindedSearchs = new();
    /// <summary>The search text last processed.</summary>
    public string ForFrame = "";
    public InputField? SearchInputField;
    public UIObject? SearchPanel, SearchOutput, SearcInFiFrame;
    public Text? InfoName, InfoType;
    public RawImage? InfoIcon;
    public UIObject? Background;
    public Button? OpenButton, FastenButton, FastenToTaskBarButton;
    public UIObject? FirstObject;
    /// <summary>The info pane, and the line shown in its place when nothing matches.</summary>
    public UIObject? InfoPane, NoResultsText;
    /// <summary>The top result's record name.</summary>
    public string itemname = "";
    /// <summary>Entries loaded; the word lists are built on the next frame.</summary>
    public bool finished;
    /// <summary>The search panel is open.</summary>
    public bool IsWork;
    public string ButtomAppsCode = "";
    public bool DeleteKey;
    public TranslateManager? TM;

    /// <summary>Entry loads that ran to their end; a malformed record leaves it where it was.</summary>
    public int LoadsDone { get; private set; }

    // The rows of each shown name, so a keystroke over many entries need not search the content's children.
    readonly Dictionary<string, List<UIObject>> _rows = new(StringComparer.Ordinal);
    SearchItem? _buttonsFor;

    protected override void Awake()
    {
        Game.Services.Register<ISearchEntries>(this);
        Game.Services.Register<IProgramsChanged>(this);
        Game.Services.Register(this);
    }

    /// <summary>The search of <paramref name="game"/>, or null.</summary>
    public static SearchManager? Of(Game game) => game.Services.Get<SearchManager>();

    protected override void Start()
    {
        TM ??= TranslateManager.Of(Game);
        StartTask(GetItems());
        if (DeleteKey) PrefKeys.ButtomApps.Delete();
        if (PrefKeys.ButtomApps.Exists) ButtomAppsCode = PrefKeys.ButtomApps.Get();
        if (ButtomAppsCode.Length > 0) RestorePinnedTemplates(ButtomAppsCode);
    }

    void RestorePinnedTemplates(string code)
    {
        var bar = IDesktop.Of(Game)?.TaskbarRow;
        if (bar is null) return;
        foreach (var name in code.Split(PrefKeys.ListSeparator))
        {
            if (!MakePinnedButton(bar, name))
            {
                Log.Warning($"pinned button \"{name}\" has no template \"{ButtomApp.ButtonName(name)}\": the rest of \"{PrefKeys.ButtomApps.Name}\" is not restored");
                return;
            }
        }
    }

    bool MakePinnedButton(UIObject bar, string name)
    {
        if (name.Length == 0 || !Game.Templates.Contains(ButtomApp.ButtonName(name))) return false;
        var clone = Game.Templates.Instantiate(ButtomApp.ButtonName(name), bar);
        if (clone?.GetComponent<ButtomApp>() is not { } button) return false;
        clone.SetActive(true);
        button.ItIsConstant = true;
        button.ItIsWorking = false;
        button.ItIsNotWork();
        return true;
    }

    /// <summary>Adds a pinned button from the template "ButtomApp (name)" and appends the name to "ButtomApps".</summary>
    public void StaticAddButtomApp(string AppName)
    {
        if (IDesktop.Of(Game)?.TaskbarRow is { } bar && !MakePinnedButton(bar, AppName))
            Log.Warning($"no taskbar button template \"{ButtomApp.ButtonName(AppName)}\"");
        var code = PrefKeys.ButtomApps.Exists ? PrefKeys.ButtomApps.Get() : ButtomAppsCode;
        // No separator in front of the first name: an empty name there would stop the restore.
        ButtomAppsCode = code.Length == 0 ? AppName : code + PrefKeys.ListSeparator + AppName;
        PrefKeys.ButtomApps.Set(ButtomAppsCode);
    }

    sealed record RecordRead(string File, AsyncOperation<string> Text);

    /// <summary>Frame task: the scene's entries, then one per program record; a junk record is left out.</summary>
    public IEnumerator GetItems()
    {
        ItemsList = new List<SearchItem>(Items);
        var reads = new List<RecordRead>();
        foreach (var (simFolder, prefix) in new[] { (SimPath.InstallRecords, ProgramRecords.InstallPrefix), (SimPath.SpawnedRecords, ProgramRecords.SpawnedPrefix) })
        {
            string folder;
            try { folder = WİndowsHelpers.ConvertPath(simFolder); }
            catch (ArgumentException) { continue; }
            foreach (var file in ListFiles(folder))
                if (ProgramRecords.Accepts(Path.GetFileName(file), prefix)) reads.Add(new RecordRead(file, WebLoad.Text(WİndowsHelpers.FileUrl(file))));
        }

        var icons = new List<(SearchItem Item, AsyncOperation<Texture>? Load)>();
        // Records that share an icon file share one load of it.
        var loads = new Dictionary<string, AsyncOperation<Texture>>(StringComparer.Ordinal);
        foreach (var r in reads)
        {
            yield return r.Text;
            var pieces = r.Text.Succeeded ? QuotedFields.Cut(r.Text.Result!.TrimStart('\uFEFF')) : [];
            if (pieces.Length < 12)
            {
                // One record changed into junk by hand costs only its own entry.
                Log.Warning($"program record {r.File} has {pieces.Length} pieces: it is left out of the search");
                continue;
            }
            var name = CutAtDot(pieces[1]);
            // A built-in app the player removed stays out of the search after a restart too.
            if (PrefKeys.Removed(name).IsSet) continue;
            var item = new SearchItem { ItemName = name, ItemIDName = name, ItemType = SearchItem.Type.App, ItemWithoutID = true };
            if (pieces[11] != "none" && Language != Languages.TURKISH)
            {
                if (!int.TryParse(pieces[11], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n >= Texts.Length)
                {
                    Log.Warning($"program record {r.File} names text {pieces[11]}, which the table does not have: it is left out of the search");
                    continue;
                }
                item.ItemName = CutAtDot(LeadingSpaceOff(Texts[n]));
                item.ID = n;
                item.ItemWithoutID = false;
            }
            AsyncOperation<Texture>? load = null;
            try
            {
                var file = WİndowsHelpers.ConvertPath(pieces[5]);
                if (!loads.TryGetValue(file, out load)) loads[file] = load = WebLoad.Texture(WİndowsHelpers.FileUrl(file));
            }
            catch (ArgumentException ex) { Log.Warning($"program record {r.File}: icon {ex.Message}"); }
            icons.Add((item, load));
            ItemsList.Add(item);
        }
        foreach (var (item, load) in icons)
        {
            if (load is null) continue;
            yield return load;
            if (load.Succeeded) item.ItemIcon = load.Result;
        }
        LoadsDone++;
        Items = ItemsList;
        finished = true;
    }

    static IEnumerable<string> ListFiles(string folder)
    {
        try { return Directory.Exists(folder) ? Directory.GetFiles(folder) : []; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot list {folder}: {ex.Message}");
            return [];
        }
    }

    Languages Language => TM.IsAlive() ? TM!.Language : TranslateManager.Current;
    string[] Texts => TM.IsAlive() ? TM!.Texts : [];

    static string CutAtDot(string s)
    {
        int dot = s.IndexOf('.');
        return dot < 0 ? s : s[..dot];
    }

    static string LeadingSpaceOff(string s) => s.StartsWith(' ') ? s[1..] : s;

    /// <summary>
    /// The name an entry is searched and shown by: its own name when it has no text number (or in Turkish),
    /// else its text in the language. A table entry written with a leading space carries one closing
    /// character too, and both go.
    /// </summary>
    public string DisplayName(SearchItem item)
    {
        if (item.ItemWithoutID || Language == Languages.TURKISH) return item.ItemName;
        var texts = Texts;
        if ((uint)item.ID >= (uint)texts.Length) return item.ItemName;
        var text = texts[item.ID];
        return text.StartsWith(' ') && text.Length >= 2 ? text[1..^1] : text;
    }

    void BuildWordLists()
    {
        OneWord = new List<string>();
        TwoWord = new List<string>();
        foreach (var item in Items)
        {
            var name = DisplayName(item);
            if (name.Length == 0) continue;
            (name.Contains(' ') ? TwoWord : OneWord).Add(name);
        }
        finished = false;
    }

    public void OpenSearchPanel()
    {
        SearchPanel?.SetActive(true);
        IsWork = true;
        if (SearchInputField.IsAlive() && SearchInputField!.Object.ActiveInHierarchy) SearchInputField.ActivateInputField();
    }

    public void CloseSearchPanel()
    {
        // The search lives in the start panel: done searching, the panel goes too.
        if (DestopManager.Of(Game) is { WindowsStartPanel.ActiveSelf: true } desktop)
        {
            desktop.ClosePanels();
            desktop.StartPanelIsWorking = false;
        }
        SearchPanel?.SetActive(false);
        if (SearchInputField.IsAlive()) SearchInputField!.SetTextWithoutNotify("");
        IsWork = false;
        ForFrame = "";
        ClearRows();
        SearchOutput?.SetActive(false);
    }

    public void ShowFrame() => SearcInFiFrame?.SetActive(true);
    public void HideFrame() => SearcInFiFrame?.SetActive(false);

    protected override void Update()
    {
        if (finished) BuildWordLists();
        if (!IsWork) return;
        if (_pending.Count > 0) MakePendingRows();
        var text = SearchInputField.IsAlive() ? SearchInputField!.Text : "";
        if (SearchOutput.IsAlive() && SearchOutput!.ActiveSelf != (text.Length > 0)) SearchOutput.SetActive(text.Length > 0);
        if (text == ForFrame) return;
        if (text.Length == 0)
        {
            ClearRows();
            ForFrame = "";
            if (InfoIcon.IsAlive()) InfoIcon!.Texture = null;
            return;
        }
        Match(text);
        ForFrame = text;
        // The pane follows the top row in this same frame; the row keeps it so from the next one on.
        if (Rows.FirstOrDefault()?.GetComponent<SearchPrefab>() is { } top) ShowFirst(top);
        else EmptyPane();
    }

    // Nothing matches: no pane of an earlier match, and no buttons that would still open it.
    void EmptyPane()
    {
        FirstObject = null;
        itemname = "";
        _buttonsFor = null;
        foreach (var b in new[] { OpenButton, FastenButton, FastenToTaskBarButton })
            if (b.IsAlive()) b!.OnClick.RemoveAllListeners();
        InfoPane?.SetActive(false);
        NoResultsText?.SetActive(true);
    }

    /// <summary>One pass of the matching rules over the word lists for the text <paramref name="typed"/>.</summary>
    public void Match(string typed)
    {
        var t = typed.ToLower(CultureInfo.InvariantCulture);
        foreach (var name in OneWord) Mark(name, name.ToLower(CultureInfo.InvariantCulture).StartsWith(t, StringComparison.Ordinal));
        foreach (var name in TwoWord)
        {
            var lower = name.ToLower(CultureInfo.InvariantCulture);
            var words = lower.Split(' ');
            Mark(name, lower.StartsWith(t, StringComparison.Ordinal) || (words.Length > 1 && words[1].StartsWith(t, StringComparison.Ordinal)));
        }

        HashSet<string>? wanted = null;
        foreach (var name in FindedSearchs)
            if (!_rows.ContainsKey(name)) (wanted ??= new HashSet<string>(StringComparer.Ordinal)).Add(name);
        if (wanted is null) return;
        // One walk over the entries: each name's entries in entry order, the names in match order.
        var byName = new Dictionary<string, List<SearchItem>>(StringComparer.Ordinal);
        foreach (var item in Items)
        {
            var shown = DisplayName(item);
            if (!wanted.Contains(shown)) continue;
            if (!byName.TryGetValue(shown, out var list)) byName[shown] = list = new List<SearchItem>();
            list.Add(item);
        }
        foreach (var name in FindedSearchs)
        {
            if (!byName.TryGetValue(name, out var entries) || _rows.ContainsKey(name)) continue;
            _rows[name] = new List<UIObject>();
            foreach (var item in entries) _pending.Enqueue((name, item));
        }
        MakePendingRows();
    }

    /// <summary>
    /// Rows made in one frame; more wait for the next frames. The first ones fill the visible list in the
    /// frame the key was typed, and a name matching hundreds of entries does not stall that frame.
    /// </summary>
    public const int RowsPerFrame = 40;

    readonly Queue<(string Name, SearchItem Item)> _pending = new();

    void MakePendingRows()
    {
        for (int made = 0; made < RowsPerFrame && _pending.Count > 0;)
        {
            var (name, item) = _pending.Dequeue();
            // A name that stopped matching before its turn gets no row.
            if (!_rows.ContainsKey(name)) continue;
            MakeRow(name, item);
            made++;
        }
    }

    /// <summary>Rows still to be made for the current matches.</summary>
    public int PendingRows => _pending.Count;

    void Mark(string name, bool matches)
    {
        bool hasRow = _rows.ContainsKey(name);
        if (matches && !hasRow)
        {
            if (_found.Add(name)) FindedSearchs.Add(name);
        }
        else if (!matches && hasRow)
        {
            foreach (var row in _rows[name]) Remove(row);
            _rows.Remove(name);
            if (_found.Remove(name)) FindedSearchs.Remove(name);
        }
        else if (!matches && _found.Remove(name)) FindedSearchs.Remove(name);
    }

    // What FindedSearchs holds, for a look-up that does not walk the list.
    readonly HashSet<string> _found = new(StringComparer.Ordinal);

    void MakeRow(string name, SearchItem item)
    {
        var content = Content;
        if (content is null || !Game.Templates.Contains(RowTemplateName))
        {
            Log.Error($"no \"{RowTemplateName}\" template or \"{ContentName}\" to show results in");
            return;
        }
        var row = Game.Templates.Instantiate(RowTemplateName, content)!;
        row.Name = RowName(name);
        row.SetActive(true);
        if (row.GetComponent<SearchPrefab>() is { } prefab)
        {
            prefab.Item = item;
            prefab.Search = this;
            // Shown in the frame it matched, not the next one.
            prefab.Show();
        }
        if (!_rows.TryGetValue(name, out var list)) _rows[name] = list = new List<UIObject>();
        list.Add(row);
    }

    UIObject? _content;
    UIObject? Content => _content.IsAlive() ? _content : _content = UIObject.FindInActiveObjectByName(ContentName);

    /// <summary>The rows shown now, top first.</summary>
    public IEnumerable<UIObject> Rows => Content?.Children.Where(c => !c.IsDestroyed) ?? [];

    static void Remove(UIObject row)
    {
        // Out of the list at once, so the next row is the first child this frame.
        row.SetParent(null, keepWorldPosition: false);
        row.Destroy();
    }

    void ClearRows()
    {
        foreach (var rows in _rows.Values)
            foreach (var row in rows) Remove(row);
        _rows.Clear();
        _pending.Clear();
        FindedSearchs.Clear();
        _found.Clear();
        FirstObject = null;
        _buttonsFor = null;
    }

    /// <summary>The top row reports itself each frame: the info pane shows its entry.</summary>
    internal void ShowFirst(SearchPrefab row)
    {
        FirstObject = row.Object;
        var item = row.Item;
        if (item is null) return;
        if (InfoPane.IsAlive() && !InfoPane!.ActiveSelf) InfoPane.SetActive(true);
        if (NoResultsText.IsAlive() && NoResultsText!.ActiveSelf) NoResultsText.SetActive(false);
        itemname = item.ItemIDName;
        if (InfoName.IsAlive() && InfoName!.Value != row.ShownName) InfoName.Value = row.ShownName;
        // The row's own label, in the interface language; the type's name only when the row has none.
        var type = row.ItemType.IsAlive() && row.ItemType!.Value.Length > 0 ? row.ItemType.Value : item.ItemType.ToString();
        if (InfoType.IsAlive() && InfoType!.Value != type) InfoType.Value = type;
        if (InfoIcon.IsAlive() && InfoIcon!.Texture != item.ItemIcon) InfoIcon.Texture = item.ItemIcon;
        if (Background.IsAlive() && Background!.ActiveSelf != item.ItemIconBackground) Background.SetActive(item.ItemIconBackground);
        if (!ReferenceEquals(_buttonsFor, item)) SetUpButtons(item);
    }

    // The handlers are cleared before each set-up, so one press runs each of them once.
    void SetUpButtons(SearchItem item)
    {
        _buttonsFor = item;
        bool app = item.ItemType == SearchItem.Type.App;
        foreach (var b in new[] { OpenButton, FastenButton, FastenToTaskBarButton })
            if (b.IsAlive()) b!.OnClick.RemoveAllListeners();
        FastenButton?.Object.SetActive(app);
        FastenToTaskBarButton?.Object.SetActive(app);
        if (OpenButton.IsAlive())
        {
            OpenButton!.Object.SetActive(true);
            OpenButton.OnClick.AddListener(item.OnClicked.Invoke);
            OpenButton.OnClick.AddListener(OpenApp);
            OpenButton.OnClick.AddListener(CloseSearchPanel);
        }
        if (!app) return;
        if (FastenButton.IsAlive())
        {
            FastenButton!.OnClick.AddListener(AddDesktopApp);
            FastenButton.OnClick.AddListener(CloseSearchPanel);
        }
        if (FastenToTaskBarButton.IsAlive())
        {
            FastenToTaskBarButton!.OnClick.AddListener(AddButtomApp);
            FastenToTaskBarButton.OnClick.AddListener(CloseSearchPanel);
        }
    }

    /// <summary>Enter in the search box: the best match opens, as its Open button would; without one, nothing.</summary>
    public void OpenBestMatch()
    {
        if (SearchInputField is null || SearchInputField.Text.Length == 0) return;
        if (!FirstObject.IsAlive() || !FirstObject!.ActiveInHierarchy) return;
        if (OpenButton.IsAlive() && OpenButton!.Object.ActiveInHierarchy) OpenButton.OnClick.Invoke();
    }

    /// <summary>Opens the top result's program; nothing happens when the machine has none of that name.</summary>
    public void OpenApp() => OpenApp(itemname);

    /// <summary>Opens the program of that record name; nothing happens when the machine has none.</summary>
    public void OpenApp(string name)
    {
        if (name.Length == 0) return;
        var desktop = DestopManager.Of(Game);
        if (desktop is null) return;
        var package = desktop.AllAppsOfPc.FirstOrDefault(a => a.AppName == name)?.PathOfExef;
        // The start list holds translated names outside English; the record itself knows its package.
        if (package is null && ProgramRecords.Find(WİndowsHelpers.ReadProgramRecords(), name) is { } record)
        {
            try { package = WİndowsHelpers.ConvertPath(record.Path); }
            catch (ArgumentException) { package = null; }
        }
        if (package is not null) desktop.OpenWindowFromExef(package, 0, 0, 0, 0);
        desktop.ClosePanels();
        desktop.StartPanelIsWorking = false;
    }

    /// <summary>Puts the top result's program on the desktop.</summary>
    public void AddDesktopApp() => StartTask(AddTheDektopApp(itemname));

    /// <summary>Pins the top result's program to the taskbar.</summary>
    public void AddButtomApp() => StartTask(AddTheApp(itemname));

    /// <summary>Frame task: writes name + ".linkf" in the pinned folder from the program's record, then refreshes the bar.</summary>
    public IEnumerator AddTheApp(string name)
    {
        yield return null;
        WriteShortcut(name, SimPath.PinnedTaskBar);
        DestopManager.Of(Game)?.RefreshTaskBar();
    }

    /// <summary>Frame task: writes name + ".linkf" on the desktop from the program's record, then refreshes the desktop.</summary>
    public IEnumerator AddTheDektopApp(string name)
    {
        yield return null;
        WriteShortcut(name, SimPath.Desktop);
        DestopManager.Of(Game)?.RefreshDesktop();
    }

    static void WriteShortcut(string name, string folder)
    {
        if (name.Length == 0) return;
        try
        {
            if (!WİndowsHelpers.MakeShortcutForProgram(name, folder, name)) Log.Warning($"no program record named \"{name}\": no shortcut made");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"shortcut for \"{name}\": {ex.Message}");
        }
    }

    /// <summary>
    /// A program's record and shortcuts are gone: its entries leave the search, and the desktop, the pinned
    /// buttons and the start list are rebuilt from the drive.
    /// </summary>
    public void ProgramRemoved(string appName)
    {
        Items = Items.Where(i => i.ItemType != SearchItem.Type.App || i.ItemIDName != appName).ToList();
        if (_rows.Count > 0) CloseSearchPanel();
        if (DestopManager.Of(Game) is { } desktop)
        {
            desktop.AllAppsOfPc.RemoveAll(a => a.AppName == appName);
            desktop.RefreshDesktop();
            desktop.RefreshTaskBar();
            desktop.GetAllAppsFromDatas();
        }
    }
}

/// <summary>One result row of the search: the entry's name, icon and type; the top row fills the info pane.</summary>
public class SearchPrefab : Component
{
    public SearchItem? Item;
    public Text? ItemName, ItemType;
    public RawImage? ItemIcon;
    public UIObject? ItemBackground;
    public bool ItemIconBackground;
    internal SearchManager? Search;

    /// <summary>The name the row shows.</summary>
    public string ShownName { get; private set; } = "";

    /// <summary>Seconds after the row starts before a press on it opens the entry, so the keystroke's press does not.</summary>
    public const float SelectDelay = 0.2f;

    protected override void Start()
    {
        if (Item is null) return;
        if (ShownName.Length == 0) Show();
        StartTask(WireSelect());
    }

    /// <summary>The entry's name, icon, type label and plate.</summary>
    public void Show()
    {
        if (Item is null) return;
        Search ??= SearchManager.Of(Game);
        ShownName = Search?.DisplayName(Item) ?? Item.ItemName;
        if (ItemName.IsAlive()) ItemName!.Value = ShownName;
        if (ItemIcon.IsAlive()) ItemIcon!.Texture = Item.ItemIcon;
        if (ItemType.IsAlive() && (TypeLabel(Item.ItemType, TranslateManager.Of(Game)?.Language ?? TranslateManager.Current) ?? TypeText(Item.ItemType)) is { } label) ItemType!.Value = label;
        ItemIconBackground = Item.ItemIconBackground;
        ItemBackground?.SetActive(Item.ItemIconBackground);
    }

    IEnumerator WireSelect()
    {
        yield return Wait.Seconds(SelectDelay);
        if (Object.GetComponent<Deskora.Input.ButtonPro>() is not { } button || Item is null) yield break;
        var item = Item;
        button.SelectededEvent.RemoveAllPersistent();
        button.SelectededEvent.RemoveAllListeners();
        button.SelectededEvent.AddListener(item.OnClicked.Invoke);
        // A program's entry has no event of its own: pressing its row opens the program.
        if (item.ItemType == SearchItem.Type.App) button.SelectededEvent.AddListener(() => Search?.OpenApp(item.ItemIDName));
        button.SelectededEvent.AddListener(() => Search?.CloseSearchPanel());
    }

    protected override void Update()
    {
        var parent = Object.Parent;
        if (Search is null || parent is null) return;
        if (ReferenceEquals(parent.Children.FirstOrDefault(c => !c.IsDestroyed), Object)) Search.ShowFirst(this);
    }

    // Numbers of the type labels in the language table, in the order of the type values.
    static readonly int[] TypeTexts = [1850, 1851, 1852, 1853, 1854];
    static readonly string[] TypeTurkish = ["Uygulama", "Klasör", "Dosya", "Sistem ayarları", "Web"];

    /// <summary>The type's label from the language table, for the languages (and the web type) the fixed table leaves out.</summary>
    public static string? TypeText(SearchItem.Type type) =>
        (uint)type < (uint)TypeTexts.Length ? TranslateManager.Pick(TypeTurkish[(int)type], TypeTexts[(int)type]) : null;

    /// <summary>The type's label in Arabic, English and Turkish; other languages, and web entries, keep the template's.</summary>
    public static string? TypeLabel(SearchItem.Type type, Languages language) => (language, type) switch
    {
        (Languages.ARABIC, SearchItem.Type.App) => "تطبيق",
        (Languages.ARABIC, SearchItem.Type.Folder) => "مجلد",
        (Languages.ARABIC, SearchItem.Type.File) => "ملف",
        (Languages.ARABIC, SearchItem.Type.System_Setting) => "اعدادات النظام",
        (Languages.ENGLISH, SearchItem.Type.App) => "App",
        (Languages.ENGLISH, SearchItem.Type.Folder) => "Folder",
        (Languages.ENGLISH, SearchItem.Type.File) => "File",
        (Languages.ENGLISH, SearchItem.Type.System_Setting) => "System Settings",
        (Languages.TURKISH, SearchItem.Type.App) => "Uygulama",
        (Languages.TURKISH, SearchItem.Type.Folder) => "Klasör",
        (Languages.TURKISH, SearchItem.Type.File) => "Dosya",
        (Languages.TURKISH, SearchItem.Type.System_Setting) => "Sistem ayarları",
        _ => null,
    };
}
