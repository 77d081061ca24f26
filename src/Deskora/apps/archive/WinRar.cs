using System.Globalization;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora;

/// <summary>
/// The archive viewer on "Window (WinRAR archiver)": lists a zip archive one folder at a time, with a
/// row per entry (name, size, packed size, type, date, CRC-32). It only reads; nothing is unpacked.
/// </summary>
public class WinRar : Component
{
    public UIObject? FileObject;
    public UIObject? FileContainer;
    public Text? FileName;
    public Text? FileHeader;
    public Sprite? FolderIcon;
    public string Path = "";
    public string RarPath = "";
    public UIObject? SelectedFolder;
    public List<UIObject> Folders = new();
    // Kept for the scene; the listing does not use them.
    public UIObject? FolderContentObject;
    public List<string> Directories = new();
    public UIObject? OpenedFolder;
    public List<UIObject> OpenedFiles = new();
    public List<UIObject> FirstFiles = new();
    public bool HaveFolders;

    /// <summary>Says why nothing is listed (not a zip, unreadable); empty when the listing worked.</summary>
    public Text? ErrorText;
    /// <summary>Shows the folder position inside the archive.</summary>
    public Text? LocationText;

    public const string PathChildPrefix = "Path";
    public const string FolderRowPrefix = "Folder | ";
    public const string IconName = "File Icon", NameName = "File Name", SizeName = "File Size";
    public const string CompressedSizeName = "File Compressed Size", TypeName = "File Type";
    public const string DateName = "File Change Date", CrcName = "CRC32";

    protected override void Start()
    {
        foreach (var child in Object.Children)
        {
            if (!child.Name.StartsWith(PathChildPrefix, StringComparison.Ordinal)) continue;
            // "Path | " is seven characters: the storage path follows.
            if (child.Name.Length > 7) LoadZipFile(child.Name[7..]);
            break;
        }
    }

