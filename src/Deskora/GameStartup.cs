using Deskora.Android;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Settings;

namespace Deskora;

/// <summary>Sets up storage, logging and the engine, then runs the window or renders a screenshot.</summary>
public static class GameStartup
{
    /// <summary>Storage, API level, log file and preferences, as the command line says; the games of this run carry the result.</summary>
    public static PlatformState ConfigurePlatform(LaunchOptions options)
    {
        var state = PlatformState.Default;
        if (options.StorageDir is not null) state.Roots = StorageRoots.Under(options.StorageDir);
        if (options.ApiLevel is int level) state.ApiLevel = level;
        var roots = state.Roots;
        Log.ToFile(Path.Combine(roots.State, "deskora.log"));
        if (options.Verbose) Log.ToConsole();
        state.Preferences = new PreferenceStore(roots.PreferencesFile);
        StoreAddresses.UseVariant(state, options.StoreView);
        return state;
    }

    /// <summary>A new engine with every scene registered and the first one loaded.</summary>
    public static Game CreateGame(Game game, string firstScene)
    {
        // Saves and unpackings cut short by a kill leave their temporary files beside the real ones, which are whole.
        UnfinishedWrites.Current.RemoveLeftovers();
        SceneRegistry.RegisterAll(game);
        if (!game.Scenes.Has(firstScene))
        {
            Log.Warning($"Unknown scene '{firstScene}', starting with {SceneNames.First}");
            firstScene = SceneNames.First;
        }
        game.Scenes.LoadScene(firstScene);
        return game;
    }

    /// <summary>
    /// A run from the command line: the game, plus the system manager when it starts on the desktop. The boot
    /// scene makes that manager; skipping boot would otherwise leave the desktop without wallpaper or lock picture.
    /// </summary>
    public static Game StartFromCommandLine(Game game, string firstScene)
    {
        CreateGame(game, firstScene);
        if (firstScene == SceneNames.Desktop) SystemManager.Ensure(game);
        return game;
    }

    /// <summary>The frames a screenshot is taken after when the command line gives none.</summary>
    public const int ScreenshotFrames = 15;

    /// <summary>
    /// A headless game started as the command line says and run for its frames, ready to save as the screenshot;
    /// it runs on <paramref name="platform"/> when given (else on its context's machine).
    /// </summary>
    public static HeadlessHost Screenshot(LaunchOptions options, PlatformState? platform = null)
    {
        var host = new HeadlessHost(options.Width, options.Height);
        if (platform is not null) PlatformState.Attach(host.Game, platform);
        if (options.ContentUrl is { } url) RemoteAddresses.UseBase(host.Game, url);
        StartFromCommandLine(host.Game, options.Scene);
        host.Step(options.Frames > 0 ? options.Frames : ScreenshotFrames);
        return host;
    }

    /// <summary>
    /// The random-input run. Its machine is its own (a temporary folder, or --storage), and so is its log;
    /// the summary and each exception go to the console.
    /// </summary>
    public static int RunMonkey(LaunchOptions options, double seconds)
    {
        if (options.ApiLevel is int level) PlatformInfo.ApiLevel = level;
        if (options.Verbose) Log.ToConsole();
        Console.WriteLine($"monkey: seed {options.Seed}, {seconds:0.#} s");
        MonkeyReport report;
        try
        {
            using var run = new MonkeyRun(options.Seed, options.StorageDir, Console.Out) { TraceActions = options.Verbose };
            Log.ToFile(Path.Combine(StorageRoots.Current.State, "deskora.log"));
            report = run.Run(TimeSpan.FromSeconds(seconds), progress: r =>
                Console.WriteLine($"monkey: step {r.Steps}, {r.Total} exceptions, {MonkeyRun.Resident() / 1048576.0:0} MB resident"));
            // With --screenshot, the screen as the run left it.
            if (options.ScreenshotFile is { } shot) { run.Host.SavePng(shot); Console.WriteLine($"wrote {shot}"); }
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"deskora: the random-input run could not start: {ex.Message}");
            return 1;
        }
        int fresh = report.NewTotal;
        Console.WriteLine($"monkey: seed {report.Seed}: {report.Steps} steps, {report.Frames} frames, {report.WindowsOpened} windows opened, {report.WindowsClosed} closed; "
            + $"{fresh} exceptions, {report.Total - fresh} of known faults; resident {report.ResidentStart / 1048576.0:0} MB at the start, {report.ResidentEnd / 1048576.0:0} MB at the end");
        for (int i = 0; i < report.Faults.Count; i++)
        {
            var f = report.Faults[i];
            var first = f.Exception.Split('\n')[0].Trim();
            Console.WriteLine($"monkey:   {report.Counts[i]} x {(f.Known is null ? "" : "known fault \"" + f.Known + "\": ")}{first} (first at step {f.Step}, in {f.Context})");
        }
        return fresh > 0 ? 1 : 0;
    }

    public static int Run(LaunchOptions options)
    {
        // A tool for the source tree, not a game run: no storage or engine needed.
        if (options.WriteTextTables) return TextTables.WriteFromSource(Console.Out, Console.Error);

        if (options.MonkeySeconds is double monkey) return RunMonkey(options, monkey);
        if (options.ScriptFile is { } script) return ScriptRun.RunFile(script, options);

        // Without a display the window library would take the process down with a bare native error.
        if (options.ScreenshotFile is null && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"deskora: no display to open a window on ({noDisplay}); to render a frame without one, use --screenshot FILE.png");
            return 1;
        }

        PlatformState platform;
        try { platform = ConfigurePlatform(options); }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"deskora: cannot prepare storage: {ex.Message}");
            return 1;
        }
        Log.Info($"Deskora starting; storage {platform.Roots.Storage}");

        if (options.ScreenshotFile is { } file)
        {
            HeadlessHost shot;
            // Frames wait for the game's loads; one that hangs is reported, not drawn half-done.
            try { shot = Screenshot(options, platform); }
            catch (TimeoutException ex)
            {
                Console.Error.WriteLine($"deskora: {ex.Message}");
                return 1;
            }
            using var host = shot;
            host.SavePng(file);
            AndroidWebView.Shutdown();
            Console.WriteLine($"wrote {file}");
            return 0;
        }

        var game = new Game(options.Width, options.Height);
        PlatformState.Attach(game, platform);
        var hosting = ContentHosting.Of(game);
        var content = hosting.StartAsync(options.ContentUrl);
        StartFromCommandLine(game, options.Scene);
        var window = new WindowHost(game) { FrameLimit = options.Frames };
        try { window.Run(options.Width, options.Height); }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"deskora: {ex.Message}");
            Log.Exception(ex, "window");
            return 1;
        }
        finally
        {
            content.Wait(TimeSpan.FromSeconds(10));
            hosting.Stop();
            // The browser engine goes with the game (and, spoken to over a pipe, with a killed one too).
            AndroidWebView.Shutdown();
        }
        if (options.Frames > 0) Console.WriteLine($"frames: {window.FramesRun} uploads: {window.TextureUploads} presented: {window.FramesPresented}");
        return 0;
    }
}
