using System.Numerics;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Windows;
using SkiaSharp;

namespace Deskora.Apps.Extras;

/// <summary>
/// The window templates of the programs the Store offers. Each window has a banner slot the package's
/// "Banner" picture fills, and a small app of its own below it. Add an app to <see cref="RegisterAll"/>.
/// </summary>
public static class ExtraWindow
{
    public const float Width = 420, Height = 460, BannerHeight = 96;
    public const string BannerName = StoreContent.BannerPicture;

    public static readonly Color Back = Color.Hex("#F7F8FA");
    public static readonly Color Ink = Color.Hex("#1F1F1F");
    public static readonly Color Faint = Color.Hex("#616161");
    public static readonly Color Key = Color.Hex("#E6E9EE");

    public static void RegisterAll(Game game)
    {
        TallyCounter.Register(game);
        DiceRoller.Register(game);
        CoinFlip.Register(game);
        Stopwatch.Register(game);
        LightsOut.Register(game);
        ColorMixer.Register(game);
        WorldClock.Register(game);
        UnitConverter.Register(game);
        StickyNotes.Register(game);
        DailyTips.Register(game);
    }

    // Drawn once a process: every desktop scene registers these templates again.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Texture?> Icons = new();

    public static StoreProgram Program(string appName) => StoreContent.Programs.First(p => p.AppName == appName);

    public static Color Accent(string appName)
    {
        var c = Program(appName).Colour;
        return Color.FromBytes(c.Red, c.Green, c.Blue);
    }

    /// <summary>
    /// Stores an app's window and button templates; returns the app area below the banner (canvas units,
    /// centre origin) and the window root, where the app's component goes.
    /// </summary>
    public static (UIObject Area, UIObject Root) Register(Game game, string appName, Color? back = null, float height = Height)
    {
        var p = Program(appName);
        var icon = Icons.GetOrAdd(appName, _ => Texture.Decode(IconArt.Png(StoreArt.Icon(p.Colour, p.Sign), 64)));
        var colour = back ?? Back;
        var root = WindowsCreator.RegisterFixed(game, appName, icon is null ? null : Sprite.FromTexture(icon), Width, height, colour, colour);
        var w = root.GetComponent<Window>()!;
        var main = w.Main!;
        float innerW = Width - 2, innerH = height - 2 - WindowsCreator.TitleHeight;

        // The package's banner picture lands here; until then the app's colour shows.
        var banner = new UIObject(BannerName, main) { Size = new Vector2(innerW - 16, BannerHeight), LocalPosition = new Vector3(0, innerH / 2 - 8 - BannerHeight / 2, 0) };
        var raw = banner.AddComponent<RawImage>();
        raw.Color = Color.White;
        raw.RaycastTarget = false;
        w.ExefTexturesObjects.Add(new TexturesForWindowsObjects { Name = BannerName, Icon = banner });

        float areaH = innerH - BannerHeight - 16;
        var area = new UIObject("App Area", main) { Size = new Vector2(innerW, areaH), LocalPosition = new Vector3(0, -innerH / 2 + areaH / 2, 0) };
        return (area, root);
    }

    public static Text Label(UIObject parent, string name, string text, float size, Vector2 box, Vector2 at, Color? color = null, FontStyle style = FontStyle.Normal, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Ui.Label(parent, name, text, size, color ?? Ink, box, at, align, style);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A fixed text in the interface language (the Turkish design text, or its number's entry).</summary>
    public static string Say(string turkish, int id) => TranslateManager.Pick(turkish, id);

    public static Button Button(UIObject parent, string name, string label, Vector2 size, Vector2 at, Color back, Color ink, float textSize = 16)
    {
        var panel = Ui.Panel(parent, name, size, at, back, 6);
        Label(panel.Object, "Text", label, textSize, size, Vector2.Zero, ink, FontStyle.Bold);
        var button = panel.Object.AddComponent<Button>();
        button.Colors = ColorBlock.Default with { Highlighted = new Color(0.93f, 0.93f, 0.93f), Pressed = new Color(0.82f, 0.82f, 0.82f) };
        return button;
    }

    /// <summary>Sets a button's label (the text made by <see cref="Button"/>).</summary>
    public static void SetLabel(UIObject? button, string text)
    {
        if (button?.FindChild("Text")?.GetComponent<Text>() is { } t) t.Value = text;
    }

    internal static SKColor Sk(Color c) => new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255));
}
