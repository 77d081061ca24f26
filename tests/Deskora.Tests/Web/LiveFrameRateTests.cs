using Deskora.Engine;

namespace Deskora.Tests.Web;

public class LiveFrameRateTests(ChromiumFixture web) : IClassFixture<ChromiumFixture>
{
    // Guards against a scrolling page being drawn at the idle rate (its pictures dropped or doubled by the
    // beat), and against a still page keeping the game at the costly live rate.
    [SkippableFact]
    public void A_scrolling_page_draws_at_the_live_rate_and_a_still_one_falls_back()
    {
        web.SkipWithoutEngine();
        using var d = new WebDesk(web);
        var b = d.Open();
        var view = WebDesk.View(b);
        d.Go(b, d.Web + "pages/long.html");
        Assert.True(d.Host.StepUntil(() => view.GetTitle() == "A long page", 30));
        d.Host.Advance(1f);
        Assert.False(d.Host.Game.LiveFrames);
        Assert.Equal(Game.IdleFrameRate, d.Host.Game.FrameRate);

        // The wheel turned every frame, as a player scrolling through the page does.
        var at = HeadlessHost.CenterOf(view.Surface!.Object);
        bool live = false;
        for (int i = 0; i < 40 && !live; i++)
        {
            d.Host.Scroll(at, -0.5f);
            live = d.Host.Game.FrameRate == Game.LiveFrameRate;
        }
        Assert.True(live, "the page's pictures did not raise the frame rate");

        Assert.True(d.Host.StepUntil(() => d.Host.Game.FrameRate == Game.IdleFrameRate, 90), "still live after the page stopped");
    }
}
