using System.Collections;
using System.Globalization;
using System.Numerics;
using Deskora.Android;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Settings;

namespace Deskora.Shell;

/// <summary>The status area and the desktop's look: clock, date, battery, network, accent, dark mode, night light, news.</summary>
public partial class DestopManager
{
    public const string DefaultValidColor = "#" + PrefKeys.DefaultAccentColor;
    /// <summary>What followers of dark mode compare <see cref="DarkOrLightColor"/> with.</summary>
    public static readonly Color DarkModeColor = new(0, 0, 0, 1);
    public static readonly Color LightModeColor = new(255, 255, 255, 1);
    public const string NightLightBgOn = "#006EFF", NightLightBgOff = "#605F5F";
    public const string NightLightSwitch = "Open", DarkModeSwitch = "On";
    /// <summary>The battery bar's horizontal scale at 100 %.</summary>
    public const float BattaryFillFull = 0.38f;
    public static readonly Color PageDotIdle = Color.Hex("#9A9A9A");
    public static readonly Color PageTabShown = new(0.5f, 0.5f, 0.5f, 0.32f), PageTabIdle = new(0.5f, 0.5f, 0.5f, 0.12f);

    // ---- accent and mode ----
    public Color ValidColor = Color.Hex(DefaultValidColor);
    public Color DarkOrLightColor = LightModeColor;
    public List<Text> TextsForDarkMode = new();
    public List<Image> ImagesForDarkMode = new();
    /// <summary>Plates (panel backgrounds) that turn dark with the mode: each has its light and dark colour.</summary>
    public List<DarkModePlate> PlatesForDarkMode = new();
    /// <summary>The dark-mode switch; its "On" flag moves the knob.</summary>
    public Animator? SM;
    /// <summary>Raised with the new accent colour, for what is painted with it.</summary>
    public UIEvent<Color> ValidColorChanged = new();
    /// <summary>Images painted in the accent colour (buttons, markers); they follow <see cref="ValidColor"/>.</summary>
    public List<Image> ImagesForValidColor = new();

    // ---- battery ----
    public float BattaryLevel = 100;
    public Text? BattaryText, BattaryTextForSettings;
    public UIObject? BattaryFill;
    public Slider? BattarySlider;
    public Image? BattaryFill2;
    public UIObject? LowBattaryPanel;
    public AudioSource? LowBattary;
    public bool LowBattaryWarning;
    /// <summary>Where the level comes from; the host's battery unless a test sets another.</summary>
    public Func<float> BatteryLevelSource = HostBatteryLevel;
    public Text? de, de2;

    // ---- clock, date, network ----
    public Text? ClockText, ClockTextForLockPanel, DateText, DateTextForLockPanel;
    /// <summary>The local time the clock and date show; the host's unless a test sets another.</summary>
    public Func<DateTime> Clock = () => DateTime.Now;
    public UIObject? WifiIcon, NotConnectedIcon;
    public Func<bool> NetworkSource = () => WİndowsHelpers.GetConnection("none");

    // ---- night light, panels ----
    public UIObject? NightLight;
    public Image? NightLightBg;
    public UIObject? NotificationsPanel;
    public UIObject? FirstPanelObj1, FirstPanelObj2, FirstPanelObj3, SecondPanelObj1, SecondPanelObj2;
    /// <summary>The switches of the two page sets, marked for the page shown.</summary>
    public List<Image> FirstPanelDots = new(), SecondPanelTabs = new();
    /// <summary>The blurred lock-screen picture handed to the system manager.</summary>
    public Image? BlureImg;

    // ---- news ----
    public UIObject? NewsWindow, NewText, NewsImage, LoadingPanelForNews;
    public Text? Header, Description, NewsDateText;
    public float gs = 1, hs = 1;
    /// <summary>The news picture's address and the news date, as the news page gave them.</summary>
    public string asd = "", date = "";

    // ---- browser update notice ----
    public UIObject? M_Notification, WindowNotification, OldAppIcon, NewAppIcon;

    // ---- timers ----
    public float CodeRanker, dsf;
    public bool CodeRankerPermission, s1, s2, s3, sdf, sdf2;

    int _lastNetworkFrame = -1;

