/*
 * Checks the glyphs that layout produces for joined Arabic, mixed-direction lines, Turkish and
 * Cyrillic, Devanagari, Chinese and a character without a font. Apart from the last test, which
 * asks FontLibrary directly, a layout is built with Layout, flattened with Glyphs or GlyphsOf, and
 * compared by glyph id, cluster, x position and typeface. A cluster is the UTF-16 index in the
 * source text that a glyph came from, so it ties a glyph to its letter whatever the visual order.
 * Glyph id 0 means the face has no glyph for the character. The Devanagari and Chinese tests skip
 * when no installed font covers their script.
 */
using Deskora.Engine.Typography;
using static Deskora.Engine.Tests.Typography.TextTestHelpers;

namespace Deskora.Engine.Tests.Typography;

public class ShapingTests
{
    /// <summary>
    /// Indices used below: seen 0, lam 1, alef 2, meem 3, space 4, ain 5, lam 6, yeh 7, kaf 8, meem
    /// 9.
    /// </summary>
    const string Salam = "سلام عليكم";

    [Fact]
    public void Arabic_runs_right_to_left_with_the_first_letter_at_the_right_end()
    {
        var layout = Layout(Salam);
        var glyphs = Glyphs(layout);

        Assert.True(layout.IsRightToLeft);
        // One face, one direction: the space stays in the Arabic run rather than splitting it.
        Assert.True(Assert.Single(layout.Lines[0].Runs).IsRightToLeft);
        Assert.DoesNotContain(glyphs, g => g.Glyph == 0);
        // Visual order is the reverse of logical order: clusters fall from left to right.
        var clusters = glyphs.OrderBy(g => g.X).Select(g => g.Cluster).ToList();
        Assert.Equal(clusters.OrderByDescending(c => c), clusters);
        Assert.Equal(0, glyphs.MaxBy(g => g.X).Cluster);
    }

    [Fact]
    public void Arabic_letters_take_joined_forms_inside_a_word()
    {
        // Laying out one letter by itself gives its isolated form, the id that a joined form must
        // differ from.
        ushort Alone(string letter) => Assert.Single(Glyphs(Layout(letter))).Glyph;
        var word = Glyphs(Layout(Salam));

        // Seen in "سلام": initial seen, and "عليكم": initial ain, medial yeh, final meem.
        Assert.NotEqual(Alone("س"), Assert.Single(word, g => g.Cluster == 0).Glyph);
        Assert.NotEqual(Alone("ع"), Assert.Single(word, g => g.Cluster == 5).Glyph);
        Assert.NotEqual(Alone("ي"), Assert.Single(word, g => g.Cluster == 7).Glyph);
        // The meem at index 3 would not serve here: it follows alef, which does not join forward,
        // so it keeps its isolated form.
        Assert.NotEqual(Alone("م"), Assert.Single(word, g => g.Cluster == 9).Glyph);
    }

    [Theory]
    [InlineData(TextDirection.LeftToRight)]
    [InlineData(TextDirection.RightToLeft)]
    [InlineData(TextDirection.Auto)]
    public void Latin_and_digits_stay_left_to_right_inside_either_base(TextDirection direction)
    {
        // Latin takes indices 0-6, Arabic 8-11 and digits 13-16, with spaces at 7 and 12. The
        // ranges below are half-open, so (8, 12) stops before the second space.
        const string text = "Deskora سلام 2026";
        var layout = Layout(text, direction: direction);
        var latin = GlyphsOf(layout, 0, 7);
        var arabic = GlyphsOf(layout, 8, 12);
        var digits = GlyphsOf(layout, 13, 17);

        Assert.Equal(7, latin.Count);
        Assert.Equal(4, digits.Count);
        Assert.Equal(Enumerable.Range(0, 7), latin.OrderBy(g => g.X).Select(g => g.Cluster));
        Assert.Equal(Enumerable.Range(13, 4), digits.OrderBy(g => g.X).Select(g => g.Cluster));
        // The Arabic glyph count is not asserted because lam and alef may merge into one ligature;
        // falling clusters hold either way.
        var arabicClusters = arabic.OrderBy(g => g.X).Select(g => g.Cluster).ToList();
        Assert.Equal(arabicClusters.OrderByDescending(c => c), arabicClusters);

        // The digits follow the Arabic word, so in both bases they sit on its left.
        Assert.True(digits.Max(g => g.X) < arabic.Min(g => g.X));
        // Auto counts as left to right here because the first strong letter is the Latin D. From
        // left to right, the line reads Latin, digits, Arabic in that base, and digits, Arabic,
        // Latin in the right-to-left one.
        bool rtlBase = direction == TextDirection.RightToLeft;
        Assert.Equal(rtlBase, layout.IsRightToLeft);
        if (rtlBase) Assert.True(latin.Min(g => g.X) > arabic.Max(g => g.X));
        else Assert.True(latin.Max(g => g.X) < digits.Min(g => g.X));
    }

