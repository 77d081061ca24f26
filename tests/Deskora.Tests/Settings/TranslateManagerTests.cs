/*
 * Checks how the stored language code picks the language and its text table, how entries are read
 * from that table, and how the two ways of changing the language differ. Nearly all tests build a
 * LanguageScene from a stored code (null for none), start the manager, then compare its state, the
 * result of the static Pick or the stored preference. ChangeLanguage is expected to store a code
 * and leave the running language alone, while ChangeLanguageForSetup stores it and switches
 * language and texts at once. Both take codes counted from 0 and store them plus one.
 */
using System.Numerics;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Settings;

public class TranslateManagerTests
{
    /// <summary>
    /// Hindi serves as the designed language because no stored code selects it, so getting Hindi
    /// back proves that the code was ignored. LanguageCount still takes over an ignored number such
    /// as 7 or 0, and reads 3 when nothing is stored.
    /// </summary>
    [Theory]
    [InlineData(null, Languages.ENGLISH, 3)]          // no stored value: English
    [InlineData(1, Languages.ARABIC, 1)]
    [InlineData(2, Languages.CHINESE, 2)]
    [InlineData(3, Languages.ENGLISH, 3)]
    [InlineData(4, Languages.PORTUGUESE, 4)]
    [InlineData(5, Languages.RUSSIAN, 5)]
    [InlineData(6, Languages.TURKISH, 6)]
    [InlineData(7, Languages.HINDI, 7)]               // out of range: the designed language stays
    [InlineData(0, Languages.HINDI, 0)]
    public void The_stored_language_is_applied_at_start(int? stored, Languages expected, int count)
    {
        using var scene = new LanguageScene(stored);
        var m = scene.Start(designed: Languages.HINDI, step: false);
        Assert.Equal(expected, m.Language);
        Assert.Equal(count, m.LanguageCount);
    }

    /// <summary>
    /// Both tables get the same text, so the difference in the result comes from the separator
    /// alone: "a07b07c" gives three entries in Portuguese and stays one entry in English, where
    /// "07" is ordinary text.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { "a", "b", "c" })]           // Portuguese splits at "07"
    [InlineData(3, new[] { "a07b07c" })]               // English at "|" only
    public void Each_table_is_split_at_its_own_separator(int stored, string[] expected)
    {
        using var scene = new LanguageScene(stored);
        var m = scene.Start(setup: m => { m.Portuguese = "a07b07c"; m.English = "a07b07c"; }, step: false);
        Assert.Equal(expected, m.Texts);
    }

    /// <summary>
    /// "a||b|" has three bars and so four entries, the last one empty. Dropping the empty ones
    /// would move "b" from position 2 to 1, and every number that refers to a later entry would hit
    /// the wrong text.
    /// </summary>
    [Fact]
    public void Empty_entries_are_kept_and_Turkish_comes_from_AllTexts()
    {
        using var scene = new LanguageScene(6);
        var m = scene.Start(setup: m => m.AllTexts = "a||b|");
        Assert.Equal(new[] { "a", "", "b", "" }, m.Texts);
    }

    /// <summary>
    /// Pick is static and works on the started manager, so Start has to run first although its
    /// result is not used. The cases also fix how little is trimmed: the trailing space of "Save "
    /// stays, and " two" keeps a leading space after one has been taken off.
    /// </summary>
    [Theory]
    [InlineData(3, "Kaydet", 1, "Save ")]               // one leading space removed
    [InlineData(3, "iki", 2, " two")]
    [InlineData(3, "boş", 3, "boş")]                    // empty entry: the Turkish literal
    [InlineData(3, "yok", 99, "yok")]                   // beyond the table
    [InlineData(6, "Kaydet", 1, "Kaydet")]              // Turkish: always the literal
    public void Pick_gives_the_literal_in_Turkish_and_the_entry_otherwise(int stored, string turkish, int number, string expected)
    {
        using var scene = new LanguageScene(stored);
        scene.Start();
        Assert.Equal(expected, TranslateManager.Pick(turkish, number));
    }