    /// <summary>Keys for the front viewer: Enter opens the selected folder, Backspace goes up.</summary>
    protected override void Update()
    {
        var input = Game.Input;
        bool enter = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter), back = input.GetKeyDown(Key.Backspace);
        if (!enter && !back || !IsFront() || Game.Events.Selected?.GetComponent<InputField>() is not null) return;
        if (back) GoToUndoDir();
        else if (SelectedFolder && SelectedFolder!.GetComponent<WinRarItem>() is { IsDirectory: true } row) row.OpenFolder();
    }

    bool IsFront()
    {
        var parent = Object.Parent;
        return parent is not null && parent.Children.LastOrDefault(c => c.ActiveSelf && c.GetComponent<Window>() is not null) == Object;
    }

    /// <summary>Shows the top level of the archive at a storage path.</summary>
    public void LoadZipFile(string path)
    {
        Path = path ?? "";
        RarPath = "";
        var name = System.IO.Path.GetFileName(Path);
        long size = 0;
        try { size = new FileInfo(Path).Length; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
        if (FileName) FileName!.Value = name;
        if (FileHeader) FileHeader!.Value = name + ", unpacked size " + size.ToString(CultureInfo.InvariantCulture) + "bayts";
        Show("/");
    }

    /// <summary>Shows the folder <paramref name="RarPath"/> ("docs/", "/" for the top) of the archive at <paramref name="path"/>.</summary>
    public void OpenFolderFromRarPath(string path, string RarPath)
    {
        Path = path;
        this.RarPath = RarPath;
        Show(RarPath);
    }

    /// <summary>The Up button: one folder up, or the top level when already there.</summary>
    public void GoToUndoDir() => OpenFolderFromRarPath(Path, GetDirectoryOfFolder(RarPath) + "/");

    /// <summary>Shows, among <see cref="Folders"/>, the content objects that belong to this viewer object.</summary>
    public void OpenFolder()
    {
        var own = Object.Name.Length > 9 ? Object.Name[9..] : "";
        foreach (var f in Folders)
            if (f) f.SetActive((f.Name.Length > 17 ? f.Name[17..] : "") == own);
    }

    void Show(string folder)
    {
        var old = FileContainer ? FileContainer!.Children.ToList() : [];
        SelectedFolder = null;
        var listed = ZipReader.ListEntries(Path);
        if (!listed.Succeeded)
        {
            Log.Warning($"archive viewer: {listed.Error}");
            SetError(ErrorFor(Path));
        }
        var rows = new List<UIObject>();
        if (listed.Succeeded)
        {
            var types = new TypeNames();
            foreach (var row in ArchiveListing.Folder(listed.Value!, folder))
            {
                var item = row.IsDirectory ? AddFolderRow(row.Name) : AddFileRow(row.Entry!, types);
                if (item is not null) rows.Add(item.Object);
            }
            SetError(rows.Count == 0 ? TranslateManager.Pick("Bu klasör boş.", AppTexts.ArchiveEmpty) : "");
        }
        foreach (var o in old)
            if (o != FileObject) o.Destroy();
        Stack(rows);
        // Each folder is seen from its top.
        if (FileContainer && FileContainer!.Parent?.GetComponent<ScrollRect>() is { } scroll) scroll.NormalizedPosition = new System.Numerics.Vector2(0, 1);
        if (LocationText) LocationText!.Value = folder == "/" ? System.IO.Path.GetFileName(Path) : System.IO.Path.GetFileName(Path) + "\\" + folder.TrimEnd('/').Replace('/', '\\');
    }

    static string ErrorFor(string path) =>
        !File.Exists(path) ? TranslateManager.Pick("Arşiv bulunamadı.", AppTexts.ArchiveNotFound)
            : TranslateManager.Pick("Bu dosya bir zip arşivi değil ya da bozuk; içindekiler gösterilemiyor.", AppTexts.ArchiveNotZip);

    void SetError(string message)
    {
        if (!ErrorText) return;
        ErrorText!.Value = message;
        ErrorText.Object.SetActive(message.Length > 0);
    }

    WinRarItem? NewRow()
    {
        if (!FileObject || !FileContainer) return null;
        var row = Instantiate(FileObject!, FileContainer);
        var item = row.GetComponent<WinRarItem>() ?? row.AddComponent<WinRarItem>();
        item.Main = this;
        item.MainPath = Path;
        return item;
    }

    /// <summary>Rows one under the other from the top; the list's height follows their number.</summary>
    void Stack(List<UIObject> rows)
    {
        if (!FileContainer) return;
        float h = FileObject ? FileObject!.Height : 24;
        const float Margin = 2;
        var size = new System.Numerics.Vector2(FileContainer!.Width, rows.Count * h + 2 * Margin);
        FileContainer.Size = size;
        float top = size.Y / 2 - Margin - h / 2;
        for (int i = 0; i < rows.Count; i++)
            rows[i].LocalPosition = new System.Numerics.Vector3(0, top - i * h, 0);
    }

    WinRarItem? AddFolderRow(string entryName)
    {
        if (NewRow() is not { } item) return null;
        var row = item.Object;
        var name = GetNameOfFolder(entryName);
        item.IsDirectory = true;
        item.RarPath = entryName;
        row.Name = FolderRowPrefix + name;
        if (item.FileIcon) item.FileIcon!.Sprite = FolderIcon;
        SetText(item.FileName, name);
        foreach (var t in new[] { item.FileSize, item.FileType, item.FileCrc32 })
            if (t) t!.Object.SetActive(false);
        row.SetActive(true);
        return item;
    }

    WinRarItem? AddFileRow(ZipEntryInfo e, TypeNames types)
    {
        if (NewRow() is not { } item) return null;
        item.Object.SetActive(true);
        item.IsDirectory = false;
        item.RarPath = e.FullName;
        var name = LastPiece(e.FullName);
        item.Object.Name = name;
        SetText(item.FileName, name);
        SetText(item.FileSize, e.Length.ToString(CultureInfo.InvariantCulture));
        SetText(item.FileCompressedSize, e.CompressedLength.ToString(CultureInfo.InvariantCulture));
        SetText(item.FileType, types.Of(name));
        SetText(item.FileChangedDate, e.LastWriteTime.LocalDateTime.ToString("G", CultureInfo.CurrentCulture));
        SetText(item.FileCrc32, e.Crc32.ToString(CultureInfo.InvariantCulture));
        return item;
    }

    static void SetText(Text? t, string value) { if (t) t!.Value = value; }

    static string LastPiece(string name)
    {
        var trimmed = name.TrimEnd('/');
        int i = trimmed.LastIndexOf('/');
        return i < 0 ? trimmed : trimmed[(i + 1)..];
    }

    /// <summary>
    /// Type names for one listing, one look-up per extension: finding the registry searches the whole
    /// scene, and the rows made so far are part of it.
    /// </summary>
    sealed class TypeNames
    {
        readonly Regedit? _registry = Regedit.Find();
        readonly TranslateManager? _texts = TranslateManager.Find();
        readonly Dictionary<string, string> _known = new(StringComparer.OrdinalIgnoreCase);

        public string Of(string fileName)
        {
            var extension = Regedit.ExtensionOf(fileName);
            if (_known.TryGetValue(extension, out var name)) return name;
            // Without a registry: the name it makes up for a type it does not know.
            name = _registry is not null ? _registry.GetTypeNameOfExtension(fileName)
                : Regedit.GeneratedTypeName(extension, _texts?.Language ?? Languages.ENGLISH, _texts?.Texts ?? []);
            _known[extension] = name;
            return name;
        }
    }

    // Archive path operations, as the rows and Up use them.

    public static bool FindIn(string text, char character) => text.Contains(character);

    /// <summary>Whether the entry is top-level; a folder's own trailing "/" (and the character before it) is dropped first.</summary>
    public static bool ItsInFirstFiles(string path, bool isdir)
    {
        if (isdir) path = path.Length >= 2 ? path[..^2] : "";
        return !FindIn(path, '/');
    }

    /// <summary>The second-last piece at "/" (docs/img/ gives img); "" without a "/".</summary>
    public static string GetNameOfFolder(string path)
    {
        var pieces = path.Split('/');
        return pieces.Length < 2 ? "" : pieces[^2];
    }

    /// <summary>All pieces but the last two, joined with "/" (docs/img/ gives docs, docs/ gives "").</summary>
    public static string GetDirectoryOfFolder(string path)
    {
        if (string.IsNullOrEmpty(path)) return "";
        var pieces = path.Split('/');
        return pieces.Length <= 2 ? "" : string.Join('/', pieces, 0, pieces.Length - 2);
    }

    /// <summary>The second-last piece at "/"; the path itself when there is none.</summary>
    public static string GetPathOfFolder(string path)
    {
        var pieces = path.Split('/');
        return pieces.Length < 2 ? path : pieces[^2];
    }
}

