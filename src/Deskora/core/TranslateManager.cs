using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Core;

/// <summary>
/// The language manager of a scene, on "Windows Canvas": the current language and text table. Scenes are
/// designed in Turkish; the other languages take their texts from the table by text number.
/// </summary>
/// <remarks>
/// The engine wakes a component as soon as it is added to an active object, so a scene builder sets the
/// fields first and adds the manager after: <c>canvas.AddComponent(new TranslateManager { AllTexts =
/// TranslateManager.TurkishTexts(), WarningBox = box })</c>.
/// </remarks>
public partial class TranslateManager : Component
{
    /// <summary>Preference holding the language as the setup list's index + 1.</summary>
    public static string PreferenceKey => PrefKeys.Language.Name;

    /// <summary>The language of the setup list and the settings app's buttons by index (stored values are one higher).</summary>
    public static readonly IReadOnlyList<Languages> ListOrder =
    [
        Languages.ARABIC, Languages.CHINESE, Languages.ENGLISH, Languages.PORTUGUESE, Languages.RUSSIAN, Languages.TURKISH,
    ];

    /// <summary>The current language; the designed value stays when the stored one is out of range.</summary>
    public Languages Language = Languages.TURKISH;
    /// <summary>The Turkish table as designed, "|"-separated.</summary>
    public string AllTexts = "";
    public string[] Texts = Array.Empty<string>();
    public int count;
    /// <summary>The raw stored "Language" value; 3 when there is none.</summary>
    public int LanguageCount;
    public string text = "";
    /// <summary>The notice shown after a language change in the settings app.</summary>
    public UIObject? WarningBox;

    // Whole texts of the language resources; null means the file shipped in resources/lang.
    public string? Arabic;
    public string? Chinese;
    public string? English;
    public string? Hindi;
    public string? Portuguese;
    public string? Russian;

    // Font families for text objects in English, Turkish and Arabic; the other languages keep the design's.
    public string Arial = "Noto Sans";
    public string Font_TURKISH = "Noto Sans";
    public string Font_Arabic = "Noto Sans Arabic";

    /// <summary>Set by a language change during setup; stays set while the scene lives.</summary>
    public bool Translate;
    public UIObject? ArabicStartPanel;
    public UIObject? EnglishStartPanel;
    public UIObject? TurkishStartPanel;
    public UIObject? PortugueseStartPanel;
    // One object per language (Arabic, English, Turkish, Portuguese), shown by language when windows is set.
    public UIObject? Text1;
    public UIObject? Text2;
    public UIObject? Text3;
    public UIObject? Text4;
    public bool windows;
    public string CopyBuffer = "";

    /// <summary>The manager of the current scene ("Windows Canvas"), or null when the scene has none.</summary>
    public static TranslateManager? Find() => Of(Game.Current);

    /// <summary>The language manager of <paramref name="game"/>, or null.</summary>
    public static TranslateManager? Of(Game game) => game.Services.Get<TranslateManager>();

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

    /// <summary>
    /// A whole percentage in the language's own form, the one form every read-out of that language uses:
    /// "%85" in Turkish, "85 %" in Russian, "85%" elsewhere.
    /// </summary>
    public static string Percent(double value, Languages language) =>
        Percent(Math.Round(double.IsFinite(value) ? value : 0, MidpointRounding.AwayFromZero).ToString(System.Globalization.CultureInfo.InvariantCulture), language);

    /// <summary>The same form around a figure already written out ("--" while it is not known).</summary>
    public static string Percent(string figure, Languages language) => language switch
    {
        Languages.TURKISH => "%" + figure,
        Languages.RUSSIAN => figure + "\u00A0%",
        _ => figure + "%",
    };

    /// <summary>The shipped Turkish table (resources/lang/turkish.txt), for a scene's <see cref="AllTexts"/>; "" when missing.</summary>
    public static string TurkishTexts() => TextTables.ReadShipped(Languages.TURKISH) ?? "";

    /// <summary>The language a stored "Language" value selects, or null for a value that selects none.</summary>
    public static Languages? FromStored(int value) => value >= 1 && value <= ListOrder.Count ? ListOrder[value - 1] : null;

    // Registered and its table built as the scene builds it, so components starting in the scene see it.
    protected override void Awake()
    {
        Game.Services.Register(this);
        LoadLanguage();
        ApplyLayoutDirection();
    }

    /// <summary>The start-up step: the stored language, the per-language objects and the table.</summary>
    public void LoadLanguage()
    {
        if (PrefKeys.Language.Exists)
        {
            LanguageCount = PrefKeys.Language.Get();
            if (FromStored(LanguageCount) is { } stored) Language = stored;
        }
        else
        {
            LanguageCount = 3;
            Language = Languages.ENGLISH;
        }
        if (windows) ShowLanguageObject();
        BuildTexts();
    }

    void ShowLanguageObject()
    {
        int shown = Language switch
        {
            Languages.ARABIC => 1,
            Languages.ENGLISH => 2,
            Languages.TURKISH => 3,
            Languages.PORTUGUESE => 4,
            _ => 0,
        };
        if (shown == 0) return;
        Text1?.SetActive(shown == 1);
        Text2?.SetActive(shown == 2);
        Text3?.SetActive(shown == 3);
        Text4?.SetActive(shown == 4);
    }

    /// <summary>Rebuilds <see cref="Texts"/> for <see cref="Language"/>: its resource split at its separator, Turkish from <see cref="AllTexts"/>.</summary>
    public void BuildTexts()
    {
        string? given = Language switch
        {
            Languages.ARABIC => Arabic,
            Languages.CHINESE => Chinese,
            Languages.ENGLISH => English,
            Languages.HINDI => Hindi,
            Languages.PORTUGUESE => Portuguese,
            Languages.RUSSIAN => Russian,
            _ => null,
        };
        if (Language is Languages.TURKISH || !Enum.IsDefined(Language))
        {
            Texts = TextTables.Split(AllTexts ?? "", Languages.TURKISH);
            return;
        }
        var resource = given ?? TextTables.ReadShipped(Language);
        // Without its table a language shows the designed Turkish texts (Translate_ID and Pick keep them).
        Texts = resource is null ? Array.Empty<string>() : TextTables.Split(resource, Language);
    }

    /// <summary>
    /// The settings app's language buttons: stores the choice for the next start and shows the notice in
    /// front. Nothing else changes until then.
    /// </summary>
    public void ChangeLanguage(int languagecount)
    {
        // 6 stores 7, which the next start ignores.
        if (languagecount >= 0 && languagecount <= 6) PrefKeys.Language.Set(languagecount + 1);
        if (WarningBox is null) return;
        WarningBox.SetActive(true);
        WarningBox.SetAsLastSibling();
        var desktop = IDesktop.Of(Game);
        if (desktop is null)
        {
            Log.Warning("Language notice shown without a desktop: its depth stays");
            return;
        }
        desktop.BringToFront(WarningBox, reorder: false);
    }

    /// <summary>The setup's language list: applies the choice at once and lets translated texts follow it once.</summary>
    public void ChangeLanguageForSetup(Dropdown languagecount) => ChangeLanguageForSetup(languagecount.Value);

    public void ChangeLanguageForSetup(int index)
    {
        if (index >= 0 && index < ListOrder.Count)
        {
            PrefKeys.Language.Set(index + 1);
            Language = ListOrder[index];
        }
        BuildTexts();
        Translate = true;
    }
}
