using System.Collections;
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Apps.Defender;

/// <summary>
/// The protection app's watcher on "BackGroundCollider". Switched on after log-on when it opens at start
/// (or by its window's activate button), it keeps a clock of its active time and, every 1, 3 or 5
/// minutes, slides in a notice that the system is slowing down, naming an open heavy window. Its
/// settings (notices, fast start, open at start, notice at the top or bottom, interval) persist.
/// </summary>
public class KelmoraDefender : Component
{
    public const string AppName = "Kelmora Defender";
    public const string SwipeFlag = "Swipe", AnimFlag = "Anim";
    /// <summary>Seconds a notice stays.</summary>
    public const float NoticeSeconds = 5f;
    /// <summary>The notice panel's height on the desktop canvas, at the top and at the bottom.</summary>
    public const float TopY = 264f, BottomY = -229.4f;
    /// <summary>The intervals the settings offer, in seconds.</summary>
    public static readonly int[] Intervals = [60, 180, 300];

    /// <summary>The heavy windows a notice may name, in the order they are looked for.</summary>
    public static readonly (string Window, string Turkish, string Arabic, string English)[] HeavyWindows =
    [
        ("Window (Google Chrome)", "Windows yavaşlıyor! Google Chrome uygulamasını kapatmayı deneyebilirsiniz",
            "Google Chrome يتباطأ! يمكنك محاولة إغلاق تطبيق Windows", "Windows is slowing down! You can try to close the Google Chrome application"),
        ("Window (Paint)", "Windows yavaşlıyor! Paint uygulamasını kapatmayı deneyebilirsiniz",
            "Paint يتباطأ! يمكنك محاولة إغلاق تطبيق Windows", "Windows is slowing down! You can try to close the Paint application"),
        ("Window (Camera)", "Windows yavaşlıyor! Kamera uygulamasını kapatmayı deneyebilirsiniz",
            "يتباطأ! يمكنك محاولة إغلاق تطبيق الكاميرا Windows", "Windows is slowing down! You can try to close the Camera application"),
    ];
    public const string SlowTurkish = "Windows yavaşlıyor!", SlowArabic = "!يتباطأ Windows", SlowEnglish = "Windows is slowing down!";
    public const string ActiveTurkish = "Kelmora Defender etkinleştirildi", ActiveArabic = "Kelmora Defender تم تفعيل",
        ActiveEnglish = "Kelmora Defender has been activated";

    public Animator? Anim;
    public UIObject? DefenderWin;
    public UIObject? Notification;
    public Text? NotificationTitleText, TimeText;
    /// <summary>The clock runs.</summary>
    public bool StartCounter;
    /// <summary>A notice may be shown.</summary>
    public bool FrameOkay = true;
    /// <summary>The interval's countdown runs.</summary>
    public bool StartNotifi;
    public bool SpeedStart, OpenOnStart, Notifications = true;
    /// <summary>Seconds left of the interval, and the interval.</summary>
    public float NotificationFrequency = 60, NotificationFrequencyMax = 60;
    public int Notificationposition;
    public float Second;
    public int Minute;
    /// <summary>The position preview and its two pictures (notice at the bottom, at the top).</summary>
    public RawImage? ScreenShot;
    public Texture? ScreenShot1, ScreenShot2;
    public Toggle? NotificationSwitch, SpeedStartSwitch, OpenOnStartSwitch;
    public UIObject? Frequency, Frequency2, Frequency3;
    public UIObject? Poz, Poz2;
    /// <summary>Plays as a notice slides in.</summary>
    public AudioSource? NoticeSound;

    /// <summary>Notices shown since the scene started.</summary>
    public int NoticesShown { get; private set; }

    /// <summary>The watcher of <paramref name="game"/>'s desktop, or null.</summary>
    public static KelmoraDefender? Of(Game game) => game.Services.Get<KelmoraDefender>();

    protected override void Awake() => Game.Services.Register(this);

    bool _read;

    protected override void Start()
    {
        if (!_read) ReadSettings();
        if (OpenOnStart) OpenWindow();
        StartNotifi = true;
    }

