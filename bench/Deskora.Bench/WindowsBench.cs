/*
 * Measures what ten open windows cost the desktop, printing its results to the console. The bare
 * desktop goes first, because the windows opened afterwards stay open for every later measurement.
 * Run then times forced full frames with and without shadows, and finally drags the last window
 * opened. The steps share one host, so each one puts back what it changed (shadows, parallel
 * drawing, the mouse button) before the next begins.
 */
using System.Numerics;
using Deskora;
using Deskora.Engine;

/// <summary>
/// The desktop with 10 windows open (each with its soft shadow), against the bare desktop: frames drawn
/// while nothing happens, the full frame with and without the shadows, and the processor time of
/// dragging the front window across the desktop at 30 frames a second, as the window runs it.
/// </summary>
static class WindowsBench
{
    const int Open = 10, IdleFrames = 300, DragFrames = 90;

    public static void Run()
    {
        // Disposal runs in reverse order, so the host goes before the scratch machine it was
        // started on.
        using var machine = new ScratchMachine("deskora-bench-windows-");
        using var host = Bench.Desktop();
        host.Advance(2f);
        int bare = DrawnWhileIdle(host);
        var bareCpu = IdleCpuMs(host);

        var windows = OpenWindows(host);
        int busy = DrawnWhileIdle(host);
        var busyCpu = IdleCpuMs(host);
        Console.WriteLine($"frames drawn in {IdleFrames} idle frames: {bare} on the bare desktop, {busy} with {Open} windows open (target within 1.5x)");
        Console.WriteLine($"idle processor: {Cores(bareCpu, IdleFrames):F3} cores bare, {Cores(busyCpu, IdleFrames):F3} cores with {Open} windows");

        var full = Timing.Measure(Timing.Frames, () => { host.Game.MarkChanged(); host.RenderFrame(); });
        Bench.Line($"full frame with {Open} windows", full, "3 ms");
        // The list is taken before anything is switched off: a lazy query would find no enabled
        // shadows in the restoring loop, and shadows that were already off stay off.
        var shadows = host.Game.FindComponents<Shadow>().Where(s => s.Enabled).ToList();
        foreach (var s in shadows) s.Enabled = false;
        var plain = Timing.Measure(Timing.Frames, () => { host.Game.MarkChanged(); host.RenderFrame(); });
        foreach (var s in shadows) s.Enabled = true;
        Bench.Line($"  the same without their {shadows.Count} shadows", plain);

        // The front window's title bar, left of its buttons, dragged right and back by 400 units.
        var front = windows[^1].GetComponent<Window>()!;
        var bar = front.ToolBar!;
        // A quarter of the bar's scaled width left of its centre: for a bar 800 wide at scale 1,
        // 200 units.
        var from = HeadlessHost.CenterOf(bar) - new Vector2(bar.Width * bar.LossyScale.X / 4, 0);
        var input = host.Game.Input;
        long drawnBefore = host.Renderer.FramesDrawn;
        var start = front.Object.Position;
        double Drag()
        {
            input.MovePointer(from);
            input.PressButton(0);
            host.Step();
            double cpu = Timing.CpuMs(() => Timing.Paced(DragFrames, i =>
            {
                float k = (i + 1) / (float)DragFrames;
                // Out and back: dx reaches 400 at i = 44 (k = 0.5) and is 0 again at i = 89, so
                // the next Drag can grab the bar at the same point.
                float dx = 400 * (k < 0.5f ? k * 2 : 2 - k * 2);
                input.MovePointer(from + new Vector2(dx, 0));
                host.Step();
                host.RenderFrame();
            }));
            input.ReleaseButton(0);
            host.Step();
            return Cores(cpu, DragFrames);
        }
        double dragCores = Drag();
        // A full drag ends where it began, so an unchanged position alone proves nothing; it
        // counts as failure only when fewer than 45 frames were drawn as well.
        if (front.Object.Position == start && host.Renderer.FramesDrawn - drawnBefore < DragFrames / 2)
            throw new InvalidOperationException("the window did not move");
        Console.WriteLine($"dragging a window with {Open} open, 30 frames a second: {dragCores:F2} cores (target 0.5), {host.Renderer.FramesDrawn - drawnBefore} frames drawn");
        host.Renderer.Parallel = false;
        Console.WriteLine($"  the same drawn on one thread: {Drag():F2} cores");
        host.Renderer.Parallel = true;
        int step = 0;
        var dragFrame = Timing.Measure(Timing.Frames, () =>
        {
            // The pointer alternates between 0 and 30 units, so each measured frame has a move to
            // handle; the button is released only after the last one.
            input.MovePointer(from + new Vector2(step++ % 2 == 0 ? 0 : 30, 0));
            input.PressButton(0);
            host.Step();
            host.RenderFrame();
        });
        input.ReleaseButton(0);
        host.Step();
        Bench.Line("  one drag frame (tick and draw)", dragFrame);
    }

    /// <summary>
    /// Processor time over the frames' nominal length: 1500 ms over 90 frames of 1/30 s gives 0.5.
    /// Work on several threads can exceed 1.
    /// </summary>
    static double Cores(double cpuMs, int frames) => cpuMs / (frames * HeadlessHost.FrameTime * 1000);

    static double IdleCpuMs(HeadlessHost host) =>
        Timing.CpuMs(() => Timing.Paced(IdleFrames, _ => { host.Step(); host.RenderFrame(); }));

    static int DrawnWhileIdle(HeadlessHost host)
    {
        // One frame before counting, so changes still waiting to be drawn are not taken for idle
        // drawing.
        host.Step();
        host.RenderFrame();
        int before = host.Renderer.FramesDrawn;
        for (int i = 0; i < IdleFrames; i++) { host.Step(); host.RenderFrame(); }
        return host.Renderer.FramesDrawn - before;
    }

    static List<UIObject> OpenWindows(HeadlessHost host)
    {
        var windows = new List<UIObject>();
        for (int i = 0; i < Open; i++)
        {
            var name = $"Bench Window {i}";
            WindowsCreator.Register(host.Game, name, null, mainColor: new Color(0.95f, 0.95f, 0.95f));
            var w = WİndowsHelpers.OpenWindowAndShow(name) ?? throw new InvalidOperationException("no window for " + name);
            // Cascaded, so every shadow shows somewhere.
            w.LocalPosition = new Vector3(-220 + i * 45, 60 - i * 18, w.LocalPosition.Z);
            windows.Add(w);
            host.Step();
        }
        // Lets the desktop run on before the caller starts its idle measurements.
        host.Advance(2f);
        return windows;
    }
}
