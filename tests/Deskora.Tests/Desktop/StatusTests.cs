/*
 * Drives the desktop scene's status area through StatusDesk: tray icons, clock, calendar, colours,
 * notification pages and wallpaper. A test sets the battery, network or clock field, or a
 * preference before the scene is built, lets the host run, then reads texts, active flags, colours
 * and stored preferences by object name. A changed field reaches the screen only when the scene
 * next asks for it, so a Step (frames) or Advance (seconds) must come between setting and
 * checking. Timed effects are checked shortly before and shortly after their moment. CultureSwitch
 * holds the culture for tests whose text depends on it.
 */
using System.Globalization;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Desktop;

public class StatusTests
{
    /// <summary>
    /// The limit is inclusive and compared without rounding down: 10 warns, while 10.5 does not.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.5f, false)]
    [InlineData(3f, true)]
    [InlineData(85f, false)]
    public void Low_battery_warns_once_at_ten_percent_or_less(float level, bool warns)
    {
        using var desk = new StatusDesk();
        // The desk has already run one frame at 100, so the warning comes from a level that drops
        // while the desktop is running.
        desk.Battery = level;
        desk.Host.Step(5);
        Assert.Equal(warns, desk.Shown(StatusView.LowBattaryPanelName));
        var sound = desk.Get(StatusView.LowBattarySoundName).GetComponent<AudioSource>()!;
        // The play count tells one warning from a repeated one: five frames at a low level must
        // still give 1.
        Assert.Equal(warns ? 1 : 0, sound.PlayCount);

        // Closed by the player, it stays closed however long the level stays low.
        desk.Host.Click(StatusView.LowBattaryCloseName);
        // Two more seconds at the same level would bring the panel back, or raise the play count
        // to 2, if the check forgot that it had already warned.
        desk.Host.Advance(2);
        Assert.False(desk.Shown(StatusView.LowBattaryPanelName));
        Assert.Equal(warns ? 1 : 0, sound.PlayCount);
    }

    [Fact]
    public void Battery_level_shows_as_text_bar_and_fill()
    {
        using var desk = new StatusDesk();
        desk.Battery = 85;
        // Switched before the step that writes the text, so the culture of the machine running the
        // test has no part in the result.
        using var culture = new CultureSwitch("en-US");
        desk.Host.Step();
        Assert.Equal("85%", desk.Desktop.BattaryText!.Value);
        // The bar's full width is a horizontal scale of 0.38, so 85 percent gives 85 * 0.38 / 100
        // = 0.323. The second fill takes the plain share, 0.85.
        Assert.Equal(85 * 0.38f / 100, desk.Get(StatusView.BattaryFillName).LocalScale.X, 4);
        Assert.Equal(0.85f, desk.Desktop.BattaryFill2!.FillAmount, 4);
    }

    // The tray's panel read "100 %" and the action centre "%100", both in English.
    [Theory]
    [InlineData(Languages.ENGLISH, 85.4f, "85%")]
    [InlineData(Languages.TURKISH, 85.4f, "%85")]
    [InlineData(Languages.RUSSIAN, 100f, "100\u00A0%")]
    [InlineData(Languages.ARABIC, 9.5f, "10%")]
    public void The_battery_reads_the_same_in_the_tray_and_the_action_centre(Languages language, float level, string shown)
    {
        // The preference holds the language's place in ListOrder counted from 1, hence the + 1:
        // the first language is stored as 1. It has to be set before the scene is built, so it
        // goes in through the constructor's callback.
        using var desk = new StatusDesk(() => PrefKeys.Language.Set(TranslateManager.ListOrder.ToList().IndexOf(language) + 1));
        desk.Battery = level;
        desk.Desktop.OpenBattaryPanel();
        desk.Host.Step(2);   // the panel reads the level the status area took in the frame before
        // The level is rounded to a whole number (85.4 gives 85, 9.5 gives 10), and the language
        // decides where the sign goes: after the number in English, before it in Turkish, after a
        // no-break space in Russian.
        Assert.Equal(shown, desk.Desktop.BattaryText!.Value);
        Assert.Equal(shown, desk.TextOf(TaskbarView.BatteryLevelName));
    }

