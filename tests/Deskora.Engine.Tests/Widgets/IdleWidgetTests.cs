/*
 * Checks that a screen where nothing happens costs no drawing. The first class fills a desktop
 * with widgets, lets them settle, and has AssertIdle confirm that further steps leave the game's
 * ChangeVersion alone and that RenderFrame reports nothing drawn. The second class does the same
 * for single properties: writing back the value already held must not count as a change. Both need
 * a step and a rendered frame before the version is read, since changes left over from building
 * the scene would otherwise be counted.
 */
using System.Numerics;
using Deskora.Engine;
using static Deskora.Engine.Tests.Widgets.WidgetKit;

namespace Deskora.Engine.Tests.Widgets;

public class IdleWidgetTests
{
    [Fact]
    public void A_screen_full_of_settled_widgets_asks_for_no_new_frame()
    {
        using var host = new HeadlessHost();
        var root = new UIObject("Desktop");
        // At 1600x900 the two ratios are 1.6 and 1.5, so many positions become fractions, where a
        // layout that never quite settles would show itself.
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1000, 600);

        var button = Box("OK", root, -400, 250, 100, 30);
        button.AddComponent<Button>();
        var toggleObj = Box("Mute", root, -250, 250, 20, 20);
        var toggle = toggleObj.AddComponent<Toggle>();
        toggle.Graphic = Box("Check", toggleObj, 0, 0, 10, 10, Color.Black);
        toggle.Group = root.AddComponent<ToggleGroup>();
        var sliderObj = Box("Volume", root, 0, 250, 200, 20, Color.Gray);
        var slider = sliderObj.AddComponent<Slider>();
        slider.FillRect = Box("Fill", sliderObj, 0, 0, 200, 20, Color.Blue);
        // A third has no exact float value, so a slider that recomputes and compares its fill each
        // frame is put to the test.
        slider.Value = 1f / 3;
        var dropObj = Box("Theme", root, 300, 250, 150, 28);
        var dropdown = dropObj.AddComponent<Dropdown>();
        dropdown.CaptionText = new UIObject("Caption", dropObj) { Size = new Vector2(140, 24) }.AddComponent<Text>();
        dropdown.AddOptions(Enumerable.Range(0, 40).Select(i => $"Theme {i}").ToArray());

        // A scaled, offset scroll view whose content is not a direct child of the view, with a fitted list.
        var view = Box("Files", root, -200, -50, 300, 300, Color.Gray);
        var viewport = Empty("Viewport", view, -5, 0, 280, 290);
        var holder = Empty("Holder", viewport, 3, -7, 280, 290);
        holder.LocalScale = new Vector3(1.25f, 1.25f, 1);
        var content = Empty("Content", holder, 0, 0, 200, 10);
        content.AddComponent<VerticalLayoutGroup>().Spacing = 3;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The fitted content is 30 * 21.7 + 29 * 3 = 738 high. The viewport's 290 is 290 / 1.25 =
        // 232 in content units, which leaves 506 hidden.
        for (int i = 0; i < 30; i++) Box($"File {i}", content, 0, 0, 200, 21.7f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        var barObj = Box("Bar", view, 145, 0, 10, 300);
        var bar = barObj.AddComponent<Scrollbar>();
        bar.Direction = SlideDirection.BottomToTop;
        bar.HandleRect = Box("Handle", Empty("Area", barObj, 0, 0, 10, 300), 0, 0, 10, 30, Color.Black);
        scroll.VerticalScrollbar = bar;

        var animated = Box("Toast", root, 300, -250, 200, 50);
        var anim = animated.AddComponent<Animator>();
        anim.AddClip("Pop", Tween.Scale(Vector3.Zero, Vector3.One, 0.2f, Ease.OutBack), Tween.Fade(0f, 1f, 0.2f));
        // While the clip runs it changes scale and opacity, so it has to end before the idle
        // check; the steps below give it that time.
        anim.Play("Pop");

        host.Resize(1600, 900);
        host.Step();
        // A fractional turn leaves the content between rows: 3.3 notches move it 66 units, for a
        // position of 1 - 66 / 506, about 0.87.
        host.Scroll(HeadlessHost.CenterOf(view), -3.3f);
        host.MoveTo(HeadlessHost.CenterOf(button));                   // left hovering over the button
        host.Step(10);
        // 66 of 738 - 232 hidden content units scrolled, through the holder's scale.
        Assert.Equal(1 - 66f / (738 - 232), scroll.VerticalNormalizedPosition, 3);
        AssertIdle(host);

        host.Click(dropObj);                                          // an open list is idle too
        // Opening the list is itself a change, so it gets a few steps to settle.
        host.Step(3);
        Assert.True(dropdown.IsExpanded);
        AssertIdle(host);
    }

    /// <summary>
    /// Call it only once animations and transitions have ended; anything still moving raises the
    /// version during the five steps.
    /// </summary>
    static void AssertIdle(HeadlessHost host)
    {
        // Draws whatever is pending, so the last RenderFrame can return false only if nothing
        // changed since.
        host.RenderFrame();
        long version = host.Game.ChangeVersion;
        host.Step(5);
        Assert.Equal(version, host.Game.ChangeVersion);
        Assert.False(host.RenderFrame());
    }
}

public class UnchangedSetterTests
{
    // Each row sets a property to the value it holds already: layout code that re-applies its values
    // every frame must not keep the renderer drawing.
    public static TheoryData<string, Action<Image, Text, RawImage>> Setters => new()
    {
        { "corner radius", (i, _, _) => i.CornerRadius = i.CornerRadius },
        { "rounded corners", (i, _, _) => i.RoundedCorners = i.RoundedCorners },
        { "image type", (i, _, _) => i.Type = i.Type },
        { "fill method", (i, _, _) => i.FillMethod = i.FillMethod },
        { "preserve aspect", (i, _, _) => i.PreserveAspect = i.PreserveAspect },
        { "uv rectangle", (_, _, r) => r.UvRect = r.UvRect },
        { "horizontal overflow", (_, t, _) => t.HorizontalOverflow = t.HorizontalOverflow },
        { "vertical overflow", (_, t, _) => t.VerticalOverflow = t.VerticalOverflow },
        { "line spacing", (_, t, _) => t.LineSpacing = t.LineSpacing },
        { "direction", (_, t, _) => t.Direction = t.Direction },
        { "best fit", (_, t, _) => t.BestFit = t.BestFit },
        { "min size", (_, t, _) => t.MinSize = t.MinSize },
        { "max size", (_, t, _) => t.MaxSize = t.MaxSize },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void Setting_a_property_to_its_own_value_marks_nothing(string what, Action<Image, Text, RawImage> set)
    {
        using var host = new HeadlessHost();
        var image = Box("Picture", null, 100, 100, 50, 50);
        // The radius is set to 6 first so that its row writes back a value chosen here.
        image.GetComponent<Image>()!.CornerRadius = 6;
        var text = new UIObject("Label").AddComponent<Text>();
        text.Value = "Hello";
        var raw = new UIObject("Raw").AddComponent<RawImage>();
        // Building the objects marked changes too; the step and the frame clear them before the
        // version is taken.
        host.Step();
        host.RenderFrame();
        long version = host.Game.ChangeVersion;

        set(image.GetComponent<Image>()!, text, raw);

        Assert.True(version == host.Game.ChangeVersion, $"{what} marked the frame changed");
        Assert.False(host.RenderFrame());
        // A real change still draws.
        image.GetComponent<Image>()!.CornerRadius = 7;
        // Without this check, a RenderFrame that returned false whatever happened would pass every
        // row.
        Assert.True(host.RenderFrame());
    }
}
