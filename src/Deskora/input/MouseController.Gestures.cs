using System.Collections;
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Windows;

namespace Deskora.Input;

/// <summary>
/// Every gesture of the pointer, for the mouse and the fingers alike: taps and clicks, the title bar's
/// double click and double touch, the long press that opens the menu, window drags, resizing by the
/// frames, the selection rectangle, lifting desktop icons, swipes on sliders and scroll bars. Presses,
/// touches and lifts are taken at the start of the frame (<see cref="IPointerSource.Poll"/>); what runs
/// on from frame to frame (timers, a lifted icon following the pointer, sizing) in Update.
/// </summary>
public partial class MouseController
{
    /// <summary>A first touch on a title bar; a second one within <see cref="TitleTouchTime"/> drags the window.</summary>
    public bool DoubleClickForMove;
    public float DoubleClickForMoveCount;
    public const float TitleTouchTime = 1f;
    /// <summary>The second finger's start and current position (screen).</summary>
    public Vector2 vv, vd;
    /// <summary>Steps of a horizontal swipe on a slider.</summary>
    public const float SliderSwipeStep = 0.05f;

    // The first finger's id while it is down, and whether the second finger's touch-down has been seen.
    int _finger = -1;
    bool _secondDown;

    /// <summary>How far the pointer goes per pixel of finger motion: 1 at speed 1, half as much again per step up, down to a quarter.</summary>
    public static float SpeedFactor(float speed) => MathF.Max(0.25f, 1 + (speed - 1) * 0.5f);

    // ---- taps and clicks ----

    /// <summary>
    /// A tap on an object: a switch or search field reacts, a title bar brings its window to the front,
    /// then the object's button is clicked and it becomes the selected object.
    /// </summary>
    public void Tap(UIObject? target, bool touchMode, bool clickWidgets = true)
    {
        if (target is null) return;
        Log.Info("Tap");
        if (!touchMode && clickWidgets)
        {
            // The widgets under the pointer (buttons, fields, toggles) take the tap too.
            ClickVirtualPointer();
        }
        if (target.Name == SearchFieldName)
        {
            target.GetComponent<InputField>()?.ActivateInputField();
            if (!touchMode) LocalPointer += new Vector2(0, 100);
        }
        if (target.Name is MoveName or ToolBarName && TitleWindow(target, touchMode) is { } window) BringToFront(window);
        target.GetComponent<ButtonPro>()?.Click();
        SelectedObj = target;
    }

    // The window's own press handler may have brought it forward already this frame; once is enough.
    static void BringToFront(UIObject window)
    {
        var parent = window.Parent;
        if (parent is not null && parent.Children.Count > 0 && ReferenceEquals(parent.Children[^1], window)) return;
        WİndowsHelpers.WİndowSetActive(window);
    }

    /// <summary>The window a title bar belongs to, or null when it belongs to none.</summary>
    public static UIObject? TitleWindow(UIObject bar, bool touchMode = false)
    {
        var parent = bar.Parent;
        if (parent is null) return null;
        // Under a finger a "Move" belongs to a window or the settings panel; otherwise to a window or a message box.
        string second = touchMode && bar.Name == MoveName ? "Settings" : "MessageBox";
        var window = Starts(parent.Name, "Window") || Starts(parent.Name, second) ? parent : parent.Parent;
        // Something else called "ToolBar" (an app's own bar) moves nothing.
        bool isWindow = window is not null && (window.GetComponent<Window>() is not null
            || Starts(window.Name, "Window") || Starts(window.Name, "MessageBox") || Starts(window.Name, "Settings"));
        return isWindow ? window : null;
    }

    static bool Starts(string name, string prefix) => name.StartsWith(prefix, StringComparison.Ordinal);

    void MouseButtons(InputState input)
    {
        if (input.GetMouseButtonDown(0)) MousePress();
        if (input.GetMouseButton(0)) MouseHeld();
        if (input.GetMouseButtonUp(0)) MouseRelease();

        // Right button: the desktop's menu opens at the pointer, follows it while held and stays.
        if (input.GetMouseButtonDown(1) && hit?.Name == BackgroundName) TheHoldingDetectorForTools = true;
        if (input.GetMouseButton(1) && TheHoldingDetectorForTools) ShowTools();
        if (input.GetMouseButtonUp(1)) TheHoldingDetectorForTools = false;
    }

