/*
 * Walks a WAV file's chunks into a WavInfo, decodes its samples to floats, and builds 16-bit PCM
 * files from float or short samples. TryReadInfo does the parsing without throwing; ReadSamples
 * calls it, or takes an info already read from the same bytes, then cuts the data into frames and
 * hands each sample to Sample. Writing runs the other way: Check rejects bad sizes, Header
 * allocates the whole file and fills in its first 44 bytes, and Write fills the rest. All values
 * are little-endian, and no state is kept between calls.
 */
using System.Buffers.Binary;

namespace Deskora.Engine;

/// <summary>What a WAV header says: the codec, the sample layout and where the sample bytes are.</summary>
public readonly record struct WavInfo(int Codec, int Channels, int SampleRate, int BitsPerSample, int BlockAlign, int DataOffset, int DataLength)
{
    public const int PcmCodec = 1, FloatCodec = 3;

    /// <summary>Integer PCM or IEEE float: the kinds whose length follows from the byte count.</summary>
    public bool IsPcm => Codec is PcmCodec or FloatCodec;
    /// <summary>
    /// Rounds down to whole frames: 10 bytes with a BlockAlign of 4 give 2. A BlockAlign of 0 gives
    /// 0 instead of a division by zero.
    /// </summary>
    public long Frames => BlockAlign > 0 ? DataLength / BlockAlign : 0;
    /// <summary>
    /// A compressed codec gives 0, since its blocks do not hold one frame each. For 16-bit mono
    /// PCM, 88200 bytes are 44100 frames, which is 1 second at 44100 Hz.
    /// </summary>
    public double Seconds => IsPcm && SampleRate > 0 ? (double)Frames / SampleRate : 0;
}

/// <summary>Reads RIFF/WAVE headers and PCM samples.</summary>
public static class WavReader
{
    /// <summary>False when the bytes are not a WAV file with a format chunk before its data chunk.</summary>
    public static bool TryReadInfo(ReadOnlySpan<byte> b, out WavInfo info)
    {
        info = default;
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8)) return false;
        // Kept as a long because a chunk may claim a size near 4 GB; adding that to an int would
        // overflow, while here the loop test just ends the walk.
        long pos = 12;
        int codec = 0, channels = 0, rate = 0, bits = 0, blockAlign = 0;
        bool haveFmt = false;
        while (pos + 8 <= b.Length)
        {
            int p = (int)pos;
            var id = b.Slice(p, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(p + 4, 4));
            int body = p + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                // The fields read below take up 16 bytes, so a shorter chunk cannot be a format
                // chunk.
                if (size < 16 || body + 16 > b.Length) return false;
                var f = b[body..];
                codec = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                // The header holds an unsigned value; capping it keeps the rate from turning
                // negative as an int.
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(f[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The extensible format keeps the real codec at the start of its sub-format GUID.
                if (codec == 0xFFFE && size >= 40 && body + 26 <= b.Length) codec = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                // A missing block size is worked out from whole bytes per sample: 2 channels of 12
                // bits give 2 * ((12 + 7) / 8) = 4.
                if (blockAlign == 0) blockAlign = channels * ((bits + 7) / 8);
                haveFmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFmt) return false;
                // Streamed files may claim more than they hold (even 0xFFFFFFFF): trust the bytes that are there.
                int available = (int)Math.Min(size, b.Length - body);
                // Drops a cut-off last block: 1003 bytes with a block of 4 become 1000.
                if (blockAlign > 0) available -= available % blockAlign;
                info = new WavInfo(codec, channels, rate, bits, blockAlign, body, available);
                return true;
            }
            // Any other chunk is skipped unread. An odd size of 5 moves on by 6 bytes from the
            // body.
            pos = body + size + (size & 1); // chunks are padded to an even size
        }
        return false;
    }

    /// <summary>The samples as floats in [-1, 1], channels interleaved. Integer PCM of 8/16/24/32 bits or 32/64-bit float.</summary>
    public static float[] ReadSamples(ReadOnlySpan<byte> wav)
    {
        if (!TryReadInfo(wav, out var info)) throw new InvalidDataException("Not a WAV file.");
        return ReadSamples(wav, info);
    }

    public static float[] ReadSamples(ReadOnlySpan<byte> wav, in WavInfo info)
    {
        int bytes = (info.BitsPerSample + 7) / 8;
        // A block may be larger than its samples need, but a smaller one would make the slices
        // below run past the frame.
        if (!info.IsPcm || info.Channels <= 0 || bytes == 0 || info.BlockAlign < bytes * info.Channels)
            throw new InvalidDataException($"Unsupported WAV layout (codec {info.Codec}, {info.BitsPerSample} bits).");
        var data = wav.Slice(info.DataOffset, info.DataLength);
        long frames = info.Frames;
        var result = new float[frames * info.Channels];
        int k = 0;
        for (long fr = 0; fr < frames; fr++)
        {
            // Steps by BlockAlign rather than by sample size, so padding at the end of a frame is
            // skipped. The offset stays below DataLength, so the cast to int holds.
            var frame = data.Slice((int)(fr * info.BlockAlign), info.BlockAlign);
            for (int c = 0; c < info.Channels; c++)
                result[k++] = Sample(frame.Slice(c * bytes, bytes), info.Codec, info.BitsPerSample);
        }
        return result;
    }

    static float Sample(ReadOnlySpan<byte> s, int codec, int bits)
    {
        if (codec == WavInfo.FloatCodec)
            return bits switch
            {
                32 => BinaryPrimitives.ReadSingleLittleEndian(s),
                64 => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
                _ => throw new InvalidDataException($"Unsupported float WAV of {bits} bits."),
            };
        // Chosen by bytes, not bits, so 12-bit samples are read as 16-bit ones. Each divisor is
        // half the integer range: 16-bit -32768 becomes -1 and 32767 just under 1. In the 24-bit
        // case the sbyte cast on the top byte carries the sign.
        return s.Length switch
        {
            1 => (s[0] - 128) / 128f, // 8-bit WAV is unsigned
            2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
            3 => ((s[0] | s[1] << 8 | (sbyte)s[2] << 16)) / 8388608f,
            4 => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            _ => throw new InvalidDataException($"Unsupported WAV sample size of {bits} bits."),
        };
    }
}

