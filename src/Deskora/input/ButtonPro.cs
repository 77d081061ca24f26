using Deskora.Engine;

namespace Deskora;

/// <summary>
/// The desktop's button: hover, select and double-click behaviour driven by the pointer controller's hit
/// object. (First cut: a click fires the select event; the pointer work fills in the rest.)
/// </summary>
public class ButtonPro : Component
{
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

    public virtual void Click() => SelectededEvent.Invoke();

    public virtual void Highlighted()
    {
        if (Highlight) HighlightedEvent.Invoke();
    }
}
