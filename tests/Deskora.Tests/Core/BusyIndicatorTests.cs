/*
 * Checks the busy spinner that WİndowsHelpers shows and hides, and its timed waits, on the bare
 * desktop of CoreScene, whose hidden "IsWorking" object is the spinner.
 */
using Deskora.Engine;

namespace Deskora.Tests.Core;

public class BusyIndicatorTests
{
    [Fact]
    public void The_spinner_is_shown_and_hidden_by_name_while_it_stands_still()
    {
        using var scene = new CoreScene();
        Assert.False(scene.Spinner.ActiveSelf);
        WİndowsHelpers.WorkingInBackground();
        scene.Host.Step(10);
        Assert.True(scene.Spinner.ActiveInHierarchy);
        Assert.Equal(0f, scene.Spinner.LocalRotation);
        WİndowsHelpers.NotWorkingInBackground();
        Assert.False(scene.Spinner.ActiveSelf);
    }

    [Fact]
    public void A_scene_without_the_spinner_is_no_error()
    {
        using var scene = new CoreScene();
        // With the object gone the lookup by name finds nothing; the test passes if neither call
        // throws.
        scene.Spinner.DestroyImmediate();
        WİndowsHelpers.WorkingInBackground();
        WİndowsHelpers.NotWorkingInBackground();
    }

    /// <summary>
    /// The bounds act as whole numbers with the upper one excluded: 1 to 3 gives 1 or 2, and 0.2 to
    /// 0.9 gives 0. Equal bounds give that number.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, new[] { 1, 2 })]
    [InlineData(2f, 2f, new[] { 2 })]
    [InlineData(0.2f, 0.9f, new[] { 0 })]
    public void The_parody_shows_the_spinner_for_a_whole_number_of_seconds_from_the_range(float first, float second, int[] possible)
    {
        using var scene = new CoreScene();
        var game = scene.Host.Game;
        var seen = new HashSet<int>();
        // Fixed seeds keep the runs repeatable, and 24 of them are enough to meet each possible
        // length.
        for (int seed = 0; seed < 24; seed++)
        {
            game.Random.Seed(seed);
            double start = game.Clock.Time;
            game.Tasks.Run(WİndowsHelpers.WorkingInBackgroundParody(first, second));
            // The task runs up to its first wait inside Run, so the spinner shows before any frame
            // has passed.
            Assert.True(scene.Spinner.ActiveSelf);
            Assert.True(scene.Host.StepUntil(() => !scene.Spinner.ActiveSelf, 200));
            double shown = game.Clock.Time - start;
            Assert.InRange(shown, Math.Floor(first), second + HeadlessHost.FrameTime);
            int whole = (int)Math.Round(shown);
            Assert.Equal(whole, shown, 0.05);
            seen.Add(whole);
        }
        Assert.Equal(possible, seen.Order());
    }

    [Fact]
    public void The_waiter_only_waits()
    {
        using var scene = new CoreScene();
        var game = scene.Host.Game;
        double start = game.Clock.Time;
        var task = game.Tasks.Run(WİndowsHelpers.Waiter(1.5f));
        scene.Host.StepUntil(() => !task.IsRunning);
        // The clock moves in whole frames, so the wait can overshoot slightly.
        Assert.Equal(1.5, game.Clock.Time - start, 0.05);
        Assert.False(scene.Spinner.ActiveSelf);
    }
}
