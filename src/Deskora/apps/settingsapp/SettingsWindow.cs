/*
 * Runs the settings window: opening and closing it, switching pages, and applying wallpaper,
 * slideshow and lock screen choices, while colour, PIN and language requests go on to their
 * managers. The component can sit on several objects; Main leads from any of them to the one on
 * the window, and Start and Update do nothing elsewhere. Update drives two flags: Starts runs the
 * loading cover, and While, when false, polls the File Explorer picker. Pictures load in frame
 * tasks that change shared state once the load has succeeded. Theme choices go to the theme file
 * and to SystemManager, from which GetData fills the page again.
 */
using System.Collections;
using Deskora.Boot;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Input;
using Deskora.Platform;
using Deskora.Settings;
using Deskora.Shell;
using Deskora.Windows;

namespace Deskora.Apps.SettingsApp;

/// <summary>
/// The settings app. One instance sits on the fixed window "Window (Settings)" and does the work; the
/// desktop icon and the start panel's gear carry their own to open it. Pages: system, apps, personalisation
/// (wallpaper, slideshow, lock screen, colours), accounts (user name, PIN), privacy, language, updates.
/// </summary>
public class SettingsWindow : Component, IWindowCloseGuard
{
    public const string AppName = "Settings";
    public static readonly string WindowName = ButtomApp.WindowName(AppName);
    public const string TaskbarButtonName = "ButtomApp (" + AppName + ")";
    /// <summary>The loading cover stays this long before the main menu shows.</summary>
    public const float LoadingSeconds = 3f;
    /// <summary>The lock screen's own load finishes before its preview is applied.</summary>
    public const float SleepScreenApplyAfter = 2f;
    /// <summary>The File Explorer picker's window: size and place in window units.</summary>
    public const float PickerWidth = 100, PickerHeight = 90, PickerX = -136, PickerY = 23;

    public UIObject? AppsPanel, SystemPanel, CustomizationPanel, AccountsPanel, PrivacPanel, LanguagePanel, UpdatesPanel;
    public UIObject? MainMenu, LoadingPanel, SettingsWin, ButtomAppForSettings;

    /// <summary>
    /// Each pair holds a group's pages and the markers beside its menu entries. The suffix follows
    /// the SetRanking methods (2 customization, 3 apps, 4 accounts, 5 language, 6 security, 7
    /// updates), not the order of the panels above.
    /// </summary>
    public List<UIObject> Settings_ScrollViews = new(), Settings_Selectİcon = new();
    public List<UIObject> Settings_ScrollViews2 = new(), Settings_Selectİcon2 = new();
    public List<UIObject> Settings_ScrollViews3 = new(), Settings_Selectİcon3 = new();
    public List<UIObject> Settings_ScrollViews4 = new(), Settings_Selectİcon4 = new();
    public List<UIObject> Settings_ScrollViews5 = new(), Settings_Selectİcon5 = new();
    public List<UIObject> Settings_ScrollViews6 = new(), Settings_Selectİcon6 = new();
    public List<UIObject> Settings_ScrollViews7 = new(), Settings_Selectİcon7 = new();
    public int ScrollView_İndex, ScrollView_İndex2, ScrollView_İndex3, ScrollView_İndex4, ScrollView_İndex5, ScrollView_İndex6, ScrollView_İndex7;
    public int Ranking_İndex, Ranking_İndex2, Ranking_İndex3, Ranking_İndex4, Ranking_İndex5, Ranking_İndex6, Ranking_İndex7;

    /// <summary>
    /// True once the opening has run. It is kept apart from the window's own visibility so that
    /// OnEnable and OpenTheSettingsWindows don't both run the opening.
    /// </summary>
    public bool IsActive;
    public List<Image> TheStatus = new();
    /// <summary>
    /// Asks LoadingStep to colour the status images once; it clears the flag itself.
    /// </summary>
    public bool ForStatus;
    public float Timer;
    public bool Starts;
    /// <summary>
    /// Set when a page is opened directly, so that the end of the loading cover doesn't bring up
    /// the main menu over it. LoadingStep uses it up.
    /// </summary>
    public bool BlockLoad;

    public string WallpaperPath = "";
    public RawImage? Wallpaper, View1, View2;
    public string ScreenPath = "";
    public RawImage? SleepScreen, ScreenView;
    public UIObject? ScreenLoading;
    public RawImage? OptionWall, OptionWall2, OptionWall3, OptionWall4, OptionWall5;
    public RawImage? OptionScreen, OptionScreen2, OptionScreen3, OptionScreen4, OptionScreen5;
    public bool wallpapers, screens;

    public UIObject? FileBrowse;
    /// <summary>
    /// False while a picker window is being watched, true when there is none.
    /// </summary>
    public bool While = true;
    /// <summary>
    /// Tells PickerStep whether the chosen path is a slideshow folder or a wallpaper file.
    /// </summary>
    public bool Album;

