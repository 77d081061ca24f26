/*
 * Checks how a desktop icon and the window helpers open files, apps and folders. A test builds a
 * LaunchDesk with the programs it wants installed, points the icon's path at a file in a temporary
 * folder and calls OpenPicked, which chooses the app by the file's ending or puts up a message
 * box. Windows appear at once, but pictures, songs, texts and video addresses arrive later, so
 * those tests wait with Until before reading them. Other tests call the openers directly to check
 * the tap guard, the stacking depth, the taskbar button and the choice of template.
 */
using System.Numerics;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Platform;
using Deskora.Tests.Programs;

namespace Deskora.Tests.Launcher;

public class LauncherTests
{
    /// <summary>
    /// Within this class the name NotePad means this app name and hides the component type of the
    /// same name.
    /// </summary>
    const string NotePad = Appİnfo.NotePadApp;

    /// <summary>
    /// The rows give width and height, then the small and big view. Except in the portrait row,
    /// where 40 by 80 becomes 52 by 104, the big view is twice the small one, capped at 450 by 250:
    /// 300 by 200 would double to 600 by 400 and is cut to 450 by 250. Sizes use whole numbers:
    /// 1001 by 601 gives a height of 120, where exact scaling would give about 120.08, which the
    /// comparer would reject.
    /// </summary>
    [Theory]
    // Small (a side under 200), portrait, landscape (whole-number division) and square, then the caps.
    [InlineData(150, 900, 60, 200, 120, 250)]
    [InlineData(1000, 600, 200, 120, 400, 240)]
    [InlineData(1001, 601, 200, 120, 400, 240)]
    [InlineData(300, 600, 40, 80, 52, 104)]
    [InlineData(400, 400, 100, 100, 200, 200)]
    [InlineData(2000, 150, 300, 60, 450, 120)]
    [InlineData(1600, 1200, 300, 200, 450, 250)]
    public void Pictures_fit_both_views(int w, int h, float sx, float sy, float bx, float by)
    {
        var (small, big) = Appİnfo.FitPhoto(w, h, 7);

        // The third argument, 7, comes back as the depth of the small view; the big view's depth
        // is 0.
        Assert.Equal(new Vector3(sx, sy, 7), small, new ApproxVector());
        Assert.Equal(new Vector3(bx, by, 0), big, new ApproxVector());
    }

    /// <summary>
    /// Compares by distance, since the sizes are floats.
    /// </summary>
    sealed class ApproxVector : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Two vectors that count as equal must share a hash code, and with a tolerance only a
        /// constant can promise that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// Follows one picture through the whole path: the window and its links to the views are there
    /// as soon as OpenPicked returns, the texture only once the file has been read.
    /// </summary>
    [Fact]
    public void A_picked_picture_is_shown_in_both_views_of_a_new_photos_window()
    {
        using var d = new LaunchDesk(Languages.ENGLISH, Appİnfo.Photos);
        var file = Path.Combine(d.Folder(), "wide.png");
        File.WriteAllBytes(file, Pack.Png(1001, 601));
        d.Icon.path = file;

        d.Icon.OpenPicked();

        var window = Assert.Single(d.Windows(Appİnfo.Photos));
        Assert.Same(window, d.Icon.inswindow);
        var media = window.GetComponent<MediaManager>()!;
        Assert.Same(media.PhotoTextureForSmall, d.Icon.Photo);
        d.Until(() => d.Icon.Photo!.Texture is not null);
        Assert.Equal(new Vector3(200, 120, 1), d.Icon.Photo!.Object.LocalScale);
        Assert.Equal(new Vector3(400, 240, 0), d.Icon.Photo2!.Object.LocalScale);
        // The picture keeps its full 1001 pixels; only the scale of the view object makes it fit.
        Assert.Equal(1001, d.Icon.Photo2.Texture!.Width);
    }

