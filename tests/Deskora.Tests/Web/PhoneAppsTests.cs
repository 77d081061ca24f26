/*
 * Checks how apps installed on the host reach the game's desktop and taskbar, and how the second
 * browser gets its desktop icon. The phone app tests put desktop entries and icons into a fake
 * host, hand its app list to WindowsPlugins.Apps, and replace the process start with a recorder so
 * that no program runs. They then click through the headless desktop and look at shortcut files,
 * icons and recorded starts. The browser test uses an engine without a program, so none of this
 * needs Chromium.
 */
using System.Diagnostics;
using Deskora.Engine;
using Deskora.Tests.Android;
using Deskora.Tests.Shell;
using SkiaSharp;

namespace Deskora.Tests.Web;

public class PhoneAppsTests
{
    /// <summary>
    /// The text after the last separator is dropped, so "Left over", which has no separator, gives
    /// nothing. In the last case "Broken" is a piece but has no comma, and
    /// "Maps,org.example.Maps,extra" keeps only its first two fields.
    /// </summary>
    [Theory]
    [InlineData("Calculator,org.example.Calc || Notes,org.example.Notes || ", "Calculator=org.example.Calc;Notes=org.example.Notes")]
    [InlineData("", "")]
    [InlineData("Left over", "")]
    // A piece without a comma is no app; a second comma ends the package.
    [InlineData("Broken || Maps,org.example.Maps,extra || ", "Maps=org.example.Maps")]
    public void The_list_text_gives_an_app_for_each_piece_before_the_last_separator(string list, string expected)
    {
        var apps = AndroidApps.Pieces(list).Select(AndroidApps.Parse).Where(p => p is not null).Select(p => p!.Value.Name + "=" + p.Value.Package);
        Assert.Equal(expected, string.Join(";", apps));
    }

    /// <summary>A host with two apps that have icons and one without (left out of the list).</summary>
    static (FakeHost Host, List<ProcessStartInfo> Started) Host()
    {
        var host = new FakeHost();
        // The file name must match the Icon value of an entry below, calc.png for "calc", or the
        // app has no icon and is left out of the list.
        host.Write("system/icons/hicolor/48x48/apps/calc.png", FakeHost.Png(48, SKColors.Red));
        host.Write("system/icons/hicolor/48x48/apps/notes.png", FakeHost.Png(48, SKColors.Blue));
        // The %U is a placeholder for addresses to open. It must not reach the program, which is
        // why the start is later expected to have no arguments.
        host.App(host.System, "org.example.Calc.desktop", "Type=Application\nName=Calculator\nExec=calc %U\nIcon=calc");
        host.App(host.System, "org.example.Notes.desktop", "Type=Application\nName=Notes 2.0\nExec=notes --new\nIcon=notes");
        host.App(host.System, "org.example.Bare.desktop", "Type=Application\nName=Bare\nExec=bare");
        return (host, new List<ProcessStartInfo>());
    }

    [Fact]
    public void Listed_apps_go_on_the_desktop_with_their_icons_and_open_without_a_shell()
    {
        var (fake, started) = Host();
        // Here the underscore is a real variable that holds the fake host until the test ends. It
        // is declared before the desk, so it is disposed after it.
        using var _ = fake;
        using var d = new DesktopDesk();
        var apps = fake.Apps();
        // Records the start and answers true, as if the program had come up.
        apps.StartProcess = psi => { started.Add(psi); return true; };
        WindowsPlugins.Apps = apps;
        // The logon screen is switched off so that clicks reach the desktop behind it.
        d.Host.Get(DesktopParts.LogonName).SetActive(false);

        // The desktop menu's entry opens the list.
        var entry = d.Host.Get(MouseView.PhoneAppsTool);
        entry.GetComponent<ButtonPro>()!.Click();
        d.Host.Step();
        var window = d.Host.Get(ButtomApp.WindowName(PhoneAppsWindow.AppName));
        d.Host.Advance(1);
        var content = window.FindDeep(PhoneAppsWindow.ContentName)!;
        // Inactive children are not rows the player sees. Of the three apps written to the host,
        // Bare must be missing because it has no icon.
        var rows = content.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(["Calculator", "Notes 2.0"], rows.Select(r => r.FindDeep(AndroidApps.RowNameChild)!.GetComponent<Text>()!.Value));
        Assert.All(rows, r => Assert.NotNull(r.FindDeep(AndroidApps.RowIconChild)!.GetComponent<RawImage>()!.Texture));

        d.Host.Click(rows[0].FindDeep(PhoneAppsWindow.AddName)!);
        d.Host.Click(rows[1].FindDeep(PhoneAppsWindow.AddName)!);
        // The checks below read files and icon places, so the desk first gets time to write the
        // shortcuts and draw them.
        d.Settle();
        d.Host.Advance(0.5f);
        d.Settle();
        // The shortcut stores the package and not the command. The command is looked up when the
        // icon is opened, which is how "calc" comes out of org.example.Calc below.
        Assert.Equal("Image=\"!\"\nPath=\"org.example.Calc\"", File.ReadAllText(Path.Combine(d.DesktopFolder, "Calculator.linkf")));
        int calcSlot = int.Parse(d.Placement("Calculator")!);
        // A name with a dot keeps it in its file names.
        Assert.True(File.Exists(Path.Combine(d.DesktopFolder, "Notes 2.0.linkf")));
        // Two apps added one after the other must not land on the same slot.
        Assert.NotEqual(calcSlot, int.Parse(File.ReadAllText(Path.Combine(d.DesktopFolder, "Notes 2.0.metaf"))));

        var icon = d.Icon("Calculator");
        Assert.Equal(calcSlot, d.SlotOf(icon));
        // The width is that of the picture written to the fake host, so this is the app's own
        // icon.
        Assert.Equal(48, icon.FindDeep(DestopManager.AppIconChild)!.GetComponent<RawImage>()!.Texture!.Width);
        Assert.True(icon.FindDeep(DestopManager.ShortcutChild)!.ActiveSelf);

        // Closed first so that the window cannot lie over the icon when it is double-clicked.
        window.GetComponent<Window>()!.CloseWindow();
        d.Host.Step();
        d.Settle();
        // The player double-clicks the icon.
        d.Host.DoubleClick(HeadlessHost.CenterOf(d.Icon("Calculator")));
        d.Host.Step();
        // Single also proves that one double-click starts the program once, not once for each
        // click.
        var run = Assert.Single(started);
        Assert.Equal("calc", run.FileName);
        Assert.False(run.UseShellExecute);
        Assert.Empty(run.ArgumentList);
    }

