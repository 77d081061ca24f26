using System.Globalization;
using Deskora.Apps.NotePad;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Files;
using Deskora.Platform;
using Deskora.Windows;

namespace Deskora.Apps.Archive;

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
        if (!enter && !back || !IsFront() || ScreenCovers.Covered(Game) || Game.Events.Selected?.GetComponent<InputField>() is not null) return;
        if (back) GoToUndoDir();
        else if (_selected >= 0 && _selected < _rows.Count && _rows[_selected].IsDirectory) OpenFolderFromRarPath(Path, _rows[_selected].Name);
    }

    // The rows are placed after the scroll view has moved, so a frame never shows a gap at an edge.
    protected override void LateUpdate() => Refresh();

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
        if (FileName.IsAlive()) FileName.Value = name;
        if (FileHeader.IsAlive()) FileHeader.Value = name + ", unpacked size " + size.ToString(CultureInfo.InvariantCulture) + "bayts";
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

    // The folder shown, one entry per row in stored order. Only the rows in view have an object: a pool
    // a little taller than the list is cloned once and rebound as the list scrolls, since cloning a row per
    // entry made a big archive slow to open.
    List<ArchiveListing.Row> _rows = [];
    readonly List<WinRarItem> _pool = [];
    TypeNames? _types;
    Sprite? _fileIcon;
    int _selected = -1;
    int _shownFirst = -1, _shownCount = -1;
    const float Margin = 2;

    /// <summary>The rows of the folder shown, in order; most of a long list has no object at any one time.</summary>
    public IReadOnlyList<ArchiveListing.Row> Listing => _rows;

    /// <summary>The object name a row gets: "Folder | docs" for a folder, the file's name for a file.</summary>
    public static string RowName(ArchiveListing.Row row) =>
        row.IsDirectory ? FolderRowPrefix + GetNameOfFolder(row.Name) : LastPiece(row.Name);

    void Show(string folder)
    {
        SelectedFolder = null;
        _selected = -1;
        _rows = [];
        // A viewer opened without an archive has nothing to list: Up or Backspace there stays quiet.
        var listed = string.IsNullOrWhiteSpace(Path) ? null : ZipReader.ListEntries(Path);
        if (listed is null) SetError("");
        else if (!listed.Succeeded)
        {
            Log.Warning($"archive viewer: {listed.Error}");
            SetError(ErrorFor(Path));
        }
        else
        {
            _rows = ArchiveListing.Folder(listed.Value!, folder);
            SetError(_rows.Count == 0 ? TranslateManager.Pick("Bu klasör boş.", AppTexts.ArchiveEmpty) : "");
        }
        // Type names are looked up as rows come into view, once per extension.
        _types = new TypeNames();
        if (FileContainer)
        {
            float h = RowHeight;
            FileContainer!.Size = new System.Numerics.Vector2(FileContainer.Width, _rows.Count * h + 2 * Margin);
            // Each folder is seen from its top.
            if (FileContainer.Parent?.GetComponent<ScrollRect>() is { } scroll) scroll.NormalizedPosition = new System.Numerics.Vector2(0, 1);
        }
        foreach (var item in _pool) item.ListIndex = -1;
        DropForeignRows();
        Refresh(force: true);
        if (LocationText.IsAlive()) LocationText.Value = folder == "/" ? System.IO.Path.GetFileName(Path) : System.IO.Path.GetFileName(Path) + "\\" + folder.TrimEnd('/').Replace('/', '\\');
    }

    /// <summary>Rows this viewer did not make (a copy of an open viewer brings its rows along) go.</summary>
    void DropForeignRows()
    {
        if (!FileContainer) return;
        var own = new HashSet<UIObject>(_pool.Select(p => p.Object));
        foreach (var child in FileContainer!.Children.ToList())
            if (child != FileObject && !own.Contains(child)) child.Destroy();
    }

    float RowHeight => FileObject ? FileObject!.Height : 24;

    /// <summary>Binds the pooled row objects to the rows now in view; cheap when the view has not moved.</summary>
    public void Refresh() => Refresh(force: false);

    void Refresh(bool force)
    {
        if (!FileObject || !FileContainer) return;
        var content = FileContainer!;
        float h = RowHeight, total = content.Height;
        float view = content.Parent is { } p ? p.Height : total;
        // How far the content's top stands above the view's top, in the view's units.
        float above = content.LocalPosition.Y + total / 2 - view / 2;
        int first = Math.Max(0, (int)MathF.Floor((above - Margin) / h));
        int count = Math.Min(_rows.Count - first, (int)MathF.Ceiling(view / h) + 2);
        if (count < 0) count = 0;
        if (!force && first == _shownFirst && count == _shownCount) return;

        int needed = (int)MathF.Ceiling(view / h) + 2;
        bool grew = false;
        while (_pool.Count < Math.Min(needed, Math.Max(_rows.Count, _pool.Count)))
        {
            var row = Instantiate(FileObject!, content);
            var made = row.GetComponent<WinRarItem>() ?? row.AddComponent<WinRarItem>();
            made.Main = this;
            made.ListIndex = -1;
            _fileIcon ??= FileObject!.GetComponent<WinRarItem>()?.FileIcon?.Sprite;
            _pool.Add(made);
            grew = true;
        }
        if (grew) foreach (var item in _pool) item.ListIndex = -1;
        _shownFirst = first;
        _shownCount = count;

        // Row i always lives on pool[i % n], so a row keeps its object while it stays in view.
        int n = _pool.Count;
        var wanted = new bool[n];
        for (int i = first; i < first + count; i++)
        {
            var item = _pool[i % n];
            wanted[i % n] = true;
            if (item.ListIndex != i) Bind(item, i);
            item.Object.LocalPosition = new System.Numerics.Vector3(0, total / 2 - Margin - h / 2 - i * h, 0);
            if (!item.Object.ActiveSelf) item.Object.SetActive(true);
        }
        for (int k = 0; k < n; k++)
        {
            if (wanted[k]) continue;
            var item = _pool[k];
            if (item.Object.ActiveSelf) item.Object.SetActive(false);
            if (SelectedFolder == item.Object) SelectedFolder = null;
            item.ListIndex = -1;
        }
    }

    void Bind(WinRarItem item, int index)
    {
        var r = _rows[index];
        var row = item.Object;
        item.ListIndex = index;
        item.Rebound();
        item.MainPath = Path;
        item.IsDirectory = r.IsDirectory;
        item.RarPath = r.Name;
        row.Name = RowName(r);
        if (r.IsDirectory)
        {
            if (item.FileIcon.IsAlive()) item.FileIcon.Sprite = FolderIcon;
            SetText(item.FileName, GetNameOfFolder(r.Name));
            SetText(item.FileCompressedSize, "");
            SetText(item.FileChangedDate, "");
            foreach (var t in new[] { item.FileSize, item.FileType, item.FileCrc32 })
                if (t.IsAlive()) t.Object.SetActive(false);
        }
        else
        {
            var e = r.Entry!;
            var name = LastPiece(e.FullName);
            if (item.FileIcon.IsAlive()) item.FileIcon.Sprite = _fileIcon;
            foreach (var t in new[] { item.FileSize, item.FileType, item.FileCrc32 })
                if (t && !t!.Object.ActiveSelf) t.Object.SetActive(true);
            SetText(item.FileName, name);
            SetText(item.FileSize, e.Length.ToString(CultureInfo.InvariantCulture));
            SetText(item.FileCompressedSize, e.CompressedLength.ToString(CultureInfo.InvariantCulture));
            SetText(item.FileType, (_types ??= new TypeNames()).Of(name));
            SetText(item.FileChangedDate, e.LastWriteTime.LocalDateTime.ToString("G", CultureInfo.CurrentCulture));
            SetText(item.FileCrc32, e.Crc32.ToString(CultureInfo.InvariantCulture));
        }
        // The selection belongs to the entry, not to the object that happens to show it.
        if (index == _selected) { SelectedFolder = row; item.ChangeColorsLook(true); }
        else
        {
            if (SelectedFolder == row) SelectedFolder = null;
            item.ChangeColorsLook(false);
        }
    }

    /// <summary>A row was pressed: its entry is the selected one, wherever the list scrolls.</summary>
    internal void Select(WinRarItem item)
    {
        SelectedFolder = item.Object;
        _selected = item.ListIndex;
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

    static void SetText(Text? t, string value) { if (t.IsAlive()) t.Value = value; }

    static string LastPiece(string name)
    {
        var trimmed = name.TrimEnd('/');
        int i = trimmed.LastIndexOf('/');
        return i < 0 ? trimmed : trimmed[(i + 1)..];
    }

    /// <summary>Type names for one listing, one look-up per extension.</summary>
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
