/*
 * Checks scrolling by wheel, drag, scroll bar and direct assignment, and how the view reacts when
 * its content changes size. Make builds the vertical list used by most tests, and the List it
 * returns carries the host, the scroll view and the log of clicked rows. Vertical position 1 means
 * the top and 0 the end, while horizontal position 0 means the left. Content offsets are centre to
 * centre, so a list of 1000 in a view of 300 runs from -350 at the top to 350 at the end. Input
 * goes through the host in screen coordinates, with y up.
 */
using System.Numerics;
using Deskora.Engine;
using static Deskora.Engine.Tests.Widgets.WidgetKit;

namespace Deskora.Engine.Tests.Widgets;

public class ScrollRectTests
{
    // A 200x300 view at (400, 360) (screen y 210..510) over 20 rows of 50: 1000 tall, 700 hidden.
    sealed class List
    {
        public HeadlessHost Host = null!;
        public ScrollRect Scroll = null!;
        public UIObject Content = null!;
        public List<string> Clicks = new();
        public Vector2 View => new(400, 360);
        public UIObject Row(int i) => Content.GetChild(i);
    }

    static List Make()
    {
        var l = new List { Host = new HeadlessHost() };
        var view = Box("Files", null, 400, 360, 200, 300, Color.Gray);
        var viewport = Empty("Viewport", view, 0, 0, 200, 300);
        l.Content = Empty("Content", viewport, 0, 0, 200, 1000);
        for (int i = 0; i < 20; i++)
        {
            // The content's top is at 500 from its centre, so row 0 is centred at 475 and each
            // later row 50 lower.
            var row = Box($"Row {i}", l.Content, 0, 500 - 25 - 50 * i, 200, 50);
            // The loop variable is shared by the lambdas, so without this copy each row would
            // report the final value, 20.
            int n = i;
            row.AddComponent<Button>().OnClick.AddListener(() => l.Clicks.Add($"Row {n}"));
        }
        l.Scroll = view.AddComponent<ScrollRect>();
        l.Scroll.Horizontal = false;
        l.Scroll.Viewport = viewport;
        l.Scroll.Content = l.Content;                            // starts at the top
        l.Host.Step();
        return l;
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_stops_at_both_ends()
    {
        var l = Make();
        var values = new List<Vector2>();
        l.Scroll.OnValueChanged.AddListener(values.Add);
        Assert.Equal(-350, l.Content.LocalPosition.Y, 3);        // top edge on the view's top edge
        // The viewport was built without a mask, so finding one shows that the scroll view added
        // it.
        Assert.True(l.Scroll.Object.Find("Viewport")!.GetComponent<Mask>() is not null);

        l.Host.Scroll(l.View, 1);                                // already at the top
        Assert.Equal(1, l.Scroll.VerticalNormalizedPosition, 4);
        Assert.Empty(values);

        // One notch moves 20 at the sensitivity the view starts with. The content goes up from
        // -350 to -330, leaving 680 of the 700 below.
        l.Host.Scroll(l.View, -1);                               // over a row: the wheel bubbles past the button
        Assert.Equal(-330, l.Content.LocalPosition.Y, 3);
        Assert.Equal(680f / 700, l.Scroll.VerticalNormalizedPosition, 4);
        Assert.Single(values);

        l.Scroll.ScrollSensitivity = 100;
        // Twelve notches of 100 ask for 1200 with only 680 left, so the last ones must be absorbed
        // at the end.
        for (int i = 0; i < 12; i++) l.Host.Scroll(l.View, -1);
        Assert.Equal(350, l.Content.LocalPosition.Y, 3);
        Assert.Equal(0, l.Scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(0, l.Content.LocalPosition.X);              // not a horizontal view
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_pointer_without_clicking_and_is_clamped()
    {
        var l = Make();
        // The pointer moves 30 right and 120 up; only the vertical part counts as Horizontal is
        // off. It starts on a button, so the empty click log shows the drag took over the press.
        l.Host.Drag(new Vector2(400, 300), new Vector2(430, 420));   // starts on a row
        Assert.Equal(-350 + 120, l.Content.LocalPosition.Y, 3);
        Assert.Equal(0, l.Content.LocalPosition.X);
        Assert.Empty(l.Clicks);

        // Moves 230 down with only 120 scrolled so far, so the rest is dropped.
        l.Host.Drag(new Vector2(400, 450), new Vector2(400, 220));   // down past the top: held at the top
        Assert.Equal(1, l.Scroll.VerticalNormalizedPosition, 4);
        // Ends far outside the view, so the drag has to keep following a pointer that is no longer
        // over it.
        l.Host.Drag(new Vector2(400, 220), new Vector2(400, 2000), steps: 4);
        Assert.Equal(0, l.Scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_view_cannot_be_clicked()
    {
        var l = Make();
        l.Host.Click(l.Row(0));
        Assert.Equal(new[] { "Row 0" }, l.Clicks);

        // The share left above is 1 - 575/700, or 125 units: rows 0 and 1 plus half of row 2. The
        // content's centre is then at -225, which puts row 0 at 360 - 225 + 475 = 610 on screen.
        l.Scroll.VerticalNormalizedPosition = 575f / 700;       // 225 down: half of row 2, rows 3..7, half of row 8
        l.Host.Step();
        var hidden = HeadlessHost.CenterOf(l.Row(0));
        Assert.True(hidden.Y > 510 && hidden.Y < 720);           // on screen, outside the view
        l.Host.Click(hidden);
        l.Host.Click(l.Row(5));
        Assert.Equal(new[] { "Row 0", "Row 5" }, l.Clicks);

        // Half a row shows at the view's edge: its visible half takes the click, the clipped half does not.
        Assert.Equal(510, HeadlessHost.CenterOf(l.Row(2)).Y, 2);
        l.Host.Click(new Vector2(400, 505));
        l.Host.Click(new Vector2(400, 515));
        Assert.Equal(new[] { "Row 0", "Row 5", "Row 2" }, l.Clicks);
    }

    [Fact]
    public void A_scroll_bar_follows_the_content_and_drives_it_and_hides_when_all_fits()
    {
        var l = Make();
        var barObj = Box("Scrollbar", l.Scroll.Object, 108, 0, 16, 300, Color.Gray);
        var area = Empty("Sliding Area", barObj, 0, 0, 16, 300);
        var handle = Box("Handle", area, 0, 0, 16, 300);
        var bar = barObj.AddComponent<Scrollbar>();
        bar.Direction = SlideDirection.BottomToTop;
        bar.HandleRect = handle;
        l.Scroll.VerticalScrollbar = bar;
        l.Scroll.VerticalScrollbarVisibility = ScrollbarVisibility.AutoHide;
        l.Host.Step();
        // Size is the visible share, 300 / 1000. The handle is therefore 90 long, and at the top
        // its centre is 45 below the area's edge at 150.
        Assert.Equal(0.3f, bar.Size, 4);
        Assert.Equal(1, bar.Value, 4);
        Assert.Equal(150 - 45, handle.LocalPosition.Y, 2);     // handle at the top

        l.Host.Scroll(l.View, -1);
        Assert.Equal(680f / 700, bar.Value, 4);

        // Handle dragged to the bottom: the content shows its end.
        l.Host.Drag(HeadlessHost.CenterOf(handle), HeadlessHost.CenterOf(handle) - new Vector2(0, 400));
        Assert.Equal(0, bar.Value, 4);
        Assert.Equal(350, l.Content.LocalPosition.Y, 3);

        // Shorter than the view, so nothing can scroll. The ScrollRect sits on the view and not on
        // the bar, which lets it switch the bar back on once the content is tall again.
        l.Content.Height = 250;
        l.Host.Step();
        Assert.False(barObj.ActiveSelf);
        Assert.Equal(150 - 125, l.Content.LocalPosition.Y, 3);  // what fits is held at the top
        l.Content.Height = 1000;
        l.Host.Step();
        Assert.True(barObj.ActiveSelf);
    }

    [Fact]
    public void A_vertical_layout_with_a_size_fitter_grows_the_content_downwards_inside_the_view()
    {
        using var host = new HeadlessHost();
        var view = Box("Messages", null, 400, 360, 200, 300, Color.Gray);
        var content = Empty("Content", view, 0, 0, 200, 10);
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(8);
        group.Spacing = 4;
        group.ControlChildWidth = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // No Viewport is given here, and the content is held against the view's own edges.
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = content;
        for (int i = 0; i < 10; i++) Empty($"Message {i}", content, 0, 0, 50, 40).AddComponent<Collider>();
        host.Step();

        // Top padding, ten rows, nine gaps and bottom padding make 452. The rows are 200 - 16 =
        // 184 wide and 44 apart.
        Assert.Equal(8 + 10 * 40 + 9 * 4 + 8, content.Height, 3);
        Assert.Equal(150, content.LocalPosition.Y + content.Height / 2, 3);   // top on the view's top
        var first = content.GetChild(0);
        Assert.Equal(184, first.Width, 3);
        Assert.Equal(content.Height / 2 - 8 - 20, first.LocalPosition.Y, 3);
        Assert.Equal(first.LocalPosition.Y - 44, content.GetChild(1).LocalPosition.Y, 3);

        // Scrolled a little, then more messages arrive: the view keeps showing the same ones.
        host.Scroll(new Vector2(400, 360), -2);
        float shownY = HeadlessHost.CenterOf(content.GetChild(3)).Y;
        for (int i = 10; i < 15; i++) Empty($"Message {i}", content, 0, 0, 50, 40);
        host.Step();
        Assert.Equal(8 + 15 * 40 + 14 * 4 + 8, content.Height, 3);
        // Five rows add 220 to the height. Growing about the centre would lift the shown rows by
        // 110 unless the content moves down by the same amount.
        Assert.Equal(shownY, HeadlessHost.CenterOf(content.GetChild(3)).Y, 2);

        // Jumping to the end in the same frame as adding one more lands on the new end.
        Empty("Message 15", content, 0, 0, 50, 40);
        // Set before the new row has been laid out. The request must be applied to the grown
        // height, or the view would stop 44 short of the end.
        scroll.VerticalNormalizedPosition = 0;
        host.Step();
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(-150, content.LocalPosition.Y - content.Height / 2, 2);

        // A row hidden: the content shrinks.
        float before = content.Height;
        content.GetChild(0).SetActive(false);
        host.Step();
        // A hidden row gives back its 40 and one gap of 4.
        Assert.Equal(before - 44, content.Height, 3);
    }

    [Fact]
    public void A_horizontal_view_starts_at_the_left_and_turns_the_wheel_sideways()
    {
        using var host = new HeadlessHost();
        var view = Box("Photos", null, 640, 360, 300, 100, Color.Gray);
        var content = Empty("Strip", view, 0, 0, 900, 100);        // 600 hidden
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Content = content;
        host.Step();
        Assert.Equal(0, scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(-150, content.LocalPosition.X - 450, 3);       // left edges together

        // With only the horizontal axis on, the vertical wheel drives it, 20 a notch out of the
        // 600 hidden.
        host.Scroll(new Vector2(640, 360), -1);                       // wheel down: further right
        Assert.Equal(20f / 600, scroll.HorizontalNormalizedPosition, 4);
        // 100 to the left adds to the 20 already scrolled; the 20 upwards is ignored.
        host.Drag(new Vector2(700, 360), new Vector2(600, 380));      // content follows the pointer left, not up
        Assert.Equal(120f / 600, scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(0, content.LocalPosition.Y);
        host.Drag(new Vector2(600, 360), new Vector2(1200, 360));
        Assert.Equal(0, scroll.HorizontalNormalizedPosition, 4);

        scroll.NormalizedPosition = new Vector2(1, 0.3f);             // the fixed axis is left alone
        host.Step();
        Assert.Equal(150, content.LocalPosition.X + 450, 3);
        Assert.Equal(0, content.LocalPosition.Y);
    }
}