    /// <summary>Per frame: the start-up steps, the status texts and the news timer.</summary>
    public void UpdateStatus()
    {
        if (!CodeRankerPermission) RunStartupSteps();
        UpdateDate();
        UpdateBattery();
        UpdateClock();
        if (BattaryLevel <= 10 && !LowBattaryWarning)
        {
            OpenLowBattaryPanel();
            LowBattaryWarning = true;
        }
        if (Time.FrameCount % 60 == 0 && Time.FrameCount != _lastNetworkFrame)
        {
            _lastNetworkFrame = Time.FrameCount;
            UpdateNetwork();
        }
        UpdateNews();
    }

    void RunStartupSteps()
    {
        if (s1 && s2 && s3) return;
        CodeRanker += Time.DeltaTime;
        // One step a frame, even when a long frame passes several marks.
        if (!s1 && CodeRanker >= 1)
        {
            s1 = true;
            if (PrefKeys.ValidColor.Exists) ValidColor = ParseAccent(PrefKeys.ValidColor.Get());
            else
            {
                Log.Info("Valid Color Key Not Found");
                ValidColor = Color.Hex(DefaultValidColor);
            }
            PaintAccent();
        }
        else if (s1 && !s2 && CodeRanker >= 2)
        {
            s2 = true;
            if (SystemManager.Of(Game) is { } manager)
            {
                if (BlureImg) manager.BlurImage = BlureImg;
                manager.SetWallpapers();
            }
        }
        else if (s2 && !s3 && CodeRanker >= 3)
        {
            s3 = true;
            if (!PrefKeys.DarkOrLightColor.Exists)
            {
                Log.Info("DarkMode Key Not Found");
                DarkOrLightColor = LightModeColor;
            }
            else
            {
                bool dark = PrefKeys.DarkOrLightColor.Get() != 0;
                if (dark) SM?.SetBool(DarkModeSwitch, true);
                ApplyMode(dark);
            }
        }
    }

    // A stored colour that does not parse keeps the default rather than black.
    static Color ParseAccent(string hex)
    {
        if (Color.TryParseHex("#" + hex, out var c) && hex.Length == 6) return c;
        Log.Warning($"accent colour \"{hex}\" is not six hexadecimal digits; {DefaultValidColor} is used");
        return Color.Hex(DefaultValidColor);
    }

    /// <summary>The date texts: the short date on the taskbar, the long date on the lock screen.</summary>
    public void UpdateDate()
    {
        var today = Clock().Date;
        var culture = CultureInfo.CurrentCulture;
        // The full date-and-time form is what guards the update; the taskbar shows its date part only.
        if (today.ToString("G", culture).Length < 10) return;
        if (DateText.IsAlive()) DateText.Value = today.ToString("d", culture);
        if (DateTextForLockPanel.IsAlive()) DateTextForLockPanel.Value = today.ToString("D", culture);
    }

    public void UpdateBattery()
    {
        BattaryLevel = BatteryLevelSource();
        // The tray's panel shows the same form (BatteryPanelView).
        var shown = TranslateManager.Percent(BattaryLevel, TranslateManager.Current);
        if (BattaryText.IsAlive()) BattaryText.Value = shown;
        if (BattaryTextForSettings.IsAlive()) BattaryTextForSettings.Value = shown;
        if (BattaryFill.IsAlive()) BattaryFill.LocalScale = BattaryFill.LocalScale with { X = BattaryLevel * BattaryFillFull / 100 };
        if (BattarySlider.IsAlive()) BattarySlider.Value = BattaryLevel / 100;
        if (BattaryFill2.IsAlive()) BattaryFill2.FillAmount = BattaryLevel / 100;
    }

    // The host's supplies are read again every two seconds, not every frame.
    static float HostBatteryLevel()
    {
        if (WindowsPlugins.Battery.DueForRead(2000)) WindowsPlugins.Charging();
        return WindowsPlugins.Charging3();
    }

    /// <summary>24-hour clock, two digits each: 09:05, 21:30.</summary>
    public static string ClockOf(DateTime t) => t.Hour.ToString("00", CultureInfo.InvariantCulture) + ":" + t.Minute.ToString("00", CultureInfo.InvariantCulture);

    public void UpdateClock()
    {
        var shown = ClockOf(Clock());
        if (ClockText.IsAlive()) ClockText.Value = shown;
        if (ClockTextForLockPanel.IsAlive()) ClockTextForLockPanel.Value = shown;
    }

