using System.Collections;
using System.Globalization;
using System.Net.NetworkInformation;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Boot;

/// <summary>
/// The first-start setup on "Windows Canvas": language, download and unpacking of the system archive,
/// user name and PIN, two permissions and the closing sequence, then the desktop. On later starts it
/// notices a newer archive revision and hands over to the boot's update path.
/// </summary>
public partial class SetupManager : Component
{
    public bool Setup;
    public int UpdateCode;
    public int RealUpdateCode = 1;
    public string SceneName = SceneNames.Desktop;
    public StartTheCoputer? ComputerHelper;
    public UIObject? SetupObject;
    public UIObject? UserInfoObject;
    public float Timer;
    public UIObject? SetupWindow, InstallWindow, DownloadWindows;
    public UIObject? UserName, UserPassword, ConfirmUserPassword, Services, AnimationTextObj;
    public Text? FirstSetupText, SecondSetupText, ThirdSetupText;
    public UIObject? WaitPanel;
    public Text? AnimationText;
    public UIObject? GettingReady;
    public UIObject? AccontTab, ServicesTab;
    public InputField? EnterUserName, EnterPassword, ConfirmPassword;
    public UIObject? ErrorText;
    /// <summary>Under the PIN field: why a PIN of fewer than 4 digits does not go on.</summary>
    public UIObject? ShortPinText;
    public bool GoToInformations;
    public bool DeleteKey;
    public Toggle? CameraAllow, SystemChangeAllow;
    public bool finished;
    public UIObject? WarningForConnection, WarningForDontCreatingFiles;
    public bool ThereIsError;
    public Dropdown? DropDown;
    public string link = "";
    public string AppVersion = Deskora.Content.ContentVersion.Version;
    public bool setupOneTime;
    public float timeSinceLastProgress;
    public float lastProgressValue;
    public float timeoutLimit = 30f;
    public int boostprogress;
    /// <summary>The last failure reported, for the notices ("" while none).</summary>
    public string FailType = "", FailMessage = "";

    /// <summary>The phone's interface culture name (e.g. "pt-BR") for the running game; tests put their own in.</summary>
    public static Func<string> CultureName
    {
        get => PlatformState.Current.CultureName;
        set => PlatformState.Current.CultureName = value ?? throw new ArgumentNullException(nameof(value));
    }
    /// <summary>The internet check before the download, for the running game.</summary>
    public static Func<bool> InternetReachable
    {
        get => PlatformState.Current.NetworkReachable;
        set => PlatformState.Current.NetworkReachable = value ?? throw new ArgumentNullException(nameof(value));
    }
    /// <summary>Raised when the system assets should load (the system manager answers).</summary>
    public static event Action<SetupManager>? SystemAssetsRequested;

    public const string ArchiveName = "Windows 10.zip";
    public const string NoSettingsScreenToast = "Could Not find Modify System Settings Activity";
    public const string NoCameraPermissionToast = "This PC asks no camera permission";

    TranslateManager? Tm => TranslateManager.Of(Game);
    Languages Lang => Tm?.Language ?? Languages.ENGLISH;
    bool IsTurkish => Lang == Languages.TURKISH;

    protected override void Start()
    {
        if (DeleteKey) PrefKeys.Setup.Delete();
        if (!PrefKeys.Setup.Exists)
        {
            int entry = CultureEntry(CultureName());
            if (entry >= 0)
            {
                DropDown?.SetValueWithoutNotify(entry);
                Tm?.ChangeLanguageForSetup(entry);
            }
            Setup = true;
            if (ComputerHelper != null) ComputerHelper.ForSetup = true;
        }
        UpdateCode = PrefKeys.UpdateCode.Get();
        if (ComputerHelper != null)
        {
            // The boot stores the revision after its own update, so it must know this build's.
            ComputerHelper.RealUpdateCode = RealUpdateCode;
            ComputerHelper.UpdateCode = UpdateCode;
        }
        // An in-app update the player started (the settings app's update page) takes the same road to its revision.
        var pending = UpdateVersion.Pending;
        if ((UpdateCode != RealUpdateCode || pending is not null) && !Setup && ComputerHelper != null)
        {
            ComputerHelper.forupdate = true;
            var boot = ComputerHelper;
            StartTask(Deskora.Boot.LinkFromWeb.Fetch(RemoteAddresses.VersionTextUrl, pending ?? AppVersion, l => { link = l; boot.link = l; }));
        }
    }

