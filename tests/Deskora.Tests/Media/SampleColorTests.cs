using Deskora.Apps.Paint;
using Deskora.Engine;

namespace Deskora.Tests.Media;

public class SampleColorTests
{
    static readonly Color Saved = Color.Hex("#F3F3F3"), SavedDark = Color.Hex("#2B2B2B"), Accent = Color.Hex("#C30052");

    public enum Kind { Plate, SavedPlate, Accent, Frame, OwnText, SecondText, Icon }

    [Theory]
    // A plate takes the mode's colour and keeps its alpha; one with saved colours takes the light or the dark one.
    [InlineData(Kind.Plate, true, "1,1,1,0.5")]
    [InlineData(Kind.SavedPlate, false, "0.953,0.953,0.953,1")]
    [InlineData(Kind.SavedPlate, true, "0.169,0.169,0.169,1")]
    // An accent element takes the accent; a frame too, unless the accent is the frame accent.
    [InlineData(Kind.Accent, false, "0.765,0,0.322,1")]
    [InlineData(Kind.Frame, true, "0,0,0,1")]
    // Texts and icons: white on dark, black on light.
    [InlineData(Kind.OwnText, true, "1,1,1,1")]
    [InlineData(Kind.OwnText, false, "0,0,0,1")]
    [InlineData(Kind.SecondText, true, "1,1,1,1")]
    [InlineData(Kind.Icon, true, "1,1,1,1")]
    [InlineData(Kind.Icon, false, "0,0,0,1")]
    public void An_element_follows_the_desktops_mode_and_accent(Kind kind, bool dark, string expected)
    {
        using var d = new MediaDesk();
        var dm = d.Desktop;
        dm.DarkOrLightColor = dark ? DestopManager.DarkModeColor : DestopManager.LightModeColor;
        dm.ValidColor = kind == Kind.Frame ? SampleColor.FrameAccent : Accent;
        var o = new UIObject("Sample", d.Host.Get(ButtomApp.DesktopLayerName));
        var image = o.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        var text = o.AddComponent<Text>();
        var other = new UIObject("Other", o).AddComponent<Text>();
        var icon = new UIObject("Icon", o).AddComponent<Image>();
        // The flags are the scene's: set before the element is made, when it first takes its colours.
        var s = new SampleColor();
        switch (kind)
        {
            case Kind.Plate: s.DarkOrLight = true; break;
            case Kind.SavedPlate: s.DarkOrLight = s.SaveMyColorInDarkMode = true; s.MySavedWhiteColor = Saved; s.MySavedBlackColor = SavedDark; break;
            case Kind.Frame: s.IsFrame = true; break;
            case Kind.OwnText: s.ChanegeTextColor = true; break;
            case Kind.SecondText: s.ChanegeTextColor2 = true; s.Text2 = other; break;
            case Kind.Icon: s.Icon = icon; s.DarkOrLight = true; break;
        }
        o.AddComponent(s);
        d.Host.Step();

        var got = kind switch
        {
            Kind.OwnText => text.Color,
            Kind.SecondText => other.Color,
            Kind.Icon => icon.Color,
            _ => image.Color,
        };
        var want = expected.Split(',').Select(float.Parse).ToArray();
        // A plate keeps the mode's components as the desktop stores them: light mode is (255, 255, 255, 1).
        if (kind == Kind.Plate) want = dark ? [0, 0, 0, 0.5f] : [255, 255, 255, 0.5f];
        Assert.Equal(want, new[] { got.R, got.G, got.B, got.A }.Select(v => MathF.Round(v, 3)));
        Assert.Equal(kind == Kind.Accent ? Accent : s.ValidColor, dm.ValidColor);
    }

    [Fact]
    public void Paints_tool_row_turns_dark_with_the_desktop()
    {
        using var d = new MediaDesk();
        d.Desktop.OpenWindowFromExef(MediaDesk.Storage(SimPath.PaintProgram), 0, 0, 0, 0);
        var p = d.Single<Paint>();
        var bar = p.Object.FindDeep("Paint Tools")!.GetComponent<Image>()!;
        // The desktop has read its stored mode (light on a fresh machine) by then.
        d.Host.Advance(3);
        Assert.Equal(Color.Hex("#F3F3F3"), bar.Color);
        d.Desktop.ChangeDarkOrLightColor(1);
        d.Host.Step();
        var clear = p.Object.FindDeep(PaintWindow.ClearName)!.FindDeep("Text")!.GetComponent<Text>()!;
        Assert.Equal(Color.Hex("#2B2B2B"), bar.Color);
        Assert.Equal(new Color(1, 1, 1, 1), clear.Color);
    }
}
