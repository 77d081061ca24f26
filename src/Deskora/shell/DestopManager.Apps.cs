using Deskora.Engine;
using Deskora.Windows;

namespace Deskora.Shell;

public partial class DestopManager
{
    /// <summary>
    /// The shared opening steps of a built-in app. <paramref name="windowTemplate"/> and <paramref name="buttonTemplate"/>,
    /// when given, stand in for the stored templates while the app has no taskbar button yet (a desktop
    /// icon's own templates).
    /// </summary>
    public UIObject? OpenApp(string name, UIObject? windowTemplate, UIObject? buttonTemplate)
    {
        var game = Game;
        var buttonName = ButtomApp.ButtonName(name);
        var existing = UIObject.FindInActiveObjectByName(buttonName);
        var button = existing?.GetComponent<ButtomApp>();
        if (button is { ItIsWorking: true }) return null;

        var background = DesktopLayer;
        bool own = existing is null && windowTemplate;
        var window = own ? Component.Instantiate(windowTemplate!, background) : game.Templates.Instantiate(ButtomApp.WindowName(name), background);
        if (window is null)
        {
            Log.Error($"\"{name}\" cannot open: no window template \"{ButtomApp.WindowName(name)}\"");
            return null;
        }
        window.Name = ButtomApp.WindowName(name);
        WindowCascade.Place(window);
        window.SetActive(true);
        BringToFront(window);

        if (existing is null)
        {
            var taskbar = TaskbarRow;
            existing = buttonTemplate ? Component.Instantiate(buttonTemplate!, taskbar) : game.Templates.Instantiate(buttonName, taskbar);
            if (existing is null) Log.Warning($"\"{name}\" has no taskbar button template \"{buttonName}\"");
            else
            {
                // Named now, not at its start, so a second open in this frame sees the app running.
                existing.Name = buttonName;
                existing.SetActive(true);
                button = existing.GetComponent<ButtomApp>();
            }
        }
        else button?.ItIsWork();

        if (button is not null)
        {
            button.AppName = name;
            button.ItIsWorking = true;
            button.ActiveCount = 1;
            // The pair lets the taskbar show, hide and close this window, and the window's close reach its button.
            button.WorkedWindow = window;
            if (window.GetComponent<Window>() is { } w) w.ButtomApp = button.Object;
        }
        return window;
    }

    /// <summary>
    /// Whether an installed program of that name is on the machine. An empty list is rebuilt as a frame
    /// task, so this call still answers from the list as it was.
    /// </summary>
    public bool FindAppInComputer(string AppName)
    {
        if (AllAppsOfPc.Count == 0)
        {
            StartTask(GetData());
            return false;
        }
        return AllAppsOfPc.Any(a => a.AppName == AppName);
    }
}
