using Deskora.Platform;

namespace Deskora.Core;

/// <summary>
/// A key of the preference store with its one kind. An absent key reads as its <c>Absent</c> value
/// (0, 0.0 or "" unless the key has a fixed meaning when unset); where the designed value of a scene
/// stands in for an absent key, the owner asks <see cref="Exists"/> or passes that value to Get.
/// </summary>
public abstract class PrefKey
{
    protected PrefKey(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary>Case-sensitive; may contain spaces.</summary>
    public string Name { get; }
    public abstract PreferenceType Kind { get; }
    public bool Exists => Preferences.HasKey(Name);
    public void Delete() => Preferences.DeleteKey(Name);
    public override string ToString() => Name;
}

/// <summary>A 32-bit integer key; flags are 1 for set, 0 or absent for not set.</summary>
public sealed class IntPref(string name, int absent = 0) : PrefKey(name)
{
    public override PreferenceType Kind => PreferenceType.Int;
    public int Absent { get; } = absent;
    public int Get() => Preferences.GetInt(Name, Absent);
    public int Get(int whenAbsent) => Preferences.GetInt(Name, whenAbsent);
    public void Set(int value) => Preferences.SetInt(Name, value);
    /// <summary>The flag reading: stored as 1.</summary>
    public bool IsSet => Get() == 1;
    public void SetFlag(bool on) => Set(on ? 1 : 0);
}

/// <summary>A single-precision float key.</summary>
public sealed class FloatPref(string name, float absent = 0f) : PrefKey(name)
{
    public override PreferenceType Kind => PreferenceType.Float;
    public float Absent { get; } = absent;
    public float Get() => Preferences.GetFloat(Name, Absent);
    public float Get(float whenAbsent) => Preferences.GetFloat(Name, whenAbsent);
    public void Set(float value) => Preferences.SetFloat(Name, value);
}

/// <summary>A text key. Its absent value may depend on the moment (a storage path follows the API level).</summary>
public sealed class TextPref : PrefKey
{
    readonly Func<string> _absent;

    public TextPref(string name, string absent = "") : this(name, () => absent) { }
    public TextPref(string name, Func<string> absent) : base(name) => _absent = absent;

    public override PreferenceType Kind => PreferenceType.String;
    public string Absent => _absent();
    public string Get() => Preferences.GetString(Name, Absent);
    public string Get(string whenAbsent) => Preferences.GetString(Name, whenAbsent);
    public void Set(string value) => Preferences.SetString(Name, value);
}

/// <summary>
/// Every preference key of the system, defined once. Small settings live here; anything larger lives as
/// files on the simulated drive.
/// </summary>
public static class PrefKeys
{
    /// <summary>Joins the names in "ButtomApps" and "AppsApi".</summary>
    public const char ListSeparator = '|';
    public const string DefaultDesktopAppsCode = "AXAXAX,This PC,0|AXAXAX,Recycle bin,1|AXAXAX,Microsoft Edge,2";
    /// <summary>The built-in apps installed while "AppsApi" is missing: all of them.</summary>
    public const string DefaultAppsApi = "File Explorer|Microsoft Edge|NotePad|Calculator|Paint|WinRAR archiver|Photos|Groove Muzic|Films and TV|Camera";
    public const string DefaultAccentColor = "006EFF";
    public const string DefaultCompanyName = "♦Kelmora♦";
    /// <summary>The stored "Language" value of English, which an absent key means.</summary>
    public const int LanguageEnglish = 3;

