namespace Deskora.Windows;

/// <summary>A component of a window that may hold its close back (to ask about unsaved work first).</summary>
public interface IWindowCloseGuard
{
    /// <summary>False keeps the window open; the guard closes it itself once the player has answered.</summary>
    bool MayClose();
}
