using Deskora.Engine;
using Deskora.Shell;
using Deskora.Tests.SettingsApp;
using SkiaSharp;

namespace Deskora.Tests.Windows;

/// <summary>The minimise, maximise and close glyphs take the title text's colour, so a dark title bar shows them.</summary>
public class TitleGlyphTests
{
    const string NotePad = WindowsTestScene.NotePad;

    // The glyph's ink as drawn: the pixel most unlike the bar around the glyph's middle, where the close
    // cross's lines meet and the minimise line runs.
    static SKColor Middle(HeadlessHost host, UIObject glyph)
    {
        host.RenderFrame(force: true);
        var c = HeadlessHost.CenterOf(glyph);
        int x0 = (int)MathF.Round(c.X), y0 = (int)MathF.Round(host.Game.ScreenHeight - c.Y);
        var bar = host.PixelAt(x0 + 12, y0);
        SKColor best = bar;
        int Diff(SKColor p) => Math.Abs(p.Red - bar.Red) + Math.Abs(p.Green - bar.Green) + Math.Abs(p.Blue - bar.Blue);
        for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
                if (Diff(host.PixelAt(x0 + dx, y0 + dy)) > Diff(best)) best = host.PixelAt(x0 + dx, y0 + dy);
        return best;
    }

    // Thin antialiased lines: half a pixel each side of the middle is ink enough.
    static bool Light(SKColor c) => c.Red > 120 && c.Green > 120 && c.Blue > 120;
    static bool Dark(SKColor c) => c.Red < 90 && c.Green < 90 && c.Blue < 90;

    [Fact]
    public void The_glyphs_follow_the_title_colour_and_the_cross_still_turns_black_under_the_pointer()
    {
        using var d = new WindowsDesk();
        var w = d.Window(NotePad);
        var cross = d.Part(NotePad, WindowsCreator.CloseIconName);
        var minimise = d.Part(NotePad, WindowsCreator.SmallButtonName).FindChild(WindowsCreator.IconName)!;
        var size = d.Part(NotePad, WindowsCreator.SizeButtonName);
        Assert.True(Dark(Middle(d.Host, cross)), "the cross on the white bar");

        // A dark bar with a white title, as a window in dark mode paints it.
        var back = new Color(0.12f, 0.12f, 0.12f, 1);
        w.ToolBar!.GetComponent<Image>()!.Color = back;
        foreach (var key in new[] { WindowsCreator.SmallButtonName, WindowsCreator.SizeButtonName, WindowsCreator.CloseButtonName })
            d.Part(NotePad, key).GetComponent<Image>()!.Color = back;
        w.ToolBarAppNameText!.Color = Color.White;
        d.Host.Step();
        Assert.True(Light(Middle(d.Host, cross)), Middle(d.Host, cross).ToString());
        Assert.True(Light(Middle(d.Host, minimise)), Middle(d.Host, minimise).ToString());

        // Maximised, the restore glyph is drawn in the title's colour too.
        d.Host.Click(size);
        Assert.NotSame(WindowGlyphs.Restore, size.FindChild(WindowsCreator.IconName)!.GetComponent<Image>()!.Sprite);
        Assert.Same(WindowGlyphs.For(WindowGlyphs.Kind.Restore, Color.White), size.FindChild(WindowsCreator.IconName)!.GetComponent<Image>()!.Sprite);

        d.Host.MoveTo(WindowsDesk.Center(d.Part(NotePad, WindowsCreator.CloseButtonName)));
        d.Host.Step();
        Assert.Equal(Window.CrossHover, w.CloseIcon!.Color);
        Assert.True(Dark(Middle(d.Host, cross)), "the cross under the pointer");

        d.Host.MoveTo(new System.Numerics.Vector2(640, 300));
        d.Host.Step();
        Assert.Equal(Window.CrossNormal, w.CloseIcon.Color);
        Assert.True(Light(Middle(d.Host, cross)), "the cross back in the title's colour");
    }

    [Theory]
    [InlineData(SettingsWindow.AppName)]
    [InlineData(HardwareView.AppName)]
    public void In_dark_mode_a_window_with_a_dark_bar_shows_light_glyphs(string app)
    {
        using var s = new SettingsDesk();
        s.Desktop().ChangeDarkOrLightColor(1);
        UIObject window;
        if (app == SettingsWindow.AppName)
        {
            s.Open();
            window = s.Window;
        }
        else
        {
            window = IDesktop.Of(s.Host.Game)!.OpenApp(app, null, null)!;
            s.Host.Step(2);
        }
        var cross = window.FindDeep(WindowsCreator.CloseIconName)!;
        Assert.True(Light(Middle(s.Host, cross)), Middle(s.Host, cross).ToString());

        s.Desktop().ChangeDarkOrLightColor(0);
        s.Host.Step();
        Assert.True(Dark(Middle(s.Host, cross)), Middle(s.Host, cross).ToString());
    }
}
