/*
 * Turns a PNG stream into RGBA rows without ever holding the whole picture. Read checks the
 * signature, walks the chunks up to the first IDAT to collect the header, palette and palette
 * alpha, then hands that chunk to IdatStream. From there a ZLibStream pulls compressed bytes
 * through IdatStream, which fetches further chunks from the same source as it runs dry. Each
 * inflated row is unfiltered against the row before it, widened to RGBA and given to the callback,
 * so rows can only be had in order from the top.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Deskora.Platform;

/// <summary>
/// Reads a non-interlaced PNG a row at a time (8 or 16 bits per channel, grey, grey with alpha, RGB,
/// RGBA or a palette), handing each row over as RGBA bytes. Memory is two rows, whatever the picture's size.
/// </summary>
public static class PngRows
{
    /// <summary>
    /// 268,435,456 bytes; NextChunk checks a chunk's stated length against this before it allocates
    /// the array.
    /// </summary>
    const int MaxChunkBytes = 256 << 20;

    /// <summary>The size, or null when the stream is not a PNG this reader takes.</summary>
    public static (int W, int H)? Size(Stream s)
    {
        // 33 bytes are the 8 of the signature plus a whole IHDR chunk: length 4, type 4, data 13,
        // CRC 4. The width therefore starts at 8 + 4 + 4 = 16 and the height at 20.
        var head = new byte[33];
        if (s.Read(head) < 33 || !IsPng(head)) return null;
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    static bool IsPng(ReadOnlySpan<byte> b) =>
        b.Length >= 8 && b[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });

    /// <summary>Calls <paramref name="row"/> with (y, RGBA bytes of the row) for every row in order; false when the file is not such a PNG or ends early.</summary>
    public static bool Read(Stream s, Func<int, byte[], bool> row)
    {
        var sig = new byte[8];
        if (s.Read(sig) < 8 || !IsPng(sig)) return false;
        int w = 0, h = 0, depth = 0, type = 0;
        byte[]? palette = null, alpha = null;
        var idat = new IdatStream(s);
        // Header and the chunks before the picture data.
        while (true)
        {
            if (!idat.NextChunk(out var kind, out var data)) return false;
            if (kind == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(4));
                depth = data[8];
                type = data[9];
                // data[12] is the interlace method; interlaced rows come in several passes, which
                // the single top-down loop below cannot follow.
                if (data[12] != 0 || w <= 0 || h <= 0 || (depth != 8 && depth != 16) || type is 1 or 5 or > 6) return false;
                if (type == 3 && depth != 8) return false;
            }
            else if (kind == "PLTE") palette = data;
            else if (kind == "tRNS") alpha = data;
            else if (kind == "IDAT") { idat.Begin(data); break; }
            else if (kind == "IEND") return false;
        }
        int channels = type switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Bytes per whole pixel, the distance Unfilter looks back to the left: 16-bit RGB gives 3
        // * 16 / 8 = 6.
        int bpp = channels * depth / 8;
        long stride = (long)w * bpp;
        if (stride > int.MaxValue / 2) return false;
        // Must start as zeros, since the filters treat the row above the first one as zero.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgba = new byte[w * 4];
        // Disposing this also disposes idat, which does not override Dispose, so s stays open for
        // the caller.
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var filter = new byte[1];
        for (int y = 0; y < h; y++)
        {
            // Each row is preceded by one byte naming its filter.
            if (!ReadAll(z, filter) || !ReadAll(z, cur)) return false;
            Unfilter(filter[0], cur, prev, bpp);
            for (int x = 0; x < w; x++)
            {
                // 16-bit samples are stored high byte first, so reading only the byte at each
                // sample's start keeps the top 8 bits: 0x12 0x34 becomes 0x12.
                int o = x * 4, i = x * bpp, step = depth / 8;
                byte r, g, b, a = 255;
                switch (type)
                {
                    case 0: r = g = b = cur[i]; break;
                    case 4: r = g = b = cur[i]; a = cur[i + step]; break;
                    case 2: r = cur[i]; g = cur[i + step]; b = cur[i + 2 * step]; break;
                    case 6: r = cur[i]; g = cur[i + step]; b = cur[i + 2 * step]; a = cur[i + 3 * step]; break;
                    // Only type 3 gets here. An index beyond the palette gives black, and one
                    // beyond the alpha table stays opaque.
                    default:
                        int p = cur[i];
                        if (palette is null || p * 3 + 2 >= palette.Length) { r = g = b = 0; }
                        else { r = palette[p * 3]; g = palette[p * 3 + 1]; b = palette[p * 3 + 2]; }
                        if (alpha is not null && p < alpha.Length) a = alpha[p];
                        break;
                }
                rgba[o] = r; rgba[o + 1] = g; rgba[o + 2] = b; rgba[o + 3] = a;
            }
            // A callback that returns false has seen enough, which still counts as success. The
            // rgba array is reused for the next row, so the callback must copy what it wants to
            // keep.
            if (!row(y, rgba)) return true;
            (prev, cur) = (cur, prev);
        }
        return true;
    }

    /// <summary>
    /// Loops because a stream may return fewer bytes than asked for; an empty buffer succeeds at
    /// once, as a chunk without data needs.
    /// </summary>
    static bool ReadAll(Stream s, byte[] buffer)
    {
        int got = 0;
        while (got < buffer.Length)
        {
            int n = s.Read(buffer, got, buffer.Length - got);
            if (n <= 0) return false;
            got += n;
        }
        return true;
    }

    /// <summary>
    /// Restores the row in place, left to right, because filters 1, 3 and 4 need the already
    /// restored pixel to the left. Sums wrap at 256 as the format demands; filter 0 leaves the row
    /// as it is.
    /// </summary>
    static void Unfilter(byte f, byte[] cur, byte[] prev, int bpp)
    {
        switch (f)
        {
            case 1: for (int i = bpp; i < cur.Length; i++) cur[i] += cur[i - bpp]; break;
            case 2: for (int i = 0; i < cur.Length; i++) cur[i] += prev[i]; break;
            case 3:
                for (int i = 0; i < cur.Length; i++) cur[i] += (byte)(((i >= bpp ? cur[i - bpp] : 0) + prev[i]) / 2);
                break;
            case 4:
                for (int i = 0; i < cur.Length; i++)
                {
                    int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    // Picks the neighbour nearest to a + b - c, ties going to a, then b. With a =
                    // 100, b = 50, c = 60, p is 90 and the distances are 10, 40 and 30, so a is
                    // added.
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
        }
    }

    /// <summary>The picture data of consecutive IDAT chunks as one stream; the other chunks are read over.</summary>
    sealed class IdatStream(Stream s) : Stream
    {
        byte[] _chunk = [];
        /// <summary>
        /// Offset of the next unread byte in _chunk; at or past its length, Read fetches another
        /// chunk.
        /// </summary>
        int _at;
        bool _done;

        public bool NextChunk(out string kind, out byte[] data)
        {
            kind = "";
            data = [];
            var head = new byte[8];
            if (!ReadAll(s, head)) return false;
            int len = BinaryPrimitives.ReadInt32BigEndian(head);
            if (len < 0 || len > MaxChunkBytes) return false;
            kind = System.Text.Encoding.ASCII.GetString(head, 4, 4);
            // Only small chunks are read whole here; picture data streams through Read.
            data = new byte[len];
            if (!ReadAll(s, data)) return false;
            // Reading the CRC leaves s at the next chunk's header.
            var crc = new byte[4];
            return ReadAll(s, crc);
        }

        public void Begin(byte[] first) { _chunk = first; _at = 0; }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // A loop, not a single test, so that empty IDAT chunks and chunks of other kinds are
            // passed over rather than reported as the end.
            while (_at >= _chunk.Length)
            {
                // Once set, _done keeps later calls from reading s again.
                if (_done || !NextChunk(out var kind, out var data)) { _done = true; return 0; }
                if (kind == "IDAT") { _chunk = data; _at = 0; }
                else if (kind == "IEND") { _done = true; return 0; }
            }
            // May return less than count: with 2 bytes left and 4 wanted it gives 2, and the next
            // call moves on to the next chunk.
            int n = Math.Min(count, _chunk.Length - _at);
            Array.Copy(_chunk, _at, buffer, offset, n);
            _at += n;
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
