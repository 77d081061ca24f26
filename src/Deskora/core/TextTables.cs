using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Deskora.Engine;

namespace Deskora.Core;

/// <summary>
/// The text tables: one plain-text file per language, entries addressed by text number and joined by a
/// separator ("|", but "07" for Portuguese). The files are generated from texts.tsv, the table people
/// edit; see resources/lang/README.md.
/// </summary>
public static class TextTables
{
    public const string SourceFileName = "texts.tsv";

    /// <summary>The column order of texts.tsv after "number" and "key".</summary>
    public static readonly IReadOnlyList<Languages> SourceColumns =
    [
        Languages.TURKISH, Languages.ENGLISH, Languages.ARABIC, Languages.CHINESE,
        Languages.HINDI, Languages.PORTUGUESE, Languages.RUSSIAN,
    ];

    static readonly string[] Header = ["number", "key", "turkish", "english", "arabic", "chinese", "hindi", "portuguese", "russian"];

    /// <summary>Numbers the system itself addresses; every table must carry a text at each.</summary>
    public static readonly IReadOnlyList<int> FixedNumbers =
    [
        TextNumbers.ThisPC, TextNumbers.RecycleBin, TextNumbers.ClosingHello, TextNumbers.ClosingGettingReady,
        TextNumbers.ClosingLetsStart, TextNumbers.BootHintChooseDrive, TextNumbers.FileTypePattern, TextNumbers.FileFolder,
        TextNumbers.SetupCopyingFiles, TextNumbers.SetupPreparingFiles, TextNumbers.SetupLoadingFeatures,
        TextNumbers.WorkingOnUpdates, TextNumbers.Slideshow300, TextNumbers.Slideshow120, TextNumbers.Slideshow60,
        TextNumbers.WallpaperSlideshow, TextNumbers.WallpaperPicture,
    ];

    /// <summary>Where the game reads the tables at run time (the build copies resources/** next to the program).</summary>
    public static string RuntimeFolder => Path.Combine(AppContext.BaseDirectory, "resources", "lang");

    public static string FileName(Languages language) => language switch
    {
        Languages.ARABIC => "arabic.txt",
        Languages.CHINESE => "chinese.txt",
        Languages.ENGLISH => "english.txt",
        Languages.HINDI => "hindi.txt",
        Languages.PORTUGUESE => "portuguese.txt",
        Languages.RUSSIAN => "russian.txt",
        _ => "turkish.txt",
    };

    public static string Separator(Languages language) => language == Languages.PORTUGUESE ? "07" : "|";

    /// <summary>Splits a table's whole text at every separator, keeping empty entries.</summary>
    public static string[] Split(string text, Languages language) => (text ?? "").Split(Separator(language));

    static readonly ConcurrentDictionary<string, string?> s_read = new(StringComparer.Ordinal);

    /// <summary>The shipped text of a language's table, read once; null (with a log line) when the file is missing.</summary>
    public static string? ReadShipped(Languages language) => Read(RuntimeFolder, language);

    /// <summary>A language's table text from a folder, cached by path; null when it cannot be read.</summary>
    public static string? Read(string folder, Languages language)
    {
        var path = Path.GetFullPath(Path.Combine(folder, FileName(language)));
        return s_read.GetOrAdd(path, static p =>
        {
            try { return File.ReadAllText(p, Encoding.UTF8); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Text table {p} cannot be read ({ex.Message}); the designed Turkish texts stay");
                return null;
            }
        });
    }

    // ---- the source table ----

