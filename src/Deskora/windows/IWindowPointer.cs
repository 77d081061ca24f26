using Deskora.Engine;

namespace Deskora.Windows;

/// <summary>
/// A pointer that moves and resizes windows itself (the desktop's own pointer); while one runs, the
/// title bar and frames leave their drags to it. It registers itself on its game.
/// </summary>
public interface IWindowPointer
{
    /// <summary>The window pointer of <paramref name="game"/>, or null.</summary>
    static IWindowPointer? Of(Game game) => game.Services.Get<IWindowPointer>();
}
