/*
 * Supplies the desktop's icons and glyphs as textures that are made on first use and then shared.
 * Each property reads a Lazy field, whose factory takes one of two routes: FromPainter decodes a
 * PNG rendered by an icon painter, while Draw runs one of the painters below straight on a canvas.
 * Callers receive the same Texture object each time, so a change made to it shows wherever it is
 * used.
 */
using Deskora.Content;
using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Scenes.Desktop;

/// <summary>The desktop's own pictures, drawn once: system icons, the shortcut arrow, the start mark and panel glyphs.</summary>
public static class DesktopArt
{
    /// <summary>
    /// Side of the textures made by FromPainter. The 96 in Draw is a separate number, the grid its
    /// scale is based on, so changing this one does not affect the glyphs.
    /// </summary>
    const int IconPixels = 96;

    /// <summary>
    /// Lazy runs its factory once, even with several threads reading, and also keeps an exception:
    /// a picture that failed to draw throws again on later reads.
    /// </summary>
    static readonly Lazy<Texture> s_file = new(() => FromPainter("File", IconArt.None));
    static readonly Lazy<Texture> s_folder = new(() => FromPainter("Folder", IconArt.Folder));
    static readonly Lazy<Texture> s_browser = new(() => FromPainter("Browser", IconArt.Browser));
    static readonly Lazy<Texture> s_app = new(() => FromPainter("App", IconArt.App));
    static readonly Lazy<Texture> s_pc = new(() => FromPainter("This PC", ShellIconArt.ThisPc));
    static readonly Lazy<Texture> s_bin = new(() => FromPainter("Recycle bin", ShellIconArt.RecycleBin));
    static readonly Lazy<Texture> s_arrow = new(() => Draw("Shortcut", 32, ArrowPainter));
    static readonly Lazy<Texture> s_start = new(() => Draw("Start", 64, StartPainter));
    static readonly Lazy<Texture> s_user = new(() => FromPainter("User", IconArt.Account));
    static readonly Lazy<Texture> s_power = new(() => Draw("Power", 48, PowerPainter));
    static readonly Lazy<Texture> s_speaker = new(() => Draw("Speaker", 48, SpeakerPainter));

    /// <summary>A plain file: what the icon template shows until an entry's own picture is known.</summary>
    public static Texture File => s_file.Value;
    public static Texture Folder => s_folder.Value;
    public static Texture Browser => s_browser.Value;
    public static Texture App => s_app.Value;
    public static Texture ThisPc => s_pc.Value;
    public static Texture RecycleBin => s_bin.Value;
    public static Texture ShortcutArrow => s_arrow.Value;
    /// <summary>The start button's four panes.</summary>
    public static Texture StartMark => s_start.Value;

    public static Texture User => s_user.Value;
    /// <summary>White line glyphs, tinted by their image.</summary>
    public static Texture PowerGlyph => s_power.Value;
    public static Texture SpeakerGlyph => s_speaker.Value;

    static Texture FromPainter(string name, IconArt.Painter painter)
    {
        // If the PNG cannot be decoded, a grey square takes its place, so callers still get a
        // texture of the expected size.
        var t = Texture.Decode(IconArt.Png(painter, IconPixels)) ?? Texture.Solid(IconPixels, IconPixels, Color.Gray);
        t.Name = name;
        return t;
    }

    static Texture Draw(string name, int size, Action<SKCanvas, float> draw)
    {
        // Passes the painter the factor from a 96-unit grid to real pixels: 0.5 for a 48-pixel
        // picture, two thirds for 64.
        return Texture.Draw(name, size, size, canvas => draw(canvas, size / 96f));
    }

