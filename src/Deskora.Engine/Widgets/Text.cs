using Deskora.Engine.Typography;
using SkiaSharp;

namespace Deskora.Engine;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// A text in the object's rectangle: shaped (right to left and joined for Arabic), with font fallback per
/// script. The layout comes from a shared cache keyed by every setting, so an unchanged text is never
/// shaped again.
/// </summary>
public class Text : Graphic, IBoundedDrawable
{
    [SerializeField] string _text = "";
    [SerializeField] string? _font;
    [SerializeField] float _fontSize = 14f;
    [SerializeField] FontStyle _fontStyle;
    [SerializeField] TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField] HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField] VerticalWrapMode _verticalOverflow = VerticalWrapMode.Overflow;
    [SerializeField] float _lineSpacing = 1f;
    [SerializeField] TextDirection _direction = TextDirection.Auto;
    [SerializeField] bool _bestFit;
    [SerializeField] float _minSize = 8f, _maxSize = 40f;

    public Text() => RaycastTarget = false;

    // The layout last used, with what it was made for: an unchanged text is drawn again without hashing
    // its settings or touching the shared cache, which drawing threads would otherwise all contend for.
    sealed record Memo(float Width, float Height, int Version, int Fonts, bool Mirrored, TextLayout Layout);
    Memo? _memo;
    int _version;

    void Changed()
    {
        _version++;
        MarkChanged();
    }

    /// <summary>The shown text.</summary>
    public string Value { get => _text; set { value ??= ""; if (_text == value) return; _text = value; Changed(); } }
    /// <summary>Font family; null: the default UI family.</summary>
    public string? Font { get => _font; set { if (_font == value) return; _font = value; Changed(); } }
    public float FontSize { get => _fontSize; set { if (_fontSize == value) return; _fontSize = value; Changed(); } }
    public FontStyle FontStyle { get => _fontStyle; set { if (_fontStyle == value) return; _fontStyle = value; Changed(); } }
    public TextAnchor Alignment { get => _alignment; set { if (_alignment == value) return; _alignment = value; Changed(); } }
    public HorizontalWrapMode HorizontalOverflow { get => _horizontalOverflow; set { if (_horizontalOverflow == value) return; _horizontalOverflow = value; Changed(); } }
    public VerticalWrapMode VerticalOverflow { get => _verticalOverflow; set { if (_verticalOverflow == value) return; _verticalOverflow = value; Changed(); } }
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing == value) return; _lineSpacing = value; Changed(); } }
    public TextDirection Direction { get => _direction; set { if (_direction == value) return; _direction = value; Changed(); } }
    /// <summary>Shrinks the size (down to <see cref="MinSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit { get => _bestFit; set { if (_bestFit == value) return; _bestFit = value; Changed(); } }
    public float MinSize { get => _minSize; set { if (_minSize == value) return; _minSize = value; Changed(); } }
    public float MaxSize { get => _maxSize; set { if (_maxSize == value) return; _maxSize = value; Changed(); } }

    /// <summary>The layout for the object's current size (from the shared cache).</summary>
    public TextLayout Layout => GetLayout(Object.Size.X, Object.Size.Y);

    /// <summary>Width the text needs on one line per paragraph (no wrapping).</summary>
    public float PreferredWidth => TextLayoutCache.Shared.GetOrCreate(Settings(0, 0, _fontSize, wrap: false)).PreferredWidth;

    /// <summary>Height the text needs at the object's current width.</summary>
    public float PreferredHeight => Layout.PreferredHeight;

    TextSettings Settings(float width, float height, float size, bool wrap) => new()
    {
        Text = _text,
        Family = _font,
        Size = size,
        Bold = _fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic,
        Italic = _fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic,
        LineSpacing = _lineSpacing,
        Width = width,
        Height = height,
        Wrap = wrap,
        Alignment = Mirrored ? _alignment.Mirrored() : _alignment,
        Direction = _direction == TextDirection.Auto && Mirrored ? TextDirection.AutoRightToLeft : _direction,
    };

    // In a right-to-left subtree left and right alignment swap, and a text with no strong character reads right to left.
    bool Mirrored => Object is { } o && o.IsRightToLeft;

    internal TextLayout GetLayout(float width, float height)
    {
        var memo = Volatile.Read(ref _memo);
        int fonts = FontLibrary.Generation;
        bool mirrored = Mirrored;
        if (memo is not null && memo.Width == width && memo.Height == height && memo.Version == _version && memo.Fonts == fonts
            && memo.Mirrored == mirrored) return memo.Layout;
        var layout = MakeLayout(width, height);
        Volatile.Write(ref _memo, new Memo(width, height, _version, fonts, mirrored, layout));
        return layout;
    }

    TextLayout MakeLayout(float width, float height)
    {
        bool wrap = _horizontalOverflow == HorizontalWrapMode.Wrap;
        var cache = TextLayoutCache.Shared;
        if (!_bestFit) return cache.GetOrCreate(Settings(width, height, _fontSize, wrap));
        // Largest size that fits, stepping down a pixel at a time; each try is cached too.
        float size = Math.Max(_minSize, Math.Min(_maxSize, _fontSize));
        TextLayout layout = cache.GetOrCreate(Settings(width, height, size, wrap));
        while (size > _minSize && (layout.PreferredHeight > height || !wrap && layout.PreferredWidth > width))
        {
            size = Math.Max(_minSize, size - 1);
            layout = cache.GetOrCreate(Settings(width, height, size, wrap));
        }
        return layout;
    }

    public override void Draw(in DrawContext ctx)
    {
        if (_text.Length == 0) return;
        var rect = ctx.Rect;
        var layout = GetLayout(rect.Width, rect.Height);
        DrawEffectsBehind(ctx);
        var canvas = ctx.Canvas;
        bool clip = _verticalOverflow == VerticalWrapMode.Truncate && layout.PreferredHeight > rect.Height + 0.5f;
        if (clip)
        {
            // Show the lines that fit whole, as a truncating text does.
            float bottom = rect.Top;
            foreach (var line in layout.Lines)
            {
                if (line.Top + line.Height > rect.Height + 0.5f) break;
                bottom = rect.Top + line.Top + line.Height;
            }
            canvas.Save();
            canvas.ClipRect(new SKRect(rect.Left - 4096, rect.Top - 4096, rect.Right + 4096, bottom));
        }
        var paint = FillPaint(Tint(Color, ctx.Alpha));
        ApplyEffects(paint, rect);
        layout.Draw(canvas, rect.Left, rect.Top, paint);
        if (clip) canvas.Restore();
    }

    public SKRect GetDrawBounds(SKRect rect)
    {
        if (_text.Length == 0) return rect;
        var b = GetLayout(rect.Width, rect.Height).Bounds;
        b.Offset(rect.Left, rect.Top);
        b.Union(rect);
        return b;
    }

    /// <summary>Draws the same text moved by an offset in another colour (text shadows and outlines).</summary>
    public void DrawCopy(in DrawContext ctx, float dx, float dy, SKColor color, SKImageFilter? filter = null)
    {
        if (_text.Length == 0) return;
        var rect = ctx.Rect;
        var layout = GetLayout(rect.Width, rect.Height);
        var paint = EffectPaint(color.WithAlpha((byte)(color.Alpha * Math.Clamp(ctx.Alpha, 0, 1))));
        paint.ImageFilter = filter;
        layout.Draw(ctx.Canvas, rect.Left + dx, rect.Top + dy, paint);
    }
}
