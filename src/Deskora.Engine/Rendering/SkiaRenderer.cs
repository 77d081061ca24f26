using SkiaSharp;

namespace Deskora.Engine;

/// <summary>
/// Draws the active tree depth-first: children above their parent, later siblings above earlier ones.
/// Masks clip their descendants, canvas groups fade them. When nothing changed since the last frame,
/// <see cref="Render"/> draws nothing and says so.
/// A frame is first flattened into a display list on the calling thread (matrices, clips, layers and each
/// item's device bounds); horizontal bands of the target are then drawn in parallel, each replaying only
/// the items that touch it. Drawing components therefore must only read state while they draw.
/// </summary>
public sealed class SkiaRenderer
{
    long _lastVersion = -1;
    int _lastWidth, _lastHeight;
    readonly List<DrawItem> _items = new();
    Band[] _bands = Array.Empty<Band>();
    nint _bandPixels;
    int _bandWidth, _bandHeight;

    enum ItemKind : byte { Draw, PushClip, PopClip, PushLayer, PopLayer }

    struct DrawItem
    {
        public ItemKind Kind;
        public IDrawable? Drawable;
        public UIObject Object;
        public SKMatrix Matrix;
        public SKRect Rect;
        public float Alpha;
        public float PixelScale;
        public SKRect DeviceBounds;
        public byte LayerAlpha;
    }

    sealed class Band : IDisposable
    {
        public int Top, Bottom;
        public SKBitmap Bitmap = null!;
        public SKCanvas Canvas = null!;
        public void Dispose() { Canvas.Dispose(); Bitmap.Dispose(); }
    }

    public Color ClearColor { get; set; } = Color.Black;
    public int FramesDrawn { get; private set; }
    public int FramesSkipped { get; private set; }
    /// <summary>Objects visited in the last drawn frame.</summary>
    public int ObjectsDrawn { get; private set; }
    /// <summary>Milliseconds the last frame spent building its display list, and in all.</summary>
    public double LastFlattenMs { get; private set; }
    public double LastFrameMs { get; private set; }
    /// <summary>Draw in horizontal bands on several threads (on by default).</summary>
    public bool Parallel { get; set; } = true;
    /// <summary>How much a drawing may spill over its rectangle (text overhangs, antialiasing), in device pixels.</summary>
    public float SpillMargin { get; set; } = 6f;

    /// <summary>Forgets the last frame, so the next call draws.</summary>
    public void Invalidate() => _lastVersion = -1;

    /// <summary>Draws the frame into a canvas (one thread) when anything changed or when forced; returns whether it drew.</summary>
    public bool Render(Game game, SKCanvas canvas, int width, int height, bool force = false)
    {
        if (!NeedsFrame(game, width, height, force)) return false;
        Flatten(game, height);
        canvas.ResetMatrix();
        canvas.Clear(ClearColor.ToSKColor());
        Replay(game, canvas, new SKRect(0, 0, width, height));
        canvas.ResetMatrix();
        FramesDrawn++;
        return true;
    }

    /// <summary>Draws the frame into a bitmap, in parallel bands; returns whether it drew.</summary>
    public bool Render(Game game, SKBitmap target, bool force = false)
    {
        int width = target.Width, height = target.Height;
        if (!NeedsFrame(game, width, height, force)) return false;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Flatten(game, height);
        LastFlattenMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (!Parallel || height < 64)
        {
            using var canvas = new SKCanvas(target);
            canvas.Clear(ClearColor.ToSKColor());
            Replay(game, canvas, new SKRect(0, 0, width, height));
        }
        else
        {
            PrepareBands(target);
            BandWorkers.Run(i =>
            {
                var b = _bands[i];
                b.Canvas.ResetMatrix();
                b.Canvas.Clear(ClearColor.ToSKColor());
                Replay(game, b.Canvas, new SKRect(0, b.Top, width, b.Bottom), b.Top);
                b.Canvas.Flush();
            }, _bands.Length);
        }
        LastFrameMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        FramesDrawn++;
        return true;
    }

    bool NeedsFrame(Game game, int width, int height, bool force)
    {
        if (!force && game.ChangeVersion == _lastVersion && width == _lastWidth && height == _lastHeight)
        {
            FramesSkipped++;
            return false;
        }
        _lastVersion = game.ChangeVersion;
        _lastWidth = width;
        _lastHeight = height;
        return true;
    }