    [Theory]
    [InlineData(9, 5, "09:05")]
    [InlineData(21, 30, "21:30")]
    [InlineData(0, 0, "00:00")]
    public void Clock_shows_two_digit_hours_and_minutes(int hour, int minute, string shown)
    {
        using var desk = new StatusDesk();
        // The 59 seconds show that the time is cut to the minute and not rounded: 09:05:59 reads
        // "09:05".
        desk.Now = new DateTime(2026, 3, 4, hour, minute, 59);
        desk.Host.Step();
        Assert.Equal(shown, desk.TextOf(StatusView.ClockTextName));
        // The lock screen's clock has to follow as well, although StatusDesk has already put the
        // log-on away.
        Assert.Equal(shown, desk.TextOf(LogonTexts.LockClockName));
    }

    [Theory]
    [InlineData("tr-TR", 2026, 12, 22, "22.12.2026")]
    [InlineData("en-US", 2026, 12, 22, "12/22/2026")]
    // The date part only: the first ten characters of "1/5/2026 12:00:00 AM" would cut into the time.
    [InlineData("en-US", 2026, 1, 5, "1/5/2026")]
    public void Date_shows_the_short_date_of_the_culture(string culture, int y, int m, int d, string shown)
    {
        using var desk = new StatusDesk();
        // The culture changes after the scene is built, so the date must be formatted with the
        // culture current at the step, not one remembered from the start. The variable named _ is
        // a real one here and is disposed when the method ends.
        using var _ = new CultureSwitch(culture);
        desk.Now = new DateTime(y, m, d, 9, 0, 0);
        desk.Host.Step();
        Assert.Equal(shown, desk.TextOf(StatusView.DateTextName));
        // The lock screen carries the long form of the same day, so the expected text is made with
        // the "D" pattern of the row's culture.
        Assert.Equal(desk.Now.ToString("D", CultureInfo.GetCultureInfo(culture)), desk.TextOf(LogonTexts.LockDateName));
    }

    /// <summary>
    /// With Sunday first, cells 0 and 1 hold 29 and 30 November, 1 December falls in cell 2 and the
    /// 22nd in cell 2 + 21 = 23. With Monday first, cell 0 holds the 30th and the 22nd moves to
    /// cell 22. 1 January 2027 is a Friday, so the next grid begins on 27 or 28 December.
    /// </summary>
    [Theory]
    // 1 December 2026 is a Tuesday: weeks start on Sunday in en-US and on Monday in tr-TR.
    [InlineData("en-US", "29", 23, "December 2026", "January 2027", "27")]
    [InlineData("tr-TR", "30", 22, "Aralık 2026", "Ocak 2027", "28")]
    public void The_clock_opens_a_calendar_of_this_month_with_today_marked(string culture, string firstCell, int todayCell,
        string month, string nextMonth, string nextFirstCell)
    {
        using var _ = new CultureSwitch(culture);
        using var desk = new StatusDesk();
        desk.Host.Click(StatusView.ClockButtonName);
        Assert.True(desk.Shown(StatusView.CalendarPanelName));
        Assert.Equal(month, desk.TextOf("Calendar Month"));
        Assert.Equal(firstCell, desk.TextOf(StatusView.CalendarDayName(0)));
        Assert.Equal("22", desk.TextOf(StatusView.CalendarDayName(todayCell)));
        // The mark is an object of its own that is laid over today's cell, so its place is
        // compared with that cell's.
        Assert.Equal(desk.Get(StatusView.CalendarDayName(todayCell)).LocalPosition, desk.Get("Calendar Today Mark").LocalPosition);

        desk.Host.Click(StatusView.CalendarNextName);
        Assert.Equal(nextMonth, desk.TextOf("Calendar Month"));
        Assert.Equal(nextFirstCell, desk.TextOf(StatusView.CalendarDayName(0)));
        // Today, 22 December, comes before the first cell of the January grid (27 or 28 December),
        // so the mark has no cell to lie on and must be hidden.
        Assert.False(desk.Shown("Calendar Today Mark"));
        desk.Host.Click(StatusView.CalendarPreviousName);
        Assert.Equal(month, desk.TextOf("Calendar Month"));

        // A press beside it closes it, as it does the notifications panel.
        desk.Host.Click(new System.Numerics.Vector2(400, 400));
        Assert.False(desk.Shown(StatusView.CalendarPanelName));
    }

