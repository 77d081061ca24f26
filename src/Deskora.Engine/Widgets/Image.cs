/*
 * Draws pictures and plain fills into an object's rectangle, tinted by the graphic's colour.
 * Image.Draw lets effects paint behind, clips for a partial fill, then fills a plain rectangle or
 * passes the paint to DrawSprite. DrawSprite first tries TryDrawSnapped, which copies a resized
 * picture pixel for pixel, and falls back to a filtered or nine-part draw. RawImage is the simpler
 * path: one part of a texture stretched over the whole rectangle. Paints, the round rectangle and
 * its radii belong to the drawing thread and are overwritten by the next use there, so finish one
 * draw before asking for them again.
 */
using SkiaSharp;

namespace Deskora.Engine;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Which corners <see cref="Image.CornerRadius"/> rounds.</summary>
[Flags]
public enum Corners { None = 0, TopLeft = 1, TopRight = 2, BottomRight = 4, BottomLeft = 8, Top = TopLeft | TopRight, Bottom = BottomLeft | BottomRight, All = Top | Bottom }

/// <summary>Draws a sprite (or a plain colour without one) into the rectangle, tinted by <see cref="Graphic.Color"/>.</summary>
public class Image : Graphic
{
    [SerializeField] Sprite? _sprite;
    [SerializeField] ImageType _type;
    [SerializeField] FillMethod _fillMethod;
    /// <summary>
    /// Read while the type is Filled; at 1 no clip is made and the image draws whole.
    /// </summary>
    [SerializeField] float _fillAmount = 1f;
    [SerializeField] bool _preserveAspect;
    [SerializeField] float _cornerRadius;
    [SerializeField] Corners _roundedCorners = Corners.All;
    /// <summary>Fill origin: false fills from left/bottom, true from right/top.</summary>
    public bool FillFromEnd;

    public Sprite? Sprite { get => _sprite; set { if (ReferenceEquals(_sprite, value)) return; _sprite = value; MarkChanged(); } }
    public ImageType Type { get => _type; set { if (_type == value) return; _type = value; MarkChanged(); } }
    public FillMethod FillMethod { get => _fillMethod; set { if (_fillMethod == value) return; _fillMethod = value; MarkChanged(); } }
    /// <summary>
    /// Clamped before the comparison, so setting 1.5 on a full image counts as no change and asks
    /// for no redraw.
    /// </summary>
    public float FillAmount { get => _fillAmount; set { value = Math.Clamp(value, 0f, 1f); if (_fillAmount == value) return; _fillAmount = value; MarkChanged(); } }
    public bool PreserveAspect { get => _preserveAspect; set { if (_preserveAspect == value) return; _preserveAspect = value; MarkChanged(); } }
    /// <summary>Rounded corners in local units (our own addition for a modern look; 0 = square).</summary>
    public float CornerRadius { get => _cornerRadius; set { if (_cornerRadius == value) return; _cornerRadius = value; MarkChanged(); } }
    public Corners RoundedCorners { get => _roundedCorners; set { if (_roundedCorners == value) return; _roundedCorners = value; MarkChanged(); } }

    /// <summary>
    /// Created on first use in Rounded, because an initializer on a thread-static field would run
    /// for one thread and leave null on the others.
    /// </summary>
    [ThreadStatic] static SKRoundRect? t_rounded;
    [ThreadStatic] static SKPoint[]? t_radii;

    // This thread's round rectangle, set anew: one made per draw is a native object to register and free.
    SKRoundRect Rounded(SKRect r, float rx, float ry)
    {
        var rr = t_rounded ??= new SKRoundRect();
        var radii = t_radii ??= new SKPoint[4];
        var on = new SKPoint(rx, ry);
        // A corner whose flag is missing gets a zero radius and stays square.
        SKPoint At(Corners c) => (_roundedCorners & c) != 0 ? on : SKPoint.Empty;
        // SetRectRadii takes the radii clockwise from the top left, so this order must match; the
        // flag values follow the same order.
        radii[0] = At(Corners.TopLeft);
        radii[1] = At(Corners.TopRight);
        radii[2] = At(Corners.BottomRight);
        radii[3] = At(Corners.BottomLeft);
        rr.SetRectRadii(r, radii);
        return rr;
    }

