/*
 * Holds a colour as three channel values and steps them with a minus and a plus button per
 * channel. Register builds the swatch, the code label and the buttons, each bound to Change with
 * its channel index: 0 red, 1 green, 2 blue. Change updates Channels and calls Show, which paints
 * the swatch and writes the code from that one array, so the two agree.
 */
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Apps.Extras;

/// <summary>Steps the red, green and blue of a colour and shows the colour and its code.</summary>
public class ColorMixer : Component
{
    public const string AppName = "Color Mixer";
    /// <summary>
    /// From 128, four steps up reach 256, which Change cuts to 255; stepping down from there gives
    /// 223, not 224.
    /// </summary>
    public const int Step = 32;
    public const string SwatchName = "Swatch", CodeName = "Code";
    /// <summary>
    /// The channel must be 0 to 2, as it indexes the letters; 0 with up set gives "R Up".
    /// </summary>
    public static string ButtonName(int channel, bool up) => "RGB"[channel] + (up ? " Up" : " Down");

    public int[] Channels = [128, 128, 128];
    public Image? Swatch;
    public Text? CodeText;

    protected override void Start() => Show();

    public void Change(int channel, int by)
    {
        // The clamp keeps the byte casts in Show lossless and the code at two digits a channel.
        Channels[channel] = Math.Clamp(Channels[channel] + by, 0, 255);
        Show();
    }

    /// <summary>
    /// X2 pads to two hex digits, so 128, 128, 0 gives "#808000".
    /// </summary>
    public string Code => $"#{Channels[0]:X2}{Channels[1]:X2}{Channels[2]:X2}";

    void Show()
    {
        if (Swatch is not null) Swatch.Color = Color.FromBytes((byte)Channels[0], (byte)Channels[1], (byte)Channels[2]);
        if (CodeText is not null) CodeText.Value = Code;
    }

    public static void Register(Game game)
    {
        var (area, root) = ExtraWindow.Register(game, AppName);
        var app = root.AddComponent<ColorMixer>();
        app.Swatch = Core.Ui.Panel(area, SwatchName, new Vector2(160, 120), new Vector2(-90, 50), Color.Gray, 12);
        Core.Ui.DropShadow(app.Swatch.Object, 3, 0.18f, 10);
        app.CodeText = ExtraWindow.Label(area, CodeName, "", 20, new Vector2(160, 30), new Vector2(-90, -32), ExtraWindow.Ink, FontStyle.Bold);
        var inks = new[] { Color.Hex("#D93B3B"), Color.Hex("#2E9E4F"), Color.Hex("#2F6FE0") };
        for (int ch = 0; ch < 3; ch++)
        {
            // A for loop has one variable for all its passes, so the handlers need this copy;
            // capturing ch would leave them with 3, outside Channels.
            int channel = ch;
            float y = 90 - ch * 56;
            ExtraWindow.Label(area, "RGB"[ch] + " Label", "RGB"[ch].ToString(), 18, new Vector2(30, 40), new Vector2(40, y), inks[ch], FontStyle.Bold);
            ExtraWindow.Button(area, ButtonName(ch, false), "−", new Vector2(50, 40), new Vector2(90, y), ExtraWindow.Key, ExtraWindow.Ink, 22).OnClick.AddPersistent(app, a => a.Change(channel, -Step));
            ExtraWindow.Button(area, ButtonName(ch, true), "+", new Vector2(50, 40), new Vector2(150, y), inks[ch], Color.White, 22).OnClick.AddPersistent(app, a => a.Change(channel, Step));
        }
    }
}
