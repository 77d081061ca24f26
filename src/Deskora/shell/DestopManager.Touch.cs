using System.Collections;
using System.Numerics;
using Deskora.Engine;
using Deskora.Input;

namespace Deskora.Shell;

/// <summary>
/// The shell's touch part: fingers move the pointer (touchpad mode) or put it under the finger (touch
/// mode), and taps, double touches on title bars, long presses, swipes and two-finger scrolls become the
/// pointer's clicks, drags, menus and scrolls. The pointer controller calls in every frame.
/// </summary>
public partial class DestopManager
{
    /// <summary>A first touch on a title bar; a second one within a second drags the window.</summary>
    public bool DoubleClickForMove;
    public float DoubleClickForMoveCount;
    /// <summary>The desktop's selection rectangle.</summary>
    public UIObject? SelectArea;
    /// <summary>An overlay, on while touch input is used.</summary>
    public UIObject? Blocker { get; set; }
    /// <summary>The second finger's start and current position (screen).</summary>
    public Vector2 vv, vd;

    /// <summary>Steps of a horizontal swipe on a slider.</summary>
    public const float SliderSwipeStep = 0.05f;

    // The first finger's id while it is down, and whether its touch-down has been seen.
    int _finger = -1;
    bool _secondDown;

    /// <summary>How far the pointer goes per pixel of finger motion: 1 at speed 1, half as much again per step up, down to a quarter.</summary>
    public static float SpeedFactor(float speed) => MathF.Max(0.25f, 1 + (speed - 1) * 0.5f);

    /// <summary>Moves the pointer for this frame's first finger (before the hit test).</summary>
    public void TouchPointer(MouseController m)
    {
        var input = Object.Game.Input;
        if (input.TouchCount == 0) return;
        var t = FirstFinger(input);
        m.detecttouch = true;
        m.mousedetect = false;
        bool began = t.Phase == TouchPhase.Began || _finger != t.FingerId;
        if (m.Touch)
        {
            m.WorldPointer = t.Position;
            if (began) m.fp = m.lp = t.Position;
            return;
        }
        if (began)
        {
            m.fp = m.lp = t.Position;
            m.up = m.WorldPointer - m.fp;
        }
        else if (t.Phase is TouchPhase.Moved or TouchPhase.Ended && t.Position != m.lp)
        {
            m.lp = t.Position;
            // One to one at the neutral speed; the speed setting scales the finger's way, not the start.
            m.WorldPointer = m.up + m.fp + (m.lp - m.fp) * SpeedFactor(m.MouseSpeedCount);
        }
    }

