/*
 * Checks what Component.Instantiate carries over when it copies a tree of objects, and when the
 * copy's components wake. A shared fixture builds a template whose Holder refers to things inside
 * the tree and to one object outside it, so the tests can tell remapped references from kept ones.
 * The lifecycle tests use Recorder components that write their callbacks into one journal, whose
 * exact order is compared.
 */
using Deskora.Engine;

namespace Deskora.Engine.Tests;

public class CloneTests
{
    /// <summary>
    /// Builds Window (Test) &gt; Body &gt; Label with a Holder on the window and another on Body,
    /// plus a root called Outside. References to Body and Label should be remapped in a clone,
    /// those to Outside should not.
    /// </summary>
    static (HeadlessHost host, UIObject template, Holder holder, UIObject child, UIObject outside) Fixture()
    {
        var host = new HeadlessHost();
        var outside = new UIObject("Outside");
        var t = host.Game.Templates.Create("Window (Test)");
        var child = new UIObject("Body", t);
        var grandchild = new UIObject("Label", child);
        var holder = t.AddComponent<Holder>();
        var peer = child.AddComponent<Holder>();
        holder.Target = child;
        holder.Peer = peer;
        // Mixes inside and outside objects in one list, so remapping has to be decided per element
        // and not per collection.
        holder.Items = new() { child, outside, grandchild };
        holder.Array = new[] { grandchild, outside };
        holder.Picture = Texture.Solid(2, 2, Color.Red);
        holder.Config = new Holder.Settings { Label = "cfg", Anchor = grandchild };
        holder.Count = 7;
        holder.Secret = "kept";
        holder.NotCopied = "lost";
        holder.Cache["k"] = 1;
        // Two persistent listeners, one aimed inside the tree and one outside, each with its
        // target passed separately, which is what lets a clone swap the target.
        holder.Clicked.AddPersistent(peer, p => p.Hit());
        holder.Clicked.AddPersistent(outside, o => o.Name = "outside clicked");
        // A runtime listener whose closure holds the original holder. If it were copied, invoking
        // the clone's event would add 100 to the original's Calls.
        holder.Clicked.AddListener(() => holder.Calls += 100);
        return (host, t, holder, child, outside);
    }

    [Fact]
    public void Clone_remaps_references_into_the_clone_and_keeps_outside_ones()
    {
        var (host, t, holder, child, outside) = Fixture();
        var clone = Component.Instantiate(t, null);
        var h = clone.GetComponent<Holder>()!;
        var cloneBody = clone.Find("Body")!;
        var cloneLabel = clone.Find("Body/Label")!;

        Assert.Equal("Window (Test)(Clone)", clone.Name);
        Assert.Equal("Body", cloneBody.Name);
        Assert.Same(cloneBody, h.Target);
        Assert.Same(cloneBody.GetComponent<Holder>(), h.Peer);
        // Order and length are kept: the first and third entries become the clone's own Body and
        // Label, the second is still the same outside object.
        Assert.Equal(new[] { cloneBody, outside, cloneLabel }, h.Items);
        Assert.NotSame(holder.Items, h.Items);
        Assert.Equal(new[] { cloneLabel, outside }, h.Array);
        Assert.Same(holder.Picture, h.Picture);                  // textures are shared
        Assert.NotSame(holder.Config, h.Config);                 // serializable classes are copied
        Assert.Same(cloneLabel, h.Config.Anchor);
        Assert.Equal("cfg", h.Config.Label);
        Assert.Equal(7, h.Count);
        Assert.Equal("kept", h.Secret);                          // [SerializeField] private
        Assert.Equal("", h.NotCopied);                           // plain private state is not
        Assert.Empty(h.Cache);                                   // nor are dictionaries
        // Cloning must write to the copy alone, so the template's own links are checked again
        // afterwards.
        Assert.Same(t, holder.Object);                           // the original is untouched
        Assert.Same(child, holder.Target);
    }

    [Fact]
    public void Persistent_listeners_follow_the_clone_and_runtime_ones_do_not()
    {
        var (host, t, holder, child, outside) = Fixture();
        var clone = Component.Instantiate(t, null);
        var h = clone.GetComponent<Holder>()!;

        h.Clicked.Invoke();

        // Both persistent listeners came along and the runtime one did not, so Invoke reaches
        // exactly two targets.
        Assert.Equal(2, h.Clicked.PersistentCount);
        Assert.Equal(0, h.Clicked.ListenerCount);
        // The call lands on the clone's Body; the template's Body stays at 0, which proves that
        // the listener's target was remapped and not shared.
        Assert.Equal(1, clone.Find("Body")!.GetComponent<Holder>()!.Calls);
        Assert.Equal(0, child.GetComponent<Holder>()!.Calls);
        Assert.Equal("outside clicked", outside.Name);           // outside target stays outside
        Assert.Equal(0, holder.Calls);
    }

    [Fact]
    public void Template_components_sleep_and_clones_wake_at_once_then_start_before_update()
    {
        var host = new HeadlessHost();
        var t = host.Game.Templates.Create("T");
        var journal = new Journal();
        var r = t.AddComponent<Recorder>();
        r.Journal = journal;
        new UIObject("Kid", t).AddComponent<Recorder>().Journal = journal;
        // A whole frame passes with the template in place, and its components still get no
        // callback.
        host.Step();
        Assert.Empty(journal);

        // The clone's recorders write to the same journal as the template's, so the list shows
        // their callbacks without any further wiring.
        var clone = host.Game.Templates.Instantiate("T", null)!;
        // Wake-up happens inside Instantiate, before any frame, and goes object by object: the
        // parent gets both Awake and OnEnable before the child gets either.
        Assert.Equal(new[] { "T(Clone).Awake", "T(Clone).OnEnable", "Kid.Awake", "Kid.OnEnable" }, journal);
        journal.Clear();
        host.Step();
        // Here the order is by phase instead: both Starts come before the first Update, and both
        // Updates before the first LateUpdate.
        Assert.Equal(new[] { "T(Clone).Start", "Kid.Start", "T(Clone).Update", "Kid.Update", "T(Clone).LateUpdate", "Kid.LateUpdate" }, journal);
        Assert.Null(host.Game.FindInActiveObjectByName("T"));   // templates are engine-internal
        Assert.NotNull(host.Game.FindInActiveObjectByName("T(Clone)"));
    }

    [Fact]
    public void Cloning_an_inactive_tree_defers_awake_until_it_is_activated()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        var src = new UIObject("Src");
        // Deactivated before the Recorder is added, so that the source has not woken and the copy
        // begins inactive too.
        src.SetActive(false);
        src.AddComponent<Recorder>().Journal = journal;
        var copy = Component.Instantiate(src, null);
        Assert.Empty(journal);
        copy.SetActive(true);
        Assert.Equal(new[] { "Src(Clone).Awake", "Src(Clone).OnEnable" }, journal);
    }
}
