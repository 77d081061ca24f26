using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Input;
using Deskora.Platform;
using SkiaSharp;

namespace Deskora.Apps.Paint;

/// <summary>
/// The paint app: a tap on the canvas arms the brush, and pressing and dragging within half a second of
/// that lays brush stamps (copies of <see cref="Prush"/>) under <see cref="PaintArea"/>. Colours and sizes
/// come from the buttons; Clear wipes the canvas; Save writes it as a PNG picture on the simulated drive.
/// </summary>
public class Paint : Component
{
    public UIObject? Prush;
    /// <summary>A picture opened from the photo viewer, under the strokes.</summary>
    public RawImage? ImageTexture;
    public UIObject? Mouse;
    public UIObject? PaintArea;
    public Color PrushColor = new(0, 0, 0, 1);
    public bool Clicked;
    public float ClickingTime;
    public Text? MessageText;

    public const string PaintAreaName = "PaintArea", StampName = "Prush Stamp";
    public const float ArmSeconds = 0.5f;
    public const string PicturesFolder = @"C:\Users\Admin\Pictures";
    public const string DefaultFileName = "Painting.png";

    /// <summary>Writes a finished picture; the drive by default, replaced whole or not at all.</summary>
    public Action<string, byte[]> Writer = (path, bytes) => TextFile.WriteAtomically(path, bytes);

    Vector2? _lastStamp;

    /// <summary>The stamps on the canvas, oldest first.</summary>
    public IEnumerable<UIObject> Stamps => PaintArea?.Children.Where(c => c.Name == StampName && !c.IsDestroyed) ?? [];

    protected override void Update()
    {
        var input = Game.Input;
        if (Clicked) ClickingTime += Game.Clock.DeltaTime;
        if (!input.GetMouseButton(0) && ClickingTime > ArmSeconds)
        {
            Clicked = false;
            ClickingTime = 0;
        }
        var (under, at) = UnderPointer();
        bool onCanvas = under is not null && under.Name == PaintAreaName && under == PaintArea;
        if (onCanvas && input.GetMouseButton(0) && Clicked) Stroke(at);
        else _lastStamp = null;
        if (onCanvas && input.GetMouseButtonUp(0) && !Clicked) Clicked = true;
    }

    (UIObject? Under, Vector2 At) UnderPointer()
    {
        // The desktop's pointer when there is one (it may be driven by touch), else the mouse.
        if (MouseController.Of(Game) is { } mc) return (mc.RefreshHit(), mc.WorldPointer);
        var p = Game.Input.MousePosition;
        return (Physics.Raycast(Game, p), p);
    }

    // One stamp a frame at the pointer, and the gap since the last one filled, so a quick stroke stays a line.
    void Stroke(Vector2 screen)
    {
        if (!Prush || !PaintArea) return;
        if (_lastStamp is { } last)
        {
            float step = Math.Max(1, StampWidth() / 3);
            float dist = Vector2.Distance(last, screen);
            for (float d = step; d < dist; d += step) Stamp(Vector2.Lerp(last, screen, d / dist));
        }
        Stamp(screen);
        _lastStamp = screen;
    }

    float StampWidth() => Prush!.Width * Math.Abs(Prush.LocalScale.X) * Math.Abs(PaintArea!.LossyScale.X);

    void Stamp(Vector2 screen)
    {
        var stamp = Instantiate(Prush!, PaintArea);
        stamp.Name = StampName;
        PaintArea!.ScreenToLocal(screen, out var local);
        stamp.LocalPosition = new Vector3(local, 0);
        stamp.LocalScale = Prush!.LocalScale;
        if (stamp.GetComponent<Image>() is { } image)
        {
            image.Color = PrushColor;
            image.RaycastTarget = false;
        }
        stamp.SetActive(true);
    }

    /// <summary>The brush colour becomes the HTML colour "#" + code (an invalid code: transparent black).</summary>
    public void ChangePrushColor(string Code)
    {
        PrushColor = Color.TryParseHex("#" + Code, out var c) ? c : new Color(0, 0, 0, 0);
        if (Prush?.GetComponent<Image>() is { } image) image.Color = PrushColor;
    }

    /// <summary>The brush scale becomes 0.15 / size on both axes.</summary>
    public void SetPrushSize(int Size)
    {
        if (!Prush || Size == 0) return;
        Prush!.LocalScale = new Vector3(0.15f / Size, 0.15f / Size, 0);
    }

    /// <summary>Wipes the strokes and the opened picture.</summary>
    public void ClearCanvas()
    {
        foreach (var s in Stamps.ToList()) s.Destroy();
        if (ImageTexture.IsAlive())
        {
            ImageTexture!.Texture = null;
            ImageTexture.Object.SetActive(false);
        }
        Say("");
    }

    /// <summary>Saves the canvas as a PNG in the Pictures folder; returns the storage path, or null when it failed (the message says why).</summary>
    public string? SaveCanvas(string fileName = DefaultFileName)
    {
        if (!PaintArea) return null;
        string path;
        try { path = Path.Combine(WİndowsHelpers.ConvertPath(PicturesFolder), fileName); }
        catch (ArgumentException ex) { Say(SaveFailed(ex.Message)); return null; }
        var png = Render();
        if (png is null) { Say(SaveFailed("the picture could not be encoded")); return null; }
        try
        {
            Writer(path, png);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"paint save {path}: {ex.Message}");
            Say(SaveFailed(ex.Message));
            return null;
        }
        Say(TranslateManager.Pick("Kaydedildi:", PaintTexts.Saved) + " " + fileName);
        return path;
    }

    public void Save() => SaveCanvas();

    static string SaveFailed(string why) => TranslateManager.Pick("Kaydedilemedi:", PaintTexts.SaveFailed) + " " + why;

    void Say(string text)
    {
        if (!MessageText.IsAlive()) return;
        MessageText!.Value = text;
    }

    /// <summary>The canvas drawn into a picture of its own size: white, the opened picture, then every stamp as a dot.</summary>
    public byte[]? Render()
    {
        int w = Math.Max(1, (int)PaintArea!.Width), h = Math.Max(1, (int)PaintArea.Height);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        c.Clear(SKColors.White);
        if (ImageTexture.IsAlive() && ImageTexture!.Object.ActiveSelf && ImageTexture.Texture is { } picture)
        {
            var o = ImageTexture.Object;
            float iw = o.Width * o.LocalScale.X, ih = o.Height * o.LocalScale.Y;
            var rect = SKRect.Create(w / 2f + o.LocalPosition.X - iw / 2, h / 2f - o.LocalPosition.Y - ih / 2, iw, ih);
            c.DrawImage(picture.Image, rect, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        }
        using var paint = new SKPaint { IsAntialias = true };
        foreach (var s in Stamps)
        {
            var color = s.GetComponent<Image>()?.Color ?? PrushColor;
            paint.Color = new SKColor((byte)(Math.Clamp(color.R, 0, 1) * 255), (byte)(Math.Clamp(color.G, 0, 1) * 255), (byte)(Math.Clamp(color.B, 0, 1) * 255), (byte)(Math.Clamp(color.A, 0, 1) * 255));
            float r = s.Width * Math.Abs(s.LocalScale.X) / 2;
            c.DrawCircle(w / 2f + s.LocalPosition.X, h / 2f - s.LocalPosition.Y, Math.Max(0.5f, r), paint);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data?.ToArray();
    }
}
