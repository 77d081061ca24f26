/*
 * Checks the slider and the scroll bar: how values map to handle and fill geometry, how the
 * pointer maps back to values, and when change events are raised. Each class has a Make that
 * builds a track 200 long, centred on its object, so local positions run from -100 to 100 along
 * the axis. Pointer positions are given in that local space and turned into screen points by
 * Screen. A slider handle's centre travels the full track, while a scroll bar's handle covers a
 * share of it and travels only what is left.
 */
using System.Numerics;
using Deskora.Engine;
using static Deskora.Engine.Tests.Widgets.WidgetKit;

namespace Deskora.Engine.Tests.Widgets;

public class SliderTests
{
    // A 200-long track with a fill area and a handle area the same size as the slider.
    static Slider Make(SlideDirection dir = SlideDirection.LeftToRight, float min = 0, float max = 1, bool whole = false)
    {
        bool vertical = dir is SlideDirection.BottomToTop or SlideDirection.TopToBottom;
        var size = vertical ? new Vector2(20, 200) : new Vector2(200, 20);
        var o = Box("Volume", null, 640, 360, size.X, size.Y, Color.Gray);
        var fillArea = Empty("Fill Area", o, 0, 0, size.X, size.Y);
        var fill = Box("Fill", fillArea, 0, 0, size.X, size.Y, Color.Blue);
        var handleArea = Empty("Handle Slide Area", o, 0, 0, size.X, size.Y);
        var handle = Box("Handle", handleArea, 0, 0, 10, 10, Color.White);
        var s = o.AddComponent<Slider>();
        s.Direction = dir;
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        s.FillRect = fill;
        s.HandleRect = handle;
        return s;
    }

    // Right to left the track runs from the right, and the handle still comes to the pointer.
    [Fact]
    public void Right_to_left_the_value_grows_leftwards_under_the_pointer()
    {
        using var host = new HeadlessHost();
        var s = Make();
        s.Object.LayoutDirection = LayoutDirection.RightToLeft;
        host.Step();
        var at = Screen(s.Object, -50, 0);          // a quarter from the left edge on screen
        Press(host, at);
        Release(host);
        // A quarter from the left is three quarters from the right, where the mirrored track
        // begins.
        Assert.Equal(0.75f, s.Value, 3);
        Assert.Equal(at.X, s.HandleRect!.Position.X, 1);
    }

    [Fact]
    public void Press_on_the_track_jumps_and_a_drag_follows_in_whole_numbers()
    {
        using var host = new HeadlessHost();
        var s = Make(min: 0, max: 10, whole: true);
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        host.Step();

        Press(host, Screen(s.Object, -100 + 0.27f * 200, 3));   // 2.7 rounds to 3
        Assert.Equal(3, s.Value);
        // The last stop is x = 74, and (74 + 100) / 200 * 10 = 8.7, which rounds to 9. At y = 40
        // the pointer is well outside the track's half height of 10.
        for (int i = 1; i <= 6; i++) MoveTo(host, Screen(s.Object, -46 + i * 20, 40));  // off the track vertically still counts
        Release(host);
        Assert.Equal(9, s.Value);                       // at x = 74: 8.7
        // Listeners must see rounded values even while the pointer is between two whole numbers.
        Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
        Assert.Equal(3, seen[0]);
        Assert.Equal(9, seen[^1]);

        // Fill from the left edge to the value, handle centred on it.
        Assert.Equal(180, s.FillRect!.Width, 3);
        Assert.Equal(-10, s.FillRect.LocalPosition.X, 3);
        Assert.Equal(80, s.HandleRect!.LocalPosition.X, 3);

        host.Drag(Screen(s.Object, 80, 0), Screen(s.Object, 300, 0));   // past the end: clamped
        Assert.Equal(10, s.Value);
    }

