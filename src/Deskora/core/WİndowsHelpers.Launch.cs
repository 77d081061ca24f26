using System.Collections;
using System.Reflection;
using Deskora.Apps.FileDialog;
using Deskora.Apps.NotePad;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Shell;
using Deskora.Windows;

namespace Deskora.Core;

public static partial class WİndowsHelpers
{
    /// <summary>Opens a built-in app from its stored templates; nothing happens while it is running.</summary>
    public static void OpenWindow(string AppName) => OpenWindowAndShow(AppName);

    /// <summary>
    /// Opens a built-in app by name: a window cloned from "Window (name)" on the desktop layer, at the
    /// front, paired with its taskbar button (made from "ButtomApp (name)" once, reused after). Returns
    /// the window, or null when the app is running already or has no window template.
    /// </summary>
    public static UIObject? OpenWindowAndShow(string AppName) => OpenApp(AppName, null, null);

    /// <summary>
    /// The shared opening steps. <paramref name="windowTemplate"/> and <paramref name="buttonTemplate"/>,
    /// when given, stand in for the stored templates while the app has no taskbar button yet (a desktop
    /// icon's own templates).
    /// </summary>
    internal static UIObject? OpenApp(string name, UIObject? windowTemplate, UIObject? buttonTemplate)
    {
        var game = Game.Current;
        var buttonName = ButtomApp.ButtonName(name);
        var existing = UIObject.FindInActiveObjectByName(buttonName);
        var button = existing?.GetComponent<ButtomApp>();
        if (button is { ItIsWorking: true }) return null;

        var background = UIObject.FindInActiveObjectByName(ButtomApp.DesktopLayerName);
        bool own = existing is null && windowTemplate;
        var window = own ? Component.Instantiate(windowTemplate!, background) : game.Templates.Instantiate(ButtomApp.WindowName(name), background);
        if (window is null)
        {
            Log.Error($"\"{name}\" cannot open: no window template \"{ButtomApp.WindowName(name)}\"");
            return null;
        }
        window.Name = ButtomApp.WindowName(name);
        WindowCascade.Place(window);
        var desktop = DestopManager.Find();
        window.LocalPosition = window.LocalPosition with { Z = desktop?.WindowsZPosition ?? 0 };
        window.SetActive(true);
        window.SetAsLastSibling();

        if (existing is null)
        {
            var taskbar = UIObject.FindInActiveObjectByName(ButtomApp.TaskbarName);
            existing = buttonTemplate ? Component.Instantiate(buttonTemplate!, taskbar) : game.Templates.Instantiate(buttonName, taskbar);
            if (existing is null) Log.Warning($"\"{name}\" has no taskbar button template \"{buttonName}\"");
            else
            {
                // Named now, not at its start, so a second open in this frame sees the app running.
                existing.Name = buttonName;
                existing.SetActive(true);
                button = existing.GetComponent<ButtomApp>();
            }
        }
        else button?.ItIsWork();

        if (button is not null)
        {
            button.AppName = name;
            button.ItIsWorking = true;
            button.ActiveCount = 1;
            // The pair lets the taskbar show, hide and close this window, and the window's close reach its button.
            button.WorkedWindow = window;
            if (window.GetComponent<Window>() is { } w) w.ButtomApp = button.Object;
        }
        if (desktop is not null) desktop.WindowsZPosition -= 5;
        return window;
    }

    /// <summary>
    /// Whether an installed program of that name is on the machine. An empty list is rebuilt as a frame
    /// task, so this call still answers from the list as it was.
    /// </summary>
    public static bool FindAppInComputer(string AppName)
    {
        var desktop = DestopManager.Find();
        if (desktop is null) return false;
        if (desktop.AllAppsOfPc.Count == 0)
        {
            desktop.StartTask(desktop.GetData());
            return false;
        }
        return desktop.AllAppsOfPc.Any(a => a.AppName == AppName);
    }

    /// <summary>Marks a built-in app installed in the installed-programs list on "ContentForAllApps".</summary>
    public static void AddNewApp(string AppName)
    {
        const string listName = "ContentForAllApps";
        var list = UIObject.FindInActiveObjectByName(listName);
        // The list component is looked up by its operation, so this needs no knowledge of the settings app.
        foreach (var c in list?.Components ?? [])
        {
            var add = c.GetType().GetMethod("AddApp", BindingFlags.Public | BindingFlags.Instance, [typeof(string)]);
            if (add is null) continue;
            add.Invoke(c, [AppName]);
            return;
        }
        Log.Warning($"\"{AppName}\" not added: no installed-programs list on \"{listName}\"");
    }

    /// <summary>The filters of a text pick: ".txt" and ".xml" only.</summary>
    public static readonly FileFilter TextFilesFilter = new("Text Files", ".txt", ".xml");

