/*
 * Checks how a CanvasScaler turns the screen size into its object's scale and size. Each test
 * makes a headless screen, adds the scaler to a root object and reads back the root's transform:
 * the scale is how many screen pixels one unit covers, and the size is the screen divided by that
 * scale. The last test also clicks a button after a resize, so drawing positions and hit testing
 * have to agree on the scale.
 */
using System.Numerics;
using Deskora.Engine;
using static Deskora.Engine.Tests.Widgets.WidgetKit;

namespace Deskora.Engine.Tests.Widgets;

public class CanvasScalerTests
{
    [Theory]
    [InlineData(1280, 720, 0f, 1f, 1280, 720)]
    [InlineData(1920, 1080, 0f, 1.5f, 1280, 720)]
    [InlineData(1920, 1080, 1f, 1.5f, 1280, 720)]
    [InlineData(1920, 720, 0f, 1.5f, 1280, 480)]       // wide screen, matching width
    [InlineData(1920, 720, 1f, 1f, 1920, 720)]         // matching height
    [InlineData(1920, 720, 0.5f, 1.2247449f, 1567.6745f, 587.8779f)]   // half way in log space: sqrt(1.5)
    public void Scale_with_screen_size_blends_the_ratios_logarithmically(int w, int h, float match, float scale, float sizeW, float sizeH)
    {
        using var host = new HeadlessHost(w, h);
        var root = new UIObject("Desktop");
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = match;
        // No step runs before these reads, so setting a property has to update the scale and size
        // at once.
        Assert.Equal(scale, root.LocalScale.X, 4);
        Assert.Equal(scale, root.LocalScale.Y, 4);
        Assert.Equal(sizeW, root.Width, 2);
        Assert.Equal(sizeH, root.Height, 2);
        Assert.Equal(new Vector3(w / 2f, h / 2f, 0), root.LocalPosition);
    }

    [Theory]
    [InlineData(1280, 720, 0f, 800, 0, 1.6f)]      // a width-only reference, as the boot canvas uses
    [InlineData(1920, 1080, 0f, 800, 0, 2.4f)]
    [InlineData(1920, 1080, 1f, 0, 540, 2f)]       // a height-only reference
    [InlineData(1920, 1080, 0.5f, 800, 0, 1f)]     // a blend needs both sides: no scaling
    public void A_reference_side_of_zero_counts_only_when_the_match_ignores_it(int w, int h, float match, float refW, float refH, float scale)
    {
        using var host = new HeadlessHost(w, h);
        var root = new UIObject("Boot");
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        scaler.ReferenceResolution = new Vector2(refW, refH);
        Assert.Equal(scale, root.LocalScale.X, 4);
    }

    [Fact]
    public void Follows_screen_resizes_so_a_button_placed_in_reference_units_is_clicked_where_it_shows()
    {
        using var host = new HeadlessHost(1280, 720);
        var root = new UIObject("Desktop");
        root.AddComponent<CanvasScaler>();
        // From the centre of 1280x720 this lands at (640 - 600, 360 - 340) = (40, 20); at scale
        // 1.5 on 1920x1080 it lands at (960 - 900, 540 - 510) = (60, 30).
        var start = Box("Start", root, -600, -340, 80, 40);            // bottom-left corner area
        int clicks = 0;
        start.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        host.Step();
        Assert.Equal(new Vector2(40, 20), HeadlessHost.CenterOf(start));

        host.Resize(1920, 1080);
        host.Step();
        Assert.Equal(1.5f, root.LocalScale.X, 4);
        Assert.Equal(new Vector2(60, 30), HeadlessHost.CenterOf(start));
        // The right edge is at 60 + 40 * 1.5 = 120. Hit testing that ignored the scale would end
        // the button at 100 and miss x 115.
        host.Click(new Vector2(60 + 55, 30));                         // inside the 120-wide button on screen
        Assert.Equal(1, clicks);

        var fixedSize = root.GetComponent<CanvasScaler>()!;
        fixedSize.Mode = ScaleMode.ConstantPixelSize;
        fixedSize.ScaleFactor = 2;
        // 1920 / 2 by 1080 / 2: here the factor alone sets the scale.
        Assert.Equal(new Vector2(960, 540), root.Size);
        host.Resize(1000, 500);
        Assert.Equal(new Vector2(500, 250), root.Size);
    }
}
