/*
 * Draws tool icons as vector shapes straight onto a canvas the caller supplies, in fixed
 * coordinates of a 256-unit square, so any scaling, placement or rotation must already be set on
 * that canvas. Each public method paints back to front, later shapes covering earlier ones, which
 * makes the order of the draw calls part of the picture. The two gear icons share one routine and
 * differ in the paint they hand it for the centre hole. No state is kept between calls.
 */
using SkiaSharp;

namespace Deskora.Content;

/// <summary>
/// Icons of the system tools (command prompt, hardware manager, antivirus, simulator settings), drawn on
/// the same 256-unit square as <see cref="IconArt"/>.
/// </summary>
public static class ToolIconArt
{
    /// <summary>
    /// Makes a new paint on each call; the caller owns it and disposes it, here through using.
    /// </summary>
    static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };
    /// <summary>
    /// Round caps reach half the width past each end: the 16-wide cursor line from 122 to 176
    /// covers 114 to 184.
    /// </summary>
    static SKPaint Stroke(SKColor c, float w) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>A dark console with a prompt chevron and a cursor line.</summary>
    public static void Prompt(SKCanvas c)
    {
        using var frame = Fill(SKColor.Parse("#2B2F36"));
        using var screen = Fill(SKColor.Parse("#0C0C0C"));
        using var ink = Stroke(SKColor.Parse("#E8E8E8"), 16);
        c.DrawRoundRect(new SKRect(20, 40, 236, 216), 18, 18, frame);
        c.DrawRoundRect(new SKRect(32, 70, 224, 204), 8, 8, screen);
        using var path = new SKPath();
        path.MoveTo(62, 104);
        path.LineTo(102, 136);
        path.LineTo(62, 168);
        c.DrawPath(path, ink);
        c.DrawLine(122, 170, 176, 170, ink);
    }

    /// <summary>A chip: a square core with pins on every side.</summary>
    public static void Hardware(SKCanvas c)
    {
        using var pins = Stroke(SKColor.Parse("#8A94A6"), 10);
        for (int i = 0; i < 4; i++)
        {
            // Gives 84, 113, 142 and 171, nearly centred on 128; the same offset serves all four
            // sides.
            float p = 84 + i * 29;
            c.DrawLine(p, 28, p, 60, pins);
            c.DrawLine(p, 196, p, 228, pins);
            c.DrawLine(28, p, 60, p, pins);
            c.DrawLine(196, p, 228, p, pins);
        }
        using var body = Fill(SKColor.Parse("#1F4E9E"));
        using var core = Fill(SKColor.Parse("#5B8DEF"));
        // Drawn after the pins, whose inner ends run 4 units under this edge (60 against 56), so
        // no gap shows.
        c.DrawRoundRect(new SKRect(56, 56, 200, 200), 18, 18, body);
        c.DrawRoundRect(new SKRect(92, 92, 164, 164), 10, 10, core);
    }

    /// <summary>A shield with a tick.</summary>
    public static void Shield(SKCanvas c)
    {
        using var shield = new SKPath();
        shield.MoveTo(128, 24);
        shield.LineTo(216, 58);
        shield.CubicTo(216, 150, 180, 204, 128, 232);
        shield.CubicTo(76, 204, 40, 150, 40, 58);
        shield.Close();
        // Both points have x 0, so the colour changes only downwards, from the shield's top at 24
        // to its tip at 232.
        using var back = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 24), new SKPoint(0, 232), [SKColor.Parse("#2F9BFF"), SKColor.Parse("#0A5BC4")], SKShaderTileMode.Clamp) };
        c.DrawPath(shield, back);
        using var tick = Stroke(SKColors.White, 20);
        using var t = new SKPath();
        t.MoveTo(84, 130);
        t.LineTo(116, 162);
        t.LineTo(174, 100);
        c.DrawPath(t, tick);
    }

    /// <summary>A gear on a blue tile: the simulator's own settings.</summary>
    public static void Gear(SKCanvas c)
    {
        using var tile = Fill(SKColor.Parse("#3A4A63"));
        c.DrawRoundRect(new SKRect(16, 16, 240, 240), 40, 40, tile);
        DrawGear(c, SKColor.Parse("#E8EEF7"), tile);
    }

    /// <summary>The gear alone, for a loader that turns it.</summary>
    public static void Cog(SKCanvas c)
    {
        // Clear erases to transparent instead of painting, so it also removes whatever the canvas
        // already held under the hole.
        using var hole = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
        DrawGear(c, SKColor.Parse("#5B6B84"), hole);
    }

    /// <summary>
    /// The caller keeps ownership of the hole paint, which decides whether the centre is coloured
    /// or cut out.
    /// </summary>
    static void DrawGear(SKCanvas c, SKColor colour, SKPaint hole)
    {
        using var gear = Fill(colour);
        using var teeth = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            // Tooth centres sit 70 from the middle, 45 degrees apart: i = 1 gives about (177.5,
            // 177.5). With radius 20 they reach 90, so 18 units show beyond the disc of 72.
            float cx = 128 + (float)(Math.Cos(a) * 70), cy = 128 + (float)(Math.Sin(a) * 70);
            teeth.AddCircle(cx, cy, 20);
        }
        c.DrawPath(teeth, gear);
        c.DrawCircle(128, 128, 72, gear);
        // Must come last, or the disc would cover the hole.
        c.DrawCircle(128, 128, 30, hole);
    }
}
