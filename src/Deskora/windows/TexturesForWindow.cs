using Deskora.Engine;

namespace Deskora.Windows;

/// <summary>A picture taken from a packaged program, by its file name without extensions.</summary>
[Serializable]
public sealed class TexturesForWindow
{
    public string Name = "";
    public Texture? Icon;

    public TexturesForWindow() { }

    /// <summary>NameA is the picture's file name; only the part before its first dot is kept.</summary>
    public TexturesForWindow(string NameA, Texture? IconA)
    {
        var name = NameA ?? "";
        int dot = name.IndexOf('.');
        Name = dot < 0 ? name : name[..dot];
        Icon = IconA;
    }
}
