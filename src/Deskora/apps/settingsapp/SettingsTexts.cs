/*
 * Names the entries of the language tables that the settings pages show, and holds the fixed
 * English and Arabic wording for the picture error box. SettingsWindow passes the numbers to
 * TranslateManager.Pick beside the Turkish text, or reads an entry directly by its number, so a
 * number must match its place in the tables.
 */
namespace Deskora.Apps.SettingsApp;

/// <summary>Text numbers of the settings app and the system editor, and the message box literals.</summary>
public static class SettingsTexts
{
    public const int Title = 300, HomeTitle = 301;
    public const int System = 302, SystemHint = 303, Apps = 304, AppsHint = 305, Personalisation = 306, PersonalisationHint = 307;
    public const int Accounts = 308, AccountsHint = 309, Privacy = 310, PrivacyHint = 311, Language = 312, LanguageHint = 313;
    public const int Update = 314, UpdateHint = 315, Home = 316;
    public const int About = 317, AboutMaker = 318, AboutUser = 319, AboutVersion = 320, OpenSystemEditor = 321;
    public const int AppsFeatures = 322, OpenInstalledPrograms = 323;
    public const int Background = 324, LockScreen = 325, Colours = 326, ChoosePicture = 327, Browse = 328, PickFile = 329;
    public const int SlideshowAlbum = 330, ChangeEvery = 331, AccentColour = 332, ChooseMode = 333, ModeLight = 334, ModeDark = 335;
    public const int YourInfo = 336, LocalAccount = 337, Administrator = 338, SignIn = 339, PinHint = 340;
    public const int PinAdd = 341, PinChange = 342, PinRemove = 343, General = 344, PrivacyText = 345;
    public const int LanguagePage = 346, DisplayLanguage = 347, LanguageNextStart = 348, LanguageChanged = 349, RestartNow = 350, Later = 351;
    public const int PictureErrorTitle = 352, PictureInvalid = 353, PictureTooLarge = 354, UpdateAndRestart = 355;
    public const int EditorCompany = 356, EditorLogo = 357, EditorAccountPicture = 358, EditorChoose = 359, EditorHint = 360;
    /// <summary>Numbers the update page shares with the version check.</summary>
    public const int UpdateTitle = 900, UpdateAvailable = 901, UpToDate = 902, CheckForUpdates = 903, UpdateNow = 904, UpdateNotice = 905;
    /// <summary>
    /// SettingsWindow uses 947 to 951 as plain literals too, so a change here has to be repeated
    /// there. The interval numbers run backwards: 947 is 300 seconds and 949 is 60.
    /// </summary>
    public const int Slideshow = 950, Picture = 951, Every300 = 947, Every120 = 948, Every60 = 949;

    /// <summary>
    /// SettingsWindow puts the picture's file name and a colon in front of these headers.
    /// </summary>
    public const string EnglishPictureErrorTitle = "The picture could not be opened", ArabicPictureErrorTitle = "تعذر فتح الصورة";
    public const string EnglishInvalid = "This file is not a picture.", ArabicInvalid = "هذا الملف ليس صورة.";
    /// <summary>
    /// The limit is spelled out in the text, here, in the Arabic and in the Turkish literal of
    /// NotAPictureBox, so all of them change together.
    /// </summary>
    public const string EnglishTooLarge = "This picture is too large. It can be at most 8192 x 8192 pixels.";
    public const string ArabicTooLarge = "هذه الصورة كبيرة جداً. الحد الأقصى 8192 × 8192 بكسل.";
}
