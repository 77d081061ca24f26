using Deskora.Core;
using Deskora.Engine;
using Deskora.Input;

namespace Deskora.Shell;

/// <summary>
/// The desktop shell on "Windows Canvas". For now it holds the window depth counter that windows and
/// message boxes share; the desktop itself comes with the desktop's own files.
/// </summary>
public partial class DestopManager : Component, IPointerDesktop
{
    /// <summary>Depth given to the next window or message box brought to the front; each one lowers it by 5.</summary>
    public float WindowsZPosition { get; set; } = -5f;

    // The layers below the shell reach the desktop through its port.
    protected override void Awake() => Game.Services.Register<IDesktop>(this);

    /// <summary>The desktop manager of the current scene, or null.</summary>
    public static DestopManager? Find() =>
        UIObject.FindInActiveObjectByName("Windows Canvas")?.GetComponent<DestopManager>();
}
