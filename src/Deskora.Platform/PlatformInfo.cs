using Deskora.Engine;

namespace Deskora.Platform;

/// <summary>Facts about the simulated phone that game code may branch on.</summary>
public static class PlatformInfo
{
    public const int DefaultApiLevel = 33;
    public const string ApiLevelVariable = "DESKORA_API_LEVEL";

    static int s_apiLevel;   // 0 until read or set

    /// <summary>
    /// The platform API level the game believes it runs on: <see cref="DefaultApiLevel"/> unless
    /// <c>DESKORA_API_LEVEL</c> or the command line says otherwise. Setting a level below 1 throws.
    /// </summary>
    public static int ApiLevel
    {
        get
        {
            var v = Volatile.Read(ref s_apiLevel);
            if (v == 0) { v = ApiLevelFromEnvironment(); Interlocked.CompareExchange(ref s_apiLevel, v, 0); v = s_apiLevel; }
            return v;
        }
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            Volatile.Write(ref s_apiLevel, value);
        }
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

    /// <summary>Forgets a set level so the next read consults the environment again.</summary>
    public static void ResetApiLevel() => Volatile.Write(ref s_apiLevel, 0);
}
