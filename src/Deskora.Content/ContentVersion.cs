namespace Deskora.Content;

/// <summary>The version this content is built for, and where its files lie in a built folder.</summary>
public static class ContentVersion
{
    /// <summary>Exactly five characters: the news page's reader takes five after its marker.</summary>
    public const string Version = "1.0.0";

    public const string ArchiveFile = "Windows 10.zip";
    /// <summary>The version text, at the root of the built folder; served as "Docs%20Version%20Info.txt".</summary>
    public const string VersionTextFile = "Docs Version Info.txt";
    public const string NewsFile = "news.html";

    /// <summary>
    /// Stands for the server's base address ("http://127.0.0.1:N/") in the version text; the server
    /// fills it in when it serves the file, so one build works on any port.
    /// </summary>
    public const string BaseAddressToken = "{{BASE}}";

    /// <summary>URL paths relative to a base address, escaped as a client sends them.</summary>
    public static string ArchiveUrlPath => Uri.EscapeDataString(ArchiveFile);
    public static string VersionTextUrlPath => string.Join('/', VersionTextFile.Split('/').Select(Uri.EscapeDataString));
    public static string NewsUrlPath => NewsFile;
}
