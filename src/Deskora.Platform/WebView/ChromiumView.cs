using System.Collections.Concurrent;
using System.Text.Json;
using Deskora.Engine;
using PuppeteerSharp;
using SkiaSharp;
using TaskScheduler = System.Threading.Tasks.TaskScheduler;

namespace Deskora.Platform;

public enum WebViewEventKind { PageStarted, PageFinished, IconUpdated, Crashed, EngineLost }

/// <summary>Something the page did, queued on the engine's threads and read on the main thread.</summary>
public readonly record struct WebViewEvent(WebViewEventKind Kind, string Url);

/// <summary>What the view's area can show instead of a page.</summary>
public enum WebViewStatus { Ready, Starting, NoEngine, StartFailed, Crashed, EngineLost }

/// <summary>
/// One page of a <see cref="ChromiumEngine"/>, drawn by the game: the page sends JPEG frames of its
/// viewport, the newest of which <see cref="TakeFrame"/> hands over; page events wait in a queue for the
/// once-per-frame poll. Every call returns at once: the work runs in order on the pool, and a failure is
/// logged and shows in <see cref="Status"/>, never as an exception to the caller.
/// </summary>
/// <remarks>
/// Local files are the one thing a page must not reach freely: every file:// request, typed or made by a
/// page, is held and let through only when <c>fileAllowed</c> says so.
/// </remarks>
public sealed class ChromiumView : IDisposable
{
    const int MaxIconBytes = 1024 * 1024;

    readonly ChromiumEngine _engine;
    readonly Func<string, bool> _fileAllowed;
    readonly object _gate = new();
    readonly ConcurrentQueue<WebViewEvent> _events = new();
    Task _commands = Task.CompletedTask;
    Task _eventChain = Task.CompletedTask;

    IPage? _page;
    ICDPSession? _session;
    IBrowser? _browser;
    string? _mainFrame;
    bool _disposed, _live = true, _screencasting, _pageBroken;
    int _width = 800, _height = 500, _castWidth, _castHeight;
    string _userAgent = "", _downloadPath = "";
    bool _javaScript = true;
    string _lastRequested = "";

    // What a driver that waits for the view's work (the headless host) waits on: the page being settled.
    TaskCompletionSource? _settle;
    bool _settleOnFrame;

    SKImage? _frame;
    long _frameSeq, _takenSeq, _frameArrived, _decoded, _decodeTicks;
    byte[]? _favicon;

    public ChromiumView(ChromiumEngine engine, Func<string, bool> fileAllowed)
    {
        _engine = engine;
        _fileAllowed = fileAllowed;
        Status = engine.Available ? WebViewStatus.Starting : WebViewStatus.NoEngine;
    }

    // ---- state the main thread reads ----

    public WebViewStatus Status { get; private set; }
    /// <summary>The last failure's text, for the log and the view's area.</summary>
    public string StatusDetail { get; private set; } = "";
    public string Url { get; private set; } = "";
    public string Title { get; private set; } = "";
    public bool CanGoBack { get; private set; }
    public bool CanGoForward { get; private set; }
    /// <summary>The main frame is loading (between its start and its stop).</summary>
    public bool Loading { get; private set; }
    public int Width => _width;
    public int Height => _height;
    /// <summary>Frames the page has sent since the view was made.</summary>
    public long FramesReceived => Interlocked.Read(ref _received);
    /// <summary>Frames decoded into pictures (a picture overtaken by a newer one before its turn is skipped).</summary>
    public long FramesDecoded => Interlocked.Read(ref _decoded);
    /// <summary>Time spent decoding, all frames together, in milliseconds (off the main thread).</summary>
    public double DecodeMilliseconds => Interlocked.Read(ref _decodeTicks) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
    /// <summary>When the picture last handed over by <see cref="TakeFrame"/> arrived (a <see cref="System.Diagnostics.Stopwatch"/> timestamp).</summary>
    public long TakenFrameArrived { get; private set; }
    /// <summary>The page is on screen: frames come while it is.</summary>
    public bool Live => _live;

