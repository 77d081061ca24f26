/*
 * Drives the settings window by clicks on a logged-on desktop and checks what reaches the window,
 * the desktop, the stored preferences and the theme file. SettingsDesk prepares the drive, runs
 * the test's seed, and only then starts the desktop and logs on, so whatever a seed writes is
 * there when the desktop starts. Its Page method opens the window and the group if they are not
 * showing yet, then the wanted page. Pictures are loaded over several frames, so tests step until
 * the result appears; timed behaviour is reached by advancing the clock.
 */
using Deskora.Engine;
using Deskora.Tests.SystemAssets;
using SkiaSharp;
using B = Deskora.Apps.SettingsApp.SettingsWindowBuilder;

namespace Deskora.Tests.SettingsApp;

public class SettingsWindowTests
{
    [Fact]
    public void The_gear_opens_the_window_behind_a_3_s_loading_cover_and_closing_hides_it_for_the_next_opening()
    {
        using var s = new SettingsDesk();
        s.Host.Click(TaskbarView.StartButtonName);
        // Read after the start menu has opened and before the gear is pressed, so the difference
        // of 5 checked below belongs to the settings window alone.
        float depth = s.Desktop().WindowsZPosition;
        s.Host.Click(SettingsView.GearButtonName);
        Assert.True(s.Shown(SettingsWindow.WindowName));
        Assert.True(s.Shown(B.TaskbarButtonName));
        Assert.True(s.Shown(B.LoadingPanelName));
        Assert.False(s.Shown(B.MainMenuName));
        Assert.Equal(depth - 5, s.Desktop().WindowsZPosition);

        s.Host.Advance(SettingsWindow.LoadingSeconds + 0.1f);
        Assert.False(s.Shown(B.LoadingPanelName));
        Assert.True(s.Shown(B.MainMenuName));
        Assert.Equal("Ayşe", s.Settings.UserNameText!.Value);

        // The press brings the window to the front (5 down), the close gives 5 back.
        float open = s.Desktop().WindowsZPosition;
        s.Host.Click(s.Window.FindDeep(WindowsCreator.CloseButtonName)!);
        // Closing only hides the window, so the same object serves the next opening, which must
        // begin at the main menu with the group panels hidden.
        Assert.False(s.Window.IsDestroyed);
        Assert.False(s.Shown(SettingsWindow.WindowName));
        Assert.False(s.Shown(B.TaskbarButtonName));
        Assert.Equal(open, s.Desktop().WindowsZPosition);

        s.Open();
        Assert.True(s.Shown(B.MainMenuName));
        Assert.All(new[] { B.SystemPanelName, B.CustomizationPanelName, B.UpdatesPanelName }, p => Assert.False(s.Shown(p)));
    }

    /// <summary>
    /// No start button or gear is clicked here. The window has to be open as soon as the desk's
    /// constructor has entered the PIN of a first log-on.
    /// </summary>
    [Fact]
    public void The_first_log_on_shows_the_window_with_its_loading_cover_and_taskbar_button()
    {
        using var s = new SettingsDesk(pin: "1234", firstLogOn: true);
        Assert.True(s.Shown(SettingsWindow.WindowName));
        Assert.True(s.Shown(B.TaskbarButtonName));
        Assert.True(s.Settings.IsActive);
        s.Host.Advance(SettingsWindow.LoadingSeconds + 0.1f);
        Assert.True(s.Shown(B.MainMenuName));
    }

