using System.Collections;
using System.Numerics;
using Deskora.Android;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Input;
using Deskora.Platform;
using Deskora.Shell;

namespace Deskora.Apps.Browser;

/// <summary>
/// The browser window: decides whether typed text is an address or a search, keeps its web view's frame
/// in step with the page area, pauses the page while something covers the window, shows the page's
/// title and site icon, and drives back, forward and reload (a stop while a page loads).
/// </summary>
public sealed class GoogleChrom : Component, IFollowsWindowFrame
{
    public const string OpenChildPrefix = "Open";
    /// <summary>"Open || ": the hand-over child's name before its address.</summary>
    public const string OpenChildName = "Open || ";
    public const string StartPanelName = "TheStartPanel", NotificationPanelName = "TheNotificationPanel";
    public const float ReframeAfter = 0.3f, TitleAgainAfter = 0.5f, IconShowAfter = 0.5f;

    public SearchEngine SearchEngine = SearchEngine.Google;
    public string FirstUrl = "";
    public InputField? UrlInput;
    public Button? BackButton, BackButton2, FurtherButton, FurtherButton2;
    public bool CanSizabling = true;
    public string UserAgent = "";
    public bool CanGoBack, CanGoForward;
    public bool DontShow;
    public bool OnlyOne;
    public UIObject? StartPanel, NotificationsPanel;
    public UIObject? MinimizeButton;
    public Image? ReloadButtonImage;
    public Sprite? ReloadSprite, CloseSprite;
    public UIObject? LoadingFiveIcon;
    public Text? Title;
    public RawImage? img;
    public UIObject? referenceRectTransform;
    public bool GetOpen;
    public Android_WebView? A_Webview;
    public bool FirstOpen;
    public Android_WebView? WebManager;
    public UIObject? SmallView, BigView;
    public bool ItsBig;

    /// <summary>The address the start page and searches use; empty: the game's small web.</summary>
    public string WebBase = "";

    bool _panelsLooked;
    Vector2 _framedSize = new(-1, -1);
    Vector3 _framedAt;

    string Base => WebBase.Length > 0 ? WebBase : BrowserAddress.CurrentBase;

    protected override void Awake()
    {
        FirstUrl = BrowserAddress.StartPage(SearchEngine, Base);
        if (A_Webview is null) return;
        A_Webview.Rect = RectOf();
        A_Webview.UserAgent = UserAgent;
        try { A_Webview.CustomDownloadPath = WİndowsHelpers.ConvertPath(SimPath.Downloads, false); }
        catch (ArgumentException ex) { Log.Warning($"browser downloads: {ex.Message}"); }
        // A hand-over address, when there is one, is the first page instead (read once, on the first frame).
        A_Webview.InitialUrl = HasOpenChild() ? "" : FirstUrl;
    }

    protected override void Start()
    {
        Frame();
        if (A_Webview is { } view)
        {
            view.OnPageStarted.AddListener(_ =>
            {
                _iconSince = false;
                if (ReloadButtonImage.IsAlive()) ReloadButtonImage.Sprite = CloseSprite;
                img?.Object.SetActive(false);
                LoadingFiveIcon?.SetActive(true);
                StartTask(TitleTask());
            });
            view.OnPageFinished.AddListener(url =>
            {
                if (ReloadButtonImage.IsAlive()) ReloadButtonImage.Sprite = ReloadSprite;
                if (UrlInput.IsAlive() && !UrlInput.IsFocused) UrlInput.SetTextWithoutNotify(url == "about:blank" ? "" : url);
                StartTask(TitleTask());
                StartTask(NoIconTask());
            });
            view.OnIconUpdated.AddListener(icon =>
            {
                _iconSince = true;
                if (ReloadButtonImage.IsAlive()) ReloadButtonImage.Sprite = ReloadSprite;
                StartTask(IconTask(icon));
            });
        }
        StartTask(setsettingsTask());
    }

    IEnumerator TitleTask()
    {
        SetTitle();
        yield return Wait.Seconds(TitleAgainAfter);
        SetTitle();
    }

    void SetTitle()
    {
        if (!Title.IsAlive() || A_Webview is null) return;
        var t = A_Webview.GetTitle();
        Title.Value = t.Length > 0 ? t : WindowName;
    }

    string WindowName => Object.GetComponent<Deskora.Windows.Window>()?.AppName is { Length: > 0 } n ? n : "Browser";

    bool _iconSince;
    /// <summary>How long after a page finished its icon may still come before the plain globe shows.</summary>
    public const float IconWaitAfterFinish = 1.5f;

    // A page with no icon of its own would leave the spinner turning for good: the globe takes its place.
    IEnumerator NoIconTask()
    {
        yield return Wait.Seconds(IconWaitAfterFinish);
        if (_iconSince || A_Webview is { IsLoading: true }) yield break;
        if (img.IsAlive()) { img.Texture = BrowserArt.Globe; img.Object.SetActive(true); }
        LoadingFiveIcon?.SetActive(false);
    }