    public bool TryTakeEvent(out WebViewEvent e) => _events.TryDequeue(out e);

    /// <summary>
    /// Gets each piece of work that ends when the page has settled after a call (loaded and drawn, or
    /// failed), at most <see cref="SettleLimit"/> later; a driver that steps frames waits on these.
    /// </summary>
    public Action<Task>? Track { get; set; }
    /// <summary>The longest a call's work counts as running (a page that never finishes ends it here).</summary>
    public TimeSpan SettleLimit { get; set; } = TimeSpan.FromSeconds(15);

    void BeginSettle(bool untilFrame = false, TimeSpan? limit = null)
    {
        if (Track is not { } track) return;
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        TaskCompletionSource? old;
        lock (_gate)
        {
            old = _settle;
            _settle = tcs;
            _settleOnFrame = untilFrame;
        }
        old?.TrySetResult();
        track(Task.WhenAny(tcs.Task, Task.Delay(limit ?? SettleLimit)));
    }

    void EndSettle(bool onlyFrameWaits = false)
    {
        TaskCompletionSource? s;
        lock (_gate)
        {
            if (onlyFrameWaits && !_settleOnFrame) return;
            s = _settle;
            _settle = null;
        }
        s?.TrySetResult();
    }

    // A finished page settles with its first frame after, or a moment later when it sends none.
    void SettleOnNextFrame()
    {
        TaskCompletionSource? s;
        lock (_gate) { s = _settle; _settleOnFrame = true; }
        if (s is not null) _ = Task.Delay(1000).ContinueWith(_ => s.TrySetResult(), TaskScheduler.Default);
    }

    /// <summary>The newest frame when one came since the last call, else null; the caller owns it.</summary>
    public SKImage? TakeFrame()
    {
        lock (_gate)
        {
            if (_frameSeq == _takenSeq || _frame is null) return null;
            _takenSeq = _frameSeq;
            TakenFrameArrived = _frameArrived;
            var f = _frame;
            _frame = null;
            return f;
        }
    }

    /// <summary>The site icon's bytes as last fetched (PNG, JPEG, ICO...), or null.</summary>
    public byte[]? Favicon { get { lock (_gate) return _favicon; } }

    // ---- calls ----

    public void Resize(int width, int height)
    {
        width = Math.Clamp(width, 16, 4096);
        height = Math.Clamp(height, 16, 4096);
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        if (_page is not null) BeginSettle(untilFrame: true, TimeSpan.FromSeconds(3));
        Queue("resize", async () => { if (_page is not null) await ApplySizeAsync(); });
    }

    public void Navigate(string url)
    {
        _lastRequested = url;
        BeginSettle();
        Queue("navigate", async () =>
        {
            var s = await EnsurePageAsync();
            // Not awaited: a server that never answers must not hold up the calls behind it (a stop, say).
            _ = s.SendAsync("Page.navigate", new { url }).ContinueWith(t =>
            {
                if (!t.IsFaulted) return;
                Log.Warning($"[WebView] navigate {url}: {t.Exception?.GetBaseException().Message}");
                EndSettle();
            }, TaskScheduler.Default);
        });
    }

    public void GoBack() { BeginSettle(); Queue("back", () => HistoryStepAsync(-1)); }
    public void GoForward() { BeginSettle(); Queue("forward", () => HistoryStepAsync(1)); }

    public void Reload()
    {
        BeginSettle();
        Queue("reload", async () =>
        {
            if (_pageBroken || _page is null || _browser is not { IsConnected: true })
            {
                // A crashed or lost page comes back on a new one, at the address it showed.
                var again = Url.Length > 0 && !Url.StartsWith("chrome-error:", StringComparison.Ordinal) ? Url : _lastRequested;
                var s = await EnsurePageAsync(fresh: true);
                if (again.Length > 0) _ = s.SendAsync("Page.navigate", new { url = again });
                return;
            }
            _ = _session!.SendAsync("Page.reload", new { ignoreCache = false });
        });
    }

