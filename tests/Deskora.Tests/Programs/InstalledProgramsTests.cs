/*
 * Drives the installed-programs window on a headless desktop and checks its rows, the stored app
 * list and what a removal takes with it. The rows come from two sources: built-in apps in the
 * '|'-separated string PrefKeys.AppsApi, and programs that have record files. A test seeds these
 * through DesktopDesk, calls Open to show the window and wait for its rows, and then finds a row
 * by the name it displays. RemoveByClicks goes through the whole removal as a player would. Clicks
 * and refreshes take effect as the host is stepped, so the steps between an action and its check
 * are needed.
 */
using System.Globalization;
using Deskora.Engine;
using Deskora.Tests.Shell;

namespace Deskora.Tests.Programs;

public class InstalledProgramsTests
{
    /// <summary>The installed-programs window opened the way the search's entry opens it, its rows built.</summary>
    static AppsSettings Open(DesktopDesk d)
    {
        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        var window = WİndowsHelpers.OpenWindowAndShow(InstalledProgramsView.AppName);
        Assert.NotNull(window);
        d.Host.Step();
        var list = window!.FindDeep(AppsSettings.ObjectName)!.GetComponent<AppsSettings>()!;
        // The rows are built during later frames. StepUntil returns false if they never come,
        // which fails here with a clear message instead of at a missing row.
        Assert.True(d.Host.StepUntil(() => list.RowBuilds > 0), "the rows were not built");
        d.Host.Step();
        return list;
    }

    /// <summary>
    /// Single throws if no row or more than one shows the name, so this can't be used where an app
    /// and a record share one. The bare r test keeps FindDeep from being called on entries that are
    /// no longer there.
    /// </summary>
    static UIObject Row(AppsSettings list, string name) =>
        list.Apps.Single(r => r && r.FindDeep(AppsSettings.AppNameChild)!.GetComponent<Text>()!.Value == name);

    /// <summary>
    /// Rows that are in Apps but switched off are not counted. The list follows the order of Apps,
    /// so callers sort it where only the set of names matters.
    /// </summary>
    static List<string> Shown(AppsSettings list) =>
        list.Apps.Where(r => r && r.ActiveSelf).Select(r => r.FindDeep(AppsSettings.AppNameChild)!.GetComponent<Text>()!.Value).ToList();

    static string Cell(UIObject row, string child) => row.FindDeep(child)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Message boxes are recognised by the start of their name among the children of the desktop
    /// layer, and one already destroyed doesn't count as open.
    /// </summary>
    static List<UIObject> Boxes(DesktopDesk d) =>
        d.Host.Get(ButtomApp.DesktopLayerName).Children.Where(c => c.Name.StartsWith(MessageBoxTemplate.Name, StringComparison.Ordinal) && !c.IsDestroyed).ToList();

    /// <summary>The player unfolds the row and presses its remove button, then answers the question box.</summary>
    static void RemoveByClicks(DesktopDesk d, UIObject row, bool yes = true)
    {
        // The row must be folded at this point, because the remove button is reached by unfolding
        // it; the height check catches a row that did not open.
        d.Host.Click(row.FindDeep(InstalledProgramsView.HeadName)!);
        d.Host.Step();
        Assert.Equal(AppsSettings.ExpandedHeight, row.Height);
        d.Host.Click(row.FindDeep(InstalledProgramsView.RemoveButtonName)!);
        d.Host.Step();
        // Exactly one question may be open, so a box left over from an earlier action fails the
        // test here instead of being answered by mistake.
        var box = Assert.Single(Boxes(d));
        d.Host.Click(box.FindDeep(yes ? MessageBoxTemplate.YesName : MessageBoxTemplate.NoName)!);
        d.Host.Step(2);
    }

    /// <summary>
    /// Covers removal at either end, adding to an empty string, and duplicates: adding appends
    /// without looking for an existing copy, while removing takes out every copy, so Paint added
    /// twice and removed once is gone altogether.
    /// </summary>
    [Theory]
    [InlineData("Calculator|Paint|Camera", "-Camera", "Calculator|Paint")]
    [InlineData("Calculator|Paint|Camera", "-Calculator", "Paint|Camera")]
    [InlineData("Calculator|Paint|Camera", "+Paint +Paint", "Calculator|Paint|Camera|Paint|Paint")]
    [InlineData("Calculator|Paint|Camera", "+Paint +Paint -Paint", "Calculator|Camera")]
    [InlineData("", "+Paint", "Paint")]
    public void The_installed_string_keeps_its_order_and_no_separator_at_either_end(string stored, string steps, string expected)
    {
        using var d = new DesktopDesk(seed: _ => PrefKeys.AppsApi.Set(stored));
        var list = Open(d);
        foreach (var step in steps.Split(' '))
        {
            // Adding comes from the first-start box, removing from the row.
            if (step[0] == '+') WİndowsHelpers.AddNewApp(step[1..]);
            else list.RemoveApp(step[1..]);
        }
        Assert.Equal(expected, PrefKeys.AppsApi.Get());
        // A name stored three times still shows as one row, hence Distinct.
        Assert.Equal(PrefKeys.SplitList(expected).Distinct().Order(), Shown(list).Order());
    }

