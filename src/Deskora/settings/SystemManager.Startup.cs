/*
 * Loads all that the simulated PC shows and runs at start, spread over many frames so that each
 * load can be waited for. GetAllWithAsync takes the steps in order: maker's name, logo, account
 * picture, theme, lock screen, system icons and last the start-up shortcuts. A picture that fails
 * to load is logged and the rest goes on. Each shortcut leads to a package whose manifest either
 * starts a background component at once or puts the package in StartupAppsNames. That list waits
 * until Update sees the user on the desktop and calls OpenStartupPrograms.
 */
using System.Collections;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Settings;

public partial class SystemManager
{
    public const string CompanyNameObject = "Company Name";
    public const string SystemIconObject = "System Icon";

    /// <summary>
    /// Asks for a packaged program (storage path) to open in a new window of default size and place.
    /// Nothing opens windows from packages yet; the window work answers this.
    /// </summary>
    public static event Action<SystemManager, string>? OpenProgramRequested;

    /// <summary>Full loads that ran to their end since this manager was made.</summary>
    public int FullLoadsDone { get; private set; }

    /// <summary>Frame task: the full load, from the maker's name to the start-up programs.</summary>
    public IEnumerator GetAllWithAsync()
    {
        NameOfModelCreator = PrefKeys.CompanyName.Get();
        string logoPath = PrefKeys.SystemIcon.Get();
        string accountPath = PrefKeys.UserIcon.Get();

        if (File.Exists(WİndowsHelpers.ConvertPath(SimPath.SystemLogo, false)))
        {
            var logo = LoadPicture(logoPath);
            yield return logo;
            if (logo.Succeeded) SystemIcon = logo.Result;
            else Log.Warning($"system logo {logoPath}: {logo.Error}");
            // This runs after a failed logo load too, so the maker's name still appears; the icon
            // is replaced only when SystemIcon holds a picture.
            ShowBootBrand();
        }

        if (File.Exists(WİndowsHelpers.ConvertPath(SimPath.AccountPicture, false)))
        {
            var account = LoadPicture(accountPath);
            yield return account;
            if (account.Succeeded) UserIcon = account.Result;
            else Log.Warning($"account picture {accountPath}: {account.Error}");
        }

        LoadTheme();

        // LoadTheme asks for no lock screen when it starts a slideshow or meets an unknown mode,
        // so one is requested here whatever the theme. The request runs as its own task, and the
        // pause below does not check that it has finished.
        ScreenWallpaperPath = PrefKeys.SleepScreen.Get();
        SetSleepScreen(ScreenWallpaperPath.Length > 0 ? ScreenWallpaperPath : SimPath.LockScreens[0]);
        yield return Wait.Seconds(1);

        // Each path is paired with the field it fills, so one loop can load them in turn. A failed
        // load never calls its setter, and the field keeps what it had.
        var pictures = new (string Path, Action<Texture?> Set)[]
        {
            (SimPath.FolderIcon, t => Folder = t), (SimPath.Folder2Icon, t => Folder2 = t),
            (SimPath.ErrorIcon, t => Error = t), (SimPath.WarningIcon, t => Warning = t),
            (SimPath.TextIcon, t => TextFile = t), (SimPath.NoneIcon, t => NoneFile = t),
        };
        for (int i = 0; i < pictures.Length; i++)
        {
            var load = LoadPicture(pictures[i].Path);
            yield return load;
            if (load.Succeeded) pictures[i].Set(load.Result);
            else Log.Warning($"system picture {pictures[i].Path}: {load.Error}");
            // There is no pause after the last picture: six pictures give five pauses, half a
            // second in all.
            if (i < pictures.Length - 1) yield return Wait.Seconds(0.1f);
        }

        // The shortcuts are finished before the load is counted. Failed pictures or an unreadable
        // start-up folder are only logged, so such a load still counts as done.
        yield return ReadStartupPrograms();
        FullLoadsDone++;
    }

