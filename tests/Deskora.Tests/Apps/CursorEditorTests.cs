/*
 * Checks the cursor editor from its buttons to the settings file, and from that file to the
 * pointer on the screen. A test seeds a simulated drive with the editor's package, opens the
 * window, presses named buttons and applies, then reads the file, the start-up shortcut or the
 * pointer. The same component also runs without a window: at start-up the shortcut launches a
 * background editor that reads the file and restyles the pointer. Since reading takes some frames,
 * tests wait for ReadsDone to rise above 0 before they look at values.
 */
using System.Text;
using Deskora.Apps.CursorEditor;
using Deskora.Engine;
using Deskora.Tests.Programs;
using Deskora.Tests.Shell;

namespace Deskora.Tests.Apps;

public class CursorEditorTests
{
    const string PackageSim = @"C:\Program Files\Cursor Editor\Cursor Editor.exef";
    const string IconSim = @"C:\Program Files\Cursor Editor\icon.png";

    /// <summary>The editor's package on the drive and, when installed, its INSTALL record as an installation writes it.</summary>
    static void Install(bool record = true)
    {
        // Runs while the drive is being prepared, before the desktop starts. With record set to
        // false the package is there and can be opened, but the editor does not count as
        // installed.
        var package = WİndowsHelpers.ConvertPath(PackageSim);
        Directory.CreateDirectory(Path.GetDirectoryName(package)!);
        var manifest = Pack.Manifest(appName: CursorEditor.AppName, id: "cursoreditor", type: "3", icon: IconSim);
        Pack.Zip(package, ("WindowsManifest.txt", Pack.Text(manifest)), ("Resources/App_Icon.png", Pack.Png(8, 8)));
        if (record) WİndowsHelpers.WriteProgramRecord(WindowsManifest.Parse(manifest), PackageSim);
    }

    /// <summary>
    /// Resolved at each use and not stored, since every test has a drive of its own.
    /// </summary>
    static string SettingsFile => WİndowsHelpers.ConvertPath(SimPath.CursorSettings);
    static string StartupLink => Path.Combine(WİndowsHelpers.ConvertPath(SimPath.Startup), CursorEditor.StartupShortcutName);

    /// <summary>The editor's window, opened from its package the way its desktop icon opens it.</summary>
    static CursorEditor OpenEditor(DesktopDesk d)
    {
        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        var window = d.Desktop.OpenWindowFromExef(WİndowsHelpers.ConvertPath(PackageSim), 0, 0, 0, 0);
        Assert.NotNull(window);
        var editor = window!.GetComponent<CursorEditor>()!;
        // Until the first read is done the window does not yet hold the file's values, so no
        // button is pressed before this.
        Assert.True(d.Host.StepUntil(() => editor.ReadsDone > 0), "the editor did not read its settings");
        Assert.False(editor.IsNotWindow);
        return editor;
    }

    static void Press(DesktopDesk d, CursorEditor editor, string name)
    {
        d.Host.Click(editor.Object.FindDeep(name)!);
        d.Host.Step();
    }

