using System.Collections;
using Deskora.Engine;

namespace Deskora.Core;

/// <summary>
/// The shared file dialog as core's launch helpers use it. The desktop scene registers the dialog it
/// builds on its game.
/// </summary>
public interface IFileDialog
{
    const string ObjectName = "WindowsFileSelectBrowser";
    /// <summary>The frame window on the desktop layer that holds the dialog between uses.</summary>
    const string WindowName = "Window (FileBrowser)";

    UIObject Object { get; }
    bool IsOpen { get; }
    string CurrentFolder { get; }
    /// <summary>The outcome of the last use: whether something was picked, and what.</summary>
    bool Success { get; }
    string[] Result { get; }

    void SetFilters(bool showAllFilesFilter, params FileFilter[] filters);
    bool AddQuickLink(string label, string folder, Sprite? icon);
    /// <summary>The icon of a quick link by its picture name ("Documents", "Drive(C)", ...).</summary>
    Sprite? LinkIcon(string icon);
    IEnumerator WaitForLoadDialog(string initialPath, bool folders, bool allowMultiSelection, string title, string loadButtonText);

    /// <summary>The file dialog of <paramref name="game"/>, or null.</summary>
    static IFileDialog? Of(Game game) => game.Services.Get<IFileDialog>();
}
