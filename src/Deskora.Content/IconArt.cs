/*
 * Renders icons as vector drawings and turns them into PNG bytes. A caller hands a painter, one of
 * the public methods taking a canvas, to Png, which prepares a scaled transparent canvas, runs the
 * painter once and encodes the result. Painters get their paints from Fill, Shade and Stroke,
 * build on the shared bases Page and Tile, and usually run inside Shadowed, which adds the drop
 * shadow. Nothing is kept between calls except the read-only colours. Within a painter the order
 * of draws matters, because later shapes cover earlier ones.
 */
using SkiaSharp;

namespace Deskora.Content;

/// <summary>
/// The drive's icons in one flat style: soft rounded shapes, a light top-to-bottom shade, one accent
/// colour each. Painters draw on a 256-unit square; <see cref="Png"/> scales them to the wanted size.
/// </summary>
public static class IconArt
{
    public delegate void Painter(SKCanvas canvas);

    /// <summary>
    /// The painters' coordinates are literals on this grid, so changing the number alone would only
    /// change the scale in Png and leave the shapes filling a different share of the picture.
    /// </summary>
    public const int Size = 256;

    static readonly SKColor Blue = SKColor.Parse("#1E90FF");
    static readonly SKColor DeepBlue = SKColor.Parse("#0A5BC4");
    static readonly SKColor Paper = SKColor.Parse("#FAFBFD");
    static readonly SKColor PaperShade = SKColor.Parse("#E3E8EF");
    static readonly SKColor Line = SKColor.Parse("#9AA6B5");
    static readonly SKColor FolderBack = SKColor.Parse("#E8A317");
    static readonly SKColor FolderFront = SKColor.Parse("#FFC83D");
    static readonly SKColor FolderLight = SKColor.Parse("#FFE08A");

