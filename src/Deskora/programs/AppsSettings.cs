using System.Collections;
using System.Globalization;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Programs;

/// <summary>
/// The installed-programs list on "ContentForAllApps": the scene's rows of built-in apps (shown when named
/// in "AppsApi"), then one row per program record. Built-in apps are removed by name; protected ones only
/// on a rooted system. A program row's removal takes away its record and its shortcuts.
/// </summary>
public class AppsSettings : Component
{
    public const string ObjectName = "ContentForAllApps";
    public const string AppNameChild = "AppName", AppCorporationChild = "AppCorporation", AppSizeChild = "AppSize";
    public const string AppDownloadedDateChild = "AppDownloadedDate", AppIconBgChild = "AppIconBg", AppIconChild = "AppIcon";
    public const string ExpandChild = "Expand", AppVersionChild = "AppVersion";
    /// <summary>Row heights folded and unfolded.</summary>
    public const float FoldedHeight = 27, ExpandedHeight = 68;

    /// <summary>The text of the program record read last.</summary>
    public string Main = "";
    /// <summary>The icon loaded last.</summary>
    public Texture? Appicon;
    /// <summary>The row template for packaged programs.</summary>
    public UIObject? AppObj;
    /// <summary>The scene's value stands in for a missing "AppsApi".</summary>
    public string AppsApi = "";
    public List<string> AppsNames = new();
    /// <summary>The built-in rows (each named after its app), then the rows made for program records.</summary>
    public List<UIObject> Apps = new();
    public List<UIObject> Expands = new();
    /// <summary>Covers over the remove buttons of protected built-in apps.</summary>
    public List<UIObject> RemoveWithRootAppsBlock = new();
    public List<string> NameForRemovedApps = new();
    public bool DeleteKey;
    public bool SystemIsRooted;
    public int count;
    public UIObject[] objs = [];
    /// <summary>The start menu's lists whose children are named after the built-in apps.</summary>
    public UIObject? Arabic, English, Turkish;
    public ISearchEntries? SM;
    public SearchItem[] bos = [];

    /// <summary>The program behind each row made from a record.</summary>
    public readonly Dictionary<UIObject, InstalledProgram> Programs = new();
    /// <summary>Row builds that ran to their end.</summary>
    public int RowBuilds { get; private set; }

    bool _loaded;

    protected override void Start()
    {
        StartTask(BuildRows());
        if (PrefKeys.Root.IsSet)
        {
            SystemIsRooted = true;
            foreach (var block in RemoveWithRootAppsBlock) block?.SetActive(false);
        }
        if (DeleteKey)
        {
            PrefKeys.AppsApi.Delete();
            foreach (var name in NameForRemovedApps) PrefKeys.Removed(name).Delete();
        }
        _loaded = false;
        LoadNames();
        foreach (var row in Apps)
            if (row && !AppsNames.Contains(row.Name) && !Programs.ContainsKey(row)) row.SetActive(false);
        objs = Game.FindAll(_ => true).ToArray();
        foreach (var name in NameForRemovedApps)
            if (PrefKeys.Removed(name).IsSet) HideStartEntries(name);
    }

    // The stored names, or the scene's default stored; a call before the page started reads them too.
    void LoadNames()
    {
        if (_loaded) return;
        _loaded = true;
        if (PrefKeys.AppsApi.Exists) AppsApi = PrefKeys.AppsApi.Get();
        else PrefKeys.AppsApi.Set(AppsApi);
        AppsNames = AppsApi.Split(PrefKeys.ListSeparator).ToList();
    }

    /// <summary>Whether the built-in app is marked installed.</summary>
    public bool FindApp(string AppName)
    {
        LoadNames();
        return AppsNames.Contains(AppName);
    }