/// <summary>Which rows one folder of an archive shows, in stored order.</summary>
public static class ArchiveListing
{
    /// <summary>A row: a folder (its entry name, "docs/img/") or a file entry.</summary>
    public readonly record struct Row(bool IsDirectory, string Name, ZipEntryInfo? Entry);

    /// <summary>
    /// The rows of folder <paramref name="folder"/> ("/" for the top, else "docs/"). A folder that only
    /// shows in the paths of the entries inside it (an archive written without folder entries) still gets
    /// its row, where its first entry stands, so no file is out of reach.
    /// </summary>
    public static List<Row> Folder(IReadOnlyList<ZipEntryInfo> entries, string folder)
    {
        var rows = new List<Row>();
        var folders = new HashSet<string>(StringComparer.Ordinal);
        var prefix = folder == "/" ? "" : folder;
        foreach (var e in entries)
        {
            var name = e.FullName;
            if (e.IsDirectory)
            {
                if (WinRar.GetDirectoryOfFolder(name) + "/" == folder) { if (folders.Add(name)) rows.Add(new(true, name, null)); continue; }
            }
            else if (WinRar.GetDirectoryOfFolder(name + "/") + "/" == folder)
            {
                rows.Add(new(false, name, e));
                continue;
            }
            // Deeper down: the first folder below this one on the entry's path.
            if (!name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            int slash = name.IndexOf('/', prefix.Length);
            if (slash <= prefix.Length) continue;
            var child = name[..(slash + 1)];
            if (folders.Add(child)) rows.Add(new(true, child, null));
        }
        return rows;
    }
}