    [Theory]
    [InlineData("İstanbul ılık")]
    [InlineData("Привет, мир! Ёлка")]
    [InlineData("Ğüşöçİı ĞÜŞÖÇ")]
    public void Turkish_and_Cyrillic_use_the_primary_face_with_real_glyphs(string text)
    {
        var layout = Layout(text);
        var glyphs = Glyphs(layout);

        // One glyph per UTF-16 unit, so a new sample needs precomposed letters that do not form
        // ligatures.
        Assert.Equal(text.Length, glyphs.Count);
        Assert.DoesNotContain(glyphs, g => g.Glyph == 0);
        Assert.All(glyphs, g => Assert.Same(layout.PrimaryTypeface, g.Run.Typeface));
        // Dotted capital I and dotless small i are their own glyphs, not i and I.
        if (text.StartsWith('İ'))
        {
            Assert.NotEqual(Glyphs(Layout("I"))[0].Glyph, glyphs[0].Glyph);
            // Index 9 is the first dotless i: "İstanbul" fills 0-7 and the space is 8. Glyph index
            // equals text index because the counts match and the text runs left to right.
            Assert.NotEqual(Glyphs(Layout("i"))[0].Glyph, glyphs[9].Glyph);
        }
    }

    [SkippableFact]
    public void Devanagari_falls_back_to_a_face_that_forms_the_conjunct()
    {
        Skip.IfNot(FontInstalledFor('न'), "no Devanagari font installed");
        const string text = "नमस्ते";
        var layout = Layout(text);
        var glyphs = Glyphs(layout);

        Assert.DoesNotContain(glyphs, g => g.Glyph == 0);
        // A single face for the whole word matters because a conjunct cannot form across runs of
        // different fonts.
        var face = Assert.Single(glyphs.Select(g => g.Run.Typeface).Distinct());
        Assert.NotSame(layout.PrimaryTypeface, face);
        Assert.True(FontLibrary.HasGlyph(face, 'न'));
        // स + virama + त become a half form and a base: fewer glyphs than code points.
        Assert.True(glyphs.Count < text.Length, $"{glyphs.Count} glyphs for {text.Length} code points");
    }

    [SkippableFact]
    public void Chinese_falls_back_to_a_simplified_Chinese_face()
    {
        Skip.IfNot(FontInstalledFor('你'), "no CJK font installed");
        var layout = Layout("你好世界, hello");
        // The four Han characters are 0-3, the comma and space 4-5, and "hello" 6-10. No face is
        // asserted for the comma and space.
        var han = GlyphsOf(layout, 0, 4);

        Assert.Equal(4, han.Count);
        Assert.DoesNotContain(han, g => g.Glyph == 0);
        var face = Assert.Single(han.Select(g => g.Run.Typeface).Distinct());
        Assert.NotSame(layout.PrimaryTypeface, face);
        // The name is checked only for families that carry "CJK" in it, where the suffix tells the
        // regional variants apart; other Chinese fonts pass without this check.
        if (face.FamilyName.Contains("CJK")) Assert.EndsWith("SC", face.FamilyName);
        // Latin after the Han text goes back to the primary face.
        Assert.All(GlyphsOf(layout, 6, 11), g => Assert.Same(layout.PrimaryTypeface, g.Run.Typeface));
    }

    [Fact]
    public void A_character_no_font_has_shows_notdef_from_the_primary_face()
    {
        // The middle character is a surrogate pair filling units 1 and 2, so b has cluster 3, not
        // 2.
        const string text = "a\U0010FFFDb";
        var layout = Layout(text);
        var glyphs = Glyphs(layout);

        var missing = Assert.Single(glyphs, g => g.Cluster == 1);
        Assert.Equal(0, missing.Glyph);
        Assert.Same(layout.PrimaryTypeface, missing.Run.Typeface);
        Assert.True(glyphs.Single(g => g.Cluster == 3).X > missing.X, "the notdef box takes space");
        Assert.All(glyphs.Where(g => g.Cluster != 1), g => Assert.NotEqual(0, g.Glyph));
    }

    [Fact]
    public void Fallback_is_cached_per_code_point()
    {
        var first = FontLibrary.GetFallback('ب');
        Assert.Same(first, FontLibrary.GetFallback('ب'));
        // Code points without a usable face give null instead of throwing: a private-use one, a
        // negative value and a lone surrogate.
        Assert.Null(FontLibrary.GetFallback(0x10FFFD));
        Assert.Null(FontLibrary.GetFallback(-1));
        Assert.Null(FontLibrary.GetFallback(0xD800));
    }
}
