/*
 * Checks how WebLoad and SoundData turn paths, file URLs and HTTP answers into text, bytes,
 * pictures and sounds, and which error text a bad source gives. Loads take the main-thread queue,
 * and a test gets their outcome by draining it: Wait for one operation, Pump.Until for several
 * started together. HTTP cases register a route on the loopback server before they ask for it,
 * file cases write into the temporary folder first, and Png and Wav build bodies in memory. xUnit
 * creates the class anew for each case, so queue, folder and server are not shared between cases.
 */
using System.Buffers.Binary;
using System.Text;
using Deskora.Engine;
using Deskora.Platform;
using SkiaSharp;

namespace Deskora.Tests.Platform;

public class WebLoadTests : IDisposable
{
    readonly MainThreadQueue _queue = new();
    readonly TempDir _dir = new();
    readonly TinyHttpServer _server = new();
    /// <summary>
    /// The server goes first: its Dispose cancels the token that stalled routes wait on and gives
    /// the accept loop up to five seconds to end.
    /// </summary>
    public void Dispose() { _server.Dispose(); _dir.Dispose(); }

    internal static byte[] Png(int w, int h)
    {
        using var bmp = new SKBitmap(w, h);
        bmp.Erase(SKColors.OrangeRed);
        return ImageCodec.EncodePng(bmp)!;
    }

    /// <summary>
    /// Builds a 44-byte PCM header followed by zeroed samples. A frame is one sample for each
    /// channel, so 2 channels of 16 bits make a block of 4 bytes, and 12000 frames make 48000 data
    /// bytes. Channels times bits must divide by 8, or the block size is rounded down.
    /// </summary>
    internal static byte[] Wav(int rate, int channels, int bits, int frames)
    {
        int block = channels * bits / 8, data = frames * block;
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the tag and the size field themselves, hence 44 - 8 = 36 plus
        // the data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        // The fmt chunk has 16 bytes in its plain form, and the format tag 1 after it means
        // uncompressed PCM.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        // Bytes per second: 8000 frames of 4 bytes give 32000.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * block);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)block);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), (short)bits);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        return b;
    }