    /// <summary>Reads texts.tsv: a header line, then one row per number; "#" lines and blank lines are skipped.</summary>
    public static List<TextRow> ParseSource(string tsv)
    {
        var rows = new List<TextRow>();
        var lines = tsv.Replace("\r\n", "\n").Split('\n');
        bool headerSeen = false;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            if (!headerSeen)
            {
                if (!cells.SequenceEqual(Header))
                    throw new FormatException($"{SourceFileName} line {i + 1}: expected the header \"{string.Join("\\t", Header)}\"");
                headerSeen = true;
                continue;
            }
            if (cells.Length != Header.Length)
                throw new FormatException($"{SourceFileName} line {i + 1}: {cells.Length} columns, expected {Header.Length}");
            if (!int.TryParse(cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out int number))
                throw new FormatException($"{SourceFileName} line {i + 1}: \"{cells[0]}\" is not a text number");
            var texts = new Dictionary<Languages, string>();
            for (int c = 0; c < SourceColumns.Count; c++) texts[SourceColumns[c]] = cells[c + 2];
            rows.Add(new TextRow(number, cells[1], texts));
        }
        if (!headerSeen) throw new FormatException($"{SourceFileName} has no header line");
        return rows;
    }

    /// <summary>Everything wrong with the rows: repeated numbers or keys, missing fixed numbers, empty texts, separators inside texts.</summary>
    public static List<string> Problems(IReadOnlyList<TextRow> rows)
    {
        var problems = new List<string>();
        var numbers = new HashSet<int>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in rows)
        {
            if (!numbers.Add(r.Number)) problems.Add($"number {r.Number} is used twice");
            if (r.Key.Length == 0 || r.Key.Any(ch => !(char.IsAsciiLetterOrDigit(ch) || ch == '_'))) problems.Add($"number {r.Number}: key \"{r.Key}\" must be letters, digits and _");
            else if (!keys.Add(r.Key)) problems.Add($"key {r.Key} is used twice");
            foreach (var lang in SourceColumns)
            {
                var t = r.Texts[lang];
                if (t.Trim().Length == 0) problems.Add($"{r.Key} ({r.Number}): no {lang} text");
                if (t.IndexOfAny(['\t', '\r', '\n']) >= 0) problems.Add($"{r.Key} ({r.Number}): the {lang} text holds a tab or line break");
                foreach (var sep in new[] { "|", "07" })
                    if ((sep == "|" || lang == Languages.PORTUGUESE) && t.Contains(sep, StringComparison.Ordinal))
                        problems.Add($"{r.Key} ({r.Number}): the {lang} text contains the separator \"{sep}\"");
            }
        }
        foreach (var n in FixedNumbers)
            if (!numbers.Contains(n)) problems.Add($"fixed number {n} has no row");
        return problems;
    }

    /// <summary>The seven file texts the rows make: entry n of each is the row numbered n, unused numbers empty.</summary>
    public static Dictionary<Languages, string> Generate(IReadOnlyList<TextRow> rows)
    {
        var problems = Problems(rows);
        if (problems.Count > 0) throw new FormatException(string.Join(Environment.NewLine, problems));
        int length = rows.Count == 0 ? 0 : rows.Max(r => r.Number) + 1;
        var files = new Dictionary<Languages, string>();
        foreach (var lang in SourceColumns)
        {
            var entries = new string[length];
            Array.Fill(entries, "");
            foreach (var r in rows) entries[r.Number] = r.Texts[lang];
            files[lang] = string.Join(Separator(lang), entries);
        }
        return files;
    }

    /// <summary>
    /// The folder holding texts.tsv in the source tree: looked for upwards from <paramref name="start"/>
    /// (the program's folder when null), as a project folder or as a repository root.
    /// </summary>
    public static string? FindSourceFolder(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var inProject = Path.Combine(dir.FullName, "resources", "lang");
            if (File.Exists(Path.Combine(dir.FullName, "Deskora.csproj")) && File.Exists(Path.Combine(inProject, SourceFileName))) return inProject;
            var inRepo = Path.Combine(dir.FullName, "src", "Deskora", "resources", "lang");
            if (File.Exists(Path.Combine(inRepo, SourceFileName))) return inRepo;
        }
        return null;
    }

    /// <summary>--write-text-tables: regenerates the seven files next to texts.tsv. Returns the process exit code.</summary>
    public static int WriteFromSource(TextWriter output, TextWriter errors)
    {
        var folder = FindSourceFolder() ?? FindSourceFolder(Environment.CurrentDirectory);
        if (folder is null)
        {
            errors.WriteLine($"deskora: cannot find {SourceFileName} (run from the repository)");
            return 1;
        }
        Dictionary<Languages, string> files;
        try { files = Generate(ParseSource(File.ReadAllText(Path.Combine(folder, SourceFileName), Encoding.UTF8))); }
        catch (FormatException ex)
        {
            errors.WriteLine($"deskora: {SourceFileName}:{Environment.NewLine}{ex.Message}");
            return 1;
        }
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        foreach (var (lang, text) in files)
        {
            var path = Path.Combine(folder, FileName(lang));
            if (File.Exists(path) && File.ReadAllText(path, Encoding.UTF8) == text) continue;
            File.WriteAllText(path, text, utf8);
            output.WriteLine($"wrote {path}");
        }
        output.WriteLine($"text tables in {folder} are up to date");
        return 0;
    }
}

