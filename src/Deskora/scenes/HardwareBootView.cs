using Deskora.Boot;
using Deskora.Engine;

namespace Deskora.Scenes;

/// <summary>The boot scene's part of the hardware story: the fan and disk sounds, and the check for a missing drive.</summary>
public static class HardwareBootView
{
    /// <summary>The BIOS boot page's action that picks the boot drive.</summary>
    public const string ChooseDriveAction = "Action 1";

    public static DetectHardware Build(UIObject canvas, StartTheCoputer boot, UIObject bios)
    {
        AudioManager.Ensure(canvas.Game);
        var detect = canvas.AddComponent<DetectHardware>();
        detect.ComputerStart = true;
        detect.Sc = boot;
        // Choosing the drive on the boot page lets a boot stopped for it go on.
        var choose = bios.FindChild("Boot")?.FindChild(ChooseDriveAction)?.GetComponent<Button>();
        choose?.OnClick.AddPersistent(detect, d => d.BiosMenu());
        return detect;
    }
}