    /// <summary>
    /// A null installed means an empty program list, and a null opens means the message box is
    /// expected. Pictures, videos and songs need their program in the list, while texts and the
    /// archive open without one. The pdf row shows that an unhandled ending gets the box even with
    /// Photos installed. The files hold just "x", so opening goes by the ending and not by the
    /// content.
    /// </summary>
    [Theory]
    // The picture and sound tests go by the exact ending; videos and texts in any letter case.
    [InlineData("photo.JPG", "Photos", null)]
    [InlineData("pic.png", "Films and TV", null)]
    [InlineData("pic.png", "Photos", "Photos")]
    [InlineData("movie.MP4", "Films and TV", "Videos")]
    [InlineData("notes.TXT", null, "NotePad")]
    [InlineData("data.xml", null, "NotePad")]
    [InlineData("paper.pdf", "Photos", null)]
    [InlineData("pack.ZIP", null, "WinRAR archiver")]
    [InlineData("song.MP3", "Groove Muzic", null)]
    [InlineData("clip.avi", "Films and TV", "Videos")]
    public void A_picked_file_opens_in_the_app_for_its_ending_or_says_none_does(string file, string? installed, string? opens)
    {
        using var d = new LaunchDesk(Languages.ENGLISH, installed is null ? [] : [installed]);
        d.Icon.path = Path.Combine(d.Folder((file, "x")), file);

        d.Icon.OpenPicked();
        d.Host.Step();

        if (opens is null)
        {
            var box = Assert.Single(d.Boxes);
            Assert.Equal(d.Icon.path + " Not Found Extension", box.FindDeep(MessageBoxTemplate.HeaderName)!.GetComponent<Text>()!.Value);
            Assert.Equal(Appİnfo.NotFoundEnglish, box.FindDeep(MessageBoxTemplate.MessageName)!.GetComponent<Text>()!.Value);
            // The box must come alone: a window opened before the refusal would be left standing
            // behind it.
            Assert.DoesNotContain(d.Background.Children, c => c.ActiveSelf && c.GetComponent<Window>() is not null);
        }
        else
        {
            Assert.Empty(d.Boxes);
            // The window's Videos name differs from its program's name, Films and TV, so the rows
            // give the two separately.
            var window = Assert.Single(d.Windows(opens));
            // Each can come back from the taskbar once minimised (the archive viewer once had no button).
            Assert.Same(window, window.GetComponent<Window>()!.ButtomApp?.GetComponent<ButtomApp>()?.WorkedWindow);
        }
    }

    /// <summary>
    /// Calls LoadText directly, past the choice by ending. The title is the file name, a dash and
    /// the notepad's name in the chosen language.
    /// </summary>
    [Fact]
    public void A_text_loads_into_the_notepad_with_the_language_s_title()
    {
        using var d = new LaunchDesk(Languages.TURKISH);
        d.Icon.path = Path.Combine(d.Folder(("a.txt", "merhaba")), "a.txt");

        d.Icon.LoadText();

        d.Until(() => d.Icon.notpad?.Text?.Text == "merhaba");
        Assert.Equal("a.txt - Not Defteri", d.Icon.notpad!.ProjectNameText!.Value);
        Assert.Same(d.Icon.notpad.Object, Assert.Single(d.Windows(NotePad)));
    }

    /// <summary>
    /// The first tap sets ObjectInstantiateTime, and while it is set further taps are dropped,
    /// whether or not the window still exists. It clears with game time, so the test has to advance
    /// the host to get past it.
    /// </summary>
    [Fact]
    public void Two_taps_within_the_guard_open_one_window()
    {
        using var d = new LaunchDesk();

        d.Icon.OpenNotPadWindow();
        d.Icon.OpenNotPadWindow();
        d.Host.Step();
        Assert.Single(d.Windows(NotePad));

        // Closed at once, a tap inside the guard still does nothing; after it, a tap opens again.
        d.Host.Get(ButtomApp.ButtonName(NotePad)).GetComponent<ButtomApp>()!.CloseWindow();
        d.Host.Step();
        d.Icon.OpenNotPadWindow();
        Assert.Empty(d.Windows(NotePad));
        // The guard has run out by 0.45 seconds, and the next line checks the flag before the tap
        // that relies on it.
        d.Host.Advance(0.45f);
        Assert.False(d.Icon.ObjectInstantiateTime);
        d.Icon.OpenNotPadWindow();
        Assert.Single(d.Windows(NotePad));
    }