    /// <summary>
    /// The text is 13 characters: two digits of speed, two of size, two for the colour mode, six of
    /// colour and one for the shadow. "0302::FF00001" is speed 3, size 2, a fixed FF0000 and a
    /// shadow. The mode is "::" for fixed, ";;" for random and the gradient's digit twice for a
    /// gradient; choosing random or a gradient puts the colour back to FFFFFF.
    /// </summary>
    [Theory]
    [InlineData("Speed+ Speed+ Size+ FF0000 Shadow", "0302::FF00001")]
    [InlineData("0078D7", "0101::0078D70")]
    [InlineData("Random Shadow", "0101;;FFFFFF1")]
    [InlineData("FF0000 Gradient1", "010111FFFFFF0")]
    [InlineData("Gradient2 Random", "0101;;FFFFFF0")]
    [InlineData("Speed- Size+ Size+ Size+ Size+ Size+ Size+ Size+ Size+ Size+ Size+ Size+", "0110::FFFFFF0")]   // 1 - 1 stays 1, 10 + 1 stays 10
    [InlineData("Shadow Shadow", "0101::FFFFFF0")]
    public void The_settings_file_holds_exactly_what_was_chosen(string presses, string expected)
    {
        using var d = new DesktopDesk(seed: _ => Install());
        var editor = OpenEditor(d);
        foreach (var press in presses.Split(' '))
        {
            // The gradient's number is the last character of its word, and a word that matches
            // nothing else is the colour of a swatch.
            var name = press switch
            {
                "Speed+" => CursorEditorWindow.StepName("Speed", 1),
                "Speed-" => CursorEditorWindow.StepName("Speed", -1),
                "Size+" => CursorEditorWindow.StepName("Size", 1),
                "Random" => CursorEditorWindow.RandomName,
                "Shadow" => CursorEditorWindow.ShadowName,
                _ when press.StartsWith("Gradient", StringComparison.Ordinal) => CursorEditorWindow.GradientName(press[^1] - '0'),
                _ => CursorEditorWindow.SwatchName(press),
            };
            Press(d, editor, name);
        }
        Press(d, editor, CursorEditorWindow.ApplyName);

        // Compared as bytes, so that a byte order mark or a line end added to the file would fail.
        Assert.Equal(Encoding.ASCII.GetBytes(expected), File.ReadAllBytes(SettingsFile));
        Assert.True(editor.Blocker!.ActiveSelf);
        // The first two characters are the speed, shown without its leading zero: "03" becomes
        // "3/10".
        Assert.Equal(expected[..2].TrimStart('0') + "/10", editor.SpeedText!.Value);
    }

