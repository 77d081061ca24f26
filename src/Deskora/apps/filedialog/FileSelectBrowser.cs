using System.Collections;
using System.Globalization;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Windows;

namespace Deskora.Apps.FileDialog;

/// <summary>A folder offered at the side of the file dialog.</summary>
public sealed record QuickLink(string Label, string Folder, Sprite? Icon);

/// <summary>One line of the file list.</summary>
public sealed record FileEntry(string Path, string Name, bool IsFolder, long Size, DateTime Modified);

/// <summary>
/// The shared file dialog on "WindowsFileSelectBrowser": browses host folders (the simulated drive, or
/// anything the player can read), narrows files by filter, offers quick links, and picks one or several
/// files (or a folder). The outcome of the last use stays in <see cref="Success"/> and <see cref="Result"/>
/// until the dialog is shown again. It only reads folders; nothing is written.
/// </summary>
public class FileSelectBrowser : Component, IFileDialog
{
    public const string ObjectName = IFileDialog.ObjectName;
    public const string WindowName = IFileDialog.WindowName;
    /// <summary>Beyond this many entries a folder shows a note instead of more rows.</summary>
    public const int MaxRows = 1000;
    const float DoubleClickSeconds = 0.5f;

    // View parts, set by the builder.
    public Text? TitleText, SubmitText, CancelText, FileNameLabel, NameHeader, DateHeader, SizeHeader, QuickHeader, NoticeText;
    public InputField? AddressField, FileNameField;
    public Dropdown? FilterList;
    public UIObject? ListContent, QuickLinksContent, UpButton;
    public ScrollRect? ListScroll;

    public readonly List<FileFilter> Filters = new();
    public readonly List<QuickLink> QuickLinks = new();
    /// <summary>Whether the filter list ends with the dialog's own all-files choice.</summary>
    public bool ShowAllFilesFilter = true;
    public int FilterIndex;

    public string CurrentFolder = "";
    public bool PickFolders;
    public bool AllowMultiSelection;
    public bool IsOpen;
    /// <summary>The last use ended with a pick (not a cancel).</summary>
    public bool Success;
    /// <summary>Storage paths picked by the last use, in the order picked.</summary>
    public string[] Result = Array.Empty<string>();

    /// <summary>The listing as shown: folders first, then files passing the filter, each by name.</summary>
    public readonly List<FileEntry> Entries = new();
    /// <summary>The files picked in the list, in the order they were picked.</summary>
    public readonly List<string> Selected = new();
    public string? SelectedFolder;
    /// <summary>Set when the last listing failed; the list shows it in words.</summary>
    public string ListingError = "";

    int _lastClickedRow = -1;
    float _lastClickTime = -10f;
    bool _quickLinksDirty = true;

    // Escape cancels, as in any picker; an open filter list takes the Escape for itself.
    protected override void Update()
    {
        if (!IsOpen || !Object.Game.Input.GetKeyDown(Key.Escape) || ScreenCovers.Covered(Object.Game)) return;
        if (FilterList.IsAlive() && FilterList.IsExpanded) return;
        Cancel();
    }

    bool IFileDialog.IsOpen => IsOpen;
    string IFileDialog.CurrentFolder => CurrentFolder;
    bool IFileDialog.Success => Success;
    string[] IFileDialog.Result => Result;
    Sprite? IFileDialog.LinkIcon(string icon) => FileBrowserView.Art.ForLink(icon);

    /// <summary>The dialog of the current scene, found even while hidden.</summary>
    public static FileSelectBrowser? Find() => Of(Game.Current);

    /// <summary>The dialog of a game, hidden or not: the one its builder registered.</summary>
    public static FileSelectBrowser? Of(Game game) => game.Services.Get<FileSelectBrowser>();

    public FileFilter? CurrentFilter => FilterIndex >= 0 && FilterIndex < Filters.Count ? Filters[FilterIndex] : null;

    /// <summary>Replaces the filter choices; the first one is chosen.</summary>
    public void SetFilters(bool showAllFilesFilter, params FileFilter[] filters)
    {
        Filters.Clear();
        Filters.AddRange(filters);
        ShowAllFilesFilter = showAllFilesFilter;
        FilterIndex = 0;
        RefreshFilterList();
        if (IsOpen) Refresh();
    }

    /// <summary>Adds a quick link; false (nothing added) when one to that folder is there already.</summary>
    public bool AddQuickLink(string label, string folder, Sprite? icon)
    {
        var full = Normalise(folder);
        if (QuickLinks.Any(q => SameFolder(q.Folder, full))) return false;
        QuickLinks.Add(new QuickLink(label, full, icon));
        _quickLinksDirty = true;
        if (IsOpen) BuildQuickLinks();
        return true;
    }

    public void ClearQuickLinks()
    {
        QuickLinks.Clear();
        _quickLinksDirty = true;
    }

