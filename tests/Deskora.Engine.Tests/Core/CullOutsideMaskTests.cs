/*
 * Checks that rows marked with CullOutsideMask are left out of drawing while they lie outside
 * their mask, and are drawn again once scrolled into view. A list of 40 rows sits in a window four
 * rows high; the renderer's count of drawn objects shows what was skipped, and a pixel shows that
 * the visible rows were painted.
 */
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Engine.Tests.Core;

public class CullOutsideMaskTests
{
    [Fact]
    public void Marked_rows_outside_the_mask_are_skipped_with_their_children_and_come_back_when_scrolled_in()
    {
        using var host = new HeadlessHost(400, 300);
        // The position is the centre, so the view covers x 100 to 300 and y 100 to 200.
        var view = new UIObject("View") { LocalPosition = new Vector3(200, 150, 0), Size = new Vector2(200, 100) };
        view.AddComponent<Image>();
        view.AddComponent<Mask>();
        var list = new UIObject("List", view) { Size = new Vector2(200, 1000) };
        var rows = new List<UIObject>();
        for (int i = 0; i < 40; i++)
        {
            // Centres run down from the list's top edge at 500: row 0 sits at 487.5, row 39 at
            // -487.5.
            var row = new UIObject("Row " + i, list) { Size = new Vector2(200, 25), LocalPosition = new Vector3(0, 500 - 12.5f - i * 25, 0) };
            row.AddComponent<Image>().Color = Color.Red;
            row.AddComponent<CullOutsideMask>();
            new UIObject("Label", row) { Size = new Vector2(180, 20) }.AddComponent<Text>().Value = "row " + i;
            rows.Add(row);
        }
        // The list's top at the view's top: rows 0 to 3 show.
        list.LocalPosition = new Vector3(0, 50 - 500, 0);
        host.Step();
        host.RenderFrame(force: true);
        int shownAtTop = host.Renderer.ObjectsDrawn;
        // Each visible row counts twice, for itself and its label. Four rows fit exactly (100 /
        // 25), and the range leaves room for up to two more that touch the edge.
        Assert.InRange(shownAtTop, 3 + 2 * 4, 3 + 2 * 6);
        Assert.Equal(255, host.PixelAt(200, 150 - 50 + 5).Red);

        // Unmarked, every row and label would be visited.
        foreach (var r in rows) r.GetComponent<CullOutsideMask>()!.Enabled = false;
        host.RenderFrame(force: true);
        Assert.True(host.Renderer.ObjectsDrawn >= 2 + 80);
        foreach (var r in rows) r.GetComponent<CullOutsideMask>()!.Enabled = true;

        // Scrolls by 36 rows (900 units), which puts row 36 at the view's top and leaves rows 36
        // to 39 showing.
        list.LocalPosition = new Vector3(0, 50 - 500 + 25 * 36, 0);
        host.Step();
        host.RenderFrame(force: true);
        Assert.InRange(host.Renderer.ObjectsDrawn, 3 + 2 * 3, 3 + 2 * 6);
        // Pixel rows count downwards, so 190 lies in the lowest visible row, 39, which covers 175
        // to 200.
        Assert.Equal(255, host.PixelAt(200, 150 + 40).Red);
    }
}
