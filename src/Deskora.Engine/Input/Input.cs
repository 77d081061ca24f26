/*
 * Collects input events as they are fed and turns them into state that holds still for one frame.
 * The feeding methods only queue events through Push; BeginFrame empties that queue, replays it in
 * order over the held keys, buttons and touches, and rebuilds whatever lasts a single frame.
 * Queries therefore show nothing of an event until the next BeginFrame. Pointer sources read the
 * ordered FrameEvents instead, where several presses within one frame stay distinct. The static
 * Input class forwards to the state of the current Game.
 */
using System.Numerics;

namespace Deskora.Engine;

/// <summary>
/// Raw input of one engine. Hosts and tests feed events between frames through the same entry points;
/// at the start of a frame they become this frame's state (held keys and buttons, what went down or up,
/// typed text, wheel, touches) and the ordered list <see cref="FrameEvents"/>.
/// </summary>
public sealed class InputState
{
    readonly Game _game;
    /// <summary>
    /// Filled by Push and emptied by BeginFrame, both under _lock; the state built from it is read
    /// and written outside the lock.
    /// </summary>
    readonly List<InputEvent> _pending = new();
    readonly object _lock = new();
    List<InputEvent> _frame = new();

    readonly HashSet<Key> _keysHeld = new(), _keysDown = new(), _keysUp = new();
    readonly bool[] _buttonsHeld = new bool[5], _buttonsDown = new bool[5], _buttonsUp = new bool[5];
    readonly Dictionary<int, Touch> _touches = new();
    readonly List<Touch> _touchList = new();
    /// <summary>
    /// _pendingPointer follows moves as they are fed, _pointer as frames replay them, and
    /// _lastPointer holds _pointer from before this frame's events.
    /// </summary>
    Vector2 _pointer, _pendingPointer, _lastPointer;
    string _typed = "";
    List<string> _dropped = new();

    internal InputState(Game game) => _game = game;

    // ---- feeding (host and tests) ----

    public void MovePointer(Vector2 position) => Push(new(InputEventKind.PointerMove, position));
    public void MovePointer(float x, float y) => MovePointer(new Vector2(x, y));
    /// <summary>
    /// Carries the last fed position, not MousePosition: after MovePointer(10, 20) the press is
    /// recorded at (10, 20) even though MousePosition changes only at the next BeginFrame.
    /// </summary>
    public void PressButton(int button = 0) => Push(new(InputEventKind.PointerDown, _pendingPointer, Button: button));
    public void ReleaseButton(int button = 0) => Push(new(InputEventKind.PointerUp, _pendingPointer, Button: button));
    public void Scroll(float dy, float dx = 0) => Push(new(InputEventKind.Wheel, _pendingPointer, Wheel: new Vector2(dx, dy)));
    public void KeyDown(Key key, bool repeat = false) => Push(new(InputEventKind.KeyDown, _pendingPointer, Key: key, Repeat: repeat));
    public void KeyUp(Key key) => Push(new(InputEventKind.KeyUp, _pendingPointer, Key: key));
    public void TypeText(string text) { if (!string.IsNullOrEmpty(text)) Push(new(InputEventKind.Text, _pendingPointer, Text: text)); }
    public void TouchDown(int fingerId, Vector2 position) => Push(new(InputEventKind.TouchDown, position, FingerId: fingerId));
    public void TouchMove(int fingerId, Vector2 position) => Push(new(InputEventKind.TouchMove, position, FingerId: fingerId));
    public void TouchUp(int fingerId, Vector2 position) => Push(new(InputEventKind.TouchUp, position, FingerId: fingerId));
    /// <summary>Files or folders of the host dropped on the window at a point (pixels, y up): host paths, as the host gave them.</summary>
    public void DropFiles(Vector2 position, IReadOnlyList<string> paths)
    {
        // The paths are copied, so the caller may reuse its list before the frame reads it.
        if (paths.Count > 0) Push(new(InputEventKind.FilesDropped, position, Paths: paths.ToArray()));
    }

    void Push(InputEvent e)
    {
        lock (_lock)
        {
            // Updated at feed time so that a press, wheel turn or key queued after this move gets
            // its position.
            if (e.Kind == InputEventKind.PointerMove) _pendingPointer = e.Position;
            _pending.Add(e);
        }
    }

    // ---- frame state (system code) ----

    public Vector2 MousePosition => _pointer;
    /// <summary>
    /// Net movement over the whole frame: moves from 0 to 30 and back to 10 give 10.
    /// </summary>
    public Vector2 MouseDelta => _pointer - _lastPointer;
    public Vector2 MouseScrollDelta { get; private set; }
    public string InputString => _typed;
    public IReadOnlyList<InputEvent> FrameEvents => _frame;
    /// <summary>Host paths dropped on the window this frame, in the order given (empty when none).</summary>
    public IReadOnlyList<string> DroppedFiles => _dropped;
    /// <summary>Where the last drop of this frame landed (pixels, y up).</summary>
    public Vector2 DropPosition { get; private set; }
    /// <summary>
    /// True only in a frame with a down event, mouse buttons included; a key merely held does not
    /// count.
    /// </summary>
    public bool AnyKeyDown => _keysDown.Count > 0 || _buttonsDown.Any(b => b);

