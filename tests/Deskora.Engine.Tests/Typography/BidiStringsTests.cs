using Deskora.Engine.Typography;
using static Deskora.Engine.Tests.Typography.TextTestHelpers;

namespace Deskora.Engine.Tests.Typography;

/// <summary>Strings players see, laid out: the characters in the order they appear from the left.</summary>
public class BidiStringsTests
{
    static string Visual(string text, TextDirection direction)
    {
        var layout = Layout(text, 14, direction);
        var x = new float?[text.Length];
        foreach (var g in Glyphs(layout))
            if (x[g.Cluster] is null || g.X < x[g.Cluster]) x[g.Cluster] = g.X;
        // Isolates and marks take no room: they are left out.
        return string.Concat(Enumerable.Range(0, text.Length).Where(i => x[i] is not null && text[i] is < '\u2066' or > '\u2069')
            .OrderBy(i => x[i]).Select(i => text[i]));
    }

    [Theory]
    // The drive line: each figure stays with its unit, the Arabic between them reads from the right, also
    // when the sentence starts with the figure (a right-to-left interface reads it right to left).
    [InlineData("74.9GB متاحة من 252GB", TextDirection.RightToLeft, "252GB نم ةحاتم 74.9GB")]
    [InlineData("\u206874,9GB\u2069 متاحة من \u2068252GB\u2069", TextDirection.AutoRightToLeft, "252GB نم ةحاتم 74,9GB")]
    // The drive name: isolated, the letter reads "(C:)"; without the isolate the algorithm gives "(:C)" (mirrored brackets).
    [InlineData("القرص المحلي \u2066(C:)\u2069", TextDirection.AutoRightToLeft, "(C:) يلحملا صرقلا")]
    [InlineData("القرص المحلي (C:)", TextDirection.AutoRightToLeft, "):C( يلحملا صرقلا")]
    // A Latin file name in the Arabic interface keeps its own order, and so does a figure with its unit.
    [InlineData("report (1).txt", TextDirection.AutoRightToLeft, "report (1).txt")]
    [InlineData("1,5 GB", TextDirection.AutoRightToLeft, "1,5 GB")]
    // An Arabic name and a Latin one in one line: each reads its own way, the line from the right.
    [InlineData("ملف notes.txt جديد", TextDirection.AutoRightToLeft, "ديدج notes.txt فلم")]
    public void Mixed_strings_keep_their_pieces_together(string text, TextDirection direction, string expected)
    {
        Assert.Equal(expected, Visual(text, direction));
    }

    [Fact]
    public void Brackets_read_right_to_left_are_drawn_mirrored()
    {
        // The same bracket character, once in a right-to-left run and once in a left-to-right one.
        var rtl = Glyphs(Layout("ملف (2)", 14, TextDirection.RightToLeft)).Single(g => g.Cluster == 4);
        var ltr = Glyphs(Layout("a (2)", 14, TextDirection.LeftToRight));
        Assert.True(rtl.Run.IsRightToLeft);
        Assert.Equal(ltr.Single(g => g.Cluster == 4).Glyph, rtl.Glyph);   // "(" drawn as ")"
        Assert.NotEqual(ltr.Single(g => g.Cluster == 2).Glyph, rtl.Glyph);

        // A chevron alone in a right-to-left interface points the other way.
        var chevron = Glyphs(TextLayout.Create(new TextSettings("\u203A", 14) { Direction = TextDirection.AutoRightToLeft })).Single();
        var left = Glyphs(Layout("\u2039", 14, TextDirection.LeftToRight)).Single();
        Assert.Equal(left.Glyph, chevron.Glyph);
    }

    [Fact]
    public void A_wrapped_right_to_left_paragraph_is_reordered_line_by_line()
    {
        const string text = "مرحبا one two three عالم";
        var whole = TextLayout.Create(new TextSettings(text, 14) { Direction = TextDirection.RightToLeft });
        float upToTwo = whole.Lines[0].Width * 0.62f;
        var layout = TextLayout.Create(new TextSettings(text, 14) { Direction = TextDirection.RightToLeft, Width = upToTwo, Wrap = true });
        Assert.Equal(2, layout.Lines.Count);
        string LineText(TextLine line)
        {
            var runs = line.Runs.OrderBy(r => r.X).Select(r => r.IsRightToLeft ? new string(text[r.Start..r.End].Reverse().ToArray()) : text[r.Start..r.End]);
            return string.Concat(runs).Trim();
        }
        // The first line holds the first words, the Arabic word rightmost; the Latin words keep their order.
        Assert.Equal("one two ابحرم", LineText(layout.Lines[0]));
        Assert.Equal("ملاع three", LineText(layout.Lines[1]));
    }
}
