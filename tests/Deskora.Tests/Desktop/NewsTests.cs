/*
 * Follows a news item from its HTML page to the news window on the desktop. The parsing tests hand
 * strings to NewsPage.Parse; the desktop tests build a StatusDesk, advance its virtual clock and
 * look at which views are shown. The date kept under F_Date decides what counts as new: a
 * different, non-empty date opens the window and is stored in its place. Preferences and addresses
 * are set in the callback given to StatusDesk. Tests that need a server serve a generated page and
 * picture from a temporary folder and delete it in a finally block.
 */
using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Desktop;

public class NewsTests
{
    /// <summary>
    /// Both dates are in place before the clock moves, so the news step three seconds after start
    /// sees them. A null storedDate leaves the key unset, as on a first start.
    /// </summary>
    static StatusDesk Desk(string? storedDate, string date)
    {
        var desk = new StatusDesk(() => { if (storedDate is not null) Preferences.SetString("F_Date", storedDate); });
        desk.Desktop.date = date;
        return desk;
    }

    [Theory]
    [InlineData(null, "2026-12-20", true)]
    [InlineData("2026-12-01", "2026-12-20", true)]
    [InlineData("2026-12-20", "2026-12-20", false)]
    [InlineData("2026-12-20", "", false)]
    public void A_new_news_date_opens_the_window_once_three_seconds_after_start(string? stored, string date, bool opens)
    {
        using var desk = Desk(stored, date);
        // 2.1 s and then 1 s more put one look before the three-second step and one after it, at
        // 3.1 s.
        desk.Host.Advance(2.1f);
        Assert.False(desk.Shown(StatusView.LoadingPanelForNewsName));
        Assert.False(desk.Shown(StatusView.NewsWindowName));
        desk.Host.Advance(1f);
        Assert.Equal(opens, desk.Shown(StatusView.NewsWindowName));
        Assert.Equal(opens, desk.Desktop.NewText!.ActiveSelf);
        // An empty date must not overwrite the stored one. The "?" would appear if the key were
        // missing, which no row expects.
        Assert.Equal(date.Length > 0 ? date : stored, Preferences.GetString("F_Date", "?"));
        if (opens)
        {
            Assert.Equal(date, desk.TextOf(StatusView.NewsDateName));
            // In front of everything else on the desktop, at the depth it took.
            var window = desk.Get(StatusView.NewsWindowName);
            Assert.Same(window, window.Parent!.Children[^1]);
            // Opening a window uses up the current depth and lowers WindowsZPosition by 5, so the
            // depth this window took is the counter plus 5.
            Assert.Equal(desk.Desktop.WindowsZPosition + 5, window.LocalPosition.Z);
        }

        // Asked again: the date is stored now, so the window stays as the player left it.
        desk.Host.Click(StatusView.NewsCloseName);
        desk.Desktop.CheckNews();
        // Longer than the three seconds of the first check, so a delayed opening would show here
        // too.
        desk.Host.Advance(3.2f);
        Assert.False(desk.Shown(StatusView.NewsWindowName));
    }

    [Fact]
    public void Without_a_news_date_the_stored_item_is_shown()
    {
        using var desk = new StatusDesk(() =>
        {
            Preferences.SetString("F_Date", "2026-11-02");
            Preferences.SetString("F_Header", "Kept title");
            Preferences.SetString("F_Description", "Kept text");
        });
        desk.Host.Advance(3.1f);
        Assert.Equal("Kept title", desk.TextOf(StatusView.HeaderName));
        Assert.Equal("Kept text", desk.TextOf(StatusView.DescriptionName));
        Assert.Equal("2026-11-02", desk.TextOf(StatusView.NewsDateName));
        Assert.Equal("2026-11-02", Preferences.GetString("F_Date", ""));
        // No F_ImageUrl was stored, so there is no picture to show and its view stays hidden.
        Assert.False(desk.Shown(StatusView.NewsImageName));
    }

