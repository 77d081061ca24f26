using System.Collections;
using System.Numerics;
using Deskora.Engine;
using Deskora.Input;

namespace Deskora.Shell;

/// <summary>
/// The shell's names for the touch state. The gestures themselves, fingers and mouse alike, are the
/// pointer's (MouseController.Gestures.cs); these read and set its state for whoever asks the shell.
/// </summary>
public partial class DestopManager
{
    /// <summary>A first touch on a title bar; a second one within a second drags the window.</summary>
    public bool DoubleClickForMove
    {
        get => Pointer?.DoubleClickForMove ?? false;
        set { if (Pointer is { } p) p.DoubleClickForMove = value; }
    }

    public float DoubleClickForMoveCount
    {
        get => Pointer?.DoubleClickForMoveCount ?? 0;
        set { if (Pointer is { } p) p.DoubleClickForMoveCount = value; }
    }

    /// <summary>The second finger's start and current position (screen).</summary>
    public Vector2 vv
    {
        get => Pointer?.vv ?? default;
        set { if (Pointer is { } p) p.vv = value; }
    }

    public Vector2 vd
    {
        get => Pointer?.vd ?? default;
        set { if (Pointer is { } p) p.vd = value; }
    }

    /// <summary>The desktop's selection rectangle.</summary>
    public UIObject? SelectArea;
    /// <summary>An overlay, on while touch input is used.</summary>
    public UIObject? Blocker;

    /// <summary>Touch mode: 0.2 s after a touch-down the tap's target is taken, and a touch on "Move" drags its window.</summary>
    public IEnumerator VisualTouchForBegan() => Pointer?.VisualTouchForBegan() ?? Nothing();

    /// <summary>Touch mode: 0.2 s after a lift-off the tap is taken, then the menu closes unless it just opened.</summary>
    public IEnumerator Visualtouch() => Pointer?.Visualtouch() ?? Nothing();

    MouseController? Pointer => MouseController.Of(Object.Game);

    static IEnumerator Nothing() { yield break; }
}
