using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Files;
using Deskora.Input;
using Deskora.Windows;

namespace Deskora.Shell;

public partial class DestopManager
{
    // The file or folder each file icon of the last pass stands for (a shortcut's own file, not its target).
    readonly Dictionary<UIObject, string> _iconFiles = new();

    /// <summary>The desktop file or folder an icon shows, or null for the system icons and apps.</summary>
    public string? DesktopFileOf(UIObject? icon) => icon is not null && _iconFiles.TryGetValue(icon, out var path) ? path : null;

    /// <summary>
    /// A lifted file icon let go over a folder window (the File Explorer) moves its file into the folder the
    /// window shows; the icon goes back to its slot until the desktop is listed again. False elsewhere.
    /// </summary>
    bool DropIntoFolderWindow(UIObject icon, int slot)
    {
        if (DesktopFileOf(icon) is not { } file || DesktopLayer is not { } layer || MouseController.Of(Game) is not { } mouse) return false;
        var at = mouse.WorldPointer;
        for (int i = layer.Children.Count - 1; i >= 0; i--)
        {
            var o = layer.Children[i];
            if (!o.ActiveSelf || o.GetComponent<Windows.Window>() is null) continue;
            var c = o.GetWorldCorners();
            if (at.X < c.Min(p => p.X) || at.X > c.Max(p => p.X) || at.Y < c.Min(p => p.Y) || at.Y > c.Max(p => p.Y)) continue;
            // The front window under the pointer decides: a folder window takes the file, any other nothing.
            var folderWindow = o.GetComponents<Component>().OfType<IFolderWindow>().FirstOrDefault();
            if (folderWindow?.DropFolder is not { } folder) return false;
            if ((uint)slot < (uint)Fpis.Count) Place(icon, Fpis[slot]);
            FileTransfers.Start(Game, [file], folder, move: true, _ =>
            {
                folderWindow.Refresh();
                RefreshDesktop();
            });
            return true;
        }
        return false;
    }

    /// <summary>The desktop menu's Paste: what was cut or copied comes onto the desktop.</summary>
    public void PasteOnDesktop() => (Game.Services.Get<IFileViews>() as DesktopFileActions)?.Paste();

    /// <summary>The icon that shows a desktop file, or null.</summary>
    public UIObject? IconOfFile(string path) => _iconFiles.FirstOrDefault(p => p.Key && p.Value == path).Key;
}

/// <summary>
/// File operations on the desktop: the right-click menu of a file or folder icon, Ctrl+C/X/V, Delete, F2 and
/// F5 while the desktop has the keys (its icon or background was clicked last), and files or folders
/// dropped from the host's file manager, which land on the desktop or in the File Explorer folder they were
/// dropped on, as copies.
/// </summary>
public sealed partial class DesktopFileActions : Component, IFileViews
{
    public DestopManager? Desktop;
    DestopManager? D => Desktop ?? DestopManager.Of(Game);

    protected override void Awake() => Game.Services.Register<IFileViews>(this);

    public void FilesChanged() => D?.RefreshDesktop();

    string DesktopFolder => WİndowsHelpers.ConvertPath(SimPath.Desktop);