    void PrepareBands(SKBitmap target)
    {
        nint pixels = target.GetPixels();
        if (pixels == _bandPixels && target.Width == _bandWidth && target.Height == _bandHeight && _bands.Length > 0) return;
        foreach (var b in _bands) b.Dispose();
        int count = BandWorkers.Threads * 3; // more bands than threads, to even out crowded ones
        int h = target.Height, rowBytes = target.RowBytes;
        var bands = new List<Band>();
        int step = (h + count - 1) / count;
        for (int top = 0; top < h; top += step)
        {
            int bottom = Math.Min(h, top + step);
            var info = new SKImageInfo(target.Width, bottom - top, target.ColorType, target.AlphaType);
            var bmp = new SKBitmap();
            bmp.InstallPixels(info, pixels + top * rowBytes, rowBytes);
            bands.Add(new Band { Top = top, Bottom = bottom, Bitmap = bmp, Canvas = new SKCanvas(bmp) });
        }
        _bands = bands.ToArray();
        _bandPixels = pixels;
        _bandWidth = target.Width;
        _bandHeight = target.Height;
    }

    /// <summary>Maps an object's local units (centre origin, y down) to device pixels (top-left origin, y down).</summary>
    public static SKMatrix DeviceMatrix(UIObject o, int screenHeight)
    {
        var m = o.WorldMatrix;
        return new SKMatrix(m.M11, -m.M21, m.M31, -m.M12, m.M22, screenHeight - m.M32, 0, 0, 1);
    }

    // ---- display list ----

    // The device rectangle the masks around the object being flattened leave visible; null outside any mask.
    SKRect? _flattenClip;

    void Flatten(Game game, int screenHeight)
    {
        _items.Clear();
        _flattenClip = null;
        ObjectsDrawn = 0;
        var roots = game.RootList;
        for (int i = 0; i < roots.Count; i++) FlattenObject(roots[i], screenHeight, 1f);
    }