    /// <summary>
    /// The click lands 50 from the left or bottom edge. Directions starting there read 50 / 200 =
    /// 0.25, and those starting at the opposite edge read 0.75.
    /// </summary>
    [Theory]
    [InlineData(SlideDirection.LeftToRight, 0.25f)]
    [InlineData(SlideDirection.RightToLeft, 0.75f)]
    [InlineData(SlideDirection.BottomToTop, 0.25f)]
    [InlineData(SlideDirection.TopToBottom, 0.75f)]
    public void Directions_map_the_pointer_and_grow_the_fill_from_their_start_edge(SlideDirection dir, float expected)
    {
        using var host = new HeadlessHost();
        var s = Make(dir);
        host.Step();
        bool vertical = dir is SlideDirection.BottomToTop or SlideDirection.TopToBottom;
        host.Click(vertical ? Screen(s.Object, 0, -50) : Screen(s.Object, -50, 0));
        Assert.Equal(expected, s.Value, 4);

        var fill = s.FillRect!;
        float length = vertical ? fill.Height : fill.Width;
        float centre = vertical ? fill.LocalPosition.Y : fill.LocalPosition.X;
        bool reversed = dir is SlideDirection.RightToLeft or SlideDirection.TopToBottom;
        Assert.Equal(200 * expected, length, 3);
        // The fill stays attached to its start edge: 50 long is centred at -75 going forward, 150
        // long at 25 when reversed.
        Assert.Equal(reversed ? 100 - length / 2 : -100 + length / 2, centre, 3);
        // The fill keeps its size across the axis.
        Assert.Equal(20, vertical ? fill.Width : fill.Height);
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_moves_it_by_the_drag_without_a_jump()
    {
        using var host = new HeadlessHost();
        var s = Make();
        s.Value = 0.5f;
        host.Step();
        var log = new List<float>();
        s.OnValueChanged.AddListener(log.Add);
        // The handle is 10 wide around 0, so 4 is still on it. The press therefore grabs without
        // changing the value.
        Press(host, Screen(s.Object, 4, 0));
        Assert.Empty(log);
        for (int i = 1; i <= 4; i++) MoveTo(host, Screen(s.Object, 4 + i * 5, 0));
        Release(host);
        // A move of 20 over 200 adds 0.1. Had the handle jumped to the pointer at 24, the result
        // would be 0.62.
        Assert.Equal(0.6f, s.Value, 4);
    }

    [Fact]
    public void Value_is_clamped_to_the_range_and_follows_range_changes()
    {
        using var host = new HeadlessHost();
        var s = Make(min: 10, max: 20);
        var log = new List<float>();
        // Attached after Make, so the log holds nothing from setting the range.
        s.OnValueChanged.AddListener(log.Add);
        s.Value = 50;
        Assert.Equal(20, s.Value);
        Assert.Equal(1, s.NormalizedValue);
        s.SetValueWithoutNotify(12.5f);
        Assert.Equal(0.25f, s.NormalizedValue, 4);
        s.WholeNumbers = true;                          // 12.5 rounds to even
        Assert.Equal(12, s.Value);
        // Narrowing the range pulls the value in and raises an event, as switching to whole
        // numbers did. The log below has no 12.5, because that one was set silently.
        s.MaxValue = 11;
        Assert.Equal(11, s.Value);
        Assert.Equal(new[] { 20f, 12f, 11f }, log);
        s.Interactable = false;
        // On an interactive slider this press at the left end would give the minimum, 10.
        host.Click(Screen(s.Object, -100, 0));
        Assert.Equal(11, s.Value);
    }
}

public class ScrollbarTests
{
    /// <summary>
    /// The handle starts as large as the area; Size then cuts it down to its share.
    /// </summary>
    static Scrollbar Make(SlideDirection dir, float size)
    {
        bool vertical = dir is SlideDirection.BottomToTop or SlideDirection.TopToBottom;
        var s = vertical ? new Vector2(16, 200) : new Vector2(200, 16);
        var o = Box("Bar", null, 640, 360, s.X, s.Y, Color.Gray);
        var area = Empty("Sliding Area", o, 0, 0, s.X, s.Y);
        var handle = Box("Handle", area, 0, 0, s.X, s.Y, Color.White);
        var bar = o.AddComponent<Scrollbar>();
        bar.Direction = dir;
        bar.HandleRect = handle;
        bar.Size = size;
        return bar;
    }

    /// <summary>
    /// A quarter of 200 is a handle of 50, leaving 150 to travel, so its centre ranges over
    /// -75..75. Reversed directions swap the ends. No frame is stepped, so the handle must be in
    /// place as soon as the properties are set.
    /// </summary>
    [Theory]
    [InlineData(SlideDirection.LeftToRight, 0f, -75f)]
    [InlineData(SlideDirection.LeftToRight, 1f, 75f)]
    [InlineData(SlideDirection.RightToLeft, 0f, 75f)]
    [InlineData(SlideDirection.BottomToTop, 1f, 75f)]
    [InlineData(SlideDirection.TopToBottom, 1f, -75f)]
    public void The_handle_takes_its_share_of_the_area_and_sits_at_the_value(SlideDirection dir, float value, float centre)
    {
        using var host = new HeadlessHost();
        var bar = Make(dir, 0.25f);
        bar.Value = value;
        bool vertical = dir is SlideDirection.BottomToTop or SlideDirection.TopToBottom;
        var h = bar.HandleRect!;
        Assert.Equal(50, vertical ? h.Height : h.Width, 3);
        Assert.Equal(centre, vertical ? h.LocalPosition.Y : h.LocalPosition.X, 3);
    }

    [Fact]
    public void Dragging_the_handle_moves_it_and_pressing_beside_it_pages()
    {
        using var host = new HeadlessHost();
        var bar = Make(SlideDirection.LeftToRight, 0.25f);
        var log = new List<float>();
        bar.OnValueChanged.AddListener(log.Add);
        host.Step();

        host.Drag(Screen(bar.Object, -70, 0), Screen(bar.Object, 5, 0));   // grabbed 5 right of its centre, moved 75 of 150 free
        Assert.Equal(0.5f, bar.Value, 3);
        // The handle is now centred at 0, and 200 is more than the 75 left, so the value stops at
        // 1.
        host.Drag(Screen(bar.Object, 0, 0), Screen(bar.Object, 200, 0));
        Assert.Equal(1f, bar.Value);

        // The handle covers 50..100, so the press hits the bare track. A page equals Size, giving
        // 1 - 0.25, and the log shows it arriving as a single change.
        host.Click(Screen(bar.Object, -90, 0));         // left of the handle: a page back
        Assert.Equal(0.75f, bar.Value, 3);
        Assert.Equal(1f, log[^2]);
        Assert.Equal(0.75f, log[^1], 3);
    }

    [Fact]
    public void A_tiny_share_still_gets_a_handle_of_the_least_length_that_drags_over_the_whole_range()
    {
        using var host = new HeadlessHost();
        var bar = Make(SlideDirection.LeftToRight, 0.001f);
        bar.MinHandleLength = 20;
        bar.Value = 0;
        host.Step();
        // The true share would be 0.2 long. Travel has to be worked out from the enlarged handle,
        // 200 - 20 = 180, or dragging would not match the pointer.
        Assert.Equal(20, bar.HandleRect!.Width, 3);
        Assert.Equal(-90, bar.HandleRect.LocalPosition.X, 3);

        host.Drag(Screen(bar.Object, -90, 0), Screen(bar.Object, 0, 0));   // 90 of 180 free
        Assert.Equal(0.5f, bar.Value, 3);
        Assert.Equal(0, bar.HandleRect.LocalPosition.X, 3);
    }
}
