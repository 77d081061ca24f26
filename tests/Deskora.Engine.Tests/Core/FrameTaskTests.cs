/*
 * Checks when tasks and delayed calls resume, measured in frames and in game time, and how they
 * end. Most tests feed a list of yielded values to the Steps routine, run it on a TaskRunner
 * component and compare its log, in which each entry carries the frame it was written on. The host
 * moves time forward only when told to, by Step, Advance or Tick, so the frame numbers are exact.
 * Starting a task runs its first part at once, before any frame.
 */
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
        // No frame has passed since Run, so "begin" shows that the first part ran inside the call.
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
        // At half speed 1.5 s of real time is 0.75 s of game time; the 0.6 s that follow add 0.3
        // and bring it to 1.05, past the 1 s wait.
        host.Advance(1.5f);
        Assert.Single(log);                            // only 0.75 s of game time passed
        host.Advance(0.6f);
        Assert.Equal("end", log[^1]);
    }

    /// <summary>
    /// The frame a timed wait ends on, exactly: game time follows the time scale, realtime does not, and a
    /// wait whose length the frames reach exactly ends on that frame, not one later.
    /// </summary>
    [Theory]
    [InlineData(1f / 30, 1f, false, 1f, 30)]
    [InlineData(1f / 30, 0.5f, false, 1f, 60)]
    [InlineData(1f / 30, 2f, false, 1f, 15)]
    [InlineData(1f / 30, 0.5f, true, 1f, 30)]
    [InlineData(1f / 30, 2f, true, 0.5f, 15)]
    [InlineData(0.25f, 1f, false, 0.5f, 2)]
    [InlineData(0.25f, 0.5f, false, 0.5f, 4)]
    [InlineData(0.1f, 1f, false, 0.3f, 3)]
    public void A_timed_wait_ends_on_the_frame_its_time_is_reached(float frame, float scale, bool realtime, float seconds, int frames)
    {
        using var host = new HeadlessHost();
        var r = new UIObject("R").AddComponent<TaskRunner>();
        var log = new List<string>();
        host.Game.Clock.TimeScale = scale;
        // A start time other than zero brings accumulated rounding into play. Taken exactly, three
        // frames of 0.1f make 0.3000000045 but 0.3f is 0.3000000119, so the last row would need a
        // fourth frame if the wait compared the two strictly.
        for (int i = 0; i < 7; i++) host.Game.Tick(frame);   // begun part-way through the run
        int begun = Time.FrameCount;
        var task = r.Run(Steps(log, new object?[] { realtime ? Wait.SecondsRealtime(seconds) : Wait.Seconds(seconds) }));
        while (task.IsRunning && Time.FrameCount < begun + 200) host.Game.Tick(frame);
        Assert.Equal($"after 0 @{begun + frames}", log[1]);
    }

    [Fact]
    public void StopAllTasks_stops_every_task_of_the_component_and_a_task_started_in_Update_waits_a_frame()
    {
        using var host = new HeadlessHost();
        var r = new UIObject("R").AddComponent<TaskRunner>();
        var log = new List<string>();
        var a = r.Run(Steps(log, new object?[] { null, null }));
        var b = r.Run(Steps(log, new object?[] { null, null }));
        // Both tasks have logged "begin" by now; three more frames must add nothing.
        r.StopAllTasks();
        host.Step(3);
        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
        Assert.Equal(new[] { "begin", "begin" }, log);

        var starter = new UIObject("S").AddComponent<StartsInUpdate>();
        host.Step();                                   // Start, then the first Update starts the task
        int started = starter.StartedAt;
        host.Step();
        // The task begins within Update on the starting frame, and its null yield is not resumed
        // later in that same frame but on the next.
        Assert.Equal(new[] { "begin", $"after 0 @{started + 1}" }, starter.Log.Take(2));
    }

    class StartsInUpdate : Component
    {
        public List<string> Log = new();
        public int StartedAt = -1;
        protected override void Update()
        {
            // Update runs on each frame, so StartedAt doubles as a flag that keeps the task from
            // being started twice.
            if (StartedAt >= 0) return;
            StartedAt = Time.FrameCount;
            StartTask(Steps(Log, new object?[] { null, null }));
        }
    }

    [Fact]
    public void A_completed_operation_costs_no_frame_and_a_pending_one_waits()
    {
        using var host = new HeadlessHost();
        var r = new UIObject("R").AddComponent<TaskRunner>();
        var log = new List<string>();
        var pending = new AsyncOperation();
        // The finished operations are passed straight through, so Run gets as far as the pending
        // one while still on frame 0.
        r.Run(Steps(log, new object?[] { AsyncOperation.Done(), AsyncOperation.Done(), pending, Wait.Until(() => true) }));
        Assert.Equal(new[] { "begin", "after 0 @0", "after 1 @0" }, log);
        host.Step(3);
        Assert.Equal(3, log.Count);
        pending.Succeed();
        host.Step();
        // The operation succeeds between frames 3 and 4, so the task goes on in frame 4.
        // Wait.Until is already true when reached and lets the task finish in that same frame.
        Assert.Equal(new[] { "begin", "after 0 @0", "after 1 @0", "after 2 @4", "after 3 @4", "end" }, log);
    }

    [Fact]
    public void Nested_routines_and_waiting_on_another_task()
    {
        using var host = new HeadlessHost();
        var r = new UIObject("R").AddComponent<TaskRunner>();
        var log = new List<string>();
        // Started before Outer, so its "begin" comes first. It ends on frame 2, and Outer goes on
        // within that same frame, without losing one to the hand-over.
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
        // Three null yields need three frames to finish. One frame passes before the object goes,
        // and the four after it would be enough to reach "end" if the task were still running.
        var task = r.Run(Steps(log, new object?[] { null, null, null }));
        host.Step();
        switch (how)
        {
            case "destroy": r.Object.Destroy(); break;
            case "deactivate": r.Object.SetActive(false); break;
            default: parent.SetActive(false); break;
        }
        host.Step(4);
        // Switching the objects on again must not revive the task. A destroyed object cannot come
        // back, so that case is left out.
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
        // The exception comes after the first yield, so it is raised inside host.Step. It must not
        // escape from there but end the task and be kept in Fault.
        var bad = r.Run(Throws());
        host.Step();
        Assert.False(bad.IsRunning);
        Assert.IsType<InvalidOperationException>(bad.Fault);

        int spins = 0;
        var runaway = r.Run(Forever());
        // A finished operation costs no frame, so this loop would never hand back control by
        // itself. The runner cuts it off after 10,000 steps and picks it up again in the next
        // frame, which doubles the count.
        Assert.Equal(10_000, spins);                   // stopped for this frame, not hung
        host.Step();
        Assert.Equal(20_000, spins);
        runaway.Stop();

        IEnumerator Throws() { yield return null; throw new InvalidOperationException(); }
        IEnumerator Forever() { while (true) { spins++; yield return AsyncOperation.Done(); } }
    }
}

/// <summary>
/// Covers delayed and repeated calls made through a component, which are timed by the game's clock
/// and counted here after known amounts of time.
/// </summary>
public class InvokeTests
{
    [Fact]
    public void Invoke_waits_game_time_and_repeating_keeps_its_rate_until_stopped()
    {
        using var host = new HeadlessHost();
        var r = new UIObject("R").AddComponent<TaskRunner>();
        var once = 0; var ticks = new List<int>();
        r.Invoke(() => once++, 1f);
        // The first call comes after 0.5 s, the later ones 1 s apart.
        var rep = r.InvokeRepeating(() => ticks.Add(Time.FrameCount), 0.5f, 1f);
        host.Advance(0.9f);
        Assert.Equal(0, once);
        host.Advance(0.2f);
        Assert.Equal(1, once);
        host.Advance(2.5f);
        Assert.Equal(4, ticks.Count);                  // at 0.5, 1.5, 2.5 and 3.5 s (now 3.6 s)
        // The next call would fall due at 4.5 s. The 3 s that follow reach 6.6 s, so a repeat that
        // had not stopped would raise the count.
        rep.Stop();
        host.Advance(3f);
        Assert.Equal(4, ticks.Count);
        Assert.Equal(1, once);
    }
}