    /// <summary>
    /// The spinner sits 26 to the right of the pointer and 30 lower in y: (400, 500) gives (426,
    /// 470). From (1270, 8) that would be (1296, -22), outside the 1280-wide screen, so it is held
    /// 16 inside both edges, at (1264, 16).
    /// </summary>
    [Theory]
    [InlineData(400, 500, 426, 470)]
    [InlineData(1270, 8, 1264, 16)]     // by the corner it stays on the screen
    public void The_busy_spinner_shows_beside_the_pointer_not_over_the_middle_of_the_screen(float x, float y, float sx, float sy)
    {
        using var desk = new StatusDesk();
        desk.Host.MoveTo(new System.Numerics.Vector2(x, y));
        desk.Host.Step();
        // What opening a program does.
        WİndowsHelpers.WorkingInBackground();
        desk.Host.Step();
        var spinner = desk.Get(MessageBoxTemplate.IsWorkingName);
        Assert.True(spinner.ActiveInHierarchy);
        Assert.Equal(sx, spinner.Position.X, 0.01f);
        Assert.Equal(sy, spinner.Position.Y, 0.01f);
    }

    /// <summary>
    /// A press outside an open flyout closes it. If that press were used up by the closing, the
    /// button under it would need a second click; here one Click has to do both.
    /// </summary>
    [Fact]
    public void An_open_flyout_lets_the_first_press_on_another_taskbar_button_through()
    {
        using var desk = new StatusDesk();
        desk.Host.Click(StatusView.ClockButtonName);
        Assert.True(desk.Shown(StatusView.CalendarPanelName));
        // Another tray button opens its panel at once, in place of the calendar.
        desk.Host.Click(StatusView.NotificationsButtonName);
        Assert.False(desk.Shown(StatusView.CalendarPanelName));
        Assert.True(desk.Shown(StatusView.NotificationsPanelName));
        // Its own button closes it, and does not open it again.
        desk.Host.Click(StatusView.NotificationsButtonName);
        // The closing by an outside press and the button's own toggle both see this click. Were
        // both to act, the panel would close and open again at once.
        Assert.False(desk.Shown(StatusView.NotificationsPanelName));

        // The start button opens the start panel on the first press, and the flyout goes.
        desk.Host.Click(StatusView.ClockButtonName);
        desk.Host.Click(TaskbarView.StartButtonName);
        Assert.False(desk.Shown(StatusView.CalendarPanelName));
        Assert.True(desk.Shown(DestopManager.StartPanelName));
    }

    /// <summary>
    /// The stored form has no leading "#". A missing value and one that is no colour both end in
    /// the default, #006EFF.
    /// </summary>
    [Theory]
    [InlineData(null, "#006EFF")]
    [InlineData("FF0000", "#FF0000")]
    [InlineData("nothex", "#006EFF")]
    public void Accent_colour_is_read_one_second_after_start(string? stored, string expected)
    {
        using var desk = new StatusDesk(() => { if (stored is not null) Preferences.SetString("ValidColor", stored); });
        // Black is none of the expected colours, so it shows when the stored value is read: still
        // black after 0.9 seconds, replaced after 1.1.
        desk.Desktop.ValidColor = Color.Black;
        desk.Host.Advance(0.9f);
        Assert.Equal(Color.Black, desk.Desktop.ValidColor);
        desk.Host.Advance(0.2f);
        Assert.Equal(Color.Hex(expected), desk.Desktop.ValidColor);
    }

    [Fact]
    public void An_accent_swatch_is_stored_and_a_bad_colour_keeps_the_last()
    {
        using var desk = new StatusDesk();
        desk.Host.Click(StatusView.NotificationsButtonName);
        desk.Host.Click(StatusView.FirstPageButton(3));
        desk.Host.Click(StatusView.SwatchName("E3008C"));
        // Stored without the "#", the same form that is read back at start.
        Assert.Equal("E3008C", Preferences.GetString("ValidColor", ""));
        // What is painted in the accent colour follows: the chosen sample, the shown page's dot, the buttons.
        Assert.Equal(Color.Hex("#E3008C"), desk.Get("Chosen Accent").GetComponent<Image>()!.Color);
        Assert.Equal(Color.Hex("#E3008C"), desk.Get(StatusView.FirstPageButton(3)).GetComponent<Image>()!.Color);
        // Page 3 is the shown one, so page 1's dot must keep the idle colour and not take the
        // accent.
        Assert.Equal(DestopManager.PageDotIdle, desk.Get(StatusView.FirstPageButton(1)).GetComponent<Image>()!.Color);
        Assert.Equal(Color.Hex("#E3008C"), desk.Get(StatusView.EdgeUpdateButtonName).GetComponent<Image>()!.Color);

        // "#12" is too short to be a colour. Both the colour in use and the stored one must stay
        // as the swatch left them.
        desk.Desktop.ChangeValidColor("#12");
        Assert.Equal(Color.Hex("#E3008C"), desk.Desktop.ValidColor);
        Assert.Equal("E3008C", Preferences.GetString("ValidColor", ""));
    }

