using Deskora;
using Deskora.Engine;

/// <summary>
/// The desktop's status work on the main thread: one status frame (date, battery, clock, news timer),
/// the network look-up it makes every 60 frames, the host battery read, and the frame after ten
/// minutes of the repair window's digit stream.
/// </summary>
static class StatusBench
{
    public static void Run()
    {
        using var machine = new ScratchMachine("deskora-bench-status-");
        using var host = Bench.Desktop(frames: 120);
        var desktop = DestopManager.Find()!;

        Bench.Line("status frame", Timing.Measure(600, desktop.UpdateStatus), "100 us", digits: 1, unit: "us", scale: 1000);
        Bench.Line("network look-up (every 60 frames)", Timing.Measure(Timing.Frames, () => WİndowsHelpers.GetConnection("none")), "2 ms", digits: 3);
        Bench.Line("host battery read", Timing.Measure(Timing.Frames, () => WindowsPlugins.Battery.Refresh()), digits: 3);

        desktop.StartBinary();
        host.Step();
        // Ten minutes of digits: the text the frame lays out and draws is 2,000 characters long.
        desktop.DoubleSystemCount = new string('1', 2000);
        var frame = Timing.Measure(Timing.Frames, () => { host.Step(); host.Game.MarkChanged(); host.RenderFrame(); });
        Bench.Line("frame with a 2,000-digit repair read-out", frame, "33 ms");
    }
}
