using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Windows;
using SkiaSharp;

namespace Deskora.Shell;

/// <summary>
/// The Alt+Tab switcher: a row of the open windows, most recently used first (minimised ones last), each
/// with a miniature of the window and its title. Tab moves the choice on, Shift+Tab back; letting Alt go
/// brings the chosen window to the front; Esc leaves everything as it was.
/// </summary>
public sealed class WindowSwitcher
{
    public const string ObjectName = "Window Switcher", ItemPrefix = "Switcher Item (", ThumbnailName = "Thumbnail", TitleName = "Title";
    const float CardWidth = 200, CardHeight = 150, Gap = 12, Pad = 16;
    static readonly Color Back = new(0.12f, 0.12f, 0.12f, 0.88f);
    static readonly Color Chosen = new(1, 1, 1, 0.22f);
    static readonly Color NotChosen = new(1, 1, 1, 0);

    readonly DestopManager _desktop;
    UIObject? _panel;
    readonly List<UIObject> _windows = new();
    readonly List<Image> _cards = new();
    readonly List<Texture> _miniatures = new();

    public WindowSwitcher(DestopManager desktop) => _desktop = desktop;

    public bool Shown => _panel is { ActiveSelf: true };
    /// <summary>The window the switcher would bring forward now, or null.</summary>
    public UIObject? Choice => Shown && Index < _windows.Count ? _windows[Index] : null;
    public int Index { get; private set; }
    public IReadOnlyList<UIObject> Windows => _windows;

    /// <summary>The open windows of the desktop layer, the most recently brought forward first, minimised ones (hidden, their taskbar button shown) after.</summary>
    public static List<UIObject> RecentOrder(UIObject? layer)
    {
        var shown = new List<UIObject>();
        var hidden = new List<UIObject>();
        if (layer is null) return shown;
        for (int i = layer.Children.Count - 1; i >= 0; i--)
        {
            var o = layer.Children[i];
            if (o.IsDestroyed || o.GetComponent<Window>() is not { } w) continue;
            if (o.ActiveSelf) shown.Add(o);
            // Hidden with its taskbar button shown is minimised; a window that waits hidden without one is not open.
            else if (w.ButtomApp is { IsDestroyed: false, ActiveSelf: true }) hidden.Add(o);
        }
        shown.AddRange(hidden);
        return shown;
    }

    /// <summary>Opens on the window after the front one (Shift: the last one); false with no window to show.</summary>
    public bool Open(bool backwards)
    {
        _windows.Clear();
        _windows.AddRange(RecentOrder(_desktop.DesktopLayer));
        if (_windows.Count == 0) return false;
        Build();
        Index = _windows.Count == 1 ? 0 : backwards ? _windows.Count - 1 : 1;
        Paint();
        return true;
    }

    public void Step(bool backwards)
    {
        if (!Shown || _windows.Count == 0) return;
        Index = (Index + (backwards ? _windows.Count - 1 : 1)) % _windows.Count;
        Paint();
    }

    /// <summary>Brings the chosen window forward (shown again when it was minimised) and closes the switcher.</summary>
    public void Commit()
    {
        var choice = Choice;
        Close();
        if (choice is not null && !choice.IsDestroyed) WİndowsHelpers.WİndowSetActive(choice);
    }

    public void Close()
    {
        if (_panel is null) return;
        _panel.Destroy();
        _panel = null;
        _cards.Clear();
        // The miniatures are the switcher's own: they go with it (the panel is gone before the next drawing).
        foreach (var t in _miniatures) t.Dispose();
        _miniatures.Clear();
    }

    void Build()
    {
        Close();
        var canvas = _desktop.Object;
        var parent = canvas.FindChild(DesktopLayers.PanelsName) ?? canvas;
        int n = _windows.Count;
        float unit = MathF.Abs(canvas.LossyScale.Y);
        // Wide enough for every card up to the screen's width; beyond that the row is squeezed.
        float width = MathF.Min(n * CardWidth + (n - 1) * Gap + 2 * Pad, DesktopLayers.Width - 40);
        var panel = Ui.Panel(parent, ObjectName, new Vector2(width, CardHeight + 2 * Pad), Vector2.Zero, Back, 10);
        panel.RaycastTarget = false;
        _panel = panel.Object;
        var row = _panel.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Gap;
        row.Padding = new RectOffset(Pad);
        row.ChildAlignment = TextAnchor.MiddleCenter;
        float cardWidth = MathF.Min(CardWidth, (width - 2 * Pad - (n - 1) * Gap) / n);
        foreach (var window in _windows)
        {
            var w = window.GetComponent<Window>()!;
            var card = Ui.Panel(_panel, ItemPrefix + WindowTitle(w) + ")", new Vector2(cardWidth, CardHeight), Vector2.Zero, NotChosen, 6);
            card.RaycastTarget = false;
            _cards.Add(card);
            var thumbSize = new Vector2(cardWidth - 16, CardHeight - 44);
            var thumb = new UIObject(ThumbnailName, card.Object) { Size = thumbSize, LocalPosition = new Vector3(0, 12, 0) };
            var raw = thumb.AddComponent<RawImage>();
            raw.RaycastTarget = false;
            raw.Texture = Miniature(window, (int)MathF.Ceiling(thumbSize.X * unit), (int)MathF.Ceiling(thumbSize.Y * unit));
            if (raw.Texture is { } made) _miniatures.Add(made);
            var title = Ui.Label(card.Object, TitleName, WindowTitle(w), 12, Color.White, new Vector2(cardWidth - 12, 22),
                new Vector2(0, -CardHeight / 2 + 16), TextAnchor.MiddleCenter);
            title.RaycastTarget = false;
        }
        _panel.SetAsLastSibling();
    }

    static string WindowTitle(Window w) =>
        w.ToolBarAppNameText is { } t && t.Value.Length > 0 ? t.Value : w.AppName.Length > 0 ? w.AppName : w.Object.Name;

    static Texture? Miniature(UIObject window, int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        try
        {
            var bitmap = new SKBitmap(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
            SkiaRenderer.RenderObject(window.Game, window, bitmap);
            bitmap.SetImmutable();
            return Texture.FromBitmap(bitmap);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "window miniature");
            return null;
        }
    }

    void Paint()
    {
        for (int i = 0; i < _cards.Count; i++) _cards[i].Color = i == Index ? Chosen : NotChosen;
    }
}
