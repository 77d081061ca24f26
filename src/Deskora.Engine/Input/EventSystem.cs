using System.Numerics;

namespace Deskora.Engine;

public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    public int Button { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>The object under the pointer (the raycast hit).</summary>
    public UIObject? Hovered { get; internal set; }
    /// <summary>The object that took the press.</summary>
    public UIObject? PointerPress { get; internal set; }
    public UIObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    public int ClickCount { get; internal set; }
    public double ClickTime { get; internal set; }
    public bool Used { get; private set; }
    public void Use() => Used = true;
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }

/// <summary>
/// Told of every press on its object or anything inside it, before the press goes to the handler that
/// takes it, whichever that is (a window comes to the front when a button inside it is pressed).
/// </summary>
public interface IPointerPressObserver { void OnPointerPressInside(PointerEventData e); }

/// <summary>
/// Turns pointer input into widget events: enter/exit, down, up, click (with a click count), drag and
/// scroll, bubbling from the hit object to its ancestors, plus the keyboard focus (the selected object).
/// Pointers come only from the <see cref="IPointerSource"/>s, asked once at the start of each frame:
/// the hardware mouse, the touches, then the game's own sources in the order they were added.
/// </summary>
public sealed class EventSystem
{
    readonly Game _game;
    readonly Dictionary<int, PointerState> _pointers = new();
    readonly List<IPointerSource> _sources = [new MouseSource(), new TouchSource()];
    UIObject? _selected;

    public float DragThreshold { get; set; } = 5f;
    /// <summary>Clicks within this many seconds of each other count up the click count.</summary>
    public float MultiClickTime { get; set; } = 0.5f;

    internal EventSystem(Game game) => _game = game;

