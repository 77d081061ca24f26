using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Scenes.Desktop;

/// <summary>The drive page's status row: healthy, or damaged until the disk scan repairs it.</summary>
public sealed class DriveStatus : Component
{
    public Text? Status;
    int _shown = -1;

    protected override void Update()
    {
        int drive = PrefKeys.Drive.Get() == 1 ? 1 : 0;
        if (drive == _shown || !Status.IsAlive()) return;
        _shown = drive;
        Status.Value = drive == 1
            ? TranslateManager.Pick("Hatalı: diski tarayın", HardwareView.DamagedText)
            : TranslateManager.Pick("Sağlıklı", HardwareView.HealthyText);
        Status.Color = drive == 1 ? SystemIcons.ErrorRed : Color.Hex("#107C10");
    }
}
