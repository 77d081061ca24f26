/*
 * Exercises SystemManager, which loads the theme, wallpapers, lock screen, system pictures and
 * start-up programs. Most tests prepare files and preferences on a SystemDrive first, then call
 * Boot, which runs the full load to its end; pictures may arrive later, so Settle waits for them.
 * Others set GetTools to hold the full load back and run a single routine. Test pictures differ in
 * size, so a width tells which file was loaded. The last class uses the real boot scene to check
 * that one manager survives scene changes and answers the setup of its own game.
 */
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Platform;
using Deskora.Tests.Programs;
using SkiaSharp;

namespace Deskora.Tests.SystemAssets;

/// <summary>A background behaviour a start-up package can name.</summary>
public sealed class StartupProbe : Component
{
    /// <summary>
    /// Counted so that a test can tell a component that is being updated from one that is merely
    /// attached.
    /// </summary>
    public int Updates;
    protected override void Update() => Updates++;
}

public class SystemManagerTests
{
    const string Pictures = @"C:\Users\Admin\Pictures";

    [Fact]
    public void Without_a_theme_file_the_default_is_written_and_the_wallpaper_comes_from_the_preference()
    {
        using var d = new SystemDrive();
        var user = SystemDrive.Picture(@"C:\Users\Admin\Pictures\mine.png", 30, 20, SKColors.Red);
        // The default wallpaper exists too, at 8 by 8, so the 30 by 20 result below proves that
        // the preference won.
        SystemDrive.Picture(SimPath.Wallpapers[0], 8, 8, SKColors.Blue);
        Preferences.SetString("Wallpaper", user);
        var m = d.Boot();
        // Comparing bytes also rules out a byte order mark or a trailing line break.
        Assert.Equal("0\"-\"0|0078D7"u8.ToArray(), File.ReadAllBytes(ThemeFile.StoragePath));
        Assert.False(m.SlaytActiveted);
        d.Settle(() => m.Wallpaper is not null);
        Assert.Equal((30, 20), (m.Wallpaper!.Width, m.Wallpaper.Height));
        Assert.Equal(user, Preferences.GetString("Wallpaper", ""));
    }

    [Fact]
    public void An_empty_Wallpaper_loads_the_default_picture()
    {
        using var d = new SystemDrive();
        SystemDrive.Picture(SimPath.Wallpapers[0], 12, 6, SKColors.Blue);
        var m = d.Boot();
        d.Settle(() => m.Wallpaper is not null);
        Assert.Equal(12, m.Wallpaper!.Width);
        // The default is stored under its simulated path, not the converted storage path.
        Assert.Equal(SimPath.Wallpapers[0], Preferences.GetString("Wallpaper", ""));
    }

    [Theory]
    // A slideshow of the Pictures folder every 300 s.
    [InlineData("1\"" + Pictures + "\"2|FF0000", true, true, 300f)]
    [InlineData("1\"" + Pictures + "\"1|FF0000", true, true, 120f)]
    // The folder is gone: one picture from "Wallpaper".
    [InlineData("1\"" + Pictures + "\"2|FF0000", false, false, 60f)]
    // No folder: mode 1 counts as mode 0.
    [InlineData("1\"-\"2|FF0000", true, false, 60f)]
    public void The_theme_file_chooses_slideshow_or_single_picture(string theme, bool folderThere, bool slideshow, float interval)
    {
        using var d = new SystemDrive();
        if (folderThere) SystemDrive.Picture(Pictures + @"\slide.png", 16, 9, SKColors.Green);
        var single = SystemDrive.Picture(@"C:\Users\Admin\Desktop\single.png", 5, 5, SKColors.Red);
        Preferences.SetString("Wallpaper", single);
        SystemDrive.Theme(theme);
        var m = d.Boot();
        Assert.Equal(slideshow, m.SlaytActiveted);
        // Only a folder of "-" resets the mode; a missing folder just falls back to one picture.
        Assert.Equal(theme.Contains("\"-\"") ? "0" : "1", m.ThemeType);
        // Interval code 2 gives 300 s and code 1 gives 120 s, but just when the slideshow runs.
        // Both fallback rows carry code 2 and still end at 60 s.
        Assert.Equal(interval, m.CounterSize);
        Assert.Equal("FF0000", m.ThemeColor);
        if (theme.Contains("\"-\"")) Assert.Equal("-", m.AlbumFolder);
        d.Settle(() => m.Wallpaper is not null);
        // The slide is 16 wide and the single picture 5, so the width shows which source was used.
        Assert.Equal(slideshow ? 16 : 5, m.Wallpaper!.Width);
        // The file itself is the settings app's: the reader does not rewrite it.
        Assert.Equal(theme, File.ReadAllText(ThemeFile.StoragePath));
    }