    public override void Draw(in DrawContext ctx)
    {
        var rect = ctx.Rect;
        // An empty rectangle draws nothing, not even its shadow, and DrawSprite can rely on a
        // positive width and height.
        if (rect.Width <= 0 || rect.Height <= 0) return;
        // Comes before the fill clip, so a shadow keeps the full rectangle's shape while the image
        // is partly filled.
        DrawEffectsBehind(ctx);
        var canvas = ctx.Canvas;
        bool clipFill = _type == ImageType.Filled && _fillAmount < 1f;
        if (clipFill)
        {
            if (_fillAmount <= 0f) return;
            canvas.Save();
            ClipFill(canvas, rect);
        }
        // This is the thread's shared fill paint, reset here. The alpha of enclosing groups is
        // already multiplied in, so later steps must not apply it again.
        var paint = FillPaint(Tint(Color, ctx.Alpha));
        if (_sprite is null)
        {
            // Effects may put a shader on the paint, so they run before the fill is drawn. The
            // sprite branch skips this, which keeps gradients off pictures.
            ApplyEffects(paint, rect);
            if (_cornerRadius > 0) canvas.DrawRoundRect(Rounded(rect, _cornerRadius, _cornerRadius), paint);
            else canvas.DrawRect(rect, paint);
        }
        else DrawSprite(canvas, rect, paint, ctx.PixelScale);
        if (clipFill) canvas.Restore();
    }

    void DrawSprite(SKCanvas canvas, SKRect rect, SKPaint paint, float pixelScale)
    {
        var s = _sprite!;
        var src = new SKRect(s.Rect.Left, s.Rect.Top, s.Rect.Right, s.Rect.Bottom);
        if (_preserveAspect && src.Width > 0 && src.Height > 0)
        {
            // The smaller ratio lets the whole sprite fit: a 50 by 50 sprite in a 200 by 100
            // rectangle gets k = min(4, 2) = 2 and is drawn 100 by 100 in the centre. Corners are
            // then rounded on this smaller rectangle.
            float k = Math.Min(rect.Width / src.Width, rect.Height / src.Height);
            float w = src.Width * k, h = src.Height * k;
            rect = new SKRect(rect.MidX - w / 2, rect.MidY - h / 2, rect.MidX + w / 2, rect.MidY + h / 2);
        }
        // Tint: white leaves the picture as it is; anything else multiplies it.
        var tint = paint.Color;
        if (tint != SKColors.White) paint.ColorFilter = TintFilter(tint);
        // The tint's colour now sits in the filter, so the paint keeps just the opacity.
        // TintFilter drops alpha for the same reason; otherwise it would be applied twice.
        paint.Color = SKColors.White.WithAlpha(tint.Alpha);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        // Sliced sprites stay out, since resizing the whole picture would stretch their borders
        // too. This comes before the corner clip because the snapped path makes its own in device
        // pixels.
        if (_type != ImageType.Sliced && TryDrawSnapped(canvas, s, rect, paint)) return;
        if (_cornerRadius > 0) { canvas.Save(); canvas.ClipRoundRect(Rounded(rect, _cornerRadius, _cornerRadius), antialias: true); }
        if (_type == ImageType.Sliced && s.Border != default)
        {
            var b = s.Border; // left, bottom, right, top in pixels
            // The middle part that stretches, in texture pixels with y down, hence top from W and
            // bottom from Y. A 64 by 64 sprite at the texture's origin with borders of 10 gives 10
            // to 54 on both axes; the corners outside keep their size.
            var center = new SKRectI((int)(s.Rect.Left + b.X), (int)(s.Rect.Top + b.W), (int)(s.Rect.Right - b.Z), (int)(s.Rect.Bottom - b.Y));
            // Border pixels keep their size in local units at the sprite's pixels per unit (100 = one unit per pixel here).
            canvas.DrawImageLattice(s.Texture.Image, new SKLattice { XDivs = new[] { center.Left, center.Right }, YDivs = new[] { center.Top, center.Bottom }, Bounds = s.Rect }, rect, SKFilterMode.Linear, paint);
        }
        else canvas.DrawImage(s.Texture.Image, src, rect, sampling, paint);
        if (_cornerRadius > 0) canvas.Restore();
    }

    // Most pictures sit axis-aligned at a steady size: snap them to whole device pixels and copy a copy
    // resized once, instead of filtering every pixel every frame.
    const int MaxSnappedPixels = 2560 * 1600;

