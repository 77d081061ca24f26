/*
 * Checks how FontLibrary turns family names into typefaces and how it takes in new font files.
 * Lookups of the default, styled and unknown names, and files it must refuse, are tested first.
 * The successful registration stands in a class of its own, because it alters what later lookups
 * return.
 */
using System.Text;
using Deskora.Engine.Typography;
using SkiaSharp;

namespace Deskora.Engine.Tests.Typography;

public class FontLibraryTests
{
    [Fact]
    public void The_default_family_prefers_Noto_Sans_then_DejaVu_Sans()
    {
        var installed = SKFontManager.Default.FontFamilies.ToHashSet(StringComparer.OrdinalIgnoreCase);
        // With neither family installed the library's own choice becomes the expectation, and the
        // test still checks the face's name and the lookups by null and blank names.
        string expected = installed.Contains("Noto Sans") ? "Noto Sans" : installed.Contains("DejaVu Sans") ? "DejaVu Sans" : FontLibrary.DefaultFamily;

        Assert.Equal(expected, FontLibrary.DefaultFamily);
        Assert.Equal(expected, FontLibrary.Default.FamilyName);
        Assert.Same(FontLibrary.Default, FontLibrary.GetTypeface(null));
        Assert.Same(FontLibrary.Default, FontLibrary.GetTypeface("  "));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Styles_resolve_to_the_matching_face_and_are_cached(bool bold, bool italic)
    {
        var face = FontLibrary.GetTypeface(FontLibrary.DefaultFamily, bold, italic);
        // Asking in capitals must return the same object, so lookups ignore case and reuse the
        // face already found.
        Assert.Same(face, FontLibrary.GetTypeface(FontLibrary.DefaultFamily.ToUpperInvariant(), bold, italic));
        if (FontLibrary.DefaultFamily != "Noto Sans") return; // only Noto ships all four here
        Assert.Equal(bold, face.IsBold);
        Assert.Equal(italic, face.IsItalic);
    }

    /// <summary>
    /// Names with null characters, quotes and percent signs must fall back like any other unknown
    /// name, in bold too, and so must one over 5000 characters long.
    /// </summary>
    [Theory]
    [InlineData("No Such Family 7f3a")]
    [InlineData("\0")]
    [InlineData("Noto Sans\0Bold")]
    [InlineData("%s%n'\"")]
    public void An_unknown_family_gives_the_default_family(string name)
    {
        Assert.Equal(FontLibrary.DefaultFamily, FontLibrary.GetTypeface(name, bold: true).FamilyName);
        Assert.Equal(FontLibrary.DefaultFamily, FontLibrary.GetTypeface(new string('x', 5000) + name).FamilyName);
    }

    [Fact]
    public void Bad_font_files_are_refused_without_throwing()
    {
        // The random part of the name keeps test runs on one machine from sharing the file.
        var junk = Path.Combine(Path.GetTempPath(), $"deskora-not-a-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllText(junk, "this is not a font");
        try
        {
            // Read before the refused registrations and compared after them: junk, a missing file,
            // null, a bad stream and a null stream must all leave the number as it was.
            int generation = FontLibrary.Generation;
            Assert.Null(FontLibrary.RegisterFile(junk));
            Assert.Null(FontLibrary.RegisterFile(junk + ".missing"));
            Assert.Null(FontLibrary.RegisterFile(null));
            Assert.Null(FontLibrary.RegisterStream(new MemoryStream(Encoding.UTF8.GetBytes("nope"))));
            Assert.Null(FontLibrary.RegisterStream(null));
            Assert.Equal(generation, FontLibrary.Generation);
        }
        finally
        {
            File.Delete(junk);
        }
    }
}

// Registration changes what names resolve to for everyone, so it runs apart from the other text tests.
[Collection(nameof(ShapeCounterCollection))]
public class FontRegistrationTests
{
    const string MonoPath = "/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf";

    [SkippableFact]
    public void A_registered_file_resolves_by_its_family_and_invalidates_cached_layouts()
    {
        Skip.IfNot(File.Exists(MonoPath), "DejaVu Sans Mono is not installed");
        var cache = new TextLayoutCache();
        var settings = new TextSettings("mono", 14) { Family = "DejaVu Sans Mono" };
        // Must come before the registration, as it supplies the old typeface and fills the cache
        // entry that should then go stale.
        var before = cache.GetOrCreate(settings);

        var family = FontLibrary.RegisterFile(MonoPath);

        Assert.Equal("DejaVu Sans Mono", family);
        var face = FontLibrary.GetTypeface("dejavu sans mono");
        // The family name is the same before and after, so the objects are compared to show that
        // the registered file now answers for it.
        Assert.NotSame(before.PrimaryTypeface, face);
        Assert.Equal(family, face.FamilyName);
        // The same settings no longer find their entry, so the next GetOrCreate builds a layout
        // with the new face.
        Assert.False(cache.TryGet(settings, out _));
        var after = cache.GetOrCreate(settings);
        Assert.Same(face, after.PrimaryTypeface);
        Assert.All(after.Lines[0].Runs, r => Assert.Same(face, r.Typeface));
    }
}
