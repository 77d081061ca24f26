using System.Collections;
using System.IO.Compression;
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Settings;
using Deskora.Windows;

namespace Deskora.Shell;

public partial class DestopManager
{
    /// <summary>Taskbar button template cloned for apps the taskbar has no pinned button for.</summary>
    public UIObject? ButtomAppObj;

    protected override void OnEnable() => SystemManager.OpenProgramRequested += OnOpenProgramRequested;
    protected override void OnDisable() => SystemManager.OpenProgramRequested -= OnOpenProgramRequested;

    // Another game's system manager may raise this in the same process; only our own opens windows here.
    void OnOpenProgramRequested(SystemManager sender, string path)
    {
        if (sender.Object.Game != Object.Game) return;
        OpenWindowFromExef(path, 0, 0, 0, 0);
    }

    /// <summary>For controls: opens the package at a simulated path in a window of default size and place.</summary>
    public void OpenWindowFromExefEvent(string path)
    {
        string storagePath;
        try { storagePath = WİndowsHelpers.ConvertPath(path); }
        catch (ArgumentException ex)
        {
            Log.Error($"cannot open \"{path}\": {ex.Message}");
            return;
        }
        OpenWindowFromExef(storagePath, 0, 0, 0, 0);
    }

    /// <summary>
    /// Opens the package at <paramref name="ExefPath"/> (storage path) in a new window of the template its
    /// manifest names, paired with a taskbar button, and brings it to the front. A size or place of 0 keeps
    /// the template's. Returns null when no window could be made.
    /// </summary>
    public UIObject? OpenWindowFromExef(string ExefPath, float Midht, float Heigh, float X2, float Y2)
    {
        WorkingInBackground_Start();
        if (!File.Exists(ExefPath))
        {
            Log.Warning($"no package at {ExefPath}");
            StartTask(WorkingInBackground_End_Coroutine(2));
            return null;
        }

        var textures = new List<TexturesForWindow>();
        Texture icon = ExefPackage.EmptyIcon();
        UIObject? window = null;
        ButtomApp? button = null;
        try
        {
            using var zip = ZipFile.OpenRead(ExefPath);
            foreach (var entry in zip.Entries)
            {
                if (ExefPackage.IsPictureEntry(entry.FullName))
                {
                    var image = ReadPicture(ExefPath, entry);
                    if (image is null) continue;
                    if (entry.FullName == ExefPackage.IconEntry) icon = image;
                    textures.Add(new TexturesForWindow(ExefPackage.PictureName(entry.FullName), image));
                }
                else if (entry.FullName == WindowsManifest.EntryName)
                {
                    var name = WindowsManifest.AppNameOf(QuotedFields.Decode(ExefPackage.ReadEntry(entry)));
                    window = Object.Game.Templates.Instantiate(WindowsManifest.WindowName(name),
                        DesktopLayer);
                    if (window is null)
                    {
                        // The player asked for a program: say why no window comes, not only in the log.
                        NotBuiltBox(name);
                        return Fail($"{ExefPath}: no window template \"{WindowsManifest.WindowName(name)}\"", null);
                    }
                    var w = window.GetComponent<Window>();
                    if (w is not null) w.ExefTextures = textures.ToList();
                    if (Midht != 0) window.Size = window.Size with { X = Midht };
                    if (Heigh != 0) window.Size = window.Size with { Y = Heigh };
                    // A place the caller gives is kept; otherwise the window cascades from the one in front.
                    if (X2 == 0 && Y2 == 0) WindowCascade.Place(window);
                    if (X2 != 0) window.LocalPosition = new Vector3(X2, window.LocalPosition.Y, 0);
                    if (Y2 != 0) window.LocalPosition = new Vector3(window.LocalPosition.X, Y2, 0);
                    button = ChooseButton(name, window);
                    if (button is null) return Fail($"{ExefPath}: no taskbar button for \"{name}\"", window);
                }
            }
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return Fail($"{ExefPath}: cannot read the package: {ex.Message}", window);
        }

        if (window is null || button is null) return Fail($"{ExefPath}: the package has no {WindowsManifest.EntryName}", window);

        if (button.Object.Find(WindowsCreator.AppIconName)?.GetComponent<Image>() is { } appIcon)
            appIcon.Sprite = Sprite.FromTexture(icon);
        button.WorkedWindow = window;
        button.ItIsWork();
        button.ItIsWorking = true;
        // Pictures met after the manifest count too: the whole list replaces the early one.
        if (window.GetComponent<Window>() is { } opened) opened.ExefTextures = textures;
        StartTask(WorkingInBackground_End_Coroutine(3));
        WİndowsHelpers.WİndowSetActive(window);
        return window;
    }

    // The "not built" box of each program while it is up: asking again brings it forward, not a second one.
    readonly Dictionary<string, UIObject> _notBuiltBoxes = new(StringComparer.Ordinal);

