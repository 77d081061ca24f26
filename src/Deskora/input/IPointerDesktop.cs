using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Input;

/// <summary>
/// The desktop parts the pointer drives: the log-on state and the icons it lifts. The desktop manager
/// registers itself on its game when the scene builds it.
/// </summary>
public interface IPointerDesktop : IDesktop
{
    /// <summary>The lock screen was just lifted; clears when the log-on finishes or a slide falls short.</summary>
    bool SleepPanelIsWorking { get; set; }
    /// <summary>The lock screen has been lifted at least once since the desktop started.</summary>
    bool SleepPanelIsWorking2 { get; set; }
    void OnUserEnteredToDesktop();
    void ShowFirstInputPanel();
    void StartDefenderWatcher();

    /// <summary>Lands a desktop icon the pointer let go of.</summary>
    void DropIcon(UIObject icon);

    /// <summary>The desktop of <paramref name="game"/>, or null.</summary>
    static new IPointerDesktop? Of(Game game) => IDesktop.Of(game) as IPointerDesktop;
}
