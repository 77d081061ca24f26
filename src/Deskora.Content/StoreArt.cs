/*
 * Draws the Store's pictures with Skia. Icon and BrowserMark return painters that do their drawing
 * only when called with a canvas, in coordinates of a 256-unit square. Icon lays a tinted tile and
 * has DrawSign put the sign on it; Screenshot paints a mock window, runs the same Icon painter
 * scaled down inside it and returns JPEG bytes. Signs are layered, not cut out: details are
 * painted over in the tile's colour, so the order of the draw calls matters.
 */
using SkiaSharp;

namespace Deskora.Content;

/// <summary>
/// The Store's pictures: app icons (a tinted tile with a white sign), screenshots that show the app's
/// window in a few states, and the three small browser marks of the main page. All drawn here.
/// </summary>
public static class StoreArt
{
    /// <summary>The white signs of the store apps, each on the 256-unit square.</summary>
    public enum Sign { Tally, Dice, Coin, Stopwatch, Grid, Mixer, Globe, Arrows, Note, Bulb, Pointer, Picture, Bag }

    /// <summary>The Store's own colour.</summary>
    public static readonly SKColor StoreColour = SKColor.Parse("#2B5FD9");

    /// <summary>
    /// Moves each channel towards 255 by the share t and keeps alpha: red 43 at t = 0.3 becomes
    /// 106. t has to stay within 0 to 1 for the result to fit a byte.
    /// </summary>
    static SKColor Lighter(SKColor c, float t) => new(
        (byte)(c.Red + (255 - c.Red) * t), (byte)(c.Green + (255 - c.Green) * t), (byte)(c.Blue + (255 - c.Blue) * t), c.Alpha);

