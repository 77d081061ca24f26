using System.Numerics;

namespace Deskora.Engine;

/// <summary>
/// Something that points: the hardware mouse, the touches, or a game's own drawn pointer. The engine
/// asks every source once at the start of each frame, right after the input is read, and nowhere else;
/// what a source reports reaches the widgets there.
/// </summary>
public interface IPointerSource
{
    /// <summary>This frame's touches belong to this source (a touchpad moving a drawn pointer), so they reach no widget directly.</summary>
    bool TakesTouches { get; }

    /// <summary>Reports where the source's pointers are this frame, in order.</summary>
    void Poll(PointerFrame frame);
}

/// <summary>What a pointer source reports in one frame; each report sends the widget events that follow from it at once.</summary>
public sealed class PointerFrame
{
    readonly EventSystem _events;

    internal PointerFrame(EventSystem events, InputState input, bool touchesTaken)
    {
        _events = events;
        Input = input;
        TouchesTaken = touchesTaken;
    }

    /// <summary>This frame's input, already read.</summary>
    public InputState Input { get; }

    /// <summary>The hardware mouse's pointer id; a finger's is <see cref="FirstTouchPointerId"/> + its finger id.</summary>
    public const int MousePointerId = 0, FirstTouchPointerId = 100;

    /// <summary>Some source takes this frame's touches for itself.</summary>
    public bool TouchesTaken { get; }

    /// <summary>Pointer <paramref name="pointerId"/> is at a screen point, pressed or not.</summary>
    public void Pointer(int pointerId, Vector2 position, bool pressed, int button = 0) =>
        _events.ProcessPointer(pointerId, position, pressed, button);

    /// <summary>Pointer <paramref name="pointerId"/> is over nothing: what it was over is left, as when a mouse goes.</summary>
    public void Leave(int pointerId) => _events.LeavePointer(pointerId);

    /// <summary>Pointer <paramref name="pointerId"/> is gone for good (a lifted finger).</summary>
    public void Forget(int pointerId) => _events.ForgetPointer(pointerId);

    /// <summary>A wheel turn at a screen point.</summary>
    public void Scroll(Vector2 position, Vector2 delta) => _events.ProcessScroll(position, delta);
}

/// <summary>The hardware mouse: pointer id 0, every move, press, release and wheel turn of the frame in order.</summary>
sealed class MouseSource : IPointerSource
{
    bool _pressed;
    int _button;

    public bool TakesTouches => false;

    public void Poll(PointerFrame frame)
    {
        foreach (var e in frame.Input.FrameEvents)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerMove: frame.Pointer(PointerFrame.MousePointerId, e.Position, _pressed, _button); break;
                case InputEventKind.PointerDown:
                    if (!_pressed) _button = e.Button;
                    _pressed = true;
                    frame.Pointer(PointerFrame.MousePointerId, e.Position, true, e.Button);
                    break;
                case InputEventKind.PointerUp:
                    _pressed = false;
                    frame.Pointer(PointerFrame.MousePointerId, e.Position, false, e.Button);
                    break;
                case InputEventKind.Wheel: frame.Scroll(e.Position, e.Wheel); break;
            }
        }
    }
}

/// <summary>The touches: pointer id 100 + finger id each, unless a source takes them this frame.</summary>
sealed class TouchSource : IPointerSource
{
    public bool TakesTouches => false;

    public void Poll(PointerFrame frame)
    {
        if (frame.TouchesTaken) return;
        foreach (var e in frame.Input.FrameEvents)
        {
            int id = PointerFrame.FirstTouchPointerId + e.FingerId;
            switch (e.Kind)
            {
                case InputEventKind.TouchDown or InputEventKind.TouchMove: frame.Pointer(id, e.Position, true); break;
                case InputEventKind.TouchUp:
                    frame.Pointer(id, e.Position, false);
                    frame.Forget(id);
                    break;
            }
        }
    }
}