    [Fact]
    public void An_app_added_while_the_list_is_closed_is_in_the_stored_string_when_it_opens()
    {
        // Paint starts out marked as removed. Adding it must clear that mark as well as extend the
        // string, and all this with no window open to do the work.
        using var d = new DesktopDesk(seed: _ => PrefKeys.Removed("Paint").Set(1));
        WİndowsHelpers.AddNewApp("Paint");
        Assert.Equal(PrefKeys.DefaultAppsApi + "|Paint", PrefKeys.AppsApi.Get());
        Assert.False(PrefKeys.Removed("Paint").Exists);
        Assert.Contains("Paint", Shown(Open(d)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_protected_app_is_removed_only_on_a_rooted_system(bool rooted)
    {
        using var d = new DesktopDesk(seed: _ =>
        {
            PrefKeys.AppsApi.Set("NotePad|Microsoft Edge");
            if (rooted) PrefKeys.Root.Set(1);
        });
        var list = Open(d);
        Assert.Equal(["Microsoft Edge", "NotePad"], Shown(list).Order());
        Assert.Equal(rooted, list.SystemIsRooted);
        var edge = Row(list, "Microsoft Edge");
        d.Host.Click(edge.FindDeep(InstalledProgramsView.HeadName)!);
        d.Host.Step();
        // The cover over the remove button is there only while the system is not rooted.
        Assert.Equal(!rooted, edge.FindDeep(InstalledProgramsView.RootBlockName)!.ActiveInHierarchy);

        if (!rooted)
        {
            // The cover takes the press: a box says why, nothing goes.
            d.Host.Click(edge.FindDeep(InstalledProgramsView.RootBlockName)!);
            d.Host.Step();
            Assert.Single(Boxes(d));
            Assert.Equal("NotePad|Microsoft Edge", PrefKeys.AppsApi.Get());
            return;
        }
        // Nothing but its name ties this object to the app, so its destruction below shows that
        // desktop icons are found by name.
        var icon = new UIObject("DesktopApp (Microsoft Edge)(Clone)", d.Host.Get(ButtomApp.DesktopLayerName));
        RemoveByClicks(d, edge);
        Assert.Equal("NotePad", PrefKeys.AppsApi.Get());
        Assert.Equal(["NotePad"], Shown(list));
        // Besides leaving the string, a removed app gets a mark of its own, which adding it again
        // deletes.
        Assert.True(PrefKeys.Removed("Microsoft Edge").IsSet);
        Assert.True(icon.IsDestroyed);
    }

    [Fact]
    public void A_removed_built_in_app_leaves_the_start_list_and_the_search_until_it_is_added_again()
    {
        // Both names exist twice, as a built-in app and as a program record, so the removal has to
        // keep the record of Calculator out of the lists too.
        using var d = new DesktopDesk(seed: _ =>
        {
            PrefKeys.AppsApi.Set("Calculator|Paint");
            SearchTests.Program("Calculator");
            SearchTests.Program("Paint");
        });
        var search = SearchManager.Of(d.Host.Game)!;
        // The search must have loaded its items first, or the later check that Calculator is
        // missing would pass on an empty list.
        Assert.True(d.Host.StepUntil(() => search.LoadsDone > 0));
        var list = Open(d);
        // The built-in row is named after its app; the record's row beside it is not.
        RemoveByClicks(d, list.Apps.First(r => r.Name == "Calculator"));
        // The count is taken before the rebuild is requested, so the wait below can't be satisfied
        // by an earlier build.
        int builds = d.Desktop.StartListBuilds;
        d.Desktop.GetAllAppsFromDatas();
        Assert.True(d.Host.StepUntil(() => d.Desktop.StartListBuilds > builds));
        // The start list holds letter headings as well as names. With Calculator gone, its letter
        // goes too.
        Assert.Equal(["p", "Paint"], d.Desktop.siralama);
        Assert.DoesNotContain(search.Items, i => i.ItemIDName == "Calculator");
        d.Host.Step();
        Assert.DoesNotContain("Calculator", search.OneWord);

        WİndowsHelpers.AddNewApp("Calculator");
        Assert.False(PrefKeys.Removed("Calculator").Exists);
        // The window is still open, so the row has to come back without reopening it.
        Assert.Contains("Calculator", Shown(list));
    }

    [Fact]
    public void Answering_no_removes_nothing()
    {
        using var d = new DesktopDesk(seed: _ => PrefKeys.AppsApi.Set("NotePad|Paint"));
        var list = Open(d);
        RemoveByClicks(d, Row(list, "Paint"), yes: false);
        // Neither the string nor the removed mark may change when the answer is no.
        Assert.Equal("NotePad|Paint", PrefKeys.AppsApi.Get());
        Assert.False(PrefKeys.Removed("Paint").Exists);
    }

    [Fact]
    public void The_title_buttons_are_the_colour_of_the_tinted_title_bar_not_white_patches()
    {
        using var d = new DesktopDesk();
        var window = Open(d).Object.GetComponentInParent<Window>()!.Object;
        // The pointer is parked in a corner, so that no button under it shows a hover colour.
        d.Host.MoveTo(new System.Numerics.Vector2(5, 5));
        d.Host.Step();
        // PixelAt reads the drawn frame, so one is forced after the last change.
        d.Host.RenderFrame(force: true);
        // Samples a pixel near the centre of a part. Heights in the interface count up from the
        // bottom and pixel rows down from the top, hence the subtraction: with a screen 1080 high
        // and a centre at 700, row 370 is read, ten above the centre. Together with dx this keeps
        // the sample off the middle of a button.
        SkiaSharp.SKColor At(string part, float dx)
        {
            var c = HeadlessHost.CenterOf(window.FindDeep(part)!);
            return d.Host.PixelAt((int)(c.X + dx), (int)(d.Host.Game.ScreenHeight - c.Y - 10));
        }
        var bar = At(WindowsCreator.TitleTextName, 0);
        Assert.Equal(bar, At(WindowsCreator.SmallButtonName, 16));
        Assert.Equal(bar, At(WindowsCreator.CloseButtonName, 16));
        // Without this the two comparisons above would also pass if everything were white.
        Assert.NotEqual(SkiaSharp.SKColors.White, bar);
    }

    /// <summary>
    /// Creates a program file of the given size with a fixed write time, which the size and date
    /// cells of its row are checked against. It returns the simulated path, not the real one,
    /// because that is the form a record stores.
    /// </summary>
    static string Package(string name, int bytes)
    {
        var sim = $@"C:\Program Files\{name}\{name}.exef";
        var file = WİndowsHelpers.ConvertPath(sim);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, new byte[bytes]);
        File.SetLastWriteTime(file, new DateTime(2026, 3, 5, 14, 30, 0));
        return sim;
    }

    [Theory]
    [InlineData(Languages.ENGLISH)]
    [InlineData(Languages.TURKISH)]
    [InlineData(Languages.ARABIC)]
    public void Each_record_gets_a_row_and_a_junk_record_none(Languages language)
    {
        var culture = CultureInfo.CurrentCulture;
        // The date cell is compared as month/day/year, so the culture is pinned to keep the
        // machine's settings out of it. The finally block puts the old one back, since the test
        // thread is used again by others.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var d = new DesktopDesk(language, _ =>
            {
                // Three kinds of record: one whose program exists, one whose program file was
                // never created, and a text that has only a name and a path. The last must not
                // produce a row.
                StartListTests.Record(SimPath.InstallRecords, "INSTALL_0000_notes.txt", "Notes.exef", Package("Notes", 3000));
                StartListTests.Record(SimPath.SpawnedRecords, "SPAWNED_0000_gone.txt", "Gone.exef", @"C:\Program Files\Gone\Gone.exef");
                File.WriteAllText(Path.Combine(WİndowsHelpers.ConvertPath(SimPath.SpawnedRecords), "SPAWNED_0000_junk.txt"), "Name=\"Junk.exef\"\nPath=\"C:\\x.exef\"");
            });
            var list = Open(d);
            var notes = Row(list, "Notes");
            Assert.Equal("Acme", Cell(notes, AppsSettings.AppCorporationChild));
            // The expected text comes from the same formatter the program offers, so this checks
            // the byte count and not the wording of units.
            Assert.Equal(WİndowsHelpers.BytesToString(3000), Cell(notes, AppsSettings.AppSizeChild));
            Assert.Equal("03/05/2026", Cell(notes, AppsSettings.AppDownloadedDateChild));
            Assert.Equal("1.0", Cell(notes, AppsSettings.AppVersionChild));
            // A program whose files are gone still shows, so that it can be removed.
            Assert.Equal("", Cell(Row(list, "Gone"), AppsSettings.AppSizeChild));
            Assert.DoesNotContain(list.Apps, r => Cell(r, AppsSettings.AppNameChild) == "Junk");
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void Removing_a_program_takes_its_record_shortcuts_icon_entry_and_search_entry_and_nothing_else()
    {
        // Filled inside the seed callback, where the simulated folders can be resolved, and read
        // again after the removal.
        string notesPackage = "", otherLink = "", unrelated = "";
        using var d = new DesktopDesk(seed: desk =>
        {
            SearchTests.Program("Notes");
            SearchTests.Program("Other");
            notesPackage = WİndowsHelpers.ConvertPath(@"C:\Program Files\Notes\Notes.exef");
            foreach (var folder in new[] { SimPath.Desktop, SimPath.PinnedTaskBar })
                WİndowsHelpers.MakeShortcutForProgram("Notes", folder, "Notes");
            // Other stays installed as the control: its shortcut, its row and its search entry
            // must survive.
            WİndowsHelpers.MakeShortcutForProgram("Other", SimPath.Desktop, "Other");
            otherLink = Path.Combine(desk.DesktopFolder, "Other.linkf");
            unrelated = Path.Combine(desk.DesktopFolder, "Notes.txt");
            File.WriteAllText(unrelated, "my notes");
        });
        var search = SearchManager.Of(d.Host.Game)!;
        Assert.True(d.Host.StepUntil(() => search.LoadsDone > 0));
        d.Desktop.GetAllAppsFromDatas();
        d.Settle();
        // Makes sure that the icon is there beforehand; otherwise its absence at the end would
        // prove nothing.
        Assert.Contains(d.Icons, i => DesktopDesk.Label(i) == "Notes" && DesktopDesk.PathChild(i) == notesPackage);

        var list = Open(d);
        RemoveByClicks(d, Row(list, "Notes"));
        // The removal makes the desktop and the taskbar refresh over several frames, and the icons
        // can be judged only after both have finished.
        Assert.True(d.Host.StepUntil(() => !d.Desktop.DesktopRefreshing && !d.Desktop.TaskbarRefreshing));
        d.Host.Step(3);

        Assert.Null(ProgramRecords.Find(WİndowsHelpers.ReadProgramRecords(), "Notes"));
        Assert.False(File.Exists(Path.Combine(d.DesktopFolder, "Notes.linkf")));
        Assert.False(File.Exists(Path.Combine(d.PinnedFolder, "Notes.linkf")));
        // In the pinned folder no other file shares the name, so the placement goes together with
        // the shortcut.
        Assert.False(File.Exists(Path.Combine(d.PinnedFolder, "Notes.metaf")));
        // The desktop's Notes.txt shares the entry key, so the placement stays with it.
        Assert.True(File.Exists(Path.Combine(d.DesktopFolder, "Notes.metaf")));
        // Removing a program takes away its entries, not its files: the package itself stays on
        // disk.
        Assert.True(File.Exists(unrelated) && File.Exists(otherLink) && File.Exists(notesPackage));
        Assert.DoesNotContain(d.Icons, i => DesktopDesk.PathChild(i) == notesPackage);
        Assert.DoesNotContain(d.Desktop.AllAppsOfPc, a => a.AppName == "Notes");
        Assert.DoesNotContain(search.Items, i => i.ItemIDName == "Notes");
        Assert.DoesNotContain(Shown(list), n => n == "Notes");
        Assert.Contains("Other", Shown(list));
    }

    [Fact]
    public void A_program_whose_files_are_gone_is_still_removed()
    {
        // The record points to a file that was never created, so the removal has to work from the
        // record alone.
        using var d = new DesktopDesk(seed: _ =>
            StartListTests.Record(SimPath.SpawnedRecords, "SPAWNED_0000_gone.txt", "Gone.exef", @"C:\Program Files\Gone\Gone.exef"));
        var list = Open(d);
        RemoveByClicks(d, Row(list, "Gone"));
        Assert.Empty(WİndowsHelpers.ReadProgramRecords());
        Assert.DoesNotContain("Gone", Shown(list));
    }
}
