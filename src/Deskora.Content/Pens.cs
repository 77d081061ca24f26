using SkiaSharp;

namespace Deskora.Content;

/// <summary>The paints and shapes every picture drawn in code starts from: antialiased, with round stroke ends.</summary>
public static class Pens
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A closed polygon through the points in order.</summary>
    public static SKPath Polygon(params SKPoint[] points)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(points[0]);
        foreach (var p in points[1..]) b.LineTo(p);
        b.Close();
        return b.Detach();
    }
}
