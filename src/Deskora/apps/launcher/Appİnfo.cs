using System.Collections;
using System.Numerics;
using System.Reflection;
using Deskora.Apps.Archive;
using Deskora.Apps.FileDialog;
using Deskora.Apps.Media;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Input;
using Deskora.Platform;
using Deskora.Shell;
using Deskora.Windows;

namespace Deskora.Apps.Launcher;

using NotePad = Deskora.Apps.NotePad.NotePad;

/// <summary>
/// A desktop icon's opener: opens the app or folder it stands for, the media apps (loading a file into
/// them), and the shared file dialog, whose picks open in the app that handles their extension.
/// </summary>
public class Appİnfo : Component
{
    public UIObject? Window;
    public string Path = "";
    /// <summary>Storage path of the file being opened.</summary>
    public string path = "";
    public string FolderName = "";
    public Text? FolderNameText;
    public int FolderRank;
    public InputField? RenameField;
    public Sprite? Folderİmage, Folderİmage2, Folderİmage3;
    public UIObject? browser;
    public UIObject? ButtomApp;
    public RawImage? Photo, Photo2;
    public AudioClip? Audio;
    /// <summary>The small and large players of the open Videos window.</summary>
    public Component? vp, vp2;
    public NotePad? notpad;
    /// <summary>The music component of the open Groove Muzic window.</summary>
    public Component? SongManager;
    public UIObject? inswindow;
    /// <summary>An app window was opened less than <see cref="TapGuardSeconds"/> ago.</summary>
    public bool ObjectInstantiateTime;
    public UIObject? MicrosoftEdge, OldAppIconbg, OldAppIcon, NewAppIcon;

    public const string Photos = "Photos", Videos = "Videos", GrooveMuzic = "Groove Muzic", NotePadApp = "NotePad";
    public const string FilmsAndTV = "Films and TV", ArchiveWindowName = "Window (WinRAR archiver)";
    public const string StartPanelName = "StartPanel", ToolsName = "Tools", FolderExplorerName = "WorkingIcon (Folder Explorer)";
    public const string DesktopFolder = @"C:\Users\Admin\Desktop";
    public const float TapGuardSeconds = 0.4f;

    public const string NotFoundTurkish = "Dosya yolunu açacak uygulama bulunamadı";
    public const string NotFoundArabic = "لم يتم العثور على التطبيق لفتح مسار الملف";
    public const string NotFoundEnglish = "The application to open the file path was not found";

    /// <summary>The filter every picking dialog of an icon starts with.</summary>
    public static readonly FileFilter AllFilesFilter = new("AllFiles", ".jpg", ".png", ".jpg", ".mp3", ".wav", ".ogg", ".txt", ".pdf", ".mp4", ".avi");

    protected override void Start()
    {
        if (FolderNameText.IsAlive()) FolderNameText.Value = FolderName;
    }

    // A guard task stops with the object; the flag must not outlive it and block the icon.
    protected override void OnEnable() => ObjectInstantiateTime = false;

    /// <summary>Opens this icon's app (its own templates while the app has no taskbar button), and closes the start menu.</summary>
    public void OpenWindow()
    {
        WİndowsHelpers.OpenApp(FolderName, Window, ButtomApp);
        DestopManager.Of(Game)?.WindowsStartPanel?.SetActive(false);
    }

    public void OpenPhotosWindow() => OpenPhotos();
    public void OpenVideosWindow() => OpenVideos();
    public void OpenGrooveMuzicWindow() => OpenGrooveMuzic();
    public void OpenNotPadWindow() => OpenNotPad();

    // Each returns whether the app's window is there to take a file (opened now or running already).
    bool OpenPhotos()
    {
        if (!TapGuard()) return false;
        var window = OpenMedia(Photos);
        if (window is null) return false;
        inswindow = window;
        var media = FindComponent(window, "MediaManager");
        Photo = Read<RawImage>(media, "PhotoTextureForSmall") ?? Photo;
        Photo2 = Read<RawImage>(media, "PhotoTextureForBig") ?? Photo2;
        return true;
    }

    bool OpenVideos()
    {
        if (!TapGuard()) return false;
        var window = OpenMedia(Videos);
        if (window is null) return false;
        var media = FindComponent(window, "MediaManager");
        vp = Read<Component>(media, "VideoPlayerForSmall") ?? vp;
        vp2 = Read<Component>(media, "VideoPlayerForBig") ?? vp2;
        return true;
    }

    bool OpenGrooveMuzic()
    {
        if (!TapGuard()) return false;
        var window = OpenMedia(GrooveMuzic);
        if (window is null) return false;
        SongManager = FindComponent(window, "GrooveMuzic") ?? SongManager;
        return true;
    }

