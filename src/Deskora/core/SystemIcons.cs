using Deskora.Content;
using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Core;

/// <summary>
/// The system's own pictures, drawn in code in one flat style: the message type icons "Error",
/// "Warning", "Info" and "Question", the busy spinner and the fallback for a picture that failed to load.
/// Each is drawn once, on first use, and shared.
/// </summary>
public static class SystemIcons
{
    public const int IconSize = 96;
    public const int SpinnerSize = 64;

    public static readonly Color ErrorRed = Color.Hex("#E81123");
    public static readonly Color WarningAmber = Color.Hex("#FFB900");
    public static readonly Color AccentBlue = Color.Hex("#006EFF");
    static readonly SKColor Ink = SKColor.Parse("#1F1F1F");

    static readonly Lazy<Sprite> s_error = new(() => Icon("Error", DrawError));
    static readonly Lazy<Sprite> s_warning = new(() => Icon("Warning", DrawWarning));
    static readonly Lazy<Sprite> s_info = new(() => Icon("Info", DrawInfo));
    static readonly Lazy<Sprite> s_question = new(() => Icon("Question", DrawQuestion));
    static readonly Lazy<Sprite> s_spinner = new(() => Picture("IsWorking", SpinnerSize, DrawSpinner));
    static readonly Lazy<Texture> s_missing = new(() => Paint("Missing", 64, DrawMissing));

    public static Sprite Error => s_error.Value;
    public static Sprite Warning => s_warning.Value;
    public static Sprite Info => s_info.Value;
    public static Sprite Question => s_question.Value;
    /// <summary>A ring of dots fading round the circle; it turns when its object is rotated.</summary>
    public static Sprite Spinner => s_spinner.Value;
    /// <summary>What a picture that could not be loaded or decoded shows.</summary>
    public static Texture MissingPicture => s_missing.Value;

    /// <summary>A stored picture by name ("Error", "Warning", "Info", "Question", "IsWorking"); null for any other.</summary>
    public static Sprite? Load(string name) => name switch
    {
        "Error" => Error,
        "Warning" => Warning,
        "Info" => Info,
        "Question" => Question,
        "IsWorking" => Spinner,
        _ => null,
    };

    /// <summary>The type icon of a message box; null for a value outside the enumeration.</summary>
    public static Sprite? For(MessageType type) => Enum.IsDefined(type) ? Load(type.ToString()) : null;

    static Sprite Icon(string name, Action<SKCanvas> draw) => Picture(name, IconSize, draw);

    static Sprite Picture(string name, int size, Action<SKCanvas> draw)
    {
        var texture = Paint(name, size, draw);
        return new Sprite(texture, new SKRectI(0, 0, size, size), new(0.5f, 0.5f), 100f) { Name = name };
    }

    static Texture Paint(string name, int size, Action<SKCanvas> draw)
    {
        return Texture.Draw(name, size, size, draw);
    }

    const float C = IconSize / 2f;

    static void Disc(SKCanvas canvas, Color color)
    {
        using var p = Pens.Fill(color.ToSKColor());
        canvas.DrawCircle(C, C, C - 4, p);
    }

    static void DrawError(SKCanvas canvas)
    {
        Disc(canvas, ErrorRed);
        using var p = Pens.Stroke(SKColors.White, 9);
        const float d = 15;
        canvas.DrawLine(C - d, C - d, C + d, C + d, p);
        canvas.DrawLine(C + d, C - d, C - d, C + d, p);
    }

    static void DrawWarning(SKCanvas canvas)
    {
        using (var b = new SKPathBuilder())
        using (var corner = SKPathEffect.CreateCorner(10))
        using (var p = Pens.Fill(WarningAmber.ToSKColor()))
        {
            b.MoveTo(C, 8);
            b.LineTo(IconSize - 5, IconSize - 10);
            b.LineTo(5, IconSize - 10);
            b.Close();
            using var path = b.Detach();
            p.PathEffect = corner;
            canvas.DrawPath(path, p);
        }
        using var bar = Pens.Stroke(Ink, 9);
        canvas.DrawLine(C, 36, C, 58, bar);
        using var dot = Pens.Fill(Ink);
        canvas.DrawCircle(C, 72, 5.5f, dot);
    }

    static void DrawInfo(SKCanvas canvas)
    {
        Disc(canvas, AccentBlue);
        using var dot = Pens.Fill(SKColors.White);
        canvas.DrawCircle(C, 27, 6.5f, dot);
        using var bar = Pens.Stroke(SKColors.White, 10);
        canvas.DrawLine(C, 44, C, 70, bar);
    }

    static void DrawQuestion(SKCanvas canvas)
    {
        Disc(canvas, AccentBlue);
        using (var b = new SKPathBuilder())
        using (var p = Pens.Stroke(SKColors.White, 9))
        {
            // The hook: from the left, over the top, down the right, then in to the stem.
            b.AddArc(new SKRect(C - 14, 22, C + 14, 50), 180, 225);
            b.LineTo(C, 53);
            b.LineTo(C, 58);
            using var path = b.Detach();
            canvas.DrawPath(path, p);
        }
        using var dot = Pens.Fill(SKColors.White);
        canvas.DrawCircle(C, 72, 5.5f, dot);
    }

    static void DrawSpinner(SKCanvas canvas)
    {
        const int dots = 8;
        const float c = SpinnerSize / 2f, ring = 23f, radius = 5.5f;
        var color = AccentBlue.ToSKColor();
        for (int i = 0; i < dots; i++)
        {
            // Brightest at the top, fading backwards round the ring.
            double a = -Math.PI / 2 - i * 2 * Math.PI / dots;
            byte alpha = (byte)(255 * (1f - 0.8f * i / (dots - 1)));
            using var p = Pens.Fill(color.WithAlpha(alpha));
            canvas.DrawCircle(c + ring * (float)Math.Cos(a), c + ring * (float)Math.Sin(a), radius, p);
        }
    }

    static void DrawMissing(SKCanvas canvas)
    {
        using var bg = Pens.Fill(SKColor.Parse("#E6E6E6"));
        canvas.DrawRect(0, 0, 64, 64, bg);
        using var line = Pens.Stroke(SKColor.Parse("#9E9E9E"), 4);
        canvas.DrawRect(4, 4, 56, 56, line);
        canvas.DrawLine(16, 16, 48, 48, line);
        canvas.DrawLine(48, 16, 16, 48, line);
    }
}