    public UIObject? AddButton, ChangeButton, RemoveButton;
    public UIObject? Text1, Text2, Text3, Text4, Text5, Text6;
    public UIObject? AppsContainer;
    public Text? UserNameText, UserNameTextOption;
    public UIObject? ImageTheme, SlaytTheme;
    public Text? SlaytFolderName, TypeText, TimeText;
    public SystemManager? SM;

    /// <summary>The instance that does the work: the one on the window.</summary>
    SettingsWindow Main => SettingsWin?.GetComponent<SettingsWindow>() ?? this;
    /// <summary>
    /// An icon's instance may point at the window without sitting on it; this is false there.
    /// </summary>
    bool OnWindow => SettingsWin == Object;

    protected override void Start()
    {
        if (!OnWindow) return;
        if (GetComponent<Window>()?.ToolBarAppNameText is { } title) title.Value = TranslateManager.Pick("Ayarlar", SettingsTexts.Title);
        SM = SystemManager.Of(Game);
        Starts = true;
        ShowManagerPictures();
        var name = PrefKeys.UserName.Get();
        if (UserNameText.IsAlive()) UserNameText!.Value = name;
        if (UserNameTextOption.IsAlive()) UserNameTextOption!.Value = name;
        if (MouseController.Of(Game) is { } mouse)
        {
            // The controller must have this page's buttons before ShowSignInOptions runs. A button
            // missing here leaves the controller's own in place.
            mouse.AddButton = AddButton ?? mouse.AddButton;
            mouse.ChangeButton = ChangeButton ?? mouse.ChangeButton;
            mouse.RemoveButton = RemoveButton ?? mouse.RemoveButton;
            // The controller read a stored PIN at its start; its buttons follow that.
            mouse.ShowSignInOptions();
        }
        else SetPinButtons(PrefKeys.HasPin);
        ShowLanguageText(TranslateManager.Of(Game)?.Language ?? TranslateManager.Current);
        GetData();
    }

    /// <summary>
    /// Either Add shows alone, or Change and Remove show together.
    /// </summary>
    void SetPinButtons(bool hasPin)
    {
        AddButton?.SetActive(!hasPin);
        ChangeButton?.SetActive(hasPin);
        RemoveButton?.SetActive(hasPin);
    }

    /// <summary>Shows the one language text that matches; Hindi leaves all six as designed.</summary>
    public void ShowLanguageText(Languages lang)
    {
        UIObject? pick = lang switch
        {
            Languages.ARABIC => Text1,
            Languages.ENGLISH => Text2,
            Languages.TURKISH => Text3,
            Languages.PORTUGUESE => Text4,
            Languages.CHINESE => Text5,
            Languages.RUSSIAN => Text6,
            _ => null,
        };
        if (pick is null) return;
        foreach (var t in new[] { Text1, Text2, Text3, Text4, Text5, Text6 }) t?.SetActive(t == pick);
    }

    void ShowManagerPictures()
    {
        var sm = SM ?? SystemManager.Of(Game);
        if (sm is null) return;
        Show(View1, sm.Wallpaper);
        Show(View2, sm.Wallpaper);
        Show(ScreenView, sm.ScreenWallpaper);
    }

    /// <summary>
    /// Without a picture the old one stays. The white colour keeps an earlier tint of the image
    /// from colouring the new picture.
    /// </summary>
    static void Show(RawImage? raw, Texture? picture)
    {
        if (!raw.IsAlive() || picture is null) return;
        raw!.Texture = picture;
        raw.Color = Color.White;
    }

    // ---- opening and closing ----

    public void OpenTheSettingsWindows()
    {
        var main = Main;
        var win = main.SettingsWin ?? SettingsWin;
        if (win is null) { Log.Error("the settings app has no window"); return; }
        // Both conditions matter: a visible window whose opening has not run yet still has to go
        // through it below.
        if (win.ActiveSelf && main.IsActive)
        {
            // Open already: it only comes to the front.
            IDesktop.Of(Game)?.BringToFront(win);
            return;
        }
        IDesktop.Of(Game)?.BringToFront(win);
        // Showing it runs the opening (OnEnable), also when the first log-on shows it on its own.
        win.SetActive(true);
        // OnEnable has usually run the opening by now and set IsActive; this catches the case
        // where it has not, so the opening runs once either way.
        if (!main.IsActive) main.Opened();
    }

    protected override void OnEnable()
    {
        if (OnWindow && !IsActive) Opened();
    }

