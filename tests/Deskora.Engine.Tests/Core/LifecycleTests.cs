/*
 * Steps a HeadlessHost frame by frame and checks when component callbacks run, how objects die,
 * and how the object tree behaves. Most tests give Recorder components one shared Journal, which
 * collects "Object.Callback" strings, and compare the whole list, so a missing, extra or misplaced
 * call fails. Clearing the journal between phases limits the next comparison to what has happened
 * since. Each test creates its host before its objects.
 */
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Order_is_awake_enable_then_start_before_first_update_then_destroy_at_frame_end()
    {
        using var host = new HeadlessHost();
        var j = new Journal();
        var a = new UIObject("A");
        a.AddComponent<Recorder>().Journal = j;   // Awake/OnEnable ran before the journal was set
        Assert.Empty(j);
        var b = new UIObject("B");
        // The journal goes in through the initializer because Awake and OnEnable run inside
        // AddComponent; set afterwards, it would miss both.
        var rb = new Recorder { Journal = j };
        b.AddComponent(rb);
        Assert.Equal(new[] { "B.Awake", "B.OnEnable" }, j);
        j.Clear();

        host.Step();
        // Each phase runs over both objects before the next phase begins: both Starts, then both
        // Updates, then both LateUpdates.
        Assert.Equal(new[] { "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, j);

        j.Clear();
        b.Destroy();
        Assert.False(b.IsDestroyed);                 // deferred
        Assert.True(b != null);
        Assert.True(b.IsAlive() && rb.IsAlive());
        host.Step();
        // B still gets a full frame after Destroy; OnDisable and OnDestroy come only after the
        // last LateUpdate.
        Assert.Equal(new[] { "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "B.OnDisable", "B.OnDestroy" }, j);
        Assert.True(b.IsDestroyed);
        Assert.True(b == null);                      // a destroyed object compares as gone
        Assert.True(rb == null);
        Assert.False(b);
        // The cast shows that IsAlive can be called on a null reference and answers false, so
        // callers need no null check first.
        Assert.False(b.IsAlive() || rb.IsAlive() || ((UIObject?)null).IsAlive());
        Assert.Null(host.Game.FindInActiveObjectByName("B"));
    }

    [Fact]
    public void A_component_destroyed_immediately_is_gone_at_once_and_its_object_stays()
    {
        using var host = new HeadlessHost();
        var j = new Journal();
        var o = new UIObject("O");
        var first = new Recorder { Journal = j };
        o.AddComponent(first);
        // A second component of the same type on one object, so the test can tell removing one
        // instance from removing the type.
        var second = new Recorder { Journal = j };
        o.AddComponent(second);
        host.Step();
        j.Clear();

        Component.DestroyImmediate(first);
        // No Step lies between the call and this check, so both callbacks must run inside
        // DestroyImmediate.
        Assert.Equal(new[] { "O.OnDisable", "O.OnDestroy" }, j);
        Assert.True(first.IsDestroyed);
        Assert.Same(second, o.GetComponent<Recorder>());
        Assert.True(o.IsAlive());
        j.Clear();
        host.Step();
        Assert.Equal(new[] { "O.Update", "O.LateUpdate" }, j);   // only the one left
    }

    [Fact]
    public void Deactivation_disables_the_subtree_and_skips_its_updates()
    {
        using var host = new HeadlessHost();
        var j = new Journal();
        var parent = new UIObject("P");
        var kid = new UIObject("K", parent);
        kid.AddComponent(new Recorder { Journal = j });
        host.Step();
        j.Clear();

        parent.SetActive(false);
        // P has no Recorder, so the one entry comes from the kid, whose own ActiveSelf stays true
        // while its parent is off.
        Assert.Equal(new[] { "K.OnDisable" }, j);
        Assert.False(kid.ActiveInHierarchy);
        Assert.True(kid.ActiveSelf);
        host.Step();
        // The journal was not cleared, so an unchanged list proves that the step called nothing on
        // K.
        Assert.Equal(new[] { "K.OnDisable" }, j);
        // Find passes over inactive objects, while FindInActiveObjectByName still returns K.
        Assert.Null(host.Game.Find("K"));
        Assert.Same(kid, host.Game.FindInActiveObjectByName("K"));

        parent.SetActive(true);
        host.Step();
        // K.Start is absent: it ran in the first step and is not repeated when the object comes
        // back.
        Assert.Equal(new[] { "K.OnDisable", "K.OnEnable", "K.Update", "K.LateUpdate" }, j);
    }

    [Fact]
    public void Enabled_drives_OnEnable_and_OnDisable_each_time_and_a_component_added_disabled_waits_for_it()
    {
        using var host = new HeadlessHost();
        var j = new Journal();
        // Enabled is already false when AddComponent runs, so the component is never on, not even
        // for a moment.
        var r = new Recorder { Journal = j, Enabled = false };
        new UIObject("R").AddComponent(r);
        host.Step(2);
        // Added disabled: it wakes, but neither OnEnable nor Start nor Update runs.
        Assert.Equal(new[] { "R.Awake" }, j);

        r.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "R.Awake", "R.OnEnable", "R.Start", "R.Update", "R.LateUpdate" }, j);

        // Off and on again: each turn calls its callback once more.
        j.Clear();
        r.Enabled = false;
        r.Enabled = true;
        r.Enabled = false;
        r.Enabled = true;
        // No frame passes between the four assignments, so the callbacks must run inside the
        // Enabled setter and not be merged at the next step.
        Assert.Equal(new[] { "R.OnDisable", "R.OnEnable", "R.OnDisable", "R.OnEnable" }, j);
    }

    [Fact]
    public void A_component_that_throws_is_logged_and_the_others_still_run()
    {
        using var host = new HeadlessHost();
        var j = new Journal();
        // Bad is added before Good, so its exception comes up ahead of Good's Update in the same
        // frame.
        new UIObject("Bad").AddComponent(new Recorder { Journal = j, ThrowInUpdate = true });
        new UIObject("Good").AddComponent(new Recorder { Journal = j });
        host.Step(2);
        // Two steps give two entries; counting by name leaves out Bad, which also notes its Update
        // before it throws.
        Assert.Equal(2, j.Count(x => x == "Good.Update"));
        Assert.Equal(2, j.Count(x => x == "Good.LateUpdate"));
        Assert.True(Log.Recent.Contains("Update of Recorder on \"Bad\""));
    }

    [Fact]
    public void A_component_added_during_update_starts_next_frame()
    {
        using var host = new HeadlessHost();
        var j = new Journal();
        var spawner = new UIObject("S").AddComponent<Spawner>();
        spawner.Journal = j;
        host.Step();
        // Awake and OnEnable run at once inside the spawner's Update, but Start and Update are
        // held back until the next step.
        Assert.Equal(new[] { "New.Awake", "New.OnEnable" }, j);
        host.Step();
        Assert.Equal(new[] { "New.Awake", "New.OnEnable", "New.Start", "New.Update", "New.LateUpdate" }, j);
    }

    class Spawner : Component
    {
        public Journal Journal = new();
        /// <summary>
        /// Limits the spawner to one object; without it the second step would add another "New" and
        /// its entries to the journal.
        /// </summary>
        bool _done;
        protected override void Update()
        {
            if (_done) return;
            _done = true;
            new UIObject("New").AddComponent(new Recorder { Journal = Journal });
        }
    }

    [Fact]
    public void Hierarchy_operations_keep_order_and_world_position()
    {
        using var host = new HeadlessHost();
        var a = new UIObject("A") { LocalPosition = new Vector3(100, 100, 0), LocalScale = new Vector3(2, 2, 1) };
        var b = new UIObject("B") { LocalPosition = new Vector3(300, 200, 0) };
        var c = new UIObject("C", a) { LocalPosition = new Vector3(10, 0, 0) };
        // The parent's scale applies to the child's offset: 100 + 2 * 10 = 120 for X, and 100 + 2
        // * 0 = 100 for Y.
        Assert.Equal(new Vector3(120, 100, 0), c.Position);

        // To stay at (120, 100) under B at (300, 200), C's local position has to become (-180,
        // -100), and its local scale has to take over the factor 2 that A gave it.
        c.SetParent(b, keepWorldPosition: true);
        Assert.Equal(120, c.Position.X, 3);
        Assert.Equal(100, c.Position.Y, 3);
        Assert.Equal(new Vector3(2, 2, 1), c.LossyScale);
        var local = c.LocalPosition;
        c.SetParent(a, keepWorldPosition: false);             // local values stay as they are
        Assert.Equal(local, c.LocalPosition);
        // With the local X of -180 kept, C lands at 100 + 2 * -180 = -260, so this time the world
        // position moves.
        Assert.Equal(100 + 2 * local.X, c.Position.X, 3);

        var d = new UIObject("D", a);
        var e = new UIObject("E", a);
        d.SetAsLastSibling();
        // C rejoined A before D and E were created, so the order was C, D, E until D moved to the
        // end.
        Assert.Equal(new[] { "C", "E", "D" }, a.Children.Select(x => x.Name));
        d.SetAsFirstSibling();
        Assert.Equal(new[] { "D", "C", "E" }, a.Children.Select(x => x.Name));
        // D is a child of A, so this would close a loop in the tree; SetParent must refuse it.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(d));
    }

    [Theory]
    [InlineData("Path | /storage/emulated/0/a.txt")]   // a name with slashes is found whole
    [InlineData("Body/Label")]                         // a path of names
    public void Find_takes_whole_names_before_paths(string path)
    {
        using var host = new HeadlessHost();
        var root = new UIObject("Root");
        var body = new UIObject("Body", root);
        new UIObject("Label", body);
        new UIObject("Path | /storage/emulated/0/a.txt", root);
        var found = root.Find(path);
        Assert.NotNull(found);
        // "Body/Label" splits into two parts, so the last name, "Label", is expected. The other
        // path splits into five parts and must match one object by its whole name.
        Assert.Equal(path.Split('/').Length == 2 && !path.StartsWith("Path") ? "Label" : path, found!.Name);
    }
}