    /// <summary>The language list entry a culture name selects, or -1 to keep the language.</summary>
    public static int CultureEntry(string? culture)
    {
        var name = culture ?? "";
        int dash = name.IndexOf('-');
        if (dash >= 0) name = name[..dash];
        return name switch
        {
            "ar" => 0,
            "zh" => 1,
            "pt" => 3,
            "ru" => 4,
            "tr" => 5,
            _ => -1,
        };
    }

    protected override void Update()
    {
        if (Setup)
        {
            Timer += Time.DeltaTime;
            int loading = ComputerHelper?.WaitingCountMaxForLoading ?? 0;
            if (Timer >= loading)
            {
                if (!GoToInformations)
                {
                    ComputerHelper?.WhindowsLoadingMenu?.SetActive(false);
                    SetupObject?.SetActive(true);
                }
                else if (!setupOneTime)
                {
                    ComputerHelper?.WhindowsLoadingMenu?.SetActive(false);
                    SetupObject?.SetActive(true);
                    InstallWindow?.SetActive(false);
                    if (DownloadWindows != null && !DownloadWindows.ActiveSelf) CopyWindowsFiles();
                    DownloadWindows?.SetActive(true);
                    setupOneTime = true;
                }
            }
        }
        if (finished && !ThereIsError)
        {
            finished = false;
            StartTask(Download());
        }
    }

    // ---- language and install pages ----

    /// <summary>The language list's changes.</summary>
    public void LanguageChanged(int index) => Tm?.ChangeLanguageForSetup(index);

    public void NextForSetupInstall()
    {
        SetupWindow?.SetActive(false);
        InstallWindow?.SetActive(true);
    }

    public void Install()
    {
        SetupObject?.SetActive(false);
        if (ComputerHelper != null)
        {
            ComputerHelper.WaitingCount = 0;
            ComputerHelper.OstrevanLogo?.SetActive(true);
            ComputerHelper.WhindowsLoadingMenu?.SetActive(false);
            ComputerHelper.LoadingBar?.SetActive(true);
        }
        GettingReady?.SetActive(true);
        Timer = 0;
        GoToInformations = true;
        GetLink();
    }

    /// <summary>Fetches the archive address for <see cref="AppVersion"/> into <see cref="link"/>.</summary>
    public void GetLink() => StartTask(LinkFromWeb());

    public IEnumerator LinkFromWeb() => Deskora.Boot.LinkFromWeb.Fetch(RemoteAddresses.VersionTextUrl, AppVersion, l => link = l, ok => _remoteReached = ok);

    // The phone asked whether it had a network; a desktop always has one, so the setup also counts the
    // content server not answering its version text as no connection (the notice then offers retry and exit).
    bool _remoteReached = true;

    /// <summary>Hides the download page and shows the account pages.</summary>
    public void Ok()
    {
        DownloadWindows?.SetActive(false);
        ShowAccountPages();
    }

    // The user name field takes the keys as the pages show, as every account page's field does.
    void ShowAccountPages()
    {
        UserInfoObject?.SetActive(true);
        if (UserName.IsAlive() && UserName.ActiveInHierarchy) EnterUserName?.ActivateInputField();
    }

    /// <summary>Ends the app.</summary>
    public void Quite() => Game.Quit();

    /// <summary>The connection notice's retry: the address again, then the download.</summary>
    public void RetryConnection()
    {
        WarningForConnection?.SetActive(false);
        StartTask(RetryAfterLink());
    }