    /// <summary>Marks a built-in app installed: its row shows again and its start-menu entries come back.</summary>
    public void AddApp(string AppName)
    {
        LoadNames();
        AppsNames.Add(AppName);
        foreach (var row in Apps)
            if (row && row.Name == AppName) row.SetActive(true);
        // Installed again, the removal mark goes too: it would keep hiding its start-menu entries.
        AppsApi = PrefKeys.AddInstalledApp(AppName, AppsApi);
    }

    /// <summary>Takes every occurrence of a built-in app out of "AppsApi", hides its rows and destroys its desktop icon.</summary>
    public void RemoveApp(string AppName)
    {
        LoadNames();
        var kept = new List<string>();
        count = 0;
        foreach (var name in AppsNames.ToList())
        {
            if (name == AppName)
            {
                AppsNames.Remove(name);
                foreach (var row in Apps)
                    if (row && row.Name == AppName) row.SetActive(false);
                DestroyDesktopIcons(AppName);
            }
            else kept.Add(name);
            count++;
        }
        AppsApi = PrefKeys.JoinList(kept.Where(n => n.Length > 0));
        PrefKeys.AppsApi.Set(AppsApi);
        count = 0;
    }

    void DestroyDesktopIcons(string appName)
    {
        var icon = "DesktopApp (" + appName + ")";
        // Icons placed after the page started are not in the first look.
        objs = Game.FindAll(_ => true).ToArray();
        foreach (var o in objs)
            if (o && (o.Name == icon || o.Name == icon + "(Clone)")) o.Destroy();
    }

    /// <summary>Records the removal and hides the start-menu entries; the search forgets the app.</summary>
    public void OnAppRemoved(string AppName)
    {
        OnAppRemovedWithoutSearch(AppName);
        var search = SM ?? ISearchEntries.Of(Game);
        if (search is null) return;
        if (!search.Items.Any(i => Named(i, AppName))) return;
        search.Items = bos.Concat(search.Items.Where(i => !Named(i, AppName))).ToList();
    }

    public void OnAppRemovedWithoutSearch(string AppName)
    {
        PrefKeys.Removed(AppName).Set(1);
        HideStartEntries(AppName);
    }

    static bool Named(SearchItem item, string name) => item.ItemName == name || item.ItemIDName == name;

    void HideStartEntries(string name)
    {
        foreach (var list in new[] { Arabic, English, Turkish })
        {
            if (!list.IsAlive()) continue;
            foreach (var child in list!.Children)
                if (child.Name == name) child.SetActive(false);
        }
    }

    /// <summary>Unfolds one row's fold-out part and folds all the others.</summary>
    public void Expand(UIObject App)
    {
        if (App.Parent is { } parent) parent.Size = parent.Size with { Y = ExpandedHeight };
        App.SetActive(true);
        foreach (var other in Expands)
        {
            if (!other || ReferenceEquals(other, App)) continue;
            if (other.Parent is { } p) p.Size = p.Size with { Y = FoldedHeight };
            other.SetActive(false);
        }
    }

