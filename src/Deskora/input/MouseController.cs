using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Windows;

namespace Deskora.Input;

/// <summary>
/// The desktop's pointer on "Mouse". Every frame it finds the object under the pointer (the hit object)
/// and lets its <see cref="ButtonPro"/> know; it clicks, drags windows by their title bar, resizes them by
/// their frames, draws the selection rectangle, opens the context menu and lifts desktop icons. Touches
/// move it like a touchpad (<see cref="Touch"/> off) or put it under the finger (on); a physical mouse
/// drives it directly. It is the engine's source for the drawn pointer, asked at the start of each frame;
/// what presses, touches and lifts mean (every gesture) is in MouseController.Gestures.cs.
/// </summary>
/// <remarks>
/// The pointer's local units are those of its own space ("Mouse Space"), scaled so that a 16:9 screen is
/// about 800 by 450 of them whatever the window's size; the desktop canvas keeps its 1280 by 720 layout.
/// </remarks>
public partial class MouseController : Component, IWindowPointer, IPointerSource
{
    public const string ObjectName = "Mouse";
    public const string BackgroundName = "BackGroundCollider", MoveName = "Move", ToolBarName = "ToolBar";
    public const string FrameSuffix = ") Frame", SearchFieldName = "SearchİnputField", SwitchName = "Switch";
    public const string VerticalScrollbarName = "Scrollbar Vertical", LockUpTag = "LockUp", IsWorkingName = "IsWorking";

    // Pointer bounds in local units on a 16:9 screen (800 by 450 units); a clamp puts the pointer a tenth
    // of a unit inside. Other shapes of screen keep the same margins to their own edges (see Bounds).
    public const float MaxX = 398, MinX = -400, MaxY = 225, MinY = -212;
    const float ClampInset = 0.1f;

    /// <summary>The pointer's bounds on the current screen: its edges, 2 units short on the right and 13 at the bottom.</summary>
    public (float MinX, float MaxX, float MinY, float MaxY) Bounds { get; private set; } = (MinX, MaxX, MinY, MaxY);
    /// <summary>Long press that opens the context menu, and the press that lifts an icon.</summary>
    public const float HoldTime = 1f;
    /// <summary>Touch mode: how long after a touch its tap or drag is taken.</summary>
    public const float TouchDelay = 0.2f;
    /// <summary>A background tap arms the selection rectangle for this long.</summary>
    public const float SelectAreaArmTime = 0.2f;
    /// <summary>Depth of the context menu while it is shown.</summary>
    public const float ToolsDepth = -8f;
    /// <summary>The pointer id the touchpad-moved pointer has towards the engine's widgets.</summary>
    public const int VirtualPointerId = 50;

    /// <summary>Finger at touch-down and now (screen), and the pointer's anchor to the finger.</summary>
    public Vector2 fp, lp, up;
    /// <summary>Window drag: pointer at the start, pointer now, and the window's offset from the pointer (world).</summary>
    public Vector2 ft, lt, ut;
    /// <summary>Pointer at touch-down and now (local): the selection rectangle's corners.</summary>
    public Vector2 fs, ls;
    /// <summary>15% of the screen height, whole pixels.</summary>
    public int dragDistance;
    /// <summary>The pointer image.</summary>
    public Image? Mouse;
    /// <summary>A restyled pointer (the cursor editor's) is drawn over the host's cursor even while a physical mouse drives it.</summary>
    public bool DrawOwnPointer;
    /// <summary>This frame's ray-cast result: the hit object, or null.</summary>
    public UIObject? hit;
    /// <summary>The last non-empty hit object.</summary>
    public UIObject? HitObject;
    /// <summary>The hit object at touch-down: a lift-off over it is a tap.</summary>
    public UIObject? ControlObject;
    public UIObject? MovedObj, TransportedObj;
    /// <summary>The object of the last click.</summary>
    public UIObject? SelectedObj;
    public UIObject? Tools, ToolsBg, DarkScreenForSleep;
    public bool HoldingDetector;
    public float HoldingTime;
    public bool HoldingDetectorForTools;
    public float HoldingTimeForTools;
    public bool TheHoldingDetectorForTools;
    public bool HoldingDetectorForSelectArea;
    public float HoldingTimeForSelectArea;
    public bool TheHoldingDetectorForSelectArea;
    public bool TransportDetector, TransportFinished;
    /// <summary>A physical-mouse window drag is on.</summary>
    public bool hey;
    /// <summary>Touch mode (the pointer goes under the finger) rather than touchpad mode.</summary>
    public bool Touch;
    /// <summary>The pointer speed setting, a whole number; 1 is neutral.</summary>
    public float MouseSpeedCount = 1;
    /// <summary>The pointer was clamped this fixed step; a touch is in progress; a physical mouse is in use.</summary>
    public bool detectmouse, detecttouch, mousedetect;
    /// <summary>The simulated screen's canvas scaler (read, never changed).</summary>
    public CanvasScaler? cs;
    public UIObject? SizingCursor;
    public Vector2 fpForSizing, lpForSizing, spForSizing;
    public UIObject? SizingObject;
    public bool ThereIsSizing;
    public int WhereThereIsSizing;
    public bool FrameClick, FrameDoubleClicked;
    public float FrameClickTime;
    /// <summary>The busy spinner turns while this is set.</summary>
    public bool ItsWorkingBg;
    public UIObject? IsWorking;
    /// <summary>The menu opens to the left of the pointer where there is room (a right-to-left desktop).</summary>
    public bool ToolsOpenLeft;
    /// <summary>The selection rectangle (the shell keeps its own reference too).</summary>
    public UIObject? SelectArea;
    /// <summary>An overlay, on while touch input is used (the shell keeps its own reference too).</summary>
    public UIObject? Blocker;

