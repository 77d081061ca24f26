/*
 * Checks how layout groups and the content size fitter place and size children, by building small
 * trees, running frames on a headless host and comparing positions with hand-worked numbers.
 * Layout results are read only after host.Step(), since the tests expect a change to take effect
 * in the next frame. Positions are relative to the parent's centre with y pointing up, so going
 * down a stack subtracts. Stack supplies the vertical panel shared by several tests, while the
 * others build their own tree. ChangeVersion is compared across idle frames to show that a settled
 * layout stops producing changes.
 */
using System.Numerics;
using Deskora.Engine;
using Deskora.Engine.Typography;
using static Deskora.Engine.Tests.Widgets.WidgetKit;

namespace Deskora.Engine.Tests.Widgets;

public class LayoutGroupTests
{
    // 200x300 panel, padding left 10 right 20 top 30 bottom 40: inner 170x230, inner left -90, inner top 120.
    static (UIObject panel, UIObject[] kids) Stack(HeadlessHost host, TextAnchor align, bool reverse = false)
    {
        var panel = Empty("Panel", null, 640, 360, 200, 300);
        var g = panel.AddComponent<VerticalLayoutGroup>();
        g.Padding = new RectOffset(10, 20, 30, 40);
        g.Spacing = 5;
        g.ChildAlignment = align;
        g.ReverseArrangement = reverse;
        // Different widths and heights make a swapped axis or wrong order show up. The heights
        // give 20 + 30 + 40 plus two gaps of 5, a block of 100 in the 230 available.
        var kids = new[] { Empty("A", panel, 0, 0, 50, 20), Empty("B", panel, 0, 0, 80, 30), Empty("C", panel, 0, 0, 60, 40) };
        host.Step();
        return (panel, kids);
    }

    /// <summary>
    /// Drops z so that positions compare directly with the two-dimensional expectations.
    /// </summary>
    static Vector2 At(UIObject o) => new(o.LocalPosition.X, o.LocalPosition.Y);

    /// <summary>
    /// The inner area spans x -90..80 and y -110..120. LowerRight puts A's centre at 80 - 25 = 55
    /// and the block's top at -110 + 100 = -10, so A sits at -20 and C at -110 + 20 = -90.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -65, 110, -60, 40)]        // a stack of 100 from the inner top at 120
    [InlineData(TextAnchor.MiddleCenter, -5, 45, -5, -25)]       // 130 free: 65 above
    [InlineData(TextAnchor.LowerRight, 55, -20, 50, -90)]
    public void A_vertical_group_stacks_from_the_top_within_its_padding(TextAnchor align, float ax, float ay, float cx, float cy)
    {
        using var host = new HeadlessHost();
        var (_, kids) = Stack(host, align);
        Assert.Equal(new Vector2(ax, ay), At(kids[0]));
        Assert.Equal(new Vector2(cx, cy), At(kids[2]));
        // Centre to centre is half of A, the gap, then half of B, whatever the alignment.
        Assert.Equal(kids[0].LocalPosition.Y - 10 - 5 - 15, kids[1].LocalPosition.Y, 3);
    }

    [Fact]
    public void Reversed_the_first_child_goes_last()
    {
        using var host = new HeadlessHost();
        var (_, kids) = Stack(host, TextAnchor.UpperLeft, reverse: true);
        Assert.Equal(100, kids[2].LocalPosition.Y, 3);                // C first: 120 - 20
        Assert.Equal(120 - 100 + 10, kids[0].LocalPosition.Y, 3);     // A at the bottom of the 100 block
    }

    [Fact]
    public void A_horizontal_group_controlling_sizes_shares_the_width_and_fills_the_height()
    {
        using var host = new HeadlessHost();
        var bar = Empty("Toolbar", null, 640, 20, 300, 40);
        var g = bar.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = 10;
        g.ControlChildWidth = g.ControlChildHeight = true;
        var kids = Enumerable.Range(0, 3).Select(i => Empty($"Tool {i}", bar, 0, 0, 10, 10)).ToArray();
        host.Step();
        // Two gaps of 10 leave 280 for three children, about 93.33 each. The outer two then touch
        // the bar's edges at -150 and 150.
        float w = (300 - 20) / 3f;
        Assert.All(kids, k => Assert.Equal(new Vector2(w, 40), k.Size));
        Assert.Equal(-150 + w / 2, kids[0].LocalPosition.X, 3);
        Assert.Equal(150 - w / 2, kids[2].LocalPosition.X, 3);
        Assert.All(kids, k => Assert.Equal(0, k.LocalPosition.Y));
    }

