/*
 * Builds the system archive, unpacks it where setup would, puts a text file and a zip on the
 * simulated desktop, and opens both through the registry in a headless desktop scene. The drive is
 * filled before the scene starts, and the test waits for the registry's scan to end before it
 * opens a file. Each program is then found by its component among the scene's objects.
 */
using System.IO.Compression;
using System.Text;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Apps;

public class AppsOnTheDesktopTests
{
    /// <summary>
    /// The road a player takes: the system archive as setup unpacks it, the desktop scene, then a text
    /// file and a zip opened by their extension.
    /// </summary>
    [Fact]
    public void Files_on_the_installed_drive_open_in_Notepad_and_the_archive_viewer_by_their_extension()
    {
        using var machine = new FreshMachine();
        var built = ContentBuilder.Build(Path.Combine(machine.Dir, "content"));
        var (_, target) = SetupManager.ArchivePaths();
        Assert.True(ZipExtract.ExtractAll(built.ArchivePath, target).Succeeded);
        var desk = WİndowsHelpers.ConvertPath(SimPath.Desktop);
        var note = Path.Combine(desk, "note.txt");
        File.WriteAllText(note, "written on the desktop", Encoding.UTF8);
        var zip = Path.Combine(desk, "photos.zip");
        // The braces close the archive before it is opened below: a zip's directory is written on
        // dispose, and until then the file cannot be read as a zip.
        using (var z = ZipFile.Open(zip, ZipArchiveMode.Create))
        {
            z.CreateEntry("summer/");
            using var s = z.CreateEntry("list.txt").Open();
            s.Write("a"u8);
        }

        using var host = new HeadlessHost(1280, 720);
        GameStartup.CreateGame(host.Game, SceneNames.Desktop);
        host.Game.FindInActiveObjectByName(DesktopParts.LogonName)?.SetActive(false);
        var registry = Regedit.Find()!;
        Assert.True(host.StepUntil(() => registry.ScanEnded));

        registry.OpenFileFromPath(note);
        // Waits for the loaded text, not just for a window, because a Notepad that is still
        // loading would fail the comparison below.
        var pad = host.StepUntil(() => host.Game.FindAll(o => o.GetComponent<NotePad>() is { Loading: false, Text.Text.Length: > 0 }).Any());
        Assert.True(pad);
        var notepad = host.Game.FindAll(o => o.GetComponent<NotePad>() is not null).Single().GetComponent<NotePad>()!;
        Assert.Equal("written on the desktop", notepad.Text!.Text);
        Assert.Equal(note, notepad.FilePath);

        registry.OpenFileFromPath(zip);
        Assert.True(host.StepUntil(() => host.Game.FindAll(o => o.GetComponent<WinRar>() is { Path.Length: > 0 }).Any(), 60));
        var viewer = host.Game.FindAll(o => o.GetComponent<WinRar>() is { Path.Length: > 0 }).Single().GetComponent<WinRar>()!;
        host.Step(2);
        Assert.Equal(["Folder | summer", "list.txt"], ArchiveDesk.Rows(viewer));
        // The type shown must be the registry's own name for the extension. On the bare test
        // desktop, which ArchiveViewerTests uses, the same column reads "TXT File", so the next
        // line proves that the registry was asked.
        Assert.Equal(registry.GetTypeNameOfExtension("list.txt"), ArchiveDesk.Row(viewer, "list.txt").FileType!.Value);
        Assert.NotEqual("TXT File", ArchiveDesk.Row(viewer, "list.txt").FileType!.Value);

        host.Step(100);
        host.RenderFrame(force: true);
        host.SavePng("/tmp/apps-on-desktop.png");
    }
}
