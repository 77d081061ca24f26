/*
 * Builds small OGG and MP3 byte arrays and checks the length AudioClip works out from them. The
 * helpers fill in only the header fields that matter for length and leave the rest zero, so the
 * data isn't playable sound. OGG lengths come from the sample position stored in pages, MP3
 * lengths from counting frames or from a stored frame count. Data that can't be read must give 0
 * and not throw.
 */
using System.Buffers.Binary;
using Deskora.Engine;

namespace Deskora.Engine.Tests.Audio;

/// <summary>Lengths of OGG and MP3 clips read from their headers, on files built by hand.</summary>
public class CompressedLengthTests
{
    /// <summary>
    /// Makes a 27-byte page header, one segment length and the packet. That length is a single
    /// byte, so packets must stay under 255 bytes. The checksum is left zero.
    /// </summary>
    static byte[] OggPage(long granule, uint serial, byte[] packet)
    {
        var b = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(b);
        BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(14), serial);
        b[26] = 1;
        b[27] = (byte)packet.Length;
        packet.CopyTo(b, 28);
        return b;
    }

    /// <summary>
    /// The Vorbis identification packet: type 1, the name, two channels at 11 and the sample rate
    /// at 12.
    /// </summary>
    static byte[] VorbisHead(int rate)
    {
        var p = new byte[30];
        p[0] = 1;
        "vorbis"u8.CopyTo(p.AsSpan(1));
        p[11] = 2;
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(12), rate);
        return p;
    }

    static byte[] OpusHead(int preSkip)
    {
        var p = new byte[19];
        "OpusHead"u8.CopyTo(p);
        p[8] = 1; p[9] = 2;
        BinaryPrimitives.WriteUInt16LittleEndian(p.AsSpan(10), (ushort)preSkip);
        // The input rate is there to mislead: dividing by it would give about 2.18 s, not 2 s, as
        // Opus positions count at 48 kHz.
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(12), 44100);
        return p;
    }

    [Fact]
    public void Ogg_length_comes_from_the_last_granule_of_the_same_stream()
    {
        // The expected end is 66150 / 22050 = 3 s. Taking the other stream's page would give about
        // 45 s, and the last page's -1 is no position at all.
        var ogg = OggPage(0, 7, VorbisHead(22050))
            .Concat(OggPage(22050, 7, new byte[40]))
            .Concat(OggPage(66150, 7, new byte[40]))   // 3 s
            .Concat(OggPage(999999, 8, new byte[40]))  // another stream's page
            .Concat(OggPage(-1, 7, new byte[40]))      // a page where no packet ends
            .ToArray();
        Assert.Equal(3f, new AudioClip(ogg, "ogg").Length, 4);
    }

    [Fact]
    public void Opus_counts_at_48_kHz_less_its_pre_skip()
    {
        // (96312 - 312) / 48000 = 2 s.
        var ogg = OggPage(0, 1, OpusHead(312)).Concat(OggPage(96312, 1, new byte[10])).ToArray();
        Assert.Equal(2f, new AudioClip(ogg, "ogg").Length, 4);
    }

    /// <summary>
    /// The mode fills the top two bits of the fourth byte, and the body starts right after these
    /// four.
    /// </summary>
    static byte[] Mp3Frame(byte b1, byte b2, int length, byte mode = 0, byte[]? body = null)
    {
        var f = new byte[length];
        f[0] = 0xFF; f[1] = b1; f[2] = b2; f[3] = (byte)(mode << 6);
        body?.CopyTo(f, 4);
        return f;
    }

    /// <summary>
    /// The size leaves out the ten-byte header and is stored seven bits to a byte: 300 = 2 * 128 +
    /// 44, so the bytes are 2 and 44. It must be at least 4 to hold the stray sync, and below 16384
    /// to fit two bytes.
    /// </summary>
    static byte[] Id3(int size)
    {
        var t = new byte[10 + size];
        "ID3"u8.CopyTo(t);
        t[3] = 4;
        t[8] = (byte)(size >> 7 & 0x7F); t[9] = (byte)(size & 0x7F);
        t[12] = 0xFF; t[13] = 0xFB; // a stray sync inside the tag must not be taken for audio
        return t;
    }

    public static TheoryData<string, byte[], float> Mp3s()
    {
        // MPEG-1 layer III, 128 kbit/s, 44.1 kHz: 417-byte frames of 1152 samples.
        var cbr = Enumerable.Range(0, 10).SelectMany(_ => Mp3Frame(0xFB, 0x90, 417)).ToArray();
        // MPEG-2 layer III, 64 kbit/s, 22.05 kHz: 208-byte frames of 576 samples.
        var mpeg2 = Enumerable.Range(0, 20).SelectMany(_ => Mp3Frame(0xF3, 0x80, 208)).ToArray();
        // A VBR file: its first frame carries no audio, only "Xing", the flags (frame count present) and the count.
        var xingBody = new byte[44];
        "Xing"u8.CopyTo(xingBody.AsSpan(32));
        BinaryPrimitives.WriteUInt32BigEndian(xingBody.AsSpan(36), 1);
        // 3828 frames are about 100 s, but only ten real frames follow, about 0.26 s. Counting
        // frames instead of reading this number would clearly fail.
        BinaryPrimitives.WriteUInt32BigEndian(xingBody.AsSpan(40), 3828);
        var vbr = Mp3Frame(0xFB, 0x90, 417, body: xingBody).Concat(cbr).ToArray();
        return new()
        {
            { "constant bit rate", cbr, 10 * 1152 / 44100f },
            { "MPEG-2 at half the rate", mpeg2, 20 * 576 / 22050f },
            { "behind an ID3 tag", Id3(300).Concat(cbr).ToArray(), 10 * 1152 / 44100f },
            { "Xing frame count", vbr, 3828 * 1152 / 44100f },
        };
    }

    [Theory]
    [MemberData(nameof(Mp3s))]
    public void Mp3_length_from_frames_or_the_vbr_header(string kind, byte[] mp3, float seconds)
    {
        // No format is given, so FromBytes has to recognise MP3 from the bytes, even behind a tag.
        var clip = AudioClip.FromBytes(mp3, kind);
        Assert.Equal("mp3", clip.Format);
        Assert.Equal(seconds, clip.Length, 3);
    }

    [Theory]
    [InlineData("ogg")]
    [InlineData("mp3")]
    public void Damaged_compressed_files_have_an_unknown_length(string format)
    {
        // Ten bytes are fewer than an OGG page header or the 417-byte frame that FF FB 90
        // announces, so neither format can be read.
        var junk = new byte[] { 0x4F, 0x67, 0x67, 0x53, 0xFF, 0xFB, 0x90, 1, 2, 3 };
        Assert.Equal(0f, new AudioClip(junk, format).Length);
        Assert.Equal(0f, new AudioClip(Array.Empty<byte>(), format).Length);
    }
}