    /// <summary>The selection rectangle is being drawn (by the mouse or the touchpad); its corners are <see cref="fs"/> and <see cref="ls"/>.</summary>
    public bool DrawingSelectArea => _mouseSelecting || TheHoldingDetectorForSelectArea;

    /// <summary>The space whose layout units <see cref="fs"/>, <see cref="ls"/> and <see cref="LocalPointer"/> are in.</summary>
    public UIObject PointerSpace => Space;

    // What the physical mouse pressed, and whether the press started the selection rectangle.
    UIObject? _pressedObject;
    bool _mouseSelecting;
    // Where the engine's widgets last saw the drawn pointer (null: nowhere), this frame's report to
    // the engine while it asks, and what was said to it between two frames.
    Vector2? _virtualAt;
    PointerFrame? _frame;
    readonly List<Action<PointerFrame>> _toReport = new();

    /// <summary>The pointer controller of the current scene ("Mouse"), or null.</summary>
    public static MouseController? Find() => Of(Game.Current);

    /// <summary>The pointer controller of a game, or null (cheap: buttons ask every frame).</summary>
    public static MouseController? Of(Game game) => game.Services.Get<MouseController>();

    // ---- coordinates ----

    /// <summary>The pointer's space: its parent, or itself when it has none.</summary>
    UIObject Space => Object.Parent ?? Object;

    /// <summary>Pointer position in its local units.</summary>
    public Vector2 LocalPointer
    {
        get => new(Object.LocalPosition.X, Object.LocalPosition.Y);
        set => Object.LocalPosition = new Vector3(value, Object.LocalPosition.Z);
    }

    /// <summary>Pointer position in world units (screen pixels, y up).</summary>
    public Vector2 WorldPointer
    {
        get { var p = Object.Position; return new(p.X, p.Y); }
        set => Object.Position = new Vector3(value, Object.Position.Z);
    }

    /// <summary>A screen point in the pointer's local units.</summary>
    public Vector2 ToLocal(Vector2 screen)
    {
        if (Object.Parent is null) return screen;
        Object.Parent.ScreenToLayout(screen, out var local);
        return local;
    }

    /// <summary>
    /// The pointer space's scale on a screen: 2.4 at 1080 pixels high (or 1920 wide on a narrower screen),
    /// stepped from there by whole-number division. Where the steps give no scale (very large or very
    /// small screens) the scale fits 450 units into the height (800 into the width) exactly.
    /// </summary>
    public static float CanvasScaleFor(int width, int height)
    {
        if (width <= 0 || height <= 0) return 2.4f;
        float ratio = (float)width / height;
        float k = 2.4f;
        if ((double)ratio >= 1.777777777777778)
        {
            if (height != 1080)
            {
                int q = 1080 / (height - 1080);
                k = q != 0 ? 2.4f / q + 2.4f : 0;
                if (k <= 0) k = height / 450f;
            }
        }
        else if (width != 1920)
        {
            int q = 1920 / (width - 1920);
            k = q != 0 ? 2.4f / q + 2.4f : 0;
            if (k <= 0) k = width / 800f;
        }
        return k;
    }

    // ---- lifecycle ----

    protected override void Awake()
    {
        Object.Game.Services.Register(this);
        Object.Game.Services.Register<IWindowPointer>(this);
        Object.Game.Events.AddSource(this);
    }

