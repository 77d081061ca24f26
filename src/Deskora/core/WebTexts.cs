namespace Deskora.Core;

/// <summary>Text numbers of the web view, the browser, the screen translator and the phone-app list, with their Turkish wording.</summary>
public static class WebTexts
{
    public const int NoEngine = 500, PageCrashed = 501, EngineStopped = 502, FileRefused = 503, AddressRefused = 504;
    public const int EngineDidNotStart = 505, AddressPlaceholder = 506, PhoneAppsTitle = 508, AddToDesktop = 509;
    public const int NoPhoneApps = 510, TranslateButton = 511, TranslatorTitle = 512, CloseButton = 513, Refresh = 514;

    /// <summary>The Turkish wording of a text number of this block (the table's first column).</summary>
    public static string Turkish(int number) => number switch
    {
        NoEngine => "Bu bilgisayarda web motoru (Chromium) yüklü değil; sayfalar gösterilemiyor.",
        PageCrashed => "Bu sayfa çalışmayı durdurdu. Yeniden denemek için yenileyin.",
        EngineStopped => "Web motoru durdu. Yeniden başlatmak için bir sayfa açın.",
        FileRefused => "Yalnızca oyunun depolama alanındaki dosyalar açılabilir.",
        AddressRefused => "Bu tür bir adres burada açılamaz.",
        EngineDidNotStart => "Web motoru başlatılamadı.",
        AddressPlaceholder => "Arayın veya bir adres yazın",
        PhoneAppsTitle => "Telefon uygulamaları",
        AddToDesktop => "Masaüstüne ekle",
        NoPhoneApps => "Hiç uygulama bulunamadı",
        TranslateButton => "Çevir",
        TranslatorTitle => "Ekran çevirmeni",
        CloseButton => "Kapat",
        Refresh => "Yenile",
        _ => "",
    };
}
