using Deskora.Engine;

namespace Deskora.Shell;

/// <summary>
/// Recolours its element to follow the desktop's light or dark look and its accent colour, when it is
/// made and again every frame: a plate takes the mode's colour (or one of two saved colours), an accent
/// element the accent, and texts and an icon turn white on dark and black on light.
/// </summary>
public class SampleColor : Component
{
    public DestopManager? DM;
    public Color ValidColor;
    public bool IsFrame, DarkOrLight, SaveMyColorInDarkMode;
    public Color MySavedWhiteColor, MySavedBlackColor;
    public bool ChanegeTextColor, ChanegeTextColor2;
    public Text? Text, Text2;
    public Image? Icon;

    /// <summary>The accent a frame does not take: such a frame turns black instead.</summary>
    public static readonly Color FrameAccent = new(0, 110, 255, 1);
    static readonly Color White = new(1, 1, 1, 1), Black = new(0, 0, 0, 1);

    /// <summary>Equal as the desktop compares colours: the squared differences of the four components sum below 1e-10.</summary>
    public static bool Same(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al < 1e-10f;
    }

    // A translated label swaps its text component for a new one on the same object.
    static Text? Live(Text? t) => t.IsAlive() ? t : t?.Object is { IsDestroyed: false } o ? o.GetComponent<Text>() : null;

    protected override void Awake() => Apply();
    protected override void Update() => Apply();

    public void Apply()
    {
        var dm = DM ?? DestopManager.Of(Game);
        if (dm is null) return;
        ValidColor = dm.ValidColor;
        var mode = dm.DarkOrLightColor;
        var image = Object.GetComponent<Image>();
        if (DarkOrLight)
        {
            if (image is not null)
                image.Color = SaveMyColorInDarkMode
                    ? (Same(mode, DestopManager.LightModeColor) ? MySavedWhiteColor : MySavedBlackColor)
                    : new Color(mode.R, mode.G, mode.B, image.Color.A);
        }
        else if (!ChanegeTextColor && !ChanegeTextColor2 && image is not null)
            image.Color = IsFrame && Same(ValidColor, FrameAccent) ? Black : ValidColor;

        var ink = Same(mode, DestopManager.DarkModeColor) ? White : Black;
        if (ChanegeTextColor) { if ((Text = Live(Text) ?? Object.GetComponent<Text>()) is { } own) own.Color = ink; }
        else if (ChanegeTextColor2 && (Text2 = Live(Text2)) is { } second) second.Color = ink;
        if (Icon.IsAlive()) Icon!.Color = ink;
    }
}
