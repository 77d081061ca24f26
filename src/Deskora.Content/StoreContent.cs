/*
 * Generates a complete static Store site on disk from the program and theme lists held here. Build
 * drives it: it queues drawing jobs that fill a shared dictionary in memory, waits for them,
 * writes the results to disk, then adds the normal catalogues and the failing variants. For each
 * item, the icon and pictures go into an archive first, and the page text follows because it
 * states the archive's size. The catalogue, page and address methods only compose strings, so the
 * names they produce must match the keys Build stores its files under.
 */
using System.Collections.Concurrent;
using System.Text;
using SkiaSharp;

namespace Deskora.Content;

/// <summary>A program the Store offers; its package, page and pictures are made from this.</summary>
/// <param name="AppName">The manifest's app name: the window template "Window (name)" the system opens.</param>
/// <param name="Id">The record id and the file names on the server (no spaces).</param>
/// <param name="Type">The package type: "1" and "3" write INSTALL records, others SPAWNED ones.</param>
public sealed record StoreProgram(
    string AppName, string Id, string Category, string Type, SKColor Colour, StoreArt.Sign Sign,
    string Short, string Description, string Released, string Age, bool WithBackground = false)
{
    /// <summary>
    /// Also written on the item page as the place to unpack to. Archive puts its entries at the
    /// zip's root, so unpacking here yields exactly PackagePath and IconPath.
    /// </summary>
    public string Folder => @"C:\Program Files\" + AppName;
    /// <summary>
    /// The app name serves as both folder and file name: Dice Roller gives C:\Program Files\Dice
    /// Roller\Dice Roller plus the extension. Archive builds its entry name from the same two
    /// parts, so change both together.
    /// </summary>
    public string PackagePath => Folder + @"\" + AppName + ExefPackage.Extension;
    public string IconPath => Folder + @"\" + StoreContent.IconFile;
}

/// <summary>A theme the Store offers: a wallpaper slideshow of its own pictures and an accent colour.</summary>
public sealed record StoreTheme(string Name, string Id, int Palette, string Accent, string Short);

/// <summary>
/// The Store's remote side, under "Store/" of a built folder: the main and the themes catalogue, one page
/// per item, pictures, and one zip per item that unpacks a working package. Three more copies of the
/// catalogues under "Store/closed", "Store/outdated" and "Store/malformed" show each failure page.
/// Addresses in the texts start with <see cref="ContentVersion.BaseAddressToken"/> unless a base is given.
/// </summary>
public static class StoreContent
{
    public const string Root = "Store";
    /// <summary>
    /// The space is kept in the file name on disk, while Url escapes it to %20 in addresses.
    /// </summary>
    public const string MainView = "Store View1.txt";
    public const string ThemesView = "Store Themes View.txt";
    public const string IconFile = "Icon.png";
    public const string Developer = "Deskora Labs";
    public const string Publisher = "Deskora Store";
    /// <summary>The catalogue version this content is for; the game accepts exactly this one.</summary>
    public const int Version = 1;
    public const string ClosedNotice = "The Store is closed for maintenance. Please come back later.";

    /// <summary>
    /// Each name becomes a subfolder of the Store. Build's switch names only the first two and
    /// treats any other as malformed, so a new variant needs its own arm there.
    /// </summary>
    public static readonly IReadOnlyList<string> Variants = ["closed", "outdated", "malformed"];

