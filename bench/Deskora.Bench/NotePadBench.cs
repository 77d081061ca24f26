using System.Text;
using Deskora;
using Deskora.Engine;

/// <summary>Notepad typing: one key into texts of growing length, up to the longest it edits, with the frame after it.</summary>
static class NotePadBench
{
    public static void Run()
    {
        using var host = new HeadlessHost(1280, 720);
        WindowsTestScene.Build(host.Game);
        NotePadWindow.Register(host.Game);
        host.Step();
        var window = host.Game.Templates.Instantiate(ButtomApp.WindowName(NotePadWindow.AppName), host.Game.FindInActiveObjectByName(ButtomApp.DesktopLayerName))!;
        WİndowsHelpers.WİndowSetActive(window);
        var pad = window.GetComponent<NotePad>()!;
        host.Step(2);
        const string line = "The quick brown fox jumps over the lazy dog, again and again and again.\n";
        foreach (int length in new[] { 10_000, 50_000, NotePad.MaxEditableLength })
        {
            var text = new StringBuilder();
            while (text.Length < length) text.Append(line);
            pad.Text!.Text = text.ToString(0, length);
            pad.Text.ActivateInputField();
            pad.Text.CaretPosition = length / 2;
            host.Step();
            host.RenderFrame(force: true);
            // One key at a time, each followed by its frame, as a player types.
            var key = Timing.Measure(Timing.Frames, () =>
            {
                host.Game.Input.TypeText("x");
                host.Step();
                host.RenderFrame();
            });
            Bench.Line($"notepad, one key into {length:N0} characters (key, layout and frame)", key, digits: 1);
        }
    }
}
