using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Android;

/// <summary>
/// One web page over the simulated screen, driven through the native web view's calls by its id. The
/// page is drawn by the game into <see cref="Surface"/> (so windows in front simply cover it); its events
/// are read once per frame and raised in the order they happened.
/// </summary>
public sealed class Android_WebView : Component
{
    public string id = "";
    public string InitialUrl = "";
    public bool ShowOnStart = true;
    public string UserAgent = "";
    public string CustomDownloadPath = "";
    // Each listener belongs to one view's window, so the view itself is not passed along.
    public UIEvent<string> OnPageStarted = new();
    public UIEvent<string> OnPageFinished = new();
    public UIEvent<Texture?> OnIconUpdated = new();
    /// <summary>Start rectangle in screen pixels: x, y, width, height.</summary>
    public Vector4 Rect = new(0, 0, 100, 100);
    public bool isInitialized;

    /// <summary>Where the page is drawn; its rectangle is the page's viewport.</summary>
    public RawImage? Surface;
    /// <summary>Says why there is no page (no engine, a crash, a refused address).</summary>
    public Text? StatusText;

    /// <summary>Shown: the page sends frames and takes input.</summary>
    public bool IsShown { get; private set; }
    /// <summary>A refused address's reason, until the player asks for another page.</summary>
    public string Notice { get; private set; } = "";

    Texture? _frame;
    double _lastPicture = double.NegativeInfinity;
    /// <summary>Pictures at most this far apart (seconds) make the page live.</summary>
    public const double LiveGap = 0.15;
    bool _started;
    (int, int) _askedFor;

    protected override void Awake()
    {
        id = Guid.NewGuid().ToString();
        try
        {
            if (!AndroidWebView.EngineAvailable(Game)) throw new InvalidOperationException("no Chromium on this machine");
            isInitialized = true;
        }
        catch (Exception ex) { Log.Error("[AndroidWebView] Init Error: " + ex.Message); }
    }

    protected override void Start()
    {
        _started = true;
        if (!isInitialized) { ShowStatus(); return; }
        AndroidWebView.Initialize(Game, id);
        AndroidWebView.SetDownloadPath(Game, id, CustomDownloadPath.Length > 0 ? CustomDownloadPath : StorageRoots.Current.PersistentData);
        if (UserAgent.Length > 0) AndroidWebView.SetUserAgent(Game, id, UserAgent);
        UpdateFrame(Rect.X, Rect.Y, (int)Rect.Z, (int)Rect.W);
        if (InitialUrl.Length > 0) LoadUrl(InitialUrl);
        if (ShowOnStart) Show();
        else Hide();
    }

    // ---- operations ----

    public void SetFrame(float x, float y, int width, int height) => UpdateFrame(x, y, width, height);

    public void UpdateFrame(float x, float y, int width, int height)
    {
        if (!isInitialized) return;
        Rect = new Vector4(x, y, width, height);
        if (_started) AndroidWebView.UpdateFrame(Game, id, x, y, width, height);
    }

    /// <summary>
    /// Loads an address. Only web addresses and local files inside the game's storage are loaded; anything
    /// else (a script address, another scheme, a host file) is refused with a notice and not run.
    /// </summary>
    public void LoadUrl(string url)
    {
        if (!isInitialized) return;
        if (!_started) { InitialUrl = url; return; }
        url = url.Trim();
        var refused = RefusalOf(url);
        if (refused >= 0)
        {
            Log.Warning($"[AndroidWebView] refused {url}");
            Notice = TranslateManager.Pick(WebTexts.Turkish(refused), refused);
            ShowStatus();
            return;
        }
        Notice = "";
        AndroidWebView.LoadUrl(Game, id, url);
    }

    /// <summary>The text number of the reason an address is refused, or -1 when it may load.</summary>
    public static int RefusalOf(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return WebTexts.AddressRefused;
        switch (uri.Scheme)
        {
            case "http" or "https": return -1;
            case "about": return url == "about:blank" ? -1 : WebTexts.AddressRefused;
            case "file": return AndroidWebView.FileAllowed(url) ? -1 : WebTexts.FileRefused;
            default: return WebTexts.AddressRefused;
        }
    }

    // Before the first frame these only change how the view starts.
    public void Show()
    {
        if (!_started) ShowOnStart = true;
        IsShown = true;
        if (isInitialized) AndroidWebView.Show(Game, id);
    }

    public void Hide()
    {
        if (!_started) ShowOnStart = false;
        IsShown = false;
        if (isInitialized) AndroidWebView.Hide(Game, id);
    }

