using System.Collections;
using System.Globalization;
using Deskora.Apps.Explorer;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Input;
using Deskora.Platform;
using Deskora.Shell;
using Deskora.Windows;
using SkiaSharp;

namespace Deskora.Apps.CursorEditor;

/// <summary>
/// The cursor editor. On its window it shows a preview and the controls and writes the cursor settings
/// file; on the persistent object "Cursor Editor Script" (no window) it reads that file and restyles the
/// desktop's pointer, at every start through the start-up shortcut the editor leaves.
/// </summary>
public class CursorEditor : Component
{
    public const string ScriptObjectName = "Cursor Editor Script";
    public const string AppName = "Cursor Editor";
    /// <summary>The component class a background program named "Cursor Editor" runs.</summary>
    public const string BehaviourClassName = "CursorEditor";
    public const string StartupShortcutName = "Cursor Editor.linkf";
    /// <summary>A chosen picture larger than this either way is refused: a pointer needs no more.</summary>
    public const int MaxPicturePixels = 1024;

    public static class Texts
    {
        public const int Picture = 1240, Choose = 1241, Size = 1242, Speed = 1243, Colour = 1244, Random = 1245;
        public const int Gradient = 1246, Shadow = 1247, Apply = 1248, Applied = 1249, Preview = 1250, NotPicture = 1251;
    }

    public bool FromFile;
    public Texture? Cursor_Texture;
    /// <summary>The fixed colour as six hexadecimal digits.</summary>
    public string Cursor_Color = CursorSettings.White;
    public int Cursor_Speed = 1, Cursor_Size = 1;
    public Image? Cursor_Privew;
    /// <summary>Storage path of the picture chosen.</summary>
    public string CursorIconPath = "";
    public UIObject? FileBrowse;
    /// <summary>No choice of a picture is pending.</summary>
    public bool While = true;
    public UIObject? Blocker;
    public Text? SpeedText, SizeText;
    public Image? RandomlyImage;
    public bool HasShadow, HasRandomlyColor, GradiantColor;
    public (Color Start, Color End) colo1, colo2, colo3;
    public int ColorCount;
    public UIObject? ShadowTick;
    public bool IsNotWindow;
    public bool NewTextureSelected;
    public bool WorkForOne;
    public Image? Mouse;

    /// <summary>Reads of the settings file that ran to their end.</summary>
    public int ReadsDone { get; private set; }

    /// <summary>The three gradients: red to light blue, magenta to blue, black to white.</summary>
    public static readonly (Color Start, Color End)[] Gradients =
    [
        (Color.Hex("#FF0000"), Color.Hex("#00AFFF")),
        (Color.Hex("#D137EB"), Color.Hex("#002DFF")),
        (Color.Hex("#000000"), Color.Hex("#FFFFFF")),
    ];

    protected override void Start()
    {
        colo1 = Gradients[0];
        colo2 = Gradients[1];
        colo3 = Gradients[2];
        IsNotWindow = Object.GetComponent<Window>() is null;
        if (IsNotWindow && Object.Name == ScriptObjectName)
        {
            // A start-up of its own per boot: one background editor is enough, the first one.
            var other = Game.FindAll(o => o != Object && o.Name == ScriptObjectName && !o.IsDestroyed && o.GetComponent<CursorEditor>() is not null);
            if (other.Count > 0)
            {
                Object.Destroy();
                return;
            }
        }
    }

    protected override void Update()
    {
        // The pointer of the scene: a new desktop after a restart has a new one to restyle.
        if (!WorkForOne || (IsNotWindow && !Mouse.IsAlive()))
        {
            var pointer = MouseController.Of(Game)?.Mouse;
            if (pointer is not null || !IsNotWindow)
            {
                Mouse = pointer;
                StartTask(GetDataFromFile());
                WorkForOne = true;
            }
        }

        if (!IsNotWindow && !While && FileBrowse.IsAlive() && FileBrowse!.GetComponent<FileExplorer>() is { WindowForSelectFile.Length: > 0 } picker)
        {
            var path = picker.WindowForSelectFile;
            While = true;
            StartTask(TheSelectImage(path));
        }

        if (Time.FrameCount % 30 == 0)
        {
            var c = new Color(Rand.Range(0, 255) / 255f, Rand.Range(0, 255) / 255f, Rand.Range(0, 255) / 255f, 1);
            if (!IsNotWindow)
            {
                if (RandomlyImage.IsAlive()) RandomlyImage!.Color = c;
                if (HasRandomlyColor) Tint(c);
            }
            else if (HasRandomlyColor) Tint(c);
        }

        if (!IsNotWindow && Style is { } preview)
        {
            var wanted = GradiantColor ? GradientFor(ColorCount) : null;
            if (preview.Gradient != wanted)
            {
                preview.Gradient = wanted;
                preview.Apply();
            }
        }
    }