    protected override void Start()
    {
        dragDistance = 15 * Object.Game.ScreenHeight / 100;
        cs ??= Object.GetComponentInParent<CanvasScaler>();
        IsWorking ??= UIObject.FindInActiveObjectByName(IsWorkingName);
        // The simulator settings keep the mode; a stored choice wins over the scene's.
        if (PrefKeys.TouchOrMouse.Exists) Touch = PrefKeys.TouchOrMouse.IsSet;
        ApplyCanvasScale();
    }

    protected override void OnDestroy()
    {
        Object.Game.Events.RemoveSource(this);
        if (Of(Object.Game) == this)
        {
            Object.Game.Services.Unregister(this);
            Object.Game.Services.Unregister<IWindowPointer>(this);
            // The next scene has no drawn pointer: the host's cursor is the widgets' again.
            Object.Game.Cursor = CursorShape.Arrow;
        }
    }

    /// <summary>Scales the pointer's space to the screen (it follows window resizes).</summary>
    void ApplyCanvasScale()
    {
        if (Object.Parent is not { } space) return;
        var game = Object.Game;
        float k = CanvasScaleFor(game.ScreenWidth, game.ScreenHeight);
        float halfW = game.ScreenWidth / (2 * k), halfH = game.ScreenHeight / (2 * k);
        Bounds = (-halfW, halfW + (MaxX + MinX), -halfH + (MinY + MaxY), halfH);
        var above = space.Parent?.LossyScale.X ?? 1f;
        float s = above > 0 ? k / above : k;
        if (space.LocalScale.X != s) space.LocalScale = new Vector3(s, s, 1);
    }

    /// <summary>Touchpad mode: fingers move the pointer; what is under them must not take their touches.</summary>
    public bool TakesTouches => !Touch;

    /// <summary>
    /// The start of the frame, after the hardware pointers reached the widgets: the pointer moves with the
    /// mouse or the finger, finds what it is over, shows itself to the widgets (touchpad mode) and turns
    /// this frame's presses, touches and lifts into clicks, drags and the rest.
    /// </summary>
    void IPointerSource.Poll(PointerFrame frame)
    {
        _frame = frame;
        try
        {
            foreach (var report in _toReport) report(frame);
            _toReport.Clear();
            var input = frame.Input;
            ApplyCanvasScale();

            DetectMouseEarly(input);
            if (mousedetect) FollowMouse(input);
            TouchPointer(input);

            RefreshHit();
            if (hit?.GetComponent<ButtonPro>() is { } button && hit.Name != BackgroundName) button.Highlighted();
            if (!mousedetect && !Touch) FeedVirtualPointer();
            else if (Touch) LeaveVirtualPointer();

            TouchGestures(input);
            if (mousedetect) MouseButtons(input);
        }
        finally { _frame = null; }
    }

    protected override void Update()
    {
        var game = Object.Game;
        if (game.Input.GetKeyDown(Key.Escape) && Tools.IsAlive() && Tools.ActiveSelf) HideTools();
        LogonKeys(game.Input);
        Continuous(game);
    }

    protected override void FixedUpdate()
    {
        var p = LocalPointer;
        var c = p;
        var b = Bounds;
        if (c.Y >= b.MaxY) c.Y = b.MaxY - ClampInset;
        if (c.Y <= b.MinY) c.Y = b.MinY + ClampInset;
        if (c.X <= b.MinX) c.X = b.MinX + ClampInset;
        if (c.X >= b.MaxX) c.X = b.MaxX - ClampInset;
        if (c != p)
        {
            LocalPointer = c;
            detectmouse = true;
        }
        TouchFixedStep();
    }

    protected override void LateUpdate()
    {
        var input = Object.Game.Input;
        TypedBeforeFocus();
        if (input.TouchCount > 0)
        {
            // Back from the mouse; under a finger (touch mode) there is no pointer to draw.
            mousedetect = false;
            ShowPointerImage(!Touch);
        }
        else if (input.GetMouseButtonDown(0) && !detecttouch) EnterMouseMode();
        if (input.GetMouseButtonDown(0) && Blocker) Blocker!.SetActive(false);
    }

    // ---- hit test ----

    /// <summary>Casts the ray at the pointer (the engine's hit test and its collider rule).</summary>
    public UIObject? RefreshHit()
    {
        hit = Physics.Raycast(Object.Game, WorldPointer);
        if (hit is not null) HitObject = hit;
        return hit;
    }

    // ---- modes ----

