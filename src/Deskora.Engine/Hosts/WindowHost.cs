using System.Numerics;
using Raylib_cs;
using SkiaSharp;

namespace Deskora.Engine;

/// <summary>
/// Runs the engine in a resizable native window (raylib). Each frame Skia renders into a bitmap that is
/// uploaded to a texture only when something changed. Input is read every few milliseconds between frames
/// (an <see cref="InputEdgeRecorder"/> keeps each press and release); mouse, wheel, keyboard and typed text go to
/// <see cref="InputState"/>; F11 toggles full screen. Touch screens reach it as the pointer, the way the
/// desktop's windowing layer delivers them.
/// </summary>
public sealed class WindowHost
{
    public Game Game { get; }
    public SkiaRenderer Renderer { get; } = new();
    public string Title { get; set; } = "Deskora";
    /// <summary>Frames a second when nothing on screen asks for more; null: the game's own idle rate.</summary>
    public int? TargetFps { get; set; }
    /// <summary>The rate last run at: the game's wish, capped at the display's refresh rate.</summary>
    public int FrameRate { get; private set; }
    /// <summary>Stops after this many frames (0: run until the window closes); the smoke test uses it.</summary>
    public int FrameLimit { get; set; }
    public int FramesRun { get; private set; }
    public int TextureUploads { get; private set; }
    public bool QuitRequested { get; set; }

    public WindowHost(Game game) => Game = game;

    static readonly (KeyboardKey rl, Key key)[] s_keys = BuildKeyMap();

    /// <summary>Milliseconds slept between two looks at the input while waiting for the next frame.</summary>
    public int PollIntervalMs { get; set; } = 3;
    /// <summary>Times the window system's input was read (several per frame).</summary>
    public long InputPolls { get; private set; }

    /// <summary>An unchanged picture is still put on screen every this many frames.</summary>
    public int RefreshEveryFrames { get; set; } = 15;
    /// <summary>Frames actually drawn to the window (those with a change, and the refreshes).</summary>
    public int FramesPresented { get; private set; }

    readonly InputEdgeRecorder _edges = new();
    readonly HashSet<int> _queuedKeys = new();
    bool _toggleFullScreen;

    public void Run(int width = 1280, int height = 720)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No vsync and no raylib frame target: the loop paces itself and reads the input while it waits,
        // so presses shorter than a frame are still seen (a blocking buffer swap would hide them).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?)");
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetTargetFPS(0);
        Game.Clipboard = new WindowClipboard();
        if (AudioDevice.TryOpenRaylib() is { } audio) Game.Audio = audio;
        Game.Current = Game;

        // Skia draws fastest in its native pixel order (blending in any other takes a far slower path);
        // the texture wants RGBA, so the frame is reordered into it on upload when the two differ.
        SKBitmap? bitmap = null, upload = null;
        Texture2D texture = default;
        bool haveTexture = false;
        CursorShape cursor = CursorShape.Arrow;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int display = DisplayRate();
        double frameLength = 1.0 / Math.Max(1, TargetFps ?? Game.IdleFrameRate), lastTick = 0, nextFrame = 0;
        int shownUploads = -1, shownAt = 0;
        bool wasFocused = false;
        try
        {
            while (!Raylib.WindowShouldClose() && !QuitRequested && !Game.QuitRequested && (FrameLimit == 0 || FramesRun < FrameLimit))
            {
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                if (w > 0 && h > 0)
                {
                    if (bitmap is null || bitmap.Width != w || bitmap.Height != h)
                    {
                        bitmap?.Dispose();
                        upload?.Dispose();
                        bitmap = new SKBitmap(new SKImageInfo(w, h, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
                        upload = bitmap.ColorType == SKColorType.Rgba8888 ? null : new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
                        if (haveTexture) Raylib.UnloadTexture(texture);
                        var img = Raylib.GenImageColor(w, h, Raylib_cs.Color.Black);
                        texture = Raylib.LoadTextureFromImage(img);
                        Raylib.UnloadImage(img);
                        haveTexture = true;
                        Game.SetScreenSize(w, h);
                        Renderer.Invalidate();
                    }

                    _edges.Flush(Game.Input); // sampled after every poll: at the last frame's end and while waiting
                    if (_toggleFullScreen || Game.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
                    {
                        _toggleFullScreen = false;
                        Raylib.ToggleBorderlessWindowed();
                        Game.FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
                    }

                    double now = clock.Elapsed.TotalSeconds;
                    Game.Tick((float)(FramesRun == 0 ? frameLength : now - lastTick));
                    lastTick = now;
                    ApplyCursor(ref cursor);
                    if (Renderer.Render(Game, bitmap))
                    {
                        if (upload is not null) bitmap.PeekPixels().ReadPixels(upload.PeekPixels());
                        unsafe { Raylib.UpdateTexture(texture, (void*)(upload ?? bitmap).GetPixels()); }
                        TextureUploads++;
                    }
                }
                // Software GL spends most of an idle frame on this, so an unchanged picture is shown again only
                // now and then (in case the window system lost it, e.g. an uncovered window without a compositor).
                bool focused = Raylib.IsWindowFocused();
                if (haveTexture && (TextureUploads != shownUploads || focused != wasFocused || Raylib.IsWindowResized()
                    || FramesRun - shownAt >= Math.Max(1, RefreshEveryFrames)))
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(Raylib_cs.Color.Black);
                    Raylib.DrawTexture(texture, 0, 0, Raylib_cs.Color.White);
                    Raylib.EndDrawing(); // reads the input too
                    FramesPresented++;
                    shownUploads = TextureUploads;
                    shownAt = FramesRun;
                }
                else Raylib.PollInputEvents();
                wasFocused = focused;
                SampleInput();
                if (w > 0 && h > 0) FramesRun++;
                // Live frames only while the game asks (a page sending pictures), never above the display's rate.
                FrameRate = Game.LiveFrames ? Math.Min(Game.LiveFrameRate, display) : TargetFps ?? Game.IdleFrameRate;
                frameLength = 1.0 / Math.Max(1, FrameRate);
                WaitForNextFrame(clock, ref nextFrame, frameLength);
            }
        }
        finally
        {
            if (haveTexture) Raylib.UnloadTexture(texture);
            bitmap?.Dispose();
            upload?.Dispose();
            Game.Audio.Close();
            Raylib.CloseWindow();
        }
    }

    // A display that does not say its rate is taken as 60 Hz.
    static int DisplayRate()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? Math.Max(rate, Game.IdleFrameRate) : Game.LiveFrameRate;
    }

