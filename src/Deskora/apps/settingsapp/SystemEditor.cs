/*
 * Lets the player change the maker's name and two pictures, storing each picture as a path in
 * PrefKeys. A start-up task fills the controls from the stored values. Choosing a picture spans
 * several frames: SelectPhoto opens a File Explorer and clears While, Update polls that window for
 * a path, and TakeChoice loads the file and stores it only if it loads. SysIcon has to run before
 * the path arrives, because sysicon decides which picture is replaced.
 */
using System.Collections;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Settings;
using Deskora.Windows;

namespace Deskora.Apps.SettingsApp;

/// <summary>
/// Brands the simulated PC: the maker's name shown at boot, the maker's logo (system icon) and the account
/// picture. Choices go to the preference store and to the system manager.
/// </summary>
public class SystemEditor : Component
{
    public const string AppName = "System Editor";
    /// <summary>Pictures are decoded no larger than this; they show as icons.</summary>
    public const int PictureBox = 512;

    public UIObject? Company;
    public string SystemIconPath = "", UserIconPath = "";
    public Texture? SystemIcon, UserIcon;
    public InputField? NameOfCompany;
    public RawImage? SystemImage, UserImage, PreviewSystemImage;
    public Text? CompanyNameText;
    public UIObject? FileBrowse;
    /// <summary>
    /// False while a File Explorer choice is awaited; Update does nothing as long as this is true.
    /// </summary>
    public bool While = true;
    /// <summary>
    /// Which picture the next choice replaces: 0 the account picture, any other value the maker's
    /// logo.
    /// </summary>
    public int sysicon;

    protected override void Start()
    {
        if (GetComponent<Window>()?.ToolBarAppNameText is { } title) title.Value = TranslateManager.Pick("Sistem düzenleyicisi", SettingsTexts.OpenSystemEditor);
        StartTask(StartTask_());
    }

    /// <summary>
    /// The name is filled in before the first yield, so it does not wait for the pictures. A logo
    /// that fails to load is only logged, so the account picture still gets its turn.
    /// </summary>
    IEnumerator StartTask_()
    {
        SystemIconPath = PrefKeys.SystemIcon.Get();
        UserIconPath = PrefKeys.UserIcon.Get();
        var name = PrefKeys.CompanyName.Get();
        if (NameOfCompany.IsAlive()) NameOfCompany!.Text = name;
        if (CompanyNameText.IsAlive()) CompanyNameText!.Value = name;
        var system = Load(SystemIconPath);
        yield return system;
        if (system.Succeeded && system.Result is not null) SystemIcon = system.Result;
        else Log.Warning($"system icon {SystemIconPath}: {system.Error}");
        Show(SystemImage, SystemIcon);
        Show(PreviewSystemImage, SystemIcon);
        var user = Load(UserIconPath);
        yield return user;
        if (user.Succeeded && user.Result is not null) UserIcon = user.Result;
        else Log.Warning($"user icon {UserIconPath}: {user.Error}");
        Show(UserImage, UserIcon);
    }

    static AsyncOperation<Texture> Load(string path)
    {
        // A path rejected with ArgumentException becomes a failed operation, so callers handle it
        // through the same Succeeded check as a picture that fails to load.
        try { return PictureFit.Load(WİndowsHelpers.FileUrl(WİndowsHelpers.PicturePath(path)), PictureBox, PictureBox); }
        catch (ArgumentException ex) { return AsyncOperation<Texture>.FromError(ex.Message); }
    }

    static void Show(RawImage? raw, Texture? picture)
    {
        if (!raw.IsAlive() || picture is null) return;
        raw!.Texture = picture;
        // The window builder tints empty pictures; white lets the texture show in its own colours.
        raw.Color = Color.White;
    }

    public void SysIcon(int value) => sysicon = value;

    /// <summary>
    /// Bound to both end-edit and submit, so one entry may store the same text twice; a missing
    /// field stores an empty name.
    /// </summary>
    public void OnCompanyNameEntered()
    {
        var text = NameOfCompany?.Text ?? "";
        if (CompanyNameText.IsAlive()) CompanyNameText!.Value = text;
        if (SystemManager.Of(Game) is { } sm) sm.NameOfModelCreator = text;
        PrefKeys.CompanyName.Set(text);
    }

    public void SelectPhoto()
    {
        While = false;
        var desktop = IDesktop.Of(Game);
        // A second press drops the earlier explorer, so only the newest window is polled.
        if (FileBrowse.IsAlive()) FileBrowse!.GetComponent<Window>()?.CloseWindow();
        var window = desktop?.OpenWindowFromExef(WİndowsHelpers.ConvertPath(SimPath.FileExplorer), 0, 0, 0, 0);
        if (window is null) { While = true; Log.Warning("the File Explorer did not open for choosing"); return; }
        _ = new UIObject(FileExplorerMarks.File, window);
        FileBrowse = window;
    }

    protected override void Update()
    {
        if (While) return;
        // The explorer was closed without a pick: stop waiting and change nothing.
        if (!FileBrowse.IsAlive()) { While = true; FileBrowse = null; return; }
        var picked = FileExplorerMarks.PickedPath(FileBrowse!);
        if (picked.Length == 0) return;
        // Set before the task starts, so the next frame does not take the same pick again; sysicon
        // is read now, so a later press cannot redirect this load.
        While = true;
        StartTask(TakeChoice(picked, sysicon != 0));
    }

    IEnumerator TakeChoice(string path, bool system)
    {
        var load = Load(path);
        yield return load;
        if (FileBrowse.IsAlive()) FileBrowse!.GetComponent<Window>()?.CloseWindow();
        FileBrowse = null;
        if (!load.Succeeded || load.Result is null)
        {
            // Not a picture: the old one stays, as a failed load leaves it everywhere else.
            Log.Warning($"system editor picture {path}: {load.Error}");
            var name = Path.GetFileName(path);
            var message = TranslateManager.Pick("Bu dosya bir resim değil.", SettingsTexts.PictureInvalid);
            WİndowsHelpers.OpenMessageBox(MessageType.Error, name, message, ContinueType.Ok, name, name,
                SettingsTexts.ArabicInvalid, SettingsTexts.EnglishInvalid, DesktopLayers.DesktopLayerName, name, message);
            yield break;
        }
        var sm = SystemManager.Of(Game);
        if (system)
        {
            SystemIcon = load.Result;
            Show(SystemImage, SystemIcon);
            Show(PreviewSystemImage, SystemIcon);
            SystemIconPath = path;
            // The manager gets the texture for this run; the preference keeps only the path, which
            // StartTask_ loads again next time.
            if (sm is not null) sm.SystemIcon = SystemIcon;
            PrefKeys.SystemIcon.Set(path);
        }
        else
        {
            UserIcon = load.Result;
            Show(UserImage, UserIcon);
            UserIconPath = path;
            if (sm is not null) sm.UserIcon = UserIcon;
            PrefKeys.UserIcon.Set(path);
        }
    }
}
