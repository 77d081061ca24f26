using System.Numerics;

namespace Deskora.Engine;

/// <summary>
/// A handle sliding in its parent (the sliding area): <see cref="Size"/> is the handle's share of the area,
/// <see cref="Value"/> where it sits, 0 at the start of <see cref="Direction"/> and 1 at its end (a vertical
/// bar going bottom to top is at 1 when the handle is at the top). Dragging the handle moves it; pressing
/// beside it moves a page towards the pointer.
/// </summary>
public class Scrollbar : Selectable, IDragHandler
{
    [SerializeField] float _value;
    [SerializeField] float _size = 0.2f;
    [SerializeField] SlideDirection _direction;
    [SerializeField] UIObject? _handleRect;

    public UIEvent<float> OnValueChanged = new();
    /// <summary>The handle is never shorter than this (area units), so a very long content still has one to grab.</summary>
    public float MinHandleLength { get => _minHandle; set { if (_minHandle == value) return; _minHandle = Math.Max(0, value); UpdateVisuals(); } }
    [SerializeField] float _minHandle;

    float _grabOffset;
    bool _held;
    Vector2 _lastAreaSize;

    public float Value { get => _value; set => Set(value, true); }
    public float Size { get => _size; set { value = Math.Clamp(value, 0f, 1f); if (_size == value) return; _size = value; UpdateVisuals(); } }
    public SlideDirection Direction { get => _direction; set { if (_direction == value) return; _direction = value; UpdateVisuals(); Object?.Game.MarkChanged(); } }
    public UIObject? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    void Set(float value, bool notify)
    {
        value = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
        if (_value == value) return;
        _value = value;
        UpdateVisuals();
        Object?.Game.MarkChanged();
        if (notify) OnValueChanged.Invoke(value);
    }

    UIObject? Area => _handleRect?.Parent;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected override void LateUpdate()
    {
        if (Area is { } a && a.Size != _lastAreaSize) UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.Button != 0 || !IsInteractable() || _handleRect is null || Area is not { } area) return;
        _held = true;
        float at = SlideAxis.LocalAlong(area, e.Position, _direction);
        float handleAt = SlideAxis.Along(new Vector2(_handleRect.LocalPosition.X, _handleRect.LocalPosition.Y), _direction);
        if (_handleRect.ContainsScreenPoint(e.Position)) { _grabOffset = at - handleAt; return; }
        // Beside the handle: a page towards the pointer; a drag from here carries the handle by its centre.
        _grabOffset = 0;
        bool towardsEnd = (at > handleAt) != SlideAxis.Reversed(_direction);
        Value = _value + (towardsEnd ? 1 : -1) * Math.Max(_size, 0.1f);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (e.Button == 0) _held = false;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_held || e.Button != 0 || !IsInteractable() || Area is not { } area) return;
        float len = SlideAxis.Along(area.Size, _direction);
        float handleLen = HandleLength(len), free = len - handleLen;
        if (free <= 0) return;
        float at = SlideAxis.LocalAlong(area, e.Position, _direction) - _grabOffset;
        float t = (at - (-len / 2 + handleLen / 2)) / free;
        Value = SlideAxis.Reversed(_direction) ? 1 - t : t;
    }

    float HandleLength(float len) => Math.Min(len, Math.Max(len * _size, MinHandleLength));

    void UpdateVisuals()
    {
        if (Object is null || _handleRect is null || _handleRect.IsDestroyed || Area is not { } area) return;
        var d = _direction;
        float len = SlideAxis.Along(area.Size, d);
        float handleLen = HandleLength(len);
        float t = SlideAxis.Reversed(d) ? 1 - _value : _value;
        float centre = -len / 2 + handleLen / 2 + (len - handleLen) * t;
        _handleRect.Size = SlideAxis.With(_handleRect.Size, d, handleLen);
        _handleRect.LocalPosition = SlideAxis.With(_handleRect.LocalPosition, d, centre);
        _lastAreaSize = area.Size;
    }
}
