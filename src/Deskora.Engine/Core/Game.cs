using System.Numerics;

namespace Deskora.Engine;

/// <summary>
/// One running engine: its scene, clock, input, templates, tasks and main-thread queue. The static
/// facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/>, ...) read
/// <see cref="Current"/>, which flows with the logical call context so tests can run engines side by side.
/// </summary>
public sealed partial class Game
{
    static readonly AsyncLocal<Game?> s_current = new();
    static volatile Game? s_last;

    /// <summary>The engine of this call context, else the one made last.</summary>
    public static Game Current
    {
        get => s_current.Value ?? s_last ?? throw new InvalidOperationException("No engine is running.");
        set { s_current.Value = value; s_last = value; }
    }

    public static bool HasCurrent => s_current.Value is not null || s_last is not null;

    /// <summary>The engine of this call context only (no fall-back to the one made last); null when there is none.</summary>
    public static Game? InContext => s_current.Value;

    /// <summary>Leaves this call context without an engine (a new machine is being set up, or the engine is done).</summary>
    public static void LeaveContext() => s_current.Value = null;

    /// <summary>Forgets <paramref name="game"/> as this context's engine and as the one made last, once it is done with.</summary>
    public static void Forget(Game game)
    {
        if (ReferenceEquals(s_current.Value, game)) s_current.Value = null;
        if (ReferenceEquals(s_last, game)) s_last = null;
    }

    readonly List<UIObject> _roots = new();
    long _changeVersion = 1;
    int _hierarchyVersion;
    bool _inFrame;

    /// <summary>Work handed to the main thread by background threads; drained at the start of each frame.</summary>
    public MainThreadQueue MainThread { get; } = new();
    /// <summary>Per-game state, the managers its scenes build and the ports its layers serve each other through.</summary>
    public GameServices Services { get; }
    public GameClock Clock { get; } = new();
    public InputState Input { get; }
    public EventSystem Events { get; }
    public TaskScheduler Tasks { get; }
    public TemplateStore Templates { get; }
    public SceneDirector Scenes { get; }
    public SeededRandom Random { get; } = new(12345);
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    /// <summary>Where sounds go; silent (still keeping time) unless a host opens a real device.</summary>
    public AudioDevice Audio { get; set => field = value ?? new SilentAudioDevice(); } = new SilentAudioDevice();
    internal Lifecycle Lifecycle { get; }

    /// <summary>Screen size in pixels.</summary>
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public bool FullScreen { get; set; }
    /// <summary>Raised (on the main thread) when the screen size changes.</summary>
    public event Action<int, int>? ScreenResized;

    /// <summary>The object drawn over everything else (toasts, drop-down lists, the pointer).</summary>
    public UIObject Overlay { get; }

    public Game(int screenWidth = 1280, int screenHeight = 720)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Current = this;
        Services = new GameServices(this);
        Lifecycle = new Lifecycle(this);
        Input = new InputState(this);
        Events = new EventSystem(this);
        Tasks = new TaskScheduler(this);
        Templates = new TemplateStore(this);
        Scenes = new SceneDirector(this);
        Overlay = new UIObject(this, "Overlay", null) { _kept = true, _internal = true };
        Overlay.LocalPosition = new Vector3(screenWidth / 2f, screenHeight / 2f, 0);
        Overlay.Size = new Vector2(screenWidth, screenHeight);
    }

    /// <summary>Roots of the scene in draw order (the overlay last).</summary>
    public IReadOnlyList<UIObject> Roots => _roots;
    internal List<UIObject> RootList => _roots;

    internal void AddRoot(UIObject o)
    {
        // The overlay stays the last root, above everything.
        if (Overlay is not null && _roots.Count > 0 && ReferenceEquals(_roots[^1], Overlay)) _roots.Insert(_roots.Count - 1, o);
        else _roots.Add(o);
    }

    /// <summary>Bumped whenever anything visible may have changed; the renderer skips a frame when it did not move.</summary>
    public long ChangeVersion => _changeVersion;
    public void MarkChanged() => _changeVersion++;

    internal int HierarchyVersion => _hierarchyVersion;
    internal void MarkHierarchyChanged() { _hierarchyVersion++; _changeVersion++; }

    internal void OnObjectDestroyed(UIObject o) => Events.ForgetDestroyed();

    public void SetScreenSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width;
        ScreenHeight = height;
        Overlay.LocalPosition = new Vector3(width / 2f, height / 2f, 0);
        Overlay.Size = new Vector2(width, height);
        MarkChanged();
        try { ScreenResized?.Invoke(width, height); } catch (Exception ex) { Log.Exception(ex, "screen resized"); }
    }

    /// <summary>
    /// Runs one frame: main-thread work, input (read, then every pointer source asked once), fixed steps,
    /// Start, Update, frame tasks, LateUpdate, deferred destroys, scene switches. Rendering is the host's.
    /// </summary>
    public void Tick(float deltaSeconds)
    {
        Current = this;
        if (_inFrame) throw new InvalidOperationException("A frame is already running.");
        _inFrame = true;
        try
        {
            Clock.Advance(deltaSeconds);
            MainThread.Drain();
            Input.BeginFrame();
            Events.PollSources();
            int steps = Clock.TakeFixedSteps();
            for (int i = 0; i < steps; i++) Lifecycle.RunFixedUpdates();
            Lifecycle.RunStarts();
            Lifecycle.RunUpdates();
            Tasks.ResumeAll();
            Lifecycle.RunLateUpdates();
            Lifecycle.FlushDestroys();
            Scenes.ApplyPending();
            Lifecycle.FlushDestroys();
            Layout.RunPending(this);
        }
        finally { _inFrame = false; }
    }

    public bool InFrame => _inFrame;

    /// <summary>Set once the game asked to end; the window host closes at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the program (as a phone app quits).</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Quit requested");
    }

    // ---- lookups ----

    /// <summary>An active object by exact name (depth-first in draw order), else by path "root/child/...".</summary>
    public UIObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            if (r._internal) continue;
            foreach (var o in r.SelfAndDescendants())
                if (o.Name == name && o.ActiveInHierarchy) return o;
        }
        int slash = name.IndexOf('/');
        if (slash > 0)
        {
            foreach (var r in _roots)
                if (!r._internal && r.Name == name[..slash] && r.ActiveInHierarchy)
                {
                    var f = r.Find(name[(slash + 1)..]);
                    if (f is not null && f.ActiveInHierarchy) return f;
                }
        }
        return null;
    }

    /// <summary>Any object by exact name, active or not, skipping engine-internal ones (templates, overlay).</summary>
    public UIObject? FindInActiveObjectByName(string name)
    {
        foreach (var r in _roots)
        {
            if (r._internal) continue;
            foreach (var o in r.SelfAndDescendants())
                if (o.Name == name) return o;
        }
        return null;
    }

    /// <summary>Every scene object, active or not, that matches (engine-internal ones skipped).</summary>
    public List<UIObject> FindAll(Func<UIObject, bool> predicate)
    {
        var list = new List<UIObject>();
        foreach (var r in _roots)
        {
            if (r._internal) continue;
            foreach (var o in r.SelfAndDescendants()) if (predicate(o)) list.Add(o);
        }
        return list;
    }

    /// <summary>Every live component of type T in the scene, active or not.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots)
        {
            if (r._internal) continue;
            list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        }
        return list;
    }

    /// <summary>Keeps a root object (and its tree) when another scene is loaded.</summary>
    public void DontDestroyOnLoad(UIObject obj)
    {
        var root = obj.Root;
        root._kept = true;
    }
}
