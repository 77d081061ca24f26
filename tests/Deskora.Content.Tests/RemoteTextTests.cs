/*
 * Checks the texts that ContentBuilder makes for remote readers, without an archive or a server.
 * Each test cuts the text at a fixed marker, so the markers and the length of the version are part
 * of the format.
 */
using Deskora.Content;

namespace Deskora.Content.Tests;

/// <summary>The version text and the news page, read the way the setup and the update page read them.</summary>
public sealed class RemoteTextTests
{
    /// <summary>
    /// Takes the first quoted value after the version marker. Null means that the marker is absent
    /// or fewer than two quotes follow it.
    /// </summary>
    static string? ArchiveLink(string versionText, string version)
    {
        var after = versionText.Split("v." + version);
        if (after.Length < 2) return null;
        var quoted = after[1].Split('"');
        return quoted.Length < 3 ? null : quoted[1];
    }

    [Fact]
    public void Version_text_links_this_version_to_the_archive_at_the_base_address()
    {
        var text = ContentBuilder.VersionText("http://127.0.0.1:5000/");
        Assert.Equal("http://127.0.0.1:5000/Windows%2010.zip", ArchiveLink(text, ContentVersion.Version));
        Assert.Null(ArchiveLink(text, "9.9.9"));
    }

    [Fact]
    public void News_page_names_the_version_in_five_characters()
    {
        // The reader takes exactly five characters, so 1.10.0 would be cut to 1.10. and never
        // match.
        Assert.Equal(5, ContentVersion.Version.Length);
        var page = ContentBuilder.NewsPage();
        var after = page.Split("GameVersion:");
        Assert.True(after.Length >= 2);
        Assert.Equal(ContentVersion.Version, after[1][..5]);
    }

    [Fact]
    public void Version_text_file_is_served_under_the_escaped_name()
    {
        Assert.EndsWith("Docs%20Version%20Info.txt", ContentVersion.VersionTextUrlPath);
        Assert.EndsWith("Docs Version Info.txt", ContentVersion.VersionTextFile);
    }
}
