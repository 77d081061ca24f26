/*
 * Keeps the points of two dice, rolls them at a press and shows the sum. Register places two
 * faces, the total line and the button, and stores the texts on the component; Start translates
 * the button's label and shows the starting points. Roll draws new values into First and Second
 * and calls Show, which writes all three texts. Die builds one face with its number, using Faces
 * for the shadowed panel beneath.
 */
using System.Globalization;
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Apps.Extras;

/// <summary>Two dice that roll on a press and add up their points.</summary>
public class DiceRoller : Component
{
    public const string AppName = "Dice Roller";
    public const string FirstName = "First Die", SecondName = "Second Die", TotalName = "Total", RollName = "Roll Button";

    /// <summary>
    /// Both start at 1, so the window opens with a real throw, "1 + 1 = 2", before the first roll.
    /// </summary>
    public int First = 1, Second = 1;
    public Text? FirstText, SecondText, TotalText;
    public UIObject? RollButton;

    protected override void Start()
    {
        ExtraWindow.SetLabel(RollButton, ExtraWindow.Say("Zar at", ExtraTexts.Roll));
        Show();
    }

    public void Roll()
    {
        // Two separate draws, so one die doesn't limit the other and doubles can come up.
        First = Rand.Range(1, 7);
        Second = Rand.Range(1, 7);
        Show();
    }

    void Show()
    {
        if (FirstText is not null) FirstText.Value = First.ToString(CultureInfo.InvariantCulture);
        if (SecondText is not null) SecondText.Value = Second.ToString(CultureInfo.InvariantCulture);
        // The sum is worked out here and not stored, so it can't disagree with the faces: 3 and 5
        // give "3 + 5 = 8".
        if (TotalText is not null) TotalText.Value = $"{First} + {Second} = {First + Second}";
    }

    public static void Register(Game game)
    {
        var (area, root) = ExtraWindow.Register(game, AppName);
        var app = root.AddComponent<DiceRoller>();
        var accent = ExtraWindow.Accent(AppName);
        // The faces are 100 wide and centred at -70 and 70, which leaves a gap of 40 between them.
        app.FirstText = Die(area, FirstName, -70, accent);
        app.SecondText = Die(area, SecondName, 70, accent);
        app.TotalText = ExtraWindow.Label(area, TotalName, "", 20, new Vector2(300, 30), new Vector2(0, -30), ExtraWindow.Faint);
        var roll = ExtraWindow.Button(area, RollName, "Zar at", new Vector2(250, 46), new Vector2(0, -100), accent, Color.White);
        roll.OnClick.AddPersistent(app, a => a.Roll());
        app.RollButton = roll.Object;
    }

    /// <summary>
    /// Returns the number's text, not the face, because Show changes just the number. The text
    /// takes the plain name and the panel the name with " Face" added, so the two stay distinct.
    /// </summary>
    static Text Die(UIObject area, string name, float x, Color accent)
    {
        var face = Faces.Panel(area, name + " Face", new Vector2(100, 100), new Vector2(x, 70), Color.White);
        return ExtraWindow.Label(face, name, "1", 54, new Vector2(100, 100), Vector2.Zero, accent, FontStyle.Bold);
    }
}

/// <summary>
/// Returns the panel's object instead of its image, so that Die can use it as the parent of the
/// number.
/// </summary>
static class Faces
{
    /// <summary>A white rounded face with a soft shadow.</summary>
    public static UIObject Panel(UIObject parent, string name, Vector2 size, Vector2 at, Color color)
    {
        var panel = Core.Ui.Panel(parent, name, size, at, color, 14);
        Core.Ui.DropShadow(panel.Object, 3, 0.18f, 10);
        return panel.Object;
    }
}