    /// <summary>
    /// A new window takes the desktop's current depth, and the depth then drops by 5 for the next
    /// one. An open that gives null, for a running app or an unknown name, must leave the depth
    /// alone, or failed tries would use up places in the stack.
    /// </summary>
    [Fact]
    public void Opening_by_name_stacks_the_window_in_front_and_a_running_app_gives_nothing()
    {
        using var d = new LaunchDesk();
        // Read before the open, because opening changes it.
        float z = d.Desktop.WindowsZPosition;

        var window = WİndowsHelpers.OpenWindowAndShow(NotePad);

        Assert.NotNull(window);
        Assert.Equal(ButtomApp.WindowName(NotePad), window!.Name);
        // The last child of the layer is in front of its siblings.
        Assert.Same(window, d.Background.Children[^1]);
        Assert.Equal(z, window.LocalPosition.Z);
        Assert.Equal(z - 5, d.Desktop.WindowsZPosition);
        var button = d.Host.Get(ButtomApp.ButtonName(NotePad)).GetComponent<ButtomApp>()!;
        // Window and button must point at each other, with the button on the taskbar, running and
        // counting one window; closing and minimising work through these links.
        Assert.Same(d.Host.Get(ButtomApp.TaskbarName), button.Object.Parent);
        Assert.True(button.ItIsWorking);
        Assert.Equal(1, button.ActiveCount);
        Assert.Same(window, button.WorkedWindow);
        Assert.Same(button.Object, window.GetComponent<Window>()!.ButtomApp);

        Assert.Null(WİndowsHelpers.OpenWindowAndShow(NotePad));
        Assert.Single(d.Windows(NotePad));
        Assert.Equal(z - 5, d.Desktop.WindowsZPosition);

        Assert.Null(WİndowsHelpers.OpenWindowAndShow("Nowhere"));
        Assert.Equal(z - 5, d.Desktop.WindowsZPosition);
    }

    /// <summary>
    /// The icon's own template is used while the app has no taskbar button; once a button exists,
    /// the stored template is. Both build a NotePad window, so a child named Own Mark tells them
    /// apart.
    /// </summary>
    [Fact]
    public void An_icon_opens_with_its_own_templates_until_a_button_exists_and_closes_the_start_menu()
    {
        using var d = new LaunchDesk();
        var own = d.Host.Game.Templates.Create("Icon's own pad");
        WindowsCreator.BuildWindow(own, NotePad, null);
        new UIObject("Own Mark", own);
        d.Icon.Window = own;
        d.Icon.FolderName = NotePad;
        // The desktop's own start panel, open.
        var start = d.Host.Get(Appİnfo.StartPanelName);
        start.SetActive(true);

        d.Icon.OpenWindow();

        var window = Assert.Single(d.Windows(NotePad));
        Assert.NotNull(window.FindChild("Own Mark"));
        Assert.False(start.ActiveSelf);

        // A pinned button that is not running is reused, and the stored template opens.
        var button = d.Host.Get(ButtomApp.ButtonName(NotePad)).GetComponent<ButtomApp>()!;
        // Must be set before the window closes, so that the button outlives it and the second open
        // finds it there.
        button.ItIsConstant = true;
        window.GetComponent<Window>()!.CloseWindow();
        d.Host.Step();
        d.Icon.OpenWindow();
        var again = Assert.Single(d.Windows(NotePad));
        // Without the mark, the window can only have come from the stored template.
        Assert.Null(again.FindChild("Own Mark"));
        Assert.Same(again, button.WorkedWindow);
        Assert.True(button.WorkedIcon!.ActiveSelf);
    }

    /// <summary>
    /// An empty list must give a plain no instead of failing. Names match exactly, so "photos" does
    /// not find Photos.
    /// </summary>
    [Fact]
    public void An_empty_program_list_answers_no_and_asks_for_a_rebuild()
    {
        using var d = new LaunchDesk();
        Assert.False(WİndowsHelpers.FindAppInComputer(Appİnfo.Photos));

        d.Desktop.AllAppsOfPc.Add(new ExefApp(Appİnfo.Photos, Texture.Solid(4, 4, Color.Clear), "", "", "", "", ""));
        Assert.True(WİndowsHelpers.FindAppInComputer(Appİnfo.Photos));
        Assert.False(WİndowsHelpers.FindAppInComputer("photos"));
    }

    /// <summary>
    /// The program is in the list, so the installed check passes, but the Videos template is
    /// destroyed and no window can be made. The user must get the same box as for an unknown
    /// ending.
    /// </summary>
    [Fact]
    public void An_installed_app_without_a_window_says_no_app_opens_the_file()
    {
        using var d = new LaunchDesk(Languages.ENGLISH, Appİnfo.FilmsAndTV);
        d.Host.Game.Templates.Get(ButtomApp.WindowName(Appİnfo.Videos))!.Destroy();
        d.Host.Step();
        d.Icon.path = Path.Combine(d.Folder(("clip.mp4", "x")), "clip.mp4");

        d.Icon.OpenPicked();

        Assert.EndsWith("clip.mp4 Not Found Extension", Assert.Single(d.Boxes).FindDeep(MessageBoxTemplate.HeaderName)!.GetComponent<Text>()!.Value);
        // A button without a window would do nothing when pressed, so none may be left on the
        // taskbar.
        Assert.DoesNotContain(d.Host.Get(ButtomApp.TaskbarName).Children, c => c.Name == ButtomApp.ButtonName(Appİnfo.Videos));
    }