    /// <summary>
    /// Icon 5 is in the second row: column 1 with four columns, column 0 with five. Right and lower
    /// corners are measured from the block of cells and not from the desk: four columns take 230,
    /// so the block ends at -150 + 230 = 80 and UpperRight starts at 80 - 25 = 55. Two rows take
    /// 110, ending at -10, so LowerLeft starts at 15.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridConstraint.FixedColumnCount, -125, 75, -65, 15)]
    [InlineData(GridCorner.UpperRight, GridConstraint.FixedColumnCount, 55, 75, -5, 15)]
    [InlineData(GridCorner.LowerLeft, GridConstraint.FixedColumnCount, -125, 15, -65, 75)]
    [InlineData(GridCorner.UpperLeft, GridConstraint.Flexible, -125, 75, -125, 15)]   // 5 columns fit 300
    public void A_grid_fills_cells_from_its_start_corner(GridCorner corner, GridConstraint constraint, float x0, float y0, float x5, float y5)
    {
        using var host = new HeadlessHost();
        var desk = Empty("Desktop", null, 640, 360, 300, 200);
        var g = desk.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(50, 50);
        g.Spacing = new Vector2(10, 10);
        g.StartCorner = corner;
        g.Constraint = constraint;
        // Counts only under FixedColumnCount; the Flexible case expects five columns, as 5 * 50 +
        // 4 * 10 = 290 fits in 300.
        g.ConstraintCount = 4;
        var icons = Enumerable.Range(0, 6).Select(i => Empty($"Icon {i}", desk, 0, 0, 10, 10)).ToArray();
        host.Step();
        Assert.All(icons, i => Assert.Equal(new Vector2(50, 50), i.Size));
        Assert.Equal(new Vector2(x0, y0), At(icons[0]));
        Assert.Equal(new Vector2(x5, y5), At(icons[5]));
    }

    [Fact]
    public void Adding_hiding_resizing_reordering_or_ignoring_children_lays_out_again_and_idle_frames_change_nothing()
    {
        using var host = new HeadlessHost();
        var (panel, kids) = Stack(host, TextAnchor.UpperLeft);
        // Taken after Stack has run its frame, so the first layout is already counted and a later
        // rise would mean needless work.
        long idle = host.Game.ChangeVersion;
        host.Step(3);
        Assert.Equal(idle, host.Game.ChangeVersion);

        var d = Empty("D", panel, 0, 0, 10, 10);
        host.Step();
        Assert.Equal(20 - 5 - 5, d.LocalPosition.Y, 3);             // under C (bottom at 20)

        // The steps build on each other. With B hidden, its height and its gap both go, so C
        // follows A directly at 75.
        kids[1].SetActive(false);
        host.Step();
        Assert.Equal(120 - 20 - 5 - 20, kids[2].LocalPosition.Y, 3);

        kids[0].Height = 60;
        host.Step();
        Assert.Equal(120 - 60 - 5 - 20, kids[2].LocalPosition.Y, 3);

        kids[2].SetAsFirstSibling();
        host.Step();
        Assert.Equal(100, kids[2].LocalPosition.Y, 3);

        // B is still hidden and A now leaves the flow, so only C and D are stacked: D is at 120 -
        // 40 - 5 - 5 = 70. A keeps the position set by hand.
        kids[0].AddComponent<LayoutElement>().IgnoreLayout = true;
        kids[0].LocalPosition = new Vector3(77, 77, 0);
        host.Step();
        Assert.Equal(new Vector2(77, 77), At(kids[0]));
        Assert.Equal(120 - 40 - 5 - 5, d.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_label_that_fits_its_text_pushes_its_neighbours_when_the_text_grows()
    {
        using var host = new HeadlessHost();
        var bar = Empty("Taskbar", null, 640, 20, 600, 40);
        var g = bar.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = 4;
        var label = Empty("Clock", bar, 0, 0, 10, 20);
        var text = label.AddComponent<Text>();
        text.Value = "9:41";
        text.FontSize = 16;
        // The fitter sets the label's width from its text and the group places the neighbour from
        // that width. Both must settle within the one frame stepped below, or the tray would lag
        // behind.
        label.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var next = Empty("Tray", bar, 0, 0, 30, 30);
        host.Step();
        float narrow = label.Width;
        Assert.Equal(MathF.Ceiling(text.PreferredWidth), narrow);
        Assert.Equal(-300 + narrow + 4 + 15, next.LocalPosition.X, 3);

        text.Value = "Tuesday 9:41 PM";
        host.Step();
        Assert.True(label.Width > narrow * 2);
        Assert.Equal(-300 + label.Width + 4 + 15, next.LocalPosition.X, 3);
    }

    [Fact]
    public void A_fitter_without_a_group_wraps_the_children_where_they_are()
    {
        using var host = new HeadlessHost();
        var o = Empty("Card", null, 640, 360, 10, 10);
        // A scale other than 1 shows whether the shift of the children is worked out in local
        // units; mixing in screen units would move them.
        o.LocalScale = new Vector3(2, 2, 1);
        var left = Empty("Left", o, -40, 0, 20, 20);               // x -50..-30, y -10..10
        var right = Empty("Right", o, 30, 10, 20, 30);             // x 20..40, y -5..25
        var leftOnScreen = HeadlessHost.CenterOf(left);
        var fit = o.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = fit.VerticalFit = FitMode.PreferredSize;
        host.Step();
        // The children's union is x -50..40 and y -10..25, hence 90 by 35. Its centre is (-5, 7.5)
        // and not the card's, so the card has to move and the children have to be shifted back to
        // stay put on screen.
        Assert.Equal(new Vector2(90, 35), o.Size);
        Assert.Equal(leftOnScreen, HeadlessHost.CenterOf(left));
        var corners = o.GetWorldCorners();                         // bottom-left and top-right on the extent
        Assert.Equal(leftOnScreen + new Vector2(-10, -10) * 2, corners[0]);
        Assert.Equal(HeadlessHost.CenterOf(right) + new Vector2(10, 15) * 2, corners[2]);
        // Fitting again must find nothing to move; otherwise the card would creep a little each
        // frame.
        long version = host.Game.ChangeVersion;
        host.Step(2);
        Assert.Equal(version, host.Game.ChangeVersion);
    }
}
