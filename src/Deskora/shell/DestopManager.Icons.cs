using System.Collections;
using System.Numerics;
using System.Reflection;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Files;
using Deskora.Input;
using Deskora.Platform;
using Deskora.Settings;
using Deskora.Windows;

namespace Deskora.Shell;

/// <summary>A desktop slot: where an icon may sit. The slot index is its place in <see cref="DestopManager.Fpis"/>.</summary>
public class Fpi
{
    /// <summary>Marks the slot; an icon placed here takes this object's local position.</summary>
    public UIObject? File;
    public Vector2 FpiPosition;
    /// <summary>Distance from the context menu, written by <see cref="DestopManager.CreateNewFolder"/>.</summary>
    public float Distance;
    /// <summary>Taken for the rest of the scene once an icon sat here or an entry was given the slot.</summary>
    public bool Filled;
}

public partial class DestopManager
{
    public const string DesktopAppCode = "AXAXAX", NamedFolderCode = "BXBXBX";
    public const string NewFolderTemplateName = "New Folder";
    public const string ToolsName = "Tools";
    public const string AppIconChild = "AppIcon", AppNameChild = "AppName", ShortcutChild = "Shortcut";
    /// <summary>Slots this close to the context menu get a new named folder.</summary>
    public const float NewFolderReach = 70;
    /// <summary>Where cloned desktop apps and new folders go among the desktop layer's children.</summary>
    public const int DesktopAppSiblingIndex = 6;

    /// <summary>The desktop slots, in index order (column first, from the top left).</summary>
    public List<Fpi> Fpis = new();
    /// <summary>The icons made by the last refresh.</summary>
    public List<UIObject> DesktopObjs = new();
    /// <summary>The icon template cloned for every desktop entry.</summary>
    public UIObject? DektopObj;
    /// <summary>Pictures for icons whose shortcut picture is missing or no picture, and for phone apps.</summary>
    public Texture? MissingIcon;
    /// <summary>The folder picture when the system manager has none loaded.</summary>
    public Texture? FolderPicture;
    public string DesktopAppsCode = "";
    /// <summary>Calls of <see cref="AddDesktopapp"/> since the scene started.</summary>
    public int AppCount;
    /// <summary>Scene flag for test builds: forget the desktop apps' code string at start.</summary>
    public bool DeleteKey;

    // Each pass carries its number; an older pass stops at its next wait once a newer one started, so
    // two passes never add icons to the same list.
    int _desktopPass;
    /// <summary>Desktop passes that have run to their end since the scene started.</summary>
    public int DesktopPassesDone { get; private set; }
    public bool DesktopRefreshing => _desktopRunning > 0;
    int _desktopRunning;

    /// <summary>The desktop manager on "Windows Canvas", or null.</summary>
    public static DestopManager? GetDesktopManager() => Find();

    /// <summary>Rebuilds the desktop icons from the desktop folder.</summary>
    public void RefreshDesktop() => StartTask(DesktopPass(++_desktopPass));

    /// <summary>The context menu's refresh: desktop and taskbar.</summary>
    public void ToolsRefreshEvent()
    {
        RefreshDesktop();
        RefreshTaskBar();
    }

    /// <summary>At start: the test-build reset, the first refreshes, and the code string a second later.</summary>
    public void StartDesktop()
    {
        if (DeleteKey)
        {
            PrefKeys.DesktopAppsCode.Delete();
            PrefKeys.FirstInput.Delete();
        }
        RefreshDesktop();
        RefreshTaskBar();
        Invoke(LoadDesktopAppsCode, 1f);
    }

    public void LoadDesktopAppsCode()
    {
        if (!PrefKeys.DesktopAppsCode.Exists) PrefKeys.DesktopAppsCode.Set(PrefKeys.DefaultDesktopAppsCode);
        DesktopAppsCode = PrefKeys.DesktopAppsCode.Get();
        RestoreStoredApps();
    }

    sealed record PendingIcon(UIObject Icon, AsyncOperation<Texture> Load);

