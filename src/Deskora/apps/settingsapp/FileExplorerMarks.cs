using Deskora.Apps.Explorer;
using Deskora.Engine;

namespace Deskora.Apps.SettingsApp;

/// <summary>The File Explorer as a picker: the child that asks for a file or a folder, and what it chose.</summary>
public static class FileExplorerMarks
{
    public const string File = FileExplorer.PickFileMark, Folder = FileExplorer.PickFolderMark;

    /// <summary>The storage path chosen in the picker window; empty until the player chose.</summary>
    public static string PickedPath(UIObject window) =>
        (window.GetComponent<FileExplorer>() ?? window.GetComponentInChildren<FileExplorer>(true))?.WindowForSelectFile ?? "";
}
