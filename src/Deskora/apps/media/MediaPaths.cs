using Deskora.Engine;

namespace Deskora.Apps.Media;

/// <summary>The path child a window is told its file by ("Path | " + storage path).</summary>
public static class MediaPaths
{
    public const string PathChildPrefix = "Path";

    /// <summary>The storage path of the first child whose name starts with "Path", from the name's 8th character on; null without one.</summary>
    public static string? PathChildOf(UIObject o)
    {
        foreach (var child in o.Children)
        {
            if (!child.Name.StartsWith(PathChildPrefix, StringComparison.Ordinal)) continue;
            return child.Name.Length > 7 ? child.Name[7..] : null;
        }
        return null;
    }
}
