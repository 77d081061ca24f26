using Deskora.Apps.CursorEditor;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Scenes;
using Deskora.Scenes.Desktop;
using Deskora.Settings;

namespace Deskora;

/// <summary>Registers every scene builder of the game with an engine.</summary>
public static class SceneRegistry
{
    public static void RegisterAll(Game game)
    {
        game.Scenes.Register(SceneNames.Demo, DemoScene.Build);
        game.Scenes.Register(SceneNames.Logo, LogoScene.Build);
        game.Scenes.Register(SceneNames.Boot, BootScene.Build);
        game.Scenes.Register(SceneNames.Desktop, DesktopScene.Build);
        game.Scenes.Register(WindowsTestScene.Name, WindowsTestScene.Build);
        // Start-up programs run at boot, before any desktop is built.
        BackgroundBehaviours.Register<CursorEditor>(CursorEditor.BehaviourClassName);
    }
}
