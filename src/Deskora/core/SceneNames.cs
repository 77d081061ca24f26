namespace Deskora.Core;

/// <summary>The scenes the game knows, by name.</summary>
public static class SceneNames
{
    public const string Demo = "Demo";
    public const string Logo = "Logo";
    /// <summary>The boot scene, named as the system names it.</summary>
    public const string Boot = "CoputerStart";
    /// <summary>The scene a normal boot leads to.</summary>
    public const string Desktop = "Desktop";
    public const string First = Logo;
}
