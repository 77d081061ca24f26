/*
 * Checks the defender's timed notices, its window, its active time clock and its stored settings
 * on a simulated desk. Desk stores the language and other preferences, OpenWindow or
 * StartDefenderWatcher brings the window up, and Host.Advance lets simulated seconds pass until a
 * notice is due. The notification is an object of the desk and not of the window, so its title and
 * position are read from the desk, while switches, marks and the clock are looked up inside the
 * window.
 */
using System.Numerics;
using Deskora.Apps.Defender;
using Deskora.Engine;
using Deskora.Tests.Desktop;

namespace Deskora.Tests.Hardware;

public class DefenderTests
{
    static StatusDesk Desk(Languages language = Languages.ENGLISH, Action? prefs = null) => new(() =>
    {
        // The stored language is its place in ListOrder counted from 1, so index 0 is stored as 1.
        // It is written before prefs runs, which may therefore override it.
        PrefKeys.Language.Set(TranslateManager.ListOrder.ToList().IndexOf(language) + 1);
        prefs?.Invoke();
    });

    static KelmoraDefender Defender(StatusDesk desk) => KelmoraDefender.Of(desk.Host.Game)!;

    static UIObject OpenWindow(StatusDesk desk)
    {
        Defender(desk).OpenWindow();
        desk.Host.Step();
        // Asking for active windows leaves out a closed one that may still be in the tree; Single
        // then demands exactly one on show.
        return desk.Host.Game.FindAll(o => o.GetComponent<DefenderWindow>() is not null && o.ActiveInHierarchy).Single();
    }

    static string Title(StatusDesk desk) => desk.Get(DefenderView.NotificationName).FindDeep(DefenderView.NotificationTitleName)!.GetComponent<Text>()!.Value;

    // A window of each named app on the desktop layer, the way the app's template or package leaves it named.
    static void Open(StatusDesk desk, params string[] windows)
    {
        // These are bare objects with no window component, so the defender has to recognise an app
        // by the object's name alone.
        foreach (var name in windows) new UIObject(name, desk.Get(ButtomApp.DesktopLayerName));
    }

    /// <summary>
    /// In both rows with two windows the notice names the later one, Paint over Camera and Google
    /// Chrome over Paint, so being opened first does not decide it. With no such window open the
    /// general text is used.
    /// </summary>
    [Theory]
    [InlineData(Languages.ENGLISH, new string[0], KelmoraDefender.SlowEnglish)]
    // Paint opened from its package keeps its clone name; it still counts as open.
    [InlineData(Languages.ENGLISH, new[] { "Window (Camera)", "Window (Paint)(Clone)" }, "Windows is slowing down! You can try to close the Paint application")]
    [InlineData(Languages.ENGLISH, new[] { "Window (Camera)" }, "Windows is slowing down! You can try to close the Camera application")]
    [InlineData(Languages.TURKISH, new[] { "Window (Paint)", "Window (Google Chrome)" }, "Windows yavaşlıyor! Google Chrome uygulamasını kapatmayı deneyebilirsiniz")]
    [InlineData(Languages.ARABIC, new[] { "Window (Paint)" }, "Paint يتباطأ! يمكنك محاولة إغلاق تطبيق Windows")]
    public void The_slowdown_notice_names_the_first_heavy_window_open(Languages language, string[] windows, string title)
    {
        using var desk = Desk(language, () => PrefKeys.DefenderOpen.Set(1));
        Open(desk, windows);
        desk.Desktop.StartDefenderWatcher();
        desk.Host.Step();
        Assert.False(desk.Shown(DefenderView.NotificationName));

        // No interval is stored here, so the default of 60 seconds applies; the extra tenth
        // carries the time past it.
        desk.Host.Advance(60.1f);
        Assert.True(desk.Shown(DefenderView.NotificationName));
        Assert.Equal(title, Title(desk));
        // The notice has been up for no more than about a tenth of a second, so a further
        // NoticeSeconds is enough to see it go.
        desk.Host.Advance(KelmoraDefender.NoticeSeconds);
        Assert.False(desk.Shown(DefenderView.NotificationName));
    }

