using System.Diagnostics;
using System.Numerics;
using Deskora;
using Deskora.Content;
using Deskora.Engine;
using SkiaSharp;

/// <summary>
/// The settings app: a click on the start panel's gear until the first complete frame of the window
/// (first opening and later ones), and a new wallpaper from a 4000x3000 JPEG until it is on the screen.
/// </summary>
static class SettingsBench
{
    public static void Run()
    {
        using var machine = new ScratchMachine("deskora-bench-settings-");
        Directory.CreateDirectory(Path.GetDirectoryName(ThemeFile.StoragePath)!);
        // Two large photos at two built-in places, so every click changes the wallpaper.
        var photos = new[] { SimPath.Wallpapers[1], SimPath.Wallpapers[2] };
        for (int i = 0; i < photos.Length; i++)
        {
            var path = WİndowsHelpers.ConvertPath(photos[i], false);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, SceneryArt.Encode(SceneryArt.Palettes[i], (uint)(7 + i), SKEncodedImageFormat.Jpeg, 4000, 3000));
        }
        using var host = new HeadlessHost(1280, 720);
        SystemManager.Ensure(host.Game);
        GameStartup.CreateGame(host.Game, SceneNames.Desktop);
        host.Step(10);
        UIObject.FindInActiveObjectByName(DesktopParts.LogonName)?.SetActive(false);
        host.Step();
        var window = host.Get(SettingsWindow.WindowName);
        var settings = window.GetComponent<SettingsWindow>()!;

        double OneOpening()
        {
            settings.CloseTheSettingsWindows();
            // Clicks on one button within a second are a double click; the start button wants a single one.
            host.Advance(1.1f);
            host.Click(TaskbarView.StartButtonName);
            host.Step();
            host.RenderFrame(force: true);
            host.MoveTo(HeadlessHost.CenterOf(host.Get(SettingsView.GearButtonName)));
            host.Game.Input.PressButton(0);
            host.Step();
            var clock = Stopwatch.StartNew();
            host.Game.Input.ReleaseButton(0);
            host.Step();
            host.RenderFrame();
            clock.Stop();
            if (!window.ActiveInHierarchy) throw new InvalidOperationException($"the settings window did not open (gear shown: {host.Get(SettingsView.GearButtonName).ActiveInHierarchy}, start panel open: {DestopManager.Find()!.StartPanelIsWorking})");
            return clock.Elapsed.TotalMilliseconds;
        }

        double first = OneOpening();
        Console.WriteLine($"first opening, click to first complete frame: {first:F1} ms (target 150 ms)");
        var later = new List<double>();
        for (int i = 0; i < 30; i++) later.Add(OneOpening());
        Bench.Line("later openings, click to first complete frame", Stats.Of(later), "150 ms", digits: 1);

        // The background page, its previews loaded.
        host.Advance(SettingsWindow.LoadingSeconds + 0.1f);
        host.Click(SettingsWindowBuilder.TileName(SettingsWindowBuilder.CustomizationPanelName));
        host.Step(5);
        var background = host.Game.FindInActiveObjectByName(SystemManager.BackgroundName)!.GetComponent<RawImage>()!;
        var shown = new List<double>();
        for (int i = 0; i < 12; i++)
        {
            var before = background.Texture;
            var option = host.Get(SettingsWindowBuilder.WallOptionName(1 + i % 2));
            host.MoveTo(HeadlessHost.CenterOf(option));
            host.Game.Input.PressButton(0);
            host.Step();
            var clock = Stopwatch.StartNew();
            host.Game.Input.ReleaseButton(0);
            int frames = 0;
            while (background.Texture == before && frames++ < 300) host.Step();
            host.RenderFrame();
            clock.Stop();
            if (background.Texture == before) throw new InvalidOperationException("the wallpaper did not change");
            shown.Add(clock.Elapsed.TotalMilliseconds);
        }
        Bench.Line("new wallpaper from a 4000x3000 JPEG, click to shown", Stats.Of(shown), "300 ms", digits: 1);
        Console.WriteLine($"  decoded to {background.Texture!.Width}x{background.Texture.Height}");
        // Against the whole picture: what a load that decodes every pixel costs in time and memory.
        var bytes = File.ReadAllBytes(WİndowsHelpers.ConvertPath(photos[0], false));
        Bench.Line("  its decode to cover the screen", Timing.Measure(10, () => Deskora.Platform.PictureFit.Decode(bytes, 1280, 720).Dispose()), digits: 1);
        Bench.Line("  its decode at full size (48 MB of pixels)", Timing.Measure(10, () => Texture.Decode(bytes)!.Dispose()), digits: 1);
    }
}