/// <summary>One row of texts.tsv: a text number, its key and its wording in each language.</summary>
public sealed record TextRow(int Number, string Key, IReadOnlyDictionary<Languages, string> Texts);

/// <summary>Text numbers the code addresses (fixed ones and the allocated blocks in resources/lang/README.md).</summary>
public static class TextNumbers
{
    // Boot and loading screens.
    public const int Starting = 0;
    public const int PleaseWait = 1;
    public const int PressF2ForSetup = 2;
    public const int UpdatesDontTurnOff = 3;
    public const int Restarting = 4;
    public const int ShuttingDown = 5;
    public const int NoBootableDevice = 6;
    public const int Loading = 7;
    public const int DontTurnOff = 8;

    // Repair screen (12 is taken by This PC).
    public const int AutomaticRepair = 10;
    public const int PreparingAutomaticRepair = 11;
    public const int DiagnosingYourPC = 13;
    /// <summary>Ends with a space: the file name follows.</summary>
    public const int ErrorFile = 14;
    public const int RepairRestart = 15;
    public const int RepairAdvancedOptions = 16;
    public const int RepairFailed = 17;

    // BIOS menu.
    public const int BiosTabMain = 20;
    public const int BiosTabAdvanced = 21;
    public const int BiosTabSecurity = 22;
    public const int BiosTabBoot = 23;
    public const int BiosTabExit = 24;
    public const int BiosSystemDate = 25;
    public const int BiosSystemTime = 26;
    public const int BiosVersion = 27;
    public const int BiosProcessor = 28;
    public const int BiosMemory = 29;
    public const int BiosSetSupervisorPassword = 30;
    public const int BiosSetUserPassword = 31;
    public const int BiosBootOption1 = 32;
    public const int BiosBootPriority = 33;
    public const int BiosSaveChangesAndExit = 34;
    public const int BiosDiscardChangesAndExit = 35;
    public const int BiosLoadDefaults = 36;
    public const int BiosHelpSelectScreen = 37;
    public const int BiosHelpSelectItem = 38;
    public const int BiosHelpEnter = 39;
    public const int BiosHelpChange = 40;
    public const int BiosHelpSaveExitKey = 41;
    public const int BiosHelpEscExit = 42;
    public const int BiosHelpBootOrder = 43;
    public const int BiosHelpDate = 44;
    public const int BiosHelpPassword = 45;
    public const int BiosHelpSaveExit = 46;
    public const int BiosHelpDiscardExit = 47;
    public const int BiosConfirmSave = 48;
    public const int BiosEnterNewPassword = 49;
    public const int BiosNotInstalled = 50;
    public const int BiosDisabled = 51;
    public const int BiosEnabled = 52;
    public const int BiosCpuConfiguration = 53;
    public const int BiosSataConfiguration = 54;
    public const int BiosUsbConfiguration = 55;
    public const int BiosFanControl = 56;
    public const int BiosHelpAdvanced = 57;
    public const int BiosHelpLogOnPassword = 58;
    public const int BiosLogOnPassword = 59;

    // Message box defaults.
    public const int Ok = 60;
    public const int Cancel = 61;
    public const int Yes = 62;
    public const int No = 63;
    public const int MessageDefaultHeader = 64;
    public const int MessageDefaultText = 65;
    public const int MessageTemplateHeader = 66;
    public const int MessageTemplateText = 67;

