using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Tests.Web;

public class NewsTranslateTests(ChromiumFixture web) : IClassFixture<ChromiumFixture>
{
    // The translator's own panel was built but nothing on the desktop opened it.
    [SkippableFact]
    public void The_news_windows_translate_button_shows_its_text_on_the_translation_page_and_close_hides_it()
    {
        web.SkipWithoutEngine();
        using var machine = new FreshMachine();
        machine.State.CultureName = () => "de-DE";
        RemoteAddresses.UseBase(web.Server.BaseAddress);
        using var host = new HeadlessHost(1280, 720).Use();
        host.Game.Services.Register(web.Engine);
        GameStartup.CreateGame(host.Game, SceneNames.Desktop);
        host.Game.FindInActiveObjectByName(DesktopParts.LogonName)?.SetActive(false);
        var desktop = DestopManager.Find()!;
        desktop.date = "2026-12-20";
        // A new news date opens the news window by itself a moment after start.
        Assert.True(host.StepUntil(() => host.Get(StatusView.NewsWindowName).ActiveInHierarchy, 150));
        desktop.Description!.Value = "good morning";

        host.Click(host.Get(NewsTranslator.ButtonName));
        var panel = host.Get(ScreenTranslatorView.WindowName);
        Assert.True(panel.ActiveInHierarchy);
        var view = panel.GetComponentInChildren<Android_WebView>()!;
        Assert.True(host.StepUntil(() => view.GetTitle() == WebPages.TranslateTitle, 60), view.GetUrl());
        // From the interface language (a fresh machine's English) into the host's own.
        Assert.Equal(WebAddresses.TranslatePage + "?hl=de&sl=en&tl=de&text=good%20morning&op=translate", view.GetUrl());
        Assert.Equal("good morning", view.View!.EvaluateAsync("document.getElementById('text').value").Result);
        Assert.True(view.IsShown);
        Assert.NotNull(view.Surface!.Texture);
        // In front of the news window it was opened from.
        var news = host.Get(StatusView.NewsWindowName);
        Assert.True(panel.Parent!.GetSiblingIndex() > news.GetSiblingIndex());
        host.SavePng("/tmp/webfps/news-translate.png");

        host.Click(host.Get(ScreenTranslatorView.CloseName));
        Assert.False(panel.ActiveInHierarchy);
    }
}