    /// <summary>
    /// A stored 1 gives white ink and 0 gives black. With nothing stored the mode counts as light,
    /// but the clock keeps the ink it was designed with.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1f)]
    [InlineData(0, false, 0f)]
    [InlineData(null, false, null)]
    public void Dark_mode_is_applied_three_seconds_after_start(int? stored, bool dark, float? ink)
    {
        using var desk = new StatusDesk(() => { if (stored is { } v) Preferences.SetInt("DarkOrLightColor", v); });
        var clock = desk.Get(StatusView.ClockTextName);
        // Taken before the three seconds are over, as the measure for "not changed yet" and for
        // the row with nothing stored.
        var designed = clock.GetComponent<Text>()!.Color;
        desk.Host.Advance(2.9f);
        Assert.Equal(designed, clock.GetComponent<Text>()!.Color);
        desk.Host.Advance(0.2f);

        Assert.Equal(dark ? DestopManager.DarkModeColor : DestopManager.LightModeColor, desk.Desktop.DarkOrLightColor);
        Assert.Equal(dark, desk.Desktop.SM!.GetBool(DestopManager.DarkModeSwitch));
        // The row's ink is one number used for red, green and blue, so 1 becomes white and 0
        // black.
        var expected = ink is { } v ? new Color(v, v, v, 1) : designed;
        Assert.Equal(expected, clock.GetComponent<Text>()!.Color);
        // A translated label is recoloured too, though its text component was replaced.
        var header = desk.Get("PanelHeader").GetComponent<Text>()!;
        Assert.Equal(ink is { } w ? new Color(w, w, w, 1) : header.Color, header.Color);
    }

    // The desktop's right-click menu stayed a light panel on the dark desktop.
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_desktop_menu_opens_in_the_mode(int stored, bool dark)
    {
        using var desk = new StatusDesk(() => Preferences.SetInt("DarkOrLightColor", stored));
        // The stored mode is applied three seconds after start, so the menu is opened only after
        // that.
        desk.Host.Advance(3.2f);
        desk.Host.Click(new System.Numerics.Vector2(900, 300), 1);
        Assert.True(desk.Shown(MouseViewNames.ToolsPanel));

        // Lightness is the plain mean of the three channels. Panel and ink are judged together
        // because a dark panel with dark ink, or light with light, would be unreadable; the
        // message prints both values.
        float Lightness(UIObject o) { var c = o.GetComponent<Graphic>()!.Color; return (c.R + c.G + c.B) / 3; }
        var panel = Lightness(desk.Get(MouseViewNames.ToolsPanel));
        var ink = Lightness(desk.Get(MouseViewNames.NewFolderHere).Find("Text")!);
        Assert.True(dark ? panel < 0.3f && ink > 0.8f : panel > 0.9f && ink < 0.2f, $"panel {panel}, ink {ink}");
    }