    [Fact]
    public void A_page_that_comes_after_the_news_step_shows_its_item_at_once_and_only_once()
    {
        using var server = NewsServer(out var dir);
        try
        {
            // The empty date lets the news step pass with nothing new, as when the page has not
            // arrived in time.
            using var desk = Desk("2026-12-01", "");
            desk.Host.Advance(3.1f);
            Assert.False(desk.Shown(StatusView.NewsWindowName));
            Assert.Equal("2026-12-01", Preferences.GetString("F_Date", ""));

            // Started after the news step has passed, with no further CheckNews call here: the
            // load itself has to open the window.
            desk.Desktop.StartTask(desk.Desktop.LoadNewsPage(server.BaseAddress + ContentVersion.NewsFile));
            Assert.True(desk.Host.StepUntil(() => desk.Shown(StatusView.NewsWindowName)));
            Assert.Equal(ContentBuilder.NewsDate, Preferences.GetString("F_Date", ""));

            desk.Host.Click(StatusView.NewsCloseName);
            // The same page again: its date now equals the stored one, so the window the player
            // closed must stay closed.
            desk.Desktop.StartTask(desk.Desktop.LoadNewsPage(server.BaseAddress + ContentVersion.NewsFile));
            desk.Host.Step(30);
            Assert.False(desk.Shown(StatusView.NewsWindowName));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The caller has to dispose the server and delete the folder. The picture lies beside the page
    /// because the page's picture address resolves to the same directory.
    /// </summary>
    static ContentServer NewsServer(out string dir)
    {
        dir = Directory.CreateTempSubdirectory("deskora-news-").FullName;
        File.WriteAllText(Path.Combine(dir, ContentVersion.NewsFile), ContentBuilder.NewsPage());
        File.WriteAllBytes(Path.Combine(dir, ContentBuilder.NewsPictureFile), ContentBuilder.NewsPicture());
        return ContentServer.Start(dir);
    }

    [Fact]
    public void The_news_item_and_its_picture_come_from_the_content_server()
    {
        using var server = NewsServer(out var dir);
        try
        {
            // Here the test starts no load itself; the desktop fetches the page on its own, so the
            // addresses must point to this server from the setup on.
            using var desk = new StatusDesk(() => RemoteAddresses.UseBase(server.BaseAddress));
            // The answer comes over a real socket, so the test steps until the date is there
            // instead of advancing a fixed time. The picture is a separate download and is waited
            // for in the same way below.
            Assert.True(desk.Host.StepUntil(() => desk.Desktop.date.Length > 0));
            desk.Host.Advance(3.1f);
            Assert.True(desk.Host.StepUntil(() => desk.Get(StatusView.NewsImageName).GetComponent<RawImage>()!.Texture is not null));
            desk.Host.Advance(0.2f);

            Assert.True(desk.Shown(StatusView.NewsWindowName));
            Assert.Equal("Deskora " + ContentVersion.Version, desk.TextOf(StatusView.HeaderName));
            Assert.Equal(ContentBuilder.NewsDate, desk.TextOf(StatusView.NewsDateName));
            Assert.Equal(960, desk.Get(StatusView.NewsImageName).GetComponent<RawImage>()!.Texture!.Width);
            // The stored address is the full one, server included.
            Assert.Equal(server.BaseAddress + ContentBuilder.NewsPictureFile, Preferences.GetString("F_ImageUrl", ""));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_news_window_opens_from_the_panel_and_moves_by_its_title()
    {
        using var desk = new StatusDesk();
        desk.Host.Click(StatusView.NotificationsButtonName);
        desk.Host.Click(StatusView.SecondPageButton(2));
        desk.Host.Click(StatusView.OpenNewsButtonName);
        Assert.True(desk.Shown(StatusView.NewsWindowName));
        // Opening the window from the panel also closes the panel.
        Assert.False(desk.Shown(StatusView.NotificationsPanelName));

        var window = desk.Get(StatusView.NewsWindowName);
        var before = window.LocalPosition;
        var title = HeadlessHost.CenterOf(desk.Get("News TitleBar"));
        desk.Host.Drag(title, title + new System.Numerics.Vector2(-120, 60));
        Assert.InRange(window.LocalPosition.X - before.X, -125, -115);
        // Compared by size alone, so the test does not depend on whether local Y runs the same way
        // as the Y of the drag.
        Assert.InRange(Math.Abs(window.LocalPosition.Y - before.Y), 55, 65);
    }

    [Fact]
    public void The_news_page_gives_date_title_text_and_picture()
    {
        var news = NewsPage.Parse(ContentBuilder.NewsPage(), "http://127.0.0.1:5000/news.html");
        Assert.Equal(ContentBuilder.NewsDate, news.Date);
        Assert.Equal("Deskora " + ContentVersion.Version, news.Header);
        Assert.StartsWith("The first release:", news.Description);
        Assert.Equal("http://127.0.0.1:5000/" + ContentBuilder.NewsPictureFile, news.ImageUrl);
    }

    /// <summary>
    /// Columns are the page, then the expected date, title, text and picture address. A part that
    /// is missing or left unclosed comes back as an empty string, not null, and does not spoil its
    /// neighbours: in "&lt;time&gt;d&lt;h1&gt;t&lt;/h1&gt;" the date is lost but the title is still
    /// read.
    /// </summary>
    [Theory]
    [InlineData("<time>1 &amp; 2</time><h1>A <b>bold</b> title</h1><p>Text</p>", "1 & 2", "A bold title", "Text", "")]
    [InlineData("<h1>No date</h1><p>x</p>", "", "No date", "x", "")]
    // A page may not point the loader at the player's files.
    [InlineData("<time>d</time><img src=\"file:///etc/passwd\"><h1>t</h1>", "d", "t", "", "")]
    [InlineData("<time>d</time><img src=\"https://cdn.example/p.png\">", "d", "", "", "https://cdn.example/p.png")]
    [InlineData("<TIME class=x>d</TIME><IMG alt='a > b' src='p.png'><H1>t</H1>", "d", "t", "", "http://host/p.png")]
    // The first picture without a source does not hide the next one.
    [InlineData("<img alt=x><img src=q.png>", "", "", "", "http://host/q.png")]
    // Markup in a comment or a script is not the page's.
    [InlineData("<!-- <time>old</time> --><script>var s = '<h1>no</h1>';</script><time>d</time><h1>t</h1>", "d", "t", "", "")]
    // The text is the first paragraph after the title; a never closed one gives nothing.
    [InlineData("<p>before</p><h1>t</h1><p>after</p>", "", "t", "after", "")]
    [InlineData("<time>d</time><h1>t</h1><p>never closed", "d", "t", "", "")]
    [InlineData("<time>d<h1>t</h1>", "", "t", "", "")]
    [InlineData("a < b <3 <time>d</time>", "d", "", "", "")]
    [InlineData("<!-- never closed <time>d</time>", "", "", "", "")]
    [InlineData("<time><!DOCTYPE x>d</time>", "d", "", "", "")]
    public void News_page_reading(string html, string date, string header, string description, string image)
    {
        var news = NewsPage.Parse(html, "http://host/news.html");
        // Compares by value against a freshly built item, so one assertion covers all four parts.
        Assert.Equal(new NewsPage(date, header, description, image), news);
    }

    // The reader once tried every unclosed tag against the rest of the page: 64 KB of "<h1>" took 13 s
    // on the main thread. Each page here is as large as the reader takes in; all read in one pass.
    [Theory]
    [InlineData("<h1>", "")]
    [InlineData("<time>d</time><h1>t</h1><p>", "t")]
    [InlineData("<img src=\"", "")]
    [InlineData("<h1><", "")]
    [InlineData("<!--", "")]
    public void Broken_pages_of_the_largest_size_are_read_in_one_pass(string piece, string header)
    {
        // The pieces are plain ASCII, so the character count equals the byte count. The last piece
        // may carry the page a few characters past the limit.
        var sb = new System.Text.StringBuilder();
        while (sb.Length < NewsPage.MaxPageBytes) sb.Append(piece);
        var news = NewsPage.Parse(sb.ToString(), "http://host/news.html");
        // The date is left out because the pieces differ there: the second one contains the date
        // "d", the others have none.
        Assert.Equal((header, "", ""), (news.Header, news.Description, news.ImageUrl));
    }

    [Fact]
    public void A_title_or_text_too_long_to_lay_out_in_a_frame_is_cut()
    {
        var news = NewsPage.Parse($"<time>d</time><h1>{new string('t', 100_000)}</h1><p>{new string('p', 100_000)}</p>", "http://host/n.html");
        // The limit of 300 includes the ellipsis, so 299 letters of the title remain.
        Assert.Equal(300, news.Header.Length);
        Assert.EndsWith("t…", news.Header);
        Assert.Equal(4000, news.Description.Length);
    }

    [Fact]
    public void A_news_page_over_the_size_limit_is_refused_unread()
    {
        using var server = new TinyHttpServer();
        // One byte above the limit, the smallest page that must be refused.
        var big = new byte[NewsPage.MaxPageBytes + 1];
        // The first route states its length and the second leaves it out, so the limit has to hold
        // with and without a length header.
        server.Serve("/stated.html", big, "text/html")
              .Route("/unstated.html", (s, ct) => TinyHttpServer.Respond(s, "200 OK", big, "text/html", ct, sendLength: false));
        var queue = new MainThreadQueue();
        foreach (var path in new[] { "/stated.html", "/unstated.html" })
        {
            var op = WebLoad.Text(server.Url(path), html => NewsPage.Parse(html, path), NewsPage.MaxPageBytes, queue).Wait(queue);
            Assert.False(op.Succeeded, path);
            // The message is checked because a failed connection would leave Succeeded false as
            // well.
            Assert.Contains("too large", op.Error);
        }
    }
}
