using System.Diagnostics;
using Deskora;
using Deskora.Content;
using Deskora.Engine;

/// <summary>
/// The installed programs over 500 program records: the installed-programs page filled from its opening
/// (frames paced at 30 a second, as in the window), and one typed character in the start menu's search
/// box, from the key to the result rows of that frame, over those records and the built-in entries. Each
/// record has an icon file of its own.
/// </summary>
static class ProgramsBench
{
    const int Records = 500;

    public static void Run()
    {
        using (new ScratchMachine("deskora-bench-programs-"))
        {
            // Every record its own icon file: no load is shared.
            var iconBytes = IconArt.Png(IconArt.App, 96);
            Directory.CreateDirectory(WİndowsHelpers.ConvertPath(@"C:\Icons"));
            var records = WİndowsHelpers.ConvertPath(SimPath.InstallRecords);
            Directory.CreateDirectory(records);
            for (int i = 0; i < Records; i++)
            {
                var package = $@"C:\Program Files\p{i}.exef";
                var file = WİndowsHelpers.ConvertPath(package);
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllBytes(file, new byte[1000 + i]);
                File.WriteAllBytes(WİndowsHelpers.ConvertPath($@"C:\Icons\app{i}.png"), iconBytes);
                File.WriteAllText(Path.Combine(records, $"INSTALL_0000_p{i}.txt"),
                    new ProgramRecord($"Program {i}.exef", package, $@"C:\Icons\app{i}.png", "Acme", "1", "none", "1.0").ToText());
            }

            using var host = Bench.Desktop(frames: 1);
            var search = SearchManager.Of(host.Game)!;
            Timing.PacedUntil(host, () => search.LoadsDone > 0 && !search.finished);

            var page = new List<double>();
            for (int run = 0; run < 5; run++)
            {
                var clock = Stopwatch.StartNew();
                var window = WİndowsHelpers.OpenWindowAndShow(InstalledProgramsView.AppName)!;
                host.Step();
                var list = window.FindDeep(AppsSettings.ObjectName)!.GetComponent<AppsSettings>()!;
                var filled = Timing.PacedUntil(host, () => list.RowBuilds > 0, clock);
                page.Add(filled.ms);
                if (run == 0) Console.WriteLine($"installed-programs page: {list.Programs.Count} program rows and {list.Apps.Count - list.Programs.Count} built-in rows in {filled.frames} frames");
                window.GetComponent<Window>()!.CloseWindow();
                host.Step(2);
            }
            Bench.Line($"installed-programs page of {Records} records filled, from its opening", Stats.Of(page), "200 ms");

            var desktop = DestopManager.Find()!;
            desktop.OpenStartPanel();
            host.Step(2);
            var field = search.SearchInputField!;
            field.ActivateInputField();
            foreach (var (typed, what) in new[] { ("p", "matching all 500"), ("x", "matching nothing") })
            {
                var times = new List<double>();
                int rows = 0, rest = 0;
                for (int run = 0; run < 20; run++)
                {
                    field.Text = "";
                    host.Step(2);
                    host.Game.Input.TypeText(typed);
                    var clock = Stopwatch.StartNew();
                    // The field takes the key in this frame; the results follow in the same one or the next.
                    host.Step();
                    if (search.ForFrame != typed) host.Step();
                    times.Add(clock.Elapsed.TotalMilliseconds);
                    rows = search.Rows.Count();
                    rest = 0;
                    while (search.PendingRows > 0) { host.Step(); rest++; }
                }
                Bench.Line($"typed \"{typed}\" ({what}: {rows} rows in the key's frame, {search.Rows.Count()} after {rest} more frames), key to results", Stats.Of(times), "5 ms");
            }
            var match = Timing.Measure(50, () => search.Match("pro"));
            Bench.Line("  of which the matching pass alone (rows kept)", match, digits: 3);
        }
    }
}