    [Fact]
    public void The_dark_mode_switch_flips_and_stores_the_mode()
    {
        using var desk = new StatusDesk();
        desk.Host.Click(StatusView.NotificationsButtonName);
        desk.Host.Click(StatusView.DarkModeButtonName);
        // The fallback of -1 differs from both modes, so a value that was never stored can't pass
        // for light (0) or dark (1).
        Assert.Equal(1, Preferences.GetInt("DarkOrLightColor", -1));
        Assert.Equal(DestopManager.DarkModeColor, desk.Desktop.DarkOrLightColor);
        Assert.Equal(Color.White, desk.Desktop.ClockText!.Object.GetComponent<Text>()!.Color);
        desk.Host.Click(StatusView.DarkModeButtonName);
        Assert.Equal(0, Preferences.GetInt("DarkOrLightColor", -1));
        Assert.Equal(Color.Black, desk.Desktop.ClockText!.Object.GetComponent<Text>()!.Color);

        // Changed from elsewhere (the settings app), the switch shows it the next time the panel opens.
        desk.Host.Click(StatusView.NotificationsButtonName);
        // The panel was closed by the click before. The mode changes while it is shut, so the
        // switch still says false, and the next opening brings it into line.
        desk.Desktop.ChangeDarkOrLightColor(1);
        Assert.False(desk.Desktop.SM!.GetBool(DestopManager.DarkModeSwitch));
        desk.Host.Click(StatusView.NotificationsButtonName);
        Assert.True(desk.Desktop.SM!.GetBool(DestopManager.DarkModeSwitch));
    }

    [Fact]
    public void Night_light_comes_on_at_once_and_goes_two_seconds_after_it_is_switched_off()
    {
        using var desk = new StatusDesk();
        desk.Host.Click(StatusView.NotificationsButtonName);
        desk.Host.Click(StatusView.NightLightButtonName);
        Assert.True(desk.Shown(StatusView.NightLightName));
        Assert.Equal(Color.Hex("#006EFF"), desk.Desktop.NightLightBg!.Color);

        desk.Host.Click(StatusView.NightLightButtonName);
        // The button's colour follows the switch at once, while the overlay stays for two seconds
        // more: still there at 1.8, gone at 2.1.
        Assert.Equal(Color.Hex("#605F5F"), desk.Desktop.NightLightBg!.Color);
        desk.Host.Advance(1.8f);
        Assert.True(desk.Shown(StatusView.NightLightName));
        desk.Host.Advance(0.3f);
        Assert.False(desk.Shown(StatusView.NightLightName));
    }

    [Theory]
    [InlineData(true, StatusView.WifiIconName)]
    [InlineData(false, StatusView.NotConnectedIconName)]
    public void The_network_icon_follows_reachability_every_sixty_frames(bool online, string shown)
    {
        using var desk = new StatusDesk();
        desk.Online = online;
        // Reachability is looked at once in sixty frames, so sixty steps take in one look wherever
        // the count stood after the desk's first frame.
        desk.Host.Step(60);
        Assert.True(desk.Shown(shown));
        Assert.False(desk.Shown(online ? StatusView.NotConnectedIconName : StatusView.WifiIconName));
    }