    IEnumerator IconTask(Texture? icon)
    {
        if (img.IsAlive()) img.Texture = icon ?? img.Texture;
        yield return Wait.Seconds(IconShowAfter);
        img?.Object.SetActive(true);
        LoadingFiveIcon?.SetActive(false);
    }

    bool HasOpenChild() => Object.Children.Any(c => c.Name.StartsWith(OpenChildPrefix, StringComparison.Ordinal));

    protected override void Update()
    {
        if (A_Webview is not { } view) return;
        if (!DontShow)
        {
            FindPanels();
            bool covered = !IsLastChild() || Shown(StartPanel) || Shown(NotificationsPanel);
            if (covered)
            {
                if (view.IsShown) view.Hide();
                OnlyOne = true;
            }
            else if (OnlyOne)
            {
                view.Show();
                OnlyOne = false;
            }
        }

        CanGoBack = view.CanGoBack();
        CanGoForward = view.CanGoForward();
        if (BackButton.IsAlive()) BackButton.Interactable = CanGoBack;
        if (!CanSizabling && BackButton2.IsAlive()) BackButton2.Interactable = CanGoBack;
        if (FurtherButton.IsAlive()) FurtherButton.Interactable = CanGoForward;
        if (!CanSizabling && FurtherButton2.IsAlive()) FurtherButton2.Interactable = CanGoForward;

        if (!GetOpen)
        {
            foreach (var child in Object.Children)
            {
                if (!child.Name.StartsWith(OpenChildPrefix, StringComparison.Ordinal)) continue;
                // The address follows "Open || ".
                if (child.Name.Length > OpenChildName.Length) view.LoadUrl(child.Name[OpenChildName.Length..]);
                break;
            }
            GetOpen = true;
        }
    }

    protected override void LateUpdate()
    {
        // A maximise or restore changes the page area without a drag: frame it again then too.
        if (referenceRectTransform is { } r && (r.Size != _framedSize || r.Position != _framedAt)) Frame();
    }

    void FindPanels()
    {
        if (_panelsLooked && (StartPanel.IsAlive() || NotificationsPanel.IsAlive())) return;
        _panelsLooked = true;
        StartPanel ??= Game.FindInActiveObjectByName(StartPanelName) ?? Game.FindInActiveObjectByName(DestopManager.StartPanelName);
        NotificationsPanel ??= Game.FindInActiveObjectByName(NotificationPanelName) ?? DestopManager.Of(Game)?.NotificationsPanel;
    }

    static bool Shown(UIObject? o) => o.IsAlive() && o!.ActiveInHierarchy;

    bool IsLastChild()
    {
        var parent = Object.Parent;
        if (parent is null) return true;
        // Shown siblings after this one lie over it; hidden ones and desktop icons do not.
        for (int i = parent.Children.Count - 1; i >= 0; i--)
        {
            var o = parent.Children[i];
            if (o == Object) return true;
            if (o.ActiveSelf && o.GetComponent<Deskora.Windows.Window>() is not null) return false;
        }
        return true;
    }

    // ---- operations ----

    /// <summary>The address field was submitted: load the address, or search for the text.</summary>
    public void InputUrl()
    {
        if (!UrlInput.IsAlive() || A_Webview is null) return;
        var url = BrowserAddress.Decide(UrlInput.Text, SearchEngine, Base);
        A_Webview.LoadUrl(url);
    }

    /// <summary>The web view's rectangle from the page area: screen pixels, y from the top.</summary>
    public void Frame()
    {
        if (referenceRectTransform is not { } r) return;
        _framedSize = r.Size;
        _framedAt = r.Position;
        var rect = RectOf();
        A_Webview?.SetFrame(rect.X, rect.Y, (int)rect.Z, (int)rect.W);
    }

    Vector4 RectOf()
    {
        if (referenceRectTransform is not { } r) return new Vector4(0, 0, 100, 100);
        var p = r.Position;
        var s = r.LossyScale;
        return new Vector4(p.X, Game.ScreenHeight - p.Y, (int)(r.Size.X * s.X), (int)(r.Size.Y * s.Y));
    }

    /// <summary>
    /// The window became visible again: its frame is taken again shortly after, when the window has
    /// settled. The pointer stays where the player left it.
    /// </summary>
    public void Minimize()
    {
        if (FirstOpen) Invoke(Frame, ReframeAfter);
    }

    protected override void OnEnable()
    {
        Minimize();
        if (FirstOpen) A_Webview?.Show();
        FirstOpen = true;
    }

    protected override void OnDisable() => A_Webview?.Hide();

