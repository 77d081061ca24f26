using System.Globalization;

namespace Deskora.Core;

public partial class TranslateManager
{
    /// <summary>The culture numbers are written in for a language: "74,9" in Portuguese, Russian and Turkish, "74.9" in English.</summary>
    public static CultureInfo CultureOf(Languages language) => CultureInfo.GetCultureInfo(language switch
    {
        Languages.ARABIC => "ar",
        Languages.CHINESE => "zh-CN",
        Languages.HINDI => "hi-IN",
        Languages.PORTUGUESE => "pt-BR",
        Languages.RUSSIAN => "ru-RU",
        Languages.TURKISH => "tr-TR",
        _ => "en-US",
    });

    /// <summary>The culture of the current interface language.</summary>
    public static CultureInfo Culture => CultureOf(Current);

    /// <summary>
    /// A value set into a right-to-left sentence (a size, a path, a name) as a unit of its own, so its
    /// digits, unit and punctuation keep their order; as given in the other languages.
    /// </summary>
    public static string Isolate(string value) => Current == Languages.ARABIC ? "\u2068" + value + "\u2069" : value;
}
