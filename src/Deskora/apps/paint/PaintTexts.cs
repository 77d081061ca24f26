namespace Deskora.Apps.Paint;

/// <summary>Text numbers of Paint (in the media apps' 1300 block of the language tables).</summary>
public static class PaintTexts
{
    public const int Clear = 1310;
    public const int Save = 1311;
    public const int Saved = 1312;
    public const int SaveFailed = 1313;
    public const int Size = 1314;
}