    bool OpenNotPad()
    {
        if (!TapGuard()) return false;
        var window = OpenMedia(NotePadApp);
        if (window is null) return false;
        notpad = window.GetComponent<NotePad>() ?? window.GetComponentInChildren<NotePad>(true) ?? notpad;
        return true;
    }

    // A double tap opens one window: the second tap within the guard does nothing.
    bool TapGuard()
    {
        if (ObjectInstantiateTime) return false;
        ObjectInstantiateTime = true;
        Invoke(() => ObjectInstantiateTime = false, TapGuardSeconds);
        return true;
    }

    /// <summary>Opens a media app, or finds its running window; says so when the app has no window at all.</summary>
    UIObject? OpenMedia(string app)
    {
        var opened = WİndowsHelpers.OpenWindowAndShow(app);
        if (opened is not null) return opened;
        var running = UIObject.FindInActiveObjectByName(global::Deskora.Windows.ButtomApp.ButtonName(app))?.GetComponent<ButtomApp>();
        if (running is { ItIsWorking: true } && running.WorkedWindow) return running.WorkedWindow;
        NotFound(path.Length > 0 ? path : app);
        return null;
    }

    public void LoadImage()
    {
        if (!OpenPhotos()) return;
        StartTask(LoadImageTask(path));
    }

    IEnumerator LoadImageTask(string file)
    {
        // Decoded no larger than the screen, so a huge picture costs its shown size.
        int maxW = Math.Max(64, Game.ScreenWidth), maxH = Math.Max(64, Game.ScreenHeight);
        var decode = Game.MainThread.Run(() =>
        {
            var t = BoundedPicture.Decode(file, maxW, maxH, out int w, out int h);
            return (Texture: t, W: w, H: h);
        });
        yield return Wait.Until(() => decode.IsCompleted);
        var texture = decode.IsCompletedSuccessfully ? decode.Result.Texture : null;
        int width = texture is null ? 0 : decode.Result.W, height = texture is null ? 0 : decode.Result.H;
        if (texture is null)
        {
            Log.Warning($"picture {file}: {(decode.IsFaulted ? decode.Exception?.GetBaseException().Message : "not a picture")}");
            texture = SystemIcons.MissingPicture;
            (width, height) = (texture.Width, texture.Height);
        }
        var z = Photo ? Photo!.Object.LocalScale.Z : 1;
        var (small, big) = FitPhoto(width, height, z);
        if (Photo)
        {
            Photo!.Object.LocalScale = small;
            Photo.Texture = texture;
        }
        if (Photo2)
        {
            Photo2!.Object.LocalScale = big;
            Photo2.Texture = texture;
        }
    }

    /// <summary>
    /// The scales of the small and large picture views for a w by h picture: small ones at 1/2.5, portraits
    /// at 1/7.5, landscapes at 1/5 (whole numbers), squares at 100; the large view a factor bigger; both capped.
    /// </summary>
    public static (Vector3 Small, Vector3 Big) FitPhoto(int w, int h, float z) => PhotoFit.Fit(w, h, z);

    public void LoadSong()
    {
        if (!OpenGrooveMuzic()) return;
        StartTask(LoadSongTask(path));
    }

    IEnumerator LoadSongTask(string file)
    {
        var load = WebLoad.Sound(WİndowsHelpers.FileUrl(file));
        yield return load;
        if (!load.Succeeded || load.Result is null)
        {
            Log.Warning($"sound {file}: {load.Error}");
            yield break;
        }
        var clip = AudioClip.FromBytes(load.Result.Bytes, load.Result.Name);
        if (SongManager is null)
        {
            Log.Warning($"sound {file}: the music window has no player");
            yield break;
        }
        if (Read<AudioSource>(SongManager, "Song") is { } player) player.Clip = clip;
        Write(SongManager, "SongLength", clip.Length);
        Write(SongManager, "SongMaker", clip.Name);
        Write(SongManager, "SongName", System.IO.Path.GetFileName(file));
    }

    public void LoadVideo()
    {
        if (!OpenVideos()) return;
        StartTask(LoadVideoTask(path));
    }

    IEnumerator LoadVideoTask(string file)
    {
        var url = WİndowsHelpers.FileUrl(file);
        // Fetched once first, so an unreadable file is reported here rather than by two silent players.
        var load = WebLoad.Bytes(url);
        yield return load;
        if (!load.Succeeded)
        {
            Log.Warning($"video {file}: {load.Error}");
            yield break;
        }
        foreach (var player in new[] { vp, vp2 })
            if (player is not null && !Write(player, "url", url) && !Write(player, "Url", url)) Write(player, "URL", url);
    }

