/*
 * Runs downloads, from a small local HTTP server or a file URL, and checks the bytes on disk, the
 * progress, the error text and the removal of the .part file. Each download test starts an
 * operation with Download.ToFile, then drains _queue on the test's own thread until the operation
 * is done. Stalls are driven by a ManualClock that StallUntilDone moves forward, so the two-second
 * limit is not waited out in real time. Two further tests skip the transfer and tick a
 * ProgressThrottle directly.
 */
using System.Text;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Tests.Platform;

public class DownloadTests : IDisposable
{
    readonly MainThreadQueue _queue = new();
    readonly TempDir _dir = new();
    readonly TinyHttpServer _server = new();
    public void Dispose() { _server.Dispose(); _dir.Dispose(); }

    /// <summary>
    /// Values climb by 31 and wrap at 256: index 0 gives 7, index 8 gives 255, index 9 gives 30. As
    /// 31 is odd, the pattern repeats only after 256 bytes, so a block shifted by less than that
    /// fails the comparison.
    /// </summary>
    static byte[] Payload(int n) => Enumerable.Range(0, n).Select(i => (byte)(i * 31 + 7)).ToArray();

    [Fact]
    public void A_download_reaches_full_progress_and_writes_the_whole_file()
    {
        var body = Payload(3_000_000);
        _server.Serve("/big.bin", body);
        var dest = _dir["sub/dir/big.bin"];

        var op = Download.ToFile(_server.Url("/big.bin"), dest, queue: _queue);
        var seen = new List<float>();
        // Progress is sampled before IsDone is tested, so the finished value is in the list too.
        // Comparing the list with its sorted copy later fails if progress ever drops.
        Pump.Until(_queue, () => { seen.Add(op.Progress); return op.IsDone; });

        Assert.Null(op.Error);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(body.Length, op.BytesReceived);
        Assert.Equal(body.Length, op.TotalBytes);
        Assert.Equal(body, File.ReadAllBytes(dest));
        Assert.False(File.Exists(dest + ".part"));
        Assert.Equal(seen.Order(), seen);
    }

    [Fact]
    public void Unknown_length_stays_at_zero_progress_until_done()
    {
        var body = Payload(5000);
        _server.Route("/chunk", (s, ct) => TinyHttpServer.Respond(s, "200 OK", body, "application/octet-stream", ct, sendLength: false));
        var op = Download.ToFile(_server.Url("/chunk"), _dir["c.bin"], queue: _queue);
        // The check runs on each pass of the pump, so any progress above zero before completion
        // fails the test.
        Pump.Until(_queue, () => { Assert.True(op.IsDone || op.Progress == 0f); return op.IsDone; });
        Assert.Null(op.Error);
        Assert.Equal(-1, op.TotalBytes);
        Assert.Equal(body, File.ReadAllBytes(_dir["c.bin"]));
    }

    [Fact]
    public void File_urls_are_copied()
    {
        var body = Payload(200_000);
        File.WriteAllBytes(_dir["from here.bin"], body);
        // The space is escaped as %20 in the URL, so the copy only works if the path is unescaped
        // before the file is opened.
        var op = Download.ToFile("file://" + _dir["from here.bin"].Replace(" ", "%20"), _dir["copy.bin"], queue: _queue).Wait(_queue);
        Assert.Null(op.Error);
        Assert.Equal(body, File.ReadAllBytes(_dir["copy.bin"]));
    }

    [Fact]
    public void Abort_stops_the_download_and_leaves_no_file()
    {
        _server.Route("/slow", TinyHttpServer.Stall(announced: 100_000, sent: 1000));
        var dest = _dir["slow.bin"];
        var op = Download.ToFile(_server.Url("/slow"), dest, queue: _queue);
        // Waiting for the first bytes makes the abort hit a transfer that is under way, not one
        // that has yet to start.
        Pump.Until(_queue, () => op.BytesReceived > 0);

        op.Abort();
        op.Wait(_queue);

        Assert.Equal("aborted", op.Error);
        Assert.False(File.Exists(dest));
        Assert.False(File.Exists(dest + ".part"));
    }

    [Fact]
    public void A_silent_server_trips_the_stall_timer()
    {
        _server.Route("/stall", TinyHttpServer.Stall(announced: 10_000, sent: 100));
        var clock = new ManualClock();
        var op = Download.ToFile(_server.Url("/stall"), _dir["s.bin"], TimeSpan.FromSeconds(2), _queue, clock);
        // All 100 bytes must be in before the clock moves, so that from here on the server is
        // truly silent.
        Pump.Until(_queue, () => op.BytesReceived == 100);
        // A second of silence is not a stall yet.
        clock.Advance(TimeSpan.FromSeconds(1));
        _queue.DrainNow();
        Assert.False(op.IsDone);
        StallUntilDone(op, clock);
        Assert.Equal("stalled", op.Error);
        Assert.Equal(100, op.BytesReceived);
        Assert.False(File.Exists(_dir["s.bin.part"]));
    }

