using Deskora.Engine;

namespace Deskora;

/// <summary>Stores the window and taskbar button templates of every built-in app.</summary>
public static class AppTemplates
{
    public static void RegisterAll(Game game, DesktopParts parts)
    {
        CalculatorWindow.Register(game);
        WinRarWindow.Register(game);
        // Packages opened from the drive get a taskbar button made from this.
        parts.Desktop.ButtomAppObj = WindowsCreator.BuildButton(game.Templates.Create("ButtomApp (Any)"), "", null);
    }
}
