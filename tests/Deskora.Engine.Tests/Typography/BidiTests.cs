/*
 * Pins the resolver's steps on short strings that can be checked by hand: levels from
 * ResolveParagraph, visual order from VisualOrder, and the line rules applied to resolved levels.
 * Levels are compared as strings of digits, which works because the levels here stay below ten.
 */
using Deskora.Engine.Typography;

namespace Deskora.Engine.Tests.Typography;

public class BidiTests
{
    // Expected levels, one digit per UTF-16 unit. Base -1 means "from the first strong character".
    [Theory]
    [InlineData("abc", -1, "000")]
    [InlineData("אבג", -1, "111")]
    [InlineData("abc אבג", -1, "0000111")]
    [InlineData("abc אבג.", -1, "00001110")]
    [InlineData("אבג abc", -1, "1111222")]
    [InlineData("אבג 123", -1, "1111222")]
    [InlineData("abc 123", 1, "2222222")]
    [InlineData("سلام 12", -1, "1111122")]
    [InlineData("سلام ١٢", -1, "1111122")]
    [InlineData("سلام 10%", -1, "11111221")]
    [InlineData("abc 10%", 1, "2222222")]
    [InlineData("1.5 + 2", 1, "2221112")]
    [InlineData("1+2", 1, "222")]
    [InlineData("$10%", 1, "2222")]
    [InlineData("a(b)c", 1, "22222")]
    [InlineData("אב(c)", -1, "11121")]
    [InlineData("ש\u05B8ל", -1, "111")]
    [InlineData("!?", -1, "00")]
    [InlineData("!?", 1, "11")]
    public void Levels_resolve_weak_and_neutral_characters_by_their_neighbours(string text, int baseLevel, string expected)
    {
        var levels = Bidi.ResolveParagraph(text, 0, text.Length, baseLevel, 0, out _);
        Assert.Equal(expected, string.Concat(levels.Select(l => (char)('0' + l))));
    }

    /// <summary>
    /// Entry k of the result is the index of the item shown at place k from the left. For levels 1
    /// 2 2 1, reversing the level 2 run gives 0 2 1 3, then reversing everything from level 1 up
    /// gives 3 1 2 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 1, 1, 1 }, new[] { 2, 1, 0 })]
    [InlineData(new[] { 0, 1, 1, 0 }, new[] { 0, 2, 1, 3 })]
    [InlineData(new[] { 1, 2, 2, 1 }, new[] { 3, 1, 2, 0 })]
    [InlineData(new[] { 0, 1, 2, 1 }, new[] { 0, 3, 2, 1 })]
    [InlineData(new[] { 0, 2, 2 }, new[] { 0, 1, 2 })]
    public void Visual_order_reverses_from_the_highest_level_down(int[] levels, int[] expected)
    {
        Assert.Equal(expected, Bidi.VisualOrder(levels));
    }

    [Fact]
    public void Trailing_spaces_return_to_the_base_level()
    {
        const string text = "abc אבג  ";
        var levels = Bidi.ResolveParagraph(text, 0, text.Length, 0, 0, out _);
        // The line rules depend on where the line ends, so they run on resolved levels; here the
        // line is the whole text, and its last two digits are the spaces.
        Bidi.ApplyLineRules(text, 0, levels, 0, text.Length, 0);
        Assert.Equal("000011100", string.Concat(levels.Select(l => (char)('0' + l))));
    }
}
