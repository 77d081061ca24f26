/*
 * Tests how a Translate_ID swaps the text designed into an object for its entry in the current
 * language's table. Each scene is built in the same order: store a language number, add the text
 * objects, then Start the manager and run frames. The results are read from Shown, because the
 * designed Text component is replaced along the way. Later tests cover objects that wake late, a
 * language change during setup, and texts that belong to an input field.
 */
using System.Numerics;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Settings;

public class TranslateIdTests
{
    /// <summary>
    /// The ids index the scene's English table, "zero| Save |  two||four", counted from 0. Its last
    /// index is 4, so 40 lies outside it and falls back to the designed text just as the empty
    /// entry 3 does.
    /// </summary>
    [Theory]
    [InlineData(1, "Save ")]        // " Save ": one leading space goes, the trailing one stays
    [InlineData(2, " two")]         // two leading spaces keep one
    [InlineData(0, "zero")]
    [InlineData(3, "tasarım")]      // empty entry: the designed text stays
    [InlineData(40, "tasarım")]     // beyond the table
    public void Outside_Turkish_the_entry_replaces_the_designed_text(int id, string shown)
    {
        // The stored number 3 selects English.
        using var scene = new LanguageScene(3);
        var tid = scene.TextObject("Label", "tasarım", id);
        scene.Start();
        Assert.Equal(shown, tid.Shown!.Value);
        // This test gives the manager no fonts; where the next one sets Arial, English text takes
        // that font instead.
        Assert.Equal("Noto Sans", tid.Shown.Font);
        // The old component must be gone, not left beside the new one.
        Assert.Single(tid.Object.GetComponents<Text>());
    }

    /// <summary>
    /// The designed text is "Kaydet kaydı" while the Turkish table has "Kaydet", so the first row
    /// would show if the table were used. A null font means the designed one, which was never set.
    /// </summary>
    [Theory]
    [InlineData(6, "Kaydet kaydı", "Türkçe Font")]   // Turkish: the designed text stays, only the font changes
    [InlineData(1, "حفظ", "Arabic Font")]
    [InlineData(3, "Save ", "English Font")]
    [InlineData(2, "保存", null)]                      // Chinese: the designed font
    [InlineData(4, "Salvar", null)]                  // Portuguese, from its "07" table
    public void Each_language_gets_its_text_and_font(int stored, string shown, string? font)
    {
        using var scene = new LanguageScene(stored);
        var tid = scene.TextObject("Label", "Kaydet kaydı", 1);
        scene.Start(setup: m => (m.Font_TURKISH, m.Font_Arabic, m.Arial) = ("Türkçe Font", "Arabic Font", "English Font"));
        Assert.Equal(shown, tid.Shown!.Value);
        Assert.Equal(font, tid.Shown.Font);
    }

    [Fact]
    public void The_new_text_keeps_the_designed_look_and_size()
    {
        using var scene = new LanguageScene(3);
        Text plain = null!;
        var tid = scene.TextObject("Label", "tasarım", 0, look: t =>
        {
            // Keeps hold of the designed component, so the test can tell afterwards that it was
            // replaced and destroyed.
            plain = t;
            t.FontSize = 22;
            t.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
            t.Alignment = TextAnchor.MiddleRight;
            t.HorizontalOverflow = HorizontalWrapMode.Overflow;
            t.VerticalOverflow = VerticalWrapMode.Truncate;
            t.BestFit = true;
            t.FontStyle = FontStyle.Bold;
            t.Object.Size = new Vector2(123, 45);
        });
        scene.Start();

        var t = tid.Shown!;
        Assert.NotSame(plain, t);
        // A reference taken before the translation is dead from here on, so callers have to go
        // through Shown.
        Assert.True(plain.IsDestroyed);
        Assert.Equal((22f, new Color(0.2f, 0.4f, 0.6f, 0.8f), TextAnchor.MiddleRight), (t.FontSize, t.Color, t.Alignment));
        Assert.Equal((HorizontalWrapMode.Overflow, VerticalWrapMode.Truncate, true, FontStyle.Bold), (t.HorizontalOverflow, t.VerticalOverflow, t.BestFit, t.FontStyle));
        Assert.Equal(new Vector2(123, 45), tid.Object.Size);
        Assert.True(tid.Translate3);
    }

