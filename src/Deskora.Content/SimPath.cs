namespace Deskora;

/// <summary>
/// Well-known simulated paths on drive C (the content comes from the system archive setup unpacks).
/// The game turns one into a storage path with its path mapping before touching the file system.
/// </summary>
public static class SimPath
{
    public const string Drive = "C:";
    /// <summary>The This PC folder (outside drive C).</summary>
    public const string ThisPc = @"%system32\this20pc%";
    /// <summary>The Recycle bin folder (outside drive C).</summary>
    public const string RecycleBin = @"%system32\recycle20bin%";

    public const string User = @"C:\Users\Admin";
    /// <summary>Desktop entries, shortcut files and placement files.</summary>
    public const string Desktop = User + @"\Desktop";
    /// <summary>Browser downloads; where the settings app's picture dialog starts.</summary>
    public const string Downloads = User + @"\Downloads";
    public const string CameraRoll = User + @"\Pictures\Camera Roll";
    /// <summary>Scratch folder, emptied at boot; Store downloads land here.</summary>
    public const string Temp = User + @"\AppData\Local\Temp";
    public const string ThemeFile = User + @"\AppData\Local\Microsoft\Windows\Themes\Custom.themef";
    public const string CursorsFolder = User + @"\AppData\Local\Microsoft\Windows\Cursors";
    public const string CursorSettings = CursorsFolder + @"\-main.txt";
    public const string CursorPicture = CursorsFolder + @"\Cursor.png";
    /// <summary>The default user picture.</summary>
    public const string AccountPicture = User + @"\AppData\Roaming\Microsoft\Windows\AccountPictures\AccountLogo.png";
    /// <summary>Startup shortcut files.</summary>
    public const string Startup = User + @"\AppData\Roaming\Microsoft\Windows\Start Menu\Programs\Startup";
    /// <summary>Pinned taskbar shortcut files.</summary>
    public const string PinnedTaskBar = User + @"\AppData\Roaming\Microsoft\Internet Explorer\Quick Launcher\User Pinned\TaskBar";

    public const string WindowsFolder = @"C:\Windows";
    /// <summary>INSTALL program records.</summary>
    public const string InstallRecords = WindowsFolder + @"\appcompat\Programs\Install";
    /// <summary>SPAWNED program records.</summary>
    public const string SpawnedRecords = WindowsFolder + @"\System\Programs\Spawned";
    public const string System32 = WindowsFolder + @"\System32";

    // Built-in packaged programs.
    public const string FileExplorer = WindowsFolder + @"\File Explorer.exef";
    public const string TextEditor = System32 + @"\notepad.exef";
    public const string PaintProgram = System32 + @"\mspaint.exef";
    public const string Calculator = System32 + @"\calc.exef";
    public const string PhotosProgram = System32 + @"\Photos.exef";
    public const string MusicProgram = System32 + @"\Groove Muzic.exef";
    public const string VideoProgram = System32 + @"\Films and TV.exef";
    public const string CameraProgram = System32 + @"\Camera.exef";
    public const string ArchiveViewer = System32 + @"\archiver.exef";
    public const string CommandPrompt = System32 + @"\cmd.exef";
    public const string HardwareManager = System32 + @"\hdwwiz.exef";
    public const string Defender = @"C:\Program Files\Kelmora Defender\KelmoraDefender.exef";
    public const string Browser = @"C:\Program Files\Microsoft\Edge\Application\msedge.exef";
    /// <summary>The package installer, in the user's folder (what "%UserProfile%" stands for).</summary>
    public const string SetupWizard = User + @"\Desktop\İmportant\Deskora Apps\Setup Wizard.exef";

    // System icons.
    public const string SystemLogo = System32 + @"\System Logo.png";
    public const string NoneIcon = System32 + @"\None.png";
    public const string FolderIcon = System32 + @"\Folder.png";
    public const string Folder2Icon = System32 + @"\Folder2.png";
    public const string ErrorIcon = System32 + @"\Error.png";
    public const string TextIcon = System32 + @"\Text.png";
    public const string WarningIcon = System32 + @"\Warning.png";

    public const string WallpaperFolder = WindowsFolder + @"\Web\Wallpaper\Windows";
    public const string Wallpaper10Folder = WindowsFolder + @"\Web\Wallpaper\Windows 10";
    public const string LockScreenFolder = WindowsFolder + @"\Web\Screen";

    public static readonly IReadOnlyList<string> Wallpapers =
    [
        WallpaperFolder + @"\img0.jpg", WallpaperFolder + @"\img01.jpg", WallpaperFolder + @"\img02.jpg",
        Wallpaper10Folder + @"\img1.jpg", Wallpaper10Folder + @"\img2.jpg", Wallpaper10Folder + @"\img3.jpg", Wallpaper10Folder + @"\img4.jpg",
    ];

    public static readonly IReadOnlyList<string> LockScreens =
    [
        LockScreenFolder + @"\img100.jpg", LockScreenFolder + @"\img101.png", LockScreenFolder + @"\img102.jpg",
        LockScreenFolder + @"\img103.png", LockScreenFolder + @"\img104.jpg",
    ];

}
