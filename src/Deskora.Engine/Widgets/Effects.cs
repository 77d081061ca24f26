using System.Numerics;
using SkiaSharp;

namespace Deskora.Engine;

public enum GradientDirection { Vertical, Horizontal }

/// <summary>One colour of a gradient at a place from 0 (top or left) to 1 (bottom or right).</summary>
public record struct GradientStop(float Position, Color Color);

/// <summary>
/// Fills the graphics of its object with a linear gradient instead of their flat colour: top to bottom
/// (vertical) or left to right. The stops are multiplied by the graphic's colour. Applies to plain
/// rectangles and text; sprites keep their pixels.
/// </summary>
public class Gradient : Component, IGraphicEffect
{
    [SerializeField] List<GradientStop> _stops = new() { new(0, Color.White), new(1, Color.Black) };
    [SerializeField] GradientDirection _direction;
    // Frames draw on several threads at once; the cached shader is shared under this lock.
    readonly object _gate = new();
    SKShader? _shader;
    (SKRect rect, Color tint, int version) _shaderKey;
    int _version;

    public GradientDirection Direction { get => _direction; set { if (_direction == value) return; _direction = value; Changed(); } }

    /// <summary>A copy of the stops, sorted by position.</summary>
    public IReadOnlyList<GradientStop> Stops => _stops.OrderBy(s => s.Position).ToList();

    public void SetStops(params GradientStop[] stops)
    {
        if (stops.Length < 2) throw new ArgumentException("A gradient needs two stops at least.", nameof(stops));
        _stops = stops.OrderBy(s => s.Position).ToList();
        Changed();
    }

    /// <summary>Colours spread evenly from the first edge to the last.</summary>
    public void SetColors(params Color[] colors)
    {
        if (colors.Length < 2) throw new ArgumentException("A gradient needs two colours at least.", nameof(colors));
        SetStops(colors.Select((c, i) => new GradientStop(i / (float)(colors.Length - 1), c)).ToArray());
    }

    void Changed()
    {
        lock (_gate) _version++;
        Object?.Game.MarkChanged();
    }

    public void ModifyPaint(Graphic graphic, SKPaint paint, SKRect rect)
    {
        var tint = graphic.Color;
        lock (_gate)
        {
            var key = (rect, tint, _version);
            if (_shader is null || _shaderKey != key)
            {
                _shader?.Dispose();
                _shader = Build(rect, tint);
                _shaderKey = key;
            }
            paint.Shader = _shader;
        }
    }

    SKShader Build(SKRect r, Color tint)
    {
        var stops = _stops.OrderBy(s => s.Position).ToArray();
        var colors = stops.Select(s => (s.Color * (tint with { A = 1 })).ToSKColor()).ToArray();
        var positions = stops.Select(s => Math.Clamp(s.Position, 0f, 1f)).ToArray();
        // Canvas y runs down, so "top" is the rectangle's Top.
        var (a, b) = _direction == GradientDirection.Vertical
            ? (new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom))
            : (new SKPoint(r.Left, r.MidY), new SKPoint(r.Right, r.MidY));
        return SKShader.CreateLinearGradient(a, b, colors, positions, SKShaderTileMode.Clamp);
    }

    protected override void OnDestroy()
    {
        lock (_gate) { _shader?.Dispose(); _shader = null; }
    }
}

/// <summary>
/// A shadow behind the graphics of its object: the rectangle (rounded like an image's corners), or for a
/// text the text itself, moved by <see cref="Offset"/> (y up, so (2, -2) falls right and down) and
/// softened by <see cref="BlurRadius"/>.
/// </summary>
public class Shadow : Component, IGraphicEffect
{
    [SerializeField] Vector2 _offset = new(2, -2);
    [SerializeField] Color _color = new(0, 0, 0, 0.5f);
    [SerializeField] float _blurRadius;

    public Vector2 Offset { get => _offset; set { if (_offset == value) return; _offset = value; Object?.Game.MarkChanged(); } }
    public Color Color { get => _color; set { if (_color == value) return; _color = value; Object?.Game.MarkChanged(); } }
    /// <summary>Softness in local units; 0 is a hard edge.</summary>
    public float BlurRadius { get => _blurRadius; set { value = Math.Max(0, value); if (_blurRadius == value) return; _blurRadius = value; Object?.Game.MarkChanged(); } }

    // The blur filters for the current softness, made once and shared by the drawing threads (filters are
    // immutable); Skia keeps the blurred shapes they make in its own cache, keyed by shape and softness.
    sealed record BlurFilters(float Sigma, SKMaskFilter Mask, SKImageFilter Image);
    BlurFilters? _filters;

    BlurFilters Filters(float sigma)
    {
        var f = Volatile.Read(ref _filters);
        if (f is not null && f.Sigma == sigma) return f;
        f = new BlurFilters(sigma, SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma), SKImageFilter.CreateBlur(sigma, sigma));
        // A replaced pair may still be in use on another band this frame; the collector frees it.
        Volatile.Write(ref _filters, f);
        return f;
    }

    /// <summary>The graphic's bounds grown by the shadow (local units, y down).</summary>
    public SKRect GetDrawBounds(SKRect bounds)
    {
        var r = bounds;
        r.Offset(_offset.X, -_offset.Y);
        // A blur fades out by about three sigmas, sigma being half the radius.
        r.Inflate(_blurRadius * 1.5f, _blurRadius * 1.5f);
        r.Union(bounds);
        return r;
    }

    public void DrawBehind(Graphic graphic, in DrawContext ctx)
    {
        float alpha = _color.A * graphic.Color.A * ctx.Alpha;
        if (alpha <= 0) return;
        var color = (_color with { A = alpha }).ToSKColor();
        float dx = _offset.X, dy = -_offset.Y;
        // A blur sigma of about half the radius reaches visibly as far as the radius.
        float sigma = _blurRadius / 2;
        if (graphic is Text text)
        {
            text.DrawCopy(ctx with { Alpha = 1 }, dx, dy, color, sigma > 0 ? Filters(sigma).Image : null);
            return;
        }
        var paint = Graphic.EffectPaint(color);
        if (sigma > 0) paint.MaskFilter = Filters(sigma).Mask;
        var r = ctx.Rect;
        r.Offset(dx, dy);
        float radius = graphic is Image img ? img.CornerRadius : 0;
        if (radius > 0) ctx.Canvas.DrawRoundRect(r, radius, radius, paint);
        else ctx.Canvas.DrawRect(r, paint);
    }
}