    public void GoBack() { if (!isInitialized) return; Notice = ""; AndroidWebView.GoBack(Game, id); }
    public void GoForward() { if (!isInitialized) return; Notice = ""; AndroidWebView.GoForward(Game, id); }
    public void Reload()
    {
        if (!isInitialized) return;
        Notice = "";
        AndroidWebView.Reload(Game, id);
    }
    /// <summary>Stops a page that is still loading.</summary>
    public void StopLoading() { if (isInitialized) View?.Stop(); }
    public void ClearCache() { if (isInitialized) AndroidWebView.ClearCache(Game, id); }
    public bool CanGoBack() => isInitialized && AndroidWebView.CanGoBack(Game, id);
    public bool CanGoForward() => isInitialized && AndroidWebView.CanGoForward(Game, id);
    public string GetUrl() => isInitialized ? AndroidWebView.GetUrl(Game, id) : "";
    public string GetTitle() => isInitialized ? AndroidWebView.GetTitle(Game, id) : "";
    public bool IsLoading => isInitialized && View is { Loading: true };

    /// <summary>The site icon as a picture; none when there is none or it does not decode.</summary>
    public Texture? GetFavicon()
    {
        if (!isInitialized) return null;
        var bytes = AndroidWebView.GetFavicon(Game, id);
        if (bytes is null || bytes.Length == 0) return null;
        try { return Texture.Decode(bytes); }
        catch (Exception ex) { Log.Warning($"[AndroidWebView] site icon: {ex.Message}"); return null; }
    }

    public void SetDownloadPath(string path) { if (isInitialized) AndroidWebView.SetDownloadPath(Game, id, path); }
    public void SetUserAgent(string userAgent) { if (isInitialized) AndroidWebView.SetUserAgent(Game, id, userAgent); }
    public void SetJavaScriptEnabled(bool enabled) { if (isInitialized) AndroidWebView.SetJavaScriptEnabled(Game, id, enabled); }
    // The engine zooms, fits wide pages and scrolls by itself; these settings are kept for the callers.
    public bool ZoomEnabled, WideViewPort, LoadWithOverviewMode, ScrollingDisabled;
    public void SetZoomEnabled(bool enabled) => ZoomEnabled = enabled;
    public void SetUseWideViewPort(bool enabled) => WideViewPort = enabled;
    public void SetLoadWithOverviewMode(bool enabled) => LoadWithOverviewMode = enabled;
    public void SetDisableScrolling() => ScrollingDisabled = true;
    public void Close() { }
    public void ShowWebViewMouse() { }

    /// <summary>The page behind this id, for input and checks; null while inert.</summary>
    public ChromiumView? View => isInitialized ? AndroidWebView.ViewOf(Game, id) : null;

    // ---- the frame ----

    protected override void Update()
    {
        if (!isInitialized) return;
        var view = View;
        if (view is null) return;
        if (view.TakeFrame() is { } image)
        {
            // A frame of the page at its size before a resize: shown, and a fresh one asked for once.
            bool stale = Math.Abs(image.Width - view.Width) > 2 || Math.Abs(image.Height - view.Height) > 2;
            if (stale && _askedFor != (view.Width, view.Height)) { _askedFor = (view.Width, view.Height); view.RequestFrame(); }
            // A page that keeps sending pictures (scrolling, playing) is drawn at the live rate until it stops;
            // one now and then (a blinking caret) leaves the game at its idle rate.
            double now = Game.Clock.UnscaledTime;
            if (IsShown && now - _lastPicture <= LiveGap) Game.WantLiveFrames();
            _lastPicture = now;
            var old = _frame;
            _frame = new Texture(image) { Name = "web page" };
            if (Surface.IsAlive()) Surface.Texture = _frame;
            old?.Dispose();
        }
        while (view.TryTakeEvent(out var e))
        {
            switch (e.Kind)
            {
                case WebViewEventKind.PageStarted:
                    OnPageStarted.Invoke(e.Url);
                    break;
                case WebViewEventKind.PageFinished:
                    OnPageFinished.Invoke(e.Url);
                    break;
                case WebViewEventKind.IconUpdated:
                    OnIconUpdated.Invoke(GetFavicon());
                    break;
            }
        }
        ShowStatus();
    }

    void ShowStatus()
    {
        if (!StatusText.IsAlive()) return;
        string text = Notice;
        if (text.Length == 0)
        {
            int number = !isInitialized ? WebTexts.NoEngine : View?.Status switch
            {
                WebViewStatus.Crashed => WebTexts.PageCrashed,
                WebViewStatus.EngineLost => WebTexts.EngineStopped,
                WebViewStatus.StartFailed => WebTexts.EngineDidNotStart,
                WebViewStatus.NoEngine => WebTexts.NoEngine,
                _ => -1,
            };
            text = number < 0 ? "" : TranslateManager.Pick(WebTexts.Turkish(number), number);
        }
        if (StatusText.Value != text) StatusText.Value = text;
        bool show = text.Length > 0;
        // The text shows on its own, or on a card of its own over the page.
        var shown = StatusText.Object.Parent is { } card && card != Surface?.Object ? card : StatusText.Object;
        if (shown.ActiveSelf != show) shown.SetActive(show);
    }

    protected override void OnDestroy()
    {
        if (isInitialized) AndroidWebView.Destroy(Game, id);
        _frame?.Dispose();
        _frame = null;
    }
}
