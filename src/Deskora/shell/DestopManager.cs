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

    // The scene hands over the layers it built, so nothing searches the tree for them.
    /// <summary>"BackGround": the layer windows, message boxes and desktop icons are put on.</summary>
    public UIObject? DesktopLayer { get; set; }
    /// <summary>"ContentForButtom": the taskbar row that holds the taskbar buttons.</summary>
    public UIObject? TaskbarRow { get; set; }
    /// <summary>"Buttom": the whole taskbar.</summary>
    public UIObject? Taskbar;
    /// <summary>"BackGroundCollider": the empty desktop's hit target.</summary>
    public UIObject? BackgroundCollider;

    // Registered as the scene builds it: the layers below the shell reach it through its port, the rest by type.
    protected override void Awake()
    {
        Game.Services.Register<IDesktop>(this);
        Game.Services.Register(this);
    }

    /// <summary>
    /// The one way to the front: last among its siblings (unless <paramref name="reorder"/> is false, for a
    /// clone that was just put last), the counter's depth, and the counter lowered for the next one.
    /// </summary>
    public void BringToFront(UIObject obj, bool reorder = true)
    {
        if (reorder) obj.SetAsLastSibling();
        obj.LocalPosition = obj.LocalPosition with { Z = WindowsZPosition };
        WindowsZPosition -= IDesktop.DepthStep;
    }

    /// <summary>Gives depth back to the counter when a window or dialog that took some goes away.</summary>
    public void ReturnDepth(float amount = IDesktop.DepthStep) => WindowsZPosition += amount;

    /// <summary>The desktop manager of the current scene ("Windows Canvas"), or null.</summary>
    public static DestopManager? Find() => Of(Game.Current);

    /// <summary>The desktop manager of <paramref name="game"/>, or null.</summary>
    public static DestopManager? Of(Game game) => game.Services.Get<DestopManager>();
}
