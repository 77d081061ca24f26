using System.Diagnostics;
using Deskora.Engine;
using PuppeteerSharp;

namespace Deskora.Platform;

/// <summary>
/// One headless Chromium process that the web views draw their pages from. Started on first use, off the
/// main thread, with a fresh profile folder; spoken to over a pipe, so the child also ends when this
/// process dies without saying goodbye. When the process goes (crashed, killed), the next page asked for
/// starts a new one.
/// </summary>
public sealed class ChromiumEngine : IDisposable
{
    /// <summary>Where Debian keeps the real program (the one on the PATH is a shell wrapper).</summary>
    public static readonly string[] KnownExecutables = ["/usr/lib/chromium/chromium", "/usr/lib/chromium-browser/chromium-browser"];
    /// <summary>Set to a program to use that one instead; set to an empty value to run with no engine.</summary>
    public const string ExecutableVariable = "DESKORA_CHROMIUM";

    readonly object _gate = new();
    readonly string _profileRoot;
    Task<IBrowser>? _browser;
    bool _disposed;
    int _launches;

    /// <param name="executable">The program; null when there is none (every view stays inert).</param>
    /// <param name="profileRoot">The folder that holds this engine's profile folders.</param>
    public ChromiumEngine(string? executable, string profileRoot)
    {
        Executable = executable;
        _profileRoot = profileRoot;
    }

    /// <summary>An engine on the program this machine has, with its profiles under <paramref name="stateFolder"/>.</summary>
    public static ChromiumEngine ForMachine(string stateFolder) => new(FindExecutable(), Path.Combine(stateFolder, "web"));

    /// <summary>The Chromium program to run, or null when the machine has none.</summary>
    public static string? FindExecutable(Func<string, string?>? getVariable = null)
    {
        getVariable ??= Environment.GetEnvironmentVariable;
        var chosen = getVariable(ExecutableVariable);
        if (chosen is not null) return chosen.Length > 0 && File.Exists(chosen) ? chosen : null;
        return KnownExecutables.FirstOrDefault(File.Exists);
    }

    public string? Executable { get; }
    public bool Available => Executable is not null;
    /// <summary>How many times a Chromium process was started (a restart after a kill counts again).</summary>
    public int Launches => Volatile.Read(ref _launches);
    /// <summary>The running process's id, or 0.</summary>
    public int ProcessId { get; private set; }

    /// <summary>Time allowed for one DevTools call before it counts as failed.</summary>
    public static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The running browser, starting one when there is none or the last one died.</summary>
    public Task<IBrowser> BrowserAsync()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (Executable is null) return Task.FromException<IBrowser>(new InvalidOperationException("no Chromium on this machine"));
            if (_browser is { IsCompleted: true } done && (done.IsFaulted || done.IsCanceled || !done.Result.IsConnected)) _browser = null;
            return _browser ??= Task.Run(LaunchAsync);
        }
    }

    async Task<IBrowser> LaunchAsync()
    {
        var sw = Stopwatch.StartNew();
        // A profile of its own each time: nothing of an earlier run (or a crashed one's lock) carries over.
        var profile = Path.Combine(_profileRoot, $"profile-{Environment.ProcessId}-{Interlocked.Increment(ref _launches)}");
        try { if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true); } catch (IOException) { }
        RemoveLeftProfiles();
        Directory.CreateDirectory(profile);
        var args = new List<string>
        {
            "--no-first-run", "--no-default-browser-check", "--disable-extensions", "--disable-sync",
            "--disable-background-networking", "--disable-component-update", "--mute-audio", "--disable-gpu",
            "--password-store=basic", "--disable-features=Translate,MediaRouter",
        };
        // The sandbox cannot start as root; anyone else keeps it.
        if (Environment.IsPrivilegedProcess) args.Add("--no-sandbox");
        var options = new LaunchOptions
        {
            ExecutablePath = Executable,
            Headless = true,
            Pipe = true,
            UserDataDir = profile,
            Args = args.ToArray(),
            DefaultViewport = null,
            Timeout = 20000,
            ProtocolTimeout = (int)CallTimeout.TotalMilliseconds,
        };
        var browser = await new Launcher().LaunchAsync(options).ConfigureAwait(false);
        ProcessId = browser.Process?.Id ?? 0;
        browser.Disconnected += (_, _) =>
        {
            Log.Warning("[WebView] the web engine stopped");
            ProcessId = 0;
        };
        Log.Info($"[WebView] web engine started in {sw.ElapsedMilliseconds} ms (pid {ProcessId})");
        lock (_gate)
        {
            if (_disposed) { _ = CloseAsync(browser, profile); throw new ObjectDisposedException(nameof(ChromiumEngine)); }
        }
        _profiles.Add(profile);
        return browser;
    }

    readonly List<string> _profiles = [];

    // A game that was killed leaves its profile behind; one whose process is gone is removed.
    void RemoveLeftProfiles()
    {
        try
        {
            if (!Directory.Exists(_profileRoot)) return;
            foreach (var dir in Directory.EnumerateDirectories(_profileRoot, "profile-*"))
            {
                var parts = Path.GetFileName(dir).Split('-');
                if (parts.Length != 3 || !int.TryParse(parts[1], out var pid) || pid == Environment.ProcessId || Alive(pid)) continue;
                try { Directory.Delete(dir, recursive: true); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    static bool Alive(int pid)
    {
        try { using var p = Process.GetProcessById(pid); return !p.HasExited; }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>Kills the running process as a crash would (for checking how the views take it).</summary>
    public void KillForTest()
    {
        Task<IBrowser>? b;
        lock (_gate) b = _browser;
        if (b is { IsCompletedSuccessfully: true } && b.Result.Process is { } p)
        {
            try { p.Kill(entireProcessTree: true); p.WaitForExit(5000); } catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception) { }
            // The views hear of it when the connection notices; that is part of the kill.
            var end = DateTime.UtcNow.AddSeconds(5);
            while (b.Result.IsConnected && DateTime.UtcNow < end) Thread.Sleep(10);
            Thread.Sleep(50);
        }
    }

    static async Task CloseAsync(IBrowser browser, string? profile)
    {
        try
        {
            var close = browser.CloseAsync();
            if (await Task.WhenAny(close, Task.Delay(3000)).ConfigureAwait(false) != close) browser.Process?.Kill(entireProcessTree: true);
        }
        catch (Exception ex) { Log.Warning($"[WebView] closing the web engine: {ex.Message}"); }
        try { browser.Process?.Kill(entireProcessTree: true); } catch (Exception) { }
        if (profile is not null) try { Directory.Delete(profile, true); } catch (Exception) { }
    }

    /// <summary>Ends the Chromium process (waits a few seconds at most) and removes its profiles.</summary>
    public void Dispose()
    {
        Task<IBrowser>? b;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            b = _browser;
            _browser = null;
        }
        if (b is not null)
        {
            try
            {
                if (b.Wait(TimeSpan.FromSeconds(20))) CloseAsync(b.Result, null).Wait(TimeSpan.FromSeconds(5));
            }
            catch (AggregateException) { }
        }
        foreach (var p in _profiles) try { Directory.Delete(p, true); } catch (Exception) { }
    }
}
