using System.Diagnostics;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Store;
using StoreComponent = Deskora.Store.Store;

/// <summary>
/// The Store: a catalogue of 200 items fetched from the local content server, read and every page filled
/// (icons in, the Part's fixed 3 s wait not counted), and installing a 10 MB program (download, unpack,
/// record, shortcut) against a plain HttpClient download and ZipFile.ExtractToDirectory of the same archive.
/// </summary>
static class StoreBench
{
    public static void Run()
    {
        using var machine = new ScratchMachine("deskora-bench-store-");
        var content = Path.Combine(machine.Dir, "content");
        StoreContent.Build(content, ContentVersion.BaseAddressToken);
        using var server = ContentServer.Start(content);
        var b = server.BaseAddress;

        // 3 featured, 100 popular and 97 suggested items, each with its own icon address.
        StoreContent.Entry Item(int i) => new(StoreContent.PageUrl(b, "tallycounter"), $"App {i}", StoreContent.PictureUrl(b, "tallycounter.png") + "?" + i);
        var catalogue = StoreContent.MainCatalogue(b, [Item(0), Item(1), Item(2)], Enumerable.Range(3, 100).Select(Item).ToList(), Enumerable.Range(103, 97).Select(Item).ToList());
        File.WriteAllText(Path.Combine(content, StoreContent.Root, "bench.txt"), catalogue);
        var url = b + StoreContent.Root + "/bench.txt";

        using var host = Bench.Desktop();
        var desktop = Deskora.Shell.DestopManager.Of(host.Game)!;
        int Filled(StoreComponent s) =>
            new[] { s.CategoryItemsContent, s.PopularItemsContent, s.SuggestedItemsContent }
                .Sum(c => c!.Children.Count(i => !i.IsDestroyed && i.GetComponent<StoreItem>()?.App_Icon?.Texture is not null));

        int Made(StoreComponent s) =>
            new[] { s.CategoryItemsContent, s.PopularItemsContent, s.SuggestedItemsContent }.Sum(c => c!.Children.Count(i => !i.IsDestroyed));

        UIObject? window = null;
        var made = Timing.Measure(10, () =>
        {
            if (window is not null) { window.GetComponent<Window>()!.CloseWindow(); host.Step(); }
            window = desktop.OpenApp(StoreWindow.AppName, null, null)!;
            var store = window.GetComponent<StoreComponent>()!;
            store.NetworkCheck = () => true;
            store.MainViewUrl = url;
            for (int f = 0; f < 600 && Made(store) < 200; f++) host.Step();
            if (Made(store) < 200) throw new Exception("the catalogue was not filled");
        });
        Bench.Line("catalogue of 200 items fetched, read, every item made", made);


        var fill = Timing.Measure(10, () =>
        {
            // The last run's window goes first (one frame of each run), as only one Store window opens at a time.
            if (window is not null) { window.GetComponent<Window>()!.CloseWindow(); host.Step(); }
            window = desktop.OpenApp(StoreWindow.AppName, null, null)!;
            var store = window.GetComponent<StoreComponent>()!;
            store.NetworkCheck = () => true;
            store.MainViewUrl = url;
            for (int f = 0; f < 600 && Filled(store) < 200; f++) host.Step();
            if (Filled(store) < 200) throw new Exception("the catalogue was not filled");
        });
        Bench.Line("catalogue of 200 items fetched, read, filled (icons in)", fill, "100 ms");
        window?.GetComponent<Window>()!.CloseWindow();
        host.Step();

        InstallBench(host, desktop, content, b);
    }