    /// <summary>
    /// Shows the dialog at <paramref name="initialPath"/> (the last folder, or drive C, when that is not a
    /// folder). False when it is showing already: one use at a time.
    /// </summary>
    public bool ShowLoadDialog(string initialPath, bool folders, bool allowMultiSelection, string title, string loadButtonText)
    {
        if (IsOpen) return false;
        IsOpen = true;
        Success = false;
        Result = Array.Empty<string>();
        PickFolders = folders;
        AllowMultiSelection = allowMultiSelection && !folders;
        if (TitleText.IsAlive()) TitleText.Value = title;
        if (SubmitText.IsAlive()) SubmitText.Value = loadButtonText;
        ApplyTexts();
        RefreshFilterList();
        if (_quickLinksDirty) BuildQuickLinks();

        // Shown inside its frame window when it lives there; in front of the rest either way.
        var host = Object.Parent;
        if (host is not null && host.Name == WindowName && !host.ActiveSelf) WİndowsHelpers.WİndowSetActive(host);
        Object.SetActive(true);
        Object.SetAsLastSibling();

        var start = Directory.Exists(SafeNormalise(initialPath)) ? SafeNormalise(initialPath)
            : Directory.Exists(CurrentFolder) ? CurrentFolder : WİndowsHelpers.DriveFolder;
        Open(start);
        return true;
    }

    /// <summary>Frame task: shows the dialog and waits until the player picks or cancels.</summary>
    public IEnumerator WaitForLoadDialog(string initialPath, bool folders, bool allowMultiSelection, string title, string loadButtonText)
    {
        if (!ShowLoadDialog(initialPath, folders, allowMultiSelection, title, loadButtonText))
            Log.Warning("the file dialog is in use already; waiting for that use");
        yield return Wait.Until(() => !IsOpen || !Object || !Object.ActiveInHierarchy);
        // Hidden from outside (its window closed) counts as a cancel.
        if (IsOpen) Finish(false, []);
    }

    /// <summary>Goes into a folder: a simulated path ("C:\Users"), or a host path.</summary>
    public void Open(string folder)
    {
        var full = SafeNormalise(folder);
        CurrentFolder = full;
        Selected.Clear();
        SelectedFolder = null;
        _lastClickedRow = -1;
        if (AddressField.IsAlive()) AddressField.SetTextWithoutNotify(DisplayPath(full));
        if (FileNameField.IsAlive()) FileNameField.SetTextWithoutNotify("");
        Refresh();
    }

    public void Up()
    {
        var parent = Directory.GetParent(CurrentFolder.TrimEnd('/', Path.DirectorySeparatorChar));
        if (parent is not null) Open(parent.FullName);
    }

    /// <summary>The address bar's Enter: goes to the folder typed, or says it is not there.</summary>
    public void OpenTyped(string typed)
    {
        var p = Resolve(typed);
        if (p is not null && Directory.Exists(p)) Open(p);
        else
        {
            if (AddressField.IsAlive()) AddressField.SetTextWithoutNotify(DisplayPath(CurrentFolder));
            ShowNotice(TranslateManager.Pick("Klasör bulunamadı", TextNumbers.DialogFolderMissing) + ": " + typed);
        }
    }

    public void ChooseFilter(int index)
    {
        FilterIndex = index;
        Refresh();
    }

    /// <summary>A press on a row: selects it (Ctrl adds to a several-file pick); a second press soon after opens it.</summary>
    public void RowClicked(int index)
    {
        if (index < 0 || index >= Entries.Count) return;
        var e = Entries[index];
        float now = Time.UnscaledTime;
        bool twice = index == _lastClickedRow && now - _lastClickTime <= DoubleClickSeconds;
        _lastClickedRow = twice ? -1 : index;
        _lastClickTime = now;

        if (e.IsFolder)
        {
            if (twice) { Open(e.Path); return; }
            SelectedFolder = e.Path;
            if (!PickFolders) Selected.Clear();
        }
        else if (twice)
        {
            if (!Selected.Contains(e.Path)) Selected.Add(e.Path);
            Finish(true, AllowMultiSelection ? Selected.ToList() : [e.Path]);
            return;
        }
        else if (AllowMultiSelection && Object.Game.Input.Control)
        {
            if (!Selected.Remove(e.Path)) Selected.Add(e.Path);
            SelectedFolder = null;
        }
        else
        {
            Selected.Clear();
            Selected.Add(e.Path);
            SelectedFolder = null;
        }
        if (FileNameField.IsAlive()) FileNameField.SetTextWithoutNotify(SelectionText());
        PaintRows();
    }

