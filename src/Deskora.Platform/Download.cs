using Deskora.Engine;

namespace Deskora.Platform;

/// <summary>Downloads to files, with progress, abort and a stall timer.</summary>
public static class Download
{
    public static readonly TimeSpan DefaultStallTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Fetches <paramref name="url"/> (http, https or file) into <paramref name="destinationPath"/>.
    /// Bytes go to destination + ".part", which is renamed over the destination only once complete;
    /// a failed or aborted download removes the part file and leaves any old destination as it was.
    /// No byte for <paramref name="stallTimeout"/> (default 30 s) fails it with "stalled"; the stall timer
    /// runs on <paramref name="clock"/> (the system's time unless a test sets its own).
    /// </summary>
    public static DownloadOperation ToFile(string url, string destinationPath, TimeSpan? stallTimeout = null, MainThreadQueue? queue = null, TimeProvider? clock = null)
    {
        var timeout = stallTimeout ?? DefaultStallTimeout;
        var op = new DownloadOperation(url, Path.GetFullPath(destinationPath), timeout, clock ?? TimeProvider.System);
        var q = Background.Resolve(queue);
        if (q is null) { Log.Error($"download of {url}: {Background.NoEngine}"); op.Fail(Background.NoEngine); return op; }
        q.Run(() => op.RunAsync(q));
        return op;
    }
}

/// <summary>A download in flight. Everything here changes on the main thread only, when the queue is drained.</summary>
public sealed class DownloadOperation : AsyncOperation
{
    readonly CancellationTokenSource _abort = new();
    readonly TimeProvider _clock;
    long _received, _total = -1;

    internal DownloadOperation(string url, string destinationPath, TimeSpan stallTimeout, TimeProvider clock)
    {
        _clock = clock;
        Url = url;
        DestinationPath = destinationPath;
        StallTimeout = stallTimeout;
    }

    public string Url { get; }
    public string DestinationPath { get; }
    public string PartPath => DestinationPath + ".part";
    public TimeSpan StallTimeout { get; }
    public long BytesReceived { get; private set; }
    /// <summary>The announced size; -1 while unknown (Progress then stays 0 until done).</summary>
    public long TotalBytes { get; private set; } = -1;

    /// <summary>
    /// Stops the download. It then completes with Error "aborted" once the part file is gone; an abort
    /// that arrives after the file was already in place is ignored.
    /// </summary>
    public void Abort()
    {
        if (!IsDone) _abort.Cancel();
    }

    void Publish()
    {
        BytesReceived = Interlocked.Read(ref _received);
        TotalBytes = Interlocked.Read(ref _total);
        if (TotalBytes > 0) ReportProgress((float)((double)BytesReceived / TotalBytes));
    }

    /// <summary>Announced sizes up to this have their room taken before the first byte; a larger claim grows as bytes come.</summary>
    internal const long MaxPreallocation = 1L << 30;

    /// <summary>
    /// Taking the file's room in one go is far cheaper than growing it with every write. The size is the
    /// server's word, so a claim past <see cref="MaxPreallocation"/> takes nothing up front: a bad server can
    /// then fill no more of the disk than it actually sends.
    /// </summary>
    static long Preallocation(long announced) => announced is > 0 and <= MaxPreallocation ? announced : 0;

    internal async Task RunAsync(MainThreadQueue queue)
    {
        var throttle = new ProgressThrottle(queue, Publish);
        var part = PartPath;
        string? error = null;
        CancellationTokenSource? stall = null, either = null;
        try
        {
            var source = WebSource.Parse(Url);
            stall = new CancellationTokenSource(StallTimeout, _clock);
            either = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token, stall.Token);
            var (stream, length, owner) = await source.OpenAsync(either.Token).ConfigureAwait(false);
            using (owner)
            await using (stream)
            {
                Interlocked.Exchange(ref _total, length);
                throttle.Tick();
                Directory.CreateDirectory(Path.GetDirectoryName(DestinationPath)!);
                await using (var file = new FileStream(part, new FileStreamOptions
                {
                    Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 81920,
                    PreallocationSize = Preallocation(length),
                }))
                {
                    var buffer = new byte[81920];
                    while (true)
                    {
                        stall.CancelAfter(StallTimeout);   // restarts the stall timer
                        int n = await stream.ReadAsync(buffer, either.Token).ConfigureAwait(false);
                        if (n == 0) break;
                        await file.WriteAsync(buffer.AsMemory(0, n), _abort.Token).ConfigureAwait(false);
                        Interlocked.Add(ref _received, n);
                        throttle.Tick();
                    }
                    // The .part file and the rename keep a half-done download from ever looking whole; forcing
                    // it to disk as well cost more than the download itself, and a reader checks the file anyway.
                    file.Flush();
                }
            }
            var got = Interlocked.Read(ref _received);
            if (length >= 0 && got != length) error = $"incomplete: received {got} of {length} bytes";
            else if (_abort.IsCancellationRequested) error = "aborted";
            else File.Move(part, DestinationPath, overwrite: true);
        }
        // Cancellation can surface as any exception from the stream, so the tokens decide the text.
        catch (Exception) when (_abort.IsCancellationRequested) { error = "aborted"; }
        catch (Exception) when (stall?.IsCancellationRequested == true) { error = "stalled"; }
        catch (OperationFailedException ex) { error = ex.Message; }
        catch (HttpIOException ex) when (ex.HttpRequestError == HttpRequestError.ResponseEnded)
        { error = $"incomplete: received {Interlocked.Read(ref _received)} of {Interlocked.Read(ref _total)} bytes"; }
        catch (HttpRequestException ex) { error = WebSource.RequestError(ex); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { error = ex.Message; }
        catch (Exception ex) { Log.Exception(ex, $"download of {Url}"); error = ex.Message; }
        finally { either?.Dispose(); stall?.Dispose(); }

        if (error is not null)
        {
            try { File.Delete(part); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"could not remove {part}: {ex.Message}"); }
            if (error != "aborted") Log.Warning($"download of {Url} failed: {error}");
        }
        queue.Post(() =>
        {
            Publish();
            if (error is null) Succeed(); else Fail(error);
        });
    }
}
