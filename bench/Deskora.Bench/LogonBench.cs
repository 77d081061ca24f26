using System.Diagnostics;
using Deskora;
using Deskora.Engine;
using Deskora.Platform;

/// <summary>
/// The log-on's costs on the main thread: checking a typed PIN against its stored digest (the frame the
/// player presses Enter), making a new digest, blurring a full-size lock picture for the log-on
/// background, and a full frame of the lock screen.
/// </summary>
static class LogonBench
{
    public static void Run()
    {
        var dir = Directory.CreateTempSubdirectory("deskora-bench-logon-").FullName;
        var roots = StorageRoots.Current;
        var store = Preferences.Store;
        try
        {
            StorageRoots.Current = StorageRoots.Under(dir);
            Preferences.Store = PreferenceStore.InMemory();
            using var host = new HeadlessHost(1280, 720);
            GameStartup.CreateGame(host.Game, SceneNames.Desktop);
            host.Step(10);
            var mouse = MouseController.Find()!;
            mouse.PIN = PinDigest.Create("482916");

            var check = Measure(20, () => mouse.IsThePIN("482916"));
            Console.WriteLine($"PIN check against its digest: median {check.median:F1} ms, max {check.max:F1} ms (target 100 ms)");
            var create = Measure(20, () => PinDigest.Create("482916"));
            Console.WriteLine($"new PIN digest: median {create.median:F1} ms (target 100 ms)");

            var picture = Texture.Solid(1920, 1080, Color.Hex("#1E6FA8"));
            var blur = Measure(10, () => Blur.Twin(picture));
            Console.WriteLine($"log-on background blur of a 1920x1080 picture: median {blur.median:F1} ms (target 33 ms)");

            var frame = Measure(60, () => { host.Game.MarkChanged(); host.RenderFrame(); });
            Console.WriteLine($"lock screen full frame: median {frame.median:F2} ms (target 8 ms)");
        }
        finally
        {
            StorageRoots.Current = roots;
            Preferences.Store = store;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static (double median, double max) Measure(int runs, Action a)
    {
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            var sw = Stopwatch.StartNew();
            a();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return (times[runs / 2], times[^1]);
    }
}