    // The first mouse motion or press already counts, so the first click on the desktop is not lost.
    void DetectMouseEarly(InputState input)
    {
        if (mousedetect || detecttouch || input.TouchCount > 0) return;
        foreach (var e in input.FrameEvents)
            if (e.Kind is InputEventKind.PointerDown or InputEventKind.PointerMove)
            {
                EnterMouseMode();
                return;
            }
    }

    void EnterMouseMode()
    {
        if (!mousedetect) LeaveVirtualPointer();
        mousedetect = true;
        ShowPointerImage(false);
        DarkScreenForSleep?.SetActive(false);
    }

    public void ShowPointerImage(bool shown)
    {
        if (Mouse.IsAlive() && Mouse.Object.ActiveSelf != shown) Mouse.Object.SetActive(shown);
    }

    void FollowMouse(InputState input)
    {
        var target = ToLocal(input.MousePosition);
        var b = Bounds;
        bool inside = target.X > b.MinX && target.X < b.MaxX && target.Y > b.MinY - 1 && target.Y < b.MaxY;
        if (inside && !detectmouse) LocalPointer = target;
        else
        {
            // Outside the bounds the pointer stays on the edge nearest the mouse.
            LocalPointer = new Vector2(Math.Clamp(target.X, b.MinX + ClampInset, b.MaxX - ClampInset),
                Math.Clamp(target.Y, b.MinY + ClampInset, b.MaxY - ClampInset));
            detectmouse = false;
        }
    }

    /// <summary>Touchpad mode: the engine's widgets see the pointer where it is drawn.</summary>
    void FeedVirtualPointer()
    {
        var p = WorldPointer;
        if (p == _virtualAt) return;
        _virtualAt = p;
        Report(f => f.Pointer(VirtualPointerId, p, false));
    }

    // The drawn pointer is put away: what it was over is left, as when a mouse goes.
    void LeaveVirtualPointer()
    {
        if (_virtualAt is null) return;
        _virtualAt = null;
        Report(f => f.Leave(VirtualPointerId));
    }

    void ClickVirtualPointer()
    {
        var p = WorldPointer;
        _virtualAt = p;
        Report(f =>
        {
            f.Pointer(VirtualPointerId, p, true);
            f.Pointer(VirtualPointerId, p, false);
        });
    }

    // The widgets hear of the drawn pointer only when the engine asks: now while it asks, else at the next frame's start.
    void Report(Action<PointerFrame> report)
    {
        if (_frame is not null) report(_frame);
        else _toReport.Add(report);
    }

    // ---- context menu ----

    /// <summary>Shows the desktop's menu at the pointer, at its depth, inside the screen.</summary>
    public void ShowTools()
    {
        if (!Tools) return;
        Tools!.SetActive(true);
        var p = WorldPointer;
        Tools.Position = new Vector3(p, Tools.Position.Z);
        Tools.LocalPosition = Tools.LocalPosition with { Z = ToolsDepth };
        KeepToolsOnScreen();
        SyncToolsBg();
    }

    public void HideTools()
    {
        if (Tools.IsAlive() && Tools.ActiveSelf) Tools.SetActive(false);
        SyncToolsBg();
    }

    // The menu opens with its upper left corner at the pointer; where that would leave the desktop it
    // opens to the left or upwards instead. "Tools" itself stays at the pointer.
    void KeepToolsOnScreen()
    {
        if (!Tools.IsAlive() || Tools.Parent is not { } layer) return;
        var panel = Tools.FindChild(MouseViewNames.ToolsPanel);
        if (panel is null) return;
        var size = panel.Size;
        var at = Tools.LocalPosition;
        float left = -layer.Width / 2, right = layer.Width / 2, bottom = -layer.Height / 2 + WindowsCreator.TaskbarHeight;
        bool toLeft = ToolsOpenLeft ? at.X - size.X >= left : at.X + size.X > right;
        float x = toLeft ? -size.X / 2 : size.X / 2;
        float y = at.Y - size.Y < bottom ? size.Y / 2 : -size.Y / 2;
        var offset = new Vector3(x, y, 0);
        if (panel.LocalPosition != offset) panel.LocalPosition = offset;
        if (ToolsBg?.FindChild(MouseViewNames.ToolsPlate) is { } plate && plate.LocalPosition != offset) plate.LocalPosition = offset;
    }

    void SyncToolsBg()
    {
        if (!ToolsBg) return;
        bool shown = Tools.IsAlive() && Tools.ActiveInHierarchy;
        if (ToolsBg!.ActiveSelf != shown) ToolsBg.SetActive(shown);
        if (shown && Tools!.Parent == ToolsBg.Parent) ToolsBg.LocalPosition = Tools.LocalPosition;
    }