    /// <summary>The stored settings into the fields and the controls; an absent interval is stored as one minute.</summary>
    public void ReadSettings()
    {
        if (PrefKeys.DefenderNotifi.Exists) Notifications = PrefKeys.DefenderNotifi.Get() == 1;
        if (PrefKeys.DefenderSpeed.Exists) SpeedStart = PrefKeys.DefenderSpeed.Get() == 1;
        if (PrefKeys.DefenderOpen.Exists) OpenOnStart = PrefKeys.DefenderOpen.Get() == 1;
        if (PrefKeys.DefenderPoz.Exists) PlacePanel(PrefKeys.DefenderPoz.Get() == 1);
        else ShowPosition(top: false);
        if (PrefKeys.DefenderFreq.Exists)
        {
            NotificationFrequencyMax = NotificationFrequency = PrefKeys.DefenderFreq.Get();
            ShowInterval(PrefKeys.DefenderFreq.Get());
        }
        else
        {
            PrefKeys.DefenderFreq.Set(Intervals[0]);
            NotificationFrequencyMax = NotificationFrequency = Intervals[0];
            ShowInterval(Intervals[0]);
        }
        ShowSwitches();
        _read = true;
    }

    /// <summary>The window's controls show the settings; the first time they are read from the store, later the countdown is left alone.</summary>
    public void ShowSettings()
    {
        if (!_read)
        {
            ReadSettings();
            return;
        }
        ShowSwitches();
        ShowInterval((int)NotificationFrequencyMax);
        ShowPosition(PrefKeys.DefenderPoz.Get() == 1);
    }

    /// <summary>The switches show the settings (without running their handlers).</summary>
    public void ShowSwitches()
    {
        // The controls belong to the window, which may have closed.
        if (NotificationSwitch.IsAlive()) NotificationSwitch.SetIsOnWithoutNotify(Notifications);
        if (SpeedStartSwitch.IsAlive()) SpeedStartSwitch.SetIsOnWithoutNotify(SpeedStart);
        if (OpenOnStartSwitch.IsAlive()) OpenOnStartSwitch.SetIsOnWithoutNotify(OpenOnStart);
    }

    static void Show(UIObject? o, bool on)
    {
        if (o.IsAlive()) o!.SetActive(on);
    }

    void ShowInterval(int seconds)
    {
        Show(Frequency, seconds == Intervals[0]);
        Show(Frequency2, seconds == Intervals[1]);
        Show(Frequency3, seconds == Intervals[2]);
    }

    void ShowPosition(bool top)
    {
        Show(Poz, !top);
        Show(Poz2, top);
        if (ScreenShot.IsAlive()) ScreenShot.Texture = top ? ScreenShot2 : ScreenShot1;
    }

    void PlacePanel(bool top)
    {
        ShowPosition(top);
        if (Notification.IsAlive())
            Notification.LocalPosition = new Vector3(Notification.LocalPosition.X, top ? TopY : BottomY, 0);
    }

    /// <summary>The app's window, opened through the desktop (at the front when it is open already).</summary>
    public void OpenWindow()
    {
        if (DefenderWin.IsAlive())
        {
            WİndowsHelpers.WİndowSetActive(DefenderWin);
            return;
        }
        IDesktop.Of(Game)?.OpenApp(AppName, null, null);
    }

    protected override void Update()
    {
        if (StartCounter)
        {
            Second += Time.DeltaTime;
            // A minute of the clock has 59 counted seconds.
            if (Second >= 59)
            {
                Second = 0;
                Minute++;
            }
        }
        if (TimeText.IsAlive()) TimeText.Value = ClockText(Minute, Second);

        if (StartNotifi)
        {
            NotificationFrequency -= Time.DeltaTime;
            if (NotificationFrequency <= 0)
            {
                StartNotifi = false;
                NotificationFrequency = NotificationFrequencyMax;
            }
        }

        if (Notifications && !StartNotifi && FrameOkay)
        {
            SetTitle(SlowingDownTitle());
            ShowNotice();
            FrameOkay = false;
            StartNotifi = true;
            StartTask(HideNotice());
        }
    }

    /// <summary>The clock's text: minutes and whole seconds, two digits each.</summary>
    public static string ClockText(int minute, float second) => minute.ToString("00") + ":" + ((int)second).ToString("00");

