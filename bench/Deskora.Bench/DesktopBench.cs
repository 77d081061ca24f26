using System.Diagnostics;
using Deskora;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;

/// <summary>
/// The desktop shell's rebuilds, with frames paced at 30 a second as in the window: a desktop folder of
/// 500 entries refreshed from nothing (placing what fits, then showing it) and again once placed, and the
/// start panel's list built from 500 program records.
/// </summary>
static class DesktopBench
{
    const int Entries = 500;

    public static void Run()
    {
        using (new ScratchMachine("deskora-bench-desktop-"))
        {
            var desktopFolder = WİndowsHelpers.ConvertPath(SimPath.Desktop);
            Directory.CreateDirectory(desktopFolder);
            Directory.CreateDirectory(WİndowsHelpers.ConvertPath(SimPath.PinnedTaskBar));
            var icon = WİndowsHelpers.ConvertPath(@"C:\Icons\app.png");
            Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
            File.WriteAllBytes(icon, IconArt.Png(IconArt.App, 96));

            using var host = Bench.Desktop(frames: 1, loggedOn: false);
            var desktop = DestopManager.Find()!;
            Timing.PacedUntil(host, () => !desktop.DesktopRefreshing && !desktop.TaskbarRefreshing);

            // A fifth folders, a fifth shortcuts with a picture, the rest plain files; none placed yet.
            for (int i = 0; i < Entries; i++)
            {
                var name = $"Entry {i:D3}";
                if (i % 5 == 0) Directory.CreateDirectory(Path.Combine(desktopFolder, name));
                else if (i % 5 == 1) File.WriteAllText(Path.Combine(desktopFolder, name + ".linkf"), "Image=\"C:\\Icons\\app.png\"\nPath=\"C:\\Windows\\calc.exef\"");
                else File.WriteAllText(Path.Combine(desktopFolder, name + ".txt"), "text");
            }
            // The slots of this scene are all free again.
            foreach (var slot in desktop.Fpis) slot.Filled = false;

            desktop.RefreshDesktop();
            var first = Timing.PacedUntil(host, () => !desktop.DesktopRefreshing);
            Console.WriteLine($"desktop of {Entries} new entries, placed and shown ({desktop.DesktopObjs.Count} icons in {desktop.Fpis.Count} slots): {first.frames} frames, {first.ms:F0} ms (target 15 frames, 300 ms)");
            desktop.RefreshDesktop();
            var again = Timing.PacedUntil(host, () => !desktop.DesktopRefreshing);
            Console.WriteLine($"desktop of {Entries} entries refreshed again: {again.frames} frames, {again.ms:F0} ms (target 15 frames, 300 ms)");

            var records = WİndowsHelpers.ConvertPath(SimPath.InstallRecords);
            Directory.CreateDirectory(records);
            for (int i = 0; i < Entries; i++)
            {
                var name = $"{(char)('a' + i % 26)}{(char)('A' + i / 26 % 26)}program {i}";
                File.WriteAllText(Path.Combine(records, $"INSTALL_0000_p{i}.txt"),
                    new ProgramRecord(name + ".exef", $@"C:\Program Files\p{i}.exef", @"C:\Icons\app.png", "Acme", "1", "none", "1.0").ToText());
            }
            int builds = desktop.StartListBuilds;
            desktop.GetAllAppsFromDatas();
            var list = Timing.PacedUntil(host, () => desktop.StartListBuilds > builds);
            Console.WriteLine($"start list from {Entries} program records ({desktop.StartPanelObjs.Count} rows): {list.frames} frames, {list.ms:F0} ms (target 200 ms)");
        }
    }
}
