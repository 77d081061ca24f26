using Deskora.Engine;

namespace Deskora.Input;

/// <summary>
/// The desktop's button: hover, select and double-click behaviour driven by the pointer controller's hit
/// object. In double-click mode the first click selects and a second click within a second, with the
/// pointer kept on the button, activates; after that second has gone, clicks do nothing until the pointer
/// leaves and comes back or another object is clicked.
/// </summary>
public class ButtonPro : Component
{
    /// <summary>How long after the first click a second click still counts as a double click.</summary>
    public const float DoubleClickTime = 1f;

    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f, 1);
    public Color SelectedColor = new(0.78f, 0.78f, 0.78f, 1);
    public Color DisabledColor = new(200 / 255f, 200 / 255f, 200 / 255f, 128 / 255f);
    public bool NotChangeColor;
    public bool interactable = true;
    public bool DoubleClick;
    public bool Transported;
    public bool Highlight;
    public bool SelectDetector;
    public float SelectTime;
    public int ClickCount;
    public Image? Buttonİmage;
    public UIObject? Mouse;
    public UIEvent HighlightedEvent = new();
    public UIEvent ExedEvent = new();
    public UIEvent SelectededEvent = new();
    public UIEvent FirstSelectededEvent = new();
    public bool detect = true;

    protected override void Awake()
    {
        // A button without its own image named colours its object's image.
        if (!Buttonİmage) Buttonİmage = GetComponent<Image>();
    }

    protected override void Update()
    {
        var pointer = MouseController.Of(Object.Game);
        if (pointer is not null && !ReferenceEquals(pointer.hit, Object))
        {
            ExedEvent.Invoke();
            detect = true;
            if (ClickCount == 0 && interactable) Paint(NormalColor);
        }

        if (SelectDetector)
        {
            SelectTime += Time.DeltaTime;
            if (SelectTime >= DoubleClickTime)
            {
                SelectTime = 0;
                SelectDetector = false;
            }
        }

        // Another object took the click: this one is no longer the selected one.
        if (pointer?.SelectedObj is { } selected && !ReferenceEquals(selected, Object) && ClickCount == 1)
        {
            ClickCount = 0;
            Paint(NormalColor);
        }

        if (!interactable) Paint(DisabledColor);
    }

    /// <summary>A click on the button, from the pointer controller (or a caller acting for the player).</summary>
    public virtual void Click()
    {
        // A disabled button shows its disabled colour and does not act.
        if (!interactable) return;
        if (!DoubleClick)
        {
            Paint(NormalColor);
            SelectededEvent.Invoke();
            return;
        }

        if (detect)
        {
            FirstSelectededEvent.Invoke();
            ClickCount = 0;
            detect = false;
        }
        if (ClickCount == 0)
        {
            Paint(SelectedColor);
            ClickCount = 1;
            SelectTime = 0;
            SelectDetector = true;
        }
        else if (SelectTime > 0 && SelectTime <= DoubleClickTime)
        {
            Paint(NormalColor);
            ClickCount = 0;
            SelectDetector = false;
            SelectTime = 0;
            SelectededEvent.Invoke();
        }
    }

    /// <summary>The pointer is over the button this frame.</summary>
    public virtual void Highlighted()
    {
        // A selected item keeps its selected look under the pointer; a disabled one its disabled look.
        if (ClickCount == 0 && interactable) Paint(HighlightedColor);
        if (Highlight) HighlightedEvent.Invoke();
    }

    void Paint(Color c)
    {
        if (NotChangeColor || !Buttonİmage) return;
        if (Buttonİmage!.Color != c) Buttonİmage.Color = c;
    }
}
