/*
 * Drives the game's browser window against a Chromium engine and a local web server, both reached
 * through the class fixture, and checks what the player would see. Each engine test builds its own
 * WebDesk, opens a window and then steps the headless host until a page title appears, since pages
 * load in another process while the game moves on by host steps. Address, events, status text and
 * buttons are read only after such a wait. The last class registers an engine with no program, so
 * it needs no Chromium and checks that the view stays inert.
 */
using System.Numerics;
using System.Text.Json;
using Deskora.Apps.Browser;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Tests.Web;

/// <summary>
/// xUnit makes one fixture for the class and a new test object for each test, so the engine is
/// shared while desk and windows belong to one test. A check on the engine's own state must
/// therefore compare with a value taken in the same test, as the launch count does.
/// </summary>
public class BrowserTests(ChromiumFixture web) : IClassFixture<ChromiumFixture>
{
    // A page of the browser as the player sees it: drawn into the window, with its title and address.
    static bool Shows(Android_WebView view, string title) => view.GetTitle() == title;

    /// <summary>
    /// Waits up to ten seconds for a first run and then evaluates the script again to get its
    /// value, so pass only expressions without side effects. A first run that does not end in time
    /// gives an empty text.
    /// </summary>
    static string Eval(Android_WebView view, string js) => view.View!.EvaluateAsync(js).Wait(TimeSpan.FromSeconds(10)) ? view.View.EvaluateAsync(js).Result : "";

    /// <summary>The screen point of a page element's centre, from its box in the page.</summary>
    static Vector2 ScreenPointOf(Android_WebView view, string selector)
    {
        // The box is relative to the visible part of the page, so the element must be scrolled
        // into view to be clicked. The selector is put between single quotes and so must not hold
        // one itself. A selector that matches nothing makes the script fail instead of giving a
        // box.
        var json = view.View!.EvaluateAsync($"JSON.stringify(document.querySelector('{selector}').getBoundingClientRect())").Result;
        var r = JsonDocument.Parse(json).RootElement;
        float x = r.GetProperty("x").GetSingle() + r.GetProperty("width").GetSingle() / 2;
        float y = r.GetProperty("y").GetSingle() + r.GetProperty("height").GetSingle() / 2;
        var surface = view.Surface!.Object;
        // The page counts from its top left corner with y going down, the surface from its centre
        // with y going up. On a 1000x500 page drawn on a 500x250 surface, page point (250, 125)
        // becomes 250/1000*500-250 = -125 and 125-125/500*250 = 62.5.
        var local = new Vector2(x / view.View.Width * surface.Width - surface.Width / 2, surface.Height / 2 - y / view.View.Height * surface.Height);
        return surface.LocalToScreen(local);
    }

    [SkippableFact]
    public void The_start_page_is_drawn_in_the_window_with_its_icon_and_a_search_shows_its_results()
    {
        web.SkipWithoutEngine();
        using var d = new WebDesk(web);
        var b = d.Open();
        var view = WebDesk.View(b);
        // Arguments are evaluated left to right, so the message is read after the wait and names
        // the address where the page got stuck.
        Assert.True(d.Host.StepUntil(() => Shows(view, WebPages.HomeTitle), 30), view.GetUrl());
        Assert.Equal(d.Web + "google/", view.GetUrl());
        Assert.Equal(WebPages.HomeTitle, b.Title!.Value);
        Assert.NotNull(view.Surface!.Texture);
        // The page's own icon replaces the spinner once it came.
        Assert.True(d.Host.StepUntil(() => b.img!.Object.ActiveSelf && b.img.Texture != BrowserArt.Globe, 60));
        Assert.False(b.LoadingFiveIcon!.ActiveSelf);

        // Plain words are no address, so they go to the search page: the space arrives as %20 in
        // the address, while the title carries the words unescaped.
        d.Go(b, "weather today");
        Assert.True(d.Host.StepUntil(() => Shows(view, "weather today" + WebPages.ResultsTitleSuffix), 30), view.GetTitle());
        Assert.Equal(d.Web + "google/search?q=weather%20today", view.GetUrl());
        Assert.Equal(view.GetUrl(), b.UrlInput!.Text);
    }

