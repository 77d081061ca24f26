/*
 * Renders one scene of gradients, shadows and a slider, then samples pixels to see that each
 * effect landed in the right place. Objects are placed with y up, but PixelAt counts rows
 * downwards from the top, so a device row is 720 minus y.
 */
using System.Numerics;
using Deskora.Engine;
using SkiaSharp;
using static Deskora.Engine.Tests.Widgets.WidgetKit;

namespace Deskora.Engine.Tests.Widgets;

public class WidgetRenderTests
{
    /// <summary>
    /// Compares colour channels one by one and ignores alpha; the tolerance absorbs gradient steps
    /// and blending.
    /// </summary>
    static void Near(SKColor expected, SKColor actual, int tolerance = 12)
    {
        bool ok = Math.Abs(expected.Red - actual.Red) <= tolerance && Math.Abs(expected.Green - actual.Green) <= tolerance
            && Math.Abs(expected.Blue - actual.Blue) <= tolerance;
        Assert.True(ok, $"expected about {expected}, got {actual}");
    }

    [Fact]
    public void Gradient_shadows_and_a_slider_fill_draw_where_they_should()
    {
        using var host = new HeadlessHost();
        // Built first so that it lies behind the rest and gives the shadows a white ground.
        Box("Wallpaper", null, 640, 360, 1280, 720, Color.White);

        // Device rows 70..170: red at the top, blue at the bottom.
        var panel = Box("Panel", null, 200, 600, 100, 100);
        panel.AddComponent<Gradient>().SetColors(Color.Red, Color.Blue);
        var strip = Box("Strip", null, 400, 600, 100, 40);
        var across = strip.AddComponent<Gradient>();
        across.SetColors(Color.Red, Color.Blue);
        across.Direction = GradientDirection.Horizontal;

        // White text on white shows only through its red shadow.
        var label = new UIObject("Label") { LocalPosition = new Vector3(1000, 600, 0), Size = new Vector2(200, 60) };
        var text = label.AddComponent<Text>();
        text.Value = "Hello";
        text.FontSize = 40;
        text.Color = Color.White;
        var textShadow = label.AddComponent<Shadow>();
        textShadow.Color = Color.Red;
        textShadow.Offset = new Vector2(3, -3);

        // Device rows 250..350, the shadow 20 lower: it reaches into a band of the frame the box itself does not touch.
        var card = Box("Card", null, 500, 420, 100, 100, Color.Green);
        var shadow = card.AddComponent<Shadow>();
        shadow.Offset = new Vector2(0, -20);
        shadow.Color = Color.Black;
        var soft = Box("Soft", null, 800, 420, 100, 100, Color.Green);
        var blurred = soft.AddComponent<Shadow>();
        blurred.Offset = new Vector2(0, -20);
        blurred.Color = Color.Black;
        blurred.BlurRadius = 10;

        // Half-full slider along device row 620, x 540..740.
        var track = Box("Brightness", null, 640, 100, 200, 20, Color.Gray);
        var fill = Box("Fill", track, 0, 0, 200, 20, Color.Blue);
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Value = 0.5f;
        host.Step();

        // Two pixels inside the ends the gradient is not quite pure, hence the wider tolerance.
        // Row 120 is the middle, an even mix of red and blue.
        Near(SKColors.Red, host.PixelAt(200, 72), 20);
        Near(SKColors.Blue, host.PixelAt(200, 168), 20);
        Near(new SKColor(128, 0, 127), host.PixelAt(200, 120), 10);
        Near(SKColors.Red, host.PixelAt(352, 120), 20);
        Near(SKColors.Blue, host.PixelAt(448, 120), 20);

        // Glyph shapes are not pinned down, so strongly red pixels are counted over the label's
        // 200 by 60 box.
        int red = 0;
        for (int x = 900; x < 1100; x++)
            for (int y = 90; y < 150; y++)
            {
                var p = host.PixelAt(x, y);
                if (p.Red > 200 && p.Green < 80) red++;
            }
        Assert.True(red > 50, $"{red} red pixels of the text's shadow");

        // The shadow covers rows 270..370 and shows only below the card: 365 is black and 375 is
        // past it. Column 445 is left of the card's edge at 450, so the shadow has not spread
        // sideways.
        Near(SKColors.Lime, host.PixelAt(500, 300));
        Near(SKColors.Black, host.PixelAt(500, 365));
        Near(SKColors.White, host.PixelAt(500, 375));
        Near(SKColors.White, host.PixelAt(445, 360));
        var edge = host.PixelAt(800, 370);                               // the soft shadow's edge: half way
        Assert.InRange(edge.Red, 60, 200);
        // Across the blurred edge, brightness must rise from the shadow outwards.
        Assert.True(host.PixelAt(800, 362).Red < edge.Red);
        Assert.True(host.PixelAt(800, 378).Red > edge.Red);

        // The fill covers x 540..640, leaving the grey track from there to 740.
        Near(SKColors.Blue, host.PixelAt(590, 620));
        Near(new SKColor(128, 128, 128), host.PixelAt(690, 620));

        // Nothing moves: no frame to draw.
        host.Step(2);
        Assert.False(host.RenderFrame());
    }
}
