/*
 * Checks the random-input runner and the options that start it. One test plants a component that
 * throws in Update and reads back how the fault is recorded, another requires a short seeded run
 * to report no new faults, and the last parses command lines. Runs are bounded by both a time and
 * a step limit.
 */
using Deskora.Engine;

namespace Deskora.Tests;

public class MonkeyRunTests
{
    sealed class ThrowsEveryFrame : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    [Fact]
    public void An_exception_the_frame_loop_swallows_is_kept_with_the_seed_and_the_step_and_counted_once_per_kind()
    {
        using var run = new MonkeyRun(seed: 7);
        // A clean first step shows that the faults counted later come from the component added
        // after it.
        run.Run(TimeSpan.FromMinutes(5), maxSteps: 1);
        Assert.Equal(0, run.Report.NewTotal);

        new UIObject("Thrower").AddComponent<ThrowsEveryFrame>();
        var report = run.Run(TimeSpan.FromMinutes(5), maxSteps: 3);

        // The report carries on across calls to Run: one step before and three now make 4, so the
        // first faulty step is number 2.
        Assert.Equal(4, report.Steps);
        var fault = Assert.Single(report.NewFaults);
        Assert.Equal(7, fault.Seed);
        Assert.Equal(2, fault.Step);
        Assert.Contains("broken on purpose", fault.Exception);
        Assert.Contains("ThrowsEveryFrame", fault.Context);
        Assert.Null(fault.Known);
        // Thrown every frame of three steps: more than three times, one kind.
        Assert.True(report.NewTotal > 3, $"{report.NewTotal} counted");
    }

    /// <summary>A short run over the installed desktop: the lock screen, the shell, whatever opens; nothing new throws.</summary>
    [Fact]
    public void A_short_random_run_over_the_desktop_throws_nothing_new()
    {
        using var run = new MonkeyRun(seed: 3);
        var report = run.Run(TimeSpan.FromMinutes(5), maxSteps: 150);
        // The message lists step, action and exception for each fault, enough to find it again
        // with the same seed.
        Assert.True(report.NewTotal == 0, string.Join("\n\n", report.NewFaults.Select(f => $"step {f.Step}, {f.Action}: {f.Exception}")));
    }

    /// <summary>
    /// A rejected length leaves the seconds null, and a rejected seed falls back to 1 while the
    /// length is kept. NaN needs its own case because it parses as a double.
    /// </summary>
    [Theory]
    [InlineData("--monkey 30 --seed 7", 30.0, 7, null)]
    [InlineData("--monkey 0.5", 0.5, 1, null)]
    [InlineData("--monkey 0", null, 1, "--monkey")]
    [InlineData("--monkey soon", null, 1, "--monkey")]
    [InlineData("--monkey NaN", null, 1, "--monkey")]
    [InlineData("--monkey 10 --seed x", 10.0, 1, "--seed")]
    public void The_command_line_takes_the_run_length_and_the_seed(string line, double? seconds, int seed, string? error)
    {
        var o = LaunchOptions.Parse(line.Split(' '));
        Assert.Equal(seconds, o.MonkeySeconds);
        Assert.Equal(seed, o.Seed);
        if (error is null) Assert.Empty(o.Errors);
        else Assert.StartsWith(error, Assert.Single(o.Errors));
    }
}
