using System.Numerics;
using Raylib_cs;
using SkiaSharp;

namespace Deskora.Engine;

/// <summary>
/// Runs the engine in a resizable native window (raylib). Each frame Skia renders into a bitmap that is
/// uploaded to a texture only when something changed. Mouse, wheel, keyboard and typed text go to
/// <see cref="InputState"/>; F11 toggles full screen. Touch screens reach it as the pointer, the way the
/// desktop's windowing layer delivers them.
/// </summary>
public sealed class WindowHost
{
    public Game Game { get; }
    public SkiaRenderer Renderer { get; } = new();
    public string Title { get; set; } = "Deskora";
    public int TargetFps { get; set; } = 30;
    /// <summary>Stops after this many frames (0: run until the window closes); the smoke test uses it.</summary>
    public int FrameLimit { get; set; }
    public int FramesRun { get; private set; }
    public int TextureUploads { get; private set; }
    public bool QuitRequested { get; set; }

    public WindowHost(Game game) => Game = game;

    static readonly (KeyboardKey rl, Key key)[] s_keys = BuildKeyMap();

    public void Run(int width = 1280, int height = 720)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?)");
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetTargetFPS(TargetFps);
        Game.Clipboard = new WindowClipboard();
        if (AudioDevice.TryOpenRaylib() is { } audio) Game.Audio = audio;
        Game.Current = Game;

        SKBitmap? bitmap = null;
        Texture2D texture = default;
        bool haveTexture = false;
        Vector2 lastMouse = new(float.NaN);
        CursorShape cursor = CursorShape.Arrow;
        try
        {
            while (!Raylib.WindowShouldClose() && !QuitRequested && !Game.QuitRequested && (FrameLimit == 0 || FramesRun < FrameLimit))
            {
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                if (w <= 0 || h <= 0) { Raylib.BeginDrawing(); Raylib.EndDrawing(); continue; }
                if (bitmap is null || bitmap.Width != w || bitmap.Height != h)
                {
                    bitmap?.Dispose();
                    bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
                    if (haveTexture) Raylib.UnloadTexture(texture);
                    var img = Raylib.GenImageColor(w, h, Raylib_cs.Color.Black);
                    texture = Raylib.LoadTextureFromImage(img);
                    Raylib.UnloadImage(img);
                    haveTexture = true;
                    Game.SetScreenSize(w, h);
                    Renderer.Invalidate();
                }

                FeedInput(h, ref lastMouse);
                if (Raylib.IsKeyPressed(KeyboardKey.F11) || Game.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
                {
                    Raylib.ToggleBorderlessWindowed();
                    Game.FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
                }

                Game.Tick(Raylib.GetFrameTime());
                ApplyCursor(ref cursor);
                if (Renderer.Render(Game, bitmap))
                {
                    unsafe { Raylib.UpdateTexture(texture, (void*)bitmap.GetPixels()); }
                    TextureUploads++;
                }
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.DrawTexture(texture, 0, 0, Raylib_cs.Color.White);
                Raylib.EndDrawing();
                FramesRun++;
            }
        }
        finally
        {
            if (haveTexture) Raylib.UnloadTexture(texture);
            bitmap?.Dispose();
            Game.Audio.Close();
            Raylib.CloseWindow();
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

    void FeedInput(int height, ref Vector2 lastMouse)
    {
        var input = Game.Input;
        var m = Raylib.GetMousePosition();
        var p = new Vector2(m.X, height - m.Y); // the engine's y grows upwards
        if (p != lastMouse) { input.MovePointer(p); lastMouse = p; }
        for (int b = 0; b < 3; b++)
        {
            var mb = (MouseButton)b;
            if (Raylib.IsMouseButtonPressed(mb)) input.PressButton(b);
            if (Raylib.IsMouseButtonReleased(mb)) input.ReleaseButton(b);
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.Scroll(wheel.Y, wheel.X);

        foreach (var (rl, key) in s_keys)
        {
            if (Raylib.IsKeyPressed(rl)) input.KeyDown(key);
            else if (Raylib.IsKeyPressedRepeat(rl)) input.KeyDown(key, repeat: true);
            if (Raylib.IsKeyReleased(rl)) input.KeyUp(key);
        }
        while (Raylib.GetKeyPressed() != 0) { } // drained: the map above reads the keys
        var sb = new System.Text.StringBuilder();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127) sb.Append(char.ConvertFromUtf32(c));
        if (sb.Length > 0) input.TypeText(sb.ToString());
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
