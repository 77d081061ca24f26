namespace Deskora.Engine;

/// <summary>
/// A few long-lived threads that draw bands of a frame. Waking parked threads is far quicker than handing
/// short pieces of work to the thread pool, whose workers start late and leave the bands running one after
/// another. One frame at a time: renderers of different engines take turns.
/// </summary>
internal static class BandWorkers
{
    static readonly object s_gate = new();
    static Thread[] s_threads = Array.Empty<Thread>();
    static SemaphoreSlim[] s_go = Array.Empty<SemaphoreSlim>();
    static readonly CountdownEvent s_done = new(1);
    static Action<int>? s_work;
    static int s_next, s_count;

    /// <summary>Threads that draw, the calling one included.</summary>
    public static int Threads { get; } = Math.Clamp(Environment.ProcessorCount, 1, 8);

    /// <summary>Runs work(0..count-1) on the calling thread and the band threads, each taking the next band
    /// left (so a crowded band does not hold the others up), and returns when all are done.</summary>
    public static void Run(Action<int> work, int count)
    {
        if (count <= 0) return;
        if (count == 1 || Threads == 1) { for (int i = 0; i < count; i++) work(i); return; }
        lock (s_gate)
        {
            int helpers = Math.Min(Threads, count) - 1;
            EnsureThreads(helpers);
            s_work = work;
            s_count = count;
            s_next = -1;
            s_done.Reset(helpers);
            for (int i = 0; i < helpers; i++) s_go[i].Release();
            try { Drain(work); }
            finally { s_done.Wait(); s_work = null; }
        }
    }

    static void Drain(Action<int> work)
    {
        for (int band = Interlocked.Increment(ref s_next); band < s_count; band = Interlocked.Increment(ref s_next))
            work(band);
    }

    static void EnsureThreads(int n)
    {
        if (s_threads.Length >= n) return;
        var threads = new Thread[n];
        var go = new SemaphoreSlim[n];
        Array.Copy(s_threads, threads, s_threads.Length);
        Array.Copy(s_go, go, s_go.Length);
        for (int i = s_threads.Length; i < n; i++)
        {
            var sem = go[i] = new SemaphoreSlim(0);
            threads[i] = new Thread(() => Loop(sem)) { IsBackground = true, Name = $"Deskora render {i + 1}" };
            threads[i].Start();
        }
        s_threads = threads;
        s_go = go;
    }

    static void Loop(SemaphoreSlim go)
    {
        while (true)
        {
            go.Wait();
            try { if (s_work is { } w) Drain(w); }
            catch (Exception ex) { Log.Exception(ex, "render band"); }
            finally { s_done.Signal(); }
        }
    }
}
