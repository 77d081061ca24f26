using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Platform;

/// <summary>Picture bytes to textures and back, through SkiaSharp. Failures give null, never throw.</summary>
public static class ImageCodec
{
    /// <summary>PNG, JPEG (and the other formats Skia reads) to a texture; null when not a picture.</summary>
    public static Texture? Decode(ReadOnlySpan<byte> bytes) => Texture.Decode(bytes);

    /// <summary>JPEG bytes at quality 0..100 (clamped); transparency is lost. Null when encoding fails.</summary>
    public static byte[]? EncodeJpeg(SKBitmap bitmap, int quality = 90)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        using var image = SKImage.FromBitmap(bitmap);
        return Encode(image, SKEncodedImageFormat.Jpeg, quality);
    }

    public static byte[]? EncodeJpeg(Texture texture, int quality = 90)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Encode(texture.Image, SKEncodedImageFormat.Jpeg, quality);
    }

    public static byte[]? EncodePng(SKBitmap bitmap)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        using var image = SKImage.FromBitmap(bitmap);
        return Encode(image, SKEncodedImageFormat.Png, 100);
    }

    public static byte[]? EncodePng(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Encode(texture.Image, SKEncodedImageFormat.Png, 100);
    }

    static byte[]? Encode(SKImage? image, SKEncodedImageFormat format, int quality)
    {
        if (image is null) { Log.Warning($"{format} encode: no picture"); return null; }
        using var data = image.Encode(format, Math.Clamp(quality, 0, 100));
        if (data is null) { Log.Warning($"{format} encode of a {image.Width}x{image.Height} picture failed"); return null; }
        return data.ToArray();
    }
}
