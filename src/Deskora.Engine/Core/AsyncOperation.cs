namespace Deskora.Engine;

/// <summary>
/// Work that finishes later: a load, a download, a scene load. A frame task can yield it; it is
/// completed on the main thread only, so a task that resumes on it may touch UI objects.
/// </summary>
public class AsyncOperation
{
    Action<AsyncOperation>? _completed;

    public bool IsDone { get; private set; }
    /// <summary>From 0 to 1; 1 once done.</summary>
    public float Progress { get; protected set; }
    /// <summary>Set when the operation failed; null on success.</summary>
    public string? Error { get; private set; }
    public bool Succeeded => IsDone && Error is null;

    /// <summary>Runs once on completion; runs at once when added to a completed operation.</summary>
    public event Action<AsyncOperation> Completed
    {
        add { if (IsDone) value(this); else _completed += value; }
        remove => _completed -= value;
    }

    /// <summary>Reports progress; call on the main thread.</summary>
    public void ReportProgress(float fraction)
    {
        if (!IsDone) Progress = Math.Clamp(fraction, 0f, 1f);
    }

    /// <summary>Finishes the operation; later calls are ignored. Call on the main thread.</summary>
    protected void Finish(string? error)
    {
        if (IsDone) return;
        Error = error;
        if (error is null) Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (Action<AsyncOperation> h in handlers.GetInvocationList())
        {
            try { h(this); } catch (Exception ex) { Log.Exception(ex, "operation completed handler"); }
        }
    }

    public void Succeed() => Finish(null);
    public void Fail(string error) => Finish(string.IsNullOrEmpty(error) ? "failed" : error);

    public static AsyncOperation Done() { var op = new AsyncOperation(); op.Succeed(); return op; }
}

/// <summary>An operation with a result.</summary>
public class AsyncOperation<T> : AsyncOperation
{
    public T? Result { get; private set; }

    public void Succeed(T result) { if (!IsDone) { Result = result; Finish(null); } }

    public static AsyncOperation<T> FromResult(T result) { var op = new AsyncOperation<T>(); op.Succeed(result); return op; }
    public static AsyncOperation<T> FromError(string error) { var op = new AsyncOperation<T>(); op.Fail(error); return op; }
}