    [Fact]
    public void The_slideshow_offers_only_lower_case_png_jpg_and_jpeg_files()
    {
        using var d = new SystemDrive();
        var folder = SystemDrive.Storage(Pictures);
        // Endings are matched by case: "a.PNG", "d.JPG" and "g.Jpeg" must be left out although
        // they are real pictures, and "f.jpg.txt" because its last ending is .txt.
        foreach (var name in new[] { "a.PNG", "b.png", "c.jpeg", "d.JPG", "e.gif", "f.jpg.txt", "g.Jpeg" })
            SystemDrive.Picture(Pictures + @"\" + name, 4, 4, SKColors.Gray);
        Directory.CreateDirectory(Path.Combine(folder, "h.jpg"));   // a folder, listed but no picture
        File.Delete(Path.Combine(folder, "e.gif"));
        File.WriteAllText(Path.Combine(folder, "e.gif"), "x");
        var m = SystemManager.Ensure(d.Host.Game);
        m.GetTools = true;   // no full load: only the pick is under test
        d.Host.Step();
        // The pick varies from call to call, so it is repeated. With three candidates chosen
        // evenly, the chance that 60 picks miss a given one is (2/3)^60, about 3 in 100 billion.
        var picked = Enumerable.Range(0, 60).Select(_ => Path.GetFileName(m.GetWallpaperFromAlbum(Pictures))).ToHashSet();
        // This sets the names that may turn up. The folder "h.jpg" is allowed but not required,
        // while the two real pictures are demanded below.
        Assert.Subset(new HashSet<string> { "b.png", "c.jpeg", "h.jpg" }, picked);
        Assert.Contains("b.png", picked);
        Assert.Contains("c.jpeg", picked);
        Assert.DoesNotContain("a.PNG", picked);
    }

    [Fact]
    public void The_slideshow_changes_the_picture_when_the_interval_is_up_and_keeps_it_when_the_folder_is_empty()
    {
        using var d = new SystemDrive();
        SystemDrive.Picture(Pictures + @"\one.png", 10, 10, SKColors.Green);
        SystemDrive.Theme("1\"" + Pictures + "\"0|0078D7");
        var m = d.Boot();
        d.Settle(() => m.Wallpaper is not null);
        Assert.Same(m.Wallpaper, d.Background.Texture);
        var first = m.Wallpaper;

        // Under the interval nothing changes; at 60 s a new load shows at once on the background.
        m.AlbumCounter = 59f;
        // 59 + 0.5 = 59.5, still under the 60 s that interval code 0 stands for.
        d.Host.Advance(0.5f);
        Assert.Same(first, m.Wallpaper);
        // 59.5 + 0.6 = 60.1 passes the limit, so the counter starts again near zero; the tolerance
        // covers the time counted since the restart.
        d.Host.Advance(0.6f);
        Assert.Equal(0f, m.AlbumCounter, 0.2f);
        // The folder holds one picture, so the new load has the same content and size. A different
        // texture object is what shows that the change took place.
        d.Settle(() => !ReferenceEquals(first, m.Wallpaper));
        Assert.Same(m.Wallpaper, d.Background.Texture);

        File.Delete(SystemDrive.Storage(Pictures + @"\one.png"));
        var second = m.Wallpaper;
        // Puts the counter right at the limit, so a change falls due at once while the folder has
        // nothing to offer.
        m.AlbumCounter = m.CounterSize;
        d.Host.Advance(1f);
        Assert.Same(second, m.Wallpaper);
    }

    [Fact]
    public void Pictures_land_on_the_scene_and_a_built_in_lock_screen_gets_its_blurred_twin()
    {
        using var d = new SystemDrive();
        SystemDrive.Picture(SimPath.Wallpapers[0], 64, 36, SKColors.Blue);
        var lockScreen = SystemDrive.Picture(SimPath.LockScreens[3], 800, 450, SKColors.Orange);   // img103.png
        Preferences.SetString("SleepScreen", lockScreen);
        var m = d.Boot();
        // Boot does not wait for the blurred twin. The designed sprite being replaced is the sign
        // that it is done.
        d.Settle(() => d.BlurImage.Sprite != d.DesignedBlur);
        Assert.False(d.ScreenLoading.ActiveSelf);
        Assert.Same(m.img103, d.BlurImage.Sprite);
        Assert.Same(d.BlurImage, m.BlurImage);
        var twin = m.img103!.Texture;
        Assert.True(twin.Width <= 800 && twin.Height <= 450);
        Assert.Equal(lockScreen, m.ScreenWallpaperPath);

        // Called directly so that both pictures are put on the scene objects before the textures
        // are compared.
        m.SetWallpapers();
        Assert.Same(m.Wallpaper, d.Background.Texture);
        Assert.Same(m.ScreenWallpaper, d.SleepPanel.Texture);
        Assert.Equal(800, m.ScreenWallpaper!.Width);
    }

    [Fact]
    public void A_user_lock_screen_leaves_the_blurred_image_and_a_missing_file_keeps_the_old_pictures()
    {
        using var d = new SystemDrive();
        var m = SystemManager.Ensure(d.Host.Game);
        // Holds the full load back, so the pictures and preferences below come from the routines
        // run here.
        m.GetTools = true;
        var wall = SystemDrive.Picture(@"C:\Users\Admin\Pictures\wall.png", 20, 10, SKColors.Red);
        var shot = SystemDrive.Picture(@"C:\Users\Admin\Pictures\shot.jpg", 30, 10, SKColors.Red);
        d.Run(m.LoadWallpaperCoroutine(wall));
        d.Run(m.LoadSleepScreenCoroutine(shot));
        // The path is not one of the built-in lock screens, so no twin is made and the designed
        // sprite stays.
        Assert.Same(d.DesignedBlur, d.BlurImage.Sprite);
        Assert.Equal(shot, Preferences.GetString("SleepScreen", ""));
        // The references are kept so that Same can tell an untouched picture from one loaded
        // again.
        var (oldWall, oldScreen) = (m.Wallpaper, m.ScreenWallpaper);
        Assert.NotNull(oldWall);

        var gone = @"C:\Users\Admin\Pictures\gone.png";
        d.Run(m.LoadWallpaperCoroutine(gone));
        d.Run(m.LoadSleepScreenCoroutine(gone));
        Assert.Same(oldWall, m.Wallpaper);
        Assert.Same(oldScreen, m.ScreenWallpaper);
        // The path is stored even when the load failed.
        Assert.Equal(gone, Preferences.GetString("Wallpaper", ""));

        // With saving held back (the slideshow preview), "Wallpaper" stays.
        m.DontSaveSlayt = true;
        d.Run(m.LoadWallpaperCoroutine(wall));
        Assert.Equal(gone, Preferences.GetString("Wallpaper", ""));
        // Holding back the save does not hold back the load: the 20 wide picture replaces the
        // current one, while the preference still names the missing file.
        Assert.Equal(20, m.Wallpaper!.Width);
    }

    [Theory]
    [InlineData(null, "♦Kelmora♦")]
    [InlineData("Ostrevan", "Ostrevan")]
    public void The_boot_screen_shows_the_makers_name_and_logo(string? company, string shown)
    {
        using var d = new SystemDrive();
        // A null company leaves the preference unset, which makes the manager fall back to its own
        // default name.
        if (company is not null) Preferences.SetString("Company Name", company);
        SystemDrive.Picture(SimPath.SystemLogo, 24, 24, SKColors.White);
        SystemDrive.Picture(SimPath.AccountPicture, 12, 12, SKColors.White);
        var m = d.Boot();
        Assert.Equal(shown, m.NameOfModelCreator);
        Assert.Equal(shown, d.CompanyName.Value);
        Assert.Same(m.SystemIcon, d.SystemIcon.Sprite!.Texture);
        // The account picture is 12 wide and the logo 24, so a mix-up of the two would show here.
        Assert.Equal(12, m.UserIcon!.Width);
    }

    [Fact]
    public void Without_the_default_logo_the_designed_name_and_icon_stay_and_system_pictures_load()
    {
        using var d = new SystemDrive();
        var custom = SystemDrive.Picture(@"C:\Users\Admin\Pictures\logo.png", 9, 9, SKColors.White);
        Preferences.SetString("System Icon", custom);
        SystemDrive.Picture(SimPath.FolderIcon, 3, 3, SKColors.Yellow);
        SystemDrive.Picture(SimPath.NoneIcon, 5, 5, SKColors.Gray);
        var m = d.Boot();
        // The preference names a picture that exists, yet with no file at SimPath.SystemLogo
        // neither that picture nor the maker's name is applied.
        Assert.Null(m.SystemIcon);
        Assert.Equal("designed", d.CompanyName.Value);
        Assert.Null(d.SystemIcon.Sprite);
        Assert.Equal(3, m.Folder!.Width);
        Assert.Equal(5, m.NoneFile!.Width);
        Assert.Null(m.Error);   // Error.png is not on this drive
    }

    [Fact]
    public void Start_up_programs_open_once_after_log_on_and_background_ones_run_at_once()
    {
        // The registry is static, so the entry is taken out again in the finally block to keep it
        // from reaching other tests.
        BackgroundBehaviours.Register<StartupProbe>(nameof(StartupProbe));
        var opened = new List<string>();
        using var d = new SystemDrive();
        // The event is static and can be raised by a manager of another game, so openings are
        // filtered by this test's game.
        void OnOpen(SystemManager s, string path) { if (s.Object.Game == d.Host.Game) opened.Add(path); }
        SystemManager.OpenProgramRequested += OnOpen;
        var warnings = new List<string>();
        // The list is locked for writing here and for reading below, so a warning logged on
        // another thread cannot disturb the check.
        void Sink(LogLevel level, string text) { if (level == LogLevel.Warning) lock (warnings) warnings.Add(text); }
        Log.AddSink(Sink);
        try
        {
            // Types 1 and 2 wait for log-on, and type 3 names a background behaviour that starts
            // during the load. Type 4, the shortcut to a missing package and the package without a
            // manifest must add nothing to the list and must not stop the load.
            var one = SystemDrive.StartupProgram("One", "Alpha App", "1");
            var two = SystemDrive.StartupProgram("Two", "Beta App", "2");
            SystemDrive.StartupProgram("Four", "Gamma App", "4");
            SystemDrive.StartupProgram("Probe", "Startup Probe", "3");
            SystemDrive.StartupProgram("Nobody", "No Such Class", "3");
            SystemDrive.Shortcut("Dangling", @"C:\Program Files\missing.exef");
            Pack.Zip(SystemDrive.Storage(@"C:\Program Files\Bare.exef"), ("readme.txt", Pack.Text("hi")));
            SystemDrive.Shortcut("Bare", @"C:\Program Files\Bare.exef");

            var m = d.Boot();
            // Both sides are sorted because the order in which shortcuts are found is not part of
            // the rule.
            Assert.Equal(new[] { one, two }.Order(), m.StartupAppsNames.Order());
            // The object takes the app name plus " Script", while the class is looked up with the
            // spaces removed: "Startup Probe" finds StartupProbe.
            var probe = d.Host.Get("Startup Probe Script");
            Assert.NotNull(probe.GetComponent<StartupProbe>());
            Assert.Null(d.Host.Game.FindInActiveObjectByName("No Such Class Script"));
            lock (warnings) Assert.Contains(warnings, w => w.Contains("NoSuchClass"));

            // Kept across a scene change, and still running.
            d.Host.Game.Scenes.LoadScene("Empty");
            d.Host.Game.Scenes.LoadScene("Desk");
            d.Host.Step(2);
            Assert.Same(probe, d.Host.Get("Startup Probe Script"));
            Assert.Same(m, SystemManager.GetManager());
            Assert.True(probe.GetComponent<StartupProbe>()!.Updates > 0);

            d.Host.Step(3);
            // Steps alone open nothing; the programs wait for OnUserEnteredToDesktop.
            Assert.Empty(opened);
            m.OnUserEnteredToDesktop();
            d.Host.Step();
            Assert.Equal(new[] { one, two }.Order(), opened.Order());
            // Opening empties the list, which is why the second log-on call below adds no further
            // openings and the count stays at 2.
            Assert.Empty(m.StartupAppsNames);
            Assert.True(m.ForStartup);
            m.OnUserEnteredToDesktop();
            d.Host.Step(2);
            Assert.Equal(2, opened.Count);
        }
        finally
        {
            // A static event would otherwise keep calling this handler after the test has ended.
            SystemManager.OpenProgramRequested -= OnOpen;
            Log.RemoveSink(Sink);
            BackgroundBehaviours.Unregister(nameof(StartupProbe));
        }
    }

    [Fact]
    public void A_second_full_load_before_log_on_adds_the_start_up_programs_again()
    {
        using var d = new SystemDrive();
        var two = SystemDrive.StartupProgram("Two", "Beta App", "2");
        var m = d.Boot();
        d.Run(m.GetAllWithAsync());
        // A full load appends to the list without clearing it, so the same package is there twice
        // until log-on empties it.
        Assert.Equal(new[] { two, two }, m.StartupAppsNames);
    }
}

public class SystemManagerInBootTests
{
    [Fact]
    public void The_boot_scene_makes_one_kept_manager_that_answers_the_setups_request()
    {
        using var machine = new FreshMachine();
        using var host = new HeadlessHost(1280, 720);
        // Starts from the real boot scene, so the manager must appear without the test calling
        // Ensure.
        GameStartup.CreateGame(host.Game, SceneNames.Boot);
        host.Step();
        var m = SystemManager.GetManager();
        Assert.NotNull(m);
        Assert.True(m!.GetTools);
        Assert.True(host.StepUntil(() => m.FullLoadsDone == 1));

        // A manager of another game must not hear this one's setup.
        using var other = new HeadlessHost(320, 240);
        var stranger = SystemManager.Ensure(other.Game);
        // Keeps the stranger from running its own first load, so a count above zero could come
        // just from hearing the other game's setup.
        stranger.GetTools = true;
        other.Step();

        // The other host was created and stepped in between, so this one is selected again before
        // its scene is used.
        host.Use();
        host.Get("Windows Canvas").GetComponent<SetupManager>()!.AgreeTheServices();
        Assert.True(host.StepUntil(() => m.FullLoadsDone == 2));
        // Gives the stranger 40 steps to react, as a check made straight away could pass too
        // early.
        other.Step(40);
        Assert.Equal(0, stranger.FullLoadsDone);

        host.Use();
        host.Game.Scenes.LoadScene(SceneNames.Boot);
        host.Step();
        // Loading the boot scene again must find the kept manager, not add a second one beside it.
        Assert.Same(m, SystemManager.GetManager());
        Assert.Single(host.Game.FindAll(o => o.Name == SystemManager.ObjectName));
    }
}