    IEnumerator RetryAfterLink()
    {
        yield return LinkFromWeb();
        CopyWindowsFiles();
    }

    // ---- download and unpacking ----

    /// <summary>Where the archive is saved and unpacked: the storage root below API 30, else the app's data folder.</summary>
    public static (string Zip, string Target) ArchivePaths()
    {
        var root = PlatformInfo.ApiLevel < 30 ? StorageRoots.Current.Storage : StorageRoots.Current.PersistentData;
        return (root + "/" + ArchiveName, root);
    }

    static void SetText(Text? t, string value) { if (t != null) t.Value = value; }

    // Outside Turkish the figure follows the entry in the language's own percentage form, as the battery shows it.
    string InBrackets(string figure) => " (" + TranslateManager.Percent(figure, Lang) + ")";

    public void CopyWindowsFiles()
    {
        if (!IsTurkish)
        {
            SetText(FirstSetupText, TranslateManager.Pick("", TextNumbers.SetupCopyingFiles) + " " + TranslateManager.Percent("--", Lang));
            SetText(SecondSetupText, TranslateManager.Pick("", TextNumbers.SetupPreparingFiles));
            SetText(ThirdSetupText, TranslateManager.Pick("", TextNumbers.SetupLoadingFeatures));
        }
        if (!InternetReachable() || !_remoteReached)
        {
            WarningForConnection?.SetActive(true);
            return;
        }
        StartTask(DownloadFileRoutine(link));
    }

    void ShowCopying(string value)
    {
        if (IsTurkish) SetText(FirstSetupText, "Windows dosyaları kopyalanıyor (%" + value + ")");
        else
        {
            SetText(FirstSetupText, TranslateManager.Pick("", TextNumbers.SetupCopyingFiles) + InBrackets(value));
            SetText(SecondSetupText, TranslateManager.Pick("", TextNumbers.SetupPreparingFiles));
            SetText(ThirdSetupText, TranslateManager.Pick("", TextNumbers.SetupLoadingFeatures));
        }
    }

    public IEnumerator DownloadFileRoutine(string url)
    {
        var (zip, _) = ArchivePaths();
        if (string.IsNullOrEmpty(url))
        {
            HandleError("NetworkError", 0, zip, "no address is known for the system archive");
            yield break;
        }
        // The platform's own stall timer is a backstop; the game-time limit below is the one that counts.
        var op = Deskora.Platform.Download.ToFile(url, zip, TimeSpan.FromSeconds(Math.Max(timeoutLimit * 4, 60)));
        timeSinceLastProgress = 0;
        lastProgressValue = 0;
        boostprogress = 0;
        int percentage = 0;
        while (!op.IsDone)
        {
            float fraction = op.Progress;
            percentage = (int)(fraction * 100f);
            if (fraction != lastProgressValue)
            {
                timeSinceLastProgress = 0;
                lastProgressValue = fraction;
            }
            else timeSinceLastProgress += Time.DeltaTime;
            if (timeSinceLastProgress > timeoutLimit)
            {
                op.Abort();
                HandleError("Timeout", percentage, zip,
                    string.Format(CultureInfo.InvariantCulture, "Stuck at %{0} for {1} seconds.", percentage, timeoutLimit));
                yield break;
            }
            if (percentage != 0) boostprogress = 0;
            else if (Time.FrameCount % 60 == 0) boostprogress = Math.Min(boostprogress + Rand.Range(0, 3), 100);
            ShowCopying((boostprogress + percentage).ToString(CultureInfo.InvariantCulture));
            yield return null;
        }
        if (op.Succeeded)
        {
            finished = true;
            if (IsTurkish) SetText(FirstSetupText, "Windows dosyaları kopyalanıyor (%100)");
            else SetText(FirstSetupText, TranslateManager.Pick("", TextNumbers.SetupCopyingFiles) + InBrackets("100"));
        }
        else HandleError("NetworkError", percentage, zip, op.Error ?? "unknown error");
    }