    [Fact]
    public void File_urls_decode_escapes_and_drop_the_byte_order_mark()
    {
        var path = _dir["my notes/read me.txt"];
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("héllo")]);
        // Both the folder and the file name hold a space, so the file is found only if the escapes
        // are decoded before the path is used.
        var url = "file://" + path.Replace(" ", "%20");

        var text = WebLoad.Text(url, _queue).Wait(_queue);
        Assert.Null(text.Error);
        Assert.Equal("héllo", text.Result);
        Assert.Equal(1f, text.Progress);

        // A bare absolute path reads the same file, byte-order mark and all.
        var bytes = WebLoad.Bytes(path, _queue).Wait(_queue);
        // Three bytes for the mark and six for the word, whose é takes two in UTF-8.
        Assert.Equal(9, bytes.Result!.Length);
    }

    [Theory]
    [InlineData("file:///no/such/file.txt", "file not found")]
    [InlineData("file://relative.txt", "absolute path")]
    [InlineData("ftp://example.invalid/x", "unsupported URL")]
    [InlineData("", "empty URL")]
    public void Bad_local_urls_fail_with_a_reason(string url, string reason)
    {
        // A failed operation becomes done as well, so Wait returns and the reason is read from
        // Error.
        var op = WebLoad.Text(url, _queue).Wait(_queue);
        Assert.False(op.Succeeded);
        Assert.Contains(reason, op.Error);
    }

    [Fact]
    public void Text_and_pictures_load_over_http()
    {
        _server.Serve("/hello.txt", [0xEF, 0xBB, 0xBF, .. "hi there"u8], "text/plain")
               .Serve("/pic.png", Png(7, 5), "image/png");

        var text = WebLoad.Text(_server.Url("/hello.txt"), _queue);
        var pic = WebLoad.Texture(_server.Url("/pic.png"), _queue);
        Pump.Until(_queue, () => text.IsDone && pic.IsDone);

        Assert.Equal("hi there", text.Result);
        Assert.Null(pic.Error);
        Assert.Equal((7, 5), (pic.Result!.Width, pic.Result.Height));
        // The picture takes its name from the last part of the URL path.
        Assert.Equal("pic.png", pic.Result.Name);
    }

    [Fact]
    public void Http_failures_become_error_text()
    {
        // The route claims image/png, so only a look at the bytes themselves can lead to the
        // error.
        _server.Serve("/not-a-picture.png", "just text"u8.ToArray(), "image/png");
        // No route has this path, so the server answers 404 with a short body; that body must not
        // turn up as the result.
        var missing = WebLoad.Bytes(_server.Url("/missing"), _queue);
        var notPicture = WebLoad.Texture(_server.Url("/not-a-picture.png"), _queue);
        var refused = WebLoad.Text($"http://127.0.0.1:{TinyHttpServer.ClosedPort()}/x", _queue);
        Pump.Until(_queue, () => missing.IsDone && notPicture.IsDone && refused.IsDone);

        Assert.Equal("HTTP 404 Not Found", missing.Error);
        Assert.Null(missing.Result);
        Assert.Equal("not a picture", notPicture.Error);
        Assert.Contains("refused", refused.Error, StringComparison.OrdinalIgnoreCase);
    }

    // A stated length was taken on trust and allocated up front, whatever it said.
    [Theory]
    [InlineData("text")]
    [InlineData("bytes")]
    [InlineData("texture")]
    [InlineData("sound")]
    public void A_stated_length_past_the_cap_of_its_kind_fails_before_reading(string kind)
    {
        // The headers announce int.MaxValue bytes, 100 arrive, and then the connection stays
        // silent. A loader that read on would end with some other error, so the "too large" prefix
        // shows that the announced length decided.
        _server.Route("/huge", TinyHttpServer.Stall(int.MaxValue, 100));
        var url = _server.Url("/huge");
        AsyncOperation op = kind switch
        {
            "text" => WebLoad.Text(url, _queue),
            "bytes" => WebLoad.Bytes(url, _queue),
            "texture" => WebLoad.Texture(url, _queue),
            _ => WebLoad.Sound(url, _queue),
        };
        Pump.Until(_queue, () => op.IsDone);
        Assert.StartsWith("too large", op.Error);
    }

    /// <summary>
    /// The cap is inclusive: the 300,000-byte file loads with a cap of exactly 300,000 and fails
    /// with 100,000.
    /// </summary>
    [Theory]
    [InlineData("http, no stated length", 300_000, 100_000, false)]
    [InlineData("http, no stated length", 300_000, 400_000, true)]
    [InlineData("file", 300_000, 100_000, false)]
    [InlineData("file", 300_000, 300_000, true)]
    public void A_body_is_held_to_the_callers_cap_as_it_arrives(string source, int size, long cap, bool loads)
    {
        var body = new byte[size];
        // Seeding with the size gives the same bytes on every run.
        new Random(size).NextBytes(body);
        string url;
        if (source == "file")
        {
            File.WriteAllBytes(_dir["body.bin"], body);
            url = _dir["body.bin"];
        }
        else
        {
            // Without a Content-Length the size is known only by counting what arrives until the
            // connection closes, so the cap has to work during the read.
            _server.Route("/stream", (st, ct) => TinyHttpServer.Respond(st, "200 OK", body, "application/octet-stream", ct, sendLength: false));
            url = _server.Url("/stream");
        }

        var op = WebLoad.Bytes(url, _queue, maxBytes: cap).Wait(_queue);

        if (loads) Assert.Equal(body, op.Result);
        else
        {
            Assert.StartsWith("too large", op.Error);
            Assert.Null(op.Result);
        }
    }

    [Fact]
    public void Completion_waits_for_the_main_thread()
    {
        _server.Serve("/a", "x"u8.ToArray());
        var op = WebLoad.Bytes(_server.Url("/a"), _queue);
        // WaitForActivity waits without running anything. The finished download therefore sits in
        // the queue, and the operation is not done until Wait drains it.
        Assert.True(_queue.WaitForActivity(TimeSpan.FromSeconds(60)));
        Assert.True(_queue.Pending > 0);
        Assert.False(op.IsDone);
        op.Wait(_queue);
        Assert.True(op.Succeeded);
    }

    [Fact]
    public void Sounds_know_their_format_and_wav_length()
    {
        File.WriteAllBytes(_dir["beep.wav"], Wav(rate: 8000, channels: 2, bits: 16, frames: 12000));
        var op = WebLoad.Sound("file://" + _dir["beep.wav"], _queue).Wait(_queue);
        var s = op.Result!;
        Assert.Equal(SoundFormat.Wav, s.Format);
        // 12000 frames at 8000 a second last 1.5 seconds.
        Assert.Equal(1.5, s.LengthSeconds, 6);
        Assert.Equal((2, 8000, 16), (s.Channels, s.SampleRate, s.BitsPerSample));
    }

    /// <summary>
    /// 0xFB and 0xF1 both continue an eleven-bit frame sync and differ in the two layer bits: 01 is
    /// Layer III, while 00 is no MPEG layer. RIFF alone is not enough for Wav either, as the form
    /// type after the size must fit, and an empty array is Unknown instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0 }, SoundFormat.Ogg)]
    [InlineData(new byte[] { (byte)'I', (byte)'D', (byte)'3', 4, 0 }, SoundFormat.Mp3)]
    [InlineData(new byte[] { 0xFF, 0xFB, 0x90, 0x00 }, SoundFormat.Mp3)]
    [InlineData(new byte[] { 0xFF, 0xF1, 0x50, 0x80 }, SoundFormat.Unknown)]   // AAC in ADTS
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'A', (byte)'V', (byte)'I', (byte)' ' }, SoundFormat.Unknown)]
    [InlineData(new byte[0], SoundFormat.Unknown)]
    public void Sound_formats_are_guessed_from_the_header(byte[] header, SoundFormat expected)
    {
        var s = SoundData.FromBytes(header);
        Assert.Equal(expected, s.Format);
        // An unknown length is -1, which keeps it apart from a sound of zero seconds.
        Assert.Equal(-1, s.LengthSeconds);
    }

    [Fact]
    public void A_wav_that_claims_more_data_than_it_has_is_timed_by_what_is_there()
    {
        var wav = Wav(rate: 1000, channels: 1, bits: 8, frames: 500);
        // Offset 40 holds the size of the data chunk. The 500 bytes really present, at 1000 a
        // second, give the 0.5 expected below.
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(40), uint.MaxValue);   // a streamed header
        Assert.Equal(0.5, SoundData.FromBytes(wav).LengthSeconds, 6);
    }
}
