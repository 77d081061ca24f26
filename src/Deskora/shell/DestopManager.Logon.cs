using System.Collections;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Input;
using Deskora.Platform;
using Deskora.Settings;
using Deskora.Windows;

namespace Deskora.Shell;

public partial class DestopManager
{
    public const float UserNameAfter = 1f;
    public const string SettingsAppName = "Settings";
    public static readonly string SettingsWindowName = ButtomApp.WindowName(SettingsAppName);
    /// <summary>The first log-on's wallpaper choices, in the order of <see cref="wallpaper1"/> to <see cref="wallpaper3"/>.</summary>
    public static readonly string[] FirstLoginWallpapers = [SimPath.Wallpapers[0], SimPath.Wallpapers[1], SimPath.Wallpapers[2]];

    /// <summary>The lock screen was just lifted; clears when the log-on finishes or a slide falls short.</summary>
    public bool SleepPanelIsWorking { get; set; }
    /// <summary>The lock screen has been lifted at least once since the desktop started.</summary>
    public bool SleepPanelIsWorking2 { get; set; }
    public bool UserEnteredToDesktop;
    public UIObject? FirstInputPanel;
    /// <summary>The first log-on is under way.</summary>
    public bool ForHtsbg2;
    /// <summary><see cref="SettingsWin"/> was shown for the first log-on.</summary>
    public bool ForHtsbg;
    public UIObject? SettingsWin;
    public Text? UserStartPanelText, UserSettingsMenuText, UserSettingsText, UserSleepPanelText;
    public Image? UserIcon;
    public RawImage? wallpaper1, wallpaper2, wallpaper3;

    bool _firstLoginWallpapersAsked;

    // ---- the first-start app box ----

    public const float AppBoxAfter = 3f, AppBoxMaxStep = 0.0025f;
    public const string FirstBoxApp = "Ostrevan Settings", SecondBoxApp = "Google Chrome";
    public UIObject? LoadingBox, LoadingFill;
    public Text? NameOfTheDownloadedApp;
    /// <summary>The box's bar is running.</summary>
    public bool Loading;
    /// <summary>The box goes on to its second app.</summary>
    public bool DownloadGoogleChrome = true;
    // 0: not due yet, 1: waiting for its start, 2: first app, 3: second app, 4: done.
    int _boxStep;
    float _boxWait;

    /// <summary>The desktop becomes the user's: the first log-on panel when it is due, and the start panel's list.</summary>
    public void OnUserEnteredToDesktop()
    {
        UserEnteredToDesktop = true;
        var mouse = MouseController.Of(Game);
        bool hasPin = mouse?.HasPIN ?? PrefKeys.HasPin;
        if (!PrefKeys.FirstInput.Exists && !hasPin) ShowFirstInputPanel();
        StartTask(GetData());
        SystemManager.Of(Game)?.OnUserEnteredToDesktop();
    }

    /// <summary>Shows the first log-on panel and fills its wallpaper choices.</summary>
    public void ShowFirstInputPanel()
    {
        FirstInputPanel?.SetActive(true);
        ForHtsbg2 = true;
        if (_firstLoginWallpapersAsked) return;
        _firstLoginWallpapersAsked = true;
        StartTask(GetWallpaperOfFirstLogin());
    }

    /// <summary>Frame task: the three wallpaper choices of the first log-on, one after the other.</summary>
    public IEnumerator GetWallpaperOfFirstLogin()
    {
        var targets = new[] { wallpaper1, wallpaper2, wallpaper3 };
        for (int i = 0; i < targets.Length; i++)
        {
            AsyncOperation<Texture> load;
            try { load = WebLoad.Texture(WİndowsHelpers.FileUrl(WİndowsHelpers.ConvertPath(FirstLoginWallpapers[i], false))); }
            catch (ArgumentException ex) { Log.Warning($"first log-on wallpaper {FirstLoginWallpapers[i]}: {ex.Message}"); continue; }
            yield return load;
            if (!load.Succeeded) { Log.Warning($"first log-on wallpaper {FirstLoginWallpapers[i]}: {load.Error}"); continue; }
            if (targets[i] is { } raw) raw.Texture = load.Result;
        }
    }

    /// <summary>A wallpaper choice of the first log-on panel (0 to 2) becomes the desktop's wallpaper.</summary>
    public void ChooseFirstLoginWallpaper(int index)
    {
        if ((uint)index >= FirstLoginWallpapers.Length) return;
        if (SystemManager.Of(Game) is { } system)
        {
            system.SetWallpaper(FirstLoginWallpapers[index]);
            Invoke(system.SetWallpapers, 0.3f);
        }
        else PrefKeys.Wallpaper.Set(FirstLoginWallpapers[index]);
    }

    /// <summary>The first log-on panel's finishing button: it never shows again.</summary>
    public void FinishFirstInput()
    {
        PrefKeys.FirstInput.Set(1);
        FirstInputPanel?.SetActive(false);
    }

    /// <summary>Each frame: the settings window opens once for the first log-on; the first-start app box runs.</summary>
    public void LogonUpdate()
    {
        AppBoxUpdate();
        if (!SleepPanelIsWorking || !ForHtsbg2 || ForHtsbg) return;
        ForHtsbg = true;
        // The scene supplies the window; without one, the settings app opens as any built-in app does.
        if (SettingsWin) WİndowsHelpers.WİndowSetActive(SettingsWin!);
        else if (Game.Templates.Contains(SettingsWindowName)) SettingsWin = WİndowsHelpers.OpenWindowAndShow(SettingsAppName);
        else Log.Info("first log-on: no settings window in this scene");
    }