    public void Stop() { BeginSettle(limit: TimeSpan.FromSeconds(3)); Queue("stop", async () => { if (_session is not null) await _session.SendAsync("Page.stopLoading"); }); }

    public void ClearCache() => Queue("clear cache", async () => { if (_session is not null) await _session.SendAsync("Network.clearBrowserCache"); });

    public void SetUserAgent(string userAgent) => Queue("user agent", async () =>
    {
        _userAgent = userAgent ?? "";
        if (_page is not null && _userAgent.Length > 0) await _page.SetUserAgentAsync(_userAgent);
    });

    public void SetDownloadPath(string folder) => Queue("download folder", async () =>
    {
        _downloadPath = folder ?? "";
        if (_session is not null) await ApplyDownloadsAsync(_session);
    });

    public void SetJavaScriptEnabled(bool enabled) => Queue("javascript", async () =>
    {
        _javaScript = enabled;
        if (_session is not null) await _session.SendAsync("Emulation.setScriptExecutionDisabled", new { value = !enabled });
    });

    /// <summary>Asks the page for a new frame now (one drawn before its last resize came in at the old size).</summary>
    public void RequestFrame()
    {
        if (_page is null) return;
        BeginSettle(untilFrame: true, TimeSpan.FromSeconds(2));
        Queue("fresh frame", async () =>
        {
            if (_session is null || !_screencasting) return;
            await _session.SendAsync("Page.stopScreencast").ConfigureAwait(false);
            _screencasting = false;
            await ApplyScreencastAsync().ConfigureAwait(false);
        });
    }

    /// <summary>On screen or not: a page off screen sends no frames.</summary>
    public void SetLive(bool live)
    {
        if (_live == live) return;
        _live = live;
        if (live && _page is not null) BeginSettle(untilFrame: true, TimeSpan.FromSeconds(2));
        Queue("show", async () => { if (_session is not null) await ApplyScreencastAsync(); });
    }

    // Input, in page pixels from the viewport's top left.
    public void MouseMove(float x, float y) => Queue("mouse", async () => { if (_page is not null) await _page.Mouse.MoveAsync((decimal)x, (decimal)y); });
    public void MouseDown(float x, float y, int button) => Queue("mouse", async () =>
    {
        if (_page is null) return;
        await _page.Mouse.MoveAsync((decimal)x, (decimal)y);
        await _page.Mouse.DownAsync(new PuppeteerSharp.Input.ClickOptions { Button = ButtonOf(button) });
    });
    public void MouseUp(float x, float y, int button) => Queue("mouse", async () =>
    {
        if (_page is null) return;
        await _page.Mouse.MoveAsync((decimal)x, (decimal)y);
        await _page.Mouse.UpAsync(new PuppeteerSharp.Input.ClickOptions { Button = ButtonOf(button) });
    }, input: true);
    public void Click(float x, float y) => Queue("click", async () => { if (_page is not null) await _page.Mouse.ClickAsync((decimal)x, (decimal)y); }, input: true);
    // Turns that come while one is still waiting to be sent are added to it: a wheel turned every frame
    // then never builds a queue of input in front of the page's pictures.
    (float X, float Y, float Dx, float Dy)? _wheel;

