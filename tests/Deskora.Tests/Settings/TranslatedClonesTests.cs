/*
 * Checks that a text with a Translate_ID shows its table entry even if the page around it was
 * hidden while its window was copied. Window builds the sample: a window, a page and one label
 * with the Turkish literal and entry number 1. The tests hide the page at different moments, clone
 * the window, show the page again and read the label. Some step frames before reading, others read
 * straight after the page is shown.
 */
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Tests.Settings;

/// <summary>Translated texts in parts of a cloned window that are hidden when it is cloned.</summary>
public class TranslatedClonesTests
{
    /// <summary>
    /// The moments at which the page is hidden. They differ in what the label has already gone
    /// through: nothing yet, waking, or a whole frame.
    /// </summary>
    public enum Hidden { InTemplate, RightAfterCloning, AfterFirstFrame, InALiveOriginalBeforeItsFirstFrame }

    /// <summary>
    /// The number is set before the component is added, so the label wakes with it. The literal is
    /// the Turkish text, which is also the expected result when the language is Turkish.
    /// </summary>
    static (UIObject window, UIObject page) Window(LanguageScene scene, UIObject parent, string name)
    {
        var window = new UIObject(name, parent);
        var page = new UIObject("Page", window);
        var o = new UIObject("Label", page) { Size = new Vector2(300, 40) };
        o.AddComponent<Text>().Value = "Kaydet";
        o.AddComponent(new Translate_ID { ID = 1 });
        return (window, page);
    }

    /// <summary>
    /// Looks again after each of three frames, so a text that is right at first and replaced later
    /// fails too. Exactly one Text may be left on the label, enabled or not.
    /// </summary>
    static void AssertShows(HeadlessHost host, UIObject page, string expected)
    {
        page.SetActive(true);
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            Assert.Equal(expected, Assert.Single(page.Find("Label")!.GetComponents<Text>()).Value);
        }
    }

    [Theory]
    [InlineData(Hidden.InTemplate, 3, "Save ")]
    [InlineData(Hidden.RightAfterCloning, 3, "Save ")]
    [InlineData(Hidden.AfterFirstFrame, 1, "حفظ")]
    [InlineData(Hidden.InALiveOriginalBeforeItsFirstFrame, 3, "Save ")]
    [InlineData(Hidden.InALiveOriginalBeforeItsFirstFrame, 2, "保存")]
    [InlineData(Hidden.InALiveOriginalBeforeItsFirstFrame, 6, "Kaydet")]
    public void A_translated_text_in_a_hidden_part_of_a_clone_shows_its_entry_when_the_part_shows(Hidden how, int stored, string expected)
    {
        using var scene = new LanguageScene(stored);
        scene.Start();
        UIObject original;
        if (how == Hidden.InALiveOriginalBeforeItsFirstFrame)
        {
            // Built live, its texts wake; the page is hidden before their first frame, then the window is copied.
            (original, var livePage) = Window(scene, scene.Canvas, "Window (Test)");
            livePage.SetActive(false);
            scene.Host.Step(2);
        }
        else
        {
            original = scene.Host.Game.Templates.Create("Window (Test)");
            var (_, templatePage) = Window(scene, original, "Body");
            // Two parents up from the page, past "Body", is the template root again, the object to
            // clone.
            original = templatePage.Parent!.Parent!;
            if (how == Hidden.InTemplate) templatePage.SetActive(false);
        }
        var clone = Component.Instantiate(original, scene.Canvas);
        var page = clone.FindDeep("Page")!;
        if (how == Hidden.RightAfterCloning) page.SetActive(false);
        scene.Host.Step();
        if (how == Hidden.AfterFirstFrame) page.SetActive(false);
        scene.Host.Step(3);

        AssertShows(scene.Host, page, expected);
    }

    // Shown the way a click shows it, in the middle of a frame: what is drawn at the end of that frame is
    // already the entry (not the Turkish design, not an empty box).
    [Theory]
    [InlineData(3, "Save ")]
    [InlineData(2, "保存")]
    [InlineData(1, "حفظ")]
    [InlineData(6, "Kaydet")]
    public void A_translated_text_shows_its_entry_in_the_frame_it_is_first_shown(int stored, string expected)
    {
        using var scene = new LanguageScene(stored);
        scene.Start();
        var template = scene.Host.Game.Templates.Create("Window (Test)");
        var (_, page) = Window(scene, template, "Body");
        var opened = Component.Instantiate(template, scene.Canvas);
        // No frame is stepped between cloning and this check. A second Text may still exist at
        // this point as long as it is disabled; only one may be enabled.
        Assert.Equal(expected, Assert.Single(opened.FindDeep("Label")!.GetComponents<Text>(), t => t.Enabled).Value);

        // Hides the page in the template after the first clone was made, so only the second clone
        // starts with a hidden page.
        page.SetActive(false);
        var later = Component.Instantiate(template, scene.Canvas);
        scene.Host.Step(2);
        later.FindDeep("Page")!.SetActive(true);
        Assert.Equal(expected, Assert.Single(later.FindDeep("Label")!.GetComponents<Text>(), t => t.Enabled).Value);
    }

    /// <summary>
    /// The label must use the number it has when its page is shown. If it kept the one from waking,
    /// it would look up entry 0 and not "Save ".
    /// </summary>
    [Fact]
    public void A_live_text_numbered_after_it_woke_shows_its_own_entry_when_its_hidden_page_shows()
    {
        using var scene = new LanguageScene(3);
        scene.Start();
        var page = new UIObject("Page", scene.Canvas);
        var o = new UIObject("Label", page) { Size = new Vector2(300, 40) };
        o.AddComponent<Text>().Value = "Kaydet";
        o.AddComponent<Translate_ID>().ID = 1;          // woke with number 0
        page.SetActive(false);
        scene.Host.Step(2);

        page.SetActive(true);
        Assert.Equal("Save ", Assert.Single(o.GetComponents<Text>(), t => t.Enabled).Value);
    }

    /// <summary>
    /// The template is built while the language is Turkish and cloned after the switch to English,
    /// so its label must not hold on to the language of the time it was built.
    /// </summary>
    [Fact]
    public void A_clone_made_after_a_setup_time_language_change_shows_the_new_language_in_its_hidden_parts()
    {
        using var scene = new LanguageScene(6);
        var m = scene.Start();
        var template = scene.Host.Game.Templates.Create("Window (Test)");
        var (_, page) = Window(scene, template, "Body");
        page.SetActive(false);

        m.ChangeLanguageForSetup(2);                  // English
        scene.Host.Step();
        var clone = Component.Instantiate(template, scene.Canvas);
        scene.Host.Step(3);
        AssertShows(scene.Host, clone.FindDeep("Page")!, "Save ");
    }
}
