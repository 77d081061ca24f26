/*
 * Checks the search box of the start panel by driving a whole simulated desktop with clicks and
 * key presses. A test first seeds program packages and records on the simulated disk, then waits
 * for the search to load them, types through TypeInSearch, and reads the result rows, the info
 * pane or the windows that opened. The search object is looked up from the running game, so
 * helpers and tests look at the same live state. Loading has to be over before typing, because the
 * rows come from the entries that the load collected.
 */
using Deskora.Engine;
using Deskora.Tests.Programs;

namespace Deskora.Tests.Shell;

/// <summary>
/// Several tests tell an opened program by the window name "Window (Calculator)", which comes from
/// the template in the package and not from the program's own name.
/// </summary>
public class SearchTests
{
    /// <summary>An installed program: its package (a window of the named template) and its SPAWNED record.</summary>
    internal static void Program(string name, string template = "Calculator")
    {
        // The simulated path goes into the record, while the converted one is where the file
        // really lies on the test machine's disk.
        var package = $@"C:\Program Files\{name}\{name}.exef";
        var storage = WİndowsHelpers.ConvertPath(package);
        Directory.CreateDirectory(Path.GetDirectoryName(storage)!);
        // The manifest carries the template as its app name, so by default "Paint" too opens a
        // calculator window. The package icon is 5 pixels wide and the record's icon 7, which lets
        // a test tell from the width which of the two was shown.
        Pack.Zip(storage, ("WindowsManifest.txt", Pack.Text(Pack.Manifest(appName: template))), ("Resources/App_Icon.png", Pack.Png(5, 5)));
        // Spaces become underscores in the file name only: "Media Player" gives
        // SPAWNED_0000_Media_Player.txt, while the record inside keeps the name with its space.
        StartListTests.Record(SimPath.SpawnedRecords, $"SPAWNED_0000_{name.Replace(' ', '_')}.txt", name + ".exef", package, icon: @"C:\Icons\app.png");
        var icon = WİndowsHelpers.ConvertPath(@"C:\Icons\app.png");
        Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
        // Programs share this one icon file, so it is written by the first and left alone by the
        // next.
        if (!File.Exists(icon)) File.WriteAllBytes(icon, Pack.Png(7, 7));
    }

    /// <summary>
    /// Chosen to overlap: "ca" starts two of them, one in lower case, and "p" starts Paint as well
    /// as the second word of Media Player. Changing a name changes the rows expected by the
    /// matching tests.
    /// </summary>
    static readonly string[] Programs = ["Media Player", "Calculator", "camera", "Paint"];

    /// <summary>
    /// Programs are written in the seed callback, so that they are on disk for the search to load.
    /// As the list is the last parameter, callers name it (programs:) to keep the default language
    /// and explorer.
    /// </summary>
    static DesktopDesk Desk(Languages language = Languages.ENGLISH, bool explorer = false, params string[] programs)
    {
        var d = new DesktopDesk(language, _ => { foreach (var p in programs) Program(p); }, explorer);
        var search = SearchManager.Of(d.Host.Game)!;
        // Both halves are needed: LoadsDone shows that a load has taken place, and finished,
        // despite its name, has to be false before the entries are used.
        Assert.True(d.Host.StepUntil(() => search.LoadsDone > 0 && !search.finished), "the search did not load");
        return d;
    }

    /// <summary>The player opens the start panel and types into its search box.</summary>
    static void TypeInSearch(DesktopDesk d, string text)
    {
        // Text is added to what the box already holds: "x" after "calc" searches for "calcx". An
        // empty text only opens the panel and leaves the box focused.
        var search = SearchManager.Of(d.Host.Game)!;
        if (!search.IsWork)
        {
            // The start button follows the pinned row, which a pin has just changed.
            d.Host.Step(2);
            // The log-on screen is switched off first, so the click goes to the start button.
            d.Host.Get(DesktopParts.LogonName).SetActive(false);
            d.Host.Click(d.Host.Get(TaskbarView.StartButtonName));
        }
        Assert.True(search.IsWork);
        Assert.True(search.SearchInputField!.IsFocused, "the search box does not take the keys");
        if (text.Length > 0) d.Host.Type(text);
        d.Host.Step();
    }

    /// <summary>
    /// Removes one character and lets a frame pass, so the rows read next belong to the shortened
    /// text.
    /// </summary>
    static void Backspace(DesktopDesk d)
    {
        d.Host.PressKey(Key.Backspace);
        d.Host.Step();
    }

