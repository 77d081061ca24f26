using Deskora.Core;
using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Settings;

/// <summary>The blurred twin of a lock-screen picture, drawn behind the log-on panel.</summary>
public static class Blur
{
    /// <summary>Largest side of a twin; a blur hides detail anyway, so a small bitmap is enough.</summary>
    public const int MaxSide = 480;
    public const float Sigma = 10f;

    /// <summary>A blurred copy no larger than the source, its longest side at most <paramref name="maxSide"/>.</summary>
    public static Texture Twin(Texture source, int maxSide = MaxSide, float sigma = Sigma)
    {
        ArgumentNullException.ThrowIfNull(source);
        float scale = Math.Min(1f, maxSide / (float)Math.Max(source.Width, source.Height));
        int w = Math.Max(1, (int)MathF.Round(source.Width * scale));
        int h = Math.Max(1, (int)MathF.Round(source.Height * scale));
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var blur = SKImageFilter.CreateBlur(sigma * scale, sigma * scale, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { ImageFilter = blur })
        {
            canvas.Clear(SKColors.Black);
            canvas.DrawImage(source.Image, new SKRect(0, 0, w, h), new SKSamplingOptions(SKFilterMode.Linear), paint);
        }
        return new Texture(SKImage.FromBitmap(bitmap).ToRasterImage(true)) { Name = source.Name + " (blurred)" };
    }

    public static Sprite TwinSprite(Texture source) => WİndowsHelpers.TextureToSprite(Twin(source));
}
