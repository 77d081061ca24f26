using System.Collections;
using System.Numerics;
using Deskora.Android;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Boot;

using Input = Deskora.Engine.Input;

/// <summary>
/// The boot: maker logo, then the loading screen and the next scene; enough F2 presses lead into the BIOS
/// menu. Before that it tidies the drive, checks that storage can be used, and on an update downloads
/// and unpacks the system archive again.
/// </summary>
public partial class StartTheCoputer : Component
{
    public UIObject? OstrevanLogo;
    public UIObject? WhindowsLoadingMenu;
    /// <summary>The bar under the logo while the setup gets ready (hidden otherwise).</summary>
    public UIObject? LoadingBar;
    public UIObject? BootsMenu;
    public UIObject? UpdateScreen;
    public UIObject? UpdateText;
    public Image? Windowsİcon;
    public UIObject? AutomticRepairScreen;
    public UIObject? ErroredFilePathText;
    public Text? F2text;
    public CanvasScaler? cs;
    public string SceneName = SceneNames.Desktop;
    public float WaitingCount;
    public int WaitingCountMax = 3;
    public int WaitingCountMaxForLoading = 8;
    public bool WaitingBool, WaitingBool2;
    /// <summary>Set by the setup wizard when setup is due: the wizard moves on, not the boot.</summary>
    public bool ForSetup;
    /// <summary>Set by the setup wizard when the stored "Update Code" differs from its real one.</summary>
    public bool forupdate;
    public int F2İndex;
    public bool ThereIsError;
    public int boostprogress;
    public bool finished;
    public bool OneToUpdate;
    /// <summary>Address of the system archive (the version check fills it).</summary>
    public string link = "";
    /// <summary>What the setup wizard would report; until it exists, no update is pending.</summary>
    public int RealUpdateCode, UpdateCode;
    /// <summary>Scene the setup wizard loads after an update.</summary>
    public string SetupSceneName = SceneNames.Desktop;

    bool _updateStarted, _stopped;
    DownloadOperation? _download;
    SceneLoadOperation? _loading;

    /// <summary>Seconds the "Need Permission" notice shows before the program ends.</summary>
    public const float PermissionQuitDelay = 2.5f;

    /// <summary>
    /// The boot canvas scale: 2.4 at 1080 lines (or 1920 columns on narrow screens), moved by 2.4/q with
    /// q = 1080 / (h - 1080) (or 1920 / (w - 1920)) in whole-number division. Where q is 0 the formula has
    /// no value; the scale then follows the screen in proportion, so it stays finite.
    /// </summary>
    public static float CanvasScale(int w, int h)
    {
        float s = 2.4f;
        if (h <= 0 || w <= 0) return s;
        if ((double)w / h >= 1.777777777777778)
        {
            if (h != 1080)
            {
                int q = 1080 / (h - 1080);
                s = q == 0 ? 2.4f * h / 1080f : 2.4f + 2.4f / q;
            }
        }
        else if (w != 1920)
        {
            int q = 1920 / (w - 1920);
            s = q == 0 ? 2.4f * w / 1920f : 2.4f + 2.4f / q;
        }
        return s;
    }

    protected override void OnEnable()
    {
        // Engine logging stays on here: the log file is how players report problems. The frame cap is the host's (30 fps).
        ApplyCanvasScale(Game.ScreenWidth, Game.ScreenHeight);
        Game.ScreenResized += ApplyCanvasScale;
    }

    protected override void OnDisable() => Game.ScreenResized -= ApplyCanvasScale;

    void ApplyCanvasScale(int w, int h)
    {
        if (cs is null) return;
        cs.Mode = ScaleMode.ScaleWithScreenSize;
        cs.MatchWidthOrHeight = 0;
        cs.ReferenceResolution = new Vector2(w / CanvasScale(w, h), 0);
    }

    // The boot menu reaches the controller of its scene through the game.
    protected override void Awake() => Game.Services.Register(this);

    protected override void Start()
    {
        ApplyCanvasScale(Game.ScreenWidth, Game.ScreenHeight);
        if (WİndowsHelpers.GetSDKInt() <= 32 && !WindowsPlugins.HasStoragePermission())
        {
            WindowsPlugins.ToastGoster("Need Permission");
            _stopped = true;
            Invoke(() => Game.Quit(), PermissionQuitDelay);
            return;
        }
        if (RealUpdateCode == UpdateCode || !ForSetup) DeleteStaleArchive();
        ThereIsError = PrefKeys.ErroredFilePath.Get() != "";
        if (PrefKeys.ComputerFolders.Get() == 0) PrefKeys.ComputerFolders.Set(1);
        TidyDrive();
    }

