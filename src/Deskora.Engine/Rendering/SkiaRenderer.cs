using System.Numerics;
using SkiaSharp;

namespace Deskora.Engine;

/// <summary>
/// Draws the active tree depth-first into a canvas: children above their parent, later siblings above
/// earlier ones. Masks clip their descendants, canvas groups fade them. When nothing changed since the
/// last frame, <see cref="Render"/> draws nothing and says so.
/// </summary>
public sealed class SkiaRenderer
{
    long _lastVersion = -1;
    int _lastWidth, _lastHeight;

    public Color ClearColor { get; set; } = Color.Black;
    public int FramesDrawn { get; private set; }
    public int FramesSkipped { get; private set; }
    /// <summary>Objects visited in the last drawn frame.</summary>
    public int ObjectsDrawn { get; private set; }

    /// <summary>Forgets the last frame, so the next call draws.</summary>
    public void Invalidate() => _lastVersion = -1;

    /// <summary>Draws the frame when anything changed (or when forced); returns whether it drew.</summary>
    public bool Render(Game game, SKCanvas canvas, int width, int height, bool force = false)
    {
        if (!force && game.ChangeVersion == _lastVersion && width == _lastWidth && height == _lastHeight)
        {
            FramesSkipped++;
            return false;
        }
        _lastVersion = game.ChangeVersion;
        _lastWidth = width;
        _lastHeight = height;
        ObjectsDrawn = 0;
        canvas.ResetMatrix();
        canvas.Clear(ClearColor.ToSKColor());
        var roots = game.RootList;
        for (int i = 0; i < roots.Count; i++) DrawObject(game, canvas, roots[i], height, 1f);
        canvas.ResetMatrix();
        FramesDrawn++;
        return true;
    }

    /// <summary>Maps an object's local units (centre origin, y down) to device pixels (top-left origin, y down).</summary>
    public static SKMatrix DeviceMatrix(UIObject o, int screenHeight)
    {
        var m = o.WorldMatrix;
        return new SKMatrix(m.M11, -m.M21, m.M31, -m.M12, m.M22, screenHeight - m.M32, 0, 0, 1);
    }

    void DrawObject(Game game, SKCanvas canvas, UIObject o, int screenHeight, float alpha)
    {
        if (!o.ActiveSelf || o._isDestroyed) return;
        var comps = o._components;
        Mask? mask = null;
        float groupAlpha = 1f;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c._destroyed) continue;
            if (c is Mask m) mask = m;
            else if (c is CanvasGroup g) groupAlpha *= g.Alpha;
        }
        if (groupAlpha <= 0f) return;
        ObjectsDrawn++;

        var matrix = DeviceMatrix(o, screenHeight);
        var size = o.Size;
        var rect = new SKRect(-size.X / 2, -size.Y / 2, size.X / 2, size.Y / 2);
        bool layer = groupAlpha < 1f;
        if (layer)
        {
            canvas.SetMatrix(SKMatrix.Identity);
            using var layerPaint = new SKPaint { Color = SKColors.White.WithAlpha((byte)Math.Clamp((int)(groupAlpha * 255), 0, 255)) };
            canvas.SaveLayer(layerPaint);
        }
        canvas.SetMatrix(matrix);
        if (mask is null || mask.ShowMaskGraphic)
        {
            var ctx = new DrawContext
            {
                Canvas = canvas,
                Rect = rect,
                Alpha = alpha,
                Game = game,
                PixelScale = MathF.Sqrt(MathF.Abs(matrix.ScaleX * matrix.ScaleY - matrix.SkewX * matrix.SkewY)),
            };
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is IDrawable d && c.Enabled && !c._destroyed)
                {
                    try { d.Draw(ctx); }
                    catch (Exception ex) { Log.Exception(ex, $"drawing \"{o.Name}\""); }
                    canvas.SetMatrix(matrix);
                }
            }
        }
        var kids = o.ChildList;
        if (kids.Count > 0)
        {
            if (mask is not null)
            {
                canvas.Save();
                canvas.ClipRect(rect, SKClipOperation.Intersect, antialias: false);
            }
            for (int i = 0; i < kids.Count; i++) DrawObject(game, canvas, kids[i], screenHeight, alpha);
            if (mask is not null) canvas.Restore();
        }
        if (layer) canvas.Restore();
    }
}
