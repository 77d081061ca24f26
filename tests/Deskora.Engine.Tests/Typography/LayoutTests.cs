/*
 * Tests TextLayout from its settings to its lines, carets and clicks: where lines break, where
 * they stand in the box, and how caret positions and character indexes map onto each other.
 * Expected positions are worked out from the layout's own measurements, so most checks hold
 * whatever font is installed. The caret tests share two helpers: CaretStops lists a position for
 * each character a reader sees, and AssertClicksFindCarets goes back from those positions to the
 * indexes. The last test feeds in extreme values and asks just for finite, usable results.
 */
using Deskora.Engine.Typography;
using SkiaSharp;
using static Deskora.Engine.Tests.Typography.TextTestHelpers;

namespace Deskora.Engine.Tests.Typography;

public class LayoutTests
{
    /// <summary>
    /// Slack for rounding where float widths are compared with a limit.
    /// </summary>
    const float Eps = 0.01f;

    static TextLayout Wrapped(string text, float width, float size = 20) =>
        TextLayout.Create(new TextSettings(text, size) { Width = width, Wrap = true });

    /// <summary>
    /// End is exclusive. Spaces at a wrap lie within the range, but the characters of a hard break
    /// don't.
    /// </summary>
    static string LineText(TextLayout l, TextLine line) => l.Text[line.Start..line.End];

    [Fact]
    public void Wrapping_breaks_at_spaces_within_the_width()
    {
        const string text = "The quick brown fox jumps over the lazy dog";
        var unwrapped = Layout(text);
        var layout = Wrapped(text, 120);

        Assert.Equal(1, unwrapped.LineCount);
        Assert.True(layout.LineCount >= 3);
        // Width leaves out the spaces hanging at the wrap, although Start to End includes them.
        Assert.All(layout.Lines, line => Assert.True(line.Width <= 120 + Eps, $"{line.Width}"));
        Assert.True(layout.PreferredWidth <= 120 + Eps);
        Assert.Equal(layout.LineCount * layout.LineHeight, layout.PreferredHeight, 3);
        // Lines cover the text in order, each ends after a space and starts with a word.
        Assert.Equal(0, layout.Lines[0].Start);
        Assert.Equal(text.Length, layout.Lines[^1].End);
        for (int k = 1; k < layout.LineCount; k++)
        {
            // A wrap drops no characters, so each line starts exactly where the last one ended; a
            // hard break would leave a gap between them.
            Assert.Equal(layout.Lines[k - 1].End, layout.Lines[k].Start);
            Assert.Equal(' ', text[layout.Lines[k].Start - 1]);
            Assert.NotEqual(' ', text[layout.Lines[k].Start]);
            Assert.False(layout.Lines[k - 1].EndsParagraph);
        }
        // The text has nine words. A word split over two lines would be counted twice and bring
        // the sum above nine.
        Assert.Equal(text.Split(' ').Length, layout.Lines.Sum(l => LineText(layout, l).Split(' ', StringSplitOptions.RemoveEmptyEntries).Length));
    }

    /// <summary>
    /// "\r\n" counts as one break, and a break at the very end opens one more, empty line:
    /// "one\n\ntwo\n" has four lines and a lone "\r" two.
    /// </summary>
    [Theory]
    [InlineData("a\nb\r\nc", new[] { "a", "b", "c" })]
    [InlineData("one\n\ntwo\n", new[] { "one", "", "two", "" })]
    [InlineData("\r", new[] { "", "" })]
    [InlineData("x\u2028y", new[] { "x", "y" })]
    public void Hard_breaks_end_lines_even_without_wrapping(string text, string[] expected)
    {
        var layout = Layout(text);
        Assert.Equal(expected, layout.Lines.Select(l => LineText(layout, l)));
        Assert.All(layout.Lines, l => Assert.True(l.EndsParagraph));
        // Empty lines take up a full line height as well.
        for (int k = 1; k < layout.LineCount; k++)
            Assert.Equal(layout.Lines[k - 1].Top + layout.LineHeight, layout.Lines[k].Top, 3);
    }

