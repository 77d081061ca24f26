/*
 * Walks the setup wizard from a package icon on the desktop to the moment the system counts as
 * rooted. OpenLocalPackage puts an installer package and a Tool package on the drive, opens the
 * icon and steps the host until the wizard has read the package; Press then clicks one button and
 * runs one frame. The theory goes through the four windows in order, with and without a licence
 * page. The fact calls the window methods directly on a package that does not exist. Both end with
 * PrefKeys.Root set.
 */
using Deskora.Engine;
using Deskora.Tests.Shell;

namespace Deskora.Tests.Programs;

public class PackageSetupTests
{
    /// <summary>
    /// A package lying on the desktop with no program record, and the installer package; the player opens
    /// the package's icon and the installer comes up with it.
    /// </summary>
    static (DesktopDesk Desk, SuperRoot Wizard) OpenLocalPackage(bool readme, string? iconEntry)
    {
        var d = new DesktopDesk(seed: desk =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Regedit.SetupWizardPath)!);
            Pack.Zip(Regedit.SetupWizardPath, ("WindowsManifest.txt", Pack.Text(Pack.Manifest(appName: SetupWizardView.AppName))));
            var entries = new List<(string, byte[]?)> { ("WindowsManifest.txt", Pack.Text(Pack.Manifest(appName: "Tool"))) };
            // A null entry leaves the picture out altogether. The 9 by 9 size is what the theory
            // later looks for in the shown texture.
            if (iconEntry is not null) entries.Add((iconEntry, Pack.Png(9, 9)));
            if (readme) entries.Add(("README.txt", Pack.Text("Title=\"Tool licence\"\nText=\"Use it kindly.\"")));
            Pack.Zip(Path.Combine(desk.DesktopFolder, "Tool.exef"), entries.ToArray());
        });
        // Replaced before the icon is opened, so the check answers true whatever the connection of
        // the machine running the test.
        Regedit.Of(d.Host.Game)!.NetworkCheck = () => true;
        d.Open(d.Icon("Tool.exef"));
        // Waits for ReadDone and not just for the window, because callers check the package's name
        // and icon as soon as this returns.
        Assert.True(d.Host.StepUntil(() => d.Host.Game.FindAll(o => o.GetComponent<SuperRoot>() is { ReadDone: true } && !o.IsDestroyed).Count > 0), "the installer did not open");
        // Single also fails the test if one opening brought up two live wizards.
        var wizard = d.Host.Game.FindAll(o => o.GetComponent<SuperRoot>() is not null && !o.IsDestroyed).Single().GetComponent<SuperRoot>()!;
        return (d, wizard);
    }

    /// <summary>
    /// The active check stops a press on a button whose page is hidden, which a lookup by name
    /// alone would not notice. The step afterwards gives the click a frame to take effect before
    /// the caller looks.
    /// </summary>
    static void Press(DesktopDesk d, SuperRoot wizard, string button)
    {
        var target = wizard.Object.FindDeep(button)!;
        Assert.True(target.ActiveInHierarchy, $"{button} is not shown");
        d.Host.Click(target);
        d.Host.Step();
    }

    [Theory]
    [InlineData(true, "Resources/App_Icon.png", true)]
    [InlineData(false, "Resources/App_Icon.png", true)]
    [InlineData(false, "Art/Big/App_Icon.png", true)]   // only the file name counts
    [InlineData(true, "Resources/app_icon.png", false)]  // case does
    [InlineData(false, null, false)]
    public void The_wizard_shows_the_package_and_its_licence_then_roots_the_system(bool readme, string? iconEntry, bool icon)
    {
        var (d, wizard) = OpenLocalPackage(readme, iconEntry);
        // The desk comes out of a tuple, so this second variable is what disposes it, also when an
        // assertion throws.
        using var _ = d;
        Assert.Equal("Tool Setup", wizard.AppNameText!.Value);
        Assert.Equal("Tool", wizard.DownloadedAppName);
        Assert.Equal(icon, wizard.AppIconBg!.ActiveSelf);
        if (icon) Assert.Equal(9, wizard.AppIcon!.Texture!.Width);

        Press(d, wizard, SetupWizardView.NextName);
        // Without a README the same press skips the licence, and the third window is checked below
        // with no further click.
        Assert.Equal(readme, wizard.SecondWindow!.ActiveSelf);
        if (readme)
        {
            Assert.Equal("Tool licence", wizard.PolicyHeaderText!.Value);
            // The page's translated default header must not replace the package's own once the page shows.
            d.Host.Step(3);
            Assert.Equal("Tool licence", Assert.Single(wizard.SecondWindow.FindDeep(SetupWizardView.PolicyHeaderName)!.GetComponents<Text>()).Value);
            Assert.Equal("Use it kindly.", wizard.PolicyDescriptionText!.Value);
            Press(d, wizard, SetupWizardView.BackName);
            Assert.True(wizard.FirstWindow!.ActiveSelf);
            Press(d, wizard, SetupWizardView.NextName);
            Press(d, wizard, SetupWizardView.AcceptName);
        }
        Assert.True(wizard.ThirdWindow!.ActiveSelf);
        Assert.False(wizard.FirstWindow!.ActiveSelf);

        // The bar runs down to 0 and never below; then its next button shows.
        for (int frame = 0; frame < 2000 && !wizard.LoadingNextButton!.ActiveSelf; frame++)
        {
            // The range is checked after each frame, so a dip below 0 midway is caught too. The
            // cap of 2000 frames turns a bar that never ends into a failed assertion instead of a
            // hang.
            d.Host.Step();
            Assert.InRange(wizard.LoadingFill!.LocalScale.X, 0, 1);
        }
        Assert.True(wizard.LoadingNextButton!.ActiveSelf);
        Assert.Equal(0, wizard.LoadingFill!.LocalScale.X);
        Assert.False(wizard.Loader!.ActiveSelf);
        Assert.False(wizard.Loading);

        Press(d, wizard, SetupWizardView.ProgressNextName);
        Assert.True(wizard.FourthWindow!.ActiveSelf);
        // Reaching the last window is not enough: the key must appear only with the Finish press.
        Assert.False(PrefKeys.Root.Exists);
        Press(d, wizard, SetupWizardView.FinishName);
        Assert.True(PrefKeys.Root.IsSet);
        Assert.Empty(WİndowsHelpers.ReadProgramRecords());
        Assert.True(wizard.Object.IsDestroyed || !wizard.Object.ActiveInHierarchy);
    }

    [Fact]
    public void A_missing_package_leaves_the_scene_texts_and_finishing_still_roots()
    {
        using var d = new DesktopDesk();
        var window = WİndowsHelpers.OpenWindowAndShow(SetupWizardView.AppName)!;
        // The window learns its package from a child object named "Path | " plus the path, so the
        // child has to be there before the frames run.
        new UIObject("Path | " + Path.Combine(d.DesktopFolder, "nowhere.exef"), window);
        d.Host.Step(2);
        var wizard = window.GetComponent<SuperRoot>()!;
        // With no package to name, the title stays "Setup", where the theory gets "Tool Setup".
        Assert.Equal("Setup", wizard.AppNameText!.Value);
        wizard.NextToSecond();
        wizard.NextToThird();
        wizard.NextToFourth();
        wizard.Finish();
        Assert.True(PrefKeys.Root.IsSet);
    }
}
