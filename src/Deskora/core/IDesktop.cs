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

    /// <summary>Opens what a desktop icon or pinned taskbar entry points at.</summary>
    void OpenFileFrom(UIObject? target);

    /// <summary>Opens an installed package's window; a zero size or place keeps the package's own.</summary>
    UIObject? OpenWindowFromExef(string ExefPath, float Midht, float Heigh, float X2, float Y2);

    /// <summary>The desktop of <paramref name="game"/> while its object is active, else null.</summary>
    static IDesktop? Of(Game game) =>
        game.Services.Get<IDesktop>() is { } d && (d is not Component c || c.Object.ActiveInHierarchy) ? d : null;
}