    public void Wheel(float x, float y, float dx, float dy)
    {
        lock (_gate)
        {
            if (_wheel is { } w) { _wheel = (x, y, w.Dx + dx, w.Dy + dy); return; }
            _wheel = (x, y, dx, dy);
        }
        Queue("wheel", () =>
        {
            (float X, float Y, float Dx, float Dy) t;
            lock (_gate) { t = _wheel ?? default; _wheel = null; }
            if (_page is null || _session is not { } s) return Task.CompletedTask;
            // Sent without waiting for the page to have scrolled: the reply comes only after the page's next
            // picture, and waiting on it would let the wheel move the page at most every other picture.
            // Messages keep their order, so the page still sees every turn in turn.
            _ = s.SendAsync("Input.dispatchMouseEvent", new { type = "mouseWheel", x = t.X, y = t.Y, deltaX = t.Dx, deltaY = t.Dy })
                .ContinueWith(r => { if (r.IsFaulted) Log.Warning($"[WebView] wheel: {r.Exception?.GetBaseException().Message}"); }, TaskScheduler.Default);
            return Task.CompletedTask;
        }, input: true);
    }
    /// <summary>A key by its DOM name ("Enter", "Backspace", "ArrowLeft").</summary>
    public void Key(string key) => Queue("key", async () => { if (_page is not null) await _page.Keyboard.PressAsync(key); }, input: true);
    public void Type(string text) => Queue("type", async () => { if (_page is not null) await _page.Keyboard.SendCharacterAsync(text); }, input: true);

    /// <summary>Runs a script in the page and gives its value as text (for checks and the benchmarks).</summary>
    public Task<string> EvaluateAsync(string expression)
    {
        var done = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        Queue("evaluate", async () =>
        {
            try
            {
                if (_page is null) { done.SetResult(""); return; }
                var v = await _page.EvaluateExpressionAsync<JsonElement>(expression);
                done.SetResult(v.ValueKind == JsonValueKind.String ? v.GetString()! : v.ToString());
            }
            catch (Exception ex) { done.SetException(ex); }
        });
        return done.Task;
    }

    /// <summary>Makes the page's renderer crash, as a broken page would.</summary>
    public void CrashForTest()
    {
        BeginSettle(limit: TimeSpan.FromSeconds(5));
        Queue("crash", async () =>
        {
            if (_session is null) return;
            try { await _session.SendAsync("Page.crash"); } catch (Exception) { }
        });
    }

    static PuppeteerSharp.Input.MouseButton ButtonOf(int b) => b switch
    {
        1 => PuppeteerSharp.Input.MouseButton.Right,
        2 => PuppeteerSharp.Input.MouseButton.Middle,
        _ => PuppeteerSharp.Input.MouseButton.Left,
    };

    // ---- the work ----

    /// <summary>How long after a press, key or wheel turn a page may take to begin what it sets off (a link, a form).</summary>
    public static readonly TimeSpan InputGrace = TimeSpan.FromMilliseconds(400);

    void Queue(string what, Func<Task> op, bool input = false)
    {
        Task step;
        lock (_gate)
        {
            if (_disposed) return;
            step = _commands = _commands.ContinueWith(async _ =>
            {
                if (_disposed) return;
                try { await op().ConfigureAwait(false); }
                catch (Exception ex) { Failed(what, ex); EndSettle(); }
            }, TaskScheduler.Default).Unwrap();
        }
        // Input is work too until the page had its moment to react: a navigation it starts is then waited for as well.
        if (input && Track is { } track) track(step.ContinueWith(_ => Task.Delay(InputGrace), TaskScheduler.Default).Unwrap());
    }

    void Failed(string what, Exception ex)
    {
        var message = ex.GetBaseException().Message;
        Log.Warning($"[WebView] {what}: {message}");
        if (!_engine.Available) { Status = WebViewStatus.NoEngine; return; }
        if (_page is null && Status == WebViewStatus.Starting) { Status = WebViewStatus.StartFailed; StatusDetail = message; }
    }

