namespace Deskora.Content;

/// <summary>A file type a program opens, as written into the registry tree.</summary>
/// <param name="Extension">Without its dot; also the type folder's name.</param>
/// <param name="TurkishName">The type name shown in Turkish; other languages generate one from the extension.</param>
/// <param name="TypeIcon">The simulated path of the type's icon.</param>
/// <param name="NameText">The number of the type's name in the text tables, or "none" to generate one.</param>
public sealed record FileTypeEntry(string Extension, string TurkishName, string TypeIcon, string NameText = "none");

/// <summary>
/// One program that comes with the system. Its package, its program record, its icon and the
/// registry types it opens are all generated from this record.
/// </summary>
/// <param name="AppName">Names the window template and the record; no double quote allowed.</param>
/// <param name="PackagePath">The simulated path of the ".exef" package.</param>
/// <param name="Id">Record id: the record is "SPAWNED_0000_" + id + ".txt" (or INSTALL_ for types 1 and 3).</param>
/// <param name="Type">"1", "2", "3" or other, as the package format defines.</param>
/// <param name="NameText">The number of the app's name in the text tables, or "none".</param>
/// <param name="IconPath">The simulated path of the app's icon on the drive.</param>
/// <param name="DrawIcon">Draws the app icon onto a 256-unit canvas.</param>
public sealed record BuiltInProgram(
    string AppName, string PackagePath, string Version, string Id, string Company, string Type,
    string NameText, string IconPath, IconArt.Painter DrawIcon, IReadOnlyList<FileTypeEntry> Types,
    IReadOnlyList<(string Name, IconArt.Painter Draw)>? Textures = null)
{
    /// <summary>Pictures for the program's window, packed as "Resources/Textures/" + name + ".png".</summary>
    public IReadOnlyList<(string Name, IconArt.Painter Draw)> WindowTextures => Textures ?? [];

    /// <summary>Types "1" and "3" are INSTALL records; every other type is SPAWNED.</summary>
    public bool IsInstallRecord => WindowsManifest.IsInstallType(Type);

    public string RecordFolder => ProgramRecords.FolderFor(Type);
    public string RecordFileName => ProgramRecords.FileNameFor(Id, Type);
}

/// <summary>The programs of the system archive. Add a program here and the build does the rest.</summary>
public static class BuiltInPrograms
{
    public const string Company = "Deskora Systems";
    const string AppIconFolder = SimPath.System32 + @"\AppIcons";

    // Type icons beside the system icons, drawn by IconArt.
    public const string PictureIcon = SimPath.System32 + @"\Picture.png";
    public const string MusicIcon = SimPath.System32 + @"\Music.png";
    public const string VideoIcon = SimPath.System32 + @"\Video.png";
    public const string ArchiveIcon = SimPath.System32 + @"\Archive.png";
    public const string AppIcon = SimPath.System32 + @"\App.png";
    public const string StorePackage = @"C:\Program Files\WindowsApps\Store\Store.exef";

    public static readonly IReadOnlyList<BuiltInProgram> All =
    [
        new("File Explorer", SimPath.FileExplorer, ContentVersion.Version, "fileexplorer", Company, "2", "none",
            AppIconFolder + @"\File Explorer.png", IconArt.FileExplorer,
            []),
        // App names are the window names the system looks up: "Window (NotePad)", "Window (Microsoft Edge)".
        new("NotePad", SimPath.TextEditor, ContentVersion.Version, "notepad", Company, "2", "none",
            AppIconFolder + @"\Notepad.png", IconArt.Notepad,
            [
                new("txt", "Metin Belgesi", SimPath.TextIcon, "810"),
                new("xml", "XML Belgesi", SimPath.TextIcon, "811"),
            ]),
        new("Paint", SimPath.PaintProgram, ContentVersion.Version, "mspaint", Company, "2", "none",
            AppIconFolder + @"\Paint.png", IconArt.Paint, []),
        new("Photos", SimPath.PhotosProgram, ContentVersion.Version, "photos", Company, "2", "none",
            AppIconFolder + @"\Photos.png", IconArt.Picture,
            [
                new("png", "PNG Resmi", PictureIcon, "812"),
                new("jpg", "JPG Resmi", PictureIcon, "813"),
            ]),
        new("Groove Muzic", SimPath.MusicProgram, ContentVersion.Version, "groovemuzic", Company, "2", "none",
            AppIconFolder + @"\Groove Muzic.png", IconArt.Music,
            [
                new("mp3", "MP3 Ses Dosyası", MusicIcon, "814"),
                new("wav", "WAV Ses Dosyası", MusicIcon, "815"),
                new("ogg", "OGG Ses Dosyası", MusicIcon, "816"),
            ],
            [("Play", MediaContent.PlayPicture), ("Pause", MediaContent.PausePicture)]),
        new("Films and TV", SimPath.VideoProgram, ContentVersion.Version, "filmsandtv", Company, "2", "none",
            AppIconFolder + @"\Films and TV.png", IconArt.Video,
            [
                new("mp4", "MP4 Video", VideoIcon, "817"),
                new("avi", "AVI Video", VideoIcon, "818"),
            ],
            [("Play", MediaContent.PlayPicture), ("Pause", MediaContent.PausePicture)]),
        new("Camera", SimPath.CameraProgram, ContentVersion.Version, "camera", Company, "2", "none",
            AppIconFolder + @"\Camera.png", MediaContent.CameraIcon, []),
        new("WinRAR archiver", SimPath.ArchiveViewer, ContentVersion.Version, "archiver", Company, "2", "none",
            AppIconFolder + @"\Archiver.png", IconArt.Archive,
            [
                new("zip", "ZIP Arşivi", ArchiveIcon, "819"),
                new("rar", "RAR Arşivi", ArchiveIcon, "820"),
            ]),
        new("Calculator", SimPath.Calculator, ContentVersion.Version, "calculator", Company, "2", "none",
            AppIconFolder + @"\Calculator.png", IconArt.Calculator, []),
        new("Microsoft Edge", SimPath.Browser, ContentVersion.Version, "msedge", Company, "2", "none",
            AppIconFolder + @"\Browser.png", IconArt.Browser, []),
        // Window names the system looks up: "Window (Command Propat)" is the prompt the repair window opens.
        new("Command Propat", SimPath.CommandPrompt, ContentVersion.Version, "cmd", Company, "2", "none",
            AppIconFolder + @"\Command Prompt.png", ToolIconArt.Prompt, []),
        new("Hardware Manager", SimPath.HardwareManager, ContentVersion.Version, "hardware", Company, "2", "none",
            AppIconFolder + @"\Hardware Manager.png", ToolIconArt.Hardware, []),
        new("Kelmora Defender", SimPath.Defender, ContentVersion.Version, "kelmoradefender", "Kelmora", "2", "none",
            AppIconFolder + @"\Kelmora Defender.png", ToolIconArt.Shield, []),
        // The installer that packages without a program record are handed to; it opens ".EXEF" files too.
        new("Setup Wizard", SimPath.SetupWizard, ContentVersion.Version, "setupwizard", Company, "2", "none",
            AppIconFolder + @"\Setup Wizard.png", IconArt.App,
            [
                new("exef", "Uygulama", AppIcon, "821"),
            ]),
        new("Store", StorePackage, ContentVersion.Version, "store", Company, "2", "none",
            AppIconFolder + @"\Store.png", StoreArt.Icon(StoreArt.StoreColour, StoreArt.Sign.Bag), []),
    ];
}
