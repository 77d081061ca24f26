using System.Globalization;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Files;
using Deskora.Windows;

namespace Deskora.Apps.Explorer;

using Input = Deskora.Engine.Input;

/// <summary>The columns a File Explorer list can be sorted by, in header order.</summary>
public enum ExplorerSort { Name, Date, Type, Size }

/// <summary>Text numbers of the File Explorer.</summary>
public static class ExplorerTexts
{
    public const int EmptyFolder = 250, CannotOpen = 251;
    public const int ColumnName = 252, ColumnDate = 253, ColumnType = 254, ColumnSize = 255;
    public const int QuickAccess = 256, Desktop = 257, Downloads = 258, Documents = 259, Pictures = 260, Music = 261, Videos = 262;
    public const int LocalDisk = 263, DevicesAndDrives = 264, DriveFreeOfTotal = 265, ItemCount = 266;
    public const int FileName = 267, Open = 268, Cancel = 269, DriveUnknown = 270, SelectFolder = 271, OutsideDrive = 272, OneItem = 273;
}

/// <summary>
/// The File Explorer on its window: lists one folder of the simulated drive (icon, name, change date, type,
/// size), walks the tree with a history, shows This PC's drive view, and doubles as the file and folder
/// picker for other apps (a child "Fath" or "GFath" on the window).
/// </summary>
public class FileExplorer : Component, IFolderWindow
{
    public const string PickFileMark = "Fath", PickFolderMark = "GFath";

    public string StartingPath { get; set; } = "";
    public string NowPath = "";
    public string SelectedPath = "";
    public UIObject? ItemObject;
    public UIObject? FilesContainer;
    public string[] Extensions = [];
    public List<UIObject> Files = new();
    public List<string> PathHistory = new();
    /// <summary>Paths are used as given (no mapping) and the drive view is never hidden.</summary>
    public bool AndroidFileBrowser;
    public bool SelectFile, SelectFolder;
    public Text? OpenedFolderName, OpenedFolderName2;
    public InputField? PathInputField;
    public Text? FileNameText;
    public UIObject? SelectFileTools;
    /// <summary>The picked storage path; empty until the user picks.</summary>
    public string WindowForSelectFile = "";
    public Texture[] ExtensionsIcon = [];
    public Texture? FolderIcon;
    public Texture? NoneFileIcon;
    /// <summary>The position in the history, counted from its end.</summary>
    public int count = 2;
    public UIObject? C_Disk;
    public UIObject? Disk_Fill;
    public Text? DiskStatuText;

    /// <summary>Shown over the list when a folder is empty or cannot be listed.</summary>
    public Text? StatusText;
    /// <summary>The item count under the list.</summary>
    public Text? CountText;
    /// <summary>The address bar's read-out, swapped for <see cref="PathInputField"/> while typing.</summary>
    public UIObject? AddressDisplay;
    public Text? AddressText;
    /// <summary>The picker's Open button label ("Open", or "Select Folder" when folders are picked).</summary>
    public Text? OpenButtonText, CancelButtonText;
    public ExplorerSort SortBy;
    public bool SortDescending;
    /// <summary>The little arrow on the header of the sorting column.</summary>
    public UIObject? SortArrow;
    /// <summary>The list shows the Recycle bin's items (the folder shown stays what it was).</summary>
    public bool ShowingRecycleBin;

    protected override void Start()
    {
        foreach (var child in Object.Children)
        {
            if (child.Name.StartsWith(PickFileMark, StringComparison.Ordinal)) { SelectFile = true; break; }
            if (child.Name.StartsWith(PickFolderMark, StringComparison.Ordinal)) { SelectFile = SelectFolder = true; break; }
        }
        if (SelectFile)
        {
            SelectFileTools?.SetActive(true);
            // A picker belongs to the app that opened it: no taskbar button of its own.
            if (Object.GetComponent<Window>() is { } w)
            {
                // A pinned button is the player's and stays, back to its not-running look; only a button
                // made for this window goes.
                if (w.ButtomApp?.GetComponent<ButtomApp>() is { ItIsConstant: true } pinned)
                {
                    if (pinned.WorkedWindow == Object)
                    {
                        pinned.WorkedWindow = null;
                        pinned.ItIsWorking = false;
                        pinned.ActiveCount = 0;
                        pinned.ItIsNotWork();
                    }
                }
                else w.ButtomApp?.Destroy();
                w.ButtomApp = null;
                // Without a taskbar button a minimised picker could not come back.
                w.ToolBar?.FindChild(WindowsCreator.SmallButtonName)?.SetActive(false);
            }
            // Set here, where the scene's language is known; the template was built before it.
            if (OpenButtonText.IsAlive()) OpenButtonText.Value = SelectFolder
                ? TranslateManager.Pick("Klasör seç", ExplorerTexts.SelectFolder)
                : TranslateManager.Pick("Aç", ExplorerTexts.Open);
            if (CancelButtonText.IsAlive()) CancelButtonText.Value = TranslateManager.Pick("İptal", ExplorerTexts.Cancel);
        }
        if (!SelectFile && GetComponent<ExplorerFileActions>() is null) Object.AddComponent<ExplorerFileActions>();
        if (StartingPath.Length == 0) StartingPath = WİndowsHelpers.ThisPcToken;
        Show(StartingPath, true);
    }