    [Fact]
    public void The_desktop_icon_opens_the_window_and_a_minimised_window_comes_back_without_loading_again()
    {
        using var s = new SettingsDesk();
        s.Desktop().AddDesktopapp(DestopManager.DesktopAppCode, SettingsWindow.AppName, 5);
        s.Host.Step();
        // Single also checks that adding the app put exactly one visible icon on the desktop.
        var icon = s.Host.Game.FindAll(o => o.Name.StartsWith(DestopManager.DesktopAppTemplate(SettingsWindow.AppName), StringComparison.Ordinal) && o.ActiveInHierarchy).Single();
        s.Host.DoubleClick(HeadlessHost.CenterOf(icon));
        Assert.True(s.Shown(SettingsWindow.WindowName));
        s.Host.Advance(SettingsWindow.LoadingSeconds + 0.1f);
        // Leaves the main menu on purpose: if restoring the window ran the opening again, the
        // loading cover or the main menu would show in place of this page.
        s.Page(B.LanguagePanelName);

        s.Host.Click(s.Window.FindDeep(WindowsCreator.SmallButtonName)!);
        Assert.False(s.Shown(SettingsWindow.WindowName));
        s.Host.Click(B.TaskbarButtonName);
        Assert.True(s.Shown(SettingsWindow.WindowName));
        Assert.True(s.Shown(B.LanguagePanelName));
        Assert.False(s.Shown(B.LoadingPanelName));
    }

    /// <summary>
    /// Rank 2 is the third entry. The page views and the selection marks are separate lists that
    /// must agree, with just the third element on in both.
    /// </summary>
    [Fact]
    public void A_group_shows_one_page_at_a_time_and_Home_goes_back_to_the_main_menu()
    {
        using var s = new SettingsDesk();
        s.Page(B.CustomizationPanelName, 2);
        Assert.False(s.Shown(B.MainMenuName));
        Assert.Equal(2, s.Settings.ScrollView_İndex2);
        Assert.Equal([false, false, true], s.Settings.Settings_ScrollViews2.Select(v => v.ActiveSelf));
        Assert.Equal([false, false, true], s.Settings.Settings_Selectİcon2.Select(v => v.ActiveSelf));
        s.Host.Click(s.Get(B.CustomizationPanelName).FindDeep("Back Home")!);
        Assert.True(s.Shown(B.MainMenuName));
        Assert.False(s.Shown(B.CustomizationPanelName));
    }

    /// <summary>
    /// The stored path is waited for because the picture is loaded first. Desktop and preview must
    /// then hold the same texture object, not two loads of one file.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_built_in_wallpaper_shows_on_the_desktop_and_in_the_preview_at_once_and_is_stored(int i)
    {
        using var s = new SettingsDesk();
        s.Page(B.CustomizationPanelName, 0);
        s.Host.Step(5);
        s.Click(B.WallOptionName(i));
        Assert.True(s.Host.StepUntil(() => PrefKeys.Wallpaper.Get() == SimPath.Wallpapers[i], 30));
        Assert.True(SettingsDesk.Near(SettingsDesk.Middle(s.DesktopWallpaper!), SettingsDesk.WallColours[i]));
        Assert.Same(s.DesktopWallpaper, s.Settings.View1!.Texture);
        Assert.Equal(SimPath.Wallpapers[i], s.Manager.WallpaperPath);
    }

    [Fact]
    public void A_built_in_lock_screen_is_stored_through_the_system_manager_and_previewed_2_s_later()
    {
        using var s = new SettingsDesk();
        s.Page(B.CustomizationPanelName, 1);
        s.Host.Step(5);
        s.Click(B.ScreenOptionName(4));
        // Goes half a second past the delay, which leaves time for the picture to load as well.
        s.Host.Advance(SettingsWindow.SleepScreenApplyAfter + 0.5f);
        Assert.Equal(SimPath.LockScreens[4], PrefKeys.SleepScreen.Get());
        Assert.True(SettingsDesk.Near(SettingsDesk.Middle(s.Settings.ScreenView!.Texture!), SettingsDesk.LockColours[4]));
        // The lock screen is not showing now, so its panel is looked up among inactive objects
        // too. It must carry the new picture along with the preview.
        var sleep = s.Host.Game.FindInActiveObjectByName(SystemManager.SleepPanelName)!.GetComponent<RawImage>()!;
        Assert.True(SettingsDesk.Near(SettingsDesk.Middle(sleep.Texture!), SettingsDesk.LockColours[4]));
    }

