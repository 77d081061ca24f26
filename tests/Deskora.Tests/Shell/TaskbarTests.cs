/*
 * Checks the taskbar: buttons made from the pinned folder, buttons of open windows, and the panels
 * its buttons open and close. A pinned entry is a text file, with its place on the bar in a second
 * file ending in .metaf. Tests seed these files before the desktop starts, or drive the desktop by
 * calls and clicks, and step the host where a change needs a frame to show. They then read the
 * children of the taskbar object, the placement files and the active state of the panels.
 */
using Deskora.Engine;
using Deskora.Tests.Platform;
using Deskora.Tests.Programs;

namespace Deskora.Tests.Shell;

public class TaskbarTests
{
    /// <summary>
    /// The placement file is named after the entry's key, so "NoPlace.linkf" goes with
    /// "NoPlace.metaf". A null placement writes no such file, which makes the entry a new one that
    /// the refresh has to place itself.
    /// </summary>
    static void Pin(DesktopDesk s, string name, string text, string? placement = null)
    {
        File.WriteAllText(Path.Combine(s.PinnedFolder, name), text);
        if (placement is not null) File.WriteAllText(Path.Combine(s.PinnedFolder, Shortcuts.EntryKey(name) + ".metaf"), placement);
    }

    /// <summary>
    /// Shortcut text with two quoted values, picture first and target second. Both are simulated
    /// paths; the button is expected to hold the converted target.
    /// </summary>
    static string Link(string target) => $"Image=\"C:\\Pictures\\pin.png\"\nPath=\"{target}\"";

    /// <summary>
    /// Puts a 6 by 6 picture where Link points, so that a sprite width of 6 shows the button took
    /// its picture from the shortcut.
    /// </summary>
    static void Picture(DesktopDesk s)
    {
        var picture = WİndowsHelpers.ConvertPath(@"C:\Pictures\pin.png");
        Directory.CreateDirectory(Path.GetDirectoryName(picture)!);
        File.WriteAllBytes(picture, Pack.Png(6, 6));
    }

    /// <summary>
    /// The order of the children is the order on the bar, and destroyed buttons are left out so
    /// that a refresh does not count them twice.
    /// </summary>
    static List<UIObject> Bar(DesktopDesk d) => d.Host.Get(ButtomApp.TaskbarName).Children.Where(c => !c.IsDestroyed).ToList();

    /// <summary>
    /// Null means the entry was never given a place, which is different from any text in the file.
    /// </summary>
    static string? PinnedPlacement(DesktopDesk d, string key)
    {
        var f = Path.Combine(d.PinnedFolder, key + ".metaf");
        return File.Exists(f) ? File.ReadAllText(f) : null;
    }

    [Fact]
    public void An_empty_pinned_folder_gives_no_buttons_and_writes_nothing()
    {
        using var d = new DesktopDesk();
        Assert.Empty(Bar(d));
        // Looks at every entry of the folder, so a placement file left behind by the refresh would
        // fail the test.
        Assert.Empty(Directory.EnumerateFileSystemEntries(d.PinnedFolder));
    }

    [Fact]
    public void Pinned_shortcuts_become_buttons_at_their_places_and_new_entries_share_the_count_of_the_moment()
    {
        using var d = new DesktopDesk(seed: s =>
        {
            Picture(s);
            Pin(s, "Calculator.linkf", Link(@"C:\Windows\System32\calc.exef"), "0");
            Pin(s, "Paint.linkf", Link(@"C:\Windows\System32\mspaint.exef"), "1");
            Pin(s, "NoPlace.linkf", Link(@"C:\x.exef"));
            Pin(s, "notes.txt", "not a shortcut");
        });
        d.Host.Step();

        // Two buttons stood when both new entries were placed: both took 2 - 1.
        Assert.Equal("1", PinnedPlacement(d, "NoPlace"));
        Assert.Equal("1", PinnedPlacement(d, "notes"));
        var bar = Bar(d);
        // "notes.txt" is given a place like any new entry but gets no button, as it is no
        // shortcut.
        Assert.Equal(["ButtomApp (Calculator)", "ButtomApp (Paint)", "ButtomApp (NoPlace)"], bar.Select(b => b.Name));
        var calc = bar[0].GetComponent<ButtomApp>()!;
        // A pinned button with no window: constant, not working, and its running mark hidden.
        Assert.True(calc.ItIsConstant);
        Assert.False(calc.ItIsWorking);
        Assert.False(calc.WorkedIcon!.ActiveSelf);
        Assert.Equal(WİndowsHelpers.ConvertPath(@"C:\Windows\System32\calc.exef"), DesktopDesk.PathChild(bar[0]));
        Assert.Equal(6, bar[0].FindDeep(WindowsCreator.AppIconName)!.GetComponent<Image>()!.Sprite!.Texture.Width);
    }

