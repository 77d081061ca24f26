namespace Deskora.Engine;

public enum SelectionTransition { None, ColorTint }

/// <summary>Tints for each state of a selectable, multiplied into the target graphic's own colour.</summary>
public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static ColorBlock Default => new(Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>
/// Base of the interactive widgets: the interactable flag and a colour tint of <see cref="TargetGraphic"/>
/// that follows the pointer (normal, highlighted while hovered, pressed while held inside, disabled).
/// The tint multiplies the graphic's own colour, which is remembered; a colour set on the graphic from
/// outside becomes the new base.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField] bool _interactable = true;
    [SerializeField] Graphic? _targetGraphic;
    [SerializeField] ColorBlock _colors = ColorBlock.Default;
    [SerializeField] SelectionTransition _transition = SelectionTransition.ColorTint;
    [SerializeField] Color _baseColor;
    [SerializeField] Color _appliedColor;
    [SerializeField] bool _hasBase;
    bool _hovered, _pressed;

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; if (!value) _pressed = false; ApplyState(); Object?.Game.MarkChanged(); }
    }

    /// <summary>The graphic that is tinted; null: the first graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set { if (ReferenceEquals(_targetGraphic, value)) return; _targetGraphic = value; _hasBase = false; ApplyState(); }
    }

    public ColorBlock Colors { get => _colors; set { _colors = value; ApplyState(); } }
    public SelectionTransition Transition { get => _transition; set { _transition = value; ApplyState(); } }

    public bool IsHovered => _hovered;
    /// <summary>Held down with the pointer still inside.</summary>
    public bool IsPressed => _pressed && _hovered;

    /// <summary>Interactable, and no enclosing canvas group turns interaction off.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var o = Object; o is not null; o = o.Parent)
            foreach (var c in o._components)
                if (c is CanvasGroup g && g.Enabled && !g.IsDestroyed && !g.Interactable) return false;
        return true;
    }

    protected override void Awake()
    {
        _targetGraphic ??= Object.GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyState();

    protected override void OnDisable()
    {
        _hovered = _pressed = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData e) { _hovered = true; ApplyState(); }
    public virtual void OnPointerExit(PointerEventData e) { _hovered = false; ApplyState(); }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.Button != 0 || !IsInteractable()) return;
        _pressed = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.Button != 0) return;
        _pressed = false;
        ApplyState();
    }

    Color StateColor()
    {
        if (!_interactable) return _colors.Disabled;
        if (_pressed && _hovered) return _colors.Pressed;
        if (_hovered) return _colors.Highlighted;
        return _colors.Normal;
    }

    /// <summary>Shows the current state on the target graphic.</summary>
    protected void ApplyState()
    {
        if (Object is null || _transition != SelectionTransition.ColorTint) return;
        var g = _targetGraphic;
        if (g is null || g.IsDestroyed) return;
        if (!_hasBase || g.Color != _appliedColor) { _baseColor = g.Color; _hasBase = true; }
        _appliedColor = _baseColor * StateColor();
        g.Color = _appliedColor;
    }
}

/// <summary>A clickable widget: <see cref="OnClick"/> runs on a left click released over it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.Button != 0 || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
