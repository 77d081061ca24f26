/*
 * Follows toast messages through a headless game: how they appear, fade, queue, are drawn and
 * leave. WindowsPlugins.ToastGoster puts the toast on the overlay within the call, and the test
 * then moves the game's clock and looks at the object again. One toast object serves a whole
 * queue, with later messages waiting in its Toast component. Once the last has had its time the
 * object is removed, and the next message makes a new one.
 */
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Tests.Android;

public class ToastTests
{
    static UIObject? ToastObject(HeadlessHost host) => host.Game.Overlay.FindChild(Toast.ObjectName);
    /// <summary>
    /// Gives null both when there is no toast and when it has no text, so it can be polled across
    /// the end of the queue. Alpha below instead fails when the toast is gone.
    /// </summary>
    static string? Shown(HeadlessHost host) => ToastObject(host)?.Find("Text")?.GetComponent<Text>()?.Value;
    static float Alpha(HeadlessHost host) => ToastObject(host)!.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>A white screen under everything, so the toast's pixels stand out.</summary>
    static void WhiteScreen(HeadlessHost host)
    {
        // A position is that of an object's centre, so half the screen's size together with its
        // full size covers it exactly.
        var bg = new UIObject("Background") { LocalPosition = new Vector3(host.Game.ScreenWidth / 2f, host.Game.ScreenHeight / 2f, 0), Size = new Vector2(host.Game.ScreenWidth, host.Game.ScreenHeight) };
        bg.AddComponent<Image>().Color = Color.White;
    }

    [Fact]
    public void A_toast_fades_in_stays_about_two_seconds_fades_out_and_goes()
    {
        using var host = new HeadlessHost();
        host.Step();
        WindowsPlugins.ToastGoster("Saved");
        Assert.Equal("Saved", Shown(host));
        Assert.Same(host.Game.Overlay, ToastObject(host)!.Parent);
        // No step has run since the call: the text is already there but wholly transparent, and
        // the fade-in starts from 0.
        Assert.Equal(0f, Alpha(host));

        host.Advance(0.3f);
        Assert.Equal(1f, Alpha(host));
        host.Advance(1.55f);                         // 1.85 s in: fading out
        Assert.InRange(Alpha(host), 0.05f, 0.95f);
        host.Advance(0.2f);                          // past 2 s
        host.Step();
        Assert.Null(ToastObject(host));
    }

    [Fact]
    public void Toasts_queue_one_after_another_each_for_its_own_time()
    {
        using var host = new HeadlessHost();
        host.Step();
        // 130 characters are past the length where the time stops growing, so this message stays
        // for LongSeconds and its short neighbours for ShortSeconds.
        var longText = new string('x', 130);
        double start = host.Game.Clock.Time;
        WindowsPlugins.ToastGoster("first");
        WindowsPlugins.ToastGoster(longText);
        WindowsPlugins.ToastGoster("third");
        Assert.Single(host.Game.Overlay.Children, c => c.Name == Toast.ObjectName);
        // The message on show is not among the waiting ones, so it is put in front to give the
        // full order.
        Assert.Equal(["first", longText, "third"], new[] { Shown(host)! }.Concat(ToastObject(host)!.GetComponent<Toast>()!.Waiting));

        Assert.True(host.StepUntil(() => Shown(host) == longText));
        // The clock moves by whole steps, so a change is seen slightly after its exact time; the
        // tolerance allows for that. Times are measured from the first call, which is why the
        // later checks add the durations up.
        Assert.Equal(Toast.ShortSeconds, host.Game.Clock.Time - start, 0.07);
        Assert.True(host.StepUntil(() => Shown(host) == "third", 200));
        Assert.Equal(Toast.ShortSeconds + Toast.LongSeconds, host.Game.Clock.Time - start, 0.07);
        Assert.True(host.StepUntil(() => ToastObject(host) is null));
        Assert.Equal(2 * Toast.ShortSeconds + Toast.LongSeconds, host.Game.Clock.Time - start, 0.1);

        // A toast after the queue ran dry starts a new one.
        WindowsPlugins.ToastGoster("again");
        Assert.Equal("again", Shown(host));
    }

