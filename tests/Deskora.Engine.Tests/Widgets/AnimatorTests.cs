/*
 * Drives Animator through a headless host and checks the values it leaves on UI objects. Clips are
 * named groups of tweens; a bool flag or trigger starts one, and stepping the host moves it
 * forward in game time. The tests cover exact end values, finish events, interruption, time scale,
 * cloning and deactivation, plus the easing curves by themselves. Stepping matters: while the
 * object is active a clip moves on only as frames run, whereas deactivating the object puts it at
 * its end at once.
 */
using System.Numerics;
using Deskora.Engine;
using static Deskora.Engine.Tests.Widgets.WidgetKit;

namespace Deskora.Engine.Tests.Widgets;

public class AnimatorTests
{
    // A window that slides in, grows, fades and tints its title bar when "Open" is set.
    static (UIObject window, Animator anim) Window()
    {
        var w = Box("Window", null, 640, -200, 300, 200);
        var title = Box("Title", w, 0, 90, 300, 20, Color.Gray);
        var anim = w.AddComponent<Animator>();
        // The clip lasts 0.3 s, set by the move and by the fade, which waits 0.1 s and then runs
        // for 0.2 s. The tint has no start value, so it begins at the title's current colour, and
        // On(title) aims it at the child instead of the window.
        anim.AddClip("SlideIn",
            Tween.Move(new Vector3(640, -200, 0), new Vector3(640, 360, 0), 0.3f, Ease.OutCubic),
            Tween.Scale(new Vector3(0.8f, 0.8f, 1), Vector3.One, 0.2f, Ease.OutBack),
            Tween.Fade(0f, 1f, 0.2f).After(0.1f),
            Tween.Tint(null, new Color(0.1f, 0.3f, 0.9f), 0.25f).On(title));
        // A null start means "from wherever the window is now", which lets this clip interrupt
        // SlideIn without a jump.
        anim.AddClip("SlideOut", Tween.Move(null, new Vector3(640, -200, 0), 0.2f, Ease.InQuad));
        anim.OnBool("Open", true, "SlideIn").OnBool("Open", false, "SlideOut");
        return (w, anim);
    }

    [Fact]
    public void A_flag_plays_its_clip_in_game_time_and_ends_exactly_on_the_end_values()
    {
        using var host = new HeadlessHost();
        var (w, anim) = Window();
        var finished = new List<string>();
        anim.OnClipFinished.AddListener(finished.Add);
        host.Step();

        anim.SetBool("Open", true);
        Assert.True(anim.GetBool("Open"));
        Assert.Equal("SlideIn", anim.CurrentClip);
        Assert.Equal(0f, w.GetComponent<CanvasGroup>()!.Alpha);      // added, held at its start during the delay
        host.Step(3);                                                 // 0.1 s
        // A third of the way through, OutCubic gives 1 - (2/3)³, about 0.70, so y is near 194; the
        // range only asks that it has left the start and not reached the end.
        Assert.InRange(w.LocalPosition.Y, -200 + 1, 360 - 1);
        Assert.True(anim.IsPlaying);

        host.Advance(0.2f);
        Assert.False(anim.IsPlaying);
        Assert.Null(anim.CurrentClip);
        // Compared without tolerance: the last frame must write the end values themselves, not an
        // interpolation close to them.
        Assert.Equal(new Vector3(640, 360, 0), w.LocalPosition);
        Assert.Equal(Vector3.One, w.LocalScale);
        Assert.Equal(1f, w.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(new Color(0.1f, 0.3f, 0.9f), w.Find("Title")!.GetComponent<Image>()!.Color);
        Assert.Equal(new[] { "SlideIn" }, finished);

        // A finished animator must stop writing to its targets; any further write that counts as a
        // change would move this version.
        long idle = host.Game.ChangeVersion;
        host.Step(3);
        Assert.Equal(idle, host.Game.ChangeVersion);

        anim.SetBool("Open", true);                                   // unchanged: nothing plays
        Assert.False(anim.IsPlaying);
        anim.SetBool("Open", false);
        host.Advance(0.2f);
        Assert.Equal(new Vector3(640, -200, 0), w.LocalPosition);
        Assert.Equal(new[] { "SlideIn", "SlideOut" }, finished);
    }

    [Fact]
    public void Time_scale_slows_it_and_a_new_clip_takes_over_from_where_things_are()
    {
        using var host = new HeadlessHost();
        var (w, anim) = Window();
        host.Step();
        host.Game.Clock.TimeScale = 0.5f;
        anim.SetBool("Open", true);
        host.Advance(0.3f);                                           // 0.15 s of game time
        Assert.True(anim.IsPlaying);
        float y = w.LocalPosition.Y;
        // Half of the 0.3 s move has passed, and OutCubic at 0.5 is 0.875, so y is near 290.
        Assert.InRange(y, -199, 359);

        anim.SetBool("Open", false);                                  // from y, not from 360
        host.Step();
        // One frame of InQuad hardly moves the window, so a clip that restarted from 360 would
        // still be above y and fail here.
        Assert.InRange(w.LocalPosition.Y, -200, y);
        host.Game.Clock.TimeScale = 1;
        host.Advance(0.2f);
        Assert.Equal(-200, w.LocalPosition.Y);
    }

    /// <summary>
    /// Values follow from the formulas, compared to five decimals. InOutQuad at 0.25 is 2 × 0.25² =
    /// 0.125, and InOutCubic at 0.75 is 1 - 0.5³ / 2 = 0.9375. OutBack is checked just at its end,
    /// where it must settle on 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    public void Each_easing_takes_t_along_its_curve(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    /// <summary>
    /// Results above 1 must not be clamped: SlideIn's scale tween relies on them to grow past full
    /// size before it settles.
    /// </summary>
    [Fact]
    public void Ease_out_back_overshoots_before_settling() => Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1);

