/*
 * Keeps a whole number that buttons raise, lower or set back to zero. Register builds the number
 * and three buttons, bound to Add, Take and ResetCount. Those methods change Count and then call
 * Show, which writes it to the text; Start calls Show too, after translating the reset label.
 */
using System.Globalization;
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Apps.Extras;

/// <summary>A big counter: add, take away, start again.</summary>
public class TallyCounter : Component
{
    public const string AppName = "Tally Counter";
    public const string CountName = "Count", AddName = "Add Button", TakeName = "Take Button", ResetName = "Reset Button";

    public int Count;
    public Text? CountText;
    public UIObject? ResetButton;

    protected override void Start()
    {
        ExtraWindow.SetLabel(ResetButton, ExtraWindow.Say("Sıfırla", ExtraTexts.Reset));
        Show();
    }

    public void Add() { Count++; Show(); }
    /// <summary>
    /// Take stops at zero, so it can't bring the count below it; at zero a press just redraws the
    /// same number.
    /// </summary>
    public void Take() { if (Count > 0) Count--; Show(); }
    public void ResetCount() { Count = 0; Show(); }

    void Show()
    {
        // A new way of changing Count must call Show as well, as nothing else refreshes the text.
        if (CountText is not null) CountText.Value = Count.ToString(CultureInfo.InvariantCulture);
    }

    public static void Register(Game game)
    {
        var (area, root) = ExtraWindow.Register(game, AppName);
        var app = root.AddComponent<TallyCounter>();
        var accent = ExtraWindow.Accent(AppName);
        app.CountText = ExtraWindow.Label(area, CountName, "0", 72, new Vector2(300, 100), new Vector2(0, 80), accent, FontStyle.Bold);
        // The take and add buttons carry signs instead of words, so they need no translation and
        // no field to hold them.
        ExtraWindow.Button(area, TakeName, "−", new Vector2(110, 70), new Vector2(-70, -30), ExtraWindow.Key, ExtraWindow.Ink, 34).OnClick.AddPersistent(app, a => a.Take());
        ExtraWindow.Button(area, AddName, "+", new Vector2(110, 70), new Vector2(70, -30), accent, Color.White, 34).OnClick.AddPersistent(app, a => a.Add());
        var reset = ExtraWindow.Button(area, ResetName, "Sıfırla", new Vector2(250, 40), new Vector2(0, -110), ExtraWindow.Key, ExtraWindow.Ink);
        reset.OnClick.AddPersistent(app, a => a.ResetCount());
        // Kept so that Start can replace the Turkish design text with the interface language's
        // word.
        app.ResetButton = reset.Object;
    }
}
