using Deskora;
using Deskora.Engine;

/// <summary>
/// The log-on's costs on the main thread: checking a typed PIN against its stored digest (the frame the
/// player presses Enter), making a new digest, blurring a full-size lock picture for the log-on
/// background, and a full frame of the lock screen.
/// </summary>
static class LogonBench
{
    public static void Run()
    {
        using var machine = new ScratchMachine("deskora-bench-logon-");
        using var host = Bench.Desktop(loggedOn: false);
        var mouse = MouseController.Find()!;
        mouse.PIN = PinDigest.Create("482916");

        Bench.Line("PIN check against its digest", Timing.Measure(20, () => mouse.IsThePIN("482916")), "100 ms", digits: 1);
        Bench.Line("new PIN digest", Timing.Measure(20, () => PinDigest.Create("482916")), "100 ms", digits: 1);
        var picture = Texture.Solid(1920, 1080, Color.Hex("#1E6FA8"));
        Bench.Line("log-on background blur of a 1920x1080 picture", Timing.Measure(10, () => Blur.Twin(picture)), "33 ms", digits: 1);
        Bench.Line("lock screen full frame", Timing.Measure(Timing.Frames, () => { host.Game.MarkChanged(); host.RenderFrame(); }), "8 ms");
    }
}