/// <summary>Turns samples into 16-bit PCM WAV bytes.</summary>
public static class WavWriter
{
    /// <summary>Float samples (channels interleaved); out-of-range values are clamped to full scale.</summary>
    public static byte[] Write(ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        // Must come before Header, which multiplies the count in int arithmetic and relies on the
        // limit tested here.
        Check(samples.Length, sampleRate, channels);
        var bytes = Header(samples.Length, sampleRate, channels);
        var body = bytes.AsSpan(44);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], ToPcm16(samples[i]));
        return bytes;
    }

    public static byte[] Write(ReadOnlySpan<short> samples, int sampleRate, int channels = 1)
    {
        Check(samples.Length, sampleRate, channels);
        var bytes = Header(samples.Length, sampleRate, channels);
        var body = bytes.AsSpan(44);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], samples[i]);
        return bytes;
    }

    /// <summary>Symmetric scaling (±1 to ±32767), rounded; NaN is silence.</summary>
    public static short ToPcm16(float s)
    {
        // Math.Clamp lets NaN through, and casting that to short has no dependable result.
        if (float.IsNaN(s)) return 0;
        // 0.5 scales to 16383.5 and rounds to 16384, and -0.5 to -16384. The result never reaches
        // -32768.
        return (short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f, MidpointRounding.AwayFromZero);
    }

    static void Check(int count, int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is <= 0 or > 16) throw new ArgumentOutOfRangeException(nameof(channels));
        // Relies on the channel test above, which rules out a remainder by zero. Three samples in
        // stereo are refused.
        if (count % channels != 0) throw new ArgumentException("The sample count is not a whole number of frames.");
        if ((long)count * 2 > int.MaxValue - 44) throw new ArgumentException("Too many samples for one WAV file.");
    }

    static byte[] Header(int count, int sampleRate, int channels)
    {
        int dataBytes = count * 2;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes, so it is 44 - 8 = 36 plus the data: 100
        // samples give 236 in a file of 244 bytes.
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], WavInfo.PcmCodec);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)sampleRate);
        // Bytes per second: 44100 Hz in stereo gives 176400.
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        // Two bytes a sample make this even, so the chunk needs no padding byte.
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)dataBytes);
        return b;
    }
}
