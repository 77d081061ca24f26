using System.Diagnostics;
using System.IO.Compression;
using Deskora;
using Deskora.Apps.Browser;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;

/// <summary>
/// The browser on the real desktop, as the window runs it (frames not waiting for the page): the click on
/// its desktop icon to the first page frame drawn in the window, a 1280x720 page scrolled for 5 s, the
/// game's idle frame with a browser window open against without, and the resident memory of the game
/// and Chromium with one page.
/// </summary>
static class WebBench
{
    public static void Run()
    {
        using var machine = new ScratchMachine("deskora-bench-web-");
        var site = Directory.CreateDirectory(Path.Combine(machine.Dir, "site")).FullName;
        using var server = ContentServer.Start(site);
        RemoteAddresses.UseBase(server.BaseAddress);
        // The installed system: its desktop has the browser's shortcut, as a player's does.
        using (var zip = new ZipArchive(new MemoryStream(ContentBuilder.MachineTree().ToZip())))
            zip.ExtractToDirectory(WİndowsHelpers.DataRoot, overwriteFiles: true);

        using var host = Bench.Desktop();
        host.Advance(3f);
        host.WaitsForWork = false;
        var engine = AndroidWebView.EngineOf(host.Game);
        if (!engine.Available) { Console.WriteLine("no Chromium on this machine: nothing to measure"); return; }
        try
        {
            var icon = DestopManager.Find()!.DesktopObjs.FirstOrDefault(o => o && o.FindDeep(DestopManager.AppNameChild)?.GetComponent<Text>()?.Value == BrowserWindow.EdgeName)
                ?? throw new InvalidOperationException("no browser icon on the desktop");

            // Idle frames of the desktop alone first, for the comparison below.
            Paced(host, 30);
            var without = Timing.Measure(Timing.Frames * 2, () => { host.Step(); host.RenderFrame(); });

            double cold = ClickToFirstFrame(host, icon, out var browser);
            Console.WriteLine($"icon click to the first page frame: {cold:F0} ms with Chromium starting (target 1.5 s)");
            Close(host, browser);
            double warm = ClickToFirstFrame(host, icon, out browser);
            Console.WriteLine($"  again with Chromium running: {warm:F0} ms");

            Paced(host, 30);
            var with = Timing.Measure(Timing.Frames * 2, () => { host.Step(); host.RenderFrame(); });
            Bench.Line("idle desktop frame without a browser", without);
            Bench.Line("idle desktop frame with a browser window open", with);
            Console.WriteLine($"  difference of the medians: {with.Median - without.Median:F3} ms (target within 1 ms)");
            Console.WriteLine($"  frames a second the window asks for with the page open and still: {host.Game.FrameRate} (idle rate {Game.IdleFrameRate})");

            Memory(engine);
            Scroll(host, browser);
        }
        finally { AndroidWebView.Shutdown(); }
    }

    static void Paced(HeadlessHost host, int frames) => Timing.Paced(frames, _ => { host.Step(); host.RenderFrame(); });

