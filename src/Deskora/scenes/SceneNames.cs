namespace Deskora;

/// <summary>The scenes the game knows, by name.</summary>
public static class SceneNames
{
    public const string Demo = "Demo";
    public const string First = Demo;
}