    /// <summary>Game seconds between two looks at whether the folder shown has changed.</summary>
    public const float FolderCheckInterval = 1f;

    // What the folder looked like when it was listed: its own change time (entries came, went or were
    // renamed) and a digest of its entries' names, sizes and times (a file written over in place).
    bool _watching;
    long _shownStamp;
    int _shownDigest;
    float _sinceCheck;
    bool _wasFront;

    // Files saved by other apps show up without F5: a cheap look at the folder's change time every
    // second, and a full look at its entries when the window comes to the front.
    void WatchFolder()
    {
        // In front and not under the lock screen: coming back from either looks at the folder again.
        bool front = ScreenCovers.WindowHasKeys(Object);
        bool cameForward = front && !_wasFront;
        _wasFront = front;
        if (!_watching) return;
        _sinceCheck += Time.DeltaTime;
        if (cameForward)
        {
            if (Digest(NowPath) != _shownDigest) Refresh();
            return;
        }
        if (_sinceCheck < FolderCheckInterval) return;
        _sinceCheck = 0;
        if (Stamp(NowPath) != _shownStamp) Refresh();
    }

    static long Stamp(string folder)
    {
        try { return Directory.GetLastWriteTimeUtc(folder).Ticks; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException) { return 0; }
    }

    int Digest(string folder)
    {
        try { return Digest(new DirectoryInfo(folder).EnumerateFileSystemInfos().Where(e => !SelectFolder || e is DirectoryInfo)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException) { return 0; }
    }

    static int Digest(IEnumerable<FileSystemInfo> entries)
    {
        // Order-free, so the listing's sort does not matter.
        int sum = 0, count = 0;
        foreach (var e in entries)
        {
            long size = e is FileInfo f ? f.Length : -1;
            sum += HashCode.Combine(StringComparer.Ordinal.GetHashCode(e.Name), size, e.LastWriteTimeUtc.Ticks);
            count++;
        }
        return HashCode.Combine(sum, count);
    }

    // The keys of a file window: Backspace or Alt+Left back, Alt+Right forward, Alt+Up up, F5 refresh, Enter opens.
    protected override void Update()
    {
        WatchFolder();
        // The watch has just looked whether this window takes the keys.
        if (!Input.AnyKeyDown || !_wasFront || Object.Game.Events.Selected?.GetComponent<InputField>() is not null) return;
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (Input.GetKeyDown(Key.Backspace) || alt && Input.GetKeyDown(Key.Left)) GoBack();
        else if (alt && Input.GetKeyDown(Key.Right)) GoForward();
        else if (alt && Input.GetKeyDown(Key.Up)) GoUp();
        else if (Input.GetKeyDown(Key.F5)) Refresh();
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter))
            Files.FirstOrDefault(f => f && f.GetComponent<FileExplorerItem>()?.Path == SelectedPath)?.GetComponent<FileExplorerItem>()?.ShowNewDialog();
    }

    /// <summary>Host files dropped on the window land in the folder shown.</summary>
    public string? DropFolder => SelectFile ? null : GetComponent<ExplorerFileActions>()?.Folder;

    /// <summary>Lists the folder shown again, for files that came or went.</summary>
    public void Refresh()
    {
        if (ShowingRecycleBin) Show(RecycleBin, false);
        else if (C_Disk.IsAlive() && C_Disk.ActiveSelf) BrowserPro.ShowDriveFigures(this);
        else if (NowPath.Length > 0) Show(NowPath, false);
    }

    string ThisPc => WİndowsHelpers.ConvertPath(WİndowsHelpers.ThisPcToken);
    string RecycleBin => WİndowsHelpers.ConvertPath(WİndowsHelpers.RecycleBinToken);

    /// <summary>Shows a folder (a simulated or storage path), adding it to the history when asked.</summary>
    public void Show(string path, bool ShowInHistory)
    {
        if (!AndroidFileBrowser)
        {
            try { path = WİndowsHelpers.ConvertPath(path); }
            catch (ArgumentException ex)
            {
                Log.Warning($"explorer: {ex.Message}");
                return;
            }
        }
        ClearList();
        SetStatus("");
        ShowingRecycleBin = false;

        if (path == ThisPc)
        {
            if (C_Disk.IsAlive()) C_Disk.SetActive(true);
            BrowserPro.ShowDriveFigures(this);
            SetCount(-1);
            // The path field keeps the folder shown before (Up and Back go on from it), but the read-out and
            // the titles name the view on screen, not a folder that is no longer shown.
            NameShownView(TranslateManager.Pick("Bu bilgisayar", TextNumbers.ThisPC));
            return;
        }
        if (!AndroidFileBrowser && C_Disk.IsAlive() && C_Disk.ActiveSelf) C_Disk.SetActive(false);
        if (path == RecycleBin)
        {
            // The items deleted, each under the name it had, newest first.
            var binned = FileOperations.BinItems().Select(i => Directory.Exists(i.Item) ? (FileSystemInfo)new DirectoryInfo(i.Item) : new FileInfo(i.Item)).ToList();
            Fill(binned);
            ShowingRecycleBin = true;
            SetCount(binned.Count);
            NameShownView(TranslateManager.Pick("Geri Dönüşüm Kutusu", TextNumbers.RecycleBin));
            return;
        }
        if (!AndroidFileBrowser && !InsideMachine(path))
        {
            // A typed "C:/../.." would otherwise walk the host's own folders.
            Log.Warning($"explorer: {path} is outside the simulated machine");
            SetStatus(TranslateManager.Pick("Bu konum sürücünün dışında.", ExplorerTexts.OutsideDrive));
            return;
        }

        List<FileSystemInfo> entries;
        // Taken before the listing, so a change made while it is read is seen at the next look.
        long stamp = Stamp(path);
        try
        {
            var dir = new DirectoryInfo(path);
            // A placement file is where an entry sits, never an entry of its own.
            entries = dir.EnumerateFileSystemInfos()
                .Where(e => (!SelectFolder || e is DirectoryInfo) && !(e is FileInfo && Shortcuts.IsPlacementFile(e.Name)))
                .ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Warning($"explorer: cannot list {path}: {ex.Message}");
            SetStatus(TranslateManager.Pick("Bu klasör açılamıyor.", ExplorerTexts.CannotOpen));
            return;
        }
        Sort(entries);
        Fill(entries);

        NowPath = path;
        _watching = true;
        _shownStamp = stamp;
        _shownDigest = Digest(entries);
        _sinceCheck = 0;
        if (ShowInHistory)
        {
            PathHistory.Add(path);
            count = 2;
        }
        if (Directory.Exists(path))
        {
            var name = FolderNameOf(path);
            if (OpenedFolderName.IsAlive()) OpenedFolderName.Value = name;
            if (OpenedFolderName2.IsAlive()) OpenedFolderName2.Value = name;
            if (FileNameText.IsAlive()) FileNameText.Value = Path.GetFileName(SelectedPath);
        }
        var shown = WİndowsHelpers.ConvertPath(path, true);
        if (PathInputField.IsAlive()) PathInputField.SetTextWithoutNotify(shown);
        if (AddressText.IsAlive()) AddressText.Value = Breadcrumb(shown);
        SetCount(entries.Count);
        if (entries.Count == 0) SetStatus(TranslateManager.Pick("Bu klasör boş.", ExplorerTexts.EmptyFolder));
    }

    // The rows go, and with them the look at the folder they showed.
    void ClearList()
    {
        foreach (var file in Files) file.Destroy();
        Files = new List<UIObject>();
        _watching = false;
    }

    void NameShownView(string name)
    {
        if (AddressText.IsAlive()) AddressText.Value = name;
        if (OpenedFolderName.IsAlive()) OpenedFolderName.Value = name;
        if (OpenedFolderName2.IsAlive()) OpenedFolderName2.Value = name;
    }

    /// <summary>Folders first, then by the header's column (name by default), a tie going by name.</summary>
    void Sort(List<FileSystemInfo> entries)
    {
        var registry = Regedit.Of(Game);
        var types = new Dictionary<string, string>(StringComparer.Ordinal);
        string TypeOf(FileSystemInfo e)
        {
            var ext = Regedit.ExtensionOf(e.Name);
            if (!types.TryGetValue(ext, out var name)) types[ext] = name = registry?.GetTypeNameOfExtension(e.Name) ?? ext;
            return name;
        }
        int sign = SortDescending ? -1 : 1;
        entries.Sort((a, b) =>
        {
            bool da = a is DirectoryInfo, db = b is DirectoryInfo;
            if (da != db) return da ? -1 : 1;
            int byName = string.Compare(a.Name, b.Name, StringComparison.OrdinalIgnoreCase);
            int by = SortBy switch
            {
                ExplorerSort.Date => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc),
                ExplorerSort.Type => da ? 0 : string.Compare(TypeOf(a), TypeOf(b), StringComparison.CurrentCultureIgnoreCase),
                ExplorerSort.Size => da ? 0 : ((FileInfo)a).Length.CompareTo(((FileInfo)b).Length),
                _ => byName,
            };
            return sign * (by != 0 ? by : byName);
        });
    }

    /// <summary>A column header's press: sorts by that column, or turns the order round when it already does.</summary>
    public void SortByColumn(int column)
    {
        var by = (ExplorerSort)column;
        if (by == SortBy) SortDescending = !SortDescending;
        else (SortBy, SortDescending) = (by, false);
        if (SortArrow is { } arrow && Object.FindDeep(FileExplorerWindow.HeaderName)?.Children.ElementAtOrDefault(column) is { } header)
        {
            arrow.SetParent(header, keepWorldPosition: false);
            arrow.LocalPosition = new System.Numerics.Vector3(0, FileExplorerWindow.HeaderHeight / 2 - 5, 0);
            // Pointing up while the order rises, down when it falls.
            arrow.LocalRotation = SortDescending ? 0 : 180;
        }
        if (!(C_Disk.IsAlive() && C_Disk.ActiveSelf) && NowPath.Length > 0) Show(NowPath, false);
    }

    void Fill(List<FileSystemInfo> entries)
    {
        if (!ItemObject || !FilesContainer) return;
        var registry = Regedit.Of(Game);
        var manager = TranslateManager.Of(Game);
        var folderType = TranslateManager.Pick("Dosya klasörü", TextNumbers.FileFolder);
        var template = ItemObject!;
        Files.Capacity = entries.Count;
        foreach (var entry in entries)
        {
            var clone = Instantiate(template, FilesContainer);
            clone.Name = template.Name;
            clone.SetActive(true);
            Files.Add(clone);
            if (clone.GetComponent<FileExplorerItem>() is not { } item) continue;
            bool folder = entry is DirectoryInfo;
            item.Main = this;
            item.Path = entry.FullName;
            item.IsDirectory = folder;
            if (item.ItemIcon.IsAlive()) item.ItemIcon.Texture = folder ? FolderIcon : registry?.GetFileIconOfExtension(entry.FullName) ?? NoneFileIcon;
            Set(item.ItemName, entry.Name);
            Set(item.ItemChangeDate, entry.LastWriteTime.ToString("g", CultureInfo.CurrentCulture));
            Set(item.ItemType, folder ? folderType : registry?.GetTypeNameOfExtension(entry.FullName)
                ?? Regedit.GeneratedTypeName(Regedit.ExtensionOf(entry.Name), manager?.Language ?? Languages.ENGLISH, manager?.Texts ?? []));
            if (!folder) Set(item.ItemSize, WİndowsHelpers.BytesToString(((FileInfo)entry).Length, TranslateManager.Culture));
            // The selection survives a refresh or a new order.
            if (item.Path == SelectedPath) item.SetSelected(true);
        }
    }

    static void Set(Text? text, string value)
    {
        if (text.IsAlive()) text.Value = value;
    }

    void SetStatus(string message)
    {
        if (!StatusText) return;
        StatusText!.Value = message;
        StatusText.Object.SetActive(message.Length > 0);
    }

    void SetCount(int n)
    {
        if (!CountText) return;
        CountText!.Value = n < 0 ? "" : n == 1 ? TranslateManager.Pick("1 öğe", ExplorerTexts.OneItem)
            : string.Format(CultureInfo.InvariantCulture, TranslateManager.Pick("{0} öğe", ExplorerTexts.ItemCount), n);
    }

    bool InsideMachine(string path)
    {
        try
        {
            var full = Path.GetFullPath(path).TrimEnd('/');
            var machine = Path.GetFullPath(WİndowsHelpers.MachineFolder).TrimEnd('/');
            return full == machine || full.StartsWith(machine + "/", StringComparison.Ordinal);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
    }

    string FolderNameOf(string path)
    {
        var drive = WİndowsHelpers.DriveFolder;
        if (path.TrimEnd('/') == drive) return LocalDiskName();
        return Path.GetFileName(path.TrimEnd('/'));
    }

    /// <summary>"C:/Users/Admin" as the address bar reads it: "Local Disk (C:) › Users › Admin".</summary>
    string Breadcrumb(string simulated)
    {
        if (!simulated.StartsWith("C:", StringComparison.Ordinal)) return simulated;
        var parts = simulated[2..].Split('/', StringSplitOptions.RemoveEmptyEntries);
        var disk = LocalDiskName();
        // In Arabic right-to-left marks round each separator, so the folder names keep their order from the
        // right, and each name is a unit of its own.
        var separator = TranslateManager.Current == Languages.ARABIC ? "\u200F  ›  \u200F" : "  ›  ";
        return string.Join(separator, new[] { disk }.Concat(parts).Select(TranslateManager.Isolate));
    }

    /// <summary>"Local Disk (C:)" in the interface language (the Arabic entry holds "(C:)" as a left-to-right unit).</summary>
    static string LocalDiskName() => TranslateManager.Pick("Yerel Disk (C:)", ExplorerTexts.LocalDisk);

    /// <summary>The folder the history's position points at, or null with no history.</summary>
    public string? HistoryCurrent
    {
        get
        {
            int i = PathHistory.Count - count + 1;
            return i >= 0 && i < PathHistory.Count ? PathHistory[i] : null;
        }
    }

    public void GoBack()
    {
        int i = PathHistory.Count - count;
        if (i < 0 || i >= PathHistory.Count) return;
        Show(PathHistory[i], false);
        count++;
    }

    public void GoForward()
    {
        int i = PathHistory.Count - count + 2;
        if (i < 0 || i >= PathHistory.Count) return;
        Show(PathHistory[i], false);
        count--;
    }

    /// <summary>Shows the folder that holds the one shown, with history.</summary>
    public void GoUp()
    {
        if (NowPath.Length == 0) return;
        var parent = Path.GetDirectoryName(NowPath.TrimEnd('/'));
        if (parent is null) return;
        Show(parent, true);
    }

    /// <summary>The address bar's press: the read-out gives way to the editable path.</summary>
    public void OnInputFieldPressed()
    {
        AddressDisplay?.SetActive(false);
        if (!PathInputField) return;
        PathInputField!.Object.SetActive(true);
        PathInputField.ActivateInputField();
        PathInputField.SelectAll();
    }

    public void OnInputFieldExited()
    {
        if (PathInputField.IsAlive()) PathInputField.Object.SetActive(false);
        AddressDisplay?.SetActive(true);
    }

    /// <summary>Enter in the address field: goes to the typed folder (C:\... or C:/...).</summary>
    public void OnAddressSubmitted(string typed)
    {
        OnInputFieldExited();
        if (typed.Trim().Length == 0) return;
        if (AndroidFileBrowser)
        {
            Show(typed.Trim(), true);
            return;
        }
        // Only a path on the drive goes anywhere; other text is refused and the address shows the folder again.
        if (WİndowsHelpers.TypedPath(typed) is not { } storage)
        {
            Log.Info($"explorer: \"{typed}\" is not a path on the drive");
            ClearList();
            SetCount(0);
            SetStatus(TranslateManager.Pick("Bu konum sürücünün dışında.", ExplorerTexts.OutsideDrive));
            return;
        }
        Show(storage, true);
    }

    /// <summary>The picker's Open: the item pressed last is the pick.</summary>
    public void OpenForSelectFile() => WindowForSelectFile = SelectedPath;

    /// <summary>The picker's Cancel: the window closes.</summary>
    public void CancelForSelectFile()
    {
        if (Object.GetComponent<Window>() is { } w) w.CloseWindow();
        else Object.Destroy();
    }

    /// <summary>Marks the item pressed last among the rows.</summary>
    internal void Select(FileExplorerItem item)
    {
        SelectedPath = item.Path;
        foreach (var row in Files)
            if (row && row.GetComponent<FileExplorerItem>() is { } other) other.SetSelected(other == item);
        if (FileNameText.IsAlive()) FileNameText.Value = Path.GetFileName(SelectedPath);
    }
}
