/*
 * Runs the benchmark modes in the order listed, picked by the first argument, or "all" when there
 * is none. Each Bench.Mode call pairs a name with the code to run, and inAll: false leaves a mode
 * to be asked for by name. Most modes live in classes of their own; the frame, demo memory and
 * setup download ones are the local functions below. Modes share one process, so static state such
 * as the text shaper's counter carries over from one to the next, which is why FrameBench compares
 * readings instead of using the counter's value.
 */
using System.Diagnostics;
using System.Numerics;
using Deskora;
using Deskora.Engine;
using Deskora.Engine.Typography;

// Frame benchmarks, headless at 1280x720: a scene of 2,000 objects (images and texts), drawn in full
// and again when nothing changed, and the demo scene's resident memory.
var which = args.Length > 0 ? args[0] : "all";
Bench.Mode(which, "frame", "2,000 objects, images and texts", () => FrameBench());
// The same grid with one kind of object left out: this mode keeps the 1,000 pictures, and "texts"
// keeps the 1,000 labels on cells without a picture.
Bench.Mode(which, "images", "1,000 images", () => FrameBench(withTexts: false), inAll: false);
Bench.Mode(which, "texts", "1,000 texts", () => FrameBench(images: false));
Bench.Mode(which, "demo", "the demo scene's memory", DemoMemory);
Bench.Mode(which, "setup", "the setup's download and unpack", SetupDownloadBench);
Bench.Mode(which, "archive", "the archive viewer", ArchiveBench.Run);
Bench.Mode(which, "notepad", "Notepad typing", NotePadBench.Run);
Bench.Mode(which, "status", "the desktop's status work", StatusBench.Run);
Bench.Mode(which, "news", "reading the news page", NewsBench.Run);
Bench.Mode(which, "opens", "opening packaged programs", OpensBench.Run);
Bench.Mode(which, "windows", "10 windows: idle, full frame, drag", WindowsBench.Run);
Bench.Mode(which, "logon", "the log-on", LogonBench.Run);
Bench.Mode(which, "desktop", "the desktop shell's rebuilds", DesktopBench.Run);
Bench.Mode(which, "explorer", "the registry and File Explorer", ExplorerBench.Run);
Bench.Mode(which, "pointer", "the pointer's hit test", PointerBench.Run);
Bench.Mode(which, "programs", "the installed-programs page and the start menu's search", ProgramsBench.Run);
Bench.Mode(which, "settings", "the settings app: opening, a new wallpaper", SettingsBench.Run);
Bench.Mode(which, "bidi", "1,000 Arabic and mixed labels laid out", BidiBench.Run);
Bench.Mode(which, "store", "the Store: catalogue and install", StoreBench.Run);
Bench.Mode(which, "media", "pictures, video and songs in the media apps", MediaBench.Run);
Bench.Mode(which, "habits", "Alt+Tab and pasting many files", HabitsBench.Run);
Bench.Mode(which, "web", "the browser on Chromium", WebBench.Run);
// Ten minutes of random input (or: monkey MINUTES SEED); not part of "all".
Bench.Mode(which, "monkey", "random input over the desktop", () => MonkeyBench.Run(
    args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10,
    args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1), inAll: false);
return 0;