    // ---- busy spinner ----

    public void WorkingInBackground_Start()
    {
        IsWorking ??= UIObject.FindInActiveObjectByName(IsWorkingName);
        IsWorking?.SetActive(true);
        ItsWorkingBg = true;
    }

    public void WorkingInBackground_End()
    {
        IsWorking ??= UIObject.FindInActiveObjectByName(IsWorkingName);
        IsWorking?.SetActive(false);
        ItsWorkingBg = false;
    }

    public System.Collections.IEnumerator WorkingInBackground_End_Coroutine(float Sec)
    {
        yield return Wait.Seconds(Sec);
        WorkingInBackground_End();
    }

    // ---- every frame ----

    void Continuous(Game game)
    {
        float dt = Time.DeltaTime;

        LongPressStep(dt);
        if (Tools.IsAlive() && Tools.ActiveInHierarchy) KeepToolsOnScreen();
        SyncToolsBg();
        GestureStep(game, dt);
        ShowCursorFor(hit);

        KeepLockPanelAtRest();

        if (IsWorking && (ItsWorkingBg || IsWorking!.ActiveInHierarchy))
        {
            IsWorking!.LocalRotation += 1f;
            KeepBusyBesidePointer();
        }
    }

    /// <summary>Where the busy spinner sits from the pointer's tip: below and to the right of the arrow.</summary>
    public static readonly Vector2 BusyOffset = new(26, -30);

    // Beside the pointer, as a busy cursor, rather than over whatever the screen's middle shows; under a
    // finger there is no pointer, so it stays in the middle.
    void KeepBusyBesidePointer()
    {
        if (Touch) { IsWorking!.LocalPosition = Vector3.Zero; return; }
        // Kept on the screen: by the taskbar the pointer's tip is near the bottom edge.
        var at = WorldPointer + BusyOffset;
        float half = IsWorking!.Width / 2, w = Object.Game.ScreenWidth, h = Object.Game.ScreenHeight;
        at = new Vector2(Math.Clamp(at.X, half, Math.Max(half, w - half)), Math.Clamp(at.Y, half, Math.Max(half, h - half)));
        IsWorking.Position = new Vector3(at, IsWorking.Position.Z);
    }

    /// <summary>Over a window frame the double-arrow cursor shows, turned along the edge; elsewhere the pointer.</summary>
    void ShowCursorFor(UIObject? over)
    {
        int edge = ThereIsSizing ? Array.FindIndex(Edges, e => e.Code == WhereThereIsSizing) : IsFrame(over) ? EdgeIndex(over!.Name) : -1;
        bool sizing = edge >= 0;
        if (SizingCursor)
        {
            if (SizingCursor!.ActiveSelf != sizing) SizingCursor.SetActive(sizing);
            if (sizing && SizingCursor.LocalRotation != Edges[edge].Angle) SizingCursor.LocalRotation = Edges[edge].Angle;
        }
        Object.Game.Cursor = !mousedetect || (DrawOwnPointer && !sizing) ? CursorShape.Hidden : edge < 0 ? CursorShape.Arrow : Edges[edge].Angle switch
        {
            0 => CursorShape.ResizeVertical,
            90 => CursorShape.ResizeHorizontal,
            45 => CursorShape.ResizeDiagonalBack,
            _ => CursorShape.ResizeDiagonal,
        };
        if (!mousedetect) ShowPointerImage(!sizing && !Touch);
        else
        {
            if (SizingCursor.IsAlive() && SizingCursor.ActiveSelf) SizingCursor.SetActive(false);
            ShowPointerImage(DrawOwnPointer && !sizing);
        }
    }
}

/// <summary>
/// A part of a window drawn outside the scene (a web view): it hides while the pointer moves or resizes
/// its window, and takes the window's new frame when that ends.
/// </summary>
public interface IFollowsWindowFrame
{
    void WindowFrameChanging();
    void WindowFrameChanged();
}

/// <summary>Names of the objects the pointer's scene part builds.</summary>
public static class MouseViewNames
{
    public const string Space = "Mouse Space", PointerImage = "Mouse Image", SizingCursor = "Sizing Cursor";
    public const string Tools = "Tools", ToolsBg = "ToolsBg", ToolsPanel = "Tools Panel", ToolsPlate = "ToolsBg Plate";
    public const string SelectArea = "SelectArea", SelectRect = "Select Rect";
    public const string DarkScreen = "DarkScreenForSleep", Blocker = "Blocker";
    public const string Refresh = "Refresh Tool", NewFolder = "New Folder Tool", NewFolderHere = "New Folder Here Tool";
}
