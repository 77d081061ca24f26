using System.Collections;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Boot;

/// <summary>
/// The settings app's update page: reads the newest app version from the news page, shows whether an
/// update is available, and a little after the first log-on shows a desktop notice about it.
/// </summary>
public class WindowsUpdate : Component
{
    public const string VersionMarker = "GameVersion:";
    public const int VersionLength = 5;
    /// <summary>Seconds after log-on before the notice shows, and how long it stays.</summary>
    public const float NoticeDelay = 7f;
    /// <summary>This app's store page; fixed here, never taken from a remote text.</summary>
    public const string StorePageUrl = "https://store.deskora.example/app/deskora";

    public string WebSite = RemoteAddresses.NewsPageUrl;
    public string Version = "";
    public string SiteVersion = "";
    public bool Updates;
    public bool InAppUpdates;
    public UIObject? UpdateNotification, WindowsUpdateNotification;
    public Text? VersionText, VersionText2, VersionText3, VersionText4;
    public Text? YouAreUpToDateText, YouAreUpToDateText2;
    public UIObject? CheckUpdateButton, CheckUpdateButton2, UpdateButton, UpdateButton2;
    public UIObject? AvailableIcon, AvailableIcon2, AvailableIcon3, AvailableIcon4;
    public UIObject? PowerButtons, PowerButtonsForUpdate;
    public Text? Message;
    public float sec;
    public bool end;
    public TranslateManager? Tm;

    /// <summary>Whether the lock screen has been lifted since the desktop started; the desktop sets it.</summary>
    public Func<bool>? LockScreenLifted;

    /// <summary>Restarts the simulated PC for an in-app update; the scene that places the page sets it.</summary>
    public Action? Restart;

    /// <summary>Asked to restart the simulated PC for an in-app update when no <see cref="Restart"/> is set.</summary>
    public static event Action<WindowsUpdate>? RestartRequested;
    /// <summary>Asked to open <see cref="StorePageUrl"/> in the host's browser.</summary>
    public static event Action<string>? StorePageRequested;

    bool _checkedOnce;
    float _shownFor = -1;

    protected override void OnEnable()
    {
        if (_checkedOnce) return;
        _checkedOnce = true;
        if (string.IsNullOrEmpty(WebSite)) WebSite = RemoteAddresses.NewsPageUrl;
        StartTask(ChekVersion());
    }

    /// <summary>The newest version on the news page: the 5 characters after the first marker; null when they are not there.</summary>
    public static string? ParseSiteVersion(string? page)
    {
        if (string.IsNullOrEmpty(page)) return null;
        int at = page.IndexOf(VersionMarker, StringComparison.Ordinal);
        if (at < 0) return null;
        at += VersionMarker.Length;
        // The version is cut from what lies before the next marker, if there is one.
        int next = page.IndexOf(VersionMarker, at, StringComparison.Ordinal);
        int length = (next < 0 ? page.Length : next) - at;
        return length < VersionLength ? null : page.Substring(at, VersionLength);
    }

    public static string UpdateAvailableText(Languages lang, string designed) => lang switch
    {
        Languages.TURKISH => "Güncelleme Mevcut",
        Languages.ENGLISH => "Update Available",
        Languages.ARABIC => "يوجد تحديث",
        Languages.PORTUGUESE => "Atualização disponível",
        _ => designed,
    };

    public static string UpToDateText(Languages lang, string designed) => lang switch
    {
        Languages.TURKISH => "Güncelsiniz",
        // The system shows the English wording in Arabic too.
        Languages.ENGLISH or Languages.ARABIC => "You're up to date",
        Languages.PORTUGUESE => "Você esta atualizado",
        _ => designed,
    };

    public static string NoticeText(Languages lang, string designed) => lang switch
    {
        Languages.ARABIC => "تعرف على التحديث الجديد لنظام Windows على الفور من خلال الانتقال إلى تحديث Windows الجديد من الإعدادات الحالية للتحديث والأمان.",
        Languages.PORTUGUESE => "Conheça a nova atualização do Windows imediatamente acessando a nova atualização do Windows a partir das configurações atuais para atualização e segurança.",
        Languages.ENGLISH => "Meet the new update of Windows right away by going to Windows new update from current settings to update and security.",
        _ => designed,
    };

    Languages Lang => Tm?.Language ?? TranslateManager.Current;

    /// <summary>The "check for updates" button.</summary>
    public void CheckUpdate() => StartTask(ChekVersion());

    public IEnumerator ChekVersion()
    {
        if (string.IsNullOrEmpty(WebSite)) yield break;
        var op = WebLoad.Text(WebSite, ParseSiteVersion, RemoteAddresses.NewsPageMaxBytes);
        while (!op.IsDone) yield return null;
        // No page or an unexpected one leaves the page as it was.
        if (!op.Succeeded || op.Result is not { } site) yield break;
        SiteVersion = site;
        if (VersionText != null) VersionText.Value = "Version: " + SiteVersion;
        if (VersionText2 != null) VersionText2.Value = "Version: " + SiteVersion;
        if (Version != SiteVersion)
        {
            Updates = true;
            UpdateNotification?.SetActive(true);
            CheckUpdateButton?.SetActive(false);
            CheckUpdateButton2?.SetActive(false);
            UpdateButton?.SetActive(true);
            UpdateButton2?.SetActive(true);
            AvailableIcon?.SetActive(true);
            AvailableIcon2?.SetActive(true);
            if (YouAreUpToDateText != null) YouAreUpToDateText.Value = UpdateAvailableText(Lang, YouAreUpToDateText.Value);
        }
        else if (YouAreUpToDateText != null) YouAreUpToDateText.Value = UpToDateText(Lang, YouAreUpToDateText.Value);
    }

    protected override void Update()
    {
        if (_shownFor >= 0)
        {
            _shownFor += Time.DeltaTime;
            if (_shownFor >= NoticeDelay)
            {
                _shownFor = -1;
                WindowsUpdateNotification?.SetActive(false);
            }
        }
        if (end || !Updates || LockScreenLifted?.Invoke() != true) return;
        sec += Time.DeltaTime;
        if (sec < NoticeDelay) return;
        PowerButtons?.SetActive(false);
        PowerButtonsForUpdate?.SetActive(true);
        if (Message != null) Message.Value = NoticeText(Lang, Message.Value);
        if (WindowsUpdateNotification != null)
        {
            WindowsUpdateNotification.SetActive(true);
            WindowsUpdateNotification.GetComponent<Animator>()?.SetBool("Swipe", true);
        }
        PlayNotificationSound();
        end = true;
        _shownFor = 0;
    }

    static void PlayNotificationSound()
    {
        var canvas = UIObject.FindInActiveObjectByName("Windows Canvas");
        var source = canvas?.GetComponent<AudioSource>();
        if (source is null) return;
        source.Clip = SystemSounds.Notification;
        source.Play();
    }

    /// <summary>The "update" button: the store page, or with in-app updates a restart of the simulated PC.</summary>
    public void UpdateTheWindows()
    {
        if (!InAppUpdates)
        {
            Log.Info("Opening the store page for the update");
            StorePageRequested?.Invoke(StorePageUrl);
            return;
        }
        PrefKeys.InAppUpdate.Set(1);
        // The boot fetches this revision's archive (see UpdateVersion).
        if (SiteVersion.Length == VersionLength) UpdateVersion.PendingKey.Set(SiteVersion);
        if (Restart is not null) Restart();
        else RestartRequested?.Invoke(this);
    }
}