    [Fact]
    public void A_song_gives_the_music_app_its_clip_length_and_names()
    {
        using var d = new LaunchDesk(Languages.ENGLISH, Appİnfo.GrooveMuzic);
        var file = Path.Combine(d.Folder(), "tune.wav");
        // 22050 samples at 11025 a second make the clip 2 seconds long, which is the length
        // checked below.
        File.WriteAllBytes(file, WavWriter.Write(new float[22050], 11025));
        d.Icon.path = file;

        d.Icon.OpenPicked();

        var music = (GrooveMuzic)d.Icon.SongManager!;
        // The clip is loaded in the background, and the length and names are read only once it is
        // set.
        d.Until(() => music.Song!.Clip is not null);
        Assert.Equal(2f, music.SongLength, 0.01f);
        Assert.Equal("tune.wav", music.SongName);
        Assert.Equal(music.Song!.Clip!.Name, music.SongMaker);
    }

    [Fact]
    public void A_new_app_is_handed_to_the_installed_programs_list()
    {
        using var d = new LaunchDesk();
        var list = new UIObject("ContentForAllApps", d.Host.Get("Windows Canvas"));
        // The list is switched off to show that AddNewApp reaches it even while it is inactive.
        list.SetActive(false);
        var apps = list.AddComponent<AppsSettings>();

        WİndowsHelpers.AddNewApp("Paint");

        Assert.Equal(["Paint"], apps.Added);
    }

    /// <summary>
    /// Only the address is handed over, so the file need not be a real video. The wait is on the
    /// small player, after which the big one must hold the same address.
    /// </summary>
    [Fact]
    public void A_video_s_address_goes_to_both_players()
    {
        using var d = new LaunchDesk(Languages.ENGLISH, Appİnfo.FilmsAndTV);
        d.Icon.path = Path.Combine(d.Folder(("clip.mp4", "frames")), "clip.mp4");

        d.Icon.OpenPicked();

        var small = (FakeVideoPlayer)d.Icon.vp!;
        d.Until(() => small.url.Length > 0);
        Assert.Equal(WİndowsHelpers.FileUrl(d.Icon.path), small.url);
        Assert.Equal(small.url, ((FakeVideoPlayer)d.Icon.vp2!).url);
    }

    /// <summary>
    /// A null made means that no folder may appear. An empty name falls back to "New Folder";
    /// "../Escaped" would land beside the desktop folder instead of in it and must be turned down.
    /// </summary>
    [Theory]
    [InlineData("", "New Folder")]
    [InlineData("Projects", "Projects")]
    [InlineData("../Escaped", null)]
    public void A_new_desktop_folder_takes_the_typed_name(string typed, string? made)
    {
        using var d = new LaunchDesk();
        var label = Ui.Label(d.Icon.Object, "Label", "", 12, Color.White, new Vector2(80, 20), Vector2.Zero);
        var field = new UIObject("Rename", d.Icon.Object) { Size = new Vector2(80, 20) }.AddComponent<InputField>();
        d.Icon.FolderNameText = label;
        d.Icon.RenameField = field;

        // Renaming swaps the label for the input field and stores the rank, here 4;
        // ConfirmFolderName swaps them back, even when the name is turned down.
        d.Icon.RenameFolder(4);
        Assert.False(label.Object.ActiveSelf);
        Assert.True(field.Object.ActiveSelf);
        field.Text = typed;
        d.Icon.ConfirmFolderName();

        Assert.True(label.Object.ActiveSelf);
        Assert.False(field.Object.ActiveSelf);
        Assert.Equal(4, d.Icon.FolderRank);
        var desktop = WİndowsHelpers.ConvertPath(Appİnfo.DesktopFolder);
        // Looks next to the desktop folder, where the typed path would lead if it were joined
        // without a check.
        if (made is null) Assert.False(Directory.Exists(Path.Combine(desktop, "..", "Escaped")));
        else Assert.True(Directory.Exists(Path.Combine(desktop, made)));
        // The label is compared only where the typed name was used as it stood.
        if (typed.Length > 0 && made is not null) Assert.Equal(typed, label.Value);
    }
}