    /// <summary>Says that a program's window is not built yet, once while that box is up.</summary>
    void NotBuiltBox(string program)
    {
        if (_notBuiltBoxes.TryGetValue(program, out var shown) && shown && shown.ActiveInHierarchy)
        {
            WİndowsHelpers.WİndowSetActive(shown);
            return;
        }
        var notBuilt = TranslateManager.Pick(NotBuiltTurkish, TextNumbers.NotBuiltYet);
        var box = WİndowsHelpers.OpenMessageBox(MessageType.Error, program, notBuilt,
            ContinueType.Ok, program, program, NotBuiltArabic, NotBuiltEnglish, ButtomApp.DesktopLayerName, program, notBuilt);
        if (box is null) _notBuiltBoxes.Remove(program);
        else _notBuiltBoxes[program] = box;
    }

    static Texture? ReadPicture(string package, ZipArchiveEntry entry)
    {
        try
        {
            var image = Texture.Decode(ExefPackage.ReadEntry(entry));
            if (image is null) Log.Warning($"{package}: {entry.FullName} is not a picture");
            return image;
        }
        catch (Exception ex) when (ExefPackage.IsEntryFailure(ex))
        {
            Log.Warning($"{package}: {entry.FullName}: {ex.Message}");
            return null;
        }
    }

    // A half-made window goes again; the spinner stops at once since nothing will show.
    UIObject? Fail(string message, UIObject? window)
    {
        Log.Error(message);
        window?.Destroy();
        WİndowsHelpers.NotWorkingInBackground();
        return null;
    }

    ButtomApp? ChooseButton(string name, UIObject window)
    {
        var taskbar = TaskbarRow;
        if (taskbar is not null)
        {
            foreach (var child in taskbar.Children)
            {
                if (child.GetComponent<ButtomApp>() is not { ItIsConstant: true } pinned || pinned.AppName != name) continue;
                // A pinned button that shows a window already keeps it: the new window gets a button of its
                // own, so that every open window can be reached from the taskbar.
                if (pinned.WorkedWindow && pinned.WorkedWindow != window) break;
                pinned.ItIsWork();
                Pair(pinned, window);
                if (name == SystemRepair) HandOverSystemRepair();
                return pinned;
            }
        }

        ButtomApp? button;
        // A pinned button made this frame has not renamed itself yet and still carries the window name.
        var sameFrame = UIObject.FindInActiveObjectByName(WindowsManifest.WindowName(name));
        if (sameFrame is not null && sameFrame != window && sameFrame.GetComponent<ButtomApp>() is { ItIsConstant: true } fresh && !fresh.WorkedWindow)
        {
            fresh.ItIsWork();
            fresh.ItIsWorking = true;
            button = fresh;
        }
        else
        {
            if (ButtomAppObj is null || taskbar is null)
            {
                Log.Error(ButtomAppObj is null ? "the desktop has no taskbar button template" : $"no \"{ButtomApp.TaskbarName}\" in the scene");
                return null;
            }
            var clone = Instantiate(ButtomAppObj, taskbar);
            clone.SetActive(true);
            button = clone.GetComponent<ButtomApp>();
            if (button is null)
            {
                clone.Destroy();
                Log.Error("the taskbar button template has no button component");
                return null;
            }
        }
        button.AppName = name;
        button.Object.Name = WindowsManifest.WindowName(name);
        Pair(button, window);
        return button;
    }

    /// <summary>
    /// A taskbar button for a window opened without one (the scan's command prompt, an archive from the
    /// file dialog), so that it can come back when minimised: the app's free pinned button, or a new one.
    /// </summary>
    public ButtomApp? GiveTaskbarButton(UIObject window)
    {
        var w = window.GetComponent<Window>();
        var name = w is { AppName.Length: > 0 } ? w.AppName : AppNameOf(window.Name);
        if (name.Length == 0) return null;
        var button = ChooseButton(name, window);
        if (button is null) return null;
        button.ItIsWork();
        button.ItIsWorking = true;
        button.ActiveCount = 1;
        if (w?.AppIcon is { } icon && button.Object.Find(WindowsCreator.AppIconName)?.GetComponent<Image>() is { } image) image.Sprite = icon;
        return button;
    }

    // "Window (name)", perhaps with "(Clone)" after it: the name.
    static string AppNameOf(string windowName)
    {
        const string head = "Window (";
        if (!windowName.StartsWith(head, StringComparison.Ordinal)) return "";
        int end = windowName.IndexOf(')', head.Length);
        return end < 0 ? "" : windowName[head.Length..end];
    }

    static void Pair(ButtomApp button, UIObject window)
    {
        button.WorkedWindow = window;
        if (window.GetComponent<Window>() is { } w) w.ButtomApp = button.Object;
    }

    void WorkingInBackground_Start() => WİndowsHelpers.WorkingInBackground();

    /// <summary>Frame task: hides the busy spinner after <paramref name="seconds"/>.</summary>
    public IEnumerator WorkingInBackground_End_Coroutine(float seconds)
    {
        yield return Wait.Seconds(seconds);
        WİndowsHelpers.NotWorkingInBackground();
    }
}
