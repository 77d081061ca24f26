using System.Numerics;

namespace Deskora.Engine;

public enum ScrollbarVisibility { Permanent, AutoHide }

/// <summary>
/// Scrolls <see cref="Content"/> (a child of <see cref="Viewport"/>) inside the viewport, which clips it with
/// a <see cref="Mask"/>. The wheel moves it by <see cref="ScrollSensitivity"/> per notch, a drag makes it
/// follow the pointer, and it never moves past its edges. <see cref="NormalizedPosition"/> runs from 0 to 1
/// on each axis: x 0 shows the left edge, y 1 shows the top edge (0 the bottom). Content that fits is held
/// at the top left. New content starts at its top left unless a normalized position is set; when a layout
/// resizes the content, the scroll offset from its top left edge is kept.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ILayoutController
{
    const float Epsilon = 0.01f;

    [SerializeField] UIObject? _content;
    [SerializeField] UIObject? _viewport;
    [SerializeField] Scrollbar? _horizontalScrollbar;
    [SerializeField] Scrollbar? _verticalScrollbar;

    public bool Horizontal = true;
    public bool Vertical = true;
    /// <summary>Content units moved per wheel notch.</summary>
    public float ScrollSensitivity = 20f;
    public ScrollbarVisibility HorizontalScrollbarVisibility = ScrollbarVisibility.Permanent;
    public ScrollbarVisibility VerticalScrollbarVisibility = ScrollbarVisibility.Permanent;
    public UIEvent<Vector2> OnValueChanged = new();

    // Content is put at its start (top left) once, unless a position was asked for first; a clone keeps its place.
    [SerializeField] bool _placed;
    bool _synced, _dragging;
    Vector3 _lastPos, _notifiedPos;
    Vector2 _lastSize, _lastViewMin, _lastViewMax;
    float _scrollTop, _scrollLeft;
    float? _pendingX, _pendingY;
    int _pendingFrame = -1;
    Vector2 _dragPointer;
    Vector3 _dragContent;
    Scrollbar? _hookedH, _hookedV;
    Action<float>? _onH, _onV;

    public UIObject? Content { get => _content; set { _content = value; _synced = _placed = false; Sync(); } }

    /// <summary>The clipping rectangle; null: this object.</summary>
    public UIObject? Viewport { get => _viewport; set { _viewport = value; _synced = false; if (_started) PrepareViewport(); Sync(); } }

    public Scrollbar? HorizontalScrollbar { get => _horizontalScrollbar; set { _horizontalScrollbar = value; Hook(); Sync(); } }
    public Scrollbar? VerticalScrollbar { get => _verticalScrollbar; set { _verticalScrollbar = value; Hook(); Sync(); } }

    UIObject View => _viewport ?? Object;

    public bool IsDragging => _dragging;

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    protected override void OnEnable()
    {
        Hook();
        _synced = false;
    }

    protected override void OnDisable()
    {
        Unhook();
        _dragging = false;
    }

    protected override void Start()
    {
        PrepareViewport();
        Sync();
    }

    protected override void LateUpdate() => Sync();

    void ILayoutController.ApplyLayout() => Sync();

    void PrepareViewport()
    {
        var v = View;
        if (v.GetComponent<Mask>() is null) v.AddComponent<Mask>();
        // The wheel and drags must land on the empty parts of the view too.
        bool hittable = v.GetComponent<Collider>() is not null
            || v.GetComponents<IRaycastTarget>().Any(t => t.IsRaycastTarget);
        if (!hittable) v.AddComponent<Collider>();
    }

    // ---- geometry, in the content's parent's units ----

    bool Geometry(out Vector2 viewMin, out Vector2 viewMax, out Vector2 centre, out Vector2 size)
    {
        viewMin = viewMax = centre = size = default;
        var c = _content;
        if (c is null || c.IsDestroyed || c.Parent is not { } space) return false;
        var v = View;
        if (ReferenceEquals(space, v)) { viewMax = v.Size / 2; viewMin = -viewMax; }
        else
        {
            viewMin = new Vector2(float.MaxValue);
            viewMax = new Vector2(float.MinValue);
            foreach (var corner in v.GetWorldCorners())
            {
                if (!space.ScreenToLayout(corner, out var l)) return false;
                viewMin = Vector2.Min(viewMin, l);
                viewMax = Vector2.Max(viewMax, l);
            }
        }
        centre = new Vector2(c.LocalPosition.X, c.LocalPosition.Y);
        size = c.Size * new Vector2(MathF.Abs(c.LocalScale.X), MathF.Abs(c.LocalScale.Y));
        return true;
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    // Centre of the content along an axis at normalized position t: t = 0 puts its low edge on the view's
    // low edge, t = 1 its high edge on the view's high edge.
    static float CentreAt(float viewMin, float viewMax, float len, float t) => viewMin + len / 2 - t * (len - (viewMax - viewMin));

    float GetNormalized(int axis)
    {
        if (!Geometry(out var vmin, out var vmax, out var centre, out var size)) return axis == 1 ? 1 : 0;
        float len = Get(size, axis), hidden = len - (Get(vmax, axis) - Get(vmin, axis));
        if (hidden <= Epsilon) return axis == 1 ? 1 : 0;
        return (Get(vmin, axis) + len / 2 - Get(centre, axis)) / hidden;
    }

    void SetNormalized(int axis, float t)
    {
        t = Math.Clamp(float.IsNaN(t) ? 0 : t, 0f, 1f);
        _placed = true;
        if (axis == 0) _pendingX = t; else _pendingY = t;
        // Kept for the rest of this frame, so a layout that resizes the content later in the frame does not undo it.
        _pendingFrame = Game.Clock.FrameCount + (Game.InFrame ? 0 : 1);
        MoveTo(axis, t);
        Sync();
    }

    void MoveTo(int axis, float t)
    {
        if (!Geometry(out var vmin, out var vmax, out _, out var size)) return;
        float c = CentreAt(Get(vmin, axis), Get(vmax, axis), Get(size, axis), t);
        SetCentre(axis, c);
    }

    void SetCentre(int axis, float value)
    {
        var p = _content!.LocalPosition;
        if (MathF.Abs((axis == 0 ? p.X : p.Y) - value) <= 0.001f) return;
        _content.LocalPosition = axis == 0 ? p with { X = value } : p with { Y = value };
    }

    /// <summary>Keeps the content inside its bounds on the scrolling axes (held top left when it fits).</summary>
    void Clamp()
    {
        for (int axis = 0; axis < 2; axis++)
        {
            if (!(axis == 0 ? Horizontal : Vertical)) continue;
            if (!Geometry(out var vmin, out var vmax, out var centre, out var size)) return;
            float lo = Get(vmin, axis), hi = Get(vmax, axis), len = Get(size, axis);
            float hidden = len - (hi - lo);
            float target;
            if (hidden <= Epsilon) target = CentreAt(lo, hi, len, axis == 1 ? 1 : 0);
            else
            {
                float a = CentreAt(lo, hi, len, 0), b = CentreAt(lo, hi, len, 1);
                target = Math.Clamp(Get(centre, axis), Math.Min(a, b), Math.Max(a, b));
            }
            if (MathF.Abs(target - Get(centre, axis)) > Epsilon) SetCentre(axis, target);
        }
    }

    void Sync()
    {
        if (Object is null || !Geometry(out var vmin, out var vmax, out var centre, out var size)) return;
        if (!_placed)
        {
            _placed = true;
            if (Horizontal) MoveTo(0, 0);
            if (Vertical) MoveTo(1, 1);
        }
        var pos = _content!.LocalPosition;
        if (_synced && pos == _lastPos && (size != _lastSize || vmin != _lastViewMin || vmax != _lastViewMax))
        {
            // Resized, not moved: keep the offset from the top left.
            if (Vertical) SetCentre(1, vmax.Y + _scrollTop - size.Y / 2);
            if (Horizontal) SetCentre(0, vmin.X - _scrollLeft + size.X / 2);
        }
        if (_pendingFrame == Game.Clock.FrameCount)
        {
            if (_pendingX is { } px) MoveTo(0, px);
            if (_pendingY is { } py) MoveTo(1, py);
        }
        else if (_pendingFrame < Game.Clock.FrameCount) _pendingX = _pendingY = null;
        Clamp();

        Geometry(out vmin, out vmax, out centre, out size);
        pos = _content.LocalPosition;
        _scrollTop = centre.Y + size.Y / 2 - vmax.Y;
        _scrollLeft = vmin.X - (centre.X - size.X / 2);
        _lastPos = pos;
        _lastSize = size;
        _lastViewMin = vmin;
        _lastViewMax = vmax;
        UpdateScrollbar(_horizontalScrollbar, 0, HorizontalScrollbarVisibility, vmin, vmax, size);
        UpdateScrollbar(_verticalScrollbar, 1, VerticalScrollbarVisibility, vmin, vmax, size);

        if (!_synced) { _synced = true; _notifiedPos = pos; return; }
        if (pos != _notifiedPos)
        {
            _notifiedPos = pos;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    void UpdateScrollbar(Scrollbar? bar, int axis, ScrollbarVisibility visibility, Vector2 vmin, Vector2 vmax, Vector2 size)
    {
        if (bar is null || bar.IsDestroyed) return;
        float view = Get(vmax, axis) - Get(vmin, axis), len = Get(size, axis);
        bool overflows = len - view > Epsilon;
        bar.Size = overflows ? view / len : 1f;
        bar.SetValueWithoutNotify(GetNormalized(axis));
        if (visibility == ScrollbarVisibility.AutoHide && bar.Object.ActiveSelf != overflows) bar.Object.SetActive(overflows);
    }

    void Hook()
    {
        if (!IsActiveAndEnabled) return;
        Unhook();
        if (_horizontalScrollbar is { } h) { _onH = v => SetNormalized(0, v); h.OnValueChanged.AddListener(_onH); _hookedH = h; }
        if (_verticalScrollbar is { } v) { _onV = x => SetNormalized(1, x); v.OnValueChanged.AddListener(_onV); _hookedV = v; }
    }

    void Unhook()
    {
        if (_hookedH is not null && _onH is not null) _hookedH.OnValueChanged.RemoveListener(_onH);
        if (_hookedV is not null && _onV is not null) _hookedV.OnValueChanged.RemoveListener(_onV);
        _hookedH = _hookedV = null;
    }

    // ---- input ----

    bool ToContentSpace(Vector2 screen, out Vector2 local)
    {
        local = default;
        return _content?.Parent is { } space && space.ScreenToLayout(screen, out local);
    }

    public void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled || _content is null) return;
        var d = e.ScrollDelta;
        var p = _content.LocalPosition;
        // Wheel up shows what is above (or, for a horizontal-only view, to the left).
        if (Vertical) p.Y -= d.Y * ScrollSensitivity;
        else if (Horizontal) p.X += d.Y * ScrollSensitivity;
        if (Horizontal) p.X -= d.X * ScrollSensitivity;
        _pendingFrame = -1;
        _content.LocalPosition = p;
        Clamp();
        Sync();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != 0 || !IsActiveAndEnabled || _content is null) return;
        if (!ToContentSpace(e.PressPosition, out _dragPointer)) return;
        _dragContent = _content.LocalPosition;
        _dragging = true;
        _pendingFrame = -1;
        OnDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || _content is null || !ToContentSpace(e.Position, out var now)) return;
        var delta = now - _dragPointer;
        var p = _dragContent;
        if (Horizontal) p.X += delta.X;
        if (Vertical) p.Y += delta.Y;
        _content.LocalPosition = p;
        Clamp();
        Sync();
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;
}