    IEnumerator DesktopPass(int pass)
    {
        _desktopRunning++;
        try
        {
            foreach (var o in DesktopObjs) o.Destroy();
            DesktopObjs = new List<UIObject>();
            _iconEntries.Clear();
            _iconFiles.Clear();
            var pendingFiles = new List<string>();
            var pendingFolders = new List<string>();
            bool placed = false;

            string folder = WİndowsHelpers.ConvertPath(SimPath.Desktop);
            var entries = ListEntries(folder);
            // Every placement and shortcut read starts at once; the walk below still takes them in order.
            var reads = new Dictionary<string, AsyncOperation<string>>(StringComparer.Ordinal);
            foreach (var (path, _) in entries)
            {
                var name = Path.GetFileName(path);
                if (Shortcuts.IsPlacementFile(name)) continue;
                var placement = PlacementPath(folder, name);
                if (!System.IO.File.Exists(placement)) continue;
                reads[placement] = LoadText(placement);
                if (Shortcuts.IsShortcutFile(name)) reads[path] = LoadText(path);
            }
            var pictures = new List<PendingIcon>();

            // A bad entry ends the walk; the icons made so far still get their pictures.
            bool ended = false;
            foreach (var (path, isFolder) in entries)
            {
                var name = Path.GetFileName(path);
                if (!isFolder && Shortcuts.IsPlacementFile(name)) continue;
                var placement = PlacementPath(folder, name);
                if (!reads.TryGetValue(placement, out var slotRead))
                {
                    (isFolder ? pendingFolders : pendingFiles).Add(path);
                    continue;
                }
                yield return slotRead;
                if (pass != _desktopPass) yield break;
                int? slot = SlotFrom(slotRead, placement);
                if (slot is null) { ended = true; break; }

                var key = Shortcuts.EntryKey(name);
                UIObject? icon;
                if (isFolder)
                {
                    icon = MakeIcon(key, path, showShortcut: false, OpenDirectoryFromDesktop);
                    if (icon?.FindDeep(AppIconChild)?.GetComponent<RawImage>() is { } raw)
                        raw.Texture = SystemManager.Of(Game)?.Folder ?? FolderPicture ?? raw.Texture;
                }
                else if (Shortcuts.IsShortcutFile(name))
                {
                    var read = reads[path];
                    yield return read;
                    if (pass != _desktopPass) yield break;
                    if (!read.Succeeded)
                    {
                        Log.Warning($"desktop shortcut {path}: {read.Error}");
                        ended = true;
                        break;
                    }
                    var pieces = QuotedFields.Cut(read.Result!.TrimStart('\uFEFF'));
                    if (pieces.Length < 4)
                    {
                        Log.Warning($"desktop shortcut {path} has {pieces.Length} pieces, not 4: the refresh stops there");
                        ended = true;
                        break;
                    }
                    icon = pieces[1].StartsWith(Shortcut.PhoneAppImage, StringComparison.Ordinal)
                        ? MakePhoneAppIcon(key, pieces[3])
                        : MakeShortcutIcon(key, pieces, pictures);
                }
                else icon = MakeIcon(name, path, showShortcut: false, OpenFileFromDesktop);

                if (icon is null) { ended = true; break; }
                _iconEntries[icon] = (key, slot.Value);
                _iconFiles[icon] = path;
                Place(icon, Fpis[slot.Value]);
                Fpis[slot.Value].Filled = true;
                DesktopObjs.Add(icon);
            }

            // Files first, then folders, each into the lowest free slot.
            foreach (var path in ended ? Enumerable.Empty<string>() : pendingFiles.Concat(pendingFolders))
            {
                int free = Fpis.FindIndex(s => !s.Filled);
                if (free < 0) break;
                try { Shortcuts.WritePlacement(folder, Shortcuts.EntryKey(path), free); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
                {
                    Log.Warning($"desktop placement for {path}: {ex.Message}");
                    continue;
                }
                Fpis[free].Filled = true;
                placed = true;
            }

            foreach (var p in pictures)
            {
                yield return p.Load;
                if (!p.Icon) continue;
                var texture = p.Load.Succeeded ? p.Load.Result : null;
                if (texture is null) Log.Warning($"desktop shortcut picture: {p.Load.Error}");
                if (p.Icon.FindDeep(AppIconChild)?.GetComponent<RawImage>() is { } raw) raw.Texture = texture ?? MissingIcon;
            }

            if (pass != _desktopPass) yield break;
            DesktopPassesDone++;
            if (placed) RefreshDesktop();
        }
        finally { _desktopRunning--; }
    }

    // The entry key and slot of each icon of the last pass: what its placement file is named after, and
    // where it sits.
    readonly Dictionary<UIObject, (string Key, int Slot)> _iconEntries = new();

    /// <summary>
    /// A lifted icon is let go: it takes the free slot nearest to where it is, or goes back to its own
    /// slot when none is free. The slot is written to the entry's placement, so refreshes and restarts keep it.
    /// </summary>
    public void DropIcon(UIObject icon)
    {
        // Only the entries' icons have slots; anything else lifted stays where it is let go.
        if (!_iconEntries.TryGetValue(icon, out var entry)) return;
        if (DropIntoFolderWindow(icon, entry.Slot)) return;
        int own = entry.Slot;
        var at = new Vector2(icon.LocalPosition.X, icon.LocalPosition.Y);
        int to = own;
        float best = float.MaxValue;
        for (int i = 0; i < Fpis.Count; i++)
        {
            if (Fpis[i].File is not { } marker) continue;
            // Its own slot is taken by nothing but itself.
            bool free = i == own ? !IconAt(marker, icon) : SlotIsFree(i, except: icon);
            if (!free) continue;
            float d = Vector2.Distance(at, new Vector2(marker.LocalPosition.X, marker.LocalPosition.Y));
            if (d < best) { best = d; to = i; }
        }
        Place(icon, Fpis[to]);
        if (own == to) return;
        Fpis[own].Filled = false;
        Fpis[to].Filled = true;
        _iconEntries[icon] = entry with { Slot = to };
        try { Shortcuts.WritePlacement(WİndowsHelpers.ConvertPath(SimPath.Desktop), entry.Key, to); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"desktop placement for {entry.Key}: {ex.Message}");
        }
    }

