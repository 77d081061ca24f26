using System.Net;
using System.Net.Sockets;
using System.Text;
using Deskora.Engine;

namespace Deskora.Tests.Platform;

/// <summary>
/// Plays the frame loop for a test: runs what the background work posts until a condition holds. It waits
/// for the work itself, never for a span of time; the limit only catches a job that hangs.
/// </summary>
static class Pump
{
    public static void Until(MainThreadQueue queue, Func<bool> done, double limitSeconds = 60)
    {
        while (true)
        {
            queue.DrainNow();
            if (done()) return;
            if (queue.Pending == 0 && queue.Running == 0) throw new InvalidOperationException("the work is over and the condition does not hold");
            if (!queue.WaitForActivity(TimeSpan.FromSeconds(limitSeconds))) throw new TimeoutException($"background work hung for {limitSeconds} s");
        }
    }

    public static T Wait<T>(this T op, MainThreadQueue queue, double limitSeconds = 60) where T : AsyncOperation
    {
        Until(queue, () => op.IsDone, limitSeconds);
        return op;
    }
}

/// <summary>Time that moves only when the test moves it; its timers fire inside <see cref="Advance"/>.</summary>
sealed class ManualClock : TimeProvider
{
    readonly List<Timer> _timers = [];
    long _ticks;

    public override long GetTimestamp() => Interlocked.Read(ref _ticks);
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var t = new Timer(this, callback, state);
        lock (_timers) _timers.Add(t);
        t.Change(dueTime, period);
        return t;
    }

    public void Advance(TimeSpan by)
    {
        Interlocked.Add(ref _ticks, by.Ticks);
        long now = GetTimestamp();
        Timer[] due;
        lock (_timers) due = _timers.Where(t => t.Due <= now).ToArray();
        foreach (var t in due) t.Fire(now);
    }

    sealed class Timer(ManualClock clock, TimerCallback callback, object? state) : ITimer
    {
        public long Due = long.MaxValue;
        long _period;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            Due = dueTime == Timeout.InfiniteTimeSpan ? long.MaxValue : clock.GetTimestamp() + dueTime.Ticks;
            _period = period == Timeout.InfiniteTimeSpan ? 0 : period.Ticks;
            return true;
        }

        public void Fire(long now)
        {
            Due = _period > 0 ? now + _period : long.MaxValue;
            callback(state);
        }

        public void Dispose() { lock (clock._timers) clock._timers.Remove(this); }
        public ValueTask DisposeAsync() { Dispose(); return ValueTask.CompletedTask; }
    }
}

sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "deskora-test-" + Guid.NewGuid().ToString("N"));
    public TempDir() => Directory.CreateDirectory(Path);
    public string this[string relative] => System.IO.Path.Combine(Path, relative);
    public void Dispose() { try { Directory.Delete(Path, recursive: true); } catch (IOException) { } }
}

/// <summary>
/// A bare HTTP/1.1 server on 127.0.0.1 with a free port. Each route writes its own raw response, so a
/// test can send a wrong length or stop half-way. Connections close after one response.
/// </summary>
sealed class TinyHttpServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly Dictionary<string, Func<Stream, CancellationToken, Task>> _routes = new();
    readonly Task _loop;

    public TinyHttpServer()
    {
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";
    public CancellationToken Stopping => _stop.Token;

    public TinyHttpServer Route(string path, Func<Stream, CancellationToken, Task> handler) { lock (_routes) _routes[path] = handler; return this; }

    public TinyHttpServer Serve(string path, byte[] body, string type = "application/octet-stream") =>
        Route(path, (s, ct) => Respond(s, "200 OK", body, type, ct));

    public static async Task Respond(Stream s, string status, byte[] body, string type, CancellationToken ct, bool sendLength = true)
    {
        var head = $"HTTP/1.1 {status}\r\nContent-Type: {type}\r\n" + (sendLength ? $"Content-Length: {body.Length}\r\n" : "") + "Connection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head), ct);
        await s.WriteAsync(body, ct);
        await s.FlushAsync(ct);
    }

    /// <summary>Sends headers announcing <paramref name="announced"/> bytes and the first bytes of the body, then goes silent.</summary>
    public static Func<Stream, CancellationToken, Task> Stall(int announced, int sent) => async (s, ct) =>
    {
        var head = $"HTTP/1.1 200 OK\r\nContent-Length: {announced}\r\nConnection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head), ct);
        await s.WriteAsync(new byte[sent], ct);
        await s.FlushAsync(ct);
        await Task.Delay(TimeSpan.FromSeconds(15), ct);
    };

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Handle(client));
        }
    }

    async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream, _stop.Token);
                Func<Stream, CancellationToken, Task>? handler;
                lock (_routes) _routes.TryGetValue(path, out handler);
                if (handler is null) await Respond(stream, "404 Not Found", "missing"u8.ToArray(), "text/plain", _stop.Token);
                else await handler(stream, _stop.Token);
            }
            catch (Exception) { }   // a client that hung up, or the server stopping
        }
    }

    static async Task<string> ReadRequestPath(Stream s, CancellationToken ct)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await s.ReadAsync(one, ct) == 0 || head.Length > 16384) throw new IOException("bad request");
            head.Append((char)one[0]);
        }
        var first = head.ToString().Split("\r\n")[0].Split(' ');
        return first.Length > 1 ? first[1] : "/";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }

    /// <summary>A loopback port with nobody listening.</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}

/// <summary>
/// The log lines written while it lives. The shared ring of recent lines can lose a test's line when other
/// tests, running beside it, log a lot meanwhile; a watch keeps everything from its start.
/// </summary>
sealed class LogWatch : IDisposable
{
    readonly List<string> _lines = new();

    public LogWatch() => Log.AddSink(Sink);

    void Sink(LogLevel level, string line) { lock (_lines) _lines.Add(line); }

    public List<string> Lines { get { lock (_lines) return _lines.ToList(); } }

    public bool Contains(string part) => Lines.Any(l => l.Contains(part, StringComparison.Ordinal));

    public void Dispose() => Log.RemoveSink(Sink);
}