    /// <summary>
    /// Gives the names in row order. Tests that care only about which names are there sort them
    /// before comparing.
    /// </summary>
    static List<string> Shown(DesktopDesk d) =>
        SearchManager.Of(d.Host.Game)!.Rows.Select(r => r.GetComponent<SearchPrefab>()!.ShownName).ToList();

    /// <summary>
    /// Each case lists the complete set of rows, built-in entries such as Pictures and This PC
    /// included, so a new built-in entry may need adding here. For "p" that is one second word of a
    /// program, one program, one folder and the PC in "This PC".
    /// </summary>
    [Theory]
    [InlineData("pla", new[] { "Media Player" })]          // the start of the second word
    [InlineData("yer", new string[0])]                     // inside a word: nothing
    [InlineData("MED", new[] { "Media Player" })]          // case does not count
    [InlineData("ca", new[] { "Calculator", "camera" })]
    [InlineData("p", new[] { "Media Player", "Paint", "Pictures", "This PC" })]
    [InlineData("d", new[] { "Deskora news", "Desktop", "Documents", "Downloads" })]
    [InlineData("apps", new[] { "Installed apps" })]
    [InlineData("read me", new[] { "Read Me" })]           // the whole name, space and all
    public void Names_match_by_the_start_of_their_first_or_second_word(string typed, string[] expected)
    {
        using var d = Desk(programs: Programs);
        TypeInSearch(d, typed);
        Assert.Equal(expected.Order(), Shown(d).Order());
        // No case types an empty text, so the output panel is expected in all of them, even for
        // "yer", which has no rows.
        Assert.Equal(expected.Length > 0 || typed.Length > 0, d.Host.Get(SearchView.SearchOutputName).ActiveSelf);
    }

    /// <summary>
    /// Goes from "med" to an empty box one key at a time, so each step starts from the rows of the
    /// step before.
    /// </summary>
    [Fact]
    public void Shortening_the_text_keeps_the_rows_that_still_match_and_an_empty_box_clears_them_all()
    {
        using var d = Desk(programs: Programs);
        TypeInSearch(d, "med");
        var media = Assert.Single(SearchManager.Of(d.Host.Game)!.Rows);

        Backspace(d);   // "me": Read Me's second word now matches too
        Assert.Equal(["Media Player", "Read Me"], Shown(d).Order());
        Assert.Contains(media, SearchManager.Of(d.Host.Game)!.Rows);
        // Compares the object and not its name: the row made for "med" has to survive and stay on
        // top, rather than be replaced by an equal one.
        Assert.Same(media, SearchManager.Of(d.Host.Game)!.Rows.First());

        Backspace(d);   // "m"
        Assert.Equal(["Media Player", "Music", "Read Me"], Shown(d).Order());

        Backspace(d);
        Assert.Empty(Shown(d));
        Assert.False(d.Host.Get(SearchView.SearchOutputName).ActiveSelf);
        // The list of matches has to be emptied along with the visible rows.
        Assert.Empty(SearchManager.Of(d.Host.Game)!.FindedSearchs);
    }

    [Fact]
    public void The_top_result_fills_the_info_pane_and_opens_its_program()
    {
        using var d = Desk(programs: Programs);
        TypeInSearch(d, "calc");
        var search = SearchManager.Of(d.Host.Game)!;
        Assert.Equal("Calculator", search.InfoName!.Value);
        Assert.Equal("App", search.InfoType!.Value);
        // A width of 7 is the icon named in the record; the one inside the package would give 5.
        Assert.Equal(7, search.InfoIcon!.Texture!.Width);
        Assert.True(search.FastenToTaskBarButton!.Object.ActiveSelf);

        d.Host.Click(search.OpenButton!.Object);
        d.Host.Step();
        // Destroyed children are filtered out, as they can still be in the layer's list. The name
        // is matched by its start only, so anything after the closing bracket is ignored.
        Assert.Single(d.Host.Get(ButtomApp.DesktopLayerName).Children, c => c.Name.StartsWith("Window (Calculator)", StringComparison.Ordinal) && !c.IsDestroyed);
        Assert.False(search.IsWork);
        Assert.False(d.Host.Get(DestopManager.StartPanelName).ActiveSelf);
    }

    [Theory]
    [InlineData("calc", 1)]
    [InlineData("zzq", 0)]   // no match: Enter opens nothing
    public void Enter_in_the_search_box_opens_the_best_match(string typed, int windows)
    {
        using var d = Desk(programs: Programs);
        TypeInSearch(d, typed);
        d.Host.PressKey(Key.Enter);
        d.Host.Step();
        var opened = d.Host.Get(ButtomApp.DesktopLayerName).Children.Where(c => c.Name.StartsWith("Window (Calculator)", StringComparison.Ordinal) && !c.IsDestroyed);
        Assert.Equal(windows, opened.Count());
        // The start panel closes only when something was opened; after "zzq" it stays for the
        // player to go on typing.
        Assert.Equal(windows == 0, d.Host.Get(DestopManager.StartPanelName).ActiveSelf);
    }

