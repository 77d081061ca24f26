using System.Globalization;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Boot;

using Input = Deskora.Engine.Input;

/// <summary>The BIOS pages: five tabs, a live clock, the log-on password switch and the boot option line.</summary>
public class BiosMenu : Component
{
    public Color Blue = Color.Hex("#1F4E9E");
    public Color Gray = Color.Hex("#8A94A6");
    public UIObject? MainTab, AdvancedTab, SecurityTab, BootTab, ExitTab;
    public Text? MainTabText, AdvancedTabText, SecurityTabText, BootTabText, ExitTabText;
    public UIObject? Main, Advanced, Security, Boot, Exit;
    public Text? Date, Time;
    public Text? PasswordBoolText, Option1BoolText;
    /// <summary>The PIN remembered while the password is disabled during this visit.</summary>
    public string PIN = "";
    bool _remembered;

    public void OpenMain() => Open(0);
    public void OpenAdvanced() => Open(1);
    public void OpenSecurity() => Open(2);
    public void OpenBoot() => Open(3);
    public void OpenExit() => Open(4);

    /// <summary>Index of the open tab, 0 (Main) to 4 (Exit).</summary>
    public int OpenTab { get; private set; }

    void Open(int index)
    {
        OpenTab = index;
        var pages = new[] { Main, Advanced, Security, Boot, Exit };
        var tabs = new[] { MainTab, AdvancedTab, SecurityTab, BootTab, ExitTab };
        for (int i = 0; i < 5; i++)
        {
            pages[i]?.SetActive(i == index);
            var image = tabs[i]?.GetComponent<Image>();
            if (image != null) image.Enabled = i == index;
        }
        PaintTabTexts();
    }

    // A translated label swaps its Text for a new one when it first shows, after the menu's own start:
    // follow each label to the Text that is drawn, and colour it again once it is there.
    void PaintTabTexts()
    {
        Paint(MainTabText = Live(MainTabText, MainTab), 0);
        Paint(AdvancedTabText = Live(AdvancedTabText, AdvancedTab), 1);
        Paint(SecurityTabText = Live(SecurityTabText, SecurityTab), 2);
        Paint(BootTabText = Live(BootTabText, BootTab), 3);
        Paint(ExitTabText = Live(ExitTabText, ExitTab), 4);
    }

    void Paint(Text? label, int tab)
    {
        var want = tab == OpenTab ? Blue : Gray;
        if (label != null && label.Color != want) label.Color = want;
    }

    public const string TabTextName = "Text";

    static Text? Live(Text? t, UIObject? tab)
    {
        if (t.IsAlive() && t.Enabled) return t;
        var holder = t is not null && t.Object is { IsDestroyed: false } o ? o : tab?.FindChild(TabTextName);
        foreach (var c in holder?.GetComponents<Text>() ?? [])
            if (c.Enabled) return c;
        // Between the swap's two halves there is no drawn Text yet; keep what we had for the next look.
        return t;
    }

    /// <summary>Keeps the stored PIN aside and deletes it; a second press keeps what was kept, not the empty key.</summary>
    public void DisablePassword()
    {
        if (!_remembered && PrefKeys.PIN.Exists)
        {
            PIN = PrefKeys.PIN.Get();
            _remembered = true;
        }
        PrefKeys.PIN.Delete();
        if (PasswordBoolText != null) PasswordBoolText.Value = "[Disabled]";
    }

    /// <summary>Puts the PIN kept aside in this visit back; without one the stored PIN is left as it is.</summary>
    public void EnablePassword()
    {
        if (_remembered) PrefKeys.PIN.Set(PIN);
        _remembered = false;
        if (PasswordBoolText != null) PasswordBoolText.Value = "[Enabled]";
    }

    // Leaving the BIOS ends the visit: what was kept aside is forgotten with it.
    protected override void OnDisable()
    {
        _remembered = false;
        PIN = "";
    }

    /// <summary>The machine's drive as the boot page names it; the boot hint names the same drive.</summary>
    public const string BootDrive = "Kelmora SSD 480GB";

    public void EnableOption1() { if (Option1BoolText != null) Option1BoolText.Value = "[" + BootDrive + "]"; }
    public void DisableOption1() { if (Option1BoolText != null) Option1BoolText.Value = "[Disabled]"; }

    /// <summary>"[" + the first 10 characters of today's date in the culture's default form, dots as slashes, + "]".</summary>
    public static string DateText(DateTime now, CultureInfo culture)
    {
        var s = now.Date.ToString(culture);
        return "[" + s[..Math.Min(10, s.Length)].Replace(".", "/") + "]";
    }

    public static string TimeText(DateTime now) => $"[{now.Hour:00}:{now.Minute:00}:{now.Second:00}]";

    protected override void Start()
    {
        if (PasswordBoolText != null)
            PasswordBoolText.Value = PrefKeys.HasPin ? "[Enabled]" : "[Disabled]";
        Open(OpenTab);
    }

    protected override void Update()
    {
        PaintTabTexts();
        // A keyboard works the pages too, as on a real PC.
        if (Input.GetKeyDown(Key.Right)) Open((OpenTab + 1) % 5);
        if (Input.GetKeyDown(Key.Left)) Open((OpenTab + 4) % 5);
        if (Input.GetKeyDown(Key.F10)) FindBoot()?.SaveAndExit();
        if (Main != null && Main.ActiveInHierarchy)
        {
            var now = DateTime.Now;
            if (Date != null) Date.Value = DateText(now, CultureInfo.CurrentCulture);
            if (Time != null) Time.Value = TimeText(now);
        }
    }

    StartTheCoputer? FindBoot() => Game.Services.Get<StartTheCoputer>();
}
