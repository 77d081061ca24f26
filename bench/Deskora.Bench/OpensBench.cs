/*
 * Writes twenty .exef zip packages into a scratch folder, then opens them all through the desktop
 * in each of six runs, every run on a fresh headless host. Runs 1 to 5 add their totals to two
 * lists, and run 1 also supplies the full-draw and tick timings, taken after ten of the windows
 * are closed. The packages are built before any clock starts and shared by the runs, so the
 * scratch machine has to outlive the loop. A missing window or a wrong count of open ones throws,
 * so the closing summary is printed only for complete runs.
 */
using System.Diagnostics;
using System.IO.Compression;
using Deskora;
using Deskora.Engine;
using Deskora.Platform;
using SkiaSharp;

/// <summary>
/// The desktop scene at 1280x720 opening 20 packaged programs one after another (each with an icon and
/// 10 pictures of 256 by 256), then the frame time with 10 of those windows open.
/// </summary>
static class OpensBench
{
    /// <summary>
    /// KeptOpen has to stay at or below Programs: the first Programs - KeptOpen windows, here 20 -
    /// 10 = 10, are closed before the frame is timed.
    /// </summary>
    const int Programs = 20, PicturesEach = 10, KeptOpen = 10;

    public static void Run()
    {
        using (var machine = new ScratchMachine("deskora-bench-opens-"))
        {
            var dir = machine.Dir;
            var packages = new List<string>();
            for (int i = 0; i < Programs; i++) packages.Add(WritePackage(dir, $"Bench App {i:D2}", i));

            var calls = new List<double>();
            var withFrames = new List<double>();
            // Both are filled in run 1 only; the defaults are there because the compiler cannot
            // tell that the loop gets that far.
            Stats fullFrame = default, tick = default;
            // The first run warms up (JIT, decoders) and is not counted.
            for (int run = 0; run < 6; run++)
            {
                using var host = new HeadlessHost(1280, 720);
                DesktopScene.Build(host.Game);
                for (int i = 0; i < Programs; i++) WindowsCreator.Register(host.Game, $"Bench App {i:D2}", null);
                host.Step();
                // Hiding the log-on, then stepping and drawing once, keeps the scene's first frame
                // out of the open timings.
                host.Game.FindInActiveObjectByName(DesktopParts.LogonName)?.SetActive(false);
                host.Step();
                host.RenderFrame(force: true);
                var desktop = DestopManager.Find()!;

                var windows = new List<UIObject>();
                var sw = Stopwatch.StartNew();
                // Sums the open calls alone, while sw also runs through the step and frame after
                // each; the gap between the two totals is mostly the cost of those frames.
                double inCalls = 0;
                foreach (var p in packages)
                {
                    var t = Stopwatch.StartNew();
                    windows.Add(desktop.OpenWindowFromExef(p, 0, 0, 0, 0) ?? throw new InvalidOperationException("no window for " + p));
                    inCalls += t.Elapsed.TotalMilliseconds;
                    // Each open is followed by its frame, as when a player opens them one by one.
                    host.Step();
                    host.RenderFrame();
                }
                double withFrame = sw.Elapsed.TotalMilliseconds;
                if (run > 0)
                {
                    withFrames.Add(withFrame);
                    calls.Add(inCalls);
                }

                foreach (var w in windows.Take(Programs - KeptOpen)) w.GetComponent<Window>()!.CloseWindow();
                // Past every window's picture pass (0.1 s a picture) and the spinner.
                host.Advance(4f);
                int open = host.Game.FindComponents<Window>().Count(w => w.Object.ActiveInHierarchy);
                if (open != KeptOpen) throw new InvalidOperationException($"{open} windows open");
                if (run == 1)
                {
                    // MarkChanged comes before each draw because a frame of an unchanged scene
                    // would not be drawn in full.
                    fullFrame = Timing.Measure(Timing.Frames, () => { host.Game.MarkChanged(); host.RenderFrame(); });
                    tick = Timing.Measure(Timing.Frames, () => host.Step());
                }
                Console.WriteLine($"    run {run}{(run == 0 ? " (warm-up)" : "")}: 20 opens {inCalls:F1} ms in the calls, {withFrame:F1} ms with a frame after each");
            }
            Bench.Line("20 package opens (10 pictures each), in the calls", Stats.Of(calls), digits: 1);
            Bench.Line("  with a frame after each", Stats.Of(withFrames), "500 ms", digits: 1);
            Bench.Line($"frame with {KeptOpen} windows open, full draw", fullFrame, "10 ms");
            Bench.Line("  engine tick", tick, digits: 3);
        }
    }

    /// <summary>
    /// The archive's directory is written when zip is disposed on return, so the caller gets the
    /// path of a finished file. Create mode refuses an existing file, so app names must differ
    /// within a folder.
    /// </summary>
    static string WritePackage(string dir, string app, int seed)
    {
        var path = Path.Combine(dir, app + ".exef");
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        Add(zip, WindowsManifest.EntryName, System.Text.Encoding.UTF8.GetBytes(
            new WindowsManifest(app, "1.0", "bench" + seed, "Bench", "2", "none", @"C:\Windows\System32\AppIcons\" + app + ".png").ToText()));
        Add(zip, ExefPackage.IconEntry, Picture(64, seed));
        // Multiplying by 31 keeps the picture seeds of different programs apart: program 1 uses 31
        // to 40, program 2 uses 62 to 71.
        for (int i = 0; i < PicturesEach; i++) Add(zip, $"Resources/Textures/Picture{i}.png", Picture(256, seed * 31 + i));
        return path;
    }

    static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        // In Create mode a zip archive allows one open entry at a time, so the stream must be
        // closed before the next Add.
        using var s = zip.CreateEntry(name).Open();
        s.Write(bytes);
    }

    // A soft gradient with a disc: compresses like a real picture rather than a flat colour.
    static byte[] Picture(int size, int seed)
    {
        // A seeded generator gives the same colours and disc position on each launch, so results
        // stay comparable.
        var r = new Random(seed);
        using var surface = SKSurface.Create(new SKImageInfo(size, size));
        var c = surface.Canvas;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(size, size),
            [new SKColor((byte)r.Next(256), (byte)r.Next(256), (byte)r.Next(256)), new SKColor((byte)r.Next(256), (byte)r.Next(256), (byte)r.Next(256))],
            SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        c.DrawRect(0, 0, size, size, paint);
        using var disc = new SKPaint { Color = new SKColor(255, 255, 255, 120), IsAntialias = true };
        c.DrawCircle(r.Next(size), r.Next(size), size / 4f, disc);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

}
