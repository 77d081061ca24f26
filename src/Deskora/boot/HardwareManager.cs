using System.Collections;
using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Boot;

/// <summary>
/// The hardware window: the screen's resolution and five pages (monitor, drive, processor, motherboard,
/// memory). With root access the drive can be taken out (a blue screen, then the boot) and the processor
/// too (the machine stops); without it a message box says what is missing.
/// </summary>
public class HardwareManager : Component
{
    public const string BlueScreenName = "BlueScreen";
    /// <summary>Seconds between the drive's removal and the blue screen.</summary>
    public const float DriveOutAfter = 10f;

    public const string NoRootHeaderTurkish = "Super Root uygulaması kurulu değil";
    public const string NoRootMessageTurkish = "Bu işlemi gerçekleştirmek için Super Root uygulamasını kurmanız gerekiyor";
    public const string NoRootHeaderArabic = "لم يتم تثبيت تطبيق Super Root";
    public const string NoRootMessageArabic = "تحتاج إلى تثبيت تطبيق Super Root لإجراء هذه العملية.";
    public const string NoRootHeaderEnglish = "Super Root application is not installed";
    public const string NoRootMessageEnglish = "To do this, you need to install Super Root application.";
    public const int NoRootHeaderText = 1403, NoRootMessageText = 1404;

    public UIObject? BlueScreen, Main, MonitorPage, DrivePage, ProcessorPage, MotherboardPage, RamPage, BackButton;
    public Text? ScreenSize;
    /// <summary>Shown on the drive page while the drive is on its way out.</summary>
    public UIObject? RemovingNotice;

    bool _removing;

    /// <summary>The drive is on its way out (the blue screen follows).</summary>
    public bool Removing => _removing;

    protected override void Start()
    {
        ShowScreenSize(Game.ScreenWidth, Game.ScreenHeight);
        Game.ScreenResized += ShowScreenSize;
    }

    protected override void OnDestroy() => Game.ScreenResized -= ShowScreenSize;

    void ShowScreenSize(int width, int height)
    {
        if (ScreenSize.IsAlive()) ScreenSize.Value = "Screen Resolution : " + width + " X " + height;
    }

    public void OpenMonitorPage() => Open(MonitorPage);
    public void OpenDrivePage() => Open(DrivePage);
    public void OpenProcessorPage() => Open(ProcessorPage);
    public void OpenMotherboardPage() => Open(MotherboardPage);
    public void OpenRamPage() => Open(RamPage);

    void Open(UIObject? page)
    {
        Main?.SetActive(false);
        foreach (var p in Pages) p?.SetActive(p == page);
        BackButton?.SetActive(true);
    }

    UIObject?[] Pages => [MonitorPage, DrivePage, ProcessorPage, MotherboardPage, RamPage];

    public void GoBack()
    {
        foreach (var p in Pages) p?.SetActive(false);
        BackButton?.SetActive(false);
        Main?.SetActive(true);
    }

    public void DriveDisassemble()
    {
        if (!HasRoot())
        {
            NoRootBox();
            return;
        }
        if (_removing) return;
        _removing = true;
        RemovingNotice?.SetActive(true);
        // The drive is on its way out: closing this window does not put it back, so the wait runs on the desktop's watcher.
        Component owner = Game.FindComponents<DetectHardware>().FirstOrDefault(d => !d.ComputerStart) ?? (Component)this;
        owner.StartTask(TakeTheDriveOut());
    }

    IEnumerator TakeTheDriveOut()
    {
        yield return Wait.Seconds(DriveOutAfter);
        PrefKeys.Drive.Set(1);
        var blue = BlueScreen.IsAlive() ? BlueScreen : Game.FindInActiveObjectByName(BlueScreenName);
        if (blue is null)
        {
            // Nothing to show the crash on: go straight to the boot.
            Log.Warning($"no \"{BlueScreenName}\"");
            SceneManager.LoadScene(SceneNames.Boot);
            yield break;
        }
        // The blue screen counts its report to the end and then loads the boot.
        blue.SetActive(true);
        blue.SetAsLastSibling();
    }

    public void ProcessorDisassemble()
    {
        if (!HasRoot())
        {
            NoRootBox();
            return;
        }
        Log.Info("The processor was taken out: the computer stops");
        Game.Quit();
    }

    static bool HasRoot() => PrefKeys.Root.Get() == 1;

    static void NoRootBox() =>
        WİndowsHelpers.OpenMessageBox(MessageType.Error, NoRootHeaderTurkish, NoRootMessageTurkish, ContinueType.Ok,
            NoRootHeaderArabic, NoRootHeaderEnglish, NoRootMessageArabic, NoRootMessageEnglish, DesktopLayers.DesktopLayerName,
            TranslateManager.Pick(NoRootHeaderTurkish, NoRootHeaderText), TranslateManager.Pick(NoRootMessageTurkish, NoRootMessageText));
}
