using System.Text;
using Deskora.Engine;

namespace Deskora.Platform;

/// <summary>
/// Loads from file:// (or a bare absolute path), http:// and https://. All reading and decoding runs
/// off the main thread; progress and completion arrive through the main-thread queue. Failures end up
/// in the operation's Error ("HTTP 404 Not Found", "file not found: ...", "not a picture", ...).
/// </summary>
public static class WebLoad
{
    /// <summary>How long one HTTP load may take in all before it fails with "timed out".</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(60);

    // The most each kind of resource may be; what the system loads is far smaller (pages and version texts
    // of a few kilobytes, wallpapers of a few megabytes), so anything past these is a fault or an attack.
    public const long MaxTextBytes = 8L << 20;
    public const long MaxPictureBytes = 64L << 20;
    public const long MaxSoundBytes = 128L << 20;
    public const long MaxBytesLoad = 128L << 20;

    /// <summary>The body as UTF-8 text, without a byte-order mark; more than <paramref name="maxBytes"/> fails.</summary>
    public static AsyncOperation<string> Text(string url, MainThreadQueue? queue = null, long maxBytes = MaxTextBytes) =>
        Start(url, queue, "text", maxBytes, (bytes, _) => DecodeText(bytes));

    /// <summary>
    /// The body as text, held to <paramref name="maxBytes"/>, and turned into a value by <paramref name="parse"/>
    /// off the main thread, so a large page never holds a frame.
    /// </summary>
    public static AsyncOperation<T> Text<T>(string url, Func<string, T> parse, long maxBytes, MainThreadQueue? queue = null) =>
        Start(url, queue, "text", maxBytes, (bytes, _) => parse(DecodeText(bytes)));

    public static AsyncOperation<byte[]> Bytes(string url, MainThreadQueue? queue = null, long maxBytes = MaxBytesLoad) =>
        Start(url, queue, "bytes", maxBytes, (bytes, _) => bytes);

    /// <summary>A decoded picture named after the URL's file; Error "not a picture" when the bytes are not one.</summary>
    public static AsyncOperation<Texture> Texture(string url, MainThreadQueue? queue = null, long maxBytes = MaxPictureBytes) =>
        Start(url, queue, "texture", maxBytes, (bytes, name) =>
        {
            var tex = Engine.Texture.Decode(bytes) ?? throw new OperationFailedException("not a picture");
            tex.Name = name;
            return tex;
        });

    /// <summary>The body turned into a value by <paramref name="convert"/> off the main thread (bytes, file name).</summary>
    internal static AsyncOperation<T> Custom<T>(string url, MainThreadQueue? queue, string what, long maxBytes, Func<byte[], string, T> convert) =>
        Start(url, queue, what, maxBytes, convert);

    /// <summary>Sound bytes with their format guessed from the header (never fails on an unknown format).</summary>
    public static AsyncOperation<SoundData> Sound(string url, MainThreadQueue? queue = null, long maxBytes = MaxSoundBytes) =>
        Start(url, queue, "sound", maxBytes, (bytes, name) => SoundData.FromBytes(bytes, name));

    /// <summary>UTF-8 text with a leading byte-order mark dropped; bad sequences become U+FFFD.</summary>
    public static string DecodeText(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        return Encoding.UTF8.GetString(bytes);
    }

    static AsyncOperation<T> Start<T>(string url, MainThreadQueue? queue, string what, long maxBytes, Func<byte[], string, T> convert)
    {
        var op = new AsyncOperation<T>();
        var q = Background.Resolve(queue);
        if (q is null) { Log.Error($"{what} load of {url}: {Background.NoEngine}"); op.Fail(Background.NoEngine); return op; }

        long received = 0, total = -1;
        var throttle = new ProgressThrottle(q, () =>
        {
            var t = Interlocked.Read(ref total);
            if (t > 0) op.ReportProgress((float)((double)Interlocked.Read(ref received) / t));
        });

        Background.Run(op, q, $"{what} load of {url}", async () =>
        {
            var source = WebSource.Parse(url);
            using var cts = new CancellationTokenSource();
            if (source.HttpUri is not null) cts.CancelAfter(Timeout);
            byte[] bytes;
            try
            {
                var (stream, length, owner) = await source.OpenAsync(cts.Token).ConfigureAwait(false);
                using (owner)
                await using (stream)
                {
                    Interlocked.Exchange(ref total, length);
                    bytes = await ReadAll(stream, length, maxBytes, n => { Interlocked.Add(ref received, n); throttle.Tick(); }, cts.Token).ConfigureAwait(false);
                }
            }
            catch (OperationCanceledException) when (cts.IsCancellationRequested) { throw new OperationFailedException("timed out"); }
            catch (HttpRequestException ex) { throw new OperationFailedException(WebSource.RequestError(ex)); }
            catch (IOException ex) { throw new OperationFailedException(ex.Message); }
            return convert(bytes, source.Name);
        });
        return op;
    }

    /// <summary>
    /// The whole body, held to <paramref name="maxBytes"/>. A stated length past the cap fails before reading;
    /// the buffer starts small and grows with what really arrives, so a lying length costs nothing.
    /// </summary>
    static async Task<byte[]> ReadAll(Stream stream, long length, long maxBytes, Action<int> onRead, CancellationToken ct)
    {
        long cap = Math.Min(maxBytes, Array.MaxLength);
        if (length > cap) throw new OperationFailedException($"too large: {length} bytes, at most {cap}");
        using var ms = new MemoryStream((int)Math.Clamp(length, 0, 1 << 20));
        var buffer = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(buffer, ct).ConfigureAwait(false)) > 0)
        {
            if (ms.Length + n > cap) throw new OperationFailedException($"too large: more than {cap} bytes");
            ms.Write(buffer, 0, n);
            onRead(n);
        }
        return ms.Length == ms.Capacity ? ms.GetBuffer() : ms.ToArray();
    }
}
