using System.Collections.Concurrent;

namespace Deskora.Engine;

/// <summary>
/// Hands work from background threads to the main thread. Posted actions run at the start of the
/// next frame, in the order posted; one that throws is logged and the rest still run.
/// Background work that reports here is started through <see cref="Run(Action)"/> (or registered with
/// <see cref="Track"/>), so a host can wait it out instead of guessing how long it takes.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> _queue = new();
    readonly List<Task> _work = new();
    readonly ManualResetEventSlim _activity = new(false);

    public void Post(Action action)
    {
        _queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));
        _activity.Set();
    }

    public int Pending => _queue.Count;

    /// <summary>Runs what was posted before the call; work posted while draining waits for the next drain.</summary>
    internal void Drain()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try { a(); } catch (Exception ex) { Log.Exception(ex, "main-thread work"); }
        }
    }

    /// <summary>Runs what is posted, now, on the caller. For drivers without a frame loop (tests of the adapters).</summary>
    public void DrainNow() => Drain();

    /// <summary>Remembers a piece of background work until it ends.</summary>
    public T Track<T>(T task) where T : Task
    {
        lock (_work)
        {
            _work.RemoveAll(t => t.IsCompleted);
            _work.Add(task);
        }
        task.ContinueWith(_ => _activity.Set(), TaskContinuationOptions.ExecuteSynchronously);
        return task;
    }

    /// <summary>Runs <paramref name="work"/> on the thread pool, tracked.</summary>
    public Task Run(Action work) => Track(Task.Run(work));
    public Task<T> Run<T>(Func<T> work) => Track(Task.Run(work));
    public Task Run(Func<Task> work) => Track(Task.Run(work));

    /// <summary>Background work started here that has not ended yet.</summary>
    public int Running
    {
        get { lock (_work) { _work.RemoveAll(t => t.IsCompleted); return _work.Count; } }
    }

    /// <summary>
    /// Blocks until something was posted or no tracked work is running, then returns true; false when
    /// neither happened within <paramref name="limit"/>. For drivers that want each report as it comes.
    /// </summary>
    public bool WaitForActivity(TimeSpan limit)
    {
        var end = DateTime.UtcNow + limit;
        while (true)
        {
            _activity.Reset();
            if (Pending > 0 || Running == 0) return true;
            var left = end - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !_activity.Wait(left)) return Pending > 0 || Running == 0;
        }
    }

    /// <summary>
    /// Blocks until every tracked piece of work has ended, including work started meanwhile, then returns
    /// true; false when some is still running after <paramref name="limit"/> (a hung job, not a slow one).
    /// </summary>
    public bool WaitForWork(TimeSpan limit)
    {
        var end = DateTime.UtcNow + limit;
        while (true)
        {
            Task[] running;
            lock (_work)
            {
                _work.RemoveAll(t => t.IsCompleted);
                running = _work.ToArray();
            }
            if (running.Length == 0) return true;
            var left = end - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return false;
            try { Task.WaitAll(running, left); }
            catch (AggregateException) { }   // a failed job has ended too; its owner reports the failure
        }
    }
}