    /// <summary>A PNG header claiming 10000 x 10000 pixels; decoding it whole would take 400 MB.</summary>
    static byte[] HugePngHeader()
    {
        using var bmp = new SKBitmap(1, 1);
        var png = Deskora.Platform.ImageCodec.EncodePng(bmp)!;
        // Width and height sit at bytes 16..23 of the IHDR chunk; its CRC no longer matches, which the header read does not check.
        byte[] size = [0, 0, 0x27, 0x10, 0, 0, 0x27, 0x10];
        // The PNG signature takes 8 bytes and the chunk's length and type 4 each, which puts the
        // width at offset 16. 0x2710 is 10000, written high byte first, once for the width and
        // once for the height.
        size.CopyTo(png, 16);
        return png;
    }

    /// <summary>
    /// Three ways to fail: text under a picture's name, a header with far too large a size, and a
    /// file of zero bytes. All of them must end in one message box with nothing changed.
    /// </summary>
    [Theory]
    [InlineData("notes.jpg", false)]
    [InlineData("huge.png", true)]
    [InlineData("empty.png", false)]
    public void A_chosen_file_that_is_no_usable_picture_shows_a_message_box_and_the_old_wallpaper_stays(string file, bool huge)
    {
        using var s = new SettingsDesk();
        var pictures = SystemDrive.Storage(@"C:\Users\Admin\Pictures");
        Directory.CreateDirectory(pictures);
        var path = Path.Combine(pictures, file);
        File.WriteAllBytes(path, huge ? HugePngHeader() : file == "empty.png" ? [] : "not a picture"u8.ToArray());
        s.Page(B.CustomizationPanelName, 0);
        // Sets a known wallpaper first, so that "unchanged" can be checked on the texture object
        // as well as on the stored path.
        s.Click(B.WallOptionName(1));
        s.Host.StepUntil(() => PrefKeys.Wallpaper.Get() == SimPath.Wallpapers[1], 30);
        var before = s.DesktopWallpaper;

        s.Click(B.BrowseWallpaperButton);
        Assert.Equal(1, s.ExplorerWindows);
        s.PickInExplorer(path);
        Assert.True(s.Host.StepUntil(() => s.MessageBoxes == 1, 30), "no message box");
        Assert.Same(before, s.DesktopWallpaper);
        Assert.Equal(SimPath.Wallpapers[1], PrefKeys.Wallpaper.Get());
        // The picker closes even though its choice was refused.
        Assert.Equal(0, s.ExplorerWindows);
    }

    [Fact]
    public void A_picture_chosen_in_the_File_Explorer_becomes_a_single_wallpaper_decoded_just_to_cover_the_screen()
    {
        using var s = new SettingsDesk();
        var path = SystemDrive.Picture(@"C:\Users\Admin\Pictures\big.jpg", 4000, 3000, SKColors.Teal);
        s.Page(B.CustomizationPanelName, 0);
        s.Click(B.BrowseWallpaperButton);
        s.PickInExplorer(path);
        Assert.True(s.Host.StepUntil(() => PrefKeys.Wallpaper.Get() == path, 60));
        var shown = s.DesktopWallpaper!;
        // Both sides are scaled by 0.32, so 4000 x 3000 becomes 1280 x 960 and the 4:3 shape is
        // kept.
        Assert.Equal((1280, 960), (shown.Width, shown.Height));
        // At the next start the system manager's own load stays bounded too.
        s.Manager.GetWallpaper();
        // The manager still holds the earlier texture while it loads, so a different object is the
        // sign that its own load has finished.
        Assert.True(s.Host.StepUntil(() => s.Manager.Wallpaper != shown, 60));
        Assert.Equal((SystemManager.PictureBoxWidth, 1920), (s.Manager.Wallpaper!.Width, s.Manager.Wallpaper.Height));
        Assert.True(SettingsDesk.Near(SettingsDesk.Middle(shown), SKColors.Teal));
        // An empty theme type and "0" both count as single picture mode; any other value fails.
        Assert.Equal("0", s.Manager.ThemeType.Length == 0 ? "0" : s.Manager.ThemeType);
        Assert.Equal(0, s.ExplorerWindows);
    }

