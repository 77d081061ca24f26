using System.Numerics;
using Deskora.Engine;
using Deskora.Engine.Typography;
using SkiaSharp;
using static Deskora.Engine.Tests.Widgets.WidgetKit;

namespace Deskora.Engine.Tests.Widgets;

public class DrawingSpeedTests
{
    // Frames and pictures in any order but Skia's own send every blend (shadows, translucent panels,
    // text) down a path many times slower: the 10-window frame spent most of its time there.
    public static TheoryData<string, Func<SKColorType>> Pictures => new()
    {
        { "headless frame", () => { using var host = new HeadlessHost(64, 48); return host.Frame.ColorType; } },
        { "solid texture", () => Texture.Solid(4, 4, Color.Red).Image.ColorType },
        { "picture drawn in code", () => Texture.Draw("dot", 4, 4, c => c.Clear(SKColors.Red)).Image.ColorType },
        { "decoded texture", () => Texture.Decode(Png())!.Image.ColorType },
        { "resized copy", () => Texture.Decode(Png())!.GetScaled(new SKRectI(0, 0, 8, 8), 3, 3).ColorType },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Frames_and_pictures_are_in_skias_own_pixel_order(string what, Func<SKColorType> colorType)
    {
        Assert.True(SKImageInfo.PlatformColorType == colorType(), what);
    }

    static byte[] Png()
    {
        using var bmp = new SKBitmap(new SKImageInfo(8, 8, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(SKColors.Orange);
        using var image = SKImage.FromBitmap(bmp);
        return image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    // A text keeps its last layout so a redraw skips the shared cache; every setting that shapes it,
    // and its size, must still give a new one.
    public static TheoryData<string, Action<Text>> Reshapes => new()
    {
        { "text", t => t.Value = "Other words" },
        { "font size", t => t.FontSize = 20 },
        { "font style", t => t.FontStyle = FontStyle.Bold },
        { "alignment", t => t.Alignment = TextAnchor.MiddleRight },
        { "wrapping", t => t.HorizontalOverflow = HorizontalWrapMode.Overflow },
        { "line spacing", t => t.LineSpacing = 2 },
        { "direction", t => t.Direction = TextDirection.RightToLeft },
        { "font", t => t.Font = "DejaVu Sans" },
        { "object size", t => t.Object.Size = new Vector2(60, 40) },
    };

    [Theory]
    [MemberData(nameof(Reshapes))]
    public void A_changed_setting_gives_the_text_a_new_layout(string what, Action<Text> change)
    {
        using var host = new HeadlessHost(200, 100);
        var o = Empty("Label", null, 100, 50, 120, 40);
        var text = o.AddComponent<Text>();
        text.Value = "Several words to wrap";
        host.Step();
        host.RenderFrame();
        var before = text.Layout;
        Assert.Same(before, text.Layout);

        change(text);

        Assert.True(!ReferenceEquals(before, text.Layout), $"{what} kept the old layout");
        Assert.Equal(text.Value, text.Layout.Text);
    }
}
