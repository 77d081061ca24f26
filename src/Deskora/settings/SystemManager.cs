using Deskora.Boot;
using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Settings;

/// <summary>
/// Everything that makes the simulated PC look like this one: maker name and logo, account picture,
/// wallpaper or slideshow, lock screen with its blurred twin, system pictures and start-up programs.
/// Lives on the kept object "System Manager" made with the boot scene. Loading: SystemManager.Startup.cs
/// (the full load), .Theme.cs (the theme file and slideshow), .Wallpapers.cs (picture loads).
/// </summary>
public partial class SystemManager : Component
{
    public const string ObjectName = "System Manager";
    /// <summary>The desktop's image that shows the blurred lock screen.</summary>
    public const string BlurImageName = "BlurImage";

    public bool GetTools;
    public string WallpaperPath = "", ScreenWallpaperPath = "";
    public Texture? Wallpaper, ScreenWallpaper;
    public UIObject? ScreenLoading;
    public Image? BlurImage;
    public Sprite? img100, img101, img102, img103, img104;
    public Texture? Folder, Folder2, Error, Warning, TextFile, NoneFile;
    public UIObject? BlueScreen;
    public string NameOfModelCreator = "";
    public Texture? SystemIcon, UserIcon;
    public List<string> StartupAppsNames = new();
    public string ThemeType = "", AlbumFolder = "", ChangeTime = "", ThemeColor = "";
    public bool SlaytActiveted, DontSaveSlayt, StartCounter;
    public float AlbumCounter, CounterSize = 60f;
    public bool ForBlureImage, ForStartup;

    bool _userEnteredDesktop;

    /// <summary>The component on "System Manager", or null in a game without one.</summary>
    public static SystemManager? GetManager() => Of(Game.Current);

    /// <summary>The system manager of <paramref name="game"/> (registered as it is made), or null.</summary>
    public static SystemManager? Of(Game game) => game.Services.Get<SystemManager>();

    /// <summary>The kept "System Manager" of the game, made (and registered) on first call.</summary>
    public static SystemManager Ensure(Game game)
    {
        var existing = Of(game);
        if (existing is not null) return existing;
        var before = Game.Current;
        Game.Current = game;
        try
        {
            var o = new UIObject(ObjectName);
            game.DontDestroyOnLoad(o);
            // Its Awake registers it: the object is active.
            return o.AddComponent<SystemManager>();
        }
        finally { Game.Current = before; }
    }

    /// <summary>The desktop shell tells this once the user is on the desktop after log-on.</summary>
    public void OnUserEnteredToDesktop() => _userEnteredDesktop = true;

    protected override void Awake() => Game.Services.Register(this);

    protected override void OnEnable()
    {
        SetupManager.SystemAssetsRequested += OnSetupAsks;
        StartTheCoputer.SystemAssetsRequested += OnBootAsks;
    }

    protected override void OnDisable() => Unhook();
    protected override void OnDestroy() => Unhook();

    void Unhook()
    {
        SetupManager.SystemAssetsRequested -= OnSetupAsks;
        StartTheCoputer.SystemAssetsRequested -= OnBootAsks;
    }

    // The events are static: only answer requests from this manager's own game.
    void OnSetupAsks(SetupManager s) { if (s.Object.Game == Object.Game) StartTask(GetAllWithAsync()); }
    void OnBootAsks(StartTheCoputer s) { if (s.Object.Game == Object.Game) StartTask(GetAllWithAsync()); }

    protected override void Update()
    {
        if (!GetTools)
        {
            GetTools = true;
            StartTask(GetAllWithAsync());
        }

        if (ForBlureImage && IDesktop.Of(Game) is not null)
        {
            ForBlureImage = false;
            ApplyBlurredLockScreen();
        }

        if (_userEnteredDesktop && !ForStartup)
        {
            ForStartup = true;
            OpenStartupPrograms();
        }

        if (SlaytActiveted) SlideshowStep(Time.DeltaTime);
    }
}
