/*
 * Draws the browser's icons as static textures, each from a callback handed to Texture.Draw. The
 * callbacks take a new stroke paint from Pen and dispose of it when done; the globe and the
 * loading ring first give theirs another colour. BrowserWindow puts the pictures on its buttons
 * and in the address box.
 */
using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Apps.Browser;

/// <summary>The browser's small pictures, drawn once: arrows, reload and stop, a globe and the loading ring.</summary>
public static class BrowserArt
{
    const int S = 36;
    /// <summary>
    /// Static fields initialise in textual order, so this colour has to stay above the textures
    /// whose callbacks use it.
    /// </summary>
    static readonly SKColor Ink = new(0x3A, 0x3A, 0x3A);

    static SKPaint Pen(float width = 3.2f) => new() { Color = Ink, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    static readonly Texture s_left = Texture.Draw("browser back", S, S, c => DrawArrow(c, true));
    static readonly Texture s_right = Texture.Draw("browser forward", S, S, c => DrawArrow(c, false));

    public static Texture Arrow(bool left) => left ? s_left : s_right;

    static void DrawArrow(SKCanvas c, bool left)
    {
        using var p = Pen();
        // Mirrors x to 36 - x: the tip at 8 lands on 28, so one set of coordinates serves both
        // directions.
        if (!left) { c.Translate(S, 0); c.Scale(-1, 1); }
        c.DrawLine(8, S / 2f, 28, S / 2f, p);
        using var headB = new SKPathBuilder();
        headB.MoveTo(17, 9);
        headB.LineTo(8, S / 2f);
        headB.LineTo(17, S - 9);
        using (var head = headB.Detach()) c.DrawPath(head, p);
    }

    public static readonly Texture Reload = Texture.Draw("browser reload", S, S, c =>
    {
        using var p = Pen();
        using var arcB = new SKPathBuilder();
        // Sweeps clockwise from -60 to 240 degrees, which leaves a 60 degree gap at the top beside
        // the arrow head.
        arcB.AddArc(new SKRect(8, 8, S - 8, S - 8), -60, 300);
        using (var arc = arcB.Detach()) c.DrawPath(arc, p);
        using var tip = new SKPaint { Color = Ink, IsAntialias = true };
        using var headB = new SKPathBuilder();
        // The arc's starting point, from centre 18 and radius 10: about (23, 9.3). It repeats the
        // arc's radius and start angle, so they must change together.
        float cx = S / 2f + 10 * MathF.Cos(-60 * MathF.PI / 180), cy = S / 2f + 10 * MathF.Sin(-60 * MathF.PI / 180);
        headB.MoveTo(cx + 5, cy - 5);
        headB.LineTo(cx + 5, cy + 5);
        headB.LineTo(cx - 4, cy + 1);
        headB.Close();
        using (var head = headB.Detach()) c.DrawPath(head, tip);
    });

    public static readonly Texture Stop = Texture.Draw("browser stop", S, S, c =>
    {
        using var p = Pen();
        c.DrawLine(10, 10, S - 10, S - 10, p);
        c.DrawLine(S - 10, 10, 10, S - 10, p);
    });

    public static readonly Texture Globe = Texture.Draw("browser globe", 32, 32, c =>
    {
        using var p = Pen(2);
        p.Color = new SKColor(0x5F, 0x63, 0x68);
        c.DrawCircle(16, 16, 12, p);
        c.DrawOval(new SKRect(10, 4, 22, 28), p);
        c.DrawLine(4, 16, 28, 16, p);
    });

    public static readonly Texture Spinner = Texture.Draw("browser loading", 32, 32, c =>
    {
        using var p = Pen(3);
        p.Color = new SKColor(0x00, 0x67, 0xC0);
        using var arcB = new SKPathBuilder();
        // The missing quarter is what makes the turning visible when Spin rotates the ring.
        arcB.AddArc(new SKRect(5, 5, 27, 27), 0, 270);
        using (var arc = arcB.Detach()) c.DrawPath(arc, p);
    });
}