    void MousePress()
    {
        fpForSizing = LocalPointer;
        _pressedObject = hit;
        // A press outside the open menu closes it at once, as menus do.
        if (Tools.IsAlive() && Tools.ActiveSelf && (hit is null || !hit.IsChildOf(Tools))) HideTools();
        if (hit is null) return;
        if (hit.Name is MoveName or ToolBarName && TitleWindow(hit) is { } window)
        {
            BringToFront(window);
            hey = true;
            StartDrag(window);
        }
        else if (IsFrame(hit)) FramePress(hit, immediate: true);
        else if (hit.Name == BackgroundName)
        {
            _mouseSelecting = true;
            fs = ls = LocalPointer;
        }
        // Held on an icon that is already selected, it is lifted after a second, as under a finger.
        if (hit.GetComponent<ButtonPro>() is { Transported: true, ClickCount: 1 })
        {
            HoldingDetector = true;
            HoldingTime = 0;
            TransportFinished = false;
        }
    }

    void MouseHeld()
    {
        if (hey) FollowDrag();
        if (_mouseSelecting)
        {
            ls = LocalPointer;
            DrawSelectArea();
        }
    }

    void MouseRelease()
    {
        // A lifted icon lands; the release that puts it down is not a click on it.
        bool landed = EndTransport();
        // A click is a press and a release on the same object, as on any desktop.
        if (!landed && hit is not null && ReferenceEquals(hit, _pressedObject))
        {
            hit.GetComponent<ButtonPro>()?.Click();
            SelectedObj = hit;
            if (hit.Name == ToolBarName && LocalPointer == fpForSizing) TitleClick(hit);
        }
        _pressedObject = null;
        if (hey) EndDrag();
        hey = false;
        if (ThereIsSizing) EndSizing();
        if (_mouseSelecting) HideSelectArea();
        _mouseSelecting = false;
        HideTools();
        // The lock panel takes the mouse itself (its slide), so the release leaves it alone here.
    }

    /// <summary>Ends a lift: the icon goes to the free slot nearest where it was let go. False when nothing was lifted.</summary>
    internal bool EndTransport()
    {
        bool lifted = TransportDetector;
        var icon = TransportedObj;
        if (lifted)
        {
            TransportDetector = false;
            TransportFinished = true;
        }
        TransportedObj = null;
        HoldingDetector = false;
        HoldingTime = 0;
        if (lifted && icon) IPointerDesktop.Of(Game)?.DropIcon(icon!);
        return lifted;
    }

    /// <summary>Two clicks on a title bar within this many seconds maximise or restore its window.</summary>
    public const float TitleDoubleClickTime = 0.5f;
    UIObject? _lastTitle;
    double _lastTitleTime = double.NegativeInfinity;

    // As on any desktop, a double click on the title bar does what its maximise button does.
    void TitleClick(UIObject bar)
    {
        double now = Object.Game.Clock.Time;
        bool second = ReferenceEquals(bar, _lastTitle) && now - _lastTitleTime <= TitleDoubleClickTime;
        _lastTitle = second ? null : bar;
        _lastTitleTime = now;
        if (!second || TitleWindow(bar)?.GetComponent<Window>() is not { } w) return;
        if (bar.FindChild(WindowsCreator.SizeButtonName) is { ActiveSelf: true }) w.Minimize();
    }

    // ---- window drag ----

    /// <summary>Starts dragging a window with the pointer.</summary>
    public void StartDrag(UIObject window)
    {
        MovedObj = window;
        ft = lt = WorldPointer;
        var w = window.Position;
        ut = new Vector2(w.X, w.Y) - ft;
        WindowWebView(window, shown: false);
    }

    /// <summary>Moves the dragged window with the pointer, keeping its depth.</summary>
    public void FollowDrag()
    {
        if (!MovedObj) { MovedObj = null; return; }
        lt = WorldPointer;
        if ((lt - ft).LengthSquared() < 1e-10f) return;
        // A snapped or maximised window taken away gets its earlier size back, under the pointer.
        if ((lt - ft).Length() >= Object.Game.Events.DragThreshold && WindowSnap.RestoreUnderPointer(MovedObj!, lt) is { } offset) ut = offset;
        var z = MovedObj!.Position.Z;
        MovedObj.Position = new Vector3(ut + lt, z);
        WindowBounds.KeepTitleOnScreen(MovedObj);
        _snapZone = (lt - ft).Length() >= Object.Game.Events.DragThreshold ? WindowSnap.ZoneAt(MovedObj, lt) : SnapZone.None;
        WindowSnap.ShowPreview(MovedObj, _snapZone);
    }

    SnapZone _snapZone;

    public void EndDrag()
    {
        if (MovedObj)
        {
            WindowSnap.HidePreview(MovedObj!);
            WindowSnap.Snap(MovedObj!, _snapZone);
            WindowWebView(MovedObj!, shown: true);
        }
        _snapZone = SnapZone.None;
        MovedObj = null;
    }

