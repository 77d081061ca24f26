using System.Buffers.Binary;

namespace Deskora.Engine;

/// <summary>
/// Lengths of compressed clips without decoding them: Ogg from the last page's granule position,
/// MP3 from a Xing/Info or VBRI header, else by walking the frame headers. 0 when it cannot tell.
/// </summary>
internal static class CompressedLength
{
    public static float Ogg(ReadOnlySpan<byte> b)
    {
        if (b.Length < 28 || !b[..4].SequenceEqual("OggS"u8)) return 0;
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(b[14..]);
        int segments = b[26];
        int packet = 27 + segments;
        if (packet + 19 > b.Length) return 0;
        var head = b[packet..];
        double rate;
        long skip = 0;
        if (head.Length >= 16 && head[0] == 1 && head.Slice(1, 6).SequenceEqual("vorbis"u8))
            rate = BinaryPrimitives.ReadUInt32LittleEndian(head[12..]);
        else if (head[..8].SequenceEqual("OpusHead"u8))
        {
            rate = 48000; // Opus granules always count at 48 kHz
            skip = BinaryPrimitives.ReadUInt16LittleEndian(head[10..]);
        }
        else return 0;
        if (rate <= 0) return 0;

        // The last page of this stream that carries a granule position.
        for (int p = b.Length - 27; p >= 0; p--)
        {
            if (b[p] != (byte)'O' || !b.Slice(p, 4).SequenceEqual("OggS"u8)) continue;
            if (BinaryPrimitives.ReadUInt32LittleEndian(b[(p + 14)..]) != serial) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(b[(p + 6)..]);
            if (granule < 0) continue; // -1: no packet ends on this page
            return (float)(Math.Max(0, granule - skip) / rate);
        }
        return 0;
    }

    static readonly int[][] s_bitrates =
    {
        new[] { 0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448 }, // MPEG-1 layer I
        new[] { 0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384 },    // MPEG-1 layer II
        new[] { 0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320 },     // MPEG-1 layer III
        new[] { 0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256 },    // MPEG-2/2.5 layer I
        new[] { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160 },         // MPEG-2/2.5 layers II, III
    };

    static readonly int[] s_rates = { 44100, 48000, 32000 };

    readonly record struct Frame(int Length, int Samples, int Rate, bool Mpeg1, bool Mono);

    static Frame? ReadFrame(ReadOnlySpan<byte> b, int p)
    {
        if (p + 4 > b.Length || b[p] != 0xFF || (b[p + 1] & 0xE0) != 0xE0) return null;
        int version = (b[p + 1] >> 3) & 3; // 0: 2.5, 2: 2, 3: 1
        int layer = (b[p + 1] >> 1) & 3;   // 1: III, 2: II, 3: I
        int bitrateIndex = b[p + 2] >> 4, rateIndex = (b[p + 2] >> 2) & 3, padding = (b[p + 2] >> 1) & 1;
        if (version == 1 || layer == 0 || bitrateIndex is 0 or 15 || rateIndex == 3) return null;
        bool mpeg1 = version == 3;
        int rate = s_rates[rateIndex] >> (mpeg1 ? 0 : version == 2 ? 1 : 2);
        int table = mpeg1 ? 3 - layer : layer == 3 ? 3 : 4;
        int bitrate = s_bitrates[table][bitrateIndex] * 1000;
        int length, samples;
        if (layer == 3) { samples = 384; length = (12 * bitrate / rate + padding) * 4; }
        else if (layer == 2 || mpeg1) { samples = 1152; length = 144 * bitrate / rate + padding; }
        else { samples = 576; length = 72 * bitrate / rate + padding; }
        return length < 4 ? null : new Frame(length, samples, rate, mpeg1, (b[p + 3] >> 6) == 3);
    }

    public static float Mp3(ReadOnlySpan<byte> b)
    {
        int p = 0;
        // ID3v2 tags come first; their size is "synchsafe" (7 bits a byte).
        while (p + 10 <= b.Length && b.Slice(p, 3).SequenceEqual("ID3"u8))
        {
            int size = (b[p + 6] & 0x7F) << 21 | (b[p + 7] & 0x7F) << 14 | (b[p + 8] & 0x7F) << 7 | (b[p + 9] & 0x7F);
            p += 10 + size + ((b[p + 5] & 0x10) != 0 ? 10 : 0);
        }
        // Find two frames in a row, so stray 0xFF bytes in a tag do not count as a start.
        Frame? first = null;
        for (int limit = Math.Min(b.Length, p + 65536); p < limit; p++)
        {
            var f = ReadFrame(b, p);
            if (f is { } ff && (p + ff.Length == b.Length || ReadFrame(b, p + ff.Length) is not null)) { first = f; break; }
        }
        if (first is not { } head) return 0;

        int side = head.Mpeg1 ? (head.Mono ? 17 : 32) : (head.Mono ? 9 : 17);
        int x = p + 4 + side;
        if (x + 12 <= b.Length && (b.Slice(x, 4).SequenceEqual("Xing"u8) || b.Slice(x, 4).SequenceEqual("Info"u8)))
        {
            uint flags = BinaryPrimitives.ReadUInt32BigEndian(b[(x + 4)..]);
            if ((flags & 1) != 0) return (float)((double)BinaryPrimitives.ReadUInt32BigEndian(b[(x + 8)..]) * head.Samples / head.Rate);
        }
        int v = p + 4 + 32;
        if (v + 18 <= b.Length && b.Slice(v, 4).SequenceEqual("VBRI"u8))
            return (float)((double)BinaryPrimitives.ReadUInt32BigEndian(b[(v + 14)..]) * head.Samples / head.Rate);

        long total = 0;
        while (ReadFrame(b, p) is { } f)
        {
            total += f.Samples;
            p += f.Length;
        }
        return (float)((double)total / head.Rate);
    }
}
