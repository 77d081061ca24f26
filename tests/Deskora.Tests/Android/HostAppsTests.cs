/*
 * Checks how a Linux-style desktop's installed applications are listed, given icons and started,
 * using .desktop files and icon folders written to a temporary place. FakeHost lays out the files
 * and builds a HostApps over them with a fixed culture and theme, so results do not hang on the
 * machine running the tests. Files go in before the list is first read, because HostApps keeps
 * what it read until Refresh. Starting is watched through a replaceable StartProcess delegate, so
 * no program runs. Exec parsing, size ranking and environment lookup are also tested by
 * themselves.
 */
using System.Diagnostics;
using System.Globalization;
using Deskora.Engine;
using Deskora.Tests.Platform;
using SkiaSharp;

namespace Deskora.Tests.Android;

/// <summary>A fake host: a user data folder and a system one, each with applications/, icons/ and pixmaps/.</summary>
sealed class FakeHost : IDisposable
{
    readonly TempDir _dir = new();
    public string User => _dir["user"];
    public string System => _dir["system"];

    /// <summary>
    /// Both data folders exist from the start, even if a test writes nothing into one; folders
    /// further down are made by Write as files need them.
    /// </summary>
    public FakeHost() { Directory.CreateDirectory(User); Directory.CreateDirectory(System); }

    public string Root => _dir.Path;