    // The small white tile with a blue bent arrow on shortcut icons.
    static void ArrowPainter(SKCanvas c, float k)
    {
        // Drawn on a 32-unit grid, hence the 3: at 32 pixels k is a third, and the scale comes to
        // 1.
        c.Scale(k * 3);
        using var tile = Pens.Fill(SKColors.White);
        using var border = Pens.Stroke(new SKColor(0x80, 0x80, 0x80), 1.2f);
        c.DrawRect(new SKRect(1, 1, 31, 31), tile);
        // The outline is centred on the tile's edge and reaches 0.6 outwards, so the inset of 1
        // keeps it from being cut off.
        c.DrawRect(new SKRect(1, 1, 31, 31), border);
        using var arrow = Pens.Stroke(new SKColor(0x00, 0x5A, 0xD1), 3.5f);
        using var bend = new SKPathBuilder();
        bend.MoveTo(8, 26);
        // The control point at (8, 12) makes the curve leave straight up and arrive almost level,
        // pointing into the head.
        bend.QuadTo(8, 12, 22, 11);
        using var path = bend.Detach();
        c.DrawPath(path, arrow);
        using var head = Pens.Fill(new SKColor(0x00, 0x5A, 0xD1));
        // The head's base at x = 18 lies left of the curve's end at 22, so the filled triangle
        // covers the end of the stroke.
        using var tip = Pens.Polygon(new(26, 11), new(18, 4), new(18, 18));
        c.DrawPath(tip, head);
    }

    // A ring open at the top with a stroke through the gap.
    static void PowerPainter(SKCanvas c, float k)
    {
        c.Scale(k);
        using var pen = Pens.Stroke(SKColors.White, 8);
        using var arc = new SKPathBuilder();
        // Angles start at the right and run clockwise. From -50 a sweep of 280 ends at 230,
        // leaving an 80-degree gap centred on the top. The final true starts a new contour, so no
        // line is drawn leading to the arc.
        arc.ArcTo(new SKRect(18, 22, 78, 82), -50, 280, true);
        using var ring = arc.Detach();
        c.DrawPath(ring, pen);
        // Runs through the gap: the ring's top would be at y = 22, between the two ends at 12 and
        // 46.
        c.DrawLine(48, 12, 48, 46, pen);
    }

    // A speaker with two waves.
    static void SpeakerPainter(SKCanvas c, float k)
    {
        c.Scale(k);
        using var body = Pens.Fill(SKColors.White);
        using var cone = Pens.Polygon(new(14, 38), new(30, 38), new(50, 20), new(50, 76), new(30, 58), new(14, 58));
        c.DrawPath(cone, body);
        using var pen = Pens.Stroke(SKColors.White, 6);
        using var w1 = new SKPathBuilder();
        // From -50 to 50 degrees the arc is centred on the right-hand side. Both waves share the
        // cone's middle height of 48; this one reaches x = 68, the outer one 86.
        w1.ArcTo(new SKRect(44, 32, 68, 64), -50, 100, true);
        using var wave1 = w1.Detach();
        c.DrawPath(wave1, pen);
        using var w2 = new SKPathBuilder();
        w2.ArcTo(new SKRect(46, 18, 86, 78), -50, 100, true);
        using var wave2 = w2.Detach();
        c.DrawPath(wave2, pen);
    }

    // Four blue panes, slightly apart, lighter at the top.
    static void StartPainter(SKCanvas c, float k)
    {
        // Drawn on a 64-unit grid: at 64 pixels k is two thirds, and times 1.5 gives 1.
        c.Scale(k * 1.5f);
        using var pane = new SKPaint { IsAntialias = true };
        // The gradient covers the whole 64-unit square, so the four panes show parts of one sweep
        // instead of repeating it.
        pane.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(64, 64),
            [new SKColor(0x3C, 0xAE, 0xFF), new SKColor(0x00, 0x5F, 0xD0)], SKShaderTileMode.Clamp);
        const float g = 3, s = 64;
        // Each pane gives up half the gap: 32 - 1.5 = 30.5. The second starts at 33.5 and ends at
        // 64, so all four are equal in size.
        float h = s / 2 - g / 2;
        c.DrawRoundRect(new SKRect(0, 0, h, h), 2, 2, pane);
        c.DrawRoundRect(new SKRect(h + g, 0, s, h), 2, 2, pane);
        c.DrawRoundRect(new SKRect(0, h + g, h, s), 2, 2, pane);
        c.DrawRoundRect(new SKRect(h + g, h + g, s, s), 2, 2, pane);
    }
}
