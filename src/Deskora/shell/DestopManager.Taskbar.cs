/*
 * Fills the taskbar and the start list from files on disk, opens built-in windows together with
 * their taskbar buttons, and shows or hides the start and tray panels. TaskbarPass and GetData are
 * frame tasks that yield while files and pictures load; each carries a number and gives up once a
 * newer run has taken the next one, so the latest request wins. Taskbar passes and OpenWindow
 * share the row of ButtomApp buttons: WorkedWindow ties a button to its window, and a button with
 * an open window survives a rebuild. GetDataFromStartPanel builds the start list once, on first
 * open, and GetAllAppsFromDatas builds it again on demand.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Programs;
using Deskora.Windows;

namespace Deskora.Shell;

public partial class DestopManager
{
    public const string StartPanelName = "StartPanel";
    public const string AppIconBackgroundChild = "AppIconBackground";

    /// <summary>The installed programs, from the program records; rebuilt by <see cref="GetData"/>.</summary>
    public List<ExefApp> AllAppsOfPc = new();
    /// <summary>The start list's names and letter headers, in the order shown.</summary>
    public List<string> siralama = new();
    /// <summary>The start list's rows made by the last build.</summary>
    public List<UIObject> StartPanelObjs = new();
    /// <summary>
    /// AppsContainer receives the start list's rows; GroupObj is the template copied for a letter
    /// header and AppObj the one copied for a program.
    /// </summary>
    public UIObject? AppsContainer, GroupObj, AppObj;
    public UIObject? WindowsStartPanel, BattaryPanel, SoundPanel;
    /// <summary>The start button's mark, tinted with <see cref="İconColor"/> under the pointer.</summary>
    public Image? WindowsStartİcon;
    public Color İconColor = SystemIcons.AccentBlue;
    /// <summary>
    /// The state OpenStartPanel toggles by; it is not read from the panel itself.
    /// </summary>
    public bool StartPanelIsWorking;
    /// <summary>
    /// True once the first open has happened, not while it is still to come.
    /// </summary>
    public bool firstopen;

    /// <summary>
    /// _taskbarPass and _listBuild hold the number of the newest run, against which a waiting run
    /// checks its own. _taskbarRunning counts the passes begun and not yet ended, since a
    /// superseded pass can overlap its successor.
    /// </summary>
    int _taskbarPass, _taskbarRunning, _listBuild;
    public bool TaskbarRefreshing => _taskbarRunning > 0;
    /// <summary>Start list builds that have run to their end.</summary>
    public int StartListBuilds { get; private set; }

    /// <summary>Rebuilds the pinned taskbar buttons.</summary>
    public void RefreshTaskBar() => StartTask(TaskbarPass(++_taskbarPass));

    /// <summary>
    /// Works in stages: clears the row, places a button for each entry that has a placement file,
    /// writes placements for those without one, then fills in the pictures. The pass number comes
    /// from RefreshTaskBar, so asking for a new refresh is enough to retire this one.
    /// </summary>
    IEnumerator TaskbarPass(int pass)
    {
        // Paired with the finally below, so each early exit also gives the count back and
        // TaskbarRefreshing can fall to false.
        _taskbarRunning++;
        try
        {
            var bar = TaskbarRow;
            if (bar is null)
            {
                Log.Error($"no \"{ButtomApp.TaskbarName}\" to refresh");
                yield break;
            }
            // A button whose window is open stays, so the window keeps its button; every other goes.
            var running = new List<ButtomApp>();
            // Loops over a copy because SetParent(null) takes children out of the row during the
            // loop.
            foreach (var child in bar.Children.ToList())
            {
                if (child.GetComponent<ButtomApp>() is { } b && b.WorkedWindow) running.Add(b);
                else
                {
                    // Out of the row at once: positions and counts below must not see what goes at the frame's end.
                    child.SetParent(null, keepWorldPosition: false);
                    child.Destroy();
                }
            }
            var pending = new List<string>();
            bool placed = false;

            string folder = WİndowsHelpers.ConvertPath(SimPath.PinnedTaskBar);
            // Placement files lie in the same folder as the entries they describe, so they are
            // filtered out here and looked up by entry name instead.
            var entries = ListEntries(folder).Where(e => !Shortcuts.IsPlacementFile(Path.GetFileName(e.Path))).ToList();
            var reads = new Dictionary<string, AsyncOperation<string>>(StringComparer.Ordinal);
            foreach (var (path, _) in entries)
            {
                var placement = PlacementPath(folder, Path.GetFileName(path));
                if (!File.Exists(placement)) continue;
                // The reads all start here and are awaited one by one below, so their loading
                // times overlap while the buttons are still made in listing order.
                reads[placement] = LoadText(placement);
                if (Shortcuts.IsShortcutFile(Path.GetFileName(path))) reads[path] = LoadText(path);
            }
            var pictures = new List<(ButtomApp Button, AsyncOperation<Texture> Load)>();

            // Set when an entry can't be used. Buttons already placed stay and still get their
            // pictures, but no new placements are written.
            bool ended = false;
            foreach (var (path, _) in entries)
            {
                var name = Path.GetFileName(path);
                var placement = PlacementPath(folder, name);
                if (!reads.TryGetValue(placement, out var slotRead))
                {
                    // No placement file yet: the entry gets no button in this pass, only a
                    // position once the loop is through.
                    pending.Add(path);
                    continue;
                }
                yield return slotRead;
                // Needed after each wait in this loop: a newer pass has cleared the row by now or
                // soon will, and going on would add this pass's buttons beside its own.
                if (pass != _taskbarPass) yield break;
                int? index = slotRead.Succeeded ? Shortcuts.ParsePlacement(slotRead.Result!) : null;
                if (index is null)
                {
                    Log.Warning($"taskbar placement {placement} holds \"{slotRead.Result}\", not a button position: the refresh stops there");
                    ended = true;
                    break;
                }
                // Comes after the placement check, so an unreadable placement stops the refresh
                // even when its entry is not a shortcut.
                if (!Shortcuts.IsShortcutFile(name)) continue;

                // The key is present: a shortcut with a placement had both reads started together
                // above.
                var read = reads[path];
                yield return read;
                if (pass != _taskbarPass) yield break;
                // A leading byte order mark is dropped before cutting. Piece 1 is the picture and
                // piece 3 the target, hence at least four pieces; a failed read gives none and
                // ends in the same branch.
                var pieces = read.Succeeded ? QuotedFields.Cut(read.Result!.TrimStart('\uFEFF')) : [];
                if (pieces.Length < 4)
                {
                    Log.Warning($"taskbar shortcut {path} is not a shortcut: the refresh stops there");
                    ended = true;
                    break;
                }
                var key = Shortcuts.EntryKey(name);
                var button = PinnedButton(bar, key, running);
                if (button is null) { ended = true; break; }
                // Phone apps get their target and icon from the phone-app list; without it the button stays bare.
                if (pieces[1].StartsWith(Shortcut.PhoneAppImage, StringComparison.Ordinal))
                {
                    button.Object.SetSiblingIndex(index.Value);
                    FillPhoneAppButton(button, pieces[3]);
                    continue;
                }
                string target, picture;
                try
                {
                    // Both paths are converted before the button's old path child is touched, so a
                    // bad path leaves a kept button with the target it had.
                    target = WİndowsHelpers.ConvertPath(pieces[3]);
                    picture = WİndowsHelpers.ConvertPath(pieces[1]);
                }
                catch (ArgumentException ex)
                {
                    Log.Warning($"taskbar shortcut {path}: {ex.Message}");
                    ended = true;
                    break;
                }
                // A button kept for its open window still has the path child of an earlier pass;
                // without this it would carry two targets.
                foreach (var old in button.Object.Children.Where(c => c.Name.StartsWith(Shortcuts.PathChildPrefix, StringComparison.Ordinal)).ToList())
                    old.Destroy();
                // The target is stored as the name of an otherwise empty child, found again by its
                // prefix.
                new UIObject(Shortcuts.PathChildName(target), button.Object);
                button.Object.SetSiblingIndex(index.Value);
                // Only started here and awaited after the loop, so a slow picture does not hold up
                // the placing of the buttons.
                pictures.Add((button, WebLoad.Texture(WİndowsHelpers.FileUrl(picture))));
            }

            if (!ended)
            {
                // With 5 children in the row the position written is 4; with none it is 0, not -1.
                // The buttons themselves come from the follow-up pass, which finds the new
                // placement files.
                foreach (var path in pending)
                {
                    // The count of the moment minus one, as pinned entries always were; never below the first place.
                    int position = Math.Max(0, bar.ChildCount - 1);
                    try { Shortcuts.WritePlacement(folder, Shortcuts.EntryKey(path), position); }
                    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
                    {
                        Log.Warning($"taskbar placement for {path}: {ex.Message}");
                        continue;
                    }
                    // Reached only after a successful write. If failed writes counted too, a
                    // folder that can't be written would start one refresh after another without
                    // end.
                    placed = true;
                }
            }

            foreach (var (button, load) in pictures)
            {
                yield return load;
                // The button may have been destroyed while its picture loaded, for instance by a
                // newer pass clearing the row.
                if (!button) continue;
                var texture = load.Succeeded ? load.Result : MissingIcon;
                if (!load.Succeeded) Log.Warning($"taskbar picture of {button.AppName}: {load.Error}");
                if (texture is not null && button.Object.FindDeep(WindowsCreator.AppIconName)?.GetComponent<Image>() is { } icon)
                    icon.Sprite = WİndowsHelpers.TextureToSprite(texture);
            }

            // A superseded pass must not ask for a refresh, as that would raise the number and cut
            // the newer pass short.
            if (pass != _taskbarPass) yield break;
            if (placed) RefreshTaskBar();
        }
        finally { _taskbarRunning--; }
    }

    /// <summary>
    /// Returns the button for a pinned entry, reused or newly cloned, with ItIsConstant set. Null
    /// means the template is missing or has no ButtomApp, which ends the caller's loop, since later
    /// entries would fail alike.
    /// </summary>
    ButtomApp? PinnedButton(UIObject bar, string key, List<ButtomApp> running)
    {
        // An open window of this app keeps its button, which becomes the pinned one.
        var kept = running.FirstOrDefault(b => b && b.AppName == key);
        if (kept is not null)
        {
            kept.ItIsConstant = true;
            return kept;
        }
        if (!ButtomAppObj)
        {
            Log.Error("the desktop has no taskbar button template");
            return null;
        }
        // The clone's place in the row is not final; the caller moves it to its stored index.
        var clone = Instantiate(ButtomAppObj!, bar);
        clone.SetActive(true);
        var button = clone.GetComponent<ButtomApp>();
        if (button is null)
        {
            clone.Destroy();
            Log.Error("the taskbar button template has no button component");
            return null;
        }
        button.ItIsConstant = true;
        button.ItIsWorking = false;
        button.ItIsNotWork();
        button.AppName = key;
        // This is the window's name, not the button's, which is why CloseAllWindows has to pass
        // over objects with a ButtomApp.
        clone.Name = ButtomApp.WindowName(key);
        return button;
    }

    /// <summary>Opens the built-in window "Window (name)" with its taskbar button, unless it runs already.</summary>
    public void OpenWindow(string AppName)
    {
        // A pinned button whose window is closed is found here too; it is then reused below
        // instead of a second one being made.
        var existing = UIObject.FindInActiveObjectByName(ButtomApp.ButtonName(AppName));
        var existingButton = existing?.GetComponent<ButtomApp>();
        if (existingButton is { ItIsWorking: true }) return;

        // Made before any button is touched, so a missing template leaves the taskbar as it was.
        var window = Game.Templates.Instantiate(ButtomApp.WindowName(AppName), DesktopLayer);
        if (window is null)
        {
            Log.Error($"no window template for \"{AppName}\"");
            return;
        }
        window.Name = ButtomApp.WindowName(AppName);
        WindowCascade.Place(window);
        BringToFront(window, reorder: false);

        var button = existingButton;
        if (button is not null) button.ItIsWork();
        else
        {
            // The exact name set on the new button is what the lookup at the top of this method
            // searches for on the next call.
            var made = Game.Templates.Instantiate(ButtomApp.ButtonName(AppName), TaskbarRow);
            if (made is not null) made.Name = ButtomApp.ButtonName(AppName);
            button = made?.GetComponent<ButtomApp>();
            if (button is null) Log.Warning($"no taskbar button template for \"{AppName}\"");
        }
        if (button is not null)
        {
            button.ItIsWorking = true;
            button.ActiveCount = 1;
            // This link makes TaskbarPass keep the button while the window is open; the window
            // gets the reverse link below.
            button.WorkedWindow = window;
            if (window.GetComponent<Window>() is { } w) w.ButtomApp = button.Object;
        }
    }

    /// <summary>Hides every window; windows and their buttons stay.</summary>
    public void CloseAllWindows()
    {
        // A pinned button carries a window name until its first frame; it is no window.
        foreach (var o in Game.FindAll(o => o.Name.StartsWith("Window (", StringComparison.Ordinal) && o.GetComponent<ButtomApp>() is null))
            o.SetActive(false);
    }

    public void OpenStartPanel()
    {
        // The flag still holds its old value in both lines and flips last: false shows the panel
        // and brings it to the front, true hides it.
        WindowsStartPanel?.SetActive(!StartPanelIsWorking);
        if (!StartPanelIsWorking) WindowsStartPanel?.SetAsLastSibling();
        StartPanelIsWorking = !StartPanelIsWorking;
    }

    /// <summary>Hides the start, battery and sound panels; the start panel's flag is left as it is.</summary>
    public void ClosePanels()
    {
        WindowsStartPanel?.SetActive(false);
        BattaryPanel?.SetActive(false);
        SoundPanel?.SetActive(false);
    }

    /// <summary>
    /// Unlike ToggleTrayPanel, these two only show their panel and leave the other flyouts as they
    /// are.
    /// </summary>
    public void OpenBattaryPanel() => BattaryPanel?.SetActive(true);
    public void OpenSoundPanel() => SoundPanel?.SetActive(true);

    /// <summary>
    /// What a tray button does: its panel closes when it shows; otherwise the flyouts in its corner
    /// (the other tray panel, the calendar, the notifications) close first, so none is left beneath it.
    /// </summary>
    public void ToggleTrayPanel(UIObject? panel)
    {
        if (!panel) return;
        if (panel!.ActiveSelf)
        {
            panel.SetActive(false);
            return;
        }
        // Must come before the panel is shown: it hides the battery and sound panels as well, so
        // in the other order it would close the one just opened.
        HideCornerFlyouts();
        panel.SetActive(true);
        panel.SetAsLastSibling();
    }

    /// <summary>The panels that open in the taskbar's right corner, one over the other.</summary>
    void HideCornerFlyouts()
    {
        // The start panel is not in this group and stays as it is.
        BattaryPanel?.SetActive(false);
        SoundPanel?.SetActive(false);
        CalendarPanel?.SetActive(false);
        NotificationsPanel?.SetActive(false);
    }

    public void Blued() { if (WindowsStartİcon.IsAlive()) WindowsStartİcon.Color = İconColor; }
    /// <summary>
    /// Sets plain white rather than restoring a remembered colour.
    /// </summary>
    public void White() { if (WindowsStartİcon.IsAlive()) WindowsStartİcon.Color = Color.White; }

    /// <summary>
    /// Scrolling down adds to the content's local y and scrolling up subtracts; the browser
    /// variants take steps of 150 instead of 10.
    /// </summary>
    public void ScrollStartpanelDown(UIObject Content) => MoveY(Content, 10);
    public void ScrollStartpanelUp(UIObject Content) => MoveY(Content, -10);
    public void ScrollStartpanelDownForBrowser(UIObject Content) => MoveY(Content, 150);
    public void ScrollStartpanelUpForBrowser(UIObject Content) => MoveY(Content, -150);

    /// <summary>
    /// Ignores a missing or dead object, and applies no limit to the position.
    /// </summary>
    static void MoveY(UIObject? o, float dy)
    {
        if (o.IsAlive()) o.LocalPosition += new Vector3(0, dy, 0);
    }

    /// <summary>The start panel's open hook: the first call builds the list.</summary>
    public void GetDataFromStartPanel()
    {
        if (firstopen) return;
        // Set before the task starts, so opening the panel again during the build does not start a
        // second one.
        firstopen = true;
        StartTask(GetData());
    }

    /// <summary>Builds the list again, for a program just installed.</summary>
    public void GetAllAppsFromDatas() => StartTask(GetData());

    /// <summary>
    /// Keeps the path beside its pending read so that warnings can name the record.
    /// </summary>
    sealed record RecordRead(string File, AsyncOperation<string> Text);

    /// <summary>Frame task: rebuilds the installed-program list and the start panel's list.</summary>
    public IEnumerator GetData()
    {
        int build = ++_listBuild;
        // The old rows go before any record is read. A build that stops at a bad record therefore
        // leaves no rows, while AllAppsOfPc and siralama keep the values of the last complete
        // build.
        foreach (var o in StartPanelObjs) o.Destroy();
        StartPanelObjs = new List<UIObject>();
        var apps = new List<ExefApp>();
        var names = new List<string>();

        var reads = new List<RecordRead>();
        foreach (var (simFolder, prefix) in new[] { (SimPath.InstallRecords, ProgramRecords.InstallPrefix), (SimPath.SpawnedRecords, ProgramRecords.SpawnedPrefix) })
        {
            // Each folder accepts only its own prefix. The reads all start here, before the first
            // is awaited.
            foreach (var (path, isFolder) in ListEntries(WİndowsHelpers.ConvertPath(simFolder)))
                if (!isFolder && ProgramRecords.Accepts(Path.GetFileName(path), prefix)) reads.Add(new RecordRead(path, LoadText(path)));
        }

        var tm = TranslateManager.Of(Game);
        var icons = new List<AsyncOperation<Texture>>();
        var parsed = new List<(string Name, string[] Pieces)>();
        foreach (var r in reads)
        {
            yield return r.Text;
            if (build != _listBuild) yield break;
            var pieces = r.Text.Succeeded ? QuotedFields.Cut(r.Text.Result!.TrimStart('\uFEFF')) : [];
            // Piece 13 is the highest one used below, so 14 are required; a failed read counts as
            // 0 pieces and stops the build as well.
            if (pieces.Length < 14)
            {
                Log.Warning($"program record {r.File} has {pieces.Length} pieces, not 14: the start list is not rebuilt");
                yield break;
            }
            // The removal check uses this untranslated name, so it has to come before the
            // translation replaces it.
            var name = CutAtDot(pieces[1]);
            // A built-in app the player removed in the installed-programs list leaves the start list too.
            if (PrefKeys.Removed(name).IsSet) continue;
            // "none" marks a name without a translation. In English, or without a translate
            // manager, the record's own name stands.
            if (pieces[11] != "none" && tm is not null && tm.Language != Languages.ENGLISH)
            {
                // NumberStyles.None admits digits only, so "-1" and " 5" fail to parse and n can't
                // be negative; only the upper bound is left to check.
                if (!int.TryParse(pieces[11], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n >= tm.Texts.Length)
                {
                    Log.Warning($"program record {r.File} names text {pieces[11]}, which the table does not have: the start list is not rebuilt");
                    yield break;
                }
                // Only a leading space goes: the first space inside a name is part of it ("Bu bilgisayar").
                var entry = tm.Texts[n];
                name = CutAtDot(entry.StartsWith(' ') ? entry[1..] : entry);
            }
            string package, icon;
            try
            {
                package = WİndowsHelpers.ConvertPath(pieces[3]);
                icon = WİndowsHelpers.ConvertPath(pieces[5]);
            }
            catch (ArgumentException ex)
            {
                Log.Warning($"program record {r.File}: {ex.Message}: the start list is not rebuilt");
                yield break;
            }
            parsed.Add((name, pieces));
            // icons and apps grow together, one entry each per record, because the loop below
            // pairs them by index; a skip between the two lines would give programs the wrong
            // pictures.
            icons.Add(WebLoad.Texture(WİndowsHelpers.FileUrl(icon)));
            apps.Add(new ExefApp(name, MissingIcon ?? ExefPackage.EmptyIcon(), package, pieces[7], pieces[9], "", pieces[13]));
        }
        for (int i = 0; i < icons.Count; i++)
        {
            yield return icons[i];
            if (build != _listBuild) yield break;
            // A picture that fails to load leaves the placeholder given to the program above.
            if (icons[i].Succeeded && icons[i].Result is { } t) apps[i].AppIcon = t;
        }

        foreach (var app in apps)
        {
            var name = app.AppName;
            if (name.Length > 0)
            {
                var first = char.ToLowerInvariant(name[0]);
                // Adds a header only if nothing in the list begins with that letter yet, whatever
                // its case: "Paint" then "photos" gives "p", "Paint", "photos". An empty name gets
                // no header.
                if (!names.Any(x => x.Length > 0 && char.ToLowerInvariant(x[0]) == first)) names.Add(first.ToString());
            }
            names.Add(name);
        }

        // The shared lists are replaced only now, and no wait follows, so other code doesn't see
        // them half built.
        AllAppsOfPc = apps;
        names.Sort(StartListOrder);
        siralama = names;
        foreach (var s in names)
        {
            // Length alone tells the two kinds apart: one character makes a header row, anything
            // else a program row.
            var row = s.Length == 1 ? MakeRow(GroupObj, s) : MakeRow(AppObj, s);
            if (row is null) continue;
            if (s.Length != 1)
            {
                var pathChild = new UIObject(Shortcuts.PathChildPrefix, row);
                // Rows are tied to programs by displayed name; the match supplies the path, kept
                // in the child's name, and the picture.
                foreach (var app in apps.Where(a => a.AppName == s))
                {
                    pathChild.Name = Shortcuts.PathChildName(app.PathOfExef);
                    if (row.FindDeep(AppIconBackgroundChild)?.FindDeep(AppIconChild)?.GetComponent<RawImage>() is { } raw) raw.Texture = app.AppIcon;
                }
            }
            StartPanelObjs.Add(row);
        }
        StartListBuilds++;
    }

    /// <summary>The platform's linguistic order: letters first without regard to case, so a letter heads its names.</summary>
    public static readonly StringComparer StartListOrder = StringComparer.Create(CultureInfo.InvariantCulture, CompareOptions.None);

    /// <summary>
    /// Cuts at the first dot, not the last: "notes.v2.exe" gives "notes", and ".exe" gives an empty
    /// string.
    /// </summary>
    static string CutAtDot(string s)
    {
        int dot = s.IndexOf('.');
        return dot < 0 ? s : s[..dot];
    }

    /// <summary>
    /// Returns null when the template or the container is missing, and the caller then skips that
    /// row. A row without a name child is still returned, just unlabelled.
    /// </summary>
    UIObject? MakeRow(UIObject? template, string label)
    {
        if (!template || !AppsContainer)
        {
            Log.Error("the start panel has no list to fill");
            return null;
        }
        var row = Instantiate(template!, AppsContainer);
        row.SetActive(true);
        if (row.FindDeep(AppNameChild)?.GetComponent<Text>() is { } text) text.Value = label;
        return row;
    }
}