    [Fact]
    public void In_a_language_without_its_own_titles_the_notice_keeps_the_title_it_had()
    {
        using var desk = Desk(Languages.RUSSIAN, () => PrefKeys.DefenderOpen.Set(1));
        Open(desk, "Window (Paint)");
        desk.Desktop.StartDefenderWatcher();
        desk.Host.Step();
        var window = desk.Host.Game.FindAll(o => o.GetComponent<DefenderWindow>() is not null).Single();
        // Activation gives the notification a title to keep. The timed notice a minute later must
        // appear under that same title, since there is no slowdown text for Russian.
        desk.Host.Click(window.FindDeep(DefenderView.ActivateButtonName)!);
        var before = Title(desk);
        Assert.Equal(TranslateManager.Pick(KelmoraDefender.WatchingTurkish, KelmoraDefender.WatchingText), before);
        desk.Host.Advance(60.1f);
        Assert.True(desk.Shown(DefenderView.NotificationName));
        Assert.Equal(before, Title(desk));
    }

    [Fact]
    public void The_active_time_clock_counts_59_seconds_to_the_minute_from_activation()
    {
        using var desk = Desk();
        var window = OpenWindow(desk);
        var clock = window.FindDeep(DefenderView.TimeTextName)!;
        // An open window alone does not start the clock: five seconds pass and it still reads
        // 00:00.
        desk.Host.Advance(5);
        Assert.Equal("00:00", clock.GetComponent<Text>()!.Value);
        desk.Host.Click(window.FindDeep(DefenderView.ActivateButtonName)!);
        Assert.Equal(KelmoraDefender.ActiveEnglish, Title(desk));
        Assert.True(desk.Shown(DefenderView.NotificationName));

        // Counted from the click, 58.5 s reads 00:58. Another 0.6 makes 59.1, past the 59 at which
        // the seconds roll over, and the clock reads 01:00.
        desk.Host.Advance(58.5f);
        Assert.Equal("00:58", clock.GetComponent<Text>()!.Value);
        desk.Host.Advance(0.6f);
        Assert.Equal("01:00", clock.GetComponent<Text>()!.Value);
        // The seconds are cut to a whole number and both parts padded to two digits, so 3 and 1.9
        // give 03:01.
        Assert.Equal("03:01", KelmoraDefender.ClockText(3, 1.9f));
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(1, 180)]
    [InlineData(2, 300)]
    public void Choosing_an_interval_stores_it_and_spaces_the_notices_by_it(int choice, int seconds)
    {
        using var desk = Desk();
        var window = OpenWindow(desk);
        desk.Host.Click(window.FindDeep(DefenderView.IntervalButtonNames[choice])!);
        Assert.Equal(seconds, PrefKeys.DefenderFreq.Get());
        // Collects the indexes of the marks that are on, so the comparison also shows that the
        // other two are off.
        Assert.Equal([choice], Enumerable.Range(0, 3).Where(i => window.FindDeep(DefenderView.IntervalMarkNames[i])!.ActiveSelf));
        desk.Host.Click(window.FindDeep(DefenderView.ActivateButtonName)!);
        // Later counts are taken relative to this one, so it does not matter whether activation
        // itself counted as a notice.
        int first = Defender(desk).NoticesShown;

        desk.Host.Advance(seconds / 2f);
        // Opening the window again midway leaves the countdown where it is.
        desk.Host.Click(window.FindDeep(WindowsCreator.CloseButtonName)!);
        OpenWindow(desk);
        // For 60 seconds: 30 before the reopening and 29.5 after it make 59.5, too early for a
        // notice. The next second passes 60 and brings one. Had the reopening restarted the
        // countdown, the notice would come at about 90.
        desk.Host.Advance(seconds / 2f - 0.5f);
        Assert.Equal(first, Defender(desk).NoticesShown);
        desk.Host.Advance(1);
        Assert.Equal(first + 1, Defender(desk).NoticesShown);
        desk.Host.Advance(seconds);
        Assert.Equal(first + 2, Defender(desk).NoticesShown);
    }

