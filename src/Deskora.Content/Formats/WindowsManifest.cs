namespace Deskora;

/// <summary>
/// A package's "WindowsManifest.txt": eleven quoted values read by position (pieces 1, 3, ... 21).
/// Only the order binds; the key names in front of the values are for people.
/// </summary>
public sealed record WindowsManifest(string AppName, string Version, string Id, string Company, string Type, string NameText, string IconPath)
{
    public const string EntryName = "WindowsManifest.txt";

    public const int AppNamePiece = 5;
    public const int VersionPiece = 9;
    public const int IdPiece = 13;
    public const int CompanyPiece = 15;
    public const int TypePiece = 17;
    public const int NameTextPiece = 19;
    public const int IconPathPiece = 21;

    /// <summary>The unread 4th value; written for people reading the file.</summary>
    public string Description { get; init; } = "";

    /// <summary>Types "1" and "3" get an INSTALL record; every other type a SPAWNED one.</summary>
    public static bool IsInstallType(string type) => type is "1" or "3";

    public bool IsInstallRecord => IsInstallType(Type);
    /// <summary>Type "3" runs as a background behaviour instead of a window.</summary>
    public bool IsBackgroundBehaviour => Type == "3";
    /// <summary>What a start-up shortcut to a package of this type does when the desktop starts.</summary>
    public StartupAction StartupAction => StartupActionFor(Type);

    public static StartupAction StartupActionFor(string type) => type switch
    {
        "1" or "2" => StartupAction.OpenWindow,
        "3" => StartupAction.RunBehaviour,
        _ => StartupAction.Ignore,
    };

    /// <summary>The behaviour class a type "3" package names: the app name without spaces.</summary>
    public string BehaviourClassName => AppName.Replace(" ", "");
    /// <summary>The persistent object a background behaviour runs on.</summary>
    public string BehaviourObjectName => AppName + " Script";
    /// <summary>The stored window template this package clones.</summary>
    public string WindowTemplateName => WindowName(AppName);
    public string SetupTitle => AppName + " Setup";

    public static string WindowName(string appName) => "Window (" + appName + ")";

    /// <summary>Reads values by piece number; a missing piece reads as the empty text.</summary>
    public static WindowsManifest Parse(string text)
    {
        var p = QuotedFields.Cut(text.TrimStart('\uFEFF'));
        return new WindowsManifest(
            QuotedFields.At(p, AppNamePiece), QuotedFields.At(p, VersionPiece), QuotedFields.At(p, IdPiece),
            QuotedFields.At(p, CompanyPiece), QuotedFields.At(p, TypePiece), QuotedFields.At(p, NameTextPiece),
            QuotedFields.At(p, IconPathPiece))
        { Description = QuotedFields.At(p, 7) };
    }

    /// <summary>The app name alone; empty when the text has fewer than six pieces.</summary>
    public static string AppNameOf(string text) => QuotedFields.At(QuotedFields.Cut(text.TrimStart('\uFEFF')), AppNamePiece);

    /// <summary>One key="value" line per value, single line feeds, none at the end.</summary>
    public string ToText() => QuotedFields.Lines(
        ("ManifestVersion", "1"),
        ("Format", "exef"),
        ("AppName", AppName),
        ("Description", Description),
        ("Version", Version),
        ("Architecture", "any"),
        ("Id", Id),
        ("Company", Company),
        ("Type", Type),
        ("NameText", NameText),
        ("Icon", IconPath));
}

/// <summary>What the desktop does at start-up with a shortcut's package, by its type.</summary>
public enum StartupAction
{
    /// <summary>Types "1" and "2": opened as a window.</summary>
    OpenWindow,
    /// <summary>Type "3": no window; the built-in behaviour named by the app name runs on its own object.</summary>
    RunBehaviour,
    /// <summary>Any other type.</summary>
    Ignore,
}

/// <summary>A package's optional "README.txt": piece 1 is the licence title, piece 3 its text.</summary>
public sealed record PackageReadme(string Title, string Text)
{
    public const string EntryName = "README.txt";

    public static PackageReadme Parse(string text)
    {
        var p = QuotedFields.Cut(text.TrimStart('\uFEFF'));
        return new PackageReadme(QuotedFields.At(p, 1), QuotedFields.At(p, 3));
    }

    public string ToText() => QuotedFields.Lines(("Title", Title), ("Text", Text));
}
