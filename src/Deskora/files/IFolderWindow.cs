namespace Deskora.Files;

/// <summary>A window that shows a folder (File Explorer); the registry tells it which folder to open on.</summary>
public interface IFolderWindow
{
    /// <summary>The folder shown when the window starts; empty shows "This PC".</summary>
    string StartingPath { get; set; }

    /// <summary>The folder files dropped on the window go into; null where nothing can be dropped (This PC, the Recycle bin).</summary>
    string? DropFolder => null;

    /// <summary>Lists the folder shown again.</summary>
    void Refresh() { }
}
