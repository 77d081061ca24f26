/*
 * Runs DestopManager.OpenWindowFromExef on a headless Windows desktop and checks the window,
 * taskbar button, message box and spinner that result. ExefDesk builds the scene and writes
 * packages to a temporary folder; a test creates one in a using declaration, so host and folder go
 * when the test ends. A test writes a package, opens it, lets frames or seconds pass with Step and
 * Advance, then compares the children of the desktop layer and the taskbar. Windows and buttons
 * are there as soon as the call returns, while the button's final name, the end of a close and the
 * spinner's end are checked only after the host has run.
 */
using System.Numerics;
using Deskora.Engine;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Programs;

/// <summary>
/// The window test desktop with a busy spinner, a generic taskbar button template and a "Pad" window
/// template; packages are written to a folder of their own.
/// </summary>
sealed class ExefDesk : IDisposable
{
    /// <summary>
    /// Ties a package to its window: the manifest carries this text as the app name, and
    /// ButtomApp.WindowName turns it into the key under which the template is found.
    /// </summary>
    public const string Pad = "Pad";
    public HeadlessHost Host { get; }
    public DestopManager Desktop { get; }
    readonly string _dir = Directory.CreateTempSubdirectory("exef").FullName;

    /// <summary>
    /// The order counts: the scene has to exist before "Windows Canvas" can be looked up for the
    /// spinner, and a desktop manager has to be findable after the step, since the result of Find
    /// is taken as non-null.
    /// </summary>
    public ExefDesk()
    {
        Host = new HeadlessHost().Use();
        WindowsTestScene.Build(Host.Game);
        MessageBoxTemplate.CreateIsWorking(Host.Get("Windows Canvas"));
        WindowsCreator.Register(Host.Game, Pad, null);
        Host.Step();
        Desktop = DestopManager.Find()!;
        // The generic button has no name and no icon of its own; both come from the package when a
        // program without a free pinned button is opened.
        Desktop.ButtomAppObj = WindowsCreator.BuildButton(Host.Game.Templates.Create("Taskbar Button"), "", null);
    }

    public UIObject Taskbar => Host.Get(ButtomApp.TaskbarName);
    public UIObject Background => Host.Get(ButtomApp.DesktopLayerName);
    public bool Spinning => Host.Get(MessageBoxTemplate.IsWorkingName).ActiveSelf;
    /// <summary>
    /// Picks children by their Window component, so a message box on the same layer is not counted,
    /// but a hidden window is. The order is that of the layer, with the front window last.
    /// </summary>
    public List<UIObject> Windows => Background.Children.Where(c => c.GetComponent<Window>() is not null).ToList();

    /// <summary>
    /// Pack.Zip creates the file anew, so a second package with the same file name on one desk
    /// replaces the first.
    /// </summary>
    public string Package(string file, params (string Name, byte[]? Content)[] entries) => Pack.Zip(Path.Combine(_dir, file), entries);

    /// <summary>A package of <paramref name="app"/>: manifest, 8 by 8 icon and one window picture.</summary>
    public string Standard(string app = Pad) => Package(app + ".exef",
        ("WindowsManifest.txt", Pack.Text(Pack.Manifest(appName: app))),
        ("Resources/App_Icon.png", Pack.Png(8, 8)),
        ("Resources/Textures/Page.png", Pack.Png(3, 2)));

    /// <summary>
    /// A zero size or place leaves the template's value. A null result becomes an exception here,
    /// so tests that expect no window call the desktop manager directly.
    /// </summary>
    public UIObject Open(string path, float w = 0, float h = 0, float x = 0, float y = 0) =>
        Desktop.OpenWindowFromExef(path, w, h, x, y) ?? throw new InvalidOperationException("no window");

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_dir, true);
    }
}

public class OpenWindowFromExefTests
{
    const string Pad = ExefDesk.Pad;