    [SkippableFact]
    public void Clicks_keys_and_the_wheel_reach_the_page()
    {
        web.SkipWithoutEngine();
        using var d = new WebDesk(web);
        var b = d.Open();
        var view = WebDesk.View(b);
        Assert.True(d.Host.StepUntil(() => Shows(view, WebPages.HomeTitle), 30));

        // The home page's search field: pressed, typed into, and Enter.
        d.Host.Click(ScreenPointOf(view, "input[name=q]"));
        // Typed keys go to whatever has the focus, so this relies on the click before it having
        // focused the field inside the page.
        d.Host.Type("recipes");
        d.Host.PressKey(Key.Enter);
        Assert.True(d.Host.StepUntil(() => Shows(view, "recipes" + WebPages.ResultsTitleSuffix), 30), view.GetTitle());

        d.Host.Click(ScreenPointOf(view, ".result a"));
        Assert.True(d.Host.StepUntil(() => Shows(view, "Simple recipes"), 30), view.GetTitle());

        d.Go(b, d.Web + "pages/long.html");
        Assert.True(d.Host.StepUntil(() => Shows(view, "A long page"), 30));
        d.Host.Scroll(HeadlessHost.CenterOf(view.Surface!.Object), -3);
        // The wheel has to travel to the page and back before its scroll position changes, hence a
        // few steps before it is read.
        d.Host.Step(3);
        Assert.NotEqual("0", Eval(view, "String(window.scrollY)"));
    }

    [SkippableFact]
    public void A_link_to_a_new_window_opens_in_the_same_view_and_leaves_no_page_behind()
    {
        web.SkipWithoutEngine();
        using var d = new WebDesk(web);
        var b = d.Open();
        var view = WebDesk.View(b);
        Assert.True(d.Host.StepUntil(() => Shows(view, WebPages.HomeTitle), 30));
        var page = Path.Combine(WİndowsHelpers.ConvertPath(SimPath.Desktop), "links.html");
        Directory.CreateDirectory(Path.GetDirectoryName(page)!);
        // The target attribute is what asks for a new window. The large font gives the link a box
        // that is easy to hit at its centre.
        File.WriteAllText(page, $"<title>Links</title><a id=l href=\"{d.Web}pages/news.html\" target=\"_blank\" style=\"font-size:40px\">news</a>");
        // The Uri turns the file path into an escaped file address. The page lies in the game's
        // own desktop folder because local files elsewhere are refused.
        d.Go(b, new Uri(page).AbsoluteUri);
        Assert.True(d.Host.StepUntil(() => Shows(view, "Links"), 30));

        d.Host.Click(ScreenPointOf(view, "#l"));
        Assert.True(d.Host.StepUntil(() => Shows(view, "Computer news"), 60), view.GetTitle());
        // The new window did get a page for a moment; once its address was shown in this view,
        // that page must be closed or it would stay in the engine.
        Assert.True(view.View!.LastPopupForTest!.IsClosed);
    }

    [SkippableFact]
    public void History_goes_back_and_forward_and_page_events_come_in_order()
    {
        web.SkipWithoutEngine();
        using var d = new WebDesk(web);
        var b = d.Open();
        var view = WebDesk.View(b);
        Assert.True(d.Host.StepUntil(() => Shows(view, WebPages.HomeTitle), 30));
        var seen = new List<string>();
        // The listeners are added after the home page has come up, so the list is meant to hold
        // only the visits made below.
        view.OnPageStarted.AddListener(u => seen.Add("started " + u));
        view.OnPageFinished.AddListener(u => seen.Add("finished " + u));
        // The home page is the first entry of the history, so there is nothing to go back to yet.
        Assert.False(b.BackButton!.Interactable);

        string weather = d.Web + "pages/weather.html", news = d.Web + "pages/news.html";
        d.Go(b, weather);
        Assert.True(d.Host.StepUntil(() => Shows(view, "Weather today"), 30));
        d.Go(b, news);
        Assert.True(d.Host.StepUntil(() => Shows(view, "Computer news"), 30));
        Assert.True(b.BackButton.Interactable);
        Assert.False(b.FurtherButton!.Interactable);

        d.Host.Click(b.BackButton.Object);
        Assert.True(d.Host.StepUntil(() => Shows(view, "Weather today"), 30));
        Assert.True(b.FurtherButton.Interactable);
        d.Host.Click(b.FurtherButton.Object);
        // The title can change before the page has finished, so the wait also asks for the end of
        // loading; otherwise the last "finished" entry could still be missing from the list.
        Assert.True(d.Host.StepUntil(() => Shows(view, "Computer news") && !view.IsLoading, 30));
        Assert.False(b.FurtherButton.Interactable);

        // Four visits give eight entries: weather, news, back to weather, forward to news. Going
        // through the history must raise the same pair of events as a fresh address, and a page
        // must finish before the next one starts.
        Assert.Equal(["started " + weather, "finished " + weather, "started " + news, "finished " + news,
            "started " + weather, "finished " + weather, "started " + news, "finished " + news], seen);
    }

