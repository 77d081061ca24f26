using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Core;

/// <summary>
/// The selection rectangle's look: a light fill with a one-pixel edge. The rectangle is stretched by its
/// scale, so it is drawn in pixels to keep the edge thin whichever way and however far it is pulled.
/// </summary>
public sealed class SelectionBox : Graphic
{
    public Color Edge = new(0, 0.47f, 0.84f, 0.9f);

    public override void Draw(in DrawContext ctx)
    {
        var canvas = ctx.Canvas;
        var r = canvas.TotalMatrix.MapRect(ctx.Rect).Standardized;
        if (r.Width < 1 || r.Height < 1) return;
        canvas.Save();
        canvas.ResetMatrix();
        using (var fill = new SKPaint { Color = (Color with { A = Color.A * ctx.Alpha }).ToSKColor() }) canvas.DrawRect(r, fill);
        using (var edge = new SKPaint { Color = (Edge with { A = Edge.A * ctx.Alpha }).ToSKColor(), Style = SKPaintStyle.Stroke, StrokeWidth = 1 })
        {
            r.Inflate(-0.5f, -0.5f);
            canvas.DrawRect(r, edge);
        }
        canvas.Restore();
    }
}