    [Fact]
    public void Every_setting_the_window_changes_is_stored()
    {
        using (var desk = Desk())
        {
            var window = OpenWindow(desk);
            Assert.Equal(60, PrefKeys.DefenderFreq.Get());
            desk.Host.Click(window.FindDeep(DefenderView.NotificationSwitchName)!);
            desk.Host.Click(window.FindDeep(DefenderView.SpeedStartSwitchName)!);
            desk.Host.Click(window.FindDeep(DefenderView.OpenOnStartSwitchName)!);
            desk.Host.Click(window.FindDeep(DefenderView.TopButtonName)!);
            desk.Host.Click(window.FindDeep(DefenderView.IntervalButtonNames[2])!);
            // Each click turns a setting away from its starting value: notifications go off, the
            // speed and open-at-start switches go on, the position becomes 1 for the top and the
            // third interval gives 300.
            Assert.Equal((0, 1, 1, 1, 300), (PrefKeys.DefenderNotifi.Get(), PrefKeys.DefenderSpeed.Get(), PrefKeys.DefenderOpen.Get(),
                PrefKeys.DefenderPoz.Get(), PrefKeys.DefenderFreq.Get()));
            // Choosing a position moves the notification at once, besides storing the choice.
            Assert.Equal(KelmoraDefender.TopY, desk.Get(DefenderView.NotificationName).LocalPosition.Y);
            Assert.True(window.FindDeep(DefenderView.TopButtonName)!.FindChild("Mark")!.ActiveSelf);
            Assert.False(window.FindDeep(DefenderView.BottomButtonName)!.FindChild("Mark")!.ActiveSelf);
            // Off again, then on: each change is stored.
            desk.Host.Click(window.FindDeep(DefenderView.NotificationSwitchName)!);
            Assert.Equal(1, PrefKeys.DefenderNotifi.Get());
            desk.Host.Click(window.FindDeep(DefenderView.BottomButtonName)!);
            Assert.Equal(0, PrefKeys.DefenderPoz.Get());
            Assert.Equal(KelmoraDefender.BottomY, desk.Get(DefenderView.NotificationName).LocalPosition.Y);
        }
    }

    [Fact]
    public void Opening_at_start_shows_the_window_with_the_stored_settings_after_the_log_on()
    {
        using var desk = Desk(prefs: () =>
        {
            PrefKeys.DefenderOpen.Set(1);
            PrefKeys.DefenderNotifi.Set(0);
            PrefKeys.DefenderPoz.Set(1);
            PrefKeys.DefenderFreq.Set(180);
        });
        // The defender stays disabled until StartDefenderWatcher is called, so the stored wish to
        // open at start does nothing before that.
        Assert.False(Defender(desk).Enabled);
        desk.Desktop.StartDefenderWatcher();
        desk.Host.Step(2);
        var window = desk.Host.Game.FindAll(o => o.GetComponent<DefenderWindow>() is not null).Single();
        Assert.True(window.ActiveInHierarchy);
        Assert.False(window.FindDeep(DefenderView.NotificationSwitchName)!.GetComponent<Toggle>()!.IsOn);
        Assert.True(window.FindDeep(DefenderView.OpenOnStartSwitchName)!.GetComponent<Toggle>()!.IsOn);
        // The stored 180 seconds belongs to the middle interval, index 1, as the interval test
        // above has it.
        Assert.True(window.FindDeep(DefenderView.IntervalMarkNames[1])!.ActiveSelf);
        Assert.Equal(KelmoraDefender.TopY, desk.Get(DefenderView.NotificationName).LocalPosition.Y);
        // Notices are off: none comes, however long.
        desk.Host.Advance(400);
        // 400 seconds hold two intervals of 180, so with notices on the count would have moved by
        // now.
        Assert.Equal(0, Defender(desk).NoticesShown);
    }
}