    // Notices.
    public const int NotBuiltYet = 70;
    /// <summary>English in every table: the system shows it literally.</summary>
    public const int NeedPermission = 71;
    public const int LanguageChangeNotice = 72;
    public const int LanguageChangeTitle = 73;
    // An archive refused by its unpacking limits.
    public const int UnpackTooLarge = 95;
    public const int UnpackTooCompressed = 96;
    public const int UnpackNoSpace = 97;

    // File dialog.
    public const int DialogName = 200;
    public const int DialogDateModified = 201;
    public const int DialogSize = 202;
    public const int DialogFileName = 203;
    public const int DialogCancel = 204;
    public const int DialogAllFiles = 205;
    public const int DialogCannotOpen = 206;
    public const int DialogAccessDenied = 207;
    public const int DialogFolderMissing = 208;
    public const int DialogFileMissing = 209;
    public const int DialogEmptyFolder = 210;
    public const int DialogTooMany = 211;
    public const int DialogQuickAccess = 212;
    public const int DialogHomeFolder = 213;

    // Setup.
    public const int SetupTitle = 400;
    public const int SetupLanguageLabel = 401;
    public const int SetupNext = 402;
    public const int SetupInstallNow = 403;
    public const int SetupInstallTitle = 404;
    public const int SetupInstallHint = 405;
    public const int SetupGettingReady = 406;
    public const int SetupDownloadTitle = 407;
    public const int SetupNoConnection = 408;
    public const int SetupFilesFailed = 409;
    public const int SetupRetry = 410;
    public const int SetupExit = 411;
    public const int SetupAccountTab = 412;
    public const int SetupServicesTab = 413;
    public const int SetupUserNameTitle = 414;
    public const int SetupUserNameHint = 415;
    public const int SetupPinTitle = 416;
    public const int SetupPinHint = 417;
    public const int SetupConfirmTitle = 418;
    public const int SetupConfirmHint = 419;
    public const int SetupPinMismatch = 420;
    public const int SetupServicesTitle = 421;
    public const int SetupCamera = 422;
    public const int SetupSystemChange = 423;
    public const int SetupAccept = 424;
    public const int SetupPinTooShort = 425;

    // Update page.
    public const int UpdatePageTitle = 900;
    public const int UpdateAvailable = 901;
    public const int UpdateUpToDate = 902;
    public const int UpdateCheck = 903;
    public const int UpdateNow = 904;
    public const int UpdateNotice = 905;

    // Log-on and PIN.
    public const int LockHint = 1000;
    public const int LogonPinHint = 1001;
    public const int LogonWrongPin = 1002;
    public const int LogonWelcome = 1003;
    public const int LogonFingerprint = 1004;
    public const int LogonFingerprintRead = 1005;
    public const int PinAddTitle = 1006;
    public const int PinNewHint = 1007;
    public const int PinConfirmHint = 1008;
    public const int PinMismatch = 1009;
    public const int PinChangeTitle = 1010;
    public const int PinRemoveTitle = 1011;
    public const int PinCurrentHint = 1012;
    public const int PinWrongCurrent = 1013;
    public const int PinAddText = 1014;
    public const int PinCheckText = 1015;
    public const int FirstLogonTitle = 1016;
    public const int FirstLogonText = 1017;
    public const int FirstLogonFinish = 1018;
    public const int AppBoxTitle = 1019;

    // Fixed by the system.
    public const int ThisPC = 12;
    public const int RecycleBin = 295;
    public const int ClosingHello = 760;
    public const int ClosingGettingReady = 761;
    public const int ClosingLetsStart = 762;
    public const int BootHintChooseDrive = 793;
    /// <summary>A file type's name; the word "png" stands for the extension.</summary>
    public const int FileTypePattern = 892;
    public const int FileFolder = 893;
    public const int SetupCopyingFiles = 914;
    public const int SetupPreparingFiles = 915;
    public const int SetupLoadingFeatures = 916;
    /// <summary>Turkish adds the percentage after "%"; other languages show the entry + " (%" + v + ")".</summary>
    public const int WorkingOnUpdates = 917;
    public const int Slideshow300 = 947;
    public const int Slideshow120 = 948;
    public const int Slideshow60 = 949;
    public const int WallpaperSlideshow = 950;
    public const int WallpaperPicture = 951;
}