    /// <summary>Frame task: one row per program record, in the order read; a junk record is left out.</summary>
    public IEnumerator BuildRows()
    {
        var reads = new List<(string File, AsyncOperation<string> Text)>();
        foreach (var (simFolder, prefix) in new[] { (SimPath.InstallRecords, ProgramRecords.InstallPrefix), (SimPath.SpawnedRecords, ProgramRecords.SpawnedPrefix) })
        {
            string folder;
            try { folder = WİndowsHelpers.ConvertPath(simFolder); }
            catch (ArgumentException) { continue; }
            foreach (var file in ListFiles(folder))
                if (ProgramRecords.Accepts(Path.GetFileName(file), prefix)) reads.Add((file, WebLoad.Text(WİndowsHelpers.FileUrl(file))));
        }

        var programs = new List<InstalledProgram>();
        var icons = new List<AsyncOperation<Texture>?>();
        // Programs that share an icon file share one load of it.
        var loads = new Dictionary<string, AsyncOperation<Texture>>(StringComparer.Ordinal);
        var tm = TranslateManager.Of(Game);
        foreach (var (file, text) in reads)
        {
            yield return text;
            if (!text.Succeeded) { Log.Warning($"program record {file}: {text.Error}"); continue; }
            Main = text.Result!;
            var program = InstalledProgram.Read(file, Main, tm?.Language ?? TranslateManager.Current, tm?.Texts ?? []);
            if (program is null)
            {
                // One record changed into junk by hand costs only its own row.
                Log.Warning($"program record {file} is not a record: it gets no row");
                continue;
            }
            programs.Add(program);
            AsyncOperation<Texture>? icon = null;
            if (program.IconFile.Length > 0 && !loads.TryGetValue(program.IconFile, out icon))
                loads[program.IconFile] = icon = WebLoad.Texture(WİndowsHelpers.FileUrl(program.IconFile));
            icons.Add(icon);
        }
        for (int i = 0; i < programs.Count; i++)
        {
            if (icons[i] is { } load)
            {
                yield return load;
                if (load.Succeeded) programs[i].Icon = Appicon = load.Result;
            }
        }
        foreach (var program in programs) MakeRow(program);
        RowBuilds++;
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

    void MakeRow(InstalledProgram program)
    {
        if (!AppObj)
        {
            Log.Error("the installed-programs list has no row template");
            return;
        }
        var row = Instantiate(AppObj!, Object);
        row.SetActive(true);
        SetText(row, AppNameChild, program.Name);
        SetText(row, AppCorporationChild, program.Company);
        SetText(row, AppSizeChild, program.Size is long size ? WİndowsHelpers.BytesToString(size) : "");
        SetText(row, AppDownloadedDateChild, program.Changed is DateTime changed ? DateText(changed) : "");
        SetText(row, AppVersionChild, program.Version);
        if (program.Icon is not null && row.FindDeep(AppIconBgChild)?.FindDeep(AppIconChild)?.GetComponent<RawImage>() is { } raw) raw.Texture = program.Icon;
        Apps.Add(row);
        Programs[row] = program;
        if (row.FindDeep(ExpandChild) is { } expand)
        {
            Expands.Add(expand);
            expand.SetActive(false);
        }
    }

    /// <summary>The platform's general date-and-time text, cut to its first ten characters (the date).</summary>
    public static string DateText(DateTime when)
    {
        var text = when.ToString("G", CultureInfo.CurrentCulture);
        return text.Length > 10 ? text[..10] : text;
    }

    static void SetText(UIObject row, string child, string value)
    {
        if (row.FindDeep(child)?.GetComponent<Text>() is { } t) t.Value = value;
    }

    /// <summary>The record's row whose fold-out part holds <paramref name="part"/>.</summary>
    public UIObject? RowOf(UIObject part)
    {
        for (var o = part; o is not null; o = o.Parent)
            if (Programs.ContainsKey(o) || Apps.Contains(o)) return o;
        return null;
    }

    /// <summary>
    /// Takes a program away: its record, every shortcut to its package (desktop, pinned taskbar, start-up)
    /// with their placement files, and its row; the desktop then rebuilds what showed it. The package
    /// and anything else on the drive stay.
    /// </summary>
    public void RemoveProgram(UIObject row)
    {
        if (!Programs.TryGetValue(row, out var program)) return;
        InstalledProgram.Uninstall(program);
        Programs.Remove(row);
        Apps.Remove(row);
        if (row.FindDeep(ExpandChild) is { } expand) Expands.Remove(expand);
        row.SetParent(null, keepWorldPosition: false);
        row.Destroy();
        IProgramsChanged.Of(Game)?.ProgramRemoved(program.AppName);
    }

    /// <summary>The installed-programs list of <paramref name="game"/>'s scene, open or not.</summary>
    public static AppsSettings? Find(Game game) =>
        game.FindInActiveObjectByName(ObjectName)?.GetComponent<AppsSettings>();
}

/// <summary>One program record as the installed-programs list shows and removes it.</summary>
public sealed class InstalledProgram
{
    /// <summary>The storage path of the record.</summary>
    public required string RecordFile { get; init; }
    public required ProgramRecord Record { get; init; }
    /// <summary>The shown name: the record's name, or its text in the language outside English.</summary>
    public required string Name { get; init; }
    public string AppName => Record.AppName;
    public required string PackageFile { get; init; }
    public required string IconFile { get; init; }
    public string Company => Record.CompanyName;
    public string Version => Record.VersionName;
    /// <summary>The package's size, or null when the package is gone.</summary>
    public long? Size { get; init; }
    public DateTime? Changed { get; init; }
    public Texture? Icon { get; set; }