    [Theory]
    [InlineData("x", "Image=\"C:\\a.png\"\nPath=\"C:\\b.exef\"")]    // not a place
    [InlineData("1", "Image=\"C:\\a.png\"")]                        // too few pieces
    public void A_bad_entry_ends_the_bar_refresh_and_keeps_the_buttons_before_it(string placement, string text)
    {
        using var d = new DesktopDesk(seed: s =>
        {
            Pin(s, "A.linkf", Link(@"C:\a.exef"), "0");
            Pin(s, "B.linkf", text, placement);
            // C is sound and has a place, but comes after the bad B and so gets no button. D has
            // no place, and the refresh ends before giving it one.
            Pin(s, "C.linkf", Link(@"C:\c.exef"), "2");
            Pin(s, "D.linkf", Link(@"C:\d.exef"));
        });
        d.Host.Step();

        Assert.Equal(["ButtomApp (A)"], Bar(d).Select(b => b.Name));
        Assert.Null(PinnedPlacement(d, "D"));
    }

    [Fact]
    public void A_refresh_keeps_the_button_of_an_open_window()
    {
        using var d = new DesktopDesk();
        WindowsCreator.Register(d.Host.Game, "Pad", null);
        d.Desktop.OpenWindow("Pad");
        d.Host.Step();
        var button = d.Host.Get("ButtomApp (Pad)");

        d.Desktop.RefreshTaskBar();
        d.Host.Step();
        d.Settle();

        // Compares the object itself, because a button destroyed and made anew under the same name
        // would look alike. Pad has no file in the pinned folder, so the refresh could not rebuild
        // it from there.
        Assert.Same(button, Assert.Single(Bar(d)));
        Assert.Same(d.Host.Get("Window (Pad)"), button.GetComponent<ButtomApp>()!.WorkedWindow);
    }

    [Fact]
    public void OpenWindow_does_nothing_for_a_running_app_and_reuses_a_button_that_is_not_running()
    {
        using var d = new DesktopDesk();
        WindowsCreator.Register(d.Host.Game, "Pad", null);
        // Taken before the first window opens: that window gets this depth and the desktop's value
        // then drops by 5. A drop of 10 would mean the second call had opened something too.
        float z = d.Desktop.WindowsZPosition;

        d.Desktop.OpenWindow("Pad");
        d.Host.Step();
        d.Desktop.OpenWindow("Pad");
        d.Host.Step();
        var windows = d.Host.Game.FindAll(o => o.Name == "Window (Pad)");
        Assert.Single(windows);
        Assert.Equal(z, windows[0].LocalPosition.Z);
        Assert.Equal(z - 5, d.Desktop.WindowsZPosition);

        var button = d.Host.Get("ButtomApp (Pad)").GetComponent<ButtomApp>()!;
        // Puts the button in the state of an app that is not running while leaving it on the bar,
        // so the next OpenWindow has a button to take up again.
        button.ItIsWorking = false;
        button.ItIsNotWork();
        d.Desktop.OpenWindow("Pad");
        d.Host.Step();

        Assert.Same(button, Assert.Single(Bar(d)).GetComponent<ButtomApp>());
        Assert.True(button.ItIsWorking);
        Assert.True(button.WorkedIcon!.ActiveSelf);
        Assert.Equal(1, button.ActiveCount);
    }

