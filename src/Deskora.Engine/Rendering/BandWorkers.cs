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

    public static int MaxBands { get; } = Math.Clamp(Environment.ProcessorCount, 1, 8);

    /// <summary>Runs work(0..count-1), band 0 on the calling thread, and returns when all are done.</summary>
    public static void Run(Action<int> work, int count)
    {
        count = Math.Clamp(count, 1, MaxBands);
        if (count == 1) { work(0); return; }
        lock (s_gate)
        {
            EnsureThreads(count - 1);
            s_work = work;
            s_done.Reset(count - 1);
            for (int i = 1; i < count; i++) s_go[i - 1].Release();
            try { work(0); }
            finally { s_done.Wait(); s_work = null; }
        }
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
            int band = i + 1;
            var sem = go[i] = new SemaphoreSlim(0);
            threads[i] = new Thread(() => Loop(sem, band)) { IsBackground = true, Name = $"Deskora render band {band}" };
            threads[i].Start();
        }
        s_threads = threads;
        s_go = go;
    }

    static void Loop(SemaphoreSlim go, int band)
    {
        while (true)
        {
            go.Wait();
            try { s_work?.Invoke(band); }
            catch (Exception ex) { Log.Exception(ex, $"render band {band}"); }
            finally { s_done.Signal(); }
        }
    }
}