    protected override void Update()
    {
        var desktop = D;
        if (desktop is null || ScreenCovers.Covered(Game)) return;
        var input = Game.Input;
        if (input.DroppedFiles.Count > 0) Dropped(input.DroppedFiles, input.DropPosition);
        var mouse = MouseController.Of(Game);
        if ((input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1)) && mouse?.hit is { } pressed)
        {
            _desktopPressed = pressed == desktop.BackgroundCollider || desktop.DesktopObjs.Contains(pressed);
            _frontAtPress = DesktopKeys.FrontWindow(desktop);
            // A press ends the pick, unless it opens the menu on one of the picked icons or starts a
            // Ctrl+drag of the rectangle, which adds to it.
            bool adding = input.GetMouseButtonDown(0) && input.Control && pressed == desktop.BackgroundCollider;
            // A press on the open menu's entry is what the pick is for.
            bool inMenu = Game.Find(FileMenu.ObjectName) is { } menu && (pressed == menu || pressed.IsChildOf(menu));
            if (!(input.GetMouseButtonDown(1) && _marked.Contains(pressed)) && !adding && !inMenu) Unmark();
        }
        PickByRectangle(desktop, mouse);
        if (input.GetMouseButtonDown(1) && mouse?.hit is { } hit && desktop.DesktopFileOf(hit) is { } file) IconMenu(desktop, hit, file, mouse.WorldPointer);
        if (!input.AnyKeyDown || !DesktopHasKeys || Game.Events.Selected?.GetComponent<InputField>() is not null) return;
        var picked = Picked(desktop, mouse);
        var selected = picked.Count == 1 ? picked[0] : null;
        bool ctrl = input.Control;
        if (ctrl && input.GetKeyDown(Key.C) && picked.Count > 0) FileClipboard.Set(Game, picked, cut: false);
        else if (ctrl && input.GetKeyDown(Key.X) && picked.Count > 0) FileClipboard.Set(Game, picked, cut: true);
        else if (ctrl && input.GetKeyDown(Key.V)) Paste();
        else if (ctrl && input.GetKeyDown(Key.A)) MarkAll(desktop);
        else if (input.GetKeyDown(Key.Delete) && picked.Count > 0) Delete(picked);
        else if (input.GetKeyDown(Key.F2) && selected is not null) Rename(selected);
        else if (input.GetKeyDown(Key.F5)) desktop.RefreshDesktop();
    }

    // ---- Ctrl+A: every file icon picked, with a light plate over each ----

    public const string MarkName = "Picked";
    readonly List<UIObject> _marked = new();

    /// <summary>The desktop files the keys act on: the icons Ctrl+A picked, or the one clicked last.</summary>
    List<string> Picked(DestopManager desktop, MouseController? mouse)
    {
        var files = _marked.Where(o => o && !o.IsDestroyed).Select(desktop.DesktopFileOf).OfType<string>().ToList();
        if (files.Count == 0 && desktop.DesktopFileOf(mouse?.SelectedObj) is { } one) files.Add(one);
        return files;
    }

    void MarkAll(DestopManager desktop)
    {
        Unmark();
        foreach (var icon in desktop.DesktopObjs)
        {
            if (!icon || !icon.ActiveSelf || desktop.DesktopFileOf(icon) is null) continue;
            Mark(icon);
        }
    }

    void Mark(UIObject icon)
    {
        if (_marked.Contains(icon)) return;
        var plate = Ui.Panel(icon, MarkName, icon.Size, System.Numerics.Vector2.Zero, new Color(0.6f, 0.8f, 1f, 0.35f), 4);
        plate.RaycastTarget = false;
        plate.Object.SetAsFirstSibling();
        _marked.Add(icon);
    }

    void Unmark()
    {
        foreach (var icon in _marked)
            if (icon && !icon.IsDestroyed) icon.FindChild(MarkName)?.Destroy();
        _marked.Clear();
    }

    bool _desktopPressed;
    UIObject? _frontAtPress;

    /// <summary>
    /// The desktop takes the keys when the player last pressed one of its icons or its empty background, and
    /// no window has come forward since (a window the press opened takes them, as on a PC).
    /// </summary>
    public bool DesktopHasKeys => _desktopPressed && D is { } d && ReferenceEquals(DesktopKeys.FrontWindow(d), _frontAtPress);

    void IconMenu(DestopManager desktop, UIObject icon, string path, System.Numerics.Vector2 at)
    {
        var mouse = MouseController.Of(Game);
        if (mouse is not null) mouse.SelectedObj = icon;
        bool folder = Directory.Exists(path);
        FileMenu.Show(Game, at,
        [
            new("Open", HabitTexts.Open, () => Open(path)),
            new("Open with", HabitTexts.OpenWith, folder ? null : () => Regedit.Of(Game)?.OpenChooser(path)),
            new("Cut", HabitTexts.Cut, () => FileClipboard.Set(Game, Together(desktop, path), cut: true)),
            new("Copy", HabitTexts.Copy, () => FileClipboard.Set(Game, Together(desktop, path), cut: false)),
            new("Paste", HabitTexts.Paste, FileClipboard.Get(Game).Paths.Count > 0 ? Paste : null),
            new("Rename", HabitTexts.Rename, () => Rename(path)),
            new("Delete", HabitTexts.Delete, () => Delete(Together(desktop, path))),
            new("Properties", HabitTexts.Properties, () => FileDialogs.ShowProperties(Game, path,
                folder ? HabitTexts.Get(HabitTexts.FileFolder) : Regedit.Of(Game)?.GetTypeNameOfExtension(path) ?? Path.GetExtension(path))),
        ]);
    }

    // The menu of a picked icon acts on every picked one.
    List<string> Together(DestopManager desktop, string path)
    {
        var picked = _marked.Where(o => o && !o.IsDestroyed).Select(desktop.DesktopFileOf).OfType<string>().ToList();
        return picked.Contains(path) ? picked : [path];
    }

    void Open(string path)
    {
        if (Directory.Exists(path)) D?.OpenExplorerAt(path);
        else Regedit.Of(Game)?.OpenFileFromPath(path);
    }

    /// <summary>Pastes what was cut or copied onto the desktop.</summary>
    public void Paste()
    {
        var (paths, cut) = FileClipboard.Get(Game);
        if (paths.Count == 0) return;
        FileTransfers.Start(Game, paths, DesktopFolder, cut, job =>
        {
            if (cut && job.Failed.Count == 0) FileClipboard.Clear(Game);
            Changed();
        });
    }

    void Delete(string path) => Delete([path]);

    void Delete(IReadOnlyList<string> paths)
    {
        if (paths.Any(FileOperations.IsProtected))
        {
            HabitTexts.Tell(HabitTexts.FilesTitle, HabitTexts.Get(HabitTexts.SystemFolder));
            return;
        }
        foreach (var path in paths)
        {
            try { FileOperations.Recycle(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"desktop delete {path}: {ex.Message}");
                HabitTexts.Tell(HabitTexts.FilesTitle, ex.Message);
            }
        }
        Unmark();
        Changed();
    }

    void Rename(string path)
    {
        FileDialogs.AskName(Game, Path.GetFileName(path), name =>
        {
            if (!FileOperations.IsValidName(name)) { HabitTexts.Tell(HabitTexts.FilesTitle, HabitTexts.Get(HabitTexts.BadName)); return; }
            bool ok;
            try { ok = FileOperations.RenameItem(path, name); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning(ex.Message); ok = false; }
            if (!ok) HabitTexts.Tell(HabitTexts.FilesTitle, HabitTexts.Get(HabitTexts.NameTaken));
            Changed();
        });
    }

    /// <summary>Host files dropped at a screen point onto the desktop, or into the folder whose icon they land on (a folder window takes its own).</summary>
    public void Dropped(IReadOnlyList<string> hostPaths, System.Numerics.Vector2 at)
    {
        var hit = Physics.Raycast(Game, at);
        IFolderWindow? window = null;
        for (var o = hit; o is not null && window is null; o = o.Parent)
            foreach (var c in o.GetComponents<Component>())
                if (c is IFolderWindow f) { window = f; break; }
        // A folder window takes what is dropped on it itself.
        if (window is not null) return;
        Directory.CreateDirectory(DesktopFolder);
        // On a folder's icon they go into that folder.
        string? intoIcon = null;
        for (var o = hit; o is not null && intoIcon is null && D is { } d; o = o.Parent)
            if (d.DesktopFileOf(o) is { } file && Directory.Exists(file)) intoIcon = file;
        FileTransfers.Start(Game, hostPaths, intoIcon ?? DesktopFolder, move: false, _ => Changed());
    }

    void Changed()
    {
        D?.RefreshDesktop();
        foreach (var o in Game.FindAll(o => o.GetComponents<Component>().Any(c => c is IFolderWindow)))
            foreach (var c in o.GetComponents<Component>())
                if (c is IFolderWindow f) f.Refresh();
    }
}
