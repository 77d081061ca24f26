using System.Numerics;
using Deskora.Engine;
using static Deskora.Engine.Tests.Widgets.WidgetKit;

namespace Deskora.Engine.Tests.Rendering;

public class BandTests
{
    [Fact]
    public void Every_band_is_drawn_once_per_frame_even_when_one_throws()
    {
        // Frames follow each other quickly, so a helper thread that wakes late meets the next frame's bands:
        // none may be drawn twice or left out, and a band that throws must not hold the frame up.
        for (int frame = 0; frame < 200; frame++)
        {
            var drawn = new int[37];
            BandWorkers.Run(i =>
            {
                Interlocked.Increment(ref drawn[i]);
                if (i == frame % 37) throw new InvalidOperationException("a broken band");
            }, drawn.Length);
            Assert.All(drawn, n => Assert.Equal(1, n));
        }
    }

    [Fact]
    public void Drawing_in_bands_gives_the_picture_one_thread_gives()
    {
        using var host = new HeadlessHost(320, 240);
        Box("Wallpaper", null, 160, 120, 320, 240, new Color(0.1f, 0.3f, 0.6f));
        for (int i = 0; i < 12; i++)
        {
            var card = Box($"Card {i}", null, 40 + i * 22, 40 + i * 14, 90, 60, new Color(1, 1, 1, 0.8f));
            card.GetComponent<Image>()!.CornerRadius = 6;
            Label(card, i);
        }
        host.Step();

        host.Renderer.Parallel = false;
        host.RenderFrame(force: true);
        var one = host.Frame.Copy();
        host.Renderer.Parallel = true;
        for (int k = 0; k < 3; k++) host.RenderFrame(force: true);
        var bands = host.Frame;

        // Antialiased edges cut by a band may be shaded a little differently; away from edges a band drawn
        // twice or left out shows at once.
        int compared = 0;
        for (int y = 1; y < 239; y++)
            for (int x = 1; x < 319; x++)
            {
                var a = one.GetPixel(x, y);
                if (one.GetPixel(x - 1, y) != a || one.GetPixel(x + 1, y) != a || one.GetPixel(x, y - 1) != a || one.GetPixel(x, y + 1) != a) continue;
                compared++;
                Assert.True(a == bands.GetPixel(x, y), $"({x}, {y}): {bands.GetPixel(x, y)} in bands, {a} on one thread");
            }
        Assert.True(compared > 320 * 240 / 2);
    }

    static void Label(UIObject card, int i)
    {
        var label = new UIObject("Label", card) { Size = new Vector2(80, 20) };
        var text = label.AddComponent<Text>();
        text.Value = i % 2 == 0 ? $"Label {i}" : $"نص {i}";
        text.Color = Color.Black;
    }

    [Fact]
    public void A_miniature_draws_one_object_whole_shown_or_hidden_and_nothing_over_it()
    {
        using var host = new HeadlessHost(320, 240);
        // A hidden 200x100 window, left half red and right half green, under a blue box that covers it.
        var window = Box("Window", null, 160, 120, 200, 100, new Color(1, 0, 0));
        Box("Right", window, 50, 0, 100, 100, new Color(0, 1, 0));
        Box("Cover", null, 160, 120, 320, 240, new Color(0, 0, 1));
        window.SetActive(false);
        host.Step();

        using var bitmap = new SkiaSharp.SKBitmap(40, 40);
        SkiaRenderer.RenderObject(host.Game, window, bitmap);
        // Fitted across: 40 by 20 in the middle, clear above and below.
        Assert.Equal(SkiaSharp.SKColors.Red, bitmap.GetPixel(10, 20));
        Assert.Equal(new SkiaSharp.SKColor(0, 255, 0), bitmap.GetPixel(30, 20));
        Assert.Equal(0, bitmap.GetPixel(20, 2).Alpha);
        Assert.False(window.ActiveSelf);
    }
}
