using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Platform;

/// <summary>
/// Decodes a picture file no larger than a bound: a JPEG is decoded at a reduced scale, other formats
/// a row at a time, so a huge picture costs about its shown size in memory, never its full size.
/// </summary>
public static class BoundedPicture
{
    /// <summary>Pictures that cannot be read row by row are decoded whole only up to this many pixels.</summary>
    public const long MaxWholePixels = 40_000_000;

    /// <summary>The picture at <paramref name="path"/> fitted inside max w by max h (never enlarged); null when it is not a picture.</summary>
    public static Texture? Decode(string path, int maxW, int maxH, out int sourceWidth, out int sourceHeight)
    {
        sourceWidth = sourceHeight = 0;
        using var stream = File.OpenRead(path);
        using var codec = SKCodec.Create(stream);
        if (codec is null) return null;
        int w = codec.Info.Width, h = codec.Info.Height;
        sourceWidth = w;
        sourceHeight = h;
        if (w <= 0 || h <= 0) return null;
        double k = Math.Min(1, Math.Min(maxW / (double)w, maxH / (double)h));
        int tw = Math.Max(1, (int)Math.Round(w * k)), th = Math.Max(1, (int)Math.Round(h * k));
        var color = SKImageInfo.PlatformColorType;

        SKBitmap? full = null;
        if (k >= 1) full = DecodeAt(codec, w, h);
        else
        {
            var scaled = codec.GetScaledDimensions((float)k);
            if (scaled.Width < w && scaled.Width >= tw) full = DecodeAt(codec, scaled.Width, scaled.Height);
            else full = PngSampled(path, w, h, Math.Min(w, tw * 2), Math.Min(h, th * 2)) ?? ((long)w * h <= MaxWholePixels ? DecodeAt(codec, w, h) : null);
        }
        if (full is null) return null;
        if (full.Width != tw || full.Height != th)
        {
            var small = new SKBitmap(new SKImageInfo(tw, th, color, SKAlphaType.Premul));
            full.ScalePixels(small, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            full.Dispose();
            full = small;
        }
        full.SetImmutable();
        var image = SKImage.FromBitmap(full);
        return new Texture(image) { Name = Path.GetFileName(path) };
    }

    static SKBitmap? DecodeAt(SKCodec codec, int w, int h)
    {
        var info = new SKImageInfo(w, h, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        var bmp = new SKBitmap(info);
        var r = codec.GetPixels(info, bmp.GetPixels());
        if (r is SKCodecResult.Success or SKCodecResult.IncompleteInput) return bmp;
        bmp.Dispose();
        return null;
    }

    // Reads a PNG a row at a time and keeps the rows and pixels nearest to a w by h grid: memory is two
    // source rows plus the result.
    static SKBitmap? PngSampled(string path, int sw, int sh, int w, int h)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        var dst = bmp.GetPixelSpan().ToArray();
        bool bgra = SKImageInfo.PlatformColorType == SKColorType.Bgra8888;
        int nextY = 0;
        bool ok;
        using (var fs = File.OpenRead(path))
        {
            ok = PngRows.Read(fs, (y, rgba) =>
            {
                while (nextY < h && (int)((nextY + 0.5) * sh / h) == y)
                {
                    int o = nextY * w * 4;
                    for (int x = 0; x < w; x++)
                    {
                        int i = (int)((x + 0.5) * sw / w) * 4;
                        byte a = rgba[i + 3];
                        byte r = (byte)(rgba[i] * a / 255), g = (byte)(rgba[i + 1] * a / 255), b = (byte)(rgba[i + 2] * a / 255);
                        dst[o + x * 4] = bgra ? b : r;
                        dst[o + x * 4 + 1] = g;
                        dst[o + x * 4 + 2] = bgra ? r : b;
                        dst[o + x * 4 + 3] = a;
                    }
                    nextY++;
                }
                return nextY < h;
            });
        }
        if (!ok || nextY < h) { bmp.Dispose(); return null; }
        System.Runtime.InteropServices.Marshal.Copy(dst, 0, bmp.GetPixels(), dst.Length);
        return bmp;
    }
}