    /// <summary>The wifi icon when the network is reachable, the not-connected one when it is not.</summary>
    public void UpdateNetwork()
    {
        bool online = NetworkSource();
        WifiIcon?.SetActive(online);
        NotConnectedIcon?.SetActive(!online);
    }

    public void OpenLowBattaryPanel()
    {
        if (LowBattaryPanel)
        {
            LowBattaryPanel!.SetActive(true);
            LowBattaryPanel.SetAsLastSibling();
        }
        LowBattary?.Play();
    }

    public void CloseLowBattaryPanel() => LowBattaryPanel?.SetActive(false);

    /// <summary>Reads the charging state through the native layer and shows it.</summary>
    public void getjava()
    {
        WindowsPlugins.Charging();
        bool charging = WindowsPlugins.Charging2();
        int level = WindowsPlugins.Charging3();
        if (de.IsAlive()) de.Value = charging ? "True" : "False";
        if (de2.IsAlive()) de2.Value = level.ToString(CultureInfo.InvariantCulture);
    }

    // ---- accent and mode ----

    public void ChangeValidColor(string color)
    {
        if (!Color.TryParseHex("#" + color, out var parsed) || color.Length != 6)
        {
            Log.Warning($"accent colour \"{color}\" is not six hexadecimal digits; kept {ValidColor.ToHex()[..6]}");
            return;
        }
        ValidColor = parsed;
        PrefKeys.ValidColor.Set(color);
        Log.Info("ColorUtility.TryParseHtmlString(" + color + ", out ValidColor)");
        PaintAccent();
    }

    void PaintAccent()
    {
        foreach (var i in ImagesForValidColor) if (i) i.Color = ValidColor;
        UIObject?[] pages = [FirstPanelObj1, FirstPanelObj2, FirstPanelObj3];
        for (int i = 0; i < FirstPanelDots.Count && i < pages.Length; i++)
            if (FirstPanelDots[i] && pages[i] is { ActiveSelf: true }) FirstPanelDots[i].Color = ValidColor;
        ValidColorChanged.Invoke(ValidColor);
    }

    public void ChangeDarkOrLightColor(int color)
    {
        ApplyMode(color != 0);
        PrefKeys.DarkOrLightColor.Set(color);
    }

    /// <summary>The notifications panel's switch: flips the mode and moves the knob.</summary>
    public void ToggleDarkMode()
    {
        bool dark = DarkOrLightColor != DarkModeColor;
        SM?.SetBool(DarkModeSwitch, dark);
        ChangeDarkOrLightColor(dark ? 1 : 0);
    }

    void ApplyMode(bool dark)
    {
        DarkOrLightColor = dark ? DarkModeColor : LightModeColor;
        var ink = dark ? new Color(1, 1, 1, 1) : new Color(0, 0, 0, 1);
        // A translated text has a new component by now; the object still finds it.
        foreach (var t in TextsForDarkMode)
            if ((t ? t : t?.Object?.GetComponent<Text>()) is { } live) live.Color = ink;
        foreach (var i in ImagesForDarkMode) if (i) i.Color = ink;
        foreach (var p in PlatesForDarkMode) if (p.Image.IsAlive()) p.Image.Color = dark ? p.Dark : p.Light;
        foreach (var f in Object.Game.FindComponents<FollowsMode>(includeInactive: true)) f.Apply(dark);
    }

    public void SetWallpaper(string Wallpaper) => StartTask(LoadWallpaperCoroutine(Wallpaper));

    /// <summary>Frame task: loads a wallpaper through the system manager, which applies it and stores its path.</summary>
    public IEnumerator LoadWallpaperCoroutine(string Wallpaper)
    {
        var manager = SystemManager.Of(Game);
        if (manager is null)
        {
            Log.Error("no system manager: the wallpaper is only stored");
            PrefKeys.Wallpaper.Set(Wallpaper);
            yield break;
        }
        yield return manager.LoadWallpaperCoroutine(Wallpaper);
        manager.SetWallpapers();
        PrefKeys.Wallpaper.Set(Wallpaper);
    }

    // ---- night light and panels ----

