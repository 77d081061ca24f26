using System.Collections;
using System.Globalization;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Windows;

namespace Deskora.Files;

/// <summary>One registered file type, read from its folder of the registry tree.</summary>
public sealed class ExtensionItem
{
    /// <summary>"." + the type folder's name, in the case it is stored in.</summary>
    public string Extension = "";
    /// <summary>The type's display name; empty lets the name be generated from the extension.</summary>
    public string ExtensionName = "";
    public Texture ExtensionIcon = ExefPackage.EmptyIcon();
    /// <summary>The picture of the program that opens the type.</summary>
    public Texture AppIcon = ExefPackage.EmptyIcon();
    /// <summary>Storage path of that program's package; empty when the type names none.</summary>
    public string PathOfExef = "";
    public string AppName = "";
}

/// <summary>
/// The file-type registry on "Main Obj". It reads the tree "Regedit/HKEY_CLASSES_ROOT" once when it
/// starts (one folder per extension, each with a "value.regf") and then names files, gives their icons
/// and opens paths: folders in the File Explorer, packages when installed, files in the program of their
/// type, anything else through the open-with chooser.
/// </summary>
public partial class Regedit : Component
{
    public const string ObjectName = "Main Obj";
    public const string ValueFileName = "value.regf";
    public const string PathChildPrefix = "Path | ";
    public const string FileExplorerPackage = @"C:\Windows\File Explorer.exef";
    /// <summary>The installer package a program without a record is handed to.</summary>
    public const string SetupWizardPackage = @"%UserProfile%\Desktop\İmportant\Deskora Apps\Setup Wizard.exef";
    public const string SetupWizardAppName = "Setup Wizard";
    const string UserProfileToken = "%UserProfile%";

    /// <summary>The registry root, a storage path used as it is.</summary>
    public string MainPath = "";
    /// <summary>What files of unregistered types show.</summary>
    public Texture? NoneFileIcon;
    /// <summary>The stored template of the open-with chooser.</summary>
    public UIObject? FileTypePanel;
    /// <summary>The registered types in listing order; set once, when the whole tree has been read.</summary>
    public ExtensionItem[] Items = [];
    public bool AppFinded, Finish;
    /// <summary>Storage path of the package being opened.</summary>
    public string localpath = "";

    /// <summary>Whether a scan has run to its end (with or without types).</summary>
    public bool ScanEnded { get; private set; }

    /// <summary>Asked before an unrecorded package goes to the installer; the host's network by default.</summary>
    public Func<bool>? NetworkCheck;

    /// <summary>The registry of the current scene ("Main Obj"), or null.</summary>
    public static Regedit? Find() => Of(Game.Current);

    /// <summary>The registry of <paramref name="game"/>, or null.</summary>
    public static Regedit? Of(Game game) => game.Services.Get<Regedit>();

    protected override void Awake() => Game.Services.Register(this);

    protected override void Start()
    {
        if (MainPath.Length == 0) MainPath = WİndowsHelpers.RegistryRoot;
        StartTask(ScanTree());
    }

    /// <summary>Frame task: reads the whole tree off the main thread, then publishes it at once.</summary>
    public IEnumerator ScanTree()
    {
        var language = TranslateManager.Current;
        var texts = TranslateManager.Of(Game)?.Texts ?? [];
        var root = MainPath;
        var scan = Game.MainThread.Run(() => RegistryScan.Read(root, language, texts));
        yield return Wait.Until(() => scan.IsCompleted);
        ScanEnded = true;
        if (scan.IsFaulted)
        {
            Log.Error($"registry scan failed: {scan.Exception?.GetBaseException().Message}");
            yield break;
        }
        var result = scan.Result;
        foreach (var warning in result.Warnings) Log.Warning(warning);
        if (result.Failure is not null)
        {
            // A broken value file leaves every type unregistered until the next start.
            Log.Error($"registry scan ended: {result.Failure}");
            yield break;
        }
        Items = result.Items.ToArray();
    }

