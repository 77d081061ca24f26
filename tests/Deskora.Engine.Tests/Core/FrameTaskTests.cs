using System.Collections;
using Deskora.Engine;

namespace Deskora.Engine.Tests;

public class FrameTaskTests
{
    static IEnumerator Steps(List<string> log, IEnumerable<object?> yields)
    {
        log.Add("begin");
        int i = 0;
        foreach (var y in yields)
        {
            yield return y;
            log.Add($"after {i++} @{Time.FrameCount}");
        }
        log.Add("end");
    }

    [Fact]
    public void First_step_runs_at_once_and_null_resumes_next_frame()
    {
        using var host = new HeadlessHost();
        var r = new UIObject("R").AddComponent<TaskRunner>();
        var log = new List<string>();
        host.Step();                                   // frame 1
        var task = r.Run(Steps(log, new object?[] { null, null }));
        Assert.Equal(new[] { "begin" }, log);
        host.Step();                                   // frame 2
        host.Step();                                   // frame 3
        Assert.Equal(new[] { "begin", "after 0 @2", "after 1 @3", "end" }, log);
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void Seconds_are_game_time()
    {
        using var host = new HeadlessHost();
        var r = new UIObject("R").AddComponent<TaskRunner>();
        var log = new List<string>();
        r.Run(Steps(log, new object?[] { Wait.Seconds(1f) }));
        host.Game.Clock.TimeScale = 0.5f;
        host.Advance(1.5f);
        Assert.Single(log);                            // only 0.75 s of game time passed
        host.Advance(0.6f);
        Assert.Equal("end", log[^1]);
    }

    [Fact]
    public void A_completed_operation_costs_no_frame_and_a_pending_one_waits()
    {
        using var host = new HeadlessHost();
        var r = new UIObject("R").AddComponent<TaskRunner>();
        var log = new List<string>();
        var pending = new AsyncOperation();
        r.Run(Steps(log, new object?[] { AsyncOperation.Done(), AsyncOperation.Done(), pending, Wait.Until(() => true) }));
        Assert.Equal(new[] { "begin", "after 0 @0", "after 1 @0" }, log);
        host.Step(3);
        Assert.Equal(3, log.Count);
        pending.Succeed();
        host.Step();
        Assert.Equal(new[] { "begin", "after 0 @0", "after 1 @0", "after 2 @4", "after 3 @4", "end" }, log);
    }

    [Fact]
    public void Nested_routines_and_waiting_on_another_task()
    {
        using var host = new HeadlessHost();
        var r = new UIObject("R").AddComponent<TaskRunner>();
        var log = new List<string>();
        var inner = r.Run(Steps(log, new object?[] { Wait.Frames(2) }));
        r.Run(Outer());
        host.Step(3);
        Assert.Equal(new[] { "begin", "outer waits", "after 0 @2", "end", "outer done @2" }, log);

        IEnumerator Outer()
        {
            log.Add("outer waits");
            yield return inner;
            log.Add($"outer done @{Time.FrameCount}");
        }
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    public void Tasks_stop_when_their_object_goes_or_is_deactivated(string how)
    {
        using var host = new HeadlessHost();
        var parent = new UIObject("P");
        var r = new UIObject("R", parent).AddComponent<TaskRunner>();
        var log = new List<string>();
        var task = r.Run(Steps(log, new object?[] { null, null, null }));
        host.Step();
        switch (how)
        {
            case "destroy": r.Object.Destroy(); break;
            case "deactivate": r.Object.SetActive(false); break;
            default: parent.SetActive(false); break;
        }
        host.Step(4);
        if (how != "destroy") { r.Object.SetActive(true); parent.SetActive(true); host.Step(3); }
        Assert.False(task.IsRunning);
        Assert.DoesNotContain("end", log);
        Assert.True(log.Count <= 3);
    }

    [Fact]
    public void A_throwing_task_ends_with_its_fault_and_a_runaway_task_is_bounded()
    {
        using var host = new HeadlessHost();
        var r = new UIObject("R").AddComponent<TaskRunner>();
        var bad = r.Run(Throws());
        host.Step();
        Assert.False(bad.IsRunning);
        Assert.IsType<InvalidOperationException>(bad.Fault);

        int spins = 0;
        var runaway = r.Run(Forever());
        Assert.Equal(10_000, spins);                   // stopped for this frame, not hung
        host.Step();
        Assert.Equal(20_000, spins);
        runaway.Stop();

        IEnumerator Throws() { yield return null; throw new InvalidOperationException(); }
        IEnumerator Forever() { while (true) { spins++; yield return AsyncOperation.Done(); } }
    }
}

public class InvokeTests
{
    [Fact]
    public void Invoke_waits_game_time_and_repeating_keeps_its_rate_until_stopped()
    {
        using var host = new HeadlessHost();
        var r = new UIObject("R").AddComponent<TaskRunner>();
        var once = 0; var ticks = new List<int>();
        r.Invoke(() => once++, 1f);
        var rep = r.InvokeRepeating(() => ticks.Add(Time.FrameCount), 0.5f, 1f);
        host.Advance(0.9f);
        Assert.Equal(0, once);
        host.Advance(0.2f);
        Assert.Equal(1, once);
        host.Advance(2.5f);
        Assert.Equal(4, ticks.Count);                  // at 0.5, 1.5, 2.5 and 3.5 s (now 3.6 s)
        rep.Stop();
        host.Advance(3f);
        Assert.Equal(4, ticks.Count);
        Assert.Equal(1, once);
    }
}
