using SkiaSharp;

namespace Deskora.Engine;

/// <summary>What the renderer hands a drawing component: a canvas whose origin is the object's centre, y down, in the object's own units.</summary>
public readonly struct DrawContext
{
    public SKCanvas Canvas { get; init; }
    /// <summary>The object's rectangle in its own units: (-w/2, -h/2) to (w/2, h/2), y down.</summary>
    public SKRect Rect { get; init; }
    /// <summary>Alpha from enclosing canvas groups, to multiply into colours.</summary>
    public float Alpha { get; init; }
    public Game Game { get; init; }
    /// <summary>Local units to device pixels, for work that depends on resolution (blur radius, text hinting).</summary>
    public float PixelScale { get; init; }
    /// <summary>Device row where the canvas being drawn starts (frames are drawn in bands); set a matrix with <see cref="DeviceToCanvas"/>.</summary>
    public float BandTop { get; init; }
    /// <summary>Turns a device matrix (as <see cref="SkiaRenderer.DeviceMatrix"/> gives) into one for this canvas.</summary>
    public SKMatrix DeviceToCanvas(SKMatrix device) => (View ?? SKMatrix.CreateTranslation(0, -BandTop)).PreConcat(device);
    /// <summary>Device pixels to the canvas when the frame is not drawn one to one (a miniature); null in a band.</summary>
    public SKMatrix? View { get; init; }
}

/// <summary>A component that draws into its object's rectangle. Frames are drawn on several threads at once: Draw must only read.</summary>
public interface IDrawable
{
    void Draw(in DrawContext context);
}

/// <summary>A component that changes how the graphics of its object draw (gradient, shadow).</summary>
public interface IGraphicEffect
{
    /// <summary>Draws behind the graphic (shadows); called before the graphic draws.</summary>
    void DrawBehind(Graphic graphic, in DrawContext context) { }
    /// <summary>Lets the effect set a shader on the paint the graphic fills with.</summary>
    void ModifyPaint(Graphic graphic, SKPaint paint, SKRect rect) { }
    /// <summary>Grows a graphic's drawn bounds (local units) by what the effect draws outside them, so frame bands do not cut it off.</summary>
    SKRect GetDrawBounds(SKRect bounds) => bounds;
}

/// <summary>Base of everything visible: a colour and whether the pointer can hit it.</summary>
public abstract class Graphic : Component, IDrawable, IRaycastTarget
{
    [SerializeField] Color _color = Color.White;
    [SerializeField] bool _raycastTarget = true;

    public Color Color
    {
        get => _color;
        set { if (_color == value) return; _color = value; MarkChanged(); }
    }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set { _raycastTarget = value; }
    }

    bool IRaycastTarget.IsRaycastTarget => _raycastTarget;

    /// <summary>Asks for a redraw.</summary>
    protected void MarkChanged() => Object?.Game.MarkChanged();

    public abstract void Draw(in DrawContext context);

    /// <summary>Calls every enabled effect of the object behind the graphic.</summary>
    protected void DrawEffectsBehind(in DrawContext ctx)
    {
        foreach (var c in Object._components)
            if (c is IGraphicEffect e && c.Enabled && !c.IsDestroyed) e.DrawBehind(this, ctx);
    }

    protected void ApplyEffects(SKPaint paint, SKRect rect)
    {
        foreach (var c in Object._components)
            if (c is IGraphicEffect e && c.Enabled && !c.IsDestroyed) e.ModifyPaint(this, paint, rect);
    }

    internal static SKColor Tint(Color c, float alpha) => (c with { A = c.A * alpha }).ToSKColor();

    // Frames draw on several threads; a paint made and freed per draw costs far more there (SkiaSharp
    // registers every native object under one lock), so each thread reuses its own, reset before each use.
    [ThreadStatic] static SKPaint? t_fill, t_effect;

    /// <summary>This thread's paint for a graphic's own fill: antialiased, the given colour, nothing else set. Not to be kept or disposed.</summary>
    internal static SKPaint FillPaint(SKColor color) => Reset(t_fill ??= new SKPaint(), color);

    /// <summary>This thread's paint for what an effect draws behind a graphic (a second one, so it never meets the fill's).</summary>
    internal static SKPaint EffectPaint(SKColor color) => Reset(t_effect ??= new SKPaint(), color);

    /// <summary>
    /// A filter that multiplies a picture by the colour (its alpha is the paint's). The last one is kept:
    /// tints seldom change, and filters are immutable, so the drawing threads share it.
    /// </summary>
    internal SKColorFilter TintFilter(SKColor tint)
    {
        tint = tint.WithAlpha(255);
        var last = Volatile.Read(ref _tintBox);
        if (last is not null && last.Color == tint) return last.Filter;
        var made = new TintBox(tint, SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate));
        // A replaced filter may still be in use on another band this frame; the collector frees it.
        Volatile.Write(ref _tintBox, made);
        return made.Filter;
    }

    sealed record TintBox(SKColor Color, SKColorFilter Filter);
    TintBox? _tintBox;

    static SKPaint Reset(SKPaint paint, SKColor color)
    {
        paint.Reset();
        paint.IsAntialias = true;
        paint.Color = color;
        return paint;
    }
}