    [Theory]
    [InlineData("0101;;FFFFFF1", true, false, true)]
    [InlineData("0504::00FF000", false, false, false)]
    [InlineData("010122FFFFFF0", false, true, false)]
    public void The_window_reads_the_file_back(string file, bool random, bool gradient, bool shadow)
    {
        using var d = new DesktopDesk(seed: _ =>
        {
            Install();
            // The file must exist before the editor opens, hence its place in the seed.
            Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile)!);
            File.WriteAllText(SettingsFile, file);
        });
        var editor = OpenEditor(d);
        Assert.Equal(random, editor.HasRandomlyColor);
        Assert.Equal(gradient, editor.GradiantColor);
        Assert.Equal(shadow, editor.HasShadow);
        Assert.Equal(shadow, editor.ShadowTick!.ActiveSelf);
        // Settings just read count as applied, so the mark shows without a press on Apply.
        Assert.True(editor.Blocker!.ActiveSelf);
        // Formatting what was read gives the same text again, so reading and writing agree on
        // every field.
        Assert.Equal(file, editor.Settings.Format());
        // Any edit hides the applied mark again.
        Press(d, editor, CursorEditorWindow.StepName("Size", 1));
        Assert.False(editor.Blocker.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Applying_leaves_one_start_up_shortcut_and_only_for_an_installed_editor(bool installed)
    {
        using var d = new DesktopDesk(seed: _ => Install(record: installed));
        var editor = OpenEditor(d);
        Press(d, editor, CursorEditorWindow.ApplyName);
        d.Host.Step(2);
        Assert.Equal(installed, File.Exists(StartupLink));
        if (!installed) return;
        // The shortcut holds paths of the simulated drive, not of the real one beneath it, with
        // the icon first and a bare line feed between the two.
        Assert.Equal($"Image=\"{IconSim}\"\nPath=\"{PackageSim}\"", File.ReadAllText(StartupLink));

        // A second apply finds the shortcut and leaves it as it is.
        File.WriteAllText(StartupLink, File.ReadAllText(StartupLink) + " ");
        // An edit comes first, so that the second apply has changed settings to store.
        Press(d, editor, CursorEditorWindow.StepName("Size", 1));
        Press(d, editor, CursorEditorWindow.ApplyName);
        d.Host.Step(2);
        // The space added above serves as a mark: a shortcut written anew would have lost it.
        Assert.EndsWith(" ", File.ReadAllText(StartupLink));
        Assert.Single(Directory.GetFiles(WİndowsHelpers.ConvertPath(SimPath.Startup)));
    }

    [Fact]
    public void The_pointer_is_restyled_at_once_and_again_at_the_next_start()
    {
        using var d = new DesktopDesk(seed: _ => Install());
        var editor = OpenEditor(d);
        foreach (var press in new[] { CursorEditorWindow.StepName("Size", 1), CursorEditorWindow.SwatchName("FF0000"), CursorEditorWindow.ShadowName, CursorEditorWindow.ApplyName })
            Press(d, editor, press);
        AssertRestyled(d.Host);

        // The next start: the system manager finds the start-up shortcut and runs the background editor.
        d.Host.Dispose();
        // Only the first host was disposed. The desk and its drive live on to the end of the test,
        // so this second start finds the settings and the shortcut left by the first.
        using var again = new HeadlessHost().Use();
        GameStartup.StartFromCommandLine(again.Game, SceneNames.Desktop);
        AssertRestyled(again);
    }

    static void AssertRestyled(HeadlessHost host)
    {
        CursorEditor? background = null;
        // The lambda looks the background editor up afresh at each try and keeps it in the
        // variable, so once the wait succeeds it is the one that has read its settings.
        Assert.True(host.StepUntil(() => (background = host.Game.FindInActiveObjectByName(CursorEditor.ScriptObjectName)?.GetComponent<CursorEditor>()) is { ReadsDone: > 0 }, 600),
            "no background editor read the settings");
        Assert.True(background!.IsNotWindow);
        var mouse = host.Game.FindInActiveObjectByName(MouseController.ObjectName)!.GetComponent<MouseController>()!;
        Assert.Same(mouse.Mouse, background.Mouse);
        Assert.Equal(Color.Hex("#FF0000"), mouse.Mouse!.Color);
        // Size 2 in the settings is a scale of 2 on the pointer.
        Assert.Equal(2, mouse.Mouse.Object.LocalScale.X);
        // The shadow is a sibling of the pointer, found under their common parent by the pointer's
        // name plus the suffix.
        Assert.True(mouse.Mouse.Object.Parent!.FindChild(mouse.Mouse.Object.Name + PointerStyle.ShadowSuffix)!.ActiveSelf);
        Assert.True(mouse.DrawOwnPointer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_picture_chosen_in_the_File_Explorer_becomes_the_cursor_picture(bool picture)
    {
        // Filled in by the seed, because the path can only be resolved once the test's drive
        // exists.
        string chosen = "";
        using var d = new DesktopDesk(seed: _ =>
        {
            Install();
            // The editor's choose button opens the File Explorer, so its package has to be on the
            // drive as well.
            var explorer = Deskora.Content.BuiltInPrograms.All.Single(p => p.AppName == "File Explorer");
            var package = WİndowsHelpers.ConvertPath(explorer.PackagePath);
            Directory.CreateDirectory(Path.GetDirectoryName(package)!);
            File.WriteAllBytes(package, Deskora.Content.ContentBuilder.Package(explorer));
            chosen = WİndowsHelpers.ConvertPath(@"C:\Users\Admin\Pictures\arrow.png");
            Directory.CreateDirectory(Path.GetDirectoryName(chosen)!);
            // Both cases keep the .png name, so only the content can decide whether the picture is
            // taken.
            File.WriteAllBytes(chosen, picture ? Pack.Png(12, 20) : Pack.Text("not a picture"));
        });
        var editor = OpenEditor(d);
        Press(d, editor, CursorEditorWindow.ChooseName);
        var picker = editor.FileBrowse!;
        Assert.NotNull(picker.FindChild(FileExplorer.PickFileMark));
        d.Host.Step();
        // Stands for the player's choice: the editor sees the path set on the picker, takes the
        // file and closes the picker, which the next line waits for.
        picker.GetComponent<FileExplorer>()!.WindowForSelectFile = chosen;
        Assert.True(d.Host.StepUntil(() => picker.IsDestroyed));
        d.Host.Step();

        Assert.Equal(picture, editor.NewTextureSelected);
        // Matched by the start of the name, leaving out boxes already destroyed. A refused picture
        // must bring up exactly one message, an accepted one none.
        var boxes = d.Host.Get(ButtomApp.DesktopLayerName).Children.Count(c => c.Name.StartsWith(MessageBoxTemplate.Name, StringComparison.Ordinal) && !c.IsDestroyed);
        Assert.Equal(picture ? 0 : 1, boxes);
        Press(d, editor, CursorEditorWindow.ApplyName);
        var cursorPicture = WİndowsHelpers.ConvertPath(SimPath.CursorPicture);
        Assert.Equal(picture, File.Exists(cursorPicture));
        if (picture)
        {
            // The picture is stored byte for byte as chosen and not encoded again; the loaded
            // texture has the 12 pixels of width it was made with.
            Assert.Equal(File.ReadAllBytes(chosen), File.ReadAllBytes(cursorPicture));
            Assert.Equal(12, editor.Cursor_Texture!.Width);
        }
    }

    [Fact]
    public void In_random_mode_the_background_editor_gives_the_pointer_a_new_colour_every_30_frames()
    {
        using var machine = new FreshMachine();
        Install();
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile)!);
        File.WriteAllText(SettingsFile, "0101;;FFFFFF0");
        // Puts the shortcut in the start-up folder directly, so the background editor runs without
        // any window having been opened or applied.
        WİndowsHelpers.MakeShortcutForProgram(CursorEditor.AppName, SimPath.Startup, CursorEditor.AppName, includeSpawned: false);
        using var host = new HeadlessHost().Use();
        GameStartup.StartFromCommandLine(host.Game, SceneNames.Desktop);
        CursorEditor? background = null;
        Assert.True(host.StepUntil(() => (background = host.Game.FindInActiveObjectByName(CursorEditor.ScriptObjectName)?.GetComponent<CursorEditor>()) is { ReadsDone: > 0 }, 600));
        Assert.True(background!.HasRandomlyColor);
        var pointer = background.Mouse!;
        var seen = new HashSet<Color>();
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            seen.Add(pointer.Color);
        }
        // A change every 30 frames makes three in 90. The colour from before the first change may
        // be seen as well, which gives the fourth.
        Assert.InRange(seen.Count, 3, 4);
        // A shadow that was never made and one that is switched off both count as no shadow.
        Assert.False(pointer.Object.Parent!.FindChild(pointer.Object.Name + PointerStyle.ShadowSuffix)?.ActiveSelf ?? false);
    }

    [Theory]
    [InlineData("0302::FF00001", 3, 2, CursorColorMode.Fixed, "FF0000", true)]
    [InlineData("0000::ZZZZZZ0", 1, 1, CursorColorMode.Fixed, "FFFFFF", false)]   // out of range and not a colour: the defaults
    [InlineData("1010;;FFFFFF1", 10, 10, CursorColorMode.Random, "FFFFFF", true)]
    public void A_settings_text_reads_into_its_values(string text, int speed, int size, CursorColorMode mode, string color, bool shadow)
    {
        var s = CursorSettings.Parse(text)!.Value;
        Assert.Equal((speed, size, mode, color, shadow), (s.Speed, s.Size, s.Mode, s.Color, s.Shadow));
        // One character short, without the shadow digit, the text is refused as a whole and gives
        // null. A text of full length with bad values still parses and falls back to defaults
        // field by field.
        Assert.Null(CursorSettings.Parse("0302::FF0000"));
    }

    [Fact]
    public void A_picture_too_large_for_a_pointer_is_refused_before_it_is_decoded()
    {
        // One pixel over the limit in width alone, with a height of 4: a single side that is too
        // long is enough for a refusal.
        using var big = new SkiaSharp.SKBitmap(CursorEditor.MaxPicturePixels + 1, 4);
        Assert.Null(CursorEditor.Decode(Deskora.Platform.ImageCodec.EncodePng(big)!));
        Assert.NotNull(CursorEditor.Decode(Pack.Png(32, 32)));
        // Bytes that are no picture give null like an oversized one, so callers have one failure
        // to handle.
        Assert.Null(CursorEditor.Decode(Pack.Text("not a picture")));
    }
}