    [Fact]
    public void Page_switches_show_exactly_one_page_and_ignore_other_numbers()
    {
        using var desk = new StatusDesk();
        var d = desk.Desktop;
        desk.Host.Click(StatusView.NotificationsButtonName);
        // The pages are gathered in button order, so that index n - 1 belongs to button n in the
        // comparisons below.
        UIObject[] first = [d.FirstPanelObj1!, d.FirstPanelObj2!, d.FirstPanelObj3!];
        UIObject[] second = [d.SecondPanelObj1!, d.SecondPanelObj2!];
        for (int n = 1; n <= 3; n++)
        {
            desk.Host.Click(StatusView.FirstPageButton(n));
            // The expected row has true only at the pressed number: n = 2 gives false, true,
            // false. This catches a second page left open as well as a wrong one.
            Assert.Equal(Enumerable.Range(1, 3).Select(i => i == n), first.Select(p => p.ActiveSelf));
        }
        for (int n = 1; n <= 2; n++)
        {
            desk.Host.Click(StatusView.SecondPageButton(n));
            Assert.Equal(Enumerable.Range(1, 2).Select(i => i == n), second.Select(p => p.ActiveSelf));
        }
        // The loops ended on page 3 of the first set and page 2 of the second. Numbers outside 1
        // to 3 and 1 to 2 must leave just those showing, not hide them.
        foreach (var n in new[] { 0, 4, -1 }) d.SetFirstPanelToggle(n);
        d.SetSecondPanelToggle(3);
        Assert.Equal([false, false, true], first.Select(p => p.ActiveSelf));
        Assert.Equal([false, true], second.Select(p => p.ActiveSelf));

        desk.Host.Click(StatusView.NotificationsButtonName);
        Assert.False(desk.Shown(StatusView.NotificationsPanelName));
        // Opened again, a press on the desktop beside it closes it.
        desk.Host.Click(StatusView.NotificationsButtonName);
        Assert.True(desk.Shown(StatusView.NotificationsPanelName));
        desk.Host.Click(new System.Numerics.Vector2(300, 300));
        Assert.False(desk.Shown(StatusView.NotificationsPanelName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wallpaper_is_shown_on_the_desktop_and_stored_even_when_it_cannot_be_read(bool exists)
    {
        using var desk = new StatusDesk();
        var manager = SystemManager.Ensure(desk.Host.Game);
        // Its own first load (of the default wallpaper) is over before ours starts.
        Assert.True(desk.Host.StepUntil(() => manager.FullLoadsDone > 0));
        desk.Host.Advance(0.5f);
        const string path = @"C:\Users\Admin\Pictures\sea.png";
        // The preference keeps the simulated C: path; the image itself has to be written where
        // that path lies on the real disk.
        var file = WİndowsHelpers.ConvertPath(path);
        if (exists)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, ImageCodec.EncodePng(Texture.Solid(40, 30, Color.Hex("#208040")))!);
        }
        var wall = desk.Get(ButtomApp.DesktopLayerName).GetComponent<RawImage>()!;
        // Kept so that the unreadable case can ask for the very same texture object, not just one
        // that looks alike.
        var before = wall.Texture;
        desk.Desktop.SetWallpaper(path);
        // The load takes a number of frames, and the stored path is the sign that it is over. It
        // has to appear for the missing file too.
        Assert.True(desk.Host.StepUntil(() => Preferences.GetString("Wallpaper", "") == path));
        desk.Host.Step();
        // The written image is 40 wide, which tells it from the wallpaper shown before.
        if (exists) Assert.Equal(40, wall.Texture!.Width);
        else Assert.Same(before, wall.Texture);
    }

    [Fact]
    public void The_battery_check_writes_what_the_native_layer_says()
    {
        var dir = Directory.CreateTempSubdirectory("deskora-battery-").FullName;
        try
        {
            // The folder is laid out as Linux describes a battery: a directory with small text
            // files, each ending in a line break that must not reach the shown value.
            var bat = Directory.CreateDirectory(Path.Combine(dir, "BAT0")).FullName;
            File.WriteAllText(Path.Combine(bat, "type"), "Battery\n");
            File.WriteAllText(Path.Combine(bat, "capacity"), "42\n");
            File.WriteAllText(Path.Combine(bat, "status"), "Discharging\n");
            using var desk = new StatusDesk();
            // Put in place before the button is pressed. The desk's own Battery field still says
            // 100, so the "42" below can only come from these files.
            WindowsPlugins.Battery = new Battery(dir);
            desk.Host.Click(StatusView.NotificationsButtonName);
            desk.Host.Click(StatusView.FirstPageButton(2));
            desk.Host.Click(StatusView.CheckBatteryButtonName);
            // "Discharging" is shown as "False", the answer to whether it is charging.
            Assert.Equal("False", desk.TextOf("de"));
            Assert.Equal("42", desk.TextOf("de2"));
        }
        finally
        {
            // The desk is declared inside the try, so it is disposed before the folder is deleted.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_browser_notice_is_taken_once_and_stays_away()
    {
        // The first desk is closed before the second is made. The second starts on a fresh
        // preference store, so the remembered 1 is written again by hand.
        using (var desk = new StatusDesk())
        {
            desk.Host.Click(StatusView.NotificationsButtonName);
            Assert.True(desk.Shown(StatusView.EdgeNoticeName));
            desk.Host.Click(StatusView.EdgeUpdateButtonName);
            Assert.False(desk.Shown(StatusView.EdgeNoticeName));
            Assert.Equal(1, Preferences.GetInt("M_Edge", 0));
        }
        using var again = new StatusDesk(() => Preferences.SetInt("M_Edge", 1));
        again.Host.Click(StatusView.NotificationsButtonName);
        Assert.False(again.Shown(StatusView.EdgeNoticeName));
    }
}

/// <summary>Sets the current culture for a test and puts the old one back.</summary>
sealed class CultureSwitch : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the old culture and not
    /// the new one.
    /// </summary>
    readonly CultureInfo _before = CultureInfo.CurrentCulture;
    public CultureSwitch(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
    public void Dispose() => CultureInfo.CurrentCulture = _before;
}