    /// <summary>
    /// The size is in pixels per side and must be at least 1. The painter's canvas belongs to the
    /// surface and is gone once this returns, so a painter must not keep it.
    /// </summary>
    public static byte[] Png(Painter painter, int size = Size)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        // Clearing to transparent leaves whatever the painter doesn't cover see-through in the
        // PNG.
        c.Clear(SKColors.Transparent);
        // The cast avoids integer division, which would give 0 for any size below 256. With size
        // 64 the factor is 0.25, so an edge drawn at 236 lands on pixel 59.
        c.Scale(size / (float)Size);
        painter(c);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Gives a new paint that the caller owns, which is why callers hold it with using. The same
    /// goes for Shade and Stroke.
    /// </summary>
    static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color };

    /// <summary>
    /// y0 and y1 are canvas coordinates, not offsets within the shape, so they have to be moved
    /// along with the shape. Above y0 and below y1 the clamp mode continues the end colours.
    /// </summary>
    static SKPaint Shade(SKColor top, SKColor bottom, float y0, float y1) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new(0, y0), new(0, y1), [top, bottom], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Round caps reach half the width past each end: a line of width 10 from x 80 to 176 covers 75
    /// to 181.
    /// </summary>
    static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Moves each channel the share t of its way to 255 and keeps alpha; t must lie between 0 and 1
    /// for the results to fit a byte. Fractions are cut off: #8A4FD8 (138, 79, 216) with t 0.25
    /// gives 167, 123, 225.
    /// </summary>
    static SKColor Lighter(SKColor c, float t) => new(
        (byte)(c.Red + (255 - c.Red) * t), (byte)(c.Green + (255 - c.Green) * t), (byte)(c.Blue + (255 - c.Blue) * t), c.Alpha);

    // A faint drop shadow under every shape keeps the set consistent on light and dark wallpapers.
    static void Shadowed(SKCanvas c, Action draw)
    {
        using var shadow = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 6, 6, 6, new SKColor(0, 0, 0, 60)) };
        // The shapes are collected in a layer, and the filter runs on the whole layer at Restore.
        // Overlapping shapes therefore cast one joint shadow instead of shading each other. The
        // callback must balance its own Save and Restore calls, or the Restore below would close
        // the wrong level.
        c.SaveLayer(shadow);
        draw();
        c.Restore();
    }

    // A page with a folded corner, the base of the document icons.
    static void Page(SKCanvas c)
    {
        // The outline runs clockwise from the top left. The diagonal from (160, 24) to (204, 68)
        // is the cut corner, and the two arcs round the bottom corners. Passing false to ArcTo
        // joins each arc to the current point instead of starting a new contour.
        using var path = new SKPath();
        path.MoveTo(56, 24); path.LineTo(160, 24); path.LineTo(204, 68); path.LineTo(204, 224);
        path.ArcTo(new SKRect(188, 216, 204, 232), 0, 90, false);
        path.LineTo(64, 232); path.ArcTo(new SKRect(52, 216, 68, 232), 90, 90, false);
        path.LineTo(52, 32); path.Close();
        using var paper = Shade(Paper, PaperShade, 24, 232);
        c.DrawPath(path, paper);
        using var fold = new SKPath();
        // Fills the triangle beside the cut. The negative sweep turns the arc from (160, 60) to
        // (168, 68), rounding the inner corner of the fold, and Close runs back along the page's
        // diagonal, so both paths must change together.
        fold.MoveTo(160, 24); fold.LineTo(160, 60); fold.ArcTo(new SKRect(160, 52, 176, 68), 180, -90, false); fold.LineTo(204, 68); fold.Close();
        using var foldPaint = Fill(SKColor.Parse("#C9D2DE"));
        c.DrawPath(fold, foldPaint);
    }

    static void Tile(SKCanvas c, SKColor color)
    {
        using var p = Shade(Lighter(color, 0.25f), color, 24, 232);
        c.DrawRoundRect(new SKRect(24, 24, 232, 232), 44, 44, p);
    }

    /// <summary>
    /// Painted back to front: the tab and body overlap to form one back, then the paper, then the
    /// front. The front starts at y 96 and the paper at 78, so an 18-unit strip of paper stays
    /// visible.
    /// </summary>
    public static void Folder(SKCanvas c) => Shadowed(c, () =>
    {
        using var back = Fill(FolderBack);
        c.DrawRoundRect(new SKRect(20, 44, 116, 92), 14, 14, back);
        c.DrawRoundRect(new SKRect(20, 64, 236, 212), 16, 16, back);
        using var paper = Fill(Paper);
        c.DrawRoundRect(new SKRect(36, 78, 220, 150), 8, 8, paper);
        using var front = Shade(FolderLight, FolderFront, 92, 220);
        c.DrawRoundRect(new SKRect(20, 96, 236, 220), 16, 16, front);
    });

    /// <summary>The open variant: the front leans forward and a blue band marks it.</summary>
    public static void Folder2(SKCanvas c) => Shadowed(c, () =>
    {
        using var back = Fill(FolderBack);
        c.DrawRoundRect(new SKRect(20, 44, 116, 92), 14, 14, back);
        c.DrawRoundRect(new SKRect(20, 64, 236, 212), 16, 16, back);
        using var paper = Fill(Paper);
        c.DrawRoundRect(new SKRect(40, 74, 216, 150), 8, 8, paper);
        using var path = new SKPath();
        // The top edge is shifted to the right of the bottom edge, which gives the lean. The band
        // below is a plain rectangle whose ends roughly follow these slanted sides, so a new slant
        // needs new band ends.
        path.MoveTo(44, 108); path.LineTo(244, 108); path.LineTo(224, 220); path.LineTo(20, 220); path.Close();
        using var front = Shade(FolderLight, FolderFront, 108, 220);
        c.DrawPath(path, front);
        using var band = Fill(Blue);
        c.DrawRect(new SKRect(30, 176, 232, 190), band);
    });

    public static void Text(SKCanvas c) => Shadowed(c, () =>
    {
        Page(c);
        using var line = Stroke(Line, 10);
        // Six lines, 22 units apart, from y 96 to 206; the last stops at x 140 like the end of a
        // paragraph.
        for (int i = 0; i < 6; i++)
            c.DrawLine(80, 96 + i * 22, i == 5 ? 140 : 176, 96 + i * 22, line);
    });

    public static void None(SKCanvas c) => Shadowed(c, () => Page(c));

    public static void Picture(SKCanvas c) => Shadowed(c, () =>
    {
        using var frame = Shade(SKColor.Parse("#7CC4FF"), SKColor.Parse("#3A8EE6"), 40, 216);
        c.DrawRoundRect(new SKRect(24, 40, 232, 216), 20, 20, frame);
        using var sun = Fill(SKColor.Parse("#FFE27A"));
        c.DrawCircle(172, 92, 22, sun);
        using var far = Fill(SKColor.Parse("#5FB36B"));
        using var near = Fill(SKColor.Parse("#2F8F4E"));
        c.Save();
        // The clip repeats the frame's rounded rectangle, because the hills have square corners
        // and the near oval runs out to x 280 and y 260. It has to match the frame, and the
        // Restore below lifts it again.
        c.ClipRoundRect(new SKRoundRect(new SKRect(24, 40, 232, 216), 20, 20), antialias: true);
        using (var hill = new SKPath())
        {
            hill.MoveTo(24, 216); hill.LineTo(96, 120); hill.LineTo(150, 176); hill.LineTo(180, 148); hill.LineTo(232, 200); hill.LineTo(232, 216); hill.Close();
            c.DrawPath(hill, far);
        }
        c.DrawOval(new SKRect(60, 180, 280, 260), near);
        c.Restore();
    });

    public static void Music(SKCanvas c) => Shadowed(c, () =>
    {
        Tile(c, SKColor.Parse("#8A4FD8"));
        using var white = Fill(SKColors.White);
        c.DrawOval(new SKRect(66, 150, 118, 190), white);
        c.DrawOval(new SKRect(138, 134, 190, 174), white);
        // Each stem ends at the middle height of its note head and shares its right edge, 118 and
        // 190. The beam then joins the two stem tops, so moving a note means changing all three
        // shapes.
        c.DrawRect(new SKRect(106, 68, 118, 170), white);
        c.DrawRect(new SKRect(178, 52, 190, 154), white);
        using var beam = new SKPath();
        beam.MoveTo(106, 68); beam.LineTo(190, 52); beam.LineTo(190, 78); beam.LineTo(106, 94); beam.Close();
        c.DrawPath(beam, white);
    });

    public static void Video(SKCanvas c) => Shadowed(c, () =>
    {
        Tile(c, SKColor.Parse("#E0464E"));
        using var white = Fill(SKColors.White);
        using var play = new SKPath();
        // The triangle sits right of centre by its box, but its centroid, (100 + 180 + 100) / 3 or
        // about 127, is close to the tile's middle at 128.
        play.MoveTo(100, 78); play.LineTo(180, 128); play.LineTo(100, 178); play.Close();
        c.DrawPath(play, white);
    });

    public static void Archive(SKCanvas c) => Shadowed(c, () =>
    {
        Page(c);
        using var zip = Fill(SKColor.Parse("#6B7A8F"));
        // Teeth alternate left and right of x 128, 12 units tall at steps of 16. The sixth ends at
        // y 120, just above the tag at 124.
        for (int i = 0; i < 6; i++)
            c.DrawRect(new SKRect(i % 2 == 0 ? 112 : 128, 28 + i * 16, i % 2 == 0 ? 128 : 144, 40 + i * 16), zip);
        using var tag = Fill(SKColor.Parse("#F2A33A"));
        c.DrawRoundRect(new SKRect(104, 124, 152, 172), 8, 8, tag);
    });

    /// <summary>A generic program: a window with a title bar over a grid of tiles.</summary>
    public static void App(SKCanvas c) => Shadowed(c, () =>
    {
        using var frame = Fill(SKColor.Parse("#5B6B80"));
        c.DrawRoundRect(new SKRect(24, 40, 232, 216), 22, 22, frame);
        using var glass = Fill(SKColor.Parse("#EEF2F7"));
        c.DrawRoundRect(new SKRect(36, 76, 220, 204), 12, 12, glass);
        using var tile = Fill(Blue);
        // Tiles are 40 units wide at steps of 54, so three columns span x 54 to 202 and leave 18
        // units of glass on either side.
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                c.DrawRoundRect(new SKRect(54 + x * 54, 92 + y * 54, 94 + x * 54, 132 + y * 54), 8, 8, tile);
        using var dot = Fill(SKColors.White);
        for (int i = 0; i < 3; i++) c.DrawCircle(48 + i * 18, 58, 6, dot);
    });

    /// <summary>The system's mark as the boot screen draws it: a blue window, title-bar dots and a sun in the glass.</summary>
    public static void SystemLogo(SKCanvas c) => Shadowed(c, () =>
    {
        var frameRect = new SKRect(20, 33, 236, 223);
        using var frame = Fill(Blue);
        c.DrawRoundRect(frameRect, 28, 28, frame);
        var glassRect = new SKRect(38, 88, 218, 208);
        // The gradient takes its ends from glassRect, so it follows when the glass is moved or
        // resized.
        using var glass = Shade(SKColors.White, Lighter(Blue, 0.6f), glassRect.Top, glassRect.Bottom);
        c.DrawRoundRect(glassRect, 14, 14, glass);
        using var dot = Fill(SKColors.White);
        for (int i = 0; i < 3; i++) c.DrawCircle(54 + i * 26, 60, 9, dot);
        using var sun = Fill(Blue);
        c.DrawCircle(174, 164, 32, sun);
    });

    public static void Error(SKCanvas c) => Shadowed(c, () =>
    {
        using var disc = Shade(SKColor.Parse("#FF4B5A"), SKColor.Parse("#D20F20"), 24, 232);
        c.DrawCircle(128, 128, 104, disc);
        using var cross = Stroke(SKColors.White, 24);
        c.DrawLine(88, 88, 168, 168, cross);
        c.DrawLine(168, 88, 88, 168, cross);
    });

    public static void Warning(SKCanvas c) => Shadowed(c, () =>
    {
        using var tri = new SKPath();
        tri.MoveTo(128, 30); tri.LineTo(236, 220); tri.LineTo(20, 220); tri.Close();
        using var fill = Shade(SKColor.Parse("#FFD24D"), SKColor.Parse("#F5A800"), 30, 220);
        // The fill paint is never drawn with; it only supplies the gradient. This paint adds the
        // corner effect, which rounds the triangle's sharp points.
        using var round = new SKPaint { IsAntialias = true, Shader = fill.Shader, PathEffect = SKPathEffect.CreateCorner(18) };
        c.DrawPath(tri, round);
        using var mark = Stroke(SKColor.Parse("#1F1F1F"), 22);
        c.DrawLine(128, 96, 128, 156, mark);
        using var dot = Fill(SKColor.Parse("#1F1F1F"));
        c.DrawCircle(128, 192, 13, dot);
    });

    /// <summary>The default user picture: a light silhouette on a blue-grey disc.</summary>
    public static void Account(SKCanvas c)
    {
        // The disc touches all four edges of the square, leaving no room for a shadow, and this
        // painter doesn't use Shadowed.
        using var disc = Shade(SKColor.Parse("#A9B6C8"), SKColor.Parse("#6F7F96"), 0, 256);
        c.DrawCircle(128, 128, 128, disc);
        c.Save();
        using var clip = new SKPath();
        clip.AddCircle(128, 128, 128);
        // The shoulders are an oval reaching down to y 300, so the clip cuts them to the disc's
        // edge.
        c.ClipPath(clip, antialias: true);
        using var person = Fill(SKColor.Parse("#EEF2F7"));
        c.DrawCircle(128, 100, 46, person);
        c.DrawOval(new SKRect(44, 160, 212, 300), person);
        c.Restore();
    }

    public static void FileExplorer(SKCanvas c)
    {
        // Folder already adds its shadow, so the band is drawn directly on top; wrapping both in
        // Shadowed would shadow the folder twice.
        Folder(c);
        using var band = Fill(Blue);
        c.DrawRoundRect(new SKRect(20, 176, 236, 196), 4, 4, band);
    }

    public static void Notepad(SKCanvas c) => Shadowed(c, () =>
    {
        using var pad = Shade(Paper, PaperShade, 40, 232);
        c.DrawRoundRect(new SKRect(44, 32, 212, 232), 18, 18, pad);
        using var top = Fill(SKColor.Parse("#3B9BFF"));
        c.DrawRoundRect(new SKRect(44, 32, 212, 76), 18, 18, top);
        // Squares off the lower corners of the header, which the rounded rectangle above would
        // otherwise leave curved. It starts at y 56, just above where that 18-unit rounding begins
        // at 58.
        c.DrawRect(new SKRect(44, 56, 212, 76), top);
        using var ring = Fill(DeepBlue);
        for (int i = 0; i < 4; i++) c.DrawCircle(76 + i * 34, 32, 8, ring);
        using var line = Stroke(Line, 9);
        for (int i = 0; i < 5; i++) c.DrawLine(72, 108 + i * 24, i == 4 ? 140 : 184, 108 + i * 24, line);
    });

    public static void Paint(SKCanvas c) => Shadowed(c, () =>
    {
        using var palette = new SKPath();
        palette.AddOval(new SKRect(24, 44, 232, 220));
        using var hole = new SKPath();
        hole.AddCircle(160, 176, 20);
        // Subtracting the circle makes a real hole that the background shows through, rather than
        // a disc painted over the palette.
        using var shape = palette.Op(hole, SKPathOp.Difference);
        using var wood = Shade(SKColor.Parse("#FFF4E0"), SKColor.Parse("#EBD3AE"), 44, 220);
        c.DrawPath(shape, wood);
        SKColor[] blobs = [SKColor.Parse("#E0464E"), SKColor.Parse("#FFC83D"), SKColor.Parse("#2F8F4E"), Blue, SKColor.Parse("#8A4FD8")];
        // Paired with blobs by index; the loop runs over blobs.Length, so a new colour needs a
        // point here too.
        SKPoint[] at = [new(70, 126), new(96, 86), new(144, 76), new(188, 104), new(196, 148)];
        for (int i = 0; i < blobs.Length; i++)
        {
            using var p = Fill(blobs[i]);
            c.DrawCircle(at[i], 17, p);
        }
    });

    /// <summary>The browser: a globe with its meridians and parallels.</summary>
    public static void Browser(SKCanvas c) => Shadowed(c, () =>
    {
        using var sea = Shade(SKColor.Parse("#4FB3FF"), SKColor.Parse("#1463C9"), 24, 232);
        c.DrawCircle(128, 128, 104, sea);
        using var grid = Stroke(new SKColor(255, 255, 255, 200), 8);
        c.DrawOval(new SKRect(84, 24, 172, 232), grid);
        c.DrawLine(128, 26, 128, 230, grid);
        c.DrawLine(26, 128, 230, 128, grid);
        using var parallels = new SKPath();
        parallels.MoveTo(44, 78); parallels.QuadTo(128, 104, 212, 78);
        // The second MoveTo starts a separate contour, so the two curves aren't joined. They
        // mirror each other about y 128, starting 50 units above and below it and bending towards
        // it.
        parallels.MoveTo(44, 178); parallels.QuadTo(128, 152, 212, 178);
        c.DrawPath(parallels, grid);
        // Drawn last so that the rim covers the ends of the grid lines, whose round caps reach
        // slightly past the disc.
        using var rim = Stroke(SKColor.Parse("#0A5BC4"), 6);
        c.DrawCircle(128, 128, 104, rim);
    });

    /// <summary>The calculator: a dark body, a pale display and a grid of keys with an accent "=".</summary>
    public static void Calculator(SKCanvas c) => Shadowed(c, () =>
    {
        using var body = Shade(SKColor.Parse("#4A5566"), SKColor.Parse("#2E3744"), 20, 236);
        c.DrawRoundRect(new SKRect(52, 20, 204, 236), 20, 20, body);
        using var screen = Shade(SKColor.Parse("#E9F5FF"), SKColor.Parse("#C9E2F7"), 40, 92);
        c.DrawRoundRect(new SKRect(70, 40, 186, 92), 8, 8, screen);
        using var key = Fill(Paper);
        using var accent = Fill(Blue);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                // Keys are 32 units square at steps of 40. Row 2, column 2 gives x 150 to 182 and
                // y 188 to 220, the bottom right key that takes the accent colour.
                var r = new SKRect(70 + col * 40, 108 + row * 40, 102 + col * 40, 140 + row * 40);
                c.DrawRoundRect(r, 6, 6, row == 2 && col == 2 ? accent : key);
            }
    });
}