    /// <summary>
    /// The object numbers do not follow the stored codes: code 3 shows Text2 and code 6 shows
    /// Text3. A 0 in the second column means that no object is switched.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]      // English: Text2 only
    [InlineData(6, 3)]      // Turkish: Text3 only
    [InlineData(1, 1)]      // Arabic: Text1 only
    [InlineData(4, 4)]      // Portuguese: Text4 only
    [InlineData(2, 0)]      // Chinese: as designed
    [InlineData(5, 0)]      // Russian: as designed
    public void Windows_shows_the_one_object_of_the_language(int stored, int shown)
    {
        using var scene = new LanguageScene(stored);
        var objects = Enumerable.Range(1, 4).Select(i => new UIObject($"Text{i}", scene.Canvas)).ToArray();
        // On and off alternate so that an untouched set differs from all on, all off and any
        // single one shown.
        bool[] designed = [true, false, true, false];
        for (int i = 0; i < 4; i++) objects[i].SetActive(designed[i]);
        scene.Start(setup: m =>
        {
            m.windows = true;
            (m.Text1, m.Text2, m.Text3, m.Text4) = (objects[0], objects[1], objects[2], objects[3]);
        });
        // For stored code 3 the expected row is false, true, false, false; for Chinese and Russian
        // it is the designed row itself.
        var expected = shown == 0 ? designed : Enumerable.Range(1, 4).Select(i => i == shown).ToArray();
        Assert.Equal(expected, objects.Select(o => o.ActiveSelf).ToArray());
    }

    [Fact]
    public void Without_windows_the_language_objects_stay_as_designed()
    {
        using var scene = new LanguageScene(3);
        var t1 = new UIObject("Text1", scene.Canvas);
        var t2 = new UIObject("Text2", scene.Canvas);
        // English with the windows flag would show Text2 and hide Text1. The design is the
        // reverse, so any switching would be noticed.
        t2.SetActive(false);
        scene.Start(setup: m => (m.Text1, m.Text2) = (t1, t2));
        Assert.True(t1.ActiveSelf);
        Assert.False(t2.ActiveSelf);
    }

    /// <summary>
    /// Codes 0 to 6 are accepted and anything outside writes no key at all, which is why the check
    /// asks HasKey before it reads the number. The texts are compared by reference, so even
    /// splitting the same table again would fail.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(6, 7)]      // stored, though the next start ignores it
    [InlineData(7, null)]
    [InlineData(-1, null)]
    public void ChangeLanguage_stores_the_code_plus_one_and_changes_nothing_else(int code, int? stored)
    {
        using var scene = new LanguageScene(null);
        var m = scene.Start();
        var texts = m.Texts;
        m.ChangeLanguage(code);
        Assert.Equal(stored, Preferences.HasKey("Language") ? Preferences.GetInt("Language") : null);
        Assert.Equal(Languages.ENGLISH, m.Language);
        Assert.Same(texts, m.Texts);
    }

    [Fact]
    public void ChangeLanguage_brings_the_notice_to_the_front_at_the_desktop_depth()
    {
        using var scene = new LanguageScene(null);
        var desktop = scene.Canvas.AddComponent<DestopManager>();
        var box = new UIObject("Language Notice", scene.Canvas);
        box.SetActive(false);
        // Created after the notice, this sibling is drawn later, so the notice has to move to
        // become the last child.
        new UIObject("Window", scene.Canvas);
        var m = scene.Start(setup: m => m.WarningBox = box);
        float depth = desktop.WindowsZPosition;

        m.ChangeLanguage(2);
        Assert.True(box.ActiveInHierarchy);
        Assert.Same(box, scene.Canvas.Children[^1]);
        // The notice takes the depth the desktop had before the call, and the desktop then goes
        // down by 5 for whatever opens next. From depth d, the first call leaves d and d - 5, the
        // second d - 5 and d - 10.
        Assert.Equal(depth, box.LocalPosition.Z);
        Assert.Equal(depth - 5, desktop.WindowsZPosition);

        new UIObject("Another Window", scene.Canvas);
        m.ChangeLanguage(3);
        Assert.Same(box, scene.Canvas.Children[^1]);
        Assert.Equal(depth - 5, box.LocalPosition.Z);
        Assert.Equal(depth - 10, desktop.WindowsZPosition);
    }