    public void LoadText()
    {
        if (!OpenNotPad()) return;
        StartTask(LoadTextTask(path));
    }

    IEnumerator LoadTextTask(string file)
    {
        // The notepad reads the file itself: it keeps the file (and its encoding) for Save.
        if (notpad is not null)
        {
            notpad.OpenFile(file);
            yield break;
        }
        var load = WebLoad.Text(WİndowsHelpers.FileUrl(file));
        yield return load;
        if (!load.Succeeded) Log.Warning($"text {file}: {load.Error}");
        if (notpad is null) yield break;
        if (notpad.Text.IsAlive()) notpad.Text.Text = load.Succeeded ? load.Result ?? "" : "";
        NotePad.SetNotepadTitle(notpad, notpad.Object, System.IO.Path.GetFileName(file));
    }

    /// <summary>Shows the file dialog at <paramref name="OpenPath"/> with every quick link, and opens what is picked.</summary>
    public void OpenFolderBrowse(string OpenPath) => Browse(OpenPath, TranslateManager.Current == Languages.TURKISH);

    /// <summary>The same for the folder icon's own folder on the desktop; its links keep the Turkish labels.</summary>
    public void OpenFolderPath() => Browse(DesktopFolder + "\\" + FolderName, true);

    void Browse(string openPath, bool turkishLabels)
    {
        var host = UIObject.FindInActiveObjectByName(FileSelectBrowser.WindowName);
        var dialog = FileSelectBrowser.Find();
        if (host is null || dialog is null)
        {
            Log.Error($"no file dialog \"{FileSelectBrowser.WindowName}\" in the scene");
            return;
        }
        // The dialog may have been lent to another window; it shows in its frame here.
        if (dialog.Object.Parent != host)
        {
            dialog.Object.SetParent(host, keepWorldPosition: false);
            dialog.Object.LocalPosition = Vector3.Zero;
            dialog.Object.LocalScale = Vector3.One;
        }
        WİndowsHelpers.WİndowSetActive(host);
        dialog.SetFilters(true, AllFilesFilter);
        WİndowsHelpers.AddQuickLinks(dialog, turkishLabels);
        StartTask(ShowLoadDialogCoroutine(openPath));
    }

    /// <summary>Frame task: the dialog again and again, each pick opened by its extension, until the player cancels.</summary>
    public IEnumerator ShowLoadDialogCoroutine(string OpenPath)
    {
        var dialog = FileSelectBrowser.Find();
        if (dialog is null) yield break;
        while (true)
        {
            yield return Wait.Seconds(0.2f);
            if (dialog.IsOpen) yield break;
            yield return dialog.WaitForLoadDialog(OpenPath, false, true, "Load File", "Load");
            if (!dialog.Success || dialog.Result.Length == 0) yield break;
            path = dialog.Result[^1];
            OpenPicked();
        }
    }

    /// <summary>Opens <see cref="path"/> in the app its ending names, or says no app handles it.</summary>
    public void OpenPicked()
    {
        var p = path;
        // Pictures and sounds go by the exact ending; videos, texts and archives in any letter case.
        if ((p.EndsWith(".jpg", StringComparison.Ordinal) || p.EndsWith(".png", StringComparison.Ordinal)) && WİndowsHelpers.FindAppInComputer(Photos))
            LoadImage();
        else if ((p.EndsWith(".mp3", StringComparison.Ordinal) || p.EndsWith(".wav", StringComparison.Ordinal) || p.EndsWith(".ogg", StringComparison.Ordinal))
            && WİndowsHelpers.FindAppInComputer(GrooveMuzic))
            LoadSong();
        else if ((p.EndsWith(".mp4", StringComparison.OrdinalIgnoreCase) || p.EndsWith(".avi", StringComparison.Ordinal)) && WİndowsHelpers.FindAppInComputer(FilmsAndTV))
            LoadVideo();
        else if (p.EndsWith(".txt", StringComparison.OrdinalIgnoreCase) || p.EndsWith(".xml", StringComparison.Ordinal))
            LoadText();
        else if (p.EndsWith(".zip", StringComparison.OrdinalIgnoreCase) || p.EndsWith(".rar", StringComparison.Ordinal))
            OpenArchive(p);
        else
            NotFound(p);
    }

