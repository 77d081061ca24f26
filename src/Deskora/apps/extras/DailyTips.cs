/*
 * Shows one tip at a time from a fixed list and moves on at a press. Register builds the card, the
 * text and the button; Start translates the button's label and shows the tip at Index. Next
 * advances Index and calls Show, which turns the entry into text in the interface language.
 */
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Apps.Extras;

/// <summary>Short tips about the PC, one after another.</summary>
public class DailyTips : Component
{
    public const string AppName = "Daily Tips";
    public const string TipName = "Tip", NextName = "Next Button";

    /// <summary>
    /// Both halves of an entry go to Say together, so the text and its number must belong to the
    /// same tip. The numbers run on from FirstTip, here 1150 to 1155.
    /// </summary>
    public static readonly (string Turkish, int Id)[] Tips =
    [
        ("Masaüstü simgesini açmak için iki kez tıklayın.", ExtraTexts.FirstTip),
        ("Pencereleri başlık çubuğundan sürükleyerek taşıyın.", ExtraTexts.FirstTip + 1),
        ("Başlat düğmesi tüm uygulamalarınızı listeler.", ExtraTexts.FirstTip + 2),
        ("Mağazadan yeni uygulamalar ve temalar yükleyin.", ExtraTexts.FirstTip + 3),
        ("Masaüstüne sağ tıklayarak yeni bir klasör oluşturun.", ExtraTexts.FirstTip + 4),
        ("F11 tam ekran moduna geçer.", ExtraTexts.FirstTip + 5),
    ];

    /// <summary>
    /// Must stay from 0 to Tips.Length - 1, since Show indexes the list without a check.
    /// </summary>
    public int Index;
    public Text? TipText;
    public UIObject? NextButton;

    protected override void Start()
    {
        ExtraWindow.SetLabel(NextButton, ExtraWindow.Say("Sonraki ipucu", ExtraTexts.NextTip));
        Show();
    }

    public void Next()
    {
        // The remainder wraps round: with six tips, index 5 becomes 6 % 6 = 0, the first tip.
        Index = (Index + 1) % Tips.Length;
        Show();
    }

    void Show()
    {
        if (TipText is not null) TipText.Value = ExtraWindow.Say(Tips[Index].Turkish, Tips[Index].Id);
    }

    public static void Register(Game game)
    {
        var (area, root) = ExtraWindow.Register(game, AppName);
        var app = root.AddComponent<DailyTips>();
        var accent = ExtraWindow.Accent(AppName);
        var card = Core.Ui.Panel(area, "Tip Card", new Vector2(360, 150), new Vector2(0, 50), Color.White, 12);
        Core.Ui.DropShadow(card.Object, 3, 0.15f, 10);
        // The strip lies 12 units inside the card's left edge (-168 against -180), and the text
        // box starts at -145, so the two don't overlap.
        Core.Ui.Panel(card.Object, "Tip Mark", new Vector2(6, 110), new Vector2(-165, 0), accent, 3).RaycastTarget = false;
        app.TipText = ExtraWindow.Label(card.Object, TipName, "", 18, new Vector2(310, 130), new Vector2(10, 0), ExtraWindow.Ink);
        app.TipText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var next = ExtraWindow.Button(area, NextName, "Sonraki ipucu", new Vector2(250, 46), new Vector2(0, -90), accent, Color.White);
        next.OnClick.AddPersistent(app, a => a.Next());
        app.NextButton = next.Object;
    }
}
