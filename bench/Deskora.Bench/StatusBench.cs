using System.Diagnostics;
using Deskora;
using Deskora.Engine;
using Deskora.Platform;

/// <summary>
/// The desktop's status work on the main thread: one status frame (date, battery, clock, news timer),
/// the network look-up it makes every 60 frames, the host battery read, and the frame after ten
/// minutes of the repair window's digit stream.
/// </summary>
static class StatusBench
{
    public static void Run()
    {
        using (var machine = new ScratchMachine("deskora-bench-status-"))
        {
            var dir = machine.Dir;
            using var host = new HeadlessHost(1280, 720);
            GameStartup.CreateGame(host.Game, SceneNames.Desktop);
            host.Step(120);
            var desktop = DestopManager.Find()!;

            var status = Timing.Measure(600, desktop.UpdateStatus);
            Console.WriteLine($"status frame: median {status.median * 1000:F1} us, max {status.max * 1000:F1} us (target 100 us)");
            var network = Timing.Measure(60, () => WİndowsHelpers.GetConnection("none"));
            Console.WriteLine($"network look-up (every 60 frames): median {network.median:F3} ms, max {network.max:F3} ms (target 2 ms)");
            var battery = Timing.Measure(60, () => WindowsPlugins.Battery.Refresh());
            Console.WriteLine($"host battery read: median {battery.median:F3} ms");

            desktop.StartBinary();
            host.Step();
            // Ten minutes of digits: the text the frame lays out and draws is 2,000 characters long.
            desktop.DoubleSystemCount = new string('1', 2000);
            var frame = Timing.Measure(60, () => { host.Step(); host.Game.MarkChanged(); host.RenderFrame(); });
            Console.WriteLine($"frame with a 2,000-digit repair read-out: median {frame.median:F2} ms (target 33 ms)");
        }
    }

}