    /// <summary>
    /// Order counts: ManifestOf derives the package version from the position, so inserting or
    /// moving an entry changes the version of those after it. Ids must be unique across programs
    /// and themes together, since both name files in the same pages, pictures and packages folders.
    /// </summary>
    public static readonly IReadOnlyList<StoreProgram> Programs =
    [
        new("Tally Counter", "tallycounter", "Utilities", "2", SKColor.Parse("#2D7FF9"), StoreArt.Sign.Tally,
            "Count anything with one click.", "A big counter for people, laps or cups of tea: add, take away and start again.", "2026-10-02", "3+", true),
        new("Dice Roller", "diceroller", "Games", "2", SKColor.Parse("#D9423B"), StoreArt.Sign.Dice,
            "Roll two dice for any board game.", "Two dice that roll with a click and add up their points for you.", "2026-10-09", "3+"),
        new("Coin Flip", "coinflip", "Games", "2", SKColor.Parse("#D89B12"), StoreArt.Sign.Coin,
            "Heads or tails, settled fairly.", "Flip a coin and keep score of heads and tails.", "2026-10-16", "3+"),
        new("Stopwatch", "stopwatch", "Utilities", "1", SKColor.Parse("#1B9E77"), StoreArt.Sign.Stopwatch,
            "Time anything to a tenth of a second.", "Start, stop and reset a stopwatch that shows minutes, seconds and tenths.", "2026-10-23", "3+", true),
        new("Lights Out", "lightsout", "Games", "2", SKColor.Parse("#6A3FC8"), StoreArt.Sign.Grid,
            "Switch every light off.", "A five by five puzzle: each press flips a light and its neighbours. Turn them all off in as few moves as you can.", "2026-10-30", "7+", true),
        new("Color Mixer", "colormixer", "Creativity", "1", SKColor.Parse("#E2508E"), StoreArt.Sign.Mixer,
            "Mix red, green and blue.", "Step the red, green and blue of a colour and read its code.", "2026-11-06", "3+"),
        new("World Clock", "worldclock", "Utilities", "2", SKColor.Parse("#127FA3"), StoreArt.Sign.Globe,
            "The time in five cities.", "Your local time and the time in London, New York, Tokyo and Sydney, always current.", "2026-11-13", "3+"),
        new("Unit Converter", "unitconverter", "Productivity", "2", SKColor.Parse("#4C8C2B"), StoreArt.Sign.Arrows,
            "Kilometres, miles and more.", "Type a number and see it in kilometres and miles, kilograms and pounds, Celsius and Fahrenheit.", "2026-11-20", "3+"),
        new("Sticky Notes", "stickynotes", "Productivity", "1", SKColor.Parse("#C99A06"), StoreArt.Sign.Note,
            "A note that stays on your screen.", "Write a quick note and keep it in view while you work.", "2026-11-27", "3+"),
        new("Daily Tips", "dailytips", "Education", "2", SKColor.Parse("#E07B1A"), StoreArt.Sign.Bulb,
            "A new tip about your PC each time.", "Short tips about the desktop, the taskbar and the apps of your PC, one after another.", "2026-12-04", "3+"),
        // A background-component program: the system starts it at every boot.
        new("Cursor Editor", "cursoreditor", "Personalisation", "3", SKColor.Parse("#3B4A6B"), StoreArt.Sign.Pointer,
            "Restyle your mouse pointer.", "Pick a picture, size, colour and shadow for the pointer; your style comes back at every start.", "2026-12-11", "3+", true),
    ];

    /// <summary>
    /// Palette is an index into SceneryArt.Palettes and also feeds the numbers passed to the
    /// scenery drawing in Build. Accent is bare hex without "#", because it is copied as it stands
    /// into the theme file.
    /// </summary>
    public static readonly IReadOnlyList<StoreTheme> Themes =
    [
        new("Aurora", "aurora", 0, "1E90FF", "Cold blue lights over a night sky."),
        new("Violet Hour", "violethour", 1, "8E44D9", "Dusk in purple and pink."),
        new("Lagoon", "lagoon", 2, "0E9C8C", "Calm green water."),
        new("Ember", "ember", 3, "D9541E", "Warm light of a low fire."),
    ];

    public const string ThemesFolder = SimPath.User + @"\AppData\Local\Microsoft\Windows\Themes";

    /// <summary>
    /// This path is written into the theme file as the slideshow's folder, so it must match the
    /// "{Name}/" prefix that the theme's archive gives its pictures.
    /// </summary>
    public static string ThemeFolder(StoreTheme t) => ThemesFolder + @"\" + t.Name;
    public static string ThemePackagePath(StoreTheme t) => ThemeFolder(t) + @"\" + t.Name + ExefPackage.Extension;