    /// <summary>The window has just been shown after being closed: loading cover, taskbar button, no group open.</summary>
    void Opened()
    {
        IsActive = true;
        Starts = true;
        ForStatus = true;
        // Starting from zero gives every opening the full loading time, even if an earlier one was
        // cut short.
        Timer = 0;
        // The taskbar button is made at the first opening and kept (hidden while the window is closed).
        if (!ButtomAppForSettings.IsAlive() && IDesktop.Of(Game)?.TaskbarRow is { } row)
            ButtomAppForSettings = WindowsCreator.BuildButton(new UIObject(TaskbarButtonName, row), AppName, Sprite.FromTexture(SettingsArt.AppIcon));
        var button = ButtomAppForSettings;
        if (button.IsAlive())
        {
            button.SetActive(true);
            button.SetAsLastSibling();
            // The button and the window refer to each other: the button learns which window it
            // stands for, and the Window learns its button.
            if (button.GetComponent<ButtomApp>() is { } b) { b.ItIsWorking = true; b.WorkedWindow = Object; }
            if (GetComponent<Window>() is { } w) w.ButtomApp = button;
        }
        // Groups left open at the last closing would otherwise show up again. The menu stays
        // hidden until LoadingStep ends.
        foreach (var g in Groups) g?.SetActive(false);
        LoadingPanel?.SetActive(true);
        MainMenu?.SetActive(false);
        ShowManagerPictures();
        GetData();
    }

    public void CloseTheSettingsWindows()
    {
        var main = Main;
        var win = main.SettingsWin ?? SettingsWin;
        // A second close request finds the window hidden and stops here, so ReturnDepth is not
        // called again for it.
        if (win is null || !win.ActiveSelf) return;
        win.SetActive(false);
        main.IsActive = false;
        if (main.ButtomAppForSettings.IsAlive()) main.ButtomAppForSettings.SetActive(false);
        // Leaves the window covered, so the next showing doesn't begin with a glimpse of the old
        // menu. Clearing Starts stops a loading run that was still going.
        main.LoadingPanel?.SetActive(true);
        main.MainMenu?.SetActive(false);
        main.Starts = false;
        IDesktop.Of(Game)?.ReturnDepth();
    }

    /// <summary>The window's close button hides the fixed window instead of destroying it.</summary>
    public bool MayClose()
    {
        // The taskbar's close shows a guarded window again after asking; hiding it a frame later wins.
        Invoke(CloseTheSettingsWindows, 0f);
        // The refusal keeps the window object alive, together with its pages and loaded previews,
        // for the next opening.
        return false;
    }

    /// <summary>
    /// Toggles the window. When it is shown, SetActive can already run Opened through OnEnable,
    /// because IsActive is set after that call.
    /// </summary>
    public void SetActiveTheSettingsWindows()
    {
        var win = Main.SettingsWin;
        if (win is null) return;
        bool show = !win.ActiveSelf;
        win.SetActive(show);
        if (show) win.SetAsLastSibling();
        Main.IsActive = show;
    }

    public void StartTheSettingsWindows() => Main.Starts = true;

    public void OpenSettingsGroup(UIObject g)
    {
        Main.MainMenu?.SetActive(false);
        g.SetActive(true);
    }

    public void CloseSettingsGroup(UIObject g)
    {
        Main.MainMenu?.SetActive(true);
        g.SetActive(false);
    }

    /// <summary>
    /// Shows a page while the loading cover may still be running; the flag makes LoadingStep leave
    /// the main menu hidden when it finishes.
    /// </summary>
    public void OpenOption(UIObject o)
    {
        o.SetActive(true);
        Main.BlockLoad = true;
    }

    /// <summary>
    /// Built anew at each read, so it follows the panel fields as they are now; entries may be
    /// null.
    /// </summary>
    IEnumerable<UIObject?> Groups => [AppsPanel, SystemPanel, CustomizationPanel, AccountsPanel, PrivacPanel, LanguagePanel, UpdatesPanel];

    protected override void Update()
    {
        if (!OnWindow) return;
        if (Starts) LoadingStep();
        if (!While) PickerStep();
    }

    void LoadingStep()
    {
        // Repeated in every frame of the loading time, so the cover wins over anything that shows
        // the menu meanwhile.
        LoadingPanel?.SetActive(true);
        MainMenu?.SetActive(false);
        var accent = DestopManager.Of(Game)?.ValidColor ?? Color.Hex(DestopManager.DefaultValidColor);
        if (ForStatus)
        {
            foreach (var i in TheStatus) if (i.IsAlive()) i.Color = accent;
            ForStatus = false;
        }
        // At 60 frames a second each frame adds about 0.017, so the cover lifts after some 180
        // frames.
        Timer += Time.DeltaTime;
        if (Timer < LoadingSeconds) return;
        // Alpha 0 makes the status images invisible without switching their objects off.
        foreach (var i in TheStatus) if (i.IsAlive()) i.Color = accent with { A = 0 };
        LoadingPanel?.SetActive(false);
        if (!BlockLoad) MainMenu?.SetActive(true);
        else BlockLoad = false;
        Starts = false;
        Timer = 0;
    }

    // ---- page selection ----

