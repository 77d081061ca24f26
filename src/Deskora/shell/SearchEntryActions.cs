using Deskora.Core;
using Deskora.Engine;
using Deskora.Files;

namespace Deskora.Shell;

/// <summary>What the search's built-in entries do when opened: a folder, a file, a web page or a built-in window.</summary>
public class SearchEntryActions : Component
{
    /// <summary>The browser is handed its address through a child of this name prefix.</summary>
    public const string OpenAddressPrefix = "Open || ";

    public void OpenFolder(string simulatedPath)
    {
        if (Storage(simulatedPath) is { } path) DestopManager.Of(Game)?.OpenExplorerAt(path);
    }

    public void OpenFile(string simulatedPath)
    {
        if (Storage(simulatedPath) is not { } path) return;
        if (Regedit.Of(Game) is { } regedit) regedit.OpenFileFromPath(path);
        else Log.Warning($"no \"{Regedit.ObjectName}\" to open {path}");
    }

    /// <summary>Opens the browser's package with the address for it.</summary>
    public void OpenWeb(string address)
    {
        if (Storage(SimPath.Browser) is not { } browser) return;
        var window = DestopManager.Of(Game)?.OpenWindowFromExef(browser, 0, 0, 0, 0);
        if (window is not null) new UIObject(OpenAddressPrefix + address, window);
    }

    /// <summary>
    /// Opens a built-in window "Window (name)": one that lives in the scene (hidden until wanted) comes to
    /// the front; otherwise it is cloned from its stored template with its taskbar button.
    /// </summary>
    public void OpenBuiltIn(string appName)
    {
        var name = "Window (" + appName + ")";
        var fixedWindow = Game.FindInActiveObjectByName(name);
        if (fixedWindow is not null && IDesktop.Of(Game) is { } desktop)
        {
            fixedWindow.SetActive(true);
            desktop.BringToFront(fixedWindow);
            return;
        }
        WİndowsHelpers.OpenWindow(appName);
    }

    static string? Storage(string simulatedPath)
    {
        try { return WİndowsHelpers.ConvertPath(simulatedPath); }
        catch (ArgumentException ex)
        {
            Log.Warning($"search entry {simulatedPath}: {ex.Message}");
            return null;
        }
    }
}