// Builds one scene and times it several ways in a fixed order: full, display list, one thread,
// unchanged, tick. The 5 ms target applies only with both kinds of object present, and without
// texts the method returns before the label layout test.
static void FrameBench(bool images = true, bool withTexts = true)
{
    using var host = new HeadlessHost(1280, 720);
    var root = new UIObject("Canvas") { LocalPosition = new Vector3(640, 360, 0), Size = new Vector2(1280, 720) };
    root.AddComponent<Image>().Color = new Color(0.12f, 0.35f, 0.6f);
    var icon = Sprite.FromTexture(Texture.Solid(32, 32, new Color(1f, 0.8f, 0.2f)));
    var texts = new List<Text>();
    for (int i = 0; i < 1000; i++)
    {
        // Fills 40 columns by 25 rows. Cell 41 is column 1, row 1, at (-588.5, 312); the last,
        // 999, lands at (608.5, -332), still inside the 1280x720 canvas around its centre.
        int col = i % 40, row = i / 40;
        var cell = new UIObject($"Cell {i}", root) { LocalPosition = new Vector3(-620 + col * 31.5f, 340 - row * 28, 0), Size = new Vector2(28, 24) };
        if (images) cell.AddComponent<Image>().Sprite = icon;
        if (!withTexts) continue;
        var label = new UIObject($"Label {i}", cell) { Size = new Vector2(30, 12) };
        var t = label.AddComponent<Text>();
        // Mixes plain Latin, accented Latin and right-to-left Arabic, and the number makes each
        // label's text different.
        t.Value = (i % 3) switch { 0 => $"File {i}", 1 => $"Ülke {i}", _ => $"ملف {i}" };
        t.FontSize = 9;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Color = Color.White;
        texts.Add(t);
    }
    host.Step();
    void Full() { host.Game.MarkChanged(); host.RenderFrame(); }

    Full(); // the first frame lays every text out
    // Read after the first full frame, so the shaping that frame needs is not counted; any rise by
    // the second reading comes from redrawing texts that did not change.
    long shapesBefore = TextShaper.ShapeCount;
    var full = Timing.Measure(Timing.Frames, Full);
    long shapesAfter = TextShaper.ShapeCount;
    Console.WriteLine($"objects: {host.Renderer.ObjectsDrawn}, on up to {Math.Clamp(Environment.ProcessorCount, 1, 8)} drawing threads");
    Bench.Line("full frame", full, images && withTexts ? "5 ms" : null);
    // Draws a new set of full frames and reads the renderer's own figure, so this part and the
    // whole above come from separate samples.
    var flat = Timing.Measure(Timing.Frames, Full, () => host.Renderer.LastFlattenMs);
    Bench.Line("  of which display list", flat);
    // Switched off for the serial pass only and back on afterwards, since the later timings use
    // the same renderer.
    host.Renderer.Parallel = false;
    var serial = Timing.Measure(Timing.Frames, Full);
    host.Renderer.Parallel = true;
    Bench.Line("  on one thread", serial);
    // Medians of 12 ms on one thread and 4 ms on all would print 3.00x.
    Console.WriteLine($"  one thread against all: {serial.Median / full.Median:F2}x faster in parallel{(images ? "" : " (target 3x)")}");
    // No MarkChanged here: this times a frame with nothing new to draw.
    var unchanged = Timing.Measure(200, () => host.RenderFrame());
    Bench.Line("unchanged frame", unchanged, "0.3 ms", digits: 4);
    Console.WriteLine($"texts shaped again while redrawing unchanged texts: {shapesAfter - shapesBefore} (target 0)");
    var step = Timing.Measure(Timing.Frames, () => host.Step());
    Bench.Line("engine frame (tick, no render)", step, digits: 3);
    if (!withTexts) return;
    // New labels, each laid out from scratch: what a long list costs when it first shows.
    int round = 0;
    var labels = Timing.Measure(Timing.Frames, () =>
    {
        // A new round number makes each string new, so no layout of an earlier round fits: round
        // 3, label 5 reads "Label 3.5: Settings 35".
        round++;
        for (int i = 0; i < 1000; i++)
            TextLayout.Create(new TextSettings($"Label {round}.{i}: Settings \u200e{i * 7}", 14) { Width = 120, Wrap = true });
    });
    Bench.Line("1,000 new labels laid out", labels, "1000 ms");
}

