using System.Numerics;
using Deskora.Engine.Typography;

namespace Deskora.Engine;

/// <summary>One choice of a <see cref="Dropdown"/>: a text and an optional picture.</summary>
[Serializable]
public class OptionData
{
    public string Text = "";
    public Sprite? Image;

    public OptionData() { }
    public OptionData(string text, Sprite? image = null) { Text = text; Image = image; }
}

/// <summary>
/// A button that shows the chosen option and, when clicked, opens the list of options over everything
/// else (under <see cref="Game.Overlay"/>), below itself or above when there is no room below. Clicking
/// an option chooses it and closes the list; pressing anywhere else or Escape closes it unchanged. A
/// long list scrolls. The list is built from the look fields below each time it opens.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    [SerializeField] List<OptionData> _options = new();
    [SerializeField] int _value;
    [SerializeField] Text? _captionText;
    [SerializeField] Image? _captionImage;

    public UIEvent<int> OnValueChanged = new();

    // The list's look, in the dropdown's own units.
    public float ItemHeight = 24f;
    public float MaxListHeight = 200f;
    /// <summary>0: the caption's font size (14 without a caption).</summary>
    public float FontSize;
    public Color ListColor = new(1, 1, 1);
    public Color ItemColor = new(1, 1, 1);
    public Color SelectedItemColor = new(0.86f, 0.91f, 0.98f);
    /// <summary>Multiplies an item's colour under the pointer.</summary>
    public Color ItemHighlightTint = new(0.88f, 0.93f, 1f);
    public Color ItemTextColor = new(0.1f, 0.1f, 0.1f);
    public Color ScrollbarColor = new(0.75f, 0.75f, 0.75f);

    UIObject? _list, _blocker;

    public List<OptionData> Options => _options;
    public bool IsExpanded => _list is not null && !_list.IsDestroyed;
    /// <summary>The open list (under the overlay), or null.</summary>
    public UIObject? ListObject => IsExpanded ? _list : null;

    public Text? CaptionText { get => _captionText; set { _captionText = value; RefreshShownValue(); } }
    public Image? CaptionImage { get => _captionImage; set { _captionImage = value; RefreshShownValue(); } }

    public int Value { get => _value; set => Set(value, true); }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    void Set(int value, bool notify)
    {
        value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (_value == value) return;
        _value = value;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    public void AddOptions(params string[] texts) => AddOptions(texts.Select(t => new OptionData(t)));

    public void AddOptions(IEnumerable<OptionData> options)
    {
        _options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption; call after changing <see cref="Options"/> in place.</summary>
    public void RefreshShownValue()
    {
        if (Object is null) return;
        var option = _value >= 0 && _value < _options.Count ? _options[_value] : null;
        if (_captionText is not null) _captionText.Value = option?.Text ?? "";
        if (_captionImage is not null)
        {
            _captionImage.Sprite = option?.Image;
            _captionImage.Enabled = option?.Image is not null;
        }
        Game.MarkChanged();
    }

    protected override void Start() => RefreshShownValue();

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void OnDestroy() => Hide();

    protected override void Update()
    {
        if (IsExpanded && Game.Input.GetKeyDown(Key.Escape)) Hide();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.Button != 0 || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void Hide()
    {
        _list?.Destroy();
        _blocker?.Destroy();
        _list = _blocker = null;
    }

    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || _options.Count == 0) return;
        var overlay = Game.Overlay;
        var scale = Object.LossyScale;

        // Catches presses outside the list, so they close it without reaching what lies beneath.
        _blocker = new UIObject("Dropdown Blocker", overlay) { Size = overlay.Size };
        _blocker.AddComponent<Collider>();
        _blocker.AddComponent<DropdownBlocker>().Owner = this;

        const float pad = 2f, barWidth = 8f;
        int n = _options.Count;
        float contentH = n * ItemHeight;
        float w = Object.Width;
        float viewH = Math.Min(contentH, Math.Max(ItemHeight, MaxListHeight - 2 * pad));
        float listH = viewH + 2 * pad;
        bool scrolls = contentH > viewH + 0.5f;

        var list = _list = new UIObject("Dropdown List", overlay) { Size = new Vector2(w, listH), LocalScale = new Vector3(scale.X, scale.Y, 1) };
        list.AddComponent<Image>().Color = ListColor;
        // The list lives on the overlay, out of the dropdown's tree: it reads the way the dropdown does.
        if (Object.IsRightToLeft) list.LayoutDirection = LayoutDirection.RightToLeft;
        var bottom = Object.LocalToScreen(new Vector2(0, -Object.Height / 2));
        var top = Object.LocalToScreen(new Vector2(0, Object.Height / 2));
        float screenH = listH * scale.Y;
        bool above = bottom.Y - screenH < 0 && top.Y + screenH <= Game.ScreenHeight;
        list.Position = new Vector3(bottom.X, above ? top.Y + screenH / 2 : bottom.Y - screenH / 2, 0);

        float viewW = w - 2 * pad - (scrolls ? barWidth : 0);
        var viewport = new UIObject("Viewport", list) { Size = new Vector2(viewW, viewH), LocalPosition = new Vector3(-w / 2 + pad + viewW / 2, 0, 0) };
        var content = new UIObject("Content", viewport) { Size = new Vector2(viewW, contentH), LocalPosition = new Vector3(0, viewH / 2 - contentH / 2, 0) };
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = ItemHeight;
        scroll.Viewport = viewport;
        scroll.Content = content;

        float fontSize = FontSize > 0 ? FontSize : _captionText?.FontSize ?? 14f;
        for (int i = 0; i < n; i++)
        {
            var option = _options[i];
            var item = new UIObject($"Item {i}: {option.Text}", content)
            {
                Size = new Vector2(viewW, ItemHeight),
                LocalPosition = new Vector3(0, contentH / 2 - ItemHeight * (i + 0.5f), 0),
            };
            item.AddComponent<Image>().Color = i == _value ? SelectedItemColor : ItemColor;
            var button = item.AddComponent<Button>();
            button.Colors = ColorBlock.Default with { Highlighted = ItemHighlightTint };
            int index = i;
            button.OnClick.AddListener(() => Choose(index));

            float textLeft = 6;
            if (option.Image is not null)
            {
                float s = ItemHeight - 6;
                var icon = new UIObject("Icon", item) { Size = new Vector2(s, s), LocalPosition = new Vector3(-viewW / 2 + 4 + s / 2, 0, 0) };
                var img = icon.AddComponent<Image>();
                img.Sprite = option.Image;
                img.PreserveAspect = true;
                img.RaycastTarget = false;
                textLeft = 4 + s + 6;
            }
            float labelW = Math.Max(1, viewW - textLeft - 4);
            var label = new UIObject("Label", item) { Size = new Vector2(labelW, ItemHeight), LocalPosition = new Vector3(-viewW / 2 + textLeft + labelW / 2, 0, 0) };
            var text = label.AddComponent<Text>();
            text.Value = option.Text;
            text.FontSize = fontSize;
            text.Color = ItemTextColor;
            text.Alignment = TextAnchor.MiddleLeft;
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        }

        if (scrolls)
        {
            var bar = new UIObject("Scrollbar", list) { Size = new Vector2(barWidth, viewH), LocalPosition = new Vector3(w / 2 - pad - barWidth / 2, 0, 0) };
            bar.AddComponent<Image>().Color = ListColor;
            var area = new UIObject("Sliding Area", bar) { Size = bar.Size };
            var handle = new UIObject("Handle", area) { Size = new Vector2(barWidth - 2, viewH) };
            var handleImage = handle.AddComponent<Image>();
            handleImage.Color = ScrollbarColor;
            handleImage.CornerRadius = (barWidth - 2) / 2;
            var sb = bar.AddComponent<Scrollbar>();
            sb.TargetGraphic = handleImage;
            sb.Direction = SlideDirection.BottomToTop;
            sb.HandleRect = handle;
            scroll.VerticalScrollbar = sb;
            // Open with the chosen option in view, at the top where the list allows.
            scroll.VerticalNormalizedPosition = 1 - Math.Clamp(_value * ItemHeight / (contentH - viewH), 0f, 1f);
        }
        Game.MarkChanged();
    }

    void Choose(int index)
    {
        Hide();
        Value = index;
    }
}

/// <summary>The invisible layer behind an open dropdown list.</summary>
internal sealed class DropdownBlocker : Component, IPointerDownHandler
{
    public Dropdown? Owner;

    public void OnPointerDown(PointerEventData e) => Owner?.Hide();
}