    /// <summary>The program a record's text gives, or null when it is no record (too few pieces, a bad text number).</summary>
    public static InstalledProgram? Read(string file, string text, Languages language, IReadOnlyList<string> texts)
    {
        var pieces = QuotedFields.Cut(text.TrimStart('\uFEFF'));
        if (pieces.Length < 14) return null;
        var record = ProgramRecord.Parse(text);
        var name = record.AppName;
        if (record.HasNameText && language != Languages.ENGLISH)
        {
            if (!int.TryParse(record.SId, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n >= texts.Count) return null;
            var entry = texts[n];
            name = CutAtDot(entry.StartsWith(' ') ? entry[1..] : entry);
        }
        string package = Storage(record.Path), icon = Storage(record.AppIcon);
        long? size = null;
        DateTime? changed = null;
        try
        {
            if (package.Length > 0 && File.Exists(package))
            {
                var info = new FileInfo(package);
                size = info.Length;
                changed = info.LastWriteTime;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return new InstalledProgram { RecordFile = file, Record = record, Name = name, PackageFile = package, IconFile = icon, Size = size, Changed = changed };
    }

    static string CutAtDot(string s)
    {
        int dot = s.IndexOf('.');
        return dot < 0 ? s : s[..dot];
    }

    static string Storage(string simulatedPath)
    {
        try { return simulatedPath.Length == 0 ? "" : WİndowsHelpers.ConvertPath(simulatedPath); }
        catch (ArgumentException) { return ""; }
    }

    /// <summary>The folders whose shortcut files can point at an installed program.</summary>
    public static readonly IReadOnlyList<string> ShortcutFolders = [SimPath.Desktop, SimPath.PinnedTaskBar, SimPath.Startup];

    /// <summary>Deletes the record and every shortcut whose target is the program's package; what is already gone is no failure.</summary>
    public static void Uninstall(InstalledProgram program)
    {
        TryDelete(program.RecordFile);
        foreach (var sim in ShortcutFolders)
        {
            string folder;
            try { folder = WİndowsHelpers.ConvertPath(sim); }
            catch (ArgumentException) { continue; }
            if (!Directory.Exists(folder)) continue;
            string[] links;
            try { links = Directory.GetFiles(folder, "*" + Shortcuts.Extension); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { continue; }
            foreach (var link in links)
            {
                if (!Shortcuts.IsShortcutFile(Path.GetFileName(link)) || !PointsAt(link, program)) continue;
                TryDelete(link);
                var key = Shortcuts.EntryKey(link);
                // The placement belongs to the entry key; another entry of the same key keeps it.
                if (!Directory.EnumerateFileSystemEntries(folder, key + ".*").Any(e => !Shortcuts.IsPlacementFile(e) && Shortcuts.EntryKey(e) == key))
                    TryDelete(Path.Combine(folder, key + Shortcuts.PlacementExtension));
            }
        }
    }

    static bool PointsAt(string link, InstalledProgram program)
    {
        try
        {
            var target = Shortcuts.Read(link).Path;
            if (target == program.Record.Path) return true;
            return program.PackageFile.Length > 0 && Storage(target) == program.PackageFile;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    static void TryDelete(string file)
    {
        try { if (File.Exists(file)) File.Delete(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"cannot delete {file}: {ex.Message}"); }
    }
}
