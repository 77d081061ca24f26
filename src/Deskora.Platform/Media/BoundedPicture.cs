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
            else full = Rows(codec, Math.Min(w, tw * 2), Math.Min(h, th * 2)) ?? ((long)w * h <= MaxWholePixels ? DecodeAt(codec, w, h) : null);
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

    // Reads the picture a row at a time and keeps every n-th pixel of every n-th row: memory is one
    // source row plus the w by h result.
    static SKBitmap? Rows(SKCodec codec, int w, int h)
    {
        int sw = codec.Info.Width, sh = codec.Info.Height;
        var rowInfo = new SKImageInfo(sw, sh, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        if (codec.StartScanlineDecode(rowInfo) != SKCodecResult.Success) return null;
        if (codec.ScanlineOrder != SKCodecScanlineOrder.TopDown) return null;
        var row = new byte[sw * 4];
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        var dst = bmp.GetPixelSpan();
        int at = 0;
        var pin = System.Runtime.InteropServices.GCHandle.Alloc(row, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            var p = pin.AddrOfPinnedObject();
            {
                for (int y = 0; y < h; y++)
                {
                    int sy = (int)((y + 0.5) * sh / h);
                    if (sy > at && !codec.SkipScanlines(sy - at)) break;
                    at = sy;
                    if (codec.GetScanlines(p, 1, row.Length) < 1) break;
                    at++;
                    for (int x = 0; x < w; x++)
                    {
                        int sx = (int)((x + 0.5) * sw / w);
                        row.AsSpan(sx * 4, 4).CopyTo(dst.Slice((y * w + x) * 4, 4));
                    }
                }
            }
        }
        finally { pin.Free(); }
        return bmp;
    }
}