    static void InstallBench(HeadlessHost host, Deskora.Shell.DestopManager desktop, string content, string b)
    {
        // A 10 MB program: its package and 10 MB of data that does not compress.
        var data = new byte[10 << 20];
        new Random(1).NextBytes(data);
        var tree = new ArchiveTree();
        var manifest = new WindowsManifest("Big App", "1.0", "bigapp", "Bench", "2", "none", @"C:\Program Files\Big App\Icon.png");
        var package = new ArchiveTree();
        package.AddText(WindowsManifest.EntryName, manifest.ToText());
        tree.AddFile("Big App.exef", package.ToZip());
        tree.AddFile("data.bin", data);
        File.WriteAllBytes(Path.Combine(content, StoreContent.Root, "packages", "bigapp.zip"), tree.ToZip());
        var archive = StoreContent.PackageUrl(b, "bigapp");
        var page = StoreContent.ItemPage(archive, "Big App", "Bench", "none", StoreContent.PictureUrl(b, "tallycounter.png"), "0", "s", "d", [], "2026", "10 MB", "3+",
            @"C:\Program Files\Big App", @"C:\Program Files\Big App\Big App.exef");

        var window = desktop.OpenApp(StoreWindow.AppName, null, null)!;
        var store = window.GetComponent<StoreComponent>()!;
        store.NetworkCheck = () => true;
        store.MainViewUrl = b + "missing.txt";
        host.Step(2);
        var item = Component.Instantiate(store.CategoryItem!, store.CategoryItemsContent).GetComponent<StoreItem>()!;
        item.Object.SetActive(true);
        item.MainStore = store;

        using var http = new System.Net.Http.HttpClient();
        var scratch = Path.Combine(Path.GetTempPath(), "deskora-bench-plain-" + Environment.ProcessId);
        item.AppViewer = page;
        item.FillPage();
        var folder = WİndowsHelpers.ConvertPath(@"C:\Program Files\Big App");

        double Ours()
        {
            // Each run installs into a fresh folder, as the plain road does; clearing up is not timed.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            host.WaitForWork();
            long t0 = Stopwatch.GetTimestamp();
            store.StartTask(item.Download());
            for (int f = 0; f < 3000 && !(item.DownloadedBut?.ActiveSelf ?? false); f++) host.Step();
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (!(item.DownloadedBut?.ActiveSelf ?? false)) throw new Exception("the install did not finish");
            item.DownloadedBut!.SetActive(false);
            // Whatever the install left running ends before the other road starts.
            host.WaitForWork();
            return ms;
        }

        double Plain()
        {
            if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
            Directory.CreateDirectory(scratch);
            long t0 = Stopwatch.GetTimestamp();
            var zip = Path.Combine(scratch, "Big App.zip");
            File.WriteAllBytes(zip, http.GetByteArrayAsync(archive).GetAwaiter().GetResult());
            System.IO.Compression.ZipFile.ExtractToDirectory(zip, Path.Combine(scratch, "out"), overwriteFiles: true);
            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        // Both roads warm up first; then they take turns, each going first in every other pair, so a busy
        // spell of the machine falls on both alike. The ratio is of the medians, with each pair's own ratio
        // for its spread.
        for (int i = 0; i < 4; i++) { Ours(); Plain(); }
        int pairs = 25;
        var ours = new double[pairs];
        var plain = new double[pairs];
        for (int i = 0; i < pairs; i++)
        {
            if (i % 2 == 0) { ours[i] = Ours(); plain[i] = Plain(); }
            else { plain[i] = Plain(); ours[i] = Ours(); }
        }
        var o = Stats.Of(ours);
        var p = Stats.Of(plain);
        var r = Stats.Of(ours.Zip(plain, (a, b) => a / b).ToList());
        Bench.Line("install of a 10 MB program (download, unpack, record, shortcut)", o, digits: 1);
        Bench.Line("  plain HttpClient + ZipFile.ExtractToDirectory", p, digits: 1);
        Console.WriteLine($"  ratio of the medians {o.Median / p.Median:F2} (target 1.3); of each pair: {r.Format(2, "x")}");

        // Where our road's time goes: the platform download, the safe unpacking, the rest (frames, the record,
        // the shortcut, setting the archive aside for removal). Removing the last run's files is not timed.
        double last = 0;
        Directory.CreateDirectory(scratch);
        var dl = Timing.Measure(15, () =>
        {
            var dest = Path.Combine(scratch, "dl.zip");
            if (File.Exists(dest)) File.Delete(dest);
            long t0 = Stopwatch.GetTimestamp();
            var op = Deskora.Platform.Download.ToFile(archive, dest, queue: host.Game.MainThread);
            while (!op.IsDone) host.Game.Tick(0);
            last = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }, () => last);
        Bench.Line("  of which the download", dl, digits: 1);
        var un = Timing.Measure(15, () =>
        {
            var target = Path.Combine(scratch, "un");
            if (Directory.Exists(target)) Directory.Delete(target, true);
            long t0 = Stopwatch.GetTimestamp();
            Deskora.Platform.ZipExtract.ExtractAll(Path.Combine(scratch, "dl.zip"), target);
            last = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }, () => last);
        Bench.Line("  of which the unpacking", un, digits: 1);
        Console.WriteLine($"  the rest (frames, record, shortcut, archive set aside): about {o.Median - dl.Median - un.Median:F1} ms");
        var frames = Timing.Measure(20, () => host.Step());
        Bench.Line("  one desktop frame", frames, digits: 2);
        Directory.Delete(scratch, recursive: true);
    }
}