    /// <summary>Interface language: 1 Arabic, 2 Chinese, 3 English, 4 Portuguese, 5 Russian, 6 Turkish; other values keep the scene's designed language.</summary>
    public static readonly IntPref Language = new("Language", LanguageEnglish);
    /// <summary>Flag: setup has completed; absent, setup runs.</summary>
    public static readonly IntPref Setup = new("Setup");
    /// <summary>Revision of the system archive on the phone.</summary>
    public static readonly IntPref UpdateCode = new("Update Code");
    /// <summary>Flag set at the first boot.</summary>
    public static readonly IntPref ComputerFolders = new("ComputerFolders");
    /// <summary>Path shown on the repair screen; nothing writes it.</summary>
    public static readonly TextPref ErroredFilePath = new("Errored File Path");
    public static readonly TextPref UserName = new("UserName");
    /// <summary>The log-on PIN in its hashed form; empty or absent means no PIN.</summary>
    public static readonly TextPref PIN = new("PIN");
    /// <summary>Flag: the first log-on was completed.</summary>
    public static readonly IntPref FirstInput = new("FirstInput");
    /// <summary>Code string of the built-in desktop apps and named folders.</summary>
    public static readonly TextPref DesktopAppsCode = new("DesktopAppsCode", DefaultDesktopAppsCode);
    /// <summary>Pinned taskbar button templates joined by <see cref="ListSeparator"/>; absent, the scene's value.</summary>
    public static readonly TextPref ButtomApps = new("ButtomApps");
    /// <summary>Installed built-in apps joined by <see cref="ListSeparator"/>; absent, the scene's value.</summary>
    public static readonly TextPref AppsApi = new("AppsApi");
    /// <summary>Flag: the package setup app finished (rooted system).</summary>
    public static readonly IntPref Root = new("Root");
    /// <summary>Accent colour, six hex digits without "#".</summary>
    public static readonly TextPref ValidColor = new("ValidColor", DefaultAccentColor);
    /// <summary>1 dark mode, 0 light mode; absent, texts and images keep their designed colours.</summary>
    public static readonly IntPref DarkOrLightColor = new("DarkOrLightColor");
    /// <summary>Path of the wallpaper picture; absent, the default wallpaper.</summary>
    public static readonly TextPref Wallpaper = new("Wallpaper");
    /// <summary>Path of the lock-screen picture; absent, the default one.</summary>
    public static readonly TextPref SleepScreen = new("SleepScreen");
    public static readonly TextPref CompanyName = new("Company Name", DefaultCompanyName);
    /// <summary>Storage path of the system logo picture.</summary>
    public static readonly TextPref SystemIcon = new("System Icon", () => WİndowsHelpers.ConvertPath(SimPath.SystemLogo, false));
    /// <summary>Storage path of the account picture.</summary>
    public static readonly TextPref UserIcon = new("User Icon", () => WİndowsHelpers.ConvertPath(SimPath.AccountPicture, false));
    /// <summary>1 touch, 0 touchpad; stored only.</summary>
    public static readonly IntPref TouchOrMouse = new("TouchOrMouse");
    /// <summary>Fan sound volume; absent, the designed volume.</summary>
    public static readonly FloatPref FanValue = new("FanValue");
    /// <summary>1 fan sound off, 0 on.</summary>
    public static readonly IntPref FanSound = new("FanSound");
    /// <summary>1 after the drive was taken out; the disk scan sets it back to 0.</summary>
    public static readonly IntPref Drive = new("Drive");
    // Read like "Drive"; nothing writes them.
    public static readonly IntPref Processor = new("Processor");
    public static readonly IntPref Motherboard = new("Motherboard");
    public static readonly IntPref Ram = new("Ram");
    /// <summary>Antivirus fast start; 1 shortens the boot.</summary>
    public static readonly IntPref DefenderSpeed = new("DefenderSpeed");
    /// <summary>Flag: the antivirus opens with the desktop.</summary>
    public static readonly IntPref DefenderOpen = new("DefenderOpen");
    public static readonly IntPref DefenderNotifi = new("DefenderNotifi");
    /// <summary>Antivirus notification panel at the top (1) or bottom (0); absent, as designed.</summary>
    public static readonly IntPref DefenderPoz = new("DefenderPoz");
    /// <summary>Scan interval in seconds (60, 180 or 300); the app writes 60 at its first start.</summary>
    public static readonly IntPref DefenderFreq = new("DefenderFreq");
    /// <summary>Flag: the browser-update notice was taken.</summary>
    public static readonly IntPref BrowserUpdateNotice = new("M_Edge");
    // Flags: the first-start app box added that app.
    public static readonly IntPref AppAddedGooglechrome = new("googlechrome");
    public static readonly IntPref AppAddedKelmora = new("kelmora");
    // The last news item shown; nothing writes the title and text.
    public static readonly TextPref NewsDate = new("F_Date");
    public static readonly TextPref NewsImageUrl = new("F_ImageUrl");
    public static readonly TextPref NewsHeader = new("F_Header");
    public static readonly TextPref NewsDescription = new("F_Description");
    /// <summary>Flag: the player started an in-app update; stored only.</summary>
    public static readonly IntPref InAppUpdate = new("InAppUpdate");
    /// <summary>Flag: the Store's scrolling hint was shown.</summary>
    public static readonly IntPref LearningScroll = new("LearningScroll");

    /// <summary>Flag: the built-in app of that name was removed (the one key family built at run time).</summary>
    public static IntPref Removed(string appName) => new(appName + " Removed");

    /// <summary>Every fixed key (the " Removed" family aside).</summary>
    public static readonly IReadOnlyList<PrefKey> All =
    [
        Language, Setup, UpdateCode, ComputerFolders, ErroredFilePath, UserName, PIN, FirstInput, DesktopAppsCode,
        ButtomApps, AppsApi, Root, ValidColor, DarkOrLightColor, Wallpaper, SleepScreen, CompanyName, SystemIcon,
        UserIcon, TouchOrMouse, FanValue, FanSound, Drive, Processor, Motherboard, Ram, DefenderSpeed, DefenderOpen,
        DefenderNotifi, DefenderPoz, DefenderFreq, BrowserUpdateNotice, AppAddedGooglechrome, AppAddedKelmora,
        NewsDate, NewsImageUrl, NewsHeader, NewsDescription, InAppUpdate, LearningScroll,
    ];

    /// <summary>True when a log-on PIN is set.</summary>
    public static bool HasPin => PIN.Get().Length > 0;

    /// <summary>The names in a list key ("ButtomApps", "AppsApi"); empty entries dropped.</summary>
    public static string[] SplitList(string joined) =>
        string.IsNullOrEmpty(joined) ? [] : joined.Split(ListSeparator, StringSplitOptions.RemoveEmptyEntries);

    public static string JoinList(IEnumerable<string> names) => string.Join(ListSeparator, names);

    /// <summary>
    /// Marks a built-in app installed in "AppsApi" (the default stands in for a missing key); installed
    /// again, it is no longer marked removed. Returns the stored string.
    /// </summary>
    public static string AddInstalledApp(string name, string whenMissing = DefaultAppsApi)
    {
        var current = AppsApi.Exists ? AppsApi.Get() : whenMissing;
        var added = current.Length == 0 ? name : current + ListSeparator + name;
        AppsApi.Set(added);
        Removed(name).Delete();
        return added;
    }
}