    public void SetRanking(int Rank) => Rank_(Settings_ScrollViews, Settings_Selectİcon, Rank, ref ScrollView_İndex);
    public void SetRankingForCustomization(int Rank) => Rank_(Settings_ScrollViews2, Settings_Selectİcon2, Rank, ref ScrollView_İndex2);
    public void SetRankingForApps(int Rank) => Rank_(Settings_ScrollViews3, Settings_Selectİcon3, Rank, ref ScrollView_İndex3);
    public void SetRankingForAccounts(int Rank) => Rank_(Settings_ScrollViews4, Settings_Selectİcon4, Rank, ref ScrollView_İndex4);
    public void SetRankingForLanguage(int Rank) => Rank_(Settings_ScrollViews5, Settings_Selectİcon5, Rank, ref ScrollView_İndex5);
    public void SetRankingForSecurity(int Rank) => Rank_(Settings_ScrollViews6, Settings_Selectİcon6, Rank, ref ScrollView_İndex6);
    public void SetRankingForUpdates(int Rank) => Rank_(Settings_ScrollViews7, Settings_Selectİcon7, Rank, ref ScrollView_İndex7);

    /// <summary>
    /// Shows the page and the marker at position rank and hides the rest: rank 1 of three pages
    /// gives off, on, off. A rank outside a list, such as -1, hides all its entries. The two lists
    /// may differ in length, as each has its own loop.
    /// </summary>
    static void Rank_(List<UIObject> views, List<UIObject> markers, int rank, ref int index)
    {
        index = rank;
        for (int i = 0; i < views.Count; i++) views[i]?.SetActive(i == rank);
        for (int i = 0; i < markers.Count; i++) markers[i]?.SetActive(i == rank);
    }

    // ---- built-in pictures ----

    public void LoadWallpapers()
    {
        // The flag is set before the loads start, so a second call can't start them again. It
        // stays set when a load fails, so that preview is not retried. SimPath.Wallpapers needs an
        // entry for each of the five targets.
        if (wallpapers) return;
        wallpapers = true;
        var targets = new[] { OptionWall, OptionWall2, OptionWall3, OptionWall4, OptionWall5 };
        for (int i = 0; i < targets.Length; i++) StartTask(LoadInto(SimPath.Wallpapers[i], targets[i], Thumb));
    }

    public void LoadScreen()
    {
        // The same once-only rule as in LoadWallpapers, with SimPath.LockScreens as the source.
        if (screens) return;
        screens = true;
        var targets = new[] { OptionScreen, OptionScreen2, OptionScreen3, OptionScreen4, OptionScreen5 };
        for (int i = 0; i < targets.Length; i++) StartTask(LoadInto(SimPath.LockScreens[i], targets[i], Thumb));
    }

    /// <summary>
    /// The previews are loaded into a small box, so ten of them don't each hold a full-size
    /// picture.
    /// </summary>
    static readonly (int W, int H) Thumb = (320, 180);

    /// <summary>
    /// Waits over frames until the load has ended. A failure is logged and leaves the preview as it
    /// was.
    /// </summary>
    IEnumerator LoadInto(string path, RawImage? target, (int W, int H) box)
    {
        var load = LoadPicture(path, box);
        yield return load;
        if (load.Succeeded) Show(target, load.Result);
        else Log.Warning($"settings preview {path}: {load.Error}");
    }

    /// <summary>The largest picture the settings app decodes: the screen, at least 1280 x 720.</summary>
    (int W, int H) ScreenBox => (Math.Max(1280, Game.ScreenWidth), Math.Max(720, Game.ScreenHeight));

    /// <summary>
    /// A path that can't be converted becomes a failed operation instead of an exception, so the
    /// calling tasks have one way to check for failure.
    /// </summary>
    static AsyncOperation<Texture> LoadPicture(string path, (int W, int H) box)
    {
        try { return PictureFit.Load(WİndowsHelpers.FileUrl(WİndowsHelpers.PicturePath(path)), box.W, box.H); }
        catch (ArgumentException ex) { return AsyncOperation<Texture>.FromError(ex.Message); }
    }

    // ---- wallpaper and lock screen ----

    /// <summary>A wallpaper by path: shown on the desktop and the previews, and stored. A file that is no usable picture changes nothing.</summary>
    public void SetWallpaper(string path) => StartTask(SetWallpaperTask(path));

    /// <summary>Frame task of <see cref="SetWallpaper"/>; ends once the picture is shown (or refused).</summary>
    public IEnumerator SetWallpaperTask(string path)
    {
        var load = LoadPicture(path, ScreenBox);
        yield return load;
        // Everything below runs for a usable picture; a refused file leaves the desktop, the
        // previews and the stored path alone.
        if (!load.Succeeded || load.Result is null)
        {
            Log.Warning($"wallpaper {path}: {load.Error}");
            NotAPictureBox(path, load.Error);
            yield break;
        }
        // The task can run on an instance whose Start has not set SM, so the manager is looked up
        // when needed.
        var sm = SM ?? SystemManager.Of(Game);
        if (sm is not null)
        {
            sm.Wallpaper = load.Result;
            sm.WallpaperPath = path;
            sm.SetWallpapers();
        }
        Show(View1, load.Result);
        Show(View2, load.Result);
        Show(Wallpaper, load.Result);
        WallpaperPath = path;
        // Storing the path comes last, after the load has proved that the file can be shown.
        PrefKeys.Wallpaper.Set(path);
    }

