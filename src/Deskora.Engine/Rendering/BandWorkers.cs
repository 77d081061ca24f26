namespace Deskora.Engine;

/// <summary>
/// A few long-lived threads that draw bands of a frame. Waking parked threads is far quicker than handing
/// short pieces of work to the thread pool, whose workers start late and leave the bands running one after
/// another. One frame at a time: renderers of different engines take turns.
/// A frame waits for its bands, not for its helpers: on a busy machine a helper may wake only after the
/// others have drawn every band, and it then finds nothing left and parks again.
/// </summary>
internal static class BandWorkers
{
    static readonly object s_gate = new();
    static Helper[] s_helpers = Array.Empty<Helper>();
    static Job? s_job;

    /// <summary>Threads that draw, the calling one included.</summary>
    public static int Threads { get; } = Math.Clamp(Environment.ProcessorCount, 1, 8);

    sealed class Job(Action<int> work, int count)
    {
        public readonly Action<int> Work = work;
        public readonly int Count = count;
        public int Next = -1, Done;
        public readonly ManualResetEventSlim Finished = new(false);

        // Draws bands until none is left.
        public void Drain()
        {
            for (int band = Interlocked.Increment(ref Next); band < Count; band = Interlocked.Increment(ref Next))
            {
                try { Work(band); }
                catch (Exception ex) { Log.Exception(ex, "render band"); }
                finally { if (Interlocked.Increment(ref Done) == Count) Finished.Set(); }
            }
        }
    }

    sealed class Helper
    {
        public readonly SemaphoreSlim Go = new(0);
        public int Idle = 1;
    }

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
            var job = new Job(work, count);
            Volatile.Write(ref s_job, job);
            // A helper still busy (or not yet parked) will look for work by itself when it is.
            for (int i = 0; i < helpers; i++)
                if (Interlocked.Exchange(ref s_helpers[i].Idle, 0) == 1) s_helpers[i].Go.Release();
            job.Drain();
            // Not disposed: the helper that drew the last band may still be inside Set.
            job.Finished.Wait();
            Volatile.Write(ref s_job, null);
        }
    }

    static void EnsureThreads(int n)
    {
        if (s_helpers.Length >= n) return;
        var helpers = new Helper[n];
        Array.Copy(s_helpers, helpers, s_helpers.Length);
        for (int i = s_helpers.Length; i < n; i++)
        {
            var h = helpers[i] = new Helper();
            new Thread(() => Loop(h)) { IsBackground = true, Name = $"Deskora render {i + 1}" }.Start();
        }
        s_helpers = helpers;
    }

    static void Loop(Helper h)
    {
        while (true)
        {
            h.Go.Wait();
            try { Volatile.Read(ref s_job)?.Drain(); }
            catch (Exception ex) { Log.Exception(ex, "render band"); }
            finally { Volatile.Write(ref h.Idle, 1); }
        }
    }
}