    /// <summary>
    /// The manifest may be stored before or after the pictures and the outcome has to be the same.
    /// Of the four other entries only two reach the window: the folder entry and the picture under
    /// Resources/Other drop out.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_package_opens_a_front_window_with_all_its_pictures_and_a_new_button(bool manifestFirst)
    {
        using var d = new ExefDesk();
        (string, byte[]?) manifest = ("WindowsManifest.txt", Pack.Text(Pack.Manifest(appName: Pad)));
        (string, byte[]?)[] pictures =
        [
            ("Resources/Textures/", null),
            ("Resources/App_Icon.png", Pack.Png(8, 8)),
            ("Resources/Textures/Page.Light.png", Pack.Png(3, 2)),
            ("Resources/Other/Skip.png", Pack.Png(2, 2)),
        ];
        var path = d.Package("pad.exef", manifestFirst ? [manifest, .. pictures] : [.. pictures, manifest]);
        int buttonsBefore = d.Taskbar.Children.Count;

        var window = d.Open(path);

        Assert.Same(d.Background, window.Parent);
        // The last child of the layer is the one drawn in front.
        Assert.Same(window, d.Background.Children[^1]);
        Assert.True(window.ActiveSelf);
        // The suffix shows that the window is a copy made from the registered template, not the
        // template itself.
        Assert.Equal(ButtomApp.WindowName(Pad) + "(Clone)", window.Name);
        var w = window.GetComponent<Window>()!;
        // Pictures keep their stored order, and a name ends at its first dot, so Page.Light.png
        // becomes "Page". The width of 3 checked next belongs to that 3 by 2 picture.
        Assert.Equal(["App_Icon", "Page"], w.ExefTextures.Select(t => t.Name));
        Assert.Equal(3, w.ExefTextures[1].Icon!.Width);

        Assert.Equal(buttonsBefore + 1, d.Taskbar.Children.Count);
        var buttonObject = d.Taskbar.Children[^1];
        var button = buttonObject.GetComponent<ButtomApp>()!;
        // The link runs both ways: the window holds the button's object and the button holds the
        // window. Closing and restoring depend on the two agreeing.
        Assert.Same(buttonObject, w.ButtomApp);
        Assert.Same(window, button.WorkedWindow);
        Assert.Equal(Pad, button.AppName);
        Assert.True(button.ItIsWorking);
        Assert.True(button.WorkedIcon!.ActiveSelf);
        // The icon in the package is 8 wide, which tells it apart from the empty image of 4 by 4
        // used when there is none.
        Assert.Equal(8, buttonObject.Find(WindowsCreator.AppIconName)!.GetComponent<Image>()!.Sprite!.Texture.Width);

        // The button takes its own name once it starts; the spinner stays 3 s.
        d.Host.Step();
        Assert.Equal(ButtomApp.ButtonName(Pad), buttonObject.Name);
        // 2.8 s falls short of the limit and 2.8 + 0.4 = 3.2 s is past it, which leaves room for
        // the step already taken.
        d.Host.Advance(2.8f);
        Assert.True(d.Spinning);
        d.Host.Advance(0.4f);
        Assert.False(d.Spinning);
    }