    /// <summary>
    /// Frame task: the file dialog moves into the window named <paramref name="WindowName"/>, lets the player
    /// pick a text file, and loads it into that window's first text input; the notepad there takes the
    /// file's name. The dialog goes back to the desktop layer afterwards, picked or not.
    /// </summary>
    public static IEnumerator OpenFileSlectBrowser(string WindowName)
    {
        var dialog = FileSelectBrowser.Find();
        // Windows opened from a package keep their clone name.
        var window = UIObject.FindInActiveObjectByName(WindowName) ?? UIObject.FindInActiveObjectByName(WindowName + "(Clone)");
        if (dialog is null || window is null)
        {
            Log.Error(dialog is null ? $"no file dialog \"{FileSelectBrowser.ObjectName}\" in the scene" : $"no window \"{WindowName}\" to load a text into");
            yield break;
        }
        // A second start while the first still waits for the player leaves the pick to the first.
        if (dialog.IsOpen) yield break;

        dialog.Object.SetParent(window, keepWorldPosition: true);
        dialog.Object.LocalPosition = new System.Numerics.Vector3(0, 0, dialog.Object.LocalPosition.Z);
        yield return null;

        dialog.SetFilters(false, TextFilesFilter);
        AddQuickLinks(dialog, turkishLabels: TranslateManager.Current == Languages.TURKISH);
        yield return dialog.WaitForLoadDialog(dialog.CurrentFolder, false, true, "Load File", "Load");

        string? text = null, picked = null;
        if (dialog.Success && dialog.Result.Length > 0)
        {
            picked = dialog.Result[^1];
            if (picked.EndsWith(".xml", StringComparison.Ordinal) || picked.EndsWith(".txt", StringComparison.Ordinal))
            {
                var load = WebLoad.Text(FileUrl(picked));
                yield return load;
                if (load.Succeeded) text = load.Result ?? "";
                else
                {
                    Log.Warning($"text {picked}: {load.Error}");
                    CreateMessageBox(MessageType.Error, Path.GetFileName(picked), TranslateManager.Pick("Dosya bulunamadı", TextNumbers.DialogFileMissing),
                        ContinueType.Ok, Path.GetFileName(picked), Path.GetFileName(picked), "لم يتم العثور على الملف", "The file was not found", ButtomApp.DesktopLayerName);
                }
            }
        }

        if (text is not null && window)
        {
            if (window.GetComponentInChildren<InputField>(true) is { } field) field.Text = text;
            if ((window.GetComponent<NotePad>() ?? window.GetComponentInChildren<NotePad>(true)) is { } pad)
            {
                pad.ProjectName = Path.GetFileName(picked!);
                SetNotepadTitle(pad, window, pad.ProjectName);
            }
        }

        if (dialog)
        {
            dialog.Object.SetActive(false);
            var background = UIObject.FindInActiveObjectByName(ButtomApp.DesktopLayerName);
            var home = UIObject.FindInActiveObjectByName(FileSelectBrowser.WindowName);
            // Home is the frame window on the desktop layer, so the next dialog shows in front again.
            dialog.Object.SetParent(home ?? background, keepWorldPosition: false);
            dialog.Object.LocalPosition = System.Numerics.Vector3.Zero;
            dialog.Object.LocalScale = System.Numerics.Vector3.One;
        }
        yield return Wait.Seconds(0.2f);
        UIObject.FindInActiveObjectByName(FileSelectBrowser.WindowName)?.SetActive(false);
    }

    /// <summary>The notepad's title: a name and the interface language's suffix; a language without one leaves it.</summary>
    internal static void SetNotepadTitle(NotePad? pad, UIObject window, string fileName)
    {
        string? suffix = TranslateManager.Current switch
        {
            Languages.TURKISH => " - Not Defteri",
            Languages.ARABIC => " - دفتر",
            Languages.ENGLISH => " - NotPad",
            _ => null,
        };
        if (suffix is null) return;
        var title = pad?.ProjectNameText ?? window.GetComponent<Window>()?.ToolBarAppNameText;
        if (title) title!.Value = fileName + suffix;
    }

    /// <summary>The quick links every file dialog of the system offers, and the host's own home folder.</summary>
    public static void AddQuickLinks(FileSelectBrowser dialog, bool turkishLabels)
    {
        foreach (var (icon, english, turkish, folder) in QuickLinkTable)
        {
            string storage;
            try { storage = ConvertPath(folder); }
            catch (ArgumentException) { continue; }
            dialog.AddQuickLink(turkishLabels ? turkish : english, storage, FileBrowserView.Art.ForLink(icon));
        }
        // Lets the player bring pictures, music and texts of their own into the game.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home) && Directory.Exists(home))
            dialog.AddQuickLink(TranslateManager.Pick("Ana klasör", TextNumbers.DialogHomeFolder), home, FileBrowserView.Art.ForLink("Home"));
    }

    // Each link names a folder the system archive makes, so none is missing on a fresh drive.
    public static readonly (string Icon, string English, string Turkish, string Folder)[] QuickLinkTable =
    [
        ("Documents", "Documents", "Belgeler", ContentBuilder.Documents),
        ("Downloads", "Downloads", "İndirilenler", SimPath.Downloads),
        ("Desktop", "Desktop", "Masaüstü", SimPath.Desktop),
        ("Muzic", "Muzics", "Müzikler", ContentBuilder.Music),
        ("Pictures", "Pictures", "Resimler", ContentBuilder.PicturesFolder),
        ("Videos", "Videos", "Videolar", ContentBuilder.Videos),
        ("Drive(C)", "Local Disk (C:)", "Yerel Disk (C:)", "C:"),
    ];
}