    async Task<ICDPSession> EnsurePageAsync(bool fresh = false)
    {
        if (!fresh && !_pageBroken && _session is not null && _browser is { IsConnected: true }) return _session;
        var old = _page;
        _page = null;
        _session = null;
        _screencasting = false;
        if (old is not null) _ = old.CloseAsync().ContinueWith(_ => { }, TaskScheduler.Default);
        Status = WebViewStatus.Starting;
        var browser = await _engine.BrowserAsync().ConfigureAwait(false);
        var page = await browser.NewPageAsync().ConfigureAwait(false);
        var session = await page.CreateCDPSessionAsync().ConfigureAwait(false);
        _mainFrame = page.MainFrame.Id;
        _browser = browser;
        _page = page;
        _session = session;
        session.MessageReceived += (_, e) => OnMessage(session, e);
        await session.SendAsync("Page.enable").ConfigureAwait(false);
        await session.SendAsync("Inspector.enable").ConfigureAwait(false);
        await session.SendAsync("Fetch.enable", new { patterns = new[] { new { urlPattern = "file://*" } } }).ConfigureAwait(false);
        browser.Disconnected += (_, _) => OnEngineLost(page);
        page.Popup += (_, e) => TakePopup(e.PopupPage);
        // No one could answer a page's dialog here, and an open one stops the page: it is answered at once
        // (a message is taken as read, a question as declined, leaving a page as allowed).
        page.Dialog += (_, e) =>
        {
            var answer = e.Dialog.DialogType is DialogType.Alert or DialogType.BeforeUnload ? e.Dialog.Accept() : e.Dialog.Dismiss();
            _ = answer.ContinueWith(_ => { }, TaskScheduler.Default);
        };
        await ApplySizeAsync().ConfigureAwait(false);
        if (_userAgent.Length > 0) await page.SetUserAgentAsync(_userAgent).ConfigureAwait(false);
        if (!_javaScript) await session.SendAsync("Emulation.setScriptExecutionDisabled", new { value = true }).ConfigureAwait(false);
        await ApplyDownloadsAsync(session).ConfigureAwait(false);
        _pageBroken = false;
        Status = WebViewStatus.Ready;
        StatusDetail = "";
        return session;
    }

    async Task ApplySizeAsync()
    {
        if (_page is null) return;
        await _page.SetViewportAsync(new ViewPortOptions { Width = _width, Height = _height, DeviceScaleFactor = 1 }).ConfigureAwait(false);
        await ApplyScreencastAsync().ConfigureAwait(false);
    }

    async Task ApplyScreencastAsync()
    {
        var s = _session;
        if (s is null) return;
        bool want = _live && !_pageBroken;
        if (_screencasting && (!want || _castWidth != _width || _castHeight != _height))
        {
            await s.SendAsync("Page.stopScreencast").ConfigureAwait(false);
            _screencasting = false;
        }
        if (want && !_screencasting)
        {
            await s.SendAsync("Page.startScreencast", new { format = "jpeg", quality = 70, maxWidth = _width, maxHeight = _height, everyNthFrame = 1 }).ConfigureAwait(false);
            _screencasting = true;
            _castWidth = _width;
            _castHeight = _height;
        }
    }

    async Task ApplyDownloadsAsync(ICDPSession s)
    {
        if (_downloadPath.Length == 0) return;
        await s.SendAsync("Page.setDownloadBehavior", new { behavior = "allow", downloadPath = _downloadPath }).ConfigureAwait(false);
    }

    async Task HistoryStepAsync(int step)
    {
        if (_session is null) return;
        var h = await _session.SendAsync<JsonElement>("Page.getNavigationHistory").ConfigureAwait(false);
        int at = h.GetProperty("currentIndex").GetInt32() + step;
        var entries = h.GetProperty("entries");
        if (at < FirstEntry(entries) || at >= entries.GetArrayLength()) { EndSettle(); return; }
        _ = _session.SendAsync("Page.navigateToHistoryEntry", new { entryId = entries[at].GetProperty("id").GetInt32() });
    }

    // A page opened by this one (a link to a new window) has no window of its own in the game: its
    // address goes to this view (see Page.windowOpen), and the extra page is closed so none runs unseen.
    /// <summary>The last page this one opened as a new window (closed once it shows up), for checks.</summary>
    public IPage? LastPopupForTest { get; private set; }

    void TakePopup(IPage popup)
    {
        LastPopupForTest = popup;
        var closing = popup.CloseAsync().ContinueWith(_ => { }, TaskScheduler.Default);
        Track?.Invoke(Task.WhenAny(closing, Task.Delay(ChromiumEngine.CallTimeout)));
    }

