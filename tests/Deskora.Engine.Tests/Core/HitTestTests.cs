/*
 * Checks which object the pointer finds at a point and which components then hear of a click or
 * press. Scenes are built from boxes placed by their centres, and expected hits follow from the
 * overlap of those boxes, their sibling order and their place in the tree. Physics.HitTest and
 * Physics.Raycast are queried directly for the geometry and the filters; the later tests send
 * input through the host and read what the handlers recorded. Each test makes its own host before
 * its boxes.
 */
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Engine.Tests;

public class HitTestTests
{
    /// <summary>
    /// x and y give the centre relative to the parent, so a 40 by 40 box at 120, 120 covers 100 to
    /// 140. Without a collider the box cannot be hit unless something else, such as an Image, makes
    /// it a target.
    /// </summary>
    static UIObject Box(string name, UIObject? parent, float x, float y, float w, float h, bool collider = true)
    {
        var o = new UIObject(name, parent) { LocalPosition = new Vector3(x, y, 0), Size = new Vector2(w, h) };
        if (collider) o.AddComponent<Collider>();
        return o;
    }

    [Theory]
    [InlineData(105, 105, "Front")]      // overlap: the later sibling wins
    [InlineData(60, 60, "Back")]
    [InlineData(150, 150, "Child")]      // a child is above its parent
    [InlineData(300, 300, null)]
    // Sent behind every other root, engine ones included: the back-most root is still hit.
    [InlineData(60, 60, "Back", true)]
    [InlineData(105, 105, "Front", true)]
    public void Front_most_collider_wins(float x, float y, string? expected, bool backSentFirst = false)
    {
        using var host = new HeadlessHost();
        // Back covers 50 to 150 and Front 100 to 140, so 105 lies in both. Child is centred on 148
        // (100 + 48) and covers 143 to 153.
        var back = Box("Back", null, 100, 100, 100, 100);
        Box("Front", null, 120, 120, 40, 40);
        Box("Child", back, 48, 48, 10, 10);
        if (backSentFirst) back.SetAsFirstSibling();
        Assert.Equal(expected, Physics.Raycast(new Vector2(x, y))?.Name);
    }

    [Fact]
    public void Inactive_objects_objects_without_collider_and_masked_points_are_skipped()
    {
        using var host = new HeadlessHost();
        var back = Box("Back", null, 100, 100, 200, 200);
        var hidden = Box("Hidden", null, 100, 100, 50, 50);
        // Hidden and NoCollider are both later siblings that cover the tested point, so either
        // would win over Back if it were not filtered out.
        hidden.SetActive(false);
        Box("NoCollider", null, 100, 100, 60, 60, collider: false);
        Assert.Equal("Back", Physics.Raycast(new Vector2(100, 100))?.Name);

        var view = Box("View", null, 400, 400, 100, 100);
        view.AddComponent<Mask>();
        Box("Item", view, 0, 40, 100, 40);                 // pokes out above the viewport (420..460)
        Assert.Equal("Item", Physics.Raycast(new Vector2(400, 440))?.Name);
        // The view itself ends at y 450, so at 455 neither the clipped item nor the view behind it
        // can be hit.
        Assert.Null(Physics.Raycast(new Vector2(400, 455)));   // on the item but outside the mask
    }