    // Which programs sit where on the main page.
    static readonly string[] Featured = ["lightsout", "colormixer", "worldclock"];
    /// <summary>
    /// Ids are shown in this order and may also appear in the other rows. Each one has to exist in
    /// Programs, or building the catalogue throws.
    /// </summary>
    static readonly string[] Popular = ["tallycounter", "diceroller", "stopwatch", "stickynotes", "coinflip", "unitconverter", "dailytips", "worldclock", "colormixer"];
    static readonly string[] Suggested = ["dailytips", "cursoreditor", "worldclock", "lightsout", "colormixer"];

    /// <summary>What the Store's lists show of an item: its page, name, icon and price.</summary>
    public sealed record Entry(string Page, string Name, string Icon, string Price = "0");

    /// <summary>
    /// Escapes each path segment by itself, so the slashes survive: "Store/Store View1.txt" becomes
    /// "Store/Store%20View1.txt". The base is put in front unescaped and with nothing between, so
    /// it has to bring its own trailing slash.
    /// </summary>
    static string Url(string b, string path) => b + string.Join('/', path.Split('/').Select(Uri.EscapeDataString));

    public static string PageUrl(string b, string id) => Url(b, $"{Root}/pages/{id}.txt");
    public static string PictureUrl(string b, string file) => Url(b, $"{Root}/pictures/{file}");
    public static string PackageUrl(string b, string id) => Url(b, $"{Root}/packages/{id}.zip");
    /// <summary>
    /// A null variant gives the working catalogue; a name from Variants gives the copy in that
    /// subfolder, under the same file name.
    /// </summary>
    public static string MainViewUrl(string b, string? variant = null) => Url(b, variant is null ? $"{Root}/{MainView}" : $"{Root}/{variant}/{MainView}");
    public static string ThemesViewUrl(string b, string? variant = null) => Url(b, variant is null ? $"{Root}/{ThemesView}" : $"{Root}/{variant}/{ThemesView}");
    /// <summary>
    /// Takes a zero-based index but names files from one, as Build does: 0 gives browser-1.png.
    /// </summary>
    public static string BrowserMarkUrl(string b, int which) => PictureUrl(b, $"browser-{which + 1}.png");

    /// <summary>
    /// Throws InvalidOperationException on an unknown id, so a typing error in one of the rows
    /// stops the build instead of dropping an item.
    /// </summary>
    static StoreProgram Program(string id) => Programs.First(p => p.Id == id);
    /// <summary>
    /// The price stays at Entry's default "0", which is also what PageOf writes on the item's own
    /// page.
    /// </summary>
    public static Entry EntryOf(string b, StoreProgram p) => new(PageUrl(b, p.Id), p.AppName, PictureUrl(b, p.Id + ".png"));
    public static Entry EntryOf(string b, StoreTheme t) => new(PageUrl(b, t.Id), t.Name, PictureUrl(b, t.Id + ".png"));

    // A value holding a quote would shift every later field of the text.
    static string Q(string value)
    {
        QuotedFields.CheckValue(value);
        return "\"" + value + "\"";
    }

    /// <summary>
    /// Both open and version are plain text rather than bool and int, which lets the variants write
    /// values such as "one".
    /// </summary>
    public static string Header(string open, string notice, string version) =>
        $"<?view= open={Q(open)} notice={Q(notice)} version={Q(version)} ?>\n";

    static void Item(StringBuilder sb, Entry e) =>
        sb.Append($"  <item page={Q(e.Page)} name={Q(e.Name)} icon={Q(e.Icon)} price={Q(e.Price)} />\n");

    /// <summary>
    /// Empty position and scale values are still written, as a pair of quotes, so each banner has
    /// the same five fields in the same order.
    /// </summary>
    static void Banner(StringBuilder sb, string tag, string picture, string colour, string text, string position, string scale) =>
        sb.Append($"<{tag}>\n  picture={Q(picture)} color={Q(colour)} text={Q(text)} position={Q(position)} scale={Q(scale)}\n</{tag}>\n");