    [SkippableFact]
    public void The_page_follows_its_window_and_pauses_while_hidden_or_covered()
    {
        web.SkipWithoutEngine();
        using var d = new WebDesk(web);
        var b = d.Open();
        var view = WebDesk.View(b);
        Assert.True(d.Host.StepUntil(() => Shows(view, WebPages.HomeTitle), 30));
        var page = b.referenceRectTransform!;
        // Measures the area again at each call, so it follows the resized window. Size times total
        // scale is cut to whole pixels, not rounded: 640.8 gives 640, and the page must have
        // exactly that size.
        Vector2 Pixels() => new((int)(page.Size.X * page.LossyScale.X), (int)(page.Size.Y * page.LossyScale.Y));
        Assert.Equal(Pixels(), new Vector2(view.View!.Width, view.View.Height));

        // Maximised: the page takes the bigger area.
        var window = b.Object;
        // In spite of its name this call makes the window bigger, as the width check below
        // requires; SetDisableTheWindow, further down, is the one that hides it.
        window.GetComponent<Window>()!.Minimize();
        d.Host.Step(3);
        Assert.Equal(Pixels(), new Vector2(view.View.Width, view.View.Height));
        Assert.True(view.View.Width > 1000);

        // Another window in front: the page waits; back in front, it goes on.
        var notepad = d.Background.Children.First(c => c.Name.StartsWith(ButtomApp.WindowName(WindowsTestScene.NotePad)) && c.ActiveSelf);
        WİndowsHelpers.WİndowSetActive(notepad);
        d.Host.Step();
        Assert.False(view.IsShown);
        // Two things must change together: the view counts as not shown, and the page behind it
        // stops being live.
        Assert.False(view.View.Live);
        WİndowsHelpers.WİndowSetActive(window);
        d.Host.Step();
        Assert.True(view.IsShown);

        // The start panel over it hides it the same way.
        var panel = new UIObject(GoogleChrom.StartPanelName, d.Host.Get("Windows Canvas"));
        // An active object of that name under the canvas is enough to hide the page; switching it
        // off, without removing it, must bring the page back.
        d.Host.Step();
        Assert.False(view.IsShown);
        panel.SetActive(false);
        d.Host.Step();
        Assert.True(view.IsShown);

        // Minimised, then shown again from its taskbar button.
        window.GetComponent<Window>()!.SetDisableTheWindow();
        d.Host.Step();
        Assert.False(view.IsShown);
        WİndowsHelpers.WİndowSetActive(window);
        // The return from the taskbar is checked after half a second of host time, not after a
        // single step as in the cases above.
        d.Host.Advance(0.5f);
        Assert.True(view.IsShown && view.View.Live);
    }

    [SkippableFact]
    public void Two_windows_have_their_own_pages_and_closing_one_ends_its_page()
    {
        web.SkipWithoutEngine();
        using var d = new WebDesk(web);
        var edge = d.Open(d.Web + "pages/weather.html");
        var chrome = WİndowsHelpers.OpenWindowAndShow(BrowserWindow.ChromeName)!.GetComponent<GoogleChrom>()!;
        // A window receives its address as a child object whose name is the prefix followed by the
        // address. It is added before the host steps, so the window finds it when it first runs.
        _ = new UIObject(GoogleChrom.OpenChildName + d.Web + "pages/recipes.html", chrome.Object);
        d.Host.Step(3);
        Assert.True(d.Host.StepUntil(() => Shows(edge.A_Webview!, "Weather today") && Shows(chrome.A_Webview!, "Simple recipes"), 30));
        Assert.Equal(2, AndroidWebView.Views(d.Host.Game).Count);

        // Kept before the window closes, so that the page's state can still be asked for once its
        // window is gone.
        var page = chrome.A_Webview!.View!;
        chrome.Object.GetComponent<Window>()!.CloseWindow();
        d.Host.Step(2);
        Assert.Single(AndroidWebView.Views(d.Host.Game));
        Assert.True(page.PageClosed);
        Assert.False(edge.A_Webview!.View!.PageClosed);
    }