    public void SetSleepScreen(string path) => StartTask(SetSleepScreenTask(path));

    public IEnumerator SetSleepScreenTask(string path)
    {
        var load = LoadPicture(path, ScreenBox);
        yield return load;
        if (!load.Succeeded || load.Result is null)
        {
            Log.Warning($"lock screen {path}: {load.Error}");
            NotAPictureBox(path, load.Error);
            yield break;
        }
        ScreenPath = path;
        var sm = SM ?? SystemManager.Of(Game);
        // The manager starts its own load of the same file here. The wait below gives it time
        // before SetWallpapers applies the result; the previews use the picture loaded by this
        // task.
        sm?.SetSleepScreen(path);
        yield return Wait.Seconds(SleepScreenApplyAfter);
        sm?.SetWallpapers();
        Show(ScreenView, load.Result);
        Show(SleepScreen, load.Result);
    }

    void NotAPictureBox(string path, string? error)
    {
        // One error text is recognised as "too large". Any other failure, a missing file included,
        // is reported as not being a picture.
        bool tooLarge = error == PictureFit.TooLarge;
        // Outside Windows, Path.GetFileName doesn't split at backslashes, so they are turned
        // first: C:\Users\Admin\Pictures\a.png gives a.png.
        var name = Path.GetFileName(path.Replace('\\', '/'));
        string header = TranslateManager.Pick("Resim açılamadı", SettingsTexts.PictureErrorTitle);
        string message = tooLarge
            ? TranslateManager.Pick("Bu resim çok büyük. En fazla 8192 x 8192 piksel olabilir.", SettingsTexts.PictureTooLarge)
            : TranslateManager.Pick("Bu dosya bir resim değil.", SettingsTexts.PictureInvalid);
        WİndowsHelpers.OpenMessageBox(MessageType.Error, name + ": " + header, message, ContinueType.Ok,
            name + ": " + SettingsTexts.ArabicPictureErrorTitle, name + ": " + SettingsTexts.EnglishPictureErrorTitle,
            tooLarge ? SettingsTexts.ArabicTooLarge : SettingsTexts.ArabicInvalid,
            tooLarge ? SettingsTexts.EnglishTooLarge : SettingsTexts.EnglishInvalid,
            DesktopLayers.DesktopLayerName, name + ": " + header, message);
    }

    // ---- choosing from the simulated drive ----

    public void SelectWallpaper() => OpenPicker(FileExplorerMarks.File, album: false);

    public void SelectAlbum() => OpenPicker(FileExplorerMarks.Folder, album: true);

    void OpenPicker(string mark, bool album)
    {
        var desktop = IDesktop.Of(Game);
        if (desktop is null) return;
        // Closes a picker that is still open, since FileBrowse can follow one window at a time.
        if (FileBrowse.IsAlive()) FileBrowse!.GetComponent<Window>()?.CloseWindow();
        var window = desktop.OpenWindowFromExef(WİndowsHelpers.ConvertPath(SimPath.FileExplorer), PickerWidth, PickerHeight, PickerX, PickerY);
        if (window is null) { Log.Warning("the File Explorer did not open for choosing"); return; }
        // The new object attaches itself to the picker through its parent argument. Its name
        // carries the request, so no reference is kept.
        _ = new UIObject(mark, window);
        FileBrowse = window;
        // Polling begins after the window has opened; a failed opening returns above without
        // starting it.
        While = false;
        Album = album;
    }

    void PickerStep()
    {
        // The picker was closed without a choice, so the watch ends and nothing changes.
        if (!FileBrowse.IsAlive())
        {
            While = true;
            FileBrowse = null;
            return;
        }
        var picked = FileExplorerMarks.PickedPath(FileBrowse!);
        // Nothing chosen yet: look again in the next frame.
        if (picked.Length == 0) return;
        if (Album) SetAlbum(picked);
        else SetWallpaper(picked);
        // Ends the watch before closing the window, so the same choice is not applied again in the
        // next frame.
        While = true;
        FileBrowse!.GetComponent<Window>()?.CloseWindow();
        FileBrowse = null;
    }

    // ---- theme ----

    string StoredColor => PrefKeys.ValidColor.Exists ? PrefKeys.ValidColor.Get() : "";

    /// <summary>
    /// A failed write is logged and not passed on, so the caller still applies the change to the
    /// running session. The stored accent colour is written along, because the file is replaced
    /// with a complete set of values.
    /// </summary>
    void WriteTheme(string type, string folder, string time)
    {
        try { ThemeFile.Write(ThemeFile.StoragePath, new ThemeFile(type, folder, time, StoredColor)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"theme file: {ex.Message}");
        }
    }

