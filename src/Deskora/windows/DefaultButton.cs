using Deskora.Engine;

namespace Deskora.Windows;

/// <summary>Marks the button Enter presses in its dialog when no other button has the focus.</summary>
public sealed class DefaultButton : Component { }
