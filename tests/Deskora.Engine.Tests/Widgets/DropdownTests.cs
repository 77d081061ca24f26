/*
 * Drives a Dropdown with simulated clicks, keys and wheel turns, and checks the list it opens.
 * Make builds a dropdown with a caption, the test clicks it to open the list, and Item then finds
 * a row in that list to click. The list hangs on the game's overlay and not under the dropdown,
 * which is why placement, reading direction, closing and clicks on what lies beneath each get a
 * test. Choosing a row has to update Value, the caption and the listeners together.
 */
using System.Numerics;
using Deskora.Engine;
using static Deskora.Engine.Tests.Widgets.WidgetKit;

namespace Deskora.Engine.Tests.Widgets;

public class DropdownTests
{
    /// <summary>
    /// y is the centre of a box 28 high, so its edges lie 14 above and below; the placement tests
    /// count on that.
    /// </summary>
    static Dropdown Make(float y = 400, params string[] options)
    {
        var o = Box("Font Size", null, 400, y, 160, 28);
        var caption = new UIObject("Caption", o) { Size = new Vector2(140, 24) }.AddComponent<Text>();
        var d = o.AddComponent<Dropdown>();
        d.CaptionText = caption;
        d.AddOptions(options.Length > 0 ? options : new[] { "Small", "Medium", "Large" });
        return d;
    }

    /// <summary>
    /// Rows are found through the open list, in option order, so click the dropdown open before
    /// calling this.
    /// </summary>
    static UIObject Item(Dropdown d, int i) => d.ListObject!.FindDeep("Content")!.GetChild(i);

    [Fact]
    public void Clicking_opens_the_list_over_everything_and_clicking_an_option_chooses_it_and_closes()
    {
        using var host = new HeadlessHost();
        var d = Make();
        var seen = new List<int>();
        d.OnValueChanged.AddListener(seen.Add);
        host.Step();
        Assert.Equal("Small", d.CaptionText!.Value);

        host.Click(d.Object);
        Assert.True(d.IsExpanded);
        var list = d.ListObject!;
        Assert.True(list.IsChildOf(host.Game.Overlay));
        // The centre is at 400 and half the height is 14, so the bottom edge is at 400 - 14 = 386.
        Assert.Equal(386, list.Position.Y + list.Height / 2, 2);       // hangs from the dropdown's bottom edge
        Assert.Equal("Item 2: Large", Item(d, 2).Name);

        host.Click(Item(d, 2));
        Assert.False(d.IsExpanded);
        Assert.Equal(2, d.Value);
        Assert.Equal("Large", d.CaptionText.Value);
        Assert.Equal(new[] { 2 }, seen);
        // IsExpanded drops at once, but the list object is only expected to be gone after a step.
        host.Step();
        Assert.True(list.IsDestroyed);
    }

    // The list lives on the overlay, outside the dropdown's tree; it read from the left in a right-to-left screen.
    [Fact]
    public void A_right_to_left_dropdown_opens_a_list_that_reads_from_the_right()
    {
        using var host = new HeadlessHost();
        var d = Make();
        d.Object.LayoutDirection = LayoutDirection.RightToLeft;
        host.Step();
        host.Click(d.Object);
        var label = Item(d, 0).GetComponentInChildren<Text>()!;
        var line = label.Layout.Lines[0];
        // The line's right end meets the label's right edge; read from the left, the short word
        // would end well before it.
        Assert.Equal(label.Object.Width, line.X + line.Width, 1);
        host.Click(Item(d, 1));
        Assert.Equal(1, d.Value);
    }

    [Fact]
    public void Clicking_elsewhere_or_Escape_or_the_dropdown_again_closes_it_unchanged_without_clicking_beneath()
    {
        using var host = new HeadlessHost();
        var d = Make();
        int beneath = 0;
        Box("Desktop Icon", null, 900, 200, 64, 64).AddComponent<Button>().OnClick.AddListener(() => beneath++);
        host.Step();

        host.Click(d.Object);
        // This point is the icon's centre, so the count below shows that the closing click was
        // used up by the list.
        host.Click(new Vector2(900, 200));
        Assert.False(d.IsExpanded);
        Assert.Equal(0, beneath);
        host.Click(new Vector2(900, 200));                              // closed: the icon is reachable again
        Assert.Equal(1, beneath);

        host.Click(d.Object);
        host.PressKey(Key.Escape);
        Assert.False(d.IsExpanded);

        host.Click(d.Object);
        host.Click(d.Object);
        Assert.False(d.IsExpanded);
        Assert.Equal(0, d.Value);
    }

    [Fact]
    public void A_long_list_scrolls_opens_on_the_chosen_option_and_only_shows_what_fits()
    {
        using var host = new HeadlessHost();
        var d = Make(600, Enumerable.Range(0, 30).Select(i => $"Option {i}").ToArray());
        // Option 20 lies beyond the first view, so the list has to scroll to it while opening.
        d.SetValueWithoutNotify(20);
        host.Step();
        host.Click(d.Object);
        var list = d.ListObject!;
        Assert.Equal(d.MaxListHeight, list.Height, 2);
        var scroll = list.GetComponent<ScrollRect>()!;
        var viewport = list.Find("Viewport")!;
        Assert.True(viewport.ContainsScreenPoint(HeadlessHost.CenterOf(Item(d, 20))));
        Assert.False(viewport.ContainsScreenPoint(HeadlessHost.CenterOf(Item(d, 0))));
        Assert.NotNull(list.Find("Scrollbar"));

        float before = scroll.VerticalNormalizedPosition;
        // Position 1 is the top, so turning the wheel up raises the value; it also has to leave
        // the list open.
        host.Scroll(HeadlessHost.CenterOf(viewport), 3);
        Assert.True(scroll.VerticalNormalizedPosition > before);
        Assert.True(d.IsExpanded);

        // The scroll changed which rows show. A clipped row's centre lies outside the viewport, so
        // take the first one that is inside.
        var visible = Enumerable.Range(0, 30).First(i => viewport.ContainsScreenPoint(HeadlessHost.CenterOf(Item(d, i))));
        host.Click(Item(d, visible));
        Assert.Equal(visible, d.Value);
        Assert.Equal($"Option {visible}", d.CaptionText!.Value);
    }

    [Fact]
    public void Without_room_below_the_list_opens_above()
    {
        using var host = new HeadlessHost();
        // With its centre at 30 the dropdown's bottom edge is only 16 above the screen's, too
        // little for the list; its top edge is at 30 + 14 = 44.
        var d = Make(30);
        host.Step();
        host.Click(d.Object);
        var list = d.ListObject!;
        Assert.Equal(44, list.Position.Y - list.Height / 2, 2);        // stands on the dropdown's top edge
    }

    [Fact]
    public void A_clone_keeps_its_options_and_shows_them_in_its_own_caption()
    {
        using var host = new HeadlessHost();
        var d = Make();
        d.Value = 1;
        var copy = Component.Instantiate(d);
        // The copy is moved off the source so that the click reaches the copy.
        copy.Object.LocalPosition = new Vector3(800, 400, 0);
        host.Step();
        Assert.Equal(3, copy.Options.Count);
        Assert.NotSame(d.Options, copy.Options);
        // The copied caption reference has to lead to the copy's own child, or choosing "Small"
        // below would rewrite the source's caption.
        Assert.True(copy.CaptionText!.Object.IsChildOf(copy.Object));

        host.Click(copy.Object);
        host.Click(Item(copy, 0));
        Assert.Equal("Small", copy.CaptionText.Value);
        Assert.Equal("Medium", d.CaptionText!.Value);
    }
}