    /// <summary>
    /// Two windows of a pinned app once shared its one button, which brought back only the newer one:
    /// the older window stayed hidden for ever once both were minimised.
    /// </summary>
    [Fact]
    public void A_second_window_of_a_pinned_app_gets_its_own_button_and_both_come_back_from_the_taskbar()
    {
        using var d = new ExefDesk();
        var path = d.Standard(WindowsTestScene.Photos);
        var pinned = d.Host.Get(ButtomApp.ButtonName(WindowsTestScene.Photos)).GetComponent<ButtomApp>()!;
        // Frees the pinned button from its window so that the first open can take it over. The
        // step lets the close finish before the buttons are counted.
        pinned.CloseWindow();
        d.Host.Step();
        int buttonsBefore = d.Taskbar.Children.Count;

        var first = d.Open(path);
        var second = d.Open(path);
        d.Host.Step();

        // The first open reuses the free pinned button, which also takes the package's icon; the
        // second finds it occupied and adds a button. Two opens therefore raise the count by one.
        Assert.Same(first, pinned.WorkedWindow);
        Assert.Same(pinned.Object, first.GetComponent<Window>()!.ButtomApp);
        Assert.Equal(8, pinned.Object.Find(WindowsCreator.AppIconName)!.GetComponent<Image>()!.Sprite!.Texture.Width);
        Assert.Equal(buttonsBefore + 1, d.Taskbar.Children.Count);
        var own = second.GetComponent<Window>()!.ButtomApp!.GetComponent<ButtomApp>()!;
        Assert.NotSame(pinned, own);
        Assert.Same(second, own.WorkedWindow);
        Assert.True(pinned.WorkedIcon!.ActiveSelf && own.WorkedIcon!.ActiveSelf);

        // Both minimised: each button brings back its own window.
        WİndowsHelpers.WindowSetDisable(first);
        WİndowsHelpers.WindowSetDisable(second);
        d.Host.Click(pinned.Object);
        d.Host.Click(own.Object);
        Assert.True(first.ActiveSelf && second.ActiveSelf);

        // The second button closes its own window, not the first one that has the same name.
        own.CloseWindow();
        // The windows are told apart by reference, as both carry the name of the same template.
        // The step lets the close take effect before IsDestroyed is read.
        d.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, pinned.WorkedWindow);
    }

    [Fact]
    public void Two_opens_without_a_pin_give_two_windows_each_with_its_own_button()
    {
        using var d = new ExefDesk();
        var path = d.Standard();
        // Pad has no pinned button, so nothing can be reused and each open adds one, two in all.
        int buttonsBefore = d.Taskbar.Children.Count;

        var first = d.Open(path);
        var second = d.Open(path);

        Assert.NotSame(first, second);
        Assert.Equal(buttonsBefore + 2, d.Taskbar.Children.Count);
        var b1 = first.GetComponent<Window>()!.ButtomApp!;
        var b2 = second.GetComponent<Window>()!.ButtomApp!;
        Assert.NotSame(b1, b2);
        Assert.Same(first, b1.GetComponent<ButtomApp>()!.WorkedWindow);
        Assert.Same(second, b2.GetComponent<ButtomApp>()!.WorkedWindow);
        Assert.Same(second, d.Background.Children[^1]);
    }

    [Fact]
    public void Start_up_programs_of_this_game_open_and_another_games_do_not()
    {
        using var d = new ExefDesk();
        var path = d.Standard();
        int windowsBefore = d.Windows.Count;

        // No scene is built on this second host, so its start-up program has no desktop of its
        // own. The count below checks that it does not land on the desk's desktop instead.
        using (var other = new HeadlessHost(320, 240))
        {
            var stranger = SystemManager.Ensure(other.Game);
            stranger.StartupAppsNames.Add(path);
            stranger.OnUserEnteredToDesktop();
            other.Step();
        }
        // Puts the desk's host back in use once the other one is disposed, before more work runs
        // on it.
        d.Host.Use();
        Assert.Equal(windowsBefore, d.Windows.Count);

        var own = SystemManager.Ensure(d.Host.Game);
        own.StartupAppsNames.Add(path);
        own.OnUserEnteredToDesktop();
        d.Host.Step();
        Assert.Equal(windowsBefore + 1, d.Windows.Count);
        Assert.Equal(Pad, d.Windows[^1].GetComponent<Window>()!.ButtomApp!.GetComponent<ButtomApp>()!.AppName);
    }

    /// <summary>
    /// NaN in an expected column stands for the template's own value. In the second case 100, 0, 0,
    /// 23 sets the width to 100 and y to 23, while height and x stay as in the template, because
    /// zero counts as not given.
    /// </summary>
    [Theory]
    [InlineData(100, 90, -136, 23, 100, 90, -136, 23)]
    [InlineData(100, 0, 0, 23, 100, float.NaN, float.NaN, 23)]
    [InlineData(0, 0, 0, 0, float.NaN, float.NaN, float.NaN, float.NaN)]
    public void Size_and_place_arguments_replace_only_the_values_given(float w, float h, float x, float y,
        float ew, float eh, float ex, float ey)
    {
        using var d = new ExefDesk();
        var template = d.Host.Game.Templates.Get(ButtomApp.WindowName(Pad))!;
        // On an empty desktop, where no window in front moves a new one a cascade step on.
        foreach (var open in d.Windows) open.SetActive(false);

        var window = d.Open(d.Standard(), w, h, x, y);

        Assert.Equal(float.IsNaN(ew) ? template.Size.X : ew, window.Size.X);
        Assert.Equal(float.IsNaN(eh) ? template.Size.Y : eh, window.Size.Y);
        Assert.Equal(float.IsNaN(ex) ? template.LocalPosition.X : ex, window.LocalPosition.X);
        Assert.Equal(float.IsNaN(ey) ? template.LocalPosition.Y : ey, window.LocalPosition.Y);
    }

    /// <summary>Every click on a program without a window once opened one more box (over a hundred in a random run).</summary>
    [Fact]
    public void A_program_without_a_window_says_so_in_one_box_until_that_box_is_closed()
    {
        using var d = new ExefDesk();
        // Both packages name an app for which no window template is registered, so opening them
        // can only end in a message.
        var nowhere = d.Package("nowhere.exef", ("WindowsManifest.txt", Pack.Text(Pack.Manifest(appName: "Nowhere App"))));
        var elsewhere = d.Package("elsewhere.exef", ("WindowsManifest.txt", Pack.Text(Pack.Manifest(appName: "Elsewhere App"))));
        // Matches by prefix because copies carry a suffix after the template's name, and leaves
        // out boxes that are already destroyed.
        List<UIObject> Boxes() => d.Background.Children.Where(c => c.Name.StartsWith(MessageBoxTemplate.Name, StringComparison.Ordinal) && !c.IsDestroyed).ToList();

        for (int i = 0; i < 3; i++) Assert.Null(d.Desktop.OpenWindowFromExef(nowhere, 0, 0, 0, 0));
        d.Host.Step();
        var box = Assert.Single(Boxes());
        // Another program says so in a box of its own; asking again brings the first box forward.
        d.Desktop.OpenWindowFromExef(elsewhere, 0, 0, 0, 0);
        d.Desktop.OpenWindowFromExef(nowhere, 0, 0, 0, 0);
        d.Host.Step();
        Assert.Equal(2, Boxes().Count);
        // The Elsewhere box was opened later and would be last, so finding the first box there
        // proves it was moved forward and not made again.
        Assert.Same(box, d.Background.Children[^1]);

        d.Host.Click(box.FindDeep(MessageBoxTemplate.OkName)!);
        d.Host.Step();
        Assert.True(box.IsDestroyed);
        d.Desktop.OpenWindowFromExef(nowhere, 0, 0, 0, 0);
        d.Host.Step();
        // The two are the Elsewhere box, still open, and a new one for Nowhere, whose first box
        // was closed.
        Assert.Equal(2, Boxes().Count);
    }

    /// <summary>
    /// The null case writes a package with no manifest at all; the other has a manifest whose app
    /// has no template.
    /// </summary>
    [Theory]
    [InlineData("Nowhere App")]
    [InlineData(null)]
    public void A_package_without_a_usable_template_makes_nothing_and_stops_the_spinner(string? app)
    {
        using var d = new ExefDesk();
        (string, byte[]?) icon = ("Resources/App_Icon.png", Pack.Png(8, 8));
        var path = app is null
            ? d.Package("nomanifest.exef", icon)
            : d.Package("nowhere.exef", icon, ("WindowsManifest.txt", Pack.Text(Pack.Manifest(appName: app))));
        int buttonsBefore = d.Taskbar.Children.Count, windowsBefore = d.Windows.Count;

        // Has to be listening before the open, since the message is logged during that call.
        using var log = new LogWatch();
        Assert.Null(d.Desktop.OpenWindowFromExef(path, 0, 0, 0, 0));
        d.Host.Step();

        // One step is enough here, unlike the 3 s the spinner stays after a successful open.
        Assert.False(d.Spinning);
        Assert.Equal(buttonsBefore, d.Taskbar.Children.Count);
        Assert.Equal(windowsBefore, d.Windows.Count);
        // Without an app name the log can only point to the package path; with one it names the
        // template that was looked for.
        Assert.True(log.Contains(app is null ? path : "\"Window (Nowhere App)\""));
        // A program with no window of its own tells the player so, named in the box's header.
        var boxes = d.Background.Children.Where(c => c.Name == MessageBoxTemplate.Name + "(Clone)").ToList();
        if (app is null) Assert.Empty(boxes);
        else Assert.Equal(app, Assert.Single(boxes).FindDeep(MessageBoxTemplate.HeaderName)!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_missing_package_spins_for_two_seconds_and_opens_nothing()
    {
        using var d = new ExefDesk();
        int windowsBefore = d.Windows.Count;

        // A file that does not exist gives null rather than an exception. The spinner still shows
        // for 2 s: on at 1.8 s, off at 1.8 + 0.4 = 2.2 s.
        Assert.Null(d.Desktop.OpenWindowFromExef(Path.Combine(Path.GetTempPath(), "no-such-package.exef"), 0, 0, 0, 0));

        Assert.True(d.Spinning);
        d.Host.Advance(1.8f);
        Assert.True(d.Spinning);
        d.Host.Advance(0.4f);
        Assert.False(d.Spinning);
        Assert.Equal(windowsBefore, d.Windows.Count);
    }

    [Fact]
    public void A_package_without_an_icon_shows_the_empty_four_by_four_image()
    {
        using var d = new ExefDesk();
        var path = d.Package("plain.exef", ("WindowsManifest.txt", Pack.Text(Pack.Manifest(appName: Pad))));

        var window = d.Open(path);

        var sprite = window.GetComponent<Window>()!.ButtomApp!.Find(WindowsCreator.AppIconName)!.GetComponent<Image>()!.Sprite!;
        Assert.Equal((4, 4), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        // The empty image serves the button only and is not listed among the window's pictures.
        Assert.Empty(window.GetComponent<Window>()!.ExefTextures);
    }
}
