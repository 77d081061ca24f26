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

    /// <summary>The body as UTF-8 text, without a byte-order mark.</summary>
    public static AsyncOperation<string> Text(string url, MainThreadQueue? queue = null) =>
        Start(url, queue, "text", (bytes, _) => DecodeText(bytes));

    public static AsyncOperation<byte[]> Bytes(string url, MainThreadQueue? queue = null) =>
        Start(url, queue, "bytes", (bytes, _) => bytes);

    /// <summary>A decoded picture named after the URL's file; Error "not a picture" when the bytes are not one.</summary>
    public static AsyncOperation<Texture> Texture(string url, MainThreadQueue? queue = null) =>
        Start(url, queue, "texture", (bytes, name) =>
        {
            var tex = Engine.Texture.Decode(bytes) ?? throw new OperationFailedException("not a picture");
            tex.Name = name;
            return tex;
        });

    /// <summary>Sound bytes with their format guessed from the header (never fails on an unknown format).</summary>
    public static AsyncOperation<SoundData> Sound(string url, MainThreadQueue? queue = null) =>
        Start(url, queue, "sound", (bytes, name) => SoundData.FromBytes(bytes, name));

    /// <summary>UTF-8 text with a leading byte-order mark dropped; bad sequences become U+FFFD.</summary>
    public static string DecodeText(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        return Encoding.UTF8.GetString(bytes);
    }

    static AsyncOperation<T> Start<T>(string url, MainThreadQueue? queue, string what, Func<byte[], string, T> convert)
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
                    bytes = await ReadAll(stream, length, n => { Interlocked.Add(ref received, n); throttle.Tick(); }, cts.Token).ConfigureAwait(false);
                }
            }
            catch (OperationCanceledException) when (cts.IsCancellationRequested) { throw new OperationFailedException("timed out"); }
            catch (HttpRequestException ex) { throw new OperationFailedException(WebSource.RequestError(ex)); }
            catch (IOException ex) { throw new OperationFailedException(ex.Message); }
            return convert(bytes, source.Name);
        });
        return op;
    }

    static async Task<byte[]> ReadAll(Stream stream, long length, Action<int> onRead, CancellationToken ct)
    {
        if (length > Array.MaxLength) throw new OperationFailedException($"too large to load into memory ({length} bytes)");
        using var ms = length > 0 ? new MemoryStream((int)length) : new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(buffer, ct).ConfigureAwait(false)) > 0)
        {
            ms.Write(buffer, 0, n);
            onRead(n);
        }
        return ms.Length == ms.Capacity ? ms.GetBuffer() : ms.ToArray();
    }
}
