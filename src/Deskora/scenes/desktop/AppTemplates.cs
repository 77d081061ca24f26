using Deskora.Apps.Archive;
using Deskora.Apps.Browser;
using Deskora.Apps.Calculator;
using Deskora.Apps.CommandPrompt;
using Deskora.Apps.CursorEditor;
using Deskora.Apps.Explorer;
using Deskora.Apps.Extras;
using Deskora.Apps.FileDialog;
using Deskora.Apps.Media;
using Deskora.Apps.NotePad;
using Deskora.Apps.Paint;
using Deskora.Engine;
using Deskora.Files;
using Deskora.Settings;
using Deskora.Store;
using Deskora.Windows;

namespace Deskora.Scenes.Desktop;

/// <summary>Stores the window and taskbar button templates of every built-in app.</summary>
public static class AppTemplates
{
    public static void RegisterAll(Game game, DesktopParts parts)
    {
        CalculatorWindow.Register(game);
        StoreWindow.Register(game);
        ExtraWindow.RegisterAll(game);
        WinRarWindow.Register(game);
        // The shared file dialog lives on the desktop layer, hidden until an app asks for it.
        FileBrowserView.Build(parts.Background);
        NotePadWindow.Register(game);
        FileExplorerWindow.Register(game);
        BrowserWindow.RegisterAll(game);
        PhoneAppsWindow.Register(game);
        RegeditView.Build(parts.Game, parts.Canvas);
        CommandPromptWindow.Register(game);
        InstalledProgramsView.Register(game);
        SetupWizardView.Register(game);
        CursorEditorWindow.Register(game);
        BackgroundBehaviours.Register<CursorEditor>(CursorEditor.BehaviourClassName);
        PaintWindow.Register(game);
        MediaWindows.RegisterAll(game);
        // Packages opened from the drive get a taskbar button made from this.
        parts.Desktop.ButtomAppObj = WindowsCreator.BuildButton(game.Templates.Create("ButtomApp (Any)"), "", null);
    }
}
