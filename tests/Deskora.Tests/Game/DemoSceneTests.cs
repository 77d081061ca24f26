/*
 * Builds the demo scene in a headless host and drives it with simulated keys, drags and wheel
 * turns, then checks label texts, positions, hit tests and drawn pixels. Each test calls Start for
 * its own host, so nothing moved or typed in one reaches another.
 */
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Tests;

public class DemoSceneTests
{
    static HeadlessHost Start(int w = 1280, int h = 720)
    {
        var host = new HeadlessHost(w, h);
        GameStartup.CreateGame(host.Game, SceneNames.Demo);
        host.Step();
        return host;
    }

    [Fact]
    public void Typing_into_the_field_greets_the_player()
    {
        using var host = Start();
        host.Click("Name Field");
        host.Type("Ayşe");
        Assert.Equal("Hello, Ayşe!", host.Get("Echo").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_panel_moves_by_its_title_bar_and_keeps_its_offset()
    {
        using var host = Start();
        var panel = host.Get("Demo Panel");
        var before = panel.Position;
        var title = HeadlessHost.CenterOf(host.Get("Title Bar"));
        // The drag must begin on the title bar, and the panel is compared by how far it moved, so
        // its starting place does not matter.
        host.Drag(title, title + new Vector2(-200, -100));
        var moved = panel.Position - before;
        Assert.Equal(-200, moved.X, 1);
        Assert.Equal(-100, moved.Y, 1);
    }

    [Fact]
    public void Dragging_the_slider_updates_its_label_and_the_wheel_scrolls_the_list()
    {
        using var host = Start();
        var slider = host.Get("Volume Slider");
        // The track's left edge is its centre less half its width. On a track 200 wide, the drag
        // below runs from 100 to 160 past that edge, and 160 of 200 reads as 80.
        var left = HeadlessHost.CenterOf(slider) - new Vector2(slider.Size.X / 2, 0);
        host.Drag(left + new Vector2(slider.Size.X * 0.5f, 0), left + new Vector2(slider.Size.X * 0.8f, 0));
        Assert.Equal("Volume: 80", host.Get("Volume Value").GetComponent<Text>()!.Value);

        var list = host.Get("File List");
        var rowOne = host.Get("Row 1");
        float before = rowOne.Position.Y;
        host.Scroll(HeadlessHost.CenterOf(list), -3);
        // Y grows upwards, so a list moved up gives its first row a larger Y.
        Assert.True(rowOne.Position.Y > before, "the wheel moves the list up");
        // The last row is not clickable while scrolled out of view.
        var last = host.Get("Row 40");
        Assert.NotSame(last, Physics.HitTest(host.Game, HeadlessHost.CenterOf(last)));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_scene_draws_its_panel_and_background(int w, int h)
    {
        using var host = Start(w, h);
        Assert.True(host.RenderFrame(force: true));
        var bg = host.PixelAt(5, 5);
        // The offset is in pixels at both sizes: x is 370 at 1280 wide and 690 at 1920.
        var panel = host.PixelAt(w / 2 - 270, h / 2);        // the panel's left margin
        Assert.True(bg.Blue > bg.Red, "background should be blue");
        Assert.True(panel.Red > 240 && panel.Green > 240 && panel.Blue > 240, $"panel should be white, got {panel}");
        // This holds only because no step or input comes between the two renders.
        Assert.False(host.RenderFrame(), "an unchanged frame draws nothing");
    }
}