    /// <summary>The Load button: picks what is selected or typed; a folder is gone into instead.</summary>
    public void Submit()
    {
        if (!IsOpen) return;
        if (PickFolders)
        {
            Finish(true, [SelectedFolder ?? CurrentFolder]);
            return;
        }
        var typed = FileNameField ? FileNameField!.Text.Trim() : "";
        if (Selected.Count > 0 && (typed.Length == 0 || typed == SelectionText()))
        {
            Finish(true, Selected.ToList());
            return;
        }
        if (typed.Length > 0)
        {
            var p = Resolve(typed);
            if (p is not null && Directory.Exists(p)) Open(p);
            else if (p is not null && File.Exists(p)) Finish(true, [p]);
            else ShowNotice(TranslateManager.Pick("Dosya bulunamadı", TextNumbers.DialogFileMissing) + ": " + typed);
            return;
        }
        if (SelectedFolder is not null) Open(SelectedFolder);
    }

    public void Cancel()
    {
        if (IsOpen) Finish(false, []);
    }

    void Finish(bool success, List<string> picked)
    {
        IsOpen = false;
        Success = success && picked.Count > 0;
        Result = Success ? picked.ToArray() : Array.Empty<string>();
        FilterList?.Hide();
        Object.SetActive(false);
        // The frame window is only a backdrop for the dialog.
        if (Object.Parent is { } host && host.Name == WindowName) host.SetActive(false);
    }

    /// <summary>Lists <see cref="CurrentFolder"/> again; a folder that cannot be read says why in the list.</summary>
    public void Refresh()
    {
        Entries.Clear();
        ListingError = "";
        try
        {
            var dir = new DirectoryInfo(CurrentFolder);
            var folders = dir.EnumerateDirectories().Where(d => !Hidden(d.Name))
                .OrderBy(d => d.Name, StringComparer.OrdinalIgnoreCase).ToList();
            foreach (var d in folders) Entries.Add(new FileEntry(d.FullName, d.Name, true, 0, SafeTime(d)));
            if (!PickFolders)
            {
                var filter = CurrentFilter;
                var files = dir.EnumerateFiles().Where(f => !Hidden(f.Name) && (filter is null || filter.Matches(f.Name)))
                    .OrderBy(f => f.Name, StringComparer.OrdinalIgnoreCase).ToList();
                foreach (var f in files) Entries.Add(new FileEntry(f.FullName, f.Name, false, SafeLength(f), SafeTime(f)));
            }
        }
        catch (UnauthorizedAccessException)
        {
            ListingError = TranslateManager.Pick("Bu klasör açılamıyor", TextNumbers.DialogCannotOpen) + ". "
                + TranslateManager.Pick("Erişim reddedildi", TextNumbers.DialogAccessDenied) + ".";
        }
        catch (DirectoryNotFoundException)
        {
            ListingError = TranslateManager.Pick("Klasör bulunamadı", TextNumbers.DialogFolderMissing) + ": " + DisplayPath(CurrentFolder);
        }
        catch (Exception ex) when (ex is IOException or System.Security.SecurityException or ArgumentException)
        {
            ListingError = TranslateManager.Pick("Bu klasör açılamıyor", TextNumbers.DialogCannotOpen) + ": " + ex.Message;
        }
        if (ListingError.Length > 0)
        {
            Entries.Clear();
            Log.Warning($"file dialog: {CurrentFolder}: {ListingError}");
        }
        BuildRows();
    }

    void BuildRows()
    {
        if (!ListContent) return;
        // Hidden at once: the destroy waits for the frame's end, and the layout must not count them.
        foreach (var row in ListContent!.Children.ToList()) { row.SetActive(false); row.Destroy(); }
        int shown = Math.Min(Entries.Count, MaxRows);
        for (int i = 0; i < shown; i++)
        {
            int index = i;
            var button = FileBrowserView.Row(ListContent, Entries[i], i);
            button.OnClick.AddListener(() => RowClicked(index));
        }
        string notice = ListingError.Length > 0 ? ListingError
            : Entries.Count == 0 ? TranslateManager.Pick("Bu klasör boş", TextNumbers.DialogEmptyFolder)
            : Entries.Count > MaxRows ? TranslateManager.Pick("Yalnızca ilk 1000 öğe gösteriliyor", TextNumbers.DialogTooMany)
            : "";
        ShowNotice(notice);
        if (ListScroll.IsAlive()) ListScroll.VerticalNormalizedPosition = 1;
        PaintRows();
    }

    void ShowNotice(string text)
    {
        if (!NoticeText) return;
        NoticeText!.Value = text;
        NoticeText.Object.SetActive(text.Length > 0);
    }

    void PaintRows()
    {
        if (!ListContent) return;
        int i = 0;
        foreach (var row in ListContent!.Children)
        {
            if (row.IsDestroyed || !row.ActiveSelf) continue;
            if (i >= Entries.Count) break;
            var e = Entries[i++];
            bool on = e.IsFolder ? e.Path == SelectedFolder : Selected.Contains(e.Path);
            if (row.GetComponent<Image>() is { } back) back.Color = on ? FileBrowserView.SelectedRow : FileBrowserView.PlainRow;
        }
    }