    void OnEngineLost(IPage page)
    {
        if (!ReferenceEquals(page, _page) || _disposed) return;
        _pageBroken = true;
        _screencasting = false;
        Loading = false;
        Status = WebViewStatus.EngineLost;
        Event(WebViewEventKind.EngineLost, Url);
        EndSettle();
    }

    // On the connection's thread: nothing here may wait on the page.
    void OnMessage(ICDPSession session, MessageEventArgs e)
    {
        if (_disposed || !ReferenceEquals(session, _session) && e.MessageID != "Fetch.requestPaused") return;
        try
        {
            var d = e.MessageData;
            switch (e.MessageID)
            {
                case "Page.screencastFrame":
                    _ = session.SendAsync("Page.screencastFrameAck", new { sessionId = d.GetProperty("sessionId").GetInt32() }).ContinueWith(_ => { }, TaskScheduler.Default);
                    TakeIn(Convert.FromBase64String(d.GetProperty("data").GetString()!));
                    break;
                case "Fetch.requestPaused":
                    GuardFile(session, d);
                    break;
                case "Page.frameStartedNavigating":
                    if (IsMain(d.GetProperty("frameId").GetString()))
                    {
                        var url = d.GetProperty("url").GetString() ?? "";
                        // One the page started itself (a link, a form) is waited for like one asked for.
                        bool asked;
                        lock (_gate) asked = _settle is not null && !_settleOnFrame;
                        if (!asked) BeginSettle();
                        Loading = true;
                        Event(WebViewEventKind.PageStarted, url);
                    }
                    break;
                case "Page.frameNavigated":
                    var frame = d.GetProperty("frame");
                    if (!frame.TryGetProperty("parentId", out _))
                    {
                        _mainFrame = frame.GetProperty("id").GetString();
                        Url = frame.GetProperty("url").GetString() ?? Url;
                    }
                    break;
                case "Page.navigatedWithinDocument":
                    if (IsMain(d.GetProperty("frameId").GetString())) { Url = d.GetProperty("url").GetString() ?? Url; Chain(() => ReadHistoryAsync(session)); }
                    break;
                case "Page.frameStoppedLoading":
                    if (IsMain(d.GetProperty("frameId").GetString()))
                    {
                        Chain(async () =>
                        {
                            await ReadHistoryAsync(session).ConfigureAwait(false);
                            Loading = false;
                            _events.Enqueue(new WebViewEvent(WebViewEventKind.PageFinished, Url));
                            SettleOnNextFrame();
                        });
                        var icon = FetchIconAsync(session);
                        Track?.Invoke(icon);
                    }
                    break;
                case "Page.windowOpen":
                    var opened = d.GetProperty("url").GetString() ?? "";
                    // Only what the address bar would load too: a page cannot open the engine's own pages this way.
                    if (Uri.TryCreate(opened, UriKind.Absolute, out var o) && (o.Scheme is "http" or "https" || o.IsFile && FileUrlAllowed(opened, _fileAllowed))) Navigate(opened);
                    else if (opened.Length > 0 && opened != "about:blank") Log.Warning($"[WebView] refused a new window at {opened}");
                    break;
                case "Inspector.targetCrashed":
                    _pageBroken = true;
                    _screencasting = false;
                    Loading = false;
                    Status = WebViewStatus.Crashed;
                    Event(WebViewEventKind.Crashed, Url);
                    EndSettle();
                    break;
            }
        }
        catch (Exception ex) when (ex is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Warning($"[WebView] {e.MessageID}: {ex.Message}");
        }
    }

    bool IsMain(string? frameId) => frameId is not null && frameId == _mainFrame;

    // Events keep their order even when one of them waits on the page first.
    void Event(WebViewEventKind kind, string url) => Chain(() => { _events.Enqueue(new WebViewEvent(kind, url)); return Task.CompletedTask; });