    /// <summary>The extension of a path: from its name's last dot, dot included; "" without one.</summary>
    public static string ExtensionOf(string path)
    {
        int slash = Math.Max(path.LastIndexOf('/'), path.LastIndexOf('\\'));
        int dot = path.LastIndexOf('.');
        return dot > slash ? path[dot..] : "";
    }

    // Lookups by lower-cased extension, the first item of each winning; rebuilt when Items is replaced.
    Dictionary<string, ExtensionItem>? _index;
    ExtensionItem[]? _indexed;

    ExtensionItem? ItemFor(string extension)
    {
        if (_index is null || !ReferenceEquals(_indexed, Items))
        {
            _index = new Dictionary<string, ExtensionItem>(StringComparer.Ordinal);
            foreach (var item in Items) _index.TryAdd(item.Extension.ToLowerInvariant(), item);
            _indexed = Items;
        }
        return _index.GetValueOrDefault(extension.ToLowerInvariant());
    }

    /// <summary>The type name shown for a file path (only its extension counts).</summary>
    public string GetTypeNameOfExtension(string path)
    {
        var extension = ExtensionOf(path);
        if (ItemFor(extension) is { ExtensionName.Length: > 0 } item) return item.ExtensionName;
        var manager = TranslateManager.Of(Game);
        return GeneratedTypeName(extension, manager?.Language ?? Languages.ENGLISH, manager?.Texts ?? []);
    }

    /// <summary>
    /// A name made from the extension: Turkish puts "Dosyası" right after it; other languages fill the
    /// two-word pattern of text 892, where the word "png" stands for the extension.
    /// </summary>
    public static string GeneratedTypeName(string extension, Languages language, IReadOnlyList<string> texts)
    {
        int dot = extension.IndexOf('.');
        var ext = (dot < 0 ? extension : extension.Remove(dot, 1)).ToUpperInvariant();
        if (language == Languages.TURKISH) return ext + "Dosyası";
        var pattern = TextNumbers.FileTypePattern < texts.Count ? texts[TextNumbers.FileTypePattern] ?? "" : "";
        // One leading space, as every reader of the tables drops it; a space inside is the word gap.
        if (pattern.StartsWith(' ')) pattern = pattern[1..];
        var words = pattern.Split(' ');
        if (words[0] == "png") return words.Length > 1 ? ext + " " + words[1] : ext;
        if (words.Length > 1 && words[1] == "png") return words[0] + " " + ext;
        return "";
    }