    // One fixture per row: "Back" (a collider root, 200 by 200 around the point) is always there, the very
    // first root (behind the engine's own), under whatever the row puts in front. HitTest is what widgets
    // see, Raycast adds the collider rule.
    [Theory]
    [InlineData("the back-most root alone", "Back", "Back")]
    [InlineData("a later root in front", "Front", "Front")]
    [InlineData("inactive", "Back", "Back")]
    [InlineData("destroyed", "Back", "Back")]
    [InlineData("collider disabled", "Back", "Back")]
    [InlineData("collider destroyed", "Back", "Back")]
    [InlineData("canvas group not blocking", "Back", "Back")]
    [InlineData("canvas group blocking", "Child", "Child")]
    [InlineData("child outside its mask", "Back", "Back")]
    [InlineData("child outside a cull-outside-mask object", "Back", "Back")]
    [InlineData("raycast-target graphic", "Front", "Front")]
    [InlineData("graphic that is no raycast target", "Back", "Back")]
    [InlineData("label over a collider", "Label", "Front")]
    [InlineData("label that takes clicks itself", "Label", "Label")]
    [InlineData("label over a collider that misses the point", "Label", "Label")]
    public void One_filter_decides_what_the_pointer_hits(string row, string expectedHit, string expectedRaycast)
    {
        using var host = new HeadlessHost();
        var p = new Vector2(100, 100);
        // Covers 0 to 200 both ways and lies behind everything else, so it is the answer whenever
        // a row's own objects are filtered out.
        Box("Back", null, 100, 100, 200, 200).SetAsFirstSibling();
        switch (row)
        {
            case "the back-most root alone": break;
            case "a later root in front": Box("Front", null, 100, 100, 40, 40); break;
            case "inactive": Box("Front", null, 100, 100, 40, 40).SetActive(false); break;
            // The step lets the destruction take effect before the point is tested.
            case "destroyed": Box("Front", null, 100, 100, 40, 40).Destroy(); host.Step(); break;
            case "collider disabled": Box("Front", null, 100, 100, 40, 40).GetComponent<Collider>()!.Enabled = false; break;
            case "collider destroyed": Component.Destroy(Box("Front", null, 100, 100, 40, 40).GetComponent<Collider>()); host.Step(); break;
            case "canvas group not blocking" or "canvas group blocking":
                // The group has no collider, so the hit can come from Child alone; the setting on
                // the parent decides whether the child counts.
                var group = Box("Front", null, 100, 100, 40, 40, collider: false);
                group.AddComponent<CanvasGroup>().BlocksRaycasts = row == "canvas group blocking";
                Box("Child", group, 0, 0, 20, 20);
                break;
            case "child outside its mask":
                var view = Box("View", null, 100, 300, 40, 40, collider: false);
                view.AddComponent<Mask>();
                // Item lands on 100, 100 (300 - 200), right on the point, but the mask covers just
                // 280 to 320 vertically. The geometry alone would hit it, so it is the mask that
                // rules it out.
                Box("Item", view, 0, -200, 40, 40);
                break;
            case "child outside a cull-outside-mask object":
                // The row covers 295 to 305 and its cell lies on the tested point, far outside it.
                // The children of a CullOutsideMask object are not looked for beyond its own box.
                var rowObject = Box("Row", null, 300, 300, 10, 10, collider: false);
                rowObject.AddComponent<CullOutsideMask>();
                Box("Cell", rowObject, -200, -200, 40, 40);
                break;
            // No collider is needed here: an Image is a raycast target by default and can be hit
            // by itself.
            case "raycast-target graphic": Box("Front", null, 100, 100, 40, 40, collider: false).AddComponent<Image>(); break;
            case "graphic that is no raycast target": Box("Front", null, 100, 100, 40, 40, collider: false).AddComponent<Image>().RaycastTarget = false; break;
            case "label over a collider" or "label that takes clicks itself":
                // HitTest reports the label on top. Raycast passes the hit on to Front, whose
                // collider lies under the same point, unless the label has a click handler of its
                // own and so keeps it.
                var front = Box("Front", null, 100, 100, 40, 40);
                var label = Box("Label", front, 0, 0, 20, 20, collider: false);
                label.AddComponent<Image>();
                if (row == "label that takes clicks itself") label.AddComponent<ClickCounter>();
                break;
            case "label over a collider that misses the point":
                // Front covers 280 to 320 and its label lies at 100, 100. Its collider does not
                // contain the point, so Raycast has nothing to pass the hit on to and stays with
                // the label.
                var bar = Box("Front", null, 300, 300, 40, 40);
                Box("Label", bar, -200, -200, 20, 20, collider: false).AddComponent<Image>();
                break;
            // Stops a mistyped row name from testing the bare background and passing by accident.
            default: throw new ArgumentException(row);
        }
        // Both queries are made on the same scene, so a row where the answers differ shows the
        // effect of the collider rule alone.
        Assert.Equal(expectedHit, Physics.HitTest(host.Game, p)?.Name);
        Assert.Equal(expectedRaycast, Physics.Raycast(host.Game, p)?.Name);
    }

