/*
 * Draws small icons with SkiaSharp vector calls and serves the status glyphs as cached sprites.
 * Sprite looks up a glyph and size pair, and on a miss calls Draw, wraps a copy of the pixels in a
 * texture and stores the result under a lock. Draw works on a 48-unit grid scaled to the requested
 * size, so its coordinates hold for any resolution. RepairIcon stands apart: it uses a 64-unit
 * grid and its own colours, and returns a new bitmap on each call without touching the cache.
 */
using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Scenes.Desktop;

/// <summary>
/// The status area's glyphs, drawn in code: white on clear, so an image's colour tints them (dark mode
/// turns them white or black). Made once per size and shared.
/// </summary>
public static class StatusArt
{
    public enum Glyph { Wifi, NotConnected, Battery, Bell, NightLight, DarkMode, News, Close }

    /// <summary>
    /// Size is part of the key, so the same glyph at 24 and 48 pixels gives two sprites. Entries
    /// are not removed, and callers receive the same instance, so a change made to a returned
    /// sprite shows wherever it is used.
    /// </summary>
    static readonly Dictionary<(Glyph, int), Sprite> s_cache = new();
    static readonly object s_gate = new();

    public static Sprite Sprite(Glyph glyph, int size = 48)
    {
        // The lock covers the drawing as well as the lookup, so two threads asking for the same
        // new glyph cannot both create it.
        lock (s_gate)
        {
            if (s_cache.TryGetValue((glyph, size), out var s)) return s;
            using var bitmap = Draw(glyph, size);
            // The texture gets a copy because the drawn bitmap is disposed on leaving this block.
            // The Engine prefix is needed since the plain name Sprite means this method here.
            s = Engine.Sprite.FromTexture(Texture.FromBitmap(bitmap.Copy()));
            s.Name = glyph.ToString();
            s_cache[(glyph, size)] = s;
            return s;
        }
    }

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it. A value that matches no case yields
    /// a fully clear one.
    /// </summary>
    public static SKBitmap Draw(Glyph glyph, int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bitmap);
        c.Clear(SKColors.Transparent);
        // At size 24 the factor is 0.5, so a 3.2 stroke comes out 1.6 pixels wide. The float
        // divisor matters: integer division would give 0 for sizes under 48.
        c.Scale(size / 48f);
        using var stroke = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 3.2f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
        switch (glyph)
        {
            case Glyph.Wifi:
                // Three arcs over a dot, fanning up from the bottom centre.
                foreach (var r in new[] { 10f, 19f, 28f })
                    c.DrawArc(new SKRect(24 - r, 40 - r, 24 + r, 40 + r), 225, 90, false, stroke);
                c.DrawCircle(24, 38, 3.2f, fill);
                break;
            case Glyph.NotConnected:
                // A globe with a small cross: the network is not there.
                c.DrawCircle(21, 22, 14, stroke);
                c.DrawOval(new SKRect(14, 8, 28, 36), stroke);
                c.DrawLine(7, 22, 35, 22, stroke);
                // Clear blending erases a disc from the globe, so this must come after the globe
                // and before the cross. The cross's arms reach about 7.1 from the centre plus 1.6
                // of stroke, which just fits the radius of 9.
                using (var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear }) c.DrawCircle(36, 36, 9, cut);
                c.DrawLine(31, 31, 41, 41, stroke);
                c.DrawLine(41, 31, 31, 41, stroke);
                break;
            case Glyph.Battery:
                // The case only; the level is a separate bar inside it.
                stroke.StrokeWidth = 2.6f;
                c.DrawRoundRect(new SKRect(4, 14, 40, 34), 3, 3, stroke);
                c.DrawRoundRect(new SKRect(41.5f, 20, 45, 28), 1.2f, 1.2f, fill);
                break;
            case Glyph.Bell:
                // A speech bubble with lines: the notifications.
                c.DrawRoundRect(new SKRect(6, 8, 42, 34), 4, 4, stroke);
                c.DrawLine(14, 34, 14, 42, stroke);
                c.DrawLine(14, 42, 22, 34, stroke);
                c.DrawLine(13, 17, 35, 17, stroke);
                c.DrawLine(13, 25, 29, 25, stroke);
                break;
            case Glyph.NightLight:
                // A crescent moon.
                using (var moonShape = new SKPathBuilder())
                using (var biteShape = new SKPathBuilder())
                {
                    moonShape.AddCircle(22, 25, 15, SKPathDirection.Clockwise);
                    biteShape.AddCircle(31, 18, 13, SKPathDirection.Clockwise);
                    using var moon = moonShape.Detach();
                    using var bite = biteShape.Detach();
                    // Subtracting the upper-right circle from the larger one leaves the crescent
                    // on the lower left.
                    using var crescent = moon.Op(bite, SKPathOp.Difference);
                    c.DrawPath(crescent, fill);
                }
                break;
            case Glyph.DarkMode:
                // A circle half filled.
                c.DrawCircle(24, 24, 15, stroke);
                using (var halfShape = new SKPathBuilder())
                {
                    // The arc starts at the bottom and sweeps clockwise through the left to the
                    // top; closing it adds the straight edge, so the left half is filled.
                    halfShape.AddArc(new SKRect(9, 9, 39, 39), 90, 180);
                    halfShape.Close();
                    using var half = halfShape.Detach();
                    c.DrawPath(half, fill);
                }
                break;
            case Glyph.News:
                c.DrawRoundRect(new SKRect(6, 9, 42, 39), 3, 3, stroke);
                c.DrawRect(new SKRect(12, 15, 22, 25), fill);
                c.DrawLine(27, 16, 36, 16, stroke);
                c.DrawLine(27, 23, 36, 23, stroke);
                c.DrawLine(12, 31, 36, 31, stroke);
                break;
            case Glyph.Close:
                c.DrawLine(14, 14, 34, 34, stroke);
                c.DrawLine(34, 14, 14, 34, stroke);
                break;
        }
        return bitmap;
    }

    /// <summary>The repair program's icon: a blue shield with a white check, in full colour.</summary>
    public static SKBitmap RepairIcon(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bitmap);
        c.Clear(SKColors.Transparent);
        // The path below is mirrored about x = 32, with its sides at 8 and 56; edit both curves
        // together to keep the shield even.
        c.Scale(size / 64f);
        using var outline = new SKPathBuilder();
        outline.MoveTo(32, 4);
        outline.LineTo(56, 12);
        outline.CubicTo(56, 36, 48, 52, 32, 60);
        outline.CubicTo(16, 52, 8, 36, 8, 12);
        outline.Close();
        using var shield = outline.Detach();
        using var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(32, 4), new SKPoint(32, 60),
                [new SKColor(0x3D, 0x9B, 0xFF), new SKColor(0x00, 0x55, 0xC8)], SKShaderTileMode.Clamp),
        };
        c.DrawPath(shield, body);
        using var check = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var stroke = new SKPathBuilder();
        stroke.MoveTo(21, 32);
        stroke.LineTo(29, 40);
        stroke.LineTo(44, 24);
        using var tick = stroke.Detach();
        c.DrawPath(tick, check);
        // Ownership passes to the caller, as with Draw.
        return bitmap;
    }
}
