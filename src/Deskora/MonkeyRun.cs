using System.Diagnostics;
using System.Numerics;
using Deskora.Apps.NotePad;
using Deskora.Boot;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Scenes;
using Deskora.Scenes.Desktop;
using Deskora.Shell;
using Deskora.Windows;

namespace Deskora;

/// <summary>One exception the random-input run saw: at which step, doing what.</summary>
public sealed record MonkeyFault(int Seed, int Step, string Action, string Context, string Exception, string? Known);

/// <summary>What a random-input run did and found.</summary>
public sealed class MonkeyReport
{
    public int Seed { get; init; }
    public int Steps { get; set; }
    public long Frames { get; set; }
    public int WindowsOpened { get; set; }
    public int WindowsClosed { get; set; }
    /// <summary>The first fault of each kind (type and throwing place), in the order first seen.</summary>
    public List<MonkeyFault> Faults { get; } = new();
    /// <summary>How often each kind was seen, by the index of its first fault in <see cref="Faults"/>.</summary>
    public List<int> Counts { get; } = new();
    public int Total => Counts.Sum();
    /// <summary>Resident memory in bytes after the machine was up, and at the end (both after a collection).</summary>
    public long ResidentStart { get; set; }
    public long ResidentEnd { get; set; }
    public IEnumerable<MonkeyFault> NewFaults => Faults.Where(f => f.Known is null);
    public int NewTotal => Faults.Select((f, i) => f.Known is null ? Counts[i] : 0).Sum();
}

/// <summary>
/// Random input over the whole desktop, headless: clicks, double clicks, drags, right clicks, keys,
/// typing and the wheel, on whatever is on screen, opening and closing programs as it goes. Every
/// exception the game logs (the frame loop catches them) or lets through is kept with the seed and the
/// step, so a run can be repeated. The machine is a fresh one in a folder of its own, with the system
/// archive unpacked as the setup leaves it: random input never touches the player's drive.
/// </summary>
public sealed class MonkeyRun : IDisposable
{
    /// <summary>The screen the run starts with; the player may resize the window as it goes.</summary>
    public const int Width = 1280, Height = 720;
    int W => _host.Game.ScreenWidth;
    int H => _host.Game.ScreenHeight;

    /// <summary>
    /// Faults known and being fixed on their own; seen, reported, but not counted as new. Each is matched
    /// on "context: exception". Remove a row once its fault is gone.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Func<string, bool> Matches)> KnownFaults =
    [
        // Matched on the message and where it was caught: an optimised build inlines the throwing method.
        ("Notepad scroll thumb on a tiny window", t => t.Contains("of NotePad on", StringComparison.Ordinal) && t.Contains("cannot be greater than", StringComparison.Ordinal)),
        ("typed text reaching paths", t => t.Contains("cannot be an empty string", StringComparison.Ordinal) && t.Contains("path", StringComparison.Ordinal)),
    ];

    const string Alphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789     .,;:-_=+!?*/\\|\"'<>()[]{}%&#@~`^$\tçğıİöşüÇĞÖŞÜéàßñ€مرحبا世界";

    readonly Random _rng;
    readonly int _seed;
    readonly string _dir;
    readonly bool _ownDir;
    // The run's machine: every game made in the run carries it; the process's own state is left alone.
    readonly IDisposable _machine;
    readonly TextWriter _out;
    ContentServer? _server;
    HeadlessHost _host = null!;
    string _action = "start";
    readonly MonkeyReport _report;
    readonly object _gate = new();
    int _stepsOffDesktop;
    readonly HashSet<string> _knownThisStep = new();

    public MonkeyReport Report => _report;
    public HeadlessHost Host => _host;

