using Deskora.Apps.Browser;
using Deskora.Content;
using Deskora.Engine;

namespace Deskora.Tests.Web;

public class BrowserTests(ChromiumFixture web) : IClassFixture<ChromiumFixture>
{
    [SkippableFact]
    public void The_start_page_is_drawn_in_the_window_and_a_search_shows_its_results()
    {
        web.SkipWithoutEngine();
        using var d = new WebDesk(web);
        var b = d.Open();
        var view = WebDesk.View(b);
        Assert.True(d.Host.StepUntil(() => view.GetUrl().StartsWith(d.Web + "google/"), 60), view.GetUrl());
        Assert.Equal(WebPages.HomeTitle, view.GetTitle());
        Assert.NotNull(view.Surface!.Texture);
        d.Host.SavePng("/tmp/web/home.png");

        d.Go(b, "weather today");
        Assert.True(d.Host.StepUntil(() => view.GetTitle() == "weather today" + WebPages.ResultsTitleSuffix, 60), view.GetTitle());
        Assert.Equal(d.Web + "google/search?q=weather%20today", view.GetUrl());
        d.Host.Step(3);
        d.Host.SavePng("/tmp/web/results.png");
    }
}
