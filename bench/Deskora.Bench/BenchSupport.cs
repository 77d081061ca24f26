using System.Diagnostics;
using Deskora;
using Deskora.Engine;
using Deskora.Platform;

/// <summary>Minimum, median and maximum of a set of timings.</summary>
readonly record struct Stats(double Median, double Min, double Max, int Runs)
{
    public static Stats Of(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return new Stats(double.NaN, double.NaN, double.NaN, 0);
        var sorted = values.Order().ToArray();
        return new Stats(sorted[sorted.Length / 2], sorted[0], sorted[^1], sorted.Length);
    }

    /// <summary>"median 1.23 ms, min 1.01, max 2.40 over 60" with the given digits and unit.</summary>
    public string Format(int digits = 2, string unit = "ms", double scale = 1)
    {
        string f(double v) => (v * scale).ToString("F" + digits, System.Globalization.CultureInfo.InvariantCulture);
        return $"median {f(Median)} {unit}, min {f(Min)}, max {f(Max)} over {Runs}";
    }
}

/// <summary>
/// The one timing helper of every mode. It warms up first, in batches, until one batch's median is within
/// a few per cent of the one before (JIT, caches and lazily made pictures are then done), and then times
/// the counted runs. With a reading, that value is taken instead of the wall time.
/// </summary>
static class Timing
{
    /// <summary>Counted runs for anything measured per frame.</summary>
    public const int Frames = 60;
    const double Settled = 0.05;
    static readonly TimeSpan WarmUpBudget = TimeSpan.FromSeconds(3);

    public static Stats Measure(int runs, Action a, Func<double>? reading = null, bool warmUp = true)
    {
        if (warmUp) WarmUp(a, reading, Math.Clamp(runs / 6, 3, 20));
        var times = new double[runs];
        for (int i = 0; i < runs; i++) times[i] = Once(a, reading);
        return Stats.Of(times);
    }

    /// <summary>Runs a batch at a time until the median stops moving (or the warm-up budget is spent).</summary>
    static void WarmUp(Action a, Func<double>? reading, int batch)
    {
        var clock = Stopwatch.StartNew();
        double last = double.NaN;
        int made = 0;
        var times = new double[batch];
        while (made < 40 * batch)
        {
            for (int i = 0; i < batch; i++) times[i] = Once(a, reading);
            made += batch;
            double median = Stats.Of(times).Median;
            if (!double.IsNaN(last) && Math.Abs(median - last) <= Settled * Math.Max(last, 1e-6)) break;
            if (made >= 2 * batch && clock.Elapsed > WarmUpBudget) break;
            last = median;
        }
    }

    static double Once(Action a, Func<double>? reading)
    {
        long t0 = Stopwatch.GetTimestamp();
        a();
        return reading?.Invoke() ?? Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>Processor time of the whole process (every thread) while an action runs, in milliseconds.</summary>
    public static double CpuMs(Action a)
    {
        using var p = Process.GetCurrentProcess();
        var before = p.TotalProcessorTime;
        a();
        p.Refresh();
        return (p.TotalProcessorTime - before).TotalMilliseconds;
    }

    /// <summary>Frames as the window runs them: the frame's work, then a sleep for the rest of the 1/30 s.</summary>
    public static void Paced(int frames, Action<int> frame)
    {
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame(i);
            var rest = HeadlessHost.FrameTime * 1000 - Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (rest > 0) Thread.Sleep(TimeSpan.FromMilliseconds(rest));
        }
    }

    /// <summary>
    /// Steps the host with frames paced at 30 a second until <paramref name="done"/> (or 30 seconds on
    /// <paramref name="clock"/>, started here unless given); returns the frames stepped and the time taken.
    /// </summary>
    public static (int frames, double ms) PacedUntil(HeadlessHost host, Func<bool> done, Stopwatch? clock = null)
    {
        clock ??= Stopwatch.StartNew();
        int frames = 0;
        while (!done() && clock.Elapsed.TotalSeconds < 30)
        {
            var frame = Stopwatch.StartNew();
            host.Step();
            frames++;
            var rest = HeadlessHost.FrameTime * 1000 - frame.Elapsed.TotalMilliseconds;
            if (rest > 0 && !done()) Thread.Sleep(TimeSpan.FromMilliseconds(rest));
        }
        return (frames, clock.Elapsed.TotalMilliseconds);
    }
}

/// <summary>How every mode starts and reports: a heading per mode, and one line per figure.</summary>
static class Bench
{
    /// <summary>Runs a mode when it was asked for (or "all"), under its heading.</summary>
    public static void Mode(string which, string name, string title, Action run, bool inAll = true)
    {
        if (which != name && !(inAll && which == "all")) return;
        Console.WriteLine($"== {name}: {title}");
        run();
    }

    public static void Line(string what, Stats s, string? target = null, int digits = 2, string unit = "ms", double scale = 1) =>
        Console.WriteLine($"{what}: {s.Format(digits, unit, scale)}{(target is null ? "" : $" (target {target})")}");

    /// <summary>The desktop scene on a scratch machine, stepped a few frames, with the lock screen gone as after a log-on.</summary>
    public static HeadlessHost Desktop(int frames = 10, bool loggedOn = true)
    {
        var host = new HeadlessHost(1280, 720);
        GameStartup.CreateGame(host.Game, SceneNames.Desktop);
        host.Step(frames);
        if (loggedOn) UIObject.FindInActiveObjectByName(DesktopParts.LogonName)?.SetActive(false);
        host.Step();
        return host;
    }
}

/// <summary>A throw-away drive and preference store for one bench mode: the games made while it lives carry it.</summary>
sealed class ScratchMachine : IDisposable
{
    readonly IDisposable _scope;
    public string Dir { get; }

    public ScratchMachine(string prefix)
    {
        Dir = Directory.CreateTempSubdirectory(prefix).FullName;
        _scope = PlatformState.Use(PlatformState.Scratch(Dir));
    }

    public void Dispose()
    {
        _scope.Dispose();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