    void OpenArchive(string file)
    {
        var background = IDesktop.Of(Object.Game)?.DesktopLayer;
        // A copy of the viewer placed in the scene, else the stored template.
        var original = UIObject.FindInActiveObjectByName(ArchiveWindowName);
        var clone = original is not null ? Instantiate(original, background) : Object.Game.Templates.Instantiate(ArchiveWindowName, background);
        if (clone is null)
        {
            Log.Error($"archive {file}: no \"{ArchiveWindowName}\" in the scene or its templates");
            NotFound(file);
            return;
        }
        clone.Name = ArchiveWindowName;
        WindowCascade.Place(clone);
        WİndowsHelpers.WİndowSetActive(clone);
        // Minimised, it comes back from its taskbar button.
        DestopManager.Of(Game)?.GiveTaskbarButton(clone);
        var viewer = clone.GetComponent<WinRar>() ?? clone.GetComponentInChildren<WinRar>(true);
        if (viewer is null) Log.Warning($"archive {file}: the archive window has no viewer");
        else viewer.LoadZipFile(file);
    }

    static void NotFound(string header)
    {
        var h = header + " Not Found Extension";
        WİndowsHelpers.CreateMessageBox(MessageType.Error, h, NotFoundTurkish, ContinueType.Ok, h, h, NotFoundArabic, NotFoundEnglish,
            global::Deskora.Windows.ButtomApp.DesktopLayerName);
    }

    public void OpenFolderExplorer() => UIObject.FindInActiveObjectByName(FolderExplorerName)?.SetActive(true);

    public void RenameFolder(int Folder_Rank)
    {
        FolderNameText?.Object.SetActive(false);
        RenameField?.Object.SetActive(true);
        FolderRank = Folder_Rank;
        MouseController.Of(Object.Game)?.Tools?.SetActive(false);
        RenameField?.ActivateInputField();
    }

    public void ConfirmFolderName()
    {
        FolderNameText?.Object.SetActive(true);
        RenameField?.Object.SetActive(false);
        var typed = RenameField ? RenameField!.Text : "";
        var name = string.IsNullOrEmpty(typed) ? DestopManager.NewFolderTemplateName : typed;
        // A typed name must stay one folder on the desktop: no separators, no climbing out.
        if (!TextFile.IsPlainFileName(name))
        {
            Log.Warning($"desktop folder \"{name}\" not made: not a folder name");
            return;
        }
        DestopManager.Of(Game)?.AddDesktopapp(DestopManager.NamedFolderCode, name, FolderRank);
        if (!string.IsNullOrEmpty(typed))
        {
            FolderName = typed;
            if (FolderNameText.IsAlive()) FolderNameText.Value = typed;
        }
        try { Directory.CreateDirectory(WİndowsHelpers.ConvertPath(DesktopFolder + "\\" + name)); }
        catch (Exception ex) when (ex is ArgumentException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"desktop folder \"{name}\" not made: {ex.Message}");
        }
    }

    public void ss() => browser?.SetActive(true);

    /// <summary>The first utility component in the scene, active or not, on an object named <paramref name="name"/>; its object.</summary>
    public UIObject? FindInActiveObjectForPhoto(string name, UIObject? Parent)
    {
        foreach (var helper in Object.Game.FindComponents<ObjectHelpers>(includeInactive: true))
            if (helper.Object.Name == name) return helper.Object;
        return null;
    }

    /// <summary>Same rule as the scene-wide lookup: active or not, engine-internal objects skipped.</summary>
    public static UIObject? FindInActiveObjectByName(string name) => UIObject.FindInActiveObjectByName(name);

    // The media apps' components are reached by their type and field names, so the launcher needs no
    // build-time knowledge of their windows.
    static Component? FindComponent(UIObject window, string typeName)
    {
        foreach (var c in window.GetComponentsInChildren<Component>(true))
            if (c.GetType().Name == typeName) return c;
        return null;
    }

    static T? Read<T>(object? target, string member) where T : class
    {
        if (target is null) return null;
        var t = target.GetType();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        return (t.GetField(member, flags)?.GetValue(target) ?? t.GetProperty(member, flags)?.GetValue(target)) as T;
    }

    static bool Write(object target, string member, object value)
    {
        var t = target.GetType();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        try
        {
            if (t.GetField(member, flags) is { } f && f.FieldType.IsInstanceOfType(value)) { f.SetValue(target, value); return true; }
            if (t.GetProperty(member, flags) is { CanWrite: true } p && p.PropertyType.IsInstanceOfType(value)) { p.SetValue(target, value); return true; }
        }
        catch (TargetInvocationException ex)
        {
            Log.Warning($"{t.Name}.{member}: {ex.InnerException?.Message}");
        }
        return false;
    }
}
