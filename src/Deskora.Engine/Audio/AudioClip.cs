namespace Deskora.Engine;

/// <summary>A decoded or encoded sound: WAV, OGG or MP3 bytes, with its length when known.</summary>
public sealed partial class AudioClip
{
    float _length;

    public string Name { get; set; } = "";
    /// <summary>The encoded sound file.</summary>
    public byte[] Data { get; }
    /// <summary>"wav", "ogg" or "mp3".</summary>
    public string Format { get; }
    /// <summary>Seconds; 0 when unknown. Read from the bytes when the clip is made; a device that decodes it may fill it in.</summary>
    public float Length { get => _length; init => _length = Math.Max(0f, value); }
    /// <summary>From a WAV header; 0 for other formats.</summary>
    public int Channels { get; }
    public int SampleRate { get; }

    /// <param name="format">"wav", "ogg" or "mp3" (a leading dot and case do not matter); empty to guess from the bytes.</param>
    public AudioClip(byte[] data, string format, string name = "")
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        Format = string.IsNullOrWhiteSpace(format) ? GuessFormat(data) : format.Trim().TrimStart('.').ToLowerInvariant();
        Name = name;
        try
        {
            switch (Format)
            {
                case "wav":
                    if (WavReader.TryReadInfo(data, out var info))
                    {
                        Channels = info.Channels;
                        SampleRate = info.SampleRate;
                        _length = (float)info.Seconds;
                    }
                    break;
                case "ogg": _length = CompressedLength.Ogg(data); break;
                case "mp3": _length = CompressedLength.Mp3(data); break;
            }
        }
        catch (Exception ex) when (ex is IndexOutOfRangeException or ArgumentOutOfRangeException or DivideByZeroException)
        {
            _length = 0; // a damaged header leaves the length unknown, not the clip unusable
        }
    }

    /// <summary>A clip from WAV bytes; throws when they are not a PCM WAV file.</summary>
    public static AudioClip FromWav(byte[] wav, string name = "")
    {
        ArgumentNullException.ThrowIfNull(wav);
        if (!WavReader.TryReadInfo(wav, out var info)) throw new InvalidDataException($"'{name}' is not a WAV file.");
        if (!info.IsPcm || info.SampleRate <= 0 || info.Channels <= 0) throw new InvalidDataException($"'{name}' is a WAV file of an unsupported kind (codec {info.Codec}).");
        return new AudioClip(wav, "wav", name);
    }

    /// <summary>A 16-bit WAV clip from float samples (channels interleaved).</summary>
    public static AudioClip FromSamples(ReadOnlySpan<float> samples, int sampleRate, int channels = 1, string name = "") =>
        new(WavWriter.Write(samples, sampleRate, channels), "wav", name);

    /// <summary>A clip with its format guessed from the bytes.</summary>
    public static AudioClip FromBytes(byte[] data, string name = "") => new(data, GuessFormat(data), name);

    /// <summary>"wav", "ogg", "mp3", or "" when the header is none of them.</summary>
    public static string GuessFormat(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 12 && b[..4].SequenceEqual("RIFF"u8) && b.Slice(8, 4).SequenceEqual("WAVE"u8)) return "wav";
        if (b.Length >= 4 && b[..4].SequenceEqual("OggS"u8)) return "ogg";
        if (b.Length >= 3 && b[..3].SequenceEqual("ID3"u8)) return "mp3";
        // An MPEG audio frame sync; layer bits 00 are reserved (AAC's ADTS uses them), so not MP3.
        if (b.Length >= 2 && b[0] == 0xFF && (b[1] & 0xE0) == 0xE0 && ((b[1] >> 1) & 3) != 0) return "mp3";
        return "";
    }

    /// <summary>The samples as floats in [-1, 1], channels interleaved; null unless the clip is PCM WAV.</summary>
    public float[]? ReadSamples()
    {
        if (Format != "wav" || !WavReader.TryReadInfo(Data, out var info) || !info.IsPcm) return null;
        try { return WavReader.ReadSamples(Data, info); }
        catch (InvalidDataException) { return null; }
    }

    /// <summary>A device that decoded the clip tells its length when the header could not.</summary>
    internal void LearnLength(float seconds)
    {
        if (_length <= 0 && seconds > 0 && float.IsFinite(seconds)) _length = seconds;
    }

    public override string ToString() => $"{(Name.Length > 0 ? Name : "clip")} ({Format}, {Length:0.###} s)";
}
