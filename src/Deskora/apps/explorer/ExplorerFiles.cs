using Deskora.Core;
using Deskora.Engine;
using Deskora.Files;
using Deskora.Input;
using Deskora.Windows;

namespace Deskora.Apps.Explorer;

/// <summary>
/// The File Explorer's file operations: the right-click menu of a row (Open, Open with, Cut, Copy, Paste,
/// Rename, Delete, Properties; in the Recycle bin Restore and Delete) and of the list (Paste, Empty Recycle
/// Bin), and Ctrl+C/X/V/A, Delete and F2 while its window is in front.
/// </summary>
public sealed partial class ExplorerFileActions : Component
{
    FileExplorer? _explorer;
    FileExplorer Explorer => _explorer ??= Object.GetComponent<FileExplorer>()!;
    /// <summary>Rows marked by Ctrl+A besides the one pressed.</summary>
    public readonly HashSet<string> Marked = new(StringComparer.Ordinal);

    /// <summary>The storage paths the next operation acts on: the marked rows, or the one pressed last.</summary>
    public List<string> Selection()
    {
        var shown = Explorer.Files.Where(f => f).Select(f => f.GetComponent<FileExplorerItem>()?.Path).OfType<string>().ToHashSet(StringComparer.Ordinal);
        var list = Marked.Where(shown.Contains).ToList();
        if (list.Count == 0 && Explorer.SelectedPath.Length > 0 && shown.Contains(Explorer.SelectedPath)) list.Add(Explorer.SelectedPath);
        return list;
    }

    /// <summary>The folder a paste goes into; null in This PC and the Recycle bin.</summary>
    public string? Folder => Explorer.ShowingRecycleBin || Explorer.C_Disk is { ActiveSelf: true } || Explorer.NowPath.Length == 0 ? null : Explorer.NowPath;

    // Rows are cloned from the template, so one drag handler on it reaches every row.
    protected override void Awake()
    {
        if (Object.GetComponent<FileExplorer>()?.ItemObject is { } template && template.GetComponent<FileRowDrag>() is null) template.AddComponent<FileRowDrag>();
        // The list takes the selection rectangle where no row is.
        if (Object.GetComponent<FileExplorer>() is { FilesContainer.Parent.Parent: { } list } explorer && list.GetComponent<ScrollRect>() is not null && list.GetComponent<ExplorerRubberBand>() is null)
            list.AddComponent<ExplorerRubberBand>().Explorer = explorer;
    }

    protected override void Update()
    {
        var input = Game.Input;
        if (input.DroppedFiles.Count > 0) Dropped(input.DroppedFiles, input.DropPosition);
        if (input.GetMouseButtonDown(1) && ScreenCovers.WindowHasKeys(Object)) RightPress(input);
        if (!input.AnyKeyDown || !ScreenCovers.WindowHasKeys(Object) || Game.Events.Selected?.GetComponent<InputField>() is not null) return;
        // A click on the desktop's icons or background since gave the keys to the desktop.
        if (IFileViews.Of(Game)?.DesktopHasKeys == true) return;
        bool ctrl = input.Control;
        if (ctrl && input.GetKeyDown(Key.C)) Copy(cut: false);
        else if (ctrl && input.GetKeyDown(Key.X)) Copy(cut: true);
        else if (ctrl && input.GetKeyDown(Key.V)) Paste();
        else if (ctrl && input.GetKeyDown(Key.A)) SelectAll();
        else if (input.GetKeyDown(Key.Delete)) Delete();
        else if (input.GetKeyDown(Key.F2)) Rename();
    }

    // Host files dropped on this window go into the folder it shows, as copies.
    void Dropped(IReadOnlyList<string> hostPaths, System.Numerics.Vector2 at)
    {
        if (ScreenCovers.Covered(Game) || Physics.Raycast(Game, at) is not { } hit || !hit.IsChildOf(Object) && hit != Object) return;
        if (Folder is not { } folder) return;
        FileTransfers.Start(Game, hostPaths, folder, move: false, _ => RefreshAll());
    }

    void RightPress(InputState input)
    {
        var at = MouseController.Of(Game) is { } mouse ? mouse.WorldPointer : input.MousePosition;
        var hit = MouseController.Of(Game)?.hit ?? Physics.Raycast(Game, at);
        if (hit is null || !hit.IsChildOf(Object)) return;
        var row = hit.GetComponentInParent<FileExplorerItem>();
        if (row is null && Explorer.FilesContainer is { } list && !hit.IsChildOf(list.Parent?.Parent ?? list) && hit != list) return;
        WİndowsHelpers.WİndowSetActive(Object);
        if (row is not null && !Selection().Contains(row.Path))
        {
            Marked.Clear();
            row.OnPressed();
        }
        FileMenu.Show(Game, at, row is null ? ListEntries() : RowEntries(row));
    }

