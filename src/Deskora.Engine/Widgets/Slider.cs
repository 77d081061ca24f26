using System.Numerics;

namespace Deskora.Engine;

/// <summary>Which way a slider or scroll bar grows.</summary>
public enum SlideDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>Geometry along a slide direction, in a container's local units (centre origin, y up).</summary>
internal static class SlideAxis
{
    public static bool Vertical(SlideDirection d) => d is SlideDirection.BottomToTop or SlideDirection.TopToBottom;
    public static bool Reversed(SlideDirection d) => d is SlideDirection.RightToLeft or SlideDirection.TopToBottom;
    public static int Index(SlideDirection d) => Vertical(d) ? 1 : 0;

    public static float Along(Vector2 v, SlideDirection d) => Vertical(d) ? v.Y : v.X;

    public static Vector2 With(Vector2 v, SlideDirection d, float along) => Vertical(d) ? new(v.X, along) : new(along, v.Y);
    public static Vector3 With(Vector3 v, SlideDirection d, float along) => Vertical(d) ? new(v.X, along, v.Z) : new(along, v.Y, v.Z);

    /// <summary>0..1 along the container from the direction's start to its end.</summary>
    public static float Fraction(UIObject container, Vector2 screen, SlideDirection d, float offset = 0)
    {
        if (!container.ScreenToLayout(screen, out var local)) return 0;
        float len = Along(container.Size, d);
        if (len <= 0) return 0;
        float t = (Along(local, d) - offset + len / 2) / len;
        t = Math.Clamp(t, 0f, 1f);
        return Reversed(d) ? 1 - t : t;
    }

    /// <summary>The position along the container of fraction t, from the start edge.</summary>
    public static float At(UIObject container, SlideDirection d, float t)
    {
        float len = Along(container.Size, d);
        if (Reversed(d)) t = 1 - t;
        return -len / 2 + len * t;
    }

    /// <summary>A local point of the container for a screen point, along the axis.</summary>
    public static float LocalAlong(UIObject container, Vector2 screen, SlideDirection d) =>
        container.ScreenToLayout(screen, out var l) ? Along(l, d) : 0;
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked along a track: pressing on the
/// track jumps to the pointer, dragging follows it (grabbing the handle keeps where it was grabbed).
/// <see cref="FillRect"/> stretches from the start edge of its parent to the value; <see cref="HandleRect"/>
/// is centred on the value along its parent. Both keep their size and place across the axis.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    [SerializeField] float _minValue;
    [SerializeField] float _maxValue = 1f;
    [SerializeField] bool _wholeNumbers;
    [SerializeField] float _value;
    [SerializeField] SlideDirection _direction;
    [SerializeField] UIObject? _fillRect;
    [SerializeField] UIObject? _handleRect;

    public UIEvent<float> OnValueChanged = new();

    float _grabOffset;
    bool _held;
    Vector2 _lastContainerSize;

    public float MinValue { get => _minValue; set { if (_minValue == value) return; _minValue = value; Set(_value, true); UpdateVisuals(); } }
    public float MaxValue { get => _maxValue; set { if (_maxValue == value) return; _maxValue = value; Set(_value, true); UpdateVisuals(); } }
    public bool WholeNumbers { get => _wholeNumbers; set { if (_wholeNumbers == value) return; _wholeNumbers = value; Set(_value, true); UpdateVisuals(); } }
    public SlideDirection Direction { get => _direction; set { if (_direction == value) return; _direction = value; UpdateVisuals(); Object?.Game.MarkChanged(); } }
    public UIObject? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public UIObject? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    /// <summary>Clamped to the range, and rounded when <see cref="WholeNumbers"/> is on.</summary>
    public float Value { get => _value; set => Set(value, true); }

    public float NormalizedValue
    {
        get => MathF.Abs(_maxValue - _minValue) < 1e-6f ? 0 : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    float Clamp(float v)
    {
        float lo = Math.Min(_minValue, _maxValue), hi = Math.Max(_minValue, _maxValue);
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers)
        {
            v = MathF.Round(v);
            // A range with no whole number inside keeps the rounded value.
            if (MathF.Ceiling(lo) <= MathF.Floor(hi)) v = Math.Clamp(v, MathF.Ceiling(lo), MathF.Floor(hi));
        }
        return v;
    }

    void Set(float value, bool notify)
    {
        value = Clamp(value);
        if (_value == value) return;
        _value = value;
        UpdateVisuals();
        Object?.Game.MarkChanged();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>What the pointer is measured against: the handle's parent, else the fill's, else the slider.</summary>
    UIObject ClickRect => _handleRect?.Parent ?? _fillRect?.Parent ?? Object;

    protected override void OnEnable()
    {
        base.OnEnable();
        _value = Clamp(_value);
        UpdateVisuals();
    }

    protected override void LateUpdate()
    {
        // The track may be resized by a layout; follow it.
        var size = ClickRect.Size;
        if (size != _lastContainerSize) UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.Button != 0 || !IsInteractable()) return;
        _held = true;
        _grabOffset = 0;
        if (_handleRect is not null && _handleRect.ActiveInHierarchy && _handleRect.ContainsScreenPoint(e.Position) && _handleRect.Parent is { } c)
            _grabOffset = SlideAxis.LocalAlong(c, e.Position, _direction) - SlideAxis.Along(new Vector2(_handleRect.LocalPosition.X, _handleRect.LocalPosition.Y), _direction);
        else
            FollowPointer(e.Position);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (e.Button == 0) _held = false;
    }

    public void OnDrag(PointerEventData e)
    {
        if (_held && e.Button == 0 && IsInteractable()) FollowPointer(e.Position);
    }

    void FollowPointer(Vector2 screen) => NormalizedValue = SlideAxis.Fraction(ClickRect, screen, _direction, _grabOffset);

    void UpdateVisuals()
    {
        if (Object is null) return;
        float t = NormalizedValue;
        var d = _direction;
        if (_fillRect is { Parent: { } fc } fill && !fill.IsDestroyed)
        {
            float start = SlideAxis.At(fc, d, 0), end = SlideAxis.At(fc, d, t);
            fill.Size = SlideAxis.With(fill.Size, d, MathF.Abs(end - start));
            fill.LocalPosition = SlideAxis.With(fill.LocalPosition, d, (start + end) / 2);
        }
        if (_handleRect is { Parent: { } hc } handle && !handle.IsDestroyed)
            handle.LocalPosition = SlideAxis.With(handle.LocalPosition, d, SlideAxis.At(hc, d, t));
        _lastContainerSize = ClickRect.Size;
    }
}
