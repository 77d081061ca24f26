using Deskora.Android;
using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Boot;

/// <summary>
/// What a drive taken out does. In the boot scene (<see cref="ComputerStart"/>): the boot stops a second
/// in and the BIOS menu opens with a hint to choose the boot drive; choosing it lets this boot go on.
/// On the desktop: the screen goes black for 0.1 to 2.5 s after every 2 to 9 s, until the command
/// prompt's disk scan repairs the drive.
/// </summary>
public class DetectHardware : Component
{
    // Names the drive as the BIOS's boot page shows it, so the hint can be followed.
    public const string TurkishBootHint = "Lütfen Boot>Boot Option #1>" + Deskora.Boot.BiosMenu.BootDrive + "'i seçin";
    /// <summary>How many times the boot hint is shown, one toast after the other.</summary>
    public const int HintTimes = 3;
    /// <summary>Seconds of the boot clock before a missing drive stops the boot.</summary>
    public const float StopBootAt = 1f;

    /// <summary>This instance is the boot scene's.</summary>
    public bool ComputerStart;
    public StartTheCoputer? Sc;
    public bool Drive, Processor, Motherboard, Ram;
    /// <summary>The black cover over the simulated screen.</summary>
    public UIObject? DarkScreen;
    public bool ForStart;
    /// <summary>The screen is dark now.</summary>
    public bool Detector;
    public float Timer;
    /// <summary>Bounds of the light phase (whole seconds, upper bound left out) and the current one.</summary>
    public int First = 2, Second = 10, RandomInt;
    /// <summary>Bounds of the dark phase (seconds) and the current one.</summary>
    public float First2 = 0.1f, Second2 = 2.5f, RandomInt2;
    /// <summary>The boot-time reaction has run.</summary>
    public bool denme;

    protected override void Start()
    {
        Drive = PrefKeys.Drive.Get() == 1;
        Processor = PrefKeys.Processor.Get() == 1;
        Motherboard = PrefKeys.Motherboard.Get() == 1;
        Ram = PrefKeys.Ram.Get() == 1;
        Sc ??= Game.Services.Get<StartTheCoputer>();
        if (!ComputerStart)
        {
            ForStart = true;
            RandomInt = Game.Random.Range(First, Second);
            RandomInt2 = Game.Random.Range(First2, Second2);
        }
    }

    protected override void Update()
    {
        if (ComputerStart) UpdateBoot();
        else UpdateDesktop();
    }

    void UpdateDesktop()
    {
        if (ForStart)
        {
            ForStart = false;
            return;
        }
        // The scan repaired the drive: the screen stays lit from now on.
        if (Drive && PrefKeys.Drive.Get() != 1)
        {
            Drive = false;
            Detector = false;
            Timer = 0;
            DarkScreen?.SetActive(false);
        }
        if (!Drive) return;
        Timer += Time.DeltaTime;
        if (!Detector && Timer >= RandomInt)
        {
            DarkScreen?.SetActive(true);
            DarkScreen?.SetAsLastSibling();
            RandomInt = Game.Random.Range(First, Second);
            Timer = 0;
            Detector = true;
        }
        else if (Detector && Timer >= RandomInt2)
        {
            DarkScreen?.SetActive(false);
            RandomInt2 = Game.Random.Range(First2, Second2);
            Timer = 0;
            Detector = false;
        }
    }

    void UpdateBoot()
    {
        if (!Drive || Sc is null) return;
        if (!denme)
        {
            if (Sc.WaitingCount < StopBootAt) return;
            denme = true;
            ShowBios();
            return;
        }
        // Leaving the BIOS without choosing the drive: there is still nothing to boot from.
        if (Sc.BootsMenu is { ActiveSelf: false }) ShowBios();
    }

    void ShowBios()
    {
        Sc!.Halt();
        Sc.OstrevanLogo?.SetActive(false);
        Sc.WhindowsLoadingMenu?.SetActive(false);
        Sc.BootsMenu?.SetActive(true);
        var hint = TranslateManager.Pick(TurkishBootHint, TextNumbers.BootHintChooseDrive);
        for (int i = 0; i < HintTimes; i++) WindowsPlugins.ToastGoster(hint);
    }

    /// <summary>The BIOS's boot drive choice: this boot goes on (the drive stays damaged).</summary>
    public void BiosMenu()
    {
        if (!ComputerStart || !Drive) return;
        Drive = false;
        if (Sc is null) return;
        Sc.Resume();
        Sc.OstrevanLogo?.SetActive(true);
        Sc.BootsMenu?.SetActive(false);
    }
}
