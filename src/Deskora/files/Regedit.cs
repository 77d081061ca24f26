using Deskora.Engine;

namespace Deskora;

/// <summary>The file-type registry on "Main Obj": opens files by their extension.</summary>
public class Regedit : Component
{
    public const string ObjectName = "Main Obj";

    /// <summary>Opens a storage path (folder, package or file).</summary>
    public void OpenFileFromPath(string path) => Log.Warning($"no opener yet for {path}");

    public static Regedit? Find() => UIObject.FindInActiveObjectByName(ObjectName)?.GetComponent<Regedit>();
}