    [SkippableFact]
    public void Local_files_load_only_from_the_games_storage_and_script_addresses_are_searched()
    {
        web.SkipWithoutEngine();
        using var d = new WebDesk(web);
        var b = d.Open();
        var view = WebDesk.View(b);
        Assert.True(d.Host.StepUntil(() => Shows(view, WebPages.HomeTitle), 30));

        var mine = Path.Combine(WİndowsHelpers.ConvertPath(SimPath.Desktop), "mine.html");
        Directory.CreateDirectory(Path.GetDirectoryName(mine)!);
        // The page itself is allowed, being in the game's storage, but its frame points at a file
        // outside it. The title must still appear, so refusing the frame does not stop the page.
        File.WriteAllText(mine, "<title>Mine</title><iframe id=f src=\"file:///etc/hostname\"></iframe>");
        d.Go(b, new Uri(mine).AbsoluteUri);
        Assert.True(d.Host.StepUntil(() => Shows(view, "Mine"), 30), view.GetTitle());
        // The page's own reach for a host file is stopped before it is read.
        Assert.True(Log.Recent.Contains("refused file:///etc/hostname"));
        // It has no icon: the spinner gives way to the plain globe.
        d.Host.Advance(GoogleChrom.IconWaitAfterFinish + 0.2f);
        Assert.False(b.LoadingFiveIcon!.ActiveSelf);
        Assert.Same(BrowserArt.Globe, b.img!.Texture);

        // A page's own dialogs are answered, so they never stop it.
        File.WriteAllText(mine, "<title>Mine</title><script>alert('hello'); confirm('sure?'); document.title = 'After';</script>");
        // The script sets the title only after both dialogs have returned, so seeing "After"
        // proves that each was answered.
        d.Go(b, new Uri(mine).AbsoluteUri);
        Assert.True(d.Host.StepUntil(() => Shows(view, "After"), 30), view.GetTitle());

        // The refused address must leave the old page in place: its title stays, and only the
        // status text tells the player why nothing loaded.
        d.Go(b, "file:///etc/hostname");
        d.Host.Step(3);
        Assert.Equal("After", view.GetTitle());
        Assert.Equal(TranslateManager.Find()!.Texts[WebTexts.FileRefused], view.StatusText!.Value);
        Assert.True(view.StatusText.Object.ActiveInHierarchy);

        d.Go(b, "javascript:document.title='ran'");
        // The address is taken as search words and not run. Only the part up to "javascript" is
        // compared, so the check does not depend on how the colon is escaped.
        Assert.True(d.Host.StepUntil(() => view.GetUrl().Contains("/search?q=javascript"), 30), view.GetUrl());
        Assert.NotEqual("ran", view.GetTitle());
        // The refusal shown for the earlier address must not stay over the page that loaded after
        // it.
        Assert.False(view.StatusText.Object.ActiveInHierarchy);
    }

    [SkippableFact]
    public void A_crashed_page_says_so_and_comes_back_on_reload()
    {
        web.SkipWithoutEngine();
        using var d = new WebDesk(web);
        var b = d.Open(d.Web + "pages/weather.html");
        var view = WebDesk.View(b);
        Assert.True(d.Host.StepUntil(() => Shows(view, "Weather today"), 30));

        view.View!.CrashForTest();
        // The crash is noticed while the host steps, so the status is waited for; the step after
        // it lets the view put up the message.
        Assert.True(d.Host.StepUntil(() => view.View.Status == WebViewStatus.Crashed, 30));
        d.Host.Step();
        Assert.Equal(TranslateManager.Find()!.Texts[WebTexts.PageCrashed], view.StatusText!.Value);

        d.Host.Click(d.Host.Get(BrowserWindow.ReloadName));
        // The title alone could still be the one from before the crash, so the page must also be
        // ready again.
        Assert.True(d.Host.StepUntil(() => view.View.Status == WebViewStatus.Ready && Shows(view, "Weather today"), 30), view.View.Status.ToString());
        Assert.False(view.StatusText.Object.ActiveInHierarchy);
    }