    /// <summary>
    /// "calc" finds the program in all three languages because its name comes from the record,
    /// while the type label changes with the language. Row and pane are checked apart, as each has
    /// its own text object.
    /// </summary>
    [Theory]
    [InlineData(Languages.ENGLISH, "App")]
    [InlineData(Languages.ARABIC, "تطبيق")]
    [InlineData(Languages.CHINESE, "应用")]
    public void The_info_pane_shows_the_type_in_the_interface_language_like_its_row(Languages language, string label)
    {
        using var d = Desk(language, programs: Programs);
        TypeInSearch(d, "calc");
        var search = SearchManager.Of(d.Host.Game)!;
        var row = search.Rows.First().GetComponent<SearchPrefab>()!;
        Assert.Equal(label, row.ItemType!.Value);
        Assert.Equal(label, search.InfoType!.Value);
    }

    [Fact]
    public void The_search_box_shows_its_hint_while_it_has_the_keys_until_something_is_typed()
    {
        using var d = Desk(programs: Programs);
        TypeInSearch(d, "");
        // The box has had the focus for these frames, and the hint must still be there: focus
        // alone does not hide it.
        d.Host.Step(15);
        var hint = SearchManager.Of(d.Host.Game)!.SearchInputField!.Placeholder!;
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal("Type here to search", hint.GetComponent<Text>()!.Value);
        TypeInSearch(d, "c");
        Assert.False(hint.ActiveSelf);
        Backspace(d);
        Assert.True(hint.ActiveInHierarchy);
    }

    /// <summary>
    /// Types "calc", then "calcx", then "calc" again, to follow the pane as it goes and comes back.
    /// </summary>
    [Fact]
    public void Text_that_stops_matching_leaves_no_pane_of_the_last_match_whose_open_would_still_start_it()
    {
        using var d = Desk(programs: Programs);
        TypeInSearch(d, "calc");
        var search = SearchManager.Of(d.Host.Game)!;
        var pane = d.Host.Get(SearchView.InfoPaneName);
        var none = d.Host.Get(SearchView.NoResultsName);
        Assert.True(pane.ActiveInHierarchy);
        Assert.False(none.ActiveSelf);

        TypeInSearch(d, "x");
        Assert.Empty(Shown(d));
        Assert.False(pane.ActiveInHierarchy);
        Assert.True(none.ActiveInHierarchy);
        d.Host.Step(15);
        Assert.Equal("No results", none.GetComponent<Text>()!.Value);
        // The pane is hidden, so a click could not reach the button; its handler is called
        // directly to prove that the earlier match is no longer its target.
        search.OpenButton!.OnClick.Invoke();
        d.Host.Step();
        Assert.DoesNotContain(d.Host.Get(ButtomApp.DesktopLayerName).Children, c => c.Name.StartsWith("Window (Calculator)", StringComparison.Ordinal) && !c.IsDestroyed);

        // A match again brings the pane back.
        Backspace(d);
        Assert.True(pane.ActiveInHierarchy);
        Assert.False(none.ActiveSelf);
        Assert.Equal("Calculator", search.InfoName!.Value);
    }

    [Fact]
    public void Pressing_a_result_row_opens_that_program()
    {
        using var d = Desk(programs: Programs);
        TypeInSearch(d, "p");
        // Waits just past the row's own select delay, so that the press comes after it has run
        // out.
        d.Host.Advance(SearchPrefab.SelectDelay + 0.1f);
        var paint = SearchManager.Of(d.Host.Game)!.Rows.Single(r => r.GetComponent<SearchPrefab>()!.ShownName == "Paint");
        d.Host.Click(paint);
        d.Host.Step();
        // Every test program's package opens a calculator window; the top result is a folder, so this came from the row.
        var opened = d.Host.Get(ButtomApp.DesktopLayerName).Children.Where(c => c.Name.StartsWith("Window (Calculator)", StringComparison.Ordinal) && !c.IsDestroyed).ToList();
        Assert.Single(opened);
        Assert.False(d.Host.Get(DestopManager.StartPanelName).ActiveSelf);
    }

