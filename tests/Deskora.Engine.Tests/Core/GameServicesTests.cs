/*
 * Checks the game's service registry and its queue for work handed back to the main thread.
 * Services are registered under a type, and a registration stops counting once its component's
 * object is destroyed; Live falls back to a search and keeps what it finds. The queue test holds
 * background jobs back with events, so that their timing is under the test's control and a frame
 * can be shown to wait for them.
 */
using Deskora.Engine;

namespace Deskora.Engine.Tests;

public class GameServicesTests
{
    /// <summary>
    /// One service type with two kinds of implementation: a component, whose life ends with its
    /// object, and a plain class, which stays until it is unregistered or replaced.
    /// </summary>
    interface IPort;
    sealed class PortComponent : Component, IPort;
    sealed class PlainPort : IPort;

    [Fact]
    public void A_registered_component_serves_until_its_object_is_destroyed()
    {
        using var host = new HeadlessHost();
        var port = new UIObject("Port").AddComponent<PortComponent>();
        host.Game.Services.Register<IPort>(port);
        Assert.Same(port, host.Game.Services.Get<IPort>());

        port.Object.Destroy();
        host.Step();
        // The next scene's parts must not reach a desktop that went with the last one.
        Assert.Null(host.Game.Services.Get<IPort>());
    }

    [Fact]
    public void Unregistering_an_old_service_leaves_the_one_that_replaced_it()
    {
        using var host = new HeadlessHost();
        var services = host.Game.Services;
        var old = new PlainPort();
        var current = new PlainPort();
        services.Register<IPort>(old);
        services.Register<IPort>(current);

        // Unregister names the instance it removes. The old one was already replaced, so this call
        // must leave the current one alone; otherwise a late clean-up would take down its
        // successor.
        services.Unregister<IPort>(old);
        Assert.Same(current, services.Get<IPort>());

        services.Unregister<IPort>(current);
        Assert.Null(services.Get<IPort>());
    }

    sealed class Manager : Component;

    [Fact]
    public void A_live_service_is_the_registered_one_until_it_goes_then_it_is_found_again_and_kept()
    {
        using var host = new HeadlessHost();
        var game = host.Game;
        int searches = 0;
        // Counts its own calls, so the test can tell a remembered service from one that was
        // searched for again.
        Manager? Search(Game g) { searches++; return g.FindInActiveObjectByName("Canvas")?.GetComponent<Manager>(); }

        var first = new UIObject("Canvas").AddComponent<Manager>();
        Assert.Same(first, game.Services.Live(Search));
        Assert.Same(first, game.Services.Live(Search));
        Assert.Equal(1, searches);

        // Registered by the scene that built it: no search, even while another object carries the name.
        var built = game.Services.Register(new UIObject("Other").AddComponent<Manager>());
        Assert.Same(built, game.Services.Live(Search));
        Assert.Equal(1, searches);

        built.Object.Destroy();
        host.Step();
        // The registered manager is gone, so Live searches once more and finds the one on
        // "Canvas", which brings the count to 2.
        Assert.Same(first, game.Services.Live(Search));
        Assert.Equal(2, searches);

        // Another game's registration is its own.
        using var other = new HeadlessHost();
        Assert.Null(other.Game.Services.Live(static g => g.FindInActiveObjectByName("Canvas")?.GetComponent<Manager>()));
        // The first manager was never registered with this game, so there is nothing to remove and
        // the result is false.
        Assert.False(other.Game.Services.Unregister(first));
    }

    [Fact]
    public void Waiting_for_work_covers_work_started_by_work_and_a_hung_job_is_reported_not_raced()
    {
        using var host = new HeadlessHost();
        var queue = host.Game.MainThread;
        var done = new List<string>();
        using var release = new ManualResetEventSlim();
        // The job blocks until released, which makes the Running count of 1 below certain. It then
        // posts a result and starts a second job, so "first" is queued before "second" can be.
        queue.Run(() =>
        {
            release.Wait();
            queue.Post(() => done.Add("first"));
            queue.Run(() => queue.Post(() => done.Add("second")));
        });
        Assert.Equal(1, queue.Running);
        release.Set();

        // With a single frame allowed, that step has to wait for the job and for the job it
        // started, and then run both posted actions.
        Assert.True(host.StepUntil(() => done.Count == 2, maxFrames: 1));
        Assert.Equal(["first", "second"], done);
        Assert.Equal(0, queue.Running);

        using var never = new ManualResetEventSlim();
        // The 30 s limit far exceeds the 50 ms WorkLimit, so Step must give up with a
        // TimeoutException while the job is still blocked.
        queue.Run(() => never.Wait(TimeSpan.FromSeconds(30)));
        host.WorkLimit = TimeSpan.FromMilliseconds(50);
        Assert.Throws<TimeoutException>(() => host.Step());
        never.Set();
    }
}
