using System.Collections;
using Deskora.Engine;

namespace Deskora;

public partial class DestopManager
{
    /// <summary>The desktop manager on "Windows Canvas", or null.</summary>
    public static DestopManager? GetDesktopManager() => Find();

    /// <summary>Rebuilds the desktop icons from the desktop folder.</summary>
    public void RefreshDesktop() { }

    /// <summary>The context menu's refresh: desktop and taskbar.</summary>
    public void ToolsRefreshEvent() { }

    public void CreateFolderIDesktop() { }

    public void CreateNewFolder() { }

    public void AddDesktopapp(string Code, string Name, int Rank) { }

    public void OpenFileFromDesktop() { }

    public void OpenDirectoryFromDesktop() { }
}
