using Deskora.Engine;

namespace Deskora.Core;

/// <summary>
/// The desktop shell as the layers below it reach it. The desktop manager registers itself on its game
/// when the scene builds it; before that (the boot and setup scenes) there is none.
/// </summary>
public interface IDesktop
{
    /// <summary>Depth given to the next window or message box brought to the front; each one lowers it by 5.</summary>
    float WindowsZPosition { get; set; }

    /// <summary>"BackGround": the layer windows, message boxes and desktop icons are put on.</summary>
    UIObject? DesktopLayer { get; }

    /// <summary>"ContentForButtom": the taskbar row that holds the taskbar buttons.</summary>
    UIObject? TaskbarRow { get; }

    /// <summary>
    /// The one way to the front: last among its siblings (unless <paramref name="reorder"/> is false, for a
    /// clone that was just put last), the counter's depth, and the counter lowered for the next one.
    /// </summary>
    void BringToFront(UIObject obj, bool reorder = true);

    /// <summary>Gives depth back to the counter when a window or dialog that took some goes away (a full step by default).</summary>
    void ReturnDepth(float amount = DepthStep);

    /// <summary>How far the counter drops for each window brought to the front.</summary>
    const float DepthStep = 5f;

    /// <summary>
    /// Opens a built-in app: a window cloned from its template on the desktop layer, at the front, paired
    /// with its taskbar button. Null when the app is running already or has no window template.
    /// </summary>
    UIObject? OpenApp(string name, UIObject? windowTemplate, UIObject? buttonTemplate);

    /// <summary>Whether an installed program of that name is on the machine.</summary>
    bool FindAppInComputer(string AppName);

    /// <summary>Opens what a desktop icon or pinned taskbar entry points at.</summary>
    void OpenFileFrom(UIObject? target);

    /// <summary>Opens an installed package's window; a zero size or place keeps the package's own.</summary>
    UIObject? OpenWindowFromExef(string ExefPath, float Midht, float Heigh, float X2, float Y2);

    /// <summary>Takes the first desktop slot no icon holds (marks it held) and gives its index; -1 when all are taken.</summary>
    int TakeFreeDesktopSlot() => -1;

    /// <summary>Lists the desktop folder again and rebuilds its icons.</summary>
    void RefreshDesktop() { }

    /// <summary>The desktop of <paramref name="game"/>, or null.</summary>
    static IDesktop? Of(Game game) => game.Services.Get<IDesktop>();
}