    /// <summary>
    /// Up to 40 characters give 2 seconds and 120 or more give 3.5. In between it grows with
    /// length: 80 is halfway, so 2 + 1.5 / 2 = 2.75.
    /// </summary>
    [Theory]
    [InlineData(0, 2f)]
    [InlineData(40, 2f)]
    [InlineData(80, 2.75f)]
    [InlineData(120, 3.5f)]
    [InlineData(500, 3.5f)]
    public void Longer_messages_stay_longer_up_to_three_and_a_half_seconds(int length, float seconds) =>
        Assert.Equal(seconds, Toast.DurationFor(new string('a', length)), 3);

    [Fact]
    public void The_pill_is_drawn_dark_near_the_bottom_centre_over_later_scene_objects_and_lets_clicks_through()
    {
        using var host = new HeadlessHost();
        host.Step();
        WindowsPlugins.ToastGoster("Copied to clipboard");
        WhiteScreen(host);                            // made after the toast, still under it
        var clicked = 0;
        // The button is centred at Y 90, so it lies beneath the pill and would lose the click if
        // the toast took it.
        var under = new UIObject("Under") { LocalPosition = new Vector3(640, 90, 0), Size = new Vector2(400, 80) };
        under.AddComponent<Image>().Color = Color.White;
        under.AddComponent<Button>().OnClick.AddListener(() => clicked++);
        host.Advance(0.5f);

        var toast = ToastObject(host)!;
        var corners = toast.GetWorldCorners();
        float left = corners[0].X, right = corners[2].X, bottom = corners[0].Y, top = corners[2].Y;
        Assert.Equal(640, (left + right) / 2, 1);
        Assert.InRange(bottom, 40, 100);
        Assert.InRange(top - bottom, 30, 60);

        host.RenderFrame(force: true);
        // World Y runs upwards and pixel rows downwards, so the middle height is taken from 720.
        int midRow = 720 - (int)((top + bottom) / 2);
        // Ten pixels in from the left edge is on the pill but before the text, so the colour read
        // is the background's.
        var pill = host.PixelAt((int)left + 10, midRow);
        Assert.True(pill.Red < 0x50 && pill.Green < 0x50 && pill.Blue < 0x50, $"pill pixel {pill}");
        Assert.Equal(Color.White.ToSKColor(), host.PixelAt((int)left - 30, midRow));
        Assert.Equal(Color.White.ToSKColor(), host.PixelAt(640, 720 - (int)top - 30));
        // Text pixels are light on the pill.
        var row = Enumerable.Range((int)left + 24, (int)(right - left) - 48).Select(x => host.PixelAt(x, midRow));
        // The row starts 24 pixels in and is 48 shorter than the pill, which keeps the white
        // screen on either side out of the sample. A light pixel can then only be text.
        Assert.Contains(row, p => p.Red > 0xC0);

        host.Click(new Vector2(640, (top + bottom) / 2));
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void A_long_message_wraps_in_a_taller_pill_no_wider_than_the_toast_may_be()
    {
        using var host = new HeadlessHost();
        host.Step();
        WindowsPlugins.ToastGoster("Short");
        var shortSize = ToastObject(host)!.Size;
        // The first toast has to be gone before the next call. Otherwise the long message would
        // wait in the queue and the size read would be the short one's.
        host.StepUntil(() => ToastObject(host) is null);
        WindowsPlugins.ToastGoster(string.Join(" ", Enumerable.Repeat("The download finished and the file is in Documents.", 4)));
        var size = ToastObject(host)!.Size;
        // The width must lie between 560 and 609, so the text has filled its line and wrapped
        // instead of widening the pill further.
        Assert.InRange(size.X, 560, 560 + 48 + 1);
        Assert.True(size.Y > shortSize.Y + 30, $"{size.Y} vs {shortSize.Y}: two more lines at least");
    }

    [Fact]
    public void Empty_messages_show_nothing()
    {
        using var host = new HeadlessHost();
        host.Step();
        WindowsPlugins.ToastGoster("");
        WindowsPlugins.ToastGoster(null!);
        // A real message is on the overlay as soon as the call returns, so finding nothing here
        // without a step is proof enough.
        Assert.Null(ToastObject(host));
    }
}
