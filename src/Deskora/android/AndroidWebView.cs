using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Android;

/// <summary>
/// The native web view class's calls, keyed by a web view id, on the desktop's browser engine: each id is
/// one page of the game's <see cref="ChromiumEngine"/>. A call for an id that was never initialised, or
/// was destroyed, does nothing.
/// </summary>
public static class AndroidWebView
{
    // One table per game, so games side by side (tests) keep their views apart.
    sealed class Table
    {
        public readonly Dictionary<string, ChromiumView> Views = new(StringComparer.Ordinal);
    }

    static readonly object s_gate = new();
    static ChromiumEngine? s_shared;

    /// <summary>
    /// The engine the game's views use: the one registered on the game (tests share one per class), else
    /// one for the whole process, started on first use and ended when the process ends.
    /// </summary>
    public static ChromiumEngine EngineOf(Game game)
    {
        if (game.Services.Get<ChromiumEngine>() is { } own) return own;
        lock (s_gate)
        {
            if (s_shared is not null) return s_shared;
            s_shared = ChromiumEngine.ForMachine(StorageRoots.Current.State);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Shutdown();
            return s_shared;
        }
    }

    /// <summary>Ends the process-wide engine (the game quits); a later view starts a new one.</summary>
    public static void Shutdown()
    {
        ChromiumEngine? e;
        lock (s_gate) { e = s_shared; s_shared = null; }
        e?.Dispose();
    }

    static Table TableOf(Game game) => game.Services.GetOrAdd(_ => new Table());

    /// <summary>Whether the machine has a browser engine at all (a view set up without one stays inert).</summary>
    public static bool EngineAvailable(Game game) => EngineOf(game).Available;

    public static ChromiumView? ViewOf(Game game, string id) =>
        TableOf(game).Views.TryGetValue(id, out var v) ? v : null;

    /// <summary>All the game's live views (for the benchmark and checks).</summary>
    public static IReadOnlyCollection<ChromiumView> Views(Game game) => TableOf(game).Views.Values;

    public static void Initialize(Game game, string id)
    {
        var table = TableOf(game);
        if (table.Views.ContainsKey(id)) return;
        var roots = StorageRoots.Current;
        var allowed = new[] { roots.Storage, roots.PersistentData }.Select(Path.GetFullPath).ToArray();
        // The page's work is the game's background work: a host that waits for it sees the page settled.
        table.Views[id] = new ChromiumView(EngineOf(game), path => IsInside(path, allowed)) { Track = t => game.MainThread.Track(t) };
    }

    /// <summary>A local path the pages may read: inside one of the folders, also after following a link.</summary>
    public static bool IsInside(string path, IReadOnlyList<string> folders)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (File.Exists(full) && new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } target) full = target.FullName;
            else if (Directory.Exists(full) && new DirectoryInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } dir) full = dir.FullName;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
        foreach (var f in folders)
        {
            var root = f.TrimEnd(Path.DirectorySeparatorChar);
            if (full == root || full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Whether a local address may be loaded in this game's views.</summary>
    public static bool FileAllowed(string url)
    {
        var roots = StorageRoots.Current;
        var allowed = new[] { roots.Storage, roots.PersistentData }.Select(Path.GetFullPath).ToArray();
        return ChromiumView.FileUrlAllowed(url, p => IsInside(p, allowed));
    }

    public static void Destroy(Game game, string id)
    {
        var table = TableOf(game);
        if (!table.Views.Remove(id, out var v)) return;
        v.Dispose();
    }

    public static void UpdateFrame(Game game, string id, float x, float y, int width, int height) => ViewOf(game, id)?.Resize(width, height);
    public static void LoadUrl(Game game, string id, string url) => ViewOf(game, id)?.Navigate(url);
    public static void Show(Game game, string id) => ViewOf(game, id)?.SetLive(true);
    public static void Hide(Game game, string id) => ViewOf(game, id)?.SetLive(false);
    public static void GoBack(Game game, string id) => ViewOf(game, id)?.GoBack();
    public static void GoForward(Game game, string id) => ViewOf(game, id)?.GoForward();
    public static void Reload(Game game, string id) => ViewOf(game, id)?.Reload();
    public static void ClearCache(Game game, string id) => ViewOf(game, id)?.ClearCache();
    public static bool CanGoBack(Game game, string id) => ViewOf(game, id)?.CanGoBack ?? false;
    public static bool CanGoForward(Game game, string id) => ViewOf(game, id)?.CanGoForward ?? false;
    public static string GetUrl(Game game, string id) => ViewOf(game, id)?.Url ?? "";
    public static string GetTitle(Game game, string id) => ViewOf(game, id)?.Title ?? "";
    public static byte[]? GetFavicon(Game game, string id) => ViewOf(game, id)?.Favicon;
    public static void SetDownloadPath(Game game, string id, string path) => ViewOf(game, id)?.SetDownloadPath(path);
    public static void SetUserAgent(Game game, string id, string userAgent) => ViewOf(game, id)?.SetUserAgent(userAgent);
    public static void SetJavaScriptEnabled(Game game, string id, bool enabled) => ViewOf(game, id)?.SetJavaScriptEnabled(enabled);
}
