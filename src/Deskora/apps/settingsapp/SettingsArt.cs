/*
 * Draws the settings app's icons in code, on 64 by 64 canvases, so no picture files are needed. A
 * texture is made when its property is first read and kept in its Lazy, so later reads return the
 * same object. Draw supplies the common size, Pen and Fill the white paints, and PaintGear the
 * shape shared by the gear glyph and the app icon.
 */
using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Apps.SettingsApp;

/// <summary>The settings app's glyphs: white line drawings on a clear square, tinted by the image that shows them.</summary>
public static class SettingsArt
{
    /// <summary>
    /// The glyphs use literal coordinates around the centre (32, 32), so changing this alone
    /// enlarges the canvas but not the drawings.
    /// </summary>
    const int S = 64;

    static readonly Lazy<Texture> s_gear = new(() => Draw("Settings Gear", PaintGear));
    /// <summary>
    /// The app icon brings its own background: a grey rounded plate inset by 2 units, drawn first
    /// so that the white gear lies on top.
    /// </summary>
    static readonly Lazy<Texture> s_appIcon = new(() => Texture.Draw("Settings Icon", S, S, c =>
    {
        using var back = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#5A5A5A") };
        c.DrawRoundRect(2, 2, S - 4, S - 4, 12, 12, back);
        PaintGear(c);
    }));
    /// <summary>
    /// Group(i) reads this array by position, so the order is part of the contract. Valid indexes
    /// are 0 to 6; others throw.
    /// </summary>
    static readonly Lazy<Texture>[] s_groups =
    [
        new(() => Draw("Glyph System", c => { var p = Pen(); c.DrawRoundRect(10, 14, 44, 28, 3, 3, p); c.DrawLine(24, 50, 40, 50, p); c.DrawLine(32, 42, 32, 50, p); })),
        new(() => Draw("Glyph Apps", c => { var p = Pen(); foreach (var (x, y) in new[] { (12, 12), (36, 12), (12, 36), (36, 36) }) c.DrawRect(x, y, 16, 16, p); })),
        new(() => Draw("Glyph Personalisation", c => { var p = Pen(); c.DrawCircle(32, 32, 20, p); var f = Fill(); c.DrawCircle(24, 24, 3.5f, f); c.DrawCircle(38, 22, 3.5f, f); c.DrawCircle(42, 36, 3.5f, f); })),
        new(() => Draw("Glyph Accounts", c => { var p = Pen(); c.DrawCircle(32, 22, 10, p); c.DrawArc(new SKRect(14, 36, 50, 72), 180, 180, false, p); })),
        new(() => Draw("Glyph Privacy", c => { var p = Pen(); c.DrawRoundRect(16, 30, 32, 24, 3, 3, p); c.DrawArc(new SKRect(22, 14, 42, 38), 180, 180, false, p); c.DrawLine(22, 26, 22, 30, p); c.DrawLine(42, 26, 42, 30, p); })),
        new(() => Draw("Glyph Language", c => { var p = Pen(); c.DrawCircle(32, 32, 20, p); c.DrawOval(32, 32, 9, 20, p); c.DrawLine(12, 32, 52, 32, p); })),
        new(() => Draw("Glyph Update", c => { var p = Pen(); c.DrawArc(new SKRect(14, 14, 50, 50), 200, 250, false, p); c.DrawLine(16, 12, 16, 24, p); c.DrawLine(16, 24, 28, 22, p); })),
    ];
    static readonly Lazy<Texture> s_back = new(() => Draw("Glyph Back", c => { var p = Pen(); c.DrawLine(16, 32, 48, 32, p); c.DrawLine(16, 32, 30, 18, p); c.DrawLine(16, 32, 30, 46, p); }));
    static readonly Lazy<Texture> s_check = new(() => Draw("Glyph Check", c => { var p = Pen(); c.DrawLine(14, 34, 26, 46, p); c.DrawLine(26, 46, 50, 20, p); }));
    static readonly Lazy<Texture> s_dot = new(() => Draw("Glyph Dot", c => c.DrawCircle(32, 32, 24, Fill())));

    public static Texture Gear => s_gear.Value;
    public static Texture AppIcon => s_appIcon.Value;
    /// <summary>The main menu's glyphs: system, apps, personalisation, accounts, privacy, language, update.</summary>
    public static Texture Group(int i) => s_groups[i].Value;
    public static Texture Back => s_back.Value;
    public static Texture Check => s_check.Value;
    public static Texture Dot => s_dot.Value;

    static Texture Draw(string name, Action<SKCanvas> paint) => Texture.Draw(name, S, S, paint);

    /// <summary>
    /// Strokes are centred on their path, so a line reaches 2 units to either side and its round
    /// caps run 2 units past the ends.
    /// </summary>
    static SKPaint Pen() => new() { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
    static SKPaint Fill() => new() { IsAntialias = true, Color = SKColors.White };

    /// <summary>
    /// The ring covers radii 11.5 to 16.5. The teeth start at 17, but their round caps reach 3.5
    /// units further in, which joins them to the ring without a gap.
    /// </summary>
    static void PaintGear(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 5 };
        using var teeth = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round };
        c.DrawCircle(32, 32, 14, p);
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth stand 45 degrees apart, starting at the right. Since y grows downwards,
            // i = 2 gives the bottom tooth, from (32, 49) to (32, 54).
            double a = i * Math.PI / 4;
            float x0 = 32 + (float)Math.Cos(a) * 17, y0 = 32 + (float)Math.Sin(a) * 17;
            float x1 = 32 + (float)Math.Cos(a) * 22, y1 = 32 + (float)Math.Sin(a) * 22;
            c.DrawLine(x0, y0, x1, y1, teeth);
        }
        c.DrawCircle(32, 32, 5, p);
    }
}
