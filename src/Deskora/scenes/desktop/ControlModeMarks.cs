using Deskora.Engine;
using Deskora.Settings;

namespace Deskora.Scenes.Desktop;

/// <summary>The control-mode row marks the mode the pointer is in.</summary>
public sealed class ControlModeMarks : Component
{
    public OstrevanSettings? Settings;

    protected override void Update()
    {
        bool touch = Input.MouseController.Of(Game)?.Touch ?? false;
        Object.FindDeep(OstrevanSettingsView.TouchMark)?.SetActive(touch);
        Object.FindDeep(OstrevanSettingsView.MouseMark)?.SetActive(!touch);
    }
}