    /// <summary>
    /// Returns true when nothing is left to draw, which includes a picture too small to cover a
    /// pixel. False sends the caller on to the filtered draw, with canvas and paint untouched.
    /// </summary>
    bool TryDrawSnapped(SKCanvas canvas, Sprite s, SKRect rect, SKPaint paint)
    {
        var m = canvas.TotalMatrix;
        // A copy by whole pixels works for plain scaling and moving. Rotated, skewed, mirrored or
        // perspective views are left to the filtered path.
        if (m.SkewX != 0 || m.SkewY != 0 || m.ScaleX <= 0 || m.ScaleY <= 0 || m.Persp0 != 0 || m.Persp1 != 0) return false;
        var d = m.MapRect(rect);
        // The edges are rounded, not the size, so two pictures sharing an edge meet without a gap.
        // Edges at 10.4 and 20.6 become 10 and 21, which makes the width 11.
        int left = (int)MathF.Round(d.Left), top = (int)MathF.Round(d.Top);
        int w = (int)MathF.Round(d.Right) - left, h = (int)MathF.Round(d.Bottom) - top;
        // The product is taken as long so that huge sizes cannot overflow. An empty result counts
        // as done; one over the limit returns false, so no large copy is made.
        if (w <= 0 || h <= 0 || (long)w * h > MaxSnappedPixels) return w <= 0 || h <= 0;
        var scaled = s.Texture.GetScaled(s.Rect, w, h);
        canvas.Save();
        // From here coordinates are canvas pixels, so the corner radius below is scaled by hand. A
        // clip set earlier by ClipFill still holds, as Skia keeps clips in device space.
        canvas.ResetMatrix();
        if (_cornerRadius > 0) canvas.ClipRoundRect(Rounded(new SKRect(left, top, left + w, top + h), _cornerRadius * m.ScaleX, _cornerRadius * m.ScaleY), antialias: true);
        // The copy already has the target's size and starts on a whole pixel, so smoothing or
        // filtering would add nothing but cost.
        paint.IsAntialias = false;
        canvas.DrawImage(scaled, left, top, new SKSamplingOptions(SKFilterMode.Nearest), paint);
        canvas.Restore();
        return true;
    }

    /// <summary>
    /// Narrows the canvas to the filled part. Draw calls it for amounts strictly between 0 and 1,
    /// and owns the Save and Restore around it.
    /// </summary>
    void ClipFill(SKCanvas canvas, SKRect r)
    {
        float a = _fillAmount;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
                // For a rectangle from -100 to 100 and an amount of 0.25, this keeps -100 to -50,
                // or 50 to 100 when filling from the end.
                canvas.ClipRect(FillFromEnd ? new SKRect(r.Right - r.Width * a, r.Top, r.Right, r.Bottom) : new SKRect(r.Left, r.Top, r.Left + r.Width * a, r.Bottom));
                break;
            case FillMethod.Vertical: // y down: bottom is Bottom
                canvas.ClipRect(FillFromEnd ? new SKRect(r.Left, r.Top, r.Right, r.Top + r.Height * a) : new SKRect(r.Left, r.Bottom - r.Height * a, r.Right, r.Bottom));
                break;
            case FillMethod.Radial360:
                using (var wedge = new SKPathBuilder())
                {
                    // The longer side as radius puts the arc beyond the corners, which lie at most
                    // about 0.71 of that side from the centre, so the wedge is cut by the
                    // rectangle and not by its own curve.
                    float rad = MathF.Max(r.Width, r.Height);
                    wedge.MoveTo(r.MidX, r.MidY);
                    // -90 degrees is the top, and a positive sweep runs clockwise with y down: an
                    // amount of 0.25 fills the top right quarter, or the top left from the end.
                    wedge.ArcTo(new SKRect(r.MidX - rad, r.MidY - rad, r.MidX + rad, r.MidY + rad), -90, 360 * a * (FillFromEnd ? -1 : 1), false);
                    wedge.Close();
                    using var path = wedge.Detach();
                    canvas.ClipPath(path, antialias: true);
                }
                break;
        }
    }
}

/// <summary>Draws a texture (or a part of it, by a uv rectangle from 0 to 1, y up) into the rectangle.</summary>
public class RawImage : Graphic
{
    [SerializeField] Texture? _texture;
    [SerializeField] Rect _uvRect = new(0, 0, 1, 1);

    public Texture? Texture { get => _texture; set { if (ReferenceEquals(_texture, value)) return; _texture = value; MarkChanged(); } }
    /// <summary>x, y, width, height in 0..1 of the texture, y up from the bottom.</summary>
    public Rect UvRect { get => _uvRect; set { if (_uvRect == value) return; _uvRect = value; MarkChanged(); } }

    public override void Draw(in DrawContext ctx)
    {
        var rect = ctx.Rect;
        DrawEffectsBehind(ctx);
        var paint = FillPaint(Tint(Color, ctx.Alpha));
        // Without a texture it is a plain rectangle, and just then do gradients apply.
        if (_texture is null) { ApplyEffects(paint, rect); ctx.Canvas.DrawRect(rect, paint); return; }
        var tint = paint.Color;
        if (tint != SKColors.White) paint.ColorFilter = TintFilter(tint);
        paint.Color = SKColors.White.WithAlpha(tint.Alpha);
        float tw = _texture.Width, th = _texture.Height;
        var u = _uvRect;
        // Flips the uv rectangle, which counts up from the bottom, into pixel rows counted from
        // the top. For a texture 200 high, y 0 and height 0.5 give rows 100 to 200, the lower
        // half.
        var src = new SKRect(u.X * tw, (1 - u.Y - u.Height) * th, (u.X + u.Width) * tw, (1 - u.Y) * th);
        ctx.Canvas.DrawImage(_texture.Image, src, rect, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
    }
}
