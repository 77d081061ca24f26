using System.Collections;

namespace Deskora.Engine;

/// <summary>What a frame task can wait for besides null (next frame), an operation, another task or a nested routine.</summary>
public abstract class WaitInstruction
{
    internal abstract bool Ready(Game game);
    internal virtual void Begin(Game game) { }
    internal virtual bool CostsNoFrameWhenReady => false;
}

public static class Wait
{
    /// <summary>Seconds of game time.</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds, realtime: false);
    /// <summary>Seconds of unscaled time.</summary>
    public static WaitInstruction SecondsRealtime(float seconds) => new WaitSeconds(seconds, realtime: true);
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition, expected: true);
    public static WaitInstruction While(Func<bool> condition) => new WaitUntil(condition, expected: false);
    public static WaitInstruction Frames(int frames) => new WaitFrames(frames);

    sealed class WaitSeconds(float seconds, bool realtime) : WaitInstruction
    {
        // Lengths and frame times are floats: 0.3 s is a hair more than three frames of 0.1 s. Far below
        // any frame, this slack lets a wait end on the frame that reaches its length.
        const double Slack = 1e-5;
        double _until;
        internal override void Begin(Game g) => _until = (realtime ? g.Clock.UnscaledTime : g.Clock.Time) + seconds;
        internal override bool Ready(Game g) => (realtime ? g.Clock.UnscaledTime : g.Clock.Time) >= _until - Slack;
    }

    sealed class WaitUntil(Func<bool> condition, bool expected) : WaitInstruction
    {
        internal override bool Ready(Game g) => condition() == expected;
        internal override bool CostsNoFrameWhenReady => true;
    }

    sealed class WaitFrames(int frames) : WaitInstruction
    {
        int _until;
        internal override void Begin(Game g) => _until = g.Clock.FrameCount + Math.Max(1, frames);
        internal override bool Ready(Game g) => g.Clock.FrameCount >= _until;
    }
}

/// <summary>A running frame task. Yielding it from another task waits until it ends.</summary>
public sealed class FrameTask
{
    readonly Stack<IEnumerator> _stack = new();
    internal object? _waitingOn;
    internal int _suspendedFrame;
    internal readonly Component? Owner;

    public bool IsRunning { get; private set; } = true;
    /// <summary>Set when a step threw; the task then ended.</summary>
    public Exception? Fault { get; private set; }

    internal FrameTask(Component? owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        _waitingOn = null;
        Owner?._tasks?.Remove(this);
    }

    internal void Fail(Exception ex)
    {
        Fault = ex;
        Log.Exception(ex, $"frame task of {Owner?.GetType().Name} on \"{Owner?.Object?.Name}\"");
        Stop();
    }

    bool WaitIsOver(Game g)
    {
        switch (_waitingOn)
        {
            case null: return g.Clock.FrameCount > _suspendedFrame;
            case AsyncOperation op: return op.IsDone;
            case FrameTask t: return !t.IsRunning;
            case WaitInstruction w:
                try { return w.Ready(g); }
                catch (Exception ex) { Fail(ex); return false; }
            default: return g.Clock.FrameCount > _suspendedFrame;
        }
    }

    /// <summary>Runs steps until the task waits on something not yet over. Bounded, so a routine that yields finished work forever cannot hang the frame.</summary>
    internal void Step(Game g, bool first)
    {
        if (!IsRunning) return;
        if (!first && !WaitIsOver(g)) return;
        for (int guard = 0; guard < 10_000; guard++)
        {
            if (!IsRunning) return;
            if (_stack.Count == 0) { Stop(); return; }
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex) { Fail(ex); return; }
            if (!IsRunning) return;
            if (!moved) { _stack.Pop(); continue; }
            var y = top.Current;
            if (y is IEnumerator nested) { _stack.Push(nested); continue; }
            _waitingOn = y;
            _suspendedFrame = g.Clock.FrameCount;
            if (y is WaitInstruction w) w.Begin(g);
            // A finished operation or task, or a condition that already holds, costs no frame; timed waits always do.
            bool over;
            try
            {
                over = y switch
                {
                    AsyncOperation op => op.IsDone,
                    FrameTask t => !t.IsRunning,
                    WaitInstruction wi => wi.CostsNoFrameWhenReady && wi.Ready(g),
                    _ => false,
                };
            }
            catch (Exception ex) { Fail(ex); return; }
            if (!over) return;
        }
        Log.Warning($"frame task of {Owner?.GetType().Name} ran 10000 steps in one frame; it goes on next frame");
        _waitingOn = null;
        _suspendedFrame = g.Clock.FrameCount;
    }
}

/// <summary>All frame tasks of one engine; they resume after Update, once per frame.</summary>
public sealed class TaskScheduler
{
    readonly Game _game;
    readonly List<FrameTask> _tasks = new();

    internal TaskScheduler(Game game) => _game = game;

    public int Count => _tasks.Count;

    internal FrameTask Start(Component? owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new FrameTask(owner, routine);
        if (owner is not null)
        {
            if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
            {
                Log.Warning($"frame task not started: \"{owner.Object?.Name}\" is inactive");
                task.Stop();
                return task;
            }
            (owner._tasks ??= new()).Add(task);
        }
        _tasks.Add(task);
        task.Step(_game, first: true);
        if (!task.IsRunning) _tasks.Remove(task);
        return task;
    }

    /// <summary>Starts a task that belongs to no component (engine and test use).</summary>
    public FrameTask Run(IEnumerator routine) => Start(null, routine);

    internal void ResumeAll()
    {
        if (_tasks.Count == 0) return;
        foreach (var t in _tasks.ToArray())
        {
            if (!t.IsRunning) continue;
            if (t.Owner is not null && (t.Owner.IsDestroyed || !t.Owner.Object.ActiveInHierarchy)) { t.Stop(); continue; }
            t.Step(_game, first: false);
        }
        _tasks.RemoveAll(t => !t.IsRunning);
    }
}
