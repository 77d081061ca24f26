using Deskora.Core;

namespace Deskora.Apps.Media;

/// <summary>Text numbers of the media apps and Paint (the 1300 block of the language tables).</summary>
public static class MediaTexts
{
    public const int CannotPlaySong = 1300;
    public const int CannotShowPicture = 1301;
    public const int CannotPlayVideo = 1302;
    public const int NoFfmpeg = 1303;
    public const int VideoStopped = 1304;
    public const int NoCamera = 1305;
    public const int CameraType = 1306;
    public const int TakePhoto = 1307;
    public const int SwitchCamera = 1308;
    public const int EditWithPaint = 1309;
    public const int CameraStopped = 1315;
    public const int NoSong = 1316;

    /// <summary>"Cannot play NAME": the table's text, then the file's name.</summary>
    public static string CannotPlay(string name) => TranslateManager.Pick("Bu dosya çalınamıyor:", CannotPlaySong) + " " + name;
    public static string CannotShow(string name) => TranslateManager.Pick("Bu resim açılamıyor:", CannotShowPicture) + " " + name;
    public static string CannotPlayVideoText(string name) => TranslateManager.Pick("Bu video oynatılamıyor:", CannotPlayVideo) + " " + name;
}