    [Fact]
    public void A_pinned_phone_app_gets_its_icon_and_starts_from_the_taskbar()
    {
        var (fake, started) = Host();
        using var _ = fake;
        using var d = new DesktopDesk(seed: desk =>
        {
            // The pinned folder gets both the shortcut and its slot, as a player's earlier session
            // would have left them.
            Shortcuts.Write(desk.PinnedFolder, "Calculator", new Shortcut(Shortcut.PhoneAppImage, "org.example.Calc"));
            Shortcuts.WritePlacement(desk.PinnedFolder, "Calculator", 0);
        });
        var apps = fake.Apps();
        apps.StartProcess = psi => { started.Add(psi); return true; };
        WindowsPlugins.Apps = apps;
        // The app list was replaced after the desk was built, so the taskbar has to be read again
        // for the button to find its icon.
        d.Desktop.RefreshTaskBar();
        d.Host.Step();
        d.Settle();
        d.Host.Advance(0.5f);
        d.Settle();

        var button = d.Host.Get(ButtomApp.ButtonName("Calculator"));
        // The button carries its package in the name of a child object.
        Assert.Contains(button.Children, c => c.Name == "Package | org.example.Calc");
        Assert.Equal(48, button.FindChild(WindowsCreator.AppIconName)!.GetComponent<Image>()!.Sprite!.Texture.Width);
        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        d.Host.Click(button);
        Assert.Equal("calc", Assert.Single(started).FileName);
    }

    [Fact]
    public void A_shortcut_to_an_app_that_is_gone_stays_a_blank_icon_that_opens_nothing()
    {
        var (fake, started) = Host();
        using var _ = fake;
        using var d = new DesktopDesk(seed: desk =>
            Shortcuts.Write(desk.DesktopFolder, "Gone", new Shortcut(Shortcut.PhoneAppImage, "org.example.Gone")));
        var apps = fake.Apps();
        apps.StartProcess = psi => { started.Add(psi); return true; };
        WindowsPlugins.Apps = apps;
        d.Refresh();
        d.Host.Advance(0.5f);
        d.Settle();

        var icon = d.Icon("Gone");
        // Opening the icon must start nothing and throw nothing; the log line naming the package
        // is the only trace.
        d.Select(icon);
        Assert.Empty(started);
        Assert.True(Log.Recent.Contains("phone app org.example.Gone is not installed"));
    }
}

public class BrowserOnTheDesktopTests
{
    [Fact]
    public void The_first_start_box_puts_the_second_browser_on_the_desktop_and_it_opens_its_window()
    {
        using var d = new DesktopDesk();
        // No engine here: the window opens all the same, with its page area saying why it is empty.
        d.Host.Game.Services.Register(new Deskora.Platform.ChromiumEngine(null, Path.Combine(Path.GetTempPath(), "deskora-no-engine")));
        // The last argument is the slot asked for, and the icon must end up there.
        d.Desktop.AddDesktopapp(DestopManager.DesktopAppCode, Deskora.Apps.Browser.BrowserWindow.ChromeName, 5);
        d.Host.Step();
        // The icon is a copy of a template and is found by the template's name with "(Clone)"
        // added.
        var icon = d.Host.Get(DestopManager.DesktopAppTemplate(Deskora.Apps.Browser.BrowserWindow.ChromeName) + "(Clone)");
        Assert.False(Log.Recent.Contains("no \"DesktopApp (Google Chrome)\" template"));
        Assert.Equal(5, d.SlotOf(icon));

        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        d.Host.DoubleClick(HeadlessHost.CenterOf(icon));
        d.Host.Step(2);
        var window = d.Host.Get(ButtomApp.WindowName(Deskora.Apps.Browser.BrowserWindow.ChromeName));
        Assert.True(window.ActiveInHierarchy);
        // Opening from the desktop must also give the window its taskbar button.
        Assert.NotNull(d.Host.Find(ButtomApp.ButtonName(Deskora.Apps.Browser.BrowserWindow.ChromeName)));
    }
}