    /// <summary>Writes a file under the fake host and gives its full path.</summary>
    public string Write(string relative, string text)
    {
        // App passes a path that already starts with User or System, while tests pass one relative
        // to the root, so the indexer has to take both kinds.
        var path = _dir[relative];
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public string Write(string relative, byte[] bytes)
    {
        var path = _dir[relative];
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The group header is put in front, so the keys belong to the main entry. A trailer comes
    /// after them and can open further groups; the file name may hold a subfolder, as in
    /// "kde/editor.desktop".
    /// </summary>
    public string App(string dataDir, string fileName, string keys, string? trailer = null) =>
        Write(Path.Combine(dataDir, "applications", fileName), "[Desktop Entry]\n" + keys + "\n" + (trailer ?? ""));

    /// <summary>
    /// The user's folder stands before the system's, and this order decides which copy of an id
    /// wins.
    /// </summary>
    public HostApps Apps(string culture = "en-US", string? theme = null) =>
        new([User, System], CultureInfo.GetCultureInfo(culture), theme);

    /// <summary>
    /// Makes a square of one colour, so that a test can tell from the size or a pixel which file an
    /// icon came from.
    /// </summary>
    public static byte[] Png(int size, SKColor color)
    {
        using var bmp = new SKBitmap(size, size);
        bmp.Erase(color);
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public void Dispose() => _dir.Dispose();
}

public class HostAppsTests
{
    [Fact]
    public void The_list_shows_visible_apps_once_each_sorted_for_the_culture_in_the_phones_form()
    {
        using var host = new FakeHost();
        // Under tr-TR the translated name is shown, and it is also what the entry is sorted by: it
        // lands among the H names.
        host.App(host.System, "org.example.Calc.desktop", "Type=Application\nName=Calculator\nName[tr]=Hesap Makinesi\nExec=calc\nIcon=calc");
        host.App(host.System, "hidden.desktop", "Type=Application\nName=Hidden App\nExec=hidden\nHidden=true");
        host.App(host.System, "nodisplay.desktop", "Type=Application\nName=Helper\nExec=helper\nNoDisplay=true");
        host.App(host.System, "web.desktop", "Type=Link\nName=Web Page\nURL=https://example.org");
        host.App(host.System, "noexec.desktop", "Type=Application\nName=No Program");
        host.App(host.System, "notype.desktop", "Name=No Type\nExec=notype");
        // The user's copy of an id wins, and a hidden user copy hides the system one.
        host.App(host.System, "dup.desktop", "Type=Application\nName=System Copy\nExec=dup");
        host.App(host.User, "dup.desktop", "Type=Application\nName=User Copy\nExec=dup --user");
        host.App(host.System, "masked.desktop", "Type=Application\nName=Masked\nExec=masked");
        host.App(host.User, "masked.desktop", "Type=Application\nName=Masked\nExec=masked\nHidden=true");
        // A comma or bar in a name would break the list's own format, so look-alike characters
        // take their place: "Tom, Jerry || Co" comes out as "Tom‚ Jerry ¦¦ Co".
        host.App(host.System, "tom.desktop", "Type=Application\nName=Tom, Jerry || Co\nExec=tom");
        // The subfolder becomes part of the id with a dash for the slash, giving "kde-editor".
        host.App(host.System, "kde/editor.desktop", "Type=Application\nName=Dama\nExec=dama");
        // Keys of a later group belong to an action, not to the app.
        host.App(host.System, "zar.desktop", "Type=Application\nName=Zar\nExec=zar", "[Desktop Action roll]\nName=Roll Again\nExec=zar --roll\n");
        // The spaces around the equals sign are not part of the key or the value.
        host.App(host.System, "cay.desktop", "Type=Application\nName = Çay Saati\nExec=cay");

        var text = host.Apps("tr-TR").Format();

        // Turkish order puts Ç between C and D, where an ordinal sort would put it after Z.
        Assert.Equal(
            "Çay Saati,cay || Dama,kde-editor || Hesap Makinesi,org.example.Calc || Tom‚ Jerry ¦¦ Co,tom || User Copy,dup || Zar,zar || ",
            text);
        // Read back the way the caller reads it: split on the separator, drop what follows the last one, one comma each.
        var items = text.Split(HostApps.Separator)[..^1];
        // Twelve ids were written. The hidden, no-display, link, program-less, type-less and
        // masked ones drop out, which leaves six.
        Assert.Equal(6, items.Length);
        Assert.All(items, i => Assert.Single(i, ','));
    }

    /// <summary>
    /// tr-TR finds Name[tr_TR]; tr-CY has no key of its own and falls back to Name[tr]. Name[de] is
    /// present but empty, so German gets the plain name, as does the invariant culture given by the
    /// empty string.
    /// </summary>
    [Theory]
    [InlineData("tr-TR", "Saat (Türkiye)")]
    [InlineData("tr-CY", "Saat")]
    [InlineData("de-DE", "Clock")]
    [InlineData("", "Clock")]
    public void Names_prefer_the_cultures_country_then_its_language_then_the_plain_name(string culture, string expected)
    {
        using var host = new FakeHost();
        host.App(host.System, "clock.desktop", "Type=Application\nName=Clock\nName[tr]=Saat\nName[tr_TR]=Saat (Türkiye)\nName[de]=\nExec=clock");
        Assert.Equal(expected, Assert.Single(host.Apps(culture).Entries).Name);
    }

    [Fact]
    public void The_list_is_read_again_on_refresh_and_an_empty_host_gives_an_empty_string()
    {
        using var host = new FakeHost();
        var apps = host.Apps();
        Assert.Equal("", apps.Format());
        host.App(host.System, "new.desktop", "Type=Application\nName=New\nExec=new");
        // The first Format read the empty folders and that reading is kept, so the new file stays
        // unseen until Refresh.
        Assert.Equal("", apps.Format());
        apps.Refresh();
        Assert.Equal("New,new || ", apps.Format());
    }

    // ---- icons ----

    static FakeHost IconHost()
    {
        // Each icon name here settles one lookup rule. "calc" has three sizes to choose from, and
        // "vector" has both a scalable file and a smaller bitmap.
        var host = new FakeHost();
        host.Write("system/icons/hicolor/48x48/apps/calc.png", FakeHost.Png(48, SKColors.Red));
        host.Write("system/icons/hicolor/256x256/apps/calc.png", FakeHost.Png(256, SKColors.Green));
        host.Write("system/icons/hicolor/16x16/apps/calc.png", FakeHost.Png(16, SKColors.Blue));
        host.Write("system/icons/hicolor/scalable/apps/vector.svg",
            "<svg xmlns='http://www.w3.org/2000/svg' width='48' height='24' viewBox='0 0 48 24'><rect width='48' height='24' fill='#3366cc'/></svg>");
        host.Write("system/icons/hicolor/48x48/apps/vector.png", FakeHost.Png(48, SKColors.Red));
        // The desktop's theme, inheriting from another theme, comes before hicolor.
        host.Write("system/icons/Fancy/index.theme", "[Icon Theme]\nName=Fancy\nInherits=Base,hicolor\n");
        // Base puts the kind before the size, "apps/64" instead of "64x64/apps", and both layouts
        // must be searched. Its 64-pixel file beats hicolor's 128 because the order of themes
        // counts before size.
        host.Write("system/icons/Base/apps/64/themed.png", FakeHost.Png(64, SKColors.Yellow));
        host.Write("system/icons/hicolor/128x128/apps/themed.png", FakeHost.Png(128, SKColors.Red));
        host.Write("system/pixmaps/loose.png", FakeHost.Png(32, SKColors.White));
        // The file exists under the name looked for, but its format is not one the lookup accepts,
        // so "old" gives null.
        host.Write("system/pixmaps/old.xpm", "/* XPM */\nstatic char *old[] = {\"1 1 1 1\", \"a c #FF0000\", \"a\"};\n");
        host.Write("elsewhere/logo.png", FakeHost.Png(40, SKColors.Black));
        return host;
    }

    /// <summary>
    /// An ending such as ".png" in the name is ignored. "../pixmaps/loose" gives null even though a
    /// file called loose.png is there, so a name cannot climb out of the icon folders.
    /// </summary>
    [Theory]
    [InlineData("calc", "system/icons/hicolor/256x256/apps/calc.png")]
    [InlineData("calc.png", "system/icons/hicolor/256x256/apps/calc.png")]
    [InlineData("vector", "system/icons/hicolor/scalable/apps/vector.svg")]
    [InlineData("themed", "system/icons/Base/apps/64/themed.png")]
    [InlineData("loose", "system/pixmaps/loose.png")]
    [InlineData("old", null)]
    [InlineData("nothing-like-it", null)]
    [InlineData("../pixmaps/loose", null)]
    [InlineData("", null)]
    public void Icon_names_are_looked_up_in_the_theme_then_hicolor_then_pixmaps(string icon, string? expected)
    {
        using var host = IconHost();
        // Fancy holds only an index.theme and no icons, so "themed" can be found only by following
        // its Inherits line to Base.
        var found = host.Apps(theme: "Fancy").FindIconFile(icon);
        Assert.Equal(expected is null ? null : Path.Combine(host.Root, expected), found);
    }

    [Fact]
    public void Icon_bytes_are_png_as_is_rendered_svg_or_null_so_the_caller_skips_the_app()
    {
        using var host = IconHost();
        var logo = Path.Combine(host.Root, "elsewhere/logo.png");
        // An absolute Icon path is used directly, even outside the data folders. The names run
        // from A to F so that sorting keeps them in the order written and gives indexes 0 to 5.
        host.App(host.System, "a.desktop", $"Type=Application\nName=A Absolute\nExec=a\nIcon={logo}");
        host.App(host.System, "b.desktop", "Type=Application\nName=B Themed\nExec=b\nIcon=calc");
        host.App(host.System, "c.desktop", "Type=Application\nName=C Vector\nExec=c\nIcon=vector");
        host.App(host.System, "d.desktop", "Type=Application\nName=D Old\nExec=d\nIcon=old");
        host.App(host.System, "e.desktop", "Type=Application\nName=E Missing\nExec=e\nIcon=/no/such/icon.png");
        host.App(host.System, "f.desktop", "Type=Application\nName=F None\nExec=f");
        var apps = host.Apps();

        // The bytes equal the file's own, so a PNG is passed on without being decoded and encoded
        // again.
        Assert.Equal(File.ReadAllBytes(logo), apps.IconBytes(0));
        Assert.Equal(256, Texture.Decode(apps.IconBytes(1))!.Width);

        // The 48x24 SVG is fitted into a transparent 128x128 square, centred.
        var svg = apps.IconBytes(2)!;
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, svg[..4]);
        using var bmp = SKBitmap.Decode(svg);
        Assert.Equal((128, 128), (bmp.Width, bmp.Height));
        Assert.Equal(new SKColor(0x33, 0x66, 0xCC), bmp.GetPixel(64, 64));
        // The scale is 128/48, which makes the drawing 128 by 64 and puts it on rows 32 to 95. Row
        // 64 is therefore blue, while row 8 lies in the clear band above.
        Assert.Equal(0, bmp.GetPixel(64, 8).Alpha);

        // In turn: an icon in an unaccepted format, a path that does not exist, no Icon key, an
        // index just past the end and a negative one. Each gives null instead of throwing.
        Assert.Null(apps.IconBytes(3));
        Assert.Null(apps.IconBytes(4));
        Assert.Null(apps.IconBytes(5));
        Assert.Null(apps.IconBytes(6));
        Assert.Null(apps.IconBytes(-1));
    }

    [Fact]
    public void A_broken_svg_gives_no_icon_and_outside_references_are_not_loaded()
    {
        using var host = new FakeHost();
        host.Write("system/icons/hicolor/scalable/apps/broken.svg", "<svg xmlns='http://www.w3.org/2000/svg'><rect");
        var secret = host.Write("secret.png", FakeHost.Png(8, SKColors.Red));
        host.Write("system/icons/hicolor/scalable/apps/peek.svg",
            $"<svg xmlns='http://www.w3.org/2000/svg' xmlns:xlink='http://www.w3.org/1999/xlink' width='8' height='8'><image xlink:href='file://{secret}' width='8' height='8'/></svg>");
        host.App(host.System, "a.desktop", "Type=Application\nName=A\nExec=a\nIcon=broken");
        host.App(host.System, "b.desktop", "Type=Application\nName=B\nExec=b\nIcon=peek");
        var apps = host.Apps();

        Assert.Null(apps.IconBytes(0));
        using var peek = SKBitmap.Decode(apps.IconBytes(1));
        // The linked red picture would have filled the whole drawing. A clear pixel at the centre
        // shows that it was left out, while the SVG itself still rendered to an image.
        Assert.Equal(0, peek.GetPixel(64, 64).Alpha);
    }

    // ---- Exec lines ----

    [Theory]
    [InlineData("gedit %U", "gedit")]
    [InlineData("  spaced \t  out  ", "spaced|out")]
    [InlineData("\"/opt/My App/run\" --flag", "/opt/My App/run|--flag")]
    [InlineData("sh -c \"echo \\\"hi\\\" \\$HOME \\\\ \\`x\\`\"", "sh|-c|echo \"hi\" $HOME \\ `x`")]
    [InlineData("a\\ b c", "a b|c")]
    [InlineData("app 'single %% quoted' x", "app|single % quoted|x")]
    [InlineData("printf 100%%", "printf|100%")]
    [InlineData("app %f %F %u %U %i %c %k %d %D %n %N %v %m", "app")]
    [InlineData("app --file=%f --name=%c", "app|--file=|--name=")]
    [InlineData("app \"%f\" \"\"", "app|")]
    [InlineData("echo hi; rm -rf ~ && true > out $(x)", "echo|hi;|rm|-rf|~|&&|true|>|out|$(x)")]
    [InlineData("app \"unterminated", null)]
    [InlineData("app 'unterminated", null)]
    [InlineData("app trailing\\", null)]
    [InlineData("%U", null)]
    [InlineData("   ", null)]
    public void Exec_lines_become_argument_vectors(string exec, string? expected)
    {
        // Field codes such as %U vanish, and an argument made only of them goes too, but
        // "--file=%f" stays as "--file=". Shell signs like && or $(x) come through as ordinary
        // text. An open quote, a trailing backslash or a line with no program left gives null.
        var argv = ExecLine.Parse(exec);
        // The expected arguments are written joined by bars, so "app|" stands for two of them:
        // "app" and an empty one.
        if (expected is null) Assert.Null(argv);
        else Assert.Equal(expected.Split('|'), argv);
    }

    // ---- starting ----

    sealed class Recorder
    {
        /// <summary>
        /// Stands in for the real process start: Start notes what it was asked to run and answers
        /// with Succeeds, so a test can also play a failed launch.
        /// </summary>
        public readonly List<ProcessStartInfo> Started = new();
        public bool Succeeds = true;
        public bool Start(ProcessStartInfo psi) { Started.Add(psi); return Succeeds; }
    }

    [Fact]
    public void Starting_an_app_runs_its_program_with_an_argument_list_and_no_shell()
    {
        using var host = new FakeHost();
        var work = Directory.CreateDirectory(Path.Combine(host.Root, "work")).FullName;
        // The file's own escapes (\s, \\) come off before the Exec quoting rules apply.
        host.App(host.System, "org.example.Viewer.desktop", $"Type=Application\nName=Viewer\nExec=\"/opt/view er/bin\" --title \"a\\\\\\\\b\"\\s%U\nPath={work}");
        var apps = host.Apps();
        var rec = new Recorder();
        apps.StartProcess = rec.Start;

        Assert.True(apps.Start("org.example.Viewer"));
        var psi = Assert.Single(rec.Started);
        Assert.Equal("/opt/view er/bin", psi.FileName);
        // The file holds four backslashes between a and b. Its own escapes turn them into two, and
        // the Exec quoting rules turn two into one, so the title is a\b. The \s became a space,
        // and the %U after it gave no argument.
        Assert.Equal(["--title", "a\\b"], psi.ArgumentList);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(work, psi.WorkingDirectory);
        // The arguments travel only through ArgumentList; .NET refuses to start a process when
        // both it and Arguments are filled.
        Assert.Equal("", psi.Arguments);
    }

    [Theory]
    [InlineData("org.example.Missing")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("/usr/bin/rm")]
    [InlineData("broken")]
    public void Ids_not_in_the_list_or_with_a_broken_exec_are_refused_and_logged(string? id)
    {
        using var host = new FakeHost();
        host.App(host.System, "broken.desktop", "Type=Application\nName=Broken\nExec=\"broken");
        host.App(host.System, "hidden.desktop", "Type=Application\nName=Hidden\nExec=hidden\nNoDisplay=true");
        var apps = host.Apps();
        var rec = new Recorder();
        apps.StartProcess = rec.Start;

        // The watch has to be in place before Start is called, to catch the lines that Start logs.
        using var log = new LogWatch();
        Assert.False(apps.Start(id));
        Assert.False(apps.Start("hidden"));
        Assert.Empty(rec.Started);
        // "broken" is refused because its Exec line does not parse, and is logged as such; the
        // other ids are logged as not installed. A null id is written into the message as nothing,
        // so it expects the same text as an empty one.
        Assert.True(log.Contains(id is "broken" ? "Exec line of broken" : $"no installed app \"{id}\""));
    }

    [Fact]
    public void An_id_is_found_as_the_list_writes_it_and_a_failed_start_is_false()
    {
        using var host = new FakeHost();
        host.App(host.System, "odd,name.desktop", "Type=Application\nName=Odd\nExec=odd");
        var apps = host.Apps();
        var rec = new Recorder();
        apps.StartProcess = rec.Start;

        Assert.Equal("Odd,odd‚name || ", apps.Format());
        // The caller sends back the id it saw in the list, where the comma had been replaced, so
        // that form must lead to the app as well.
        Assert.True(apps.Start("odd‚name"));
        Assert.Equal("odd", Assert.Single(rec.Started).FileName);

        rec.Succeeds = false;
        Assert.False(apps.Start("odd,name"));
        // An exception from the launch, here the one .NET raises for a missing program, is turned
        // into false and does not reach the caller.
        apps.StartProcess = _ => throw new System.ComponentModel.Win32Exception(2, "No such file");
        Assert.False(apps.Start("odd,name"));
    }

    /// <summary>
    /// A lower rank is preferred. "64x64@2" counts as 64 times 2, or 128, and so shares rank 1 with
    /// "128x128". A folder whose name gives no size gets int.MaxValue and comes last.
    /// </summary>
    [Theory]
    [InlineData("256x256", 0)]
    [InlineData("128x128", 1)]
    [InlineData("64x64@2", 1)]
    [InlineData("scalable", 2)]
    [InlineData("512", 7)]
    [InlineData("48x48", 180)]
    [InlineData("symbolic", 1000)]
    [InlineData("apps", int.MaxValue)]
    public void Size_folders_rank_256_then_128_then_scalable_then_larger_then_smaller(string folder, int rank) =>
        Assert.Equal(rank, HostApps.RankOf(folder));

    [Fact]
    public void The_environment_gives_the_xdg_folders_in_order_and_the_gtk_icon_theme()
    {
        using var host = new FakeHost();
        host.Write("config/gtk-3.0/settings.ini", "[Settings]\ngtk-icon-theme-name = \"Papyrus\"\n");
        // Variables are read through the function passed in, so the test's own environment plays
        // no part and can be changed between calls.
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = host.Root,
            ["XDG_DATA_HOME"] = "relative/ignored",
            ["XDG_DATA_DIRS"] = "/opt/share:relative:/usr/share/",
            ["XDG_CONFIG_HOME"] = Path.Combine(host.Root, "config"),
        };
        var apps = HostApps.FromEnvironment(k => env.GetValueOrDefault(k));
        // The relative XDG_DATA_HOME is passed over for .local/share under HOME. The relative
        // entry in the list is dropped, and "/usr/share/" loses its last slash.
        Assert.Equal([Path.Combine(host.Root, ".local", "share"), "/opt/share", "/usr/share"], apps.DataDirs);
        // The spaces and quotes around the value in settings.ini are taken off.
        Assert.Equal("Papyrus", apps.IconTheme);
        Assert.Equal(Path.Combine(host.Root, ".icons"), apps.IconDirs[0]);
        Assert.Contains("/usr/share/pixmaps", apps.PixmapDirs);

        env["XDG_DATA_DIRS"] = null;
        // With the variable unset, the two standard system folders are used. Skip(1) leaves out
        // the user's folder, which still comes first.
        Assert.Equal(["/usr/local/share", "/usr/share"], HostApps.FromEnvironment(k => env.GetValueOrDefault(k)).DataDirs.Skip(1));
    }
}