    /// <summary>
    /// Remembers the manager once it is found; while there is none, each read searches again.
    /// </summary>
    SystemManager? Manager => SM ??= SystemManager.Of(Game);

    public void SetAlbum(string url)
    {
        var sm = Manager;
        if (sm is null) return;
        // The folder is needed in two forms: the simulated one for the theme file and the storage
        // one for the manager. If the first conversion fails, nothing has been changed yet.
        string simulated;
        // The theme file keeps the drive's own form, C:\Users\...
        try { simulated = WİndowsHelpers.ConvertPath(url, true).Replace('/', '\\'); }
        catch (ArgumentException) { Log.Warning($"slideshow folder {url} is not on the drive"); return; }
        WriteTheme(Mode(sm), simulated, Interval(sm));
        if (SlaytFolderName.IsAlive()) SlaytFolderName!.Value = FolderName(url);
        try { sm.AlbumFolder = WİndowsHelpers.ConvertPath(url, false); }
        catch (ArgumentException) { sm.AlbumFolder = url; }
        // The position reached in the previous folder must not carry over to the new one.
        sm.AlbumCounter = 0;
    }

    /// <summary>
    /// Stored codes are one character long. Anything else counts as single mode here, and as
    /// interval "0" (60 seconds) below.
    /// </summary>
    static string Mode(SystemManager sm) => sm.ThemeType.Length == 1 ? sm.ThemeType : ThemeFile.SingleMode;
    static string Interval(SystemManager sm) => sm.ChangeTime.Length == 1 ? sm.ChangeTime : "0";

    /// <summary>
    /// Trailing separators go first, so C:\Users\Admin\Pictures\ gives Pictures instead of an empty
    /// name. A path without separators comes back whole.
    /// </summary>
    static string FolderName(string path)
    {
        var trimmed = path.TrimEnd('/', '\\');
        int cut = trimmed.LastIndexOfAny(['/', '\\']);
        return cut < 0 ? trimmed : trimmed[(cut + 1)..];
    }

    /// <summary>
    /// Zero means a single picture, any other code a slideshow. Both branches return unless the
    /// opposite mode is active, so pressing the current mode again does nothing.
    /// </summary>
    public void ChangeThemeType(int TypeCode)
    {
        var sm = Manager;
        if (sm is null) return;
        if (TypeCode != 0)
        {
            if (sm.ThemeType != ThemeFile.SingleMode) return;
            WriteTheme(ThemeFile.SlideshowMode, FolderOrNone(sm), Interval(sm));
            ImageTheme?.SetActive(false);
            SlaytTheme?.SetActive(true);
            ShowText(TypeText, 950);
            // Must come before the next call: ChangeChangingTime returns at once while the mode is
            // still single, and the interval would not be applied.
            sm.ThemeType = ThemeFile.SlideshowMode;
            // Applies the stored interval and its text again; a code that isn't a number falls
            // back to 0, which is 60 seconds.
            ChangeChangingTime(int.TryParse(sm.ChangeTime, out var code) ? code : 0);
            sm.DontSaveSlayt = true;
            // Shows a first picture at once instead of after a full interval. Without a usable
            // folder the mode still changes, but no picture is loaded here.
            if (sm.AlbumFolder != ThemeFile.NoFolder && AlbumExists(sm.AlbumFolder))
            {
                var next = sm.GetWallpaperFromAlbum(sm.AlbumFolder);
                if (next.Length > 0) StartTask(SlideTask(next));
            }
            sm.SlaytActiveted = true;
            return;
        }
        if (sm.ThemeType != ThemeFile.SlideshowMode) return;
        WriteTheme(ThemeFile.SingleMode, FolderOrNone(sm), Interval(sm));
        ImageTheme?.SetActive(true);
        SlaytTheme?.SetActive(false);
        ShowText(TypeText, 951);
        sm.SlaytActiveted = false;
        sm.DontSaveSlayt = false;
        sm.ThemeType = ThemeFile.SingleMode;
        sm.AlbumCounter = 0;
        // Asks the manager for the single wallpaper again; ApplyWhenLoaded puts it on the desktop
        // half a second later.
        sm.GetWallpaper();
        StartTask(ApplyWhenLoaded(sm));
    }

    // A slideshow picture is shown but never becomes the stored "Wallpaper".
    IEnumerator SlideTask(string path)
    {
        var load = LoadPicture(path, ScreenBox);
        yield return load;
        // A slide that fails is only logged. No message box opens, unlike in SetWallpaperTask,
        // where the player picked the file.
        if (!load.Succeeded || load.Result is null) { Log.Warning($"slideshow picture {path}: {load.Error}"); yield break; }
        if (Manager is { } sm) { sm.Wallpaper = load.Result; sm.SetWallpapers(); }
        Show(View1, load.Result);
        Show(View2, load.Result);
    }

