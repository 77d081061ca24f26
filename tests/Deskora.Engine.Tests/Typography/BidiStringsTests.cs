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
        return string.Concat(Enumerable.Range(0, text.Length).Where(i => x[i] is not null).OrderBy(i => x[i]).Select(i => text[i]));
    }

    [Theory]
    // The drive line: each figure stays with its unit, the Arabic between them reads from the right.
    [InlineData("74.9GB متاحة من 252GB", TextDirection.RightToLeft, "252GB نم ةحاتم 74.9GB")]
    public void Mixed_strings_keep_their_pieces_together(string text, TextDirection direction, string expected)
    {
        Assert.Equal(expected, Visual(text, direction));
    }
}
