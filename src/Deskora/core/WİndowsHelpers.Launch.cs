using System.Collections;
using System.Reflection;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;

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
        if (IDesktop.Of(Game.Current) is { } desktop) return desktop.OpenApp(name, windowTemplate, buttonTemplate);
        Log.Error($"\"{name}\" cannot open: no desktop");
        return null;
    }

    /// <summary>
    /// Whether an installed program of that name is on the machine. An empty list is rebuilt as a frame
    /// task, so this call still answers from the list as it was.
    /// </summary>
    public static bool FindAppInComputer(string AppName) => IDesktop.Of(Game.Current)?.FindAppInComputer(AppName) ?? false;

    /// <summary>Marks a built-in app installed in the installed-programs list on "ContentForAllApps", or in its stored string when the list is not open.</summary>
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
        // The list is not open: its stored string is what it reads when it opens.
        PrefKeys.AddInstalledApp(AppName);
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
        var dialog = IFileDialog.Of(Game.Current);
        // Windows opened from a package keep their clone name.
        var window = UIObject.FindInActiveObjectByName(WindowName) ?? UIObject.FindInActiveObjectByName(WindowName + "(Clone)");
        if (dialog is null || window is null)
        {
            Log.Error(dialog is null ? $"no file dialog \"{IFileDialog.ObjectName}\" in the scene" : $"no window \"{WindowName}\" to load a text into");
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
                    var name = Path.GetFileName(picked);
                    var missing = TranslateManager.Pick("Dosya bulunamadı", TextNumbers.DialogFileMissing);
                    OpenMessageBox(MessageType.Error, name, missing, ContinueType.Ok, name, name, "لم يتم العثور على الملف", "The file was not found",
                        DesktopLayers.DesktopLayerName, name, missing);
                }
            }
        }

        if (text is not null && window)
        {
            if (window.GetComponentInChildren<InputField>(true) is { } field) field.Text = text;
            if ((window.GetComponent<ITextDocument>() ?? window.GetComponentInChildren<ITextDocument>(true)) is { } pad)
            {
                pad.ProjectName = Path.GetFileName(picked!);
                pad.ShowTitle(window, pad.ProjectName);
            }
        }

        if (dialog is Component live && live)
        {
            dialog.Object.SetActive(false);
            var home = UIObject.FindInActiveObjectByName(IFileDialog.WindowName);
            // Home is the frame window on the desktop layer, so the next dialog shows in front again.
            dialog.Object.SetParent(home ?? IDesktop.Of(dialog.Object.Game)?.DesktopLayer, keepWorldPosition: false);
            dialog.Object.LocalPosition = System.Numerics.Vector3.Zero;
            dialog.Object.LocalScale = System.Numerics.Vector3.One;
        }
        yield return Wait.Seconds(0.2f);
        UIObject.FindInActiveObjectByName(IFileDialog.WindowName)?.SetActive(false);
    }

    /// <summary>The quick links every file dialog of the system offers, and the host's own home folder.</summary>
    public static void AddQuickLinks(IFileDialog dialog, bool turkishLabels)
    {
        foreach (var (icon, english, turkish, folder) in QuickLinkTable)
        {
            string storage;
            try { storage = ConvertPath(folder); }
            catch (ArgumentException) { continue; }
            dialog.AddQuickLink(turkishLabels ? turkish : english, storage, dialog.LinkIcon(icon));
        }
        // Lets the player bring pictures, music and texts of their own into the game.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home) && Directory.Exists(home))
            dialog.AddQuickLink(TranslateManager.Pick("Ana klasör", TextNumbers.DialogHomeFolder), home, dialog.LinkIcon("Home"));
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
