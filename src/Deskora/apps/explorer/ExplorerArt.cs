/*
 * Paints small pictures with Skia and serves them as sprites. Each is held in a Lazy, so its
 * painter runs at the first read of the matching property and later reads return the same sprite.
 * Most painters go through Draw, which makes the texture and wraps it; the arrows share one shape
 * that is rotated first, and the folder is decoded from IconArt's PNG instead.
 */
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Apps.Explorer;

/// <summary>The explorer's own glyphs, drawn once in code: arrows, the chevron, computer, drive and bin.</summary>
public static class ExplorerArt
{
    /// <summary>
    /// Texture side and the arrows' pivot. The painters' coordinates are literals laid out for 64,
    /// so another value here would crop or shift the drawings, not scale them.
    /// </summary>
    const int Size = 64;
    static readonly SKColor Ink = new(0x30, 0x30, 0x30);

    static readonly Lazy<Sprite> s_back = new(() => Arrow("Back", 0));
    static readonly Lazy<Sprite> s_forward = new(() => Arrow("Forward", 180));
    /// <summary>
    /// Skia turns clockwise with y pointing down, so the left tip at (14, 32) lands at (32, 14),
    /// the top.
    /// </summary>
    static readonly Lazy<Sprite> s_up = new(() => Arrow("Up", 90));
    static readonly Lazy<Sprite> s_refresh = new(() => Draw("Refresh", c =>
    {
        using var p = Pens.Stroke(Ink, 5);
        // The sweep runs clockwise from -60 to 240 degrees, leaving a 60 degree gap at the top;
        // the head below sits at the arc's starting end, near (41, 16).
        c.DrawArc(new SKRect(14, 14, 50, 50), -60, 300, false, p);
        using var b = new SKPathBuilder();
        b.MoveTo(41, 9);
        b.LineTo(42, 19);
        b.LineTo(32, 20);
        using var head = b.Detach();
        c.DrawPath(head, p);
    }));
    static readonly Lazy<Sprite> s_chevron = new(() => Draw("Chevron", c =>
    {
        using var p = Pens.Stroke(Ink, 5);
        using var b = new SKPathBuilder();
        b.MoveTo(18, 24);
        b.LineTo(32, 40);
        b.LineTo(46, 24);
        using var path = b.Detach();
        c.DrawPath(path, p);
    }));
    static readonly Lazy<Sprite> s_folder = new(() => FromIconArt("Folder", IconArt.Folder));
    static readonly Lazy<Sprite> s_computer = new(() => Draw("Computer", c =>
    {
        using var frame = Pens.Fill(new SKColor(0x2B, 0x57, 0x9A));
        c.DrawRoundRect(6, 10, 52, 34, 3, 3, frame);
        using var screen = Pens.Fill(new SKColor(0x6F, 0xC3, 0xF7));
        // Painted over the frame and inset by 4 on each side, which leaves the frame visible as a
        // border.
        c.DrawRect(10, 14, 44, 26, screen);
        using var stand = Pens.Fill(new SKColor(0x8A, 0x8A, 0x8A));
        c.DrawRect(28, 44, 8, 7, stand);
        c.DrawRoundRect(18, 50, 28, 5, 2, 2, stand);
    }));
    static readonly Lazy<Sprite> s_drive = new(() => Draw("Drive", c =>
    {
        using var body = Pens.Fill(new SKColor(0xC8, 0xCC, 0xD2));
        c.DrawRoundRect(6, 20, 52, 26, 4, 4, body);
        using var face = Pens.Fill(new SKColor(0x9A, 0xA0, 0xA8));
        // Covers the lowest 8 units of the body, y 38 to 46, so it has to come after it.
        c.DrawRect(6, 38, 52, 8, face);
        using var led = Pens.Fill(new SKColor(0x3C, 0xC8, 0x5A));
        c.DrawCircle(50, 30, 3, led);
        using var logo = Pens.Fill(new SKColor(0x00, 0x78, 0xD4));
        c.DrawRect(12, 25, 5, 5, logo);
        c.DrawRect(18, 25, 5, 5, logo);
        c.DrawRect(12, 31, 5, 5, logo);
        c.DrawRect(18, 31, 5, 5, logo);
    }));
    static readonly Lazy<Sprite> s_bin = new(() => Draw("Bin", c =>
    {
        using var body = Pens.Fill(new SKColor(0xDD, 0xE3, 0xEA));
        using var edge = Pens.Stroke(new SKColor(0x7A, 0x86, 0x94), 3);
        using var b = new SKPathBuilder();
        b.MoveTo(16, 18);
        b.LineTo(48, 18);
        b.LineTo(44, 56);
        b.LineTo(20, 56);
        b.Close();
        using var path = b.Detach();
        c.DrawPath(path, body);
        // The outline follows the fill; the other way round, the fill would hide the stroke's
        // inner half.
        c.DrawPath(path, edge);
        c.DrawLine(12, 16, 52, 16, edge);
        c.DrawLine(27, 26, 27, 48, edge);
        c.DrawLine(37, 26, 37, 48, edge);
    }));

    public static Sprite Back => s_back.Value;
    public static Sprite Forward => s_forward.Value;
    public static Sprite Up => s_up.Value;
    public static Sprite Chevron => s_chevron.Value;
    public static Sprite Refresh => s_refresh.Value;
    public static Sprite QuickFolder => s_folder.Value;
    public static Sprite Computer => s_computer.Value;
    public static Sprite Drive => s_drive.Value;
    public static Sprite Bin => s_bin.Value;

    // An arrow pointing left, turned by the given degrees.
    static Sprite Arrow(string name, float degrees) => Draw(name, c =>
    {
        // The rotation must precede the drawing calls, since it affects only what is drawn
        // afterwards.
        c.RotateDegrees(degrees, Size / 2f, Size / 2f);
        using var p = Pens.Stroke(Ink, 5);
        c.DrawLine(14, 32, 50, 32, p);
        using var b = new SKPathBuilder();
        b.MoveTo(30, 16);
        b.LineTo(14, 32);
        b.LineTo(30, 48);
        using var head = b.Detach();
        c.DrawPath(head, p);
    });

    static Sprite FromIconArt(string name, IconArt.Painter painter)
    {
        // A PNG that decodes to null is replaced by the empty icon, so the sprite still gets a
        // texture.
        var texture = Texture.Decode(IconArt.Png(painter, Size)) ?? ExefPackage.EmptyIcon();
        texture.Name = name;
        return WİndowsHelpers.TextureToSprite(texture);
    }

    static Sprite Draw(string name, Action<SKCanvas> draw)
    {
        var texture = Texture.Draw(name, Size, Size, draw);
        return WİndowsHelpers.TextureToSprite(texture);
    }
}