    /// <summary>
    /// The wait is a fixed time, not a signal that the manager's load has ended.
    /// </summary>
    IEnumerator ApplyWhenLoaded(SystemManager sm)
    {
        yield return Wait.Seconds(0.5f);
        sm.SetWallpapers();
        ShowManagerPictures();
    }

    /// <summary>
    /// Gives the folder in the drive's simulated form for the theme file. An empty folder becomes
    /// the NoFolder mark, and a path that can't be converted is written as it is.
    /// </summary>
    static string FolderOrNone(SystemManager sm)
    {
        if (sm.AlbumFolder.Length == 0 || sm.AlbumFolder == ThemeFile.NoFolder) return ThemeFile.NoFolder;
        try { return WİndowsHelpers.ConvertPath(sm.AlbumFolder, true).Replace('/', '\\'); }
        catch (ArgumentException) { return sm.AlbumFolder; }
    }

    /// <summary>
    /// A path that can't be converted counts as a folder that doesn't exist.
    /// </summary>
    static bool AlbumExists(string folder)
    {
        try { return Directory.Exists(WİndowsHelpers.ConvertPath(folder, false)); }
        catch (ArgumentException) { return false; }
    }

    public void ChangeChangingTime(int TypeCode)
    {
        (string Code, float Seconds, int Text)? pick = TypeCode switch
        {
            0 => ("0", 60f, 949),
            1 => ("1", 120f, 948),
            2 => ("2", 300f, 947),
            _ => null,
        };
        var sm = Manager;
        // An unknown code, a missing manager or single mode leaves the interval alone. Otherwise
        // code 1, for example, stores "1", sets 120 seconds and shows text 948.
        if (pick is not { } p || sm is null || sm.ThemeType == ThemeFile.SingleMode) return;
        WriteTheme(Mode(sm), FolderOrNone(sm), p.Code);
        sm.CounterSize = p.Seconds;
        sm.ChangeTime = p.Code;
        ShowText(TimeText, p.Text);
    }

    /// <summary>Shows the mode, folder and interval the system manager runs with.</summary>
    public void GetData()
    {
        // The page follows SlaytActiveted, the state the manager is running in, not the theme
        // file.
        var sm = Manager;
        if (sm is not null && sm.SlaytActiveted)
        {
            SlaytTheme?.SetActive(true);
            ImageTheme?.SetActive(false);
            ShowText(TypeText, 950);
            if (SlaytFolderName.IsAlive()) SlaytFolderName!.Value = sm.AlbumFolder == ThemeFile.NoFolder ? "" : FolderName(sm.AlbumFolder);
            // The reverse of the table in ChangeChangingTime. An interval outside the three known
            // ones leaves the text unchanged.
            int? id = sm.CounterSize switch { 60f => 949, 120f => 948, 300f => 947, _ => null };
            if (id is { } n) ShowText(TimeText, n);
            return;
        }
        SlaytTheme?.SetActive(false);
        ImageTheme?.SetActive(true);
        ShowText(TypeText, 951);
        if (sm is not null && SlaytFolderName.IsAlive() && sm.AlbumFolder.Length > 0 && sm.AlbumFolder != ThemeFile.NoFolder)
            SlaytFolderName!.Value = FolderName(sm.AlbumFolder);
    }

    /// <summary>These numbers show the table's entry in every language, Turkish included.</summary>
    void ShowText(Text? t, int id)
    {
        if (!t.IsAlive()) return;
        var table = TranslateManager.Of(Game)?.Texts;
        // A table too short for the number leaves the old text standing.
        if (table is null || id >= table.Length) return;
        var entry = table[id];
        // One leading space of an entry goes; the spaces inside stay.
        t!.Value = entry.StartsWith(' ') ? entry[1..] : entry;
    }

    // ---- colour, PIN, language ----

    public void ChangeValidColor(string color) => DestopManager.Of(Game)?.ChangeValidColor(color);

    public void AddPIN() => MouseController.Of(Game)?.AddPIN();
    public void ChangePIN() => MouseController.Of(Game)?.ChangeThePIN();
    public void RemovePIN() => MouseController.Of(Game)?.RemovePINButton();

    public void ChangeLanguage(int Code) => TranslateManager.Of(Game)?.ChangeLanguage(Code);

    // ---- a picture from the host through the file dialog ----

    public static readonly FileFilter ImagesFilter = new("Images", ".jpng", ".jpg", ".png");

    public void OpenSelectBrowserForWallpaper()
    {
        StartTask(PickerFlow());
        // The system starts it twice; the dialog's own rule leaves a second start to the first.
        Invoke(() => StartTask(PickerFlow()), 0.2f);
    }