    // Sleeps in short steps until the frame is due, reading the input after each.
    void WaitForNextFrame(System.Diagnostics.Stopwatch clock, ref double nextFrame, double frameLength)
    {
        double now = clock.Elapsed.TotalSeconds;
        nextFrame = Math.Max(nextFrame + frameLength, now - frameLength); // a slow frame is not raced back
        while (true)
        {
            double left = nextFrame - clock.Elapsed.TotalSeconds;
            if (left <= 0 || Raylib.WindowShouldClose()) return;
            Thread.Sleep(Math.Clamp((int)Math.Ceiling(left * 1000), 1, Math.Max(1, PollIntervalMs)));
            Raylib.PollInputEvents();
            SampleInput();
        }
    }

    // Only a change goes to the window system.
    void ApplyCursor(ref CursorShape shown)
    {
        var want = Game.Cursor;
        if (want == shown) return;
        if (want == CursorShape.Hidden) Raylib.HideCursor();
        else
        {
            if (shown == CursorShape.Hidden) Raylib.ShowCursor();
            Raylib.SetMouseCursor(want switch
            {
                CursorShape.ResizeHorizontal => MouseCursor.ResizeEw,
                CursorShape.ResizeVertical => MouseCursor.ResizeNs,
                CursorShape.ResizeDiagonal => MouseCursor.ResizeNesw,
                CursorShape.ResizeDiagonalBack => MouseCursor.ResizeNwse,
                _ => MouseCursor.Default,
            });
        }
        shown = want;
    }

    // Reads what the window system has now (raylib keeps the state of its last poll) into the recorder.
    void SampleInput()
    {
        InputPolls++;
        var m = Raylib.GetMousePosition();
        var p = new Vector2(m.X, Raylib.GetScreenHeight() - m.Y); // the engine's y grows upwards
        for (int b = 0; b < 3; b++) _edges.SampleButton(b, Raylib.IsMouseButtonDown((MouseButton)b), p);
        _edges.Move(p);
        _edges.Scroll(Raylib.GetMouseWheelMoveV()); // each poll's own movement

        // Text first: it comes with a key's press, which may be let go in the same poll.
        var sb = new System.Text.StringBuilder();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127) sb.Append(char.ConvertFromUtf32(c));
        _edges.Text(sb.ToString());

        // Files dropped from the host's file manager land where the pointer is.
        if (Raylib.IsFileDropped())
        {
            var dropped = Raylib.GetDroppedFiles();
            if (dropped.Length > 0) _edges.Drop(p, dropped);
        }

        // The key queue still holds a key pressed and let go between two polls, which the state misses.
        _queuedKeys.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _queuedKeys.Add(k);
        foreach (var (rl, key) in s_keys)
        {
            bool down = Raylib.IsKeyDown(rl);
            bool queued = _queuedKeys.Contains((int)rl);
            if (_edges.SampleKey(key, down, queued, Raylib.IsKeyPressedRepeat(rl)) && key == Key.F11) _toggleFullScreen = true;
        }
    }

    static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var list = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.D0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Kp0 + i, Key.Keypad0 + i));
        list.AddRange(new (KeyboardKey, Key)[]
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.LeftSuper, Key.LeftSuper), (KeyboardKey.RightSuper, Key.RightSuper),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal), (KeyboardKey.LeftBracket, Key.LeftBracket),
            (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Backslash, Key.Backslash),
            (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.Apostrophe, Key.Apostrophe), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Grave, Key.Grave),
            (KeyboardKey.KpEnter, Key.KeypadEnter), (KeyboardKey.KpAdd, Key.KeypadAdd), (KeyboardKey.KpSubtract, Key.KeypadSubtract),
            (KeyboardKey.KpMultiply, Key.KeypadMultiply), (KeyboardKey.KpDivide, Key.KeypadDivide), (KeyboardKey.KpDecimal, Key.KeypadDecimal),
            (KeyboardKey.Menu, Key.Menu),
        });
        return list.ToArray();
    }

    sealed class WindowClipboard : IClipboard
    {
        public string GetText() { try { return Raylib.GetClipboardText_() ?? ""; } catch (Exception) { return ""; } }
        public void SetText(string text) { try { Raylib.SetClipboardText(text ?? ""); } catch (Exception) { } }
    }
}