static void DemoMemory()
{
    using var host = new HeadlessHost(1280, 720);
    GameStartup.CreateGame(host.Game, SceneNames.Demo);
    for (int i = 0; i < 60; i++) { host.Step(); host.RenderFrame(); }
    // The first collection finds objects with finalizers, the wait lets those run, and the second
    // frees what they held, so garbage from start-up weighs less in the reading.
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    using var p = Process.GetCurrentProcess();
    p.Refresh();
    Console.WriteLine($"demo scene resident memory: {p.WorkingSet64 / (1024.0 * 1024.0):F1} MB (target 150 MB); managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):F1} MB");
}

// The setup's road (the platform download with progress and stall watch, then the safe extraction)
// against a plain HttpClient download and ZipFile.ExtractToDirectory of the same archive, over loopback.
static void SetupDownloadBench()
{
    var root = Directory.CreateTempSubdirectory("deskora-bench-").FullName;
    try
    {
        var sw = Stopwatch.StartNew();
        var built = Deskora.Content.ContentBuilder.Build(Path.Combine(root, "content"));
        Console.WriteLine($"content build: {sw.Elapsed.TotalSeconds:F2} s (target 5 s), archive {built.ArchiveBytes / 1024.0 / 1024.0:F2} MB, {built.ArchiveEntries} entries");
        // Disposed when the try block ends, before the finally block deletes the folder it serves
        // from.
        using var server = Deskora.Content.ContentServer.Start(built.Folder);
        var url = server.BaseAddress + "Windows%2010.zip";
        using var http = new System.Net.Http.HttpClient();
        var game = new Game();
        int runs = 10;
        var ours = new double[runs];
        var plain = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            // Separate folders for each run and each side, so no extraction meets files left by an
            // earlier one.
            var a = Path.Combine(root, "a" + i);
            var b = Path.Combine(root, "b" + i);
            Directory.CreateDirectory(a);
            Directory.CreateDirectory(b);

            sw.Restart();
            var op = Deskora.Platform.Download.ToFile(url, Path.Combine(a, "Windows 10.zip"), queue: game.MainThread);
            // The download was given this game's main-thread queue, so the loop has to keep
            // ticking the game while it waits. The one-millisecond sleeps count in the measured
            // time.
            while (!op.IsDone) { game.Tick(0); Thread.Sleep(1); }
            if (!op.Succeeded) throw new Exception(op.Error);
            double dl = sw.Elapsed.TotalMilliseconds;
            var r = Deskora.Platform.ZipExtract.ExtractAll(Path.Combine(a, "Windows 10.zip"), a);
            if (!r.Succeeded) throw new Exception(r.Error);
            // The clock is not restarted between the steps, so this is download plus unpack, and
            // the unpack time printed below is the total less dl.
            ours[i] = sw.Elapsed.TotalMilliseconds;
            if (i == runs - 1) Console.WriteLine($"  last run: download {dl:F1} ms, unpack {ours[i] - dl:F1} ms");

            sw.Restart();
            File.WriteAllBytes(Path.Combine(b, "Windows 10.zip"), http.GetByteArrayAsync(url).GetAwaiter().GetResult());
            double pdl = sw.Elapsed.TotalMilliseconds;
            System.IO.Compression.ZipFile.ExtractToDirectory(Path.Combine(b, "Windows 10.zip"), b, overwriteFiles: true);
            plain[i] = sw.Elapsed.TotalMilliseconds;
            if (i == runs - 1) Console.WriteLine($"  last run, plain: download {pdl:F1} ms, unpack {plain[i] - pdl:F1} ms");
        }
        // The first run warms up and is not counted.
        var o = Stats.Of(ours.Skip(1).ToList());
        // Skipping the first leaves nine of the ten runs on each side.
        var pl = Stats.Of(plain.Skip(1).ToList());
        Bench.Line("setup download + unpack", o, digits: 1);
        Bench.Line("  plain HttpClient + ZipFile", pl, digits: 1);
        // Medians of 26 ms against 20 ms would give 1.30, right at the target.
        Console.WriteLine($"  ratio of the medians {o.Median / pl.Median:F2} (target 1.3)");
    }
    finally { try { Directory.Delete(root, recursive: true); } catch (IOException) { } }
}

