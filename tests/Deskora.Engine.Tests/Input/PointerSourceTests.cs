/*
 * Checks when the engine asks a pointer source for input and how that input reaches widgets, next
 * to touches and the mouse. Scene places a clickable Pad under a DrawnPointer and gives both the
 * same Journal, so one list shows polls, pointer events and updates in their true order. Pointer
 * ids tell the origins apart: 7 is the drawn pointer, 100 the first touch and 0 the mouse.
 */
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Engine.Tests.Input;

public class PointerSourceTests
{
    /// <summary>A drawn pointer of a game: reports where it is, clicks when told, may take the touches.</summary>
    sealed class DrawnPointer : Component, IPointerSource
    {
        public Journal Journal = new();
        public Vector2 At = new(100, 100);
        public bool Clicks, Touchpad;

        public bool TakesTouches => Touchpad;

        public void Poll(PointerFrame frame)
        {
            // The frame number lets a test tell whether a poll and an update belong to the same
            // frame.
            Journal.Add($"poll {Game.Clock.FrameCount}");
            frame.Pointer(7, At, Clicks);
            // Press and release are reported in one poll, so a whole click is delivered within a
            // single frame.
            if (Clicks) frame.Pointer(7, At, false);
        }

        protected override void Update() => Journal.Add($"update {Game.Clock.FrameCount}");
    }

    sealed class Pad : Component, IPointerDownHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public Journal Journal = new();
        public void OnPointerDown(PointerEventData e) => Journal.Add($"down {e.PointerId}");
        public void OnPointerClick(PointerEventData e) => Journal.Add($"click {e.PointerId}");
        public void OnPointerEnter(PointerEventData e) => Journal.Add($"enter {e.PointerId}");
        public void OnPointerExit(PointerEventData e) => Journal.Add($"exit {e.PointerId}");
    }

    /// <summary>
    /// The pointer's default position, (100, 100), lies over the pad, so tests that need it
    /// elsewhere must move it. The caller has to dispose the returned host.
    /// </summary>
    static (HeadlessHost Host, Pad Pad, DrawnPointer Pointer) Scene()
    {
        var host = new HeadlessHost();
        var pad = new UIObject("Pad") { LocalPosition = new Vector3(100, 100, 0), Size = new Vector2(80, 80) };
        pad.AddComponent<Collider>();
        var journal = new Journal();
        var p = pad.AddComponent<Pad>();
        p.Journal = journal;
        var pointer = new UIObject("Pointer").AddComponent<DrawnPointer>();
        pointer.Journal = journal;
        host.Game.Events.AddSource(pointer);
        return (host, p, pointer);
    }

    [Fact]
    public void A_source_is_asked_once_at_the_start_of_each_frame_it_would_update_and_its_click_lands_there()
    {
        var (host, pad, pointer) = Scene();
        using var _ = host;
        host.Step();   // the pointer's Start comes in this frame, after the sources were asked
        pointer.Clicks = true;
        host.Step(2);
        // Frame 1 has no poll because the pointer had not started yet. In frame 3 "enter 7" is
        // missing, since the pointer was already over the pad.
        Assert.Equal(new[] { "update 1", "poll 2", "enter 7", "down 7", "click 7", "update 2", "poll 3", "down 7", "click 7", "update 3" },
            pad.Journal.ToArray());

        // Switched off, it is not asked; destroyed, it is dropped.
        pad.Journal.Clear();
        pointer.Enabled = false;
        host.Step();
        pointer.Object.Destroy();
        host.Step(2);
        // The entries would include "update" as well as "poll", so an empty journal shows that
        // neither happened, first while disabled and then after the object was destroyed.
        Assert.Empty(pad.Journal);
    }

    [Theory]
    [InlineData(false, new[] { "enter 100", "down 100", "click 100" })]
    [InlineData(true, new string[0])]
    public void Touches_reach_the_widgets_unless_a_source_takes_them(bool touchpad, string[] expected)
    {
        var (host, pad, pointer) = Scene();
        using var _ = host;
        pointer.At = new Vector2(900, 600);   // over nothing
        pointer.Touchpad = touchpad;
        // Lets the source start, so that it can already claim touches when one arrives.
        host.Step();
        pad.Journal.Clear();
        host.Touch(0, new Vector2(100, 100));
        // Polls and updates are filtered out, leaving just what reached the pad; with a touchpad
        // source that is nothing.
        Assert.Equal(expected, pad.Journal.Where(e => !e.StartsWith("poll") && !e.StartsWith("update")).ToArray());
    }

    [Fact]
    public void The_hardware_mouse_reaches_the_widgets_before_a_game_source_is_asked()
    {
        var (host, pad, pointer) = Scene();
        using var _ = host;
        pointer.At = new Vector2(900, 600);
        host.Step();
        pad.Journal.Clear();
        host.Game.Input.MovePointer(100, 100);
        // Pressed and not released, so "down 0" is expected without a click.
        host.Game.Input.PressButton();
        host.Step();
        // The mouse events stand before "poll 2", so widgets get them ahead of the source in the
        // same frame.
        Assert.Equal(new[] { "enter 0", "down 0", "poll 2", "update 2" }, pad.Journal.ToArray());
    }
}
