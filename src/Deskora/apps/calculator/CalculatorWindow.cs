using System.Numerics;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Windows;

namespace Deskora.Apps.Calculator;

/// <summary>
/// Builds the "Window (Calculator)" template: display, operation line and a keypad of light keys with
/// an accent "=" key, every key bound to the window's <see cref="Calculator"/>.
/// </summary>
public static class CalculatorWindow
{
    public const string AppName = "Calculator";
    public const string ResultTextName = "ResultText", OperationTextName = "OperationText";
    public const string PlusName = "Button Plus", MinusName = "Button Minus", MultiplicationName = "Button Multiplication";
    public const string PartitionName = "Button Partition", EqualsName = "Button Equals", DeleteName = "Button Delete";

    /// <summary>The object name of the key for <paramref name="digit"/>.</summary>
    public static string DigitName(int digit) => "Button " + digit;

    // Canvas units; the window is not resizable, so the keypad never has to reflow.
    public const float Width = 320, Height = 480;
    const string Font = "Noto Sans";
    const float Gap = 2, Margin = 4, KeysTop = 118;

    static readonly Color Back = Color.Hex("#F3F3F3");
    static readonly Color DigitKey = Color.Hex("#FBFBFB");
    static readonly Color OperatorKey = Color.Hex("#E9E9E9");
    static readonly Color Accent = Color.Hex("#0067C0");
    static readonly Color Ink = Color.Hex("#1F1F1F");
    static readonly Color Faint = Color.Hex("#616161");

    /// <summary>Stores the window and taskbar button templates of the calculator; returns the window template.</summary>
    public static UIObject Register(Game game)
    {
        var icon = Texture.Decode(IconArt.Png(IconArt.Calculator, 64));
        var root = WindowsCreator.Register(game, AppName, icon is null ? null : Sprite.FromTexture(icon),
            ToolBarStatus.OnlySmallAndClose, SizingStatus.False, Back, Back);
        root.Size = new Vector2(Width / WindowsCreator.UnitX, Height / WindowsCreator.UnitY);
        Build(root);
        return root;
    }

    /// <summary>Fills a window tree made by <see cref="WindowsCreator.BuildWindow"/> with the calculator.</summary>
    public static Calculator Build(UIObject root)
    {
        var w = root.GetComponent<Window>()!;
        w.Min_Midht = root.Width;
        w.Min_High = root.Height;
        var main = w.Main!;
        // A keypad reads the same way in every language; only the title bar follows the interface.
        main.LayoutDirection = LayoutDirection.LeftToRight;
        // Title buttons sit on the grey bar instead of showing white squares.
        foreach (var key in WindowsCreator.TitleButtonPlates(w)) key.Color = Back;
        var calc = root.AddComponent<Calculator>();
        float innerW = Width - 2, innerH = Height - 2 - WindowsCreator.TitleHeight;
        float top = innerH / 2, textW = innerW - 24;

        calc.OperationText = Ui.Label(main, OperationTextName, "", 14, Faint, new Vector2(textW, 22), new Vector2(0, top - 22), TextAnchor.MiddleRight, font: Font);
        calc.ResultText = Ui.Label(main, ResultTextName, "0", 44, Ink, new Vector2(textW, 60), new Vector2(0, top - 68), TextAnchor.MiddleRight, FontStyle.Bold, Font);
        calc.OperationText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        calc.ResultText.HorizontalOverflow = HorizontalWrapMode.Overflow;

        // Five rows of four: backspace and ÷, three digit rows with × − +, then 0 and "=".
        Key(main, DeleteName, "⌫", 0, 0, 3, OperatorKey, Ink, innerW, innerH).OnClick.AddPersistent(calc, c => c.Delete());
        Key(main, PartitionName, "÷", 0, 3, 1, OperatorKey, Ink, innerW, innerH).OnClick.AddPersistent(calc, c => c.Partition());
        for (int d = 1; d <= 9; d++)
        {
            int digit = d;
            int row = 3 - (d - 1) / 3, col = (d - 1) % 3;
            Key(main, DigitName(d), d.ToString(), row, col, 1, DigitKey, Ink, innerW, innerH).OnClick.AddPersistent(calc, c => c.AddNumber(digit));
        }
        Key(main, MultiplicationName, "×", 1, 3, 1, OperatorKey, Ink, innerW, innerH).OnClick.AddPersistent(calc, c => c.Multiplication());
        Key(main, MinusName, "−", 2, 3, 1, OperatorKey, Ink, innerW, innerH).OnClick.AddPersistent(calc, c => c.Minus());
        Key(main, PlusName, "+", 3, 3, 1, OperatorKey, Ink, innerW, innerH).OnClick.AddPersistent(calc, c => c.Plus());
        Key(main, DigitName(0), "0", 4, 0, 3, DigitKey, Ink, innerW, innerH).OnClick.AddPersistent(calc, c => c.AddNumber(0));
        Key(main, EqualsName, "=", 4, 3, 1, Accent, Color.White, innerW, innerH).OnClick.AddPersistent(calc, c => c.TheResult());
        return calc;
    }

    static Button Key(UIObject main, string name, string label, int row, int col, int span, Color back, Color ink, float innerW, float innerH)
    {
        float colW = (innerW - 2 * Margin - 3 * Gap) / 4;
        float rowH = (KeysTop + innerH / 2 - Margin - 4 * Gap) / 5;
        float width = span * colW + (span - 1) * Gap;
        float x = -innerW / 2 + Margin + col * (colW + Gap) + width / 2;
        float y = KeysTop - rowH / 2 - row * (rowH + Gap);
        var image = Ui.Panel(main, name, new Vector2(width, rowH), new Vector2(x, y), back, 4);
        var button = image.Object.AddComponent<Button>();
        button.Colors = ColorBlock.Default with { Highlighted = new Color(0.97f, 0.97f, 0.97f), Pressed = new Color(0.88f, 0.88f, 0.88f) };
        var text = Ui.Label(image.Object, "Text", label, 20, ink, new Vector2(width, rowH), Vector2.Zero, TextAnchor.MiddleCenter, font: Font);
        text.RaycastTarget = false;
        return button;
    }
}
