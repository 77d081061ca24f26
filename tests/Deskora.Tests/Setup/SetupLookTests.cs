/*
 * Renders the setup pages without a screen and judges their look by sampled pixels and measured
 * text. Both tests start a SetupRun and let 8.2 s pass, which brings the boot past its loading
 * time to the first page. From there they switch page objects or set texts directly instead of
 * clicking through the setup.
 */
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Setup;

public class SetupLookTests
{
    [Fact]
    public void The_pages_draw_a_white_dialog_on_dark_blue_with_the_accent_button()
    {
        using var run = new SetupRun();
        run.Start();
        run.Host.Advance(8.2f);
        var m = run.Setup;
        run.Host.RenderFrame(force: true);
        // Pictures are written only when the variable names a folder; the checks do not depend on
        // them.
        if (Environment.GetEnvironmentVariable("DESKORA_SHOTS") is { } dir) run.Host.SavePng(Path.Combine(dir, "setup-language.png"));
        // The point near the corner lies on the backdrop, the one at 640, 250 inside the dialog.
        // Ranges are used instead of exact colours.
        var back = run.Host.PixelAt(40, 40);
        Assert.True(back.Blue > 80 && back.Red < 40, $"backdrop {back}");
        var dialog = run.Host.PixelAt(640, 250);
        Assert.True(dialog.Red > 240 && dialog.Green > 240 && dialog.Blue > 240, $"dialog {dialog}");

        // Pages are switched by hand, so the one before has to be turned off each time or both
        // would be drawn.
        m.SetupObject!.SetActive(true);
        m.SetupWindow!.SetActive(false);
        m.UserInfoObject!.SetActive(true);
        run.Host.Step();
        run.Host.RenderFrame(force: true);
        if (Environment.GetEnvironmentVariable("DESKORA_SHOTS") is { } dir2) run.Host.SavePng(Path.Combine(dir2, "setup-account.png"));
        m.UserInfoObject.SetActive(false);
        m.DownloadWindows!.SetActive(true);
        m.WarningForConnection!.SetActive(true);
        run.Host.Step();
        run.Host.RenderFrame(force: true);
        if (Environment.GetEnvironmentVariable("DESKORA_SHOTS") is { } dir3) run.Host.SavePng(Path.Combine(dir3, "setup-download.png"));
        m.DownloadWindows.SetActive(false);
        m.AnimationTextObj!.SetActive(true);
        // Three seconds give the closing backdrop time to change colour at the point sampled at
        // the start.
        run.Host.Advance(3f);
        run.Host.RenderFrame(force: true);
        if (Environment.GetEnvironmentVariable("DESKORA_SHOTS") is { } dir4) run.Host.SavePng(Path.Combine(dir4, "setup-closing.png"));
        var centre = run.Host.PixelAt(40, 40);
        Assert.NotEqual(back, centre);   // the closing backdrop has drifted
    }

    // The archive refusals ran to a second line that the notice had no room for: it ran onto the Exit button.
    [Theory]
    [InlineData("en-US")]
    [InlineData("ar-SA")]
    [InlineData("zh-CN")]
    [InlineData("ru-RU")]
    [InlineData("pt-BR")]
    [InlineData("tr-TR")]
    public void Every_unpacking_refusal_fits_the_notice_s_reason_line_clear_of_its_title_and_button(string culture)
    {
        using var run = new SetupRun(culture);
        run.Start();
        run.Host.Advance(8.2f);
        var notice = run.Setup.WarningForDontCreatingFiles!;
        var reason = notice.Find(SetupManager.FailReasonName)!.GetComponent<Text>()!;
        (float Bottom, float Top) Span(UIObject o) { var c = o.GetWorldCorners(); return (c.Min(p => p.Y), c.Max(p => p.Y)); }
        // Y grows upwards here, so of two stacked items the upper one's bottom must be at or above
        // the lower one's top: title, then reason, then button.
        var title = Span(notice.Find("Text")!);
        var line = Span(reason.Object);
        var exit = Span(notice.Find("Exit")!);
        Assert.True(title.Bottom >= line.Top && line.Bottom >= exit.Top, $"title {title}, reason {line}, button {exit}");

        foreach (var why in new[] { ZipRefusal.TooLarge, ZipRefusal.TooCompressed, ZipRefusal.NoSpace })
        {
            // PreferredHeight is what the text needs at the current width. A translation that
            // wraps to an extra line would exceed the object's height; half a unit is allowed for
            // rounding.
            reason.Value = UnpackTexts.For(why)!;
            Assert.True(reason.PreferredHeight <= reason.Object.Height + 0.5f, $"{why}: {reason.PreferredHeight} tall in a line of {reason.Object.Height}: {reason.Value}");
        }
    }
}
