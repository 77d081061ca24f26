/*
 * Checks the address the screen translator builds and the two ways it shows the translation page.
 * The address tests need no engine: they set interface language, host culture and a label's text,
 * then compare the whole query. The last test loads the page in Chromium, first through Translate
 * in a new browser window, then through Translate2 in the translator's own panel.
 */
using Deskora.Apps.Browser;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Tests.Web;

public class ScreenTranslatorTests(ChromiumFixture web) : IClassFixture<ChromiumFixture>
{
    /// <summary>
    /// hl and tl both take the host culture up to its first dash: pt-BR gives pt, zh-Hans-CN gives
    /// zh. sl follows the interface language, so TURKISH gives tr, but CHINESE gives en.
    /// </summary>
    [Theory]
    [InlineData(LanguageType.Default, Languages.PORTUGUESE, "de-DE", "good morning", "?hl=de&sl=pt&tl=de&text=good%20morning&op=translate")]
    [InlineData(LanguageType.Default, Languages.ARABIC, "tr", "merhaba", "?hl=tr&sl=ar&tl=tr&text=merhaba&op=translate")]
    [InlineData(LanguageType.Default, Languages.TURKISH, "pt-BR", "a", "?hl=pt&sl=tr&tl=pt&text=a&op=translate")]
    [InlineData(LanguageType.Default, Languages.CHINESE, "zh-Hans-CN", "x", "?hl=zh&sl=en&tl=zh&text=x&op=translate")]
    // A language set in the scene always reads as English.
    [InlineData(LanguageType.TURKISH, Languages.ARABIC, "en-GB", "x", "?hl=en&sl=en&tl=en&text=x&op=translate")]
    // Each word is escaped: a text cannot add keys of its own to the page's query.
    [InlineData(LanguageType.Default, Languages.ENGLISH, "fr-FR", "fish & chips#1", "?hl=fr&sl=en&tl=fr&text=fish%20%26%20chips%231&op=translate")]
    public void The_address_names_the_interface_language_and_the_host_culture(LanguageType type, Languages ui, string culture, string text, string query)
    {
        using var machine = new FreshMachine();
        // Replaces the culture of the real machine, so the result does not depend on where the
        // test runs.
        machine.State.CultureName = () => culture;
        using var host = new HeadlessHost().Use();
        var canvas = new UIObject("Windows Canvas");
        var texts = SceneTexts.AddManager(canvas);
        texts.Language = ui;
        // The translator is given this label's object and reads the text to translate from it.
        var label = Ui.Label(canvas, "Shown", text, 12, Color.Black, new System.Numerics.Vector2(200, 20), default);
        var t = ScreenTranslatorView.Build(canvas, label.Object);
        t.Language = type;
        // The query is added straight to the base, so the base ends with its own slash.
        t.BaseAddress = "https://translate.example/";

        Assert.Equal("https://translate.example/" + query, t.CurrentAddress());
        Assert.Equal(text, t.Text);
        Assert.True(Log.Recent.Contains("https://translate.example/" + query));
    }

    // A host on the invariant culture names no language: the page was asked for no target at all.
    [Theory]
    [InlineData("", "en")]
    [InlineData("tr", "tr")]
    [InlineData("de-DE", "de")]
    public void The_target_is_the_host_cultures_language(string culture, string code) => Assert.Equal(code, ScreenTranslator.TargetCode(culture));

    [SkippableFact]
    public void Both_roads_show_the_translation_page_with_the_text()
    {
        web.SkipWithoutEngine();
        // Portuguese as the interface language gives sl=pt and also the Portuguese panel title
        // checked at the end.
        using var d = new WebDesk(web, Languages.PORTUGUESE);
        // Set before either call, since the address is built from the culture at that moment.
        PlatformState.Current.CultureName = () => "de-DE";
        var label = Ui.Label(d.Background, "Shown", "good morning", 12, Color.Black, new System.Numerics.Vector2(200, 20), default);
        var t = ScreenTranslatorView.Build(d.Host.Get("Windows Canvas"), label.Object);
        d.Host.Step();

        // In a new browser window, handed over by its "Open || " child.
        t.Translate();
        d.Host.Step(3);
        // The newest window is the last child, so this picks the browser that Translate has just
        // opened.
        var browser = d.Background.Children.Last(c => c.GetComponent<GoogleChrom>() is not null).GetComponent<GoogleChrom>()!;
        var page = browser.A_Webview!;
        Assert.True(d.Host.StepUntil(() => page.GetTitle() == WebPages.TranslateTitle, 30), page.GetUrl());
        Assert.Equal(d.Web + "translate?hl=de&sl=pt&tl=de&text=good%20morning&op=translate", page.GetUrl());
        // Read from the page's own field, so the text has survived escaping in the address and
        // unescaping in the page.
        Assert.Equal("good morning", page.View!.EvaluateAsync("document.getElementById('text').value").Result);

        // In its own web view, shown over the screen; hiding it closes the panel.
        t.Translate2();
        d.Host.Step(3);
        // This view belongs to the panel and is separate from the browser window opened above, so
        // it loads the page anew.
        var own = t.WebWindow!.GetComponentInChildren<Android_WebView>()!;
        Assert.True(t.WebWindow.ActiveInHierarchy);
        Assert.True(d.Host.StepUntil(() => own.GetTitle() == WebPages.TranslateTitle, 30), own.GetUrl());
        Assert.True(own.IsShown);
        Assert.NotNull(own.Surface!.Texture);
        Assert.Equal("Tradutor de tela", d.Host.Get(ScreenTranslatorView.TitleName).GetComponent<Text>()!.Value);
        d.Host.SavePng("/tmp/web/translator.png");
        d.Host.Click(d.Host.Get(ScreenTranslatorView.CloseName));
        Assert.False(t.WebWindow.ActiveInHierarchy);
    }
}
