/*
 * Plays short scripts through ScriptRun, with null storage and the text output discarded, in
 * temporary folders that are deleted afterwards. One test plays the same steps in two folders and
 * compares the saved pictures; the other feeds steps that cannot be carried out and expects Run to
 * return false.
 */
using Deskora.Engine;

namespace Deskora.Tests;

/// <summary>The script command plays a player's steps headless and saves the pictures it names.</summary>
public class ScriptRunTests
{
    static readonly string[] Steps =
    [
        "# the boot, then the setup's second page",
        "size 640x360",
        "scene CoputerStart",
        "wait 8.5s",
        "click Next",
        "wait 1s",
        "shot page.png",
    ];

    static byte[] Play(string folder)
    {
        Directory.CreateDirectory(folder);
        using var run = new ScriptRun(folder, storage: null, TextWriter.Null);
        Assert.True(run.Run(Steps));
        // One shot step gives one entry in Written, its name joined to the run's own folder.
        Assert.Equal([Path.Combine(folder, "page.png")], run.Written);
        return File.ReadAllBytes(run.Written[0]);
    }

    [Fact]
    public void The_same_script_draws_the_same_picture_twice()
    {
        var dir = Directory.CreateTempSubdirectory("deskora-script-test-").FullName;
        try
        {
            var first = Play(Path.Combine(dir, "a"));
            var second = Play(Path.Combine(dir, "b"));
            // Compares the raw file bytes, so a clock or an unseeded random draw that reached the
            // picture would fail here.
            Assert.Equal(first, second);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("click Next")]          // before any scene
    [InlineData("scene CoputerStart\nclick No Such Button")]
    [InlineData("scene CoputerStart\nfly away")]
    public void A_step_that_cannot_be_done_stops_the_run(string script)
    {
        var dir = Directory.CreateTempSubdirectory("deskora-script-test-").FullName;
        try
        {
            using var run = new ScriptRun(dir, storage: null, TextWriter.Null);
            Assert.False(run.Run(script.Split('\n')));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