    [Fact]
    public void A_word_longer_than_the_width_is_broken_between_clusters()
    {
        const string word = "Supercalifragilisticexpialidocious";
        var layout = Wrapped(word, 60);

        Assert.True(layout.LineCount > 3);
        Assert.All(layout.Lines, l => Assert.True(l.End > l.Start));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 60 + Eps));
        // Joining the lines gives back the word, so breaking inside it adds no hyphen and loses no
        // letter.
        Assert.Equal(word, string.Concat(layout.Lines.Select(l => LineText(layout, l))));

        // Narrower than a single letter: still one cluster a line, never an empty line.
        var narrow = Wrapped("abc", 1);
        Assert.Equal(new[] { "a", "b", "c" }, narrow.Lines.Select(l => LineText(narrow, l)));
    }

    [SkippableFact]
    public void Chinese_breaks_between_any_characters_but_not_before_closing_punctuation()
    {
        // The widths below rely on a face that has the ideographs.
        Skip.IfNot(FontInstalledFor('你'), "no CJK font installed");
        // Ideographs are one em wide: 20 px each, so 45 px fits two.
        var plain = Wrapped("你好世界你好", 45);
        Assert.Equal(new[] { "你好", "世界", "你好" }, plain.Lines.Select(l => LineText(plain, l)));
        // The full stop may not start a line, so it takes the character before it along.
        var stop = Wrapped("你好。世界", 45);
        // "你好。" would need 60 px of the 45, so the stop can't be squeezed onto the first line and
        // the break moves back by one character.
        Assert.Equal(new[] { "你", "好。", "世界" }, stop.Lines.Select(l => LineText(stop, l)));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.UpperCenter, 1, 0)]
    [InlineData(TextAnchor.UpperRight, 2, 0)]
    [InlineData(TextAnchor.MiddleLeft, 0, 1)]
    [InlineData(TextAnchor.MiddleCenter, 1, 1)]
    [InlineData(TextAnchor.MiddleRight, 2, 1)]
    [InlineData(TextAnchor.LowerLeft, 0, 2)]
    [InlineData(TextAnchor.LowerCenter, 1, 2)]
    [InlineData(TextAnchor.LowerRight, 2, 2)]
    public void Anchors_place_lines_in_the_box(TextAnchor anchor, int column, int row)
    {
        foreach (var text in new[] { "Hi there\nlonger second line", "سلام\nعليكم يا صديقي" })
        {
            var layout = TextLayout.Create(new TextSettings(text, 16) { Width = 300, Height = 200, Alignment = anchor });
            // The lines move as one block, so the free height is measured against all of them
            // together.
            float top = row * (200 - layout.PreferredHeight) / 2;
            Assert.Equal(top, layout.Lines[0].Top, 3);
            foreach (var line in layout.Lines)
            {
                // "Left" means the left edge whatever the direction.
                Assert.Equal(column * (300 - line.Width) / 2, line.X, 3);
                var runs = line.Runs;
                // Takes the smallest and largest edge rather than the first and last run, so the
                // check doesn't depend on the order of the runs.
                Assert.Equal(line.X, runs.Min(r => r.X), 2);
                Assert.Equal(line.X + line.Width, runs.Max(r => r.X + r.Width), 2);
                Assert.InRange(line.Baseline, line.Top, line.Top + line.Height);
            }
        }
    }

    [Fact]
    public void Without_a_box_lines_align_within_the_widest_line()
    {
        // A negative width counts as no box. The widest line then sets the width, so it starts at
        // 0 and the shorter one is pushed right by the difference; without a height, "Lower"
        // leaves the top at 0.
        var layout = TextLayout.Create(new TextSettings("a\nwide line", 20) { Alignment = TextAnchor.LowerRight, Width = -5 });
        Assert.Equal(layout.PreferredWidth, layout.Lines[1].Width, 3);
        Assert.Equal(0, layout.Lines[1].X, 3);
        Assert.Equal(layout.PreferredWidth - layout.Lines[0].Width, layout.Lines[0].X, 3);
        Assert.Equal(0, layout.Lines[0].Top, 3);
    }

    [Fact]
    public void Spaces_at_a_wrap_hang_and_do_not_shift_centred_lines()
    {
        // Gives the width of the word alone, to compare with the line that ends in five spaces.
        var plain = TextLayout.Create(new TextSettings("alpha", 20) { Width = 200, Alignment = TextAnchor.UpperCenter });
        var wrapped = TextLayout.Create(new TextSettings("alpha     beta", 20)
        { Width = 90, Wrap = true, Alignment = TextAnchor.UpperCenter });

        Assert.Equal("alpha     ", LineText(wrapped, wrapped.Lines[0]));
        Assert.Equal(plain.Lines[0].Width, wrapped.Lines[0].Width, 2);
        // If the hanging spaces counted, the word would sit left of the centre by half their
        // width.
        Assert.Equal((90 - plain.Lines[0].Width) / 2, wrapped.Lines[0].X, 2);
    }

    [Fact]
    public void Line_height_follows_the_spacing_multiplier()
    {
        var single = TextLayout.Create(new TextSettings("a\nb", 20));
        var loose = TextLayout.Create(new TextSettings("a\nb", 20) { LineSpacing = 1.5f });

        // With a multiplier of 1 a line is as high as ascent and descent together; the multiplier
        // scales that height, for the last line too, so two lines at 1.5 take three single
        // heights.
        Assert.Equal(single.Ascent + single.Descent, single.LineHeight, 1);
        Assert.Equal(single.LineHeight * 1.5f, loose.LineHeight, 3);
        Assert.Equal(loose.LineHeight * 2, loose.PreferredHeight, 3);
        Assert.Equal(loose.Lines[0].Baseline + loose.LineHeight, loose.Lines[1].Baseline, 3);
    }

    [Fact]
    public void Tabs_are_four_spaces_wide()
    {
        // Taking away the width of "ab" leaves the gap alone; a space of 5 px calls for a tab of
        // 20.
        float space = Layout("a b").PreferredWidth - Layout("ab").PreferredWidth;
        float tab = Layout("a\tb").PreferredWidth - Layout("ab").PreferredWidth;
        Assert.True(space > 0);
        Assert.Equal(4 * space, tab, 2);
    }

    /// <summary>
    /// The last case sets a right-to-left paragraph around Latin letters: the direction of the
    /// letters, not of the paragraph, decides which way the caret moves.
    /// </summary>
    [Theory]
    [InlineData("Hello world", TextDirection.Auto)]
    [InlineData("fi ffl office", TextDirection.Auto)]
    [InlineData("e\u0301te\u0301 👍🏽 ok", TextDirection.Auto)]
    [InlineData("abc", TextDirection.RightToLeft)]
    public void Carets_move_right_through_left_to_right_text(string text, TextDirection direction)
    {
        var layout = Layout(text, direction: direction);
        var line = layout.Lines[0];
        var stops = CaretStops(layout);

        Assert.Equal(line.X, layout.GetCaretRect(0).X, 2);
        Assert.Equal(line.X + line.Width, layout.GetCaretRect(text.Length).X, 2);
        // The step must be strictly positive, so letters the font joins into one ligature still
        // need a caret position each.
        for (int k = 1; k < stops.Count; k++) Assert.True(stops[k].X > stops[k - 1].X, $"caret {stops[k].Index} at {stops[k].X}");
        AssertClicksFindCarets(layout, stops);
    }

    /// <summary>
    /// The last case is the reverse: Arabic letters in a left-to-right paragraph still move the
    /// caret left.
    /// </summary>
    [Theory]
    [InlineData("سلام عليكم", TextDirection.Auto)]
    [InlineData("שלום עולם", TextDirection.Auto)]
    [InlineData("سلام", TextDirection.LeftToRight)]
    public void Carets_move_left_through_right_to_left_text(string text, TextDirection direction)
    {
        var layout = Layout(text, direction: direction);
        var line = layout.Lines[0];
        var stops = CaretStops(layout);

        // Index 0 stands at the right edge and the end of the text at the left one.
        Assert.Equal(line.X + line.Width, layout.GetCaretRect(0).X, 2);
        Assert.Equal(line.X, layout.GetCaretRect(text.Length).X, 2);
        for (int k = 1; k < stops.Count; k++) Assert.True(stops[k].X < stops[k - 1].X, $"caret {stops[k].Index} at {stops[k].X}");
        AssertClicksFindCarets(layout, stops);
    }

    [Fact]
    public void Carets_follow_wrapped_lines()
    {
        var layout = Wrapped("one two three four", 60);
        Assert.True(layout.LineCount > 1);
        for (int k = 0; k < layout.LineCount; k++)
        {
            var line = layout.Lines[k];
            // This index is also the end of the line before; the caret must stand on the later
            // line.
            var caret = layout.GetCaretRect(line.Start);
            Assert.Equal(k, caret.Line);
            Assert.Equal(line.X, caret.X, 2);
            Assert.Equal(line.Baseline - layout.Ascent, caret.Top, 3);
            // A click far to the left of a line gives the line's first index.
            Assert.Equal(line.Start, layout.GetCharIndexAt(-100, line.Top + line.Height / 2));
        }
        // Clicking past the end of the last line gives the end of the text; above the top, the first line.
        Assert.Equal(layout.Text.Length, layout.GetCharIndexAt(1000, 1000));
        Assert.Equal(0, layout.GetCharIndexAt(-5, -100));
    }

    static List<(int Index, float X)> CaretStops(TextLayout layout)
    {
        var stops = new List<(int, float)>();
        var text = layout.Text;
        for (int i = 0; i <= text.Length;)
        {
            stops.Add((i, layout.GetCaretRect(i).X));
            if (i == text.Length) break;
            i += System.Globalization.StringInfo.GetNextTextElementLength(text, i);
        }
        return stops;
    }

    static void AssertClicksFindCarets(TextLayout layout, List<(int Index, float X)> stops)
    {
        // Clicks go to the middle of the first line, so the helper suits text laid out on a single
        // line.
        float y = layout.Lines[0].Top + layout.LineHeight / 2;
        // A click just right of a caret must give that caret's index. The small offset keeps the
        // point off the exact boundary, in right-to-left text as well.
        foreach (var (index, x) in stops) Assert.Equal(index, layout.GetCharIndexAt(x + 0.1f, y));
    }

    /// <summary>
    /// Columns are text, size, width, line spacing and wrapping. The rows cover missing and empty
    /// text, control characters, halves of surrogate pairs, marks without a base, mixed directions,
    /// and sizes or widths that are zero, negative, huge or not a number.
    /// </summary>
    public static TheoryData<string?, float, float, float, bool> OddInput => new()
    {
        { null, 20, 100, 1, true },
        { "", 20, 100, 1, true },
        { "\t", 20, 0, 1, true },
        { "\u0001\u0002bell\u0007\u007F\u0085", 20, 100, 1, true },
        { "\uD800", 20, 100, 1, true },
        { "\uDC00x\uD83D", 20, 100, 1, true },
        { "\n\n\r\n", 20, 100, 1, true },
        { "wrap me please", 20, -50, 1, true },
        { "wrap me please", 20, float.NaN, float.NaN, true },
        { "tiny", 0, 100, 1, true },
        { "tiny", float.NaN, 100, 1, false },
        { "huge", 1e9f, float.PositiveInfinity, -3, true },
        { "\u200D\u200C\u0301\uFE0F", 20, 100, 1, true },
        { "‏abc‎ ‪x‬ (١٢٣) $5%", 20, 30, 1, true },
        { "👩‍👩‍👧‍👦 family \U0001F600", 20, 30, 1, true },
    };

    [Theory]
    [MemberData(nameof(OddInput))]
    public void Odd_input_gives_a_sensible_layout(string? text, float size, float width, float spacing, bool wrap)
    {
        // The width serves as the height too, so an odd value reaches both sides of the box.
        var layout = TextLayout.Create(new TextSettings(text, size) { Width = width, Height = width, LineSpacing = spacing, Wrap = wrap });
        int length = text?.Length ?? 0;

        // Even null or empty text has one line, which gives the caret a place to stand.
        Assert.True(layout.LineCount >= 1);
        Assert.True(float.IsFinite(layout.PreferredWidth) && layout.PreferredWidth >= 0);
        Assert.True(float.IsFinite(layout.PreferredHeight) && layout.PreferredHeight >= 0);
        // Runs from one before the start to one past the end, and also asks for indexes inside
        // surrogate pairs and joined sequences.
        for (int i = -1; i <= length + 1; i++)
        {
            var caret = layout.GetCaretRect(i);
            Assert.True(float.IsFinite(caret.X) && float.IsFinite(caret.Top) && caret.Height >= 0);
        }
        Assert.InRange(layout.GetCharIndexAt(5, 5), 0, length);
        // A click that is not a number must still give an index within the text.
        Assert.InRange(layout.GetCharIndexAt(float.NaN, float.NegativeInfinity), 0, length);
        using var bitmap = new SKBitmap(32, 32);
        using var canvas = new SKCanvas(bitmap);
        // Nothing is checked afterwards: the draw passes if it doesn't throw.
        layout.Draw(canvas, 0, 0, SKColors.Black);
    }
}
