using Deskora.Engine;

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

    SoundData(byte[] bytes, string name, SoundFormat format)
    {
        Bytes = bytes;
        Name = name;
        Format = format;
        if (format == SoundFormat.Wav && WavReader.TryReadInfo(bytes, out var w))
        {
            Channels = w.Channels;
            SampleRate = w.SampleRate;
            BitsPerSample = w.BitsPerSample;
            // Only PCM and float have a length that follows from the byte count.
            if (w.IsPcm && w.SampleRate > 0) LengthSeconds = w.Seconds;
        }
    }

    public static SoundData FromBytes(byte[] bytes, string name = "")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var format = GuessFormat(bytes);
        return new SoundData(bytes, name, format);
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
}
