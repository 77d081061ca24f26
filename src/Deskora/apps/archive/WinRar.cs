using Deskora.Engine;

namespace Deskora;

/// <summary>The archive viewer on "Window (WinRAR archiver)".</summary>
public class WinRar : Component
{
    /// <summary>Shows the top level of the archive at a storage path.</summary>
    public void LoadZipFile(string path) => Log.Warning($"the archive viewer is not built yet: {path}");
}
