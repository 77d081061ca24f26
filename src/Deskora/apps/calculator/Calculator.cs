/*
 * Works as a small state machine driven by key presses. Digits build the display text and are
 * parsed into operand a, or into b once an operator has been chosen. Choose records the operator
 * in one of four flags and, in a running chain, first folds the earlier operation into a.
 * TheResult computes from the same operands and flag, then marks the display to be replaced and
 * the operation line to be cleared by the next digit.
 */
using System.Globalization;
using Deskora.Engine;

namespace Deskora.Apps.Calculator;

/// <summary>
/// The calculator's keys: whole 32-bit numbers, worked left to right as they are entered, with the
/// calculation so far on the line above the display.
/// </summary>
public class Calculator : Component
{
    public Text? ResultText;
    public Text? OperationText;
    public int Result;
    public int PrivateResult;
    public int a;
    public int b;
    public bool FirstEnter;
    public bool EnteredOperation;
    public bool Restart;
    public bool DeleteAll;
    public bool PlusBool;
    public bool MinusBool;
    public bool MultiplicationBool;
    public bool PartitionBool;

    /// <summary>Beyond this many characters the display takes no more digits.</summary>
    public const int MaxDisplayLength = 21;

    /// <summary>
    /// Reads as empty and drops writes when the text object is missing or gone, so the arithmetic
    /// does not depend on the view.
    /// </summary>
    string Display
    {
        get => ResultText ? ResultText!.Value ?? "" : "";
        set { if (ResultText.IsAlive()) ResultText.Value = value; }
    }

    string Operation
    {
        get => OperationText ? OperationText!.Value ?? "" : "";
        set { if (OperationText.IsAlive()) OperationText.Value = value; }
    }

    public void AddNumber(int Number)
    {
        if (DeleteAll)
        {
            Operation = "";
            DeleteAll = false;
        }
        var digit = Number.ToString(CultureInfo.InvariantCulture);
        string next;
        // After an operator or "=", the display still shows the earlier number, so the digit
        // replaces it instead of being appended.
        if (Restart)
        {
            next = digit;
            Restart = false;
        }
        else if (Display.Length > MaxDisplayLength) return;
        else if (Display == "0" && !EnteredOperation) next = digit;
        else next = Display + digit;

        // A number past the 32-bit range is refused rather than wrapped.
        if (!TryParse(next, out var value)) return;
        // Display and operand change only after the parse succeeds, so a refused digit leaves both
        // alone: 2147483647 followed by 1 stays 2147483647.
        Display = next;
        SetOperand(value);
    }

    public void Plus() => Choose(Op.Plus, "+");
    public void Minus() => Choose(Op.Minus, "-");
    public void Multiplication() => Choose(Op.Multiplication, "x");
    public void Partition() => Choose(Op.Partition, "÷");

    public void TheResult()
    {
        EnteredOperation = false;
        Restart = true;
        // The operation line must take the display before the result overwrites it.
        Operation += " " + Display + " =";
        if (Pending is { } op)
        {
            Result = Compute(op, a, b);
            Display = Format(Result);
        }
        DeleteAll = true;
    }

    public void Delete()
    {
        var text = Display;
        if (text.Length == 0) return;
        text = DeleteRecentChar(text);
        Display = text;
        if (TryParse(text, out var value)) SetOperand(value);
    }

    public string DeleteRecentChar(string Text) => string.IsNullOrEmpty(Text) ? "" : Text[..^1];

    enum Op { Plus, Minus, Multiplication, Partition }

    /// <summary>
    /// Null until an operator has been chosen; in that state "=" leaves the displayed number alone.
    /// </summary>
    Op? Pending => PlusBool ? Op.Plus : MinusBool ? Op.Minus : MultiplicationBool ? Op.Multiplication : PartitionBool ? Op.Partition : null;

    /// <summary>
    /// There is no precedence. For 2 + 3 x 4, "+" keeps a = 2, "x" computes 5 into a and clears b,
    /// and "=" then gives 20.
    /// </summary>
    void Choose(Op op, string symbol)
    {
        Restart = true;
        if (!EnteredOperation)
        {
            EnteredOperation = true;
            Operation += " " + Format(a) + " " + symbol;
        }
        else
        {
            Result = Pending is { } pending ? Compute(pending, a, b) : b;
            Display = Format(Result);
            Operation += " " + Format(b) + " " + symbol;
            a = Result;
            b = 0;
        }
        // Set only after the pending operation has been computed, since Pending reads these flags;
        // exactly one is true afterwards.
        PlusBool = op == Op.Plus;
        MinusBool = op == Op.Minus;
        MultiplicationBool = op == Op.Multiplication;
        PartitionBool = op == Op.Partition;
    }

    void SetOperand(int value)
    {
        if (EnteredOperation) b = value;
        else a = value;
    }

    /// <summary>
    /// Sums and products wrap at 32 bits, division drops the fraction (7 / 2 is 3), and division by
    /// zero yields 0.
    /// </summary>
    static int Compute(Op op, int x, int y) => op switch
    {
        Op.Plus => unchecked(x + y),
        Op.Minus => unchecked(x - y),
        Op.Multiplication => unchecked(x * y),
        // MinValue / -1 would trap even unchecked; negating wraps like the other operations.
        _ => y == 0 ? 0 : y == -1 ? unchecked(-x) : x / y,
    };

    /// <summary>
    /// Only digits with an optional leading sign pass; an empty text or a lone "-" returns false.
    /// </summary>
    static bool TryParse(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}
