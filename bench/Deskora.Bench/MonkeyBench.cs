using Deskora;

/// <summary>
/// The random-input run for ten minutes (or the minutes given): exceptions (target 0) and resident
/// memory at the start, after the first minute, when the programs have been opened once, and at the end
/// (target: the end within 10% of the first minute's reading).
/// </summary>
static class MonkeyBench
{
    public static void Run(double minutes, int seed)
    {
        var total = TimeSpan.FromMinutes(minutes);
        var warmUp = TimeSpan.FromMinutes(Math.Min(1, minutes / 4));
        using var run = new MonkeyRun(seed, output: Console.Out);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        run.Run(warmUp);
        long warm = MonkeyRun.Resident();
        long warmHeap = GC.GetTotalMemory(true);
        var report = run.Run(total - clock.Elapsed, progress: r =>
            Console.WriteLine($"  {clock.Elapsed.TotalMinutes:0.0} min: step {r.Steps}, {r.NewTotal} exceptions, {MonkeyRun.Resident() / 1048576.0:0} MB resident, managed heap {GC.GetTotalMemory(false) / 1048576.0:0} MB"));
        double mb(long b) => b / 1048576.0;
        Console.WriteLine($"random input, seed {seed}, {clock.Elapsed.TotalMinutes:0.0} min: {report.Steps} steps, {report.Frames} frames, {report.WindowsOpened} windows opened");
        Console.WriteLine($"exceptions: {report.NewTotal} (target 0); of faults known and being fixed: {report.Total - report.NewTotal}");
        for (int i = 0; i < report.Faults.Count; i++)
            Console.WriteLine($"  {report.Counts[i]} x {report.Faults[i].Known ?? "new"}: {report.Faults[i].Exception.Split('\n')[0].Trim()}");
        Console.WriteLine($"resident memory: {mb(report.ResidentStart):F0} MB at the start, {mb(warm):F0} MB after {warmUp.TotalMinutes:0.#} min, {mb(report.ResidentEnd):F0} MB at the end; "
            + $"end against the first minute {100.0 * (report.ResidentEnd - warm) / warm:+0;-0}% (target within 10%)");
        Console.WriteLine($"managed heap: {mb(warmHeap):F0} MB after {warmUp.TotalMinutes:0.#} min, {mb(GC.GetTotalMemory(true)):F0} MB at the end");
    }
}
