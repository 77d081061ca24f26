/*
 * Runs the lights puzzle on a flat array of on and off values. Register creates the cells, the
 * moves line and the button; Start then calls NewGame, which scrambles a dark board. Pressing a
 * cell runs Press, which flips lights through Flip, counts the move and redraws with Show. Solved
 * is computed from the lights, and it both blocks further presses and picks the message.
 */
using System.Globalization;
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Apps.Extras;

/// <summary>
/// Five by five lights; a press flips the light and its four neighbours. A new game starts from all off
/// and presses random cells, so every game can be solved.
/// </summary>
public class LightsOut : Component
{
    public const string AppName = "Lights Out";
    /// <summary>
    /// The column offset in Register uses 2, the middle index of five, so it has to change along
    /// with this size.
    /// </summary>
    public const int Size = 5;
    public const string MovesName = "Moves", NewGameName = "New Game Button";
    public static string CellName(int row, int col) => $"Light {row} {col}";

    /// <summary>
    /// Stored row by row: the light at row 2, column 3 is at 2 * 5 + 3 = 13. Cells must be filled
    /// in the same order, since Show pairs the two by index.
    /// </summary>
    public bool[] Lit = new bool[Size * Size];
    public int Moves;
    public List<Image> Cells = new();
    public Text? MovesText;
    public UIObject? NewGameButton;
    public Color On = Color.Hex("#FFD54A"), Off = Color.Hex("#3B2E66");

    protected override void Start()
    {
        ExtraWindow.SetLabel(NewGameButton, ExtraWindow.Say("Yeni oyun", ExtraTexts.NewGame));
        NewGame();
    }

    public bool Solved => Lit.All(l => !l);

    public void NewGame()
    {
        // The scramble must start from a dark board: a press undoes itself when repeated, so
        // pressing the same cells again solves the game.
        Array.Clear(Lit);
        do
        {
            // Uses Flip, as Press would return at once on a dark board. Repeated cells cancel out,
            // so eight presses can leave all lights off; the loop then scrambles again.
            for (int i = 0; i < 8; i++) Flip(Rand.Range(0, Size), Rand.Range(0, Size));
        } while (Solved);
        Moves = 0;
        Show();
    }

    public void Press(int row, int col)
    {
        // A finished board ignores presses until NewGame, which keeps the final move count.
        if (Solved) return;
        Flip(row, col);
        Moves++;
        Show();
    }

    void Flip(int row, int col)
    {
        // Row and column are checked separately, because a flat index alone would wrap: row 1,
        // column 5 would hit index 10, the start of row 2. A corner press flips three lights.
        foreach (var (r, c) in new[] { (row, col), (row - 1, col), (row + 1, col), (row, col - 1), (row, col + 1) })
            if (r >= 0 && r < Size && c >= 0 && c < Size) Lit[r * Size + c] = !Lit[r * Size + c];
    }

    void Show()
    {
        for (int i = 0; i < Cells.Count && i < Lit.Length; i++) Cells[i].Color = Lit[i] ? On : Off;
        if (MovesText is not null)
            MovesText.Value = Solved ? ExtraWindow.Say("Tebrikler, bütün ışıklar söndü!", ExtraTexts.Solved)
                : ExtraWindow.Say("Hamle", ExtraTexts.Moves) + ": " + Moves.ToString(CultureInfo.InvariantCulture);
    }

    public static void Register(Game game)
    {
        var (area, root) = ExtraWindow.Register(game, AppName, height: 520);
        var app = root.AddComponent<LightsOut>();
        const float cell = 46, gap = 6;
        float top = area.Height / 2 - 16 - cell / 2;
        for (int r = 0; r < Size; r++)
            for (int c = 0; c < Size; c++)
            {
                // The handler needs copies made in this pass; the loop variables themselves would
                // both be 5 by the time of a press.
                int row = r, col = c;
                var image = Core.Ui.Panel(area, CellName(r, c), new Vector2(cell, cell), new Vector2((c - 2) * (cell + gap), top - r * (cell + gap)), app.Off, 8);
                image.Object.AddComponent<Button>().OnClick.AddPersistent(app, a => a.Press(row, col));
                app.Cells.Add(image);
            }
        // The rows are 52 apart, so the line's centre is 250 below the first row's centre, just
        // clear of the last row.
        app.MovesText = ExtraWindow.Label(area, MovesName, "", 15, new Vector2(380, 24), new Vector2(0, top - Size * (cell + gap) + 10), ExtraWindow.Faint);
        var fresh = ExtraWindow.Button(area, NewGameName, "Yeni oyun", new Vector2(200, 40), new Vector2(0, -area.Height / 2 + 30), ExtraWindow.Accent(AppName), Color.White);
        fresh.OnClick.AddPersistent(app, a => a.NewGame());
        app.NewGameButton = fresh.Object;
    }
}
