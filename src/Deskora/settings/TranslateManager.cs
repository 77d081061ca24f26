using Deskora.Engine;

namespace Deskora;

/// <summary>
/// The language manager of a scene, on "Windows Canvas": the current language and text table.
/// (Being filled in: the start-up, setup and settings language changes.)
/// </summary>
public partial class TranslateManager : Component
{
    public Languages Language = Languages.TURKISH;
    /// <summary>The Turkish table as designed, "|"-separated.</summary>
    public string AllTexts = "";
    public string[] Texts = Array.Empty<string>();

    /// <summary>The manager of the current scene ("Windows Canvas"), or null when the scene has none.</summary>
    public static TranslateManager? Find() =>
        UIObject.FindInActiveObjectByName("Windows Canvas")?.GetComponent<TranslateManager>();

    /// <summary>The current interface language; English when the scene has no manager.</summary>
    public static Languages Current => Find()?.Language ?? Languages.ENGLISH;

    /// <summary>
    /// The fixed-text pattern: the Turkish literal in Turkish, else entry <paramref name="number"/> of the
    /// current table with one leading space removed (the Turkish literal when the entry is missing or empty).
    /// </summary>
    public static string Pick(string turkish, int number)
    {
        var m = Find();
        if (m is null || m.Language == Languages.TURKISH) return turkish;
        if ((uint)number >= (uint)m.Texts.Length || m.Texts[number].Length == 0) return turkish;
        var t = m.Texts[number];
        return t.StartsWith(' ') ? t[1..] : t;
    }
}
