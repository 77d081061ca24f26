using System.Diagnostics;
using System.Numerics;
using Deskora;
using Deskora.Engine;
using Deskora.Engine.Typography;

// Frame benchmarks, headless at 1280x720: a scene of 2,000 objects (images and texts), drawn in full
// and again when nothing changed, and the demo scene's resident memory.
var which = args.Length > 0 ? args[0] : "all";
if (which is "all" or "frame") FrameBench();
if (which == "images") FrameBench(withTexts: false);
if (which == "texts") FrameBench(images: false);
if (which is "all" or "demo") DemoMemory();
if (which is "all" or "setup") SetupDownloadBench();
if (which is "all" or "archive") ArchiveBench.Run();
if (which is "all" or "notepad") NotePadBench.Run();
if (which is "all" or "status") StatusBench.Run();
if (which is "all" or "news") NewsBench.Run();
if (which is "all" or "opens") OpensBench.Run();
if (which is "all" or "logon") LogonBench.Run();
if (which is "all" or "desktop") DesktopBench.Run();
if (which is "all" or "explorer") ExplorerBench.Run();
if (which is "all" or "pointer") PointerBench.Run();
return 0;

static void FrameBench(bool images = true, bool withTexts = true)
{
    using var host = new HeadlessHost(1280, 720);
    var root = new UIObject("Canvas") { LocalPosition = new Vector3(640, 360, 0), Size = new Vector2(1280, 720) };
    root.AddComponent<Image>().Color = new Color(0.12f, 0.35f, 0.6f);
    var icon = Sprite.FromTexture(Texture.Solid(32, 32, new Color(1f, 0.8f, 0.2f)));
    var texts = new List<Text>();
    for (int i = 0; i < 1000; i++)
    {
        int col = i % 40, row = i / 40;
        var cell = new UIObject($"Cell {i}", root) { LocalPosition = new Vector3(-620 + col * 31.5f, 340 - row * 28, 0), Size = new Vector2(28, 24) };
        if (images) cell.AddComponent<Image>().Sprite = icon;
        if (!withTexts) continue;
        var label = new UIObject($"Label {i}", cell) { Size = new Vector2(30, 12) };
        var t = label.AddComponent<Text>();
        t.Value = (i % 3) switch { 0 => $"File {i}", 1 => $"Ülke {i}", _ => $"ملف {i}" };
        t.FontSize = 9;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Color = Color.White;
        texts.Add(t);
    }
    host.Step();
    for (int i = 0; i < 5; i++) { host.Game.MarkChanged(); host.RenderFrame(); } // warm up

    long shapesBefore = TextShaper.ShapeCount;
    var full = Timing.Measure(60, () => { host.Game.MarkChanged(); host.RenderFrame(); });
    long shapesAfter = TextShaper.ShapeCount;
    var flat = Timing.Measure(60, () => { host.Game.MarkChanged(); host.RenderFrame(); }, () => host.Renderer.LastFlattenMs);
    Console.WriteLine($"  of which display list: median {flat.median:F2} ms");
    host.Renderer.Parallel = false;
    var serial = Timing.Measure(20, () => { host.Game.MarkChanged(); host.RenderFrame(); });
    host.Renderer.Parallel = true;
    Console.WriteLine($"  one thread: median {serial.median:F2} ms");
    var unchanged = Timing.Measure(200, () => host.RenderFrame());
    Console.WriteLine($"objects: {host.Renderer.ObjectsDrawn}");
    Console.WriteLine($"full frame: median {full.median:F2} ms, min {full.min:F2} ms, max {full.max:F2} ms (target 8 ms)");
    Console.WriteLine($"unchanged frame: median {unchanged.median:F4} ms (target 0.3 ms)");
    Console.WriteLine($"texts shaped again while redrawing unchanged texts: {shapesAfter - shapesBefore} (target 0)");
    var step = Timing.Measure(60, () => host.Step());
    Console.WriteLine($"engine frame (tick, no render): median {step.median:F3} ms");
}

static void DemoMemory()
{
    using var host = new HeadlessHost(1280, 720);
    GameStartup.CreateGame(host.Game, SceneNames.Demo);
    for (int i = 0; i < 60; i++) { host.Step(); host.RenderFrame(); }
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
        using var server = Deskora.Content.ContentServer.Start(built.Folder);
        var url = server.BaseAddress + "Windows%2010.zip";
        using var http = new System.Net.Http.HttpClient();
        var game = new Game();
        int runs = 9;
        var ours = new double[runs];
        var plain = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            var a = Path.Combine(root, "a" + i);
            var b = Path.Combine(root, "b" + i);
            Directory.CreateDirectory(a);
            Directory.CreateDirectory(b);

            sw.Restart();
            var op = Deskora.Platform.Download.ToFile(url, Path.Combine(a, "Windows 10.zip"), queue: game.MainThread);
            while (!op.IsDone) { game.Tick(0); Thread.Sleep(1); }
            if (!op.Succeeded) throw new Exception(op.Error);
            double dl = sw.Elapsed.TotalMilliseconds;
            var r = Deskora.Platform.ZipExtract.ExtractAll(Path.Combine(a, "Windows 10.zip"), a);
            if (!r.Succeeded) throw new Exception(r.Error);
            ours[i] = sw.Elapsed.TotalMilliseconds;
            if (i == runs - 1) Console.WriteLine($"  last run: download {dl:F1} ms, unpack {ours[i] - dl:F1} ms");

            sw.Restart();
            File.WriteAllBytes(Path.Combine(b, "Windows 10.zip"), http.GetByteArrayAsync(url).GetAwaiter().GetResult());
            double pdl = sw.Elapsed.TotalMilliseconds;
            System.IO.Compression.ZipFile.ExtractToDirectory(Path.Combine(b, "Windows 10.zip"), b, overwriteFiles: true);
            plain[i] = sw.Elapsed.TotalMilliseconds;
            if (i == runs - 1) Console.WriteLine($"  last run, plain: download {pdl:F1} ms, unpack {plain[i] - pdl:F1} ms");
        }
        Array.Sort(ours);
        Array.Sort(plain);
        double o = ours[runs / 2], p = plain[runs / 2];
        Console.WriteLine($"setup download + unpack: median {o:F1} ms; plain HttpClient + ZipFile: median {p:F1} ms; ratio {o / p:F2} (target 1.3)");
    }
    finally { try { Directory.Delete(root, recursive: true); } catch (IOException) { } }
}

