/*
 * Installs Store programs into a simulated machine and checks that their windows open, react to
 * input and keep their data. Install builds a program's archive in memory, unpacks it at the
 * program's folder and returns the package path, which the opening tests hand to
 * OpenWindowFromExef. These tests switch the log-on object off first, then drive the host by
 * clicks, typing and time steps before reading texts from the window. The clock test is pure
 * calculation and needs no desktop.
 */
using System.Globalization;
using System.IO.Compression;
using Deskora.Apps.Extras;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Tests.Shell;

namespace Deskora.Tests.StoreApp;

public class StoreProgramsTests
{
    /// <summary>The Store's archive of a program, unpacked where its page puts it; returns the package's storage path.</summary>
    static string Install(StoreProgram p)
    {
        var folder = WİndowsHelpers.ConvertPath(p.Folder);
        // Overwriting lets a program be installed over files that are already in its folder
        // instead of failing on the first duplicate.
        using var zip = new ZipArchive(new MemoryStream(StoreContent.Archive(p, IconArt.Png(StoreArt.Icon(p.Colour, p.Sign), 32), StoreArt.Screenshot(p.Colour, p.Sign, 0, 64, 24))));
        zip.ExtractToDirectory(folder, overwriteFiles: true);
        return WİndowsHelpers.ConvertPath(p.PackagePath);
    }

    /// <summary>
    /// Actions run from left to right, so the tally goes 1, 2, 1, 2. The stopwatch runs for 1.1 s,
    /// is stopped, and must not count the next 3 s; its pattern leaves room for one more tenth.
    /// Dice and coin results vary, so those rows match a pattern.
    /// </summary>
    [Theory]
    // Each program does something a player sees: the action, then the text that shows it.
    [InlineData(TallyCounter.AppName, "click Add Button|click Add Button|click Take Button|click Add Button", "Count", "2")]
    [InlineData(DiceRoller.AppName, "click Roll Button", "Total", @"^([1-6]) \+ ([1-6]) = \d+$")]
    [InlineData(CoinFlip.AppName, "click Flip Button|click Flip Button", "Score", @"^Heads \d   ·   Tails \d$")]
    [InlineData(Stopwatch.AppName, "click Start Button|advance 1.1|click Start Button|advance 3", "Time", @"^00:01\.[12]$")]
    [InlineData(LightsOut.AppName, "click Light 0 0", "Moves", "Moves: 1")]
    [InlineData(ColorMixer.AppName, "click R Up|click B Down", "Code", "#A08060")]
    [InlineData(UnitConverter.AppName, "click Number Field|type 10", "Results", "10 km = 6.214 mi\n10 mi = 16.093 km\n10 kg = 22.046 lb\n10 °C = 50 °F")]
    [InlineData(DailyTips.AppName, "click Next Button", "Tip", "Drag a window by its title bar to move it.")]
    [InlineData(WorldClock.AppName, "advance 0.1", "Name", "Local time")]
    public void A_store_program_opens_from_its_package_and_answers_the_player(string app, string actions, string shown, string expected)
    {
        using var d = new DesktopDesk();
        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        var window = d.Desktop.OpenWindowFromExef(Install(ExtraWindow.Program(app)), 0, 0, 0, 0);
        Assert.NotNull(window);
        d.Host.Advance(0.5f);
        // The package's banner is on the window.
        Assert.NotNull(window.FindDeep(ExtraWindow.BannerName)!.GetComponent<RawImage>()!.Texture);
        foreach (var step in actions.Split('|'))
        {
            // Splits at the first space, so "click Add Button" gives the verb "click" and the
            // object name "Add Button". A verb other than click or type is taken as a number of
            // seconds to advance.
            var (verb, arg) = (step[..step.IndexOf(' ')], step[(step.IndexOf(' ') + 1)..]);
            switch (verb)
            {
                case "click": d.Host.Click(window.FindDeep(arg) ?? throw new InvalidOperationException($"no {arg}")); break;
                case "type": d.Host.Type(arg); break;
                default: d.Host.Advance(float.Parse(arg, CultureInfo.InvariantCulture)); break;
            }
        }
        var text = window.FindDeep(shown)!.GetComponent<Text>()!.Value;
        // A leading '^' marks the expected text as a regular expression; other rows must match
        // exactly, line breaks included.
        if (expected.StartsWith('^')) Assert.Matches(expected, text);
        else Assert.Equal(expected, text);
    }

    [Fact]
    public void A_sticky_note_is_kept_and_comes_back_in_the_next_window()
    {
        using var d = new DesktopDesk();
        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        var package = Install(ExtraWindow.Program(StickyNotes.AppName));
        var window = d.Desktop.OpenWindowFromExef(package, 0, 0, 0, 0)!;
        d.Host.Step();
        d.Host.Click(window.FindDeep(StickyNotes.FieldName)!);
        d.Host.Type("Buy milk");
        window.GetComponent<Window>()!.CloseWindow();
        d.Host.Step();
        // The note must be on disk one step after the window closes, before a second window is
        // opened to read it.
        Assert.Equal("Buy milk", File.ReadAllText(WİndowsHelpers.ConvertPath(StickyNotes.NoteFile)));

        var again = d.Desktop.OpenWindowFromExef(package, 0, 0, 0, 0)!;
        d.Host.Step(2);
        Assert.Equal("Buy milk", again.GetComponent<StickyNotes>()!.Field!.Text);
    }

    [Fact]
    public void The_world_clock_shows_each_city_at_its_own_time()
    {
        var now = new DateTimeOffset(2026, 1, 15, 12, 34, 56, TimeSpan.Zero);
        // At 12:34 UTC the four cities are 0, -5, +9 and +11 hours away. The order of the list
        // counts, and so does the January date, as daylight saving shifts some zones.
        Assert.Equal(["12:34", "07:34", "21:34", "23:34"], WorldClock.Cities.Select(c => WorldClock.In(now, c.Zone, c.Fallback).ToString("HH:mm", CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void The_store_is_pinned_on_a_fresh_system_and_opens_from_its_taskbar_button()
    {
        using var d = new DesktopDesk(seed: _ =>
        {
            // The desktop is seeded with the machine tree that ContentBuilder makes, so the pinned
            // button comes from that content and not from the test.
            using var zip = new ZipArchive(new MemoryStream(ContentBuilder.MachineTree().ToZip()));
            zip.ExtractToDirectory(WİndowsHelpers.DataRoot, overwriteFiles: true);
        });
        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        d.Host.Click(ButtomApp.ButtonName(Deskora.Store.StoreWindow.AppName));
        d.Host.Step(2);
        // Single fails on two windows as well as on none, so one click must open exactly one
        // Store.
        var window = Assert.Single(d.Host.Game.FindAll(o => o.GetComponent<Deskora.Store.Store>() is not null && o.ActiveInHierarchy));
        Assert.True(window.FindDeep(Deskora.Store.StoreWindow.LoadingScreenName)!.ActiveInHierarchy);
    }

    [Fact]
    public void Every_program_the_store_offers_has_a_window_the_system_can_open()
    {
        using var d = new DesktopDesk();
        foreach (var p in StoreContent.Programs)
        {
            Assert.NotNull(d.Host.Game.Templates.Get(WindowsManifest.WindowName(p.AppName)));
            Assert.Equal(p.AppName, ExefPackage.ReadAppName(Install(p)));
        }
        // Keeps the loop above from passing on an empty or badly shortened list.
        Assert.True(StoreContent.Programs.Count >= 10);
    }
}
