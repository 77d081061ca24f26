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
        using (var machine = new ScratchMachine("deskora-bench-logon-"))
        {
            var dir = machine.Dir;
            using var host = new HeadlessHost(1280, 720);
            GameStartup.CreateGame(host.Game, SceneNames.Desktop);
            host.Step(10);
            var mouse = MouseController.Find()!;
            mouse.PIN = PinDigest.Create("482916");

            var check = Timing.Measure(20, () => mouse.IsThePIN("482916"));
            Console.WriteLine($"PIN check against its digest: median {check.median:F1} ms, max {check.max:F1} ms (target 100 ms)");
            var create = Timing.Measure(20, () => PinDigest.Create("482916"));
            Console.WriteLine($"new PIN digest: median {create.median:F1} ms (target 100 ms)");

            var picture = Texture.Solid(1920, 1080, Color.Hex("#1E6FA8"));
            var blur = Timing.Measure(10, () => Blur.Twin(picture));
            Console.WriteLine($"log-on background blur of a 1920x1080 picture: median {blur.median:F1} ms (target 33 ms)");

            var frame = Timing.Measure(60, () => { host.Game.MarkChanged(); host.RenderFrame(); });
            Console.WriteLine($"lock screen full frame: median {frame.median:F2} ms (target 8 ms)");
        }
    }

}
