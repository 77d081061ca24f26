/*
 * Builds the coin window's template and runs the flips inside it. Register lays out the coin,
 * score line and button and hands them to the component; Start then sets the button's label in the
 * interface language and draws the first state. A press runs Flip, which updates the tallies and
 * LastHeads before calling Show, so both texts are rewritten from the same fields.
 */
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Apps.Extras;

/// <summary>Flips a coin and keeps the score of heads and tails.</summary>
public class CoinFlip : Component
{
    public const string AppName = "Coin Flip";
    public const string SideName = "Side", ScoreName = "Score", FlipName = "Flip Button";

    public int Heads, Tails;
    /// <summary>The last side: true heads, false tails, null before the first flip.</summary>
    public bool? LastHeads;
    public Text? SideText, ScoreText;
    public UIObject? FlipButton;

    protected override void Start()
    {
        ExtraWindow.SetLabel(FlipButton, ExtraWindow.Say("At", ExtraTexts.Flip));
        Show();
    }

    public void Flip()
    {
        // A draw of 0 counts as heads and anything else as tails.
        bool heads = Rand.Range(0, 2) == 0;
        if (heads) Heads++; else Tails++;
        LastHeads = heads;
        Show();
    }

    /// <summary>
    /// Looked up again at each read, so Show asks for the words in the interface language instead
    /// of keeping a stored copy.
    /// </summary>
    static string HeadsText => ExtraWindow.Say("Tura", ExtraTexts.Heads);
    static string TailsText => ExtraWindow.Say("Yazı", ExtraTexts.Tails);

    void Show()
    {
        // LastHeads is null until the first flip, which gives "?". After heads, tails, heads the
        // side is heads and the score line reads 2 and 1.
        if (SideText is not null) SideText.Value = LastHeads switch { true => HeadsText, false => TailsText, null => "?" };
        if (ScoreText is not null) ScoreText.Value = $"{HeadsText} {Heads}   ·   {TailsText} {Tails}";
    }

    public static void Register(Game game)
    {
        var (area, root) = ExtraWindow.Register(game, AppName);
        var app = root.AddComponent<CoinFlip>();
        var accent = ExtraWindow.Accent(AppName);
        var coin = Core.Ui.Panel(area, "Coin", new Vector2(130, 130), new Vector2(0, 70), accent, 65);
        Core.Ui.DropShadow(coin.Object, 3, 0.2f, 10);
        app.SideText = ExtraWindow.Label(coin.Object, SideName, "?", 22, new Vector2(126, 40), Vector2.Zero, Color.White, FontStyle.Bold);
        app.ScoreText = ExtraWindow.Label(area, ScoreName, "", 16, new Vector2(360, 26), new Vector2(0, -30), ExtraWindow.Faint);
        var flip = ExtraWindow.Button(area, FlipName, "At", new Vector2(250, 46), new Vector2(0, -100), accent, Color.White);
        flip.OnClick.AddPersistent(app, a => a.Flip());
        app.FlipButton = flip.Object;
    }
}