    /// <summary>
    /// The gradient runs from y0 to y1 in canvas coordinates, so callers pass the top and bottom of
    /// the shape they fill. The caller disposes the paint.
    /// </summary>
    static SKPaint Shade(SKColor top, SKColor bottom, float y0, float y1) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new(0, y0), new(0, y1), [top, bottom], SKShaderTileMode.Clamp),
    };

    /// <summary>A backdrop palette in an app's colour: a deep shade, the colour, a light tint.</summary>
    public static SceneryArt.Palette PaletteOf(SKColor c) =>
        new(new SKColor((byte)(c.Red / 4), (byte)(c.Green / 4), (byte)(c.Blue / 4)), c, Lighter(c, 0.6f));

    /// <summary>The icon painter of an app: its colour's tile and its sign.</summary>
    public static IconArt.Painter Icon(SKColor colour, Sign sign) => c =>
    {
        // 16 to 240 is the tile's own height, so the full gradient shows.
        using var tile = Shade(Lighter(colour, 0.3f), colour, 16, 240);
        c.DrawRoundRect(new SKRect(16, 16, 240, 240), 52, 52, tile);
        DrawSign(c, sign, SKColors.White, colour);
    };

    /// <summary>
    /// ink is the colour of the sign, and back stands in for the tile wherever the sign should look
    /// pierced. back is the flat colour, not the tile's gradient. A stroke's round ends reach half
    /// its width past the end points, 8 units for line.
    /// </summary>
    static void DrawSign(SKCanvas c, Sign sign, SKColor ink, SKColor back)
    {
        using var fill = Pens.Fill(ink);
        using var line = Pens.Stroke(ink, 16);
        using var thin = Pens.Stroke(ink, 9);
        using var hole = Pens.Fill(back);
        switch (sign)
        {
            case Sign.Tally:
                // Four upright strokes at x = 70, 100, 130 and 160, then a slash across them for
                // the fifth.
                for (int i = 0; i < 4; i++) c.DrawLine(70 + i * 30, 70, 70 + i * 30, 186, line);
                c.DrawLine(56, 172, 196, 84, line);
                break;
            case Sign.Dice:
                c.DrawRoundRect(new SKRect(60, 60, 196, 196), 26, 26, fill);
                // The five face: four corner pips 36 units from the centre and one in the middle.
                foreach (var (x, y) in new[] { (92f, 92f), (164f, 92f), (128f, 128f), (92f, 164f), (164f, 164f) })
                    c.DrawCircle(x, y, 13, hole);
                break;
            case Sign.Coin:
                c.DrawCircle(128, 128, 76, fill);
                // Covering the middle of the disc leaves a ring 20 units wide, and the next circle
                // puts a core inside it.
                c.DrawCircle(128, 128, 56, hole);
                c.DrawCircle(128, 128, 30, fill);
                break;
            case Sign.Stopwatch:
                c.DrawCircle(128, 140, 70, line);
                c.DrawLine(128, 140, 128, 96, line);
                c.DrawLine(128, 140, 160, 156, thin);
                // The ring's outer edge is at 140 - 70 - 8 = 62, exactly where this button ends,
                // so the two touch.
                c.DrawRoundRect(new SKRect(110, 44, 146, 62), 6, 6, fill);
                break;
            case Sign.Grid:
                for (int r = 0; r < 3; r++)
                    for (int col = 0; col < 3; col++)
                    {
                        // Cells are 40 units wide at a step of 48, leaving gaps of 8. An even r +
                        // col is filled and an odd one outlined, so the corners and the centre are
                        // solid.
                        var cell = new SKRect(58 + col * 48, 58 + r * 48, 98 + col * 48, 98 + r * 48);
                        if ((r + col) % 2 == 0) c.DrawRoundRect(cell, 8, 8, fill);
                        else { using var edge = Pens.Stroke(ink, 6); c.DrawRoundRect(cell, 8, 8, edge); }
                    }
                break;
            case Sign.Mixer:
                // The discs keep their own colours whatever the ink; only the ring uses it. Alpha
                // 220 lets the lower discs show through where they overlap.
                foreach (var (x, y, col) in new[] { (104f, 104f, SKColor.Parse("#FF5A5A")), (152f, 104f, SKColor.Parse("#5AD16A")), (128f, 150f, SKColor.Parse("#4F8CFF")) })
                {
                    using var p = Pens.Fill(col.WithAlpha(220));
                    c.DrawCircle(x, y, 46, p);
                }
                using (var ring = Pens.Stroke(ink, 5)) c.DrawCircle(128, 120, 86, ring);
                break;
            case Sign.Globe:
                c.DrawCircle(128, 128, 76, line);
                c.DrawOval(new SKRect(96, 52, 160, 204), thin);
                c.DrawLine(52, 128, 204, 128, thin);
                // The circle is about 134 units wide at this height, so a line of 128 ends within
                // its outline.
                c.DrawLine(64, 92, 192, 92, thin);
                c.DrawLine(64, 164, 192, 164, thin);
                break;
            case Sign.Arrows:
                // The shaft stops 12 units before the tip at 196. Its round end adds 8, so it does
                // not stick out past the point.
                c.DrawLine(64, 100, 184, 100, line);
                using (var head = Pens.Polygon(new(196, 100), new(164, 76), new(164, 124))) c.DrawPath(head, fill);
                c.DrawLine(192, 160, 72, 160, line);
                using (var head = Pens.Polygon(new(60, 160), new(92, 136), new(92, 184))) c.DrawPath(head, fill);
                break;
            case Sign.Note:
                using (var note = Pens.Polygon(new(64, 60), new(192, 60), new(192, 156), new(156, 196), new(64, 196))) c.DrawPath(note, fill);
                // The page has its lower right corner cut off; this triangle in the tile's colour
                // marks the folded flap beside the cut.
                using (var fold = Pens.Polygon(new(192, 156), new(156, 156), new(156, 196))) c.DrawPath(fold, hole);
                // The rows get shorter going down: 80, 60 and 40 units.
                for (int i = 0; i < 3; i++) { using var row = Pens.Stroke(back, 8); c.DrawLine(88, 96 + i * 26, 168 - i * 20, 96 + i * 26, row); }
                break;
            case Sign.Bulb:
                c.DrawCircle(128, 108, 54, fill);
                // The base starts at 150, above the glass's lowest point at 162, so the two merge
                // into one shape.
                c.DrawRoundRect(new SKRect(104, 150, 152, 186), 8, 8, fill);
                c.DrawLine(110, 200, 146, 200, thin);
                using (var glow = Pens.Stroke(back, 7)) c.DrawLine(128, 84, 128, 128, glow);
                break;
            case Sign.Pointer:
                using (var arrow = Pens.Polygon(new(84, 48), new(84, 196), new(120, 160), new(146, 212), new(170, 200), new(144, 150), new(192, 150)))
                {
                    c.DrawPath(arrow, fill);
                    // The outline is centred on the path, so 3 of its 6 units cover the rim of the
                    // white arrow.
                    using var edge = Pens.Stroke(Lighter(back, 0.1f), 6);
                    c.DrawPath(arrow, edge);
                }
                break;
            case Sign.Bag:
                c.DrawRoundRect(new SKRect(56, 88, 200, 212), 18, 18, fill);
                // Sweeps 180 degrees from the left over the top. The ends lie at y = 84 and their
                // round caps reach 91, past the bag's top at 88, so no gap shows.
                using (var handle = Pens.Stroke(ink, 14)) c.DrawArc(new SKRect(92, 44, 164, 124), 180, 180, false, handle);
                using (var star = Pens.Polygon(new(128, 118), new(138, 142), new(164, 144), new(144, 160), new(151, 186), new(128, 172), new(105, 186), new(112, 160), new(92, 144), new(118, 142)))
                    c.DrawPath(star, hole);
                break;
            case Sign.Picture:
                c.DrawRoundRect(new SKRect(52, 68, 204, 188), 14, 14, line);
                // The hills' corners at 60, 196 and 180 lie on the inner edge of the 16-unit
                // frame.
                using (var hill = Pens.Polygon(new(60, 180), new(112, 118), new(150, 160), new(170, 140), new(196, 180))) c.DrawPath(hill, fill);
                c.DrawCircle(164, 100, 14, fill);
                break;
        }
    }

    /// <summary>
    /// A screenshot: the app's window on a soft backdrop, its sign large in the window and a few bars of
    /// content that differ from shot to shot.
    /// </summary>
    public static byte[] Screenshot(SKColor colour, Sign sign, int shot, int width = 480, int height = 300)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        // A higher shot gives a paler top. shot should run from 0 to 4, as Lighter's t would pass
        // 1 from 5 on.
        using (var back = Shade(Lighter(colour, 0.55f + 0.1f * shot), Lighter(colour, 0.2f), 0, height)) c.DrawRect(0, 0, width, height, back);
        var window = new SKRect(width * 0.08f, height * 0.1f, width * 0.92f, height * 0.92f);
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 50), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) })
            c.DrawRoundRect(new SKRect(window.Left, window.Top + 6, window.Right, window.Bottom + 6), 10, 10, shadow);
        using (var paper = Pens.Fill(SKColor.Parse("#F7F8FA"))) c.DrawRoundRect(window, 10, 10, paper);
        // This square strip covers the lower corners of the rounded bar drawn next, so the title
        // bar is round at the top only.
        using (var bar = Pens.Fill(SKColor.Parse("#E6E9EE"))) c.DrawRect(window.Left, window.Top + 10, window.Width, 18, bar);
        using (var bar = Pens.Fill(SKColor.Parse("#E6E9EE"))) c.DrawRoundRect(new SKRect(window.Left, window.Top, window.Right, window.Top + 24), 10, 10, bar);
        float side = window.Height * 0.62f;
        c.Save();
        // Translating before scaling keeps the 24 and 40 in picture pixels. Restore then puts the
        // bars below back into picture coordinates.
        c.Translate(window.Left + 24, window.Top + 40);
        c.Scale(side / IconArt.Size);
        Icon(colour, sign)(c);
        c.Restore();
        using var ink = Pens.Fill(Lighter(colour, 0.15f));
        using var faint = Pens.Fill(SKColor.Parse("#D5DAE1"));
        // The 48 is a margin of 24 left of the icon plus a gap of 24 after it. At 480 by 300, x is
        // about 239 and w about 179.
        float x = window.Left + side + 48, w = window.Right - x - 24;
        for (int i = 0; i < 4; i++)
        {
            float y = window.Top + 48 + i * 34;
            // The fill cycles through 35, 50, 65 and 80% of the row. Shot 0 starts at 35% and shot
            // 1 at 50%, so neighbouring shots look different.
            float len = w * (0.35f + 0.15f * ((i + shot) % 4));
            c.DrawRoundRect(new SKRect(x, y, x + w, y + 18), 6, 6, faint);
            c.DrawRoundRect(new SKRect(x, y, x + len, y + 18), 6, 6, ink);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, 85);
        return data.ToArray();
    }

    /// <summary>The three small browser marks of the main page: rings in three colour pairs.</summary>
    public static IconArt.Painter BrowserMark(int which) => c =>
    {
        // 0 and 1 choose their own pairs; every other number gets the blue one.
        var (outer, inner) = which switch
        {
            0 => (SKColor.Parse("#FF8A1E"), SKColor.Parse("#6A2BB8")),
            1 => (SKColor.Parse("#2E9E4F"), SKColor.Parse("#F2C12E")),
            _ => (SKColor.Parse("#1E90FF"), SKColor.Parse("#F5F7FA")),
        };
        using var o = Shade(Lighter(outer, 0.25f), outer, 24, 232);
        c.DrawCircle(128, 128, 104, o);
        using var i = Pens.Fill(inner);
        c.DrawCircle(128, 128, 52, i);
        using var ring = Pens.Stroke(SKColors.White, 12);
        // Angles run clockwise from the right, so the arc goes from 200 over the top to 60
        // degrees, leaving the lower left open. Its band, 70 to 82 units from the centre, lies
        // between the inner disc and the outer rim.
        c.DrawArc(new SKRect(52, 52, 204, 204), 200, 220, false, ring);
    };
}