    static double ClickToFirstFrame(HeadlessHost host, UIObject icon, out GoogleChrom browser)
    {
        var clock = Stopwatch.StartNew();
        host.DoubleClick(HeadlessHost.CenterOf(icon));
        GoogleChrom? found = null;
        var limit = TimeSpan.FromSeconds(20);
        Texture? blank = null;
        while (clock.Elapsed < limit)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            host.RenderFrame();
            found ??= host.Game.FindComponents<GoogleChrom>().FirstOrDefault();
            var view = found?.A_Webview;
            // The first frame of the start page itself, not of the blank page before it.
            if (view?.Surface?.Texture is { } t && t != blank && view.GetTitle() == WebPages.HomeTitle) break;
            var rest = HeadlessHost.FrameTime * 1000 - Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (rest > 0) Thread.Sleep(TimeSpan.FromMilliseconds(rest));
        }
        browser = found ?? throw new InvalidOperationException("the browser did not open");
        return clock.Elapsed.TotalMilliseconds;
    }

    static void Close(HeadlessHost host, GoogleChrom browser)
    {
        browser.Object.GetComponent<Window>()!.CloseWindow();
        Paced(host, 30);
    }

    static void Scroll(HeadlessHost host, GoogleChrom browser)
    {
        var view = browser.A_Webview!;
        view.LoadUrl(WebAddresses.Base + "pages/long.html");
        var wait = Stopwatch.StartNew();
        while (view.GetTitle() != "A long page" && wait.Elapsed < TimeSpan.FromSeconds(10)) Paced(host, 1);
        // The page itself at 1280x720, drawn into the window's page area.
        view.View!.Resize(1280, 720);
        Paced(host, 30);
        // Both loops in one session, taken in turns so a busy machine weighs on each alike.
        var runs = new Dictionary<bool, List<ScrollRun>> { [false] = [], [true] = [] };
        for (int r = 0; r < 5; r++)
            foreach (bool live in new[] { false, true })
            {
                runs[live].Add(ScrollOnce(host, view, live));
                Paced(host, 30);
            }
        foreach (bool live in new[] { false, true })
        {
            var list = runs[live];
            double M(Func<ScrollRun, double> f) => Stats.Of(list.Select(f).ToList()).Median;
            Console.WriteLine(live ? "1280x720 page scrolling, frames at the live rate while the page sends (the window's loop now):"
                                   : "1280x720 page scrolling, frames fixed at 30 a second (the window's loop before):");
            Console.WriteLine($"  distinct page frames drawn a second: median {M(x => x.Drawn):F1} of {string.Join(", ", list.Select(x => x.Drawn.ToString("F1")))} (target at least 30)");
            Console.WriteLine($"  game frames {M(x => x.Frames):F1} a second, {M(x => x.Work):F2} ms of work each (median); Chromium sent {M(x => x.Received):F1}, decoded {M(x => x.Decoded):F1}");
            Console.WriteLine($"  decode {M(x => x.DecodeMs):F2} ms a frame (off the main thread); arrival to the frame that shows it: median {M(x => x.Latency):F1} ms");
        }
    }

    readonly record struct ScrollRun(double Drawn, double Frames, double Received, double Decoded, double DecodeMs, double Latency, double Work);

    // As the window runs: each frame's real length as its time, then a sleep to the next one at the game's rate
    // (live: the game's own wish, capped at 60 as on a 60 Hz display; else 30 throughout).
    static ScrollRun ScrollOnce(HeadlessHost host, Android_WebView view, bool live)
    {
        var page = view.View!;
        var at = HeadlessHost.CenterOf(view.Surface!.Object);
        var input = host.Game.Input;
        int drawn = 0, frames = 0;
        var latencies = new List<double>();
        var work = new List<double>();
        var last = view.Surface.Texture;
        long received = page.FramesReceived, decoded = page.FramesDecoded;
        double decodeMs = page.DecodeMilliseconds;
        var clock = Stopwatch.StartNew();
        double lastTick = 0, next = 0;
        while (clock.Elapsed.TotalSeconds < 5)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = frames == 0 ? HeadlessHost.FrameTime : (float)(now - lastTick);
            lastTick = now;
            // The same scrolling speed whatever the rate: 18 notches a second, turning every 1.67 s.
            input.MovePointer(at);
            input.Scroll((int)(now / (50 / 30.0)) % 2 == 0 ? -0.6f * dt * 30 : 0.6f * dt * 30);
            long w0 = Stopwatch.GetTimestamp();
            host.Game.Tick(dt);
            host.RenderFrame();
            work.Add(Stopwatch.GetElapsedTime(w0).TotalMilliseconds);
            frames++;
            if (view.Surface.Texture != last)
            {
                drawn++;
                last = view.Surface.Texture;
                latencies.Add(Stopwatch.GetElapsedTime(page.TakenFrameArrived).TotalMilliseconds);
            }
            int rate = live ? Math.Min(host.Game.FrameRate, Game.LiveFrameRate) : Game.IdleFrameRate;
            next = Math.Max(next + 1.0 / rate, clock.Elapsed.TotalSeconds - 1.0 / rate);
            var rest = next - clock.Elapsed.TotalSeconds;
            if (rest > 0) Thread.Sleep(TimeSpan.FromSeconds(rest));
        }
        double seconds = clock.Elapsed.TotalSeconds;
        long d = page.FramesDecoded - decoded;
        return new ScrollRun(drawn / seconds, frames / seconds, (page.FramesReceived - received) / seconds, d / seconds,
            d > 0 ? (page.DecodeMilliseconds - decodeMs) / d : double.NaN, Stats.Of(latencies).Median, Stats.Of(work).Median);
    }

    static void Memory(ChromiumEngine engine)
    {
        long game = Environment.WorkingSet;
        long chromium = 0;
        int processes = 0;
        foreach (var pid in Descendants(engine.ProcessId))
        {
            chromium += PssBytes(pid);
            processes++;
        }
        Console.WriteLine($"resident memory: game {game / 1048576.0:F0} MB, Chromium {chromium / 1048576.0:F0} MB (proportional set) in {processes} processes, together {(game + chromium) / 1048576.0:F0} MB (one page open)");
    }

    // The process and every process under it, read from /proc.
    static List<int> Descendants(int root)
    {
        var parents = new Dictionary<int, int>();
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                parents[pid] = int.Parse(fields[1]);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException) { }
        }
        var found = new List<int>();
        if (root == 0) return found;
        var todo = new Queue<int>([root]);
        while (todo.Count > 0)
        {
            var p = todo.Dequeue();
            found.Add(p);
            foreach (var (child, parent) in parents) if (parent == p) todo.Enqueue(child);
        }
        return found;
    }

    // The proportional share: memory the processes share is counted once between them, not in each.
    static long PssBytes(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/smaps_rollup"))
                if (line.StartsWith("Pss:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException) { }
        return 0;
    }
}
