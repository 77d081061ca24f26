using System.Collections;

namespace Deskora.Engine;

/// <summary>
/// Behaviour attached to a <see cref="UIObject"/>. Lifecycle: <see cref="Awake"/> once, when the object is
/// first active (at once for an active new or cloned object); <see cref="OnEnable"/>/<see cref="OnDisable"/>
/// as it becomes active-and-enabled or stops being so; <see cref="Start"/> once, before the first
/// <see cref="Update"/>; <see cref="OnDestroy"/> when destroyed, if it had woken.
/// </summary>
public abstract class Component
{
    [SerializeField] bool _enabled = true;
    internal bool _awoken, _started, _enableCalled, _destroyed, _startQueued;
    internal List<FrameTask>? _tasks;

    public UIObject Object { get; internal set; } = null!;

    /// <summary>The engine this component lives in.</summary>
    public Game Game => Object.Game;

    public string Name => Object.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Object?.Game.MarkChanged();
            if (Object is not null && !_destroyed) Object.Game.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !_destroyed && Object is not null && Object.ActiveInHierarchy;

    /// <summary>True once destroyed (its object destroyed, or the component removed).</summary>
    public bool IsDestroyed => _destroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called after this component was copied into a clone and its references remapped, before Awake.</summary>
    protected virtual void OnCloned(Component original) { }

    // The engine's way in to the protected lifecycle, so every subclass overrides with plain "protected override".
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunOnDisable() => OnDisable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnCloned(Component original) => OnCloned(original);

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Object.AddComponent<T>();

    /// <summary>
    /// Starts a frame task. Its first step runs at once, up to its first yield. It stops when this
    /// component's object is destroyed or made inactive.
    /// </summary>
    public FrameTask StartTask(IEnumerator routine) => Object.Game.Tasks.Start(this, routine);

    public void StopTask(FrameTask? task) => task?.Stop();

    /// <summary>Calls an action after some seconds of game time (a frame task, so it stops with the object).</summary>
    public FrameTask Invoke(Action action, float delaySeconds) => StartTask(Delayed(action, delaySeconds));

    /// <summary>Calls an action after a delay, then every <paramref name="repeatSeconds"/> until stopped.</summary>
    public FrameTask InvokeRepeating(Action action, float delaySeconds, float repeatSeconds) => StartTask(Repeating(action, delaySeconds, repeatSeconds));

    static IEnumerator Delayed(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }

    static IEnumerator Repeating(Action action, float delay, float every)
    {
        yield return Wait.Seconds(delay);
        while (true)
        {
            action();
            yield return every > 0 ? Wait.Seconds(every) : null;
        }
    }

    public void StopAllTasks()
    {
        if (_tasks is null) return;
        foreach (var t in _tasks.ToArray()) t.Stop();
        _tasks.Clear();
    }

    /// <summary>Destroys a whole object at the end of the frame.</summary>
    public static void Destroy(UIObject? obj) => obj?.Destroy();

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? component) => component?.Object?.Game.Lifecycle.QueueDestroy(component);

    /// <summary>Removes a component at once, for a component that another takes the place of in the same frame.</summary>
    public static void DestroyImmediate(Component? component)
    {
        if (component?.Object is { } o) o.Game.Lifecycle.DestroyComponentNow(component);
    }

    public static UIObject Instantiate(UIObject original, UIObject? parent = null) => Cloner.Instantiate(original, parent);

    public static T Instantiate<T>(T original, UIObject? parent = null) where T : Component => Cloner.Instantiate(original, parent);

    public override string ToString() => $"{GetType().Name} on {Object?.Name}";

    // A destroyed component compares equal to null, like in the engine the system was written for.
    public static bool operator ==(Component? a, Component? b)
    {
        bool an = a is null || a._destroyed, bn = b is null || b._destroyed;
        if (an || bn) return an && bn;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);
    public static implicit operator bool(Component? c) => c is not null && !c._destroyed;
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
