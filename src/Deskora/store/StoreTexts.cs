using Deskora.Core;

namespace Deskora.Store;

/// <summary>The Store's text numbers and the literals of its message boxes.</summary>
public static class StoreTexts
{
    public const int Title = 1100, Home = 1101, Themes = 1102, Loading = 1103, ScrollHint = 1104, GotIt = 1105;
    public const int Get = 1106, Installed = 1107, Preparing = 1108, Category = 1109, Developer = 1110, Publisher = 1111;
    public const int ReleaseDate = 1112, Size = 1113, Age = 1114, Screenshots = 1115, Description = 1116;
    public const int DownloadFailed = 1117, Refused = 1118, Browsers = 1119, ThemesTitle = 1120, LoadingPage = 1121, Downloading = 1122;
    // The word for "free" in the languages that have no fixed one.
    public const int Free = 1855;

    public const string TitleTurkish = "Mağaza";
    public const string DownloadFailedTurkish = "İndirme tamamlanamadı. Lütfen yeniden deneyin.";
    public const string DownloadFailedEnglish = "The download could not be completed. Please try again.";
    public const string DownloadFailedArabic = "تعذّر إكمال التنزيل. يرجى المحاولة مرة أخرى.";
    public const string RefusedTurkish = "Paket yüklenmedi: içinde klasörünün dışına yazılacak dosyalar var.";

    /// <summary>The Store's name in the interface language, for its message boxes.</summary>
    public static string TitleText => TranslateManager.Pick(TitleTurkish, Title);
}

/// <summary>
/// A fixed label of the Store in the interface language: the Turkish design text, or its text number's
/// entry. Set when the label first shows, so labels in pages that start hidden get theirs too.
/// </summary>
public class StoreLabel : Deskora.Engine.Component
{
    public string Turkish = "";
    public int ID = -1;

    protected override void OnEnable()
    {
        if (GetComponent<Deskora.Engine.Text>() is { } text) text.Value = ID < 0 ? Turkish : TranslateManager.Pick(Turkish, ID);
    }

    /// <summary>A label made like <see cref="SceneTexts.Label"/>, translated by this component.</summary>
    public static Deskora.Engine.Text Make(Deskora.Engine.UIObject parent, string name, string turkish, int id, float size, Deskora.Engine.Color color,
        System.Numerics.Vector2 box, System.Numerics.Vector2 at, Deskora.Engine.Typography.TextAnchor align = Deskora.Engine.Typography.TextAnchor.MiddleLeft,
        Deskora.Engine.FontStyle style = Deskora.Engine.FontStyle.Normal)
    {
        return SceneTexts.Label(parent, name, turkish, id, size, color, box, at, align, style);
    }
}
