/*
 * Clicks the keys of the calculator's window in a headless desktop and reads back its two texts,
 * the number shown and the calculation above it. CalculatorDesk builds the scene and turns a short
 * string of characters into clicks on named keys. One class opens the window from its template;
 * the other opens it twice from a built package, to show that windows share no numbers.
 */
using Deskora.Content;
using Deskora.Engine;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Apps;

/// <summary>The Windows Test desktop with the calculator's window in front.</summary>
sealed class CalculatorDesk : IDisposable
{
    public HeadlessHost Host { get; } = new HeadlessHost().Use();

    public CalculatorDesk()
    {
        WindowsTestScene.Build(Host.Game);
        Host.Step();
    }

    public UIObject OpenFromTemplate()
    {
        var window = WindowsTestScene.Open(CalculatorWindow.AppName) ?? throw new InvalidOperationException("no calculator window");
        Host.Step();
        return window;
    }

    /// <summary>Clicks the keys of <paramref name="keys"/>: digits, + - x /, = and &lt; for backspace.</summary>
    public void Press(UIObject window, string keys)
    {
        // Keys are clicked strictly in the order written, and a key that the window lacks throws,
        // so a misspelt case cannot pass unnoticed.
        foreach (var k in keys)
        {
            // Anything that is not an operator is taken as a digit: '7' - '0' is 7, which
            // DigitName turns into the key's name.
            var name = k switch
            {
                '+' => CalculatorWindow.PlusName,
                '-' => CalculatorWindow.MinusName,
                'x' => CalculatorWindow.MultiplicationName,
                '/' => CalculatorWindow.PartitionName,
                '=' => CalculatorWindow.EqualsName,
                '<' => CalculatorWindow.DeleteName,
                _ => CalculatorWindow.DigitName(k - '0'),
            };
            Host.Click(window.FindDeep(name) ?? throw new InvalidOperationException($"no key {name}"));
        }
    }

    public static string Display(UIObject window) => window.FindDeep(CalculatorWindow.ResultTextName)!.GetComponent<Text>()!.Value;
    public static string Operation(UIObject window) => window.FindDeep(CalculatorWindow.OperationTextName)!.GetComponent<Text>()!.Value;

    public void Dispose() => Host.Dispose();
}

public class CalculatorTests
{
    /// <summary>
    /// Numbers are 32-bit integers and sums run from left to right: 7/2 is 3, and 2+3x4 is (2+3)x4
    /// = 20. Results wrap, so 2147483647+1 gives -2147483648 and 65536x65536, which is 2 to the
    /// power 32, gives 0. A typed digit that would overflow is dropped instead: 2147483648 stops at
    /// 214748364. A null operation leaves the upper text unchecked.
    /// </summary>
    [Theory]
    [InlineData("2+3=", "5", " 2 + 3 =")]
    [InlineData("7/2=", "3", null)]
    // Dividing by zero gives 0 and finishes the sum like any other: the next digit starts afresh.
    [InlineData("7/0=", "0", " 7 ÷ 0 =")]
    [InlineData("7/0=5", "5", "")]
    [InlineData("7/1=", "7", " 7 ÷ 1 =")]
    [InlineData("7/1/7=", "1", " 7 ÷ 1 ÷ 7 =")]
    [InlineData("0-7=", "-7", " 0 - 7 =")]
    [InlineData("2+3x", "5", " 2 + 3 x")]
    [InlineData("2+3x4=", "20", " 2 + 3 x 4 =")]
    [InlineData("05", "5", "")]
    // After "=" the first operand is still the earlier one.
    [InlineData("2+3=+4=", "6", " 4 =")]
    [InlineData("9=", "9", " 9 =")]
    [InlineData("9=3", "3", "")]
    [InlineData("12<+3=", "4", " 1 + 3 =")]
    [InlineData("5+12<=", "6", null)]
    [InlineData("1<", "", "")]
    [InlineData("1<5", "5", "")]
    [InlineData("2147483648", "214748364", "")]
    [InlineData("2147483647+1=", "-2147483648", null)]
    [InlineData("0-2147483647-1=", "-2147483648", null)]
    [InlineData("65536x65536=", "0", null)]
    [InlineData("1234567890123", "1234567890", "")]
    public void Keys_clicked_in_order_show_the_result_and_the_calculation(string keys, string display, string? operation)
    {
        using var d = new CalculatorDesk();
        var window = d.OpenFromTemplate();

        d.Press(window, keys);

        Assert.Equal(display, CalculatorDesk.Display(window));
        if (operation is not null) Assert.Equal(operation, CalculatorDesk.Operation(window));
    }

    /// <summary>
    /// Runs on a bare Calculator with no scene, as the method works on its argument alone. An empty
    /// text stays empty and does not throw.
    /// </summary>
    [Theory]
    [InlineData("123", "12")]
    [InlineData("7", "")]
    [InlineData("", "")]
    public void DeleteRecentChar_drops_the_last_character(string text, string expected) =>
        Assert.Equal(expected, new Calculator().DeleteRecentChar(text));
}

public class CalculatorFromDriveTests
{
    [Fact]
    public void The_built_package_opens_a_working_calculator_and_each_window_keeps_its_own_numbers()
    {
        // The machine is set up before the desk, so the package lies on its drive when the desktop
        // opens it.
        using var machine = new FreshMachine();
        var program = BuiltInPrograms.All.Single(p => p.Id == "calculator");
        Assert.Equal(SimPath.Calculator, program.PackagePath);
        var path = WİndowsHelpers.ConvertPath(program.PackagePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, ContentBuilder.Package(program));

        using var d = new CalculatorDesk();
        var desktop = DestopManager.Find()!;
        var first = desktop.OpenWindowFromExef(path, 0, 0, 0, 0)!;
        Assert.NotNull(first);
        d.Host.Step();
        d.Press(first, "7+5=");
        Assert.Equal("12", CalculatorDesk.Display(first));
        Assert.Equal(" 7 + 5 =", CalculatorDesk.Operation(first));

        // Opened from the same package while the first still shows 12. Typing 9 here must leave
        // that 12 alone, which fails if the two windows share a calculator.
        var second = desktop.OpenWindowFromExef(path, 0, 0, 0, 0)!;
        d.Host.Step();
        d.Press(second, "9");
        Assert.Equal("9", CalculatorDesk.Display(second));
        Assert.Equal("12", CalculatorDesk.Display(first));

        d.Host.RenderFrame(force: true);
        d.Host.SavePng("/tmp/calculator-window.png");
    }
}