    /// <summary>The boot screen's maker name and logo; scenes without a boot screen have neither.</summary>
    void ShowBootBrand()
    {
        var name = UIObject.FindInActiveObjectByName(CompanyNameObject)?.GetComponent<Text>();
        if (name is not null) name.Value = NameOfModelCreator;
        var icon = UIObject.FindInActiveObjectByName(SystemIconObject)?.GetComponent<Image>();
        if (icon is not null && SystemIcon is not null) icon.Sprite = WİndowsHelpers.TextureToSprite(SystemIcon);
    }

    IEnumerator ReadStartupPrograms()
    {
        var folder = WİndowsHelpers.ConvertPath(SimPath.Startup, false);
        string[] entries;
        // C# allows no yield return inside a try that has a catch, so the whole listing is taken
        // here and the loop stands outside. A missing folder simply means no programs; an
        // unreadable one ends this step but not the full load.
        try { entries = Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder) : []; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"start-up folder: {ex.Message}");
            yield break;
        }

        foreach (var entry in entries)
        {
            // The comparison is exact, so an extension in another letter case is passed over.
            if (!entry.EndsWith(Shortcuts.Extension, StringComparison.Ordinal)) continue;
            var read = WebLoad.Text(WİndowsHelpers.FileUrl(entry));
            yield return read;
            if (!read.Succeeded || read.Result is null)
            {
                Log.Warning($"start-up shortcut {entry}: {read.Error}");
                continue;
            }
            var target = QuotedFields.At(QuotedFields.Cut(read.Result), 3);
            // A target that cannot be mapped to storage gives null and is skipped without a
            // warning, like one whose file does not exist.
            var package = TryStoragePath(target);
            if (package is null || !File.Exists(package)) continue;
            RunStartupPackage(package);
        }
    }

    void RunStartupPackage(string package)
    {
        var listing = ZipReader.ListEntries(package);
        if (!listing.Succeeded || listing.Value is null)
        {
            Log.Warning($"start-up package {package}: {listing.Error}");
            return;
        }
        foreach (var e in listing.Value)
        {
            // Only the file name is compared, so a manifest in a subfolder of the package is found
            // too. The loop does not stop at the first match; each readable manifest is acted on.
            if (e.IsDirectory || Path.GetFileName(e.FullName) != WindowsManifest.EntryName) continue;
            var bytes = ZipReader.ReadEntry(package, e.FullName);
            if (!bytes.Succeeded || bytes.Value is null) continue;
            var manifest = WindowsManifest.Parse(QuotedFields.Decode(bytes.Value));
            // A behaviour starts during the load, while a window is only noted by its package path
            // until the user reaches the desktop. Other values do nothing.
            switch (manifest.StartupAction)
            {
                case StartupAction.RunBehaviour: StartBehaviour(manifest); break;
                case StartupAction.OpenWindow: StartupAppsNames.Add(package); break;
            }
        }
    }

    void StartBehaviour(WindowsManifest manifest)
    {
        // The component is made before its object, so an unknown class name leaves no empty object
        // behind.
        var component = BackgroundBehaviours.Create(manifest.BehaviourClassName);
        if (component is null)
        {
            Log.Warning($"background program \"{manifest.AppName}\": no component class {manifest.BehaviourClassName}");
            return;
        }
        var o = new UIObject(manifest.BehaviourObjectName);
        // The program has to outlive the scene it was started in, so its object is kept across
        // scene loads.
        Object.Game.DontDestroyOnLoad(o);
        o.AddComponent(component);
    }

    /// <summary>
    /// Update calls this once, guarded by ForStartup. Handlers run inside the loop and must not
    /// change StartupAppsNames, or the enumeration throws. Without a subscriber the paths are
    /// logged and then dropped.
    /// </summary>
    void OpenStartupPrograms()
    {
        foreach (var path in StartupAppsNames)
        {
            Log.Info($"start-up program {path}");
            OpenProgramRequested?.Invoke(this, path);
        }
        StartupAppsNames.Clear();
    }
}