    public void SetActiveNightLight()
    {
        if (!NightLight) return;
        var animator = NightLight!.GetComponent<Animator>();
        if (NightLight.ActiveSelf)
        {
            animator?.SetBool(NightLightSwitch, false);
            if (NightLightBg.IsAlive()) NightLightBg.Color = Color.Hex(NightLightBgOff);
            StartTask(Light());
        }
        else
        {
            NightLight.SetActive(true);
            animator?.SetBool(NightLightSwitch, true);
            if (NightLightBg.IsAlive()) NightLightBg.Color = Color.Hex(NightLightBgOn);
        }
    }

    /// <summary>Frame task: hides the night light once it has faded.</summary>
    public IEnumerator Light()
    {
        yield return Wait.Seconds(2);
        // Switched on again while fading: keep it.
        if (NightLight.IsAlive() && NightLight.GetComponent<Animator>() is { } a && a.GetBool(NightLightSwitch)) yield break;
        NightLight?.SetActive(false);
    }

    public void SetActiveNotificationsPanel()
    {
        ToggleTrayPanel(NotificationsPanel);
        if (!NotificationsPanel.IsAlive() || !NotificationsPanel.ActiveSelf) return;
        // The settings app changes the mode without the switch: it catches up when the panel shows.
        SM?.SetBool(DarkModeSwitch, DarkOrLightColor == DarkModeColor);
    }

    /// <summary>The calendar the clock opens (on this month), or closes when it shows.</summary>
    public UIObject? CalendarPanel;

    public void OpenCalendar()
    {
        ToggleTrayPanel(CalendarPanel);
        if (CalendarPanel.IsAlive() && CalendarPanel.ActiveSelf) CalendarPanel.GetComponent<ICalendarView>()?.ShowToday();
    }

    public void SetFirstPanelToggle(int count)
    {
        if (count is < 1 or > 3) return;
        FirstPanelObj1?.SetActive(count == 1);
        FirstPanelObj2?.SetActive(count == 2);
        FirstPanelObj3?.SetActive(count == 3);
        for (int i = 0; i < FirstPanelDots.Count; i++)
            if (FirstPanelDots[i]) FirstPanelDots[i].Color = i + 1 == count ? ValidColor : PageDotIdle;
    }

    public void SetSecondPanelToggle(int count)
    {
        if (count is < 1 or > 2) return;
        SecondPanelObj1?.SetActive(count == 1);
        SecondPanelObj2?.SetActive(count == 2);
        for (int i = 0; i < SecondPanelTabs.Count; i++)
            if (SecondPanelTabs[i]) SecondPanelTabs[i].Color = i + 1 == count ? PageTabShown : PageTabIdle;
    }

    public void UpdateMicrosoftEdge()
    {
        PrefKeys.BrowserUpdateNotice.Set(1);
        M_Notification?.SetActive(false);
        WindowNotification?.SetActive(false);
        OldAppIcon?.SetActive(false);
        NewAppIcon?.SetActive(true);
    }

    // ---- news ----

    /// <summary>Runs the news step again 3 s from now.</summary>
    public void CheckNews()
    {
        sdf = sdf2 = false;
        dsf = 0;
        // The page is asked again too, so a newer item shows when the timer comes round.
        if (RemoteAddresses.NewsPageUrl.Length > 0) StartTask(LoadNewsPage(RemoteAddresses.NewsPageUrl));
    }

    public void CloseNewsWindow() => NewsWindow?.SetActive(false);

    void UpdateNews()
    {
        if (sdf && sdf2) return;
        dsf += Time.DeltaTime;
        if (!sdf && dsf >= 2)
        {
            sdf = true;
            LoadingPanelForNews?.SetActive(false);
        }
        if (!sdf2 && dsf >= 3)
        {
            sdf2 = true;
            ShowNews();
        }
    }

    void ShowNews()
    {
        StartTask(Newsimage(asd));
        var previous = PrefKeys.NewsDate.Get();
        // No item this time (the page did not come): the last one shown stays remembered, so it is not shown again.
        if (date.Length > 0)
        {
            PrefKeys.NewsImageUrl.Set(asd);
            PrefKeys.NewsDate.Set(date);
        }
        if (previous != date && date.Length > 0 && NewsWindow)
        {
            NewsWindow!.SetActive(true);
            NewText?.SetActive(true);
            BringToFront(NewsWindow);
        }
        if (date.Length == 0)
        {
            if (NewsDateText.IsAlive()) NewsDateText.Value = PrefKeys.NewsDate.Get();
            if (Header.IsAlive()) Header.Value = PrefKeys.NewsHeader.Get();
            if (Description.IsAlive()) Description.Value = PrefKeys.NewsDescription.Get();
        }
        else if (NewsDateText.IsAlive()) NewsDateText.Value = date;
    }