    public void WindowFrameChanging() => A_Webview?.Hide();

    public void WindowFrameChanged()
    {
        Frame();
        if (IsLastChild()) A_Webview?.Show();
    }

    public void GoBack() => A_Webview?.GoBack();
    public void GoForward() => A_Webview?.GoForward();

    /// <summary>Reloads; while a page is still loading, the same button stops it.</summary>
    public void Reload()
    {
        if (A_Webview is null) return;
        if (A_Webview.IsLoading) A_Webview.StopLoading();
        else A_Webview.Reload();
    }

    public void setsettings() => StartTask(setsettingsTask());

    IEnumerator setsettingsTask()
    {
        A_Webview?.SetJavaScriptEnabled(true);
        yield return Wait.Seconds(1);
        A_Webview?.SetZoomEnabled(true);
        yield return Wait.Seconds(1);
        A_Webview?.SetUseWideViewPort(true);
        yield return Wait.Seconds(1);
        A_Webview?.SetLoadWithOverviewMode(true);
    }

    public void fiveico()
    {
        if (img.IsAlive() && A_Webview?.GetFavicon() is { } icon) img.Texture = icon;
    }

    public void showmouse() { }

    /// <summary>The text between the first "&lt;title&gt;" and the next "&lt;/title&gt;"; null when there is none.</summary>
    public static string? PageTitle(string html)
    {
        int start = html.IndexOf("<title>", StringComparison.Ordinal);
        if (start < 0) return null;
        start += "<title>".Length;
        int end = html.IndexOf("</title>", start, StringComparison.Ordinal);
        return end < 0 ? null : html[start..end];
    }

    /// <summary>
    /// The site icon a page names: after the first shortcut icon link (else the first icon link), a path
    /// from the root taking the page's host in front, cut to 100 characters and to its closing quote.
    /// </summary>
    public static string? IconAddress(string html, string pageUrl)
    {
        const string Shortcut = "<link rel=\"shortcut icon\" href=\"", Plain = "<link rel=\"icon\" href=\"";
        int at = html.IndexOf(Shortcut, StringComparison.Ordinal);
        int skip = Shortcut.Length;
        if (at < 0) { at = html.IndexOf(Plain, StringComparison.Ordinal); skip = Plain.Length; }
        if (at < 0) return null;
        var href = html[(at + skip)..];
        if (href.StartsWith('/') && Uri.TryCreate(pageUrl, UriKind.Absolute, out var page)) href = page.GetLeftPart(UriPartial.Authority) + href;
        if (href.Length > 100) href = href[..100];
        int quote = href.IndexOf('"');
        return quote < 0 ? href : href[..quote];
    }

    /// <summary>Takes a page's HTML: its title, then the icon it names.</summary>
    public void geturl(string html) => StartTask(FromHtml(html, A_Webview?.GetUrl() ?? ""));

    /// <summary>Fetches the page at an address for its title, and its site's icon.</summary>
    public void geturl2(string url) => StartTask(FromAddress(url));

    IEnumerator FromHtml(string html, string pageUrl)
    {
        var title = PageTitle(html);
        if (title is null) yield break;
        if (Title.IsAlive()) Title.Value = title;
        var icon = IconAddress(html, pageUrl);
        if (icon is null) yield break;
        yield return LoadIcon(icon);
    }

    IEnumerator FromAddress(string url)
    {
        if (Android_WebView.RefusalOf(url) >= 0 || url.StartsWith("about:", StringComparison.Ordinal)) yield break;
        var page = WebLoad.Text(url);
        yield return page;
        if (!page.Succeeded || PageTitle(page.Result!) is not { } title) yield break;
        if (Title.IsAlive()) Title.Value = title;
        // The site's own icon at its root stands in for a favicon service: nothing leaves for a third party.
        if (Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme is "http" or "https")
            yield return LoadIcon(u.GetLeftPart(UriPartial.Authority) + "/favicon.ico");
    }

    IEnumerator LoadIcon(string address)
    {
        // Only web addresses and the game's own files: a page cannot point this at a host file.
        if (Android_WebView.RefusalOf(address) >= 0 || address.StartsWith("about:", StringComparison.Ordinal)) yield break;
        var load = WebLoad.Texture(address);
        yield return load;
        if (load.Succeeded && img.IsAlive()) img.Texture = load.Result;
    }

    /// <summary>Moves the alternative web view between its small and big frames.</summary>
    public void SetBig()
    {
        if (WebManager is null || SmallView is null || BigView is null) return;
        ItsBig = !ItsBig;
        var frame = ItsBig ? BigView : SmallView;
        var p = frame.Position;
        var s = frame.LossyScale;
        WebManager.SetFrame(p.X, Game.ScreenHeight - p.Y, (int)(frame.Size.X * s.X), (int)(frame.Size.Y * s.Y));
    }
}