    [Fact]
    public void A_cloned_animator_animates_its_own_clone_and_triggers_and_rotation_work()
    {
        using var host = new HeadlessHost();
        var icon = Box("Icon", null, 100, 100, 64, 64);
        var badge = Box("Badge", icon, 20, 20, 16, 16, Color.Red);
        var anim = icon.AddComponent<Animator>();
        // Both tweens hold a reference to this badge, so cloning has to redirect them to the badge
        // inside the copy.
        anim.AddClip("Spin", Tween.Rotate(0, 90, 0.1f).On(badge), Tween.Resize(null, new Vector2(32, 32), 0.1f).On(badge));
        anim.OnTrigger("Notify", "Spin");
        // Set before cloning to show that flag values are carried over. No clip is bound to this
        // flag, so nothing plays.
        anim.SetBool("Seen", true);

        var copy = Component.Instantiate(icon);
        copy.LocalPosition = new Vector3(300, 100, 0);
        var copyAnim = copy.GetComponent<Animator>()!;
        Assert.True(copyAnim.GetBool("Seen"));
        host.Step();

        copyAnim.SetTrigger("Notify");
        host.Advance(0.1f);
        var copyBadge = copy.Find("Badge")!;
        Assert.Equal(90, copyBadge.LocalRotation);
        Assert.Equal(new Vector2(32, 32), copyBadge.Size);
        // Had the copy kept the old target, the original badge would have turned and shrunk
        // instead.
        Assert.Equal(0, badge.LocalRotation);
        Assert.Equal(new Vector2(16, 16), badge.Size);

        // The original's clip still drives the original's badge.
        anim.SetTrigger("Notify");
        host.Advance(0.1f);
        Assert.Equal(90, badge.LocalRotation);
    }

    [Fact]
    public void Hidden_mid_way_or_played_while_inactive_it_lands_on_the_end()
    {
        using var host = new HeadlessHost();
        var (w, anim) = Window();
        host.Step();
        anim.SetBool("Open", true);
        host.Step();
        // No frame runs between this call and the asserts, so deactivation itself must finish the
        // clip and write its end values.
        w.SetActive(false);
        Assert.False(anim.IsPlaying);
        Assert.Equal(new Vector3(640, 360, 0), w.LocalPosition);

        // The window is still inactive, so SlideOut cannot play over time and takes effect within
        // this call.
        anim.SetBool("Open", false);
        Assert.Equal(new Vector3(640, -200, 0), w.LocalPosition);
    }
}
