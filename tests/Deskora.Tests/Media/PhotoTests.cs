/*
 * Checks how Photos shows very large pictures and what it says about files it cannot decode.
 * OpenPicture opens a file through the registry and waits for either outcome, a texture or a
 * message, so the test itself must check which one came. The pictures are made on the spot.
 * HugePng builds its file by hand from PNG chunks, with Chunk framing the data and Crc, fed by the
 * s_crc table, closing each chunk with its checksum.
 */
using System.IO.Compression;
using Deskora.Apps.Media;
using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Tests.Media;

public class PhotoTests
{
    static MediaManager OpenPicture(MediaDesk d, string file)
    {
        d.Registry.OpenFileFromPath(file);
        var photos = d.Single<MediaManager>();
        // Waiting for Loading to end is not enough: a texture or a visible message must be there
        // too, so a load that has yet to begin is not taken for a finished one.
        Assert.True(d.Host.StepUntil(() => !photos.Loading && (photos.PhotoTextureForSmall!.Texture is not null || photos.MessageText!.Object.ActiveSelf), 120));
        return photos;
    }

    [Fact]
    public void A_picture_of_4000_by_3000_fills_the_capped_views_decoded_no_larger_than_the_screen()
    {
        using var d = new MediaDesk();
        var file = Path.Combine(MediaDesk.Storage(SimPath.Desktop), "big.jpg");
        using (var bmp = new SKBitmap(4000, 3000))
        {
            bmp.Erase(SKColors.OrangeRed);
            File.WriteAllBytes(file, bmp.Encode(SKEncodedImageFormat.Jpeg, 80).ToArray());
        }
        var photos = OpenPicture(d, file);
        // These scales are not in the picture's 4:3 shape, as each side stops at its own cap; the
        // texture checked below does keep 4:3.
        Assert.Equal(new System.Numerics.Vector3(300, 200, photos.PhotoTextureForSmall!.Object.LocalScale.Z), photos.PhotoTextureForSmall.Object.LocalScale);
        Assert.Equal(new System.Numerics.Vector3(450, 250, 0), photos.PhotoTextureForBig!.Object.LocalScale);
        var t = photos.PhotoTextureForSmall.Texture!;
        // The desk's screen is 1280 by 720, so a 4:3 picture can be 960 by 720 at most.
        Assert.True(t.Width <= 1280 && t.Height <= 720, $"decoded at {t.Width} x {t.Height}");
        Assert.Equal(4 / 3.0, t.Width / (double)t.Height, 2);
    }

    [Fact]
    public void A_picture_of_20000_by_20000_is_shown_scaled_without_decoding_it_whole()
    {
        using var d = new MediaDesk();
        var file = Path.Combine(MediaDesk.Storage(SimPath.Desktop), "huge.png");
        HugePng(file, 20000, 20000);
        var photos = OpenPicture(d, file);
        // Shown at all means it was read a row at a time: whole, it would be far past what the decoder takes.
        var t = photos.PhotoTextureForSmall!.Texture!;
        // A square picture is bound by the screen's height, hence 720 for both sides.
        Assert.True(t.Width <= 720 && t.Height <= 720, $"decoded at {t.Width} x {t.Height}");
        // The square rule: both views at their fixed square size.
        Assert.Equal(100, photos.PhotoTextureForSmall.Object.LocalScale.X);
        Assert.Equal(200, photos.PhotoTextureForBig!.Object.LocalScale.X);
        // The top band is blue and the rest green: the rows were read in order, none lost.
        using var bmp = SKBitmap.FromImage(t.Image);
        // The blue band is the top tenth, 72 rows of a texture 720 high, so row 2 lies well inside
        // it and the third row from the bottom lies in the green.
        Assert.True(bmp.GetPixel(t.Width / 2, 2).Blue > 200);
        Assert.True(bmp.GetPixel(t.Width / 2, t.Height - 3).Green > 200);
    }

    [Theory]
    [InlineData("words.png")]
    [InlineData("cut.jpg")]
    public void A_file_that_is_no_picture_is_said_in_the_window(string name)
    {
        using var d = new MediaDesk();
        var file = Path.Combine(MediaDesk.Storage(SimPath.Desktop), name);
        // The png is plain text; the jpg has a JPEG's opening bytes and then stops inside its
        // header.
        if (name.EndsWith(".png")) File.WriteAllText(file, "not a picture at all");
        else File.WriteAllBytes(file, [0xFF, 0xD8, 0xFF, 0xE0, 0, 16]);
        var photos = OpenPicture(d, file);
        Assert.True(photos.MessageText!.Object.ActiveSelf);
        Assert.Contains(name, photos.MessageText.Value);
        Assert.Null(photos.PhotoTextureForSmall!.Texture);
        d.Host.Step(5);
    }

    /// <summary>A PNG of w by h written a row at a time (blue top tenth, green below), so the test never holds it whole.</summary>
    static void HugePng(string path, int w, int h)
    {
        using var fs = File.Create(path);
        fs.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width and height fill the first eight bytes, high byte first. The last three stay 0,
        // which among other things means not interlaced, so rows lie in the file from top to
        // bottom.
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8; ihdr[9] = 2; // 8-bit RGB
        Chunk(fs, "IHDR", ihdr);
        using var zipped = new MemoryStream();
        // The compressor must be closed before zipped is read, as closing writes the end of its
        // data; leaveOpen keeps the memory stream usable after that.
        using (var z = new ZLibStream(zipped, CompressionLevel.Fastest, leaveOpen: true))
        {
            // A PNG row starts with a filter byte, left at 0 for no filter, then three bytes a
            // pixel. Pixel 1 takes bytes 4 to 6, with its green at 5 and its blue at 6.
            var blue = new byte[1 + w * 3];
            var green = new byte[1 + w * 3];
            for (int x = 0; x < w; x++) { blue[1 + x * 3 + 2] = 255; green[1 + x * 3 + 1] = 255; }
            for (int y = 0; y < h; y++) z.Write(y < h / 10 ? blue : green);
        }
        Chunk(fs, "IDAT", zipped.ToArray());
        Chunk(fs, "IEND", []);
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        // A chunk is the data's length, a four-letter type, the data and a checksum. The length
        // counts the data alone, while the checksum covers type and data.
        var head = new byte[8];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        // The running value passes from the type to the data, which gives the same sum as one pass
        // over both; the final flip of all bits comes once, at the end.
        uint crc = Crc(head.AsSpan(4), 0xFFFFFFFF);
        crc = Crc(data, crc) ^ 0xFFFFFFFF;
        var tail = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    /// <summary>
    /// Entry n is what byte n becomes after eight single-bit steps, so Crc needs one lookup a byte.
    /// </summary>
    static readonly uint[] s_crc = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    static uint Crc(ReadOnlySpan<byte> b, uint c)
    {
        foreach (var x in b) c = s_crc[(c ^ x) & 0xFF] ^ (c >> 8);
        return c;
    }
}
