using System.Diagnostics;
using Deskora.Engine;

namespace Deskora.Platform;

/// <summary>Shared plumbing for work that runs off the main thread and reports back through the queue.</summary>
internal static class Background
{
    /// <summary>The queue to report through: the given one, else the running engine's; null when there is neither.</summary>
    public static MainThreadQueue? Resolve(MainThreadQueue? queue) =>
        queue ?? (Game.HasCurrent ? Game.Current.MainThread : null);

    public const string NoEngine = "no engine is running to complete the operation";

    /// <summary>Runs <paramref name="work"/> on the pool; its outcome completes <paramref name="op"/> on the main thread.</summary>
    public static void Run<T>(AsyncOperation<T> op, MainThreadQueue queue, string what, Func<Task<T>> work)
    {
        queue.Run(async () =>
        {
            T result;
            try { result = await work().ConfigureAwait(false); }
            catch (Exception ex)
            {
                // Expected failures (a 404, a missing file) carry their text; anything else is logged in full.
                if (ex is OperationFailedException) Log.Warning($"{what}: {ex.Message}");
                else Log.Exception(ex, what);
                var message = ex.Message;
                queue.Post(() => op.Fail(message));
                return;
            }
            queue.Post(() => op.Succeed(result));
        });
    }
}

/// <summary>An expected failure whose message is the operation's error text.</summary>
internal sealed class OperationFailedException(string message) : Exception(message);

/// <summary>
/// Sends progress to the main thread at most once per interval, with at most one report queued or
/// scheduled at a time. A tick that comes too soon schedules a report for the end of the interval, so
/// the last figures still arrive when the worker then goes quiet. Reports read the newest figures
/// when they run, so skipped ticks lose nothing.
/// </summary>
internal sealed class ProgressThrottle
{
    readonly MainThreadQueue _queue;
    readonly Action _report;
    readonly long _intervalTicks;
    long _lastPost = long.MinValue / 2;
    int _pending;

    public ProgressThrottle(MainThreadQueue queue, Action report, TimeSpan? interval = null)
    {
        _queue = queue;
        _report = report;
        _intervalTicks = (long)((interval ?? TimeSpan.FromMilliseconds(50)).TotalSeconds * Stopwatch.Frequency);
    }

    /// <summary>Call from the worker after each step.</summary>
    public void Tick()
    {
        if (Interlocked.CompareExchange(ref _pending, 1, 0) != 0) return;
        var wait = Interlocked.Read(ref _lastPost) + _intervalTicks - Stopwatch.GetTimestamp();
        if (wait <= 0) Post();
        else _queue.Track(Task.Delay(TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency)).ContinueWith(_ => Post(), System.Threading.Tasks.TaskScheduler.Default));
    }

    void Post()
    {
        Interlocked.Exchange(ref _lastPost, Stopwatch.GetTimestamp());
        // Cleared before reading, so a tick that lands during the report schedules another.
        _queue.Post(() => { Volatile.Write(ref _pending, 0); _report(); });
    }
}