    void Chain(Func<Task> step)
    {
        lock (_gate)
            _eventChain = _eventChain.ContinueWith(async _ =>
            {
                try { await step().ConfigureAwait(false); }
                catch (Exception ex) { Log.Warning($"[WebView] page event: {ex.GetBaseException().Message}"); }
            }, TaskScheduler.Default).Unwrap();
    }

    async Task ReadHistoryAsync(ICDPSession s)
    {
        var h = await s.SendAsync<JsonElement>("Page.getNavigationHistory").ConfigureAwait(false);
        int at = h.GetProperty("currentIndex").GetInt32();
        var entries = h.GetProperty("entries");
        int count = entries.GetArrayLength();
        CanGoBack = at > FirstEntry(entries);
        CanGoForward = at < count - 1;
        if (at >= 0 && at < count)
        {
            var entry = entries[at];
            Title = entry.GetProperty("title").GetString() ?? "";
            Url = entry.GetProperty("url").GetString() ?? Url;
        }
    }

    // A new page starts on a blank entry of its own, which is no page to go back to.
    static int FirstEntry(JsonElement entries) =>
        entries.GetArrayLength() > 1 && entries[0].GetProperty("url").GetString() == "about:blank" ? 1 : 0;

    byte[]? _pendingJpeg;
    long _pendingArrived, _received;
    int _decoding;

    // The connection's thread only drops the newest picture here; a worker decodes it, so a slow decode
    // never holds up the page's other messages, and a frame that is already old is skipped.
    void TakeIn(byte[] jpeg)
    {
        Interlocked.Increment(ref _received);
        Interlocked.Exchange(ref _pendingArrived, System.Diagnostics.Stopwatch.GetTimestamp());
        Volatile.Write(ref _pendingJpeg, jpeg);
        if (Interlocked.CompareExchange(ref _decoding, 1, 0) != 0) return;
        _ = Task.Run(() =>
        {
            while (true)
            {
                long arrived = Interlocked.Read(ref _pendingArrived);
                var next = Interlocked.Exchange(ref _pendingJpeg, null);
                if (next is not null && !_disposed) Decode(next, arrived);
                Volatile.Write(ref _decoding, 0);
                // A picture that came while the flag was being cleared still gets its turn.
                if (Volatile.Read(ref _pendingJpeg) is null || Interlocked.CompareExchange(ref _decoding, 1, 0) != 0) return;
            }
        });
    }