    /// <param name="storageDir">The machine's folder; null: a temporary one, removed afterwards.</param>
    public MonkeyRun(int seed, string? storageDir = null, TextWriter? output = null)
    {
        _seed = seed;
        _rng = new Random(seed);
        _out = output ?? TextWriter.Null;
        _report = new MonkeyReport { Seed = seed };
        _ownDir = storageDir is null;
        _dir = storageDir ?? Directory.CreateTempSubdirectory("deskora-monkey-").FullName;
        var roots = StorageRoots.Under(_dir);
        _machine = PlatformState.Use(new PlatformState(roots, new PreferenceStore(roots.PreferencesFile), PlatformState.Current.ApiLevel));
        Log.ExceptionLogged += OnException;
        try
        {
            Install();
            StartGame();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>A set-up machine: the system archive unpacked, the setup marked done, the remote side on loopback.</summary>
    void Install()
    {
        var built = ContentBuilder.Build(Path.Combine(StorageRoots.Current.State, "content"));
        _server = ContentServer.Start(built.Folder);
        RemoteAddresses.UseBase(_server.BaseAddress);
        StoreAddresses.UseBase(_server.BaseAddress);
        var (_, target) = SetupManager.ArchivePaths();
        var unpacked = ZipExtract.ExtractAll(built.ArchivePath, target);
        if (!unpacked.Succeeded) throw new InvalidOperationException("the system archive did not unpack: " + unpacked.Error);
        if (!PrefKeys.Setup.Exists) PrefKeys.Setup.Set(1);
        if (!PrefKeys.UpdateCode.Exists) PrefKeys.UpdateCode.Set(SetupPages.RealUpdateCode);
    }

    void StartGame()
    {
        _host?.Dispose();
        _host = new HeadlessHost(Width, Height).Use();
        _host.Game.Random.Seed(_seed);
        Guard(() => GameStartup.StartFromCommandLine(_host.Game, SceneNames.Desktop));
        Guard(() => _host.Step(30));
    }

    /// <summary>
    /// Runs until the wall-clock time or the step count runs out, whichever comes first. A second call
    /// goes on from the step the first one ended at.
    /// </summary>
    public MonkeyReport Run(TimeSpan duration, int maxSteps = int.MaxValue, Action<MonkeyReport>? progress = null)
    {
        if (_report.Steps == 0) _report.ResidentStart = Resident();
        var clock = Stopwatch.StartNew();
        var lastProgress = TimeSpan.Zero;
        int first = _report.Steps + 1;
        for (int step = first; step - first < maxSteps && clock.Elapsed < duration; step++)
        {
            _report.Steps = step;
            OneStep();
            if (progress is not null && clock.Elapsed - lastProgress >= TimeSpan.FromSeconds(30))
            {
                lastProgress = clock.Elapsed;
                progress(_report);
            }
        }
        _report.ResidentEnd = Resident();
        return _report;
    }

    /// <summary>Resident memory of this process after a full collection: /proc's VmRSS where there is one.</summary>
    public static long Resident()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)
                    && long.TryParse(line[6..].Trim().Split(' ')[0], out var kb)) return kb * 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return Environment.WorkingSet;
    }

    void OneStep()
    {
        var game = _host.Game;
        if (game.QuitRequested) { _action = "restart after quit"; StartGame(); return; }
        _stepsOffDesktop = game.Scenes.ActiveScene == SceneNames.Desktop ? 0 : _stepsOffDesktop + 1;
        // Boot, BIOS and setup are for their own tests; the run comes back to the desktop after a while there.
        if (_stepsOffDesktop > 400) { _action = "back to the desktop"; StartGame(); return; }

        int windowsBefore = AllWindows().Count;
        int roll = _rng.Next(100);
        // The lock screen (shown at the start, after sleep or a lock): a player logs on again soon.
        var lockScreen = game.Find(LogonTexts.StartWindowName);
        if (lockScreen is not null && _rng.Next(3) == 0)
        {
            Do("log on", () => { _host.Click(new Vector2(W / 2f, H / 2f)); _host.PressKey(Key.Enter); _host.Step(20); });
        }
        else if (roll < 30) { var p = Target(); Do($"click {Describe(p)}", () => _host.Click(p)); }
        else if (roll < 42) { var p = _rng.Next(3) == 0 ? IconTarget() ?? Target() : Target(); Do($"double click {Describe(p)}", () => _host.DoubleClick(p)); }
        else if (roll < 49) { var p = Target(); Do($"right click {Describe(p)}", () => _host.Click(p, 1)); }
        else if (roll < 61)
        {
            var (from, to) = DragEnds();
            int steps = _rng.Next(1, 12);
            Do($"drag {Describe(from)} to {to.X:0},{to.Y:0}", () => _host.Drag(from, to, steps));
        }
        else if (roll < 71)
        {
            var key = (Key)_rng.Next(1, (int)Key.Back + 1);
            var mods = new List<Key>();
            if (_rng.Next(5) == 0) mods.Add(Key.LeftControl);
            if (_rng.Next(5) == 0) mods.Add(Key.LeftShift);
            if (_rng.Next(10) == 0) mods.Add(Key.LeftAlt);
            Do($"key {string.Join("+", mods.Append(key))}", () => _host.PressKey(key, [.. mods]));
        }
        else if (roll < 81)
        {
            var text = RandomText();
            Do($"type \"{text}\"", () => _host.Type(text));
        }
        else if (roll < 85) { var p = Target(); float dy = _rng.Next(-6, 7); Do($"scroll {dy} at {Describe(p)}", () => _host.Scroll(p, dy)); }
        else if (roll < 87) OpenProgram();
        else if (roll < 89) AnswerMessageBox();
        // The more windows are open, the likelier one is closed, so a long run stays at a few.
        else if (roll < 92 + windowsBefore) CloseWindow();
        else if (roll < 96) Touch();
        else if (roll < 97 && _rng.Next(3) == 0)
        {
            // The window resized by its edge or F11: from a small window to a large screen.
            int w = _rng.Next(640, 1921), h = _rng.Next(480, 1081);
            Do($"resize the screen to {w}x{h}", () => { _host.Resize(w, h); _host.Step(); });
        }
        else { int frames = _rng.Next(1, 60); Do($"wait {frames} frames", () => _host.Step(frames)); }

        Do("draw", () => _host.RenderFrame());
        SkipKnownFaults();
        int windowsAfter = AllWindows().Count;
        if (windowsAfter > windowsBefore) _report.WindowsOpened += windowsAfter - windowsBefore;
        else _report.WindowsClosed += windowsBefore - windowsAfter;
        _report.Frames = game.Clock.FrameCount;
    }

    /// <summary>
    /// A window that keeps throwing a known fault every frame (the tiny Notepad) is maximised, as its
    /// size button would, so the run goes on finding others; one that throws at full size too is dropped.
    /// Its close button would not do: a save question may hold it back.
    /// </summary>
    void SkipKnownFaults()
    {
        string[] contexts;
        lock (_gate) { contexts = [.. _knownThisStep]; _knownThisStep.Clear(); }
        if (contexts.Length == 0) return;
        foreach (var w in _host.Game.FindComponents<Window>())
            if (w.Object.ActiveInHierarchy && contexts.Any(c => c.Contains('"' + w.Object.Name + '"', StringComparison.Ordinal)))
                Do($"skip the known fault of \"{w.Object.Name}\"", () => { if (!w.IsBig) w.Minimize(); else Drop(w); });
    }

    /// <summary>A finger: a tap, a long press, or a swipe.</summary>
    void Touch()
    {
        var from = Target();
        var input = _host.Game.Input;
        int kind = _rng.Next(3);
        if (kind == 0) { Do($"tap {Describe(from)}", () => _host.Touch(0, from)); return; }
        var to = kind == 1 ? from : AnyPoint();
        int frames = kind == 1 ? _rng.Next(20, 45) : _rng.Next(2, 12);
        Do($"{(kind == 1 ? "long press" : "swipe")} {Describe(from)} to {to.X:0},{to.Y:0}", () =>
        {
            input.TouchDown(0, from);
            _host.Step();
            for (int i = 1; i <= frames; i++) { input.TouchMove(0, Vector2.Lerp(from, to, i / (float)frames)); _host.Step(); }
            input.TouchUp(0, to);
            _host.Step();
        });
    }

    /// <summary>The start button, then one of the program rows, as a player picks a program.</summary>
    void OpenProgram()
    {
        var start = _host.Game.Find(TaskbarView.StartButtonName);
        if (start is null) return;
        Do("open the start list", () => _host.Click(start));
        var desktop = DestopManager.Find();
        var rows = desktop?.StartPanelObjs.Where(o => o && o.ActiveInHierarchy).ToList();
        if (rows is not { Count: > 0 }) return;
        var row = rows[_rng.Next(rows.Count)];
        Do($"open program row \"{row.Name}\"", () => { _host.Click(row); _host.Step(10); });
    }

    /// <summary>A window's close button; a minimised one is first brought back by its taskbar button.</summary>
    void CloseWindow()
    {
        var windows = AllWindows();
        if (windows.Count == 0) return;
        var w = windows[_rng.Next(windows.Count)];
        if (!w.Object.ActiveInHierarchy && w.ButtomApp is { ActiveInHierarchy: true } button)
            Do($"restore \"{w.Object.Name}\"", () => _host.Click(button));
        var close = w.Object.FindDeep(WindowsCreator.CloseButtonName);
        if (close is null || !close.ActiveInHierarchy) return;
        Do($"close \"{w.Object.Name}\"", () => _host.Click(close));
        // Unsaved text: the save question, answered mostly "Don't Save", as a player clearing the screen would.
        if (w.Object && w.Object.FindDeep(NotePadWindow.CloseBoxName) is { ActiveInHierarchy: true } question)
        {
            var answer = _rng.Next(6) switch { 0 => NotePadWindow.CloseSaveName, 1 => NotePadWindow.CloseCancelName, _ => NotePadWindow.CloseDiscardName };
            if (question.FindDeep(answer) is { ActiveInHierarchy: true } pick) Do($"answer \"{answer}\"", () => _host.Click(pick));
        }
    }

    static readonly string[] BoxButtons =
        [MessageBoxTemplate.OkName, MessageBoxTemplate.OkForCancelName, MessageBoxTemplate.CancelName, MessageBoxTemplate.YesName, MessageBoxTemplate.NoName, MessageBoxTemplate.CloseName];

    /// <summary>One of the message boxes on screen, answered by one of its buttons.</summary>
    void AnswerMessageBox()
    {
        var boxes = _host.Game.FindAll(o => o.ActiveInHierarchy && o.Name.StartsWith(MessageBoxTemplate.Name, StringComparison.Ordinal));
        if (boxes.Count == 0) return;
        var box = boxes[_rng.Next(boxes.Count)];
        var buttons = BoxButtons.Select(box.FindDeep).Where(b => b is { ActiveInHierarchy: true }).ToList();
        if (buttons.Count == 0) return;
        var button = buttons[_rng.Next(buttons.Count)]!;
        Do($"answer \"{button.Name}\" of \"{box.Name}\"", () => _host.Click(button));
    }

    static void Drop(Window w)
    {
        // What the close button does once the window may close.
        if (w.ButtomApp is { } o && o.GetComponent<ButtomApp>() is { } button)
        {
            if (button.ItIsConstant) { button.ItIsWorking = false; button.ItIsNotWork(); }
            else o.Destroy();
        }
        w.Object.Destroy();
    }

    /// <summary>Open windows, minimised ones included.</summary>
    List<Window> AllWindows() => _host.Game.FindComponents<Window>(includeInactive: true).Where(w => w.Object && !w.Object.IsDestroyed).ToList();

    /// <summary>Mostly a point on something that takes the pointer; now and then anywhere on the screen.</summary>
    Vector2 Target()
    {
        if (_rng.Next(4) == 0) return AnyPoint();
        var hittable = _host.Game.FindAll(o => o.ActiveInHierarchy && o.GetComponent<Collider>() is { Enabled: true });
        for (int tries = 0; tries < 6 && hittable.Count > 0; tries++)
        {
            var o = hittable[_rng.Next(hittable.Count)];
            var p = PointIn(o);
            if (p is { } inside && OnScreen(inside)) return inside;
        }
        return AnyPoint();
    }

    Vector2? IconTarget()
    {
        var icons = DestopManager.Find()?.DesktopObjs.Where(o => o && o.ActiveInHierarchy).ToList();
        return icons is { Count: > 0 } ? HeadlessHost.CenterOf(icons[_rng.Next(icons.Count)]) : null;
    }

    /// <summary>Title bars and window corners often, so windows move and resize; otherwise any target.</summary>
    (Vector2 From, Vector2 To) DragEnds()
    {
        var windows = _host.Game.FindComponents<Window>().Where(w => w.Object.ActiveInHierarchy).ToList();
        var to = _rng.Next(6) == 0 ? new Vector2(_rng.Next(-80, W + 80), _rng.Next(-80, H + 80)) : AnyPoint();
        int pick = _rng.Next(10);
        if (windows.Count > 0 && pick < 5)
        {
            var w = windows[_rng.Next(windows.Count)];
            if (pick < 3 && w.ToolBar is { ActiveInHierarchy: true } bar) return (HeadlessHost.CenterOf(bar), to);
            var body = w.Object.FindDeep(WindowsCreator.BodyName) ?? w.Object;
            var corners = body.GetWorldCorners();
            var c = corners[_rng.Next(corners.Length)];
            var centre = HeadlessHost.CenterOf(body);
            // Just inside the edge, where the resize grip is.
            return (c + Vector2.Normalize(centre - c) * 3, to);
        }
        return (Target(), to);
    }

    Vector2 AnyPoint() => new(_rng.Next(W), _rng.Next(H));

    bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < W && p.Y < H;

    Vector2? PointIn(UIObject o)
    {
        var c = o.GetWorldCorners();
        var a = Vector2.Lerp(c[0], c[3], (float)_rng.NextDouble());
        var b = Vector2.Lerp(c[1], c[2], (float)_rng.NextDouble());
        var p = Vector2.Lerp(a, b, (float)_rng.NextDouble());
        return float.IsFinite(p.X) && float.IsFinite(p.Y) ? p : null;
    }

    string Describe(Vector2 p)
    {
        var hit = Physics.Raycast(_host.Game, p);
        return $"{p.X:0},{p.Y:0}" + (hit is null ? "" : $" (\"{hit.Name}\")");
    }

    string RandomText()
    {
        int n = _rng.Next(1, 16);
        var chars = new char[n];
        for (int i = 0; i < n; i++) chars[i] = Alphabet[_rng.Next(Alphabet.Length)];
        return new string(chars);
    }

    void Do(string action, Action a)
    {
        _action = action;
        if (TraceActions) _out.WriteLine($"monkey: step {_report.Steps}: {action}");
        Guard(a);
    }

    /// <summary>Writes every action with its step, to follow a run up to a fault.</summary>
    public bool TraceActions { get; set; }

    /// <summary>An exception that gets out of the frame loop: kept like a logged one, and the run goes on.</summary>
    void Guard(Action a)
    {
        try { a(); }
        catch (Exception ex) { Record(ex, "escaped the frame"); }
    }

    void OnException(Exception ex, string? context) => Record(ex, context ?? "");

    void Record(Exception ex, string context)
    {
        var text = ex.ToString();
        string? known = null;
        foreach (var (name, matches) in KnownFaults) if (matches(context + ": " + text)) { known = name; break; }
        var fault = new MonkeyFault(_seed, _report.Steps, _action, context, text, known);
        lock (_gate)
        {
            if (known is not null) _knownThisStep.Add(context);
            int kind = _report.Faults.FindIndex(f => SameSite(f.Exception, text));
            if (kind < 0) { _report.Faults.Add(fault); _report.Counts.Add(0); kind = _report.Faults.Count - 1; }
            int seen = ++_report.Counts[kind];
            var head = $"monkey: seed {_seed} step {fault.Step}: {(known is null ? "exception" : "known fault (" + known + ")")} in {context} while \"{fault.Action}\": ";
            // The first of a kind in full, the next few in a line each; the summary counts the rest.
            if (seen == 1) _out.WriteLine(head + text);
            else if (seen <= 5) _out.WriteLine(head + ex.GetType().Name + ": " + ex.Message);
        }
    }

    // The same type thrown from the same place: the first line of the stack matches.
    static bool SameSite(string a, string b) => FirstFrames(a) == FirstFrames(b);
    static string FirstFrames(string t)
    {
        var lines = t.Split('\n');
        return lines[0].Split(':')[0] + "|" + lines.FirstOrDefault(l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal))?.Trim();
    }

    public void Dispose()
    {
        Log.ExceptionLogged -= OnException;
        _host?.Dispose();
        try { _server?.Stop(); } catch (Exception) { }
        _machine.Dispose();
        if (_ownDir) { try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
    }
}