    // A window's web view hides while the window moves or changes size and is framed again at the end.
    static void WindowWebView(UIObject window, bool shown)
    {
        foreach (var c in window.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (c is not IFollowsWindowFrame f) continue;
            try
            {
                if (shown) f.WindowFrameChanged();
                else f.WindowFrameChanging();
            }
            catch (Exception ex) { Log.Exception(ex, "window frame follower"); }
        }
    }

    // ---- resize ----

    /// <summary>The resize frames: name, edge code, and which sides each moves (-1 left/bottom, 1 right/top).</summary>
    public static readonly (string Name, int Code, int H, int V, float Angle)[] Edges =
    [
        ("(Upper Left) Frame", 1, -1, 1, 45),
        ("(Upper Right) Frame", 2, 1, 1, -45),
        ("(Lower Left) Frame", 3, -1, -1, -45),
        ("(Lower Right) Frame", 4, 1, -1, 45),
        ("(Upper To Lower Right) Frame", 5, 1, 0, 90),
        ("(Left To Right Upper) Frame", 6, 0, 1, 0),
        ("(Left To Right Lower) Frame", 7, 0, -1, 0),
        ("(Upper To Lower Left) Frame", 8, -1, 0, 90),
    ];

    public static bool IsFrame(UIObject? o) => o is not null && o.Name.EndsWith(FrameSuffix, StringComparison.Ordinal);

    static int EdgeIndex(string name)
    {
        for (int i = 0; i < Edges.Length; i++) if (Edges[i].Name == name) return i;
        return -1;
    }

    /// <summary>
    /// A press on a window frame. With a physical mouse sizing starts at once; a touch arms the frame and
    /// a second touch within a second starts it, since a finger first has to bring the pointer there.
    /// A window that does not allow resizing ignores both.
    /// </summary>
    public void FramePress(UIObject frame, bool immediate)
    {
        if (Window.Of(frame) is not { } w || !w.CanSetTheFrame || EdgeIndex(frame.Name) < 0) return;
        if (immediate || FrameClick)
        {
            FrameDoubleClicked = true;
            ThereIsSizing = true;
            WhereThereIsSizing = Edges[EdgeIndex(frame.Name)].Code;
            spForSizing = frame.Size;
            SizingObject = null;
            FrameClick = false;
            _sizingWindow = w;
        }
        else
        {
            FrameClick = true;
            FrameClickTime = 0;
        }
    }

    Window? _sizingWindow;

    /// <summary>One frame of sizing: the moved edges follow the pointer's motion since the last frame.</summary>
    public void SizeStep()
    {
        if (_sizingWindow is not { } w || !w || WhereThereIsSizing == 0) return;
        if (SizingObject is null)
        {
            SizingObject = w.Object;
            WindowWebView(SizingObject, shown: false);
        }
        lpForSizing = LocalPointer;
        var c = lpForSizing - fpForSizing;
        if (c == Vector2.Zero) return;
        var edge = Array.Find(Edges, e => e.Code == WhereThereIsSizing);
        // The pointer's motion in screen pixels; the frame moves the edges by as much.
        var scale = Space.LossyScale;
        var screen = new Vector2(c.X * scale.X, c.Y * scale.Y);
        WindowResizeFrame.Resize(w, edge.H, edge.V, screen);
        fpForSizing = lpForSizing;
    }

    public void EndSizing()
    {
        if (SizingObject) WindowWebView(SizingObject!, shown: true);
        FrameDoubleClicked = false;
        ThereIsSizing = false;
        WhereThereIsSizing = 0;
        SizingObject = null;
        _sizingWindow = null;
    }

    // ---- selection rectangle ----

    /// <summary>Shows the rectangle from <see cref="fs"/> to <see cref="ls"/>; an axis with no extent keeps its scale.</summary>
    public void DrawSelectArea()
    {
        if (!SelectArea) return;
        SelectArea!.SetActive(true);
        SelectArea.LocalPosition = new Vector3(fs, 0);
        var s = SelectArea.LocalScale;
        float x = (ls.X - fs.X) / 100f, y = (fs.Y - ls.Y) / 100f;
        if (ls.X - fs.X != 0) s.X = x;
        if (fs.Y - ls.Y != 0) s.Y = y;
        s.Z = 0;
        SelectArea.LocalScale = s;
    }

    public void HideSelectArea()
    {
        if (SelectArea.IsAlive() && SelectArea.ActiveSelf) SelectArea.SetActive(false);
    }

    // ---- fingers ----

