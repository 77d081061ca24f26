using System.Diagnostics;
using System.IO.Compression;
using Deskora;
using Deskora.Engine;

/// <summary>
/// The archive viewer listing a 10,000-entry zip: the listing call (read the directory, one row per
/// entry), the first frame after it, a later frame of the full list and a frame scrolled to its middle.
/// </summary>
static class ArchiveBench
{
    public static void Run()
    {
        var dir = Directory.CreateTempSubdirectory("deskora-bench-archive-").FullName;
        try
        {
            // Top-level names, so every entry gets a row.
            var zip = Path.Combine(dir, "many.zip");
            using (var z = ZipFile.Open(zip, ZipArchiveMode.Create))
                for (int i = 0; i < 10_000; i++)
                {
                    using var s = z.CreateEntry($"file {i:D5}.txt").Open();
                    s.Write("some text "u8);
                }

            using var host = new HeadlessHost(1280, 720);
            WindowsTestScene.Build(host.Game);
            WinRarWindow.Register(host.Game);
            host.Step();
            var listing = new List<double>();
            var first = new List<double>();
            var later = new List<double>();
            var scrolled = new List<double>();
            for (int run = 0; run < 10; run++)
            {
                var window = WindowsTestScene.Open(WinRarWindow.AppName)!;
                var viewer = window.GetComponent<WinRar>()!;
                host.Step();
                var sw = Stopwatch.StartNew();
                viewer.LoadZipFile(zip);
                listing.Add(sw.Elapsed.TotalMilliseconds);
                sw.Restart();
                host.Step();
                host.RenderFrame(force: true);
                first.Add(sw.Elapsed.TotalMilliseconds);
                sw.Restart();
                host.Step();
                host.RenderFrame(force: true);
                later.Add(sw.Elapsed.TotalMilliseconds);
                // A jump to the middle: the rows in view are bound anew.
                var scroll = viewer.FileContainer!.Parent!.GetComponent<ScrollRect>()!;
                sw.Restart();
                scroll.VerticalNormalizedPosition = 0.5f;
                host.Step();
                host.RenderFrame(force: true);
                scrolled.Add(sw.Elapsed.TotalMilliseconds);
                // Only the rows in view have objects; every entry must still be listed, and the view filled.
                if (viewer.Listing.Count != 10_000) throw new InvalidOperationException("rows missing");
                if (viewer.FileContainer!.Children.Count(c => c.ActiveSelf) < 10) throw new InvalidOperationException("rows in view missing");
                window.GetComponent<Window>()!.CloseWindow();
                host.Step();
            }
            // The first run warms up and is not counted.
            Bench.Line("archive viewer, 10,000 entries: listing", Stats.Of(listing.Skip(1).ToList()), "300 ms", digits: 1);
            Bench.Line("  first frame after it", Stats.Of(first.Skip(1).ToList()), digits: 1);
            Bench.Line("  a later full frame", Stats.Of(later.Skip(1).ToList()), digits: 1);
            Bench.Line("  a frame scrolled to the middle", Stats.Of(scrolled.Skip(1).ToList()), digits: 1);
        }
        finally { Directory.Delete(dir, true); }
    }
}
