/*
 * Draws laid-out text on small bitmaps and reads the pixels back. The checks count pixels within
 * loose colour limits rather than compare pictures, so they don't depend on the exact shapes of
 * the installed font.
 */
using Deskora.Engine.Typography;
using SkiaSharp;

namespace Deskora.Engine.Tests.Typography;

public class DrawingTests
{
    static int PaintedPixels(SKBitmap bitmap, Func<SKColor, bool> painted)
    {
        int count = 0;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
                if (painted(bitmap.GetPixel(x, y))) count++;
        return count;
    }

    [Fact]
    public void An_Arabic_label_paints_inside_its_box_and_keeps_its_blob()
    {
        var layout = TextLayout.Create(new TextSettings("سلام عليكم", 24) { Width = 200, Height = 40, Alignment = TextAnchor.MiddleCenter });
        using var bitmap = new SKBitmap(240, 80);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.White);

        layout.Draw(canvas, 20, 20, new Color(0, 0, 0));
        // Read after the first draw and compared after the second: drawing again, through the
        // other colour type, must reuse the same blob.
        var blob = layout.Blob;
        layout.Draw(canvas, 20, 20, SKColors.Black);
        canvas.Flush();

        Assert.NotNull(blob);
        Assert.Same(blob, layout.Blob);
        Assert.True(PaintedPixels(bitmap, c => c.Red < 128) > 100);
        // Nothing lands outside the box's columns.
        for (int y = 0; y < bitmap.Height; y++)
        {
            // The box covers columns 20 to 219 of the 240, so columns 5 and 235 lie outside it on
            // either side.
            Assert.Equal(SKColors.White, bitmap.GetPixel(5, y));
            Assert.Equal(SKColors.White, bitmap.GetPixel(235, y));
        }
    }

    [Fact]
    public void A_paint_with_a_shader_draws_gradient_text()
    {
        var layout = TextLayout.Create(new TextSettings("Gradient", 32) { Bold = true });
        // Leaves room for the offset of 2 at which the text is drawn.
        using var bitmap = new SKBitmap((int)layout.PreferredWidth + 4, (int)layout.PreferredHeight + 4);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(layout.PreferredWidth, 0),
            [SKColors.Red, SKColors.Blue], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };

        layout.Draw(canvas, 2, 2, paint);
        canvas.Flush();

        // Red must show and so must blue, which a paint reduced to one flat colour would fail. The
        // limits pass over the soft edges and the purple middle of the gradient.
        Assert.True(PaintedPixels(bitmap, c => c.Alpha > 200 && c.Red > 150 && c.Blue < 100) > 10);
        Assert.True(PaintedPixels(bitmap, c => c.Alpha > 200 && c.Blue > 150 && c.Red < 100) > 10);
    }
}
