using Deskora.Engine.Typography;
using SkiaSharp;
using static Deskora.Engine.Tests.Typography.TextTestHelpers;

namespace Deskora.Engine.Tests.Typography;

/// <summary>Emoji sequences are shaped, drawn and broken as the one character a reader sees.</summary>
public class EmojiTests
{
    static void NeedEmojiFace() =>
        Skip.If(FontLibrary.Emoji is null, "no emoji font installed (Debian: fonts-noto-color-emoji; CI installs it)");

    // Skin tone, joined family, flag, keycap, heart made emoji by U+FE0F, a plain emoticon, a joined flag.
    public static TheoryData<string> Sequences() =>
        ["\U0001F44D\U0001F3FD", "\U0001F468\u200D\U0001F469\u200D\U0001F467", "\U0001F1F9\U0001F1F7", "1\uFE0F\u20E3", "\u2764\uFE0F", "\U0001F600", "\U0001F3F3\uFE0F\u200D\U0001F308", "\U0001F64B\U0001F3FD"];

    // They drew as empty boxes after the first emoji: the rest of each sequence took another face.
    [SkippableTheory]
    [MemberData(nameof(Sequences))]
    public void An_emoji_sequence_is_one_glyph_of_the_emoji_face_between_letters_of_the_text_face(string emoji)
    {
        NeedEmojiFace();
        var text = "a" + emoji + "b";
        var layout = Layout(text, 24);
        var glyphs = Glyphs(layout);
        var inner = glyphs.Where(g => g.Cluster >= 1 && g.Cluster < 1 + emoji.Length).ToList();
        var single = Assert.Single(inner);
        Assert.Same(FontLibrary.Emoji, single.Run.Typeface);
        Assert.NotEqual(0, single.Glyph);
        Assert.All(glyphs.Where(g => g.Cluster == 0 || g.Cluster == text.Length - 1), g => Assert.NotSame(FontLibrary.Emoji, g.Run.Typeface));

        // No caret stands inside the sequence.
        float start = layout.GetCaretRect(1).X;
        for (int i = 2; i <= emoji.Length; i++) Assert.Equal(start, layout.GetCaretRect(i).X);
        Assert.True(layout.GetCaretRect(1 + emoji.Length).X > start);
    }

    // A space after an emoji took the emoji face, whose space is over a whole em wide: a gap of several spaces.
    [SkippableFact]
    public void Spaces_and_punctuation_after_an_emoji_keep_the_text_face_and_its_widths()
    {
        NeedEmojiFace();
        var emoji = "\U0001F600";
        foreach (var tail in new[] { " b", ". b", "  " })
        {
            var glyphs = Glyphs(Layout("a" + emoji + tail, 24));
            Assert.All(glyphs.Where(g => g.Cluster >= 1 + emoji.Length), g => Assert.NotSame(FontLibrary.Emoji, g.Run.Typeface));
        }
        float gap = Layout("a" + emoji + " b", 24).PreferredWidth - Layout("a" + emoji + "b", 24).PreferredWidth;
        Assert.Equal(Layout("a b", 24).PreferredWidth - Layout("ab", 24).PreferredWidth, gap, 0.5f);
    }

    [Fact]
    public void Text_symbols_stay_in_the_text_face()
    {
        // A copyright sign or a digit is text unless a selector or keycap makes it an emoji.
        foreach (var text in new[] { "\u00A9", "#1", "\u2764\uFE0E" })
        {
            int cp = char.ConvertToUtf32(text, 0);
            if (!FontLibrary.HasGlyph(FontLibrary.Default, cp)) continue;
            Assert.All(Glyphs(Layout(text)), g => Assert.Same(FontLibrary.Default, g.Run.Typeface));
        }
    }

    [SkippableFact]
    public void Emoji_stay_upright_and_unthickened_in_bold_italic_text()
    {
        NeedEmojiFace();
        var layout = TextLayout.Create(new TextSettings("ab\U0001F600", 20) { Bold = true, Italic = true });
        var emoji = Glyphs(layout).Single(g => g.Cluster == 2).Run;
        Assert.False(emoji.SyntheticItalic || emoji.SyntheticBold);
    }

    [SkippableFact]
    public void Emoji_draw_in_colour()
    {
        NeedEmojiFace();
        Skip.IfNot(FontLibrary.Emoji!.FamilyName.Contains("Color", StringComparison.OrdinalIgnoreCase), "the emoji face here has no colour");
        // Characters the text face may also have: the emoji face must still win.
        var layout = Layout("1\uFE0F\u20E3\u2764\uFE0F\U0001F600", 40);
        using var bitmap = new SKBitmap(200, 80);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.White);
            layout.Draw(canvas, 4, 4, SKColors.Black);
        }
        int coloured = 0;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (Math.Max(c.Red, Math.Max(c.Green, c.Blue)) - Math.Min(c.Red, Math.Min(c.Green, c.Blue)) > 80) coloured++;
            }
        Assert.True(coloured > 300, $"only {coloured} coloured pixels");
    }

    [SkippableFact]
    public void Lines_break_between_emoji_and_never_inside_one()
    {
        NeedEmojiFace();
        var one = "\U0001F64B\U0001F3FD";
        var text = one + one + one;
        float width = Layout(one, 24).PreferredWidth;
        // Room for one and a half: each line holds one whole cluster, skin tone included.
        var layout = TextLayout.Create(new TextSettings(text, 24) { Width = width * 1.5f, Wrap = true });
        Assert.Equal([(0, 4), (4, 8), (8, 12)], layout.Lines.Select(l => (l.Start, l.End)).ToArray());
        // Narrower than one: the cluster overflows its line rather than splitting.
        layout = TextLayout.Create(new TextSettings(one, 24) { Width = width / 3, Wrap = true });
        Assert.Equal((0, 4), (layout.Lines.Single().Start, layout.Lines.Single().End));
        // Between a word and an emoji a line may break, as beside an ideograph: the word stays on its line.
        var words = "x ab";
        layout = TextLayout.Create(new TextSettings(words + one, 24) { Width = Layout(words, 24).PreferredWidth + width / 2, Wrap = true });
        Assert.Equal([(0, 4), (4, 8)], layout.Lines.Select(l => (l.Start, l.End)).ToArray());
    }
}