    /// <summary>
    /// The file lies outside the simulated drive and is reached through the file dialog, not the
    /// File Explorer. The second case takes the same route with a text file and must be refused.
    /// </summary>
    [Theory]
    [InlineData("photo.png", true)]
    [InlineData("fake.jpg", false)]
    public void A_picture_from_the_host_through_the_file_dialog_becomes_the_wallpaper_and_is_still_there_at_the_next_start(string file, bool picture)
    {
        // The folder is worked out inside the seed, when the machine already exists, and kept here
        // for the steps after it. The empty start value is needed because the compiler does not
        // count an assignment made in a lambda.
        string host = "";
        using var s = new SettingsDesk(seed: () =>
        {
            // Beside the machine's folders, as a folder of the host is.
            host = Path.Combine(Path.GetDirectoryName(WİndowsHelpers.StorageRoot)!, "host-pictures");
            Directory.CreateDirectory(host);
            Directory.CreateDirectory(SystemDrive.Storage(SimPath.Downloads));
        });
        var path = Path.Combine(host, file);
        if (picture)
        {
            using var bmp = new SKBitmap(40, 30);
            bmp.Erase(SKColors.Teal);
            File.WriteAllBytes(path, Deskora.Platform.ImageCodec.EncodePng(bmp)!);
        }
        else File.WriteAllText(path, "no picture");
        // Kept for the refused file, after which the preference must still hold this value.
        var stored = PrefKeys.Wallpaper.Get();
        s.Page(B.CustomizationPanelName, 0);
        s.Click(B.PickFileButton);
        s.Host.Step(2);
        var dialog = (FileSelectBrowser)IFileDialog.Of(s.Host.Game)!;
        Assert.True(dialog.IsOpen);
        Assert.Equal(SystemDrive.Storage(SimPath.Downloads), dialog.CurrentFolder);
        dialog.OpenTyped(host);
        s.Host.Step();
        s.Host.Click(dialog.ListContent!.Children.First(c => c.Name == "Row (" + file + ")" && c.ActiveSelf));
        s.Host.Click(dialog.Object.FindDeep(FileBrowserView.SubmitName)!);
        s.Host.Advance(0.5f);
        Assert.False(dialog.IsOpen);

        if (!picture)
        {
            Assert.Equal(1, s.MessageBoxes);
            Assert.Equal(stored, PrefKeys.Wallpaper.Get());
            return;
        }
        // The preference holds the host file's own path, so the picture is read from there again
        // at a later start.
        Assert.True(s.Host.StepUntil(() => PrefKeys.Wallpaper.Get() == path, 30));
        Assert.True(SettingsDesk.Near(SettingsDesk.Middle(s.DesktopWallpaper!), SKColors.Teal));
        // The next start's full load takes it from the stored path.
        s.Manager.Wallpaper = null;
        s.Manager.GetWallpaper();
        // The pattern fails on null, so this waits for the load to finish. The built-in pictures
        // are 32 wide, which makes a width of 40 proof that the chosen file was loaded.
        Assert.True(s.Host.StepUntil(() => s.Manager.Wallpaper is { Width: 40 }, 30));
    }

