/*
 * Pins down the theme file's text format and the rules for reading, resetting and writing it. The
 * text is a one-character mode, a folder in quotes, a one-character interval code, '|' and a
 * colour that is empty or six hex digits. IsWellFormed and Parse are tested on plain strings; the
 * tests of ReadOrReset and of the current colour use a FreshMachine, so files and preferences
 * start out empty.
 */
using System.Text;
using Deskora.Tests.Platform;

namespace Deskora.Tests.SystemAssets;

public class ThemeFileTests
{
    [Fact]
    public void The_default_content_is_twelve_characters_single_picture_no_folder_sixty_seconds()
    {
        Assert.Equal("0\"-\"0|0078D7", ThemeFile.DefaultText);
        // Mode 1, quoted folder 3, interval code 1, bar 1 and colour 6 make 12 characters.
        Assert.Equal(12, ThemeFile.DefaultText.Length);
        Assert.Equal(new ThemeFile("0", "-", "0", "0078D7"), ThemeFile.Default);
        Assert.Equal(60f, ThemeFile.IntervalSeconds(ThemeFile.Default.ChangeTime));
    }

    [Theory]
    [InlineData("1\"C:\\Users\\Admin\\Pictures\"2|FF0000", "1", @"C:\Users\Admin\Pictures", "2", "FF0000")]
    // The settings app may write the storage path of the folder.
    [InlineData("1\"/data/Windows 10/This PC/Local Disk (C)/Users/Admin/Pictures\"1|00aa11", "1", "/data/Windows 10/This PC/Local Disk (C)/Users/Admin/Pictures", "1", "00aa11")]
    // "ValidColor" never set: empty colour.
    [InlineData("0\"-\"0|", "0", "-", "0", "")]
    public void A_well_formed_file_reads_back_its_four_values(string text, string mode, string folder, string code, string colour)
    {
        Assert.True(ThemeFile.IsWellFormed(text));
        var file = ThemeFile.Parse(text);
        Assert.Equal(new ThemeFile(mode, folder, code, colour), file);
        // Writing the parsed values must give back the same text, so nothing is normalised, not
        // even a storage path or a lower-case colour.
        Assert.Equal(text, file.ToText());
    }

    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("garbage")]
    [InlineData("0\"-\"0")]            // no '|'
    [InlineData("0-0|0078D7")]         // no quotes
    [InlineData("0\"-\"0|0078D7\"x")]  // a third quote
    [InlineData("00\"-\"0|0078D7")]    // two-character mode
    [InlineData("0\"\"0|0078D7")]      // empty folder
    [InlineData("0\"-\"01|0078D7")]    // two-character interval
    [InlineData("0\"-\"0|0078D")]      // five-digit colour
    [InlineData("0\"-\"0|GG78D7")]     // not hex
    public void A_file_off_the_grammar_is_replaced_by_the_default_content_byte_for_byte(string text)
    {
        using var machine = new FreshMachine();
        SystemDrive.Theme(text);
        var file = ThemeFile.ReadOrReset(ThemeFile.StoragePath, out bool created);
        // The flag is true for a bad file that was replaced as well as for a missing one.
        Assert.True(created);
        Assert.Equal(ThemeFile.Default, file);
        Assert.Equal(Encoding.ASCII.GetBytes("0\"-\"0|0078D7"), File.ReadAllBytes(ThemeFile.StoragePath));
    }

    [Fact]
    public void A_good_file_is_left_as_it_is_and_a_missing_one_is_made()
    {
        using var machine = new FreshMachine();
        // No drive yet: the default is used and no folder appears.
        Assert.Equal(ThemeFile.Default, ThemeFile.ReadOrReset(ThemeFile.StoragePath, out bool made));
        // The flag reports a write, not the use of defaults: without the Themes folder the
        // defaults are returned and nothing reaches the disk.
        Assert.False(made);
        Assert.False(Directory.Exists(WİndowsHelpers.MachineFolder));

        // Once the folder exists, the same call does write the file.
        Directory.CreateDirectory(Path.GetDirectoryName(ThemeFile.StoragePath)!);
        ThemeFile.ReadOrReset(ThemeFile.StoragePath, out made);
        Assert.True(made);
        Assert.Equal(ThemeFile.DefaultText, File.ReadAllText(ThemeFile.StoragePath));

        ThemeFile.Write(ThemeFile.StoragePath, new ThemeFile("1", @"C:\Users\Admin\Pictures", "2", "FF0000"));
        var read = ThemeFile.ReadOrReset(ThemeFile.StoragePath, out made);
        // A well-formed file is returned as it is, so what Write stored must still be there
        // unchanged.
        Assert.False(made);
        Assert.Equal("2", read.ChangeTime);
        Assert.Equal("1\"C:\\Users\\Admin\\Pictures\"2|FF0000", File.ReadAllText(ThemeFile.StoragePath));
    }

    [Fact]
    public void The_written_colour_is_a_copy_of_ValidColor_or_empty_when_it_was_never_set()
    {
        using var machine = new FreshMachine();
        // Runs before ValidColor is set; the order matters because the second half changes that
        // preference.
        Assert.Equal("", ThemeFile.WithCurrentColor("0", "-", "0").ThemeColor);
        PrefKeys.ValidColor.Set("FF8800");
        Assert.Equal("0\"-\"1|FF8800", ThemeFile.WithCurrentColor("0", "-", "1").ToText());
    }
}