    [SkippableFact]
    public void A_killed_engine_is_reported_and_the_next_page_starts_it_again()
    {
        web.SkipWithoutEngine();
        using var d = new WebDesk(web);
        var b = d.Open(d.Web + "pages/weather.html");
        var view = WebDesk.View(b);
        Assert.True(d.Host.StepUntil(() => Shows(view, "Weather today"), 30));
        // Other tests of this class may already have started the shared engine, so only the
        // difference counts.
        int launches = web.Engine.Launches;

        web.Engine.KillForTest();
        Assert.True(d.Host.StepUntil(() => view.View!.Status == WebViewStatus.EngineLost, 30));
        d.Host.Step();
        Assert.Equal(TranslateManager.Find()!.Texts[WebTexts.EngineStopped], view.StatusText!.Value);

        d.Go(b, d.Web + "pages/news.html");
        Assert.True(d.Host.StepUntil(() => Shows(view, "Computer news"), 30), view.View!.Status.ToString());
        // Exactly one new launch: the lost engine comes back for the next address, and is not
        // started twice for it.
        Assert.Equal(launches + 1, web.Engine.Launches);
    }

    [SkippableFact]
    public void A_page_that_never_finishes_keeps_loading_until_the_stop_button()
    {
        web.SkipWithoutEngine();
        using var d = new WebDesk(web);
        var b = d.Open();
        var view = WebDesk.View(b);
        Assert.True(d.Host.StepUntil(() => Shows(view, WebPages.HomeTitle), 30));
        view.View!.SettleLimit = TimeSpan.FromSeconds(2);

        // The trailing slash is cut so that the address does not get two in a row when the page's
        // path brings its own.
        d.Go(b, d.Fixture.Server.BaseAddress.TrimEnd('/') + WebPages.SlowPage);
        d.Host.Step(10);
        Assert.True(view.IsLoading, view.GetUrl() + " " + view.GetTitle() + " " + view.View.Status);
        Assert.Same(b.CloseSprite, b.ReloadButtonImage!.Sprite);

        // One button serves both uses: while a page loads it shows the close picture and stops the
        // page, afterwards it shows the reload picture. The same click that reloads elsewhere
        // therefore stops here.
        d.Host.Click(d.Host.Get(BrowserWindow.ReloadName));
        Assert.True(d.Host.StepUntil(() => !view.IsLoading, 30));
        Assert.Same(b.ReloadSprite, b.ReloadButtonImage.Sprite);
    }
}

/// <summary>
/// Takes no fixture, so it runs on machines with and without Chromium.
/// </summary>
public class WebViewWithoutEngineTests
{
    [Fact]
    public void Without_Chromium_the_view_stays_inert_and_its_area_says_why()
    {
        using var machine = new FreshMachine();
        using var host = new HeadlessHost().Use();
        // A null program stands for a machine without Chromium. The engine is registered before
        // the window opens, because the view looks for it when it starts.
        host.Game.Services.Register(new ChromiumEngine(null, Path.Combine(machine.Dir, "web")));
        WindowsTestScene.Build(host.Game);
        BrowserWindow.RegisterAll(host.Game);
        var window = WİndowsHelpers.OpenWindowAndShow(BrowserWindow.ChromeName)!;
        host.Step(2);
        var b = window.GetComponent<GoogleChrom>()!;
        var view = b.A_Webview!;

        Assert.False(view.isInitialized);
        Assert.True(Log.Recent.Contains("[AndroidWebView] Init Error: no Chromium on this machine"));
        Assert.True(view.StatusText!.Object.ActiveInHierarchy);
        // The expected wording is the Turkish entry for this key, while the tests above look the
        // text up through the TranslateManager.
        Assert.Equal(WebTexts.Turkish(WebTexts.NoEngine), view.StatusText.Value);
        // Every call is a no-op: nothing loads, nothing throws, the buttons stay off.
        view.LoadUrl("https://example.org");
        host.Click(host.Get(BrowserWindow.ReloadName));
        host.Step();
        // The address passed to LoadUrl is not remembered either: the view reports an empty one.
        Assert.Equal("", view.GetUrl());
        Assert.False(b.BackButton!.Interactable);
        window.GetComponent<Window>()!.CloseWindow();
        host.Step();
        // Closing the window must take the view off the game's list even though it was never
        // initialised.
        Assert.Empty(AndroidWebView.Views(host.Game));
    }
}