    [Fact]
    public void Clicks_on_the_start_button_open_the_panel_with_its_list_and_close_it_again()
    {
        using var d = new DesktopDesk(seed: _ => StartListTests.Record(SimPath.InstallRecords, "INSTALL_1.txt", "Alpha.exef", @"C:\a.exef"));
        // The logon screen is hidden first so that the clicks reach the taskbar.
        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        var start = d.Host.Get(TaskbarView.StartButtonName);
        var panel = d.Host.Get(DestopManager.StartPanelName);

        d.Host.Click(start);
        Assert.True(panel.ActiveSelf);
        // Opening the panel by a click is what starts the build here; no test code asks for the
        // list.
        Assert.True(d.Host.StepUntil(() => d.Desktop.StartListBuilds == 1));
        Assert.Equal(["a", "Alpha"], d.Desktop.siralama);

        d.Host.Click(start);
        Assert.False(panel.ActiveSelf);

        // Open again, then a click on the desktop closes it and the next click on the button opens it.
        d.Host.Click(start);
        d.Host.Click(d.Desktop.Fpis[^1].File!);     // the empty desktop, right of the panel
        d.Host.Step();
        Assert.False(panel.ActiveSelf);
        // One click is enough to open it again, unlike after ClosePanels in the next test, where
        // one call is spent on clearing the flag.
        d.Host.Click(start);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void ClosePanels_hides_without_touching_the_flag_so_the_next_open_only_clears_it()
    {
        using var d = new DesktopDesk();
        var panel = d.Host.Get(DestopManager.StartPanelName);
        var steps = new List<(bool Shown, bool Flag)>();
        // Records the panel's visibility and its flag together, as the two part ways: ClosePanels
        // leaves (false, true), the next OpenStartPanel finds the flag set and only clears it,
        // giving (false, false), and the one after that shows the panel.
        void Note() => steps.Add((panel.ActiveSelf, d.Desktop.StartPanelIsWorking));

        d.Desktop.OpenStartPanel(); Note();
        d.Desktop.ClosePanels(); Note();
        d.Desktop.OpenStartPanel(); Note();
        d.Desktop.OpenStartPanel(); Note();

        Assert.Equal([(true, true), (false, true), (false, false), (true, true)], steps);
        // The start panel is showing again by now, so ClosePanels is tested with all three panels
        // having been opened.
        d.Desktop.OpenBattaryPanel();
        d.Desktop.OpenSoundPanel();
        d.Desktop.ClosePanels();
        Assert.False(d.Desktop.BattaryPanel!.ActiveSelf || d.Desktop.SoundPanel!.ActiveSelf || panel.ActiveSelf);
    }

    // The battery panel stayed up on a second press of its button, and under the notifications, where it
    // showed again, stale, once they closed.
    [Fact]
    public void A_tray_button_toggles_its_panel_and_the_flyouts_of_that_corner_never_stack()
    {
        using var d = new DesktopDesk();
        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        var shown = new List<string>();
        string[] flyouts = [TaskbarView.BattaryPanelName, TaskbarView.SoundPanelName, StatusView.NotificationsPanelName, StatusView.CalendarPanelName];
        // Notes every flyout visible after the press. Two at once would read as two names joined
        // by "+", and none gives an empty text.
        void Press(string button)
        {
            d.Host.Click(button);
            shown.Add(string.Join("+", flyouts.Where(f => d.Host.Get(f).ActiveSelf)));
        }

        Press(TaskbarView.BattaryButtonName);
        Press(TaskbarView.BattaryButtonName);
        Press(TaskbarView.SoundButtonName);
        Press(TaskbarView.BattaryButtonName);
        Press(StatusView.NotificationsButtonName);
        Press(StatusView.NotificationsButtonName);
        Press(TaskbarView.SoundButtonName);
        Press(StatusView.ClockButtonName);

        // An empty text follows each second press of the same button, with nothing reappearing
        // behind it. A press of another button leaves only that button's flyout, as when battery
        // takes over from sound.
        Assert.Equal([TaskbarView.BattaryPanelName, "", TaskbarView.SoundPanelName, TaskbarView.BattaryPanelName,
            StatusView.NotificationsPanelName, "", TaskbarView.SoundPanelName, StatusView.CalendarPanelName], shown);
    }
}
