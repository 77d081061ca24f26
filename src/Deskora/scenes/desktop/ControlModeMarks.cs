using Deskora.Engine;
using Deskora.Settings;

namespace Deskora.Scenes.Desktop;

/// <summary>The control-mode row marks the mode the pointer is in.</summary>
public sealed class ControlModeMarks : Component
{
    public OstrevanSettings? Settings;
    UIObject? _touchMark, _mouseMark;

    protected override void Update()
    {
        bool touch = Input.MouseController.Of(Game)?.Touch ?? false;
        // The marks are found once; SetActive on the state they already have changes nothing.
        if (!_touchMark.IsAlive()) _touchMark = Object.FindDeep(OstrevanSettingsView.TouchMark);
        if (!_mouseMark.IsAlive()) _mouseMark = Object.FindDeep(OstrevanSettingsView.MouseMark);
        _touchMark?.SetActive(touch);
        _mouseMark?.SetActive(!touch);
    }
}
