namespace Deskora.Engine.Typography;

/// <summary>Where a text block sits inside its box, vertically and horizontally.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Base direction of each paragraph.</summary>
public enum TextDirection
{
    /// <summary>From the paragraph's first strong character; a paragraph with none keeps the one before it (left to right at the start).</summary>
    Auto,
    LeftToRight,
    RightToLeft,
    /// <summary>
    /// For a right-to-left interface: a paragraph with any right-to-left letter reads right to left (an Arabic
    /// sentence that starts with a figure and its unit), one with only left-to-right letters left to right
    /// (a file name), and one with no letters as the paragraph before it (right to left at the start).
    /// </summary>
    AutoRightToLeft,
}

internal static class TextAnchorExtensions
{
    /// <summary>0 = left, 1 = center, 2 = right.</summary>
    public static int Column(this TextAnchor a) => (int)a % 3;

    /// <summary>0 = upper, 1 = middle, 2 = lower.</summary>
    public static int Row(this TextAnchor a) => (int)a / 3;

    /// <summary>Left and right swapped; the centre and the row stay.</summary>
    public static TextAnchor Mirrored(this TextAnchor a) => (TextAnchor)(a.Row() * 3 + 2 - a.Column());
}