    void FlattenObject(UIObject o, int screenHeight, float alpha, bool evenHidden = false)
    {
        if (!(o.ActiveSelf || evenHidden) || o._isDestroyed) return;
        var comps = o._components;
        Mask? mask = null;
        float groupAlpha = 1f;
        bool cull = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c._destroyed) continue;
            if (c is Mask m) mask = m;
            else if (c is CanvasGroup g) groupAlpha *= g.Alpha;
            else if (c is CullOutsideMask) cull = true;
        }
        if (groupAlpha <= 0f) return;

        var matrix = DeviceMatrix(o, screenHeight);
        var size = o.Size;
        var rect = new SKRect(-size.X / 2, -size.Y / 2, size.X / 2, size.Y / 2);
        var bounds = matrix.MapRect(rect);
        if (cull && _flattenClip is { } clip && !clip.IntersectsWith(bounds)) return;
        ObjectsDrawn++;
        bool layer = groupAlpha < 1f;
        if (layer) _items.Add(new DrawItem { Kind = ItemKind.PushLayer, Object = o, LayerAlpha = (byte)Math.Clamp((int)(groupAlpha * 255), 0, 255) });
        if (mask is null || mask.ShowMaskGraphic)
        {
            float pixelScale = MathF.Sqrt(MathF.Abs(matrix.ScaleX * matrix.ScaleY - matrix.SkewX * matrix.SkewY));
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is IDrawable d && c.Enabled && !c._destroyed)
                {
                    var local = d is IBoundedDrawable bd ? bd.GetDrawBounds(rect) : rect;
                    if (d is Graphic)
                        foreach (var fx in comps)
                            if (fx is IGraphicEffect e && fx.Enabled && !fx._destroyed) local = e.GetDrawBounds(local);
                    var db = local == rect ? bounds : matrix.MapRect(local);
                    db.Inflate(SpillMargin, SpillMargin);
                    _items.Add(new DrawItem { Kind = ItemKind.Draw, Drawable = d, Object = o, Matrix = matrix, Rect = rect, Alpha = alpha, PixelScale = pixelScale, DeviceBounds = db });
                }
            }
        }
        var kids = o.ChildList;
        if (kids.Count > 0)
        {
            var outerClip = _flattenClip;
            if (mask is not null)
            {
                _items.Add(new DrawItem { Kind = ItemKind.PushClip, Object = o, Matrix = matrix, Rect = rect, DeviceBounds = bounds });
                _flattenClip = outerClip is { } c ? SKRect.Intersect(c, bounds) : bounds;
            }
            for (int i = 0; i < kids.Count; i++) FlattenObject(kids[i], screenHeight, alpha);
            if (mask is not null) _items.Add(new DrawItem { Kind = ItemKind.PopClip, Object = o });
            _flattenClip = outerClip;
        }
        if (layer) _items.Add(new DrawItem { Kind = ItemKind.PopLayer, Object = o });
    }

    /// <summary>
    /// Draws one object with everything under it, shown or hidden itself, fitted whole into the middle of a
    /// bitmap (a window's miniature); the rest of the frame is not drawn. The bitmap is cleared first.
    /// </summary>
    public static void RenderObject(Game game, UIObject root, SKBitmap target)
    {
        var r = new SkiaRenderer();
        int screenHeight = game.ScreenHeight;
        r.FlattenObject(root, screenHeight, 1f, evenHidden: true);
        var size = root.Size;
        var bounds = DeviceMatrix(root, screenHeight).MapRect(new SKRect(-size.X / 2, -size.Y / 2, size.X / 2, size.Y / 2));
        using var canvas = new SKCanvas(target);
        canvas.Clear(SKColors.Transparent);
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        float k = MathF.Min(target.Width / bounds.Width, target.Height / bounds.Height);
        var view = SKMatrix.CreateTranslation((target.Width - bounds.Width * k) / 2, (target.Height - bounds.Height * k) / 2)
            .PreConcat(SKMatrix.CreateScale(k, k)).PreConcat(SKMatrix.CreateTranslation(-bounds.Left, -bounds.Top));
        r.Replay(game, canvas, bounds, 0, view);
    }

    void Replay(Game game, SKCanvas canvas, SKRect band, float bandTop = 0, SKMatrix? view = null)
    {
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items);
        var toBand = view ?? SKMatrix.CreateTranslation(0, -bandTop);
        // Clip rectangles that are in force, so items wholly outside them are skipped without drawing.
        Span<SKRect> clips = stackalloc SKRect[64];
        int clipDepth = 0;
        var visible = band;
        using var layerPaint = new SKPaint();
        for (int i = 0; i < items.Length; i++)
        {
            ref var it = ref items[i];
            switch (it.Kind)
            {
                case ItemKind.Draw:
                    if (!visible.IntersectsWith(it.DeviceBounds)) continue;
                    canvas.SetMatrix(toBand.PreConcat(it.Matrix));
                    var ctx = new DrawContext { Canvas = canvas, Rect = it.Rect, Alpha = it.Alpha, Game = game, PixelScale = it.PixelScale, BandTop = bandTop, View = view };
                    try { it.Drawable!.Draw(ctx); }
                    catch (Exception ex) { Log.Exception(ex, $"drawing \"{it.Object.Name}\""); }
                    break;
                case ItemKind.PushClip:
                    canvas.Save();
                    canvas.SetMatrix(toBand.PreConcat(it.Matrix));
                    canvas.ClipRect(it.Rect, SKClipOperation.Intersect, antialias: false);
                    if (clipDepth < clips.Length) clips[clipDepth] = visible;
                    clipDepth++;
                    var b = it.DeviceBounds;
                    b.Inflate(1, 1);
                    visible.Intersect(b);
                    break;
                case ItemKind.PopClip:
                    canvas.Restore();
                    clipDepth--;
                    visible = clipDepth < clips.Length ? clips[clipDepth] : band;
                    break;
                case ItemKind.PushLayer:
                    canvas.SetMatrix(toBand);
                    layerPaint.Color = SKColors.White.WithAlpha(it.LayerAlpha);
                    canvas.SaveLayer(layerPaint);
                    break;
                case ItemKind.PopLayer:
                    canvas.Restore();
                    break;
            }
        }
        canvas.ResetMatrix();
    }
}

/// <summary>A drawing component that can spill outside its rectangle tells how far (in its local units).</summary>
public interface IBoundedDrawable
{
    SKRect GetDrawBounds(SKRect rect);
}
