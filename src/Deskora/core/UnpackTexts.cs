using Deskora.Platform;

namespace Deskora.Core;

/// <summary>What the player is told when an archive is refused by its unpacking limits.</summary>
public static class UnpackTexts
{
    /// <summary>The reason in the interface language; null when the archive was not refused for its limits.</summary>
    public static string? For(ZipRefusal why) => why switch
    {
        ZipRefusal.TooLarge => TranslateManager.Pick("Arşiv açılmadı: içindekiler izin verilen boyuttan büyük.", TextNumbers.UnpackTooLarge),
        ZipRefusal.TooCompressed => TranslateManager.Pick("Arşiv açılmadı: bir dosyası paketli boyutunun çok katına çıkıyor; arşiv bozuk ya da zararlı olabilir.", TextNumbers.UnpackTooCompressed),
        ZipRefusal.NoSpace => TranslateManager.Pick("Arşiv açılmadı: diskte yeterli boş alan yok.", TextNumbers.UnpackNoSpace),
        _ => null,
    };
}
