using System.Buffers.Binary;

namespace Deskora.Platform;

public enum SoundFormat { Unknown, Wav, Ogg, Mp3 }

/// <summary>Loaded sound bytes, with what the header tells about them.</summary>
public sealed class SoundData
{
    public byte[] Bytes { get; }
    public SoundFormat Format { get; }
    public string Name { get; }
    /// <summary>Length in seconds for uncompressed WAV; -1 when not known.</summary>
    public double LengthSeconds { get; } = -1;
    /// <summary>WAV header figures; 0 when not known.</summary>
    public int Channels { get; }
    public int SampleRate { get; }
    public int BitsPerSample { get; }

    SoundData(byte[] bytes, string name, SoundFormat format, WavInfo? wav)
    {
        Bytes = bytes;
        Name = name;
        Format = format;
        if (wav is { } w)
        {
            Channels = w.Channels;
            SampleRate = w.SampleRate;
            BitsPerSample = w.Bits;
            LengthSeconds = w.Seconds;
        }
    }

    public static SoundData FromBytes(byte[] bytes, string name = "")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var format = GuessFormat(bytes);
        return new SoundData(bytes, name, format, format == SoundFormat.Wav ? ReadWav(bytes) : null);
    }

    public static SoundFormat GuessFormat(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 12 && b[..4].SequenceEqual("RIFF"u8) && b.Slice(8, 4).SequenceEqual("WAVE"u8)) return SoundFormat.Wav;
        if (b.Length >= 4 && b[..4].SequenceEqual("OggS"u8)) return SoundFormat.Ogg;
        if (b.Length >= 3 && b[..3].SequenceEqual("ID3"u8)) return SoundFormat.Mp3;
        // An MPEG audio frame sync; layer bits 00 are reserved (and what AAC's ADTS uses), so not MP3.
        if (b.Length >= 2 && b[0] == 0xFF && (b[1] & 0xE0) == 0xE0 && ((b[1] >> 1) & 3) != 0) return SoundFormat.Mp3;
        return SoundFormat.Unknown;
    }

    readonly record struct WavInfo(int Channels, int SampleRate, int Bits, double Seconds);

    static WavInfo? ReadWav(ReadOnlySpan<byte> b)
    {
        int pos = 12;
        int channels = 0, rate = 0, bits = 0, blockAlign = 0, codec = 0;
        bool haveFmt = false;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(pos + 4, 4));
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8) && size >= 16 && body + 16 <= b.Length)
            {
                var f = b.Slice(body);
                codec = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(f[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // WAVE_FORMAT_EXTENSIBLE keeps the real codec at the start of its sub-format GUID.
                if (codec == 0xFFFE && size >= 40 && body + 26 <= b.Length) codec = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFmt) return null;
                // Streamed files may claim more (or 0xFFFFFFFF); trust what is there.
                long available = Math.Min(size, b.Length - body);
                if (blockAlign == 0) blockAlign = channels * ((bits + 7) / 8);
                bool pcm = codec is 1 or 3;   // integer PCM or IEEE float
                double seconds = pcm && rate > 0 && blockAlign > 0 ? (double)(available / blockAlign) / rate : -1;
                return new WavInfo(channels, rate, bits, seconds);
            }
            pos = (int)Math.Min(b.Length, body + size + (size & 1));
        }
        return haveFmt ? new WavInfo(channels, rate, bits, -1) : null;
    }
}