    /// <summary>The title for the first heavy window open (any window of that app), or the plain one; null keeps the title (other languages).</summary>
    public string? SlowingDownTitle()
    {
        foreach (var (window, turkish, arabic, english) in HeavyWindows)
            if (IsOpen(window)) return InLanguage(turkish, arabic, english);
        return InLanguage(SlowTurkish, SlowArabic, SlowEnglish);
    }

    // A window opened from its package keeps its clone name: either is the app's window.
    bool IsOpen(string window) =>
        Game.FindInActiveObjectByName(window) is not null || Game.FindInActiveObjectByName(window + "(Clone)") is not null;

    static string? InLanguage(string turkish, string arabic, string english) => TranslateManager.Current switch
    {
        Languages.TURKISH => turkish,
        Languages.ARABIC => arabic,
        Languages.ENGLISH => english,
        _ => null,
    };

    void SetTitle(string? title)
    {
        if (title is not null && NotificationTitleText.IsAlive()) NotificationTitleText.Value = title;
    }

    public const string WatchingTurkish = "Kelmora Defender bu bilgisayarı koruyor";
    public const int WatchingText = 1445;

    void ShowNotice()
    {
        if (!Notification.IsAlive()) return;
        // Languages without a title of their own keep the one before: the first time, this line.
        if (NotificationTitleText.IsAlive() && NotificationTitleText.Value.Length == 0)
            NotificationTitleText.Value = TranslateManager.Pick(WatchingTurkish, WatchingText);
        NoticesShown++;
        Notification.SetActive(true);
        Notification.SetAsLastSibling();
        var animator = Notification.GetComponent<Animator>();
        animator?.SetBool(SwipeFlag, false);
        animator?.SetBool(SwipeFlag, true);
        NoticeSound?.Play();
    }

    IEnumerator HideNotice()
    {
        yield return Wait.Seconds(NoticeSeconds);
        Notification?.GetComponent<Animator>()?.SetBool(SwipeFlag, false);
        Notification?.SetActive(false);
        // The next interval may bring the next notice.
        FrameOkay = true;
    }

    /// <summary>The window's activate button: the watcher runs from now on, and says so.</summary>
    public void StartAnimation()
    {
        if (Notifications && Anim.IsAlive()) Anim.SetBool(AnimFlag, true);
        SetTitle(InLanguage(ActiveTurkish, ActiveArabic, ActiveEnglish));
        if (Notifications)
        {
            ShowNotice();
            FrameOkay = false;
            StartTask(HideNotice());
        }
        StartCounter = true;
        // A watcher that was never switched on starts its countdown now too.
        Enabled = true;
    }

    public bool Activated => StartCounter;

    public void NotificationAnim() => Switch(ref Notifications, true, PrefKeys.DefenderNotifi);
    public void NotificationAnimOff() => Switch(ref Notifications, false, PrefKeys.DefenderNotifi);
    public void SpeedStartAnim() => Switch(ref SpeedStart, true, PrefKeys.DefenderSpeed);
    public void SpeedStartAnimOff() => Switch(ref SpeedStart, false, PrefKeys.DefenderSpeed);
    public void OpenOnStartAnim() => Switch(ref OpenOnStart, true, PrefKeys.DefenderOpen);
    public void OpenOnStartAnimOff() => Switch(ref OpenOnStart, false, PrefKeys.DefenderOpen);

    void Switch(ref bool setting, bool on, IntPref key)
    {
        if (setting != on)
        {
            setting = on;
            key.Set(on ? 1 : 0);
        }
        ShowSwitches();
    }

    /// <summary>The notice at the top (non-zero) or the bottom.</summary>
    public void Buttom(int count)
    {
        bool top = count != 0;
        PlacePanel(top);
        PrefKeys.DefenderPoz.Set(top ? 1 : 0);
    }

    /// <summary>Interval 0, 1 or 2: one, three or five minutes; other values do nothing.</summary>
    public void FrequencyDropdown(int Frequency)
    {
        if (Frequency is < 0 or > 2) return;
        NotificationFrequencyMax = NotificationFrequency = Intervals[Frequency];
        PrefKeys.DefenderFreq.Set(Frequency * 120 + 60);
        ShowInterval(Intervals[Frequency]);
    }
}