    /// <summary>
    /// The theme file is one line: the mode (0 picture, 1 slideshow), the album folder in quotes or
    /// "-" for none, the interval's index, a bar and the accent colour. The test changes one part
    /// at a time and compares the whole text, so a step that disturbs another part fails.
    /// </summary>
    [Fact]
    public void Slideshow_mode_folder_and_interval_write_the_theme_file_byte_for_byte()
    {
        using var s = new SettingsDesk(seed: () => PrefKeys.ValidColor.Set("0078D7"));
        var pictures = SystemDrive.Storage(@"C:\Users\Admin\Pictures");
        SystemDrive.Picture(@"C:\Users\Admin\Pictures\a.png", 8, 8, SKColors.Lime);
        s.Page(B.CustomizationPanelName, 0);
        Assert.Equal("0\"-\"0|0078D7", s.Theme);

        s.Click(B.SlideshowModeButton);
        Assert.Equal("1\"-\"0|0078D7", s.Theme);
        Assert.True(s.Shown("SlaytTheme"));
        Assert.False(s.Shown("ImageTheme"));
        Assert.Equal("Slideshow", s.Settings.TypeText!.Value);
        Assert.True(s.Manager.SlaytActiveted);

        // Already a slideshow: nothing is written.
        File.Delete(ThemeFile.StoragePath);
        s.Click(B.SlideshowModeButton);
        Assert.Null(s.Theme);

        s.Click(B.BrowseAlbumButton);
        s.PickInExplorer(pictures);
        Assert.Equal("1\"C:\\Users\\Admin\\Pictures\"0|0078D7", s.Theme);
        Assert.Equal("Pictures", s.Settings.SlaytFolderName!.Value);

        s.Click(B.IntervalButtonName(1));
        Assert.Equal("1\"C:\\Users\\Admin\\Pictures\"1|0078D7", s.Theme);
        // Index 1 stands for 120 seconds. The file stores the index, the manager counts the
        // seconds.
        Assert.Equal(120f, s.Manager.CounterSize);
        Assert.Equal("2 minutes", s.Settings.TimeText!.Value);

        // The slideshow changes the picture after 120 s and leaves the stored wallpaper alone.
        var stored = PrefKeys.Wallpaper.Get();
        // One second past the interval makes one change due, and the extra frames let the new
        // picture load.
        s.Host.Advance(121f);
        s.Host.Step(5);
        Assert.True(SettingsDesk.Near(SettingsDesk.Middle(s.DesktopWallpaper!), SKColors.Lime));
        Assert.Equal(stored, PrefKeys.Wallpaper.Get());

        s.Click(B.PictureModeButton);
        // Returning to a single picture changes the mode digit alone; folder and interval stay for
        // the next slideshow.
        Assert.Equal("0\"C:\\Users\\Admin\\Pictures\"1|0078D7", s.Theme);
        Assert.False(s.Manager.SlaytActiveted);
        Assert.Equal("Picture", s.Settings.TypeText!.Value);
    }

    /// <summary>
    /// The first text lacks the quotes altogether. The second has the right shape, but its folder,
    /// interval and colour are unusable, and then its leading 1 must not count either: the page
    /// opens in single picture mode.
    /// </summary>
    [Theory]
    [InlineData("garbage without quotes")]
    [InlineData("1\"C:\\Nowhere\"9|XYZ")]
    public void A_theme_file_changed_into_junk_reads_as_the_default_and_the_next_write_is_well_formed(string junk)
    {
        // The file is spoilt in the seed so that the desktop already starts with it.
        using var s = new SettingsDesk(seed: () =>
        {
            PrefKeys.ValidColor.Set("00CC6A");
            SystemDrive.Theme(junk);
        });
        s.Page(B.CustomizationPanelName, 0);
        Assert.True(s.Shown("ImageTheme"));
        Assert.False(s.Manager.SlaytActiveted);
        s.Click(B.SlideshowModeButton);
        Assert.True(ThemeFile.IsWellFormed(s.Theme!), s.Theme);
        Assert.StartsWith("1\"", s.Theme);
        // The colour comes from the stored preference, not from the junk in the file.
        Assert.EndsWith("|00CC6A", s.Theme);
    }

    [Fact]
    public void Intervals_do_nothing_in_single_picture_mode_and_a_removed_slideshow_folder_keeps_the_wallpaper()
    {
        using var s = new SettingsDesk();
        s.Page(B.CustomizationPanelName, 0);
        var before = s.Theme;
        // Called on the window itself, not through a button, so the method has to check the mode
        // on its own.
        s.Settings.ChangeChangingTime(2);
        Assert.Equal(before, s.Theme);

        var folder = SystemDrive.Storage(@"C:\Users\Admin\Pictures\Trip");
        Directory.CreateDirectory(folder);
        s.Click(B.SlideshowModeButton);
        s.Click(B.BrowseAlbumButton);
        s.PickInExplorer(folder);
        s.Click(B.IntervalButtonName(0));
        var shown = s.DesktopWallpaper;
        // Empty, then gone: each change finds no picture.
        s.Host.Advance(61f);
        Directory.Delete(folder);
        s.Host.Advance(61f);
        Assert.Same(shown, s.DesktopWallpaper);
        Assert.True(s.Manager.SlaytActiveted);
    }

