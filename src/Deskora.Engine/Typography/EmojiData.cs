namespace Deskora.Engine.Typography;

/// <summary>
/// Which grapheme clusters are emoji: drawn from the colour emoji face and, for line breaking, treated
/// like ideographs (a line may break before and after each one).
/// </summary>
internal static class EmojiData
{
    public const int VariationText = 0xFE0E, VariationEmoji = 0xFE0F, Joiner = 0x200D, Keycap = 0x20E3;

    // Characters shown as emoji without a variation selector (the Emoji_Presentation property).
    static readonly (int First, int Last)[] Presentation =
    [
        (0x231A, 0x231B), (0x23E9, 0x23EC), (0x23F0, 0x23F0), (0x23F3, 0x23F3), (0x25FD, 0x25FE), (0x2614, 0x2615),
        (0x2648, 0x2653), (0x267F, 0x267F), (0x2693, 0x2693), (0x26A1, 0x26A1), (0x26AA, 0x26AB), (0x26BD, 0x26BE),
        (0x26C4, 0x26C5), (0x26CE, 0x26CE), (0x26D4, 0x26D4), (0x26EA, 0x26EA), (0x26F2, 0x26F3), (0x26F5, 0x26F5),
        (0x26FA, 0x26FA), (0x26FD, 0x26FD), (0x2705, 0x2705), (0x270A, 0x270B), (0x2728, 0x2728), (0x274C, 0x274C),
        (0x274E, 0x274E), (0x2753, 0x2755), (0x2757, 0x2757), (0x2795, 0x2797), (0x27B0, 0x27B0), (0x27BF, 0x27BF),
        (0x2B1B, 0x2B1C), (0x2B50, 0x2B50), (0x2B55, 0x2B55),
        (0x1F004, 0x1F004), (0x1F0CF, 0x1F0CF), (0x1F18E, 0x1F18E), (0x1F191, 0x1F19A), (0x1F1E6, 0x1F1FF),
        (0x1F201, 0x1F201), (0x1F21A, 0x1F21A), (0x1F22F, 0x1F22F), (0x1F232, 0x1F236), (0x1F238, 0x1F23A),
        (0x1F250, 0x1F251), (0x1F300, 0x1F320), (0x1F32D, 0x1F335), (0x1F337, 0x1F37C), (0x1F37E, 0x1F393),
        (0x1F3A0, 0x1F3CA), (0x1F3CF, 0x1F3D3), (0x1F3E0, 0x1F3F0), (0x1F3F4, 0x1F3F4), (0x1F3F8, 0x1F43E),
        (0x1F440, 0x1F440), (0x1F442, 0x1F4FC), (0x1F4FF, 0x1F53D), (0x1F54B, 0x1F54E), (0x1F550, 0x1F567),
        (0x1F57A, 0x1F57A), (0x1F595, 0x1F596), (0x1F5A4, 0x1F5A4), (0x1F5FB, 0x1F64F), (0x1F680, 0x1F6C5),
        (0x1F6CC, 0x1F6CC), (0x1F6D0, 0x1F6D2), (0x1F6D5, 0x1F6D7), (0x1F6DC, 0x1F6DF), (0x1F6EB, 0x1F6EC),
        (0x1F6F4, 0x1F6FC), (0x1F7E0, 0x1F7EB), (0x1F7F0, 0x1F7F0), (0x1F90C, 0x1F93A), (0x1F93C, 0x1F945),
        (0x1F947, 0x1F9FF), (0x1FA70, 0x1FAFF),
    ];

    public static bool HasEmojiPresentation(int cp)
    {
        if (cp < 0x231A) return false;
        int lo = 0, hi = Presentation.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var (first, last) = Presentation[mid];
            if (cp < first) hi = mid - 1;
            else if (cp > last) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>Pictographs that a variation selector, a skin tone or a joiner can turn into an emoji.</summary>
    public static bool IsPictographic(int cp) =>
        HasEmojiPresentation(cp) || cp is 0xA9 or 0xAE or 0x203C or 0x2049 or 0x2122 or 0x2139 or 0x3030 or 0x303D or 0x3297 or 0x3299
        || (cp >= 0x2190 && cp <= 0x21FF) || (cp >= 0x2300 && cp <= 0x23FF) || (cp >= 0x25A0 && cp <= 0x27BF)
        || (cp >= 0x2900 && cp <= 0x2BFF) || (cp >= 0x1F000 && cp <= 0x1FAFF);

    public static bool IsSkinTone(int cp) => cp >= 0x1F3FB && cp <= 0x1F3FF;
    static bool IsTag(int cp) => cp >= 0xE0020 && cp <= 0xE007F;

    /// <summary>
    /// Whether the grapheme cluster s[start..start+length) shows as an emoji: a character with emoji
    /// presentation, or one made so by U+FE0F, a skin tone, a joiner, a keycap or tags; U+FE0E keeps it text.
    /// </summary>
    public static bool IsEmojiCluster(string s, int start, int length)
    {
        int first = UnicodeData.CodePointAt(s, start, out int n);
        bool emoji = HasEmojiPresentation(first);
        bool pictographic = emoji || IsPictographic(first);
        bool keycapBase = first is '#' or '*' || (first >= '0' && first <= '9');
        for (int i = start + n; i < start + length; i += n)
        {
            int cp = UnicodeData.CodePointAt(s, i, out n);
            if (cp == VariationText) return false;
            if (cp == VariationEmoji && (pictographic || keycapBase)) emoji = true;
            else if (cp == Keycap && keycapBase) emoji = true;
            else if (pictographic && (IsSkinTone(cp) || cp == Joiner || IsTag(cp))) emoji = true;
        }
        return emoji;
    }
}