    /// <summary>
    /// The first-start app box: on a machine that never had it, it shows three seconds after the user first
    /// reaches the desktop, and its bar drains once per app it adds.
    /// </summary>
    void AppBoxUpdate()
    {
        switch (_boxStep)
        {
            case 0:
                if (!UserEnteredToDesktop) return;
                if (PrefKeys.AppAddedKelmora.IsSet || LoadingBox is null) { _boxStep = 4; return; }
                _boxStep = 1;
                _boxWait = AppBoxAfter;
                return;
            case 1:
                _boxWait -= Time.DeltaTime;
                if (_boxWait > 0) return;
                Loading = true;
                SetBoxFill(1);
                if (NameOfTheDownloadedApp.IsAlive()) NameOfTheDownloadedApp.Value = FirstBoxApp;
                LoadingBox!.SetActive(true);
                _boxStep = 2;
                return;
            case 2 or 3:
                if (!Loading || LoadingFill is null) return;
                float x = LoadingFill.LocalScale.X - Rand.Range(0f, AppBoxMaxStep);
                if (x > 0) { SetBoxFill(x); return; }
                SetBoxFill(1);
                if (_boxStep == 2) FirstBoxStepDone();
                else SecondBoxStepDone();
                return;
        }
    }

    void FirstBoxStepDone()
    {
        AddBoxApp(FirstBoxApp);
        if (!DownloadGoogleChrome)
        {
            LoadingBox?.SetActive(false);
            Loading = false;
            _boxStep = 4;
            return;
        }
        if (NameOfTheDownloadedApp.IsAlive()) NameOfTheDownloadedApp.Value = SecondBoxApp;
        _boxStep = 3;
    }

    void SecondBoxStepDone()
    {
        AddBoxApp(SecondBoxApp);
        LoadingBox?.SetActive(false);
        Loading = false;
        _boxStep = 4;
        PrefKeys.AppAddedGooglechrome.Set(1);
        PrefKeys.AppAddedKelmora.Set(1);
        PrefKeys.FirstInput.Set(1);
    }

    // The box's app takes a slot no icon holds and keeps it, so a file placed later does not land under it.
    void AddBoxApp(string name)
    {
        int slot = BoxSlot();
        AddDesktopapp("AXAXAX", name, slot);
        if ((uint)slot < (uint)Fpis.Count) Fpis[slot].Filled = true;
    }

    // The first free desktop slot from one past the apps the code string places on (the call count alone
    // would put the first app on slot 0, over "This PC", since the stored apps are placed without counting);
    // a slot a file or folder icon already holds is passed over.
    int BoxSlot()
    {
        var code = DesktopAppsCode.Length > 0 ? DesktopAppsCode : PrefKeys.DesktopAppsCode.Get();
        int from = Math.Max(AppCount, code.Split('|', StringSplitOptions.RemoveEmptyEntries).Length);
        for (int i = from; i < Fpis.Count; i++) if (SlotIsFree(i)) return i;
        for (int i = 0; i < Math.Min(from, Fpis.Count); i++) if (SlotIsFree(i)) return i;
        return from;
    }

    void SetBoxFill(float x)
    {
        if (LoadingFill.IsAlive()) LoadingFill.LocalScale = LoadingFill.LocalScale with { X = x };
    }

    /// <summary>The start of the desktop: the user picture now, the user name texts a second later.</summary>
    public void LogonStart()
    {
        ShowUserPicture();
        Invoke(ShowUserName, UserNameAfter);
    }

    /// <summary>The system's account picture on the log-on screen; without one the drawn silhouette stays.</summary>
    public void ShowUserPicture()
    {
        if (UserIcon is null || SystemManager.Of(Game)?.UserIcon is not { } picture) return;
        UserIcon.Sprite = WİndowsHelpers.TextureToSprite(picture);
        UserIcon.Color = Color.White;
    }

    /// <summary>The user name texts take "UserName" (empty when setup stored none).</summary>
    public void ShowUserName()
    {
        var name = PrefKeys.UserName.Get();
        foreach (var t in new[] { UserStartPanelText, UserSettingsMenuText, UserSettingsText, UserSleepPanelText })
            if (t.IsAlive()) t.Value = name;
        // The picture may have finished loading since the start.
        ShowUserPicture();
    }

    /// <summary>The antivirus watcher on the background starts with the log-on when it is set to open at start.</summary>
    public void StartDefenderWatcher()
    {
        if (!PrefKeys.DefenderOpen.IsSet) return;
        if (BackgroundCollider is null) return;
        foreach (var c in BackgroundCollider.Components)
            if (c.GetType().Name == "KelmoraDefender") c.Enabled = true;
    }

    /// <summary>Shows the lock screen again (lock or sleep); the next lift asks for the PIN again.</summary>
    public void ShowLockScreen()
    {
        var mouse = MouseController.Of(Game);
        if (mouse is null) return;
        SleepPanelIsWorking = false;
        // A field of a window behind must not go on taking the typing.
        Object.Game.Events.SetSelected(null);
        mouse.LockAgain();
    }
}