    void Decode(byte[] jpeg, long arrived)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        using var bitmap = SKBitmap.Decode(jpeg);
        if (bitmap is null) return;
        // Decoded here, off the main thread; the main thread only swaps pictures.
        var image = SKImage.FromBitmap(bitmap);
        Interlocked.Add(ref _decodeTicks, System.Diagnostics.Stopwatch.GetTimestamp() - t0);
        Interlocked.Increment(ref _decoded);
        SKImage? old;
        lock (_gate)
        {
            old = _frame;
            _frame = image;
            _frameArrived = arrived;
            _frameSeq++;
        }
        old?.Dispose();
        EndSettle(onlyFrameWaits: true);
    }

    void GuardFile(ICDPSession s, JsonElement d)
    {
        var id = d.GetProperty("requestId").GetString();
        var url = d.GetProperty("request").GetProperty("url").GetString() ?? "";
        bool ok = FileUrlAllowed(url, _fileAllowed);
        if (!ok) Log.Warning($"[WebView] refused {url}: outside the game's storage");
        var send = ok ? s.SendAsync("Fetch.continueRequest", new { requestId = id })
                      : s.SendAsync("Fetch.failRequest", new { requestId = id, errorReason = "AccessDenied" });
        _ = send.ContinueWith(_ => { }, TaskScheduler.Default);
    }

    /// <summary>Whether a file:// address names a file the check lets through; anything unreadable as a path is refused.</summary>
    public static bool FileUrlAllowed(string url, Func<string, bool> fileAllowed)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile || !string.IsNullOrEmpty(uri.Host)) return false;
        string path;
        try { path = Path.GetFullPath(uri.LocalPath); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
        return fileAllowed(path);
    }

    async Task FetchIconAsync(ICDPSession s)
    {
        try
        {
            var href = await s.SendAsync<JsonElement>("Runtime.evaluate", new
            {
                expression = "(() => { const l = document.querySelector('link[rel~=\"icon\" i]'); return l ? l.href : ''; })()",
                returnByValue = true,
            }).ConfigureAwait(false);
            var url = href.GetProperty("result").TryGetProperty("value", out var v) ? v.GetString() ?? "" : "";
            if (url.Length == 0 && Uri.TryCreate(Url, UriKind.Absolute, out var page) && page.Scheme is "http" or "https")
                url = page.GetLeftPart(UriPartial.Authority) + "/favicon.ico";
            byte[]? bytes = null;
            if (Uri.TryCreate(url, UriKind.Absolute, out var icon))
            {
                if (icon.IsFile)
                {
                    if (FileUrlAllowed(url, _fileAllowed) && File.Exists(icon.LocalPath) && new FileInfo(icon.LocalPath).Length <= MaxIconBytes)
                        bytes = await File.ReadAllBytesAsync(icon.LocalPath).ConfigureAwait(false);
                }
                else if (icon.Scheme is "http" or "https") bytes = await LoadResourceAsync(s, url).ConfigureAwait(false);
            }
            if (bytes is null || bytes.Length == 0) return;
            lock (_gate) _favicon = bytes;
            _events.Enqueue(new WebViewEvent(WebViewEventKind.IconUpdated, Url));
        }
        catch (Exception ex) { Log.Info($"[WebView] site icon: {ex.GetBaseException().Message}"); }
    }

    async Task<byte[]?> LoadResourceAsync(ICDPSession s, string url)
    {
        var r = await s.SendAsync<JsonElement>("Network.loadNetworkResource", new
        {
            frameId = _mainFrame,
            url,
            options = new { disableCache = false, includeCredentials = false },
        }).ConfigureAwait(false);
        var res = r.GetProperty("resource");
        if (!res.GetProperty("success").GetBoolean() || !res.TryGetProperty("stream", out var st)) return null;
        if (res.TryGetProperty("httpStatusCode", out var code) && code.GetDouble() >= 400) return null;
        var handle = st.GetString();
        using var ms = new MemoryStream();
        try
        {
            while (ms.Length <= MaxIconBytes)
            {
                var chunk = await s.SendAsync<JsonElement>("IO.read", new { handle, size = 65536 }).ConfigureAwait(false);
                var data = chunk.GetProperty("data").GetString() ?? "";
                var b = chunk.TryGetProperty("base64Encoded", out var b64) && b64.GetBoolean() ? Convert.FromBase64String(data) : System.Text.Encoding.UTF8.GetBytes(data);
                ms.Write(b);
                if (chunk.GetProperty("eof").GetBoolean()) break;
            }
        }
        finally { _ = s.SendAsync("IO.close", new { handle }).ContinueWith(_ => { }, TaskScheduler.Default); }
        return ms.Length <= MaxIconBytes ? ms.ToArray() : null;
    }

    /// <summary>The engine's page behind this view, for checks.</summary>
    public IPage? PageForTest => _page;

    /// <summary>The page is gone from the engine (closed, or never made).</summary>
    public bool PageClosed => _page is null || _page.IsClosed;

    /// <summary>Closes the page (the engine keeps running for the other views).</summary>
    public void Dispose()
    {
        IPage? page;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            page = _page;
        }
        var closing = _commands.ContinueWith(_ =>
        {
            var p = _page ?? page;
            return p is null ? Task.CompletedTask : p.CloseAsync().ContinueWith(_ => { }, TaskScheduler.Default);
        }, TaskScheduler.Default).Unwrap();
        Track?.Invoke(Task.WhenAny(closing, Task.Delay(ChromiumEngine.CallTimeout)));
        lock (_gate) { _frame?.Dispose(); _frame = null; }
    }
}