    /// <summary>
    /// Borrows the scene's shared file dialog: moves it into this window, waits for the choice,
    /// starts the wallpaper task and gives the dialog back to the desktop.
    /// </summary>
    IEnumerator PickerFlow()
    {
        var dialog = IFileDialog.Of(Game);
        var window = SettingsWin ?? Object;
        if (dialog is null) { Log.Error("no file dialog in this scene"); yield break; }
        // The second start, 0.2 seconds later, finds the dialog open and ends here.
        if (dialog.IsOpen) yield break;
        dialog.Object.SetParent(window, keepWorldPosition: true);
        // Centres the dialog in the window but keeps its own depth.
        dialog.Object.LocalPosition = new System.Numerics.Vector3(0, 0, dialog.Object.LocalPosition.Z);
        yield return null;
        dialog.SetFilters(false, ImagesFilter);
        WİndowsHelpers.AddQuickLinks(dialog, turkishLabels: TranslateManager.Current == Languages.TURKISH);
        string start;
        // If the Downloads folder can't be converted, the dialog starts where it last was.
        try { start = WİndowsHelpers.ConvertPath(SimPath.Downloads); } catch (ArgumentException) { start = dialog.CurrentFolder; }
        yield return dialog.WaitForLoadDialog(start, false, true, "Load File", "Load");
        bool picked = dialog.Success && dialog.Result.Length > 0;
        Log.Info(picked ? "wallpaper picked from the file dialog" : "no wallpaper picked");
        if (picked)
        {
            // If several files come back, the last one is used.
            var path = dialog.Result[^1];
            if (path.EndsWith(".jpng", StringComparison.Ordinal) || path.EndsWith(".jpg", StringComparison.Ordinal) || path.EndsWith(".png", StringComparison.Ordinal))
                StartTask(SetWallpaperTask(path));
        }
        // The wait may have outlasted the dialog. The cast reaches the component, whose own test
        // tells whether it still exists, so a destroyed dialog isn't touched.
        if (dialog is Component live && live)
        {
            dialog.Object.SetActive(false);
            // With keepWorldPosition off, the position and scale can be reset to plain values
            // afterwards, so nothing from this window's placing remains.
            dialog.Object.SetParent(IDesktop.Of(Game)?.DesktopLayer, keepWorldPosition: false);
            dialog.Object.LocalPosition = System.Numerics.Vector3.Zero;
            dialog.Object.LocalScale = System.Numerics.Vector3.One;
        }
        yield return Wait.Seconds(0.2f);
        UIObject.FindInActiveObjectByName(IFileDialog.WindowName)?.SetActive(false);
    }

    // ---- scrolling ----

    public void ScrollStartpanelDownForBrowser(UIObject Content)
    {
        if (AppsContainer is null) return;
        // The new position is taken from Content, not from the container's own: with Content at Y
        // 100 the container goes to 150. Passing the container itself moves it by 50 per call.
        AppsContainer.LocalPosition = Content.LocalPosition with { Y = Content.LocalPosition.Y + 50 };
    }

    public void ScrollStartpanelUpForBrowser(UIObject Content)
    {
        if (AppsContainer is null) return;
        AppsContainer.LocalPosition = Content.LocalPosition with { Y = Content.LocalPosition.Y - 50 };
    }

    /// <summary>The update notice's press: the window opens straight on the update page.</summary>
    public void OpenUpdatePage()
    {
        var main = Main;
        main.WindowsUpdateNoticeDone();
        // The order matters: opening may run Opened, which closes all groups, so the update page
        // is shown afterwards. OpenOption then keeps the main menu away when the loading cover
        // ends.
        OpenTheSettingsWindows();
        if (main.UpdatesPanel is { } page)
        {
            // Needed when the window was open already, since that path skips Opened and another
            // group may still be showing.
            foreach (var g in main.Groups) g?.SetActive(false);
            main.OpenOption(page);
        }
    }

    /// <summary>
    /// Finds the notice by its name; without one in the scene nothing happens.
    /// </summary>
    void WindowsUpdateNoticeDone() => UIObject.FindInActiveObjectByName(SettingsWindowBuilder.UpdateNoticeName)?.SetActive(false);

    // ---- hooks to other windows ----

    /// <summary>The installed programs list, when the scene has its window.</summary>
    public void OpenInstalledPrograms() => OpenBuiltIn(InstalledProgramsApp);

    /// <summary>The system editor's window.</summary>
    public void OpenSystemEditor() => OpenBuiltIn(SystemEditor.AppName);

    public const string InstalledProgramsApp = "AppsSettings";

    /// <summary>
    /// A window that is already showing comes to the front instead of a second one opening. Without
    /// a template for the app the request ends with a log line.
    /// </summary>
    void OpenBuiltIn(string app)
    {
        var open = UIObject.FindInActiveObjectByName(ButtomApp.WindowName(app));
        if (open.IsAlive() && open!.ActiveInHierarchy) { IDesktop.Of(Game)?.BringToFront(open); return; }
        if (!Game.Templates.Contains(ButtomApp.WindowName(app))) { Log.Info($"no \"{app}\" window in this scene"); return; }
        WİndowsHelpers.OpenWindowAndShow(app);
    }
}
