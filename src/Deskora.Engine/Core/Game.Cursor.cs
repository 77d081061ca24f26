namespace Deskora.Engine;

/// <summary>The shapes the host's own mouse cursor can take.</summary>
public enum CursorShape { Arrow, Hidden, ResizeHorizontal, ResizeVertical, ResizeDiagonal, ResizeDiagonalBack }

public sealed partial class Game
{
    /// <summary>
    /// What the host's mouse cursor shows over the window: a game that draws its own pointer hides it, and
    /// asks for the resize shapes over the edges it resizes by. The window host applies it after each frame.
    /// </summary>
    public CursorShape Cursor { get; set; } = CursorShape.Arrow;
}
