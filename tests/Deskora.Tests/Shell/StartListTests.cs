/*
 * Checks the start list the desktop builds from installation records: row order, translated names,
 * broken records, when it is rebuilt, and how well its texts read. Each test writes records to the
 * simulated disk through the seed callback of DesktopDesk, so they are there before a build is
 * asked for. A build needs host steps to finish, so tests step until StartListBuilds rises and
 * then compare the row labels with siralama and AllAppsOfPc.
 */
using Deskora.Engine;
using Deskora.Tests.Platform;
using Deskora.Tests.Programs;

namespace Deskora.Tests.Shell;

public class StartListTests
{
    /// <summary>
    /// Only the folder goes through ConvertPath here; package and icon are stored as simulated
    /// paths, and the tests expect the converted path on the finished row. A record with the same
    /// file name is overwritten.
    /// </summary>
    internal static void Record(string simFolder, string file, string name, string package, string sId = "none", string icon = @"C:\Icons\app.png")
    {
        var folder = WİndowsHelpers.ConvertPath(simFolder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, file), new ProgramRecord(name, package, icon, "Acme", "2", sId, "1.0").ToText());
    }

    /// <summary>
    /// Writes a 7 by 7 picture at the default icon path of Record, so a texture width of 7 proves
    /// that this file was loaded.
    /// </summary>
    static void Icon()
    {
        var icon = WİndowsHelpers.ConvertPath(@"C:\Icons\app.png");
        Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
        File.WriteAllBytes(icon, Pack.Png(7, 7));
    }

    /// <summary>
    /// Fits the first build of a desk only: after that the count is already above zero and the wait
    /// would end at once.
    /// </summary>
    static void Build(DesktopDesk d)
    {
        d.Desktop.GetAllAppsFromDatas();
        Assert.True(d.Host.StepUntil(() => d.Desktop.StartListBuilds > 0));
    }

    /// <summary>
    /// Keeps the order of the children, which the comparison with siralama relies on, and leaves
    /// out rows already destroyed.
    /// </summary>
    static List<string> Rows(DesktopDesk d) =>
        d.Desktop.AppsContainer!.Children.Where(c => !c.IsDestroyed).Select(DesktopDesk.Label).ToList();

    [Fact]
    public void Names_sort_linguistically_under_their_letters_and_a_shared_name_takes_the_last_record()
    {
        using var d = new DesktopDesk(seed: _ =>
        {
            Icon();
            Record(SimPath.InstallRecords, "INSTALL_0000_paint.txt", "Paint.exef", @"C:\first\mspaint.exef");
            Record(SimPath.InstallRecords, "INSTALL_7.txt", "camera.exef", @"C:\cam.exef");
            // The upper-case extension keeps this record out: the four apps counted below come
            // from the other four records.
            Record(SimPath.InstallRecords, "INSTALL_x.TXT", "Ignored.exef", @"C:\no.exef");
            Record(SimPath.SpawnedRecords, "SPAWNED_0000_calc.txt", "Calculator.exef", @"C:\calc.exef");
            Record(SimPath.SpawnedRecords, "SPAWNED_0000_paint2.txt", "Paint.exef", @"C:\second\mspaint.exef");
        });
        Build(d);

        // An ordinal sort would put both Paint rows before "camera", since capitals come first
        // there. Here case does not split the letters, and each letter row stands before its
        // names.
        Assert.Equal(["c", "Calculator", "camera", "p", "Paint", "Paint"], d.Desktop.siralama);
        Assert.Equal(d.Desktop.siralama, Rows(d));
        // Six rows but four apps, because the letter rows "c" and "p" are not counted.
        Assert.Equal(4, d.Desktop.AllAppsOfPc.Count);
        var paints = d.Desktop.AppsContainer!.Children.Where(c => DesktopDesk.Label(c) == "Paint").ToList();
        // Both rows stay, yet both lead to the path of the spawned record, which replaced the
        // installed one of the same name.
        Assert.All(paints, p => Assert.Equal(WİndowsHelpers.ConvertPath(@"C:\second\mspaint.exef"), DesktopDesk.PathChild(p)));
        var icon = paints[0].FindDeep("AppIconBackground")!.FindDeep("AppIcon")!.GetComponent<RawImage>()!;
        Assert.Equal(7, icon.Texture!.Width);
        Assert.Null(DesktopDesk.PathChild(d.Desktop.AppsContainer.Children.First(c => DesktopDesk.Label(c) == "c")));
    }

    [Theory]
    [InlineData(Languages.ENGLISH, "12", "Computer")]
    [InlineData(Languages.TURKISH, "12", "Bu bilgisayar")]
    [InlineData(Languages.TURKISH, "none", "Computer")]
    public void A_name_number_gives_the_language_s_name_outside_English(Languages language, string sId, string shown)
    {
        // "Computer.v2.exef" shows as "Computer", so the name ends at its first point. Number 12
        // replaces it in Turkish but not in English, and "none" keeps it in Turkish too.
        using var d = new DesktopDesk(language, _ => Record(SimPath.InstallRecords, "INSTALL_1.txt", "Computer.v2.exef", @"C:\pc.exef", sId));
        Build(d);
        Assert.Contains(shown, d.Desktop.siralama);
    }

    [Theory]
    [InlineData("99999", null)]                                         // beyond the table
    [InlineData("none", "Name=\"Short.exef\"\nPath=\"C:\\s.exef\"")]    // fewer than 14 pieces
    public void A_bad_record_ends_the_build_and_nothing_of_it_shows(string sId, string? brokenText)
    {
        // The language must not be English, where a name number has no effect and 99999 would not
        // be put to the test.
        using var d = new DesktopDesk(Languages.RUSSIAN, _ =>
        {
            Record(SimPath.InstallRecords, "INSTALL_a.txt", "Alpha.exef", @"C:\a.exef");
            Record(SimPath.InstallRecords, "INSTALL_b.txt", "Beta.exef", @"C:\b.exef", sId);
            if (brokenText is not null) File.WriteAllText(Path.Combine(WİndowsHelpers.ConvertPath(SimPath.InstallRecords), "INSTALL_b.txt"), brokenText);
        });
        // Build cannot be used here because it asserts that the count rises. The fixed steps give
        // the build time to fail instead; the intact Alpha record must not show either.
        d.Desktop.GetAllAppsFromDatas();
        d.Host.Step(5);
        d.Settle();
        d.Host.Step(30);

        Assert.Equal(0, d.Desktop.StartListBuilds);
        Assert.Empty(Rows(d));
        Assert.Empty(d.Desktop.AllAppsOfPc);
    }

    [Fact]
    public void The_start_panel_builds_its_list_the_first_time_only_and_the_store_s_call_always()
    {
        using var d = new DesktopDesk(seed: _ => Record(SimPath.InstallRecords, "INSTALL_1.txt", "Alpha.exef", @"C:\a.exef"));
        // Two calls before any step must still give one build; the 30 steps further down leave
        // time for a second one to show itself.
        d.Desktop.GetDataFromStartPanel();
        d.Desktop.GetDataFromStartPanel();
        Assert.True(d.Host.StepUntil(() => d.Desktop.StartListBuilds == 1));
        d.Host.Step(30);
        Assert.Equal(1, d.Desktop.StartListBuilds);

        d.Desktop.GetAllAppsFromDatas();
        Assert.True(d.Host.StepUntil(() => d.Desktop.StartListBuilds == 2));
        // Still two rows after the second build, so a rebuild replaces the old rows instead of
        // adding to them.
        Assert.Equal(["a", "Alpha"], Rows(d));
    }
    // The plate under a text: the nearest solid picture around it.
    static Image PlateOf(UIObject o)
    {
        // Starts at the parent and passes over pictures with an alpha below 0.9, since the colour
        // behind them would show through.
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<Image>() is { Color.A: >= 0.9f } image) return image;
        throw new InvalidOperationException($"{o.Name} lies on no plate");
    }

    /// <summary>
    /// Linearises each channel before weighting it. The weights add up to 1, so black gives 0 and
    /// white gives 1, and black on white has a contrast of 1.05 / 0.05 = 21.
    /// </summary>
    static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    /// <summary>
    /// In dark mode the start list's names kept their fixed dark ink on the dark panel: the rows are made
    /// after the mode is set, so the mode never reached them. Every text of the start, battery and sound
    /// panels must stand out from the plate it sits on, in both modes and for rows made before or after.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Every_text_of_the_taskbar_panels_reads_against_its_plate_in_either_mode(bool dark, bool listBeforeTheSwitch)
    {
        using var d = new DesktopDesk(seed: _ =>
        {
            Record(SimPath.InstallRecords, "INSTALL_1.txt", "Paint.exef", @"C:\paint.exef");
            Record(SimPath.InstallRecords, "INSTALL_2.txt", "Calculator.exef", @"C:\calc.exef");
        });
        if (listBeforeTheSwitch) Build(d);
        d.Desktop.ChangeDarkOrLightColor(1);
        // The light case goes through dark first, so it checks that the colours come back and not
        // merely that they were never changed.
        if (!dark) d.Desktop.ChangeDarkOrLightColor(0);
        if (!listBeforeTheSwitch) Build(d);
        d.Desktop.OpenStartPanel();
        d.Host.Step();

        // Inactive texts are included because only the start panel is opened; the battery and
        // sound panels are checked while hidden.
        var texts = new[] { d.Desktop.WindowsStartPanel!, d.Desktop.BattaryPanel!, d.Desktop.SoundPanel! }
            .SelectMany(p => p.GetComponentsInChildren<Text>(includeInactive: true)).ToList();
        // Without this check a missing list would pass, as the loop would have no rows to look at.
        Assert.Contains(texts, t => t.Value == "Paint");
        foreach (var t in texts)
        {
            var plate = PlateOf(t.Object);
            var back = plate.Color;
            double a = Luminance(t.Color), b = Luminance(back);
            // The lighter value goes on top, so the ratio is at least 1 whichever of text and
            // plate is the lighter.
            double contrast = (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
            Assert.True(contrast >= 4.5, $"\"{t.Value}\" ({t.Object.Name}) on {plate.Object.Name}: contrast {contrast:0.0}");
        }
    }
}
