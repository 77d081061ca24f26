namespace Deskora.Engine;

/// <summary>A component that arranges its children; run before drawing when marked dirty.</summary>
public interface ILayoutController
{
    void ApplyLayout();
}

/// <summary>Layout passes, run after the frame's destroys and before drawing. Bounded, so a layout that keeps dirtying itself cannot hang the frame.</summary>
public static class Layout
{
    internal const int MaxPasses = 8;

    public static void MarkDirty(ILayoutController controller)
    {
        if (controller is Component c && c.Object is not null) c.Object.Game.LayoutQueue.Add(controller);
    }

    internal static void RunPending(Game game)
    {
        var q = game.LayoutQueue;
        for (int pass = 0; pass < MaxPasses && q.Count > 0; pass++)
        {
            // Deepest first, so a parent that fits its content sees its children's final sizes.
            var batch = q.OfType<Component>().Where(c => !c.IsDestroyed && c.Object.ActiveInHierarchy)
                .OrderByDescending(c => Depth(c.Object)).ToList();
            q.Clear();
            foreach (var c in batch)
            {
                try { ((ILayoutController)c).ApplyLayout(); }
                catch (Exception ex) { Log.Exception(ex, $"layout of \"{c.Object.Name}\""); }
            }
        }
        if (q.Count > 0)
        {
            Log.Warning($"layout still dirty after {MaxPasses} passes; left for the next frame");
        }
    }

    static int Depth(UIObject o) { int d = 0; for (var x = o.Parent; x is not null; x = x.Parent) d++; return d; }
}

public sealed partial class Game
{
    internal HashSet<ILayoutController> LayoutQueue { get; } = new(ReferenceEqualityComparer.Instance);
}
