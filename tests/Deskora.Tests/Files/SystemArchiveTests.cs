/*
 * Unpacks the tree that ContentBuilder makes into the data root, then opens a text file, an
 * archive, a .bin file and a folder on the running desk. The files are laid down in the desk's
 * callback, and the lookups wait until the registry's scan has ended. All steps share one desktop
 * layer, so each check picks out its window by app name or by component.
 */
using System.IO.Compression;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Tests.Platform;
using Deskora.Tests.Shell;

namespace Deskora.Tests.Files;

/// <summary>The registry as the system archive ships it, on the real desktop.</summary>
public class SystemArchiveTests
{
    [Fact]
    public void Shipped_types_open_text_in_the_notepad_archives_in_the_viewer_and_the_rest_through_the_chooser()
    {
        using var d = new DesktopDesk(Languages.ENGLISH, desk =>
        {
            using var zip = new ZipArchive(new MemoryStream(ContentBuilder.MachineTree().ToZip()));
            // Without overwriteFiles the extraction throws at the first file that already exists
            // under the data root.
            zip.ExtractToDirectory(WİndowsHelpers.DataRoot, overwriteFiles: true);
            Programs.Pack.Zip(Path.Combine(desk.DesktopFolder, "photos.ZIP"), ("a.txt", Programs.Pack.Text("a")));
            desk.Write("data.bin", "x");
        });
        var registry = Regedit.Find()!;
        Assert.True(d.Host.StepUntil(() => registry.ScanEnded));
        Assert.Equal("Text Document", registry.GetTypeNameOfExtension("Read Me.txt"));
        var background = d.Host.Get(ButtomApp.DesktopLayerName);
        // Each call queries the layer afresh. Destroyed windows are filtered out, so one still
        // listed among the children cannot upset Assert.Single.
        List<UIObject> Windows(string app) => background.Children.Where(c => c.Name == ButtomApp.WindowName(app) + "(Clone)" && !c.IsDestroyed).ToList();

        // The desktop's own road: two picks on the icon.
        d.Open(d.Icon("Read Me.txt"));
        var pad = Assert.Single(Windows("NotePad"));
        Assert.Equal(Path.Combine(d.DesktopFolder, "Read Me.txt"), RegistryDesk.PathChildOf(pad));

        registry.OpenFileFromPath(Path.Combine(d.DesktopFolder, "photos.ZIP"));
        Assert.Equal(Path.Combine(d.DesktopFolder, "photos.ZIP"), RegistryDesk.PathChildOf(Assert.Single(Windows("WinRAR archiver"))));

        registry.OpenFileFromPath(Path.Combine(d.DesktopFolder, "data.bin"));
        d.Host.Step();
        var chooser = Assert.Single(background.Children, c => c.GetComponent<FileTypeChooser>() is not null);
        // Inactive children are skipped, so only entries the player can see count as offered
        // programs.
        var names = chooser.FindDeep(Regedit.ContentName)!.Children.Where(c => c.ActiveSelf)
            .Select(c => c.FindDeep(Regedit.EntryTextName)!.GetComponent<Text>()!.Value).ToList();
        // A program listed twice fails here: three entries with two distinct names compare 2 with
        // 3.
        Assert.Equal(names.Distinct().Count(), names.Count);
        Assert.Contains("NotePad", names);
        Assert.Contains("WinRAR archiver", names);

        // A folder opens the real explorer on it.
        registry.OpenFileFromPath(d.DesktopFolder);
        d.Host.Step();
        var explorer = Assert.Single(Windows(FileExplorerWindow.AppName)).GetComponent<FileExplorer>()!;
        Assert.Equal(d.DesktopFolder, explorer.NowPath);
        Assert.Contains(explorer.Files, f => f.GetComponent<FileExplorerItem>()!.ItemType!.Value == "ZIP Archive");
    }
}
