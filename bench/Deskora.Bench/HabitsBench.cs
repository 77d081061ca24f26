using System.Diagnostics;
using System.Numerics;
using Deskora;
using Deskora.Engine;

/// <summary>
/// The desktop's habits: how soon Alt+Tab shows its switcher (the frame the key is read in, with the
/// miniatures of 8 windows drawn), and pasting 1,000 small files into a folder while the desktop goes on
/// drawing frames (the copy runs off the main thread; the frames are timed as they come).
/// </summary>
static class HabitsBench
{
    const int Windows = 8, Files = 1000;

    public static void Run()
    {
        using var machine = new ScratchMachine("deskora-bench-habits-");
        using var host = Bench.Desktop();
        for (int i = 0; i < Windows; i++)
        {
            var name = $"Bench Window {i}";
            WindowsCreator.Register(host.Game, name, null, mainColor: new Color(0.95f, 0.95f, 0.95f));
            var w = WİndowsHelpers.OpenWindowAndShow(name) ?? throw new InvalidOperationException("no window for " + name);
            w.LocalPosition = new Vector3(-220 + i * 45, 60 - i * 18, w.LocalPosition.Z);
            host.Step();
        }
        host.Advance(1f);
        host.RenderFrame(force: true);

        // Alt+Tab: the key goes in, one frame runs and is drawn; the switcher is on that frame.
        var input = host.Game.Input;
        int late = 0;
        var altTab = Timing.Measure(30, () =>
        {
            input.KeyDown(Key.LeftAlt);
            input.KeyDown(Key.Tab);
            host.Step();
            host.RenderFrame();
            if (host.Find(WindowSwitcher.ObjectName) is null) late++;
            input.KeyUp(Key.Tab);
            input.KeyDown(Key.Escape);
            host.Step();
            input.KeyUp(Key.Escape);
            input.KeyUp(Key.LeftAlt);
            host.Step();
        });
        Console.WriteLine($"Alt+Tab: the switcher showed on the key's own frame in {30 - late} of 30 presses (target: all)");
        Bench.Line($"  that frame, with {Windows} miniatures drawn", altTab, "33 ms");

        // 1,000 small files pasted into a folder on the desktop.
        var source = Path.Combine(machine.Dir, "source");
        Directory.CreateDirectory(source);
        var paths = new List<string>();
        for (int i = 0; i < Files; i++)
        {
            var p = Path.Combine(source, $"file {i:0000}.txt");
            File.WriteAllText(p, new string('x', 200 + i % 300));
            paths.Add(p);
        }
        var target = Path.Combine(WİndowsHelpers.DriveFolder, "Users", "Admin", "Desktop", "Pasted");
        Directory.CreateDirectory(target);
        host.WaitsForWork = false;
        var frames = new List<double>();
        int progressShown = 0;
        var clock = Stopwatch.StartNew();
        var job = FileTransfers.Start(host.Game, paths, target, move: false) ?? throw new InvalidOperationException("the paste was refused");
        while (!job.Finished && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            host.RenderFrame();
            frames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            if (host.Find(FileTransfers.ProgressName) is not null) progressShown++;
        }
        double seconds = clock.Elapsed.TotalSeconds;
        host.WaitsForWork = true;
        int landed = Directory.EnumerateFiles(target).Count();
        Console.WriteLine($"paste of {Files} small files: {seconds:F3} s, {landed} landed (target under 1 s); {frames.Count} frames drawn meanwhile, the progress notice on {progressShown}");
        if (frames.Count > 0) Bench.Line("  a frame during the paste", Stats.Of(frames), "33 ms");
    }
}
