/*
 * Converts a typed number between units as the user types. Register builds the field, its hint and
 * the result text, and ties the field's changes to Convert. Convert passes the text to Results,
 * which parses it and returns four lines or an empty string, and shows what comes back. Start
 * translates the hint and runs one conversion, so the results match the field from the outset.
 */
using System.Globalization;
using System.Numerics;
using Deskora.Engine;
using Deskora.Engine.Typography;

namespace Deskora.Apps.Extras;

/// <summary>A typed number in kilometres and miles, kilograms and pounds, Celsius and Fahrenheit.</summary>
public class UnitConverter : Component
{
    public const string AppName = "Unit Converter";
    public const string FieldName = "Number Field", ResultName = "Results";

    public InputField? Field;
    public Text? ResultText;

    protected override void Start()
    {
        if (Field?.Placeholder?.GetComponent<Text>() is { } hint) hint.Value = ExtraWindow.Say("Bir sayı yazın", ExtraTexts.TypeNumber);
        Convert(Field?.Text ?? "");
    }

    /// <summary>The result lines for a typed number; nothing for text that is not one.</summary>
    public static string Results(string typed)
    {
        // A comma becomes a point, so "2,5" and "2.5" read alike, while "1,234.5" turns into
        // "1.234.5" and is refused. The finite check drops input such as "NaN", which parses but
        // can't be converted usefully.
        if (!double.TryParse(typed.Trim().Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !double.IsFinite(x)) return "";
        // Rounds to at most three decimals and drops trailing zeros: 6.2137 becomes "6.214" and 50
        // stays "50".
        string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        // For 10 the lines give 6.214 mi, 16.093 km, 22.046 lb and 10 * 9 / 5 + 32 = 50 °F.
        return $"{F(x)} km = {F(x / 1.609344)} mi\n{F(x)} mi = {F(x * 1.609344)} km\n{F(x)} kg = {F(x / 0.45359237)} lb\n{F(x)} °C = {F(x * 9 / 5 + 32)} °F";
    }

    public void Convert(string typed)
    {
        // Text that isn't a number yields an empty string, which clears the earlier results
        // instead of leaving them beside the wrong input.
        if (ResultText is not null) ResultText.Value = Results(typed);
    }

    public static void Register(Game game)
    {
        var (area, root) = ExtraWindow.Register(game, AppName);
        var app = root.AddComponent<UnitConverter>();
        var box = Core.Ui.Panel(area, FieldName, new Vector2(300, 40), new Vector2(0, area.Height / 2 - 40), Color.White, 6).Object;
        Core.Ui.Panel(box, "Underline", new Vector2(300, 2), new Vector2(0, -19), ExtraWindow.Accent(AppName)).RaycastTarget = false;
        box.AddComponent<Mask>();
        var field = box.AddComponent<InputField>();
        field.TextComponent = Core.Ui.Label(box, "Text", "", 18, ExtraWindow.Ink, new Vector2(280, 32), Vector2.Zero);
        var hint = Core.Ui.Label(box, "Placeholder", "Bir sayı yazın", 16, ExtraWindow.Faint, new Vector2(280, 32), Vector2.Zero);
        // Start finds the hint through this reference, so it must be set for the translated text
        // to appear.
        field.Placeholder = hint.Object;
        field.OnValueChanged.AddPersistent(app, (a, text) => a.Convert(text));
        app.Field = field;
        app.ResultText = ExtraWindow.Label(area, ResultName, "", 17, new Vector2(340, 150), new Vector2(0, -30), ExtraWindow.Ink, align: TextAnchor.UpperLeft);
    }
}