    List<FileMenu.Entry> RowEntries(FileExplorerItem row)
    {
        if (Explorer.ShowingRecycleBin)
            return [new("Restore", HabitTexts.Restore, Restore), new("Delete", HabitTexts.Delete, Delete), new("Properties", HabitTexts.Properties, Properties)];
        bool clip = FileClipboard.Get(Game).Paths.Count > 0;
        return
        [
            new("Open", HabitTexts.Open, row.ShowNewDialog),
            new("Open with", HabitTexts.OpenWith, row.IsDirectory ? null : () => Regedit.Of(Game)?.OpenChooser(row.Path)),
            new("Cut", HabitTexts.Cut, () => Copy(cut: true)),
            new("Copy", HabitTexts.Copy, () => Copy(cut: false)),
            new("Paste", HabitTexts.Paste, clip && Folder is not null ? Paste : null),
            new("Rename", HabitTexts.Rename, Rename),
            new("Delete", HabitTexts.Delete, Delete),
            new("Properties", HabitTexts.Properties, Properties),
        ];
    }

    List<FileMenu.Entry> ListEntries() => Explorer.ShowingRecycleBin
        ? [new("Empty Recycle Bin", HabitTexts.EmptyBin, FileOperations.BinItems().Count > 0 ? EmptyBin : null)]
        : [new("Paste", HabitTexts.Paste, FileClipboard.Get(Game).Paths.Count > 0 && Folder is not null ? Paste : null), new("Select all", HabitTexts.SelectAll, SelectAll)];

    public void Copy(bool cut)
    {
        var items = Selection();
        if (items.Count == 0 || Explorer.ShowingRecycleBin) return;
        FileClipboard.Set(Game, items, cut);
    }

    public void Paste()
    {
        var (paths, cut) = FileClipboard.Get(Game);
        if (paths.Count == 0) return;
        // The folder may have gone while the window showed it.
        if (Folder is not { } folder)
        {
            if (Explorer.NowPath.Length > 0 && !Directory.Exists(Explorer.NowPath)) HabitTexts.Tell(HabitTexts.FilesTitle, HabitTexts.Get(HabitTexts.FolderGone));
            return;
        }
        FileTransfers.Start(Game, paths, folder, cut, job =>
        {
            if (cut && job.Failed.Count == 0) FileClipboard.Clear(Game);
            RefreshAll();
        });
    }

    /// <summary>Ctrl+click: the row joins the marked rows (with the one pressed before), or leaves them.</summary>
    public void Toggle(FileExplorerItem row)
    {
        if (Marked.Count == 0 && Explorer.SelectedPath.Length > 0 && Explorer.SelectedPath != row.Path) Marked.Add(Explorer.SelectedPath);
        if (!Marked.Remove(row.Path)) Marked.Add(row.Path);
        Explorer.SelectedPath = row.Path;
        Anchor = row.Path;
        foreach (var f in Explorer.Files)
            if (f && f.GetComponent<FileExplorerItem>() is { } item) item.SetSelected(Marked.Contains(item.Path));
    }

    public void SelectAll()
    {
        Marked.Clear();
        foreach (var row in Explorer.Files)
            if (row && row.GetComponent<FileExplorerItem>() is { } item)
            {
                Marked.Add(item.Path);
                item.SetSelected(true);
            }
    }

    public void Delete()
    {
        var items = Selection();
        if (items.Count == 0) return;
        if (Explorer.ShowingRecycleBin)
        {
            foreach (var item in items) Try(() => FileOperations.Purge(item));
        }
        else
        {
            if (items.Any(FileOperations.IsProtected))
            {
                HabitTexts.Tell(HabitTexts.FilesTitle, HabitTexts.Get(HabitTexts.SystemFolder));
                return;
            }
            foreach (var item in items) Try(() => FileOperations.Recycle(item));
        }
        Marked.Clear();
        RefreshAll();
    }

    public void Restore()
    {
        foreach (var item in Selection()) Try(() => FileOperations.Restore(item));
        Marked.Clear();
        RefreshAll();
    }

    public void EmptyBin()
    {
        FileOperations.EmptyBin();
        RefreshAll();
    }

    public void Rename()
    {
        var items = Selection();
        if (items.Count != 1 || Explorer.ShowingRecycleBin) return;
        var path = items[0];
        if (FileOperations.IsProtected(path))
        {
            HabitTexts.Tell(HabitTexts.FilesTitle, HabitTexts.Get(HabitTexts.SystemFolder));
            return;
        }
        FileDialogs.AskName(Game, Path.GetFileName(path), name => RenameTo(path, name));
    }

    void RenameTo(string path, string name)
    {
        if (!FileOperations.IsValidName(name)) { HabitTexts.Tell(HabitTexts.FilesTitle, HabitTexts.Get(HabitTexts.BadName)); return; }
        bool ok = false;
        Try(() => ok = FileOperations.RenameItem(path, name));
        if (!ok) HabitTexts.Tell(HabitTexts.FilesTitle, HabitTexts.Get(HabitTexts.NameTaken));
        else Explorer.SelectedPath = Path.Combine(Path.GetDirectoryName(path)!, name);
        RefreshAll();
    }

