using System.Numerics;
using Deskora;
using Deskora.Engine;
using Deskora.Platform;

/// <summary>
/// The pointer's hit test on the desktop with 5,000 more objects on it (small targets with a collider,
/// a picture and a label, in a grid over the desktop layer): the ray over the empty background (every
/// object is looked at), over the last target drawn and over the first, and a whole engine frame.
/// </summary>
static class PointerBench
{
    public static void Run()
    {
        using (new ScratchMachine("deskora-bench-pointer-"))
        using (var host = Bench.Desktop(frames: 60))
        {
            var layer = UIObject.FindInActiveObjectByName(ButtomApp.DesktopLayerName)!;
            var targets = new List<UIObject>();
            for (int i = 0; i < 2500; i++)
            {
                // Two objects each: the target and its label child.
                int col = i % 50, row = i / 50;
                var o = new UIObject($"Target {i}", layer) { Size = new Vector2(8, 6), LocalPosition = new Vector3(-620 + col * 25, 300 - row * 12, 0) };
                o.AddComponent<Image>().RaycastTarget = false;
                o.AddComponent<Collider>();
                o.AddComponent<ButtonPro>();
                var label = new UIObject("Label", o) { Size = new Vector2(8, 3) };
                label.AddComponent<Text>().RaycastTarget = false;
                targets.Add(o);
            }
            host.Step(3);
            var mouse = MouseController.Find()!;
            var game = host.Game;
            Vector2 empty = new(1275, 360), last = At(targets[^1]), first = At(targets[0]);
            Console.WriteLine($"objects in the scene: {game.FindAll(_ => true).Count}");
            foreach (var (what, p) in new[] { ("empty background", empty), ("last target", last), ("first target", first) })
            {
                var t = Timing.Measure(400, () => Physics.Raycast(game, p));
                Bench.Line($"hit test over the {what} (finds {Physics.Raycast(game, p)?.Name})", t, "0.5 ms", digits: 3);
            }
            mouse.WorldPointer = empty;
            Bench.Line("engine frame with 2,500 buttons (tick, no render)", Timing.Measure(Timing.Frames, () => host.Step()));
        }
    }

    static Vector2 At(UIObject o) { var p = o.Position; return new Vector2(p.X, p.Y); }

}
