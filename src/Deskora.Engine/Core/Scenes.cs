using System.Collections;

namespace Deskora.Engine;

/// <summary>A scene load under way; <see cref="AsyncOperation.Progress"/> rises to 0.9 while loading, 1 once the scene is in.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    public string SceneName { get; }
    /// <summary>While false the load holds at 0.9 and the old scene stays.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    internal SceneLoadOperation(string name) => SceneName = name;
    internal void Report(float p) => ReportProgress(p);
}

/// <summary>
/// Scenes by name, each a builder that creates the scene's objects. Loading replaces every root object
/// not kept by DontDestroyOnLoad. A load asked for during a frame happens at the end of that frame.
/// </summary>
public sealed class SceneDirector
{
    readonly Game _game;
    readonly Dictionary<string, Action<Game>> _builders = new();
    string? _pending;
    SceneLoadOperation? _pendingOp;

    internal SceneDirector(Game game) => _game = game;

    public string ActiveScene { get; private set; } = "";
    /// <summary>Raised after a scene was built.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<Game> builder) => _builders[name] = builder;
    public bool Has(string name) => _builders.ContainsKey(name);

    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name)) { Log.Error($"Scene '{name}' is not registered"); return; }
        if (_game.InFrame) _pending = name;
        else Apply(name);
    }

    /// <summary>Loads over a few frames with progress; the switch itself happens at the end of a frame.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!_builders.ContainsKey(name)) { op.Fail($"Scene '{name}' is not registered"); return op; }
        _game.Tasks.Run(Loading(op));
        return op;
    }

    IEnumerator Loading(SceneLoadOperation op)
    {
        for (int i = 1; i <= 3; i++) { op.Report(0.3f * i); yield return null; }
        while (!op.AllowSceneActivation) yield return null;
        _pending = op.SceneName;
        _pendingOp = op;
    }

    internal void ApplyPending()
    {
        if (_pending is null) return;
        var name = _pending;
        var op = _pendingOp;
        _pending = null;
        _pendingOp = null;
        Apply(name);
        op?.Succeed();
    }

    void Apply(string name)
    {
        foreach (var r in _game.RootList.ToArray())
            if (!r._kept && !r._internal) _game.Lifecycle.DestroyNow(r);
        ActiveScene = name;
        try { _builders[name](_game); }
        catch (Exception ex) { Log.Exception(ex, $"building scene '{name}'"); }
        _game.MarkHierarchyChanged();
        try { SceneLoaded?.Invoke(name); } catch (Exception ex) { Log.Exception(ex, "scene loaded"); }
    }
}

/// <summary>The current engine's scenes, as the system calls them.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => Game.Current.Scenes.LoadScene(name);
    public static SceneLoadOperation LoadSceneAsync(string name) => Game.Current.Scenes.LoadSceneAsync(name);
    public static string ActiveScene => Game.Current.Scenes.ActiveScene;
    public static void DontDestroyOnLoad(UIObject obj) => Game.Current.DontDestroyOnLoad(obj);
}