    /// <summary>
    /// Needs explorer: true, because the opened folder is read from the ExplorerDouble component.
    /// </summary>
    [Fact]
    public void A_folder_entry_opens_the_explorer_there_and_offers_no_pinning()
    {
        using var d = Desk(explorer: true, programs: Programs);
        TypeInSearch(d, "docu");
        var search = SearchManager.Of(d.Host.Game)!;
        Assert.Equal("Folder", search.InfoType!.Value);
        Assert.False(search.FastenButton!.Object.ActiveSelf);
        Assert.False(search.FastenToTaskBarButton!.Object.ActiveSelf);

        d.Host.Click(search.OpenButton!.Object);
        d.Host.Step();
        var explorer = d.Host.Game.FindAll(o => o.GetComponent<ExplorerDouble>() is not null && !o.IsDestroyed && o.ActiveInHierarchy);
        // The explorer receives the converted disk path, not the simulated C:\ one, and exactly
        // one may be open.
        Assert.Equal(WİndowsHelpers.ConvertPath(@"C:\Users\Admin\Documents"), Assert.Single(explorer).GetComponent<ExplorerDouble>()!.StartingPath);
    }

    [Fact]
    public void The_installed_apps_entry_opens_the_installed_programs_list()
    {
        using var d = Desk(programs: Programs);
        TypeInSearch(d, "installed");
        var search = SearchManager.Of(d.Host.Game)!;
        Assert.Equal("System Settings", search.InfoType!.Value);
        // Only one entry starts with "installed", so Single also checks that no other row came up.
        Assert.Equal("System Settings", search.Rows.Single().FindDeep("ItemType")!.GetComponent<Text>()!.Value);
        d.Host.Click(search.OpenButton!.Object);
        d.Host.Step(2);
        var window = d.Host.Get(ButtomApp.WindowName(InstalledProgramsView.AppName));
        Assert.True(window.ActiveInHierarchy);
        Assert.Equal("Installed apps", window.GetComponent<Window>()!.ToolBarAppNameText!.Value);
        Assert.NotNull(window.FindDeep(AppsSettings.ObjectName)!.GetComponent<AppsSettings>());
    }

    /// <summary>
    /// Counts a button only if it is live, belongs to the app and has ItIsConstant set, the mark of
    /// a pinned one; a button without it is left out.
    /// </summary>
    static List<UIObject> PinnedButtons(DesktopDesk d, string app) =>
        d.Host.Get(ButtomApp.TaskbarName).Children.Where(c => !c.IsDestroyed && c.GetComponent<ButtomApp>() is { ItIsConstant: true } b && b.AppName == app).ToList();

    /// <summary>
    /// Covers a pin in three places: the shortcut file, the button on the running taskbar, and the
    /// button built by a second start from the same disk.
    /// </summary>
    [Fact]
    public void A_pinned_program_is_on_the_taskbar_once_even_pinned_twice_and_after_a_restart()
    {
        using var d = Desk(programs: Programs);
        for (int i = 0; i < 2; i++)
        {
            TypeInSearch(d, "calc");
            d.Host.Click(SearchManager.Of(d.Host.Game)!.FastenToTaskBarButton!.Object);
            d.Host.Step(2);
            d.Settle();
        }
        var pinned = Path.Combine(d.PinnedFolder, "Calculator.linkf");
        // The file has to equal the shortcut made from the program's record, so a change to the
        // shortcut's text form shows up here only if the two ways of making it part.
        Assert.Equal(Shortcut.For(ProgramRecords.Find(WİndowsHelpers.ReadProgramRecords(), "Calculator")!).ToText(), File.ReadAllText(pinned));
        Assert.Single(PinnedButtons(d, "Calculator"));

        TypeInSearch(d, "pai");
        // This is the other pin button: it puts an icon on the desktop, where the one used above
        // adds to the taskbar.
        d.Host.Click(SearchManager.Of(d.Host.Game)!.FastenButton!.Object);
        d.Host.Step(2);
        d.Settle();
        Assert.Single(d.Icons, i => DesktopDesk.Label(i) == "Paint");

        // The next start of the same machine reads the pinned folder again.
        d.Host.Dispose();
        using var again = new HeadlessHost().Use();
        // Builds the scene directly instead of through Desk, so nothing is seeded again and the
        // pin can come only from what the first run left on disk.
        DesktopScene.Build(again.Game);
        again.Step(3);
        var desktop = DestopManager.Of(again.Game)!;
        // The taskbar is counted only once its refresh is over, since before that the pinned
        // button may not be there yet.
        Assert.True(again.StepUntil(() => !desktop.TaskbarRefreshing));
        Assert.Single(again.Get(ButtomApp.TaskbarName).Children, c => !c.IsDestroyed && c.GetComponent<ButtomApp>() is { ItIsConstant: true, AppName: "Calculator" });
    }