    /// <summary>
    /// The scene starts in Russian, code 5, so a rejected index can be told from an applied one.
    /// Index 6 is refused here although ChangeLanguage stores it.
    /// </summary>
    [Theory]
    [InlineData(0, Languages.ARABIC, 1)]
    [InlineData(2, Languages.ENGLISH, 3)]
    [InlineData(3, Languages.PORTUGUESE, 4)]
    [InlineData(5, Languages.TURKISH, 6)]
    [InlineData(6, Languages.RUSSIAN, 5)]   // not in the list: language and stored value stay
    [InlineData(-1, Languages.RUSSIAN, 5)]
    public void ChangeLanguageForSetup_applies_the_list_choice_at_once(int index, Languages language, int stored)
    {
        using var scene = new LanguageScene(5);
        var m = scene.Start(setup: m => m.Russian = "ноль| Сохранить");
        m.ChangeLanguageForSetup(index);
        Assert.Equal(language, m.Language);
        Assert.Equal(stored, Preferences.GetInt("Language"));
        Assert.True(m.Translate);
        // Turkish has no table property of its own in this list: its texts are in AllTexts, which
        // the last arm returns.
        var table = language switch
        {
            Languages.ARABIC => m.Arabic,
            Languages.ENGLISH => m.English,
            Languages.PORTUGUESE => m.Portuguese,
            Languages.RUSSIAN => m.Russian,
            _ => m.AllTexts,
        };
        Assert.Equal(TextTables.Split(table!, language), m.Texts);
    }

    [Fact]
    public void ChangeLanguageForSetup_reads_the_dropdowns_choice()
    {
        using var scene = new LanguageScene(3);
        var list = new UIObject("Language List", scene.Canvas) { Size = new Vector2(200, 30) }.AddComponent<Dropdown>();
        list.AddOptions("العربية", "中文", "English", "Português", "Русский", "Türkçe");
        var m = scene.Start();
        // The choice is moved without a notification, so the language can change only through the
        // call on the next line. Index 5 is the sixth option, Turkish.
        list.SetValueWithoutNotify(5);
        m.ChangeLanguageForSetup(list);
        Assert.Equal(Languages.TURKISH, m.Language);
        Assert.Equal(LanguageScene.Turkish.Split('|'), m.Texts);
    }

    /// <summary>
    /// A missing file gives null, not an exception or an empty text. The Portuguese file is then
    /// found by its name in the same folder and split at "07".
    /// </summary>
    [Fact]
    public void A_missing_table_file_reads_as_none()
    {
        using var dir = new TempDir();
        Assert.Null(TextTables.Read(dir.Path, Languages.ENGLISH));
        File.WriteAllText(dir["portuguese.txt"], "x07y");
        Assert.Equal(new[] { "x", "y" }, TextTables.Split(TextTables.Read(dir.Path, Languages.PORTUGUESE)!, Languages.PORTUGUESE));
    }

    [Fact]
    public void A_scene_manager_with_the_shipped_tables_speaks_each_language()
    {
        using var scene = new LanguageScene(5);
        // Only the Turkish table is handed over; the Russian word checked next has to come from
        // the table the manager gets by itself.
        scene.Canvas.AddComponent(new TranslateManager { AllTexts = TranslateManager.TurkishTexts() });
        Assert.Equal("Корзина", TranslateManager.Pick("Geri Dönüşüm Kutusu", TextNumbers.RecycleBin));
        TranslateManager.Find()!.ChangeLanguageForSetup(5);
        Assert.Equal("Bu bilgisayar", TranslateManager.Find()!.Texts[TextNumbers.ThisPC]);
    }
}
