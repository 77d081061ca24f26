/*
 * Unpacks the built machine tree into the data root before the desktop scene starts, then checks
 * which icons and taskbar buttons the desktop makes from it. DesktopDesk runs the extraction in
 * its set-up callback.
 */
using System.IO.Compression;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Shell;

public class FreshDesktopTests
{
    [Fact]
    public void The_system_archive_gives_the_system_icons_first_and_the_built_in_programs_pinned_in_order()
    {
        using var d = new DesktopDesk(Languages.TURKISH, _ =>
        {
            using var zip = new ZipArchive(new MemoryStream(ContentBuilder.MachineTree().ToZip()));
            zip.ExtractToDirectory(WİndowsHelpers.DataRoot, overwriteFiles: true);
        });

        string[] labels = ["Bu bilgisayar", "Geri Dönüşüm Kutusu", "Microsoft Edge", "Read Me.txt"];
        // Assert.Single makes a slot that is empty or held twice fail, so the labels are compared
        // in slot order, 0 to 3.
        Assert.Equal(labels, Enumerable.Range(0, 4).Select(slot => DesktopDesk.Label(Assert.Single(d.Icons, i => d.SlotOf(i) == slot))));
        Assert.Equal(WİndowsHelpers.ThisPcFolder, DesktopDesk.PathChild(d.Icon("Bu bilgisayar")));

        var bar = d.Host.Get(ButtomApp.TaskbarName).Children.Where(c => !c.IsDestroyed).ToList();
        Assert.Equal(DesktopContent.PinnedPrograms.Select(ButtomApp.ButtonName), bar.Select(b => b.Name));
        Assert.All(bar, b => Assert.True(File.Exists(DesktopDesk.PathChild(b)), b.Name));
    }
}