    /// <summary>The style of what this component restyles: the pointer, or the preview on the window.</summary>
    PointerStyle? Style
    {
        get
        {
            var image = IsNotWindow ? Mouse : Cursor_Privew;
            return image.IsAlive() ? PointerStyle.On(image!) : null;
        }
    }

    (Color, Color)? GradientFor(int n) => n switch { 0 => colo1, 1 => colo2, 2 => colo3, _ => null };

    void Tint(Color c)
    {
        if (Style is not { } style) return;
        style.Tint = c;
        style.Gradient = null;
        style.Apply();
    }

    static string Storage(string simulated) => WİndowsHelpers.ConvertPath(simulated);

    /// <summary>Frame task: reads the picture and the settings file and shows them on the pointer or the preview.</summary>
    public IEnumerator GetDataFromFile()
    {
        StartTask(GetCursorTexture());
        var read = WebLoad.Text(WİndowsHelpers.FileUrl(Storage(SimPath.CursorSettings)));
        yield return read;
        if (!read.Succeeded || CursorSettings.Parse(read.Result) is not { } settings)
        {
            if (!read.Succeeded) Log.Info($"cursor settings: {read.Error}");
            else Log.Warning($"cursor settings \"{read.Result}\" are not 13 characters");
            ReadsDone++;
            yield break;
        }
        Cursor_Speed = settings.Speed;
        Cursor_Size = settings.Size;
        ShowCounts();
        var style = Style;
        if (IsNotWindow && style is not null) style.Scale = settings.Size;
        switch (settings.Mode)
        {
            case CursorColorMode.Fixed:
                HasRandomlyColor = GradiantColor = false;
                Cursor_Color = settings.Color;
                if (style is not null)
                {
                    style.Tint = Color.Hex("#" + settings.Color);
                    style.Gradient = null;
                }
                break;
            case CursorColorMode.Random:
                SetRandomlyColor();
                if (style is not null) style.Gradient = null;
                break;
            default:
                SetGradientColor(settings.Gradient);
                break;
        }
        if (settings.Shadow)
        {
            HasShadow = false;
            ActivateShadow();
        }
        else HasShadow = false;
        if (style is not null)
        {
            style.Shadow = HasShadow;
            style.Apply();
        }
        if (IsNotWindow && MouseController.Of(Game) is { } controller)
            controller.DrawOwnPointer = true;
        ShowTick();
        if (!IsNotWindow) Blocker?.SetActive(true);
        ReadsDone++;
    }

    /// <summary>Frame task: the cursor picture on the pointer (or the preview, kept as the choice).</summary>
    public IEnumerator GetCursorTexture()
    {
        var load = WebLoad.Texture(WİndowsHelpers.FileUrl(Storage(SimPath.CursorPicture)));
        yield return load;
        if (!load.Succeeded || load.Result is null)
        {
            Log.Info($"cursor picture: {load.Error}");
            yield break;
        }
        if (!IsNotWindow) Cursor_Texture = load.Result;
        if (Style is { } style)
        {
            style.Picture = Sprite.FromTexture(load.Result);
            style.Apply();
        }
    }

    void ShowCounts()
    {
        if (SpeedText.IsAlive()) SpeedText!.Value = Cursor_Speed.ToString(CultureInfo.InvariantCulture) + "/10";
        if (SizeText.IsAlive()) SizeText!.Value = Cursor_Size.ToString(CultureInfo.InvariantCulture) + "/10";
    }

    void ShowTick() => ShadowTick?.SetActive(HasShadow);

    void Edited() { if (!IsNotWindow) Blocker?.SetActive(false); }

    /// <summary>Opens the File Explorer to choose a picture.</summary>
    public void SelectImage()
    {
        Edited();
        While = false;
        if (IDesktop.Of(Game) is not { } desktop) return;
        if (FileBrowse.IsAlive()) FileBrowse!.Destroy();
        FileBrowse = desktop.OpenWindowFromExef(Storage(SimPath.FileExplorer), 0, 0, 0, 0);
        if (FileBrowse is null) { While = true; return; }
        new UIObject(FileExplorer.PickFileMark, FileBrowse);
    }

    IEnumerator TheSelectImage(string path)
    {
        var bytes = WebLoad.Bytes(WİndowsHelpers.FileUrl(path));
        yield return bytes;
        if (FileBrowse.IsAlive()) FileBrowse!.Destroy();
        var picture = bytes.Succeeded ? Decode(bytes.Result!) : null;
        if (picture is null)
        {
            NotAPicture(Path.GetFileName(path));
            yield break;
        }
        Cursor_Texture = picture;
        CursorIconPath = path;
        NewTextureSelected = true;
        if (Style is { } style)
        {
            style.Picture = Sprite.FromTexture(picture);
            style.Apply();
        }
    }