    /// <summary>Frame task: takes the news item from the news page; a page that comes after the news step shows at once.</summary>
    public IEnumerator LoadNewsPage(string url)
    {
        if (string.IsNullOrEmpty(url)) yield break;
        // Read and parsed off the main thread, and only so much of it.
        var load = Deskora.Platform.WebLoad.Text(url, html => NewsPage.Parse(html, url), NewsPage.MaxPageBytes);
        yield return load;
        if (!load.Succeeded || load.Result is null)
        {
            Log.Warning($"news page {url}: {load.Error}");
            yield break;
        }
        var news = load.Result;
        if (news.Date.Length == 0) yield break;
        date = news.Date;
        asd = news.ImageUrl;
        if (Header.IsAlive()) Header.Value = news.Header;
        if (Description.IsAlive()) Description.Value = news.Description;
        if (sdf2) ShowNews();
    }

    /// <summary>Shows the news window in front, as the news button asks.</summary>
    public void OpenNewsWindow()
    {
        if (!NewsWindow) return;
        WİndowsHelpers.WİndowSetActive(NewsWindow!);
        NotificationsPanel?.SetActive(false);
    }

    /// <summary>Frame task: the news picture from its address, then its designed scale.</summary>
    public IEnumerator Newsimage(string url)
    {
        if (!NewsImage) yield break;
        NewsImage!.SetActive(url.Length > 0);
        if (url.Length == 0) yield break;
        var load = Deskora.Platform.WebLoad.Texture(url);
        yield return load;
        if (!load.Succeeded || load.Result is null)
        {
            Log.Warning($"news picture {url}: {load.Error}");
            NewsImage.SetActive(false);
            yield break;
        }
        if (!NewsImage) yield break;
        if (NewsImage.GetComponent<RawImage>() is { } raw) raw.Texture = load.Result;
        else if (NewsImage.GetComponent<Image>() is { } img) img.Sprite = WİndowsHelpers.TextureToSprite(load.Result);
        yield return Wait.Seconds(0.1f);
        if (NewsImage) NewsImage.LocalScale = new Vector3(gs, hs, 0);
    }
}

/// <summary>A plate that follows dark mode with its two designed colours.</summary>
public sealed class DarkModePlate
{
    public Image? Image;
    public Color Light, Dark;
}

/// <summary>
/// A text or picture that follows dark mode with its two designed colours. It rides along when its
/// object is cloned (the start list's rows), and a clone takes the mode of the moment when it shows.
/// </summary>
public sealed class FollowsMode : Component
{
    public Color Light, Dark;

    /// <summary>Makes a graphic follow the mode, starting in the light colour.</summary>
    public static FollowsMode On(Graphic graphic, Color light, Color dark)
    {
        var f = graphic.Object.AddComponent<FollowsMode>();
        f.Light = light;
        f.Dark = dark;
        graphic.Color = light;
        return f;
    }

    protected override void OnEnable() => Apply(DestopManager.Of(Game) is { } d && d.DarkOrLightColor == DestopManager.DarkModeColor);

    // A translated text gets its new component in its first frame, after this object was shown: follow the mode then too.
    protected override void Start() => OnEnable();

    public void Apply(bool dark)
    {
        var c = dark ? Dark : Light;
        // A translated text that has not put its new component on yet gives it this colour when it does.
        if (GetComponent<Translate_ID>() is { Translate3: false } translated) translated.color = c;
        // A translated text is a new component on the same object: look it up each time.
        if (GetComponent<Graphic>() is not { } g) return;
        if (g.Color != c) g.Color = c;
    }
}

/// <summary>Drives the desktop's status work once a frame (the desktop shell's own frame hooks belong to all its areas).</summary>
public sealed class DesktopStatusTicker : Component
{
    public DestopManager? Desktop;

    protected override void Start()
    {
        if (!Desktop) return;
        var d = Desktop!;
        if (RemoteAddresses.NewsPageUrl.Length > 0) StartTask(d.LoadNewsPage(RemoteAddresses.NewsPageUrl));
    }

    protected override void Update() => Desktop?.UpdateStatus();
}