    /// <summary>
    /// Seeds 60 Tool and 60 Tab records. "t" matches them all, far more than one frame's rows, and
    /// "to" typed while rows are still waiting must leave just the 60 Tools.
    /// </summary>
    [Fact]
    public void Many_matches_fill_the_list_over_a_few_frames_and_names_that_stop_matching_meanwhile_get_no_row()
    {
        using var d = new DesktopDesk(seed: _ =>
        {
            for (int i = 0; i < 60; i++)
            {
                StartListTests.Record(SimPath.SpawnedRecords, $"SPAWNED_0000_tool{i}.txt", $"Tool{i}.exef", $@"C:\t{i}.exef");
                StartListTests.Record(SimPath.SpawnedRecords, $"SPAWNED_0000_tab{i}.txt", $"Tab{i}.exef", $@"C:\b{i}.exef");
            }
        });
        var search = SearchManager.Of(d.Host.Game)!;
        Assert.True(d.Host.StepUntil(() => search.LoadsDone > 0 && !search.finished));
        TypeInSearch(d, "t");
        // The upper bound allows two frames' worth of rows; more would mean that the list was
        // filled in one go.
        Assert.InRange(search.Rows.Count(), 1, SearchManager.RowsPerFrame * 2);
        Assert.NotEqual("", search.InfoName!.Value);

        d.Host.Type("o");
        // Waits for the queue to run dry, so that a Tab row still waiting in it would have turned
        // up before the count.
        Assert.True(d.Host.StepUntil(() => search.PendingRows == 0));
        d.Host.Step();
        Assert.Equal(60, Shown(d).Count);
        Assert.All(Shown(d), n => Assert.StartsWith("Tool", n));
    }

    /// <summary>
    /// The names are joined with "|". The first one goes into an empty list, where adding the
    /// separator regardless would give "|Calculator|NotePad".
    /// </summary>
    [Fact]
    public void A_pinned_button_template_added_by_name_is_stored_without_a_leading_separator()
    {
        using var d = new DesktopDesk();
        var search = SearchManager.Of(d.Host.Game)!;
        search.StaticAddButtomApp("Calculator");
        search.StaticAddButtomApp("NotePad");
        Assert.Equal("Calculator|NotePad", PrefKeys.ButtomApps.Get());
        Assert.Contains(d.Host.Get(ButtomApp.TaskbarName).Children, c => !c.IsDestroyed && c.GetComponent<ButtomApp>() is { ItIsConstant: true } && c.Name.Contains("NotePad"));
    }

    [Fact]
    public void A_junk_record_costs_only_its_own_entry()
    {
        using var d = new DesktopDesk(seed: _ =>
        {
            Program("Calculator");
            var folder = WİndowsHelpers.ConvertPath(SimPath.SpawnedRecords);
            // This record has a name and nothing else. Program runs before it and has already
            // created the records folder.
            File.WriteAllText(Path.Combine(folder, "SPAWNED_0000_junk.txt"), "Name=\"Broken.exef\"");
        });
        var search = SearchManager.Of(d.Host.Game)!;
        Assert.True(d.Host.StepUntil(() => search.LoadsDone > 0 && !search.finished));
        TypeInSearch(d, "calc");
        Assert.Equal(["Calculator"], Shown(d));
    }

    [Fact]
    public void In_Turkish_the_search_shows_record_names_where_the_start_list_translates()
    {
        using var d = new DesktopDesk(Languages.TURKISH, _ =>
        {
            Program("Computer");
            var folder = WİndowsHelpers.ConvertPath(SimPath.SpawnedRecords);
            // Replaces the record that Program wrote with one carrying an sId, keeping the
            // package, so that the program is listed once.
            File.Delete(Path.Combine(folder, "SPAWNED_0000_Computer.txt"));
            StartListTests.Record(SimPath.SpawnedRecords, "SPAWNED_0000_pc.txt", "Computer.exef", @"C:\Program Files\Computer\Computer.exef", sId: "12");
        });
        var search = SearchManager.Of(d.Host.Game)!;
        Assert.True(d.Host.StepUntil(() => search.LoadsDone > 0 && !search.finished));
        TypeInSearch(d, "comp");
        Assert.Equal(["Computer"], Shown(d));
        // The type label is translated even though the name above stays as the record has it.
        Assert.Equal("Uygulama", search.Rows.Single().FindDeep("ItemType")!.GetComponent<Text>()!.Value);
    }
}
