using Deskora.Engine;

namespace Deskora.Windows;

/// <summary>A picture slot of a window template: the object whose picture a packaged program may replace.</summary>
[Serializable]
public sealed class TexturesForWindowsObjects
{
    public string Name = "";
    public UIObject? Icon;
}
