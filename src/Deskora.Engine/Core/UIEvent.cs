namespace Deskora.Engine;

/// <summary>Copies an event for a clone, mapping persistent targets into the clone.</summary>
internal interface ICloneableEvent
{
    object CloneWith(Func<object, object> remap);
}

/// <summary>
/// An event with persistent listeners (a target and an action on it, wired by scenes and copied into
/// clones with the target remapped) and run-time listeners (added by code, not copied). Persistent
/// listeners run first; a listener whose target was destroyed is skipped; one that throws is logged.
/// </summary>
public class UIEvent : ICloneableEvent
{
    internal readonly record struct Persistent(object Target, Action<object> Call);

    readonly List<Persistent> _persistent = new();
    readonly List<Action> _runtime = new();

    public int PersistentCount => _persistent.Count;
    public int ListenerCount => _runtime.Count;
    public object GetPersistentTarget(int index) => _persistent[index].Target;

    public void AddPersistent<TTarget>(TTarget target, Action<TTarget> action) where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        _persistent.Add(new Persistent(target, t => action((TTarget)t)));
    }

    public void RemoveAllPersistent() => _persistent.Clear();
    public void AddListener(Action listener) => _runtime.Add(listener);
    public void RemoveListener(Action listener) => _runtime.Remove(listener);
    /// <summary>Removes the run-time listeners; persistent ones stay, as in the engine the system was written for.</summary>
    public void RemoveAllListeners() => _runtime.Clear();

    public void Invoke()
    {
        foreach (var p in _persistent.ToArray())
        {
            if (EventTargets.IsGone(p.Target)) continue;
            try { p.Call(p.Target); } catch (Exception ex) { Log.Exception(ex, "event listener"); }
        }
        foreach (var l in _runtime.ToArray())
        {
            try { l(); } catch (Exception ex) { Log.Exception(ex, "event listener"); }
        }
    }

    object ICloneableEvent.CloneWith(Func<object, object> remap)
    {
        var e = (UIEvent)Activator.CreateInstance(GetType())!;
        foreach (var p in _persistent) e._persistent.Add(p with { Target = remap(p.Target) });
        return e;
    }
}

/// <summary>An event with an argument; see <see cref="UIEvent"/>.</summary>
public class UIEvent<T> : ICloneableEvent
{
    internal readonly record struct Persistent(object Target, Action<object, T> Call);

    readonly List<Persistent> _persistent = new();
    readonly List<Action<T>> _runtime = new();

    public int PersistentCount => _persistent.Count;
    public int ListenerCount => _runtime.Count;
    public object GetPersistentTarget(int index) => _persistent[index].Target;

    public void AddPersistent<TTarget>(TTarget target, Action<TTarget, T> action) where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        _persistent.Add(new Persistent(target, (t, v) => action((TTarget)t, v)));
    }

    /// <summary>A persistent listener that ignores the argument.</summary>
    public void AddPersistent<TTarget>(TTarget target, Action<TTarget> action) where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        _persistent.Add(new Persistent(target, (t, _) => action((TTarget)t)));
    }

    public void RemoveAllPersistent() => _persistent.Clear();
    public void AddListener(Action<T> listener) => _runtime.Add(listener);
    public void RemoveListener(Action<T> listener) => _runtime.Remove(listener);
    public void RemoveAllListeners() => _runtime.Clear();

    public void Invoke(T value)
    {
        foreach (var p in _persistent.ToArray())
        {
            if (EventTargets.IsGone(p.Target)) continue;
            try { p.Call(p.Target, value); } catch (Exception ex) { Log.Exception(ex, "event listener"); }
        }
        foreach (var l in _runtime.ToArray())
        {
            try { l(value); } catch (Exception ex) { Log.Exception(ex, "event listener"); }
        }
    }

    object ICloneableEvent.CloneWith(Func<object, object> remap)
    {
        var e = (UIEvent<T>)Activator.CreateInstance(GetType())!;
        foreach (var p in _persistent) e._persistent.Add(p with { Target = remap(p.Target) });
        return e;
    }
}

internal static class EventTargets
{
    public static bool IsGone(object target) => target switch
    {
        UIObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };
}
