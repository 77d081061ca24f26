using System.Numerics;
using Deskora.Engine;
using Deskora.Engine.Typography;
using static Deskora.Engine.Tests.Widgets.WidgetKit;

namespace Deskora.Engine.Tests.Widgets;

public class LayoutDirectionTests
{
    static float ScreenX(UIObject o) => o.Position.X;

    // A 400-wide panel at x 640: a "Close" box at the left edge, a three-item toolbar, a left-aligned label,
    // a box whose width fits its content keeping its left edge, and a subtree that keeps left to right.
    static (UIObject Panel, UIObject Close, UIObject[] Tools, Text Label, UIObject Fitted, UIObject Keypad, UIObject Key) Tree(HeadlessHost host)
    {
        var panel = Empty("Panel", null, 640, 360, 400, 300);
        var close = Box("Close", panel, -180, 130, 40, 40);
        close.AddComponent<Collider>();
        var bar = Empty("Toolbar", panel, 0, 60, 400, 40);
        var g = bar.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = 10;
        var tools = Enumerable.Range(0, 3).Select(i => Box($"Tool {i}", bar, 0, 0, 50, 40)).ToArray();
        var label = Empty("Label", panel, 0, 0, 400, 30).AddComponent<Text>();
        label.Value = "Name";
        label.Alignment = TextAnchor.MiddleLeft;
        var fitted = Box("Fitted", panel, -150, -60, 100, 30);
        var fit = fitted.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.Pivot = new Vector2(0, 0.5f);
        Box("Content", fitted, 0, 0, 160, 30).AddComponent<LayoutElement>();
        fitted.AddComponent<HorizontalLayoutGroup>();
        var keypad = Empty("Keypad", panel, 0, -120, 200, 40);
        keypad.LayoutDirection = LayoutDirection.LeftToRight;
        var key = Box("Key 1", keypad, -80, 0, 40, 40);
        host.Step();
        return (panel, close, tools, label, fitted, keypad, key);
    }

    [Fact]
    public void Right_to_left_mirrors_placement_groups_pivots_and_alignment_but_not_an_opted_out_subtree()
    {
        using var host = new HeadlessHost();
        var t = Tree(host);
        float closeLtr = ScreenX(t.Close), keyLtr = ScreenX(t.Key), fittedLeftLtr = ScreenX(t.Fitted) - t.Fitted.Width / 2;
        var toolsLtr = t.Tools.Select(ScreenX).ToArray();
        Assert.True(toolsLtr[0] < toolsLtr[1] && toolsLtr[1] < toolsLtr[2]);
        float labelLtr = t.Label.Layout.Lines[0].X;

        t.Panel.LayoutDirection = LayoutDirection.RightToLeft;
        host.Step();

        Assert.Equal(640 + (640 - closeLtr), ScreenX(t.Close), 3);         // the left edge's box now at the right edge
        Assert.Equal("Close", Physics.Raycast(new Vector2(ScreenX(t.Close), t.Close.Position.Y))?.Name);
        var tools = t.Tools.Select(ScreenX).ToArray();
        Assert.True(tools[0] > tools[1] && tools[1] > tools[2], "the first tool comes rightmost");
        Assert.Equal(640 + (640 - fittedLeftLtr), ScreenX(t.Fitted) + t.Fitted.Width / 2, 3); // the pivot edge is the right one
        var line = t.Label.Layout.Lines[0];
        Assert.Equal(400 - line.Width, line.X, 3);                       // left alignment reads right
        Assert.True(line.X > labelLtr);
        Assert.Equal(keyLtr, ScreenX(t.Key), 3);                            // the keypad keeps its order
        Assert.False(t.Key.IsRightToLeft);
        Assert.True(t.Tools[0].IsRightToLeft);
    }

    [Fact]
    public void Dragging_under_a_mirrored_parent_follows_the_pointer()
    {
        using var host = new HeadlessHost();
        var panel = Empty("Panel", null, 640, 360, 400, 300);
        panel.LayoutDirection = LayoutDirection.RightToLeft;
        var window = Box("Window", panel, -100, 0, 80, 60);
        host.Step();
        var start = window.Position;
        window.Position = start + new Vector3(30, 0, 0);
        Assert.Equal(start.X + 30, window.Position.X, 3);
        Assert.Equal(-130, window.LocalPosition.X, 3);
        Assert.True(panel.ScreenToLayout(new Vector2(window.Position.X, window.Position.Y), out var local));
        Assert.Equal(window.LocalPosition.X, local.X, 3);

        // A clone keeps the direction, and a child moved under the mirrored panel keeps its place on screen.
        var copy = Cloner.Instantiate(panel, null);
        Assert.True(copy.IsRightToLeft);
        var loose = Box("Loose", null, 300, 300, 10, 10);
        loose.SetParent(panel);
        Assert.Equal(300, loose.Position.X, 3);
    }
}
