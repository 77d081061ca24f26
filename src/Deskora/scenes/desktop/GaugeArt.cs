using Deskora.Engine;

namespace Deskora.Scenes.Desktop;

/// <summary>The gauge's face: an arc from slow (left) to fast (right), drawn in code.</summary>
public static class GaugeArt
{
    public static Texture Dial(int size)
    {
        using var bitmap = new SkiaSharp.SKBitmap(size, size, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Premul);
        using (var c = new SkiaSharp.SKCanvas(bitmap))
        {
            c.Clear(SkiaSharp.SKColors.Transparent);
            float r = size / 2f - 8;
            var box = new SkiaSharp.SKRect(size / 2f - r, size / 2f - r, size / 2f + r, size / 2f + r);
            // Red at the slow end, green at the fast end; the needle's 170° (0 FPS) to 0° span.
            (string Colour, float Start, float Sweep)[] bands = [("#E5484D", 190, 50), ("#F5A524", 240, 60), ("#30A46C", 300, 60)];
            foreach (var (colour, start, sweep) in bands)
            {
                using var p = new SkiaSharp.SKPaint { Color = SkiaSharp.SKColor.Parse(colour), IsAntialias = true, Style = SkiaSharp.SKPaintStyle.Stroke, StrokeWidth = 10 };
                c.DrawArc(box, start, sweep, false, p);
            }
        }
        return Texture.FromBitmap(bitmap);
    }
}