    void BuildQuickLinks()
    {
        _quickLinksDirty = false;
        if (!QuickLinksContent) return;
        foreach (var c in QuickLinksContent!.Children.ToList()) { c.SetActive(false); c.Destroy(); }
        for (int i = 0; i < QuickLinks.Count; i++)
        {
            var link = QuickLinks[i];
            FileBrowserView.QuickLinkRow(QuickLinksContent, link, i).OnClick.AddListener(() => Open(link.Folder));
        }
    }

    void RefreshFilterList()
    {
        if (!FilterList) return;
        FilterList!.ClearOptions();
        var labels = Filters.Select(f => f.Label).ToList();
        if (ShowAllFilesFilter) labels.Add(AllFilesLabel);
        FilterList.AddOptions(labels.ToArray());
        FilterList.SetValueWithoutNotify(Math.Clamp(FilterIndex, 0, Math.Max(0, labels.Count - 1)));
        FilterList.RefreshShownValue();
    }

    static string AllFilesLabel => TranslateManager.Pick("Tüm Dosyalar", TextNumbers.DialogAllFiles) + " (*.*)";

    void ApplyTexts()
    {
        if (CancelText.IsAlive()) CancelText.Value = TranslateManager.Pick("İptal", TextNumbers.DialogCancel);
        if (FileNameLabel.IsAlive()) FileNameLabel.Value = TranslateManager.Pick("Dosya adı:", TextNumbers.DialogFileName);
        if (NameHeader.IsAlive()) NameHeader.Value = TranslateManager.Pick("Ad", TextNumbers.DialogName);
        if (DateHeader.IsAlive()) DateHeader.Value = TranslateManager.Pick("Değiştirme tarihi", TextNumbers.DialogDateModified);
        if (SizeHeader.IsAlive()) SizeHeader.Value = TranslateManager.Pick("Boyut", TextNumbers.DialogSize);
        if (QuickHeader.IsAlive()) QuickHeader.Value = TranslateManager.Pick("Hızlı erişim", TextNumbers.DialogQuickAccess);
    }

    string SelectionText() => Selected.Count switch
    {
        0 => "",
        1 => Path.GetFileName(Selected[0]),
        _ => string.Join(" ", Selected.Select(s => "\"" + Path.GetFileName(s) + "\"")),
    };

    /// <summary>A typed path: simulated ("C:\x"), host-absolute, or a name in the current folder.</summary>
    string? Resolve(string typed)
    {
        typed = typed.Trim().Trim('"');
        if (typed.Length == 0) return null;
        try
        {
            if (IsSimulated(typed)) return WİndowsHelpers.TypedPath(typed) is { } storage ? Normalise(storage) : null;
            return Path.IsPathRooted(typed) ? Normalise(typed) : Normalise(Path.Combine(CurrentFolder, typed));
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    static bool IsSimulated(string p) => p.Length >= 2 && p[1] == ':' && char.IsLetter(p[0]) && Path.DirectorySeparatorChar == '/';

    /// <summary>How a folder reads in the address bar: drive C in the system's own form, anything else as it is.</summary>
    public static string DisplayPath(string storagePath)
    {
        var drive = Normalise(WİndowsHelpers.DriveFolder);
        if (SameFolder(storagePath, drive)) return @"C:\";
        if (storagePath.StartsWith(drive + "/", StringComparison.Ordinal)) return "C:" + storagePath[drive.Length..].Replace('/', '\\');
        return storagePath;
    }

    static string Normalise(string p)
    {
        var full = Path.GetFullPath(p);
        return full.Length > 1 ? full.TrimEnd('/', Path.DirectorySeparatorChar) : full;
    }

    static string SafeNormalise(string p)
    {
        try { return string.IsNullOrWhiteSpace(p) ? "" : IsSimulated(p) ? Normalise(WİndowsHelpers.ConvertPath(p)) : Normalise(p); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { return ""; }
    }

    static bool SameFolder(string a, string b) => string.Equals(a.TrimEnd('/'), b.TrimEnd('/'), StringComparison.Ordinal);

    // Dot files are the host's hidden ones; ".metaf" files are the desktop's placement records.
    static bool Hidden(string name) => name.StartsWith('.') || name.EndsWith(".metaf", StringComparison.OrdinalIgnoreCase);

    static long SafeLength(FileInfo f)
    {
        try { return f.Length; } catch (IOException) { return 0; }
    }

    static DateTime SafeTime(FileSystemInfo f)
    {
        try { return f.LastWriteTime; } catch (IOException) { return default; }
    }

    internal static string FormatDate(DateTime t) => t == default ? "" : t.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