    /// <summary>Adds a pointer source, asked after the ones already there. A component source is asked only while it would update.</summary>
    public void AddSource(IPointerSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public void RemoveSource(IPointerSource source) => _sources.Remove(source);

    sealed class PointerState
    {
        public readonly PointerEventData Data = new();
        public UIObject? Entered;
        public bool Pressed;
        public UIObject? LastClick;
        public double LastClickTime = double.NegativeInfinity;
    }

    public UIObject? Selected => _selected == null ? null : _selected;

    /// <summary>Gives keyboard focus to an object (null clears it); deselect/select handlers run.</summary>
    public void SetSelected(UIObject? obj)
    {
        if (obj == null) obj = null;
        if (ReferenceEquals(obj, _selected)) return;
        var old = _selected;
        _selected = obj;
        if (old != null) foreach (var h in old.GetComponents<IDeselectHandler>()) Safe(() => h.OnDeselect());
        if (obj != null) foreach (var h in obj.GetComponents<ISelectHandler>()) Safe(() => h.OnSelect());
    }

    internal void ForgetDestroyed()
    {
        foreach (var s in _pointers.Values)
        {
            if (s.Entered is { IsDestroyed: true }) s.Entered = null;
            if (s.Data.PointerPress is { IsDestroyed: true }) s.Data.PointerPress = null;
            if (s.Data.PointerDrag is { IsDestroyed: true }) s.Data.PointerDrag = null;
        }
        if (_selected is { IsDestroyed: true }) _selected = null;
    }

    /// <summary>Asks every pointer source, once, at the start of the frame.</summary>
    internal void PollSources()
    {
        var sources = _sources.ToArray();
        bool taken = false;
        foreach (var s in sources)
            if (Asked(s) && s.TakesTouches) taken = true;
        var frame = new PointerFrame(this, _game.Input, taken);
        foreach (var s in sources)
        {
            if (s is Component { IsDestroyed: true }) { _sources.Remove(s); continue; }
            if (!Asked(s)) continue;
            try { s.Poll(frame); }
            catch (Exception ex) { Log.Exception(ex, "pointer source"); }
        }
    }

    // A component is asked on the frames it gets Update: started, enabled and active.
    static bool Asked(IPointerSource s) => s is not Component c || (c._started && c.IsActiveAndEnabled);

    internal void LeavePointer(int pointerId) => ProcessPointer(pointerId, Nowhere, false);

    internal void ForgetPointer(int pointerId) => _pointers.Remove(pointerId);

    // Where a pointer that left is: over no object, however large.
    static readonly Vector2 Nowhere = new(-1e6f, -1e6f);

    /// <summary>Feeds one pointer's position and pressed state; sends the events that follow from the change.</summary>
    internal void ProcessPointer(int pointerId, Vector2 position, bool pressed, int button = 0)
    {
        if (!_pointers.TryGetValue(pointerId, out var s)) _pointers[pointerId] = s = new PointerState();
        var d = s.Data;
        d.PointerId = pointerId;
        d.Delta = position - d.Position;
        d.Position = position;
        var hit = position == Nowhere ? null : Physics.HitTest(_game, position);
        d.Hovered = hit;

        // Enter and exit follow the hovered object and its ancestors.
        if (!ReferenceEquals(hit, s.Entered))
        {
            var common = CommonAncestor(s.Entered, hit);
            for (var o = s.Entered; o != null && !ReferenceEquals(o, common); o = o.Parent)
                foreach (var h in o.GetComponents<IPointerExitHandler>()) Safe(() => h.OnPointerExit(d));
            var enterChain = new List<UIObject>();
            for (var o = hit; o != null && !ReferenceEquals(o, common); o = o.Parent) enterChain.Add(o);
            for (int i = enterChain.Count - 1; i >= 0; i--)
                foreach (var h in enterChain[i].GetComponents<IPointerEnterHandler>()) Safe(() => h.OnPointerEnter(d));
            s.Entered = hit;
        }

        if (pressed && !s.Pressed)
        {
            s.Pressed = true;
            d.Button = button;
            d.PressPosition = position;
            d.Dragging = false;
            NotifyPressObservers(hit, d);
            var press = Bubble<IPointerDownHandler>(hit, h => h.OnPointerDown(d));
            var clickTarget = FindHandler<IPointerClickHandler>(hit);
            d.PointerPress = press ?? clickTarget;
            d.PointerDrag = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
            // Focus goes to what was pressed when it takes focus; pressing elsewhere clears it.
            var selectable = FindHandler<ISelectHandler>(hit);
            SetSelected(selectable);
            double now = _game.Clock.UnscaledTime;
            if (ReferenceEquals(s.LastClick, d.PointerPress) && now - s.LastClickTime <= MultiClickTime) d.ClickCount++;
            else d.ClickCount = 1;
            d.ClickTime = now;
        }
        else if (pressed && s.Pressed)
        {
            if (d.PointerDrag != null)
            {
                if (!d.Dragging && Vector2.Distance(position, d.PressPosition) >= DragThreshold)
                {
                    d.Dragging = true;
                    foreach (var h in d.PointerDrag.GetComponents<IBeginDragHandler>()) Safe(() => h.OnBeginDrag(d));
                }
                if (d.Dragging && d.Delta != Vector2.Zero)
                    foreach (var h in d.PointerDrag.GetComponents<IDragHandler>()) Safe(() => h.OnDrag(d));
            }
        }
        else if (!pressed && s.Pressed)
        {
            s.Pressed = false;
            var pressTarget = d.PointerPress;
            if (pressTarget != null) foreach (var h in pressTarget.GetComponents<IPointerUpHandler>()) Safe(() => h.OnPointerUp(d));
            var clickTarget = FindHandler<IPointerClickHandler>(hit);
            if (pressTarget != null && ReferenceEquals(clickTarget, pressTarget) && !d.Dragging)
            {
                foreach (var h in clickTarget.GetComponents<IPointerClickHandler>()) Safe(() => h.OnPointerClick(d));
                s.LastClick = clickTarget;
                s.LastClickTime = d.ClickTime;
            }
            if (d.Dragging && d.PointerDrag != null)
                foreach (var h in d.PointerDrag.GetComponents<IEndDragHandler>()) Safe(() => h.OnEndDrag(d));
            d.Dragging = false;
            d.PointerPress = null;
            d.PointerDrag = null;
        }
    }

    /// <summary>Sends a wheel turn to the scroll handler under the point (bubbling up).</summary>
    internal void ProcessScroll(Vector2 position, Vector2 delta)
    {
        if (delta == Vector2.Zero) return;
        var d = new PointerEventData { Position = position, ScrollDelta = delta, Hovered = Physics.HitTest(_game, position) };
        Bubble<IScrollHandler>(d.Hovered, h => h.OnScroll(d));
    }

    static UIObject? FindHandler<T>(UIObject? from) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
            foreach (var c in o._components)
                if (c is T && c.Enabled && !c.IsDestroyed) return o;
        return null;
    }

    static void NotifyPressObservers(UIObject? hit, PointerEventData d)
    {
        List<IPointerPressObserver>? observers = null;
        for (var o = hit; o != null; o = o.Parent)
            foreach (var c in o._components)
                if (c is IPointerPressObserver h && c.Enabled && !c.IsDestroyed) (observers ??= new()).Add(h);
        if (observers is null) return;
        foreach (var h in observers) Safe(() => h.OnPointerPressInside(d));
    }

    static UIObject? Bubble<T>(UIObject? from, Action<T> call) where T : class
    {
        var target = FindHandler<T>(from);
        if (target is null) return null;
        foreach (var c in target._components.ToArray())
            if (c is T h && c.Enabled && !c.IsDestroyed) Safe(() => call(h));
        return target;
    }

    static UIObject? CommonAncestor(UIObject? a, UIObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a; x is not null; x = x.Parent)
            if (b.IsChildOf(x)) return x;
        return null;
    }

    static void Safe(Action a)
    {
        try { a(); } catch (Exception ex) { Log.Exception(ex, "pointer event"); }
    }
}

/// <summary>A component the pointer can hit (a graphic with its raycast target on).</summary>
public interface IRaycastTarget
{
    bool IsRaycastTarget { get; }
}
