using System.Diagnostics;
using System.IO.Compression;
using Deskora;
using Deskora.Engine;

/// <summary>The archive viewer listing a 10,000-entry zip: the listing call, then the frame that lays it out and draws it.</summary>
static class ArchiveBench
{
    public static void Run()
    {
        var dir = Directory.CreateTempSubdirectory("deskora-bench-archive-").FullName;
        try
        {
            var zip = Path.Combine(dir, "many.zip");
            using (var z = ZipFile.Open(zip, ZipArchiveMode.Create))
                for (int i = 0; i < 10_000; i++)
                {
                    using var s = z.CreateEntry($"folder{i % 10}/../file {i:D5}.txt").Open();
                    s.Write("some text "u8);
                }
            // Top-level names, so every entry gets a row.
            var flat = Path.Combine(dir, "flat.zip");
            using (var z = ZipFile.Open(flat, ZipArchiveMode.Create))
                for (int i = 0; i < 10_000; i++)
                {
                    using var s = z.CreateEntry($"file {i:D5}.txt").Open();
                    s.Write("some text "u8);
                }

            using var host = new HeadlessHost(1280, 720);
            WindowsTestScene.Build(host.Game);
            WinRarWindow.Register(host.Game);
            host.Step();
            var times = new List<double>();
            var frames = new List<double>();
            for (int run = 0; run < 7; run++)
            {
                var window = WindowsTestScene.Open(WinRarWindow.AppName)!;
                var viewer = window.GetComponent<WinRar>()!;
                host.Step();
                var sw = Stopwatch.StartNew();
                viewer.LoadZipFile(flat);
                times.Add(sw.Elapsed.TotalMilliseconds);
                sw.Restart();
                host.Step();
                var step = sw.Elapsed.TotalMilliseconds;
                host.RenderFrame(force: true);
                frames.Add(sw.Elapsed.TotalMilliseconds);
                Console.WriteLine($"    step {step:F1} ms, render {sw.Elapsed.TotalMilliseconds - step:F1} ms");
                sw.Restart(); host.Step(); var s2 = sw.Elapsed.TotalMilliseconds;
                sw.Restart(); host.RenderFrame(force: true); var r2 = sw.Elapsed.TotalMilliseconds;
                Console.WriteLine($"    next step {s2:F1} ms, render {r2:F1} ms");
                if (viewer.FileContainer!.Children.Count != 10_000) throw new InvalidOperationException("rows missing");
                window.GetComponent<Window>()!.CloseWindow();
                host.Step();
            }
            times.Sort();
            frames.Sort();
            Console.WriteLine($"archive viewer, 10,000 entries: listing median {times[times.Count / 2]:F1} ms, min {times[0]:F1} ms (target 300 ms)");
            Console.WriteLine($"  first frame after it (layout and draw): median {frames[frames.Count / 2]:F1} ms");
        }
        finally { Directory.Delete(dir, true); }
    }
}