    /// <summary>Folders and files of a storage folder, ordinal by name: the listing order everything here keeps.</summary>
    static List<(string Path, bool IsFolder)> ListEntries(string folder)
    {
        var list = new List<(string, bool)>();
        try
        {
            foreach (var e in new DirectoryInfo(folder).EnumerateFileSystemInfos())
                list.Add((e.FullName, e is DirectoryInfo));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot list {folder}: {ex.Message}");
        }
        list.Sort((a, b) => string.CompareOrdinal(Path.GetFileName(a.Item1), Path.GetFileName(b.Item1)));
        return list;
    }

    static string PlacementPath(string folder, string entryName) =>
        Path.Combine(folder, Shortcuts.EntryKey(entryName) + Shortcuts.PlacementExtension);

    static AsyncOperation<string> LoadText(string storagePath) => WebLoad.Text(WİndowsHelpers.FileUrl(storagePath));

    int? SlotFrom(AsyncOperation<string> read, string placement)
    {
        if (!read.Succeeded)
        {
            Log.Warning($"desktop placement {placement}: {read.Error}");
            return null;
        }
        var slot = Shortcuts.ParsePlacement(read.Result!);
        if (slot is null || slot >= Fpis.Count)
        {
            Log.Warning($"desktop placement {placement} holds \"{read.Result}\", not a slot of 0 to {Fpis.Count - 1}: the refresh stops there");
            return null;
        }
        return slot;
    }

    UIObject? MakeShortcutIcon(string key, string[] pieces, List<PendingIcon> pictures)
    {
        string target, picture;
        try
        {
            target = WİndowsHelpers.ConvertPath(pieces[3]);
            picture = WİndowsHelpers.ConvertPath(pieces[1]);
        }
        catch (ArgumentException ex)
        {
            Log.Warning($"desktop shortcut {key}: {ex.Message}");
            return null;
        }
        var icon = MakeIcon(DesktopLabel(key), target, showShortcut: true, OpenFileFromDesktop);
        if (icon is not null) pictures.Add(new PendingIcon(icon, WebLoad.Texture(WİndowsHelpers.FileUrl(picture))));
        return icon;
    }

    // The phone-app list fills these in; until then the icon stands for the package and opens nothing.
    UIObject? MakePhoneAppIcon(string key, string package)
    {
        var icon = MakeIcon(key, null, showShortcut: true, () => { });
        if (icon is null) return null;
        new UIObject(Shortcuts.PackageChildName(package, key), icon);
        if (icon.FindDeep(AppIconChild)?.GetComponent<RawImage>() is { } raw) raw.Texture = MissingIcon;
        FillPhoneAppIcon(icon, package);
        return icon;
    }

    /// <summary>The two system labels follow the interface language; English keeps the file's name.</summary>
    public static string DesktopLabel(string key)
    {
        int number = key switch { "This PC" => TextNumbers.ThisPC, "Recycle bin" => TextNumbers.RecycleBin, _ => -1 };
        if (number < 0 || TranslateManager.Find() is not { } tm || tm.Language == Languages.ENGLISH) return key;
        // A missing entry keeps the file's name rather than showing nothing.
        if ((uint)number >= (uint)tm.Texts.Length || tm.Texts[number].Length == 0) return key;
        var t = tm.Texts[number];
        return t.StartsWith(' ') ? Translate_ID.DeleteCharInString(t, ' ') : t;
    }

