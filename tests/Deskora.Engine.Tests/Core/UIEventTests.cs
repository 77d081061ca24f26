/*
 * Checks that one bad listener cannot stop the rest of an event. Wiring hides whether the event
 * carries an argument, so each test runs once against UIEvent and once against UIEvent<int>.
 * Listeners add their name to Calls when reached, and the list is compared whole, which checks
 * both who ran and in what order.
 */
using Deskora.Engine;

namespace Deskora.Engine.Tests;

public class UIEventTests
{
    /// <summary>Both kinds of event, driven the same way: persistent listeners on targets, then run-time ones.</summary>
    sealed class Wiring(bool withArgument)
    {
        /// <summary>
        /// Both events exist in every Wiring, but withArgument decides which one is filled and
        /// invoked.
        /// </summary>
        readonly UIEvent _plain = new();
        readonly UIEvent<int> _typed = new();
        public readonly List<string> Calls = new();

        public void Persistent<T>(T target, string name, bool throws = false) where T : class
        {
            // The name is noted before the throw, so Calls shows that a failing listener was
            // reached too.
            void Call() { Calls.Add(name); if (throws) throw new InvalidOperationException(name + " broke"); }
            // A wrong argument fails this assert before Call runs. Since Invoke logs listener
            // exceptions instead of passing them on, the mistake would show as a name missing from
            // Calls.
            if (withArgument) _typed.AddPersistent(target, (_, v) => { Assert.Equal(5, v); Call(); });
            else _plain.AddPersistent(target, _ => Call());
        }

        public void Runtime(string name, bool throws = false)
        {
            void Call() { Calls.Add(name); if (throws) throw new InvalidOperationException(name + " broke"); }
            if (withArgument) _typed.AddListener(_ => Call());
            else _plain.AddListener(Call);
        }

        public void Invoke() { if (withArgument) _typed.Invoke(5); else _plain.Invoke(); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwing_listener_is_logged_and_every_other_listener_still_runs(bool withArgument)
    {
        using var host = new HeadlessHost();
        var target = new UIObject("Target");
        var e = new Wiring(withArgument);
        // The first listener of each kind throws, so one that should still run follows each
        // failure.
        e.Persistent(target, "first", throws: true);
        e.Persistent(target, "second");
        e.Runtime("third", throws: true);
        e.Runtime("fourth");

        e.Invoke();

        Assert.Equal(["first", "second", "third", "fourth"], e.Calls);
        Assert.True(Log.Recent.Contains("first broke"));
        Assert.True(Log.Recent.Contains("third broke"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_persistent_listener_whose_target_was_destroyed_is_skipped(bool withArgument)
    {
        using var host = new HeadlessHost();
        var gone = new UIObject("Gone");
        // A component as target, to show that it counts as gone when the object it sits on is
        // destroyed.
        var goneComponent = new UIObject("Holder").AddComponent<Recorder>();
        var kept = new UIObject("Kept");
        var e = new Wiring(withArgument);
        e.Persistent(gone, "on the destroyed object");
        e.Persistent(goneComponent, "on the destroyed component");
        e.Persistent(kept, "on the kept object");
        e.Runtime("run-time");

        gone.Destroy();
        goneComponent.Object.Destroy();
        // Destroy takes effect at the end of a frame; without this step both targets would still
        // be alive and get called.
        host.Step();
        e.Invoke();

        // The run-time listener has no target, so nothing that was destroyed can silence it.
        Assert.Equal(["on the kept object", "run-time"], e.Calls);
    }
}