    /// <summary>The follow-up of a finished download: the step lines in turn, the unpacking, then the account pages.</summary>
    public IEnumerator Download()
    {
        var style = FirstSetupText?.FontStyle ?? FontStyle.Normal;
        if (FirstSetupText != null)
        {
            FirstSetupText.FontStyle = SecondSetupText?.FontStyle ?? style;
            FirstSetupText.Color = Color.Hex("#6A6A6A");
        }
        if (SecondSetupText != null)
        {
            SecondSetupText.FontStyle = style;
            SecondSetupText.Color = Color.Black;
        }
        yield return Wait.Seconds(1);
        LoadZipFile();
        if (ThirdSetupText != null)
        {
            ThirdSetupText.FontStyle = style;
            ThirdSetupText.Color = Color.Black;
        }
        yield return Wait.Seconds(1);
        if (ThereIsError) yield break;
        if (IsTurkish)
        {
            SetText(FirstSetupText, "Windows dosyaları kopyalanıyor");
            SetText(SecondSetupText, "Dosyalar kurulum için hazırlanıyor");
            SetText(ThirdSetupText, "Özellikler yükeniyor (%100)");
        }
        else
        {
            SetText(FirstSetupText, TranslateManager.Pick("", TextNumbers.SetupCopyingFiles));
            SetText(SecondSetupText, TranslateManager.Pick("", TextNumbers.SetupPreparingFiles));
            SetText(ThirdSetupText, TranslateManager.Pick("", TextNumbers.SetupLoadingFeatures) + InBrackets("100"));
        }
        yield return Wait.Seconds(2);
        DownloadWindows?.SetActive(false);
        ShowAccountPages();
    }

    /// <summary>
    /// Unpacks the archive over the target folder. The platform checks every entry first and writes
    /// nothing when one would land outside it; such a refusal stops the setup like any other failure.
    /// </summary>
    public void LoadZipFile()
    {
        var (zip, target) = ArchivePaths();
        try
        {
            var result = ZipExtract.ExtractAll(zip, target, overwrite: true, ZipLimits.SystemArchive, UnfinishedWrites.Current);
            if (!result.Succeeded)
            {
                var refused = result.RefusedEntries.Count > 0 ? " (refused: " + string.Join(", ", result.RefusedEntries) + ")" : "";
                HandleError("Unpack", 100, zip, result.Error + refused);
                ShowFailReason(UnpackTexts.For(result.Refusal));
            }
        }
        catch (Exception ex) { HandleError("Unpack", 100, zip, ex.Message); }
        if (IsTurkish)
        {
            SetText(FirstSetupText, "Windows dosyaları kopyalanıyor");
            SetText(SecondSetupText, "Dosyalar kurulum için hazırlanıyor (%100)");
        }
        else
        {
            SetText(FirstSetupText, TranslateManager.Pick("", TextNumbers.SetupCopyingFiles));
            SetText(SecondSetupText, TranslateManager.Pick("", TextNumbers.SetupPreparingFiles) + InBrackets("100"));
        }
    }

    /// <summary>Names of the files notice's line that says why, when the reason is one the player can act on.</summary>
    public const string FailReasonName = "Reason";

    void ShowFailReason(string? reason)
    {
        if (reason is null || WarningForDontCreatingFiles?.Find(FailReasonName) is not { } line) return;
        if (line.GetComponent<Text>() is { } text) text.Value = reason;
        line.SetActive(true);
    }

    /// <summary>A failed download or unpacking: logged, and the setup stops here for this start.</summary>
    public void HandleError(string failType, int progress, string pathLog, string errorMessage)
    {
        Log.Error("Download Error [" + failType + "]: " + errorMessage);
        FailType = failType;
        FailMessage = errorMessage;
        ThereIsError = true;
        WarningForDontCreatingFiles?.SetActive(true);
    }
}