    public void Properties()
    {
        var items = Selection();
        if (items.Count == 0) return;
        var path = items[0];
        var type = Directory.Exists(path) ? HabitTexts.Get(HabitTexts.FileFolder) : Regedit.Of(Game)?.GetTypeNameOfExtension(path) ?? Path.GetExtension(path);
        FileDialogs.ShowProperties(Game, path, type);
    }

    static void Try(Action act)
    {
        try { act(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"explorer: {ex.Message}");
            HabitTexts.Tell(HabitTexts.FilesTitle, ex is UnauthorizedAccessException ? HabitTexts.Get(HabitTexts.SystemFolder) : ex.Message);
        }
    }

    // Every explorer window and the desktop see the change at once, not at their next look.
    void RefreshAll()
    {
        foreach (var x in Game.FindAll(o => o.GetComponent<FileExplorer>() is not null).Select(o => o.GetComponent<FileExplorer>()!)) x.Refresh();
        IFileViews.Of(Game)?.FilesChanged();
    }
}

/// <summary>
/// A row dragged out of the list: onto a folder row it goes into that folder, onto another File Explorer
/// window into the folder it shows, onto the desktop onto the desktop. Within the drive it moves (with
/// Ctrl held it copies), as on a PC. A name that follows the pointer shows what is carried.
/// </summary>
public sealed class FileRowDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string GhostName = "Dragged File";
    UIObject? _ghost;

    public void OnBeginDrag(PointerEventData e)
    {
        if (GetComponent<FileExplorerItem>() is not { Main: { ShowingRecycleBin: false } } item) return;
        var parent = Game.Find(DesktopLayers.PanelsName) ?? Game.Find(DesktopLayers.DesktopLayerName);
        if (parent is null) return;
        var plate = Ui.Panel(parent, GhostName, new System.Numerics.Vector2(180, 26), System.Numerics.Vector2.Zero, new Color(0.8f, 0.9f, 1f, 0.85f), 4);
        plate.RaycastTarget = false;
        Ui.Label(plate.Object, "Text", System.IO.Path.GetFileName(item.Path), 12, Color.Hex("#1F1F1F"), new System.Numerics.Vector2(170, 24), System.Numerics.Vector2.Zero).RaycastTarget = false;
        _ghost = plate.Object;
        Follow(e.Position);
    }

    public void OnDrag(PointerEventData e) => Follow(e.Position);

    void Follow(System.Numerics.Vector2 at)
    {
        if (_ghost is null) return;
        _ghost.Position = new System.Numerics.Vector3(at.X + 100, at.Y - 18, _ghost.Position.Z);
        _ghost.SetAsLastSibling();
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (_ghost is null) return;
        _ghost.Destroy();
        _ghost = null;
        if (GetComponent<FileExplorerItem>() is not { Main: { } from } item) return;
        var folder = TargetFolder(Physics.Raycast(Game, e.Position), item);
        if (folder is null) return;
        var source = item.Path;
        if (string.Equals(System.IO.Path.GetDirectoryName(source.TrimEnd('/')), folder.TrimEnd('/'), StringComparison.Ordinal)) return;
        var items = from.GetComponent<ExplorerFileActions>()?.Selection() is { Count: > 0 } sel && sel.Contains(source) ? sel : [source];
        FileTransfers.Start(Game, items, folder, move: !Game.Input.Control, _ =>
        {
            foreach (var x in Game.FindAll(o => o.GetComponent<FileExplorer>() is not null)) x.GetComponent<FileExplorer>()!.Refresh();
            IFileViews.Of(Game)?.FilesChanged();
        });
    }

    string? TargetFolder(UIObject? hit, FileExplorerItem dragged)
    {
        if (hit is null) return null;
        if (hit.GetComponentInParent<FileExplorerItem>() is { IsDirectory: true, Main.ShowingRecycleBin: false } row && row != dragged) return row.Path;
        if (hit.GetComponentInParent<FileExplorer>() is { } explorer) return explorer.GetComponent<ExplorerFileActions>()?.Folder;
        if (hit.GetComponentInParent<Window>() is not null) return null;
        // A desktop folder icon (or a shortcut to a folder) takes it into that folder.
        for (var o = hit; o is not null && o.Name != DesktopLayers.DesktopLayerName; o = o.Parent)
            if (o.Children.FirstOrDefault(c => c.Name.StartsWith(Shortcuts.PathChildPrefix, StringComparison.Ordinal)) is { } pathChild
                && pathChild.Name[Shortcuts.PathChildPrefix.Length..] is var target && Directory.Exists(target))
                return target;
        // The desktop itself: its empty background or its layer.
        return hit.Name == MouseController.BackgroundName || hit.Name == DesktopLayers.DesktopLayerName || hit.Parent?.Name == DesktopLayers.DesktopLayerName
            ? WİndowsHelpers.ConvertPath(SimPath.Desktop) : null;
    }
}