    /// <summary>Touch-downs, motion and lift-offs, after the hit test.</summary>
    public void TouchGestures(MouseController m)
    {
        var input = Object.Game.Input;
        if (input.TouchCount == 0)
        {
            _finger = -1;
            m.detecttouch = false;
            return;
        }
        var t = FirstFinger(input);
        bool began = _finger != t.FingerId;
        if (began)
        {
            _finger = t.FingerId;
            TouchDown(m);
        }
        else if (t.Phase == TouchPhase.Moved) TouchMoved(m, t);
        SecondFinger(m, input);
        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            TouchUp(m, canceled: t.Phase == TouchPhase.Canceled);
            _finger = -1;
            if (input.TouchCount <= 1) m.detecttouch = false;
        }
    }

    /// <summary>Touch mode: the pointer stays under the held finger on every fixed step.</summary>
    public void TouchFixedStep(MouseController m)
    {
        var input = Object.Game.Input;
        if (m.Touch && input.TouchCount == 1) m.WorldPointer = input.GetTouch(0).Position;
    }

    static Touch FirstFinger(InputState input)
    {
        var first = input.GetTouch(0);
        foreach (var t in input.Touches) if (t.FingerId < first.FingerId) first = t;
        return first;
    }

    void TouchDown(MouseController m)
    {
        Blocker?.SetActive(true);
        var hit = m.hit;
        m.fpForSizing = m.LocalPointer;
        m.TransportFinished = false;
        if (!m.Touch)
        {
            m.fs = m.LocalPointer;
            m.ControlObject = hit;
        }
        else StartTask(VisualTouchForBegan());

        if (MouseController.IsFrame(hit)) m.FramePress(hit!, immediate: false);

        if (hit is not null && hit.Name is MouseController.MoveName or MouseController.ToolBarName)
        {
            if (DoubleClickForMove && MouseController.TitleWindow(hit, m.Touch) is { } window) m.StartDrag(window);
            DoubleClickForMove = true;
            DoubleClickForMoveCount = 0;
        }

        if (hit?.Name == MouseController.BackgroundName)
        {
            // A long press opens the menu; a touch soon after a background tap draws the rectangle.
            m.HoldingDetectorForTools = true;
            m.HoldingTimeForTools = 0;
            if (m.HoldingDetectorForSelectArea && !m.Touch) m.TheHoldingDetectorForSelectArea = true;
        }

        if (hit?.GetComponent<ButtonPro>() is { Transported: true, ClickCount: 1 })
        {
            m.HoldingDetector = true;
            m.HoldingTime = 0;
        }
    }

    void TouchMoved(MouseController m, Touch t)
    {
        if (t.DeltaPosition == Vector2.Zero) return;
        m.HoldingDetectorForTools = false;
        m.HoldingTimeForTools = 0;
        if (!m.TransportDetector)
        {
            m.HoldingDetector = false;
            m.HoldingTime = 0;
        }
        if (m.Touch) m.lp = t.Position;
        if (m.MovedObj) m.FollowDrag();
        var hit = m.hit;
        if (!m.Touch)
        {
            float dx = MathF.Abs(m.lp.X - m.fp.X), dy = MathF.Abs(m.lp.Y - m.fp.Y);
            if ((dx % 3 == 0 || dy % 3 == 0) && dy < dx)
            {
                bool right = m.lp.X > m.fp.X;
                Log.Info(right ? "Right Swipe" : "Left Swipe");
                if (hit is not null && hit.Name.StartsWith("Slider", StringComparison.Ordinal) && SliderOf(hit) is { } slider)
                    slider.Value += right ? SliderSwipeStep : -SliderSwipeStep;
            }
        }
        // The lock screen follows the finger up; the further it goes, the faster. Under a finger in touch
        // mode the panel's own slide takes the touch.
        if (!m.Touch && hit is not null && hit.Tag == MouseController.LockUpTag && m.LockPanel is { } panel)
            panel.LocalPosition += new Vector3(0, m.lp.Y - m.fp.Y, 0);
    }

    static Slider? SliderOf(UIObject o) => o.GetComponent<Slider>() ?? o.GetComponentInParent<Slider>();

    void SecondFinger(MouseController m, InputState input)
    {
        if (input.TouchCount < 2)
        {
            _secondDown = false;
            return;
        }
        Touch second = default;
        bool found = false;
        foreach (var t in input.Touches)
            if (t.FingerId != _finger) { second = t; found = true; break; }
        if (!found) return;
        if (!_secondDown)
        {
            _secondDown = true;
            vv = vd = second.Position;
            return;
        }
        if (second.Phase != TouchPhase.Moved) return;
        vd = second.Position;
        var hit = m.hit;
        if (hit?.Name != MouseController.VerticalScrollbarName) return;
        if (MathF.Abs(vd.X - vv.X) > MathF.Abs(vd.Y - vv.Y)) return;
        var bar = hit.GetComponent<Scrollbar>();
        if (bar is null) return;
        float step = Vector2.Distance(vv, vd) / 1000f * 0.5f;
        bool upward = vd.Y > vv.Y;
        Log.Info(upward ? "Up Swipe" : "Down Swipe");
        bar.Value += upward ? step : -step;
    }

    void TouchUp(MouseController m, bool canceled)
    {
        var hit = m.hit;
        if (!m.Touch)
        {
            if (!canceled && hit is not null && ReferenceEquals(hit, m.ControlObject))
            {
                if (hit.Name == MouseController.BackgroundName)
                {
                    // A tap arms the rectangle; a second tap, or the end of the drag it started, disarms it.
                    m.HoldingDetectorForSelectArea = !m.HoldingDetectorForSelectArea;
                    m.HoldingTimeForSelectArea = 0;
                }
                // The widgets under the pointer see a click only where the finger barely moved.
                m.Tap(hit, touchMode: false, clickWidgets: Vector2.Distance(m.lp, m.fp) < Object.Game.Events.DragThreshold);
            }
            ToolsAtLiftOff(m);
        }
        else StartTask(Visualtouch());

        if (m.MovedObj) m.EndDrag();
        if (m.ThereIsSizing) m.EndSizing();
        m.HideSelectArea();
        m.TheHoldingDetectorForSelectArea = false;
        m.EndTransport();
        m.UnlockCheck(m.Touch);
    }

    static void ToolsAtLiftOff(MouseController m)
    {
        if (m.TheHoldingDetectorForTools) m.TheHoldingDetectorForTools = false;
        else
        {
            m.HoldingTimeForTools = 0;
            m.HoldingDetectorForTools = false;
            m.HideTools();
        }
    }

    /// <summary>Touch mode: 0.2 s after a touch-down the tap's target is taken, and a touch on "Move" drags its window.</summary>
    public IEnumerator VisualTouchForBegan()
    {
        yield return Wait.Seconds(MouseController.TouchDelay);
        var m = MouseController.Of(Object.Game);
        if (m is null) yield break;
        m.RefreshHit();
        m.ControlObject = m.hit;
        m.fs = m.LocalPointer;
        if (m.hit?.Name == MouseController.MoveName && Object.Game.Input.TouchCount > 0
            && MouseController.TitleWindow(m.hit, touchMode: true) is { } window && !m.MovedObj)
            m.StartDrag(window);
    }

    /// <summary>Touch mode: 0.2 s after a lift-off the tap is taken, then the menu closes unless it just opened.</summary>
    public IEnumerator Visualtouch()
    {
        yield return Wait.Seconds(MouseController.TouchDelay);
        var m = MouseController.Of(Object.Game);
        if (m is null) yield break;
        var hit = m.RefreshHit();
        if (hit is not null && ReferenceEquals(hit, m.ControlObject)) m.Tap(hit, touchMode: true);
        ToolsAtLiftOff(m);
    }

    /// <summary>Clears the title bar's first touch a second later.</summary>
    public void TouchTimers(float dt)
    {
        if (!DoubleClickForMove) return;
        DoubleClickForMoveCount += dt;
        if (DoubleClickForMoveCount >= 1f)
        {
            DoubleClickForMove = false;
            DoubleClickForMoveCount = 0;
        }
    }
}
