/*
 * Checks the WAV writer and the audio clip's decoding and format detection against each other and
 * against known bytes. Samples go through WavWriter.Write into a byte array, whose header fields
 * are read directly at fixed offsets before AudioClip turns the same bytes back into samples.
 * Layouts that the writer isn't asked for here, such as 24-bit, float or extensible, come from the
 * Wav helper, which assembles a file chunk by chunk. The tests share no state, so they can run in
 * any order.
 */
using System.Buffers.Binary;
using Deskora.Engine;

namespace Deskora.Engine.Tests.Audio;

public class WavTests
{
    [Theory]
    [InlineData(22050, 1, 11025)]   // half a second, mono
    [InlineData(44100, 2, 44100)]   // a second, stereo
    [InlineData(8000, 1, 1)]        // a single frame
    public void Written_wav_reads_back_with_its_header_length_and_samples(int rate, int channels, int frames)
    {
        // Samples are interleaved, so the array holds frames times channels: 44100 stereo frames
        // take 88200 floats.
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.37f) * 0.9f;

        var bytes = WavWriter.Write(samples, rate, channels);

        // The header is 44 bytes and each sample takes two, so 11025 mono samples make 44 + 22050
        // = 22094 bytes.
        Assert.Equal(44 + samples.Length * 2, bytes.Length);
        // The RIFF size at offset 4 leaves out the first eight bytes (the tag and the size
        // itself): 22094 bytes give 22086.
        Assert.Equal((uint)bytes.Length - 8, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal((uint)samples.Length * 2, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
        // Offset 28 holds bytes per second: 44100 frames of 2 channels at 2 bytes each give
        // 176400.
        Assert.Equal((uint)(rate * channels * 2), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(28)));

        var clip = AudioClip.FromWav(bytes, "tone");
        Assert.Equal("wav", clip.Format);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal((float)frames / rate, clip.Length, 6);

        var back = clip.ReadSamples()!;
        Assert.Equal(samples.Length, back.Length);
        // The tolerance of 0.0000625 covers two small errors: rounding to 16 bits (up to about
        // 0.000015) and writing with a full scale of 32767 while reading divides by 32768 (about
        // 0.000027 at a peak of 0.9).
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], back[i], 1f / 16000f);
    }

    /// <summary>
    /// Clamping is symmetric, so both -1 and -7 give -32767 and -32768 is not reached from these
    /// floats. NaN has no place in the range and becomes silence.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 32767)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(-7f, -32767)]
    [InlineData(0.5f, 16384)]   // 16383.5 rounds away from zero
    [InlineData(float.NaN, 0)]
    public void Float_samples_are_clamped_and_rounded_to_16_bits(float value, short expected) =>
        Assert.Equal(expected, WavWriter.ToPcm16(value));

    [Fact]
    public void Short_samples_are_written_as_they_are()
    {
        // Includes short.MinValue, which the float path does not produce for -1, to show that
        // shorts bypass its scaling and clamping.
        short[] pcm = { 0, 1, -1, short.MaxValue, short.MinValue };
        var bytes = WavWriter.Write(pcm, 16000);
        for (int i = 0; i < pcm.Length; i++) Assert.Equal(pcm[i], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2)));
    }

    [Fact]
    public void Writer_rejects_a_partial_frame_and_a_bad_rate()
    {
        // Three samples cannot fill whole stereo frames, so the writer refuses them instead of
        // padding or cutting.
        Assert.Throws<ArgumentException>(() => WavWriter.Write(new float[3], 22050, channels: 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => WavWriter.Write(new float[2], 0));
    }

    /// <summary>A WAV file built by hand, with chunks before "data" the way other tools write them.</summary>
    static byte[] Wav(int codec, int bits, int channels, int rate, byte[] data, int? claimedData = null, bool extraChunks = false, bool extensible = false)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The RIFF size is written as 0 because the total isn't known yet; it is patched at offset
        // 4 once the bytes are complete.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // The size field says 3 although 4 bytes follow: RIFF chunks are padded to an even length
        // and the pad byte is not counted. A reader that skips just 3 bytes would miss the next
        // chunk.
        if (extraChunks) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); } // odd size, padded
        w.Write("fmt "u8);
        w.Write(extensible ? 40 : 16);
        w.Write((short)(extensible ? 0xFFFE : codec));
        w.Write((short)channels);
        w.Write(rate);
        // Bytes per frame, in whole numbers: 16-bit stereo gives 4, but 4-bit mono gives 0. The
        // extraChunks option divides by it, so it needs at least 8 bits a frame.
        int block = channels * bits / 8;
        w.Write(rate * block);
        w.Write((short)block);
        w.Write((short)bits);
        if (extensible)
        {
            // These fields bring the format chunk from 16 to 40 bytes: 2 for the extension's size,
            // 22 for the extension itself. The real codec moves into the first two bytes of its
            // last 16, since the usual codec field holds 0xFFFE.
            w.Write((short)22); w.Write((short)bits); w.Write(0);
            w.Write((short)codec); w.Write(new byte[14]);
        }
        if (extraChunks) { w.Write("fact"u8); w.Write(4); w.Write(data.Length / block); }
        w.Write("data"u8);
        // A claimed size of -1 is written as 0xFFFFFFFF, while the bytes that follow keep their
        // real length.
        w.Write(claimedData ?? data.Length);
        w.Write(data);
        w.Flush();
        var b = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        return b;
    }

    /// <summary>
    /// Expected values follow from each format's full scale: 8-bit is centred on 128, so 255 gives
    /// 127/128 and 0 gives -1; 24-bit 0x400000 over 0x800000 is 0.5, as is 16-bit 0x4000 over
    /// 0x8000.
    /// </summary>
    public static TheoryData<string, byte[], float[]> Layouts => new()
    {
        { "8-bit unsigned", Wav(1, 8, 1, 8000, new byte[] { 128, 255, 0 }), new[] { 0f, 127 / 128f, -1f } },
        { "24-bit", Wav(1, 24, 1, 8000, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 }), new[] { 0.5f, -0.5f } },
        { "32-bit float", Wav(3, 32, 1, 8000, BitConverter.GetBytes(0.25f).Concat(BitConverter.GetBytes(-0.75f)).ToArray()), new[] { 0.25f, -0.75f } },
        { "extensible 16-bit", Wav(1, 16, 1, 8000, new byte[] { 0, 0x40, 0, 0xC0 }, extensible: true), new[] { 0.5f, -0.5f } },
        { "chunks before data", Wav(1, 16, 2, 8000, new byte[] { 0, 0x40, 0, 0xC0 }, extraChunks: true), new[] { 0.5f, -0.5f } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Other_layouts_decode(string kind, byte[] wav, float[] expected)
    {
        var clip = AudioClip.FromWav(wav, kind);
        // Compared without a tolerance, which works because the expected values are fractions of
        // powers of two that a float holds exactly.
        Assert.Equal(expected, clip.ReadSamples()!);
        Assert.Equal((float)expected.Length / clip.Channels / 8000, clip.Length, 6);
    }

    [Fact]
    public void A_data_chunk_claiming_more_than_is_there_counts_what_is_there()
    {
        // A streamed recording that never went back to fill in its sizes: 0xFFFFFFFF, and a half frame at the end.
        var wav = Wav(1, 16, 1, 1000, new byte[201], claimedData: -1);
        // Of the 201 bytes, 200 make 100 whole 16-bit frames and the odd one is dropped; at 1000
        // frames a second that is 0.1 s.
        var clip = new AudioClip(wav, "wav");
        Assert.Equal(0.1f, clip.Length, 6);
        Assert.Equal(100, clip.ReadSamples()!.Length);
    }

    [Theory]
    [InlineData("not a wav at all")]
    [InlineData("RIFF\0\0\0\0WAVEdata\0\0\0\0")]   // data before any format
    public void FromWav_rejects_what_is_not_a_wav_file(string text)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(text);
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(bytes));
        var clip = new AudioClip(bytes, "wav"); // a plain clip of bad bytes is allowed, just of unknown length
        Assert.Equal(0f, clip.Length);
        Assert.Null(clip.ReadSamples());
    }

    [Fact]
    public void Compressed_wav_is_refused_by_FromWav()
    {
        // Codec 2 at 4 bits is not PCM or float, so FromWav must throw even though the chunks
        // themselves are well formed.
        var adpcm = Wav(2, 4, 1, 8000, new byte[64]);
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(adpcm));
    }

    [Theory]
    [InlineData("RIFF\0\0\0\0WAVE", "wav")]
    [InlineData("OggS", "ogg")]
    [InlineData("ID3\u0004", "mp3")]
    [InlineData("\u00FF\u00FB\u0090", "mp3")]
    [InlineData("\u00FF\u00F1", "")]   // AAC in ADTS, not MP3
    [InlineData("fLaC", "")]
    public void Format_is_guessed_from_the_header(string header, string format)
    {
        var bytes = header.Select(c => (byte)c).ToArray();
        Assert.Equal(format, AudioClip.GuessFormat(bytes));
        Assert.Equal(format, AudioClip.FromBytes(bytes).Format);
    }

    /// <summary>
    /// A leading dot and the letter case are dropped, so a file extension can be passed as it is.
    /// Empty data will do, since a given format is not checked against the bytes.
    /// </summary>
    [Theory]
    [InlineData(".WAV", "wav")]
    [InlineData("Ogg", "ogg")]
    [InlineData("mp3", "mp3")]
    public void Format_names_are_normalised(string given, string format) =>
        Assert.Equal(format, new AudioClip(Array.Empty<byte>(), given).Format);
}
