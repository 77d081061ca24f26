/*
 * Checks what a scene change removes and what it leaves. Scenes are registered as callbacks that
 * build their objects, and loading one runs its callback. LoadScene finishes before it returns, so
 * results are checked straight away, while LoadSceneAsync needs the host to step. Objects passed
 * to DontDestroyOnLoad, and the services on them, outlast the change.
 */
using Deskora.Engine;

namespace Deskora.Engine.Tests;

public class SceneTests
{
    [Fact]
    public void Loading_a_scene_replaces_objects_except_those_kept()
    {
        using var host = new HeadlessHost();
        var g = host.Game;
        g.Scenes.Register("One", _ => { new UIObject("A"); var m = new UIObject("System Manager"); g.DontDestroyOnLoad(m); });
        g.Scenes.Register("Two", _ => new UIObject("B"));
        g.Scenes.LoadScene("One");
        // The reference is taken before the second load, because A can no longer be looked up by
        // name afterwards.
        var a = g.Find("A")!;
        var manager = g.Find("System Manager")!;
        g.Scenes.LoadScene("Two");
        Assert.True(a.IsDestroyed);
        Assert.Same(manager, g.Find("System Manager"));
        Assert.NotNull(g.Find("B"));
        Assert.Equal("Two", g.Scenes.ActiveScene);
    }

    sealed class Desk : Component;
    sealed class Keeper : Component;

    [Fact]
    public void A_scene_takes_its_services_with_it_while_a_kept_object_keeps_its_own()
    {
        using var host = new HeadlessHost();
        var g = host.Game;
        // Filled in by the scene callbacks, so they stay null until the matching scene is loaded.
        Desk? first = null, third = null;
        Keeper? keeper = null;
        g.Scenes.Register("One", _ =>
        {
            first = new UIObject("Desk").AddComponent<Desk>();
            // Services are looked up by type, so the desk in scene "Three" takes the same place as
            // this one.
            g.Services.Register(first);
            var kept = new UIObject("System Manager");
            g.DontDestroyOnLoad(kept);
            keeper = kept.AddComponent<Keeper>();
            g.Services.Register(keeper);
        });
        g.Scenes.Register("Two", _ => new UIObject("Empty"));
        g.Scenes.Register("Three", _ =>
        {
            third = new UIObject("Desk").AddComponent<Desk>();
            g.Services.Register(third);
        });

        g.Scenes.LoadScene("One");
        Assert.Same(first, g.Services.Get<Desk>());
        // A scene without a desk must not reach the one that went with the last scene.
        g.Scenes.LoadScene("Two");
        Assert.Null(g.Services.Get<Desk>());
        // The keeper was registered by the same scene as the desk; it stays because its object was
        // kept.
        Assert.Same(keeper, g.Services.Get<Keeper>());
        g.Scenes.LoadScene("Three");
        Assert.Same(third, g.Services.Get<Desk>());
        Assert.Same(keeper, g.Services.Get<Keeper>());
    }

    [Fact]
    public void Async_load_reports_progress_and_waits_for_activation()
    {
        using var host = new HeadlessHost();
        var g = host.Game;
        g.Scenes.Register("Desk", _ => new UIObject("Desk Root"));
        var op = g.Scenes.LoadSceneAsync("Desk");
        // Set before the first step, so the load cannot activate the scene early.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 6; i++) { host.Step(); seen.Add(op.Progress); }
        Assert.False(op.IsDone);
        // Progress stops at 0.9 while activation is held back; the last tenth comes with
        // activation.
        Assert.Equal(0.9f, seen[^1], 3);
        // Equal to its own sorted copy, so progress never went backwards.
        Assert.True(seen.SequenceEqual(seen.OrderBy(x => x)));
        // The scene's callback has not run yet, so none of its objects exist.
        Assert.Null(g.Find("Desk Root"));
        op.AllowSceneActivation = true;
        Assert.True(host.StepUntil(() => op.IsDone, 5));
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(g.Find("Desk Root"));
        // An unregistered name does not throw; the returned operation carries the error.
        Assert.True(g.Scenes.LoadSceneAsync("Nowhere").Error is not null);
    }
}