    /// <summary>The main catalogue with the given rows; <paramref name="featured"/> needs three items to show.</summary>
    public static string MainCatalogue(string b, IReadOnlyList<Entry> featured, IReadOnlyList<Entry> popular, IReadOnlyList<Entry> suggested,
        string open = "true", string version = "1")
    {
        // The closing notice goes into the header even when open is "true"; only the open field
        // tells the two states apart.
        var sb = new StringBuilder(Header(open, ClosedNotice, version));
        sb.Append("<main>\n");
        Banner(sb, "login-page", PictureUrl(b, "login.jpg"), "FFFFFF", "Welcome to the Store", "", "");
        Banner(sb, "extra-page", PictureUrl(b, "extra.jpg"), "FFFFFF", "New themes for your desktop", "", "");
        sb.Append("<category-page>\n");
        sb.Append($"  kind={Q("featured")} picture={Q(PictureUrl(b, "category.jpg"))} color={Q("FFFFFF")}\n");
        sb.Append($"  title={Q("Editors' picks")} title-position={Q("")} title-scale={Q("")}\n");
        sb.Append($"  description={Q("Three small apps we use every day.")} description-position={Q("")} description-scale={Q("")}\n");
        // Rows are written as given, with no check on their number. Malformed relies on this to
        // produce a featured row of two.
        foreach (var e in featured) Item(sb, e);
        sb.Append("</category-page>\n<popular-page>\n  title=\"Popular apps\"\n");
        foreach (var e in popular) Item(sb, e);
        sb.Append("</popular-page>\n<suggested-page>\n  title=\"Suggested for you\"\n");
        foreach (var e in suggested) Item(sb, e);
        sb.Append("</suggested-page>\n</main>\n");
        return sb.ToString();
    }

    /// <summary>
    /// Looks up the fixed id rows and hands them to the overload above. The default version is the
    /// literal "1" here and in ThemesCatalogue, so a change to the Version constant has to be
    /// repeated in both.
    /// </summary>
    public static string MainCatalogue(string b, string open = "true", string version = "1") =>
        MainCatalogue(b, Featured.Select(id => EntryOf(b, Program(id))).ToList(), Popular.Select(id => EntryOf(b, Program(id))).ToList(),
            Suggested.Select(id => EntryOf(b, Program(id))).ToList(), open, version);

    /// <summary>
    /// Unlike the main catalogue, the items sit directly under main, with no banners or titled
    /// rows, in the order of Themes.
    /// </summary>
    public static string ThemesCatalogue(string b, string open = "true", string version = "1")
    {
        var sb = new StringBuilder(Header(open, ClosedNotice, version));
        sb.Append("<main>\n");
        foreach (var t in Themes) Item(sb, EntryOf(b, t));
        sb.Append("</main>\n");
        return sb.ToString();
    }

    /// <summary>An item page: archive and name, facts, screenshots and where the archive unpacks.</summary>
    public static string ItemPage(string archive, string name, string category, string background, string picture, string price,
        string shortText, string description, IReadOnlyList<string> shots, string released, string size, string age, string folder, string package)
    {
        var sb = new StringBuilder("<main>\n");
        sb.Append($"<informations>\n  archive={Q(archive)} name={Q(name)}\n</informations>\n");
        sb.Append($"<status>\n  kind={Q("app")} category={Q(category)} background={Q(background)} picture={Q(picture)}\n");
        sb.Append($"  developer={Q(Developer)} publisher={Q(Publisher)} price={Q(price)}\n");
        sb.Append($"  short={Q(shortText)}\n  description={Q(description)}\n</status>\n");
        // The count comes first and the shots are numbered from one. Each shot brings its own
        // leading line break, so an empty list gives count="0" and no stray blank line.
        sb.Append($"<screen-shots>\n  count={Q(shots.Count.ToString(System.Globalization.CultureInfo.InvariantCulture))}");
        for (int i = 0; i < shots.Count; i++) sb.Append($"\n  shot{i + 1}={Q(shots[i])}");
        sb.Append("\n</screen-shots>\n");
        sb.Append($"<additional-information>\n  released={Q(released)} size={Q(size)} age={Q(age)}\n");
        sb.Append($"  folder={Q(folder)}\n  package={Q(package)}\n</additional-information>\n</main>\n");
        return sb.ToString();
    }

    /// <summary>
    /// Shared by PageOf, which lists the addresses, and Build, which draws the files, so a page
    /// does not point at a shot that was never drawn.
    /// </summary>
    const int Shots = 3;

    /// <summary>
    /// Whole units, rounded down, with a floor of 1 KB: 500 bytes shows "1 KB", 1,048,575 shows
    /// "1023 KB" and 2,621,440 shows "2 MB". The shift binds tighter than the comparison, so the
    /// limit is 1,048,576.
    /// </summary>
    static string Size(long bytes) => bytes < 1 << 20 ? $"{Math.Max(1, bytes / 1024)} KB" : $"{bytes / (1 << 20)} MB";

    /// <summary>
    /// Expects the length of the finished zip, so the archive must be made before the page. The
    /// background address depends on the same flag that makes Build draw the picture.
    /// </summary>
    public static string PageOf(string b, StoreProgram p, long archiveBytes) => ItemPage(
        PackageUrl(b, p.Id), p.AppName, p.Category,
        // An address that is no picture shows the page without a background.
        p.WithBackground ? PictureUrl(b, p.Id + "-back.jpg") : "none",
        PictureUrl(b, p.Id + ".png"), "0", p.Short, p.Description,
        Enumerable.Range(1, Shots).Select(i => PictureUrl(b, $"{p.Id}-shot{i}.jpg")).ToList(),
        p.Released, Size(archiveBytes), p.Age, p.Folder, p.PackagePath);

    /// <summary>
    /// The unpack folder is the shared themes folder, not the theme's own, because the archive's
    /// entries already carry the theme's name as a folder. The three picture addresses must match
    /// the {Id}-1 to {Id}-3 files Build stores.
    /// </summary>
    public static string PageOf(string b, StoreTheme t, long archiveBytes) => ItemPage(
        PackageUrl(b, t.Id), t.Name, "Themes", PictureUrl(b, t.Id + "-back.jpg"), PictureUrl(b, t.Id + ".png"), "0",
        t.Short, t.Short + " Three pictures that change every minute, and an accent colour to match.",
        Enumerable.Range(1, 3).Select(i => PictureUrl(b, $"{t.Id}-{i}.jpg")).ToList(),
        "2026-12-01", Size(archiveBytes), "3+", ThemesFolder, ThemePackagePath(t));

    /// <summary>The package of a store program: its manifest, icon and the window's banner picture.</summary>
    public static byte[] Package(StoreProgram p, byte[] icon, byte[] banner)
    {
        var package = new ArchiveTree();
        package.AddText(WindowsManifest.EntryName, ManifestOf(p).ToText());
        package.AddFile(ExefPackage.IconEntry, icon);
        package.AddFile("Resources/Textures/" + BannerPicture + ".png", banner);
        return package.ToZip();
    }

    /// <summary>The picture slot every store program's window has; its package fills it.</summary>
    public const string BannerPicture = "Banner";

    /// <summary>
    /// The last version part is the position in Programs plus one, so Dice Roller, second in the
    /// list, gets "1.0.2". IndexOf compares records by value; a program that equals no entry gives
    /// -1 and thus "1.0.0".
    /// </summary>
    public static WindowsManifest ManifestOf(StoreProgram p) =>
        new(p.AppName, "1.0." + (Programs.ToList().IndexOf(p) + 1), p.Id, Developer, p.Type, "none", p.IconPath) { Description = p.Short };

    /// <summary>The archive the page offers: the package and its icon, laid out as they land in the program's folder.</summary>
    public static byte[] Archive(StoreProgram p, byte[] icon, byte[] banner)
    {
        var tree = new ArchiveTree();
        tree.AddFile(p.AppName + ExefPackage.Extension, Package(p, icon, banner));
        // The icon is stored twice: inside the package, and loose beside it so that the manifest's
        // IconPath points at a real file after unpacking.
        tree.AddFile(IconFile, icon);
        return tree.ToZip();
    }

    /// <summary>
    /// A theme's archive, unpacked into the themes folder: the theme file (a slideshow of the theme's
    /// folder every minute, with its accent colour), the pictures, and a package without a manifest.
    /// </summary>
    public static byte[] Archive(StoreTheme t, IReadOnlyList<byte[]> pictures, byte[] icon)
    {
        var tree = new ArchiveTree();
        // For Aurora this reads 1"...\Themes\Aurora"0|1E90FF. The entry lies at the archive's
        // root, so it lands beside the theme's folder and not in it.
        tree.AddText("Custom.themef", "1\"" + ThemeFolder(t) + "\"0|" + t.Accent);
        for (int i = 0; i < pictures.Count; i++) tree.AddFile($"{t.Name}/{i + 1}.jpg", pictures[i]);
        // A zip within the zip: this inner tree holds only the icon, and its bytes become one
        // entry in the theme's folder, at the path ThemePackagePath gives.
        var package = new ArchiveTree();
        package.AddFile(ExefPackage.IconEntry, icon);
        tree.AddFile($"{t.Name}/{t.Name}{ExefPackage.Extension}", package.ToZip());
        return tree.ToZip();
    }

    /// <summary>Writes the Store under <paramref name="folder"/>/Store; pictures are drawn in parallel.</summary>
    public static void Build(string folder, string b)
    {
        var root = Path.Combine(folder, Root);
        // File.WriteAllBytes does not create folders, so these must exist before the results are
        // written, and a key in files may only use one of these three.
        foreach (var sub in new[] { "pages", "pictures", "packages" }) Directory.CreateDirectory(Path.Combine(root, sub));
        // Jobs on several threads add to this at once, hence the concurrent type. Keys are paths
        // relative to the Store's root.
        var files = new ConcurrentDictionary<string, byte[]>();
        var jobs = new List<Action>
        {
            () => files["pictures/login.jpg"] = SceneryArt.Encode(SceneryArt.Palettes[4], 7101, SKEncodedImageFormat.Jpeg, 960, 300),
            () => files["pictures/extra.jpg"] = SceneryArt.Encode(SceneryArt.Palettes[6], 7102, SKEncodedImageFormat.Jpeg, 960, 300),
            () => files["pictures/category.jpg"] = SceneryArt.Encode(SceneryArt.Palettes[5], 7103, SKEncodedImageFormat.Jpeg, 960, 420),
        };
        for (int i = 0; i < 3; i++)
        {
            // The for variable is shared by all the closures and the jobs run after the loop has
            // ended. Without this copy each job would see 3 and store browser-4.png.
            int which = i;
            jobs.Add(() => files[$"pictures/browser-{which + 1}.png"] = IconArt.Png(StoreArt.BrowserMark(which), 64));
        }
        foreach (var p in Programs)
        {
            // One job makes the icon, archive and page because each needs the one before it. The
            // drawing of screenshots and backgrounds depends on none of them, so those are jobs of
            // their own.
            jobs.Add(() =>
            {
                var icon = IconArt.Png(StoreArt.Icon(p.Colour, p.Sign), 128);
                var banner = StoreArt.Screenshot(p.Colour, p.Sign, 0, 320, 120);
                var archive = Archive(p, icon, banner);
                files[$"pictures/{p.Id}.png"] = icon;
                files[$"packages/{p.Id}.zip"] = archive;
                files[$"pages/{p.Id}.txt"] = ArchiveTree.Utf8(PageOf(b, p, archive.Length));
            });
            for (int s = 1; s <= Shots; s++)
            {
                // Copied for the same reason as the browser index: the job runs later, when s has
                // already moved past the last shot.
                int shot = s;
                jobs.Add(() => files[$"pictures/{p.Id}-shot{shot}.jpg"] = StoreArt.Screenshot(p.Colour, p.Sign, shot));
            }
            if (p.WithBackground)
                jobs.Add(() => files[$"pictures/{p.Id}-back.jpg"] = SceneryArt.Encode(StoreArt.PaletteOf(p.Colour), (uint)(7200 + p.Id.Length), SKEncodedImageFormat.Jpeg, 800, 500));
        }
        foreach (var t in Themes)
        {
            var palette = SceneryArt.Palettes[t.Palette];
            jobs.Add(() =>
            {
                // Gives each theme picture its own number: Aurora, palette 0, uses 8001 to 8003
                // and Ember, palette 3, uses 8031 to 8033. Two themes sharing a palette would get
                // identical pictures.
                var pictures = Enumerable.Range(1, 3).Select(i => SceneryArt.Encode(palette, (uint)(8000 + t.Palette * 10 + i), SKEncodedImageFormat.Jpeg, 1280, 720)).ToList();
                var icon = IconArt.Png(StoreArt.Icon(palette.Mid, StoreArt.Sign.Picture), 128);
                var archive = Archive(t, pictures, icon);
                files[$"pictures/{t.Id}.png"] = icon;
                // The same bytes that went into the archive serve as the page's screenshots, so
                // the page shows exactly what gets installed.
                for (int i = 0; i < 3; i++) files[$"pictures/{t.Id}-{i + 1}.jpg"] = pictures[i];
                files[$"pictures/{t.Id}-back.jpg"] = SceneryArt.Encode(palette, (uint)(8100 + t.Palette), SKEncodedImageFormat.Jpeg, 800, 500);
                files[$"packages/{t.Id}.zip"] = archive;
                files[$"pages/{t.Id}.txt"] = ArchiveTree.Utf8(PageOf(b, t, archive.Length));
            });
        }
        // Blocks until all jobs have ended and throws an AggregateException if any failed, so no
        // file is written from a half-filled dictionary.
        Parallel.Invoke(jobs.ToArray());
        // Existing files are overwritten, but nothing is deleted: files of an item taken off the
        // lists stay in the folder from an earlier build.
        foreach (var (name, bytes) in files) File.WriteAllBytes(Path.Combine(root, name), bytes);

        File.WriteAllBytes(Path.Combine(root, MainView), ArchiveTree.Utf8(MainCatalogue(b)));
        File.WriteAllBytes(Path.Combine(root, ThemesView), ArchiveTree.Utf8(ThemesCatalogue(b)));
        foreach (var variant in Variants)
        {
            var dir = Path.Combine(root, variant);
            Directory.CreateDirectory(dir);
            // Closed and outdated change one header field each and keep the rest intact. The
            // malformed pair breaks differently: the main catalogue has a valid header but a short
            // featured row, while the themes catalogue has a version that is not a number.
            var (main, themes) = variant switch
            {
                "closed" => (MainCatalogue(b, open: "false"), ThemesCatalogue(b, open: "false")),
                "outdated" => (MainCatalogue(b, version: "0"), ThemesCatalogue(b, version: "0")),
                _ => (Malformed(b), ThemesCatalogue(b, version: "one")),
            };
            // The file names are the same as in the root, so a variant differs from the working
            // Store only by its folder, as MainViewUrl and ThemesViewUrl expect.
            File.WriteAllBytes(Path.Combine(dir, MainView), ArchiveTree.Utf8(main));
            File.WriteAllBytes(Path.Combine(dir, ThemesView), ArchiveTree.Utf8(themes));
        }
    }

    /// <summary>Banners as usual, but only two featured items: the filling stops at the featured row.</summary>
    public static string Malformed(string b) =>
        MainCatalogue(b, Featured.Take(2).Select(id => EntryOf(b, Program(id))).ToList(), Popular.Select(id => EntryOf(b, Program(id))).ToList(),
            Suggested.Select(id => EntryOf(b, Program(id))).ToList());
}