    /// <summary>
    /// The cast turns a negative index into a huge number, so -1 fails the same test as 5 and the
    /// answer is false rather than an exception.
    /// </summary>
    public bool GetMouseButton(int b) => (uint)b < 5 && _buttonsHeld[b];
    public bool GetMouseButtonDown(int b) => (uint)b < 5 && _buttonsDown[b];
    public bool GetMouseButtonUp(int b) => (uint)b < 5 && _buttonsUp[b];
    public bool GetKey(Key k) => _keysHeld.Contains(k);
    /// <summary>
    /// A repeated KeyDown also sets this, since BeginFrame does not look at Repeat.
    /// </summary>
    public bool GetKeyDown(Key k) => _keysDown.Contains(k);
    public bool GetKeyUp(Key k) => _keysUp.Contains(k);
    public bool Shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    public bool Control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public bool Alt => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);

    public int TouchCount => _touchList.Count;
    /// <summary>
    /// Takes a position in the list, from 0 to TouchCount - 1, not a finger id; anything else
    /// throws.
    /// </summary>
    public Touch GetTouch(int index) => _touchList[index];
    /// <summary>
    /// The same list is refilled each frame, so copy it to keep touches longer.
    /// </summary>
    public IReadOnlyList<Touch> Touches => _touchList;

    internal void BeginFrame()
    {
        List<InputEvent> events;
        // Copying and clearing under one lock means an event fed meanwhile lands either in this
        // frame or in the next, never in both or neither.
        lock (_lock) { events = new List<InputEvent>(_pending); _pending.Clear(); }
        _frame = events;
        _keysDown.Clear(); _keysUp.Clear();
        Array.Clear(_buttonsDown); Array.Clear(_buttonsUp);
        // Must come before the replay, which moves _pointer.
        _lastPointer = _pointer;
        var wheel = Vector2.Zero;
        var text = new System.Text.StringBuilder();
        // Replaced rather than cleared, so a DroppedFiles list taken earlier keeps its paths.
        if (_dropped.Count > 0) _dropped = new List<string>();

        // Touches that ended last frame go; the rest start out stationary.
        foreach (var id in _touches.Where(t => t.Value.Phase is TouchPhase.Ended or TouchPhase.Canceled).Select(t => t.Key).ToList()) _touches.Remove(id);
        // Zeroing the delta here lets the moves below add up from nothing; a finger without events
        // stays Stationary.
        foreach (var id in _touches.Keys.ToList()) _touches[id] = _touches[id] with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };

        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerMove: _pointer = e.Position; break;
                case InputEventKind.PointerDown:
                    // Down and up flags are set independently of held: a press and release in one
                    // frame leave both flags true and held false. Buttons outside 0 to 4 change no
                    // state but remain in FrameEvents.
                    if ((uint)e.Button < 5) { _buttonsHeld[e.Button] = true; _buttonsDown[e.Button] = true; }
                    break;
                case InputEventKind.PointerUp:
                    if ((uint)e.Button < 5) { _buttonsHeld[e.Button] = false; _buttonsUp[e.Button] = true; }
                    break;
                case InputEventKind.Wheel: wheel += e.Wheel; break;
                case InputEventKind.KeyDown: _keysHeld.Add(e.Key); _keysDown.Add(e.Key); break;
                case InputEventKind.KeyUp: _keysHeld.Remove(e.Key); _keysUp.Add(e.Key); break;
                case InputEventKind.Text: text.Append(e.Text); break;
                case InputEventKind.FilesDropped:
                    // Several drops in one frame join into one list, while DropPosition keeps the
                    // last.
                    _dropped.AddRange(e.Paths ?? []);
                    DropPosition = e.Position;
                    break;
                case InputEventKind.TouchDown:
                    _touches[e.FingerId] = new Touch(e.FingerId, e.Position, Vector2.Zero, TouchPhase.Began);
                    break;
                case InputEventKind.TouchMove:
                    if (_touches.TryGetValue(e.FingerId, out var t))
                    {
                        // A finger that lands and moves in the same frame still reports Began, so
                        // the start of the touch is not lost.
                        var phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved;
                        // Deltas accumulate: a held finger going from x 10 to 14 to 20 in one
                        // frame ends with a delta of 10.
                        _touches[e.FingerId] = t with { Position = e.Position, DeltaPosition = t.DeltaPosition + (e.Position - t.Position), Phase = phase };
                    }
                    break;
                case InputEventKind.TouchUp:
                    // An ended touch stays listed for this frame and goes at the next BeginFrame.
                    // A finger that lands and lifts within one frame shows only as Ended.
                    if (_touches.TryGetValue(e.FingerId, out var u))
                        _touches[e.FingerId] = u with { Position = e.Position, DeltaPosition = u.DeltaPosition + (e.Position - u.Position), Phase = TouchPhase.Ended };
                    break;
            }
        }
        MouseScrollDelta = wheel;
        _typed = text.ToString();
        _touchList.Clear();
        // Sorted by finger id so that indexes do not depend on dictionary order.
        _touchList.AddRange(_touches.Values.OrderBy(t => t.FingerId));
    }
}

/// <summary>The current engine's input, as the system reads it.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access, so calls follow whichever Game is current at that moment.
    /// </summary>
    static InputState S => Game.Current.Input;
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseScrollDelta => S.MouseScrollDelta;
    public static string InputString => S.InputString;
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int i) => S.GetTouch(i);
    public static bool AnyKeyDown => S.AnyKeyDown;
}