    /// <summary>A picture small enough for a pointer, or null (not a picture, or larger than <see cref="MaxPicturePixels"/> either way).</summary>
    public static Texture? Decode(byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null || codec.Info.Width > MaxPicturePixels || codec.Info.Height > MaxPicturePixels) return null;
        return Texture.Decode(bytes);
    }

    const string NotPictureTurkish = "Bu dosya işaretçi için kullanılamıyor: bir resim değil ya da çok büyük.";
    const string NotPictureArabic = "لا يمكن استخدام هذا الملف للمؤشر: ليس صورة أو أنه كبير جدًا.";
    const string NotPictureEnglish = "This file can't be used for the pointer: it is not a picture, or it is too large.";

    static void NotAPicture(string name)
    {
        var text = TranslateManager.Pick(NotPictureTurkish, Texts.NotPicture);
        WİndowsHelpers.OpenMessageBox(MessageType.Error, name, text, ContinueType.Ok, name, name, NotPictureArabic, NotPictureEnglish,
            DesktopLayers.DesktopLayerName, name, text);
    }

    /// <summary>A colour swatch: the fixed colour of the swatch.</summary>
    public void SetColor(Image ColorObj)
    {
        Edited();
        HasRandomlyColor = false;
        GradiantColor = false;
        var c = ColorObj.Color;
        Cursor_Color = Hex(c);
        Tint(c with { A = 1 });
    }

    /// <summary>RRGGBB in upper case.</summary>
    public static string Hex(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0, 1) * 255);
        return B(c.R).ToString("X2", CultureInfo.InvariantCulture) + B(c.G).ToString("X2", CultureInfo.InvariantCulture) + B(c.B).ToString("X2", CultureInfo.InvariantCulture);
    }

    public void AddSize(int count)
    {
        Edited();
        Cursor_Size = Math.Clamp(Cursor_Size + count, CursorSettings.Min, CursorSettings.Max);
        ShowCounts();
    }

    public void AddSpeed(int count)
    {
        Edited();
        Cursor_Speed = Math.Clamp(Cursor_Speed + count, CursorSettings.Min, CursorSettings.Max);
        ShowCounts();
    }

    public void ActivateShadow()
    {
        Edited();
        HasShadow = !HasShadow;
        ShowTick();
        if (!IsNotWindow && Style is { } preview)
        {
            preview.Shadow = HasShadow;
            preview.Apply();
        }
    }

    public void SetRandomlyColor()
    {
        Edited();
        HasRandomlyColor = true;
        GradiantColor = false;
    }

    public void SetGradientColor(int count)
    {
        Edited();
        HasRandomlyColor = false;
        GradiantColor = true;
        if (Style is { } style)
        {
            style.Tint = Color.White;
            if (GradientFor(count) is { } g) style.Gradient = g;
            style.Apply();
        }
        ColorCount = count;
    }

    /// <summary>The settings as the file stores them.</summary>
    public CursorSettings Settings => new(Cursor_Speed, Cursor_Size,
        HasRandomlyColor ? CursorColorMode.Random : GradiantColor ? CursorColorMode.Gradient : CursorColorMode.Fixed,
        ColorCount, Cursor_Color, HasShadow);

    /// <summary>Writes the settings, keeps the chosen picture, leaves the start-up shortcut and restyles the pointer now.</summary>
    public void ApplyAll()
    {
        var script = Game.FindInActiveObjectByName(ScriptObjectName);
        if (script is null)
        {
            script = new UIObject(ScriptObjectName);
            Game.DontDestroyOnLoad(script);
            script.AddComponent<CursorEditor>();
        }

        try
        {
            var file = Storage(SimPath.CursorSettings);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, System.Text.Encoding.ASCII.GetBytes(Settings.Format()));
            if (NewTextureSelected && CursorIconPath.Length > 0 && File.Exists(CursorIconPath))
                File.Copy(CursorIconPath, Storage(SimPath.CursorPicture), overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"cursor settings not written: {ex.Message}");
            return;
        }

        if (!File.Exists(Storage(SimPath.Startup + @"\" + StartupShortcutName))) StartTask(CreateStartupFile());
        if (script.GetComponent<CursorEditor>() is { } background && background != this)
        {
            // A background component that has not read yet will read the new file itself.
            if (background.WorkForOne) background.StartTask(background.GetDataFromFile());
        }
        Blocker?.SetActive(true);
    }

    /// <summary>Frame task: the start-up shortcut from the editor's own INSTALL record, then a desktop refresh.</summary>
    public IEnumerator CreateStartupFile()
    {
        yield return null;
        try
        {
            if (!WİndowsHelpers.MakeShortcutForProgram(AppName, SimPath.Startup, AppName, includeSpawned: false))
                Log.Warning($"no INSTALL record of \"{AppName}\": no start-up shortcut, the pointer's style lasts until the next start");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"start-up shortcut: {ex.Message}");
        }
        RefreshDesktop();
    }

    void RefreshDesktop() => DestopManager.Of(Game)?.RefreshDesktop();
}
