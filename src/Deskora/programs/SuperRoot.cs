using System.Collections;
using System.IO.Compression;
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Programs;

/// <summary>
/// The setup wizard of a package on the drive: a welcome page with the package's name + " Setup" and its
/// icon, the licence from its README when it brings one, a progress page, and a last page. Finishing
/// roots the system ("Root" = 1); no program record is written.
/// </summary>
public class SuperRoot : Component
{
    /// <summary>The progress bar's moving part, scaled horizontally from 1 down to 0.</summary>
    public UIObject? LoadingFill;
    public UIObject? LoadingNextButton;
    public UIObject? Loader;
    public UIObject? FirstWindow, SecondWindow, ThirdWindow, FourthWindow;
    public bool Loading;
    public float Scale;
    /// <summary>Storage path of the package; a path child of the wizard replaces the scene's value.</summary>
    public string MainPath = "";
    public string DownloadedAppName = "";
    public UIObject? AppIconBg;
    public RawImage? AppIcon;
    public Text? AppNameText;
    public bool Policy;
    public Text? PolicyHeaderText, PolicyDescriptionText;
    /// <summary>The object <see cref="OpenSetup"/> shows and <see cref="Finish"/> hides; the component's own when unset.</summary>
    public UIObject? Wizard;

    /// <summary>The package's entries have been read (or there was nothing to read).</summary>
    public bool ReadDone { get; private set; }

    /// <summary>The largest step the bar takes in one frame.</summary>
    public const float MaxStep = 0.0025f;

    UIObject Target => Wizard.IsAlive() ? Wizard! : Object;

    protected override void Start()
    {
        Scale = 1;
        foreach (var child in Object.Children)
        {
            if (!child.Name.StartsWith("Path", StringComparison.Ordinal)) continue;
            MainPath = child.Name.Length > 7 ? child.Name[7..] : "";
            break;
        }
        try { if (MainPath.Length > 0 && File.Exists(MainPath)) ReadPackage(); }
        finally { ReadDone = true; }
    }

    void ReadPackage()
    {
        try
        {
            using var zip = ZipFile.OpenRead(MainPath);
            foreach (var entry in zip.Entries)
            {
                if (Path.GetFileName(entry.FullName) == "App_Icon.png" && !entry.FullName.EndsWith('/'))
                {
                    var image = Texture.Decode(ExefPackage.ReadEntry(entry));
                    if (image is null) continue;
                    AppIconBg?.SetActive(true);
                    if (AppIcon.IsAlive()) AppIcon!.Texture = image;
                }
                else if (entry.FullName == WindowsManifest.EntryName)
                {
                    var pieces = QuotedFields.Cut(QuotedFields.Decode(ExefPackage.ReadEntry(entry)));
                    if (pieces.Length < 6) { Log.Warning($"{MainPath}: the manifest has too few values"); return; }
                    DownloadedAppName = pieces[5];
                    if (AppNameText.IsAlive()) AppNameText!.Value = pieces[5] + " Setup";
                    StartTask(EndBusy(2));
                }
                else if (entry.FullName == PackageReadme.EntryName)
                {
                    var pieces = QuotedFields.Cut(QuotedFields.Decode(ExefPackage.ReadEntry(entry)));
                    if (pieces.Length < 4) { Log.Warning($"{MainPath}: the README has too few values"); return; }
                    // The package's own header, not the page's translated default.
                    Translate_ID.SetOwnText(PolicyHeaderText, pieces[1]);
                    if (PolicyDescriptionText.IsAlive()) PolicyDescriptionText!.Value = pieces[3];
                    Policy = true;
                    StartTask(EndBusy(2));
                }
            }
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // What was read before the damaged part stays on the pages.
            Log.Warning($"{MainPath}: {ex.Message}");
        }
    }

    static IEnumerator EndBusy(float seconds)
    {
        yield return Wait.Seconds(seconds);
        WİndowsHelpers.NotWorkingInBackground();
    }

    /// <summary>Shows the wizard in front of every window.</summary>
    public void OpenSetup()
    {
        var wizard = Target;
        wizard.SetActive(true);
        if (IDesktop.Of(Game) is { } desktop) desktop.BringToFront(wizard);
        else wizard.SetAsLastSibling();
    }

    /// <summary>To the licence, or past it to the progress page when the package has none.</summary>
    public void NextToSecond()
    {
        if (!Policy)
        {
            FirstWindow?.SetActive(false);
            NextToThird();
            return;
        }
        FirstWindow?.SetActive(false);
        SecondWindow?.SetActive(true);
    }

    public void BackToFirst()
    {
        FirstWindow?.SetActive(true);
        SecondWindow?.SetActive(false);
    }

    public void NextToThird()
    {
        SecondWindow?.SetActive(false);
        ThirdWindow?.SetActive(true);
        Loading = true;
    }

    public void NextToFourth()
    {
        ThirdWindow?.SetActive(false);
        FourthWindow?.SetActive(true);
    }

    protected override void Update()
    {
        if (!LoadingFill.IsAlive()) return;
        var scale = LoadingFill!.LocalScale;
        if (Loading && scale.X >= 0)
        {
            LoadingFill.LocalScale = new Vector3(Scale, scale.Y, 0);
            Scale -= Rand.Range(0f, MaxStep);
        }
        if (LoadingFill.LocalScale.X <= 0)
        {
            LoadingFill.LocalScale = LoadingFill.LocalScale with { X = 0 };
            LoadingNextButton?.SetActive(true);
            Loader?.SetActive(false);
            Loading = false;
        }
    }

    /// <summary>Roots the system and hides the wizard.</summary>
    public void Finish()
    {
        if (AppsSettings.Find(Game) is { } list) list.SystemIsRooted = true;
        PrefKeys.Root.Set(1);
        Target.SetActive(false);
        IDesktop.Of(Game)?.ReturnDepth();
    }

    /// <summary>Loads a picture address into the icon.</summary>
    public void GetTexture(string Path) => StartTask(LoadIcon(Path));

    IEnumerator LoadIcon(string address)
    {
        var load = Deskora.Platform.WebLoad.Texture(address);
        yield return load;
        if (load.Succeeded && AppIcon.IsAlive()) AppIcon!.Texture = load.Result;
    }
}
