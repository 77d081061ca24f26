/*
 * Checks the blurred copy that Blur.Twin makes of a picture: its size limits, its proportions and
 * the softness of its edges. Test pictures are drawn in memory, so no files are needed.
 */
using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Tests.SystemAssets;

public class BlurTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(300, 900)]
    [InlineData(40, 20)]
    public void The_twin_is_never_larger_than_the_picture_nor_the_cap(int w, int h)
    {
        using var bmp = new SKBitmap(w, h);
        bmp.Erase(SKColors.Teal);
        var twin = Blur.Twin(Texture.FromBitmap(bmp));
        Assert.True(twin.Width <= w && twin.Height <= h);
        Assert.True(Math.Max(twin.Width, twin.Height) <= Blur.MaxSide);
        // The shape stays: no stretching.
        Assert.InRange(twin.Width / (float)twin.Height, w / (float)h * 0.95f, w / (float)h * 1.05f);
    }

    [Fact]
    public void A_hard_edge_comes_out_soft()
    {
        using var bmp = new SKBitmap(200, 100);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Black);
            using var white = new SKPaint { Color = SKColors.White };
            c.DrawRect(100, 0, 100, 100, white);
        }
        var twin = Blur.Twin(Texture.FromBitmap(bmp));
        using var px = SKBitmap.FromImage(twin.Image);
        var edge = px.GetPixel(twin.Width / 2, twin.Height / 2);
        // The source jumps from 0 to 255 here, so a middle value proves mixing.
        Assert.InRange((int)edge.Red, 40, 215);
        // Far from the edge both halves stay nearly pure. Row 50 counts on a twin taller than 50
        // pixels.
        Assert.True(px.GetPixel(2, 50).Red < 30 && px.GetPixel(twin.Width - 3, 50).Red > 225);
    }
}
