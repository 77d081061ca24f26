using System.Numerics;
using SkiaSharp;

namespace Deskora.Engine;

/// <summary>
/// Runs the engine without a window: fixed 1/30 s steps (or explicit time), input through the same
/// entry points the window uses, and a PNG of the frame on request. Tests and --screenshot use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 30f;
    SKBitmap? _bitmap;

    public Game Game { get; }
    public SkiaRenderer Renderer { get; } = new();

    public HeadlessHost(int width = 1280, int height = 720)
    {
        Game = new Game(width, height);
    }

    /// <summary>Makes this host's engine the current one of the calling context.</summary>
    public HeadlessHost Use() { Game.Current = Game; return this; }

    /// <summary>
    /// When set (the default), every frame first waits for the background work the game started, so what a
    /// frame sees depends on frames alone, never on how fast the machine is. Clear it to let frames pass
    /// while work hangs (a stalled download, say).
    /// </summary>
    public bool WaitsForWork { get; set; } = true;

    /// <summary>Runs frames of 1/30 s, each after the game's background work has ended (see <see cref="WaitsForWork"/>).</summary>
    public void Step(int frames = 1)
    {
        Use();
        for (int i = 0; i < frames; i++) OneFrame();
    }

    void OneFrame()
    {
        if (WaitsForWork) WaitForWork();
        Game.Tick(FrameTime);
    }

    /// <summary>Runs frames of 1/30 s until at least the given seconds of time have passed.</summary>
    public void Advance(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f));
        Step(frames);
    }

    /// <summary>Steps until the condition holds; false when it still does not after maxFrames (each frame waits for work as <see cref="Step"/> does).</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 300)
    {
        Use();
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            OneFrame();
        }
        return condition();
    }

    /// <summary>The longest the host waits for the game's background work before it calls the work hung.</summary>
    public TimeSpan WorkLimit { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Waits until the background work the game started (loads, downloads, scans, the content build) has
    /// ended, so what it hands back is taken in the next frame. Throws when work is still running after
    /// <see cref="WorkLimit"/>: that is a hung job, and a test should say so rather than race it.
    /// </summary>
    public void WaitForWork()
    {
        if (!Game.MainThread.WaitForWork(WorkLimit))
            throw new TimeoutException($"background work still running after {WorkLimit.TotalSeconds:0} s");
    }

    public void Resize(int width, int height)
    {
        Use();
        Game.SetScreenSize(width, height);
    }

    // ---- rendering ----

    /// <summary>Draws the frame into the host's bitmap; false when nothing changed since the last draw.</summary>
    public bool RenderFrame(bool force = false)
    {
        Use();
        int w = Game.ScreenWidth, h = Game.ScreenHeight;
        if (_bitmap is null || _bitmap.Width != w || _bitmap.Height != h)
        {
            _bitmap?.Dispose();
            _bitmap = new SKBitmap(new SKImageInfo(w, h, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
            force = true;
        }
        return Renderer.Render(Game, _bitmap, force);
    }

    /// <summary>The last drawn frame (drawn now when there is none).</summary>
    public SKBitmap Frame
    {
        get
        {
            if (_bitmap is null) RenderFrame(force: true);
            else RenderFrame();
            return _bitmap!;
        }
    }

    public void SavePng(string path)
    {
        var frame = Frame;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var img = SKImage.FromBitmap(frame);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        data.SaveTo(f);
    }

    /// <summary>The colour of one pixel of the frame (x from the left, y from the top).</summary>
    public SKColor PixelAt(int x, int y) => Frame.GetPixel(x, y);

    // ---- input, the way a player gives it ----

    public UIObject? Find(string name) { Use(); return Game.Find(name); }
    public UIObject Get(string name) => Find(name) ?? Game.FindInActiveObjectByName(name) ?? throw new InvalidOperationException($"No object named \"{name}\"");

    /// <summary>The centre of an object on screen (pixels, y up).</summary>
    public static Vector2 CenterOf(UIObject o) { var p = o.Position; return new Vector2(p.X, p.Y); }

    public void MoveTo(Vector2 p) { Use(); Game.Input.MovePointer(p); }

    public void Click(Vector2 p, int button = 0)
    {
        Use();
        Game.Input.MovePointer(p);
        Game.Input.PressButton(button);
        Step();
        Game.Input.ReleaseButton(button);
        Step();
    }

    public void Click(UIObject o, int button = 0) => Click(CenterOf(o), button);
    public void Click(string name, int button = 0) => Click(Get(name), button);

    public void DoubleClick(Vector2 p) { Click(p); Click(p); }

    /// <summary>Presses at one point, moves in steps (a frame each) and releases at the other.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8, int button = 0)
    {
        Use();
        Game.Input.MovePointer(from);
        Game.Input.PressButton(button);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Game.Input.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Game.Input.ReleaseButton(button);
        Step();
    }

    /// <summary>Drops host files or folders on the window at a point, as the host's file manager does, and runs a frame.</summary>
    public void DropFiles(Vector2 at, params string[] paths) { Use(); Game.Input.MovePointer(at); Game.Input.DropFiles(at, paths); Step(); }

    public void Touch(int finger, Vector2 p) { Use(); Game.Input.TouchDown(finger, p); Step(); Game.Input.TouchUp(finger, p); Step(); }

    public void Scroll(Vector2 at, float dy) { Use(); Game.Input.MovePointer(at); Game.Input.Scroll(dy); Step(); }

    public void Type(string text) { Use(); Game.Input.TypeText(text); Step(); }

    /// <summary>Presses and releases a key, with modifiers held around it.</summary>
    public void PressKey(Key key, params Key[] modifiers)
    {
        Use();
        foreach (var m in modifiers) Game.Input.KeyDown(m);
        Game.Input.KeyDown(key);
        Step();
        Game.Input.KeyUp(key);
        foreach (var m in modifiers) Game.Input.KeyUp(m);
        Step();
    }

    public void Dispose()
    {
        _bitmap?.Dispose();
        Game.Forget(Game);
    }
}
