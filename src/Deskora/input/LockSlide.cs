using Deskora.Engine;

namespace Deskora.Input;

/// <summary>The lock panel under the mouse: a click lifts it, a drag moves it; the pointer's log-on part does the rest.</summary>
public sealed class LockSlide : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The engine's id of the physical mouse.</summary>
    public const int MousePointerId = PointerFrame.MousePointerId;

    MouseController? Pointer => MouseController.Of(Object.Game);

    public void OnPointerClick(PointerEventData e)
    {
        // Only a real mouse click lifts it: a finger on the lock screen has to slide it (the pointer
        // reports every lift over the full-screen panel as a tap).
        if (e.Button == 0 && e.PointerId == MousePointerId) Pointer?.SlideLockAway();
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (Pointer is not { } pointer || Object.Parent is not { } parent) return;
        float scale = parent.LossyScale.Y;
        if (scale > 0) pointer.DragLockBy(e.Delta.Y / scale);
    }

    public void OnEndDrag(PointerEventData e) => Pointer?.EndLockDrag();
}