    static void DeleteStaleArchive()
    {
        var path = WİndowsHelpers.GetSDKInt() >= 30
            ? WİndowsHelpers.DataRoot + "/Windows 10.zip"
            : WİndowsHelpers.StorageRoot + "/Windows 10.zip";
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) { Log.Warning($"Could not delete {path}: {ex.Message}"); }
    }

    /// <summary>Empties Temp (by replacing it) and removes the legacy drive folder; the first failure ends the step.</summary>
    public static void TidyDrive()
    {
        try
        {
            var temp = WİndowsHelpers.ConvertPath(@"C:\Users\Admin\AppData\Local\Temp", false);
            if (Directory.EnumerateFileSystemEntries(temp).Any())
            {
                Directory.Delete(temp, recursive: true);
                Directory.CreateDirectory(WİndowsHelpers.ConvertPath(@"C:\Users\Admin\AppData\Local", false) + "/Temp");
            }
            var legacy = WİndowsHelpers.LegacyDriveFolder;
            if (Directory.Exists(legacy)) Directory.Delete(legacy, recursive: true);
        }
        catch (Exception ex) { Log.Info($"Drive tidying stopped: {ex.Message}"); }
    }

    /// <summary>The on-screen F2 key (and the keyboard's).</summary>
    public void F2() => F2İndex++;

    /// <summary>Leaves the BIOS menu back into the boot.</summary>
    public void SaveAndExit()
    {
        F2İndex = 0;
        WaitingBool = false;
        WaitingBool2 = false;
        WaitingCount = 2;
        WhindowsLoadingMenu?.SetActive(true);
        BootsMenu?.SetActive(false);
    }

    /// <summary>Stops the boot where it is (the hardware check takes over).</summary>
    public void Halt() => _stopped = true;
    public void Resume() => _stopped = false;
    public bool IsHalted => _stopped;

    protected override void Update()
    {
        if (_stopped) return;
        if (Input.GetKeyDown(Key.F2)) F2();
        WaitingCount += Time.DeltaTime;
        int speed = PrefKeys.DefenderSpeed.Get();
        if (forupdate) UpdatePath();
        else if (speed == 0) NormalPath();
        else if (speed == 1) FastPath();
        else if (ThereIsError) RepairPath();
        if (finished)
        {
            finished = false;
            StartTask(Download());
        }
    }

    bool F2Rule(int presses)
    {
        if (F2İndex >= presses)
        {
            WaitingBool = true;
            WaitingBool2 = true;
            if (WaitingCount >= WaitingCountMax) ShowBios();
        }
        return WaitingBool;
    }

    void ShowBios()
    {
        OstrevanLogo?.SetActive(false);
        if (BootsMenu != null && !BootsMenu.ActiveSelf)
        {
            WhindowsLoadingMenu?.SetActive(false);
            BootsMenu.SetActive(true);
        }
    }

    void ShowLoading()
    {
        OstrevanLogo?.SetActive(false);
        WhindowsLoadingMenu?.SetActive(true);
    }

    void NormalPath()
    {
        F2Rule(5);
        if (WaitingCount >= WaitingCountMax && !WaitingBool) ShowLoading();
        if (WaitingCount >= WaitingCountMax + 1) Windowsİcon?.Object.SetActive(true);
        if (WaitingCount >= WaitingCountMaxForLoading && !WaitingBool2 && !ForSetup)
        {
            WaitingBool2 = true;
            StartTask(LoadingScene(SceneName));
        }
        SetF2Text(5);
    }

    void FastPath()
    {
        F2Rule(2);
        if (WaitingCount >= 2 && !WaitingBool) ShowLoading();
        if (WaitingCount >= 7) Windowsİcon?.Object.SetActive(true);
        if (WaitingCount >= 2 && !WaitingBool2 && !ForSetup)
        {
            WaitingBool2 = true;
            ShowLoading();
            StartTask(LoadingScene(SceneName));
        }
        SetF2Text(2);
    }

    void UpdatePath()
    {
        if (!_updateStarted)
        {
            _updateStarted = true;
            LinkRequested?.Invoke(this);
        }
        F2Rule(2);
        if (WaitingCount >= 2 && !WaitingBool) ShowLoading();
        if (WaitingCount >= 5 && !WaitingBool)
        {
            WhindowsLoadingMenu?.SetActive(false);
            UpdateScreen?.SetActive(true);
            if (!OneToUpdate)
            {
                OneToUpdate = true;
                CopyWindowsFiles();
            }
        }
        SetF2Text(2);
    }

    void RepairPath()
    {
        F2Rule(2);
        if (WaitingCount >= 2 && !WaitingBool) ShowLoading();
        if (WaitingCount >= 5 && !WaitingBool)
        {
            WhindowsLoadingMenu?.SetActive(false);
            AutomticRepairScreen?.SetActive(true);
            SetText(ErroredFilePathText, "Error file: " + PrefKeys.ErroredFilePath.Get());
        }
        SetF2Text(2);
    }

    void SetF2Text(int presses)
    {
        if (F2text != null) F2text.Value = "F2 (" + (presses - F2İndex) + ")";
    }

    static void SetText(UIObject? o, string text)
    {
        var t = o?.GetComponent<Text>() ?? o?.GetComponentInChildren<Text>(true);
        if (t != null) t.Value = text;
    }

    /// <summary>Raised when the update path starts, so the version check can fill <see cref="link"/>.</summary>
    public static event Action<StartTheCoputer>? LinkRequested;

    public IEnumerator LoadingScene(string sceneName)
    {
        if (!Game.Scenes.Has(sceneName))
        {
            Log.Error($"The boot's next scene '{sceneName}' is not there");
            yield break;
        }
        _loading = Game.Scenes.LoadSceneAsync(sceneName);
        while (!_loading.IsDone)
        {
            float p = Math.Clamp(_loading.Progress / 0.9f, 0f, 1f);
            if (p >= 1f) Windowsİcon?.Object.SetActive(false);
            yield return null;
        }
    }

    /// <summary>Downloads the system archive to the storage root, reporting progress on the update screen.</summary>
    public void CopyWindowsFiles()
    {
        if (link.Length == 0 && UpdateVersion.Pending is { } pending)
        {
            // No archive for the asked revision: the machine stays as it is and boots on.
            Log.Warning($"no system archive for version {pending}; the update is dropped");
            UpdateVersion.Drop();
            forupdate = false;
            UpdateScreen?.SetActive(false);
            return;
        }
        var lang = TranslateManager.Current;
        if (lang != Languages.TURKISH) SetText(UpdateText, TranslateManager.Pick("", 917) + " (%--)");
        try
        {
            _download = Deskora.Platform.Download.ToFile(link, WİndowsHelpers.StorageRoot + "/Windows 10.zip");
            StartTask(WatchDownload(_download));
        }
        catch (Exception ex) { Log.Warning($"The update download did not start: {ex.Message}"); }
    }

    IEnumerator WatchDownload(DownloadOperation op)
    {
        while (true)
        {
            int p = (int)MathF.Floor(op.Progress * 100f);
            OnProgress(p);
            if (p >= 100 || op.IsDone) yield break;
            yield return null;
        }
    }

    /// <summary>One progress report: while the download says 0 % the shown figure creeps up by itself, never past 100 from that source.</summary>
    public void OnProgress(int p)
    {
        if (p != 0) boostprogress = 0;
        else if (Time.FrameCount % 60 == 0) boostprogress = Math.Min(boostprogress + Rand.Range(0, 3), 100);
        int v = p + boostprogress;
        if (TranslateManager.Current == Languages.TURKISH) SetText(UpdateText, "Güncellemeler üzerinde çalışılıyor %" + v);
        else SetText(UpdateText, TranslateManager.Pick("", 917) + " (" + TranslateManager.Percent(v, TranslateManager.Current) + ")");
        if (p == 100)
        {
            finished = true;
            var m = TranslateManager.Of(Game);
            if (m != null)
            {
                if (m.LanguageCount == 2) m.LanguageCount = 3;
                else if (m.LanguageCount == 3) m.LanguageCount = 6;
            }
        }
    }

    IEnumerator Download()
    {
        yield return Wait.Seconds(1);
        LoadZipFile();
        UpdateVersion.Finish();
        yield return Wait.Seconds(1);
        SystemAssetsRequested?.Invoke(this);
        PrefKeys.UpdateCode.Set(RealUpdateCode);
        yield return Wait.Seconds(3);
        SceneManager.LoadScene(SetupSceneName);
    }

    /// <summary>Raised after an update was unpacked, so the system assets are loaded again.</summary>
    public static event Action<StartTheCoputer>? SystemAssetsRequested;

    /// <summary>Unpacks the downloaded archive over the storage root, keeping files it does not hold.</summary>
    public static void LoadZipFile()
    {
        var zip = WİndowsHelpers.StorageRoot + "/Windows 10.zip";
        // Into the folder that holds the machine: from API level 30 on that is the data root, not the
        // storage root the archive is downloaded to, and an update unpacked beside the drive changes nothing.
        var result = ZipExtract.ExtractAll(zip, WİndowsHelpers.DataRoot, overwrite: true, ZipLimits.SystemArchive, UnfinishedWrites.Current);
        if (!result.Succeeded) Log.Error($"Unpacking {zip} failed: {result.Error}");
    }
}
