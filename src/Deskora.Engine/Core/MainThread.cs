using System.Collections.Concurrent;

namespace Deskora.Engine;

/// <summary>
/// Hands work from background threads to the main thread. Posted actions run at the start of the
/// next frame, in the order posted; one that throws is logged and the rest still run.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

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
}