    [Fact]
    public void An_object_first_shown_later_is_translated_when_it_wakes()
    {
        using var scene = new LanguageScene(3);
        var panel = new UIObject("Panel", scene.Canvas);
        // Switched off before the label is added, so the label is still asleep when the manager
        // starts.
        panel.SetActive(false);
        var tid = scene.TextObject("Label", "Kaydet", 1, parent: panel);
        scene.Start();
        scene.Host.Advance(1);
        // Time alone changes nothing; the translation waits for the object to become active.
        Assert.Equal("Kaydet", tid.Object.GetComponent<Text>()!.Value);

        panel.SetActive(true);
        scene.Host.Step(2);
        Assert.Equal("Save ", tid.Shown!.Value);
        Assert.Single(tid.Object.GetComponents<Text>());
    }

    [Fact]
    public void A_text_follows_one_setup_time_change_only()
    {
        using var scene = new LanguageScene(6);
        var follows = scene.TextObject("Follows", "Kaydet", 1, followSetup: true);
        var stays = scene.TextObject("Stays", "Kaydet", 1);
        var m = scene.Start();
        scene.Host.Step(3);
        Assert.Equal("Kaydet", follows.Shown!.Value);

        // Setup numbers run one below the stored ones: English is 2 here but 3 in the preferences,
        // and Arabic is 0 here but 1 there.
        m.ChangeLanguageForSetup(2);                  // English
        scene.Host.Step();
        Assert.Equal("Save ", follows.Shown.Value);
        Assert.Equal("Kaydet", stays.Shown!.Value);
        // Following the change cleared the flag, which is why the Arabic call below leaves this
        // text alone. The other text never had it set.
        Assert.False(follows.Translate);

        m.ChangeLanguageForSetup(0);                  // Arabic: not followed any more
        scene.Host.Step(3);
        Assert.Equal("Save ", follows.Shown.Value);
    }

    [Fact]
    public void The_text_area_and_placeholder_of_an_input_field_are_hooked_into_it()
    {
        using var scene = new LanguageScene(3);
        var fieldObject = new UIObject("Name Field", scene.Canvas) { Size = new Vector2(300, 40) };
        fieldObject.AddComponent<Image>();
        var area = new UIObject("Text Area", fieldObject) { Size = new Vector2(280, 30) };
        // Its offset and half scale differ from those of the text area, so the position and scale
        // checks below can only pass if they were taken from this object.
        var layout = new UIObject("Layout", fieldObject) { LocalPosition = new Vector3(7, 3, 0), LocalScale = new Vector3(0.5f, 0.5f, 1) };
        var text = scene.TextObject("Text", "", 3, parent: area);
        var placeholder = scene.TextObject("Placeholder", "Adınız", 1, parent: area);
        (text.IsTextComp, text.ForTextComp) = (true, layout);
        (placeholder.Placeholder, placeholder.ForPlaceholder) = (true, layout);
        var field = fieldObject.AddComponent<InputField>();
        // The field is given the designed Text, which the translation then replaces. Unless the
        // field is pointed at the new one, it would go on holding a destroyed component.
        field.TextComponent = text.Object.GetComponent<Text>();
        field.Placeholder = placeholder.Object;
        scene.Start();

        Assert.Same(text.Shown, field.TextComponent);
        // The field holds the placeholder as an object and not as a Text, so this reference stays
        // the same through the swap.
        Assert.Same(placeholder.Object, field.Placeholder);
        Assert.Equal(layout.Position, placeholder.Object.Position);
        Assert.Equal(layout.LocalScale, placeholder.Object.LocalScale);
        Assert.Equal("Save ", placeholder.Shown!.Value);

        scene.Host.Click("Name Field");
        scene.Host.Type("Ayşe");
        // Typing must reach the replacement, which shows that the field really uses it.
        Assert.Equal("Ayşe", text.Shown!.Value);
    }

    /// <summary>
    /// The character is removed wherever it first occurs, not only at the start: "a b c" becomes
    /// "ab c". A text without it, or an empty one, comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("..txt", '.', ".txt")]
    [InlineData("a b c", ' ', "ab c")]
    [InlineData("abc", 'x', "abc")]
    [InlineData("", ' ', "")]
    public void DeleteCharInString_removes_the_first_occurrence_only(string text, char deleter, string expected) =>
        Assert.Equal(expected, Translate_ID.DeleteCharInString(text, deleter));
}