    /// <summary>
    /// Two stores are involved: the preference and the desktop take the colour at the click, while
    /// the theme file keeps the old one until something else writes it.
    /// </summary>
    [Fact]
    public void An_accent_colour_is_stored_at_once_and_reaches_the_theme_file_at_the_next_theme_write()
    {
        using var s = new SettingsDesk(seed: () => PrefKeys.ValidColor.Set("0078D7"));
        s.Page(B.CustomizationPanelName, 2);
        var before = s.Theme;
        s.Click(B.SwatchName("E81123"));
        Assert.Equal("E81123", PrefKeys.ValidColor.Get());
        Assert.Equal(Color.Hex("#E81123"), s.Desktop().ValidColor);
        Assert.Equal(before, s.Theme);

        // Goes to the group's first page, where the slideshow button is. Switching the mode is the
        // theme write that carries E81123 into the file.
        s.Click(B.EntryName(B.CustomizationPanelName, 0));
        s.Click(B.SlideshowModeButton);
        Assert.Equal("1\"-\"0|E81123", s.Theme);
    }

    /// <summary>
    /// The dark colour is compared exactly. For light it is enough that the desktop has left the
    /// dark colour.
    /// </summary>
    [Fact]
    public void Dark_mode_from_the_colours_page_reaches_the_desktop()
    {
        using var s = new SettingsDesk();
        s.Page(B.CustomizationPanelName, 2);
        s.Click(B.DarkModeButton);
        Assert.Equal(DestopManager.DarkModeColor, s.Desktop().DarkOrLightColor);
        s.Click(B.LightModeButton);
        Assert.NotEqual(DestopManager.DarkModeColor, s.Desktop().DarkOrLightColor);
    }

    /// <summary>
    /// Follows one PIN through its life, and each step depends on the one before: add 1234, fail to
    /// change it with 9999, change it to 5678, remove it. The buttons on the page must follow the
    /// stored state, Add without a PIN, Change and Remove with one.
    /// </summary>
    [Fact]
    public void The_PIN_is_added_changed_and_removed_from_the_sign_in_page_and_a_wrong_current_PIN_changes_nothing()
    {
        using var s = new SettingsDesk();
        s.Page(B.AccountsPanelName, 1);
        Assert.True(s.Shown(MouseController.AddButtonName));
        Assert.False(s.Shown(MouseController.ChangeButtonName));

        s.Click(MouseController.AddButtonName);
        Assert.True(s.Shown(LogonTexts.AddPinWindowName));
        s.D.TypeInto(LogonTexts.NewPinName, "1234");
        s.D.TypeInto(LogonTexts.ConfirmPinName, "1234");
        s.Host.PressKey(Key.Enter);
        // What is stored is a digest, kept here to show that the failed attempt below leaves it as
        // it is.
        var first = PrefKeys.PIN.Get();
        Assert.True(PinDigest.IsDigest(first));
        Assert.DoesNotContain("1234", first);
        Assert.False(s.Shown(MouseController.AddButtonName));
        Assert.True(s.Shown(MouseController.ChangeButtonName));
        Assert.True(s.Shown(MouseController.RemoveButtonName));

        // Changing first asks for the current PIN in the window that removal uses as well, which
        // is why the Remove names appear here. The window for the new PIN follows only after a
        // correct entry.
        s.Click(MouseController.ChangeButtonName);
        s.D.TypeInto(LogonTexts.RemovePinName, "9999");
        s.Host.PressKey(Key.Enter);
        Assert.True(s.Shown(LogonTexts.ErrorTextForRemoveName));
        Assert.Equal(first, PrefKeys.PIN.Get());
        s.Host.Click(s.Get(LogonTexts.RemovePinWindowName).FindDeep(LogonTexts.CancelButtonName)!);

        s.Click(MouseController.ChangeButtonName);
        s.D.TypeInto(LogonTexts.RemovePinName, "1234");
        s.Host.PressKey(Key.Enter);
        Assert.True(s.Shown(LogonTexts.AddPinWindowName));
        s.D.TypeInto(LogonTexts.NewPinName, "5678");
        s.D.TypeInto(LogonTexts.ConfirmPinName, "5678");
        s.Host.PressKey(Key.Enter);
        // Checked with Matches because the preference holds a digest and cannot be compared with
        // the digits.
        Assert.True(PinDigest.Matches("5678", PrefKeys.PIN.Get()));

        s.Click(MouseController.RemoveButtonName);
        s.D.TypeInto(LogonTexts.RemovePinName, "5678");
        s.Host.PressKey(Key.Enter);
        // Removal deletes the preference itself; it does not leave an empty value behind.
        Assert.False(PrefKeys.PIN.Exists);
        Assert.True(s.Shown(MouseController.AddButtonName));
        Assert.False(s.Shown(MouseController.RemoveButtonName));
    }

