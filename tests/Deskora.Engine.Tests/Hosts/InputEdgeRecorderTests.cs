using System.Numerics;
using Deskora.Engine;

namespace Deskora.Engine.Tests;

/// <summary>Input sampled several times between two frames, as the window host gives it.</summary>
public class InputEdgeRecorderTests
{
    sealed class Clicks : Component, IPointerDownHandler, IPointerClickHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add($"down {e.Position.X},{e.Position.Y}");
        public void OnPointerClick(PointerEventData e) => Log.Add($"click {e.ClickCount}");
    }

    // What polling code sees of one button and one key, frame by frame.
    static string Frame(InputState input, Key key = Key.A) =>
        $"{(input.GetMouseButtonDown(0) ? "D" : "")}{(input.GetMouseButton(0) ? "H" : "")}{(input.GetMouseButtonUp(0) ? "U" : "")}" +
        $"|{(input.GetKeyDown(key) ? "d" : "")}{(input.GetKey(key) ? "h" : "")}{(input.GetKeyUp(key) ? "u" : "")}|{input.InputString}";

    static List<string> Run(HeadlessHost host, InputEdgeRecorder rec, int frames)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++) { rec.Flush(host.Game.Input); host.Step(); seen.Add(Frame(host.Game.Input)); }
        return seen;
    }

    [Fact]
    public void A_click_between_two_frames_is_a_press_then_a_release_at_the_sampled_position()
    {
        using var host = new HeadlessHost();
        var target = new UIObject("Target") { LocalPosition = new Vector3(200, 200, 0), Size = new Vector2(100, 100) };
        target.AddComponent<Collider>();
        var clicks = target.AddComponent<Clicks>();
        host.Step();

        var rec = new InputEdgeRecorder();
        rec.Move(new Vector2(10, 10));
        rec.SampleButton(0, true, new Vector2(210, 190));   // pressed and let go between two frames
        rec.SampleButton(0, false, new Vector2(212, 190));
        rec.Move(new Vector2(212, 190));
        rec.SampleButton(0, false, new Vector2(212, 190)); // later samples with no change add nothing

        Assert.Equal(new[] { "DH||", "U||", "||" }, Run(host, rec, 3));
        Assert.Equal(new[] { "down 210,190", "click 1" }, clicks.Log);
        Assert.Equal(0, rec.Pending);
    }

    [Theory]
    // samples of key A (down now, +queued: a press was queued since the last sample) -> frames of "|down held up|"
    [InlineData("up+queued", "|dh|,|u|")]                // tapped between two samples: only the queue saw it
    [InlineData("down,up", "|dh|,|u|")]
    [InlineData("down,down+queued", "|dh|,|dhu|,|h|")]  // let go and pressed again between samples
    [InlineData("down,down+repeat,down+repeat,up", "|dh|,|u|,||")] // repeats do not hold the release back
    [InlineData("down,up,down,up", "|dh|,|dhu|,|u|")]
    public void Key_samples_become_frames(string samples, string frames)
    {
        using var host = new HeadlessHost();
        var rec = new InputEdgeRecorder();
        foreach (var s in samples.Split(','))
            rec.SampleKey(Key.A, s.StartsWith("down"), s.EndsWith("+queued"), s.EndsWith("+repeat"));
        var seen = Run(host, rec, frames.Split(',').Length);
        Assert.Equal(frames.Split(','), seen.Select(f => f[f.IndexOf('|')..]));
        Assert.Equal(0, rec.Pending);
    }

    [Fact]
    public void Two_keys_typed_within_one_frame_keep_their_order_and_text()
    {
        using var host = new HeadlessHost();
        var rec = new InputEdgeRecorder();
        rec.Text("a"); rec.SampleKey(Key.A, false, queuedPress: true);
        rec.Text("b"); rec.SampleKey(Key.B, false, queuedPress: true);

        var order = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            rec.Flush(host.Game.Input);
            host.Step();
            order.Add(string.Join(" ", host.Game.Input.FrameEvents.Select(e => e.Kind == InputEventKind.Text ? e.Text : $"{e.Kind}{e.Key}")));
        }
        Assert.Equal(new[] { "a KeyDownA", "KeyUpA b KeyDownB", "KeyUpB" }, order);
    }

    [Fact]
    public void Only_the_release_of_a_press_in_the_same_frame_waits()
    {
        using var host = new HeadlessHost();
        var rec = new InputEdgeRecorder();
        rec.SampleButton(1, true, Vector2.Zero);
        rec.Flush(host.Game.Input); host.Step();
        // button 1 was held from before: its release goes now, with a fresh press of button 0
        rec.SampleButton(1, false, Vector2.Zero);
        rec.SampleButton(0, true, Vector2.Zero);
        rec.Scroll(new Vector2(0, 2));
        Assert.Equal(4, rec.Flush(host.Game.Input) + 1);   // the initial move went with the first frame
        host.Step();
        Assert.True(host.Game.Input.GetMouseButtonUp(1));
        Assert.True(host.Game.Input.GetMouseButtonDown(0));
        Assert.Equal(2, host.Game.Input.MouseScrollDelta.Y);
    }

    [Fact]
    public void Files_dropped_between_two_frames_are_the_next_frame_s_drop_and_only_its()
    {
        using var host = new HeadlessHost();
        host.Step();
        var rec = new InputEdgeRecorder();
        rec.Drop(new Vector2(300, 200), ["/home/a.txt", "/home/pics"]);
        rec.Drop(new Vector2(310, 210), ["/home/b.txt"]);
        rec.Flush(host.Game.Input);
        host.Step();
        Assert.Equal(["/home/a.txt", "/home/pics", "/home/b.txt"], host.Game.Input.DroppedFiles);
        Assert.Equal(new Vector2(310, 210), host.Game.Input.DropPosition);
        Assert.Equal(new Vector2(310, 210), host.Game.Input.MousePosition);
        rec.Flush(host.Game.Input);
        host.Step();
        Assert.Empty(host.Game.Input.DroppedFiles);
    }
}
