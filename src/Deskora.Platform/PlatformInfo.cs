using Deskora.Engine;

namespace Deskora.Platform;

/// <summary>Facts about the simulated phone that game code may branch on.</summary>
public static class PlatformInfo
{
    public const int DefaultApiLevel = 33;
    public const string ApiLevelVariable = "DESKORA_API_LEVEL";

    /// <summary>
    /// The platform API level the running game believes it runs on (see <see cref="PlatformState"/>):
    /// <see cref="DefaultApiLevel"/> unless <c>DESKORA_API_LEVEL</c> or the command line says otherwise.
    /// Setting a level below 1 throws.
    /// </summary>
    public static int ApiLevel
    {
        get => PlatformState.Current.ApiLevel;
        set => PlatformState.Current.ApiLevel = value;
    }

    /// <summary>Sets the level from command-line text; false (and no change) when it is not a positive whole number.</summary>
    public static bool TrySetApiLevel(string? text)
    {
        if (!TryParseApiLevel(text, out var level)) return false;
        ApiLevel = level;
        return true;
    }

    public static bool TryParseApiLevel(string? text, out int level) =>
        int.TryParse(text?.Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out level) && level >= 1;

    /// <summary>The level the environment asks for; the default when unset or unreadable (logged).</summary>
    public static int ApiLevelFromEnvironment(Func<string, string?>? getVariable = null)
    {
        var text = (getVariable ?? Environment.GetEnvironmentVariable)(ApiLevelVariable);
        if (string.IsNullOrWhiteSpace(text)) return DefaultApiLevel;
        if (TryParseApiLevel(text, out var level)) return level;
        Log.Warning($"{ApiLevelVariable}='{text}' is not an API level; using {DefaultApiLevel}");
        return DefaultApiLevel;
    }

    /// <summary>Goes back to the level the environment asks for.</summary>
    public static void ResetApiLevel() => ApiLevel = ApiLevelFromEnvironment();
}