    /// <summary>
    /// Here the PIN exists before the desktop starts and the desk logs on with it, so the buttons
    /// must be right from the stored value, without any change made on the page.
    /// </summary>
    [Fact]
    public void With_a_stored_PIN_the_page_offers_change_and_remove()
    {
        using var s = new SettingsDesk(pin: "2468");
        s.Page(B.AccountsPanelName, 1);
        Assert.False(s.Shown(MouseController.AddButtonName));
        Assert.True(s.Shown(MouseController.ChangeButtonName));
        Assert.True(s.Shown(MouseController.RemoveButtonName));
        s.Page(B.AccountsPanelName, 0);
        s.Host.Click(s.Get(B.AccountsPanelName).FindDeep(B.EntryName(B.AccountsPanelName, 0))!);
        Assert.Equal("Ayşe", s.Settings.UserNameTextOption!.Value);
    }

    /// <summary>
    /// The button counts from 0 and the stored number from 1, so button 5 stores 6. The page title
    /// is read before and after the click to show that texts already on screen stay in English.
    /// </summary>
    [Theory]
    [InlineData(5, 6)]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    public void A_language_is_stored_for_the_next_start_with_its_notice_and_nothing_changes_now(int button, int stored)
    {
        using var s = new SettingsDesk();
        s.Page(B.LanguagePanelName, 0);
        var title = s.Get(B.LanguagePanelName).FindDeep("Page Title")!.GetComponent<Text>()!.Value;
        s.Click(B.LanguageButtonName(button));
        Assert.Equal(stored, PrefKeys.Language.Get());
        Assert.True(s.Shown(B.WarningBoxName));
        Assert.Equal(Languages.ENGLISH, TranslateManager.Of(s.Host.Game)!.Language);
        Assert.Equal(title, s.Get(B.LanguagePanelName).FindDeep("Page Title")!.GetComponent<Text>()!.Value);
        // Read while the notice is open. Closing it gives back the 5 that opening took.
        float depth = s.Desktop().WindowsZPosition;
        s.Click(s.Get(B.WarningBoxName).FindDeep("Later Button")!.Name);
        Assert.False(s.Shown(B.WarningBoxName));
        Assert.Equal(depth + 5, s.Desktop().WindowsZPosition);

        // The next start speaks it.
        s.Host.Game.Scenes.LoadScene(SceneNames.Desktop);
        s.Host.Step(3);
        Assert.Equal(TranslateManager.ListOrder[button], TranslateManager.Of(s.Host.Game)!.Language);
    }

    /// <summary>
    /// The text numbers follow neither the stored codes nor the button order: English has text 2
    /// and Russian text 6. All six are checked, so a second visible text fails as well.
    /// </summary>
    [Theory]
    [InlineData(Languages.ENGLISH, 2)]
    [InlineData(Languages.ARABIC, 1)]
    [InlineData(Languages.TURKISH, 3)]
    [InlineData(Languages.RUSSIAN, 6)]
    public void The_language_page_shows_the_one_text_of_its_language_and_Hindi_keeps_them_as_they_are(Languages lang, int shown)
    {
        using var s = new SettingsDesk(lang);
        s.Page(B.LanguagePanelName, 0);
        for (int i = 1; i <= 6; i++) Assert.Equal(i == shown, s.Shown("Language Text " + i));
        // No stored value selects Hindi, so no player reaches it; the rule is checked on the open page.
        s.Settings.ShowLanguageText(Languages.HINDI);
        for (int i = 1; i <= 6; i++) Assert.Equal(i == shown, s.Shown("Language Text " + i));
    }
}