    UIObject? MakeIcon(string label, string? target, bool showShortcut, Action open)
    {
        if (!DektopObj)
        {
            Log.Error("the desktop has no icon template");
            return null;
        }
        var background = DesktopLayer;
        var icon = Instantiate(DektopObj!, background);
        icon.SetAsFirstSibling();
        icon.SetActive(true);
        if (icon.FindDeep(AppNameChild)?.GetComponent<Text>() is { } text) text.Value = ShortLabel(label);
        icon.FindDeep(ShortcutChild)?.SetActive(showShortcut);
        if (target is not null) new UIObject(Shortcuts.PathChildName(target), icon);
        if (icon.GetComponent<ButtonPro>() is { } button) button.SelectededEvent.AddListener(open);
        return icon;
    }

    /// <summary>Labels longer than two lines under an icon end in an ellipsis.</summary>
    public const int LabelMax = 26;

    public static string ShortLabel(string label) => label.Length <= LabelMax ? label : label[..(LabelMax - 2)].TrimEnd() + "…";

    static void Place(UIObject icon, Fpi slot)
    {
        if (slot.File is { } marker) icon.LocalPosition = marker.LocalPosition with { Z = icon.LocalPosition.Z };
    }

    /// <summary>The context menu's new folder: "New Folder (n)", n from 1 to 9, then a refresh places it.</summary>
    public void CreateFolderIDesktop()
    {
        int n = Game.Random.Range(1, 10);
        try { Directory.CreateDirectory(Path.Combine(WİndowsHelpers.ConvertPath(SimPath.Desktop), "New Folder (" + n + ")")); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"new desktop folder: {ex.Message}");
        }
        RefreshDesktop();
    }

    /// <summary>
    /// The context menu's named new folder: one rename field, at the free slot nearest the menu. Every
    /// slot within reach would give as many fields, each a folder of its own once one is named.
    /// </summary>
    public void CreateNewFolder()
    {
        var tools = MouseController.Of(Game)?.Tools;
        var canvas = Object;
        var background = DesktopLayer;
        if (tools is null) return;
        var a = tools.Position;
        int nearest = -1;
        for (int i = 0; i < Fpis.Count; i++)
        {
            var slot = Fpis[i];
            if (slot.File is null) continue;
            var b = slot.File.Position;
            slot.Distance = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
            if (!SlotIsFree(i)) continue;
            if (nearest < 0 || slot.Distance < Fpis[nearest].Distance) nearest = i;
        }
        if (nearest < 0)
        {
            Log.Info("no free desktop slot for a new folder");
            tools.SetActive(false);
            return;
        }
        // A field still open from an earlier pick goes: only one new folder is named at a time.
        if (background is not null)
            foreach (var old in background.Children.ToList())
                if (old.Name == NewFolderTemplateName + "(Clone)" && old.GetComponent<DesktopAppLink>() is { Naming: true }) old.Destroy();

        var folder = Game.Templates.Instantiate(NewFolderTemplateName, canvas);
        if (folder is null)
        {
            Log.Error($"no \"{NewFolderTemplateName}\" template");
            return;
        }
        folder.SetActive(true);
        if (background is not null)
        {
            folder.SetParent(background, keepWorldPosition: false);
            folder.SetSiblingIndex(Math.Min(DesktopAppSiblingIndex, background.Children.Count - 1));
        }
        var marker = Fpis[nearest].File!;
        folder.LocalPosition = marker.LocalPosition with { Z = folder.LocalPosition.Z };
        CallByName(folder, "RenameFolder", nearest);
    }

    /// <summary>No entry has been given the slot and no icon sits there (<paramref name="except"/> aside).</summary>
    public bool SlotIsFree(int index, UIObject? except = null) =>
        (uint)index < (uint)Fpis.Count && Fpis[index].File is { } marker && !Fpis[index].Filled && !IconAt(marker, except);

    bool IconAt(UIObject marker, UIObject? except)
    {
        var background = DesktopLayer;
        if (background is null) return false;
        foreach (var child in background.Children)
        {
            if (ReferenceEquals(child, except) || child.IsDestroyed || !child.ActiveSelf || child.GetComponent<ButtonPro>() is null) continue;
            if (child.LocalPosition.X == marker.LocalPosition.X && child.LocalPosition.Y == marker.LocalPosition.Y) return true;
        }
        return false;
    }

    /// <summary>Places a built-in desktop app ("AXAXAX") and records every call in the code string.</summary>
    public void AddDesktopapp(string Code, string Name, int Rank)
    {
        if (Code == DesktopAppCode) PlaceDesktopApp(Name, Rank);
        AppCount++;
        DesktopAppsCode += "|" + Code + "," + Name + "," + Rank;
        PrefKeys.DesktopAppsCode.Set(DesktopAppsCode);
    }

    /// <summary>A clone of the app's stored template on the desktop, at slot <paramref name="rank"/>.</summary>
    UIObject? PlaceDesktopApp(string name, int rank)
    {
        var app = Game.Templates.Instantiate(DesktopAppTemplate(name), DesktopLayer);
        if (app is null)
        {
            Log.Error($"no \"{DesktopAppTemplate(name)}\" template");
            return null;
        }
        app.SetActive(true);
        app.SetSiblingIndex(DesktopAppSiblingIndex);
        SetByName(app, "FolderName", name);
        if ((uint)rank < (uint)Fpis.Count && Fpis[rank].File is { } marker)
            app.LocalPosition = marker.LocalPosition with { Z = app.LocalPosition.Z };
        return app;
    }

    public static string DesktopAppTemplate(string name) => "DesktopApp (" + name + ")";

    /// <summary>Select event of file and shortcut icons: the registry opens the path under the pointer.</summary>
    public void OpenFileFromDesktop() => OpenFileFrom(MouseController.Of(Game)?.HitObject);

    /// <summary>Opens the path a desktop icon or pinned button carries in its path child; without one, nothing.</summary>
    public void OpenFileFrom(UIObject? target)
    {
        var path = PathChildOf(target);
        if (path is null) return;
        if (Regedit.Of(Game) is { } regedit) regedit.OpenFileFromPath(path);
        else Log.Warning($"no \"{Regedit.ObjectName}\" to open {path}");
    }

    /// <summary>Select event of folder icons: the File Explorer opens at the folder under the pointer.</summary>
    public void OpenDirectoryFromDesktop()
    {
        var path = PathChildOf(MouseController.Of(Game)?.HitObject);
        if (path is not null) OpenExplorerAt(path);
    }

    /// <summary>Opens the File Explorer package and points it at a storage path.</summary>
    public UIObject? OpenExplorerAt(string storagePath)
    {
        string package;
        try { package = WİndowsHelpers.ConvertPath(SimPath.FileExplorer); }
        catch (ArgumentException ex) { Log.Error(ex.Message); return null; }
        var window = OpenWindowFromExef(package, 0, 0, 0, 0);
        if (window is not null && !SetByName(window, "StartingPath", storagePath))
            Log.Info($"the explorer window has no starting path to take {storagePath}");
        return window;
    }

    static string? PathChildOf(UIObject? hit)
    {
        if (hit is null) return null;
        foreach (var child in hit.Children)
            if (child.Name.StartsWith("Path", StringComparison.Ordinal))
                return child.Name.Length > Shortcuts.PathChildPrefix.Length ? child.Name[Shortcuts.PathChildPrefix.Length..] : "";
        return null;
    }

    // The explorer and the launcher live in other parts of the system; they are reached by member name so
    // the desktop works whether or not they are there yet.
    static bool SetByName(UIObject o, string member, object value)
    {
        foreach (var c in o.GetComponentsInChildren<Component>(includeInactive: true))
        {
            var t = c.GetType();
            if (t.GetField(member, BindingFlags.Public | BindingFlags.Instance) is { } f && f.FieldType.IsInstanceOfType(value))
            {
                f.SetValue(c, value);
                return true;
            }
            if (t.GetProperty(member, BindingFlags.Public | BindingFlags.Instance) is { CanWrite: true } p && p.PropertyType.IsInstanceOfType(value))
            {
                p.SetValue(c, value);
                return true;
            }
        }
        return false;
    }

    static bool CallByName(UIObject o, string method, int argument)
    {
        foreach (var c in o.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (c.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, [typeof(int)]) is { } m)
            {
                m.Invoke(c, [argument]);
                return true;
            }
        }
        Log.Warning($"{o.Name} has no {method}");
        return false;
    }
}

/// <summary>Starts the desktop shell's own work once the scene is up: refreshes and the timed code string.</summary>
public sealed class DesktopShellStart : Component
{
    public DestopManager? Desktop;

    protected override void Start() => Desktop?.StartDesktop();
}