    [Fact]
    public void Nested_transforms_scale_and_rotation_are_honoured()
    {
        using var host = new HeadlessHost();
        var outer = Box("Outer", null, 640, 360, 10, 10, collider: false);
        outer.LocalScale = new Vector3(2, 2, 1);
        // The parent's scale of 2 applies to the offset as well as the size: 640 + 50 * 2 = 740.
        // The box covers x 720 to 760 and y 350 to 370, so y 368 hits and 372 misses.
        var inner = Box("Inner", outer, 50, 0, 20, 10);     // at 740,360, 40x20 on screen
        Assert.Equal("Inner", Physics.Raycast(new Vector2(758, 368))?.Name);
        Assert.Null(Physics.Raycast(new Vector2(758, 372)));
        // After the quarter turn it covers x 730 to 750 and y 340 to 380, which swaps the results:
        // 758, 368 now misses and 742, 378 hits.
        inner.LocalRotation = 90;                         // now 20 wide, 40 tall
        Assert.Null(Physics.Raycast(new Vector2(758, 368)));
        Assert.Equal("Inner", Physics.Raycast(new Vector2(742, 378))?.Name);
    }

    [Fact]
    public void Pointer_events_reach_the_handler_on_an_ancestor_and_count_double_clicks()
    {
        using var host = new HeadlessHost();
        var button = Box("Button", null, 200, 200, 100, 40);
        var clicks = button.AddComponent<ClickCounter>();
        var label = new UIObject("Label", button) { Size = new Vector2(80, 20) };
        // The label has a collider but no click handler, so the click has to travel up to the
        // button's ClickCounter.
        label.AddComponent<Collider>();
        host.Click(label);
        host.Click(label);
        Assert.Equal(new[] { 1, 2 }, clicks.Counts);
        // A second's pause is long enough to end the run of clicks, so the next one counts as 1
        // again and not as 3.
        host.Advance(1f);
        host.Click(label);
        Assert.Equal(1, clicks.Counts[^1]);

        // Pressed on the button, released elsewhere: no click.
        host.Game.Input.MovePointer(200, 200);
        host.Game.Input.PressButton();
        host.Step();
        host.Game.Input.MovePointer(600, 600);
        host.Game.Input.ReleaseButton();
        host.Step();
        // Still the three clicks from before: the press and release above added none.
        Assert.Equal(3, clicks.Counts.Count);
    }

    /// <summary>
    /// Stores the click count of each event, so the list gives both the number of clicks and which
    /// of them followed closely on another.
    /// </summary>
    class ClickCounter : Component, IPointerClickHandler
    {
        public List<int> Counts = new();
        public void OnPointerClick(PointerEventData e) => Counts.Add(e.ClickCount);
    }
    sealed class PressLog : Component, IPointerPressObserver, IPointerDownHandler
    {
        /// <summary>
        /// Static, so that the components on different objects write to one list and their order
        /// can be compared. It outlives a test and must be cleared before use.
        /// </summary>
        public static readonly List<string> Log = new();
        public bool TakesPress;
        public void OnPointerPressInside(PointerEventData e) => Log.Add("saw " + Object.Name);
        /// <summary>
        /// Each PressLog is a press handler as well as an observer; TakesPress decides whether the
        /// press is logged, so "down" can appear for the field alone.
        /// </summary>
        public void OnPointerDown(PointerEventData e) { if (TakesPress) Log.Add("down " + Object.Name); }
    }

    /// <summary>A press taken by a widget inside a window once never reached the window, which then stayed behind.</summary>
    [Fact]
    public void Every_observer_around_the_press_hears_of_it_before_the_widget_that_takes_it()
    {
        using var host = new HeadlessHost();
        PressLog.Log.Clear();
        var window = Box("Window", null, 200, 200, 200, 200);
        window.AddComponent<PressLog>();
        var content = Box("Content", window, 0, 0, 150, 150);
        content.AddComponent<PressLog>();
        var field = Box("Field", content, 0, 0, 50, 20);
        field.AddComponent<PressLog>().TakesPress = true;
        // Lies away from the press, so its absence from the log shows that observers are told only
        // about presses inside them.
        Box("Beside", null, 500, 500, 50, 50).AddComponent<PressLog>();

        host.Click(new Vector2(200, 200));
        // Observers hear of the press from the innermost object outwards, and the press itself is
        // handled after the last of them.
        Assert.Equal(["saw Field", "saw Content", "saw Window", "down Field"], PressLog.Log);
    }
}
