/*
 * Takes a component from Awake through OnEnable, Start and the update loops to OnDisable and
 * OnDestroy, with its progress kept in flags on the component itself. Register puts it in the
 * update lists, but the loops pass over it until RunStarts has started it, which needs an earlier
 * Wake to queue it. Destroys either wait for FlushDestroys or happen at once, and both ways end in
 * EndComponent. User callbacks go through Call, which logs an exception, so one failing component
 * does not stop the others.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Deskora.Engine;

/// <summary>Runs components' lifecycle callbacks and the per-frame loops over them.</summary>
internal sealed class Lifecycle
{
    readonly Game _game;
    readonly List<Component> _updaters = new(), _fixedUpdaters = new(), _lateUpdaters = new();
    /// <summary>
    /// Components woken but not yet started. One that is inactive or disabled when its turn comes
    /// stays here until a later RunStarts.
    /// </summary>
    readonly List<Component> _pendingStart = new();
    readonly List<object> _destroyQueue = new();

    [Flags] enum Hooks { None = 0, Update = 1, Fixed = 2, Late = 4 }
    static readonly ConcurrentDictionary<Type, Hooks> s_hooks = new();

    public Lifecycle(Game game) => _game = game;

    /// <summary>
    /// Looks at which class declares each method: anything other than Component means an override,
    /// even one inherited from a class in between. A type overriding only LateUpdate yields Late
    /// (4) and joins one list, so the loops never visit components with nothing to run. The result
    /// is cached per type, since reflection is slow.
    /// </summary>
    static Hooks HooksOf(Type t) => s_hooks.GetOrAdd(t, static type =>
    {
        var h = Hooks.None;
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        if (type.GetMethod("Update", F, Type.EmptyTypes)!.DeclaringType != typeof(Component)) h |= Hooks.Update;
        if (type.GetMethod("FixedUpdate", F, Type.EmptyTypes)!.DeclaringType != typeof(Component)) h |= Hooks.Fixed;
        if (type.GetMethod("LateUpdate", F, Type.EmptyTypes)!.DeclaringType != typeof(Component)) h |= Hooks.Late;
        return h;
    });

    public void Register(Component c)
    {
        var h = HooksOf(c.GetType());
        if ((h & Hooks.Update) != 0) _updaters.Add(c);
        if ((h & Hooks.Fixed) != 0) _fixedUpdaters.Add(c);
        if ((h & Hooks.Late) != 0) _lateUpdaters.Add(c);
    }

    void Unregister(Component c)
    {
        var h = HooksOf(c.GetType());
        if ((h & Hooks.Update) != 0) _updaters.Remove(c);
        if ((h & Hooks.Fixed) != 0) _fixedUpdaters.Remove(c);
        if ((h & Hooks.Late) != 0) _lateUpdaters.Remove(c);
        _pendingStart.Remove(c);
    }

    /// <summary>Awake (once), then OnEnable when enabled; queues Start. The object must be active.</summary>
    public void Wake(Component c)
    {
        if (c._destroyed) return;
        if (!c._awoken)
        {
            // Set before the call, so an Awake that throws, or that leads back into Wake, is not
            // run again.
            c._awoken = true;
            Call(c, static x => x.RunAwake(), "Awake");
            // Awake may have destroyed the component or deactivated its object. In the second case
            // _awoken stays set, and the next activation goes straight to OnEnable.
            if (c._destroyed || !c.Object.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c._enableCalled)
        {
            c._enableCalled = true;
            Call(c, static x => x.RunOnEnable(), "OnEnable");
        }
        // Queued even when the component is disabled; RunStarts holds it back until it is enabled.
        if (!c._started && !c._startQueued) { c._startQueued = true; _pendingStart.Add(c); }
    }

    public void RefreshEnabled(Component c)
    {
        if (!c.Object.ActiveInHierarchy) return;
        if (c.Enabled) Wake(c);
        else if (c._enableCalled)
        {
            // Cleared first, so OnDisable pairs with one OnEnable and a later enable can call
            // OnEnable again.
            c._enableCalled = false;
            Call(c, static x => x.RunOnDisable(), "OnDisable");
        }
    }

    /// <summary>An object's active-in-hierarchy flipped: wake or disable its subtree, stop tasks on the way down.</summary>
    public void ActivationChanged(UIObject root, bool active)
    {
        // Copied, as are the component arrays, because callbacks may add or remove objects and
        // components during the walk.
        foreach (var o in root.SelfAndDescendants().ToList())
        {
            if (o.ActiveInHierarchy != active) continue; // a descendant that is itself inactive
            foreach (var c in o._components.ToArray())
            {
                if (c._destroyed) continue;
                if (active) Wake(c);
                else
                {
                    c.StopAllTasks();
                    if (c._enableCalled)
                    {
                        c._enableCalled = false;
                        Call(c, static x => x.RunOnDisable(), "OnDisable");
                    }
                }
            }
        }
    }

    public void QueueDestroy(object target)
    {
        // The flag keeps an object from being queued twice. Components carry no such flag; a
        // second entry is dropped by the _destroyed test in DestroyComponentNow.
        if (target is UIObject o) { if (o._isDestroyed || o._destroyQueued) return; o._destroyQueued = true; }
        _destroyQueue.Add(target);
    }

    public void FlushDestroys()
    {
        // Bounded: OnDestroy may queue more destroys; they run in the same pass up to a limit.
        for (int pass = 0; pass < 16 && _destroyQueue.Count > 0; pass++)
        {
            // Copied and cleared before running, so destroys queued by callbacks form the next
            // pass. If each pass queues one more, 16 run and the 17th stays queued for the next
            // flush.
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var t in batch)
            {
                if (t is UIObject o) DestroyNow(o);
                else if (t is Component c) DestroyComponentNow(c);
            }
        }
    }

    public void DestroyNow(UIObject obj)
    {
        if (obj._isDestroyed) return;
        // Taken before detaching, since the same list is needed afterwards to mark each object
        // destroyed. The callbacks therefore run while the subtree is still attached.
        var all = obj.SelfAndDescendants().ToList();
        foreach (var o in all)
            foreach (var c in o._components.ToArray()) EndComponent(c);
        obj.DetachForDestroy();
        foreach (var o in all) { o._isDestroyed = true; o._destroyQueued = false; }
        _game.MarkHierarchyChanged();
        _game.OnObjectDestroyed(obj);
    }

    public void DestroyComponentNow(Component c)
    {
        if (c._destroyed) return;
        EndComponent(c);
        c.Object._components.Remove(c);
        _game.MarkChanged();
    }

    void EndComponent(Component c)
    {
        if (c._destroyed) return;
        c.StopAllTasks();
        // OnDisable comes before OnDestroy, and each runs only if its counterpart did: a component
        // that never woke ends without callbacks.
        if (c._enableCalled) { c._enableCalled = false; Call(c, static x => x.RunOnDisable(), "OnDisable"); }
        if (c._awoken) Call(c, static x => x.RunOnDestroy(), "OnDestroy");
        c._destroyed = true;
        Unregister(c);
    }

    public void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Starts queued by a Start callback are not in this copy and wait for the next call.
        var batch = _pendingStart.ToArray();
        foreach (var c in batch)
        {
            if (c._destroyed || c._started) continue;
            if (!c.IsActiveAndEnabled) continue;
            // Set before the call, so a Start that throws is not retried and the component still
            // receives updates.
            c._started = true;
            c._startQueued = false;
            Call(c, static x => x.RunStart(), "Start");
        }
        // One sweep, not a removal per component: a clone of a large tree queues thousands at once.
        _pendingStart.RemoveAll(static c => c._destroyed || c._started);
    }

    public void RunUpdates() => RunLoop(_updaters, static c => c.RunUpdate(), "Update");
    public void RunFixedUpdates() => RunLoop(_fixedUpdaters, static c => c.RunFixedUpdate(), "FixedUpdate");
    public void RunLateUpdates() => RunLoop(_lateUpdaters, static c => c.RunLateUpdate(), "LateUpdate");

    void RunLoop(List<Component> list, Action<Component> call, string what)
    {
        if (list.Count == 0) return;
        // A copy, so components added or removed during the loop do not disturb it.
        var batch = System.Buffers.ArrayPool<Component>.Shared.Rent(list.Count);
        // The rented array can be longer than asked for, so the count bounds the loop, not the
        // array's length.
        int n = list.Count;
        list.CopyTo(batch);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = batch[i];
                // Tested at each component's turn, so one destroyed, disabled or deactivated
                // earlier in this same loop is skipped although the copy still holds it.
                if (c._destroyed || !c._started || !c.Enabled || !c.Object.ActiveInHierarchy) continue;
                Call(c, call, what);
            }
        }
        finally
        {
            // The shared pool outlives the loop; references left in the array would keep destroyed
            // components in memory.
            Array.Clear(batch, 0, n);
            System.Buffers.ArrayPool<Component>.Shared.Return(batch);
        }
    }

    static void Call(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception ex) { Log.Exception(ex, $"{what} of {c.GetType().Name} on \"{c.Object?.Name}\""); }
    }
}
