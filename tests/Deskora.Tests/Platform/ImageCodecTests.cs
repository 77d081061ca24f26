/*
 * Encodes small generated bitmaps as JPEG or PNG, decodes them again and checks size, byte count
 * or a pixel. Input that is no picture must give null, not an exception.
 */
using Deskora.Engine;
using Deskora.Platform;
using SkiaSharp;

namespace Deskora.Tests.Platform;

public class ImageCodecTests
{
    /// <summary>
    /// Each step in x or y adds 4 to red or green, so a width or height up to 64 stays within a
    /// byte (63 * 4 = 252).
    /// </summary>
    static SKBitmap Gradient(int w, int h)
    {
        var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                bmp.SetPixel(x, y, new SKColor((byte)(x * 4), (byte)(y * 4), 128));
        return bmp;
    }

    [Theory]
    [InlineData(10)]
    [InlineData(95)]
    [InlineData(150)]   // clamped, not refused
    public void Jpeg_round_trip_keeps_the_size(int quality)
    {
        using var bmp = Gradient(64, 48);
        var jpeg = ImageCodec.EncodeJpeg(bmp, quality)!;
        // FF D8 is the marker that starts a JPEG stream.
        Assert.Equal([0xFF, 0xD8], jpeg[..2]);
        using var tex = ImageCodec.Decode(jpeg)!;
        Assert.Equal((64, 48), (tex.Width, tex.Height));
    }

    [Fact]
    public void Lower_jpeg_quality_gives_fewer_bytes()
    {
        using var bmp = Gradient(64, 48);
        Assert.True(ImageCodec.EncodeJpeg(bmp, 10)!.Length < ImageCodec.EncodeJpeg(bmp, 95)!.Length);
    }

    [Fact]
    public void Png_from_a_texture_is_lossless()
    {
        using var bmp = Gradient(20, 10);
        using var tex = Texture.FromBitmap(bmp);
        using var back = ImageCodec.Decode(ImageCodec.EncodePng(tex)!)!;
        using var pixels = SKBitmap.FromImage(back.Image);
        // Column 13 and row 7 were drawn as red 52, green 28, blue 128, and must return exactly.
        Assert.Equal(new SKColor(4 * 13, 4 * 7, 128), pixels.GetPixel(13, 7));
    }

    [Fact]
    public void Bytes_that_are_no_picture_decode_to_null()
    {
        Assert.Null(ImageCodec.Decode("not a picture"u8));
        Assert.Null(ImageCodec.Decode([]));
    }
}