    /// <summary>
    /// Each row ends in a different failure, and all must leave the same traces: the old text in
    /// place and no .part file. The expected error only has to occur somewhere in the message, in
    /// any case.
    /// </summary>
    [Theory]
    [InlineData("/missing", "HTTP 404 Not Found")]
    [InlineData("/stall", "stalled")]
    [InlineData("/short", "incomplete: received 1200 of 5000 bytes")]
    // A claim far past any disk: the file's room is not taken on the server's word, so it fails as short, not as a full disk.
    [InlineData("/boast", "incomplete: received 1200 of 1125899906842624 bytes")]
    [InlineData("/abort", "aborted")]
    [InlineData("refused", "refused")]
    public void A_failed_download_leaves_the_old_file_alone(string path, string error)
    {
        // No route is added for /missing, which gives the 404. The shift 1L << 50 is
        // 1125899906842624, the total named in the /boast row.
        _server.Route("/stall", TinyHttpServer.Stall(announced: 10_000, sent: 100))
               .Route("/abort", TinyHttpServer.Stall(announced: 10_000, sent: 100))
               .Route("/short", Short(5000))
               .Route("/boast", Short(1L << 50));
        var dest = _dir["keep.txt"];
        File.WriteAllText(dest, "old and good");
        var url = path == "refused" ? $"http://127.0.0.1:{TinyHttpServer.ClosedPort()}/x" : _server.Url(path);

        // The stall timer runs on the test's clock, so only the stall row ever trips it.
        var clock = new ManualClock();
        var op = Download.ToFile(url, dest, TimeSpan.FromSeconds(2), _queue, clock);
        if (path == "/abort") { Pump.Until(_queue, () => op.BytesReceived > 0); op.Abort(); }
        if (path == "/stall") { Pump.Until(_queue, () => op.BytesReceived > 0); StallUntilDone(op, clock); }
        op.Wait(_queue);

        Assert.False(op.Succeeded);
        Assert.Contains(error, op.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("old and good", File.ReadAllText(dest));
        Assert.False(File.Exists(dest + ".part"));
    }

    /// <summary>Promises <paramref name="announced"/> bytes, sends 1200, then hangs up.</summary>
    static Func<Stream, CancellationToken, Task> Short(long announced) => async (s, ct) =>
    {
        // The header is written by hand so that the announced length can differ from the body.
        // With 5000 announced, the body ends 3800 bytes early.
        await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {announced}\r\nConnection: close\r\n\r\n"), ct);
        await s.WriteAsync(new byte[1200], ct);
    };

    [Fact]
    public void Progress_reports_do_not_flood_the_queue()
    {
        var queue = new MainThreadQueue();
        int reports = 0;
        var throttle = new ProgressThrottle(queue, () => reports++, TimeSpan.Zero);
        // With a zero interval no tick is held back by time, so only the report already waiting in
        // the queue can keep the other 9,999 out.
        for (int i = 0; i < 10_000; i++) throttle.Tick();
        Assert.Equal(1, queue.Pending);
        queue.Drain();
        Assert.Equal(1, reports);
        // Draining ran the waiting report, so the next tick has to be able to queue a new one.
        throttle.Tick();
        Assert.Equal(1, queue.Pending);
    }

    [Fact]
    public void A_throttled_tick_still_reports_once_the_interval_is_over()
    {
        // The last bytes before a quiet spell must still reach the main thread.
        var queue = new MainThreadQueue();
        int reports = 0;
        var throttle = new ProgressThrottle(queue, () => reports++, TimeSpan.FromMilliseconds(100));
        // The first tick reports at once. The second falls inside the 100 ms interval and queues
        // nothing yet, but must be made good later without a third tick.
        throttle.Tick();
        queue.Drain();
        throttle.Tick();
        Assert.Equal(0, queue.Pending);
        Assert.True(queue.WaitForActivity(TimeSpan.FromSeconds(60)));
        Assert.Equal(1, queue.Pending);
        queue.Drain();
        Assert.Equal(2, reports);
    }

    // The timer may be re-armed just after a step, so time goes on in steps until the download gives up.
    void StallUntilDone(DownloadOperation op, ManualClock clock)
    {
        // Each step adds one second of test time, then gives background work up to 100 ms of real
        // time to post its result. The limit of 100 steps keeps a download that never gives up
        // from looping here forever.
        for (int step = 0; step < 100 && !op.IsDone; step++)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            _queue.WaitForActivity(TimeSpan.FromMilliseconds(100));
            _queue.DrainNow();
        }
        op.Wait(_queue);
    }
}