    /// <summary>Moves the pointer for this frame's first finger (before the hit test).</summary>
    void TouchPointer(InputState input)
    {
        if (input.TouchCount == 0) return;
        var t = FirstFinger(input);
        detecttouch = true;
        mousedetect = false;
        bool began = t.Phase == TouchPhase.Began || _finger != t.FingerId;
        if (Touch)
        {
            WorldPointer = t.Position;
            if (began) fp = lp = t.Position;
            return;
        }
        if (began)
        {
            fp = lp = t.Position;
            up = WorldPointer - fp;
        }
        else if (t.Phase is TouchPhase.Moved or TouchPhase.Ended && t.Position != lp)
        {
            lp = t.Position;
            // One to one at the neutral speed; the speed setting scales the finger's way, not the start.
            WorldPointer = up + fp + (lp - fp) * SpeedFactor(MouseSpeedCount);
        }
    }

    /// <summary>Touch-downs, motion and lift-offs, after the hit test.</summary>
    void TouchGestures(InputState input)
    {
        if (input.TouchCount == 0)
        {
            _finger = -1;
            detecttouch = false;
            return;
        }
        var t = FirstFinger(input);
        bool began = _finger != t.FingerId;
        if (began)
        {
            _finger = t.FingerId;
            TouchDown();
        }
        else if (t.Phase == TouchPhase.Moved) TouchMoved(t);
        SecondFinger(input);
        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            TouchUp(canceled: t.Phase == TouchPhase.Canceled);
            _finger = -1;
            if (input.TouchCount <= 1) detecttouch = false;
        }
    }

    /// <summary>Touch mode: the pointer stays under the held finger on every fixed step.</summary>
    void TouchFixedStep()
    {
        var input = Object.Game.Input;
        if (Touch && input.TouchCount == 1) WorldPointer = input.GetTouch(0).Position;
    }

    static Touch FirstFinger(InputState input)
    {
        var first = input.GetTouch(0);
        foreach (var t in input.Touches) if (t.FingerId < first.FingerId) first = t;
        return first;
    }

    void TouchDown()
    {
        if (Blocker.IsAlive()) Blocker.SetActive(true);
        fpForSizing = LocalPointer;
        TransportFinished = false;
        if (!Touch)
        {
            fs = LocalPointer;
            ControlObject = hit;
        }
        else StartTask(VisualTouchForBegan());

        if (IsFrame(hit)) FramePress(hit!, immediate: false);

        if (hit is not null && hit.Name is MoveName or ToolBarName)
        {
            if (DoubleClickForMove && TitleWindow(hit, Touch) is { } window) StartDrag(window);
            DoubleClickForMove = true;
            DoubleClickForMoveCount = 0;
        }

        if (hit?.Name == BackgroundName)
        {
            // A long press opens the menu; a touch soon after a background tap draws the rectangle.
            HoldingDetectorForTools = true;
            HoldingTimeForTools = 0;
            if (HoldingDetectorForSelectArea && !Touch) TheHoldingDetectorForSelectArea = true;
        }

        if (hit?.GetComponent<ButtonPro>() is { Transported: true, ClickCount: 1 })
        {
            HoldingDetector = true;
            HoldingTime = 0;
        }
    }

    void TouchMoved(Touch t)
    {
        if (t.DeltaPosition == Vector2.Zero) return;
        HoldingDetectorForTools = false;
        HoldingTimeForTools = 0;
        if (!TransportDetector)
        {
            HoldingDetector = false;
            HoldingTime = 0;
        }
        if (Touch) lp = t.Position;
        if (MovedObj) FollowDrag();
        if (!Touch)
        {
            float dx = MathF.Abs(lp.X - fp.X), dy = MathF.Abs(lp.Y - fp.Y);
            if ((dx % 3 == 0 || dy % 3 == 0) && dy < dx)
            {
                bool right = lp.X > fp.X;
                Log.Info(right ? "Right Swipe" : "Left Swipe");
                if (hit is not null && hit.Name.StartsWith("Slider", StringComparison.Ordinal) && SliderOf(hit) is { } slider)
                    slider.Value += right ? SliderSwipeStep : -SliderSwipeStep;
            }
        }
        LockPanelFollowsFinger();
    }

    static Slider? SliderOf(UIObject o) => o.GetComponent<Slider>() ?? o.GetComponentInParent<Slider>();

    void SecondFinger(InputState input)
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
        if (hit?.Name != VerticalScrollbarName) return;
        if (MathF.Abs(vd.X - vv.X) > MathF.Abs(vd.Y - vv.Y)) return;
        var bar = hit.GetComponent<Scrollbar>();
        if (bar is null) return;
        float step = Vector2.Distance(vv, vd) / 1000f * 0.5f;
        bool upward = vd.Y > vv.Y;
        Log.Info(upward ? "Up Swipe" : "Down Swipe");
        bar.Value += upward ? step : -step;
    }

    void TouchUp(bool canceled)
    {
        if (!Touch)
        {
            if (!canceled && hit is not null && ReferenceEquals(hit, ControlObject))
            {
                if (hit.Name == BackgroundName)
                {
                    // A tap arms the rectangle; a second tap, or the end of the drag it started, disarms it.
                    HoldingDetectorForSelectArea = !HoldingDetectorForSelectArea;
                    HoldingTimeForSelectArea = 0;
                }
                // The widgets under the pointer see a click only where the finger barely moved.
                Tap(hit, touchMode: false, clickWidgets: Vector2.Distance(lp, fp) < Object.Game.Events.DragThreshold);
            }
            ToolsAtLiftOff();
        }
        else StartTask(Visualtouch());

        if (MovedObj) EndDrag();
        if (ThereIsSizing) EndSizing();
        HideSelectArea();
        TheHoldingDetectorForSelectArea = false;
        EndTransport();
        UnlockCheck(Touch);
    }

    void ToolsAtLiftOff()
    {
        if (TheHoldingDetectorForTools) TheHoldingDetectorForTools = false;
        else
        {
            HoldingTimeForTools = 0;
            HoldingDetectorForTools = false;
            HideTools();
        }
    }

    /// <summary>Touch mode: 0.2 s after a touch-down the tap's target is taken, and a touch on "Move" drags its window.</summary>
    public IEnumerator VisualTouchForBegan()
    {
        yield return Wait.Seconds(TouchDelay);
        RefreshHit();
        ControlObject = hit;
        fs = LocalPointer;
        if (hit?.Name == MoveName && Object.Game.Input.TouchCount > 0
            && TitleWindow(hit, touchMode: true) is { } window && !MovedObj)
            StartDrag(window);
    }

    /// <summary>Touch mode: 0.2 s after a lift-off the tap is taken, then the menu closes unless it just opened.</summary>
    public IEnumerator Visualtouch()
    {
        yield return Wait.Seconds(TouchDelay);
        RefreshHit();
        if (hit is not null && ReferenceEquals(hit, ControlObject)) Tap(hit, touchMode: true);
        ToolsAtLiftOff();
    }

    // ---- what runs on from frame to frame ----

    // The long press on the background opens the menu after HoldTime.
    void LongPressStep(float dt)
    {
        if (!HoldingDetectorForTools) return;
        HoldingTimeForTools += dt;
        if (HoldingTimeForTools < HoldTime) return;
        ShowTools();
        HoldingTimeForTools = 0;
        HoldingDetectorForTools = false;
        TheHoldingDetectorForTools = true;
    }

    void GestureStep(Game game, float dt)
    {
        if (HoldingDetectorForSelectArea && !TheHoldingDetectorForSelectArea)
        {
            HoldingTimeForSelectArea += dt;
            if (HoldingTimeForSelectArea >= SelectAreaArmTime)
            {
                HoldingDetectorForSelectArea = false;
                HoldingTimeForSelectArea = 0;
            }
        }
        if (TheHoldingDetectorForSelectArea)
        {
            ls = LocalPointer;
            DrawSelectArea();
        }

        // Lifting a selected desktop icon: hold it a second, then it follows the pointer.
        if (hit?.GetComponent<ButtonPro>() is { Transported: true, ClickCount: 1 } && HoldingDetector)
        {
            HoldingTime += dt;
            if (HoldingTime >= HoldTime && !TransportFinished)
            {
                TransportDetector = true;
                TransportedObj = hit;
            }
        }
        if (TransportDetector && TransportedObj)
            TransportedObj!.Position = new Vector3(WorldPointer, TransportedObj.Position.Z);

        if (FrameClick && !ThereIsSizing)
        {
            FrameClickTime += dt;
            if (FrameClickTime >= HoldTime)
            {
                FrameClick = false;
                FrameClickTime = 0;
            }
        }
        if (ThereIsSizing)
        {
            bool held = mousedetect ? game.Input.GetMouseButton(0) : game.Input.TouchCount > 0;
            if (held) SizeStep();
        }

        if (DoubleClickForMove)
        {
            DoubleClickForMoveCount += dt;
            if (DoubleClickForMoveCount >= TitleTouchTime)
            {
                DoubleClickForMove = false;
                DoubleClickForMoveCount = 0;
            }
        }
    }
}
