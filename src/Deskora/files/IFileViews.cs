using Deskora.Engine;

namespace Deskora.Files;

/// <summary>The views of the drive besides the File Explorer (the desktop's icons): told when an operation changed files.</summary>
public interface IFileViews
{
    void FilesChanged();

    /// <summary>Whether the desktop, not a window, takes the file keys (Ctrl+C, Delete, ...) now.</summary>
    bool DesktopHasKeys => false;

    static IFileViews? Of(Game game) => game.Services.Get<IFileViews>();
}
