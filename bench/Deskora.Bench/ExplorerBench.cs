/*
 * Writes 200 registry types and 2,000 files to a scratch drive, then times two jobs on one host.
 * The scan loop builds a Regedit several times over and leaves the last one alive, so the explorer
 * runs have a finished registry beside them. Each explorer run opens a fresh window, times the
 * showing call and the next frame separately, then destroys the window. Both parts drop their
 * first run and check the row counts only after the clock has been read.
 */
using System.Diagnostics;
using Deskora;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;

/// <summary>
/// The file-type registry reading a tree of 200 types (each with its own icon), and the File Explorer
/// showing a folder of 2,000 files: the showing call, then the frame that lays it out and draws it.
/// </summary>
static class ExplorerBench
{
    public static void Run()
    {
        using (new ScratchMachine("deskora-bench-explorer-"))
        {
            var icons = WİndowsHelpers.ConvertPath(@"C:\Icons");
            Directory.CreateDirectory(icons);
            for (int i = 0; i < 200; i++)
            {
                File.WriteAllBytes(Path.Combine(icons, $"t{i}.png"), IconArt.Png(IconArt.Text, 64));
                var type = Directory.CreateDirectory(Path.Combine(WİndowsHelpers.RegistryRoot, $"t{i:D3}")).FullName;
                // The 200 types share 20 application names, ten types to each, while the icon
                // paths all differ.
                File.WriteAllText(Path.Combine(type, Regedit.ValueFileName),
                    $"NameText=\"l_none\"\nName=\"Type {i}\"\nIcon=\"C:\\Icons\\t{i}.png\"\nAppIcon=\"C:\\Icons\\t{i}.png\"\nApp=\"C:\\a.exef\"\nAppName=\"App {i % 20}\"");
            }

            using var host = new HeadlessHost(1280, 720);
            var canvas = new UIObject("Windows Canvas");
            canvas.AddComponent<DestopManager>();
            var background = new UIObject(ButtomApp.DesktopLayerName, canvas) { Size = new System.Numerics.Vector2(1280, 720) };
            FileExplorerWindow.Register(host.Game);
            SceneTexts.AddManager(canvas);
            host.Step();

            var scans = new List<double>();
            Regedit? registry = null;
            for (int run = 0; run < 8; run++)
            {
                // The previous registry goes before the clock starts, so its removal is not timed;
                // on the first run there is none. The eighth is kept for the explorer runs below.
                registry?.Object.Destroy();
                var sw = Stopwatch.StartNew();
                registry = RegeditView.Build(host.Game, canvas);
                while (!registry.ScanEnded) host.Step();
                scans.Add(sw.Elapsed.TotalMilliseconds);
                if (registry.Items.Length != 200) throw new InvalidOperationException("types missing");
            }
            // The first scan warms up and is not counted.
            Bench.Line("registry scan, 200 types with their icons", Stats.Of(scans.Skip(1).ToList()), "200 ms", digits: 1);

            // ".txt" is one of the registered extensions here, so rows take the registry's name and icon.
            var folder = WİndowsHelpers.ConvertPath(@"C:\Users\Admin\Many");
            Directory.CreateDirectory(folder);
            // Extensions run from .t000 to .t199 and match the registry folders above, ten files
            // to a type: file 0201 ends in .t001.
            for (int i = 0; i < 2000; i++) File.WriteAllText(Path.Combine(folder, $"file {i:D4}.t{i % 200:D3}"), "some text");

            var shows = new List<double>();
            var frames = new List<double>();
            for (int run = 0; run < 8; run++)
            {
                var window = host.Game.Templates.Instantiate(ButtomApp.WindowName(FileExplorerWindow.AppName), background)!;
                var explorer = window.GetComponent<FileExplorer>()!;
                // The window starts in the parent folder and gets a step there, so the timed call
                // below takes it to a different folder.
                explorer.StartingPath = @"C:\Users\Admin";
                host.Step();
                var sw = Stopwatch.StartNew();
                explorer.Show(folder, true);
                shows.Add(sw.Elapsed.TotalMilliseconds);
                sw.Restart();
                host.Step();
                host.RenderFrame(force: true);
                frames.Add(sw.Elapsed.TotalMilliseconds);
                if (explorer.Files.Count != 2000) throw new InvalidOperationException("rows missing");
                window.Destroy();
                host.Step();
            }
            Bench.Line("file explorer, 2,000 files: showing", Stats.Of(shows.Skip(1).ToList()), "150 ms", digits: 1);
            Bench.Line("  first frame after it (layout and draw)", Stats.Of(frames.Skip(1).ToList()), digits: 1);
        }
    }
}