    /// <summary>The icon of a file path: a package's own icon, its type's icon, or the no-type icon.</summary>
    public Texture GetFileIconOfExtension(string path)
    {
        var extension = ExtensionOf(path);
        if (extension == ExefPackage.Extension)
        {
            try
            {
                // A folder of packages is listed again and again; each icon is read once while its file stays the same.
                var key = (path, File.GetLastWriteTimeUtc(path));
                if (_packageIcons.TryGetValue(key, out var known)) return known;
                if (_packageIcons.Count >= PackageIconCacheSize) _packageIcons.Clear();
                return _packageIcons[key] = WİndowsHelpers.GetAppIconFromExef(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Warning($"no icon from {path}: {ex.Message}");
                return NoneIcon;
            }
        }
        return ItemFor(extension)?.ExtensionIcon ?? NoneIcon;
    }

    Texture NoneIcon => NoneFileIcon ??= ExefPackage.EmptyIcon();

    const int PackageIconCacheSize = 256;
    readonly Dictionary<(string, DateTime), Texture> _packageIcons = new();

    /// <summary>Opens a storage path: a folder, a package or a file.</summary>
    public void OpenFileFromPath(string path)
    {
        if (Directory.Exists(path))
        {
            OpenFolder(path);
            return;
        }
        if (ExtensionOf(path) == ExefPackage.Extension)
        {
            OnExefOpened(path);
            return;
        }
        if (ItemFor(ExtensionOf(path)) is { } item)
        {
            OpenWithPackage(item.PathOfExef, path);
            return;
        }
        OpenChooser(path);
    }

    /// <summary>Opens a folder in a new File Explorer window; returns the window.</summary>
    public UIObject? OpenFolder(string path)
    {
        var window = Desktop()?.OpenWindowFromExef(WİndowsHelpers.ConvertPath(FileExplorerPackage), 0, 0, 0, 0);
        if (window?.GetComponentInChildren<IFolderWindow>(true) is { } explorer) explorer.StartingPath = path;
        return window;
    }

    /// <summary>Opens a package in a window that is told its file through a path child.</summary>
    public UIObject? OpenWithPackage(string package, string file)
    {
        var window = Desktop()?.OpenWindowFromExef(package, 0, 0, 0, 0);
        if (window is not null) _ = new UIObject(PathChildPrefix + file, window);
        return window;
    }

    IDesktop? Desktop()
    {
        var desktop = IDesktop.Of(Game);
        if (desktop is null) Log.Error("no desktop to open windows on");
        return desktop;
    }

    /// <summary>Opens a package: it runs when a program record names it, else goes to the installer.</summary>
    public void OnExefOpened(string Path)
    {
        localpath = Path;
        string name;
        try { name = WİndowsHelpers.GetAppNameFromExef(Path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"cannot open the package {Path}: {ex.Message}");
            return;
        }
        StartTask(FindRecord(name + ExefPackage.Extension));
    }

    /// <summary>Starts a program search for a record name; the result comes through the per-frame check.</summary>
    public int FindApp(string AppName)
    {
        StartTask(FindRecord(AppName));
        return 0;
    }

    /// <summary>Frame task: looks for a record whose Name is <paramref name="recordName"/>, case counting.</summary>
    IEnumerator FindRecord(string recordName)
    {
        var install = WİndowsHelpers.ConvertPath(SimPath.InstallRecords);
        foreach (var file in Listing(install))
        {
            yield return Wait.Seconds(0.05f);
            switch (Matches(file, ProgramRecords.InstallPrefix, recordName))
            {
                case true: AppFinded = Finish = true; yield break;
                case null: yield break;
            }
        }
        foreach (var file in Listing(WİndowsHelpers.ConvertPath(SimPath.SpawnedRecords)))
        {
            switch (Matches(file, ProgramRecords.SpawnedPrefix, recordName))
            {
                case true: AppFinded = Finish = true; yield break;
                case null: yield break;
            }
        }
        Finish = true;
    }

    static List<string> Listing(string folder)
    {
        try { return Directory.EnumerateFileSystemEntries(folder).ToList(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot list the program records in {folder}: {ex.Message}");
            return [];
        }
    }

    // True on a match, false to go on, null when a broken record ends the search.
    static bool? Matches(string file, string prefix, string recordName)
    {
        if (!ProgramRecords.Accepts(System.IO.Path.GetFileName(file), prefix) || !File.Exists(file)) return false;
        string[] pieces;
        try { pieces = QuotedFields.Cut(QuotedFields.Decode(File.ReadAllBytes(file))); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot read the program record {file}: {ex.Message}");
            return false;
        }
        if (pieces.Length < 2)
        {
            Log.Error($"program search ended: {file} holds no record");
            return null;
        }
        return pieces[1] == recordName;
    }

    protected override void Update()
    {
        if (!Finish) return;
        if (AppFinded) Desktop()?.OpenWindowFromExef(localpath, 0, 0, 0, 0);
        else if (NetworkCheck?.Invoke() ?? WİndowsHelpers.GetConnection("none")) OpenInstaller(localpath);
        else Log.Warning("Please check your connection.");
        AppFinded = Finish = false;
    }

    /// <summary>The installer package's storage path: %UserProfile% is the simulated user's folder.</summary>
    public static string SetupWizardPath =>
        WİndowsHelpers.ConvertPath(SetupWizardPackage.Replace(UserProfileToken, SimPath.User, StringComparison.Ordinal));

    void OpenInstaller(string package)
    {
        if (!Object.Game.Templates.Contains(ButtomApp.WindowName(SetupWizardAppName)))
        {
            Log.Warning($"{package} has no program record, and the package setup app is not there to install it");
            return;
        }
        OpenWithPackage(SetupWizardPath, package);
    }
}

/// <summary>The registry tree read into items; what failed, if anything, said in words.</summary>
public sealed record RegistryScanResult(List<ExtensionItem> Items, string? Failure, List<string> Warnings);

/// <summary>Reads the registry tree. Runs off the main thread: it touches files and pictures only.</summary>
public static class RegistryScan
{
    public static RegistryScanResult Read(string root, Languages language, IReadOnlyList<string> texts)
    {
        var items = new List<ExtensionItem>();
        var warnings = new List<string>();
        // Types share pictures; each file is decoded once per scan.
        var pictures = new Dictionary<string, Texture?>(StringComparer.Ordinal);
        string[] folders;
        try { folders = Directory.EnumerateDirectories(root).ToArray(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new RegistryScanResult(items, $"cannot list {root}: {ex.Message}", warnings);
        }

        foreach (var folder in folders)
        {
            var item = new ExtensionItem { Extension = "." + Path.GetFileName(folder) };
            string[] entries;
            try { entries = Directory.EnumerateFiles(folder).ToArray(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                warnings.Add($"cannot list the type folder {folder}: {ex.Message}");
                entries = [];
            }
            foreach (var entry in entries)
            {
                if (Path.GetFileName(entry) != Regedit.ValueFileName) continue;
                string text;
                try { text = QuotedFields.Decode(File.ReadAllBytes(entry)); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    return new RegistryScanResult([], $"cannot read {entry}: {ex.Message}", warnings);
                }
                if (Fill(item, text, Path.GetFileName(folder), language, texts, pictures, warnings) is { } failure)
                    return new RegistryScanResult([], $"{entry}: {failure}", warnings);
            }
            items.Add(item);
        }
        return new RegistryScanResult(items, null, warnings);
    }

    // Null when the value file was good; otherwise why the scan has to end.
    static string? Fill(ExtensionItem item, string text, string folderName, Languages language, IReadOnlyList<string> texts,
        Dictionary<string, Texture?> pictures, List<string> warnings)
    {
        var p = QuotedFields.Cut(text);
        if (p.Length < 12) return $"{p.Length} pieces where six quoted values need at least 12";
        var selector = p[1];
        if (selector == "none") item.ExtensionName = Regedit.GeneratedTypeName("." + folderName, language, texts);
        else if (selector == "l_none") item.ExtensionName = p[3];
        else
        {
            if (!int.TryParse(selector, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
                return $"the name selector \"{selector}\" is neither a text number, \"none\" nor \"l_none\"";
            if (language == Languages.TURKISH) item.ExtensionName = p[3];
            else if (number >= texts.Count) return $"text number {number} is beyond the language's table of {texts.Count}";
            else item.ExtensionName = texts[number].StartsWith(' ') ? texts[number][1..] : texts[number];
        }

        string icon, appIcon, package;
        try
        {
            icon = WİndowsHelpers.ConvertPath(p[5]);
            appIcon = WİndowsHelpers.ConvertPath(p[7]);
            package = WİndowsHelpers.ConvertPath(p[9]);
        }
        catch (ArgumentException ex) { return ex.Message; }
        item.ExtensionIcon = Picture(icon, pictures, warnings) ?? item.ExtensionIcon;
        item.AppIcon = Picture(appIcon, pictures, warnings) ?? item.AppIcon;
        item.PathOfExef = package;
        item.AppName = p[11];
        return null;
    }

    static Texture? Picture(string path, Dictionary<string, Texture?> pictures, List<string> warnings)
    {
        if (pictures.TryGetValue(path, out var known)) return known;
        Texture? texture = null;
        try
        {
            texture = Texture.Decode(File.ReadAllBytes(path));
            if (texture is null) warnings.Add($"registry picture {path} is not a picture");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            warnings.Add($"registry picture {path}: {ex.Message}");
        }
        pictures[path] = texture;
        return texture;
    }
}
